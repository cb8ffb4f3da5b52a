using Engine;
using Framework.Data;
using Services.Bridge;
using Vendra;

namespace Monetisation.Ads;

/// <summary>
/// The placement decisions: whether an ad id may show now and with what. Each answers -1 (not allowed now), 0 (allowed
/// but nothing ready: no fill) or the <see cref="AdType"/> to show, from the policy tables with their remote
/// overrides (<see cref="AdConfig"/>), the player's level (total wins + 1), the deal count, the cool-down clocks and
/// no-fill counts kept here in memory, and the ad SDK's cache state. An ad id without its table rows is refused.
/// </summary>
public sealed partial class ADMgr
{
    /// <summary>Quality grades of ads; a fill-policy entry passes one to the SDK as a grade mask.</summary>
    public enum AdGrade
    {
        Default = 0,
        Hight = 1,
        Middle = 2,
        Low = 4,
    }

    /// <summary>The ad id of the interstitial that stands in for a rewarded video.</summary>
    public const int kVideoAltInterstitialAdId = 32;
    /// <summary>The ad id of the house interstitial that stands in for an interstitial.</summary>
    public const int kCrossPromotionAdId = 45;

    /// <summary>The policy tables.</summary>
    public readonly AdConfig adConfig = new();

    private readonly Dictionary<AdType, string> m_placements = new()
    {
        { AdType.Interstitial, "fullscreen_0" },
        { AdType.RewardedVideo, "rewardedvideo_0" },
        { AdType.BBanner, "bbanner_0" },
        { AdType.Native, "native_0" },
    };

    private readonly Dictionary<AdType, HxAd.AdType> m_sdkTypes = new()
    {
        { AdType.Banner, HxAd.AdType.Banner },
        { AdType.Interstitial, HxAd.AdType.Interstitial },
        { AdType.RewardedVideo, HxAd.AdType.RewardedVideo },
        { AdType.Native, HxAd.AdType.Native },
        { AdType.BBanner, HxAd.AdType.Bbanner },
    };

    // Keyed by cool-down name: every ad id sharing a name shares its clock.
    private readonly Dictionary<string, int> m_lastAppearTimes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_lastAppearDeals = new(StringComparer.Ordinal);
    // Keyed by fill-policy name.
    private readonly Dictionary<string, int> m_interLastNoFillDeal = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_interNoFillDeals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_videoLastNoFillDeal = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_videoNoFillDeals = new(StringComparer.Ordinal);

    /// <summary>The player level for open levels: total wins + 1.</summary>
    public int currentLevel => CommonDataMgr.S.totalWinCount + 1;

    /// <summary>Deals played: the clock of deal cool-downs and no-fill counts.</summary>
    public int totalPlayCount => CommonDataMgr.S.totalPlayCount;

    /// <summary>The SDK placement of an ad kind, or null (banner, cross-promotion).</summary>
    public string? GetPlacement(AdType type) => m_placements.TryGetValue(type, out var p) ? p : null;

    // ---- asking -------------------------------------------------------------------------------------------------

    /// <summary>Whether the banner of the ad id may show now.</summary>
    public bool AskForABanner(int adId, bool recordNoFill) => GetBannerType(adId) == (int)AdType.Banner;

    /// <summary>Whether the ad id may show an interstitial (or the house substitute) now; a no-fill may be reported.</summary>
    public bool AskForAnInterstitial(int adId, bool recordNoFill)
    {
        int type = GetInterstitialADType(adId);
        if (type == 0 && recordNoFill) ReportNotPresented(adId, HxSta.AdType.Interstitial);
        return type == (int)AdType.Interstitial || type == (int)AdType.CrossPromotion;
    }

    /// <summary>Whether the ad id may show a rewarded video (or its interstitial substitute) now; a no-fill may be reported.</summary>
    public bool AskForAVideo(int adId, bool recordNoFill)
    {
        int type = GetVideoADType(adId);
        if (type == 0 && recordNoFill) ReportNotPresented(adId, HxSta.AdType.Rewardedvideo);
        return type == (int)AdType.RewardedVideo || type == (int)AdType.Interstitial;
    }

    // ---- decisions ----------------------------------------------------------------------------------------------

    /// <summary>-1, or 1 (Banner) when the banner of the ad id may show.</summary>
    public int GetBannerType(int adId)
    {
        if (!adConfig.HasPolicyRows(adId)) return -1;
        if (RqJni.IsLowEndDevice() || RqJni.IsIAPNoAD()) return -1;
        if (!adConfig.GetAdSwitchConfig(adId)) return -1;
        if (currentLevel < adConfig.GetAdOpenLevelConfig(adId)) return -1;
        return (int)AdType.Banner;
    }

    /// <summary>-1, 0, 2 (Interstitial) or 6 (the house interstitial of ad id 45 stands in).</summary>
    public int GetInterstitialADType(int adId)
    {
        if (!adConfig.HasPolicyRows(adId) || !adConfig.HasDelayRow(adId)) return -1;
        if (!adConfig.GetAdSwitchConfig(adId)) return -1;
        if (currentLevel < adConfig.GetAdOpenLevelConfig(adId) || HxAd.IsAdPresent()) return -1;
        if (!PassesCoolDown(adId)) return -1;

        long mask = adConfig.GetAdPlatformFilter(adId);
        var policy = adConfig.GetAdFillPolicy(adId);
        if (policy == null) return 0;
        var cell = ChooseCell(adId, policy, m_interLastNoFillDeal, m_interNoFillDeals, out int last, out int count);
        if (cell == null) return 0;
        for (int i = 0; i < cell.sortedAdTypes.Count; i++)
        {
            switch (cell.sortedAdTypes[i])
            {
                case AdType.Interstitial:
                    if (HxAd.AdCacheCount(HxAd.AdType.Interstitial) >= adConfig.GetAdRequireNums(adId) &&
                        HxAd.HasAdWithGrades((uint)cell.sortedAdGrades[i], m_placements[AdType.Interstitial]) &&
                        (mask == -1 || HxAd.HasAdWithPlatforms(m_placements[AdType.Interstitial], mask)))
                        return (int)AdType.Interstitial;
                    break;
                case AdType.CrossPromotion:
                    if (adId != kCrossPromotionAdId && GetCrossPromotionADType(kCrossPromotionAdId) == (int)AdType.CrossPromotion)
                        return (int)AdType.CrossPromotion;
                    break;
            }
        }
        RecordNoFill(policy, m_interLastNoFillDeal, m_interNoFillDeals, last, count);
        return 0;
    }

    /// <summary>-1, 0, 3 (RewardedVideo) or 2 (the interstitial of ad id 32 stands in).</summary>
    public int GetVideoADType(int adId)
    {
        if (!adConfig.HasPolicyRows(adId)) return -1;
        if (!adConfig.GetAdSwitchConfig(adId)) return -1;
        if (currentLevel < adConfig.GetAdOpenLevelConfig(adId)) return -1;
        if (CommonDataMgr.S.todayWatchVideoCount >= adConfig.GetOneDayMaxVideoCount()) return -1;
        if (!PassesCoolDown(adId)) return -1;

        var policy = adConfig.GetAdFillPolicy(adId);
        if (policy == null) return 0;
        var cell = ChooseCell(adId, policy, m_videoLastNoFillDeal, m_videoNoFillDeals, out int last, out int count);
        if (cell == null) return 0;
        Dictionary<AdType, int>? sums = null;
        for (int i = 0; i < cell.sortedAdTypes.Count; i++)
        {
            var type = cell.sortedAdTypes[i];
            var grade = (uint)cell.sortedAdGrades[i];
            if (!m_placements.TryGetValue(type, out string? placement)) continue;
            bool candidate = type == AdType.RewardedVideo ||
                (type == AdType.Interstitial && adId != kVideoAltInterstitialAdId && !SDKAdjust.IsOrganic() &&
                 GetInterstitialADType(kVideoAltInterstitialAdId) is not (0 or -1));
            if (!candidate || !HxAd.HasAdWithGrades(grade, placement)) continue;
            int required = cell.adRequireNums.TryGetValue(type, out int n) ? n : 1;
            if (required <= 1) return (int)type;
            sums ??= new Dictionary<AdType, int>();
            sums.TryGetValue(type, out int sum);
            sum += HxAd.AdCacheCountWithGrades(m_sdkTypes[type], grade);
            sums[type] = sum;
            if (sum >= required) return (int)type;
        }
        RecordNoFill(policy, m_videoLastNoFillDeal, m_videoNoFillDeals, last, count);
        return 0;
    }

    /// <summary>-1, 0 or 6 (CrossPromotion) when the house interstitial is ready.</summary>
    public int GetCrossPromotionADType(int adId)
    {
        if (!adConfig.HasPolicyRows(adId)) return -1;
        if (!adConfig.GetAdSwitchConfig(adId)) return -1;
        if (currentLevel < adConfig.GetAdOpenLevelConfig(adId) || HxAd.IsAdPresent()) return -1;
        if (!PassesCoolDown(adId)) return -1;
        return HxCB.HasInterstitial() ? (int)AdType.CrossPromotion : 0;
    }

    /// <summary>Seconds left of a seconds cool-down of the ad id (0 or less once over); 0 for other kinds or before any show.</summary>
    public int GetCoolDownTime(int adId)
    {
        var policy = adConfig.GetAdCoolDownPolicy(adId);
        if (policy.cdType != AdConfig.AdCoolDownPolicy.Type.Times || policy.cdName == null) return 0;
        if (!m_lastAppearTimes.TryGetValue(policy.cdName, out int shown)) return 0;
        return (int)(policy.cdValue - (NowSeconds() - shown));
    }

    // ---- bookkeeping of the show sequences ----------------------------------------------------------------------

    /// <summary>Starts the cool-down clock of the ad id's cool-down name (a show was started).</summary>
    internal void RecordCoolDown(int adId)
    {
        var policy = adConfig.GetAdCoolDownPolicy(adId);
        if (policy.cdName == null) return;
        switch (policy.cdType)
        {
            case AdConfig.AdCoolDownPolicy.Type.Deals:
                m_lastAppearDeals[policy.cdName] = totalPlayCount;
                break;
            case AdConfig.AdCoolDownPolicy.Type.Times:
                m_lastAppearTimes[policy.cdName] = NowSeconds();
                break;
        }
    }

    /// <summary>A successful interstitial show: every interstitial policy starts again at its first cell.</summary>
    internal void ClearInterstitialNoFills()
    {
        m_interLastNoFillDeal.Clear();
        m_interNoFillDeals.Clear();
    }

    /// <summary>A successful video show: every video policy starts again at its first cell.</summary>
    internal void ClearVideoNoFills()
    {
        m_videoLastNoFillDeal.Clear();
        m_videoNoFillDeals.Clear();
    }

    // ---- inner working ------------------------------------------------------------------------------------------

    private bool PassesCoolDown(int adId)
    {
        var policy = adConfig.GetAdCoolDownPolicy(adId);
        if (policy.cdName == null) return true;
        switch (policy.cdType)
        {
            case AdConfig.AdCoolDownPolicy.Type.Deals:
                return !m_lastAppearDeals.TryGetValue(policy.cdName, out int deal) || !(policy.cdValue > totalPlayCount - deal);
            case AdConfig.AdCoolDownPolicy.Type.Times:
                return !m_lastAppearTimes.TryGetValue(policy.cdName, out int second) || !(policy.cdValue > (double)NowSeconds() - second);
            default:
                return true;
        }
    }

    /// <summary>
    /// The cell of the policy for its no-fill count: one cell is used as it is; otherwise the count (raised by one
    /// when the last no-fill was on an earlier deal) walks the intervals. Null, with the error logged once, for a
    /// policy without cells.
    /// </summary>
    private AdConfig.AdFillPolicyCell? ChooseCell(int adId, AdConfig.AdFillPolicy policy, Dictionary<string, int> lastDeals,
        Dictionary<string, int> counts, out int last, out int count)
    {
        last = 0;
        count = 0;
        var cells = policy.sortedAdPolicieCells;
        if (cells.Count == 0)
        {
            Config.RemoteSettings.ReportOnce("no-cells:" + policy.policyName, "No Ad Policy For AD: {0}", adId);
            return null;
        }
        if (cells.Count == 1) return cells[0];
        string name = policy.policyName ?? "";
        lastDeals.TryGetValue(name, out last);
        counts.TryGetValue(name, out count);
        if (last != 0 && last != totalPlayCount) count++;
        int index = 0;
        int left = count;
        if (left > 0)
        {
            foreach (int interval in policy.policyIntervals)
            {
                left -= interval;
                if (left < 0) break;
                index++;
            }
        }
        return cells[Math.Min(index, cells.Count - 1)];
    }

    /// <summary>Counts a no-fill at most once per deal, and never while no deal was played.</summary>
    private void RecordNoFill(AdConfig.AdFillPolicy policy, Dictionary<string, int> lastDeals, Dictionary<string, int> counts,
        int last, int count)
    {
        int deals = totalPlayCount;
        if (last == deals) return;
        string name = policy.policyName ?? "";
        lastDeals[name] = deals;
        counts[name] = count;
    }

    private void ReportNotPresented(int adId, HxSta.AdType type) =>
        HxSta.OnAdPresent(HxSta.GetToken(adId, currentLevel), type, false);

    private static int NowSeconds() => unchecked((int)WallClock.UnixSeconds);
}
