using DesktopSdk;
using Engine;
using Framework.Data;
using Services.Analytics;
using Vendra;

namespace Game.Tests.Services.Analytics;

/// <summary>
/// A headless engine on its own data folder with the desktop SDK stand-ins, so every analytics call lands in the
/// desktop event log; a manual calendar clock (UTC, 2026-06-10 20:00); the profile, record and analytics records in
/// their slots; and a component that steps the data manager every frame, as the play manager does. Engine state is
/// static: users belong to the "GameState" collection.
/// </summary>
internal sealed class AnalyticsTestHost : IDisposable
{
    /// <summary>Frames of 1/16 s: a whole number of them makes exactly one second of game time.</summary>
    public const float kFrame = 1f / 16f;

    private readonly LogCapture errors;
    private int mark;

    public AnalyticsTestHost()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-analytics-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualWallClock(new DateTime(2026, 6, 10, 20, 0, 0, DateTimeKind.Utc));
        WallClock.Use(Clock);
        Host = HeadlessHost.Create(dataDir: DataDir);
        EngineLog.MirrorWriter = null;
        errors = LogCapture.AtLeast(LogKind.Error);
        PlayerPrefsMgr.ResetState();
        DesktopJava.Install();
        TADataSources.Reset();
        PlayerRecords.Register();
        RecordRegistration.Register();
        TADataRecord.Register();
        DataMgr.S.Reset();
        new SceneObject("DataTicker").AddComponent<Ticker>();
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public ManualWallClock Clock { get; }
    public IReadOnlyList<string> Errors => errors;

    /// <summary>A pass of the loading scene: the records are dropped (a new analytics record is made), then the login.</summary>
    public void LoadingPass()
    {
        DataMgr.S.Reset();
        TAData.Current.Login();
    }

    /// <summary>Runs frames until the data manager has ticked <paramref name="ticks"/> more times.</summary>
    public void Tick(int ticks = 1)
    {
        for (int i = 0; i < ticks; i++) Host.Step(16, kFrame);
    }

    /// <summary>Forgets the calls so far: <see cref="Calls"/> answers only later ones.</summary>
    public void Mark() => mark = DesktopEventLogReader.Read().Events.Count;

    /// <summary>The event-analytics calls since the last <see cref="Mark"/>, as "method(first argument)", without the SDK's answers to questions.</summary>
    public List<string> Calls() => DesktopEventLogReader.Read().Events.Skip(mark)
        .Where(e => e.Sdk == "TA" && e.Method is not ("getSessionTime" or "getDistinctId"))
        .Select(e => $"{e.Method}({e.Arg(0)})")
        .ToList();

    /// <summary>The first arguments of one method's calls since the last <see cref="Mark"/>.</summary>
    public List<string> Args(string method, int index = 0) => DesktopEventLogReader.Read().Events.Skip(mark)
        .Where(e => e.Sdk == "TA" && e.Method == method)
        .Select(e => e.Arg(index)!)
        .ToList();

    public void Dispose()
    {
        errors.Dispose();
        TADataSources.Reset();
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        Host.Dispose();
        WallClock.Use(null);
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class Ticker : Component
    {
        protected override void Update() => DataMgr.S.Update();
    }
}
