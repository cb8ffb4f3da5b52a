/*
 * Shows the medal history one year at a time and describes one selected month. OnCreate loads the
 * history and fixes the range of months, then Start draws the current year and its description.
 * The arrows go through StepYear to RefreshYear, which redraws the cells but leaves the selection
 * alone; a tapped cell calls back into MedalCellDidSelected, which moves the selection and redraws
 * only the description. Twelve cells are cloned once and reused for each year shown. Build makes
 * the template, including the hidden cell that is cloned.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The medal room: the challenge medals month by month, one year at a time, from the month of the earliest day ever
/// won to the current month, December first; the selected month is described with the medals its next trophy still
/// needs (bronze at 10, silver at 20, gold for every day). It reads the task's medal history and changes nothing.
/// </summary>
public sealed class MedalRoomDialog : Component
{
    public const float kCellGap = 22;

    public Label? m_textShowYear;
    public MedalCell? m_goMedalCell;
    public RectTransform? m_goMedalContent;
    public Image? m_imageLight;
    public Image? m_imageMedalIcon;
    public Label? m_textDate;
    public Label? m_textContent;
    public Button? m_buttonLastYear;
    public Button? m_buttonNextYear;
    public Button? m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;

    /// <summary>
    /// The newest month shown and the limit of the next-year arrow. It is read once in OnCreate, so
    /// the range stays the same while the dialog is open.
    /// </summary>
    [NotCloned] public DateTime todayTime;
    /// <summary>
    /// Only the year and month are used. It starts at the current month and keeps its value while
    /// other years are browsed.
    /// </summary>
    [NotCloned] public DateTime selectedTime;
    [NotCloned] private int m_nCurrentYear;
    [NotCloned] private int m_nMinYear;
    /// <summary>
    /// Applies within m_nMinYear only; later years start at January.
    /// </summary>
    [NotCloned] private int m_nMinMonth;
    [NotCloned] private List<TaskDailyChallenge.MonthlyMedal> m_listMedal = new();
    /// <summary>
    /// Null until the first RefreshYear, then the twelve cells in index order, December at index 0.
    /// </summary>
    [NotCloned] private List<MedalCell>? m_listMedalCells;
    [NotCloned] private bool m_closing;

    public int currentYear => m_nCurrentYear;
    public bool hasLastYear => m_buttonLastYear?.Owner.ActiveSelf ?? false;
    public bool hasNextYear => m_buttonNextYear?.Owner.ActiveSelf ?? false;

    /// <summary>The cells drawn for the shown year, December first.</summary>
    public IEnumerable<MedalCell> drawnCells => (m_listMedalCells ?? new()).Where(c => c.Owner.ActiveSelf);

    protected override void OnCreate()
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        // The history must be read before yearlyMedals is flattened below. Without a task the list
        // is empty and the room still opens.
        task?.ReadYearlyMedals();
        m_listMedal = task == null
            ? new List<TaskDailyChallenge.MonthlyMedal>()
            : task.yearlyMedals.Values.OrderBy(y => y.year).SelectMany(y => y.monthlyMedals).ToList();
        todayTime = selectedTime = WallClock.Now;
        if (m_listMedal.Count == 0)
        {
            // With no history the range shrinks to the current month, so one cell is drawn and
            // neither arrow shows.
            m_nMinYear = todayTime.Year;
            m_nMinMonth = todayTime.Month;
        }
        else
        {
            m_nMinYear = m_listMedal.Min(m => m.year);
            // The month is searched within the earliest year only. For a history of November 2023
            // and January 2024 the range starts at November 2023; a minimum over all entries would
            // give month 1.
            m_nMinMonth = m_listMedal.Where(m => m.year == m_nMinYear).Min(m => m.month);
        }
        m_buttonClose?.OnClick.AddListener(OnClose);
        m_buttonLastYear?.OnClick.AddListener(() => StepYear(-1));
        m_buttonNextYear?.OnClick.AddListener(() => StepYear(1));
    }

    protected override void Start()
    {
        // RefreshYear does not touch the description, so both calls are needed for the first
        // display.
        RefreshYear(todayTime.Year);
        RefreshContentInfo();
        DialogMotion.Open(m_frame, m_dim);
    }

    /// <summary>The medals of a month of the history; 0 when absent.</summary>
    public int getMedalRecordByDate(int year, int month) =>
        m_listMedal.Find(m => m.year == year && m.month == month)?.medals ?? 0;

    /// <summary>Shows a year: its months within the history and the arrows to the years beside it.</summary>
    public void RefreshYear(int year)
    {
        if (m_textShowYear != null) m_textShowYear.Text = year.ToString(CultureInfo.InvariantCulture);
        // Must be set before RefreshMedalCell, which takes the year from this field.
        m_nCurrentYear = year;
        RefreshMedalCell();
        // Hiding the arrows at both ends is what keeps the year in range, since StepYear does no
        // check of its own.
        m_buttonLastYear?.Owner.SetActive(m_nMinYear < year);
        m_buttonNextYear?.Owner.SetActive(year < todayTime.Year);
    }

    private void RefreshMedalCell()
    {
        if (m_listMedalCells == null)
        {
            m_listMedalCells = new List<MedalCell>();
            if (m_goMedalCell != null && m_goMedalContent != null)
                for (int i = 0; i < 12; i++)
                {
                    var cell = SceneObject.Instantiate(m_goMedalCell, m_goMedalContent);
                    cell.Owner.Name = "Month" + (12 - i).ToString(CultureInfo.InvariantCulture);
                    // The index fixes the month for good: 12 - index, so cell 0 is December and
                    // cell 11 is January. Creating the cells in this order puts the newest month
                    // first in the grid.
                    cell.index = i;
                    cell.selectedCallback = MedalCellDidSelected;
                    cell.Owner.SetActive(false);
                    cell.isSelected = false;
                    m_listMedalCells.Add(cell);
                }
        }
        else
        {
            foreach (var cell in m_listMedalCells)
            {
                // The loop below skips months outside the range without touching them, so a cell
                // left over from the previous year would stay visible if it were not cleared here.
                cell.isSelected = false;
                cell.Owner.SetActive(false);
            }
        }

        int year = m_nCurrentYear, thisYear = todayTime.Year, thisMonth = todayTime.Month;
        int drawn = 0;
        foreach (var cell in m_listMedalCells)
        {
            int month = 12 - cell.index;
            bool draw;
            // The four cases are a year strictly inside the range, the first year, the current
            // year, and a single year that is both. With a history from March 2023 and today in
            // May 2024, 2023 draws December to March (10 cells) and 2024 draws May to January (5
            // cells). Any other year draws nothing.
            if (m_nMinYear < year && year < thisYear) draw = true;
            else if (year != thisYear && year == m_nMinYear) draw = month >= m_nMinMonth;
            else if (year == thisYear && year != m_nMinYear) draw = month <= thisMonth;
            else if (year == thisYear && year == m_nMinYear) draw = month >= m_nMinMonth && month <= thisMonth;
            else draw = false;
            if (!draw) continue;
            cell.SetMedalDate(year, month, getMedalRecordByDate(year, month));
            cell.Owner.SetActive(true);
            // Comparing the year as well means the selected month is marked again when its year
            // comes back, and the same month of another year is not.
            cell.isSelected = selectedTime.Year == year && selectedTime.Month == month;
            drawn++;
        }
        if (m_goMedalContent != null && m_goMedalCell != null)
        {
            float cellHeight = ((RectTransform)m_goMedalCell.Transform).SizeDelta.Y;
            var size = m_goMedalContent.SizeDelta;
            // (drawn + 2) / 3 is the row count rounded up for three columns. Ten cells give 4
            // rows, and with cells 96 high and a gap of 22 that is 118 × 4 = 472; five cells give
            // 2 rows, 236.
            m_goMedalContent.SizeDelta = new Vector2(size.X, (cellHeight + kCellGap) * ((drawn + 2) / 3));
        }
    }

    /// <summary>Describes the selected month: its name and year, and what its next trophy still needs.</summary>
    public void RefreshContentInfo()
    {
        int m = getMedalRecordByDate(selectedTime.Year, selectedTime.Month);
        int d = DateTime.DaysInMonth(selectedTime.Year, selectedTime.Month);
        if (m_textDate != null) m_textDate.Text = DailyChallengeDialog.MonthName(selectedTime.Month) + " " + selectedTime.Year.ToString(CultureInfo.InvariantCulture);
        int icon;
        string text;
        // A full month is tested first, because the silver branch below would otherwise take it
        // and report 0 medals still needed for gold.
        if (m == d)
        {
            text = Loc.Get("Won All Medals");
            icon = 3;
        }
        else
        {
            string next = m >= TaskDailyChallenge.kSilverMedals ? "Gold" : m >= TaskDailyChallenge.kBronzeMedals ? "Silver" : "Bronze";
            // The needed count, the trophy name and the icon must use the same thresholds. With 12
            // medals in a 30-day month the next trophy is silver, 20 - 12 = 8 are needed, and the
            // icon is the bronze already earned. With 23 of 31 it is gold, 8 needed, with the
            // silver icon.
            int needed = m >= TaskDailyChallenge.kSilverMedals ? d - m : m >= TaskDailyChallenge.kBronzeMedals ? TaskDailyChallenge.kSilverMedals - m : TaskDailyChallenge.kBronzeMedals - m;
            // The translated text receives {0} medals won, {1} days in the month, {2} medals
            // needed and {3} the trophy's name; a higher placeholder number would make Format
            // throw.
            text = string.Format(CultureInfo.CurrentCulture, Loc.Get("More Medal"), m, d, needed, Loc.Get(next));
            icon = m >= TaskDailyChallenge.kSilverMedals ? 2 : m >= TaskDailyChallenge.kBronzeMedals ? 1 : 0;
        }
        if (m_textContent != null) m_textContent.Text = text;
        if (m_imageMedalIcon != null) m_imageMedalIcon.Sprite = SkinIcons.Icon(MedalCell.kMedalIcons[icon], Ui.IconPixels(150));
        // The glow behind the medal appears once at least bronze is earned.
        m_imageLight?.Owner.SetActive(m >= TaskDailyChallenge.kBronzeMedals);
        contentIcon = icon;
    }

    /// <summary>The medal icon index the description shows (0 none … 3 gold).</summary>
    [NotCloned] public int contentIcon;

    private void MedalCellDidSelected(MedalCell selected)
    {
        if (m_listMedalCells == null) return;
        foreach (var cell in m_listMedalCells) cell.isSelected = false;
        selected.isSelected = true;
        // The cell's year and month were set by SetMedalDate when it was drawn. Day 1 is only a
        // filler that exists in every month.
        selectedTime = new DateTime(selected.year, selected.month, 1);
        RefreshContentInfo();
    }

    private void StepYear(int by)
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        // The selected month and its description stay as they are, even when the new year does not
        // contain that month.
        RefreshYear(m_nCurrentYear + by);
    }

    private void OnClose()
    {
        if (m_closing) return;
        // Set before the closing motion starts, so further taps on the close button neither replay
        // the sound nor start a second close.
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.MedalRoomDailog));
    }

    // ---- template ----

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.MedalRoomDailog, Build);

    /// <summary>The template: the year with its arrows, the twelve-month grid (three to a row) and the description of the selected month.</summary>
    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("MedalRoom");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        frame.Title.Owner.AddComponent<ChallengeTerm>().m_key = "ChallengeMedalRoom";
        var body = frame.Body;
        body.OffsetMin = new Vector2(body.OffsetMin.X, 44);

        var header = DailyChallengeDialogTemplate.Top(body, "Year", 0, 70);
        var year = Ui.Label(header, TextStyles.Body with { Size = 50, Bold = true }, "", "Text");
        year.Wrap = false;
        var last = YearArrow(header, "LastYear", true);
        var next = YearArrow(header, "NextYear", false);

        // Room for the largest case, twelve months in four rows: (96 + 22) × 4 = 472.
        // RefreshMedalCell later fits the height to the rows drawn.
        var content = DailyChallengeDialogTemplate.Top(body, "Months", 84, (MedalCell.kSize.Y + kCellGap) * 4);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        // Three cells and the two gaps between them: 3 × 256 + 2 × 22 = 812. It must agree with
        // the column count of the grid, and the row formula in RefreshMedalCell assumes three
        // columns too.
        content.SizeDelta = new Vector2(3 * MedalCell.kSize.X + 2 * kCellGap, content.SizeDelta.Y);
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = MedalCell.kSize;
        grid.Spacing = new Vector2(kCellGap, kCellGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        var holder = Ui.Rect(body, "CellTemplate", MedalCell.kSize);
        var cell = MedalCell.Build(holder);
        // Hiding the holder rather than the cell keeps the template out of sight while its clones,
        // which are placed under the month grid, do not inherit the hidden parent.
        holder.Owner.SetActive(false);

        var info = Ui.Inset(body, new Vector2(0, 200), "Info");
        var irt = info.RectTransform!;
        irt.AnchorMin = new Vector2(0, 0);
        irt.AnchorMax = new Vector2(1, 0);
        irt.Pivot = new Vector2(0.5f, 0);
        irt.SizeDelta = new Vector2(0, 200);
        var light = Ui.Icon(irt, SkinIcon.Star, 190, "Light");
        light.Color = SkinColors.White.WithAlpha(0.55f);
        var lrt = light.RectTransform!;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0, 0.5f);
        lrt.AnchoredPosition = new Vector2(110, 0);
        var icon = Ui.Icon(irt, SkinIcon.MedalNone, 130, "Medal");
        icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        icon.RectTransform.AnchoredPosition = new Vector2(110, 4);
        var date = Ui.Label(irt, TextStyles.Body with { Size = 44, Bold = true, Alignment = TextAnchor.MiddleLeft }, "", "Date");
        date.Wrap = false;
        date.RectTransform!.OffsetMin = new Vector2(210, 124);
        date.RectTransform.OffsetMax = new Vector2(-30, -14);
        var text = Ui.Label(irt, TextStyles.Body with { Size = 36, Alignment = TextAnchor.MiddleLeft }, "", "Content");
        text.RectTransform!.OffsetMin = new Vector2(210, 14);
        text.RectTransform.OffsetMax = new Vector2(-30, -80);

        // The parts are handed over as references here; the dialog's methods skip a part that is
        // null, so a missed assignment shows up as a blank or dead element, not as an exception.
        var dialog = root.Owner.AddComponent<MedalRoomDialog>();
        dialog.m_textShowYear = year;
        dialog.m_goMedalCell = cell;
        dialog.m_goMedalContent = content;
        dialog.m_imageLight = light;
        dialog.m_imageMedalIcon = icon;
        dialog.m_textDate = date;
        dialog.m_textContent = text;
        dialog.m_buttonLastYear = last;
        dialog.m_buttonNextYear = next;
        dialog.m_buttonClose = frame.Close;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }

    private static Button YearArrow(RectTransform header, string name, bool isLeft)
    {
        var rt = Ui.Rect(header, name, new Vector2(80, 70));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(isLeft ? -170 : 170, 0);
        var icon = Ui.Icon(rt, SkinIcon.Back, 60, "Icon");
        // Both arrows share the Back icon; a negative x scale mirrors it for the next year.
        if (!isLeft) icon.Transform.LocalScale = new Vector3(-1, 1, 1);
        // The transparent image fills the 80 × 70 rectangle, giving a larger tap area than the
        // 60-unit icon, while the icon remains the button's target graphic.
        var hit = rt.Owner.AddComponent<Image>();
        hit.Color = SkinColors.Transparent;
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = icon;
        return button;
    }
}
