/*
 * Checks what the task manager does to its tasks at a start, at a win, on each tick and in its
 * broadcasts. A start accepts the tasks whose level is reached, runs upgrade hooks if the stored
 * version is older, starts the accepted tasks and then gives them a new day if the local day
 * changed. Acceptance, version and day live in the preferences, so a second start in the same test
 * sees what the first one left. Most tests use fake tasks that note each hook and compare the
 * notes in order; others build the real tasks.
 */
using Framework.Data;
using Services.Backup;
using Tasks.App;
using Tasks.Daily;
using Tasks.Guide;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Taskmgr;

/// <summary>The start of the task manager: acceptance by level, the version step, the day check and the tick.</summary>
[Collection("GameState")]
public sealed class TasksMgrStartTests : IDisposable
{
    private readonly TasksTestHost t = new();

    public void Dispose() => t.Dispose();

    private static TasksMgr Mgr => TasksTestHost.Mgr;

    [Fact]
    public void The_first_start_ever_accepts_the_reached_tasks_then_starts_them_then_gives_them_a_new_day()
    {
        t.Add("A");
        t.Add("Rate", minLevel: 7);
        t.Add("B");

        Mgr.OnStart();

        // All tasks finish one step before the next step begins. Rate needs level 7 and is missing
        // throughout.
        Assert.Equal(new[] { "A.Accept", "B.Accept", "A.Start", "B.Start", "A.NewDay", "B.NewDay" }, t.Take());
        Assert.Equal("1.1.4", PlayerPrefsMgr.GetString("Public_Task_LastVersion"));
        Assert.True(Mgr.running);

        Mgr.OnStart();
        // Acceptance, version and day are already stored, so a second start on the same day runs
        // the start hooks alone.
        Assert.Equal(new[] { "A.Start", "B.Start" }, t.Take());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_real_task_list_holds_the_thirteen_tasks_in_order_and_accepts_all_but_rate_at_first()
    {
        // The host put a list of fake tasks here. The real list has to be back before the start,
        // which is when the manager builds its tasks.
        TasksMgr.BuildTaskList = TasksMgr.DefaultTaskList;
        Mgr.OnStart();

        var tasks = Mgr.GetAllBasicTasks();
        // Each row is id, name, lowest level and app launch priority, in list order. The ids are
        // part of the preference keys, so a changed id would lose a player's stored state.
        Assert.Equal(
            new[]
            {
                (4, "DailySign", 1, 601), (9, "Rate", 7, 0), (1, "UpdateChecker", 1, 0), (2, "UpdateBonus", 1, 1001),
                (12, "IdlePush", 1, 0), (11, "LanguageSetting", 1, 1101), (10, "Backup", 1, 0), (14, "NightPush", 1, 0),
                (13, "NoonPush", 1, 0), (8, "StarChest", 1, 801), (5, "DailyGoals", 1, 701), (16, "Guide", 1, 401),
                (6, "DailyChallenge", 1, 802),
            },
            tasks.Select(x => ((int)x.taskId, x.taskName, x.taskMinLevel, (int)x.taskAppLaunchPriority)));
        Assert.Equal(new[] { "Backup" }, tasks.Where(x => x.isCountDown).Select(x => x.taskName));
        // Thirteen tasks less Rate, whose level 7 is not reached yet.
        Assert.Equal(12, Mgr.GetAllUserTasks().Count);
        Assert.DoesNotContain(Mgr.GetAllUserTasks(), x => x is TaskRate);
        // A task that is not accepted gets no key at all, rather than a key holding zero.
        Assert.False(PlayerPrefsMgr.HasKey("Task_9_IsAccept"));
        Assert.Equal(1, PlayerPrefsMgr.GetInt("Task_4_IsAccept"));
        Assert.True(PlayerPrefsMgr.backupKeyMap.ContainsKey("Task_4_IsAccept"));

        // One object per class, accepted or not, dropped and built anew by the next start.
        var rate = BasicTaskCreator<TaskRate>.S;
        Assert.NotNull(rate);
        Assert.Same(rate, BasicTaskCreator<TaskRate>.S);
        Assert.NotNull(BasicTaskCreator<TaskGuide>.S);
        Assert.NotNull(BasicTaskCreator<TaskBackup>.S);
        Assert.NotNull(BasicTaskCreator<TaskDailyChallenge>.S);
        Mgr.OnStart();
        // A reference kept across a start points to a task object the manager no longer uses.
        Assert.NotSame(rate, BasicTaskCreator<TaskRate>.S);
    }

    [Fact]
    public void The_win_that_reaches_a_tasks_level_accepts_it_and_it_hears_that_win_but_starts_only_at_the_next_start()
    {
        t.Add("A");
        t.Add("Rate", minLevel: 7);
        // The level reached is the number of wins plus one: 5 wins give level 6, one short of
        // Rate's 7, and 6 wins give level 7.
        TasksTestHost.SetWins(5);
        PlayerPrefsMgr.SetString("Public_Task_LastVersion", "1.1.4", true);
        Mgr.OnStart();
        t.Take();

        Mgr.OnGameWin();
        Assert.Equal(new[] { "A.GameWin" }, t.Take());

        TasksTestHost.SetWins(6);
        Mgr.OnGameWin();
        // Acceptance comes before the broadcast of the win, which is how Rate hears the very win
        // that unlocked it. No "Rate.Start" follows until the next start.
        Assert.Equal(new[] { "Rate.Accept", "A.GameWin", "Rate.GameWin" }, t.Take());
        // The host numbers its tasks from 100 in list order, so Rate, the second one, has id 101.
        Assert.Equal(1, PlayerPrefsMgr.GetInt("Task_101_IsAccept"));

        Mgr.OnGameFailed();
        Assert.Equal(new[] { "A.GameFailed", "Rate.GameFailed" }, t.Take());

        Mgr.OnStart();
        Assert.Equal(new[] { "A.Start", "Rate.Start" }, t.Take());
    }

    /// <summary>
    /// A missing version means a new player at 0 wins, but an upgrade from 1.0.0 once there are
    /// wins. A stored version equal to or above 1.1.4 causes no upgrade.
    /// </summary>
    public static TheoryData<string?, int, string?> Versions => new()
    {
        // stored version, wins, the upgrade hook's argument (null: no upgrade)
        { null, 0, null },
        { null, 3, "1.0.0" },
        { "1.1.3", 3, "1.1.3" },
        { "1.0", 3, "1.0" },
        { "1.1.4", 3, null },
        { "1.2.0", 3, null },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void An_older_task_version_runs_the_upgrade_hooks_once_after_acceptance_and_before_the_start(string? stored, int wins, string? upgradeFrom)
    {
        t.Add("A");
        t.Add("B");
        TasksTestHost.SetWins(wins);
        // For null the key stays absent, which is a different case from any stored text.
        if (stored != null) PlayerPrefsMgr.SetString("Public_Task_LastVersion", stored, true);

        Mgr.OnStart();

        var heard = t.Take();
        var expected = new List<string> { "A.Accept", "B.Accept" };
        if (upgradeFrom != null) expected.AddRange(new[] { $"A.Upgrade({upgradeFrom})", $"B.Upgrade({upgradeFrom})" });
        expected.AddRange(new[] { "A.Start", "B.Start", "A.NewDay", "B.NewDay" });
        Assert.Equal(expected, heard);
        // A stored version that needs no upgrade is left as it is, so 1.2.0 is not lowered to
        // 1.1.4. In the other cases 1.1.4 is written.
        Assert.Equal(upgradeFrom == null && stored != null ? stored : "1.1.4", PlayerPrefsMgr.GetString("Public_Task_LastVersion"));
        Assert.True(PlayerPrefsMgr.backupKeyMap.ContainsKey("Public_Task_LastVersion"));

        Mgr.OnStart();
        Assert.DoesNotContain(t.Take(), h => h.Contains("Upgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void The_day_check_fires_once_per_change_of_local_day_clock_put_back_or_time_zone_under_a_manual_clock()
    {
        t.Add("A");
        var tick = t.Add("Ticker");
        // Must be set before the start, because the task object copies it when it is built.
        tick.CountDown = true;
        Mgr.OnStart();
        Assert.Equal(new[] { "A.NewDay", "Ticker.NewDay" }, t.Take().Where(h => h.EndsWith("NewDay", StringComparison.Ordinal)));
        // The day is stored as the Unix time of local midnight. Two hours east of UTC, that is
        // 22:00 UTC on 9 June.
        long midnight = new DateTimeOffset(2026, 6, 10, 0, 0, 0, TimeSpan.FromHours(2)).ToUnixTimeSeconds();
        Assert.Equal(midnight, PlayerPrefsMgr.GetInt("Public_Task_PreDay"));

        // The first tick comes on the first frame after the start; then one a second of game time.
        t.Seconds(0.1f);
        Assert.Equal(new[] { "Ticker.Tick" }, t.Take());
        // Thirty frames of 0.1 seconds give three ticks.
        t.Seconds(3f);
        Assert.Equal(3, t.Take().Count(h => h == "Ticker.Tick"));
        Assert.True(Mgr.GetDeltaTime() >= 1f);

        // 23:59 the same day, then past midnight.
        t.Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(59));
        t.Seconds(1f);
        Assert.DoesNotContain("A.NewDay", t.Take());
        t.Clock.Advance(TimeSpan.FromMinutes(2));
        t.Seconds(1f);
        // The new day reaches every accepted task and comes before the tick, so a ticking task
        // already works with the new day.
        Assert.Equal(new[] { "A.NewDay", "Ticker.NewDay", "Ticker.Tick" }, t.Take());
        t.Seconds(2f);
        Assert.DoesNotContain("A.NewDay", t.Take());

        // The clock put back by a day.
        t.Clock.Advance(TimeSpan.FromDays(-1));
        t.Seconds(1f);
        Assert.Equal(1, t.Take().Count(h => h == "A.NewDay"));

        // The same instant in a zone one hour further east: today's midnight is another instant.
        t.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test/East3", TimeSpan.FromHours(3), "Test East 3", "East 3");
        // Two seconds pass but one new day is expected, since the first check stores the new
        // midnight.
        t.Seconds(2f);
        Assert.Equal(1, t.Take().Count(h => h == "A.NewDay"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_tick_stands_still_at_time_scale_zero_and_after_a_stop_while_broadcasts_still_reach_the_tasks()
    {
        var tick = t.Add("Ticker");
        tick.CountDown = true;
        t.Add("Plain");
        Mgr.OnStart();
        t.Seconds(1.5f);
        t.Take();

        Engine.Time.TimeScale = 0f;
        try
        {
            // The manager's Update is still called in each of these 30 frames; the tick is silent
            // because scaled game time does not advance.
            t.Seconds(3f);
            Assert.Empty(t.Take());
        }
        finally
        {
            // The time scale is static, so it is restored even when the assertion fails. The
            // silence after the stop below is then due to the stop alone.
            Engine.Time.TimeScale = 1f;
        }

        Mgr.OnStop();
        t.Seconds(3f);
        Assert.Empty(t.Take());
        // True is heard as entering the background and false as returning to the foreground.
        // Stopping ends the ticks but leaves the tasks accepted, so broadcasts still arrive.
        Mgr.OnApplicationPause(true);
        Mgr.OnApplicationPause(false);
        Mgr.OnWatchVideo();
        Assert.Equal(
            new[] { "Ticker.Background", "Plain.Background", "Ticker.Foreground", "Plain.Foreground", "Ticker.WatchVideo", "Plain.WatchVideo" },
            t.Take());
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_broadcast_goes_on_to_the_next_task()
    {
        t.Add("A").Throws.Add("GameWin");
        t.Add("B");
        var c = t.Add("C");
        c.Throws.Add("Accept");
        Mgr.OnStart();
        // C's failed accept hook keeps it out of the start and the new day, while A and B go on as
        // usual.
        Assert.Equal(new[] { "A.Accept", "B.Accept", "C.Accept", "A.Start", "B.Start", "A.NewDay", "B.NewDay" }, t.Take());
        Assert.Contains(t.Errors, e => e.Contains("C.OnAccept failed", StringComparison.Ordinal));

        Mgr.OnGameWin();
        // C is tried again at the win and stays out while its accept hook fails.
        Assert.Equal(new[] { "C.Accept", "A.GameWin", "B.GameWin" }, t.Take());
        Assert.Contains(t.Errors, e => e.Contains("A.OnGameWin failed", StringComparison.Ordinal));

        // The task object shares this description, so the change takes effect without a new start.
        c.Throws.Clear();
        Mgr.OnGameWin();
        // C is accepted at last and hears the same win. A still throws after noting the hook, and
        // the tasks behind it are reached all the same.
        Assert.Equal(new[] { "C.Accept", "A.GameWin", "B.GameWin", "C.GameWin" }, t.Take());
    }

    [Fact]
    public void Task_settings_are_named_by_task_id_and_bools_read_true_only_for_one()
    {
        var task = new TaskDailySign();
        // Here the key gets the task's own prefix and is listed for backup. In the next call the
        // third argument keeps the key as given, and the false at the end leaves it out of the
        // backup map.
        task.SetSettingInt("Count", 3, false, true);
        task.SetSettingString("Raw", "x", true, false);
        Mgr.SetPublicSettingInt("Shared", 9, false);
        // Stored directly under the full key, with a value that is neither 0 nor 1.
        PlayerPrefsMgr.SetInt("Task_4_Flag", 2, false);

        Assert.Equal(3, PlayerPrefsMgr.GetInt("Task_4_Count"));
        Assert.True(PlayerPrefsMgr.backupKeyMap.ContainsKey("Task_4_Count"));
        Assert.Equal("x", PlayerPrefsMgr.GetString("Raw"));
        Assert.False(PlayerPrefsMgr.backupKeyMap.ContainsKey("Raw"));
        Assert.Equal(9, PlayerPrefsMgr.GetInt("Public_Task_Shared"));
        Assert.Equal("Public_Task_Shared", Mgr.GetPublicSettingRealKey("Shared"));
        // The stored 2 reads as false even though the default passed is true. The default applies
        // only when the key is missing, as the next line shows.
        Assert.False(task.GetSettingBool("Flag", true, false));
        Assert.True(task.GetSettingBool("Missing", true, false));
    }
}
