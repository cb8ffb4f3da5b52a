/*
 * Builds the object trees of two win screens, the best-score banner and the level-up dialog,
 * entirely in code. Each Register hands its Build to the UI templates under a dialog name, and
 * WinScreen.Open finds a screen only once that name has a template, so registration has to come
 * before the win flow. A Build lays out the parts first, then adds the dialog component to the
 * root, wires the parts into its fields and returns the root's owner. Texts are created empty, so
 * the layout holds no wording.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Results;

/// <summary>The best-score banner: a dark band across the middle with the message and the experience earned.</summary>
public static class BestScoreDialogTemplate
{
    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.BestScoreDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("BestScoreDialog");
        var band = Ui.Rect(root, "Bg");
        band.AnchorMin = new Vector2(0, 0.5f);
        band.AnchorMax = new Vector2(1, 0.5f);
        band.OffsetMin = new Vector2(-400, -210);
        // With both anchors at mid-height, the offsets make the band 440 units tall, from 210
        // below the middle to 230 above, and run it 400 past each side of the root.
        band.OffsetMax = new Vector2(400, 230);
        var bg = band.Owner.AddComponent<Image>();
        bg.Sprite = SkinShapes.Dim;
        bg.Color = SkinColors.Dim;
        bg.RaycastTarget = false;

        var message = Ui.Label(root, TextStyles.Title, "", "Message");
        var mrt = message.RectTransform!;
        mrt.AnchorMin = mrt.AnchorMax = new Vector2(0.5f, 0.5f);
        mrt.SizeDelta = new Vector2(900, 140);
        mrt.AnchoredPosition = new Vector2(0, 90);

        var area = Ui.Rect(root, "ExpArea", new Vector2(420, 140));
        area.AnchoredPosition = new Vector2(0, -90);
        var icon = Ui.Icon(area, SkinIcon.Exp, 112, "ExpIcon");
        icon.RectTransform!.AnchoredPosition = new Vector2(-110, 0);
        var text = Ui.Label(area, TextStyles.Reward, "", "Exp");
        text.Wrap = false;
        // Moves the left edge only, keeping the number clear of the icon centred 110 left of the
        // middle.
        text.RectTransform!.OffsetMin = new Vector2(150, 0);

        var dialog = root.Owner.AddComponent<BestScoreDialog>();
        dialog.m_imageBg = bg;
        dialog.m_textSpecialWin = message;
        dialog.m_goExpScaleArea = area;
        dialog.m_textExp = text;
        dialog.m_trPos = icon.Transform;
        return root.Owner;
    }
}

/// <summary>The level-up screen: the last and the new trophy with an arrow, "Level N" and Done.</summary>
public static class LevelUpDialogTemplate
{
    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.LevelUpDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("LevelUpDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        // With the frame's close button hidden, Done is the button this layout offers for leaving.
        frame.Close.Owner.SetActive(false);
        var row = Ui.Rect(frame.Body, "Trophies", new Vector2(560, 220));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.AnchoredPosition = new Vector2(0, -10);
        var last = Ui.Icon(row, SkinIcon.Trophy, 150, "LastTrophy");
        last.RectTransform!.AnchoredPosition = new Vector2(-190, 0);
        last.Color = last.Color.WithAlpha(0.55f);
        var arrow = Ui.Icon(row, SkinIcon.Play, 72, "Arrow");
        arrow.RectTransform!.AnchoredPosition = new Vector2(-40, 0);
        var current = Ui.Icon(row, SkinIcon.Trophy, 220, "CurrentTrophy");
        // Measured from the row's centre, the old trophy covers -265 to -115, the arrow -76 to -4
        // and the new one 30 to 250, inside the row's half width of 280.
        current.RectTransform!.AnchoredPosition = new Vector2(140, 0);
        var levels = Ui.Label(frame.Body, TextStyles.Title, "", "Levels");
        var lrt = levels.RectTransform!;
        lrt.AnchorMin = new Vector2(0, 0);
        lrt.AnchorMax = new Vector2(1, 0);
        lrt.Pivot = new Vector2(0.5f, 0);
        lrt.SizeDelta = new Vector2(0, 110);
        // The row hangs from the top and this label stands on the bottom, so the body needs 10 +
        // 220 + 110 + 10 = 350 units of height before they overlap.
        lrt.AnchoredPosition = new Vector2(0, 10);
        var done = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Done");

        var dialog = root.Owner.AddComponent<LevelUpDialog>();
        dialog.m_buttonDone = done;
        dialog.m_textDone = done.m_label;
        dialog.m_textLevels = levels;
        dialog.m_textTitle = frame.Title;
        dialog.m_imageLastTrophy = last;
        dialog.m_imageCurrentTrophy = current;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }
}
