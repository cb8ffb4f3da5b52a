/*
 * Drives the free-coin dialog, and the coin shop that can lead to it, on a headless host by
 * clicking real buttons and stepping game time. Open shows the dialog and steps until it can be
 * clicked; PlayVideo then watches or cuts short the desktop video that a click started. Results
 * are read from the player's coins, from the open dialogs in UIMgr.S and from DesktopAds.Current.
 * These are shared by the whole process, so each test disposes its own host.
 */
using DesktopSdk;
using Engine;
using Framework.Ui;
using Game.Tests.Monetisation.Iap;
using Monetisation.Adui;
using Monetisation.Ads;
using Monetisation.Iap;

namespace Game.Tests.Monetisation.Adui;

/// <summary>The free-coin dialogs: their own video of ad id 26, an opener's action in its place, and the shop's close.</summary>
[Collection("GameState")]
public sealed class FreeCoinsDialogTests
{
    /// <summary>
    /// With a null action the watch button plays the dialog's own video; otherwise the button runs
    /// the action.
    /// </summary>
    private static FreeCoinsDialog Open(IapTestHost run, Action? action = null)
    {
        FreeCoinsDialog.Show(action);
        run.Host.StepSeconds(0.6f);
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog)!.GetComponent<FreeCoinsDialog>()!;
    }

    /// <summary>Plays the desktop video to its end (rewarded) or closes it early.</summary>
    private static void PlayVideo(IapTestHost run, bool toTheEnd)
    {
        // The video must have had time to come up, or there is nothing for the check and Close to
        // act on.
        run.Host.StepSeconds(0.7f);
        Assert.Equal(DesktopAds.Kind.RewardedVideo, DesktopAds.Current?.AdKind);
        // These further 1.2 seconds carry the video to its rewarded end; without them Close
        // abandons it and no coins are paid.
        if (toTheEnd) run.Host.StepSeconds(1.2f);
        DesktopAds.Close();
        run.Host.Step(3);
        run.Host.StepSeconds(0.6f);
    }

    [Theory]
    [InlineData(true, 100, false)]
    [InlineData(false, 0, true)]
    public void The_dialogs_video_pays_its_coins_and_closes_only_when_watched(bool watched, int coins, bool staysOpen)
    {
        using var run = new IapTestHost();
        run.SetWins(3);
        run.LoadAds();
        var dialog = Open(run);
        UiTestPointer.Click(run.Host, (RectTransform)dialog.m_buttonWatchVideo!.Transform);
        PlayVideo(run, watched);
        Assert.Equal(coins, run.Player.coins);
        Assert.Equal(staysOpen, UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog) != null);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void An_openers_action_replaces_the_video_and_closes_the_dialog()
    {
        using var run = new IapTestHost();
        int ran = 0;
        var dialog = Open(run, () => ran++);
        UiTestPointer.Click(run.Host, (RectTransform)dialog.m_buttonWatchVideo!.Transform);
        run.Host.StepSeconds(0.6f);
        Assert.Equal(1, ran);
        Assert.Null(DesktopAds.Current);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog));
        // A reward listener left registered under this ad id would show that the dialog had
        // started its own video path as well.
        Assert.False(ADMgr.S.HasRewardVideoListener(FreeCoinOffer.kVideoAdId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_button_shows_only_with_the_test_switch(bool testCoins)
    {
        using var run = new IapTestHost(testCoins: testCoins);
        var dialog = Open(run);
        Assert.Equal(testCoins, dialog.m_textAddCoins!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_coin_shop_offers_free_coins_only_with_a_video_ready(bool videoReady)
    {
        // Both cases differ only in LoadAds: without a loaded video the shop closes and nothing
        // follows it.
        using var run = new IapTestHost();
        run.SetWins(3);
        if (videoReady) run.LoadAds();
        Assert.True(CoinShopDialog.Show());
        run.Host.StepSeconds(0.6f);
        var shop = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CoinShopDialog)!.GetComponent<CoinShopDialog>()!;
        UiTestPointer.Click(run.Host, (RectTransform)shop.m_buttonClose!.Transform);
        run.Host.StepSeconds(0.8f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CoinShopDialog));
        Assert.Equal(videoReady, UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FreeCoinsDialog) != null);
    }
}
