/*
 * Builds the indicator in its state before appearing: veil clear, suits closed, lines empty.
 * LoadingIndicator then animates these same parts through the references set at the end of Build,
 * so a start value changed here changes what its tweens start from.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>The template of <see cref="LoadingIndicator"/>: veil, four suits on white discs, two gold lines and the text.</summary>
public static class LoadingIndicatorTemplate
{
    private const float kSuitSize = 120, kSuitGap = 40, kLineWidth = 260, kLineHeight = 8;
    private static readonly SkinIcon[] kSuits = { SkinIcon.Spade, SkinIcon.Heart, SkinIcon.Club, SkinIcon.Diamond };

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.LoadingIndicator, Build);

    public static SceneObject Build()
    {
        var root = Skin.Ui.PopupRoot("LoadingIndicator");
        var mask = Skin.Ui.Dim(root, "Mask");
        mask.Color = SkinColors.DimDeep.WithAlpha(0);
        // Four discs and three gaps make 600 units; the 4 and 3 are written out, so they must
        // follow the length of kSuits.
        var centre = Skin.Ui.Rect(root, "Centre", new Vector2(4 * kSuitSize + 3 * kSuitGap, 320));
        var suits = new SceneObject[kSuits.Length];
        // Centres the row: -(3 * 160) / 2 = -240, which puts the discs at -240, -80, 80 and 240.
        float x0 = -(kSuits.Length - 1) * (kSuitSize + kSuitGap) / 2;
        for (int i = 0; i < kSuits.Length; i++)
        {
            var disc = Skin.Ui.Sliced(centre, SkinShapes.Knob, new Vector2(kSuitSize, kSuitSize), "Suit" + i);
            disc.Type = ImageType.Simple;
            disc.RaycastTarget = false;
            var rt = disc.RectTransform!;
            rt.AnchoredPosition = new Vector2(x0 + i * (kSuitSize + kSuitGap), 50);
            // Zero width keeps the suit closed until StartLoop scales X up to 1; the icon is a
            // child, so it opens with its disc.
            rt.LocalScale = new Vector3(0, 1, 1);
            var icon = Skin.Ui.Icon(rt, kSuits[i], kSuitSize * 0.62f, "Sign");
            icon.RectTransform!.AnchoredPosition = new Vector2(0, 2);
            suits[i] = rt.Owner;
        }
        var text = Skin.Ui.Label(centre, TextStyles.BodyOnDark, "", "Text");
        var trt = text.RectTransform!;
        trt.AnchorMin = new Vector2(0, 0);
        trt.AnchorMax = new Vector2(1, 0);
        trt.Pivot = new Vector2(0.5f, 0);
        trt.SizeDelta = new Vector2(0, 70);
        trt.AnchoredPosition = new Vector2(0, 20);
        var lines = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var line = Skin.Ui.Sliced(centre, SkinShapes.TrackFill, new Vector2(kLineWidth, kLineHeight), i == 0 ? "LineLeft" : "LineRight");
            line.Type = ImageType.Filled;
            line.FillMethod = FillMethod.Horizontal;
            // The left line fills from its right end and the right line from its left, so both
            // grow outwards from the middle.
            line.FillOrigin = i == 0 ? (int)FillOriginHorizontal.Right : (int)FillOriginHorizontal.Left;
            line.FillAmount = 0;
            line.Sprite = Art.White;
            line.Color = SkinColors.Accent;
            line.RaycastTarget = false;
            // The centres lie at -150 and 150, leaving 40 units between the inner ends.
            line.RectTransform!.AnchoredPosition = new Vector2((i == 0 ? -1 : 1) * (kLineWidth / 2 + 20), -35);
            lines[i] = line;
        }
        var indicator = root.Owner.AddComponent<LoadingIndicator>();
        indicator.m_maskImage = mask;
        // The array order sets the opening order, as StartLoop delays suit i by i * 0.3 seconds.
        indicator.m_goSuit = suits;
        indicator.m_lines = lines;
        indicator.m_textLoading = text;
        return root.Owner;
    }
}
