using Framework.Ui;

namespace Monetisation.Adui;

/// <summary>The UI gallery's sample of the flip-card game: the game as the in-game button opens it, from its deal on.</summary>
public static class AdUiSamples
{
    public static void ShowFlipCard() => UIFlipCardDialog.Show(ButtonFlipCard.kGameAdId, null);

    public static void Hide() => UIMgr.S.CloseUIDialog(UIDialogName.FlipCardDialog);
}
