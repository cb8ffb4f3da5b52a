using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Adui;
using Monetisation.Ads;
using Services.Bridge;

namespace Monetisation.Iap;

/// <summary>
/// The coin shop (23): the three coin packs, the product that removes ads and the sale bundle, each with its price
/// (the store's text when known, else the dollar price) and, for the two no-ads products, a sold-out mark once ads are
/// removed. Closing it offers the free-coins video when one is ready. Without billing <see cref="Show"/> opens the
/// free-coins dialog instead.
/// </summary>
public sealed class CoinShopDialog : Component
{
    public const UIDialogName kName = UIDialogName.CoinShopDialog;

    public SkinButton? m_buttonClose;
    public SkinButton? m_buttonBuyCoin099, m_buttonBuyCoin199, m_buttonBuyCoin999, m_buttonNoAD, m_buttonSaleBundle;
    public Label? m_textIAP099Price, m_textIAP199Price, m_textIAP999Price, m_textIAPNoAdPrice, m_textIAPSaleBundlePrice;
    public Label? m_textIAP099Reward, m_textIAP199Reward, m_textIAP999Reward, m_textIAPSaleBundleReward;
    public SceneObject? m_goIAPNoAdSoldOut, m_goIAPSaleBundleSoldOut;
    public SkinButton? m_buttonRestore;
    public SceneObject? m_goRestore;
    public SkinButton?[] m_buttonTest = new SkinButton?[2];
    public Label? m_textTitle, m_textNoAdName, m_textNoAdInfo, m_textSaleBundleName;
    public Label?[] m_textSoldOut = Array.Empty<Label?>();
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private bool m_closing;

    /// <summary>Opens the coin shop when billing works, else the free-coins dialog; false (logged) when neither could open.</summary>
    public static bool Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        return UIMgr.S.OpenUIDialog(IAPMgr.S.isIapSupported ? kName : UIDialogName.FreeCoinsDialog) != null;
    }

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(onClickClose);
        m_buttonBuyCoin099?.OnClick.AddListener(onClickBuyCoin0);
        m_buttonBuyCoin199?.OnClick.AddListener(onClickBuyCoin1);
        m_buttonBuyCoin999?.OnClick.AddListener(onClickBuyCoin2);
        m_buttonNoAD?.OnClick.AddListener(onClickNoAD);
        m_buttonSaleBundle?.OnClick.AddListener(onClickSaleBundle);
        m_buttonRestore?.OnClick.AddListener(() => IAPMgr.S.Restore());
        if (m_buttonTest.Length > 0) m_buttonTest[0]?.OnClick.AddListener(OnClickTestCoins);
        if (m_buttonTest.Length > 1) m_buttonTest[1]?.OnClick.AddListener(OnClickTestClearNoAd);
    }

    protected override void Start()
    {
        bool test = RqJni.IsTestOn("TestCoins");
        foreach (var b in m_buttonTest) b?.Owner.SetActive(test);
        if (m_buttonTest.Length > 0 && m_buttonTest[0]?.m_label is { } coins) coins.Text = Loc.Get("iap_test_coins");
        if (m_buttonTest.Length > 1 && m_buttonTest[1]?.m_label is { } clear) clear.Text = Loc.Get("iap_test_clear_no_ads");
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("iap_shop_title");
        if (m_textNoAdName != null) m_textNoAdName.Text = Loc.Get("iap_remove_ads");
        if (m_textNoAdInfo != null) m_textNoAdInfo.Text = Loc.Get("iap_remove_ads_info");
        if (m_textSaleBundleName != null) m_textSaleBundleName.Text = Loc.Get("iap_sale_bundle");
        foreach (var l in m_textSoldOut) if (l != null) l.Text = Loc.Get("iap_sold_out");
        if (m_buttonRestore?.m_label != null) m_buttonRestore.m_label.Text = Loc.Get("iap_restore");
        LayoutButtons(true);
        DialogMotion.Open(m_frame, m_dim);
    }

    /// <summary>Prices, coins and the sold-out state of the no-ads products; the restore group stays hidden.</summary>
    public void LayoutButtons(bool isStart)
    {
        m_goRestore?.SetActive(false);
        var mgr = IAPMgr.S;
        if (m_buttonBuyCoin199 == null || m_buttonBuyCoin999 == null || !mgr.isIapSupported) return;
        var all = mgr.GetAllIapDatas();
        IAPData? At(int i) => i < all.Count ? all[i] : null;
        SetPrice(m_textIAP099Price, At(0));
        SetPrice(m_textIAP199Price, At(1));
        SetPrice(m_textIAP999Price, At(2));
        SetPrice(m_textIAPNoAdPrice, At(ShopPurchase.kNoAds));
        SetPrice(m_textIAPSaleBundlePrice, At(ShopPurchase.kSaleBundle));
        if (m_textIAP099Reward != null) m_textIAP099Reward.Text = ShopPurchase.CoinText(At(0));
        if (m_textIAP199Reward != null) m_textIAP199Reward.Text = ShopPurchase.CoinText(At(1));
        if (m_textIAP999Reward != null) m_textIAP999Reward.Text = ShopPurchase.CoinText(At(2));
        if (m_textIAPSaleBundleReward != null) m_textIAPSaleBundleReward.Text = ShopPurchase.CoinText(At(ShopPurchase.kSaleBundle));
        bool noAds = RqJni.IsIAPNoAD();
        m_goIAPNoAdSoldOut?.SetActive(noAds);
        m_goIAPSaleBundleSoldOut?.SetActive(noAds);
        m_buttonNoAD?.Owner.SetActive(!noAds);
        m_buttonSaleBundle?.Owner.SetActive(!noAds);
    }

    private static void SetPrice(Label? label, IAPData? data)
    {
        if (label != null && data != null) label.Text = IAPMgr.S.GetPriceText(data);
    }

    public void onClickBuyCoin0() => ShopPurchase.Buy(0, OnIapPurchaseSuccessed);
    public void onClickBuyCoin1() => ShopPurchase.Buy(1, OnIapPurchaseSuccessed);
    public void onClickBuyCoin2() => ShopPurchase.Buy(2, OnIapPurchaseSuccessed);
    public void onClickNoAD() => ShopPurchase.Buy(ShopPurchase.kNoAds, OnIapPurchaseSuccessed);
    public void onClickSaleBundle() => ShopPurchase.Buy(ShopPurchase.kSaleBundle, OnIapPurchaseSuccessed);

    /// <summary>After a purchase started here: unsubscribes; a no-ads bundle turns the offers to sold out.</summary>
    public void OnIapPurchaseSuccessed(IAPData data)
    {
        IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        if (data is IAPNoADBundle && IsAlive) LayoutButtons(false);
    }

    /// <summary>Closes the shop, then offers the free-coins video when one is ready.</summary>
    public void onClickClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(kName);
            if (ADMgr.S.AskForAVideo(FreeCoinOffer.kVideoAdId, false)) UIMgr.S.OpenUIDialog(UIDialogName.FreeCoinsDialog);
        });
    }

    /// <summary>Closes the shop and opens the full-screen lucky spin.</summary>
    public void onClickLuckySpin()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.CloseUIDialog(kName);
        UIMgr.S.OpenUIDialog(UIDialogName.FullScreenLuckySpinDialog);
    }

    private void OnClickTestCoins()
    {
        DataMgr.S.player.coins += FreeCoinOffer.kTestCoins;
        UIMgr.S.AddCoins(FreeCoinOffer.kTestCoins, "test", System.Numerics.Vector3.Zero, null, true, true);
    }

    private void OnClickTestClearNoAd()
    {
        HxIAP.TestClearNoAd();
        onClickClose();
    }

    protected override void OnDestroy()
    {
        IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        ADMgr.S.RemoveRewardVideoListener(FreeCoinOffer.kVideoAdId);
    }
}
