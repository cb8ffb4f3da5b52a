using System.Numerics;

namespace Engine.Tests.Animation;

/// <summary>The animator on a headless engine: event timing, clip length, jump to end, override clips, triggers, on and off.</summary>
[Collection("Engine")]
public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly LogCapture problems;
    private readonly RectTransform table;
    private readonly RectTransform icon;
    private readonly Animator animator;
    private readonly EventProbe probe;

    public AnimatorTests()
    {
        problems = new LogCapture(LogKind.Error, LogKind.Exception);
        table = RectTransform.Create("Table");
        icon = RectTransform.Create("Icon", table);
        icon.Owner.AddComponent<Image>();
        animator = table.Owner.AddComponent<Animator>();
        probe = table.Owner.AddComponent<EventProbe>();
    }

    public void Dispose()
    {
        problems.Dispose();
        host.Dispose();
    }

    private static AnimationClip Slide(string name, float length, float toX) =>
        new AnimationClip(name).Key("Icon", ClipProperty.PositionX, 0, 0).Key("Icon", ClipProperty.PositionX, length, toX);

    private static AnimatorController OneState(string state, AnimationClip clip)
    {
        var c = new AnimatorController("test");
        c.AddState(state, clip);
        return c;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(0.1f)]
    public void An_event_fires_once_on_the_first_frame_that_reaches_its_time(float dt)
    {
        var clip = Slide("slide", 1f, 100).AddEvent(0.05f, "Hit").AddEvent(0.5f, "Count", 7);
        animator.Controller = OneState("Go", clip);
        host.Step(3, dt);
        probe.Calls.Clear();
        double start = Time.GameTime;
        animator.Play("Go");

        host.StepSeconds(2f, dt);

        Assert.Equal(1, probe.CountOf("Hit"));
        var count = Assert.Single(probe.Calls, c => c.Name == "Count");
        Assert.Equal(7, count.Value);
        // Fired in the frame whose clock first reached the event's time after the play.
        Assert.InRange(count.At - start, 0.5 - 1e-4, 0.5 + dt + 1e-4);
        Assert.Empty(problems);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_a_cycle()
    {
        var clip = Slide("loop", 1f, 100).AddEvent(0.25f, "Hit");
        clip.Loop = true;
        animator.Controller = OneState("Spin", clip);
        host.StepSeconds(3.1f, 0.1f);
        Assert.Equal(3, probe.CountOf("Hit"));
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void An_event_that_plays_another_state_drops_the_rest_of_the_old_window()
    {
        var a = Slide("a", 1f, 100).AddEvent(0.15f, "Jump").AddEvent(0.18f, "Hit");
        var b = Slide("b", 1f, -100);
        var c = new AnimatorController();
        c.AddState("A", a);
        c.AddState("B", b);
        animator.Controller = c;
        // One long frame covers both events of A: the jump ends the frame's window.
        host.Step(1, 0.1f);
        host.Step(1, 0.1f);
        host.Step(1, 0.1f);
        host.StepSeconds(1f, 0.1f);
        Assert.Equal(0, probe.CountOf("Hit"));
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Clip_length_jump_to_end_and_the_finished_report()
    {
        var clip = Slide("slide", 1.5f, 300).AddEvent(1.5f, "OnAniFinished");
        animator.Controller = OneState("Go", clip);
        var finished = new List<string>();
        animator.Finished += finished.Add;
        host.Step();
        Assert.Equal(1.5f, animator.CurrentClipLength, 4);

        animator.JumpToEnd();
        Assert.Equal(300, icon.AnchoredPosition.X, 3);
        Assert.Equal(1f, animator.NormalizedTime, 4);
        Assert.Empty(probe.Calls);
        host.Step();
        host.Step();
        Assert.Equal(["Go"], finished);
        Assert.Empty(probe.Calls);
        Assert.False(animator.IsPlaying);

        animator.Play("Go", 0.5f);
        Assert.Equal(0.75f, animator.CurrentTime, 4);
        animator.JumpToEnd(fireEvents: true);
        Assert.Equal(1, probe.CountOf("OnAniFinished"));
        host.Step();
        Assert.Equal(1, probe.CountOf("OnAniFinished"));
        Assert.Equal(["Go", "Go"], finished);
    }

    [Fact]
    public void A_clip_played_at_t_ends_at_t_plus_its_length()
    {
        animator.Controller = OneState("Go", Slide("slide", 0.5f, 100));
        double? endedAt = null;
        animator.Finished += _ => endedAt = Time.GameTime;
        host.Step(2, 0.0625f);
        endedAt = null;
        double start = Time.GameTime;
        animator.Play("Go");
        host.StepSeconds(1f, 0.0625f);
        Assert.NotNull(endedAt);
        Assert.Equal(start + 0.5, endedAt!.Value, 3);
    }

    [Fact]
    public void An_override_clip_plays_in_place_of_the_placeholder()
    {
        var placeholder = new AnimationClip("SolitaireDefault").Key("Icon", ClipProperty.ScaleX, 0, 1).Key("Icon", ClipProperty.ScaleX, 0.2f, 1);
        var baseController = new AnimatorController("table");
        baseController.AddState("Idle", null);
        baseController.AddState("SolitaireStart", placeholder);
        var theme = Slide("ThemeWin", 2f, 400).AddEvent(2f, "OnAniFinished");

        var over = new AnimatorOverrideController(baseController);
        over["SolitaireDefault"] = theme;
        animator.Controller = over;
        animator.Play("SolitaireStart", 0);
        host.StepSeconds(1f, 0.05f);

        Assert.Same(theme, animator.CurrentClip);
        Assert.Equal(2f, animator.CurrentClipLength, 4);
        Assert.Equal(200, icon.AnchoredPosition.X, 1);
        host.StepSeconds(1.05f, 0.05f);
        Assert.Equal(1, probe.CountOf("OnAniFinished"));
        Assert.Equal([theme], over.AnimationClips);

        // The base controller is untouched: another animator over it still plays the placeholder.
        var other = RectTransform.Create("Other");
        RectTransform.Create("Icon", other).Owner.AddComponent<Image>();
        var second = other.Owner.AddComponent<Animator>();
        second.Controller = baseController;
        second.Play("SolitaireStart");
        host.Step();
        Assert.Same(placeholder, second.CurrentClip);
        Assert.Equal(0.2f, second.CurrentClipLength, 4);
    }

    [Fact]
    public void Triggers_and_next_states_move_through_the_states()
    {
        var c = new AnimatorController("bubble");
        c.AddState("Appear", Slide("appear", 0.3f, 10), next: "Idle");
        c.AddState("Idle", Slide("idle", 1f, 10), loop: true);
        c.AddState("Collapse", Slide("collapse", 0.2f, 0), next: "Appear");
        c.AddState("Close", Slide("close", 0.25f, -10));
        c.AddAnyStateTransition("Switch", "Collapse");
        c.AddAnyStateTransition("Close", "Close");
        var finished = new List<string>();
        animator.Finished += finished.Add;
        animator.Controller = c;

        host.Step();
        Assert.Equal("Appear", animator.CurrentStateName);
        host.StepSeconds(0.4f);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Switch");
        host.Step();
        Assert.Equal("Collapse", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Switch"));
        host.StepSeconds(0.25f);
        Assert.Equal("Appear", animator.CurrentStateName);

        animator.SetTrigger("Close");
        host.StepSeconds(0.5f);
        Assert.Equal("Close", animator.CurrentStateName);
        Assert.Equal(["Close"], finished);
    }

    [Fact]
    public void Off_holds_the_pose_time_scale_zero_freezes_and_on_restarts_the_default_state()
    {
        animator.Controller = OneState("Go", Slide("slide", 1f, 100));
        host.StepSeconds(0.5f, 0.05f);
        float x = icon.AnchoredPosition.X;
        Assert.InRange(x, 40, 60);

        Time.TimeScale = 0;
        host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(x, icon.AnchoredPosition.X);
        Time.TimeScale = 1;

        animator.Enabled = false;
        host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(x, icon.AnchoredPosition.X);

        // Back on between frames: the default state starts over and moves from the next frame's time.
        animator.Enabled = true;
        host.Step(1, 0.05f);
        Assert.Equal(5, icon.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Play_while_off_is_kept_for_when_the_animator_comes_on()
    {
        var c = new AnimatorController();
        c.AddState("Idle", null);
        c.AddState("Win", Slide("win", 1f, 100));
        animator.Controller = c;
        animator.Enabled = false;
        animator.Play("Win", 0.5f);
        animator.Enabled = true;
        host.Step(1, 0.1f);
        Assert.Equal("Win", animator.CurrentStateName);
        Assert.Equal(60, icon.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Unknown_states_and_unheard_events_are_logged_not_thrown()
    {
        using var warnings = new LogCapture(LogKind.Warning);
        animator.Controller = OneState("Go", Slide("slide", 0.2f, 1).AddEvent(0.1f, "NobodyListens"));
        animator.Play("Missing");
        host.StepSeconds(0.5f);
        host.StepSeconds(0.5f);
        Assert.Contains(warnings, w => w.Contains("no state \"Missing\""));
        Assert.Single(warnings, w => w.Contains("NobodyListens"));
        Assert.Empty(problems);
    }

    /// <summary>Counts its event calls without allocating.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        private void Tick(int step) => Ticks += step;
    }

    [Fact]
    public void Steady_animators_allocate_nothing_per_frame()
    {
        var clip = new AnimationClip("pulse") { Loop = true }
            .Key("Icon", ClipProperty.ScaleX, 0, 1, Ease.InOutSine).Key("Icon", ClipProperty.ScaleX, 0.5f, 1.2f, Ease.InOutSine).Key("Icon", ClipProperty.ScaleX, 1, 1)
            .Key("Icon", ClipProperty.RotationZ, 0, 0).Key("Icon", ClipProperty.RotationZ, 1, 30)
            .Key("Icon", ClipProperty.Alpha, 0, 1).Key("Icon", ClipProperty.Alpha, 1, 0.5f)
            .AddEvent(0.5f, "Tick", 1);
        var controller = OneState("Pulse", clip);
        var tickers = new List<Ticker>();
        for (int i = 0; i < 30; i++)
        {
            var r = RectTransform.Create("R" + i);
            RectTransform.Create("Icon", r).Owner.AddComponent<Image>();
            tickers.Add(r.Owner.AddComponent<Ticker>());
            r.Owner.AddComponent<Animator>().Controller = controller;
        }
        host.StepSeconds(1.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(tickers, t => Assert.Equal(3, t.Ticks));
    }

    [Fact]
    public void A_cloned_animator_plays_on_its_own_tree()
    {
        animator.Controller = OneState("Go", Slide("slide", 1f, 100));
        host.StepSeconds(0.5f, 0.05f);
        var copy = SceneObject.Instantiate(table.Owner);
        host.StepSeconds(0.25f, 0.05f);
        var copyIcon = (RectTransform)copy.FindChild("Icon")!.Transform;
        Assert.InRange(icon.AnchoredPosition.X, 70, 80);
        Assert.InRange(copyIcon.AnchoredPosition.X, 20, 30);
    }
}
