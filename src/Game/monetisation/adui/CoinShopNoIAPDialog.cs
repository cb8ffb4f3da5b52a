using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Adui;

/// <summary>
/// The coin shop of a device without billing (54): the free-coin video as a row of its own and a way to the
/// full-screen lucky spin, shown while that screen exists.
/// </summary>
public sealed class CoinShopNoIAPDialog : FreeCoinOffer
{
    public SceneObject? m_cellWatchVideo, m_cellLuckySpin;
    public SkinButton? m_buttonLuckySpin, m_buttonTest;
    public Label? m_textVideoName, m_textLuckySpin;

    protected override UIDialogName DialogName => UIDialogName.CoinShopDialogNoIAP;
    protected override string VideoReason => "video";
    protected override string TestReason => "test";
    protected override SkinButton? TestButton => m_buttonTest;
    protected override string TitleKey => "iap_shop_title";

    /// <summary>Opens the dialog; <paramref name="action"/>, when given, runs in place of its video.</summary>
    public static void Show(Action? action) => Open<CoinShopNoIAPDialog>(UIDialogName.CoinShopDialogNoIAP, action);

    protected override void OnCreate()
    {
        base.OnCreate();
        m_buttonLuckySpin?.OnClick.AddListener(onClickLuckySpin);
    }

    protected override void Fill()
    {
        bool spin = Templates.Has(UIDialogNameGroup.TemplateNameOf(UIDialogName.FullScreenLuckySpinDialog));
        m_cellLuckySpin?.SetActive(spin);
        if (m_textVideoName != null) m_textVideoName.Text = Loc.Get("iap_free_coins_title");
        if (m_textLuckySpin != null) m_textLuckySpin.Text = Loc.Get("iap_lucky_spin");
        if (m_buttonLuckySpin?.m_label != null) m_buttonLuckySpin.m_label.Text = Loc.Get("iap_spin");
    }

    /// <summary>Closes the shop and opens the full-screen lucky spin.</summary>
    public void onClickLuckySpin()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        Close();
        UIMgr.S.OpenUIDialog(UIDialogName.FullScreenLuckySpinDialog);
    }
}
