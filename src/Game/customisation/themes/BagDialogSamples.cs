using Framework.Data;
using Framework.Ui;

namespace Customisation.Themes;

/// <summary>
/// The collection dialog with sample data for the UI gallery: a few star-chest grants and coins enough to buy, so
/// every tab shows locked, owned, new and selected items. Opens the in-game form at a chosen tab.
/// </summary>
public static class BagDialogSamples
{
    public const int kSampleCoins = 2600;

    public static void Show(int tab)
    {
        var theme = DataMgr.S.theme;
        if (Theme.GetCollectionNum(theme.GetAllBackgrounds()) < 2)
        {
            for (int i = 0; i < 4; i++) theme.GeneratorNewBagItem();
            var player = DataMgr.S.player;
            if (player.coins < kSampleCoins) player.coins = kSampleCoins;
            theme.UnlockCardFace(theme.GetAllCardFaces()[1], out _);
            theme.SetSelectedCardFace(theme.GetAllCardFaces()[0], false);
        }
        var bag = BagDialog.Show(BagDialog.eBagType.GAME);
        bag?.SelectTab(tab);
    }

    /// <summary>Seconds after opening at which the reveal sample buys its card (the page settles first).</summary>
    public const float kRevealAfter = 2.5f;

    /// <summary>The card-face tab, buying a card a moment after it opens, so its reveal plays.</summary>
    public static void ShowReveal()
    {
        Show(BagDialog.kTabCardFaces);
        var bag = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameBagDialog)?.GetComponent<BagDialog>();
        bag?.Invoke("sample-reveal", () => bag.m_uTableView?.OnClickedItem(1, true), kRevealAfter);
    }

    public static void Hide()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.InGameBagDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.BagCardFaceDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.CardFaceNewCardCommingDialog);
    }
}
