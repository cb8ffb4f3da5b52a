using Framework.Ui;

namespace Tasks.Daily;

/// <summary>The daily screens as samples of the UI gallery.</summary>
public static class DailySamples
{
    public static void ShowSign() => DailySignDialog.Show(TaskDailySign.S?.GetCurrentSignedDay() ?? 1, null);

    /// <summary>The goals dialog claiming two finished goals.</summary>
    public static void ShowGoals()
    {
        var task = TaskDailyGoals.S;
        if (task == null) return;
        if (task.GetAllDailyGoals().Count == 0) task.OnStart();
        foreach (var type in new[] { TaskDailyGoals.DailyGoalType.Play, TaskDailyGoals.DailyGoalType.PlayOrWatchVideo })
        {
            var goal = task.GetDailyGoalByType(type);
            if (goal != null) goal.progress = goal.conditionValue;
        }
        // Shown again once the goals are claimed, it opens to look at (a claiming open would close at once).
        DailyGoalDialog.Show(task.unclaimedDailyGoals.Count > 0, 0, null);
    }

    public static void Hide()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.DailySignDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalRewardDialog);
    }
}
