using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Ui;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The month grid of the calendar: the title "yyyy - MM", one <see cref="ChallengeCell"/> per cell of the month
/// record, and the two arrows between the previous and the current month. It opens on the month that still has a
/// day not won up to today's day number (the current month when both have one), and sends
/// <see cref="UICommonMessage.RefreshUIDailyChallenge"/> after every reload and selection so the dialog redraws.
/// </summary>
public sealed class DailyChallengeGrid : Component
{
    public ChallengeCell? m_goCell;
    public Label? m_monthly;
    public RectTransform? m_goGrid;
    public Button? m_buttonL;
    public Button? m_buttonR;

    [NotCloned] private readonly List<ChallengeCell> m_cells = new();
    [NotCloned] private int m_previousMonth;
    [NotCloned] private int m_currentMonth;

    /// <summary>The month shown.</summary>
    [NotCloned] public TaskDailyChallenge.MonthlyRecord? monthlyRecord;

    /// <summary>The cells drawn, in grid order.</summary>
    public IReadOnlyList<ChallengeCell> cells => m_cells;

    /// <summary>The shown month's 1st as "yyyy - MM".</summary>
    public string strDay => monthlyRecord?.monthDay.ToString("yyyy - MM", CultureInfo.InvariantCulture) ?? "";

    /// <summary>Whether the current month is shown.</summary>
    public bool isNowMonth => monthlyRecord != null && monthlyRecord.monthDay.Month == WallClock.Now.Month;

    /// <summary>Lets the player switch months or not.</summary>
    public bool isScrollVertical
    {
        set
        {
            if (m_buttonL != null) m_buttonL.Interactable = value;
            if (m_buttonR != null) m_buttonR.Interactable = value;
        }
    }

    protected override void OnCreate()
    {
        m_buttonL?.OnClick.AddListener(() => ReloadData(m_previousMonth));
        m_buttonR?.OnClick.AddListener(() => ReloadData(m_currentMonth));
    }

    protected override void Start()
    {
        var today = WallClock.Now.Date;
        m_currentMonth = today.Month;
        m_previousMonth = today.AddDays(-today.Day).Month;
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        int month = m_currentMonth;
        if (task != null)
        {
            foreach (int m in new[] { m_previousMonth, m_currentMonth })
                if (task.monthlyRecords.TryGetValue(m, out var r) && r.dailyRecords.Exists(c => !c.isDone && c.day.Day <= today.Day))
                    month = m;
        }
        ReloadData(month);
    }

    /// <summary>Shows the month held under that month number (the previous or the current month).</summary>
    public void ReloadData(int month)
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        if (task == null || !task.monthlyRecords.TryGetValue(month, out var record))
        {
            Log.e("DailyChallengeGrid: no month {0} is held", month);
            return;
        }
        monthlyRecord = record;
        bool now = isNowMonth;
        m_buttonL?.Owner.SetActive(now);
        m_buttonR?.Owner.SetActive(!now);
        if (m_monthly != null) m_monthly.Text = strDay;

        foreach (var cell in m_cells) SceneObject.Destroy(cell.Owner);
        m_cells.Clear();
        var grid = m_goGrid?.Owner.GetComponent<GridLayoutGroup>();
        if (grid != null) grid.Spacing = new Vector2(30, 105 - record.rows * 15);
        if (m_goCell != null && m_goGrid != null)
        {
            for (int i = 0; i < record.alldailyRecords.Count; i++)
            {
                var cell = SceneObject.Instantiate(m_goCell, m_goGrid);
                cell.Owner.SetActive(true);
                cell.Owner.Name = "Cell" + i.ToString(CultureInfo.InvariantCulture);
                cell.selectCell = SelectCell;
                cell.CellIndex(i, record.alldailyRecords[i]);
                m_cells.Add(cell);
            }
        }
        EventSystem.S.Send(UICommonMessage.RefreshUIDailyChallenge);
    }

    /// <summary>Selects the day of a grid cell (filler and locked days are ignored) and redraws.</summary>
    public void SelectCell(int index)
    {
        var record = monthlyRecord;
        if (record == null) return;
        record.selectedDay = index - record.firstWeekNoneDay + 1;
        RefreshCells();
        EventSystem.S.Send(UICommonMessage.RefreshUIDailyChallenge);
    }

    /// <summary>Redraws every cell from its day.</summary>
    public void RefreshCells()
    {
        foreach (var cell in m_cells) cell.RefreshUI();
    }
}
