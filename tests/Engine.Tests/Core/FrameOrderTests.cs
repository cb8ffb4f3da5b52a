using System.Collections;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class FrameOrderTests
{
    private sealed class Stage : Component
    {
        protected override void Start() => Journal.Add("start");
        protected override void Update()
        {
            Journal.Add("update");
            if (Time.FrameCount == 2)
            {
                EngineLoop.PostBetweenFrames(() => Journal.Add("message"));
                Journal.Add("posted");
                SceneObject.Destroy(Owner.FindChild("doomed"));
            }
        }
        protected override void LateUpdate() => Journal.Add("late");

        public IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
                yield return WaitEndOfFrame.Instance;
                Journal.Add("endOfFrame");
            }
        }
    }

    private sealed class Doomed : Component
    {
        protected override void OnDestroy() => Journal.Add("destroy");
    }

    private sealed class Systems : IInputSystem, ILayoutSystem, IDrawSystem, IFrameSystem
    {
        public void Process(InputState input) => Journal.Add("input");
        public void Layout() => Journal.Add("layout");
        public void Draw(IRenderer renderer) => Journal.Add("draw");
        public void Tick() => Journal.Add("frameSystem");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        using var host = HeadlessHost.Create();
        var systems = new Systems();
        host.Register((IInputSystem)systems);
        host.Register((ILayoutSystem)systems);
        host.Register((IDrawSystem)systems);
        host.Register((IFrameSystem)systems);
        var obj = new SceneObject("stage");
        var stage = obj.AddComponent<Stage>();
        new SceneObject("doomed").Transform.SetParent(obj.Transform, false);
        obj.FindChild("doomed")!.AddComponent<Doomed>();
        stage.StartRoutine(stage.Routine());
        stage.InvokeRepeating("tick", () => Journal.Add("delayed"), 0f, 0f);
        Journal.Clear();

        host.Step();
        Assert.Equal(["input", "start", "update", "routine", "delayed", "frameSystem", "late", "layout", "endOfFrame", "draw"], Journal.Take());

        host.Step();
        Assert.Equal(["input", "update", "posted", "routine", "delayed", "frameSystem", "late", "layout", "endOfFrame", "destroy", "draw"], Journal.Take());

        host.Step();
        Assert.Equal(["message", "input", "update", "routine", "delayed", "frameSystem", "late", "layout", "endOfFrame", "draw"], Journal.Take());
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_hook_is_logged_as_an_exception_with_namespace_first_trace_lines_and_the_frame_goes_on()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        var entries = new List<(LogKind Kind, string Message, string Trace)>();
        EngineLog.MessageReceived += (k, m, t) => entries.Add((k, m, t));
        var thrower = new SceneObject("t").AddComponent<Thrower>();
        var probe = new SceneObject("p").AddComponent<Probe>();
        EngineLoop.PostBetweenFrames(() => throw new FormatException("bad message"));

        host.Step(2);

        Assert.Equal(2, thrower.Updates);
        Assert.Equal(2, probe.Updates);
        var exceptions = entries.Where(e => e.Kind == LogKind.Exception).ToList();
        Assert.Equal(3, exceptions.Count);
        Assert.Contains(exceptions, e => e.Message == "FormatException: bad message");
        var hook = exceptions.First(e => e.Message == "InvalidOperationException: boom");
        var first = hook.Trace.Split('\n')[0];
        Assert.StartsWith("Engine.Tests.Core.FrameOrderTests.Thrower.Update()", first);
        Assert.All(hook.Trace.Split('\n', StringSplitOptions.RemoveEmptyEntries), line =>
        {
            Assert.False(char.IsWhiteSpace(line[0]));
            Assert.False(line.StartsWith("at ", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void Messages_posted_while_delivering_wait_for_the_next_frame_and_keep_their_order()
    {
        using var host = HeadlessHost.Create();
        var got = new List<string>();
        EngineLoop.PostBetweenFrames(() => { got.Add("a"); EngineLoop.PostBetweenFrames(() => got.Add("c")); });
        EngineLoop.PostBetweenFrames(() => got.Add("b"));
        Assert.Empty(got);
        host.Step();
        Assert.Equal(["a", "b"], got);
        host.Step();
        Assert.Equal(["a", "b", "c"], got);
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.25f, EngineLoop.MaxDeltaTime)]
    [InlineData(30f, EngineLoop.MaxDeltaTime)]
    public void Game_time_steps_by_the_real_time_between_frames_clamped_and_real_time_by_the_wall_clock(float step, float gameStep)
    {
        using var host = HeadlessHost.Create();
        Time.TimeScale = 0.5f;
        host.Step(1, step);
        Assert.Equal(step, Time.RealDeltaTime, 5);
        Assert.Equal(step, Time.RealTime, 5);
        Assert.Equal(gameStep * 0.5f, Time.DeltaTime, 5);
        Assert.Equal(gameStep * 0.5f, Time.GameTime, 5);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void A_real_time_wait_keeps_to_the_wall_clock_through_a_stalled_frame()
    {
        using var host = HeadlessHost.Create();
        var done = new List<double>();
        System.Collections.IEnumerator Wait()
        {
            yield return new WaitRealSeconds(5);
            done.Add(Time.RealTime);
        }
        var runner = new SceneObject("r").AddComponent<Probe>();
        runner.StartRoutine(Wait());
        host.Step(1, 1f / 60f);
        host.Step(1, 4f); // the window stalled for four seconds
        host.Step(1, 1f / 60f);
        Assert.Empty(done);
        host.Step(60, 1f / 60f);
        Assert.Single(done);
        Assert.InRange(done[0], 5, 5.05);
    }

    [Fact]
    public void Leaving_and_returning_to_the_window_pause_and_resume_every_component_and_save_preferences()
    {
        using var host = HeadlessHost.Create();
        var focus = new List<bool>();
        Application.FocusChanged += focus.Add;
        new SceneObject("p").AddComponent<Probe>();
        host.Step();
        Preferences.SetInt("k", 1);
        Journal.Clear();

        host.Focused = false;
        host.Step();
        Assert.Equal("probe:Pause(True)", Journal.Take()[0]);
        Assert.True(Application.IsPaused);
        Assert.False(Preferences.IsDirty);

        host.Focused = true;
        host.Step();
        Assert.Equal("probe:Pause(False)", Journal.Take()[0]);
        Assert.Equal([false, true], focus);

        Application.PauseOnFocusLoss = false;
        host.Focused = false;
        host.Step();
        Assert.DoesNotContain("probe:Pause(True)", Journal.Take());
        host.Minimized = true;
        host.Step();
        Assert.Contains("probe:Pause(True)", Journal.Take());
    }

    [Fact]
    public void Closing_the_window_runs_quit_hooks_saves_preferences_and_stops()
    {
        using var host = HeadlessHost.Create();
        bool quittingSeen = false;
        new SceneObject("p").AddComponent<Probe>();
        EngineLoop.Quitting += () => quittingSeen = Application.IsQuitting;
        host.Step();
        Preferences.SetString("name", "Ada");
        Journal.Clear();

        host.RequestClose();
        host.Step(3);

        Assert.Equal(["probe:Quit"], Journal.Take());
        Assert.True(quittingSeen);
        Assert.True(host.Loop.IsStopped);
        Assert.True(File.Exists(Preferences.FilePath));
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void Application_quit_finishes_the_frame_then_quits()
    {
        using var host = HeadlessHost.Create();
        var probe = new SceneObject("p").AddComponent<Probe>();
        host.Step();
        Journal.Clear();
        Application.Quit();
        Assert.False(host.Loop.IsStopped);
        host.Step(2);
        Assert.Equal(["probe:Update", "probe:LateUpdate", "probe:Quit"], Journal.Take());
        Assert.True(host.Loop.IsStopped);
        Assert.NotNull(probe);
    }
}
