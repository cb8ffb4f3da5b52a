namespace Tasks.Daily;

/// <summary>Registers the templates of the daily challenge's screens: the calendar, the challenge-win dialog, the medal room and the date notice.</summary>
public static class ChallengeTemplates
{
    public static void Register()
    {
        DailyChallengeDialogTemplate.Register();
        InGameDailyChallengeDialog.Register();
        MedalRoomDialog.Register();
        DailyChallengeDateDialog.Register();
    }
}
