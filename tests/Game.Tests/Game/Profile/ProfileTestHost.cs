using Engine;
using Framework.Data;
using Game.Profile;
using Services.Analytics;
using Vendra;

namespace Game.Tests.Game.Profile;

/// <summary>
/// A headless engine for the profile, media and registry tests: fresh preferences in a temporary data folder, the
/// profile records in their data-manager slots with nothing cached, and the Java classes these records reach answered
/// by fakes that note their calls ("class.method(args)"). Collects the engine log's errors. Engine state is static:
/// tests using it belong to the "GameState" collection.
/// </summary>
internal sealed class ProfileTestHost : IDisposable
{
    public const string kDeviceId = "device-1";

    private readonly LogCapture errors;
    private readonly LogCapture infos;
    private readonly LogLevel oldLevel;

    public ProfileTestHost()
    {
        Host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        errors = LogCapture.AtLeast(LogKind.Error);
        infos = new LogCapture(LogKind.Log);
        oldLevel = Log.m_LogLevel;
        Log.m_LogLevel = LogLevel.Normal;
        PlayerPrefsMgr.ResetState();
        PlayerRecords.Register();
        TADataRecord.Register();
        RegisterJava();
        DataMgr.S.Reset();
        Calls.Clear();
    }

    public HeadlessHost Host { get; }
    public IReadOnlyList<string> Errors => errors;
    /// <summary>Information lines of the framework log.</summary>
    public IReadOnlyList<string> Infos => infos;
    /// <summary>Every call a Java fake answered, as "class.method(args)".</summary>
    public List<string> Calls { get; } = new();
    /// <summary>What the game plugin answers for the account id.</summary>
    public string AccountId { get; set; } = "";
    /// <summary>The test switches the Java side reports as on.</summary>
    public HashSet<string> TestSwitches { get; } = new();

    public Player Player => DataMgr.S.player;
    public Settings Settings => DataMgr.S.settings;
    public GameInfo GameInfo => DataMgr.S.gameInfo;

    /// <summary>Drops the cached records, as a pass of the loading scene does.</summary>
    public void ResetRecords() => DataMgr.S.Reset();

    /// <summary>The registered keys of the backed-up set.</summary>
    public static IReadOnlyDictionary<string, PlayerPrefsMgr.ValueType> BackupKeys => PlayerPrefsMgr.backupKeyMap;

    private void RegisterJava()
    {
        JavaInterop.Register(new JavaClass("com.mardel.halvex.template.RqJni")
            .Function<string, bool>("isTestOn", key => { Calls.Add($"RqJni.isTestOn({key})"); return TestSwitches.Contains(key); })
            .Function("getDeviceId", () => kDeviceId)
            .Function("getAppStoreName", () => "google")
            .Method<string>("toast", text => Calls.Add($"RqJni.toast({text})")));
        JavaInterop.Register(new JavaClass("com.halvex.sdk.TA")
            .Method<string>("login", id => Calls.Add($"TA.login({id})"))
            .Function("getDistinctId", () => "distinct-1")
            .Method<string>("setSuperProperties", json => Calls.Add($"TA.setSuperProperties({json})"))
            .Method<string>("userSet", json => Calls.Add($"TA.userSet({json})"))
            .Method<string>("userSetOnce", json => Calls.Add($"TA.userSetOnce({json})")));
        JavaInterop.Register(new JavaClass("com.pellam.halvexgameshow.HalvexSta")
            .Method<string>("onUserData", json => Calls.Add($"HalvexSta.onUserData({json})"))
            .Function("getCountryCode", () => "us"));
        JavaInterop.Register(new JavaClass("com.nexo.halvex.NexoGame")
            .Function("getAccountId", () => AccountId));
        JavaInterop.Register(new JavaClass("com.nexo.halvex.Permissions")
            .Function<string, bool>("hasPermission", p => { Calls.Add($"Permissions.hasPermission({p})"); return true; }));
    }

    public void Dispose()
    {
        Log.m_LogLevel = oldLevel;
        errors.Dispose();
        infos.Dispose();
        PlayerPrefsMgr.ResetState();
        DataMgr.S.Reset();
        Host.Dispose();
    }
}
