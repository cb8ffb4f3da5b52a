using Framework.Ui;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>The star chest's screens with sample data for the UI gallery.</summary>
public static class StarChestSamples
{
    private static TaskStarChest? Chest => BasicTaskCreator<TaskStarChest>.S;

    /// <summary>A full chest opened and shown, as from the chest button.</summary>
    public static void ShowChest()
    {
        var chest = Chest;
        if (chest == null) return;
        chest.realStars = chest.targetStars;
        chest.OpenOnce();
        StarChestDialog.Show(System.Numerics.Vector3.Zero, null);
    }

    /// <summary>The after-win dialog with the win's star on its way; <paramref name="filling"/>: the star fills the chest.</summary>
    public static void ShowWinReward(bool filling)
    {
        var chest = Chest;
        if (chest == null) return;
        int target = chest.targetStars;
        chest.displayedStars = filling ? target - 1 : 0;
        chest.realStars = filling ? target : 1;
        chest.bChallenge = false;
        WinRewardDialog.Show(null);
    }

    public static void Hide()
    {
        foreach (var name in new[] { UIDialogName.StarChest, UIDialogName.StarChestClaimingDialog, UIDialogName.WinRewardDialog,
                     UIDialogName.StarChestWarningDialog, UIDialogName.StarChestDirectionDialog })
            UIMgr.S.CloseUIDialog(name);
    }
}
