using System.Globalization;
using System.Text;
using Engine;
using Services.Bridge;
using Vendra;

namespace Monetisation.Ads;

public sealed partial class ADMgr
{
    /// <summary>The file of the decision dump, in the debug log's folder.</summary>
    public const string kDecisionDumpFile = "adDecisions.txt";

    /// <summary>
    /// The one manager subscribes to the ads facade's events, and in test mode (the test switch "DebuggerLog") writes
    /// the decision dump. A build without the test switch's Java class writes nothing.
    /// </summary>
    public override void OnSingletonInit()
    {
        Attach();
        bool testMode;
        try
        {
            testMode = RqJni.IsTestOn("DebuggerLog");
        }
        catch (JavaException)
        {
            testMode = false;
        }
        if (testMode) WriteDecisionDump();
    }

    /// <summary>
    /// One line per ad id of the token table: kind, switch, open level against the player's level, delay, cool-down
    /// (with seconds left), fill policy with the cell in use, and the decision (-1, 0 or the kind to show). Asking
    /// leaves the no-fill counts as they were and tells the statistics nothing.
    /// </summary>
    public string DescribeDecisions()
    {
        var savedInter = (new Dictionary<string, int>(m_interLastNoFillDeal), new Dictionary<string, int>(m_interNoFillDeals));
        var savedVideo = (new Dictionary<string, int>(m_videoLastNoFillDeal), new Dictionary<string, int>(m_videoNoFillDeals));
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"ad decisions at {WallClock.UtcNow:u}: level {currentLevel}, deals {totalPlayCount}, ");
        text.Append(c, $"videos today {Framework.Data.CommonDataMgr.S.todayWatchVideoCount}/{adConfig.GetOneDayMaxVideoCount()}, ");
        text.Append(c, $"country {RqJni.GetCountryCode()}\n");
        text.Append("id\tkind\tname\tswitch\topen\tdelay\tcool-down\tfill policy\tdecision\n");
        try
        {
            foreach (int id in adConfig.GetAllAdIds())
            {
                var token = adConfig.GetAdToken(id);
                var kind = adConfig.KindOf(id);
                var cd = adConfig.GetAdCoolDownPolicy(id);
                var fill = adConfig.GetAdFillPolicy(id);
                int decision = kind switch
                {
                    AdType.Banner => GetBannerType(id),
                    AdType.Interstitial => GetInterstitialADType(id),
                    AdType.RewardedVideo => GetVideoADType(id),
                    AdType.CrossPromotion => GetCrossPromotionADType(id),
                    _ => -1,
                };
                string cdText = cd.cdName == null ? "none" : $"{cd.cdName} {cd.cdType} {cd.cdValue.ToString(c)} (left {GetCoolDownTime(id)}s)";
                string fillText = fill == null ? "none" : $"{fill.policyName} ({fill.sortedAdPolicieCells.Count} cells)";
                text.Append(c, $"{id}\t{kind}\t{token?.adShortType}_{token?.adName}\t{adConfig.GetAdSwitchConfig(id)}\t");
                text.Append(c, $"{adConfig.GetAdOpenLevelConfig(id)}\t{adConfig.GetAdDelay(id).ToString(c)}\t{cdText}\t{fillText}\t");
                text.Append(c, $"{decision} {Describe(decision)}\n");
            }
        }
        finally
        {
            Restore(m_interLastNoFillDeal, savedInter.Item1);
            Restore(m_interNoFillDeals, savedInter.Item2);
            Restore(m_videoLastNoFillDeal, savedVideo.Item1);
            Restore(m_videoNoFillDeals, savedVideo.Item2);
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes <see cref="DescribeDecisions"/> to <see cref="kDecisionDumpFile"/> in <paramref name="folder"/> (by
    /// default the data folder, where the debug log "outLog.txt" goes too), atomically. Returns the path, or null when it could not
    /// be written (logged).
    /// </summary>
    public string? WriteDecisionDump(string? folder = null)
    {
        if (string.IsNullOrEmpty(folder)) folder = Application.DataPath;
        string path = Path.Combine(folder, kDecisionDumpFile);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, DescribeDecisions());
            return path;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            Log.e("ADMgr: the decision dump {0} could not be written: {1}", path, e.Message);
            return null;
        }
    }

    private static string Describe(int decision) => decision switch
    {
        -1 => "not allowed now",
        0 => "no fill",
        _ => ((AdType)decision).ToString(),
    };

    private static void Restore(Dictionary<string, int> map, Dictionary<string, int> saved)
    {
        map.Clear();
        foreach (var pair in saved) map[pair.Key] = pair.Value;
    }
}
