using Engine;
using Framework.Ui;
using Framework.Ui.Gallery;
using Framework.Data;
using Game.Tests.Game.Flow;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Taskmgr;

/// <summary>
/// A fresh headless engine and preference store for the task-manager tests, a hand-set calendar clock (two hours east
/// of UTC), and a task list of <see cref="FakeTask"/>s described by <see cref="Tasks"/>: each start builds them anew,
/// as the manager does with its real tasks, and all of them write into one shared <see cref="Heard"/> list. Engine
/// state is static: users belong to the "GameState" collection.
/// </summary>
internal sealed class TasksTestHost : IDisposable
{
    public static readonly TimeZoneInfo East2 =
        TimeZoneInfo.CreateCustomTimeZone("Test/East2", TimeSpan.FromHours(2), "Test East 2", "East 2");

    private readonly FlowTestHost flow = new(remoteSettings: false);
    private readonly LogCapture errors;

    public TasksTestHost()
    {
        WallClock.Use(Clock);
        TasksMgr.BuildTaskList = () => Tasks.Select(d => (BasicTask)new FakeTask(d, this)).ToList();
        errors = LogCapture.AtLeast(LogKind.Error);
    }

    /// <summary>2026-06-10 20:00 local.</summary>
    public ManualWallClock Clock { get; } = new(new DateTime(2026, 6, 10, 18, 0, 0, DateTimeKind.Utc), East2);

    /// <summary>The tasks of the list, in order; change before the next start.</summary>
    public List<FakeTask.Description> Tasks { get; } = new();

    /// <summary>Every hook, flag question, dialog opening and closing, as "Name.What", in order.</summary>
    public List<string> Heard { get; } = new();

    /// <summary>The dialogs opened by the fake tasks and not closed yet, oldest first.</summary>
    public List<FakeDialog> OpenDialogs { get; } = new();

    public IReadOnlyList<string> Errors => errors;

    public HeadlessHost Host => flow.Host;

    public static TasksMgr Mgr => TasksMgr.S;

    public FakeTask.Description Add(string name, int priority = 0, int minLevel = 1, TaskID id = (TaskID)100)
    {
        var d = new FakeTask.Description(name, id == (TaskID)100 ? (TaskID)(100 + Tasks.Count) : id, minLevel, priority);
        Tasks.Add(d);
        return d;
    }

    public static void SetWins(int wins) => FlowTestHost.SetWins(wins);

    /// <summary>The hooks heard since the last call.</summary>
    public List<string> Take()
    {
        var list = Heard.ToList();
        Heard.Clear();
        return list;
    }

    /// <summary>Closes the oldest open dialog (its task calls back).</summary>
    public void CloseDialog()
    {
        var d = OpenDialogs[0];
        OpenDialogs.RemoveAt(0);
        Heard.Add(d.Name + ".Close");
        d.Close();
    }

    /// <summary>Gives the UI manager a canvas and the UI layer's templates, so dialogs open as in the game.</summary>
    public void UseUi()
    {
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        UiCanvas.Create();
        usesUi = true;
        Host.Step();
    }

    private bool usesUi;

    /// <summary>Runs frames of game time, calling the task manager's tick in each as the play manager does.</summary>
    public void Seconds(float seconds, float dt = 0.1f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1, dt);
            Mgr.Update();
        }
    }

    public void Dispose()
    {
        errors.Dispose();
        if (usesUi)
        {
            UIMgr.S.Reset();
            UIMgr.S.uiCanvas = null;
        }
        TasksMgr.BuildTaskList = TasksMgr.DefaultTaskList;
        flow.Dispose();
        WallClock.Use(null);
        PlayerPrefsMgr.ResetState();
        TasksMgr.S.OnStart();
        PlayerPrefsMgr.ResetState();
    }
}

/// <summary>An open dialog of a fake task: closing it calls the flow's callback.</summary>
internal sealed record FakeDialog(string Name, string Flow, Action Close);

/// <summary>A task that notes every hook it hears and answers its flow flags from its description.</summary>
internal sealed class FakeTask : BasicTask
{
    /// <summary>What a fake task is and does; outlives the task objects, which every start builds anew.</summary>
    internal sealed class Description(string name, TaskID id, int minLevel, int priority)
    {
        public string Name { get; } = name;
        public TaskID Id { get; } = id;
        public int MinLevel { get; } = minLevel;
        public int Priority { get; } = priority;
        public bool CountDown { get; set; }
        public Func<bool> AppLaunch { get; set; } = static () => false;
        public Func<bool> BackToHome { get; set; } = static () => false;
        public Func<bool> GameWin { get; set; } = static () => false;
        /// <summary>Replaces the dialog: what the Show operation does with the callback instead of opening one.</summary>
        public Action<BaseTask.TaskProcessFinishedCallback>? ShowInstead { get; set; }
        /// <summary>A real dialog the Show operations open through the UI manager, in place of a recorded one.</summary>
        public UIDialogName? Dialog { get; set; }
        /// <summary>Hooks that throw when called.</summary>
        public HashSet<string> Throws { get; } = new();
    }

    private readonly Description d;
    private readonly TasksTestHost host;

    public FakeTask(Description d, TasksTestHost host)
    {
        this.d = d;
        this.host = host;
        taskId = d.Id;
        taskName = d.Name;
        taskMinLevel = d.MinLevel;
        taskAppLaunchPriority = (TaskAppLaunchPriority)d.Priority;
        isCountDown = d.CountDown;
    }

    private void Hear(string hook)
    {
        host.Heard.Add(d.Name + "." + hook);
        if (d.Throws.Contains(hook)) throw new InvalidOperationException(d.Name + " fails in " + hook);
    }

    public override void OnVersionUpgrade(string oldVersion) => Hear("Upgrade(" + oldVersion + ")");
    public override void OnAccept() => Hear("Accept");
    public override void OnStart() => Hear("Start");
    public override void OnNewDay() => Hear("NewDay");
    public override void OnUpdateTime() => Hear("Tick");
    public override void OnEnterBackground() => Hear("Background");
    public override void OnEnterForeground() => Hear("Foreground");
    public override void OnApplicationQuit() => Hear("Quit");
    public override void OnGameStart() => Hear("GameStart");
    public override void OnGameResume() => Hear("GameResume");
    public override void OnGameWin() => Hear("GameWin");
    public override void OnGameFailed() => Hear("GameFailed");
    public override void OnWatchVideo() => Hear("WatchVideo");
    public override void OnRefreshPush() => Hear("RefreshPush");

    public override bool hasAppLaunchNotificationUI => Ask("AppLaunch?", d.AppLaunch);
    public override bool hasBackToHomeNotificationUI => Ask("BackToHome?", d.BackToHome);
    public override bool hasGameWinNotificationUI => Ask("GameWin?", d.GameWin);

    private bool Ask(string what, Func<bool> flag)
    {
        bool answer = flag();
        if (answer) host.Heard.Add(d.Name + "." + what);
        return answer;
    }

    public override void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback) => Open("AppLaunch", finishedCallback);
    public override void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback) => Open("BackToHome", finishedCallback);
    public override void ShowGameWinNotificationUI(TaskProcessFinishedCallback finishedCallback) => Open("GameWin", finishedCallback);

    private void Open(string flow, TaskProcessFinishedCallback finishedCallback)
    {
        Hear("Show" + flow);
        if (d.Dialog is UIDialogName name)
        {
            OpenFlowDialog(name, finishedCallback);
            return;
        }
        if (d.ShowInstead != null)
        {
            d.ShowInstead(finishedCallback);
            return;
        }
        host.OpenDialogs.Add(new FakeDialog(d.Name, flow, () => finishedCallback()));
    }
}
