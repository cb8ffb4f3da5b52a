using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Iap;

/// <summary>
/// The sale-bundle offer (1): ads removed plus coins for one price. Opened by the on-sale and remove-ads buttons;
/// a purchase of the bundle started here closes it.
/// </summary>
public sealed class IAPBundleDialog : Component
{
    public const UIDialogName kName = UIDialogName.IAPBundleDialog;

    public Label? m_titleText, m_coinNumText, m_priceText, m_textNoAds, m_textInfo;
    public SkinButton? m_priceButton, m_closeButton;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private bool m_closing;

    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(kName);
    }

    protected override void OnCreate()
    {
        m_priceButton?.OnClick.AddListener(OnClickBuy);
        m_closeButton?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        var bundle = IAPMgr.S.GetIapData(ShopPurchase.kSaleBundle);
        if (m_titleText != null) m_titleText.Text = Loc.Get("iap_sale_bundle");
        if (m_textNoAds != null) m_textNoAds.Text = Loc.Get("iap_remove_ads");
        if (m_textInfo != null) m_textInfo.Text = Loc.Get("iap_bundle_info");
        if (bundle != null)
        {
            if (m_coinNumText != null) m_coinNumText.Text = ShopPurchase.CoinText(bundle);
            if (m_priceText != null) m_priceText.Text = IAPMgr.S.GetPriceText(bundle);
        }
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickBuy() => ShopPurchase.Buy(ShopPurchase.kSaleBundle, OnIapPurchaseSuccessed);

    /// <summary>A no-ads bundle bought from here closes the offer (without a sound); other products are ignored.</summary>
    public void OnIapPurchaseSuccessed(IAPData data)
    {
        if (data is not IAPNoADBundle) return;
        IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        Close();
    }

    public void OnClickClose()
    {
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        Close();
    }

    private void Close()
    {
        if (m_closing || !IsAlive) return;
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(kName));
    }

    protected override void OnDestroy() => IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
}
