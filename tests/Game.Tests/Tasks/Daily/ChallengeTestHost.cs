using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Gallery;
using Game.Flow;
using Game.Tests.Game.PlayMgr;
using Tasks.Daily;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Daily;

/// <summary>
/// The game's real tasks on a headless engine with a hand-set calendar clock (local time = UTC), booted as every start
/// boots. Engine state is static: users belong to the "GameState" collection.
/// </summary>
internal sealed class ChallengeTestHost : IDisposable
{
    private readonly PlayMgrTestHost play = new();

    public ChallengeTestHost(DateTime today)
    {
        Clock = new ManualWallClock(today.Date.AddHours(12));
        WallClock.Use(Clock);
    }

    public ManualWallClock Clock { get; }

    public PlayMgrTestHost Play => play;

    public IReadOnlyList<string> Errors => play.Errors;

    public static TaskDailyChallenge Challenge => BasicTaskCreator<TaskDailyChallenge>.S!;

    /// <summary>Runs the start-up reset (the task rebuilds its months).</summary>
    public GameMgr Boot() => play.Boot();

    /// <summary>Quits and starts again on the same data (a new task object reads the stored settings).</summary>
    public GameMgr Restart()
    {
        play.Restart();
        return play.Boot();
    }

    public void SetToday(DateTime day) => Clock.UtcNow = DateTime.SpecifyKind(day.Date.AddHours(12), DateTimeKind.Utc);

    /// <summary>Stores the won days of a month ("day:value" pairs) as its record text.</summary>
    public static void StoreMonth(int year, int month, params (int day, int value)[] won)
    {
        var values = new int[DateTime.DaysInMonth(year, month)];
        foreach (var (d, v) in won) values[d - 1] = v;
        PlayerPrefsMgr.SetString(Key(TaskDailyChallenge.MonthlyRecordKey(year, month)), MonthRecordText.Encode(values), true);
    }

    /// <summary>The stored text of a month.</summary>
    public static string? MonthText(int year, int month) => PlayerPrefsMgr.GetString(Key(TaskDailyChallenge.MonthlyRecordKey(year, month)), null);

    public static int Medals(int year, int month) => PlayerPrefsMgr.GetInt(Key(TaskDailyChallenge.MedalsKey(year, month)), 0);

    /// <summary>The task's full preference key of a setting name.</summary>
    public static string Key(string name) => "Task_6_" + name;

    /// <summary>Plays the challenge of a day as the calendar does (it becomes the challenge in play) and books its win.</summary>
    public static void WinDay(DateTime day)
    {
        var task = Challenge;
        var record = task.monthlyRecords[day.Month];
        var cell = record.dailyRecords[day.Day - 1];
        task.playingChallenge = cell.challenges;
        task.currentMonthlyRecord = record;
        task.OnGameWin();
    }

    private bool usesUi;

    /// <summary>Gives the UI manager a canvas and the challenge's templates, so its screens open as in the game.</summary>
    public void UseUi()
    {
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        ChallengeTemplates.Register();
        UiCanvas.Create();
        usesUi = true;
        play.Step();
    }

    /// <summary>Runs frames of game time, with the task manager's and the notice queue's ticks as the play manager runs them.</summary>
    public void Seconds(float seconds, float dt = 0.05f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            play.Step(1, dt);
            NotificationMgr.S.Update();
        }
    }

    public void Dispose()
    {
        if (usesUi)
        {
            UIMgr.S.Reset();
            UIMgr.S.uiCanvas = null;
        }
        // The real clock first, so the reset of the dispose stores today's day for the next test.
        WallClock.Use(null);
        play.Dispose();
    }
}
