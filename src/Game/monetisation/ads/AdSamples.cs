using Framework.Ui;

namespace Monetisation.Ads;

/// <summary>
/// The UI gallery's ad samples: once the ad SDK had a moment to load, a rewarded video of the free-coins ad id (its
/// listener shows the coins it would pay) or the interstitial that stands in for videos, each behind the ad break.
/// </summary>
public static class AdSamples
{
    public const int kSampleVideoAd = 26;
    public const int kSampleCoins = 100;
    /// <summary>Real seconds before the sample asks, so the SDK has loaded its first ads.</summary>
    public const float kLoadWait = 1.5f;

    public static void ShowVideo() => Later(() =>
    {
        if (ADMgr.S.ShowVideoAD(kSampleVideoAd, true))
            ADMgr.S.AddRewardVideoListener(kSampleVideoAd, (ok, _) =>
            {
                if (ok) CommonAlertDialog.ShowCoinsReward(kSampleCoins, null);
            });
    });

    public static void ShowInterstitial() => Later(() => ADMgr.S.ShowInterstitialAD(ADMgr.kVideoAltInterstitialAdId, ADMgr.kVideoAltLoadingDuration));

    public static void Hide()
    {
        ADMgr.S.RemoveRewardVideoListener(kSampleVideoAd);
        UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);
    }

    private static void Later(Action action)
    {
        // The SDK's answers need the receiver; asking once starts the SDK's loading; the sample asks after the wait.
        _ = Services.Bridge.Platform.NexoMessenger;
        ADMgr.S.AskForAVideo(kSampleVideoAd, false);
        Vendra.Timer.S?.Post2Really(_ => action(), kLoadWait);
    }
}
