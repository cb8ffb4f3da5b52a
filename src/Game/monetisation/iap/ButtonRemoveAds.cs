using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui.Skin;

namespace Monetisation.Iap;

/// <summary>
/// The remove-ads button of the result screens: a tap opens the sale-bundle offer; it hides once a no-ads bundle is
/// bought. When it shows is its owner's choice (<see cref="ShouldShow"/> is the result screen's rule).
/// </summary>
public sealed class ButtonRemoveAds : Component
{
    /// <summary>Wins after which the result screen offers it.</summary>
    public const int kMinWins = 2;

    public SkinButton? m_button;

    [NotCloned] private bool m_wired;

    /// <summary>The result screen's rule: billing works, ads are not removed, more than two wins, the remote switch on.</summary>
    public static bool ShouldShow() =>
        IAPMgr.S.isIapSupported && !Services.Bridge.RqJni.IsIAPNoAD() && DataMgr.S.player.totalWinCount > kMinWins
        && DataMgr.S.s3Config.GetRemoveAdsButtonIsActive();

    protected override void Start()
    {
        if (m_wired) return;
        m_wired = true;
        m_button?.OnClick.AddListener(OnClick);
        if (m_button?.m_label != null) m_button.m_label.Text = Loc.Get("iap_remove_ads");
        IAPMgr.S.eventPurchaseSuccessed += OnIapPurchaseSuccessed;
    }

    public void OnClick()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        IAPBundleDialog.Show();
    }

    public void OnIapPurchaseSuccessed(IAPData data)
    {
        if (data is not IAPNoADBundle) return;
        IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        if (IsAlive) Owner.SetActive(false);
    }

    protected override void OnDestroy() => IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
}
