/*
 * Opens the coin shop, the bundle offer, the pause panel and the small entry buttons on the test
 * host's canvas and buys through them. Mostly a simulated pointer clicks a button, frames are
 * stepped until the desktop store's dialog is up, the dialog is answered, and more frames deliver
 * the result. The tests then compare label texts, active objects, the coin balance and the number
 * of listeners. The dialogs, the manager and the time scale are static state, so both classes
 * belong to "GameState".
 */
using DesktopSdk;
using Engine;
using Framework.Ui;
using Monetisation.Iap;
using Services.Bridge;

namespace Game.Tests.Monetisation.Iap;

/// <summary>The coin shop, the sale-bundle offer and the entry buttons, clicked through the desktop store.</summary>
[Collection("GameState")]
public sealed class ShopScreensTests
{
    /// <summary>
    /// Returns the component of the open shop and fails the test if there is none. The 0.6 seconds
    /// give the dialog time to open before a test reads or clicks it.
    /// </summary>
    private static CoinShopDialog OpenShop(IapTestHost run)
    {
        Assert.True(CoinShopDialog.Show());
        run.Host.StepSeconds(0.6f);
        var shop = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CoinShopDialog)?.GetComponent<CoinShopDialog>();
        Assert.NotNull(shop);
        return shop!;
    }

    /// <summary>
    /// Clicks at the button's rectangle instead of calling its handler, so the wiring from button
    /// to purchase is tested too. The first two frames bring up the store's dialog and the last
    /// three deliver its answer.
    /// </summary>
    private static void ClickAndBuy(IapTestHost run, Button button)
    {
        UiTestPointer.Click(run.Host, (RectTransform)button.Transform);
        run.Host.Step(2);
        Assert.True(DesktopDialogs.Press(DesktopBilling.BuyCaption), "the desktop store asked nothing");
        run.Host.Step(3);
    }

    [Theory]
    [InlineData(true, UIDialogName.CoinShopDialog)]
    [InlineData(false, UIDialogName.FreeCoinsDialog)]
    public void The_shop_opens_only_where_billing_works(bool supported, UIDialogName opened)
    {
        using var run = new IapTestHost(supported ? "{}" : "{ \"supported\": false }");
        CoinShopDialog.Show();
        run.Host.Step();
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(opened));
        // A count of one shows that the free-coins dialog replaces the shop and does not open on
        // top of it.
        Assert.Equal(1, UIMgr.S.GetOpenedUIDialogCount());
    }

    [Fact]
    public void The_shop_shows_each_product_with_its_price_and_coins()
    {
        using var run = new IapTestHost("{ \"prices\": { \"com.tarnwick.corvella.brisel.coins_large\": \"9,99 €\" } }");
        run.Host.Step(3);
        var shop = OpenShop(run);
        Assert.Equal(("$0.99", "+600"), (shop.m_textIAP099Price!.Text, shop.m_textIAP099Reward!.Text));
        // The fields say 199, but they show the second coin pack, which costs $4.99 and gives 3600
        // coins. Go by the product, not by the field name.
        Assert.Equal(("$4.99", "+3600"), (shop.m_textIAP199Price!.Text, shop.m_textIAP199Reward!.Text));
        // Only this product has a price set in the store settings above; the other four show their
        // defaults.
        Assert.Equal(("9,99 €", "+8000"), (shop.m_textIAP999Price!.Text, shop.m_textIAP999Reward!.Text));
        Assert.Equal("$2.99", shop.m_textIAPNoAdPrice!.Text);
        Assert.Equal(("$3.99", "+3000"), (shop.m_textIAPSaleBundlePrice!.Text, shop.m_textIAPSaleBundleReward!.Text));
        Assert.False(shop.m_goRestore!.ActiveSelf);
        Assert.All(shop.m_buttonTest, b => Assert.False(b!.Owner.ActiveSelf));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Each row is an index into the full product list and the coins it grants. Product 3 only
    /// removes ads, hence 0.
    /// </summary>
    public static TheoryData<int, int> Products() => new() { { 0, 600 }, { 1, 3600 }, { 2, 8000 }, { 3, 0 }, { 4, 3000 } };

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_buy_button_buys_its_product(int index, int coins)
    {
        using var run = new IapTestHost();
        var shop = OpenShop(run);
        // The order must match the product list, because the same index picks both the button and
        // the expected product.
        var buttons = new[] { shop.m_buttonBuyCoin099, shop.m_buttonBuyCoin199, shop.m_buttonBuyCoin999, shop.m_buttonNoAD, shop.m_buttonSaleBundle };
        ClickAndBuy(run, buttons[index]!);
        Assert.Equal(coins, run.Player.coins);
        Assert.Equal(run.Product(index).googlePlayIapId, Assert.Single(run.Announced).googlePlayIapId);
        Assert.Empty(run.PendingOnDisk());
        // The shop has removed its handler after the success, so a later purchase will not call it
        // again.
        Assert.Equal(0, run.Iap.purchaseListenerCount(shop.OnIapPurchaseSuccessed));
    }

    [Fact]
    public void Buying_the_no_ads_product_turns_both_offers_to_sold_out_and_keeps_the_coin_packs()
    {
        using var run = new IapTestHost();
        var shop = OpenShop(run);
        ClickAndBuy(run, shop.m_buttonNoAD!);
        Assert.True(RqJni.IsIAPNoAD());
        Assert.True(shop.m_goIAPNoAdSoldOut!.ActiveSelf);
        // The bundle also removes ads, so buying the no-ads product alone makes both offers sold
        // out.
        Assert.True(shop.m_goIAPSaleBundleSoldOut!.ActiveSelf);
        Assert.False(shop.m_buttonNoAD!.Owner.ActiveSelf);
        Assert.False(shop.m_buttonSaleBundle!.Owner.ActiveSelf);
        Assert.True(shop.m_buttonBuyCoin099!.Owner.ActiveSelf);

        // The next shop opens sold out, and the coin packs still sell.
        UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);
        UIMgr.S.CloseUIDialog(UIDialogName.CoinShopDialog);
        run.Host.Step();
        var again = OpenShop(run);
        Assert.True(again.m_goIAPSaleBundleSoldOut!.ActiveSelf);
        ClickAndBuy(run, again.m_buttonBuyCoin199!);
        Assert.Equal(3600, run.Player.coins);
    }

    [Fact]
    public void Tapping_a_buy_button_twice_subscribes_the_shop_once()
    {
        using var run = new IapTestHost();
        var shop = OpenShop(run);
        // The handlers are called directly here. The first purchase is cancelled, so no success
        // has come to end the shop's subscription when the second one starts.
        shop.onClickBuyCoin0();
        run.Host.Step(2);
        DesktopDialogs.Press(DesktopBilling.CancelCaption);
        run.Host.Step(2);
        shop.onClickBuyCoin1();
        // A second subscription would run the shop's handler twice for one purchase.
        Assert.Equal(1, run.Iap.purchaseListenerCount(shop.OnIapPurchaseSuccessed));
    }

    [Fact]
    public void The_test_buttons_show_with_the_test_switch_and_add_coins_or_bring_ads_back()
    {
        using var run = new IapTestHost(testCoins: true);
        var shop = OpenShop(run);
        Assert.All(shop.m_buttonTest, b => Assert.True(b!.Owner.ActiveSelf));
        // The first test button adds 100000 coins to a balance of 0 without going through the
        // store.
        UiTestPointer.Click(run.Host, (RectTransform)shop.m_buttonTest[0]!.Transform);
        Assert.Equal(100000, run.Player.coins);
    }

    [Fact]
    public void The_offer_dialog_sells_the_bundle_and_closes()
    {
        using var run = new IapTestHost();
        IAPBundleDialog.Show();
        run.Host.StepSeconds(0.6f);
        var offer = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.IAPBundleDialog)!.GetComponent<IAPBundleDialog>()!;
        Assert.Equal(("+3000", "$3.99"), (offer.m_coinNumText!.Text, offer.m_priceText!.Text));
        ClickAndBuy(run, offer.m_priceButton!);
        // The offer closes itself after the success; the extra time lets that finish before the
        // lookup expects nothing.
        run.Host.StepSeconds(0.6f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.IAPBundleDialog));
        Assert.Equal(3000, run.Player.coins);
        Assert.True(RqJni.IsIAPNoAD());
    }

    /// <summary>
    /// The two rows sit on either side of the limit: three wins keep the button hidden, four show
    /// it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_on_sale_button_shows_after_the_fourth_win_until_ads_are_removed(int wins, bool shown)
    {
        using var run = new IapTestHost();
        run.SetWins(wins);
        var page = global::Framework.Ui.Skin.Ui.Rect(run.Canvas.Transform, "Page");
        var sale = IapTemplates.BuildOnSale(page);
        run.Host.Step(2);
        Assert.Equal(shown, sale.Owner.ActiveSelf);
        if (!shown) return;
        UiTestPointer.Click(run.Host, (RectTransform)sale.Transform);
        run.Host.StepSeconds(0.6f);
        var offer = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.IAPBundleDialog)!.GetComponent<IAPBundleDialog>()!;
        ClickAndBuy(run, offer.m_priceButton!);
        // The same button instance hides itself after the purchase; the page is not rebuilt.
        Assert.False(sale.Owner.ActiveSelf);
    }
}

/// <summary>The sale-bundle strip of the pause panel and the remove-ads button of the result screen.</summary>
[Collection("GameState")]
public sealed class BundleOfferPlacesTests
{
    private static void Buy(IapTestHost run, Button button)
    {
        UiTestPointer.Click(run.Host, (RectTransform)button.Transform);
        run.Host.Step(2);
        Assert.True(DesktopDialogs.Press(DesktopBilling.BuyCaption), "the desktop store asked nothing");
        run.Host.Step(3);
    }

    [Fact]
    public void The_pause_panel_carries_the_strip_until_ads_are_removed_and_its_purchase_closes_the_panel()
    {
        using var run = new IapTestHost();
        // The host registers the shop, offer and ad templates but not the screen ones, so this
        // must come before the pause panel is shown.
        global::Game.Screen.ScreenTemplates.Register();
        run.SetWins(1);
        global::Game.Screen.PausePanel.Show(global::Game.Screen.PausePanel.PanelType.Pause);
        run.Host.StepSeconds(0.6f);
        var panel = global::Game.Screen.PausePanel.Opened!;
        var strip = panel.m_goIAP?.GetComponent<IAPBundleBBanner>();
        Assert.NotNull(strip);
        // The strip and the ad area exclude each other: the ad area is off while the strip is
        // there, and on in the panel opened after the purchase.
        Assert.False(panel.m_goAD!.ActiveSelf);
        Assert.Equal("+3000", strip!.m_coinNumText!.Text);

        Buy(run, strip.m_priceButton!);
        Assert.Null(global::Game.Screen.PausePanel.Opened);
        // Closing through a purchase must also restore normal time, or the game would stay paused
        // with no panel to resume it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(3000, run.Player.coins);

        global::Game.Screen.PausePanel.Show(global::Game.Screen.PausePanel.PanelType.Pause);
        run.Host.StepSeconds(0.6f);
        panel = global::Game.Screen.PausePanel.Opened!;
        Assert.Null(panel.m_goIAP);
        Assert.True(panel.m_goAD!.ActiveSelf);
        // The open panel is held in static state, so it is closed here instead of being left for
        // the next test.
        global::Game.Screen.PausePanel.ForceClose();
    }

    [Fact]
    public void The_remove_ads_button_opens_the_offer_and_hides_once_the_bundle_is_bought()
    {
        using var run = new IapTestHost();
        var parent = global::Framework.Ui.Skin.Ui.Rect(run.Canvas.Transform, "Result");
        var button = IapTemplates.BuildRemoveAds(parent);
        run.Host.Step(2);
        UiTestPointer.Click(run.Host, (RectTransform)button.Transform);
        run.Host.StepSeconds(0.6f);
        var offer = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.IAPBundleDialog)!.GetComponent<IAPBundleDialog>()!;
        Buy(run, offer.m_priceButton!);
        Assert.False(button.Owner.ActiveSelf);
        // Asks the rule as well as the instance: the button above is hidden, and a new one would
        // not be shown either.
        Assert.False(ButtonRemoveAds.ShouldShow());
    }
}
