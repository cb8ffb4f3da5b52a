using Vendra;

namespace Monetisation.Ads;

/// <summary>
/// The ad manager: decides per ad id (placement) whether a banner, interstitial, rewarded video or house promotion
/// may show now (the placement policy, ADMgr.Policy.cs) and shows it behind the ad break. The show sequences are not
/// built yet: nothing is shown, no listener is ever called and so no reward is ever paid for an ad that did not
/// play. Listener registrations are kept as the screens expect. Main thread only.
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

    /// <summary>The fill state of an ad kind changed.</summary>
    public delegate void OnAdFillChangedCallback(AdType adType);

    private readonly List<(int adId, OnRewardVideoCallback listener)> m_allRewardVideoListeners = new();
    private readonly Dictionary<int, OnAdFillChangedCallback?> m_allAdFillListeners = new();
    private int m_currentAdFillListenerID;
    private int m_bannerPausingCount;

    /// <summary>True while a full-screen ad or the ad break is on screen.</summary>
    public bool m_adIsPresenting;

    /// <summary>The interstitial placements asked for, oldest first (kept for diagnostics).</summary>
    internal List<(int adId, float loadingDuration)> interstitialRequests { get; } = new();

    /// <summary>Shows the placement's interstitial when allowed; false when nothing is shown (always, for now).</summary>
    public bool ShowInterstitialAD(int nADID, float loadingDuration)
    {
        interstitialRequests.Add((nADID, loadingDuration));
        return false;
    }

    /// <summary>Starts the placement's rewarded video when allowed; false when none may be shown (always, for now).</summary>
    public bool ShowVideoAD(int nADID, bool showNoAdAlert)
    {
        if (showNoAdAlert) Log.w("ADMgr: no video is available for ad {0}", nADID);
        return false;
    }

    public bool ShowCrossPromotion(int nADID, float loadingDuration) => false;

    /// <summary>Registers the listener of a placement, replacing an earlier one of the same placement.</summary>
    public void AddRewardVideoListener(int nADID, OnRewardVideoCallback listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        RemoveRewardVideoListener(nADID);
        m_allRewardVideoListeners.Add((nADID, listener));
    }

    /// <summary>Removes the listener of a placement; nothing when none.</summary>
    public void RemoveRewardVideoListener(int nADID)
    {
        int i = m_allRewardVideoListeners.FindIndex(g => g.adId == nADID);
        if (i >= 0) m_allRewardVideoListeners.RemoveAt(i);
    }

    /// <summary>Stores a fill-change listener under the next id and returns the id.</summary>
    public int AddAdFillChangedListener(OnAdFillChangedCallback listener)
    {
        m_allAdFillListeners[++m_currentAdFillListenerID] = listener;
        return m_currentAdFillListenerID;
    }

    public void RemoveAdFillChangedListener(int id)
    {
        if (m_allAdFillListeners.ContainsKey(id)) m_allAdFillListeners[id] = null;
    }

    public void ShowBanner(int nADID) { }

    public void HideBanner() { }

    /// <summary>Hides the banner for a while; pauses nest.</summary>
    public void PauseBanner() => m_bannerPausingCount++;

    /// <summary>Undoes one <see cref="PauseBanner"/>.</summary>
    public void ResumeBanner()
    {
        if (m_bannerPausingCount > 0) m_bannerPausingCount--;
    }

    public bool GetAdIsPresenting() => m_adIsPresenting;

    public void SetAdIsPresenting(bool presenting) => m_adIsPresenting = presenting;
}
