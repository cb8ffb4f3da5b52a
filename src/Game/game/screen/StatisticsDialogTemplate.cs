/*
 * Builds the object tree opened as the statistics dialog. Register ties Build to the dialog's
 * name; Build lays out the frame, tabs, scrolling table and row templates, then adds a
 * StatisticsDialog and hands it those parts through its fields. BuildRow makes one StatisticCell
 * per row kind, with Column placing the texts. Captions are left empty here: the dialog fills the
 * title, tabs, reset button and day in Start, and the rows in CellForIndex. The heights and the
 * row templates share the order of CellType, because the dialog picks a template by the number of
 * its kind.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Lists;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The statistics screen's template: a large frame with the today and overview tabs (today's with the day of the
/// month on a calendar), the table view of rows over an inset, the reset button in the footer, and one row template
/// per row kind, kept inactive under the root.
/// </summary>
public static class StatisticsDialogTemplate
{
    private const float kTabsHeight = 96, kGap = 18;
    /// <summary>Row heights per <see cref="StatisticsDialog.CellType"/>.</summary>
    public static readonly float[] kRowHeights = { 84, 36, 14, 56, 66, 66 };
    /// <summary>Where the value columns start and end, as fractions of a row's width.</summary>
    private const float kColumn2 = 0.46f, kColumn3 = 0.73f;

    internal static void Register() => UiTemplates.RegisterDialog(UIDialogName.StatisticsDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("StatisticsDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        var body = frame.Body;

        var tabs = Ui.Tabs(body, new[] { "", "" }, "Tabs");
        var trt = tabs.Root;
        trt.AnchorMin = new Vector2(0, 1);
        trt.AnchorMax = new Vector2(1, 1);
        trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, kTabsHeight);
        trt.AnchoredPosition = Vector2.Zero;
        // The icon is a child of the today tab, at its left edge. With a centred pivot its 64
        // units span 24 to 88, so the tab's caption, moved to start at 96 below, clears it.
        var calendar = Ui.Icon(tabs.Tabs[0].Transform, SkinIcon.Calendar, 64, "Calendar");
        var crt = calendar.RectTransform!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0, 0.5f);
        crt.AnchoredPosition = new Vector2(56, 2);
        var day = Ui.Label(crt, TextStyles.Caption with { Color = SkinColors.TextOnPanel }, "", "Day");
        day.Wrap = false;
        day.RectTransform!.OffsetMax = new Vector2(0, -14);
        tabs.Labels[0].RectTransform!.OffsetMin = new Vector2(96, 4);

        var inset = Ui.Inset(body, Vector2.Zero, "Page");
        var irt = inset.RectTransform!;
        irt.StretchToParent();
        irt.OffsetMin = new Vector2(0, 32);
        // The page starts 96 + 18 = 114 units below the body's top, which leaves the tabs their
        // height and a gap.
        irt.OffsetMax = new Vector2(0, -(kTabsHeight + kGap));
        var view = Ui.Fill(irt, "TableView");
        view.OffsetMin = new Vector2(12, 10);
        view.OffsetMax = new Vector2(-12, -10);
        // The transparent image gives the view a surface for the pointer, so a drag that starts
        // between rows can still reach the scroll rect.
        var hit = view.Owner.AddComponent<Image>();
        hit.Color = SkinColors.Transparent;
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored and pivoted at the top with no height yet, so any height it is given later
        // extends downwards from the first row.
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view;
        var table = view.Owner.AddComponent<UITableView>();

        var reset = Ui.Button(frame.Footer, ButtonRole.Secondary, "", "Reset");

        var holder = RectTransform.Create("RowTemplates", root);
        // The holder is switched off before the rows are built, so the templates never show. The
        // dialog clones them into the table's content, outside this holder.
        holder.Owner.SetActive(false);
        var cells = new StatisticCell[kRowHeights.Length];
        // The index doubles as the CellType, so a new kind needs a height at the same position in
        // kRowHeights.
        for (int i = 0; i < cells.Length; i++) cells[i] = BuildRow(holder, (StatisticsDialog.CellType)i);

        var d = root.Owner.AddComponent<StatisticsDialog>();
        d.m_frame = frame.Root;
        d.m_dim = dim;
        d.m_textTitle = frame.Title;
        d.m_buttonClose = frame.Close;
        d.m_buttonReset = reset;
        d.m_textReset = reset.m_label;
        d.m_tableView = table;
        d.m_cellTemplates = cells;
        // The order of the tabs is the page number: the dialog reads toggle 0 as today and any
        // other as overview.
        d.m_topToggles = tabs.Tabs;
        d.m_textsTab = tabs.Labels;
        d.m_textsDay = new[] { day };
        return root.Owner;
    }

    /// <summary>
    /// The height goes both to the rect and to the cell, since HeightForIndex answers from the
    /// template's height field.
    /// </summary>
    private static StatisticCell BuildRow(RectTransform holder, StatisticsDialog.CellType type)
    {
        float height = kRowHeights[(int)type];
        var rt = RectTransform.Create(type.ToString(), holder);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        var cell = rt.Owner.AddComponent<StatisticCell>();
        cell.height = height;
        // GroupInterval has no case: it stays an empty strip 36 units high. Labels a kind does not
        // set remain null, and SetData skips them.
        switch (type)
        {
            case StatisticsDialog.CellType.GroupTitle:
            {
                var ribbon = Ui.Sliced(rt, SkinShapes.TitleBar, Vector2.Zero, "Ribbon");
                ribbon.RaycastTarget = false;
                var r = ribbon.RectTransform!;
                r.AnchorMin = new Vector2(0.2f, 0);
                r.AnchorMax = new Vector2(0.8f, 1);
                r.SizeDelta = Vector2.Zero;
                // Set after the size is zeroed, this lifts only the bottom edge: the ribbon is 84
                // - 6 = 78 units high.
                r.OffsetMin = new Vector2(0, 6);
                cell.m_textInfo1 = Ui.Label(r, TextStyles.PanelTitle with { Size = 44 }, "", "Mode");
                cell.m_textInfo1.Wrap = false;
                cell.m_textInfo1.RectTransform!.OffsetMin = new Vector2(24, 8);
                cell.m_textInfo1.RectTransform!.OffsetMax = new Vector2(-24, -4);
                break;
            }
            case StatisticsDialog.CellType.DivLine:
            {
                var line = Ui.Sliced(rt, SkinShapes.Track, Vector2.Zero, "Line");
                line.RaycastTarget = false;
                var l = line.RectTransform!;
                l.AnchorMin = new Vector2(0, 0.5f);
                l.AnchorMax = new Vector2(1, 0.5f);
                // The width is relative to the stretched anchors, so the line is 24 units narrower
                // than the row; its height is 8 of the row's 14.
                l.SizeDelta = new Vector2(-24, 8);
                break;
            }
            case StatisticsDialog.CellType.CompareTitle:
                // The first text goes in the second column, not the first, so that the headings
                // stand over the values of the CompareDetail rows, whose first text is the name.
                cell.m_textInfo1 = Column(rt, TextStyles.Caption, kColumn2, kColumn3, "Last");
                cell.m_textInfo2 = Column(rt, TextStyles.Caption, kColumn3, 1, "Best");
                break;
            case StatisticsDialog.CellType.CompareDetail:
                cell.m_textInfo1 = Column(rt, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Size = 38 }, 0, kColumn2, "Name");
                cell.m_textInfo2 = Column(rt, TextStyles.Body with { Bold = true, Size = 38 }, kColumn2, kColumn3, "Last");
                cell.m_textInfo3 = Column(rt, TextStyles.Body with { Bold = true, Size = 38 }, kColumn3, 1, "Best");
                break;
            case StatisticsDialog.CellType.NormalDetail:
                cell.m_textInfo1 = Column(rt, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Size = 38 }, 0, 0.66f, "Name");
                cell.m_textInfo2 = Column(rt, TextStyles.Body with { Alignment = TextAnchor.MiddleRight, Bold = true, Size = 38 }, 0.66f, 1, "Value");
                break;
        }
        return cell;
    }

    /// <summary>
    /// Places a single-line label between two fractions of the row's width, inset 24 units at each
    /// side. In a row 1000 wide, 0.46 to 0.73 gives 460 to 730, and the text gets 484 to 706.
    /// </summary>
    private static Label Column(RectTransform row, in TextStyle style, float from, float to, string name)
    {
        var label = Ui.Label(row, style, "", name);
        label.Wrap = false;
        var rt = label.RectTransform!;
        rt.AnchorMin = new Vector2(from, 0);
        rt.AnchorMax = new Vector2(to, 1);
        rt.OffsetMin = new Vector2(24, 0);
        rt.OffsetMax = new Vector2(-24, 0);
        return label;
    }
}
