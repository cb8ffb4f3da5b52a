using Framework.Data;
using Framework.Registry;
using Framework.Ui;

namespace Customisation.Themes;

/// <summary>
/// Where the collection sends a player whose coins fall short: the coin shop dialog once the shop's screen is
/// registered, and until then an alert saying more coins are needed.
/// </summary>
internal static class CoinShop
{
    public const string kNotEnoughCoinsKey = "theme_not_enough_coins";

    public static void Show()
    {
        if (Engine.Templates.Has(UIDialogNameGroup.TemplateNameOf(UIDialogName.CoinShopDialog)))
        {
            Monetisation.Iap.CoinShopDialog.Show();
            return;
        }
        UIMgr.S.ShowAlert("Warning", Loc.Get(kNotEnoughCoinsKey), null, null, false);
    }
}
