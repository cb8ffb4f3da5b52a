/*
 * Opens each of the three lucky-spin wheels on request and closes them again by dialog name; the
 * returning player's wheel draws on a server reward, so a made-up one is handed to the reward
 * manager before that dialog is shown.
 */
using Framework.Ui;
using Services.Server;

namespace Tasks.Daily;

/// <summary>The lucky-spin wheels as samples of the UI gallery.</summary>
public static class LuckySpinSamples
{
    public static void ShowInGame() => LuckySpinDialog.ShowInGame(ButtonSpin.kGameAdId, null);

    public static void ShowMenu() => LuckySpinDialog.ShowMenu(null);

    /// <summary>The returning player's wheel on a sample lucky-wheel reward held as the server's.</summary>
    public static void ShowRetain()
    {
        // Five amounts and five weights, each above 0, pass the check in
        // LuckySpinPrizes.FromServer. The weights add up to 100, so 300 coins has 40 chances in
        // 100 and 2000 coins has 5.
        SaRewardMgr.Instance?.SetReward(new SaReward
        {
            rewardId = SaReward.RewardType.LuckyWheel,
            rewardDetailTypes = { SaReward.RewardDetailType.Coin, SaReward.RewardDetailType.Coin, SaReward.RewardDetailType.Coin,
                SaReward.RewardDetailType.Coin, SaReward.RewardDetailType.Coin },
            rewardDetailNums = { 300, 500, 800, 1000, 2000 },
            rewardDetailWeights = { 40, 30, 15, 10, 5 },
        });
        LuckySpinDialog.ShowRetain(null);
    }

    public static void Hide()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.InGameSpinDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.FullScreenLuckySpinDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.RetainLuckySpinDialog);
    }
}
