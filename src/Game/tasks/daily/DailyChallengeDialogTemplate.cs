/*
 * Builds the widget tree of the challenge calendar in code and hands its parts to the two
 * components that run it. Register files Build under the dialog's name; Build makes the frame,
 * calls BuildGrid for the month part, then adds the medal bar, the day line and the footer
 * buttons. Top and Span place the bands and labels at fixed distances from the parent's top and
 * left edges. Texts that depend on the month stay empty here: DailyChallengeDialog and
 * DailyChallengeGrid fill them later through the fields assigned at the end of each step.
 */
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The template of <see cref="DailyChallengeDialog"/>: a large frame holding the month title with its arrows, the
/// weekday row, the grid of day cells, the medal bar, the selected day and the all-time medals; the footer holds the
/// medal room, play and replay (and the hidden test button).
/// </summary>
public static class DailyChallengeDialogTemplate
{
    public const float kFrameHeight = 1010;

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.DailyChallenge, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("DailyChallenge");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        // A little taller than the large frame, so six grid rows, the bar and the day line fit above the buttons.
        frame.Root.SizeDelta = new Vector2(frame.Root.SizeDelta.X, kFrameHeight);
        frame.Title.Owner.AddComponent<ChallengeTerm>().m_key = "Daily Challenge";
        var body = frame.Body;

        // BuildGrid returns the component unwired, so these five fields must be set here. Without
        // the cell or the container ReloadData draws no days, and without the arrows the player
        // cannot change month.
        var grid = BuildGrid(body, out var monthTitle, out var left, out var right, out var cellTemplate, out var cells);
        grid.m_monthly = monthTitle;
        grid.m_buttonL = left;
        grid.m_buttonR = right;
        grid.m_goCell = cellTemplate;
        grid.m_goGrid = cells;

        // The medal bar under the grid.
        var barRow = Top(body, "BarRow", 596, 50);
        var (bar, marks, _) = ChallengeMedalBar.Build(barRow);
        var brt = (RectTransform)bar.Transform;
        brt.AnchorMin = brt.AnchorMax = new Vector2(0, 0.5f);
        brt.Pivot = new Vector2(0, 0.5f);
        brt.AnchoredPosition = new Vector2(40, -4);
        // A child of the bar, so it moves with it; RefreshUI writes medals won over days in the
        // month, such as "12/30".
        var count = Ui.Label(brt, TextStyles.Counter with { Size = 30 }, "", "Count");
        count.Wrap = false;
        var max = Ui.Label(barRow, TextStyles.Caption, "", "Max");
        var mrt = max.RectTransform!;
        mrt.AnchorMin = new Vector2(1, 0);
        mrt.AnchorMax = new Vector2(1, 1);
        mrt.Pivot = new Vector2(1, 0.5f);
        mrt.SizeDelta = new Vector2(110, 0);
        mrt.AnchoredPosition = new Vector2(-20, -4);
        max.Owner.SetActive(false);

        // The selected day and the all-time medals.
        var dayRow = Top(body, "DayRow", 666, 60);
        // Both icons get the same place because RefreshUI shows just one of them: the calendar
        // while the selected day is not won, the seal once it is.
        var notWon = Ui.Icon(dayRow, SkinIcon.Calendar, 52, "NotWon");
        var won = Ui.Icon(dayRow, SkinIcon.Seal, 52, "Won");
        foreach (var pic in new[] { notWon, won })
        {
            var prt = pic.RectTransform!;
            prt.AnchorMin = prt.AnchorMax = new Vector2(0, 0.5f);
            prt.AnchoredPosition = new Vector2(36, 0);
        }
        // Sits 34 units above the centre of the day icon and shows only while the selected
        // challenge reports isNowDone.
        var crown = Ui.Icon(dayRow, SkinIcon.Crown, 48, "TodayCrown");
        crown.RectTransform!.AnchorMin = crown.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        crown.RectTransform.AnchoredPosition = new Vector2(36, 34);
        var todayText = Ui.Label(dayRow, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Bold = true, Color = SkinColors.PositiveDeep }, "", "Today");
        // The three labels share the row without overlapping: 72 to 250, 250 to 600 and 600 to
        // 868. Widening one means moving its neighbour.
        Span(todayText.RectTransform!, 72, 250);
        todayText.Wrap = false;
        var dateText = Ui.Label(dayRow, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Bold = true }, "", "Date");
        Span(dateText.RectTransform!, 250, 600);
        dateText.Wrap = false;
        var all = Ui.Label(dayRow, TextStyles.Body with { Alignment = TextAnchor.MiddleRight, Bold = true }, "", "AllMedals");
        Span(all.RectTransform!, 600, 868);
        // RefreshUI writes a text here that starts with the mark "#medal#", followed by the total.
        all.RichText = true;
        all.Wrap = false;

        // The footer: the medal room with its new mark, then play or replay.
        var room = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Trophy, "", "MedalRoom");
        room.m_label!.Owner.AddComponent<ChallengeTerm>().m_key = "ChallengeMedalRoom";
        // Pinned to the button's top right corner. RefreshUI shows it while isNewTrophy is set,
        // and opening the medal room clears that flag.
        var tag = Ui.Icon(room.Transform, SkinIcon.NewTag, 64, "NewTag");
        tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(1, 1);
        tag.RectTransform.AnchoredPosition = new Vector2(-12, -8);
        // Play and replay run the same handler. RefreshUI shows play for a day not won, replay for
        // a won day, and neither when the selected cell has no challenge.
        var play = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Play, "", "Play");
        play.m_label!.Owner.AddComponent<ChallengeTerm>().m_key = "ChallengePlay";
        var replay = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Undo, "", "Replay");
        replay.m_label!.Owner.AddComponent<ChallengeTerm>().m_key = "Replay";
        // The dialog's Start shows this button only when the test switch is on; a tap toggles
        // booking the day as won instead of dealing it.
        var test = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Check, "", "Test");
        ((RectTransform)test.Transform).SizeDelta = new Vector2(150, Ui.kButtonSize.Y);

        // Must sit on the root object, because Show looks the component up on the object it
        // opened. The dialog skips a field that is null without an error, so a forgotten
        // assignment shows only as a dead button or an empty label.
        var dialog = root.Owner.AddComponent<DailyChallengeDialog>();
        dialog.m_buttonClose = frame.Close;
        dialog.m_buttonMedalRoom = room;
        dialog.m_buttonPlays = play;
        dialog.m_buttonReplays = replay;
        dialog.m_buttonTest = test;
        dialog.m_sliderJd = bar;
        dialog.m_textHzNum = count;
        dialog.m_textMaxmedal = max;
        dialog.m_rtLine = marks;
        dialog.m_textAllMedal = all;
        // The order matters, as RefreshUI goes by index: in m_textDate 0 is the "today" text and 1
        // the date; in m_goRili 0 is the not-won icon and 1 the won icon.
        dialog.m_textDate = new[] { todayText, dateText };
        dialog.m_goRili = new[] { notWon.Owner, won.Owner };
        dialog.m_goNewTag = tag.Owner;
        dialog.m_goTodayTrophy = crown.Owner;
        dialog.m_dailyChallengeGrid = grid;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }

    /// <summary>The month title with its arrows, the weekday row and the cell container with its hidden cell template.</summary>
    internal static DailyChallengeGrid BuildGrid(RectTransform body, out Label title, out Button left, out Button right,
        out ChallengeCell cellTemplate, out RectTransform cells)
    {
        var header = Top(body, "Month", 0, 64);
        title = Ui.Label(header, TextStyles.Body with { Size = 46, Bold = true }, "", "Title");
        title.Wrap = false;
        left = Arrow(header, "Previous", true);
        right = Arrow(header, "Next", false);

        var week = Top(body, "Weekdays", 70, 40);
        // Same slot width, 30 spacing and centring as the grid below, with the group kept from
        // resizing the slots, so each weekday stands over its column. Changing one of the two
        // layouts breaks that.
        var days = week.Owner.AddComponent<HorizontalLayoutGroup>();
        days.Spacing = 30;
        days.ChildAlignment = TextAnchor.MiddleCenter;
        days.ChildControlWidth = false;
        days.ChildControlHeight = false;
        days.ChildForceExpandWidth = false;
        days.ChildForceExpandHeight = false;
        for (int d = 0; d < 7; d++)
        {
            var slot = Ui.Rect(week, "Day" + d, new Vector2(ChallengeCell.kSize.X, 40));
            var label = Ui.Label(slot, TextStyles.Caption, "", "Text");
            label.Wrap = false;
            label.Owner.AddComponent<ChallengeTerm>().m_key = "ChallengeWeekday" + d;
        }

        // The bands in the body are fixed offsets: this one ends at 116 + 460 = 576, the bar row
        // starts at 596 and the day row at 666. A taller grid needs both rows moved down and
        // kFrameHeight raised.
        var area = Top(body, "Grid", 116, 460);
        var grid = area.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = ChallengeCell.kSize;
        // Only a starting value: ReloadData sets the vertical gap to 105 - rows * 15, so five rows
        // get 30 and six rows get 15.
        grid.Spacing = new Vector2(30, 15);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        cells = area;

        // The holder is switched off so the template does not show as a day; ReloadData copies the
        // cell into the grid and activates each copy.
        var holder = Ui.Rect(body, "CellTemplate", ChallengeCell.kSize);
        cellTemplate = ChallengeCell.Build(holder);
        holder.Owner.SetActive(false);

        var view = body.Owner.AddComponent<DailyChallengeGrid>();
        return view;
    }

    private static Button Arrow(RectTransform header, string name, bool isLeft)
    {
        var rt = Ui.Rect(header, name, new Vector2(72, 64));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(isLeft ? -200 : 200, 0);
        var icon = Ui.Icon(rt, SkinIcon.Back, 56, "Icon");
        // There is one arrow picture, pointing back; a negative X scale mirrors it for the next
        // month.
        if (!isLeft) icon.Transform.LocalScale = new Vector3(-1, 1, 1);
        // The transparent image gives the button its full 72 by 64 touch area, while the button's
        // state shows on the icon through TargetGraphic.
        var hit = rt.Owner.AddComponent<Image>();
        hit.Color = SkinColors.Transparent;
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = icon;
        return button;
    }

    /// <summary>A full-width band of <paramref name="height"/> whose top is <paramref name="top"/> below the parent's top.</summary>
    internal static RectTransform Top(RectTransform parent, string name, float top, float height)
    {
        var rt = Ui.Rect(parent, name);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so a zero X here means exactly as wide as the
        // parent.
        rt.SizeDelta = new Vector2(0, height);
        // Y grows upwards, hence the minus: a top of 596 puts the band at -596.
        rt.AnchoredPosition = new Vector2(0, -top);
        return rt;
    }

    /// <summary>Stretches a label over the band from <paramref name="from"/> to <paramref name="to"/> units from its left.</summary>
    internal static void Span(RectTransform rt, float from, float to)
    {
        // With both anchors on the left edge the offsets are plain distances from it: 72 and 250
        // give a label 178 units wide at the band's full height.
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.OffsetMin = new Vector2(from, 0);
        rt.OffsetMax = new Vector2(to, 0);
    }
}
