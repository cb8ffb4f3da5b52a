using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Game.Flow;
using Services.Bridge;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The challenge calendar: the month grid, the month's medal bar with its bronze, silver and gold marks, the selected
/// day with a play (or replay) button, the all-time medals and the medal room. Playing sets the selected day as the
/// challenge in play, closes the calendar and deals the day's deal on a fresh game page. Once play or close has been
/// tapped the other does nothing, so the deal starts once and the caller's action runs once.
/// </summary>
public sealed class DailyChallengeDialog : Component
{
    /// <summary>Seconds between the play tap and the deal.</summary>
    public const float kPlayDelay = 0.1f;
    private const string kTestSwitch = "challenge";

    public Button? m_buttonClose;
    public Button? m_buttonMedalRoom;
    public Button? m_buttonPlays;
    public Button? m_buttonReplays;
    public Button? m_buttonTest;
    public Slider? m_sliderJd;
    public Label? m_textHzNum;
    public Label? m_textMaxmedal;
    public Image[] m_rtLine = Array.Empty<Image>();
    public Label? m_textAllMedal;
    public Label[] m_textDate = Array.Empty<Label>();
    public SceneObject[] m_goRili = Array.Empty<SceneObject>();
    public SceneObject? m_goNewTag;
    public SceneObject? m_goTodayTrophy;
    public DailyChallengeGrid? m_dailyChallengeGrid;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private int m_lastChallengeType = -1;
    [NotCloned] private Action? m_callBack;
    [NotCloned] private bool m_isSkipGame;
    [NotCloned] private bool m_acting;
    [NotCloned] private OnEvent? m_onRefresh;

    /// <summary>The month shown.</summary>
    public TaskDailyChallenge.MonthlyRecord? monthlyRecord => m_dailyChallengeGrid?.monthlyRecord;

    /// <summary>Plays the open sound and opens the calendar; <paramref name="callBack"/> runs once, on close or play.</summary>
    public static void Show(int lastChallengeType, Action? callBack)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.DailyChallenge, d => d.GetComponent<DailyChallengeDialog>()?.Fill(lastChallengeType, callBack));
        if (go == null) callBack?.Invoke();
    }

    /// <summary>Keeps the caller's values; the dialog reads them when it starts.</summary>
    public void Fill(int lastChallengeType, Action? callBack)
    {
        m_lastChallengeType = lastChallengeType;
        m_callBack = callBack;
    }

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(OnClose);
        m_buttonMedalRoom?.OnClick.AddListener(OnMedalRoom);
        m_buttonPlays?.OnClick.AddListener(OnPlay);
        m_buttonReplays?.OnClick.AddListener(OnPlay);
        m_buttonTest?.OnClick.AddListener(() => m_isSkipGame = !m_isSkipGame);
        // Registered before the grid's first reload, which sends the redraw.
        EventSystem.S.Register(UICommonMessage.RefreshUIDailyChallenge, m_onRefresh = (_, _) => RefreshUI());
    }

    protected override void Start()
    {
        bool test = IsTestOn();
        m_buttonTest?.Owner.SetActive(test);
        DialogMotion.Open(m_frame, m_dim);
    }

    protected override void OnDestroy()
    {
        if (m_onRefresh != null) EventSystem.S.UnRegister(UICommonMessage.RefreshUIDailyChallenge, m_onRefresh);
    }

    /// <summary>Draws the medal bar, the selected day and the counts from the shown month.</summary>
    public void RefreshUI()
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        var record = monthlyRecord;
        if (task == null || record == null) return;
        m_goNewTag?.SetActive(task.isNewTrophy);

        var medal = record.monthlyMedal;
        ChallengeMedalBar.Draw(m_sliderJd, m_rtLine, medal.medals, medal.days);
        if (m_textHzNum != null) m_textHzNum.Text = medal.medals.ToString(CultureInfo.InvariantCulture) + "/" + medal.days.ToString(CultureInfo.InvariantCulture);
        if (m_textMaxmedal != null) m_textMaxmedal.Text = medal.days.ToString(CultureInfo.InvariantCulture);

        var cell = record.selectedDailyRecord;
        var challenge = cell?.challenges;
        bool done = challenge?.isDone ?? false;
        m_buttonPlays?.Owner.SetActive(challenge != null && !done);
        m_buttonReplays?.Owner.SetActive(challenge != null && done);
        if (m_goRili.Length > 0) m_goRili[0].SetActive(!done);
        if (m_goRili.Length > 1) m_goRili[1].SetActive(done);
        m_goTodayTrophy?.SetActive(challenge?.isNowDone ?? false);

        if (cell != null && m_textDate.Length > 1)
        {
            m_textDate[1].Text = MonthName(cell.day.Month) + "." + cell.day.Day.ToString(CultureInfo.InvariantCulture);
            bool today = cell.day == WallClock.Now.Date;
            m_textDate[0].Owner.SetActive(today);
            if (today) m_textDate[0].Text = Loc.Get("ChallengeToday") + ":";
        }
        if (m_textAllMedal != null) m_textAllMedal.Text = "#medal#: " + task.allTimeMedal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The translated full name of a month (1 to 12).</summary>
    public static string MonthName(int month) => Loc.Get(string.Format(CultureInfo.InvariantCulture, "DateMonthFull{0:D2}", month));

    private void OnClose()
    {
        if (m_acting) return;
        m_acting = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        TakeCallback()?.Invoke();
        ButtonChallenge.S?.RefreshNewTag();
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.DailyChallenge));
    }

    private void OnMedalRoom()
    {
        if (m_acting) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        if (task != null) task.isNewTrophy = false;
        RefreshUI();
        UIMgr.S.OpenUIDialog(UIDialogName.MedalRoomDailog);
    }

    private void OnPlay()
    {
        if (m_acting) return;
        m_acting = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        Invoke("Play", Play, kPlayDelay);
    }

    private void Play()
    {
        TakeCallback()?.Invoke();
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        var record = monthlyRecord;
        var challenge = record?.selectedDailyRecord?.challenges;
        if (task == null || record == null || challenge == null)
        {
            UIMgr.S.CloseUIDialog(UIDialogName.DailyChallenge);
            return;
        }
        task.playingChallenge = challenge;
        task.currentMonthlyRecord = record;
        if (m_isSkipGame && IsTestOn())
        {
            // Test path: book the day as won without playing it.
            task.OnGameWin();
            task.ResetSelectedDay();
            m_dailyChallengeGrid?.ReloadData(record.monthDay.Month);
            task.playingChallenge = null;
            m_acting = false;
            return;
        }
        UIMgr.S.CloseUIDialog(UIDialogName.DailyChallenge);
        UIMgr.S.CloseUIDialog(UIDialogName.HomeDialog);
        GameMgr.S?.StartChallengeGame();
        UIMgr.S.ReplaceUIPage(UIPageName.GamePage, true);
    }

    private Action? TakeCallback()
    {
        var callBack = m_callBack;
        m_callBack = null;
        return callBack;
    }

    private static bool IsTestOn()
    {
        try
        {
            return RqJni.IsTestOn(kTestSwitch);
        }
        catch (JavaException)
        {
            return false;
        }
    }
}
