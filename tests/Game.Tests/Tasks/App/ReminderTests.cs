/*
 * Moves a hand-set clock and calls the tasks' background and foreground hooks, then reads what the
 * desktop notification list holds. Going to the background plans reminders; coming back decides
 * from the clock whether they were delivered, and that moves texts and counters on. Most tests
 * call one task directly, while the last ones go through TasksMgr and SaPush to check the whole
 * schedule, the switches and the delivery rule. Clock, preferences and pause flag are static, so
 * the constructor and Dispose frame each test.
 */
using DesktopSdk;
using Engine;
using Framework.Data;
using Player = Game.Profile.Player;
using Game.Tests.Game.Flow;
using Services.Bridge;
using Services.Push;
using Tasks.App;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.App;

/// <summary>
/// The idle, night and noon reminders against the desktop's notification list, under a hand-set clock two hours east
/// of UTC. 2026-06-10 is a Wednesday.
/// </summary>
[Collection("GameState")]
public sealed class ReminderTests : IDisposable
{
    private static readonly TimeZoneInfo East2 =
        TimeZoneInfo.CreateCustomTimeZone("Test/East2", TimeSpan.FromHours(2), "Test East 2", "East 2");

    /// <summary>
    /// 08:00 UTC is 10:00 in the test zone.
    /// </summary>
    private readonly ManualWallClock clock = new(new DateTime(2026, 6, 10, 8, 0, 0, DateTimeKind.Utc), East2);
    private readonly FlowTestHost flow;

    public ReminderTests()
    {
        // The clock goes in before the host and the tasks start, so nothing in the set-up reads
        // the real time. The task list is likewise assigned before OnStart.
        WallClock.Use(clock);
        flow = new FlowTestHost(remoteSettings: false);
        DesktopJava.Install();
        RqJni.sIsPausedByApp = false;
        TasksMgr.BuildTaskList = TasksMgr.DefaultTaskList;
        PlayerPrefsMgr.SetString("Public_Task_LastVersion", "1.1.4", true);
        TasksMgr.S.OnStart();
    }

    public void Dispose()
    {
        RqJni.sIsPausedByApp = false;
        flow.Dispose();
        WallClock.Use(null);
        PlayerPrefsMgr.ResetState();
    }

    private static TaskIdlePush Idle => BasicTaskCreator<TaskIdlePush>.S!;
    private static TaskNightPush Night => BasicTaskCreator<TaskNightPush>.S!;
    private static TaskNoonPush Noon => BasicTaskCreator<TaskNoonPush>.S!;

    /// <summary>
    /// Takes local time and stores UTC: 19:00 on the 10th becomes 17:00 UTC.
    /// </summary>
    private void At(int day, int hour, int minute, int second = 0) =>
        clock.UtcNow = new DateTime(2026, 6, day, hour, minute, second, DateTimeKind.Unspecified) - TimeSpan.FromHours(2);

    /// <summary>
    /// Null means that the id is not in the list, which is how the tests express "not scheduled".
    /// </summary>
    private static DateTime? DueLocal(int id) =>
        DesktopNotifications.TryGet(id, out var n) ? TimeZoneInfo.ConvertTimeFromUtc(n.DueUtc, East2) : null;

    private static string? Body(int id) => DesktopNotifications.TryGet(id, out var n) ? n.Body : null;

    /// <summary>The reminder text of a term as the player reads it.</summary>
    private static string T(string term) => Loc.Get(term).Replace("#BundleName#", Loc.Get("BundleDisplayName"), StringComparison.Ordinal);

    private static DateTime Local(int day, int hour, int minute) => new(2026, 6, day, hour, minute, 0);

    /// <summary>
    /// Due time is the background time plus three minutes, kept between 08:05 and 20:05. 20:02
    /// gives 20:05, still allowed; 20:04 gives 20:07, which is too late and moves to 08:05 the next
    /// day; 07:00 gives 07:03, which waits until 08:05 the same day.
    /// </summary>
    public static TheoryData<int, int, int, int, int> IdleTimes => new()
    {
        // background at hour:minute on the 10th → due on day, hour:minute
        { 19, 0, 10, 19, 3 },
        { 20, 4, 11, 8, 5 },
        { 7, 0, 10, 8, 5 },
        { 20, 2, 10, 20, 5 },
    };

    [Theory]
    [MemberData(nameof(IdleTimes))]
    public void The_idle_reminder_comes_three_minutes_after_the_background_moved_into_the_day_window(int hour, int minute, int day, int dueHour, int dueMinute)
    {
        At(10, hour, minute);
        Idle.OnEnterBackground();

        Assert.Equal(Local(day, dueHour, dueMinute), DueLocal(TaskIdlePush.kPushId));
        Assert.Equal(T("IdlePush1"), Body(TaskIdlePush.kPushId));
        // A left-over # would mean that a placeholder in the text was not filled in.
        Assert.DoesNotContain("#", Body(TaskIdlePush.kPushId));
    }

    [Fact]
    public void The_idle_cycle_skips_one_background_after_a_reminder_brought_the_player_back_and_keeps_its_text_when_he_came_back_early()
    {
        // Two backgrounds a second apart count once.
        At(10, 10, 0);
        Idle.OnEnterBackground();
        At(10, 10, 0, 1);
        Idle.OnEnterBackground();
        // The counter reads 1 when missing, so 2 stands for one counted background; counting both
        // calls would have given 3.
        Assert.Equal(2, Idle.GetSettingInt("PauseTimes", 1, false));
        Assert.Equal(Local(10, 10, 3), DueLocal(TaskIdlePush.kPushId));

        // Back before the reminder was due: the counters stay, and the next background schedules the same text.
        At(10, 10, 1);
        Idle.OnEnterForeground();
        // Coming back takes the pending reminder off the list, even when it was not yet due.
        Assert.Null(DueLocal(TaskIdlePush.kPushId));
        At(10, 10, 30);
        Idle.OnEnterBackground();
        Assert.Equal(Local(10, 10, 33), DueLocal(TaskIdlePush.kPushId));
        Assert.Equal(T("IdlePush1"), Body(TaskIdlePush.kPushId));

        // Back two hours after it was due: delivered; the next background schedules nothing, the one after does.
        At(10, 12, 33);
        Idle.OnEnterForeground();
        At(10, 13, 0);
        Idle.OnEnterBackground();
        // The reminder was due at 10:33 and the return at 12:33 counts as delivered, so this
        // background is the one left out.
        Assert.Null(DueLocal(TaskIdlePush.kPushId));
        At(10, 13, 10);
        Idle.OnEnterForeground();
        At(10, 14, 0);
        Idle.OnEnterBackground();
        Assert.Equal(Local(10, 14, 3), DueLocal(TaskIdlePush.kPushId));
        Assert.Equal(T("IdlePush2"), Body(TaskIdlePush.kPushId));
    }

    [Fact]
    public void The_night_run_is_thirty_evenings_at_1950_with_rotating_texts_moved_on_only_by_delivered_ones()
    {
        At(10, 18, 0);
        Night.UpdatePush();
        Assert.Null(DueLocal(TaskNightPush.kDailyTaskPushId));      // no goal claimed today
        Assert.Equal(Local(10, 19, 50), DueLocal(11600));
        // The ids run from 11600 to 11629, one an evening; 29 days after 10 June is 9 July.
        Assert.Equal(new DateTime(2026, 7, 9, 19, 50, 0), DueLocal(11629));
        Assert.Equal(T("DailyNightPush1"), Body(11600));
        Assert.Equal(T("DailyNightPush30"), Body(11629));

        At(10, 20, 0);
        Night.UpdatePush();
        // At 20:00 today's 19:50 has passed, so the run starts tomorrow under the same first id.
        Assert.Equal(Local(11, 19, 50), DueLocal(11600));

        // Three evenings pass while away: coming back moves the texts on by three.
        At(14, 9, 0);
        Night.OnEnterForeground();
        // The run began on the 11th, so by 09:00 on the 14th the evenings of the 11th, 12th and
        // 13th have been delivered.
        Assert.Equal(3, Night.GetSettingInt("NightPushStrIndex", 0, false));
        Night.OnEnterBackground();
        Assert.Equal(T("DailyNightPush4"), Body(11600));
        // Texts wrap after 30: the last evening has index (3 + 29) mod 30 = 2, which is text 3.
        Assert.Equal(T("DailyNightPush3"), Body(11629));
    }

    /// <summary>
    /// The next-noon reminder needs at least one win today. When it falls on a Saturday, as after
    /// wins on Friday the 12th, the Saturday series starts a week later, on the 20th, so that day
    /// gets one reminder. On a Saturday itself the series also starts on the 20th, although 09:00
    /// is before 12:35.
    /// </summary>
    public static TheoryData<int, int, int?, int> NoonCases => new()
    {
        // day (10 Wed, 12 Fri, 13 Sat), wins today → next-noon day (null: none), first Saturday
        { 10, 0, null, 13 },
        { 10, 2, 11, 13 },
        { 12, 3, 13, 20 },
        { 12, 0, null, 13 },
        { 13, 1, 14, 20 },
    };

    [Theory]
    [MemberData(nameof(NoonCases))]
    public void Noon_reminders_come_at_1235_the_next_day_after_wins_and_on_the_four_next_saturdays(int day, int wins, int? nextNoonDay, int firstSaturday)
    {
        PlayerPrefsMgr.SetInt(Player.Key("dailyWinCount"), wins, true);
        At(day, 9, 0);
        Noon.OnEnterBackground();

        Assert.Equal(nextNoonDay is int d ? Local(d, 12, 35) : null, DueLocal(TaskNoonPush.kNextDayNoonPushId));
        if (nextNoonDay != null) Assert.Contains(wins.ToString(System.Globalization.CultureInfo.InvariantCulture), Body(TaskNoonPush.kNextDayNoonPushId));
        Assert.DoesNotContain("#", Body(TaskNoonPush.kNextDayNoonPushId) ?? "");
        // Ids 11700 to 11703 hold the four Saturdays, seven days apart.
        for (int w = 0; w < 4; w++)
            Assert.Equal(Local(firstSaturday, 12, 35).AddDays(7 * w), DueLocal(11700 + w));
    }

    [Fact]
    public void The_next_noon_reminder_stops_for_good_once_delivered()
    {
        PlayerPrefsMgr.SetInt(Player.Key("dailyWinCount"), 2, true);
        At(10, 9, 0);
        Noon.OnEnterBackground();
        // The reminder was planned for 12:35 on the 11th, so a return at 13:00 finds it delivered.
        // The win count is still 2, so only the stored mark keeps the next background from
        // planning another.
        At(11, 13, 0);
        Noon.OnEnterForeground();
        Noon.OnEnterBackground();

        Assert.Equal(1, Noon.GetSettingInt("NextNoonIsPushed", 0, false));
        Assert.Null(DueLocal(TaskNoonPush.kNextDayNoonPushId));
    }

    [Fact]
    public void Going_to_the_background_writes_the_whole_schedule_and_the_common_switch_takes_it_away()
    {
        At(10, 18, 0);
        TasksMgr.S.OnApplicationPause(true);
        flow.Host.Step();

        var file = (JsonObject)JsonNode.Parse(File.ReadAllText(DesktopNotifications.FilePath));
        var ids = ((JsonArray)file["pending"]!).Select(e => ((JsonInt)((JsonObject)e)["id"]!).Value).ToList();
        var expected = new[] { 11200, 11300 }.Concat(Enumerable.Range(11600, 30)).Concat(Enumerable.Range(11700, 4));
        // Both sides are sorted, so only the set of ids matters and not their order in the file.
        Assert.Equal(expected.Order(), ids.Order());

        SaPush.S!.commonPushIsOpen = false;
        SaPush.S.RefreshNotification();
        // Refreshing with the switch off empties the list at once, without waiting for another
        // background.
        Assert.Empty(DesktopNotifications.All);

        // Back on: each task plans again on its next background.
        SaPush.S.commonPushIsOpen = true;
        TasksMgr.S.OnApplicationPause(false);
        At(10, 18, 30);
        TasksMgr.S.OnApplicationPause(true);
        // The full schedule again: 2 single reminders, 30 evenings and 4 Saturdays make 36.
        Assert.Equal(36, DesktopNotifications.All.Count);
    }

    [Fact]
    public void A_background_for_an_sdk_screen_schedules_no_idle_reminder()
    {
        At(10, 18, 0);
        RqJni.sIsPausedByApp = true;
        TasksMgr.S.OnApplicationPause(true);

        Assert.Null(DueLocal(TaskIdlePush.kPushId));
        // Only the idle reminder heeds the pause flag here; the evening run is planned as usual.
        Assert.NotNull(DueLocal(11600));
    }

    [Fact]
    public void The_push_switches_read_on_when_missing_and_on_only_for_one()
    {
        var push = SaPush.S!;
        Assert.True(push.basePushIsOpen && push.rewardPushIsOpen && push.commonPushIsOpen);
        // Any stored number other than 1 reads as off, which 2 shows; a missing key reads as on.
        PlayerPrefsMgr.SetInt("SaPush_CommonPushOpen", 2, true);
        Assert.False(push.commonPushIsOpen);
        push.basePushIsOpen = false;
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefsMgr.GetInt("SaPush_BashPushOpen", -1));
        Assert.True(PlayerPrefsMgr.backupKeyMap.ContainsKey("SaPush_BashPushOpen"));
    }

    [Fact]
    public void A_reminder_counts_as_delivered_once_strictly_after_its_time()
    {
        var push = SaPush.S!;
        Assert.False(push.CheckRetain(11500, HxSta.NoticeType.NextDayNoon, 1000));   // never armed
        // Asking about an id that was never armed must not create its status entry.
        Assert.False(PlayerPrefsMgr.HasKey("SaPush_AwakenStatus11500"));

        push.SetAwakenPushTime(11500, 1000);
        Assert.False(push.CheckRetain(11500, HxSta.NoticeType.NextDayNoon, 1000));
        // Armed for 1000, the reminder is not delivered at 1000 but is at 1001. That answer uses
        // it up, so 1002 gives false until it is armed again.
        Assert.True(push.CheckRetain(11500, HxSta.NoticeType.NextDayNoon, 1001));
        Assert.False(push.CheckRetain(11500, HxSta.NoticeType.NextDayNoon, 1002));

        push.SetAwakenPushTime(11500, 1000);
        push.CancelAwakenPush(11500);
        // After a cancel even a much later time does not count as delivered.
        Assert.False(push.CheckRetain(11500, HxSta.NoticeType.NextDayNoon, 5000));

        PlayerPrefsMgr.SetInt("SaPush_AwakenStatus11501", 0, false);
        // An armed status with a time that is not a number must give false rather than throw.
        PlayerPrefsMgr.SetString("SaPush_AwakenTime11501", "soon", false);
        Assert.False(push.CheckRetain(11501, HxSta.NoticeType.NextDayNoon, 5000));
        Assert.Equal("A  B", push.FormatPushStr("A  B"));
        // Splitting on the name gives one piece more than its occurrences, so 2 means that both
        // placeholders were replaced.
        Assert.Equal(2, push.FormatPushStr("#BundleName# #BundleName#").Split(Loc.Get("BundleDisplayName")).Length - 1);
    }
}
