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

    public static void Hide()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.InGameBagDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.BagCardFaceDialog);
    }
}
