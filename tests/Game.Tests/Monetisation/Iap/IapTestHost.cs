using DesktopSdk;
using Engine;
using Framework.Data;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Gallery;
using Game.Profile;
using Monetisation.Ads;
using Monetisation.Iap;
using Services.Bridge;
using Vendra;

namespace Game.Tests.Monetisation.Iap;

/// <summary>
/// One run of the game for the purchase tests: a headless engine on a data folder that outlives the run, the desktop
/// SDK stand-ins (its store asks in a dialog the test answers), the receiver object, a registry with the template's
/// product table and dialog rows, a UI canvas with the UI layer's templates, and a purchase manager started as a new
/// process starts it. <see cref="Restart"/> quits (the preferences reach the disk) and starts a fresh run on the same
/// folder; <see cref="Crash"/> starts one without quitting. Errors are collected. Users belong to "GameState".
/// </summary>
internal sealed class IapTestHost : IDisposable
{
    private HeadlessHost host;
    private LogCapture errors;
    private readonly string settings;

    public IapTestHost(string billingSection = "{}", bool testCoins = false, int width = 1080, int height = 1920)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-iap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        settings = "{ \"ads\": { \"consent\": false, \"videoSeconds\": 1, \"interstitialSeconds\": 0.5 }, \"billing\": " + billingSection
            + (testCoins ? ", \"testSwitches\": { \"TestCoins\": true }" : "") + " }";
        File.WriteAllText(Path.Combine(DataDir, DesktopSdkSettings.FileName), settings);
        Width = width;
        Height = height;
        (host, errors) = StartProcess();
    }

    public string DataDir { get; }
    public int Width { get; }
    public int Height { get; }
    public HeadlessHost Host => host;
    public IReadOnlyList<string> Errors => errors;
    public void ClearErrors() => errors.Clear();
    public Player Player => DataMgr.S.player;
    public IAPMgr Iap => IAPMgr.S;
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The player has <paramref name="wins"/> wins.</summary>
    public void SetWins(int wins) => PlayerPrefsMgr.SetInt(Player.Key("totalWinCount"), wins, true);

    /// <summary>Lets the desktop mediation load its first interstitial and video (a second of real time).</summary>
    public void LoadAds()
    {
        HxAd.AdCacheCount(HxAd.AdType.Interstitial);
        host.StepSeconds(1.2f);
    }
    public string PendingPath => Path.Combine(DataDir, "iap.dat");

    /// <summary>Every product announced by the purchase manager in this run, in order.</summary>
    public List<IAPData> Announced { get; } = new();

    /// <summary>Product <paramref name="index"/> of the full list (0 to 2 coin packs, 3 no ads, 4 the sale bundle).</summary>
    public IAPData Product(int index) => Iap.GetAllIapDatas()[index];

    /// <summary>Starts the purchase and answers the desktop store's dialog with the caption, then lets the answer arrive.</summary>
    public void Buy(IAPData product, string caption = DesktopBilling.BuyCaption)
    {
        Iap.StartPurchase(product);
        host.Step(2);
        Assert.True(DesktopDialogs.Press(caption), "the desktop store asked nothing");
        host.Step(3);
    }

    /// <summary>The store ids of the pending entries as the file holds them, newest first.</summary>
    public List<string> PendingOnDisk()
    {
        if (!File.Exists(PendingPath)) return new List<string>();
        var list = PendingPurchaseReader.Read(File.ReadAllBytes(PendingPath), out string? failure);
        Assert.True(list != null, failure);
        return list!.datas.Select(d => d.googlePlayIapId).ToList();
    }

    /// <summary>The coin balance in the preference file on disk (0 when it holds none).</summary>
    public int StoredCoins()
    {
        string path = Path.Combine(DataDir, "prefs.json");
        if (!File.Exists(path)) return 0;
        var entries = ((JsonObject)JsonNode.Parse(File.ReadAllText(path)))["entries"] as JsonObject;
        return entries?[Player.Key("coins")] is JsonObject { } coins && coins["i"] is JsonInt n ? n.Value : 0;
    }

    /// <summary>Quits (the preferences reach the disk) and starts a fresh run on the same folder.</summary>
    public void Restart()
    {
        host.RequestClose();
        host.Step();
        Stop();
        (host, errors) = StartProcess();
    }

    /// <summary>Starts a fresh run on the same folder without quitting: what the last run had not written is lost.</summary>
    public void Crash()
    {
        Stop();
        (host, errors) = StartProcess();
    }

    private void Stop()
    {
        IAPMgr.S.eventPurchaseSuccessed -= OnAnnounced;
        IAPMgr.S.ResetForTests(attach: false);
        global::Monetisation.Ads.ADMgr.S.ResetForTests(attach: false);
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        errors.Dispose();
        host.Dispose();
        Platform.ResetForTests();
    }

    private (HeadlessHost, LogCapture) StartProcess()
    {
        var h = HeadlessHost.Create(Width, Height, dataDir: DataDir);
        MonoSingleton.isApplicationQuit = false;
        EngineLog.MirrorWriter = null;
        var capture = LogCapture.AtLeast(LogKind.Error);
        PlayerPrefsMgr.ResetState();
        DesktopJava.Install();
        _ = PlayerPrefsMgr.S;
        PlayerRecords.Register();
        DataMgr.S.Reset();
        _ = Vendra.Timer.S!;
        var root = new SceneObject(GameDefinesTemplate.kName);
        var registry = root.AddComponent<GameDefines>();
        registry.m_iapNormalDatas = GameDefinesTemplate.CoinPacks();
        registry.m_iapNoADBundleDatas = GameDefinesTemplate.Bundles();
        registry.m_allUIDialogs = Enum.GetValues<UIDialogName>()
            .Select(n => new UIDialogNameGroup { name = n, templateName = UIDialogNameGroup.TemplateNameOf(n) }).ToArray();
        registry.m_allUIGlobalControls = Enum.GetValues<UIGlobalControlName>()
            .Select(n => new UIGlobalControlNameGroup { name = n, templateName = UIGlobalControlNameGroup.TemplateNameOf(n) }).ToArray();
        registry.m_allUIEffects = Enum.GetValues<UIEffectName>()
            .Select(n => new UIEffectNameGroup { name = n, templateName = UIEffectNameGroup.TemplateNameOf(n) }).ToArray();
        UiTemplates.Register();
        IapTemplates.Register();
        global::Monetisation.Adui.FreeCoinTemplates.Register();
        global::Monetisation.Ads.ADBreakTemplate.Register();
        AdInfoRegistration.Register();
        global::Monetisation.Config.RemoteSettings.ForgetReports();
        global::Monetisation.Ads.ADMgr.AdConfig.TableOverride = null;
        Canvas = UiCanvas.Create();
        Platform.Init();
        global::Monetisation.Ads.ADMgr.S.ResetForTests();
        IAPMgr.S.ResetForTests();
        IAPMgr.S.eventPurchaseSuccessed += OnAnnounced;
        Announced.Clear();
        h.Step();
        return (h, capture);
    }

    private void OnAnnounced(IAPData data) => Announced.Add(data);

    public void Dispose()
    {
        Stop();
        Time.TimeScale = 1;
        MonoSingleton.isApplicationQuit = false;
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
