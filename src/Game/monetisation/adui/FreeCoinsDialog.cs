using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Adui;

/// <summary>
/// The free-coins dialog (66): one rewarded video for coins. It opens when the coin shop closes with a video ready,
/// in place of the coin shop without billing, and from the floating watch-video button, whose action replaces the
/// dialog's own video.
/// </summary>
public sealed class FreeCoinsDialog : FreeCoinOffer
{
    /// <summary>The test button that adds coins.</summary>
    public SkinButton? m_textAddCoins;

    protected override UIDialogName DialogName => UIDialogName.FreeCoinsDialog;
    protected override string VideoReason => "";
    protected override string TestReason => "";
    protected override SkinButton? TestButton => m_textAddCoins;
    protected override string TitleKey => "iap_free_coins_title";

    /// <summary>Opens the dialog; <paramref name="action"/>, when given, runs in place of its video.</summary>
    public static void Show(Action? action) => Open<FreeCoinsDialog>(UIDialogName.FreeCoinsDialog, action);
}
