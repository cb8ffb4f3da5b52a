/*
 * Builds the trophy list dialog's object tree in code and wires its parts to the components that
 * run it. Register hands over BuildDialog, which lays out the frame and scroll list and has
 * BuildRow make a single template row; BuildRow calls BuildItem for the trophy picture. No level
 * is filled in here: TrophyDialog copies the template, and TrophyCell and TrophyItem set texts,
 * sprites and visibility later.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.App;

/// <summary>The trophy list (dialog 47), its row and the trophy drawing, built from the skin.</summary>
public static class TrophyTemplates
{
    public const float kRowHeight = 280, kTrophySize = 230, kStarSize = 50;

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.TrophyDialog, BuildDialog);

    public static SceneObject BuildDialog()
    {
        var root = Ui.PopupRoot("TrophyDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        frame.Footer.Owner.SetActive(false);
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 50);
        var page = Ui.InsetPage(frame.Body);
        var (scroll, _) = Ui.ScrollList(page, "TableView");

        // The inactive parent keeps the template row out of sight; TrophyDialog instantiates
        // copies under the scroll content instead.
        var templates = Ui.Rect(root, "Templates");
        templates.Owner.SetActive(false);
        var row = BuildRow(templates);

        var d = root.Owner.AddComponent<TrophyDialog>();
        d.m_buttonClose = frame.Close;
        d.m_goTrophyCell = row;
        d.m_tableView = scroll;
        d.m_textTitle = frame.Title;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    /// <summary>A row: a panel with the trophy on the left, the level text and a lock over the trophy.</summary>
    public static RectTransform BuildRow(Transform parent)
    {
        var row = Ui.Rect(parent, "TrophyCell", new Vector2(0, kRowHeight));
        // Anchors and pivot sit at the top edge because CellForIndex places a row at -index *
        // height: with 280, index 2 starts 560 below the top. That height is read back from this
        // row's SizeDelta.
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, kRowHeight);
        var back = Ui.Panel(row, Vector2.Zero, "Back");
        back.RaycastTarget = false;
        back.RectTransform!.StretchToParent();
        back.RectTransform.OffsetMin = new Vector2(12, 8);
        back.RectTransform.OffsetMax = new Vector2(-12, -8);
        var holder = Ui.Rect(row, "Trophy", new Vector2(kTrophySize, kTrophySize));
        holder.AnchorMin = holder.AnchorMax = new Vector2(0, 0.5f);
        holder.AnchoredPosition = new Vector2(40 + kTrophySize / 2, 0);
        var item = BuildItem(holder, kTrophySize);
        var text = Ui.Label(row, TextStyles.Title with { Alignment = TextAnchor.MiddleLeft }, "", "Level");
        text.Wrap = false;
        // The trophy takes 40 to 270 from the left, so text starting at 310 leaves a gap of 40.
        text.RectTransform!.OffsetMin = new Vector2(80 + kTrophySize, 20);
        text.RectTransform.OffsetMax = new Vector2(-40, -20);
        var lockIcon = Ui.Icon(holder, SkinIcon.Lock, 110, "Lock");
        lockIcon.RectTransform!.AnchoredPosition = new Vector2(0, 10);
        var cell = row.Owner.AddComponent<TrophyCell>();
        cell.m_trophy = item;
        cell.m_textLevel = text;
        cell.m_goLock = lockIcon.Owner;
        return row;
    }

    /// <summary>A trophy drawing of the size under <paramref name="parent"/>: the base, the title ribbon across its foot and six star layouts above the ribbon.</summary>
    public static TrophyItem BuildItem(Transform parent, float size)
    {
        var rt = Ui.Fill(parent, "TrophyItem");
        var trophyBase = rt.Owner.AddComponent<Image>();
        trophyBase.RaycastTarget = false;
        trophyBase.PreserveAspect = true;
        var title = Ui.Rect(rt, "Title", new Vector2(size * 1.05f, size * 0.26f));
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0);
        title.AnchoredPosition = new Vector2(0, size * 0.1f);
        var titleImage = title.Owner.AddComponent<Image>();
        titleImage.RaycastTarget = false;
        // Stars scale with the trophy: 50 at size 230, 25 at size 115.
        float star = size * kStarSize / kTrophySize;
        var levels = new SceneObject[TrophyItem.kGroup];
        for (int k = 0; k < TrophyItem.kGroup; k++)
        {
            var layout = Ui.Rect(rt, "Level" + (k + 1), new Vector2(size, star));
            layout.AnchorMin = layout.AnchorMax = new Vector2(0.5f, 0);
            // Adds the title's own offset, half its height (0.13 of size) and just over half a
            // star, so the stars clear the ribbon.
            layout.AnchoredPosition = new Vector2(0, size * 0.1f + size * 0.13f + star * 0.55f);
            for (int s = 0; s <= k; s++)
            {
                var pic = Ui.Rect(layout, "Star" + (s + 1), new Vector2(star, star));
                // Centres k + 1 stars with a slight overlap: for k = 1 and star 50 they sit at
                // -22.5 and 22.5. Integer division would push even counts off centre.
                pic.AnchoredPosition = new Vector2((s - k / 2f) * star * 0.9f, 0);
                pic.Owner.AddComponent<Image>().RaycastTarget = false;
            }
            // Every layout starts hidden; RefreshTrophy shows the one LayoutIndex picks, so level
            // 8 gets index 1, two stars. The array order must therefore follow k.
            layout.Owner.SetActive(false);
            levels[k] = layout.Owner;
        }
        var item = rt.Owner.AddComponent<TrophyItem>();
        item.m_imageTrophyBase = trophyBase;
        item.m_imageTitle = titleImage;
        item.m_goLevels = levels;
        return item;
    }
}
