using Engine;
using Framework.Data;

namespace Game.Tests.Framework.Data;

[Collection("GameState")]
public sealed class DataMgrTests : IDisposable
{
    /// <summary>Hook calls of every record, in the order they happened, as "Slot.Hook".</summary>
    private static readonly List<string> journal = new();

    private abstract class JournalRecord : DataMgr.GameData
    {
        protected abstract string Slot { get; }
        public override void OnNewDay() => journal.Add(Slot + ".NewDay");
        public override void OnUpdateTime() => journal.Add(Slot + ".Second");
        public override void OnVersionUpgrade(string oldVersion) => journal.Add(Slot + ".Upgrade " + oldVersion);
    }

    private sealed class Player : JournalRecord { protected override string Slot => "Player"; }
    private sealed class Settings : JournalRecord { protected override string Slot => "Settings"; }
    private sealed class GameInfo : JournalRecord { protected override string Slot => "GameInfo"; }
    private sealed class Theme : JournalRecord { protected override string Slot => "Theme"; }
    private sealed class AdInfo : JournalRecord { protected override string Slot => "AdInfo"; }
    private sealed class S3Config : JournalRecord { protected override string Slot => "S3Config"; }
    private sealed class Record : JournalRecord { protected override string Slot => "Record"; }
    private sealed class Difficulty : JournalRecord { protected override string Slot => "Difficulty"; }
    private sealed class TAData : JournalRecord { protected override string Slot => "TAData"; }

    private static readonly string[] HookOrder =
        { "Player", "Settings", "GameInfo", "Theme", "AdInfo", "S3Config", "Record", "Difficulty", "TAData" };

    /// <summary>Steps the data manager every frame, as the play manager does.</summary>
    private sealed class Ticker : Component
    {
        public DataMgr? Target;
        protected override void Update() => Target?.Update();
    }

    /// <summary>Central European time: +1, summer time +2 from the last Sunday of March 02:00 to the last Sunday of October 03:00.</summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.CreateCustomTimeZone("Test/Berlin", TimeSpan.FromHours(1), "Test Berlin",
        "Standard", "Summer", new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    private readonly DataTestHost test = new();
    private readonly ManualWallClock clock;
    private readonly DataMgr mgr = new();

    public DataMgrTests()
    {
        journal.Clear();
        PlayerPrefsMgr.ResetState();
        DataMgr.RegisterRecord<Player>(DataMgr.RecordSlot.Player);
        DataMgr.RegisterRecord<Settings>(DataMgr.RecordSlot.Settings);
        DataMgr.RegisterRecord<GameInfo>(DataMgr.RecordSlot.GameInfo);
        DataMgr.RegisterRecord<Theme>(DataMgr.RecordSlot.Theme);
        DataMgr.RegisterRecord<AdInfo>(DataMgr.RecordSlot.AdInfo);
        DataMgr.RegisterRecord<S3Config>(DataMgr.RecordSlot.S3Config);
        DataMgr.RegisterRecord<Record>(DataMgr.RecordSlot.Record);
        DataMgr.RegisterRecord<Difficulty>(DataMgr.RecordSlot.Difficulty);
        DataMgr.RegisterRecord<TAData>(DataMgr.RecordSlot.TAData);
        // 2024-03-30 23:59:58 in Berlin (winter time, +1); summer time starts the next night.
        clock = new ManualWallClock(new DateTime(2024, 3, 30, 22, 59, 58, DateTimeKind.Utc), Berlin);
        WallClock.Use(clock);
    }

    public void Dispose()
    {
        WallClock.Use(null);
        DataMgr.ClearRegistrations();
        PlayerPrefsMgr.ResetState();
        test.Dispose();
    }

    private static IEnumerable<string> Hooks(string hook) => HookOrder.Select(slot => slot + "." + hook);

    private void StartTicking()
    {
        var obj = new SceneObject("Ticker");
        obj.AddComponent<Ticker>().Target = mgr;
    }

    /// <summary>Runs frames of 0.1 s, moving the wall clock with them.</summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 10); i++)
        {
            clock.Advance(TimeSpan.FromSeconds(0.1));
            test.Host.Step(1, 0.1f);
        }
    }

    [Fact]
    public void AFirstLaunchStoresVersionAndDayWithoutHooks()
    {
        mgr.Reset();
        Assert.Empty(journal);
        Assert.Equal("1.1.4", PlayerPrefsMgr.GetString(DataMgr.kLastVersionKey));
        Assert.Equal(WallClock.LocalMidnightUnix(new DateTime(2024, 3, 30)), PlayerPrefsMgr.GetInt(DataMgr.kPreDayKey));
        Assert.Contains(DataMgr.kLastVersionKey, PlayerPrefsMgr.backupKeyMap.Keys);
        Assert.Contains(DataMgr.kPreDayKey, PlayerPrefsMgr.backupKeyMap.Keys);
        Assert.True(PlayerPrefsMgr.IsSaveRequested);
    }

    [Theory]
    [InlineData("1.1.3", true)]
    [InlineData("1.0.9", true)]
    [InlineData("not a version", true)]
    [InlineData("1.x.4", true)]
    [InlineData("1.1.4", false)]
    [InlineData("1.2.0", false)]
    public void AnOlderStoredVersionRunsTheUpgradeHooksInOrder(string stored, bool upgrades)
    {
        PlayerPrefsMgr.SetString(DataMgr.kLastVersionKey, stored, true);
        mgr.CheckUpgrade();
        Assert.Equal(upgrades ? Hooks("Upgrade " + stored) : Array.Empty<string>(), journal);
        Assert.Equal(upgrades ? 1 : -1, PlayerPrefsMgr.GetInt("ad_gdpr", -1));
        Assert.Equal("1.1.4", PlayerPrefsMgr.GetString(DataMgr.kLastVersionKey));
    }

    [Fact]
    public void AnUpgradeKeepsAConsentAnswerAlreadyGiven()
    {
        PlayerPrefsMgr.SetString(DataMgr.kLastVersionKey, "1.1.0", true);
        PlayerPrefsMgr.SetInt("ad_gdpr", 0, false);
        mgr.CheckUpgrade();
        Assert.Equal(0, PlayerPrefsMgr.GetInt("ad_gdpr", -1));
    }

    [Fact]
    public void CrossingLocalMidnightFiresTheNewDayHooksInOrderAtTheNextTick()
    {
        mgr.Reset();
        StartTicking();
        Run(1);
        Assert.DoesNotContain(journal, j => j.EndsWith("NewDay"));
        Run(2);
        Assert.Equal(Hooks("NewDay"), journal.Where(j => j.EndsWith("NewDay")));
        Assert.Equal(WallClock.LocalMidnightUnix(new DateTime(2024, 3, 31)), PlayerPrefsMgr.GetInt(DataMgr.kPreDayKey));
        // The per-second hooks reach only the player and analytics records, in that order.
        Assert.Equal(new[] { "Player.Second", "TAData.Second" }, journal.Where(j => j.EndsWith("Second")).Distinct());
    }

    [Fact]
    public void TheDaylightSavingNightIsOneDayAndTheShortDayEndsAtItsMidnight()
    {
        mgr.Reset();
        StartTicking();
        Run(3);
        Assert.Equal(9, journal.Count(j => j.EndsWith("NewDay")));
        journal.Clear();

        // 00:00:01 now; 2024-03-31 has 23 hours in Berlin, so its midnight is 22 h 59 min 59 s away by the Unix clock.
        Assert.Equal(new DateTime(2024, 3, 31, 0, 0, 1), WallClock.Now);
        clock.Advance(new TimeSpan(22, 59, 57));
        Assert.Equal(new DateTime(2024, 3, 31, 23, 59, 58), WallClock.Now);
        Run(1);
        Assert.DoesNotContain(journal, j => j.EndsWith("NewDay"));
        Run(3);
        Assert.Equal(Hooks("NewDay"), journal.Where(j => j.EndsWith("NewDay")));
        Assert.Equal(new DateTime(2024, 4, 1), WallClock.Now.Date);
    }

    [Fact]
    public void TheTickStandsStillAtTimeScaleZero()
    {
        mgr.Reset();
        StartTicking();
        Time.TimeScale = 0;
        Run(5);
        // Only the very first step ticks at once; game time then stands still, midnight passes unseen.
        Assert.Equal(new[] { "Player.Second", "TAData.Second" }, journal);
        Time.TimeScale = 1;
        Run(1);
        Assert.Equal(Hooks("NewDay"), journal.Where(j => j.EndsWith("NewDay")));
    }

    [Fact]
    public void AClockSetBackOrAnotherTimeZoneAlsoStartsANewDay()
    {
        mgr.Reset();
        mgr.CheckNewDay();
        Assert.Empty(journal);

        clock.UtcNow -= TimeSpan.FromDays(1);
        mgr.CheckNewDay();
        Assert.Equal(Hooks("NewDay"), journal);
        journal.Clear();

        // 23:59 in Berlin is already the next day in Moscow.
        clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test/+3", TimeSpan.FromHours(3), "+3", "+3");
        mgr.CheckNewDay();
        Assert.Equal(Hooks("NewDay"), journal);
    }

    [Theory]
    [InlineData(2)] // east: the stored midnight now reads 01:00 of the same date
    [InlineData(0)] // west: it reads 23:00 of the day before
    public void ATimeZoneChangeEitherWayAtTheSameInstantStartsANewDay(int newOffsetHours)
    {
        // Noon in Berlin in winter (+1).
        clock.UtcNow = new DateTime(2024, 1, 15, 11, 0, 0, DateTimeKind.Utc);
        mgr.CheckNewDay();
        mgr.CheckNewDay();
        Assert.Empty(journal);

        clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test/shift", TimeSpan.FromHours(newOffsetHours), "shift", "shift");
        Assert.Equal(new DateTime(2024, 1, 15), WallClock.Now.Date);
        mgr.CheckNewDay();
        Assert.Equal(Hooks("NewDay"), journal);
        journal.Clear();
        mgr.CheckNewDay();
        Assert.Empty(journal);
    }

    [Fact]
    public void TwoChecksOnOneDayWriteTheDayOnce()
    {
        mgr.CheckNewDay();
        Preferences.Save();
        mgr.CheckNewDay();
        Assert.False(Preferences.IsDirty);
    }

    [Fact]
    public void ResumeRunsTheDayCheckAndResetDropsTheRecords()
    {
        mgr.Reset();
        var player = mgr.GetRecord<DataMgr.GameData>(DataMgr.RecordSlot.Player);
        Assert.Same(player, mgr.GetRecord<DataMgr.GameData>(DataMgr.RecordSlot.Player));
        clock.Advance(TimeSpan.FromDays(1));
        mgr.OnApplicationPause(true);
        Assert.Empty(journal);
        mgr.OnApplicationPause(false);
        Assert.Equal(Hooks("NewDay"), journal);
        mgr.Reset();
        Assert.NotSame(player, mgr.GetRecord<DataMgr.GameData>(DataMgr.RecordSlot.Player));
        Assert.Throws<InvalidOperationException>(() => mgr.GetRecord<Settings>(DataMgr.RecordSlot.Player));
    }

    [Fact]
    public void CommonDataMgrReachesTheDataManager()
    {
        var common = new CommonDataMgr { theDelegate = mgr };
        Assert.True(common.isOpenSound);
        Assert.Equal(0, common.totalWinCount);
        common.todayWatchVideoCount = 3;
        common.averageFps = 30;
    }
}
