using Services.Analytics;
using Services.Bridge;

namespace Monetisation.Ads;

/// <summary>
/// The bottom banner and the big banner. Pauses nest up to four deep: the first pause hides what was showing (the last
/// banner request is remembered), the last resume brings it back when it was visible.
/// </summary>
public sealed partial class ADMgr
{
    public const int kMaxBannerPauses = 4;

    private int m_bannerPausingCount;
    private RqBannerData m_bannerData;
    private AdType m_currentBBannerType = AdType.None;
    private int m_bbannerPausingCount;

    /// <summary>How many banner pauses are outstanding.</summary>
    public int bannerPausingCount => m_bannerPausingCount;

    /// <summary>Shows the bottom banner for the ad id (callers ask <see cref="AskForABanner"/> first).</summary>
    public void ShowBanner(int adId) =>
        SaStaRecord.ShowAD(true, false, HxSta.GetToken(adId, currentLevel), SaStaBannerTracker.Banner);

    public void HideBanner() => SaStaRecord.ShowAD(false, false, null, SaStaBannerTracker.Banner);

    /// <summary>Hides the banner for a while; the first of at most four nested pauses hides it when it shows.</summary>
    public void PauseBanner()
    {
        if (m_bannerPausingCount >= kMaxBannerPauses) return;
        m_bannerPausingCount++;
        if (m_bannerPausingCount != 1) return;
        m_bannerData = RqJni.banner;
        if (m_bannerData.visible) SaStaRecord.ShowAD(false, m_bannerData.top, m_bannerData.token, (SaStaBannerTracker)m_bannerData.tracker);
    }

    /// <summary>Undoes one pause; the last one shows the banner again when it showed before the first.</summary>
    public void ResumeBanner()
    {
        if (m_bannerPausingCount <= 0) return;
        m_bannerPausingCount--;
        if (m_bannerPausingCount == 0 && m_bannerData.visible)
            SaStaRecord.ShowAD(true, m_bannerData.top, m_bannerData.token, (SaStaBannerTracker)m_bannerData.tracker);
    }

    public void HideBbanner()
    {
        HxAd.HideBbanner(m_placements[AdType.BBanner], true);
        HxAd.HideNativeAd(true);
        m_currentBBannerType = AdType.None;
    }

    public void PauseBbanner()
    {
        if (m_bbannerPausingCount >= kMaxBannerPauses) return;
        m_bbannerPausingCount++;
        if (m_bbannerPausingCount != 1) return;
        if (m_currentBBannerType == AdType.Native) HxAd.HideNativeAd(false);
        else if (m_currentBBannerType == AdType.BBanner) HxAd.HideBbanner(m_placements[AdType.BBanner], false);
    }

    public void ResumeBbanner()
    {
        if (m_bbannerPausingCount <= 0) return;
        m_bbannerPausingCount--;
        if (m_bbannerPausingCount != 0) return;
        if (m_currentBBannerType == AdType.Native) HxAd.ShowNativeAd("", "");
        else if (m_currentBBannerType == AdType.BBanner) HxAd.ResumeBbanner(m_placements[AdType.BBanner], "");
    }
}
