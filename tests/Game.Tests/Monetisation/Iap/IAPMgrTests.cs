/*
 * Runs purchases end to end on a headless engine, from the call that starts one to the files it
 * leaves on disk. StartPurchase records a pending entry in iap.dat, stepped frames let the desktop
 * store open its dialog, DesktopDialogs.Press answers it, and more frames carry the reply back to
 * the manager. Some tests bypass the dialog and send the store's message through MessageInjector.
 * Results are read from the player in memory, from the files, and from the announcements and
 * errors the host collects. Each test builds its own IapTestHost with its own folder, but the
 * managers are static singletons, so the class belongs to the "GameState" collection.
 */
using DesktopSdk;
using Engine;
using Framework.Data;
using Framework.Ui;
using Monetisation.Iap;
using Services.Analytics;
using Services.Bridge;

namespace Game.Tests.Monetisation.Iap;

/// <summary>The purchase manager through the desktop store: grants, the pending list and its file, prices and restore.</summary>
[Collection("GameState")]
public sealed class IAPMgrTests
{
    /// <summary>
    /// Joins the text of all labels under the open common alert, so a Contains check need not know
    /// which label carries the message. The helper itself fails the test when no alert is open.
    /// </summary>
    private static string AlertText()
    {
        var alert = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert);
        Assert.NotNull(alert);
        return string.Join("|", alert!.GetComponentsInChildren<Label>().Select(l => l.Text));
    }

    [Theory]
    [InlineData(0, 600, false)]
    [InlineData(1, 3600, false)]
    [InlineData(2, 8000, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 3000, true)]
    public void Buying_a_product_grants_it_once_and_empties_the_pending_file(int index, int coins, bool removesAds)
    {
        using var run = new IapTestHost();
        var product = run.Product(index);
        run.Iap.StartPurchase(product);
        // No frame has been stepped yet, so the entry reaches the disk before the store asks
        // anything. The crash test below depends on this order.
        Assert.Equal(new[] { product.googlePlayIapId }, run.PendingOnDisk());
        run.Host.Step(2);
        Assert.True(DesktopDialogs.Press(DesktopBilling.BuyCaption));
        run.Host.Step(3);

        Assert.Equal(coins, run.Player.coins);
        Assert.Empty(run.PendingOnDisk());
        Assert.Single(run.Announced);
        Assert.Equal(product.googlePlayIapId, run.Announced[0].googlePlayIapId);
        Assert.Equal(removesAds, RqJni.IsIAPNoAD());
        Assert.Contains(removesAds ? Loc.Get(IAPMgr.kThanksNoAdsKey) : Loc.Get(IAPMgr.kThanksKey), AlertText());
        // The coins are on disk already, before any flush or quit.
        Assert.Equal(coins, run.StoredCoins());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_pending_purchase_survives_a_restart_and_is_received_once()
    {
        using var run = new IapTestHost();
        var pack = run.Product(1);
        run.Iap.StartPurchase(pack);
        run.Host.Step(2);
        // The game goes down while the store's dialog is up.
        run.Crash();
        Assert.Equal(new[] { pack.googlePlayIapId }, run.PendingOnDisk());
        // The new manager has read the entry back from iap.dat; nothing in memory was carried
        // over.
        Assert.Single(run.Iap.purchasingIAPs.datas);

        string purchase = new JsonObject { { "productId", pack.googlePlayIapId }, { "purchaseTime", 1L } }.ToJson();
        MessageInjector.Send("productPurchaseSucceeded", purchase);
        run.Host.Step(2);
        // The first message used up the only entry, so this repeat finds none. The balance stays
        // at 3600 instead of reaching 7200.
        MessageInjector.Send("productPurchaseSucceeded", purchase);
        run.Host.Step(2);

        Assert.Equal(3600, run.Player.coins);
        Assert.Single(run.Announced);
        Assert.Empty(run.PendingOnDisk());
        // A clean quit and reload shows that both the balance and the emptied list come back from
        // disk.
        run.Restart();
        Assert.Equal(3600, run.Player.coins);
        Assert.Empty(run.Iap.purchasingIAPs.datas);
    }

    [Fact]
    public void Failed_attempts_of_a_coin_pack_keep_at_most_three_entries_and_one_success_grants_one()
    {
        using var run = new IapTestHost();
        var pack = run.Product(0);
        // Cancelling does not remove an entry, because a success may still arrive later. Four
        // cancelled attempts would leave four entries, but the list stops at three for one coin
        // pack.
        for (int i = 0; i < 4; i++) run.Buy(pack, DesktopBilling.CancelCaption);
        Assert.Equal(3, run.PendingOnDisk().Count);
        Assert.Equal(0, run.Player.coins);

        run.Buy(pack);
        Assert.Equal(600, run.Player.coins);
        // The fifth attempt still respects the limit of three, and its success removes a single
        // entry: 3 - 1 = 2.
        Assert.Equal(2, run.PendingOnDisk().Count);
        Assert.Equal(2, run.Iap.purchasingIAPs.datas.Count);
    }

    [Fact]
    public void The_no_ads_product_is_pending_once_and_its_success_drops_every_entry()
    {
        using var run = new IapTestHost();
        var noAds = run.Product(3);
        run.Buy(noAds, DesktopBilling.CancelCaption);
        run.Buy(noAds, DesktopBilling.CancelCaption);
        // Unlike a coin pack, this product gets no second entry on a second attempt, since it can
        // be owned only once.
        Assert.Single(run.PendingOnDisk());
        run.Buy(noAds);
        Assert.Empty(run.PendingOnDisk());
        Assert.True(RqJni.IsIAPNoAD());
    }

    [Fact]
    public void A_success_without_a_pending_entry_grants_nothing_but_marks_the_pay_time()
    {
        using var run = new IapTestHost();
        // StartPurchase was not called, so the list is empty and the message matches no entry. The
        // pay times are still set, which means that they do not depend on a grant.
        MessageInjector.Send("productPurchaseSucceeded", new JsonObject { { "productId", run.Product(2).googlePlayIapId } }.ToJson());
        run.Host.Step(2);
        Assert.Equal(0, run.Player.coins);
        Assert.Empty(run.Announced);
        Assert.NotNull(TAData.Current.Users.Set.last_pay_time.Value);
        Assert.NotNull(TAData.Current.Users.SetOnce.first_pay_time.Value);
    }

    [Fact]
    public void Coins_that_cannot_reach_the_disk_leave_the_entry_pending()
    {
        using var run = new IapTestHost();
        var pack = run.Product(0);
        // The purchase must start before the preference file is blocked. Its entry goes to
        // iap.dat, a separate file that stays writable.
        run.Iap.StartPurchase(pack);
        // The preference file cannot be written any more: a folder stands where its temporary file goes.
        Directory.CreateDirectory(Path.Combine(run.DataDir, "prefs.json.tmp"));
        // The inner folder makes the blocking folder non-empty, so a plain, non-recursive delete
        // cannot clear it out of the way.
        Directory.CreateDirectory(Path.Combine(run.DataDir, "prefs.json.tmp", "x"));
        run.Host.Step(2);
        Assert.True(DesktopDialogs.Press(DesktopBilling.BuyCaption));
        run.Host.Step(3);
        Assert.Equal(600, run.Player.coins);
        // The 600 coins exist only in memory here. Dropping the entry now would lose the purchase
        // if the game went down, so the entry outlives the failed write.
        Assert.Equal(new[] { pack.googlePlayIapId }, run.PendingOnDisk());
        Assert.Contains(run.Errors, e => e.Contains("pending entry stays", StringComparison.Ordinal));
    }

    [Fact]
    public void Prices_come_from_the_store_reply_and_a_short_reply_keeps_the_stored_ones()
    {
        using var run = new IapTestHost("{ \"prices\": { \"com.tarnwick.corvella.brisel.coins_small\": \"1,09 €\" } }");
        run.Host.Step(3);
        Assert.Equal("1,09 €", run.Iap.GetPriceText(run.Product(0)));
        // The store was given a price for product 0 only, so product 1 keeps its default text.
        Assert.Equal("$4.99", run.Iap.GetPriceText(run.Product(1)));

        // A reply with no prices in it must not erase the "1,09 €" stored by the earlier one.
        MessageInjector.Send("productValidateSucceeded", "{}");
        run.Host.Step(2);
        Assert.Equal("1,09 €", run.Iap.GetPriceText(run.Product(0)));

        // Both sources are now unusable: the stored value is an array of numbers and the reply is
        // not JSON. The text falls back to the product's own $0.99 without an exception.
        PlayerPrefsMgr.SetString(IAPMgr.kPricesKey, "[1, 2, 3]", false);
        run.Iap.OnIabValidateFinished("not json at all");
        Assert.Equal("$0.99", run.Iap.GetPriceText(run.Product(0)));
    }

    [Fact]
    public void Restoring_announces_a_no_ads_bundle_without_coins_and_ignores_a_coin_pack()
    {
        using var run = new IapTestHost();
        MessageInjector.Send("productRestoreSucceeded", new JsonObject { { "productId", run.Product(0).googlePlayIapId } }.ToJson());
        run.Host.Step(2);
        Assert.Empty(run.Announced);

        // Product 4 is worth 3000 coins when bought, but a restore brings back only the ad
        // removal, so the balance stays 0.
        MessageInjector.Send("productRestoreSucceeded", new JsonObject { { "productId", run.Product(4).googlePlayIapId } }.ToJson());
        run.Host.Step(2);
        Assert.Single(run.Announced);
        Assert.IsType<IAPNoADBundle>(run.Announced[0]);
        Assert.Equal(0, run.Player.coins);
        Assert.Contains(Loc.Get(IAPMgr.kThanksNoAdsKey), AlertText());
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_grant()
    {
        using var run = new IapTestHost();
        IAPMgr.EventDelegate failing = _ => throw new InvalidOperationException("listener broke");
        // This listener joins after the host's own. Its exception ends up in the error log, while
        // the coins are granted and the entry is removed as usual.
        run.Iap.eventPurchaseSuccessed += failing;
        run.Buy(run.Product(0));
        Assert.Equal(600, run.Player.coins);
        Assert.Empty(run.PendingOnDisk());
        Assert.Contains(run.Errors, e => e.Contains("listener broke", StringComparison.Ordinal));
    }
}
