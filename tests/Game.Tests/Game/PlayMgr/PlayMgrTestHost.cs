using DesktopSdk;
using Engine;
using Framework.Data;
using Game.Flow;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Tests.Game.PlayMgr;

/// <summary>
/// One run of the game for the play-manager tests: a headless engine on a data folder that outlives the run, the
/// desktop SDK stand-ins (every SDK call lands in the data folder's event log), the real game tables and deal lists,
/// and a recording task beside the built-in ones. <see cref="Restart"/> ends the run as a quit does (the preferences
/// reach the disk) and starts a new one on the same folder with every record, component and engine state dropped, as
/// a new process would. Engine state is static: users belong to the "GameState" collection.
/// </summary>
internal sealed class PlayMgrTestHost : IDisposable
{
    private readonly List<string> errors = new();
    private readonly LogLevel oldLevel;
    private HeadlessHost host;

    public PlayMgrTestHost()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-playmgr-" + Guid.NewGuid().ToString("N"));
        oldLevel = Log.m_LogLevel;
        TasksMgr.BuildTaskList = () => { var list = TasksMgr.DefaultTaskList(); list.Add(Recorder); return list; };
        host = StartProcess();
    }

    public string DataDir { get; }

    /// <summary>The task hooks heard, in order, across runs.</summary>
    public RecordingTask Recorder { get; } = new();

    public IReadOnlyList<string> Errors => errors;

    public GameMgr Mgr => GameMgr.S!;

    /// <summary>Runs the loading scene's reset, as every start does.</summary>
    public GameMgr Boot()
    {
        var mgr = Mgr;
        mgr.ResetGame();
        return mgr;
    }

    /// <summary>Quits (the preference store saves at quit) and starts a fresh process on the same data folder.</summary>
    public void Restart()
    {
        host.RequestClose();
        host.Step();
        host.Dispose();
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        host = StartProcess();
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => host.Step(frames, dt);

    public HeadlessHost Host => host;

    public static DesktopEventLogReader Log_ => DesktopEventLogReader.Read();

    /// <summary>The TA.track calls of an event, as parsed JSON parameters, in order.</summary>
    public static List<JsonObject> Tracked(string eventName) =>
        DesktopEventLogReader.Read().Of("TA", "track")
            .Where(e => e.Arg(0) == eventName)
            .Select(e => (JsonObject)JsonNode.Parse(e.Arg(1)!))
            .ToList();

    private HeadlessHost StartProcess()
    {
        var h = HeadlessHost.Create(dataDir: DataDir);
        MonoSingleton.isApplicationQuit = false;
        EngineLog.MirrorWriter = null;
        EngineLog.MessageReceived += OnMessage;
        PlayerPrefsMgr.ResetState();
        DesktopJava.Install();
        _ = PlayerPrefsMgr.S;
        _ = Vendra.Timer.S;
        return h;
    }

    private void OnMessage(LogKind kind, string message, string trace)
    {
        if (kind >= LogKind.Error) errors.Add(message);
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnMessage;
        TasksMgr.BuildTaskList = TasksMgr.DefaultTaskList;
        Log.m_LogLevel = oldLevel;
        host.Dispose();
        MonoSingleton.isApplicationQuit = false;
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        TasksMgr.S.OnStart();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>A task that notes every game hook the task manager broadcasts.</summary>
internal sealed class RecordingTask : BasicTaskCreator<RecordingTask>
{
    public List<string> Heard { get; } = new();

    public override void OnStart() => Heard.Add("Start");
    public override void OnGameStart() => Heard.Add("GameStart");
    public override void OnGameResume() => Heard.Add("GameResume");
    public override void OnGameWin() => Heard.Add("GameWin");
    public override void OnGameFailed() => Heard.Add("GameFailed");
}
