/*
 * Drives a fixed table of named Show and Hide pairs over the card table, one sample at a time.
 * Build sets up the table scene and the UI canvas, picks the first sample from the arguments and
 * gives its index to a SampleStepper, which hides the current sample and shows the next on each
 * arrow key. The table's order is the stepping order, and entry 0 is what an absent or unknown
 * name falls back to. A new entry needs a Hide that takes down what its Show puts up, because
 * stepping does no other cleaning.
 */
using Engine;
using Framework.Media;

namespace Framework.Ui.Gallery;

/// <summary>
/// The "ui-gallery" scene: the card table with one of the UI layer's screens shown over it with sample data, opened
/// through the UI manager as the game opens it. <c>--dialog NAME</c> picks the sample (the alert by default); the
/// right and left arrow keys step to the next and previous sample.
/// </summary>
public static class UiGalleryScene
{
    public const string kSceneName = "ui-gallery";

    /// <summary>The samples by name, in stepping order.</summary>
    public static IReadOnlyList<(string Name, Action Show, Action Hide)> Samples { get; } = new (string, Action, Action)[]
    {
        ("CommonAlert", ShowAlert, () => UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert)),
        ("LoadingIndicator", () => LoadingIndicator.Show(Framework.Data.Loc.Get("Loading")), LoadingIndicator.Dismiss),
        ("TokensFlyEffect", FlySample.Show, FlySample.Hide),
        ("Backup.DeviceSelect", Services.Backup.BackupSamples.ShowDeviceSelect, Services.Backup.BackupSamples.Hide),
        ("Backup.DeviceConfirm", Services.Backup.BackupSamples.ShowDeviceConfirm, Services.Backup.BackupSamples.Hide),
        ("Backup.Migration", Services.Backup.BackupSamples.ShowMigration, Services.Backup.BackupSamples.Hide),
        ("Backup.MigrationConfirm", Services.Backup.BackupSamples.ShowMigrationConfirm, Services.Backup.BackupSamples.Hide),
        ("Collection.Backgrounds", () => Customisation.Themes.BagDialogSamples.Show(0), Customisation.Themes.BagDialogSamples.Hide),
        ("Collection.Effects", () => Customisation.Themes.BagDialogSamples.Show(1), Customisation.Themes.BagDialogSamples.Hide),
        ("Collection.CardFaces", () => Customisation.Themes.BagDialogSamples.Show(2), Customisation.Themes.BagDialogSamples.Hide),
        ("Collection.CardBacks", () => Customisation.Themes.BagDialogSamples.Show(3), Customisation.Themes.BagDialogSamples.Hide),
        ("Collection.WinAnimations", () => Customisation.Themes.BagDialogSamples.Show(4), Customisation.Themes.BagDialogSamples.Hide),
        ("ADBreak", () => Monetisation.Ads.ADBreak.Show(0.8f, null), Monetisation.Ads.ADBreak.Hide),
        ("AdVideo", Monetisation.Ads.AdSamples.ShowVideo, Monetisation.Ads.AdSamples.Hide),
        ("AdInterstitial", Monetisation.Ads.AdSamples.ShowInterstitial, Monetisation.Ads.AdSamples.Hide),
        ("Collection.Reveal", Customisation.Themes.BagDialogSamples.ShowReveal, Customisation.Themes.BagDialogSamples.Hide),
        ("StarChest", Tasks.Daily.StarChestSamples.ShowChest, Tasks.Daily.StarChestSamples.Hide),
        ("StarChestWarning", () => Tasks.Daily.StarChestWarningDialog.Show(), Tasks.Daily.StarChestSamples.Hide),
        ("StarChestDirection", () => Tasks.Daily.StarChestDirectionDialog.Show(), Tasks.Daily.StarChestSamples.Hide),
        ("WinReward", () => Tasks.Daily.StarChestSamples.ShowWinReward(false), Tasks.Daily.StarChestSamples.Hide),
        ("WinReward.Full", () => Tasks.Daily.StarChestSamples.ShowWinReward(true), Tasks.Daily.StarChestSamples.Hide),
        ("Settings", () => Customisation.Settings.SettingDialog.Show(Customisation.Settings.SettingDialog.SettingType.GAME),
            () => UIMgr.S.CloseUIDialog(UIDialogName.InGameSettingDialog)),
        ("Languages", () => Customisation.Dialogs.LanguagesDialog.Show(null, null), () => UIMgr.S.CloseUIDialog(UIDialogName.LanguagesDialog)),
        ("Nickname", Customisation.Dialogs.ChangeNameDialog.Show, () => UIMgr.S.CloseUIDialog(UIDialogName.NameDialog)),
        ("Rate", () => Customisation.Dialogs.RateDialog.Show(null), () => UIMgr.S.CloseUIDialog(UIDialogName.RateDialog)),
        ("UpdateBonus", () => Customisation.Dialogs.UpdateBonusDialog.Show(150, null), () => UIMgr.S.CloseUIDialog(UIDialogName.UpdateBonusDialog)),
        ("MoreGames", Customisation.Dialogs.MiscSamples.ShowMoreGames, Customisation.Dialogs.MiscSamples.HideMoreGames),
        ("Trophies", Tasks.App.TrophyDialog.Show, () => UIMgr.S.CloseUIDialog(UIDialogName.TrophyDialog)),
        ("Back", Customisation.Dialogs.MiscSamples.ShowBack, () => UIMgr.S.CloseUIDialog(UIDialogName.BackDialog)),
        ("Text", Customisation.Dialogs.MiscSamples.ShowText, () => UIMgr.S.CloseUIDialog(UIDialogName.TextDialog)),
        ("NewUpdate", Customisation.Dialogs.MiscSamples.ShowNewUpdate, () => UIMgr.S.CloseUIDialog(UIDialogName.NewUpdateDialog)),
        ("Share", Customisation.Dialogs.MiscSamples.ShowShare, () => UIMgr.S.CloseUIDialog(UIDialogName.FBMessengerInviteDialog)),
        ("Debug", Customisation.Debug.TestDialog.Show, () => UIMgr.S.CloseUIDialog(UIDialogName.TestDialog)),
        ("Controls.Home", Game.Screen.ScreenSamples.ShowHome, Game.Screen.ScreenSamples.HideHome),
        ("Controls.MagicWand", Game.Screen.ScreenSamples.ShowMagic, Game.Screen.ScreenSamples.HideMagic),
        ("Controls.HoldUndo", Game.Screen.ScreenSamples.ShowHoldUndo, Game.Screen.ScreenSamples.HideHoldUndo),
        ("Controls.GameOver", Game.Screen.ScreenSamples.ShowGameOver, Game.Screen.ScreenSamples.HideGameOver),
        ("Controls.AutoComplete", Game.Screen.ScreenSamples.ShowAutoComplete, Game.Screen.ScreenSamples.HideAutoComplete),
        ("Controls.Pause", () => Game.Screen.ScreenSamples.ShowPause(Game.Screen.PausePanel.PanelType.Pause), Game.Screen.ScreenSamples.HidePause),
        ("Controls.Quit", () => Game.Screen.ScreenSamples.ShowPause(Game.Screen.PausePanel.PanelType.Quit), Game.Screen.ScreenSamples.HidePause),
        ("Controls.PauseMenu", () => Game.Screen.ScreenSamples.ShowPauseMenu(true), Game.Screen.ScreenSamples.HidePauseMenu),
        ("Controls.PauseMenu.Graded", () => Game.Screen.ScreenSamples.ShowPauseMenu(false), Game.Screen.ScreenSamples.HidePauseMenu),
        ("DailySign", Tasks.Daily.DailySamples.ShowSign, Tasks.Daily.DailySamples.Hide),
        ("DailyGoals", Tasks.Daily.DailySamples.ShowGoals, Tasks.Daily.DailySamples.Hide),
        ("CoinShop", Monetisation.Iap.IapSamples.ShowShop, Monetisation.Iap.IapSamples.Hide),
        ("IAPBundle", Monetisation.Iap.IapSamples.ShowBundle, Monetisation.Iap.IapSamples.Hide),
        ("FreeCoins", Monetisation.Iap.IapSamples.ShowFreeCoins, Monetisation.Iap.IapSamples.Hide),
        ("CoinShopNoIAP", Monetisation.Iap.IapSamples.ShowNoIapShop, Monetisation.Iap.IapSamples.Hide),
        ("Guide.Free", Tasks.Guide.GuideSamples.ShowFree, Tasks.Guide.GuideSamples.Hide),
        ("Guide.Forced", Tasks.Guide.GuideSamples.ShowForced, Tasks.Guide.GuideSamples.Hide),
        ("LuckySpin.InGame", Tasks.Daily.LuckySpinSamples.ShowInGame, Tasks.Daily.LuckySpinSamples.Hide),
        ("LuckySpin.Menu", Tasks.Daily.LuckySpinSamples.ShowMenu, Tasks.Daily.LuckySpinSamples.Hide),
        ("LuckySpin.Retain", Tasks.Daily.LuckySpinSamples.ShowRetain, Tasks.Daily.LuckySpinSamples.Hide),
        ("Statistics", () => Game.Screen.StatsSamples.ShowStatistics(0), Game.Screen.StatsSamples.HideStatistics),
        ("Statistics.Overview", () => Game.Screen.StatsSamples.ShowStatistics(1), Game.Screen.StatsSamples.HideStatistics),
        ("InGameMode", Game.Screen.StatsSamples.ShowInGameMode, Game.Screen.StatsSamples.HideInGameMode),
        ("GameMode", Game.Screen.StatsSamples.ShowGameMode, Game.Screen.StatsSamples.HideGameMode),
        ("GameRule", Game.Screen.StatsSamples.ShowGameRule, Game.Screen.StatsSamples.HideGameRule),
        ("ScoreRule", Game.Screen.StatsSamples.ShowScoreRule, Game.Screen.StatsSamples.HideScoreRule),
        ("FlipCard", Monetisation.Adui.AdUiSamples.ShowFlipCard, Monetisation.Adui.AdUiSamples.Hide),
    };

    /// <summary>
    /// Takes the process's own arguments; the overload lets a caller choose the sample by passing a
    /// list instead.
    /// </summary>
    public static void Build() => Build(Application.Arguments);

    /// <summary>
    /// Builds the scene in a fixed order: table, canvas, stepper, first sample. The samples come
    /// last because they open through the UI manager, which has to hold a canvas by then;
    /// FlySample, for one, shows nothing when there is none.
    /// </summary>
    public static void Build(IReadOnlyList<string> args)
    {
        // The table gets the full argument list, --dialog included.
        CardGame.Solitaire.SolitaireTableScene.Build(args);
        // Create resets the UI manager and hands it this canvas. Running it after the table scene
        // means the samples open on this canvas, at the default sorting order of 10, whatever the
        // manager held before.
        UiCanvas.Create();
        var stepper = new SceneObject("UiGallery").AddComponent<SampleStepper>();
        string? wanted = null;
        // The loop stops one short of the end so that args[i + 1] exists, which means a trailing
        // --dialog without a value is ignored. If the option is repeated the last one wins, and
        // the word after it is taken as the name whatever it is. The option itself is matched with
        // its exact case.
        for (int i = 0; i < args.Count - 1; i++) if (args[i] == "--dialog") wanted = args[i + 1];
        int index = 0;
        // The whole name has to match, in any case: "loadingindicator" gives index 1, while
        // "Collection" matches no entry and leaves 0, the alert. A missing option leaves wanted
        // null, which equals no name and ends the same way. There is no break, so of two entries
        // with one name the later would be shown.
        for (int i = 0; i < Samples.Count; i++)
            if (string.Equals(Samples[i].Name, wanted, StringComparison.OrdinalIgnoreCase)) index = i;
        stepper.Show(index);
    }

    /// <summary>
    /// The message is looked up on each call, so it follows the text data of the moment, while the
    /// title is passed as it stands. The matching Hide closes the dialog by the name CommonAlert.
    /// </summary>
    private static void ShowAlert() =>
        UIMgr.S.ShowAlert("Warning", Framework.Data.Loc.Get("video is not available"), null, null, false);

    /// <summary>Shows one sample and steps with the arrow keys.</summary>
    private sealed class SampleStepper : Component
    {
        /// <summary>
        /// Index of the sample on screen; -1 only until the first Show, and from then on within the
        /// bounds of Samples.
        /// </summary>
        private int m_index = -1;

        public void Show(int index)
        {
            // The old sample has to go before the new one comes: neighbours such as the four
            // Backup entries share one Hide, which would otherwise take down the sample just
            // shown. It also runs if the player has already closed the dialog, since nothing here
            // keeps track of that.
            if (m_index >= 0) Samples[m_index].Hide();
            // Wraps at both ends. The remainder keeps the sign of its left operand in C#, so the
            // count is added and the remainder taken again: with 60 samples, -1 becomes -1, then
            // 59, and stays 59, while 60 becomes 0.
            m_index = (index % Samples.Count + Samples.Count) % Samples.Count;
            Samples[m_index].Show();
        }

        protected override void Update()
        {
            // GetKeyDown is true only in the frame the key goes down, so holding a key steps once.
            // If both keys go down in the same frame, right wins. Build has already shown a
            // sample, so m_index is a real index here and stepping left from 0 asks for -1, which
            // Show wraps to the last entry.
            if (Input.GetKeyDown(Key.Right)) Show(m_index + 1);
            else if (Input.GetKeyDown(Key.Left)) Show(m_index - 1);
        }
    }
}
