using System.Globalization;
using CardGame.Solitaire;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Flow;
using Services.Analytics;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The daily-challenge task: one fixed draw-one deal per calendar day. It keeps the challenge in play (stored in
/// "playingChallenge", re-attached when a saved deal resumes), the grids of the previous and the current month, the
/// medal history by year, books challenge wins into the month record texts (<see cref="MonthRecordText"/>), the
/// medal counts and the trophies, feeds the Challenge daily goal, queues the in-game date notice and shows the
/// challenge-win dialog in the after-win flow. "Today" is the local date of <see cref="WallClock"/>, read afresh at
/// each use; the grids are rebuilt at start and at every day change. Main thread only.
/// </summary>
public sealed partial class TaskDailyChallenge : BasicTaskCreator<TaskDailyChallenge>, ITAChallengeSource
{
    public const int kChallengeType = 2;
    public const int kBronzeMedals = 10;
    public const int kSilverMedals = 20;

    private const string kPlayingChallenge = "playingChallenge";
    private const string kFirstDay = "FirstDay";
    private const string kAllTimeMedal = "allTimeMedal";
    private const string kCrownSuperNum = "crown_super_num";
    private const string kIsNewTrophy = "isNewTrophy";
    private const string kIsTodayChallenge = "isTodayChallenge";
    private const string kMedalUpgradeVersion = "1.1.4";

    private Challenge? m_playingChallenge;
    private MonthlyRecord? m_currentMonthlyRecord;
    private Dictionary<int, MonthlyRecord> m_monthlyRecords = new();
    private Dictionary<int, YearlyMedal>? m_yearlyMedals;

    public TaskDailyChallenge()
    {
        taskId = TaskID.DailyChallenge;
        taskName = "DailyChallenge";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.DailyChallenge;
    }

    private static DateTime Today => WallClock.Now.Date;

    // ---- values ----

    /// <summary>
    /// The challenge whose deal is in play, or null. Setting stores it (as the field serializer writes it, backed up);
    /// setting null stores the empty text and cancels the queued date notice.
    /// </summary>
    public Challenge? playingChallenge
    {
        get => m_playingChallenge;
        set
        {
            m_playingChallenge = value;
            SetSettingString(kPlayingChallenge, value == null ? "" : FieldSerializer.ToJson(value), false, true);
            if (value == null) NotificationMgr.S.CancelNotification(NotificationID.Challenge);
        }
    }

    /// <summary>The month the challenge-win dialog shows; after a rebuild the current month.</summary>
    public MonthlyRecord? currentMonthlyRecord
    {
        get => m_currentMonthlyRecord;
        set => m_currentMonthlyRecord = value;
    }

    /// <summary>The previous and the current month by month number.</summary>
    public IReadOnlyDictionary<int, MonthlyRecord> monthlyRecords => m_monthlyRecords;

    /// <summary>The medal history by year (after <see cref="ReadYearlyMedals"/>).</summary>
    public IReadOnlyDictionary<int, YearlyMedal> yearlyMedals => m_yearlyMedals ??= new Dictionary<int, YearlyMedal>();

    /// <summary>A day not won, of the previous or the current month, whose day of the month is at most today's.</summary>
    public bool hasNew
    {
        get
        {
            int today = Today.Day;
            foreach (var record in m_monthlyRecords.Values)
                foreach (var cell in record.dailyRecords)
                    if (!cell.isDone && cell.day.Day <= today) return true;
            return false;
        }
    }

    public bool isAvailable => true;

    /// <summary>Days won for the first time, all months together.</summary>
    public int allTimeMedal
    {
        get => GetSettingInt(kAllTimeMedal, 0, false);
        set
        {
            SetSettingInt(kAllTimeMedal, value, false, true);
            TAData.Current.Users.Set.crown_num.Value = value;
        }
    }

    /// <summary>Days won on their own day.</summary>
    public int crown_super_num
    {
        get => GetSettingInt(kCrownSuperNum, 0, false);
        set
        {
            SetSettingInt(kCrownSuperNum, value, false, true);
            TAData.Current.Users.Set.crown_super_num.Value = value;
        }
    }

    /// <summary>A trophy was reached and the medal room has not been visited since.</summary>
    public bool isNewTrophy
    {
        get => GetSettingBool(kIsNewTrophy, false, false);
        set => SetSettingBool(kIsNewTrophy, value, false, true);
    }

    public bool isTodayChallenge
    {
        set => SetSettingBool(kIsTodayChallenge, value, false, true);
    }

    /// <summary>The local date of the earliest day ever won; none yet when null.</summary>
    public DateTime? firstDay
    {
        get
        {
            int stored = GetSettingInt(kFirstDay, 0, false);
            return stored == 0 ? null : FromStoredStamp(stored).Date;
        }
    }

    /// <summary>The setting key of a month's record text.</summary>
    public static string MonthlyRecordKey(int year, int month) =>
        "MonthlyRecord_" + year.ToString(CultureInfo.InvariantCulture) + "_" + month.ToString(CultureInfo.InvariantCulture);

    /// <summary>The setting key of a month's medal count.</summary>
    public static string MedalsKey(int year, int month) =>
        "Medals_" + year.ToString(CultureInfo.InvariantCulture) + "_" + month.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored day values of a month (index 0 = day 1); a bad text is logged and reads as no day won.</summary>
    public int[] ReadMonthValues(int year, int month)
    {
        string key = MonthlyRecordKey(year, month);
        return MonthRecordText.Decode(GetSettingString(key, "", false), DateTime.DaysInMonth(year, month), key);
    }

    // ---- analytics ----

    int ITAChallengeSource.allTimeMedal => allTimeMedal;
    int ITAChallengeSource.crown_super_num => crown_super_num;

    /// <summary>The months of the history by trophy: gold (every day), silver (20 or more), bronze (10 or more).</summary>
    public (int gold, int silver, int bronze) CountMedalMonths()
    {
        ReadYearlyMedals();
        int gold = 0, silver = 0, bronze = 0;
        foreach (var year in m_yearlyMedals!.Values)
            foreach (var m in year.monthlyMedals)
            {
                if (m.medals == m.days) gold++;
                else if (m.medals >= kSilverMedals) silver++;
                else if (m.medals >= kBronzeMedals) bronze++;
            }
        return (gold, silver, bronze);
    }

    /// <summary>Recounts the medal months and sets the analytics user properties of the three trophies and their sum.</summary>
    public void medal_num()
    {
        var (gold, silver, bronze) = CountMedalMonths();
        var set = TAData.Current.Users.Set;
        set.medal_g_num.Value = gold;
        set.medal_s_num.Value = silver;
        set.medal_b_num.Value = bronze;
        set.medal_num.Value = gold + silver + bronze;
    }

    // ---- records ----

    /// <summary>
    /// Rebuilds the medal history: for every month from the earliest day ever won (or today) to the current month,
    /// the stored medal count and the month's days, grouped by year.
    /// </summary>
    public void ReadYearlyMedals()
    {
        var years = m_yearlyMedals ??= new Dictionary<int, YearlyMedal>();
        years.Clear();
        var today = Today;
        var start = today;
        var first = firstDay;
        if (first != null && first.Value < today) start = first.Value;
        var month = new DateTime(start.Year, start.Month, 1);
        var last = new DateTime(today.Year, today.Month, 1);
        for (; month <= last; month = month.AddMonths(1))
        {
            if (!years.TryGetValue(month.Year, out var year))
                years[month.Year] = year = new YearlyMedal { year = month.Year };
            year.monthlyMedals.Add(new MonthlyMedal
            {
                year = month.Year,
                month = month.Month,
                medals = GetSettingInt(MedalsKey(month.Year, month.Month), 0, false),
                days = DateTime.DaysInMonth(month.Year, month.Month),
            });
        }
    }

    /// <summary>
    /// Builds the current month (today as reference) or the previous one (its last day as reference) from its stored
    /// text; it becomes <see cref="currentMonthlyRecord"/>. The month's medal in the history is kept in step with the
    /// won-day count (stored when it differs).
    /// </summary>
    public MonthlyRecord ReadMonthlyRecord(bool isThisMonth)
    {
        var today = Today;
        var reference = isThisMonth ? today : today.AddDays(-today.Day);
        var record = BuildMonth(reference, ReadMonthValues(reference.Year, reference.Month));
        m_currentMonthlyRecord = record;
        int won = record.monthlyMedal.medals;
        var known = FindMedal(reference.Year, reference.Month);
        if (known != null)
        {
            if (known.medals != won)
            {
                known.medals = won;
                SetSettingInt(MedalsKey(reference.Year, reference.Month), won, false, true);
            }
            record.monthlyMedal = known;
        }
        return record;
    }

    private MonthlyMedal? FindMedal(int year, int month)
    {
        if (m_yearlyMedals == null || !m_yearlyMedals.TryGetValue(year, out var y)) return null;
        return y.monthlyMedals.Find(m => m.month == month);
    }

    /// <summary>Rebuilds the medal history and both month grids; the current month becomes <see cref="currentMonthlyRecord"/>.</summary>
    public void RefreshRecord()
    {
        m_yearlyMedals = null;
        ReadYearlyMedals();
        m_monthlyRecords = new Dictionary<int, MonthlyRecord>();
        var previous = ReadMonthlyRecord(false);
        m_monthlyRecords[previous.monthDay.Month] = previous;
        var current = ReadMonthlyRecord(true);
        m_monthlyRecords[current.monthDay.Month] = current;
    }

    /// <summary>
    /// Moves the selection of <see cref="currentMonthlyRecord"/> off a won day: to the latest day not won up to today
    /// (the previous month's last day for the previous month), or that day when all are won.
    /// </summary>
    public void ResetSelectedDay()
    {
        var record = m_currentMonthlyRecord;
        var cell = record?.selectedDailyRecord;
        if (record == null || cell == null || !cell.isDone) return;
        var today = Today;
        var reference = record.monthDay.Month != today.Month ? today.AddDays(-today.Day) : today;
        int selected = reference.Day;
        foreach (var day in record.dailyRecords)
            if (!day.isDone && day.day.Day <= reference.Day) selected = day.day.Day;
        record.selectedDay = selected;
    }

    /// <summary>
    /// Whether the medals of <see cref="currentMonthlyRecord"/> have just reached a trophy: every day gives 2 (gold),
    /// exactly 20 gives 1 (silver), exactly 10 gives 0 (bronze); otherwise false and −1.
    /// </summary>
    public bool GetTrophyIndex(out int index)
    {
        index = -1;
        var medal = m_currentMonthlyRecord?.monthlyMedal;
        if (medal == null) return false;
        if (medal.medals == medal.days) index = 2;
        else if (medal.medals == kSilverMedals) index = 1;
        else if (medal.medals == kBronzeMedals) index = 0;
        return index >= 0;
    }

    // ---- task hooks ----

    public override void OnVersionUpgrade(string oldVersion)
    {
        if (Utils.ConvertVersionStringToNumber(oldVersion) >= Utils.ConvertVersionStringToNumber(kMedalUpgradeVersion)) return;
        ReadYearlyMedals();
        foreach (var year in m_yearlyMedals!.Values)
            foreach (var m in year.monthlyMedals)
                allTimeMedal = allTimeMedal + m.medals;
    }

    public override void OnStart()
    {
        TADataSources.Challenge = this;
        RefreshRecord();
    }

    public override void OnNewDay()
    {
        isTodayChallenge = false;
        RefreshRecord();
        OnGameResume();
    }

    /// <summary>
    /// Re-attaches the stored challenge in play to its cell of the current or the previous month (which becomes
    /// <see cref="currentMonthlyRecord"/>); a challenge found in neither, or a stored text that cannot be read
    /// (logged), is dropped.
    /// </summary>
    public override void OnGameResume()
    {
        string? text = GetSettingString(kPlayingChallenge, "", false);
        if (string.IsNullOrEmpty(text)) return;
        m_playingChallenge = null;
        Challenge saved;
        try
        {
            saved = FieldSerializer.FromJson<Challenge>(text);
        }
        catch (Exception e) when (e is JsonSyntaxException or FieldSerializerException)
        {
            Log.e("TaskDailyChallenge: the stored challenge in play \"{0}\" cannot be read ({1}); it is dropped", text, e.Message);
            SetSettingString(kPlayingChallenge, "", false, true);
            return;
        }
        var day = saved.day;
        var month = new DateTime(day.Year, day.Month, 1);
        if (m_currentMonthlyRecord == null || month != m_currentMonthlyRecord.monthDay)
        {
            // Only the previous and the current month are held; a challenge of any other month is dropped.
            if (!m_monthlyRecords.TryGetValue(month.Month, out var held) || held.monthDay != month)
            {
                Log.w("TaskDailyChallenge: the challenge in play of {0:yyyy-MM-dd} is no longer in the months shown; it is dropped", day);
                SetSettingString(kPlayingChallenge, "", false, true);
                return;
            }
            m_currentMonthlyRecord = held;
        }
        foreach (var cell in m_currentMonthlyRecord!.alldailyRecords)
        {
            var c = cell.challenges;
            if (c != null && c.type == saved.type && c.day == day)
            {
                m_playingChallenge = c;
                return;
            }
        }
        SetSettingString(kPlayingChallenge, "", false, true);
    }

    /// <summary>Books a won challenge deal (nothing without a challenge in play); a replay only feeds the daily goal.</summary>
    public override void OnGameWin()
    {
        var challenge = m_playingChallenge;
        if (challenge == null) return;
        var goals = BasicTaskCreator<TaskDailyGoals>.S;
        var goal = goals?.GetDailyGoalByType(TaskDailyGoals.DailyGoalType.Challenge);
        if (challenge.isDone)
        {
            if (goal != null) goal.progress = goal.progress + 1;
            playingChallenge = null;
            return;
        }

        var today = Today;
        var day = challenge.day;
        challenge.isDone = true;
        if (day == today)
        {
            challenge.isNowDone = true;
            isTodayChallenge = true;
            crown_super_num = crown_super_num + 1;
        }
        if (goal != null)
        {
            bool wasFinished = goal.isFinished;
            goal.progress = goal.progress + 1;
            if (!wasFinished && goal.isFinished)
                TAData.Event.Send(new TAData.Event.daily_task(goal.goalID.ToString(CultureInfo.InvariantCulture), today));
        }
        string? gameId = GameMgr.S?.playingRound?.GetUserExtraInfo(DealTags.kGameId);
        TAData.Event.Send(new TAData.Event.daily_challenge(gameId, day, challenge.isNowDone));

        // The record of the challenge's own month (month number and year), else nothing more is booked.
        if (!m_monthlyRecords.TryGetValue(day.Month, out var record) || record.monthDay.Year != day.Year)
        {
            Log.w("TaskDailyChallenge: the won challenge of {0:yyyy-MM-dd} is not in the months shown; only the win is counted", day);
            playingChallenge = null;
            return;
        }
        var values = new int[record.dailyRecords.Count];
        int medals = 0;
        foreach (var cell in record.dailyRecords)
        {
            var c = cell.challenges!;
            if (cell.day == day && !c.isDone)
            {
                c.isDone = true;
                c.isNowDone |= challenge.isNowDone;
            }
            int i = cell.day.Day - 1;
            values[i] = !c.isDone ? MonthRecordText.kNotWon : c.isNowDone ? MonthRecordText.kWonOnDay : MonthRecordText.kWonLater;
            if (c.isDone) medals++;
        }
        SetSettingString(MonthlyRecordKey(day.Year, day.Month), MonthRecordText.Encode(values), false, true);

        // The win dialog and the trophy read the won challenge's month.
        m_currentMonthlyRecord = record;
        record.monthlyMedal.medals = medals;
        SetSettingInt(MedalsKey(day.Year, day.Month), medals, false, true);

        var first = firstDay;
        if (first == null || day < first.Value)
        {
            int stamp = ToStoredStamp(day);
            if (stamp != 0) SetSettingInt(kFirstDay, stamp, false, true);
        }
        allTimeMedal = allTimeMedal + 1;
        if (GetTrophyIndex(out _))
        {
            isNewTrophy = true;
            medal_num();
        }
    }

    // ---- notices and flows ----

    /// <summary>Queues the in-game date notice while a challenge is in play.</summary>
    public void ShowNotification()
    {
        if (m_playingChallenge == null) return;
        NotificationMgr.S.SetNotification(NotificationID.Challenge, hasShowNotification,
            finished => DailyChallengeDateDialog.Show(finished, 0f));
    }

    /// <summary>No dialog is open and a deal is in play.</summary>
    public bool hasShowNotification() => NotificationMgr.IsTableFreeForNotice();

    public override bool hasGameWinNotificationUI => m_playingChallenge != null;

    /// <summary>Shows the challenge-win dialog; the flow goes on when it has closed, and the challenge in play is cleared.</summary>
    public override void ShowGameWinNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showGameWinNotificationUICallback = finishedCallback;
        var guard = OpenFlowDialog(UIDialogName.InGameDailyChallengeDialog, finishedCallback,
            go => go.GetComponent<InGameDailyChallengeDialog>()?.SetCloseAction(() => playingChallenge = null));
        if (guard == null) playingChallenge = null;
    }

    /// <summary>Opens the calendar; the flow goes on when it has closed. The back-to-home flow never asks for it.</summary>
    public override void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showBackToHomeNotificationUICallback = finishedCallback;
        OpenFlowDialog(UIDialogName.DailyChallenge, finishedCallback,
            go => go.GetComponent<DailyChallengeDialog>()?.Fill(-1, null));
        playingChallenge = null;
    }
}
