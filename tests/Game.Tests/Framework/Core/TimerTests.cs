using Engine;
using Vendra;
using Timer = Vendra.Timer;

namespace Game.Tests.Framework.Core;

[Collection("GameState")]
public sealed class TimerTests : IDisposable
{
    // Frames of 1/16 s keep the clocks exact in binary and stay below the engine's largest frame step.
    private const float Frame = 0.0625f;

    private readonly HeadlessHost host;
    private readonly Timer timer;
    private readonly List<string> calls = new();

    public TimerTests()
    {
        MonoSingleton.isApplicationQuit = false;
        host = HeadlessHost.Create();
        timer = Timer.S!;
    }

    public void Dispose()
    {
        host.Dispose();
        MonoSingleton.isApplicationQuit = false;
        Time.TimeScale = 1;
    }

    [Fact]
    public void IdsCountUpOneByOneAndARecycledIdIsNeverHandedOutAgain()
    {
        int before = Timer.TimeItem.LastId;
        int first = timer.Post2Scale(_ => { }, 0);
        int second = timer.Post2Really(_ => { }, 0);
        int third = timer.Post2Update(_ => { });
        Assert.Equal(new[] { before + 1, before + 2, before + 3 }, new[] { first, second, third });

        timer.Cancel(third);
        host.Step(2, Frame);
        Assert.All(new[] { first, second, third }, id => Assert.False(timer.Cancel(id)));

        // The recycled items are reused with new ids.
        var reused = Enumerable.Range(0, 3).Select(_ => timer.Post2Scale(_ => { }, 1)).ToList();
        Assert.Equal(new[] { before + 4, before + 5, before + 6 }, reused);
        Assert.False(timer.Cancel(-1));
    }

    [Fact]
    public void FirstIdOfAProcessIsOne()
    {
        // A fresh copy of the game assembly has fresh statics, like a new process.
        var context = new System.Runtime.Loader.AssemblyLoadContext("fresh-timer-ids", isCollectible: true);
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(Timer).Assembly.Location);
            var itemType = assembly.GetType("Vendra.Timer+TimeItem", throwOnError: true)!;
            var runType = assembly.GetType("Vendra.Run`1", throwOnError: true)!.MakeGenericType(typeof(int));
            var noop = Delegate.CreateDelegate(runType, typeof(TimerTests).GetMethod(nameof(Noop), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
            var allocate = itemType.GetMethod("Allocate", new[] { runType, typeof(float), typeof(int) })!;
            var id = itemType.GetProperty("ID")!;

            var ids = Enumerable.Range(0, 2).Select(_ => (int)id.GetValue(allocate.Invoke(null, new object[] { noop, 1f, 0 }))!).ToList();

            Assert.Equal(new[] { 1, 2 }, ids);
        }
        finally
        {
            context.Unload();
        }
    }

    private static void Noop(int tick) { }

    [Fact]
    public void RepeatingItemFiresItsCountOnSeparateFramesThenDies()
    {
        var fired = new List<(int Tick, long Frame, double Time)>();
        int id = timer.Post2Scale(tick => fired.Add((tick, Time.FrameCount, Time.GameTime)), 1, 3);

        host.Step(64, Frame);

        Assert.Equal(new[] { 1, 2, 3 }, fired.Select(f => f.Tick));
        Assert.Equal(3, fired.Select(f => f.Frame).Distinct().Count());
        // Each firing re-posts from the frame it fired in; the due time must lie strictly before the clock.
        Assert.Equal(new[] { 1.0625, 2.125, 3.1875 }, fired.Select(f => f.Time));
        Assert.False(timer.Cancel(id));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void RepeatCountZeroFiresOnceLikeOne(int repeat, int expectedFirings)
    {
        int count = 0;
        timer.Post2Really(_ => count++, 0.5f, repeat);
        host.Step(48, Frame);
        Assert.Equal(expectedFirings, count);
    }

    [Fact]
    public void NegativeRepeatFiresUntilItCancelsItself()
    {
        var ticks = new List<int>();
        int id = -1;
        id = timer.Post2Scale(tick =>
        {
            ticks.Add(tick);
            if (tick == 4) Assert.True(timer.Cancel(id));
        }, 0, -1);

        host.Step(20, Frame);

        Assert.Equal(new[] { 1, 2, 3, 4 }, ticks);
        Assert.False(timer.Cancel(id));
    }

    [Fact]
    public void CancelledItemNeverFiresAndCancelStaysTrueUntilItsQueueDropsIt()
    {
        int count = 0;
        int id = timer.Post2Scale(_ => count++, 1);

        Assert.True(timer.Cancel(id));
        Assert.True(timer.Cancel(id));
        host.Step(1, Frame);
        Assert.False(timer.Cancel(id));
        host.Step(10, Frame);
        Assert.Equal(0, count);
    }

    [Fact]
    public void WhileTheTimeScaleIsZeroRealTimeRunsAndGameTimeStandsStill()
    {
        var deltas = new List<float>();
        timer.Post2Really(_ => calls.Add("real"), 0.5f);
        timer.Post2Scale(_ => calls.Add("game"), 0.5f);
        timer.Post2Update(dt => deltas.Add(dt));

        Time.TimeScale = 0;
        host.Step(12, Frame);
        Assert.Equal(new[] { "real" }, calls);
        Assert.All(deltas, d => Assert.Equal(0f, d));

        Time.TimeScale = 1;
        host.Step(12, Frame);
        Assert.Equal(new[] { "real", "game" }, calls);
        Assert.Equal(Frame, deltas[^1]);
    }

    [Fact]
    public void EachFrameRunsRealTimeThenGameTimeThenPerFrameItems()
    {
        int perFrame = timer.Post2Update(_ => calls.Add("update"));
        timer.Post2Scale(_ => calls.Add("game"), 0);
        timer.Post2Really(_ => calls.Add("real"), 0);

        host.Step(1, Frame);
        timer.Cancel(perFrame);

        Assert.Equal(new[] { "real", "game", "update" }, calls);
    }

    [Fact]
    public void DelayZeroPostedDuringAFrameFiresOnALaterFrame()
    {
        var frames = new List<long>();
        timer.Post2Scale(_ =>
        {
            frames.Add(Time.FrameCount);
            timer.Post2Scale(_ => frames.Add(Time.FrameCount), 0);
        }, 0);

        host.Step(3, Frame);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void PerFrameItemAddedDuringTheWalkRunsInTheSameFrame()
    {
        int outer = -1, inner = -1;
        outer = timer.Post2Update(_ =>
        {
            calls.Add("outer@" + Time.FrameCount);
            if (inner == -1) inner = timer.Post2Update(_ => calls.Add("inner@" + Time.FrameCount));
        });

        host.Step(1, Frame);
        timer.Cancel(outer);
        timer.Cancel(inner);
        host.Step(1, Frame);

        Assert.Equal(2, calls.Count);
        Assert.Equal(calls[0].Split('@')[1], calls[1].Split('@')[1]);
        Assert.False(timer.Cancel(inner));
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndNeitherKillsItsRepeatsNorTheItemsAfterIt()
    {
        using var exceptions = new LogCapture(LogKind.Exception);
        var ticks = new List<int>();
        timer.Post2Scale(tick =>
        {
            ticks.Add(tick);
            throw new InvalidOperationException("timer boom " + tick);
        }, 0.5f, 3);
        timer.Post2Scale(_ => calls.Add("later same frame"), 0.5f);
        int perFrame = timer.Post2Update(_ => throw new InvalidOperationException("per-frame boom"));
        timer.Post2Update(_ => calls.Add("next per-frame"));

        host.Step(30, Frame);
        timer.Cancel(perFrame);

        Assert.Equal(new[] { 1, 2, 3 }, ticks);
        Assert.Contains("later same frame", calls);
        Assert.Equal(30, calls.Count(c => c == "next per-frame"));
        Assert.Contains(exceptions, e => e.Contains("timer boom 3"));
        Assert.Contains(exceptions, e => e.Contains("per-frame boom"));
    }

    [Fact]
    public void GameTimeHeapStartsAtTenSlotsAndGrowsOnTheTenthItem()
    {
        Assert.Equal(10, timer.ScaleHeapCapacity);
        var ids = Enumerable.Range(0, 9).Select(_ => timer.Post2Scale(_ => { }, 100)).ToList();
        Assert.Equal(10, timer.ScaleHeapCapacity);
        ids.Add(timer.Post2Scale(_ => { }, 100));
        Assert.Equal(16, timer.ScaleHeapCapacity);
        ids.ForEach(id => timer.Cancel(id));
    }

    [Theory]
    [InlineData(5.7, 5.0, false)]
    [InlineData(-0.5, 0.0, false)]
    [InlineData(-3.0, 0.0, true)]
    public void PostToALocalTimeWaitsWholeSecondsAndWarnsOnlyForAPastSecondOrMore(
        double offsetSeconds, double expectedDelay, bool warns)
    {
        var clock = new ManualWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        WallClock.Use(clock);
        using var warnings = new LogCapture(LogKind.Warning);
        var saved = Log.m_LogLevel;
        Log.m_LogLevel = LogLevel.Warning;
        try
        {
            double firedAt = -1;
            double postedAt = Time.RealTime;
            timer.Post2Really(_ => firedAt = Time.RealTime, WallClock.Now.AddSeconds(offsetSeconds));

            host.Step(100, Frame);

            // Due at the posting clock + delay; fires on the first frame strictly after that.
            Assert.Equal(postedAt + expectedDelay + Frame, firedAt);
            Assert.Equal(warns, warnings.Contains("Timer Set Pass Time..."));
        }
        finally
        {
            Log.m_LogLevel = saved;
            WallClock.Use(null);
        }
    }
}
