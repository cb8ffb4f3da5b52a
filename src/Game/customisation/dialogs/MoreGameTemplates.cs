/*
 * Builds the more-games page and the cell it repeats, as two separately registered trees.
 * MoreGamePage fetches the cell template by its component name, copies the hidden row once for
 * every two entries and places the cells in it. The sizes here and the positions computed in
 * CreateAllGameCell must therefore agree. The cell carries both a whole-cell button and a free
 * button, and MoreGameCell.InitData decides which one responds.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Dialogs;

/// <summary>The more-games page (dialog 62) and its entry cell (component MoreGameCell), built from the skin.</summary>
public static class MoreGameTemplates
{
    /// <summary>
    /// Cells 400 wide at x -220 and 220 leave a gap of 40 between them; 440 in a 470 row leaves 15
    /// above and below.
    /// </summary>
    public const float kRowHeight = 470, kCellWidth = 400, kCellHeight = 440, kIconSize = 240;

    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.MoreGameDialog, BuildPage);
        // The page needs this registration too: with no cell template, CreateAllGameCell returns
        // before it builds a row.
        UiTemplates.RegisterComponent(UIComponentName.MoreGameCell, BuildCell);
    }

    public static SceneObject BuildPage()
    {
        var root = Ui.PopupRoot("MoreGameDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        // This page has no footer button, so the footer is hidden and the body's bottom offset set
        // to 50, with its left offset kept.
        frame.Footer.Owner.SetActive(false);
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 50);
        var page = Ui.InsetPage(frame.Body);
        var (scroll, content) = Ui.ScrollList(page, "ScrollView");
        // CreateAllGameCell adds to this height: five entries make three rows, so 20 + 3 * 470 =
        // 1430, plus the banner.
        content.SizeDelta = new Vector2(0, 20);
        var empty = Ui.Label(page, TextStyles.Body with { Color = SkinColors.TextMuted }, "", "Empty");
        empty.Owner.SetActive(false);

        // The row: two slots of a cell each, placed by the page at x ∓220.
        var row = Ui.Rect(root, "Row", new Vector2(0, kRowHeight));
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        // The page places a row by its centre, at -235 for the first and -705 for the second, so
        // the pivot must stay in the middle.
        row.Pivot = new Vector2(0.5f, 0.5f);
        row.SizeDelta = new Vector2(0, kRowHeight);
        row.Owner.SetActive(false);

        var page2 = root.Owner.AddComponent<MoreGamePage>();
        page2.m_scrollRect = scroll;
        page2.m_goCell = row;
        page2.m_buttonClose = frame.Close;
        page2.m_textTitle = frame.Title;
        page2.m_textEmpty = empty;
        page2.m_frame = frame.Root;
        page2.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildCell()
    {
        var rt = RectTransform.Create("MoreGameCell");
        rt.SizeDelta = new Vector2(kCellWidth, kCellHeight);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        var shadow = Ui.Shadow(rt, 10);
        var back = Ui.Panel(rt, Vector2.Zero, "Back");
        back.RectTransform!.StretchToParent();
        back.RaycastTarget = true;
        var open = rt.Owner.AddComponent<Button>();
        open.TargetGraphic = back;
        // InitData hides this picture until the entry's own icon has loaded.
        var icon = Ui.Icon(rt, SkinIcon.Cards, kIconSize, "Icon");
        icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        icon.RectTransform.Pivot = new Vector2(0.5f, 1);
        icon.RectTransform.AnchoredPosition = new Vector2(0, -24);
        var name = Ui.Label(rt, TextStyles.Body with { Bold = true }, "", "Name");
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 24;
        name.RectTransform!.AnchorMin = new Vector2(0, 0);
        name.RectTransform.AnchorMax = new Vector2(1, 0);
        name.RectTransform.Pivot = new Vector2(0.5f, 0);
        name.RectTransform.SizeDelta = new Vector2(-40, 60);
        // Measured from the cell's bottom edge, the button takes 18 to 108, the name 110 to 170
        // and the icon 176 to 416.
        name.RectTransform.AnchoredPosition = new Vector2(0, 110);
        var free = Ui.Button(rt, ButtonRole.Primary, "", "Free");
        var frt = (RectTransform)free.Transform;
        frt.AnchorMin = frt.AnchorMax = new Vector2(0.5f, 0);
        frt.Pivot = new Vector2(0.5f, 0);
        frt.SizeDelta = new Vector2(260, 90);
        frt.AnchoredPosition = new Vector2(0, 18);
        // MoreGameCell never sets this button's label, so the text key is attached here.
        free.Owner.AddComponent<Game.Screen.LocText>().m_key = MoreGameTexts.kFree;
        var cell = rt.Owner.AddComponent<MoreGameCell>();
        cell.m_imageIcon = icon;
        cell.m_textName = name;
        cell.m_buttonOpen = open;
        cell.m_buttonFree = free;
        cell.m_goShadow = shadow.Owner;
        return rt.Owner;
    }
}
