using System.Collections;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();

        public IEnumerator WaitGame(float seconds)
        {
            Marks.Add("begin");
            yield return new WaitSeconds(seconds);
            Marks.Add("game@" + Time.FrameCount);
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            Marks.Add("real@" + Time.FrameCount);
        }

        public IEnumerator Frames(int n)
        {
            yield return new WaitFrames(n);
            Marks.Add("frames@" + Time.FrameCount);
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer-begin");
            yield return Inner();
            Marks.Add("outer-end@" + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            Marks.Add("inner");
            yield return null;
            yield return null;
            Marks.Add("inner-end@" + Time.FrameCount);
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Until(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            Marks.Add("until@" + Time.FrameCount);
        }

        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("step failed");
        }
    }

    private static Runner MakeRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void A_one_second_game_wait_does_not_advance_at_time_scale_zero_while_a_real_wait_does()
    {
        using var host = HeadlessHost.Create();
        var r = MakeRunner();
        r.StartRoutine(r.WaitGame(1f));
        r.StartRoutine(r.WaitReal(1f));
        Assert.Equal(["begin"], r.Marks);

        Time.TimeScale = 0f;
        host.StepSeconds(3f);
        Assert.Equal(["begin", "real@60"], r.Marks);

        Time.TimeScale = 1f;
        host.Step(59);
        Assert.Equal(2, r.Marks.Count);
        host.Step();
        Assert.Equal(["begin", "real@60", "game@240"], r.Marks);
    }

    [Fact]
    public void Waits_for_frames_nested_routines_and_conditions_resume_in_later_frames()
    {
        using var host = HeadlessHost.Create();
        var r = MakeRunner();
        bool flag = false;
        r.StartRoutine(r.Frames(3));
        r.StartRoutine(r.Outer());
        r.StartRoutine(r.Until(() => flag));
        Assert.Equal(["outer-begin", "inner"], r.Marks);
        host.Step(3);
        Assert.Equal(["outer-begin", "inner", "inner-end@2", "outer-end@2", "frames@3"], r.Marks);
        flag = true;
        host.Step();
        Assert.Equal("until@4", r.Marks[^1]);
    }

    [Fact]
    public void Routines_stop_by_handle_on_deactivation_and_on_destruction_but_not_on_disabling()
    {
        using var host = HeadlessHost.Create();
        var r = MakeRunner();
        var handle = r.StartRoutine(r.Forever());
        host.Step(2);
        Assert.Equal(3, r.Marks.Count);

        r.Enabled = false;
        host.Step();
        Assert.Equal(4, r.Marks.Count);

        r.StopRoutine(handle);
        Assert.False(handle.IsRunning);
        host.Step();
        Assert.Equal(4, r.Marks.Count);

        r.Enabled = true;
        var second = r.StartRoutine(r.Forever());
        r.Owner.SetActive(false);
        Assert.False(second.IsRunning);
        r.Owner.SetActive(true);
        var third = r.StartRoutine(r.Forever());
        SceneObject.Destroy(r.Owner);
        host.Step();
        Assert.False(third.IsRunning);
        int count = r.Marks.Count;
        host.Step(2);
        Assert.Equal(count, r.Marks.Count);
    }

    [Fact]
    public void A_failing_step_ends_only_its_routine_and_is_logged()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var logged = new LogCapture(LogKind.Exception);
        var r = MakeRunner();
        var bad = r.StartRoutine(r.Throws());
        var good = r.StartRoutine(r.Forever());
        host.Step(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(["InvalidOperationException: step failed"], logged);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_end()
    {
        using var host = HeadlessHost.Create();
        var r = MakeRunner();
        var inner = r.StartRoutine(r.Frames(2));
        r.StartRoutine(WaitFor(inner, r.Marks));
        host.Step(3);
        Assert.Equal(["frames@2", "after@2"], r.Marks); // a waiter later in start order resumes in the same frame
    }

    private static IEnumerator WaitFor(RoutineHandle other, List<string> marks)
    {
        yield return other;
        marks.Add("after@" + Time.FrameCount);
    }
}
