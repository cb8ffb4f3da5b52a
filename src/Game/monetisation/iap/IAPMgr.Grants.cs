using Engine;
using Framework.Data;
using Framework.Ui;
using Services.Analytics;
using Services.Backup;
using Services.Bridge;
using Tasks.Taskmgr;

namespace Monetisation.Iap;

public sealed partial class IAPMgr
{
    /// <summary>
    /// A purchase answer. A failure grants nothing and leaves the pending entry. A success sets the pay times, then
    /// grants the newest pending entry of the product (none: nothing is granted): the coins booked and flown into the
    /// coin bar, the statistics, the thanks; then the event, the entry dropped from the file and a device backup. The
    /// preferences holding the coins reach the disk before the entry leaves the file; when they cannot be written the
    /// entry stays pending (logged), so the purchase stays on record.
    /// </summary>
    public void OnIabPurchaseFinished(HxPurchase purchase, string? error)
    {
        if (error != null) return;
        var users = TAData.Current.Users;
        users.Set.last_pay_time.Value = new TAData.User.UTime(WallClock.Now);
        users.SetOnce.first_pay_time.Value = new TAData.User.UTime(WallClock.Now);

        var entry = FindPending(purchase.productId);
        if (entry == null) return;
        int level = DataMgr.S.player.totalWinCount + 1;
        switch (entry)
        {
            case IAPNoADBundle bundle:
                if (bundle.coinNum != 0) GrantCoins(bundle.coinNum);
                SaStaRecord.FirstPayMaxLevel = level;
                SaStaRecord.OnPay(entry.price, kBundlePayId, HxSta.IapType.Dollars, (int)entry.pageId, level);
                CommonUIMgr.S?.ShowAlert("", Loc.Get(kThanksNoAdsKey), null, null, false);
                break;
            case IAPDataNormal pack:
                GrantCoins(pack.coinNum);
                SaStaRecord.FirstPayMaxLevel = level;
                SaStaRecord.OnPay(entry.price, kCoinPackPayId, HxSta.IapType.Dollars, (int)entry.pageId, level);
                CommonUIMgr.S?.ShowAlert("", Loc.Get(kThanksKey), null, null, false);
                break;
        }
        RaisePurchaseSuccessed(entry);
        if (Preferences.Save()) RemovingPurchasingIAP(entry);
        else
            Vendra.Log.e("IAPMgr: the coins of {0} could not be written to disk; its pending entry stays in the file so the purchase is not lost",
                entry.googlePlayIapId);
        BasicTaskCreator<TaskBackup>.S?.BackupWithDeviceID();
    }

    /// <summary>A restored purchase: a no-ads bundle of the table is announced again (no coins); anything else is ignored.</summary>
    public void OnIabRestoreFinished(HxPurchase? purchase)
    {
        if (purchase == null || string.IsNullOrEmpty(purchase.productId)) return;
        foreach (var bundle in GetAllNoADBundleDatas())
        {
            if (bundle.googlePlayIapId != purchase.productId) continue;
            RaisePurchaseSuccessed(bundle);
            CommonUIMgr.S?.ShowAlert("", Loc.Get(kThanksNoAdsKey), null, null, false);
            return;
        }
    }

    private static void GrantCoins(int coins)
    {
        var player = DataMgr.S.player;
        player.coins += coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = coins, change_before = player.coins - coins,
            change_after = player.coins, change_reason = "iap",
        });
        UIMgr.S.AddCoins(coins, "iap", System.Numerics.Vector3.Zero, null, true, true);
    }

    private void RaisePurchaseSuccessed(IAPData data)
    {
        var handlers = eventPurchaseSuccessed;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((EventDelegate)d)(data); }
            catch (Exception e) { Vendra.Log.e("IAPMgr: a listener of the purchase of {0} failed: {1}", data.googlePlayIapId, e); }
        }
    }
}
