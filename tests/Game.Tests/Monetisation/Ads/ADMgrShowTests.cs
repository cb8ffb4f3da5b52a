using DesktopSdk;
using Engine;
using Framework.Data;
using Framework.Ui;
using Monetisation.Ads;
using static Monetisation.Ads.ADMgr;

namespace Game.Tests.Monetisation.Ads;

/// <summary>The show sequences played through the desktop ad stand-in, the ad break and the reward listeners.</summary>
[Collection("GameState")]
public class ADMgrShowTests
{
    /// <summary>
    /// The callback closes over the returned list, so a test can compare the exact calls: a paid
    /// video for "x5" adds "x5 True RewardedVideo". An empty list means the listener was not called
    /// at all, which differs from being called with False.
    /// </summary>
    private static (List<string> heard, OnRewardVideoCallback listener) Listener(string name)
    {
        var heard = new List<string>();
        return (heard, (result, type) => heard.Add($"{name} {result} {type}"));
    }

    [Fact]
    public void AWatchedVideoPaysTheListenerOfTheShownAdIdAndCountsTheDay()
    {
        using var t = new AdsTestHost(desktopAds: true);
        t.SetPlayer(wins: 3, deals: 4);
        t.LoadAds();
        var mgr = ADMgr.S;
        var (x5, onX5) = Listener("x5");
        var (free, onFree) = Listener("free");

        Assert.True(mgr.ShowVideoAD(41, true));
        // Registering after the show call is early enough, because the result cannot come before
        // the host has been stepped.
        mgr.AddRewardVideoListener(41, onX5);
        mgr.AddRewardVideoListener(26, onFree); // registered later: still not the one shown
        t.Host.Step();
        // One step opens the ad break and marks an ad as presenting, while the SDK has nothing on
        // screen yet.
        Assert.NotNull(AdsTestHost.AdBreak);
        Assert.True(mgr.GetAdIsPresenting());
        Assert.Null(DesktopAds.Current);

        t.Host.StepSeconds(0.7f); // the SDK is asked 0.6 s after the ad break opened
        Assert.Equal(DesktopAds.Kind.RewardedVideo, DesktopAds.Current?.AdKind);
        // By now 1.9 s have passed since the show. The video was asked for at about 0.6 s and its
        // countdown lasts 1 s, so it ended at about 1.6 s and Close comes after the reward.
        t.Host.StepSeconds(1.2f); // the countdown ends: rewarded
        DesktopAds.Close();
        t.Host.Step(3);

        Assert.Equal(new[] { "x5 True RewardedVideo" }, x5);
        Assert.Empty(free);
        // Paying uses up the registration of the shown id 41, while the one for id 26 stays in
        // place for a later show.
        Assert.True(mgr.HasRewardVideoListener(26));
        Assert.False(mgr.HasRewardVideoListener(41));
        Assert.Equal(1, CommonDataMgr.S.todayWatchVideoCount);
        Assert.Equal(1, DataMgr.S.player.total_rv_ad_time);
        Assert.Null(AdsTestHost.AdBreak);
        Assert.False(mgr.GetAdIsPresenting());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardPaysNothing()
    {
        using var t = new AdsTestHost(desktopAds: true);
        t.SetPlayer(wins: 3, deals: 4);
        t.LoadAds();
        var (heard, listener) = Listener("x5");
        Assert.True(ADMgr.S.ShowVideoAD(41, true));
        ADMgr.S.AddRewardVideoListener(41, listener);
        // At 0.7 s the video has run for about 0.1 s of its 1 s countdown, so this Close comes
        // before the reward. The listener is still called, with False, and the day's count stays
        // at 0.
        t.Host.StepSeconds(0.7f);
        DesktopAds.Close();
        t.Host.Step(3);
        Assert.Equal(new[] { "x5 False RewardedVideo" }, heard);
        Assert.Equal(0, CommonDataMgr.S.todayWatchVideoCount);
        Assert.Null(AdsTestHost.AdBreak);
    }

    [Fact]
    public void ATapOnTheAdBreakBeforeTheVideoPlayedClosesItAndPaysNothing()
    {
        using var t = new AdsTestHost(desktopAds: true);
        t.SetPlayer(wins: 3, deals: 4);
        t.LoadAds();
        JavaInterop.FindClass("com.mardel.halvex.template.RqJni")!.Method<string?>("showVideoOnly", _ => { }); // the SDK never shows it
        var (heard, listener) = Listener("wand");
        Assert.True(ADMgr.S.ShowVideoAD(35, false));
        ADMgr.S.AddRewardVideoListener(35, listener);

        // The checks stand on both sides of the lock: at 0.4 s the break is still locked and time
        // runs, at 1.0 s it is unlocked and the time scale is 0.
        t.Host.StepSeconds(0.4f);
        var adBreak = AdsTestHost.AdBreak!;
        Assert.False(adBreak.unlocked);
        Assert.Equal(1f, Time.TimeScale); // game time runs during the lock
        t.Host.StepSeconds(0.6f);
        Assert.True(adBreak.unlocked);
        Assert.Equal(0f, Time.TimeScale);

        UiTestPointer.Click(t.Host, adBreak.m_imageMask!.RectTransform!);
        t.Host.Step();
        Assert.Null(AdsTestHost.AdBreak);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "wand False RewardedVideo" }, heard);

        // A result that comes after the tap is not heard.
        ADMgr.S.AddRewardVideoListener(35, listener);
        // Imitates the SDK reporting a video late. The listener was registered again just before,
        // so the silence comes from the ended show and not from a missing listener.
        MessageInjector.Send("videoDismiss", "1");
        t.Host.Step(2);
        Assert.Single(heard);
        Assert.Equal(0, CommonDataMgr.S.todayWatchVideoCount);
    }

    [Fact]
    public void AnInterstitialOpensItsAdBreakAfterItsDelayAndStopsGameTimeOnlyAfterTheLock()
    {
        // A countdown of 5 s keeps the interstitial on screen while the time scale is checked; the
        // host's default is 0.5 s.
        using var t = new AdsTestHost(desktopAds: true, adsSection: "{ \"interstitialSeconds\": 5 }");
        t.SetPlayer(wins: 3, deals: 4);
        t.LoadAds();
        Assert.True(ADMgr.S.ShowInterstitialAD(6, 0.3f)); // the result screen's interstitial: 0.5 s delay
        // The show call itself raises the counter and starts the cool-down, before any ad break is
        // open. The -1 below means that no ad type is available for this id.
        Assert.Equal(1, DataMgr.S.player.total_fs_ad_time);
        Assert.Equal(-1, ADMgr.S.GetInterstitialADType(6)); // its cool-down started with the show

        // Checked at 0.4 s, 0.6 s and 0.95 s after the call: nothing yet, then the ad break with
        // time still running, then the interstitial with time stopped.
        t.Host.StepSeconds(0.4f);
        Assert.Null(AdsTestHost.AdBreak);
        t.Host.StepSeconds(0.2f);
        Assert.NotNull(AdsTestHost.AdBreak);
        Assert.Null(DesktopAds.Current);
        Assert.Equal(1f, Time.TimeScale);
        t.Host.StepSeconds(0.35f);
        Assert.Equal(DesktopAds.Kind.Interstitial, DesktopAds.Current?.AdKind);
        Assert.Equal(0f, Time.TimeScale);

        t.Host.StepSeconds(5.1f);
        DesktopAds.Close();
        t.Host.Step(3);
        Assert.Null(AdsTestHost.AdBreak);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ADMgr.S.GetAdIsPresenting());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void WithoutAVideoTheInterstitialStandsInAndPaysItsListenerOnceItShowed()
    {
        using var t = new AdsTestHost(desktopAds: true);
        t.SetPlayer(wins: 3, deals: 4);
        t.LoadAds();
        // Switched off after loading, so the interstitial is the kind left to show for this video
        // request.
        global::Services.Bridge.HxAd.EnablePlacement("rewardedvideo_0", false);
        var (heard, listener) = Listener("free");
        Assert.True(ADMgr.S.ShowVideoAD(26, true)); // free coins: [v:0,i:0]
        ADMgr.S.AddRewardVideoListener(26, listener);
        t.Host.StepSeconds(0.7f);
        Assert.Equal(DesktopAds.Kind.Interstitial, DesktopAds.Current?.AdKind);
        // 1.3 s in all: the interstitial was up by 0.7 s and needs 0.5 s, so it has run out before
        // Close.
        t.Host.StepSeconds(0.6f);
        DesktopAds.Close();
        t.Host.Step(3);
        Assert.Equal(new[] { "free True Interstitial" }, heard);
        Assert.Equal(1, CommonDataMgr.S.todayWatchVideoCount);
        Assert.Equal(0, DataMgr.S.player.total_fs_ad_time); // ad id 32 is not counted
        Assert.Equal(1, DataMgr.S.player.total_rv_ad_time);
        Assert.Null(AdsTestHost.AdBreak);
    }

    [Fact]
    public void WithNoFillNothingShowsTheStatisticsHearOfItAndTheVideoAlertOpens()
    {
        using var t = new AdsTestHost(desktopAds: true, adsSection: "{ \"fill\": false }");
        t.SetPlayer(wins: 3, deals: 4);
        t.LoadAds();
        Assert.False(ADMgr.S.ShowInterstitialAD(6, 0.3f));
        // The second argument decides whether a refused video opens the alert: with false no
        // dialog is open, with true the same refusal brings up CommonAlert.
        Assert.False(ADMgr.S.ShowVideoAD(41, false));
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        Assert.False(ADMgr.S.ShowVideoAD(41, true));
        t.Host.Step(2);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        Assert.Null(AdsTestHost.AdBreak);
        // The host's fake token is "t", the ad id and the level, so "t6-4" is ad id 6 at level 4,
        // three wins plus one. The refusal with no alert is reported just like the one with it.
        Assert.Equal(new[] { "onAdPresentByToken(t6-4, 2, False)", "onAdPresentByToken(t41-4, 3, False)", "onAdPresentByToken(t41-4, 3, False)" }, t.Calls);
        Assert.Equal((0, 0), (DataMgr.S.player.total_fs_ad_time, DataMgr.S.player.total_rv_ad_time));

        // Not allowed at all (below the open level): the alert too, but no statistics.
        t.SetPlayer(wins: 0, deals: 4);
        UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);
        // The list still holds the three entries checked above; without clearing it the empty
        // check below would fail.
        t.Calls.Clear();
        Assert.False(ADMgr.S.ShowVideoAD(41, true));
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void BannerPausesNestUpToFourAndTheLastResumeShowsItAgain()
    {
        using var t = new AdsTestHost(desktopAds: true);
        t.SetPlayer(wins: 3, deals: 4);
        var mgr = ADMgr.S;
        Assert.True(mgr.AskForABanner(1, false));
        mgr.ShowBanner(1);
        Assert.True(DesktopAds.BannerRequested);
        // Five pauses count as four, so three resumes leave one pause and the banner stays hidden.
        // The fourth resume reaches 0 and shows it, and a fifth leaves the count at 0.
        for (int i = 0; i < 5; i++) mgr.PauseBanner();
        Assert.False(DesktopAds.BannerRequested);
        Assert.Equal(4, mgr.bannerPausingCount);
        for (int i = 0; i < 3; i++) mgr.ResumeBanner();
        Assert.False(DesktopAds.BannerRequested);
        mgr.ResumeBanner();
        Assert.True(DesktopAds.BannerRequested);
        mgr.ResumeBanner();
        Assert.Equal(0, mgr.bannerPausingCount);
        mgr.HideBanner();
        Assert.False(DesktopAds.BannerRequested);
    }

    [Fact]
    public void FillListenersHearLoadsAndResultsInTheOrderOfTheirIds()
    {
        using var t = new AdsTestHost(desktopAds: true);
        var heard = new List<string>();
        var mgr = ADMgr.S;
        // Ids start at 1 because the host resets the manager. Both listeners are added before
        // LoadAds, or they would miss the load events.
        int first = mgr.AddAdFillChangedListener(type => heard.Add("1 " + type));
        int second = mgr.AddAdFillChangedListener(type => heard.Add("2 " + type));
        Assert.Equal((1, 2), (first, second));
        t.LoadAds(); // the stand-in loads an interstitial and a video
        mgr.RemoveAdFillChangedListener(first);
        // A video result also notifies fill listeners, even without a reward. The first listener
        // is gone by then, which gives the single last entry "2 RewardedVideo".
        mgr.OnVideoDismiss(false);
        Assert.Equal(new[] { "1 Interstitial", "2 Interstitial", "1 RewardedVideo", "2 RewardedVideo", "2 RewardedVideo" }, heard);
    }
}
