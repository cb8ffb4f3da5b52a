using System.Numerics;
using Engine;
using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>The desktop ad mediation played through the ads facade: full-window ads, their message sequences, fill and the banner.</summary>
[Collection("GameState")]
public sealed class AdMediationTests : IDisposable
{
    private readonly AdRecorder ads = new();

    public AdMediationTests() => BridgeState.Reset();

    public void Dispose()
    {
        ads.Dispose();
        BridgeState.Reset();
    }

    /// <summary>A host whose SDKs started and whose first ads loaded.</summary>
    private static DesktopSdkHost Started(string? settings = null)
    {
        var sdk = new DesktopSdkHost(settingsJson: settings);
        Platform.Init();
        RqJni.DoInitSdk();
        sdk.Host.StepSeconds(DesktopAds.LoadSeconds + 0.1f);
        return sdk;
    }

    private static DesktopAdView AdView => DesktopScreens.Current!.Ad;

    [Fact]
    public void A_rewarded_video_played_through_the_stand_in_reaches_the_facade_events_in_order()
    {
        using var sdk = Started();
        Assert.Contains("load(RewardedVideo||desktop)", ads.Raised);
        Assert.Equal(1, HxAd.AdCacheCount(HxAd.AdType.RewardedVideo));
        Assert.Equal(1, HxAd.AdCacheCountWithGrades(HxAd.AdType.RewardedVideo, 1));
        Assert.True(HxAd.HasAdWithGrades(0, "rewardedvideo_0"));
        Time.TimeScale = 0f;
        ads.Raised.Clear();

        HxAd.ShowVideoOnly("desktop-41-3");
        Assert.True(RqJni.sIsPausedByApp);
        Assert.True(HxAd.IsAdPresent());
        Assert.Empty(ads.Raised);

        sdk.Host.Step();
        Assert.True(Application.IsPaused);
        Assert.Equal(["present(RewardedVideo|desktop-41-3|desktop)"], ads.Raised);
        Assert.True(AdView.Root.Owner.ActiveInHierarchy);
        Assert.True(AdView.Countdown.Owner.ActiveInHierarchy);

        sdk.Host.StepSeconds(DesktopAds.DefaultVideoSeconds + 0.1f);
        Assert.Equal("reward(RewardedVideo|desktop-41-3|desktop)", ads.Raised[^1]);
        Assert.True(HxAd.IsAdPresent());
        Assert.Equal("Reward earned! Close the ad to collect it.", AdView.Hint.Text);

        UiTestPointer.Click(sdk.Host, AdView.Close);
        sdk.Host.Step();

        Assert.Equal(
        [
            "present(RewardedVideo|desktop-41-3|desktop)",
            "reward(RewardedVideo|desktop-41-3|desktop)",
            "dismiss(RewardedVideo|desktop-41-3|desktop)",
            "videoResult(True)",
        ], ads.Raised);
        Assert.False(Application.IsPaused);
        Assert.False(HxAd.IsAdPresent());
        Assert.False(AdView.Root.Owner.ActiveInHierarchy);
        Assert.Empty(sdk.Errors);
    }

    [Fact]
    public void The_next_video_loads_a_moment_after_the_last_closed()
    {
        using var sdk = Started();
        HxAd.ShowVideoOnly("t");
        sdk.Host.Step();
        DesktopAds.Close();
        sdk.Host.Step();
        ads.Raised.Clear();

        Assert.Equal(0, HxAd.AdCacheCount(HxAd.AdType.RewardedVideo));
        sdk.Host.StepSeconds(DesktopAds.LoadSeconds + 0.1f);

        Assert.Equal(["load(RewardedVideo||desktop)"], ads.Raised);
        Assert.Equal(1, HxAd.AdCacheCount(HxAd.AdType.RewardedVideo));
    }

    [Fact]
    public void A_video_closed_before_its_countdown_ends_pays_nothing()
    {
        using var sdk = Started();
        ads.Raised.Clear();

        HxAd.ShowVideoOnly("t");
        sdk.Host.StepSeconds(1f);
        Assert.Equal("Closing before the timer ends gives no reward.", AdView.Hint.Text);
        UiTestPointer.Click(sdk.Host, AdView.Close);
        sdk.Host.Step();

        Assert.Equal(["present(RewardedVideo|t|desktop)", "dismiss(RewardedVideo|t|desktop)", "videoResult(False)"], ads.Raised);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_the_countdown()
    {
        using var sdk = Started("{\"ads\":{\"interstitialSeconds\":2}}");
        ads.Raised.Clear();

        HxAd.ShowADMobInterstitialOnly("desktop-6-3", "fullscreen_0");
        sdk.Host.StepSeconds(1.5f);
        Assert.False(AdView.Close.Owner.ActiveInHierarchy);
        DesktopAds.Close();
        Assert.True(HxAd.IsAdPresent());

        UiTestPointer.Click(sdk.Host, (RectTransform)AdView.ActionButton.Transform);
        sdk.Host.StepSeconds(0.6f);
        Assert.True(AdView.Close.Owner.ActiveInHierarchy);
        UiTestPointer.Click(sdk.Host, AdView.Close);
        sdk.Host.Step();

        Assert.Equal(
        [
            "present(Interstitial|desktop-6-3|desktop)", "click(Interstitial|desktop-6-3|desktop)",
            "dismiss(Interstitial|desktop-6-3|desktop)", "interstitialDismissed",
        ], ads.Raised);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void The_placeholder_takes_every_pointer_event_while_it_is_up()
    {
        using var sdk = Started();
        int gameClicks = 0;
        var canvas = RectTransform.Create("Canvas");
        canvas.Owner.AddComponent<Canvas>();
        canvas.Owner.AddComponent<CanvasScaler>();
        var table = RectTransform.Create("Table", canvas);
        table.StretchToParent();
        table.Owner.AddComponent<Image>();
        table.Owner.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);

        HxAd.ShowVideoOnly("t");
        sdk.Host.Step();
        UiTestPointer.Click(sdk.Host, new Vector2(540, 1500));

        Assert.Equal(0, gameClicks);
    }

    [Fact]
    public void With_fill_switched_off_nothing_is_ready_and_a_show_closes_at_once_without_a_result()
    {
        using var sdk = Started("{\"ads\":{\"fill\":false}}");

        Assert.DoesNotContain(ads.Raised, r => r.StartsWith("load"));
        Assert.Equal(0, HxAd.AdCacheCount(HxAd.AdType.Interstitial | HxAd.AdType.RewardedVideo | HxAd.AdType.Banner));
        Assert.False(HxAd.HasAdWithGrades(0, "fullscreen_0"));
        Assert.False(HxAd.HasAdWithPlatforms("rewardedvideo_0", -1));
        Assert.Equal(0f, DesktopAds.BannerHeightPixels);

        HxAd.ShowVideoOnly("t");
        HxAd.ShowADMobInterstitialOnly("t2", "fullscreen_0");
        sdk.Host.Step(2);

        Assert.Equal(["dismiss(RewardedVideo|t|desktop)", "dismiss(Interstitial|t2|desktop)", "interstitialDismissed"], ads.Raised);
        Assert.False(HxAd.IsAdPresent());
        Assert.False(Application.IsPaused);
        Assert.True(RqJni.sIsPausedByApp);
    }

    [Fact]
    public void A_switched_off_placement_has_no_ad_for_it()
    {
        using var sdk = Started();

        HxAd.EnablePlacement("fullscreen_0", false);
        Assert.False(HxAd.HasAdWithGrades(1, "fullscreen_0"));
        Assert.Equal(0, HxAd.AdCacheCount(HxAd.AdType.Interstitial));
        Assert.True(HxAd.HasAdWithGrades(1, "rewardedvideo_0"));

        HxAd.EnablePlacement("fullscreen_0", true);
        Assert.True(HxAd.HasAdWithPlatforms("fullscreen_0", 4));
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_as_tall_as_the_reported_height()
    {
        using var sdk = Started();
        var gameCanvas = RectTransform.Create("Canvas");
        gameCanvas.Owner.AddComponent<Canvas>();
        gameCanvas.Owner.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        ads.Raised.Clear();

        RqJni.ShowAD(true, false, "desktop-1-2", 0);
        sdk.Host.Step(2);

        var strip = DesktopScreens.Current!.Banner.Strip;
        Assert.True(strip.Owner.ActiveInHierarchy);
        var rect = strip.GetScreenRect();
        Assert.Equal(DesktopAds.BannerHeightPixels, rect.Height, 1f);
        Assert.Equal(1920f, rect.Y + rect.Height, 1f);
        Assert.Equal(1080f, rect.Width, 1f);
        Assert.Equal(150f, RqJni.GetAdHeight(), 1f);
        Assert.Equal(["present(Banner|desktop-1-2|desktop)"], ads.Shown);

        UiTestPointer.Click(sdk.Host, (RectTransform)DesktopScreens.Current.Banner.PlayButton.Transform);
        sdk.Host.Step();
        Assert.Equal("click(Banner||desktop)", ads.Raised[^1]);

        RqJni.ShowAD(false, false, null, 0);
        sdk.Host.Step();
        Assert.False(strip.Owner.ActiveInHierarchy);
        RqJni.ShowAD(true, false, "again", 0);
        sdk.Host.Step(2);
        Assert.Equal("present(Banner|again|desktop)", ads.Raised[^1]);
    }

    [Fact]
    public void A_banner_switched_off_for_a_low_end_device_is_not_drawn()
    {
        using var sdk = Started();

        HxAd.EnablePlacement("banner_0", false);
        RqJni.ShowAD(true, false, "t", 0);
        sdk.Host.Step(2);

        Assert.False(DesktopAds.BannerVisible);
        Assert.Equal(0f, DesktopAds.BannerHeightPixels);
        Assert.DoesNotContain(ads.Raised, r => r.StartsWith("present"));
    }

    [Fact]
    public void The_consent_question_is_asked_in_a_dialog_and_answered_once()
    {
        using var sdk = Started();
        var answers = new List<bool>();
        HxAd.eventConsentDimiss += answers.Add;
        try
        {
            Assert.True(HxAd.NeedConsent());
            HxAd.ShowConsent();
            HxAd.ShowConsent();
            sdk.Host.Step();
            var dialog = DesktopScreens.Current!.Dialog;
            Assert.True(dialog.Root.Owner.ActiveInHierarchy);
            Assert.Equal(DesktopConsent.DialogKind, DesktopDialogs.Current!.Kind);
            Assert.False(Application.IsPaused);

            UiTestPointer.Click(sdk.Host, dialog.ButtonRect(1));
            sdk.Host.Step();

            Assert.Equal([true], answers);
            Assert.Null(DesktopDialogs.Current);
            Assert.False(dialog.Root.Owner.ActiveInHierarchy);
            Assert.Equal(1, Preferences.GetInt(HxAd.kConsentPrefKey, -1));
            Assert.False(HxAd.NeedConsent());
            Assert.False(DesktopConsent.NeedConsent());
        }
        finally
        {
            HxAd.eventConsentDimiss -= answers.Add;
        }
    }

    [Fact]
    public void A_declined_consent_is_kept_with_the_install_and_not_asked_again_after_a_restart()
    {
        using var sdk = Started();
        HxAd.ShowConsent();
        sdk.Host.Step();
        UiTestPointer.Click(sdk.Host, DesktopScreens.Current!.Dialog.ButtonRect(0));
        sdk.Host.Step();
        Assert.False(DesktopConsent.NeedConsent());

        DesktopJava.Install();

        Assert.False(DesktopConsent.NeedConsent());
        Assert.False(DesktopConsent.Answer);
        Assert.Contains("\"adConsent\":false", File.ReadAllText(DesktopDeviceState.FilePath).Replace(" ", ""));
    }

    [Fact]
    public void The_settings_file_can_say_no_consent_is_needed()
    {
        using var sdk = Started("{\"ads\":{\"consent\":false}}");

        Assert.False(HxAd.NeedConsent());
    }

    [Fact]
    public void The_house_interstitial_shows_a_game_of_the_list_and_tells_its_show_click_and_close()
    {
        using var sdk = Started();
        Assert.True(HxCB.HasInterstitial());

        HxCB.ShowInterstitial("");
        sdk.Host.Step();
        Assert.True(Application.IsPaused);
        Assert.Equal(DesktopMoreGames.Entries[0].Name, AdView.Title.Text);
        Assert.False(HxCB.HasInterstitial());
        UiTestPointer.Click(sdk.Host, (RectTransform)AdView.ActionButton.Transform);
        UiTestPointer.Click(sdk.Host, AdView.Close);
        sdk.Host.Step();

        Assert.Equal(["houseShown()", "houseClicked()", "houseClosed()"], ads.Shown);
        Assert.False(Application.IsPaused);
        Assert.Contains("Spider Solitaire", DesktopToasts.Current);
    }
}
