/*
 * Tests the seven-day sign-in reward: which day of the cycle is due, what a claim pays with and
 * without a video, and when the dialog may appear on its own. Each test boots a DailyTestHost at a
 * fixed date, moves its clock, and acts through Sign or through the buttons of DailySignDialog.
 * The results are read from the coin balance, the per-day claim state and the stored Task_4_
 * values. A day's state is 0 when unclaimed, 1 after a plain claim and 5 once the video multiple
 * is added.
 */
using Engine;
using Framework.Data;
using Framework.Ui;
using Tasks.Daily;
using static Game.Tests.Tasks.Daily.DailyTestHost;

namespace Game.Tests.Tasks.Daily;

/// <summary>
/// Shares the collection of the other game-state tests so that they do not run in parallel on the
/// same static managers and stored preferences.
/// </summary>
[Collection("GameState")]
public class TaskDailySignTests
{
    private static readonly DateTime kStart = new(2026, 3, 1);

    private static string Key(string name) => "Task_4_" + name;

    [Fact]
    public void EachDayOfTheCycleIsClaimedOnceThenDaySevenIsFollowedByDayOneWithAClearedList()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        // Turns off the free first multiple, so the loop sees plain claims only.
        Sign.firstVideo = false;
        for (int d = 1; d <= 7; d++)
        {
            Assert.Equal(d, Sign.GetCurrentSignedDay());
            Assert.False(Sign.GetTodayIsSigned());
            Assert.Equal(0, Sign.GetDailyAwardMultiple(d));
            int before = Coins;
            Assert.Equal(TaskDailySign.kRewards[d - 1], Sign.Claim(d, withVideo: false));
            Assert.Equal(before + TaskDailySign.kRewards[d - 1], Coins);
            Assert.True(Sign.GetTodayIsSigned());
            // Claiming does not move the cycle on: the day number stays at d until the clock
            // reaches the next date.
            Assert.Equal(d, Sign.GetCurrentSignedDay());
            Assert.Equal(1, Sign.GetDailyAwardMultiple(d));
            host.NextDay();
            Sign.OnNewDay();
        }
        // The seventh NextDay has passed by now, so the cycle wraps from 7 to 1 and the seven
        // states are cleared for the new round.
        Assert.Equal(1, Sign.GetCurrentSignedDay());
        Assert.Equal("0,0,0,0,0,0,0", PlayerPrefsMgr.GetString(Key("DailyAwardMultipleList"), null));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AMissedDayRestartsTheCycleAndAClockPutBackReadsDayZero()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        Sign.Claim(1, false);
        host.NextDay();
        Sign.Claim(2, false);
        host.NextDay();
        Assert.Equal(3, Sign.GetCurrentSignedDay());
        Assert.Equal(1, Sign.GetDailyAwardMultiple(1));

        // The last claim was on 2 March and this moves the clock from 3 to 5 March, so the streak
        // is broken and day 1 is due again.
        host.NextDay(2);
        Assert.Equal(1, Sign.GetCurrentSignedDay());
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, PlayerPrefsMgr.GetInt(Key("DailyAwardDay"), -1));
        Assert.Equal("0,0,0,0,0,0,0", PlayerPrefsMgr.GetString(Key("DailyAwardMultipleList"), null));

        Sign.Claim(1, false);
        // The clock now stands one day before the latest claim. That reads as day 0, which is no
        // day of the cycle, so asking for its state logs an error and returns 2.
        host.NextDay(-1);
        Assert.Equal(0, Sign.GetCurrentSignedDay());
        Assert.Equal(2, Sign.GetDailyAwardMultiple(0));
        Assert.Contains(host.Errors, e => e.Contains("TaskDailySign GetDailyAwardMultiple Error!"));
    }

    [Fact]
    public void AVideoAfterAPlainClaimPaysFourTimesMoreTheSameDay()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        Sign.firstVideo = false;
        // Three plain claims on consecutive days bring the cycle to day 4.
        for (int d = 1; d <= 3; d++) { Sign.Claim(d, false); host.NextDay(); }
        Assert.Equal(52, Sign.Claim(4, false));
        // The video adds four times the plain reward, 4 x 52 = 208, on top of the 52 already paid,
        // so the state goes from 1 to 1 + 4 = 5.
        Assert.Equal(208, Sign.Claim(4, true));
        Assert.Equal(5, Sign.GetDailyAwardMultiple(4));
        Assert.Equal(4, Sign.GetCurrentSignedDay());
    }

    /// <summary>
    /// Even the readable first entries, 1 and 5, are expected to read 0, because an unusable stored
    /// time restarts the cycle. A null list leaves that key unwritten.
    /// </summary>
    public static TheoryData<string?, string?, int, int[]> BadStored => new()
    {
        // stored time, stored list, stored day: today reads day 1 and a bad list entry reads 0
        { "not-a-number", "1,x", 3, new[] { 0, 0 } },
        { "", null, -4, new[] { 0, 0 } },
        { "99999999999999999", "5,,", 2, new[] { 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(BadStored))]
    public void BadStoredValuesReadAsNeverSignedOrZero(string? time, string? list, int day, int[] states)
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        PlayerPrefsMgr.SetString(Key("DailyAwardTime"), time, true);
        if (list != null) PlayerPrefsMgr.SetString(Key("DailyAwardMultipleList"), list, true);
        PlayerPrefsMgr.SetInt(Key("DailyAwardDay"), day, true);
        // The day is asked for first, before the states are read. The stored day of -4 must also
        // come back as no less than 0 at the end.
        Assert.Equal(1, Sign.GetCurrentSignedDay());
        Assert.False(Sign.GetTodayIsSigned());
        for (int i = 0; i < states.Length; i++) Assert.Equal(states[i], Sign.GetDailyAwardMultiple(i + 1));
        Assert.True(Sign.GetDailyAwardDay() >= 0);
    }

    [Fact]
    public void TheFlowGatesWaitForAWinAndForTheFreeMultipleOrTwoMinutes()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        // With the free multiple available, one win opens the app-launch gate, while the
        // back-to-home gate is still shut at one win and open at five.
        SetWins(0);
        Assert.False(Sign.hasAppLaunchNotificationUI);
        SetWins(1);
        Assert.True(Sign.hasAppLaunchNotificationUI);
        Assert.False(Sign.hasBackToHomeNotificationUI);
        SetWins(5);
        Assert.True(Sign.hasBackToHomeNotificationUI);
        Sign.firstVideo = false;
        Assert.False(Sign.hasAppLaunchNotificationUI);
        Assert.False(Sign.hasBackToHomeNotificationUI);
        // Without the free multiple, the back-to-home gate depends on elapsed time, and 121
        // seconds is just past two minutes. Claiming today's reward shuts it again.
        host.Clock.Advance(TimeSpan.FromSeconds(121));
        Assert.True(Sign.hasBackToHomeNotificationUI);
        Sign.Claim(1, false);
        Assert.False(Sign.hasBackToHomeNotificationUI);
    }

    /// <summary>
    /// Times before the window move to 09:05:00 and times after it to 21:05:00, on the same date; a
    /// time inside keeps even its seconds.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 0, "09:05:00")]
    [InlineData(23, 10, 0, "21:05:00")]
    [InlineData(14, 0, 30, "14:00:30")]
    public void TheReminderBaseTimeIsMovedIntoTheDailyWindow(int h, int m, int s, string expected)
    {
        var t = TaskDailySign.ConvertToSafeDateTime(new DateTime(2026, 3, 1, h, m, s));
        // The invariant culture keeps the colons literal, since a culture may replace the time
        // separator.
        Assert.Equal(expected, t.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, t.Day);
    }

    [Fact]
    public void TheFirstClaimTakesTheFreeMultipleThroughTheDialogAndClosesWithoutACoinBar()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        int closed = 0;
        DailySignDialog.Show(1, () => closed++);
        var dialog = Open<DailySignDialog>(UIDialogName.DailySignDialog)!;
        Assert.NotNull(dialog);
        Assert.False(dialog.buttonsShown);
        // The buttons are hidden when the dialog opens and appear within these four seconds, so
        // they must not be pressed earlier.
        host.Seconds(4);
        Assert.True(dialog.buttonsShown);
        Assert.True(dialog.videoButton!.Owner.ActiveSelf);
        // The first multiple is free, so the button is offered without its video icon.
        Assert.False(dialog.m_goVideoIcon!.ActiveSelf);

        // Read before both presses, so the 200 is their combined payment. The balance is complete
        // before the dialog closes.
        int before = Coins;
        dialog.videoButton.OnClick.Invoke();
        Assert.False(Sign.firstVideo);
        dialog.doneButton!.OnClick.Invoke();
        Assert.Equal(before + 200, Coins);
        Assert.Equal(5, Sign.GetDailyAwardMultiple(1));
        Assert.True(Sign.GetTodayIsSigned());
        Assert.Equal(0, closed);

        host.Seconds(CoinFlight.kFallbackSeconds + 0.5f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailySignDialog));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ARefusedVideoSaysSoAndChangesNothing()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        Sign.firstVideo = false;
        // The plain claim comes first so that the dialog opens in its claimed state, with the
        // finish button showing and only the video multiple left to take.
        Sign.Claim(1, false);
        DailySignDialog.Show(1, null);
        var dialog = Open<DailySignDialog>(UIDialogName.DailySignDialog)!;
        host.Seconds(0.5f);
        int before = Coins;
        Assert.True(dialog.m_buttonFinish!.Owner.ActiveSelf);
        dialog.videoButton!.OnClick.Invoke();
        host.Seconds(0.5f);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        Assert.Equal(before, Coins);
        Assert.Equal(1, Sign.GetDailyAwardMultiple(1));
    }

    [Fact]
    public void TheAppLaunchFlowOpensTheDialogAndGoesOnAfterTheClaim()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        SetWins(1);
        int finished = 0;
        Sign.ShowAppLaunchNotificationUI(() => finished++);
        var dialog = Open<DailySignDialog>(UIDialogName.DailySignDialog)!;
        host.Seconds(4);
        dialog.doneButton!.OnClick.Invoke();
        host.Seconds(CoinFlight.kFallbackSeconds + 0.5f);
        Assert.Equal(1, finished);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailySignDialog));
        // The stored callback is cleared once it has run, so it cannot be called again later.
        Assert.Null(Sign.showAppLaunchNotificationUICallback);
    }
}
