using Framework.Ui;
using Monetisation.Adui;

namespace Monetisation.Iap;

/// <summary>The purchase and free-coin screens for the UI gallery.</summary>
public static class IapSamples
{
    public static void ShowShop() => UIMgr.S.OpenUIDialog(UIDialogName.CoinShopDialog);

    public static void ShowBundle() => IAPBundleDialog.Show();

    public static void ShowFreeCoins() => FreeCoinsDialog.Show(null);

    public static void ShowNoIapShop() => CoinShopNoIAPDialog.Show(null);

    public static void Hide()
    {
        foreach (var name in new[] { UIDialogName.CoinShopDialog, UIDialogName.IAPBundleDialog, UIDialogName.FreeCoinsDialog,
                     UIDialogName.CoinShopDialogNoIAP })
            UIMgr.S.CloseUIDialog(name);
    }
}
