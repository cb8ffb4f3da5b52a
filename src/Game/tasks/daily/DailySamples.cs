using Framework.Ui;

namespace Tasks.Daily;

/// <summary>The daily screens as samples of the UI gallery.</summary>
public static class DailySamples
{
    public static void ShowSign() => DailySignDialog.Show(TaskDailySign.S?.GetCurrentSignedDay() ?? 1, null);

    public static void Hide()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.DailySignDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalRewardDialog);
    }
}
