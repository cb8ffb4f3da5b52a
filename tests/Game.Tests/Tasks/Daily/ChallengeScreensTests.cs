/*
 * Checks the daily challenge's screens against a calendar clock set by hand. Each test creates a
 * ChallengeTestHost for a chosen day, writes any stored months or first day, boots so that the
 * task reads them, and calls UseUi before it opens a screen. Frames are then run with Seconds, and
 * the assertions sample the screen at times before and after a delay or animation should end.
 * Settings written after the boot would miss the rebuilding of the months.
 */
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Flow;
using Tasks.Daily;
using Tasks.Taskmgr;
using static Game.Tests.Tasks.Daily.ChallengeTestHost;

namespace Game.Tests.Tasks.Daily;

/// <summary>The calendar, the challenge-win dialog, the medal room and the date notice on a headless engine.</summary>
[Collection("GameState")]
public class ChallengeScreensTests
{
    /// <summary>
    /// The null-forgiving marks do no check of their own: if the dialog is not open, the call fails
    /// with a null reference instead of returning null.
    /// </summary>
    private static T Open<T>(UIDialogName name) where T : Component =>
        UIMgr.S.GetOpenedUIDialogByName(name)!.GetComponent<T>()!;

    [Fact]
    public void ThePlayActionDealsTheSelectedDayOnceEvenWhenCloseIsTappedWithinItsDelay()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        var mgr = t.Boot();
        t.UseUi();
        int calls = 0;

        DailyChallengeDialog.Show(-1, () => calls++);
        t.Seconds(0.2f);
        var dialog = Open<DailyChallengeDialog>(UIDialogName.DailyChallenge);
        var grid = dialog.m_dailyChallengeGrid!;
        Assert.Equal(6, grid.monthlyRecord!.monthDay.Month);
        Assert.Equal(grid.monthlyRecord.alldailyRecords.Count, grid.cells.Count);
        // The calendar opens with today selected, which is the 15th on this clock.
        Assert.Equal(15, grid.monthlyRecord.selectedDay);
        Assert.True(dialog.m_textDate[0].Owner.ActiveSelf);

        // A tap on the 12th selects it; locked days do not react.
        var twelfth = grid.cells.Single(c => c.record!.challenges != null && c.record.day.Day == 12);
        twelfth.m_buttonMain!.OnClick.Invoke();
        // The 20th lies after today and is locked, so the selection must stay on the 12th.
        grid.cells.Single(c => c.record!.challenges != null && c.record.day.Day == 20).m_buttonMain!.OnClick.Invoke();
        Assert.Equal(12, grid.monthlyRecord.selectedDay);
        // This date text was active for the 15th and goes away once a day other than today is
        // selected.
        Assert.False(dialog.m_textDate[0].Owner.ActiveSelf);
        Assert.True(dialog.m_buttonPlays!.Owner.ActiveSelf);
        Assert.False(dialog.m_buttonReplays!.Owner.ActiveSelf);

        t.Seconds(0.3f);
        // Play is clicked first and starts the delay. The close click and the second play call
        // arrive before it ends, so they must neither cancel the deal nor repeat it.
        UiTestPointer.Click(t.Play.Host, (RectTransform)dialog.m_buttonPlays.Transform);
        UiTestPointer.Click(t.Play.Host, (RectTransform)dialog.m_buttonClose!.Transform);
        dialog.m_buttonPlays.OnClick.Invoke();
        t.Seconds(0.5f);

        Assert.Equal(1, calls);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailyChallenge));
        Assert.Equal(new DateTime(2026, 6, 12), Challenge.playingChallenge!.day);
        Assert.Equal(DealTags.kChallengeMode, mgr.playingRound!.GetUserExtraInfo(DealTags.kGameMode));
        // One callback does not prove one deal, so the tracked game starts are counted as well.
        Assert.Single(global::Game.Tests.Game.PlayMgr.PlayMgrTestHost.Tracked("game_start"));
    }

    /// <summary>
    /// With no earlier medals the win gives the first one and no trophy; with nine it gives the
    /// tenth, which earns bronze.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, true)]
    public void AChallengeStartedFromTheCalendarIsWonAndStampedByTheWinDialog(int alreadyWon, bool trophy)
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        // Wins fill the days from the 1st on, at most to the 9th, so the 15th is still open to
        // play. They are stored before the boot, which reads them.
        StoreMonth(2026, 6, Enumerable.Range(1, alreadyWon).Select(d => (d, 4)).ToArray());
        var mgr = t.Boot();
        t.UseUi();
        DailyChallengeDialog.Show(-1, null);
        t.Seconds(0.2f);
        var dialog = Open<DailyChallengeDialog>(UIDialogName.DailyChallenge);
        Assert.Equal(15, dialog.monthlyRecord!.selectedDay);
        dialog.m_buttonPlays!.OnClick.Invoke();
        t.Seconds(0.5f);

        var round = mgr.playingRound!;
        // The deal must be the built-in one for month 6, day 15, not a random one.
        Assert.Equal(CardGame.DataMgr.S.GetBuiltinChallengeRound(6, 15)!.datas, round.defaultDatas);
        round.TestWinDirectly();
        mgr.Win();
        int flowDone = 0;
        TasksMgr.S.ShowGameWinNotification(() => flowDone++);
        t.Seconds(0.1f);

        var win = Open<InGameDailyChallengeDialog>(UIDialogName.InGameDailyChallengeDialog);
        Assert.Equal(new DateTime(2026, 6, 15), win.selectedCell!.record!.day);
        // The dialog opens with the count from before this win. The bar and the text move up by
        // one only during the animation, as the checks after 4.5 more seconds show.
        Assert.Equal(alreadyWon, win.m_sliderJd!.Value);
        Assert.Equal(alreadyWon + "/30", win.m_textHzNum!.Text);
        Assert.True(win.m_goTodayCrow!.ActiveSelf);
        Assert.Equal("2026-06-15", win.m_monthly!.Text);

        t.Seconds(4.5f);
        Assert.True(win.selectedCell.m_imageHzW!.Owner.ActiveSelf);
        Assert.Equal(alreadyWon + 1, win.m_sliderJd.Value, 3);
        Assert.Equal(alreadyWon + 1 + "/30", win.m_textHzNum.Text);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameDailyChallengeDialog));

        // Without a trophy the dialog closes after the bar; the 10th medal presents the bronze trophy first.
        t.Seconds(1.5f);
        // About six seconds in, the two cases part: nine earlier medals keep the dialog open for
        // the trophy, none lets it close.
        Assert.Equal(trophy, UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameDailyChallengeDialog) != null);
        if (trophy)
        {
            Assert.True(win.m_goLight!.Owner.ActiveSelf);
            Assert.False(win.m_goContent!.ActiveSelf);
            Assert.True(win.m_trTrophy[0].Owner.ActiveSelf);
            Assert.Equal(0, flowDone);
        }
        t.Seconds(4f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameDailyChallengeDialog));
        // The win flow continues only after the dialog has gone, and once, whether or not a trophy
        // was shown.
        Assert.Equal(1, flowDone);
        Assert.Null(Challenge.playingChallenge);
        // The month's values are indexed from zero, so 14 is the 15th.
        Assert.Equal(MonthRecordText.kWonOnDay, Challenge.ReadMonthValues(2026, 6)[14]);
        Assert.Equal(trophy, Challenge.isNewTrophy);
        // The calendar's selection has moved off the won day.
        Assert.NotEqual(15, Challenge.monthlyRecords[6].selectedDay);
    }

    /// <summary>Today, the first day won, the year shown, its months (December first) and whether each arrow shows.</summary>
    public static TheoryData<DateTime, DateTime?, int, int[], bool, bool> Years => new()
    {
        { new DateTime(2026, 6, 15), null, 2026, new[] { 6 }, false, false },
        { new DateTime(2026, 6, 15), new DateTime(2024, 3, 9), 2024, Enumerable.Range(3, 10).Reverse().ToArray(), false, true },
        { new DateTime(2026, 6, 15), new DateTime(2024, 3, 9), 2025, Enumerable.Range(1, 12).Reverse().ToArray(), true, true },
        { new DateTime(2026, 6, 15), new DateTime(2024, 3, 9), 2026, Enumerable.Range(1, 6).Reverse().ToArray(), true, false },
        { new DateTime(2026, 6, 15), new DateTime(2026, 2, 9), 2026, Enumerable.Range(2, 5).Reverse().ToArray(), false, false },
    };

    [Theory]
    [MemberData(nameof(Years))]
    public void TheMedalRoomShowsTheMonthsFromTheFirstDayWonToThisMonthYearByYear(DateTime today, DateTime? first, int year, int[] months, bool last, bool next)
    {
        using var t = new ChallengeTestHost(today);
        // With no first day stored, the room shows the current month alone. A stored day sets the
        // earliest month and year that can be reached.
        if (first != null) PlayerPrefsMgr.SetInt(Key("FirstDay"), TaskDailyChallenge.ToStoredStamp(first.Value), true);
        t.Boot();
        t.UseUi();
        UIMgr.S.OpenUIDialog(UIDialogName.MedalRoomDailog);
        t.Seconds(0.1f);
        var room = Open<MedalRoomDialog>(UIDialogName.MedalRoomDailog);
        while (room.currentYear > year) room.m_buttonLastYear!.OnClick.Invoke();

        // Months are drawn latest first: a first win in March 2024 gives 12 down to 3 for that
        // year.
        Assert.Equal(months, room.drawnCells.Select(c => c.month));
        Assert.Equal(last, room.hasLastYear);
        Assert.Equal(next, room.hasNextYear);
        Assert.Equal(year.ToString(), room.m_textShowYear!.Text);
        // Adding 2 before the integer division rounds up to full rows of three: 10 months give 12
        // / 3 = 4 rows, and 1 month gives 3 / 3 = 1.
        float rows = (months.Length + 2) / 3;
        Assert.Equal((MedalCell.kSize.Y + MedalRoomDialog.kCellGap) * rows, room.m_goMedalContent!.SizeDelta.Y, 2);
    }

    /// <summary>Medals of the selected month (30 days), the description's icon, glow, the words it holds.</summary>
    public static TheoryData<int, int, bool, string> Descriptions => new()
    {
        { 0, 0, false, "Win 10 more for Bronze" },
        { 9, 0, false, "Win 1 more for Bronze" },
        { 10, 1, true, "Win 10 more for Silver" },
        { 20, 2, true, "Win 10 more for Gold" },
        { 29, 2, true, "Win 1 more for Gold" },
        { 30, 3, true, "every medal" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void TheSelectedMonthSaysWhatItsNextTrophyNeeds(int medals, int icon, bool glow, string words)
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 30));
        // Today is 30 June here, so even the case of 30 medals has no win on a future day.
        StoreMonth(2026, 6, Enumerable.Range(1, medals).Select(d => (d, 2)).ToArray());
        // A first day in May puts a second month in the room, which the selection check at the end
        // needs.
        PlayerPrefsMgr.SetInt(Key("FirstDay"), TaskDailyChallenge.ToStoredStamp(new DateTime(2026, 5, 1)), true);
        t.Boot();
        t.UseUi();
        UIMgr.S.OpenUIDialog(UIDialogName.MedalRoomDailog);
        t.Seconds(0.1f);
        var room = Open<MedalRoomDialog>(UIDialogName.MedalRoomDailog);

        // The icon changes at 10, 20 and 30 medals, so 29 still has icon 2 and lacks one for gold.
        Assert.Equal(icon, room.contentIcon);
        Assert.Equal(glow, room.m_imageLight!.Owner.ActiveSelf);
        Assert.Contains(words, room.m_textContent!.Text);
        Assert.Contains("June 2026", room.m_textDate!.Text);
        Assert.Equal(medals + "/30", room.drawnCells.Single(c => c.month == 6).m_textMedalInfo!.Text);

        // Selecting May describes May.
        room.drawnCells.Single(c => c.month == 5).m_buttonMainButton!.OnClick.Invoke();
        Assert.Contains("May 2026", room.m_textDate.Text);
        Assert.Single(room.drawnCells, c => c.isSelected);
    }

    [Fact]
    public void TheDateNoticeLeavesAfterItsStayOrAtTheFirstTouchAndFinishesOnce()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        t.Boot();
        t.UseUi();
        // Index 14 of the zero-based daily records is 15 June, the clock's today.
        Challenge.playingChallenge = Challenge.monthlyRecords[6].dailyRecords[14].challenges;
        int done = 0;
        DailyChallengeDateDialog.Show(() => done++, 0f);
        // The notice must still be there after 3.4 seconds and be gone by 3.8, so its stay and its
        // exit end between the two.
        t.Seconds(3.4f);
        Assert.NotNull(UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyChallengeDateNotification));
        t.Seconds(0.4f);
        Assert.Null(UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyChallengeDateNotification));
        Assert.Equal(1, done);

        DailyChallengeDateDialog.Show(() => done++, 0f);
        t.Seconds(0.5f);
        var host = t.Play.Host;
        // This press comes about half a second in, long before the stay would end, so the closing
        // can only come from the touch. A second press follows while the notice may still be
        // leaving, and done must rise by one, not two.
        host.SetMouse(new Vector2(500, 900), true);
        t.Seconds(0.05f);
        host.SetMouse(new Vector2(500, 900), false);
        t.Seconds(0.1f);
        host.SetMouse(new Vector2(500, 900), true);
        t.Seconds(0.05f);
        host.SetMouse(new Vector2(500, 900), false);
        t.Seconds(0.3f);
        Assert.Null(UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyChallengeDateNotification));
        Assert.Equal(2, done);
    }
}
