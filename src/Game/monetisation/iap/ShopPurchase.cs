using Framework.Media;

namespace Monetisation.Iap;

/// <summary>The buy step every buy button of the shops shares; products by place (0 to 2 coin packs, 3 no ads, 4 the sale bundle).</summary>
internal static class ShopPurchase
{
    public const int kNoAds = 3, kSaleBundle = 4;

    /// <summary>The tap sound, the screen's purchase handler subscribed exactly once, then the purchase of product <paramref name="index"/>.</summary>
    public static void Buy(int index, IAPMgr.EventDelegate onPurchased)
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        var mgr = IAPMgr.S;
        mgr.eventPurchaseSuccessed -= onPurchased;
        mgr.eventPurchaseSuccessed += onPurchased;
        var product = mgr.GetIapData(index);
        if (product != null) mgr.StartPurchase(product);
    }

    /// <summary>"+" and the coins of a product ("+600"); empty for a product without coins.</summary>
    public static string CoinText(IAPData? data) => data switch
    {
        IAPDataNormal n => "+" + n.coinNum.ToString(System.Globalization.CultureInfo.InvariantCulture),
        IAPNoADBundle b => "+" + b.coinNum.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };
}
