/*
 * Tests the daily challenge task from its month grids up to complete deals. The first tests call
 * BuildMonth directly with a reference day and day values; the others create a ChallengeTestHost
 * with a fixed date, store preferences, then call Boot, because the task reads its stored months
 * at start-up. WinDay books a win, Restart shows what survives in storage, and SetToday moves the
 * date. Won days are kept as 4 when won on the day itself and 2 when won later, and medals,
 * trophies, the first day and the all-time count follow from those wins.
 */
using Engine;
using Framework.Data;
using Game.Flow;
using Tasks.Daily;
using static Game.Tests.Tasks.Daily.ChallengeTestHost;
using DayType = Tasks.Daily.TaskDailyChallenge.DailyRecord.DayType;

namespace Game.Tests.Tasks.Daily;

/// <summary>Month grids, selection, win booking, medals and trophies, the challenge in play across restarts and day changes.</summary>
[Collection("GameState")]
public class TaskDailyChallengeTests
{
    /// <summary>Month, reference day, leading filler cells, rows, trailing filler cells.</summary>
    public static TheoryData<DateTime, int, int, int> Grids => new()
    {
        // 28 days from a Sunday: four full rows.
        { new DateTime(2015, 2, 28), 0, 4, 0 },
        // Leap February from a Thursday: 4 + 29 = 33 cells.
        { new DateTime(2024, 2, 29), 4, 5, 2 },
        // 31 days from a Saturday: six rows.
        { new DateTime(2026, 8, 31), 6, 6, 5 },
        // 31 days from a Thursday, ending on a Saturday: no trailing filler.
        { new DateTime(2026, 1, 31), 4, 5, 0 },
        { new DateTime(2024, 3, 31), 5, 6, 6 },
    };

    /// <summary>
    /// The leading cells, the days and the trailing cells fill whole weeks: August 2026 gives 6 +
    /// 31 + 5 = 42 cells, or six rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grids))]
    public void AMonthGridStartsOnSundayWithFillerOfItsNeighbours(DateTime reference, int lead, int rows, int trail)
    {
        int days = DateTime.DaysInMonth(reference.Year, reference.Month);
        var record = TaskDailyChallenge.BuildMonth(reference, new int[days]);

        Assert.Equal(lead, record.firstWeekNoneDay);
        Assert.Equal(rows, record.weeklyRecords.Count);
        Assert.Equal(rows * 7, record.alldailyRecords.Count);
        Assert.All(record.weeklyRecords, w => Assert.Equal(7, w.dailyRecords.Count));
        Assert.Equal(days, record.dailyRecords.Count);
        Assert.Equal(new DateTime(reference.Year, reference.Month, 1), record.monthDay);
        var all = record.alldailyRecords;
        // Filler cells belong to the neighbouring months, so they carry the type None and no
        // challenge. Code that walks alldailyRecords has to expect that null.
        Assert.All(all.Take(lead).Concat(all.TakeLast(trail)), c => Assert.Equal(DayType.None, c.dayType));
        Assert.All(all.Take(lead).Concat(all.TakeLast(trail)), c => Assert.Null(c.challenges));
        // These are the first and last real days of the month. Checking them too shows that the
        // filler ends exactly where the month begins and starts again right after it ends.
        Assert.NotEqual(DayType.None, all[lead].dayType);
        Assert.NotEqual(DayType.None, all[^(trail + 1)].dayType);
        // Cells are consecutive dates, every row begins on a Sunday, and each cell knows its row.
        for (int i = 1; i < all.Count; i++) Assert.Equal(all[i - 1].day.AddDays(1), all[i].day);
        Assert.All(record.weeklyRecords, w => Assert.Equal(DayOfWeek.Sunday, w.dailyRecords[0].day.DayOfWeek));
        Assert.All(record.weeklyRecords, w => Assert.All(w.dailyRecords, c => Assert.Equal(w.weekOfMonth, c.week)));
        Assert.Equal(days, record.monthlyMedal.days);
        // Every challenge is the draw-one type with its day.
        Assert.All(record.dailyRecords, c => Assert.Equal((2, c.day), (c.challenges!.type, c.challenges.day)));
    }

    /// <summary>Reference day, won days, the selected day expected.</summary>
    public static TheoryData<int, int[], int> Selections => new()
    {
        { 15, Array.Empty<int>(), 15 },
        { 15, new[] { 15 }, 14 },
        { 15, new[] { 13, 14, 15 }, 12 },
        { 3, new[] { 1, 2, 3 }, 3 },
        { 1, new[] { 1 }, 1 },
        { 31, new[] { 31, 30 }, 29 },
    };

    /// <summary>
    /// The search runs backwards from the reference day. With 13, 14 and 15 won it lands on 12;
    /// when every day up to the reference is won, as with days 1 to 3 on the 3rd, it falls back to
    /// the reference day itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selections))]
    public void TheSelectedDayIsTheLatestDayNotWonUpToTheReferenceAndLaterDaysAreLocked(int refDay, int[] won, int selected)
    {
        // The array is indexed from zero, so day d is stored at d - 1, and its length of 31
        // matches July.
        var values = new int[31];
        foreach (int d in won) values[d - 1] = MonthRecordText.kWonLater;
        var record = TaskDailyChallenge.BuildMonth(new DateTime(2026, 7, refDay), values);

        Assert.Equal(selected, record.selectedDay);
        Assert.Equal(won.Length, record.monthlyMedal.medals);
        foreach (var cell in record.dailyRecords)
        {
            // The type tells whether a day can be chosen and isDone whether it is won. The two are
            // independent, so a won day can also be the selected one.
            var expected = cell.day.Day > refDay ? DayType.Locked : cell.day.Day == selected ? DayType.Selected : DayType.Opened;
            Assert.Equal(expected, cell.dayType);
            Assert.Equal(won.Contains(cell.day.Day), cell.isDone);
        }
        // A locked or filler day cannot be selected; an open one takes the selection from the old one.
        record.selectedDay = refDay + 1;
        record.selectedDay = 0;
        // Both assignments above must be ignored, the day after the reference as well as day 0.
        // For a reference day of 31 the first of them is 32, outside the month altogether.
        Assert.Equal(selected, record.selectedDay);
        // With the reference on day 1 there is no second open day to move the selection to, so
        // this part is skipped.
        if (refDay > 1)
        {
            int other = selected == 1 ? 2 : 1;
            record.selectedDay = other;
            Assert.Equal(DayType.Selected, record.dailyRecords[other - 1].dayType);
            Assert.Equal(DayType.Opened, record.dailyRecords[selected - 1].dayType);
            // Moving the selection has to reset the old cell, or the calendar would hold two
            // selected days.
            Assert.Single(record.dailyRecords, c => c.dayType == DayType.Selected);
        }
    }

    [Fact]
    public void OnTheFirstThePreviousMonthIsPlayableEveryDayAndTheCurrentMonthOnDayOneOnly()
    {
        using var t = new ChallengeTestHost(new DateTime(2024, 3, 1));
        // Stored before Boot so that the task finds it at start-up. With 28 and 29 February won,
        // the latest day left is the 27th.
        StoreMonth(2024, 2, (29, 2), (28, 2));
        t.Boot();
        var task = Challenge;

        // The records are keyed by month number and hold two months, the previous one and the
        // current one.
        Assert.Equal(new[] { 2, 3 }, task.monthlyRecords.Keys.OrderBy(k => k));
        var february = task.monthlyRecords[2];
        // A month that has ended has no future days, so nothing in it is locked, while March on
        // its first day leaves just day 1 playable.
        Assert.DoesNotContain(february.dailyRecords, c => c.dayType == DayType.Locked);
        Assert.Equal(27, february.selectedDay);
        var march = task.monthlyRecords[3];
        Assert.Equal(DayType.Selected, march.dailyRecords[0].dayType);
        Assert.All(march.dailyRecords.Skip(1), c => Assert.Equal(DayType.Locked, c.dayType));
        Assert.Same(march, task.currentMonthlyRecord);
    }

    [Fact]
    public void WinningTheThirtyFirstOnItsDayAndALeapDayLaterStampsBothMonths()
    {
        using var t = new ChallengeTestHost(new DateTime(2024, 3, 31));
        t.Boot();
        var task = Challenge;

        WinDay(new DateTime(2024, 3, 31));
        // Winning on the day itself stores 4, and day 31 has its own sixteenth character at the
        // end of the text.
        Assert.Equal("0000000000000004", MonthText(2024, 3));
        Assert.Equal(1, Medals(2024, 3));
        Assert.Equal(1, task.crown_super_num);
        Assert.Equal(1, task.allTimeMedal);
        Assert.Equal(new DateTime(2024, 3, 31), task.firstDay);
        Assert.True(task.playingChallenge!.isNowDone);
        Assert.True(task.hasGameWinNotificationUI);

        WinDay(new DateTime(2024, 2, 29));
        // A day won later stores 2. Day 29 is slot 8 of the third block of ten days, and 2 << 24
        // equals 2 × 64^4, which puts the 2 in that block's first character.
        Assert.Equal("000000000020000", MonthText(2024, 2));
        Assert.Equal(1, Medals(2024, 2));
        // The super crown count stays at 1, because this win came after its own day; the all-time
        // medal count rises for both kinds of win.
        Assert.Equal(1, task.crown_super_num);
        Assert.Equal(2, task.allTimeMedal);
        // The first day moves back to February, since it holds the earliest day won and not the
        // first win booked.
        Assert.Equal(new DateTime(2024, 2, 29), task.firstDay);
        Assert.False(task.playingChallenge!.isNowDone);
        // Winning a day of the previous month also makes that month the current record.
        Assert.Same(task.monthlyRecords[2], task.currentMonthlyRecord);

        // A replay books nothing and drops the challenge (no win dialog follows).
        WinDay(new DateTime(2024, 3, 31));
        Assert.Equal("0000000000000004", MonthText(2024, 3));
        // Neither the stored text nor the count changes on a replay, so a day pays its medal once.
        Assert.Equal(2, task.allTimeMedal);
        Assert.Null(task.playingChallenge);
        Assert.False(task.hasGameWinNotificationUI);

        // The days survive a restart, with their own-day mark.
        t.Restart();
        // Entry 30 is the 31st. After the restart its stored 4 gives both isDone and isNowDone,
        // while the stored 2 of 29 February gives isDone alone.
        var march = Challenge.monthlyRecords[3].dailyRecords[30].challenges!;
        Assert.True(march.isDone && march.isNowDone);
        var leap = Challenge.monthlyRecords[2].dailyRecords[28].challenges!;
        Assert.True(leap.isDone && !leap.isNowDone);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TheEarliestDayWonIsKeptAsFirstDayWhateverTheOrderOfWins()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 20));
        t.Boot();
        // The wins come out of date order: 3 May replaces 12 June, and the two later wins must
        // leave it in place.
        WinDay(new DateTime(2026, 6, 12));
        WinDay(new DateTime(2026, 5, 3));
        WinDay(new DateTime(2026, 5, 30));
        WinDay(new DateTime(2026, 6, 1));
        Assert.Equal(new DateTime(2026, 5, 3), Challenge.firstDay);
        // The stored value is compared as well as the one in memory, since the stored one is what
        // the next start-up can read.
        Assert.Equal(TaskDailyChallenge.ToStoredStamp(new DateTime(2026, 5, 3)), PlayerPrefsMgr.GetInt(Key("FirstDay")));
    }

    /// <summary>Days already won in the month, whether the next win reaches a trophy and its index.</summary>
    public static TheoryData<int, bool, int> Trophies => new()
    {
        { 8, false, -1 },
        { 9, true, 0 },
        { 10, false, -1 },
        { 19, true, 1 },
        { 20, false, -1 },
        { 29, true, 2 },
    };

    /// <summary>
    /// April has 30 days, so trophies fall at 10, 20 and 30 medals. Starting with 9 won days, the
    /// win on the 30th makes ten and gives trophy index 0; starting with 10 it makes eleven and
    /// gives none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trophies))]
    public void TheTenthTwentiethAndLastMedalOfAMonthSetANewTrophy(int alreadyWon, bool trophy, int index)
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 4, 30));
        // Fills days 1 to alreadyWon with the value 2. Even at 29 this leaves the 30th free, so
        // the win below is a new day and not a replay.
        StoreMonth(2026, 4, Enumerable.Range(1, alreadyWon).Select(d => (d, 2)).ToArray());
        t.Boot();

        WinDay(new DateTime(2026, 4, 30));

        Assert.Equal(trophy, Challenge.isNewTrophy);
        Assert.Equal(trophy, Challenge.GetTrophyIndex(out int i));
        // GetTrophyIndex reports -1 through its out parameter when it returns false.
        Assert.Equal(index, i);
        Assert.Equal(alreadyWon + 1, Medals(2026, 4));
        // The stored medal count and the one on the record in memory are separate values, and a
        // win has to raise both.
        Assert.Equal(alreadyWon + 1, Challenge.currentMonthlyRecord!.monthlyMedal.medals);
    }

    [Fact]
    public void ADayNotWonAfterTodaysDayNumberIsNotNew()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 5));
        StoreMonth(2026, 5, Enumerable.Range(1, 5).Select(d => (d, 2)).ToArray());
        StoreMonth(2026, 6, Enumerable.Range(1, 5).Select(d => (d, 4)).ToArray());
        t.Boot();
        // Days 1 to 5 are won in both months. 6 May is open and not won, but its number is past
        // today's 5, so it does not count as new.
        Assert.False(Challenge.hasNew);

        WinDay(new DateTime(2026, 5, 6));
        t.SetToday(new DateTime(2026, 6, 6));
        // 6 May is won before the date moves, so the day that is new now is 6 June.
        Assert.True(Challenge.hasNew);
    }

    [Fact]
    public void ABadStoredMonthRecordIsLoggedAndReadAsNoDayWonAtStartUp()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        // Eight characters fit neither the 15 nor the 16 of a month record, so June loses all its
        // days.
        PlayerPrefsMgr.SetString(Key(TaskDailyChallenge.MonthlyRecordKey(2026, 6)), "garbage!", true);
        // The bad character sits in the first block of five, which covers days 1 to 10. The final
        // 4 is day 31 and can still be read.
        PlayerPrefsMgr.SetString(Key(TaskDailyChallenge.MonthlyRecordKey(2026, 5)), "0000!00000000004", true);
        // This count disagrees with the unreadable record on purpose. The 0 expected below shows
        // that the medals are counted from the days and not taken from this value.
        PlayerPrefsMgr.SetInt(Key(TaskDailyChallenge.MedalsKey(2026, 6)), 7, true);
        PlayerPrefsMgr.SetInt(Key("FirstDay"), TaskDailyChallenge.ToStoredStamp(new DateTime(2026, 5, 1)), true);

        t.Boot();

        Assert.Contains(t.Errors, e => e.Contains("MonthlyRecord_2026_6"));
        Assert.Contains(t.Errors, e => e.Contains("MonthlyRecord_2026_5"));
        Assert.DoesNotContain(Challenge.monthlyRecords[6].dailyRecords, c => c.isDone);
        // Only the bad block of May is lost; its day 31 stays won.
        Assert.True(Challenge.monthlyRecords[5].dailyRecords[30].challenges!.isNowDone);
        Assert.Equal(0, Challenge.monthlyRecords[6].monthlyMedal.medals);
        // With no day won, the selection is simply today, the 15th.
        Assert.Equal(15, Challenge.monthlyRecords[6].selectedDay);
    }

    [Fact]
    public void TheChallengeInPlayIsStoredAndReattachedToItsDayAfterARestart()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        t.Boot();
        var task = Challenge;
        // Setting the property is enough to store the challenge, as the preference is read back on
        // the next line without any save call. Entry 19 is 20 May.
        task.playingChallenge = task.monthlyRecords[5].dailyRecords[19].challenges;
        string stored = PlayerPrefsMgr.GetString(Key("playingChallenge"))!;
        var json = (JsonObject)JsonNode.Parse(stored);
        // The field names and their order form the saved format. Renaming a field in the class
        // would change this text and leave saves already on devices unmatched.
        Assert.Equal(new[] { "type", "info1", "info2", "info3", "info4", "isDone", "isNowDone", "m_dayTimestamp" }, json.Keys);

        t.Restart();
        // The stored challenge is checked after OnGameResume has run, which is the step that reads
        // it back.
        Challenge.OnGameResume();
        Assert.Equal(new DateTime(2026, 5, 20), Challenge.playingChallenge!.day);
        // The challenge has to be the very object held by the month grid and not an equal copy, so
        // that a win recorded on it shows up on its calendar day.
        Assert.Same(Challenge.monthlyRecords[5].dailyRecords[19].challenges, Challenge.playingChallenge);
        // The current month follows the restored challenge, May, although today is in June.
        Assert.Equal(new DateTime(2026, 5, 1), Challenge.currentMonthlyRecord!.monthDay);

        // A stored challenge that cannot be read is logged and dropped.
        PlayerPrefsMgr.SetString(Key("playingChallenge"), "{\"type\":", true);
        Challenge.OnGameResume();
        Assert.Null(Challenge.playingChallenge);
        // The unreadable text is also cleared from storage, so the same error does not come back
        // on the next resume.
        Assert.Equal("", PlayerPrefsMgr.GetString(Key("playingChallenge")));
        Assert.Contains(t.Errors, e => e.Contains("challenge in play"));
    }

    [Fact]
    public void ADayChangeKeepsAChallengeOfTheMonthJustEndedAndDropsOneTwoMonthsBack()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 30));
        t.Boot();
        var task = Challenge;
        task.playingChallenge = task.monthlyRecords[6].dailyRecords[29].challenges;

        t.SetToday(new DateTime(2026, 7, 1));
        // SetToday changes the date and OnNewDay then makes the task react to it, so they have to
        // come in this order.
        task.OnNewDay();
        Assert.Equal(new DateTime(2026, 6, 30), task.playingChallenge!.day);
        // The grid is read again after the day change, so the challenge must be attached to the
        // June record the task holds now.
        Assert.Same(task.monthlyRecords[6].dailyRecords[29].challenges, task.playingChallenge);

        t.SetToday(new DateTime(2026, 8, 1));
        task.OnNewDay();
        // On 1 August the months kept are July and August. June has no grid left to attach the
        // challenge to, so it is dropped from memory and from storage.
        Assert.Null(task.playingChallenge);
        Assert.Equal("", PlayerPrefsMgr.GetString(Key("playingChallenge")));
    }

    [Fact]
    public void DayStampsAreComputedInSixtyFourBitsAndStoredPast2038()
    {
        var day = new DateTime(2040, 2, 29);
        int stored = TaskDailyChallenge.ToStoredStamp(day);
        // A count of seconds since 1970 passes int.MaxValue in January 2038, so a 2040 date wraps
        // to a negative int. FromStoredStamp has to undo that wrap to give the same day back.
        Assert.True(stored < 0);
        Assert.Equal(day, TaskDailyChallenge.FromStoredStamp(stored));
        var challenge = new TaskDailyChallenge.Challenge { day = day };
        // The challenge keeps its day as a timestamp in its JSON, so the same late date is also
        // sent through the serializer.
        var back = FieldSerializer.FromJson<TaskDailyChallenge.Challenge>(FieldSerializer.ToJson(challenge));
        Assert.Equal(day, back.day);
        Assert.Equal(new DateTime(2026, 6, 1), TaskDailyChallenge.FromStoredStamp(TaskDailyChallenge.ToStoredStamp(new DateTime(2026, 6, 1))));
    }

    [Fact]
    public void TheMedalHistoryRunsFromTheFirstDayWonToThisMonthAndCountsTrophyMonths()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 2, 10));
        // The first day won decides where the history starts. Without it the task could not tell
        // that November and December 2025 belong in the list.
        PlayerPrefsMgr.SetInt(Key("FirstDay"), TaskDailyChallenge.ToStoredStamp(new DateTime(2025, 11, 3)), true);
        PlayerPrefsMgr.SetInt(Key(TaskDailyChallenge.MedalsKey(2025, 11)), 30, true);
        PlayerPrefsMgr.SetInt(Key(TaskDailyChallenge.MedalsKey(2025, 12)), 20, true);
        // The months shown are kept in step with their record texts.
        StoreMonth(2026, 1, Enumerable.Range(1, 12).Select(d => (d, 2)).ToArray());
        t.Boot();
        var task = Challenge;

        task.ReadYearlyMedals();
        // The history spans the turn of the year: 2025 starts at November and not January, and
        // 2026 ends with the current month, February, even though it has no medals.
        Assert.Equal(new[] { 11, 12 }, task.yearlyMedals[2025].monthlyMedals.Select(m => m.month));
        Assert.Equal(new[] { 1, 2 }, task.yearlyMedals[2026].monthlyMedals.Select(m => m.month));
        // November has all 30 days, December 20 medals and January 12, so the three trophy levels
        // hold one month each. A month counts at its highest level alone, or November would appear
        // in all three.
        Assert.Equal((1, 1, 1), task.CountMedalMonths());

        // An old version's player gets the history's medals added to the all-time count.
        task.OnVersionUpgrade("1.1.3");
        // The sum is 30 + 20 + 12 = 62, starting from an all-time count of 0. It depends on
        // ReadYearlyMedals having filled the history above.
        Assert.Equal(62, task.allTimeMedal);
        // Coming from 1.1.4 must add nothing, otherwise the count would double to 124.
        task.OnVersionUpgrade("1.1.4");
        Assert.Equal(62, task.allTimeMedal);
    }

    [Fact]
    public void AChallengeDealIsDealtWonAndStampedAsItsDay()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        var mgr = t.Boot();
        var task = Challenge;
        // The stage is remembered so the test can show that a challenge win does not advance
        // normal progress.
        string stage = StageMgr.S.info;
        var record = task.monthlyRecords[6];
        // The challenge has to be set before StartChallengeGame, which picks its deal by that day:
        // month 6, day 15.
        task.playingChallenge = record.dailyRecords[14].challenges;
        task.currentMonthlyRecord = record;

        var round = mgr.StartChallengeGame();
        Assert.Equal(CardGame.DataMgr.S.GetBuiltinChallengeRound(6, 15)!.datas, round.defaultDatas);
        round.TestWinDirectly();
        mgr.Win();

        // Day 15 is slot 4 of the second block, and 4 << 12 equals 4 × 64^2, which puts the 4 in
        // the middle of that block's five characters, at index 7 of the text.
        Assert.Equal("000000040000000", MonthText(2026, 6)![..15]);
        Assert.Equal(stage, StageMgr.S.info);
        var daily = global::Game.Tests.Game.PlayMgr.PlayMgrTestHost.Tracked("daily_challenge").Single();
        // The tracked event must be the single one of its name, and is_today has to be a JSON
        // boolean, true because the deal won belongs to the current date.
        Assert.True(daily["is_today"] is JsonBool { Value: true });
        // ToJson keeps the quotes of a JSON string, so they are added around the expected deal id.
        Assert.Equal("\"" + round.GetUserExtraInfo(DealTags.kGameId) + "\"", daily["challenge_id"]!.ToJson());
    }

    [Fact]
    public void AChallengeDealWithoutAChallengeOrWithoutADealIsLoggedAndNeitherStampedNorStaged()
    {
        using var t = new ChallengeTestHost(new DateTime(2026, 6, 15));
        var mgr = t.Boot();
        var task = Challenge;
        FlowTestWins();
        string stage = StageMgr.S.info;

        // With no challenge set, a round is still returned and can be won, but the win has no day
        // to be booked on.
        var shuffle = mgr.StartChallengeGame();
        Assert.Contains(t.Errors, e => e.Contains("no challenge in play"));
        shuffle.TestWinDirectly();
        mgr.Win();
        Assert.Equal(stage, StageMgr.S.info);

        // Reflection reaches the private list of challenge deals. Swapping in an empty one
        // produces the second case, a challenge whose day has no deal.
        var field = typeof(CardGame.DataMgr).GetField("m_challengeRounds", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var list = field.GetValue(CardGame.DataMgr.S);
        try
        {
            field.SetValue(CardGame.DataMgr.S, new List<CardGame.DataMgr.BuiltinRound>());
            task.playingChallenge = task.monthlyRecords[6].dailyRecords[14].challenges;
            var round = mgr.StartChallengeGame();
            // The challenge is dropped when the round starts, before the win, so the win that
            // follows cannot stamp 15 June.
            Assert.Null(task.playingChallenge);
            Assert.Contains(t.Errors, e => e.Contains("no deal for 2026-06-15"));
            round.TestWinDirectly();
            mgr.Win();
        }
        finally
        {
            // DataMgr.S is shared between tests, so the real list goes back even when an assertion
            // above fails.
            field.SetValue(CardGame.DataMgr.S, list);
        }
        // Null means that no June text was ever written, which is stricter than a record with no
        // day won.
        Assert.Null(MonthText(2026, 6));
        Assert.Equal(0, task.allTimeMedal);
        Assert.Equal(stage, StageMgr.S.info);
        Assert.Equal(0, PlayerPrefsMgr.GetInt("Player_challenge_stage"));
    }

    private static void FlowTestWins() => global::Game.Tests.Game.Flow.FlowTestHost.SetWins(20);
}
