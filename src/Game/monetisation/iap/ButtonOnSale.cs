using Engine;
using Framework.Data;

namespace Monetisation.Iap;

/// <summary>
/// The game page's sale button: shown after the fourth win while billing works and ads are not removed; a tap opens
/// the sale-bundle offer. It hides once a no-ads bundle is bought.
/// </summary>
public sealed class ButtonOnSale : Component
{
    /// <summary>Wins needed before the button shows.</summary>
    public const int kMinWins = 3;

    public Button? m_button;
    public Label? m_textSale;

    [NotCloned] private bool m_subscribed;

    protected override void Start()
    {
        var mgr = IAPMgr.S;
        if (!mgr.isIapSupported)
        {
            Owner.SetActive(false);
            return;
        }
        mgr.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        mgr.eventPurchaseSuccessed += OnIapPurchaseSuccessed;
        m_subscribed = true;
        m_button?.OnClick.AddListener(OnClick);
        if (m_textSale != null) m_textSale.Text = Loc.Get("iap_sale");
        Owner.SetActive(DataMgr.S.player.totalWinCount > kMinWins && !Services.Bridge.RqJni.IsIAPNoAD());
    }

    public void OnClick() => IAPBundleDialog.Show();

    public void OnIapPurchaseSuccessed(IAPData data)
    {
        if (data is not IAPNoADBundle) return;
        IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        m_subscribed = false;
        if (IsAlive) Owner.SetActive(!Services.Bridge.RqJni.IsIAPNoAD());
    }

    protected override void OnDestroy()
    {
        if (m_subscribed) IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
    }
}
