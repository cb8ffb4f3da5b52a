using CardGame;
using CardGame.Solitaire;
using DesktopSdk;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Registry;
using Game.Flow;
using Game.Screen;
using Game.Shell;
using Services.Analytics;
using Services.Bridge;
using Vendra;

namespace Game.Tests.Game.Shell;

/// <summary>
/// The whole app headless, from the pre-loading scene on, as the app's own start wires it: the desktop SDK stand-ins
/// (their settings file in the data folder), the registry, effect and win-animation templates, the three scenes and a
/// silent audio device that notes every clip played. The data folder outlives <see cref="Restart"/>, which ends the
/// run as a quit (or, with <c>quit: false</c>, as a killed process: nothing more is written) and starts a new process
/// on the same folder with every static of the start-up forgotten. Engine state is static: users belong to the
/// "GameState" collection.
/// </summary>
internal sealed class StartupTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogLevel oldLevel = Log.m_LogLevel;
    private readonly IAudioDevice oldDevice = Audio.Device;
    private readonly List<string> errors = new();
    private HeadlessHost host;
    private NullAudioDevice device = new();

    public StartupTestHost(bool askConsent = false, StartupOptions? options = null, bool winScreens = false, string? moreSdkSettings = null,
        bool allScreens = false)
    {
        WinScreens = winScreens || allScreens;
        AllScreens = allScreens;
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "desktop-sdk.json"),
            "{\"ads\": {\"consent\": " + (askConsent ? "true" : "false") + "}" + (moreSdkSettings == null ? "" : ", " + moreSdkSettings) + "}");
        Options = options ?? new StartupOptions();
        host = StartProcess();
    }

    public string DataDir { get; }
    /// <summary>Whether the win screens' templates are registered (without them a win goes straight on to the next deal).</summary>
    public bool WinScreens { get; }
    /// <summary>Whether every screen's templates are registered, as the app's own start registers them.</summary>
    public bool AllScreens { get; }
    public StartupOptions Options { get; set; }
    public HeadlessHost Host => host;
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Clips started on the audio device in this process.</summary>
    public int SoundsPlayed { get; private set; }

    public GameMgr Mgr => GameMgr.S!;
    public GameScene? Scene => GameScene.Current;
    public GamePage? Page => GameScene.Current?.page;
    public SolitaireTableCanvas? Table => GameScene.Current?.m_tableUI;

    public void Step(int frames = 1) => host.Step(frames, Frame);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 20f)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Runs until the game page has dealt its deal.</summary>
    public bool RunUntilDealt(float seconds = 20f) => RunUntil(() => Page is { isDealt: true } && Table?.tableAnimation == null, seconds);

    /// <summary>
    /// Ends this process (a quit, or a kill that writes nothing) and starts a new one on the same data folder; with
    /// <paramref name="wipeData"/> the data folder is wiped in between, as by a reinstall.
    /// </summary>
    public void Restart(bool quit = true, bool wipeData = false)
    {
        if (quit)
        {
            host.RequestClose();
            host.Step();
        }
        host.Dispose();
        if (wipeData) WipeData();
        host = StartProcess();
    }

    /// <summary>The analytics events sent so far (the desktop's event log), by name, as parsed parameters.</summary>
    public static List<JsonObject> Tracked(string eventName) =>
        DesktopEventLogReader.Read().Of("TA", "track")
            .Where(e => e.Arg(0) == eventName)
            .Select(e => (JsonObject)JsonNode.Parse(e.Arg(1)!))
            .ToList();

    /// <summary>The saved deal as stored on disk now.</summary>
    public JsonObject? SavedOnDisk()
    {
        string path = Path.Combine(DataDir, "prefs.json");
        if (!File.Exists(path)) return null;
        var entries = ((JsonObject)JsonNode.Parse(File.ReadAllText(path))!)["entries"] as JsonObject;
        if (entries?[GameMgr.kSaveKey] is not JsonObject save || save["s"] is not JsonString text) return null;
        return (JsonObject)JsonNode.Parse(text.Value)!;
    }

    private HeadlessHost StartProcess()
    {
        ForgetProcessState();
        var h = HeadlessHost.Create(dataDir: DataDir);
        EngineLog.MirrorWriter = null;
        EngineLog.MessageReceived += OnMessage;
        // As the app: minimising the window is going to the background, a focus loss is not.
        Application.PauseOnFocusLoss = false;
        StartupOptions.Current = Options;
        device = new NullAudioDevice();
        device.Played += (_, _, _) => SoundsPlayed++;
        SoundsPlayed = 0;
        Audio.Device = device;
        DesktopJava.Install();
        GameDefinesTemplate.Register();
        global::Framework.Ui.UiTemplates.Register();
        global::Tasks.Daily.StarChestTemplates.Register();
        global::Tasks.Daily.ChallengeTemplates.Register();
        global::Tasks.Daily.DailyTemplates.Register();
        global::Tasks.Guide.GuideTemplates.Register();
        global::Monetisation.Adui.UIFlipCardDialogTemplate.Register();
        global::Services.Backup.BackupTemplates.Register();
        // These runs play deals straight on: no daily goals, so no goals' claim dialog waits in the win flow.
        global::Tasks.Daily.TaskDailyGoals.TableOverride = static () => "[]";
        if (WinScreens) global::Game.Results.ResultScreens.Register();
        global::Solitaire.Effects.TableEffects.Register();
        WinAnimationTemplates.Register();
        global::Game.Screen.ScreenTemplates.Register();
        global::Game.Screen.ModeDialogTemplates.Register();
        ThemeImage.s_drawAtOnce = true;
        GameScenes.Register();
        // The whole app: every screen's templates as the app's start registers them, and the real daily goals.
        if (AllScreens)
        {
            AppTemplates.Register();
            global::Tasks.Daily.TaskDailyGoals.TableOverride = null;
        }
        SceneManager.Load(GameScenes.kFirstScene);
        return h;
    }

    /// <summary>Everything a new process would not remember.</summary>
    private void ForgetProcessState()
    {
        EngineLog.MessageReceived -= OnMessage;
        MonoSingleton.isApplicationQuit = false;
        Platform.ResetForTests();
        SaAdjust.ResetForTests();
        GameScene.ResetFirstDeal();
        EventSystem.S.OnCacheReset();
        PlayerPrefsMgr.ResetState();
        global::Framework.Data.DataMgr.S.Reset();
        global::Framework.Media.SFXMgr.S.Reset();
        global::Monetisation.Iap.IAPMgr.S.ResetForTests(attach: false);
    }

    private void OnMessage(LogKind kind, string message, string trace)
    {
        if (kind >= LogKind.Error) errors.Add(message);
    }

    public void Dispose()
    {
        global::Tasks.Daily.TaskDailyGoals.TableOverride = null;
        EngineLog.MessageReceived -= OnMessage;
        host.Dispose();
        ThemeImage.s_drawAtOnce = false;
        Audio.Device = oldDevice;
        Log.m_LogLevel = oldLevel;
        StartupOptions.Current = new StartupOptions();
        MonoSingleton.isApplicationQuit = false;
        Platform.ResetForTests();
        SaAdjust.ResetForTests();
        GameScene.ResetFirstDeal();
        EventSystem.S.OnCacheReset();
        PlayerPrefsMgr.ResetState();
        global::Framework.Data.DataMgr.S.Reset();
        // The purchase manager the run attached leaves the receiver's billing events to the next test.
        global::Monetisation.Iap.IAPMgr.S.ResetForTests(attach: false);
        foreach (var dir in new[] { DataDir, CloudDir })
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The desktop cloud's folder beside the data folder (it outlives <see cref="WipeData"/>).</summary>
    public string CloudDir => DataDir + DesktopCloud.FolderSuffix;

    /// <summary>Wipes the data folder as a reinstall does (the desktop SDK's settings file is written back); the cloud stays.</summary>
    private void WipeData()
    {
        string settings = File.ReadAllText(Path.Combine(DataDir, "desktop-sdk.json"));
        Directory.Delete(DataDir, recursive: true);
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "desktop-sdk.json"), settings);
    }
}
