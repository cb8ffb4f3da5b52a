using Engine;
using Framework.Data;
using Game.Flow;
using Game.Tests.Framework.Data;
using Game.Tests.Services.Analytics;
using Services.Bridge;

namespace Game.Tests.Game.Flow;

/// <summary>
/// A fresh headless engine and preference store for the stage and difficulty tests, with the "datas/game" tables
/// given as texts, the remote settings answered from a dictionary (or missing, as on a device without the service),
/// and the player's win count set directly in its preference key. Engine state is static: users belong to the
/// "GameState" collection.
/// </summary>
internal sealed class FlowTestHost : IDisposable
{
    private readonly DataTestHost data = new();

    public FlowTestHost(IReadOnlyDictionary<string, string?>? tables = null, bool remoteSettings = true)
    {
        PlayerPrefsMgr.ResetState();
        Tables = new Dictionary<string, string?>(tables ?? new Dictionary<string, string?>());
        DifficultyTableSource.Override = name => Tables.GetValueOrDefault(name);
        StageMgr.ClassicWinCount = _ => null;
        QuietAnalyticsJava.Register();
        DataMgr.S.Reset();
        if (remoteSettings)
        {
            JavaInterop.Register(new JavaClass(SaAppConfig_Android.kClassName)
                .Function<string?, float, float>("getGameFunctionSettingFloat",
                    (name, fallback) => name != null && Remote.TryGetValue(name, out float v) ? v : fallback));
        }
    }

    /// <summary>The table texts by asset name; a missing entry is a missing asset.</summary>
    public Dictionary<string, string?> Tables { get; }

    /// <summary>Remote float settings by name; a missing name answers the caller's default.</summary>
    public Dictionary<string, float> Remote { get; } = new();

    /// <summary>Errors logged by the stage, difficulty and record code (other records log their own, such as a missing level table).</summary>
    public IReadOnlyList<string> Errors =>
        data.Errors.Where(e => e.StartsWith("StageMgr", StringComparison.Ordinal) || e.StartsWith("Difficulty", StringComparison.Ordinal)
                               || e.StartsWith("Record", StringComparison.Ordinal)).ToList();

    public HeadlessHost Host => data.Host;

    /// <summary>Sets the player's total win count as the profile stores it.</summary>
    public static void SetWins(int wins) => PlayerPrefsMgr.SetInt("Player_totalWinCount", wins, true);

    public void Dispose()
    {
        DifficultyTableSource.Override = null;
        StageMgr.ClassicWinCount = StageMgr.DefaultClassicWinCount;
        WallClock.Use(null);
        PlayerPrefsMgr.ResetState();
        data.Dispose();
    }
}
