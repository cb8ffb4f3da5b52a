using Services.Bridge;
using Vendra;

namespace Monetisation.Ads;

/// <summary>
/// The ad manager: decides per ad id (placement) whether a banner, interstitial, rewarded video or house promotion
/// may show now (the placement policy, ADMgr.Policy.cs) and shows it behind the ad break (ADMgr.Show.cs, the banner in
/// ADMgr.Banner.cs). A screen that offers a video calls <see cref="ShowVideoAD"/> and, when that answers true,
/// registers its listener with <see cref="AddRewardVideoListener"/> under the same ad id; it removes it with
/// <see cref="RemoveRewardVideoListener"/> when destroyed. The result goes to the listener of the ad id that was shown
/// and pays only a video the ad SDK reported as watched. Buttons that show only while an ad is ready listen with
/// <see cref="AddAdFillChangedListener"/>. Main thread only.
/// </summary>
public sealed partial class ADMgr : TSingleton<ADMgr>
{
    /// <summary>What a decision answers: -1 not allowed now, 0 allowed without fill, else the kind to show.</summary>
    public enum AdType
    {
        CoolDownTime = -1,
        None = 0,
        Banner = 1,
        Interstitial = 2,
        RewardedVideo = 3,
        BBanner = 4,
        Native = 5,
        CrossPromotion = 6,
    }

    /// <summary>A rewarded video's result: true means the reward is earned and the listener pays it.</summary>
    public delegate void OnRewardVideoCallback(bool result, AdType adType);

    /// <summary>The fill state of an ad kind changed (Interstitial or RewardedVideo).</summary>
    public delegate void OnAdFillChangedCallback(AdType adType);

    /// <summary>An interstitial closed.</summary>
    public delegate void OnInterstitialDidCloseCallback();

    /// <summary>The listener of one ad id.</summary>
    public sealed class RewardVideoListenerGroup
    {
        public int adId;
        public OnRewardVideoCallback? listener;
    }

    public sealed class InterstitialListenerGroup
    {
        public OnInterstitialDidCloseCallback? listener;
    }

    private List<RewardVideoListenerGroup>? m_allRewardVideoListeners;
    private readonly List<InterstitialListenerGroup> m_allInterstitialListeners = new();
    private Dictionary<int, OnAdFillChangedCallback?>? m_allAdFillListeners;
    private int m_currentAdFillListenerID;

    /// <summary>True while the ad break is up (the ad break writes it).</summary>
    public bool m_adIsPresenting;

    /// <summary>The interstitials asked for, oldest first, as (ad id, loading duration); for diagnostics and tests.</summary>
    internal List<(int adId, float loadingDuration)> interstitialRequests { get; } = new();

    /// <summary>
    /// Subscribes the manager to the ads facade's five events (present, dismiss, load, click, reward), once; the one
    /// manager does it when it is made (a manager made for a test asks nothing of the SDK's events).
    /// </summary>
    private void Attach()
    {
        Detach();
        s_attached = this;
        HxAd.eventPresent += AdPresentCallback;
        HxAd.eventDismiss += AdDismissCallback;
        HxAd.eventLoad += AdLoadCallback;
        HxAd.eventClick += AdClickCallback;
        HxAd.eventReward += AdRewardedCallback;
    }

    /// <summary>The manager subscribed to the ads facade's events, if any.</summary>
    private static ADMgr? s_attached;

    /// <summary>Takes the manager off every SDK and messenger event (tests of the bridge that count subscribers).</summary>
    internal static void DetachForTests() => s_attached?.Detach();

    /// <summary>Unsubscribes from the messenger's and the ads facade's events.</summary>
    private void Detach()
    {
        if (s_attached == this) s_attached = null;
        CRNexoMessenger.eventRewardedVideoResult -= OnVideoDismiss;
        CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialAltVideoDismiss;
        CRNexoMessenger.eventInterstitialDismissed -= OnInterstitialDismiss;
        CRNexoMessenger.eventInterstitialDidClose -= OnCrossPromotionDismiss;
        CRNexoMessenger.eventInterstitialDidClose -= OnCrossPromotionAltFullDismiss;
        HxAd.eventPresent -= AdPresentCallback;
        HxAd.eventDismiss -= AdDismissCallback;
        HxAd.eventLoad -= AdLoadCallback;
        HxAd.eventClick -= AdClickCallback;
        HxAd.eventReward -= AdRewardedCallback;
    }

    /// <summary>Back to the state of a new process: no listener, clock, count or show in flight (tests).</summary>
    internal void ResetForTests(bool attach = true)
    {
        if (attach) Attach();
        else Detach();
        m_allRewardVideoListeners?.Clear();
        m_allInterstitialListeners.Clear();
        m_allAdFillListeners = null;
        m_currentAdFillListenerID = 0;
        m_adIsPresenting = false;
        m_videoAdId = -1;
        m_videoPresented = false;
        m_bannerPausingCount = m_bbannerPausingCount = 0;
        m_bannerData = default;
        m_lastAppearTimes.Clear();
        m_lastAppearDeals.Clear();
        ClearInterstitialNoFills();
        ClearVideoNoFills();
    }

    private List<RewardVideoListenerGroup> RewardListeners => m_allRewardVideoListeners ??= new();

    /// <summary>Registers the listener of an ad id, replacing an earlier one of the same ad id; the newest is last.</summary>
    public void AddRewardVideoListener(int nADID, OnRewardVideoCallback listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        RemoveRewardVideoListener(nADID);
        RewardListeners.Add(new RewardVideoListenerGroup { adId = nADID, listener = listener });
    }

    /// <summary>Removes the listener of an ad id; nothing when none.</summary>
    public void RemoveRewardVideoListener(int nADID)
    {
        int i = RewardListeners.FindIndex(g => g.adId == nADID);
        if (i >= 0) RewardListeners.RemoveAt(i);
    }

    /// <summary>Whether a listener is registered for the ad id.</summary>
    public bool HasRewardVideoListener(int nADID) => RewardListeners.Exists(g => g.adId == nADID);

    /// <summary>Stores a fill-change listener under the next id (from 1) and returns the id.</summary>
    public int AddAdFillChangedListener(OnAdFillChangedCallback listener)
    {
        m_allAdFillListeners ??= new Dictionary<int, OnAdFillChangedCallback?>();
        m_allAdFillListeners[++m_currentAdFillListenerID] = listener;
        return m_currentAdFillListenerID;
    }

    /// <summary>Empties the entry of the id (the id stays, so the map keeps its order).</summary>
    public void RemoveAdFillChangedListener(int id)
    {
        if (m_allAdFillListeners != null && m_allAdFillListeners.ContainsKey(id)) m_allAdFillListeners[id] = null;
    }

    public bool GetAdIsPresenting() => m_adIsPresenting;

    public void SetAdIsPresenting(bool presenting) => m_adIsPresenting = presenting;

    /// <summary>Tells every fill listener that is set, in the order of their ids; a failing one is logged.</summary>
    private void NotifyFillChanged(AdType type)
    {
        if (m_allAdFillListeners == null) return;
        foreach (var callback in m_allAdFillListeners.Values.ToArray())
        {
            if (callback == null) continue;
            try { callback(type); }
            catch (Exception e) { Log.e("ADMgr: a fill listener failed: {0}", e); }
        }
    }
}
