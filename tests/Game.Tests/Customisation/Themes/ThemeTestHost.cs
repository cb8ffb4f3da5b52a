using CardGame.Solitaire;
using Customisation.Themes;
using DesktopSdk;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Gallery;
using Game.Profile;
using Vendra;

namespace Game.Tests.Customisation.Themes;

/// <summary>
/// One run of the game for the collection tests: a headless engine on a data folder that outlives the run, the desktop
/// SDK stand-ins (analytics land in the folder's event log), a registry object with the template's theme orders and
/// prices (a test may change them before the first list is read) and no deal in play. <see cref="Restart"/> quits,
/// so the preferences reach the disk, and starts anew on the same folder with every record dropped. Notes every
/// theme refresh and every error. Engine state is static: users belong to the "GameState" collection.
/// </summary>
internal sealed class ThemeTestHost : IDisposable
{
    private readonly OnEvent onRefresh;
    private readonly LogLevel oldLevel;
    private readonly Func<Round?> oldRound;
    private HeadlessHost host;
    private LogCapture errors;

    public ThemeTestHost()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-theme-" + Guid.NewGuid().ToString("N"));
        oldLevel = Log.m_LogLevel;
        oldRound = Theme.playingRound;
        Theme.playingRound = () => PlayingRound;
        onRefresh = (_, param) => Refreshes.Add(param.Length > 0 ? param[0] : null);
        (host, errors) = StartProcess();
    }

    public string DataDir { get; }

    /// <summary>The registry object of this run.</summary>
    public GameDefines Registry { get; private set; } = null!;

    /// <summary>The parameter of every theme refresh heard, in order, across runs.</summary>
    public List<object?> Refreshes { get; } = new();

    /// <summary>The deal the card choice looks at; none by default.</summary>
    public Round? PlayingRound { get; set; }

    public IReadOnlyList<string> Errors => errors;

    public Theme Theme => DataMgr.S.theme;
    public Player Player => DataMgr.S.player;
    public HeadlessHost Host => host;

    /// <summary>Quits (the preference store saves at quit) and starts a fresh process on the same data folder.</summary>
    public void Restart()
    {
        host.RequestClose();
        host.Step();
        errors.Dispose();
        host.Dispose();
        (host, errors) = StartProcess();
    }

    /// <summary>The analytics events of a name sent so far, as parsed parameters.</summary>
    public static List<JsonObject> Tracked(string eventName) =>
        DesktopEventLogReader.Read().Of("TA", "track")
            .Where(e => e.Arg(0) == eventName)
            .Select(e => (JsonObject)JsonNode.Parse(e.Arg(1)!))
            .ToList();

    /// <summary>
    /// Gives the run a UI canvas handed to a reset UI manager, the registry's dialog rows and the UI layer's and the
    /// collection's dialog templates, as the game scene does; answers the canvas.
    /// </summary>
    public Canvas UseUi()
    {
        _ = Vendra.Timer.S;
        Registry.m_allUIDialogs = Enum.GetValues<UIDialogName>()
            .Select(n => new UIDialogNameGroup { name = n, templateName = UIDialogNameGroup.TemplateNameOf(n) }).ToArray();
        UiTemplates.Register();
        ThemeDialogTemplates.Register();
        var canvas = UiCanvas.Create();
        host.Step();
        return canvas;
    }

    /// <summary>The stored text of a kind's list, or none.</summary>
    public static string? Saved(ThemeItem.ItemType kind) => Preferences.HasKey(Theme.ListKey(kind)) ? Preferences.GetString(Theme.ListKey(kind)) : null;

    /// <summary>"c-s" per item in list order, e.g. "0-2 3-1 1-0".</summary>
    public static string Describe<T>(IEnumerable<T> items) where T : ThemeItem =>
        string.Join(" ", items.Select(i => $"{i.cardGameThemeIndex}-{(int)i.status}"));

    private (HeadlessHost, LogCapture) StartProcess()
    {
        var h = HeadlessHost.Create(dataDir: DataDir);
        MonoSingleton.isApplicationQuit = false;
        EngineLog.MirrorWriter = null;
        var capture = LogCapture.AtLeast(LogKind.Error);
        Log.m_LogLevel = LogLevel.Normal;
        PlayerPrefsMgr.ResetState();
        DesktopJava.Install();
        _ = PlayerPrefsMgr.S;
        DataMgr.S.Reset();
        var root = new SceneObject(GameDefinesTemplate.kName);
        Registry = root.AddComponent<GameDefines>();
        Registry.themeBackgroundInfo = GameDefinesTemplate.BackgroundInfo();
        Registry.themeEffectInfo = GameDefinesTemplate.EffectInfo();
        Registry.themeCardBackInfo = GameDefinesTemplate.CardBackInfo();
        Registry.themeWinAnimationInfo = GameDefinesTemplate.WinAnimationInfo();
        Registry.themeCardFaceInfo = GameDefinesTemplate.CardFaceInfo();
        EventSystem.S.UnRegister(DatasChangedMessage.RefreshTheme, onRefresh);
        EventSystem.S.Register(DatasChangedMessage.RefreshTheme, onRefresh);
        return (h, capture);
    }

    public void Dispose()
    {
        var data = CardGame.DataMgr.S;
        for (int i = 0; i < CardGame.Card.kCount; i++) data.SetUsingCardFaceThemeIndex(i, 0);
        data.SetUsingTableThemeIndex(0);
        data.SetUsingEffectThemeIndex(0);
        data.SetUsingCardBackThemeIndex(0);
        data.SetUsingAnimationThemeIndexes(null);
        data.SetSpecifiedAnimationIndex(0);
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        EventSystem.S.UnRegister(DatasChangedMessage.RefreshTheme, onRefresh);
        Theme.playingRound = oldRound;
        PlayingRound?.Dispose();
        Log.m_LogLevel = oldLevel;
        errors.Dispose();
        host.Dispose();
        MonoSingleton.isApplicationQuit = false;
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
