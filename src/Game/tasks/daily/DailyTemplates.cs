namespace Tasks.Daily;

/// <summary>Registers the templates of the sign-in, daily-goal and lucky-spin screens (once per engine run).</summary>
public static class DailyTemplates
{
    public static void Register()
    {
        DailySignDialogTemplate.Register();
        DailyGoalDialogTemplate.Register();
        LuckySpinDialogTemplate.Register();
    }
}
