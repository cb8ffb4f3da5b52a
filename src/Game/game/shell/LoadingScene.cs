using Engine;
using Framework.Data;
using Framework.Registry;
using Game.Flow;
using Services.Analytics;
using Services.Bridge;
using Vendra;

namespace Game.Shell;

/// <summary>
/// The scene "loading": on its first pass in a process it sets the engine up and starts the SDKs on the Java side
/// (the bridge, the ad SDK, the start interstitial, statistics, the cloud service, attribution, the debug log when the
/// tester asks for it); on every pass it rebuilds the registry object "GameDefines" from its template (every sound
/// and template comes fresh), resets the managers, asks for ad consent when the ad SDK needs it, logs the analytics
/// in, sends "app_launch" and loads the game scene. It runs again after a cloud restore and a language change, when
/// its once-per-process part is skipped. A consent dialog closed without consent does not hold the game: the refusal
/// is recorded (ads are then not personalised) and the game scene loads as after consent.
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>The scene's name.</summary>
    public const string kSceneName = "loading";

    /// <summary>The preference holding the player's A/B test group.</summary>
    public const string kABVersionKey = "ab_version";

    /// <summary>The wait of the first launch, with the loading animation, and of every later launch, without it.</summary>
    public const float kFirstLaunchWait = 2f, kLaterLaunchWait = 0.5f;

    /// <summary>The app id the statistics service starts with; a setting of the build.</summary>
    public static string StatisticsAppId { get; set; } = StartupSettings.kDefaultStatisticsAppId;

    /// <summary>The app id the cloud-save service starts with; a setting of the build.</summary>
    public static string CloudAppId { get; set; } = StartupSettings.kDefaultCloudAppId;

    /// <summary>The template of the registry object.</summary>
    public string m_registryTemplate = GameDefinesTemplate.kName;

    /// <summary>The loading animation, shown on the first launch only.</summary>
    public LoadingAnimation? m_animator;

    private HxAd.AdConsentDimissCallback? m_consentHandler;

    /// <summary>Set once the game scene's load was asked for (tests read it).</summary>
    public bool isLoadingHome { get; private set; }

    /// <summary>Builds the scene's objects (the scene manager calls this when "loading" loads).</summary>
    public static void Build()
    {
        var root = new SceneObject("LoadingScene");
        var scene = root.AddComponent<LoadingScene>();
        scene.m_animator = LoadingAnimation.Create();
    }

    protected override void OnCreate()
    {
        if (Platform.isInited) return;
        // The engine's settings of the app: 60 frames a second (the desktop never sleeps the screen for a game, and has one pointer).
        Engine.Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        StartRoutine(DoGameInit());
        HxGamePlugin.SendGameState("launch");
    }

    protected override void OnDestroy()
    {
        if (m_consentHandler != null) HxAd.eventConsentDimiss -= m_consentHandler;
        m_consentHandler = null;
    }

    /// <summary>The start-up: the wait, the once-per-process SDK start, then every pass's rebuild, reset, consent and analytics.</summary>
    public System.Collections.IEnumerator DoGameInit()
    {
        // The first pass of a process counts its wait from the app's start (the loading screen is what the player has
        // seen since the window opened); a later pass from its own start.
        double startedAt = Platform.isInited ? Engine.Time.RealTime : 0;
        string abVersion = PlayerPrefsMgr.GetString(kABVersionKey, "") ?? "";
        bool firstLaunch = abVersion.Length == 0;
        m_animator?.Owner.SetActive(firstLaunch);
        float wait = firstLaunch ? kFirstLaunchWait : kLaterLaunchWait;
        // The loading animation's first frame shows before the work below holds the frame.
        yield return null;

        // The work of the pass runs inside the wait (it is the time the wait gives the start-up): the SDKs, the
        // registry, the managers' reset, and the table the game scene shows, built here so the deal follows at once.
        if (!Platform.isInited) StartSdks();
        string group = Framework.Data.DataMgr.S.gameInfo.abVersion;
        if (!string.IsNullOrEmpty(group)) HxSta.SetABVersionByCloud(group);
        RecreateRegistry();
        Monetisation.Iap.IAPMgr.S.OnRegistryReady();
        GameMgr.S!.ResetGame();
        yield return null;
        CardGame.Solitaire.SolitaireTableTemplate.Register();
        Templates.TryGet(CardGame.Solitaire.SolitaireTableTemplate.kTableTemplate, out _);

        // The rest of the wait prepares what the game scene's first frame needs, a short piece a frame.
        yield return null;
        var warmup = StartupWarmup.Steps(m_animator?.Owner.GetComponent<Canvas>()?.ScaleFactor ?? 1f);
        while (Engine.Time.RealTime - startedAt < wait && warmup.MoveNext()) yield return warmup.Current;
        // The pictures drawn on the thread pool are in before the game scene shows them (a slow machine waits a little longer).
        var grace = System.Diagnostics.Stopwatch.StartNew();
        while (Art.PendingDraws > 0 && grace.Elapsed.TotalSeconds < StartupWarmup.kPicturesGrace) yield return null;

        // The rest of the wait, on the wall clock (slow first frames do not stretch it).
        double left = wait - (Engine.Time.RealTime - startedAt);
        if (left > 0) yield return new WaitRealSeconds((float)left);

        ShowPPAlert();
        TAData.Current.Login();
        TAData.Event.Send(new TAData.Event.app_launch(true));
    }

    /// <summary>The SDKs on the Java side, once per process.</summary>
    private static void StartSdks()
    {
        Platform.Init();
        RqJni.DoInitSdk();
        RqJni.CacheStartInterstitial();
        if (RqJni.IsLowEndDevice()) HxAd.EnablePlacement("banner_0", false);
        if (!HxSta.IsStarted())
        {
            string group = Framework.Data.DataMgr.S.gameInfo.abVersion;
            string extra = "";
            if (Framework.Data.DataMgr.S.player.totalWinCount < 2)
                extra = new JsonObject { { "os_info", Application.OperatingSystem }, { "os_type", Application.DeviceModel } }.ToJson();
            string? deviceId = RqJni.GetDeviceId();
            HxSta.Start(StatisticsAppId, deviceId, group, "", extra);
            HxCloud.Start(CloudAppId);
        }
        SaAdjust.Launch();
        if (RqJni.IsTestOn("DebuggerLog")) DebugLogger.S?.InitDebuggerLog("", true, false);
    }

    /// <summary>The registry object always comes fresh from its template, kept across scene loads.</summary>
    private void RecreateRegistry()
    {
        var old = SceneObject.Find(GameDefinesTemplate.kName);
        if (old != null) SceneObject.DestroyImmediate(old);
        if (!Templates.Has(m_registryTemplate))
        {
            Log.e("LoadingScene: the registry template \"{0}\" is not registered; the game runs without sounds and screens", m_registryTemplate);
            return;
        }
        var registry = Templates.Instantiate(m_registryTemplate);
        registry.Name = GameDefinesTemplate.kName;
        SceneObject.KeepAcrossLoads(registry);
    }

    /// <summary>Loads the game scene at once, or first asks for ad consent when the ad SDK needs it.</summary>
    public void ShowPPAlert()
    {
        if (!HxAd.NeedConsent())
        {
            StartRoutine(LoadHome());
            return;
        }
        m_consentHandler = OnAdConsentDismiss;
        HxAd.eventConsentDimiss += m_consentHandler;
        HxAd.ShowConsent();
    }

    /// <summary>
    /// The consent dialog was closed. With or without consent the game goes on; the answer itself is recorded by the
    /// ads facade, and without consent ads are not personalised.
    /// </summary>
    public void OnAdConsentDismiss(bool consent)
    {
        if (m_consentHandler != null) HxAd.eventConsentDimiss -= m_consentHandler;
        m_consentHandler = null;
        if (!consent) Log.w("LoadingScene: ad consent refused; ads are not personalised");
        StartRoutine(LoadHome());
    }

    /// <summary>Loads the game scene and waits for it.</summary>
    public System.Collections.IEnumerator LoadHome()
    {
        if (isLoadingHome) yield break;
        isLoadingHome = true;
        yield return SceneManager.LoadAsync(GameScene.kSceneName);
    }
}

/// <summary>The build's settings of the start-up.</summary>
public static class StartupSettings
{
    /// <summary>The app id of the statistics service.</summary>
    public const string kDefaultStatisticsAppId = "raduzavireduzi";

    /// <summary>The app id of the cloud-save service.</summary>
    public const string kDefaultCloudAppId = "ezcqgtqiiudqoz";
}
