using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Gallery;
using Game.Tests.Game.Flow;
using Game.Tests.Game.PlayMgr;
using Tasks.Daily;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Daily;

/// <summary>
/// The game's real tasks on a headless engine with a hand-set calendar clock (local time = UTC), booted as every start
/// boots, with a UI canvas and the daily screens' templates. No coin bar listens, as on a page without a top bar.
/// Engine state is static: users belong to the "GameState" collection.
/// </summary>
internal sealed class DailyTestHost : IDisposable
{
    private readonly PlayMgrTestHost play = new();

    public DailyTestHost(DateTime today)
    {
        Clock = new ManualWallClock(today.Date.AddHours(12));
        WallClock.Use(Clock);
    }

    public ManualWallClock Clock { get; }

    public HeadlessHost Host => play.Host;

    public IReadOnlyList<string> Errors => play.Errors;

    public static TaskDailySign Sign => TaskDailySign.S!;

    public static TaskDailyGoals Goals => TaskDailyGoals.S!;

    public static int Coins => DataMgr.S.player.coins;

    public void Boot()
    {
        play.Boot();
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        DailyTemplates.Register();
        UiCanvas.Create();
        play.Step();
    }

    /// <summary>Quits and starts again on the same data (new task objects read the stored settings).</summary>
    public void Restart()
    {
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        play.Restart();
        Boot();
    }

    public void NextDay(int days = 1) => Clock.Advance(TimeSpan.FromDays(days));

    public static void SetWins(int wins) => FlowTestHost.SetWins(wins);

    /// <summary>Runs frames of game time.</summary>
    public void Seconds(float seconds) => play.Step((int)Math.Ceiling(seconds * 60));

    public static T? Open<T>(UIDialogName name) where T : Component =>
        UIMgr.S.GetOpenedUIDialogByName(name)?.GetComponent<T>();

    public void Dispose()
    {
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        play.Dispose();
        WallClock.Use(null);
    }
}
