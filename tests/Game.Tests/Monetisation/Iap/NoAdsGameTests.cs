/*
 * Checks the banner in a full game start rather than in the purchase host: it is brought up first,
 * taken down by buying the no-ads product, and then looked for again after a restart.
 */
using DesktopSdk;
using Framework.Data;
using Game.Profile;
using Game.Tests.Game.Shell;
using Monetisation.Iap;
using Services.Bridge;

namespace Game.Tests.Monetisation.Iap;

/// <summary>The no-ads purchase in the running game: the banner goes at once and stays away after a restart.</summary>
[Collection("GameState")]
public sealed class NoAdsGameTests
{
    [Fact]
    public void Buying_the_no_ads_product_takes_the_banner_down_and_keeps_it_down()
    {
        using var run = new StartupTestHost();
        Assert.True(run.RunUntilDealt());
        PlayerPrefsMgr.SetInt(Player.Key("totalWinCount"), 5, true);
        // The wins are stored first and the game restarted, so that the new run starts with five
        // wins and shows the banner. Without a visible banner, the later check would prove
        // nothing.
        run.Restart();
        Assert.True(run.RunUntilDealt());
        Assert.True(DesktopAds.BannerVisible, "the banner shows after the first win");

        IAPMgr.S.StartPurchase(IAPMgr.S.GetAllIapDatas()[3]);
        run.Step(2);
        Assert.True(DesktopDialogs.Press(DesktopBilling.BuyCaption));
        run.Step(5);
        Assert.True(RqJni.IsIAPNoAD());
        Assert.False(DesktopAds.BannerVisible);

        run.Restart();
        Assert.True(run.RunUntilDealt());
        Assert.False(DesktopAds.BannerVisible);
        Assert.Empty(run.Errors);
    }
}
