/*
 * Holds the day's goals in memory, keyed by type, and mirrors them in one setting text. OnStart
 * loads the table and then lays the stored records over it, while OnNewDay resets them. Wins and
 * videos go through Advance to Goal.progress, and an accepted write to a goal's progress or claim
 * calls back into FlushData, which stores all goals together and sends the refresh message. The
 * m_reading flag mutes that path while records are restored. ClaimAll pays by how many goals were
 * claimed before, and the three Show methods share Flow, which opens the claim dialog and hands
 * control back afterwards.
 */
using System.Globalization;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui;
using Services.Analytics;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The daily goals task: three goals a day from the "DailyGoals" table (win deals, win daily challenges, win deals
/// or watch videos), fed by wins and paid videos; the daily challenge feeds its own goal. A finished goal is claimed
/// in <see cref="DailyGoalDialog"/>, each claim of the day paying more than the one before. Every local day clears
/// the progress and queues the new-goals banner over the table.
/// </summary>
public sealed class TaskDailyGoals : BasicTaskCreator<TaskDailyGoals>
{
    public const string kBundle = "datas/game";
    public const string kTableAsset = "DailyGoals";
    public const string kProgressKey = "Progress";
    /// <summary>
    /// Marks a finished goal in m_progress in place of a count. A condition value must not exceed
    /// it, or a plain count of 9999 would already read as finished.
    /// </summary>
    public const int kFinished = 9999;

    /// <summary>Replaces the table's text in tests (null: the bundle's asset).</summary>
    public static Func<string?>? TableOverride;

    /// <summary>What a goal counts.</summary>
    public enum DailyGoalType
    {
        /// <summary>
        /// Also what a table row without a ConditionType gets, which makes the loader skip that
        /// row.
        /// </summary>
        None = 0,
        /// <summary>Won deals.</summary>
        Play = 1,
        /// <summary>Won daily challenges.</summary>
        Challenge = 2,
        /// <summary>Won deals or watched videos.</summary>
        PlayOrWatchVideo = 3,
    }

    public delegate void DailyGoalFinishedCallback();

    /// <summary>One goal of the day: a row of the table with today's progress and claim.</summary>
    public sealed class Goal
    {
        /// <summary>
        /// The task whose FlushData runs on each accepted change; with null the goal works alone
        /// and nothing is stored.
        /// </summary>
        private readonly TaskDailyGoals? m_task;
        public int goalID;
        public DailyGoalType conditionType;
        public int conditionValue;
        public int rewardValue;
        public string? title;
        private int m_progress;
        private bool m_isClaimed;

        public Goal(TaskDailyGoals? task) => m_task = task;

        public bool isFinished => m_progress == kFinished;

        /// <summary>The progress; the condition value once finished. Writing it flushes the task's record.</summary>
        public int progress
        {
            // Hides the finished marker from callers and from the stored record: a finished goal
            // with condition 3 shows 3, not 9999.
            get => isFinished ? conditionValue : m_progress;
            set
            {
                // A finished goal stays finished until 0 is written, so further wins neither
                // change it nor store anything.
                if (value != 0 && isFinished) return;
                // With condition 3, writing 2 keeps 2, while writing 3 or 4 stores the finished
                // marker.
                m_progress = value < conditionValue ? value : kFinished;
                m_task?.FlushData();
            }
        }

        public bool isClaimed
        {
            get => m_isClaimed;
            set
            {
                m_isClaimed = value;
                m_task?.FlushData();
            }
        }

        public bool isFinishedAndClaimed => isFinished && m_isClaimed;

        /// <summary>"ID-progress-claimed"; a record that is not three parts reads as no progress, not claimed.</summary>
        public string record
        {
            /// <summary>
            /// Finishing survives the round trip without a flag of its own: goal 1 with condition 3
            /// is stored as "1-3-0", and reading 3 back through the progress setter reaches the
            /// condition again.
            /// </summary>
            get => goalID.ToString(CultureInfo.InvariantCulture) + "-" + progress.ToString(CultureInfo.InvariantCulture) + "-" + (m_isClaimed ? "1" : "0");
            set
            {
                var parts = string.IsNullOrEmpty(value) ? Array.Empty<string>() : value.Split('-');
                if (parts.Length == 3)
                {
                    // Text that is not a number, is too large for an int or is not above zero
                    // counts as no progress.
                    int p = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : 0;
                    // Cleared directly because the progress setter ignores any value but 0 on a
                    // finished goal; the stored number would otherwise be dropped.
                    m_progress = 0;
                    progress = p;
                    isClaimed = parts[2] == "1";
                }
                else
                {
                    m_progress = 0;
                    progress = 0;
                    isClaimed = false;
                }
            }
        }
    }

    /// <summary>
    /// One goal per type. Entries are only added, in row order, and a reload starts a new
    /// dictionary; the order of the goals and of the stored records rests on this.
    /// </summary>
    private Dictionary<DailyGoalType, Goal> m_dailyGoals = new();
    /// <summary>
    /// True while stored records are being applied. The record setter writes progress and claim,
    /// and each write would otherwise store a half-restored set over the text being read and send a
    /// refresh message.
    /// </summary>
    private bool m_reading;

    public TaskDailyGoals()
    {
        taskId = TaskID.DailyGoals;
        taskName = "DailyGoals";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.DailyGoals;
    }

    public bool isAvailable => true;

    public Goal? GetDailyGoalByType(DailyGoalType type) => m_dailyGoals.TryGetValue(type, out var g) ? g : null;

    public IReadOnlyDictionary<DailyGoalType, Goal> GetAllDailyGoals() => m_dailyGoals;

    /// <summary>The goals in table order.</summary>
    public IEnumerable<Goal> goals => m_dailyGoals.Values;

    public int unclaimedCount => m_dailyGoals.Values.Count(g => g.isFinished && !g.isClaimed);

    public int finishedAndClaimedCount => m_dailyGoals.Values.Count(g => g.isFinishedAndClaimed);

    public List<Goal> unclaimedDailyGoals => m_dailyGoals.Values.Where(g => g.isFinished && !g.isClaimed).ToList();

    /// <summary>The coins of claiming <paramref name="n"/> goals after <paramref name="f"/> claimed today.</summary>
    public static int ClaimCoins(int f, int n)
    {
        // The n-th claim of the day pays n units, whichever goals are claimed. With a unit of 50,
        // one goal already claimed and two more to claim, the sum is 50 × 2 + 50 × 3 = 250.
        int unit = Framework.Registry.GameDefines.S?.kDailyGoalBaseReward ?? 50;
        int total = 0;
        for (int i = 1; i <= n; i++) total += unit * (f + i);
        return total;
    }

    /// <summary>Marks every finished, unclaimed goal claimed and books their coins; answers the coins.</summary>
    public int ClaimAll()
    {
        // Counted before the loop below, since marking goals claimed raises this count and would
        // inflate the payout.
        int f = finishedAndClaimedCount;
        var list = unclaimedDailyGoals;
        if (list.Count == 0) return 0;
        // Each assignment runs FlushData, so the claims are stored before the coins are added. The
        // list is a copy, so goals that stop matching its filter do not disturb the loop.
        foreach (var g in list) g.isClaimed = true;
        int coins = ClaimCoins(f, list.Count);
        var player = DataMgr.S.player;
        int before = player.coins;
        player.coins = before + coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = coins,
            change_before = before,
            change_after = player.coins,
            change_reason = "goal",
        });
        return coins;
    }

    /// <summary>Opens the claim dialog when a goal waits for its claim; else calls back at once.</summary>
    public void ProcessDailyGoals(float delayTime, DailyGoalFinishedCallback? finishedCallback)
    {
        if (unclaimedCount > 0) DailyGoalDialog.Show(true, delayTime, finishedCallback == null ? null : () => finishedCallback());
        else finishedCallback?.Invoke();
    }

    /// <summary>Stores every goal's record and tells the screens.</summary>
    public void FlushData()
    {
        if (m_reading) return;
        SetSettingString(kProgressKey, string.Join(",", m_dailyGoals.Values.Select(g => g.record)), false, true);
        EventSystem.S.Send(DatasChangedMessage.RefreshDailyGoalsProcess);
    }

    private void ReadDailyGoalsConfigData()
    {
        // Replaced before anything can fail, so each early return below leaves no goals rather
        // than those of an earlier load.
        m_dailyGoals = new Dictionary<DailyGoalType, Goal>();
        string? text;
        try
        {
            text = TableOverride != null ? TableOverride() : ResMgr.S.LoadAsset<TextAsset>(kBundle, kTableAsset)?.Text;
        }
        catch (Exception e)
        {
            Log.e("TaskDailyGoals: the goal table cannot be read: {0}; there are no goals", e.Message);
            return;
        }
        if (string.IsNullOrEmpty(text))
        {
            Log.e("TaskDailyGoals: the goal table \"{0}\" is missing or empty; there are no goals", kTableAsset);
            return;
        }
        JsonNode parsed;
        try
        {
            parsed = JsonNode.Parse(text);
        }
        catch (JsonSyntaxException e)
        {
            Log.e("TaskDailyGoals: the goal table is not well-formed JSON ({0}); there are no goals", e.Message);
            return;
        }
        if (parsed is not JsonArray rows)
        {
            Log.e("TaskDailyGoals: the goal table is not a JSON array; there are no goals");
            return;
        }
        foreach (var row in rows)
        {
            // Sets only table fields, which do not flush, so a row that is rejected below never
            // touches the stored progress.
            var goal = new Goal(this)
            {
                goalID = JsonHelper.GetInt(row, "ID", 0),
                conditionType = (DailyGoalType)JsonHelper.GetInt(row, "ConditionType", 0),
                conditionValue = JsonHelper.GetInt(row, "ConditionValue", 0),
                rewardValue = JsonHelper.GetInt(row, "RewardValue", 0),
                title = JsonHelper.GetString(row, "Title", null),
            };
            // The condition must be positive because resetting writes 0, and 0 is not below a
            // condition of 0, so such a goal would finish at every reset. Of two rows with the
            // same type the first one wins.
            if (goal.conditionType is < DailyGoalType.Play or > DailyGoalType.PlayOrWatchVideo || goal.conditionValue <= 0
                || goal.goalID is < 1 or > 3 || m_dailyGoals.ContainsKey(goal.conditionType))
            {
                Log.e("TaskDailyGoals: the goal row with ID {0} and type {1} is not usable; it is skipped", goal.goalID, (int)goal.conditionType);
                continue;
            }
            m_dailyGoals[goal.conditionType] = goal;
        }
    }

    private void ReadDailyGoalsProgressData()
    {
        string? text = GetSettingString(kProgressKey, "", false);
        if (string.IsNullOrEmpty(text)) return;
        m_reading = true;
        try
        {
            foreach (var rec in text.Split(','))
            {
                int dash = rec.IndexOf('-');
                string head = dash >= 0 ? rec[..dash] : rec;
                if (!int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)) continue;
                // The record starts with the goal's ID, but the lookup is by type, so a table row
                // needs an ID equal to its ConditionType to get its own progress back. A record
                // without a matching goal is ignored.
                if (GetDailyGoalByType((DailyGoalType)type) is { } goal) goal.record = rec;
            }
        }
        finally
        {
            // Cleared in a finally block, since a flag left set would silently stop all later
            // storing.
            m_reading = false;
        }
    }

    public override void OnStart()
    {
        // The table must come first: records are applied only to goals already in the dictionary.
        ReadDailyGoalsConfigData();
        ReadDailyGoalsProgressData();
    }

    public override void OnNewDay()
    {
        SetSettingString(kProgressKey, "", false, true);
        // An empty record zeroes progress and claim, and each of these writes stores all goals
        // again. Early writes still carry the old values of goals not yet reached; after the last
        // one the text holds only zeros, such as "1-0-0,2-0-0,3-0-0".
        foreach (var g in m_dailyGoals.Values) g.record = "";
        ReadDailyGoalsProgressData();
        ShowNotification();
    }

    private static void SendFinished(Goal goal) =>
        TAData.Event.Send(new TAData.Event.daily_task(goal.goalID.ToString(CultureInfo.InvariantCulture), WallClock.Now.Date));

    private static void Advance(Goal? goal, int by)
    {
        if (goal == null) return;
        bool was = goal.isFinished;
        goal.progress = goal.progress + by;
        // Compares before and after so the event goes out once, on the step that finishes the
        // goal, and not on later wins.
        if (!was && goal.isFinished) SendFinished(goal);
    }

    public override void OnGameWin()
    {
        // The Challenge goal is not advanced here, because TaskDailyChallenge.OnGameWin writes its
        // progress; adding it would count a challenge win twice.
        Advance(GetDailyGoalByType(DailyGoalType.Play), 1);
        Advance(GetDailyGoalByType(DailyGoalType.PlayOrWatchVideo), 1);
    }

    public override void OnWatchVideo()
    {
        var goal = GetDailyGoalByType(DailyGoalType.PlayOrWatchVideo);
        // Adding the whole condition value finishes the goal with one video, whatever its
        // progress: with condition 3 and progress 1 the sum 4 is past the condition.
        Advance(goal, goal?.conditionValue ?? 0);
    }

    /// <summary>No dialog is open and a deal is in play.</summary>
    public bool hasShowNotification() => NotificationMgr.IsTableFreeForNotice();

    /// <summary>From the player's second day on, queues the new-goals banner over the table.</summary>
    public void ShowNotification()
    {
        if (DataMgr.S.player.days == 0) return;
        NotificationMgr.S.SetNotification(NotificationID.DailyGoals, hasShowNotification,
            finished => DailyGoalNotification.Show(finished, 0.3f));
    }

    public override bool hasAppLaunchNotificationUI => false;
    public override bool hasBackToHomeNotificationUI => unclaimedCount > 0;
    public override bool hasGameWinNotificationUI => unclaimedCount > 0;

    public override void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback) =>
        Flow(finishedCallback, cb => showAppLaunchNotificationUICallback = cb, () => showAppLaunchNotificationUICallback);

    public override void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback) =>
        Flow(finishedCallback, cb => showBackToHomeNotificationUICallback = cb, () => showBackToHomeNotificationUICallback);

    public override void ShowGameWinNotificationUI(TaskProcessFinishedCallback finishedCallback) =>
        Flow(finishedCallback, cb => showGameWinNotificationUICallback = cb, () => showGameWinNotificationUICallback);

    /// <summary>
    /// Common body of the three flows. The keep and kept delegates write and read the callback
    /// field of the flow in question, so each flow has its own pending callback.
    /// </summary>
    private void Flow(TaskProcessFinishedCallback finishedCallback, Action<TaskProcessFinishedCallback?> keep, Func<TaskProcessFinishedCallback?> kept)
    {
        keep(finishedCallback);
        void Done()
        {
            var cb = kept();
            // Cleared before the call, so a callback that starts the same flow again keeps its new
            // entry, and a second Done finds null and does nothing.
            keep(null);
            cb?.Invoke();
        }
        // With nothing to claim, the flow must still go on, so the callback runs at once without a
        // dialog.
        if (unclaimedCount == 0)
        {
            Done();
            return;
        }
        OpenFlowDialog(UIDialogName.DailyGoalDialog, Done, go => go.GetComponent<DailyGoalDialog>()?.Fill(true, null));
    }
}
