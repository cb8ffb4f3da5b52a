using Engine;
using Framework.Data;
using Framework.Ui.Skin;

namespace Monetisation.Iap;

/// <summary>
/// The sale-bundle strip the pause panel shows in its ad area while billing works and ads are not removed: the
/// bundle's coins and price with a buy button; buying the bundle from it closes the pause panel.
/// </summary>
public sealed class IAPBundleBBanner : Component
{
    public const string kTemplateName = "Iap/BundleBBanner";

    public Label? m_coinNumText, m_priceText, m_textName;
    public SkinButton? m_priceButton;

    /// <summary>A new strip under <paramref name="parent"/>, keeping the template's placement; null without its template.</summary>
    public static SceneObject? Place(Transform parent)
    {
        if (!Templates.Has(kTemplateName)) return null;
        var strip = Templates.Instantiate(kTemplateName);
        strip.Transform.SetParent(parent, false);
        return strip;
    }

    protected override void OnCreate() => m_priceButton?.OnClick.AddListener(OnClickBuy);

    protected override void Start()
    {
        var bundle = IAPMgr.S.GetIapData(ShopPurchase.kSaleBundle);
        if (m_textName != null) m_textName.Text = Loc.Get("iap_remove_ads");
        if (bundle == null) return;
        if (m_coinNumText != null) m_coinNumText.Text = ShopPurchase.CoinText(bundle);
        if (m_priceText != null) m_priceText.Text = IAPMgr.S.GetPriceText(bundle);
    }

    public void OnClickBuy() => ShopPurchase.Buy(ShopPurchase.kSaleBundle, OnIapPurchaseSuccessed);

    /// <summary>A no-ads bundle closes the pause panel, which takes the strip with it; other products are ignored.</summary>
    public void OnIapPurchaseSuccessed(IAPData data)
    {
        if (data is not IAPNoADBundle) return;
        IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        Game.Screen.PausePanel.ForceClose();
    }

    protected override void OnDestroy() => IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
}
