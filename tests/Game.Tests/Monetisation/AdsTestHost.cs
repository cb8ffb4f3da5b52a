using DesktopSdk;
using Engine;
using Framework.Ui;
using Framework.Ui.Gallery;
using Services.Bridge;
using Framework.Data;
using Game.Profile;
using Monetisation.Ads;
using Monetisation.Config;
using Vendra;

namespace Game.Tests.Monetisation;

/// <summary>
/// A headless engine for the ad policy, counter and remote-setting tests: fresh preferences in a temporary data
/// folder, the records in their slots, and the Java classes the policy reaches answered by a fake ad SDK whose state
/// the test sets (remote settings, cache counts and grades per placement, the country, the attribution, billing and
/// removed ads, a full-screen ad on screen, the house interstitial). Every fresh <see cref="NewManager"/> starts with
/// no cool-down clock and no no-fill count, as a new process does. With <c>desktopAds</c> the desktop ad stand-in
/// answers and shows instead (its countdowns from <paramref name="adsSection"/>), the UI manager has a canvas with the
/// ad break's template, the receiver object exists and the one ad manager starts afresh. Tests using it belong to the
/// "GameState" collection.
/// </summary>
internal sealed class AdsTestHost : IDisposable
{
    private readonly LogCapture errors;
    private readonly DateTime start = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool desktopAds;

    public AdsTestHost(bool desktopAds = false, string adsSection = "{ \"videoSeconds\": 1, \"interstitialSeconds\": 0.5 }")
    {
        this.desktopAds = desktopAds;
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, DesktopSdkSettings.FileName), "{ \"ads\": " + adsSection + " }");
        MonoSingleton.isApplicationQuit = false;
        Host = HeadlessHost.Create(dataDir: DataDir);
        EngineLog.MirrorWriter = null;
        errors = LogCapture.AtLeast(LogKind.Error);
        PlayerPrefsMgr.ResetState();
        DesktopJava.Install();
        PlayerRecords.Register();
        AdInfoRegistration.Register();
        RemoteSettings.ForgetReports();
        ADMgr.AdConfig.TableOverride = null;
        Clock = new ManualClock(start);
        WallClock.Use(Clock);
        RegisterJava();
        DataMgr.S.Reset();
        if (!desktopAds) return;
        _ = Vendra.Timer.S!;
        UiTemplates.Register();
        ADBreakTemplate.Register();
        UiCanvas.Create();
        _ = Platform.NexoMessenger;
        ADMgr.S.ResetForTests();
        Host.Step();
    }

    /// <summary>Lets the desktop mediation load its first interstitial and video (a second of real time).</summary>
    public void LoadAds()
    {
        HxAd.AdCacheCount(HxAd.AdType.Interstitial);
        Host.StepSeconds(1.2f);
    }

    /// <summary>The ad break while it is up, else null.</summary>
    public static ADBreak? AdBreak =>
        UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.ADBreak) is { ActiveInHierarchy: true } obj ? obj.GetComponent<ADBreak>() : null;

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public IReadOnlyList<string> Errors => errors;
    public ManualClock Clock { get; }

    /// <summary>Remote settings by name: a bool, a float or a string; absent names answer the caller's default.</summary>
    public Dictionary<string, object> Remote { get; } = new(StringComparer.Ordinal);
    /// <summary>Grades for which a placement has an ad ready ("fullscreen_0", "rewardedvideo_0").</summary>
    public Dictionary<string, HashSet<long>> Ready { get; } = new(StringComparer.Ordinal);
    /// <summary>Loaded ads per SDK kind (8 interstitial, 16 video).</summary>
    public Dictionary<long, int> Cached { get; } = new();
    /// <summary>Loaded ads per SDK kind and grade.</summary>
    public Dictionary<(long, long), int> CachedWithGrade { get; } = new();
    public string Country { get; set; } = "US";
    public bool Organic { get; set; }
    public bool IapSupported { get; set; } = true;
    public bool NoAds { get; set; }
    public bool AdPresent { get; set; }
    public bool HouseReady { get; set; }
    public HashSet<string> TestSwitches { get; } = new(StringComparer.Ordinal);
    /// <summary>The statistics and placement calls, as "method(args)".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>A manager as a new process has it.</summary>
    public static ADMgr NewManager() => new();

    /// <summary>Fills both kinds at every grade with <paramref name="count"/> loaded ads.</summary>
    public void FillAll(int count = 1)
    {
        foreach (string placement in new[] { "fullscreen_0", "rewardedvideo_0" }) Ready[placement] = new HashSet<long> { 0, 1, 2, 4 };
        Cached[8] = Cached[16] = count;
        foreach (long grade in new long[] { 0, 1, 2, 4 }) CachedWithGrade[(8, grade)] = CachedWithGrade[(16, grade)] = count;
    }

    public void NoFill()
    {
        Ready.Clear();
        Cached.Clear();
        CachedWithGrade.Clear();
    }

    /// <summary>The player has <paramref name="wins"/> wins (level wins + 1) and <paramref name="deals"/> deals played.</summary>
    public void SetPlayer(int wins, int deals)
    {
        PlayerPrefsMgr.SetInt(Player.Key("totalWinCount"), wins, true);
        PlayerPrefsMgr.SetInt(Player.Key("totalPlayCount"), deals, true);
    }

    public void Dispose()
    {
        ADMgr.AdConfig.TableOverride = null;
        RemoteSettings.ForgetReports();
        WallClock.Use(null);
        errors.Dispose();
        if (desktopAds)
        {
            ADMgr.S.ResetForTests(attach: false);
            UIMgr.S.Reset();
            UIMgr.S.uiCanvas = null;
        }
        Host.Dispose();
        Time.TimeScale = 1;
        MonoSingleton.isApplicationQuit = false;
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The desktop stand-in's class of that name (or a new one), so the fakes below replace only their methods.</summary>
    private static JavaClass Class(string name)
    {
        var found = JavaInterop.FindClass(name);
        if (found != null) return found;
        var created = new JavaClass(name);
        JavaInterop.Register(created);
        return created;
    }

    private T Answer<T>(string name, T defaultValue) =>
        name != null && Remote.TryGetValue(name, out var value) && value is T typed ? typed : defaultValue;

    private void RegisterJava()
    {
        var rq = Class("com.mardel.halvex.template.RqJni")
            .Function<string, bool>("isTestOn", key => TestSwitches.Contains(key))
            .Function<string?>("getCountryCode", () => Country);
        if (!desktopAds)
            rq.Function<long, string?, bool>("hasAdWithGrades", (g, p) => p != null && Ready.TryGetValue(p, out var set) && set.Contains(g))
                .Function<long, int>("cacheCount", type => Cached.TryGetValue(type, out int n) ? n : 0)
                .Function<long, long, int>("cacheCountWithGrades", (type, g) => CachedWithGrade.TryGetValue((type, g), out int n) ? n : 0)
                .Function<string?, long, bool>("hasAdWithPlatforms", (p, mask) => p != null && Ready.ContainsKey(p) && (mask & 1) != 0)
                .Function("isAdPresent", () => AdPresent)
                .Function("hasHalvexInterstitialOnly", () => HouseReady)
                .Method<string?>("enablePlacementSubs", p => Calls.Add($"enablePlacementSubs({p})"));
        Class("com.halvex.billing.NexoIap")
            .Function("isIAPNoAD", () => NoAds)
            .Function("isIAPSupported", () => IapSupported);
        Class("com.nexo.halvex.NexoAdjust").Function("isOrganic", () => Organic);
        Class("com.pellam.halvexgameshow.AppConfig")
            .Function<string?, bool, bool>("getGameFunctionSettingBool", (n, d) => Answer(n!, d))
            .Function<string?, float, float>("getGameFunctionSettingFloat", (n, d) => Answer(n!, d))
            .Function<string?, string?, string?>("getGameFunctionSettingString", (n, d) => Answer(n!, d!));
        Class("com.pellam.halvexgameshow.HalvexSta")
            .Function<int, int, string?>("getToken", (id, level) => $"t{id}-{level}")
            .Method<string?, int, bool>("onAdPresentByToken", (t, type, shown) => Calls.Add($"onAdPresentByToken({t}, {type}, {shown})"));
    }
}

/// <summary>A wall clock the test moves by hand.</summary>
internal sealed class ManualClock(DateTime utcNow) : IWallClockSource
{
    public DateTime UtcNow { get; set; } = utcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;

    /// <summary>Sets the clock to a Unix second.</summary>
    public void SetUnix(long seconds) => UtcNow = DateTime.UnixEpoch.AddSeconds(seconds);
}
