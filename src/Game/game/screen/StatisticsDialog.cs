using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Lists;

namespace Game.Screen;

/// <summary>
/// The statistics screen: the records on two pages, today and overview, as rows of a table view, and a reset of all
/// records behind a warning. The rows are built when the dialog is made and again after a reset; bookings made while
/// it is open do not show until it opens again.
/// </summary>
public sealed class StatisticsDialog : Component, UITableViewDataSource, UITableViewDelegate
{
    /// <summary>The kinds of rows.</summary>
    public enum CellType
    {
        GroupTitle = 0,
        GroupInterval = 1,
        DivLine = 2,
        CompareTitle = 3,
        CompareDetail = 4,
        NormalDetail = 5,
    }

    /// <summary>One row: its kind and up to three texts (null where absent).</summary>
    public sealed class CellInfo
    {
        public CellType cellType;
        public string? info1, info2, info3;
    }

    /// <summary>The reuse identifier of each row kind (its name).</summary>
    private static readonly string[] s_identifiers = Enum.GetNames<CellType>();

    public Button? m_buttonReset, m_buttonClose;
    public UITableView? m_tableView;
    /// <summary>One row template per <see cref="CellType"/>, in its order.</summary>
    public StatisticCell[] m_cellTemplates = Array.Empty<StatisticCell>();
    public Toggle[] m_topToggles = Array.Empty<Toggle>();
    public Label[] m_textsDay = Array.Empty<Label>();
    public Label?[] m_textsTab = Array.Empty<Label?>();
    public Label? m_textTitle, m_textReset;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] private List<CellInfo> m_dailyCellInfos = new(), m_overviewCellInfos = new();
    [NotCloned] private List<CellInfo> m_usingCellInfo = new();
    [NotCloned] private int m_nShowPageIndex;
    [NotCloned] private bool m_closing;

    /// <summary>The page shown: 0 today, 1 overview.</summary>
    public int ShownPage => m_nShowPageIndex;
    /// <summary>The rows of the page shown.</summary>
    public IReadOnlyList<CellInfo> ShownRows => m_usingCellInfo;

    /// <summary>Plays the open sound and opens the statistics.</summary>
    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.StatisticsDialog);
    }

    protected override void OnCreate()
    {
        BuildPages();
        m_usingCellInfo = m_nShowPageIndex == 0 ? m_dailyCellInfos : m_overviewCellInfos;
        if (m_tableView != null)
        {
            m_tableView.Datasource = this;
            m_tableView.Delegate = this;
        }
        m_buttonClose?.OnClick.AddListener(OnClickClose);
        m_buttonReset?.OnClick.AddListener(OnClickReset);
        foreach (var toggle in m_topToggles) toggle.OnValueChanged.AddListener(OnTopToggleValueChanged);
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("stats_title");
        if (m_textReset != null) m_textReset.Text = Loc.Get("stats_reset");
        string[] tabs = { "stats_today", "stats_overview" };
        for (int i = 0; i < m_textsTab.Length && i < tabs.Length; i++)
            if (m_textsTab[i] is { } tab) tab.Text = Loc.Get(tabs[i]);
        string day = WallClock.Now.Day.ToString("D2", CultureInfo.InvariantCulture);
        foreach (var label in m_textsDay) label.Text = day;
        var info = DataMgr.S.gameInfo;
        if (info.bStaticsRoll && m_tableView?.ScrollView is { } scroll)
        {
            info.bStaticsRoll = false;
            scroll.VerticalNormalizedPosition = 0.1f;
            scroll.TweenVerticalNormalizedPosition(1f, 0.6f).SetDelay(0.6f).SetTarget(this);
        }
        DialogMotion.Open(m_frame, m_dim);
    }

    protected override void OnDestroy() => Tween.Kill(this);

    private void BuildPages()
    {
        var record = DataMgr.S.record;
        m_dailyCellInfos = StatisticsPages.Daily(record);
        m_overviewCellInfos = StatisticsPages.Overview(record);
    }

    // ---- table view ----

    public int NumberOfCells(UITableView tableview) => m_usingCellInfo.Count;

    public float HeightForIndex(UITableView tableview, int index)
    {
        if ((uint)index >= (uint)m_usingCellInfo.Count) return 0;
        int type = (int)m_usingCellInfo[index].cellType;
        return type < m_cellTemplates.Length && m_cellTemplates[type] != null ? m_cellTemplates[type].height : 0;
    }

    public UITableViewCell? CellForIndex(UITableView tableview, int index)
    {
        if ((uint)index >= (uint)m_usingCellInfo.Count) return null;
        var info = m_usingCellInfo[index];
        int type = (int)info.cellType;
        if (type >= m_cellTemplates.Length || m_cellTemplates[type] == null) return null;
        string id = s_identifiers[type];
        var cell = tableview.DequeueReusableCellWithIdentifier(id) as StatisticCell;
        if (cell == null)
        {
            cell = SceneObject.Instantiate(m_cellTemplates[type], tableview.Content);
            cell.identifier = id;
            cell.Owner.SetActive(true);
        }
        cell.SetData(info.info1, info.info2, info.info3);
        return cell;
    }

    public void OnScrollChanged(Vector2 pos) { }

    // ---- controls ----

    public void OnTopToggleValueChanged(bool on)
    {
        if (!on) return;
        int page = -1;
        for (int i = 0; i < m_topToggles.Length; i++)
            if (m_topToggles[i].IsOn) { page = i; break; }
        if (page < 0 || page == m_nShowPageIndex) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        m_nShowPageIndex = page;
        m_usingCellInfo = page == 0 ? m_dailyCellInfos : m_overviewCellInfos;
        m_tableView?.ReloadData();
    }

    public void OnClickReset()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        CommonAlertDialog.ShowWarning(Loc.Get("ResetInfo"), ResetRecords);
    }

    /// <summary>Clears every record and shows the emptied pages.</summary>
    private void ResetRecords()
    {
        if (!IsAlive) return;
        DataMgr.S.record.Reset();
        BuildPages();
        m_usingCellInfo = m_nShowPageIndex == 0 ? m_dailyCellInfos : m_overviewCellInfos;
        m_tableView?.ReloadData();
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.StatisticsDialog));
    }
}
