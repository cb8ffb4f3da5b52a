using System.Globalization;
using Engine;
using Framework.Data;
using Services.Backup;
using Tasks.App;
using Tasks.Daily;
using Tasks.Guide;
using Vendra;

namespace Tasks.Taskmgr;

/// <summary>
/// The task manager: owns the thirteen feature tasks, accepts each once the player's level (total wins + 1) reaches
/// its minimum, broadcasts the app's and the game's events to the accepted ones in list order, runs the version step
/// and the day check, ticks once a second of game time, runs the three dialog flows (app launch, back to home, after
/// a win) and stores the tasks' settings ("Task_" + id + "_" + name, public ones "Public_Task_" + name).
/// <para>
/// Every flow walks a copy of the accepted tasks sorted by <see cref="BaseTask.taskAppLaunchPriority"/>, highest
/// first; tasks of equal priority keep their list order. A flow asks a task whether it has a dialog only when it
/// reaches it, and goes on when the task calls back. A task's callback counts once and only for the flow that handed
/// it out (a start or a newer flow of the same kind forgets an older one); a task whose flag or Show operation throws
/// is logged and passed over, so a flow always reaches its end as long as every shown dialog calls back.
/// </para>
/// <para>
/// A hook that throws is logged and the broadcast goes on with the next task, so one broken feature neither keeps the
/// others from hearing of an event nor breaks the game's own bookkeeping around the broadcast (a win, a give-up).
/// Main thread only. Every flow and broadcast is safe before the first start: the lists are built on first use.
/// </para>
/// </summary>
public sealed class TasksMgr : TSingleton<TasksMgr>
{
    /// <summary>Called once a flow has shown all its dialogs.</summary>
    public delegate void TaskFlowFinished();

    /// <summary>The task data version this build writes.</summary>
    public const string kTaskVersion = "1.1.4";

    /// <summary>Assumed for a player who has won deals but never stored a task version (an older release).</summary>
    private const string kOldestTaskVersion = "1.0.0";

    private const string kTaskKeyPrefix = "Task_";
    private const string kPublicKeyPrefix = "Public_Task_";
    private const string kIsAccept = "IsAccept";
    private const string kLastVersion = "LastVersion";
    private const string kPreDay = "PreDay";

    private float timer = 1f;
    private float delatTime;
    private List<BasicTask>? basicTasks;
    private List<BaseTask>? userTasks;
    private bool userTasksIsInit;
    private List<BaseTask>? sortedUserTasks;
    private List<BaseTask>? sortedAppLaunchTasks;
    private bool isRunning;
    private int taskProcessStep;
    private bool willShowAppLaunchNotification;
    private bool appLaunchIsShowing;
    private TaskFlowFinished? showRemainingAppLaunchFinishedCallback;
    private TaskFlowFinished? showBackToHomeNotificationFinishedCallback;
    private TaskFlowFinished? showGameWinNotificationFinishedCallback;

    // Which run of the app-launch flow, and of the three flows that share taskProcessStep, a callback belongs to.
    private int m_appLaunchRun;
    private int m_stepFlowRun;

    /// <summary>Builds the fixed task list in its order; tests put in their own.</summary>
    internal static Func<List<BasicTask>> BuildTaskList { get; set; } = DefaultTaskList;

    /// <summary>The thirteen tasks in their fixed order.</summary>
    internal static List<BasicTask> DefaultTaskList() => new()
    {
        new TaskDailySign(),
        new TaskRate(),
        new TaskUpdateChecker(),
        new TaskUpdateBonus(),
        new TaskIdlePush(),
        new TaskLanguageSetting(),
        new TaskBackup(),
        new TaskNightPush(),
        new TaskNoonPush(),
        new TaskStarChest(),
        new TaskDailyGoals(),
        new TaskGuide(),
        new TaskDailyChallenge(),
    };

    /// <summary>Whether the tick runs (between the end of a start and a stop).</summary>
    public bool running => isRunning;

    /// <summary>An app-launch flow is under way.</summary>
    public bool isShowingAppLaunchFlow => willShowAppLaunchNotification;

    /// <summary>An app-launch dialog is open.</summary>
    public bool isAppLaunchDialogShowing => appLaunchIsShowing;

    // ---- life cycle ----

    /// <summary>
    /// Starts the tasks, at every pass of the loading scene: forgets the task objects (built anew on the next access)
    /// and any flow in progress, runs the version step, accepts the tasks the player has reached, runs the upgrade
    /// hooks on an upgrade, every accepted task's start hook, the day check, and starts the tick.
    /// </summary>
    public void OnStart()
    {
        timer = 1f;
        delatTime = 0f;
        basicTasks = null;
        userTasks = null;
        sortedUserTasks = null;
        sortedAppLaunchTasks = null;
        userTasksIsInit = false;
        isRunning = false;
        willShowAppLaunchNotification = false;
        appLaunchIsShowing = false;
        taskProcessStep = 0;
        showRemainingAppLaunchFinishedCallback = null;
        showBackToHomeNotificationFinishedCallback = null;
        m_appLaunchRun++;
        m_stepFlowRun++;

        string version = GetPublicSettingString(kLastVersion, null) ?? "";
        if (version.Length == 0)
        {
            version = GetCurrentLevel() < 2 ? kTaskVersion : kOldestTaskVersion;
            SetPublicSettingString(kLastVersion, version, true);
        }
        bool upgrade = Utils.ConvertVersionStringToNumber(version) < Utils.ConvertVersionStringToNumber(kTaskVersion);

        CheckAndAcceptUserTasks(true);

        if (upgrade)
        {
            Broadcast("OnVersionUpgrade", t => t.OnVersionUpgrade(version));
            SetPublicSettingString(kLastVersion, kTaskVersion, true);
        }

        Broadcast("OnStart", static t => t.OnStart());
        CheckNewDay();
        isRunning = true;
    }

    /// <summary>Stops the tick (before a restore reloads the game); broadcasts and flows still work.</summary>
    public void OnStop() => isRunning = false;

    /// <summary>The per-frame tick: once a second of game time, the day check and the count-down tasks' hook.</summary>
    public void Update()
    {
        if (!isRunning) return;
        timer += Time.DeltaTime;
        if (timer < 1f) return;
        delatTime = timer;
        timer = 0f;
        OnUpdateTime();
    }

    private void OnUpdateTime()
    {
        CheckNewDay();
        var tasks = GetAllUserTasks();
        foreach (var task in tasks)
            if (task.isCountDown) Call(task, "OnUpdateTime", static t => t.OnUpdateTime());
    }

    /// <summary>
    /// Runs every accepted task's new-day hook when today's local midnight differs from the one stored under
    /// "Public_Task_PreDay" (a later day, a clock put back, another time zone), then stores today's midnight.
    /// </summary>
    public void CheckNewDay()
    {
        // Stored as 32 bits; compared in the same width so the check stays steady past 2038.
        int today = unchecked((int)WallClock.LocalMidnightUnix(WallClock.Now.Date));
        if (GetPublicSettingInt(kPreDay, 0) == today) return;
        Broadcast("OnNewDay", static t => t.OnNewDay());
        SetPublicSettingInt(kPreDay, today, true);
    }

    // ---- broadcasts ----

    /// <summary>The background hook (true) or the foreground hook (false) of every accepted task.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) OnEnterBackground();
        else OnEnterForeground();
    }

    public void OnEnterBackground() => Broadcast("OnEnterBackground", static t => t.OnEnterBackground());
    public void OnEnterForeground() => Broadcast("OnEnterForeground", static t => t.OnEnterForeground());
    public void OnApplicationQuit() => Broadcast("OnApplicationQuit", static t => t.OnApplicationQuit());
    public void OnGameStart() => Broadcast("OnGameStart", static t => t.OnGameStart());
    public void OnGameResume() => Broadcast("OnGameResume", static t => t.OnGameResume());
    public void OnGameFailed() => Broadcast("OnGameFailed", static t => t.OnGameFailed());
    public void OnWatchVideo() => Broadcast("OnWatchVideo", static t => t.OnWatchVideo());
    public void OnRefreshPush() => Broadcast("OnRefreshPush", static t => t.OnRefreshPush());

    /// <summary>Accepts the tasks the win has just reached (their accept hook runs now), then tells every accepted task.</summary>
    public void OnGameWin()
    {
        CheckAndAcceptUserTasks(false);
        Broadcast("OnGameWin", static t => t.OnGameWin());
    }

    private void Broadcast(string hook, Action<BaseTask> call)
    {
        // A hook that changes acceptance replaces the list; this walk goes on over the one it began with.
        foreach (var task in GetAllUserTasks()) Call(task, hook, call);
    }

    private static bool Call(BaseTask task, string hook, Action<BaseTask> call)
    {
        try
        {
            call(task);
            return true;
        }
        catch (Exception e)
        {
            Log.e("TasksMgr: {0}.{1} failed: {2}", task.taskName, hook, e);
            return false;
        }
    }

    // ---- acceptance ----

    /// <summary>
    /// Accepts every task of the fixed list whose minimum level the player has reached and that is not accepted yet
    /// (its accept hook, then the stored flag); rebuilds the accepted list when one was accepted or when forced.
    /// </summary>
    public void CheckAndAcceptUserTasks(bool bForceReferesh)
    {
        int level = GetCurrentLevel();
        bool accepted = false;
        foreach (var task in GetAllBasicTasks())
        {
            if (level < task.taskMinLevel || GetTaskIsAccept((int)task.taskId)) continue;
            if (SetTaskIsAccept(task)) accepted = true;
        }
        if (accepted || bForceReferesh) RefreshUserTasks();
    }

    /// <summary>Whether the task of that id has been accepted.</summary>
    public bool GetTaskIsAccept(int taskId) => GetTaskSettingBool(taskId, kIsAccept, false, false);

    /// <summary>
    /// Runs the task's accept hook, then stores it as accepted (backed up). A hook that throws is logged and the task
    /// stays unaccepted, to be tried again at the next start or win. Returns whether the task is now accepted.
    /// </summary>
    public bool SetTaskIsAccept(BaseTask task)
    {
        if (!Call(task, "OnAccept", static t => t.OnAccept())) return false;
        SetTaskSettingBool((int)task.taskId, kIsAccept, true, false, true);
        return true;
    }

    /// <summary>Rebuilds the accepted list: a new list of the accepted tasks in fixed-list order.</summary>
    public void RefreshUserTasks()
    {
        var list = new List<BaseTask>();
        foreach (var task in GetAllBasicTasks())
            if (GetTaskIsAccept((int)task.taskId)) list.Add(task);
        userTasks = list;
        userTasksIsInit = true;
    }

    // ---- lookup ----

    /// <summary>The first task of the fixed list whose type is exactly T (accepted or not), or null.</summary>
    public T? GetTaskByType<T>() where T : BaseTask
    {
        foreach (var task in GetAllBasicTasks())
            if (task.GetType() == typeof(T)) return (T)(BaseTask)task;
        return null;
    }

    /// <summary>Total wins + 1.</summary>
    public int GetCurrentLevel() => CommonDataMgr.S.totalWinCount + 1;

    /// <summary>The length of the last tick in seconds (at least 1 once a tick has run).</summary>
    public float GetDeltaTime() => delatTime;

    /// <summary>The fixed task list, built on first use.</summary>
    public List<BasicTask> GetAllBasicTasks() => basicTasks ??= BuildTaskList();

    /// <summary>The accepted tasks in list order, built on first use.</summary>
    public List<BaseTask> GetAllUserTasks()
    {
        if (!userTasksIsInit || userTasks == null) RefreshUserTasks();
        return userTasks!;
    }

    // ---- flows ----

    /// <summary>
    /// The app-launch flow: walks the accepted tasks by priority, taking each off the launch list; a task with a
    /// launch dialog shows it and the walk goes on when it closes. Nothing happens with no accepted task. The caller
    /// does not wait; what the walk has not reached yet, <see cref="ShowRemainingAppLaunchNotifications"/> shows.
    /// </summary>
    public void ShowAppLaunchNotification()
    {
        m_appLaunchRun++;
        sortedAppLaunchTasks = SortedCopyOfUserTasks();
        appLaunchIsShowing = false;
        if (sortedAppLaunchTasks.Count == 0)
        {
            willShowAppLaunchNotification = false;
            return;
        }
        willShowAppLaunchNotification = true;
        ShowAppLaunchNotificationInner(m_appLaunchRun);
    }

    private void ShowAppLaunchNotificationInner(int run)
    {
        var list = sortedAppLaunchTasks;
        if (list == null || list.Count == 0 || !willShowAppLaunchNotification)
        {
            willShowAppLaunchNotification = false;
            return;
        }
        appLaunchIsShowing = false;
        while (list.Count > 0)
        {
            var task = list[0];
            list.RemoveAt(0);
            if (!AsksForDialog(task, "app-launch", static t => t.hasAppLaunchNotificationUI)) continue;
            appLaunchIsShowing = true;
            if (list.Count == 0) willShowAppLaunchNotification = false;
            var done = OnceFor(task, "app-launch", () => run == m_appLaunchRun, () => ShowAppLaunchNotificationInnerFinished(run));
            Show(task, "app-launch", done, static (t, cb) => t.ShowAppLaunchNotificationUI(cb));
            return;
        }
        willShowAppLaunchNotification = false;
    }

    private void ShowAppLaunchNotificationInnerFinished(int run)
    {
        appLaunchIsShowing = false;
        ShowAppLaunchNotificationInner(run);
    }

    /// <summary>
    /// Shows, one after another, the launch dialogs of the tasks the app-launch flow of this run has not reached yet,
    /// then calls <paramref name="callback"/> once; at once when nothing is left or no app-launch flow ran.
    /// </summary>
    public void ShowRemainingAppLaunchNotifications(TaskFlowFinished? callback)
    {
        taskProcessStep = 0;
        int run = ++m_stepFlowRun;
        if (sortedAppLaunchTasks == null || sortedAppLaunchTasks.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        showRemainingAppLaunchFinishedCallback = callback;
        ShowRemainingAppLaunchInner(run);
    }

    private void ShowRemainingAppLaunchInner(int run)
    {
        var list = sortedAppLaunchTasks;
        while (list != null && taskProcessStep < list.Count)
        {
            var task = list[taskProcessStep];
            if (AsksForDialog(task, "app-launch", static t => t.hasAppLaunchNotificationUI))
            {
                list.RemoveAt(taskProcessStep);
                var done = OnceFor(task, "remaining app-launch", () => run == m_stepFlowRun, () => ShowRemainingAppLaunchInner(run));
                Show(task, "app-launch", done, static (t, cb) => t.ShowAppLaunchNotificationUI(cb));
                return;
            }
            taskProcessStep++;
        }
        var callback = showRemainingAppLaunchFinishedCallback;
        showRemainingAppLaunchFinishedCallback = null;
        callback?.Invoke();
    }

    /// <summary>Shows the back-to-home dialog of every accepted task that has one, by priority, then calls <paramref name="callback"/> once.</summary>
    public void ShowBackToHomeNotification(TaskFlowFinished? callback)
    {
        taskProcessStep = 0;
        int run = ++m_stepFlowRun;
        showBackToHomeNotificationFinishedCallback = callback;
        sortedUserTasks = SortedCopyOfUserTasks();
        ShowBackToHomeNotificationInner(run);
    }

    private void ShowBackToHomeNotificationInner(int run)
    {
        var list = sortedUserTasks;
        while (list != null && taskProcessStep < list.Count)
        {
            var task = list[taskProcessStep++];
            if (!AsksForDialog(task, "back-to-home", static t => t.hasBackToHomeNotificationUI)) continue;
            var done = OnceFor(task, "back-to-home", () => run == m_stepFlowRun, () => ShowBackToHomeNotificationInner(run));
            Show(task, "back-to-home", done, static (t, cb) => t.ShowBackToHomeNotificationUI(cb));
            return;
        }
        var callback = showBackToHomeNotificationFinishedCallback;
        showBackToHomeNotificationFinishedCallback = null;
        callback?.Invoke();
    }

    /// <summary>Shows the after-win screen of every accepted task that has one, by priority, then calls <paramref name="callback"/> once.</summary>
    public void ShowGameWinNotification(TaskFlowFinished? callback)
    {
        taskProcessStep = 0;
        int run = ++m_stepFlowRun;
        showGameWinNotificationFinishedCallback = callback;
        sortedUserTasks = SortedCopyOfUserTasks();
        ShowGameWinNotificationInner(run);
    }

    private void ShowGameWinNotificationInner(int run)
    {
        var list = sortedUserTasks;
        while (list != null && taskProcessStep < list.Count)
        {
            var task = list[taskProcessStep++];
            if (!AsksForDialog(task, "after-win", static t => t.hasGameWinNotificationUI)) continue;
            var done = OnceFor(task, "after-win", () => run == m_stepFlowRun, () => ShowGameWinNotificationInner(run));
            Show(task, "after-win", done, static (t, cb) => t.ShowGameWinNotificationUI(cb));
            return;
        }
        var callback = showGameWinNotificationFinishedCallback;
        showGameWinNotificationFinishedCallback = null;
        callback?.Invoke();
    }

    /// <summary>A copy of the accepted tasks sorted by priority, highest first; equal priorities keep list order.</summary>
    private List<BaseTask> SortedCopyOfUserTasks() =>
        GetAllUserTasks().OrderByDescending(static t => (int)t.taskAppLaunchPriority).ToList();

    private static bool AsksForDialog(BaseTask task, string flow, Func<BaseTask, bool> flag)
    {
        try
        {
            return flag(task);
        }
        catch (Exception e)
        {
            Log.e("TasksMgr: {0} could not tell whether it has a {1} dialog: {2}; the flow goes on", task.taskName, flow, e);
            return false;
        }
    }

    private static void Show(BaseTask task, string flow, BaseTask.TaskProcessFinishedCallback done,
        Action<BaseTask, BaseTask.TaskProcessFinishedCallback> show)
    {
        try
        {
            show(task, done);
        }
        catch (Exception e)
        {
            Log.e("TasksMgr: the {0} dialog of {1} failed to open: {2}; the flow goes on", flow, task.taskName, e);
            done();
        }
    }

    /// <summary>
    /// The callback handed to a task's Show operation: walks on once, and only while the flow that handed it out is
    /// still the current one of its kind.
    /// </summary>
    private static BaseTask.TaskProcessFinishedCallback OnceFor(BaseTask task, string flow, Func<bool> stillCurrent, Action next)
    {
        bool called = false;
        return () =>
        {
            if (called)
            {
                Log.w("TasksMgr: {0} called back twice from the {1} flow; the second call is ignored", task.taskName, flow);
                return;
            }
            called = true;
            if (stillCurrent()) next();
        };
    }

    // ---- settings ----

    public void SetTaskSettingBool(int taskID, string key, bool value, bool bRawKey, bool backup) =>
        SetTaskSettingInt(taskID, key, value ? 1 : 0, bRawKey, backup);

    public void SetTaskSettingInt(int taskID, string key, int value, bool bRawKey, bool backup)
    {
        PlayerPrefsMgr.SetInt(TaskKey(taskID, key, bRawKey), value, backup);
        PlayerPrefsMgr.Save(false);
    }

    public void SetTaskSettingString(int taskID, string key, string? value, bool bRawKey, bool backup)
    {
        PlayerPrefsMgr.SetString(TaskKey(taskID, key, bRawKey), value, backup);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>A bool is stored as 1 or 0 and reads true only for 1.</summary>
    public bool GetTaskSettingBool(int taskID, string key, bool defaultValue, bool bRawKey) =>
        PlayerPrefsMgr.GetInt(TaskKey(taskID, key, bRawKey), defaultValue ? 1 : 0) == 1;

    public int GetTaskSettingInt(int taskID, string key, int defaultValue, bool bRawKey) =>
        PlayerPrefsMgr.GetInt(TaskKey(taskID, key, bRawKey), defaultValue);

    public string? GetTaskSettingString(int taskID, string key, string? defaultValue, bool bRawKey) =>
        PlayerPrefsMgr.GetString(TaskKey(taskID, key, bRawKey), defaultValue);

    public string? GetPublicSettingString(string key, string? defaultValue) => PlayerPrefsMgr.GetString(GetPublicSettingRealKey(key), defaultValue);

    public int GetPublicSettingInt(string key, int defaultValue) => PlayerPrefsMgr.GetInt(GetPublicSettingRealKey(key), defaultValue);

    public void SetPublicSettingString(string key, string? value, bool backup)
    {
        PlayerPrefsMgr.SetString(GetPublicSettingRealKey(key), value, backup);
        PlayerPrefsMgr.Save(false);
    }

    public void SetPublicSettingInt(string key, int value, bool backup)
    {
        PlayerPrefsMgr.SetInt(GetPublicSettingRealKey(key), value, backup);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>"Public_Task_" + <paramref name="key"/>.</summary>
    public string GetPublicSettingRealKey(string key) => kPublicKeyPrefix + key;

    private static string TaskKey(int taskID, string key, bool bRawKey) =>
        bRawKey ? key : kTaskKeyPrefix + taskID.ToString(CultureInfo.InvariantCulture) + "_" + key;
}
