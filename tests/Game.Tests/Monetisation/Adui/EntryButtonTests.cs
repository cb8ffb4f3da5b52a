using DesktopSdk;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui;
using Game.Tests.Game.Flow;
using Game.Tests.Game.Shell;
using Monetisation.Adui;
using Monetisation.Iap;
using Vendra;

namespace Game.Tests.Monetisation.Adui;

/// <summary>
/// The game page's watch-video and flip-card buttons over a real start-up with the desktop ad stand-in and a hand-set
/// calendar clock: hidden below their open level, the video paying its coins and the cool-down counting down with its
/// hours, the spin button's messages, the daily cap, the flip-card game opened by a tap, and the no-ads purchase.
/// </summary>
[Collection("GameState")]
public sealed class EntryButtonTests
{
    private readonly ManualWallClock clock = new(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);

    /// <summary>The started app; the calendar clock goes back to the real one while the app still runs, then the app ends.</summary>
    private sealed class Run(StartupTestHost app) : IDisposable
    {
        public StartupTestHost App { get; } = app;
        public void Dispose()
        {
            WallClock.Use(null);
            App.Dispose();
        }
    }

    /// <summary>
    /// A player with <paramref name="wins"/> wins on the game page, the remote settings given as JSON members, without
    /// the spin button.
    /// </summary>
    private Run Started(int wins, string remote = "", bool withSpin = false)
    {
        // The ad manager lives as long as the test process: listening to the ad SDK, as in a new process.
        global::Monetisation.Ads.ADMgr.S.ResetForTests();
        var app = new StartupTestHost();
        WallClock.Use(clock);
        Assert.True(app.RunUntilDealt());
        FlowTestHost.SetWins(wins);
        File.WriteAllText(Path.Combine(app.DataDir, DesktopSdkSettings.FileName),
            "{\"ads\": {\"consent\": false, \"videoSeconds\": 1}, \"remoteSettings\": {" + remote + "}}");
        app.Restart();
        DesktopSdkSettings.Reload();
        global::Monetisation.Ads.ADBreakTemplate.Register();
        FreeCoinTemplates.Register();
        Assert.True(app.RunUntilDealt());
        CloseDialogs(app);
        // These runs watch the watch-video button on its own: the spin button, which takes its place whenever a video
        // is ready, is taken off the page (its messages are sent by hand where a test needs them).
        if (!withSpin && global::Tasks.Daily.ButtonSpin.Game is { } spin) SceneObject.Destroy(spin.Owner);
        app.Step();
        return new Run(app);
    }

    /// <summary>Closes the launch flow's dialogs (the sign-in), as a player would before turning to the buttons.</summary>
    private static void CloseDialogs(StartupTestHost app)
    {
        for (int i = 0; i < 5 && UIMgr.S.GetOpenedUIDialogCount() > 0; i++)
        {
            foreach (var name in Enum.GetValues<UIDialogName>())
                if (UIMgr.S.GetOpenedUIDialogByName(name) != null) UIMgr.S.CloseUIDialog(name);
            app.Step(30);
        }
    }

    /// <summary>The purchase manager announces a granted product, as after the store's answer.</summary>
    private static void Purchased(IAPData data) =>
        typeof(IAPMgr).GetMethod("RaisePurchaseSuccessed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(IAPMgr.S, new object[] { data });

    /// <summary>The free-coins offer the button opened: its watch button plays the button's own video and closes it.</summary>
    private static void WatchInOffer(StartupTestHost app)
    {
        Assert.True(app.RunUntil(() => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog) != null, 2f), "the tap opens the free-coins offer");
        app.Step(30);
        var offer = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog)!.GetComponent<FreeCoinsDialog>()!;
        UiTestPointer.Click(app.Host, (RectTransform)offer.m_buttonWatchVideo!.Transform);
        app.Step(20);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog));
    }

    private static EntryButtonBar Bar(StartupTestHost app) => EntryButtonBar.Of(app.Page!.Transform)!;

    [Fact]
    public void BelowTheOpenLevelBothButtonsStayHidden()
    {
        global::Monetisation.Ads.ADMgr.S.ResetForTests();
        using var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        app.Step(120); // the ad stand-in loads its ads
        var bar = Bar(app);
        Assert.False(bar.watchVideo!.isShown);
        Assert.False(bar.watchVideo.isActive);
        Assert.False(bar.flipCard!.isShown);
        Assert.Equal(0f, ((RectTransform)bar.watchVideo.Transform).SizeDelta.X);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void AWatchedVideoPays100CoinsAndTheButtonCountsDownItsCoolDownBeforeItComesBack()
    {
        using var run = Started(wins: 2);
        var app = run.App;
        var watch = Bar(app).watchVideo!;
        Assert.True(app.RunUntil(() => watch.isTappable, 5f), "the button shows once a video is ready");
        Assert.Equal("+100", watch.m_textReward!.Text);
        int coins = DataMgr.S.player.coins;

        UiTestPointer.Click(app.Host, watch.m_buttonContent!);
        WatchInOffer(app);
        Assert.True(app.RunUntil(() => DesktopAds.Current != null, 3f), "the offer plays the button's video");
        Assert.Equal(ButtonWatchVideo.kGameAdId, global::Monetisation.Ads.ADMgr.S.showingVideoAdId);
        Assert.True(watch.isCoolDown);
        Assert.True(watch.m_goWatchVideoDisable!.ActiveSelf);
        Assert.False(watch.m_goWatchVideoEnable!.ActiveSelf);
        Assert.True(app.RunUntil(() => DesktopAds.Current is { Remaining: <= 0 }, 3f));
        DesktopAds.Close();
        app.Step(10);
        Assert.Equal(coins + 100, DataMgr.S.player.coins);

        Assert.Equal("00:30", watch.m_textCountdown!.Text);
        clock.Advance(TimeSpan.FromSeconds(12));
        app.Step(70);
        Assert.Equal("00:18", watch.m_textCountdown.Text);
        UiTestPointer.Click(app.Host, watch.m_buttonContent!); // a tap while cooling down does nothing
        app.Step(60);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog));
        Assert.Null(DesktopAds.Current);
        Assert.Null(AdsTestHostState.AdBreak);

        clock.Advance(TimeSpan.FromSeconds(19));
        Assert.True(app.RunUntil(() => !watch.isCoolDown && watch.isTappable, 5f), "after the cool-down the button offers a video again");
        Assert.True(watch.m_goWatchVideoEnable.ActiveSelf);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ALongCoolDownShowsItsHours()
    {
        using var run = Started(wins: 2, "\"ad_policy_cd_cd_video_button\": \"1:7200\"");
        var app = run.App;
        var watch = Bar(app).watchVideo!;
        Assert.True(app.RunUntil(() => watch.isTappable, 5f));
        watch.OnClickButton();
        WatchInOffer(app);
        Assert.True(app.RunUntil(() => DesktopAds.Current is { Remaining: <= 0 }, 4f));
        DesktopAds.Close();
        app.Step(10);
        Assert.Equal("2:00:00", watch.m_textCountdown!.Text);
        clock.Advance(TimeSpan.FromSeconds(3600));
        app.Step(70);
        Assert.Equal("1:00:00", watch.m_textCountdown.Text);
        clock.Advance(TimeSpan.FromSeconds(3475));
        app.Step(70);
        Assert.Equal("02:05", watch.m_textCountdown.Text);
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(307, "05:07")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3725, "1:02:05")]
    [InlineData(36000 + 61, "10:01:01")]
    public void TheCountdownShowsMinutesAndSecondsAndTheHoursOnceAnHourIsLeft(int seconds, string text) =>
        Assert.Equal(text, ButtonWatchVideo.FormatCountdown(seconds));

    [Fact]
    public void ASpinButtonTakingThePlaceShrinksTheWatchVideoButtonAwayUntilItGoes()
    {
        using var run = Started(wins: 2);
        var app = run.App;
        var watch = Bar(app).watchVideo!;
        Assert.True(app.RunUntil(() => watch.isTappable, 5f));
        EventSystem.S.Send(UICommonMessage.GameSpinButtonWillAppear);
        app.Step(30);
        Assert.False(watch.isShown);
        Assert.False(watch.isActive);
        Assert.Equal(0f, ((RectTransform)watch.Transform).SizeDelta.X);
        EventSystem.S.Send(UICommonMessage.GameSpinButtonWillDisappear);
        app.Step(30);
        Assert.True(watch.isTappable);
        Assert.Equal(ButtonWatchVideo.kGameSize, ((RectTransform)watch.Transform).SizeDelta);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void TheGamePagesSpinButtonTakesTheWatchVideoButtonsPlaceWhenItComesUp()
    {
        using var run = Started(wins: 2, withSpin: true);
        var app = run.App;
        var watch = Bar(app).watchVideo!;
        Assert.True(app.RunUntil(() => global::Tasks.Daily.ButtonSpin.Game is { isShown: true }, 8f), "the spin button comes up with a video ready");
        app.Step(30);
        Assert.False(watch.isShown);
        Assert.False(watch.isActive);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ASpinButtonComingUpWhileTheButtonsVideoPlaysStillLetsTheVideoPay()
    {
        using var run = Started(wins: 2);
        var app = run.App;
        var watch = Bar(app).watchVideo!;
        Assert.True(app.RunUntil(() => watch.isTappable, 5f));
        int coins = DataMgr.S.player.coins;
        watch.OnClickButton();
        WatchInOffer(app);
        Assert.True(app.RunUntil(() => DesktopAds.Current is { Remaining: <= 0 }, 4f));
        EventSystem.S.Send(UICommonMessage.GameSpinButtonWillAppear);
        DesktopAds.Close();
        app.Step(40);
        Assert.Equal(coins + 100, DataMgr.S.player.coins);
        Assert.False(watch.isShown);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void TheFlipCardButtonOpensTheGameOnceAndStaysHiddenAfterIt()
    {
        using var run = Started(wins: 2);
        var app = run.App;
        var flip = Bar(app).flipCard!;
        Assert.True(app.RunUntil(() => flip.isTappable, 5f), "the button shows once an interstitial is ready");
        bool dialogClosed = false;
        UiTestPointer.Click(app.Host, flip.m_buttonContent!);
        app.Step(30);
        var dialog = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FlipCardDialog)?.GetComponent<UIFlipCardDialog>();
        Assert.NotNull(dialog);
        Assert.False(flip.isShown);
        var callback = dialog!.closeCallback;
        dialog.closeCallback = () => { dialogClosed = true; callback?.Invoke(); };
        app.Step(200);
        dialog.OnClickClose();
        app.Step(60);
        Assert.True(dialogClosed);
        Assert.False(flip.isShown, "the button stays hidden for the rest of the page");
        Assert.Equal(0, DataMgr.S.adInfo.todayFlipCardCount);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void WithADailyCapOfNoGamesTheFlipCardButtonNeverShows()
    {
        using var run = Started(wins: 2, "\"OneDayMaxFlipCardCount\": 0");
        var app = run.App;
        var bar = Bar(app);
        Assert.True(app.RunUntil(() => bar.watchVideo!.isTappable, 5f));
        Assert.False(bar.flipCard!.isShown);
        Assert.False(bar.flipCard.isActive);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void BuyingTheNoAdsBundleHidesBothButtons()
    {
        using var run = Started(wins: 2);
        var app = run.App;
        var bar = Bar(app);
        Assert.True(app.RunUntil(() => bar.watchVideo!.isTappable && bar.flipCard!.isTappable, 5f));
        Purchased(new IAPDataNormal());
        app.Step(30);
        Assert.True(bar.watchVideo!.isShown, "a coin pack changes nothing");
        Purchased(new IAPNoADBundle());
        app.Step(30);
        Assert.False(bar.watchVideo.isShown);
        Assert.False(bar.flipCard!.isShown);
        Assert.False(bar.watchVideo.isActive);
        Assert.False(bar.flipCard.isActive);
        Assert.Empty(app.Errors);
    }
}

/// <summary>The ad break as the tests see it.</summary>
internal static class AdsTestHostState
{
    public static global::Monetisation.Ads.ADBreak? AdBreak =>
        UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.ADBreak) is { ActiveInHierarchy: true } obj ? obj.GetComponent<global::Monetisation.Ads.ADBreak>() : null;
}
