using Framework.Data;
using Framework.Ui;
using Services.Analytics;
using Services.Bridge;
using Tasks.Taskmgr;
using Vendra;

namespace Monetisation.Ads;

/// <summary>
/// The show sequences: interstitials (or the house ad in their place) after their delay behind the ad break,
/// rewarded videos (or the interstitial of ad id 32 in their place) behind the ad break, and the handlers of the ad
/// SDK's answers that close the ad break, count the day's videos and pay the listener. Every wait runs on real time,
/// so it goes on while the time scale is 0. A video pays only what the SDK reported: its listener gets true only for
/// a video the SDK reported watched (or a substitute interstitial it reported on screen), and the listener is the one
/// registered for the ad id that was shown. A tap on the ad break before anything showed closes it and tells the
/// listener false.
/// </summary>
public sealed partial class ADMgr
{
    /// <summary>The loading duration of the interstitial that stands in for a video.</summary>
    public const float kVideoAltLoadingDuration = 0.6f;
    /// <summary>The ad break's lock before a rewarded video.</summary>
    public const float kVideoBreakLock = 0.8f;
    /// <summary>Real seconds from the video's ad break to the SDK's show call.</summary>
    public const float kVideoShowDelay = 0.6f;

    /// <summary>The ad id whose video (or substitute) is in flight, -1 for none.</summary>
    private int m_videoAdId = -1;
    /// <summary>The SDK reported the video (or its substitute) on screen since the show started.</summary>
    private bool m_videoPresented;

    /// <summary>The ad id of the video (or substitute) in flight, -1 for none.</summary>
    public int showingVideoAdId => m_videoAdId;

    /// <summary>
    /// Shows the ad id's interstitial (or the house ad in its place) when the policy allows it now: after the ad id's
    /// delay the ad break opens for <paramref name="loadingDuration"/> seconds, then the SDK is asked. False when
    /// nothing is shown; a no-fill is reported to the statistics.
    /// </summary>
    public bool ShowInterstitialAD(int adId, float loadingDuration)
    {
        interstitialRequests.Add((adId, loadingDuration));
        string? token = HxSta.GetToken(adId, currentLevel);
        int type = GetInterstitialADType(adId);
        switch (type)
        {
            case 0:
                HxSta.OnAdPresent(token, HxSta.AdType.Interstitial, false);
                HxAd.EnablePlacementSubs(m_placements[AdType.Interstitial]);
                return false;
            case (int)AdType.CrossPromotion:
                if (!ShowCrossPromotion(kCrossPromotionAdId, loadingDuration)) return false;
                CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialDismiss;
                CRNexoMessenger.eventInterstitialDidClose -= OnCrossPromotionAltFullDismiss;
                CRNexoMessenger.eventInterstitialDidClose += OnCrossPromotionAltFullDismiss;
                ClearInterstitialNoFills();
                break;
            case (int)AdType.Interstitial:
                _ShowInterstitialOnly(token, adConfig.GetAdDelay(adId), adConfig.GetAdPlatformFilter(adId), loadingDuration);
                ClearInterstitialNoFills();
                RecordCoolDown(adId);
                break;
            default:
                return false;
        }
        if (adId != kVideoAltInterstitialAdId) DataMgr.S.player.total_fs_ad_time = DataMgr.S.player.total_fs_ad_time + 1;
        return true;
    }

    /// <summary>After <paramref name="delay"/> real seconds the ad break opens; after the loading duration more, the SDK shows.</summary>
    public void _ShowInterstitialOnly(string? token, float delay, long platformMask, float loadingDuration) =>
        After(delay, () =>
        {
            After(loadingDuration, () => _ShowInterstitialOnly2(token, loadingDuration, platformMask));
            Ui.ShowADBreak(true, loadingDuration, null);
        });

    /// <summary>Listens for the interstitial's end and asks the SDK to show it (through the networks of the mask unless -1).</summary>
    public void _ShowInterstitialOnly2(string? token, float loadingDuration, long platformMask)
    {
        CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialDismiss;
        CRNexoMessenger.eventInterstitialDismissed += OnInterstitialDismiss;
        string placement = m_placements[AdType.Interstitial];
        if (platformMask == -1) HxAd.ShowADMobInterstitialOnly(token, placement);
        else HxAd.ShowAdWithPlatforms(token, placement, platformMask);
    }

    /// <summary>Shows the house interstitial behind the ad break when the ad id may show it now; false otherwise.</summary>
    public bool ShowCrossPromotion(int adId, float loadingDuration)
    {
        HxSta.GetToken(adId, currentLevel);
        if (GetCrossPromotionADType(adId) != (int)AdType.CrossPromotion) return false;
        After(loadingDuration, () =>
        {
            CRNexoMessenger.eventInterstitialDidClose -= OnCrossPromotionDismiss;
            CRNexoMessenger.eventInterstitialDidClose += OnCrossPromotionDismiss;
            HxCB.ShowInterstitial("");
        });
        Ui.ShowADBreak(true, loadingDuration, null);
        RecordCoolDown(adId);
        return true;
    }

    /// <summary>
    /// Starts the ad id's rewarded video (or the interstitial in its place) behind the ad break when the policy allows
    /// it now. True when started: the caller then registers its listener under the same ad id. False when none may
    /// show, after the alert "video is not available" when <paramref name="showNoAdAlert"/>.
    /// </summary>
    public bool ShowVideoAD(int adId, bool showNoAdAlert)
    {
        string? token = HxSta.GetToken(adId, currentLevel);
        int type = GetVideoADType(adId);
        switch (type)
        {
            case 0:
                if (showNoAdAlert) ShowNoVideoAlert();
                HxSta.OnAdPresent(token, HxSta.AdType.Rewardedvideo, false);
                HxAd.EnablePlacementSubs(m_placements[AdType.RewardedVideo]);
                return false;
            case (int)AdType.Interstitial:
                if (!ShowInterstitialAD(kVideoAltInterstitialAdId, kVideoAltLoadingDuration)) return false;
                CRNexoMessenger.eventRewardedVideoResult -= OnVideoDismiss;
                CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialAltVideoDismiss;
                CRNexoMessenger.eventInterstitialDismissed += OnInterstitialAltVideoDismiss;
                break;
            case (int)AdType.RewardedVideo:
                Ui.ShowADBreak(true, kVideoBreakLock, OnVideoBreakTapped);
                CRNexoMessenger.eventRewardedVideoResult -= OnVideoDismiss;
                CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialAltVideoDismiss;
                CRNexoMessenger.eventRewardedVideoResult += OnVideoDismiss;
                After(kVideoShowDelay, () => HxAd.ShowVideoOnly(token));
                break;
            default:
                if (showNoAdAlert) ShowNoVideoAlert();
                return false;
        }
        m_videoAdId = adId;
        m_videoPresented = false;
        RecordCoolDown(adId);
        ClearVideoNoFills();
        DataMgr.S.player.total_rv_ad_time = DataMgr.S.player.total_rv_ad_time + 1;
        return true;
    }

    // ---- results --------------------------------------------------------------------------------------------------

    /// <summary>
    /// The video's result: true tells the tasks and counts the day's video; the listener of the shown ad id gets the
    /// result and is removed; the fill listeners hear of the video kind.
    /// </summary>
    public void OnVideoDismiss(bool result)
    {
        CRNexoMessenger.eventRewardedVideoResult -= OnVideoDismiss;
        int adId = m_videoAdId;
        m_videoAdId = -1;
        if (result) TasksMgr.S.OnWatchVideo();
        var group = TakeListener(adId);
        if (group != null)
        {
            if (result) CommonDataMgr.S.todayWatchVideoCount = CommonDataMgr.S.todayWatchVideoCount + 1;
            Pay(group, result, AdType.RewardedVideo);
        }
        NotifyFillChanged(AdType.RewardedVideo);
    }

    /// <summary>
    /// The end of the interstitial that stood in for a video: when the SDK reported it on screen it counts as a watched
    /// video and pays the shown ad id's listener; one that never showed pays false.
    /// </summary>
    public void OnInterstitialAltVideoDismiss(string? token)
    {
        CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialAltVideoDismiss;
        int adId = m_videoAdId;
        bool watched = m_videoPresented;
        m_videoAdId = -1;
        if (watched)
        {
            TasksMgr.S.OnWatchVideo();
            CommonDataMgr.S.todayWatchVideoCount = CommonDataMgr.S.todayWatchVideoCount + 1;
        }
        var group = TakeListener(adId);
        if (group != null) Pay(group, watched, AdType.Interstitial);
        NotifyFillChanged(AdType.Interstitial);
    }

    /// <summary>An interstitial ended: the last interstitial-closed listener runs; the fill listeners hear of it.</summary>
    public void OnInterstitialDismiss(string? token)
    {
        CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialDismiss;
        RunLastInterstitialListener();
        NotifyFillChanged(AdType.Interstitial);
    }

    /// <summary>The house interstitial closed: the ad break goes.</summary>
    public void OnCrossPromotionDismiss(string? token)
    {
        CRNexoMessenger.eventInterstitialDidClose -= OnCrossPromotionDismiss;
        Ui.ShowADBreak(false, 0, null);
    }

    /// <summary>The house interstitial that stood in for an interstitial closed.</summary>
    public void OnCrossPromotionAltFullDismiss(string? token)
    {
        CRNexoMessenger.eventInterstitialDidClose -= OnCrossPromotionAltFullDismiss;
        RunLastInterstitialListener();
    }

    /// <summary>
    /// A tap on the video's ad break after its lock. Before the SDK reported the video on screen, nothing was watched:
    /// the listener is told false and a later answer is not heard. Once the video showed, its own result pays.
    /// </summary>
    private void OnVideoBreakTapped()
    {
        if (m_videoAdId == -1 || m_videoPresented) return;
        OnVideoDismiss(false);
    }

    // ---- the SDK's ad events ---------------------------------------------------------------------------------------

    private void AdPresentCallback(HxAd.AdType adType, string? token, string? platform)
    {
        if (m_videoAdId != -1 && adType is HxAd.AdType.RewardedVideo or HxAd.AdType.Interstitial) m_videoPresented = true;
        HxSta.AdType? sta = adType switch
        {
            HxAd.AdType.Banner => HxSta.AdType.Banner,
            HxAd.AdType.Bbanner => HxSta.AdType.Bbanner,
            HxAd.AdType.Interstitial => HxSta.AdType.Interstitial,
            HxAd.AdType.RewardedVideo => HxSta.AdType.Rewardedvideo,
            HxAd.AdType.Native => HxSta.AdType.Native,
            _ => null,
        };
        if (sta is { } kind) SaStaRecord.OnEventAdPresent(kind);
    }

    private void AdDismissCallback(HxAd.AdType adType, string? token, string? platform)
    {
        if (adType is HxAd.AdType.RewardedVideo or HxAd.AdType.Interstitial) Ui.ShowADBreak(false, 0, null);
    }

    private void AdLoadCallback(HxAd.AdType adType, string? token, string? platform)
    {
        if (adType == HxAd.AdType.RewardedVideo) NotifyFillChanged(AdType.RewardedVideo);
        else if (adType == HxAd.AdType.Interstitial) NotifyFillChanged(AdType.Interstitial);
    }

    private void AdClickCallback(HxAd.AdType adType, string? token, string? platform)
    {
        if (adType == HxAd.AdType.Interstitial) SaStaRecord.OnEventAdClick(HxSta.AdType.Interstitial);
    }

    private void AdRewardedCallback(HxAd.AdType adType, string? token, string? platform) =>
        SaStaRecord.OnEventAdRewarded(HxSta.AdType.Rewardedvideo);

    // ---- inner working ---------------------------------------------------------------------------------------------

    private RewardVideoListenerGroup? TakeListener(int adId)
    {
        int i = adId == -1 ? -1 : RewardListeners.FindIndex(g => g.adId == adId);
        if (i < 0)
        {
            if (adId != -1) Log.w("ADMgr: the video of ad {0} ended with no listener registered for it", adId);
            return null;
        }
        var group = RewardListeners[i];
        RewardListeners.RemoveAt(i);
        return group;
    }

    private static void Pay(RewardVideoListenerGroup group, bool result, AdType type)
    {
        try { group.listener?.Invoke(result, type); }
        catch (Exception e) { Log.e("ADMgr: the video listener of ad {0} failed: {1}", group.adId, e); }
    }

    private void RunLastInterstitialListener()
    {
        if (m_allInterstitialListeners.Count == 0) return;
        var last = m_allInterstitialListeners[^1];
        m_allInterstitialListeners.RemoveAt(m_allInterstitialListeners.Count - 1);
        try { last.listener?.Invoke(); }
        catch (Exception e) { Log.e("ADMgr: an interstitial listener failed: {0}", e); }
    }

    private static void ShowNoVideoAlert() =>
        Ui.ShowAlert("Warning", Loc.Get("video is not available"), null, null, false);

    /// <summary>The UI manager, made on first need (it registers itself as the common delegate).</summary>
    private static CommonUIMgrDelegate Ui => CommonUIMgr.S ?? UIMgr.S;

    /// <summary>Runs <paramref name="action"/> after real seconds (at once for none left); nothing after quit.</summary>
    private static void After(float seconds, Action action)
    {
        var timer = Vendra.Timer.S;
        if (timer == null) return;
        timer.Post2Really(_ => action(), Math.Max(0f, seconds));
    }
}
