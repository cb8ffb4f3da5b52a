/*
 * Checks small components that scale, move, turn, fade or animate a UI element over game time.
 * Each test puts a component on a fresh Element, sets its fields and runs one frame of zero
 * length, so that it can start before any time passes. Run then advances the clock in steps of
 * kDt, and the element's transform, colour or picture is compared with the expected value. Where a
 * component ends by itself, the run goes slightly past its duration so that rounding in the summed
 * steps cannot leave it unfinished.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Motion;

namespace Game.Tests.Framework.Ui.Motion;

/// <summary>The decorative motion components, each on its own element of a UI canvas, on game time.</summary>
[Collection("GameState")]
public sealed class MotionComponentTests : IDisposable
{
    private const float kDt = 0.01f;
    private readonly global::Game.Tests.Framework.Ui.UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    private RectTransform Element(string name = "E")
    {
        var rt = RectTransform.Create(name, ui.Canvas.Transform);
        rt.SizeDelta = new Vector2(100, 100);
        return rt;
    }

    /// <summary>
    /// Rounded, not cut, because a float division may land just under a whole number and lose a
    /// frame: 0.5 s gives 50 frames.
    /// </summary>
    private void Run(float seconds) => ui.Host.Step((int)MathF.Round(seconds / kDt), kDt);

    [Fact]
    public void A_two_cycle_scale_pulse_grows_to_its_size_shrinks_back_and_stays()
    {
        var rt = Element();
        var pulse = rt.Owner.AddComponent<ScaleAction>();
        pulse.scaleTo = 1.5f;
        pulse.scaleTime = 1f;
        // One cycle grows and the next shrinks, so 2 is a full pulse. The field itself is counted
        // down and reads 0 at the end.
        pulse.times = 2;
        ui.Host.Step(1, 0);
        Run(1f);
        Assert.Equal(1.5f, rt.LocalScale.X, 2);
        Run(1.02f);
        Assert.Equal(1f, rt.LocalScale.X, 3);
        Run(1f);
        Assert.Equal(1f, rt.LocalScale.X, 2);
        Assert.Equal(0, pulse.times);
    }

    [Fact]
    public void A_one_round_frame_animation_steps_through_its_pictures_and_rests_on_the_first()
    {
        var rt = Element();
        var image = rt.Owner.AddComponent<Image>();
        var pictures = Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(Texture.Blank(4, 4, "f" + i))).ToArray();
        var anim = rt.Owner.AddComponent<FrameAnimation>();
        anim.sprites = pictures;
        anim.times = 1;
        ui.Host.Step(1, 0);
        var seen = new List<int>();
        // The picture is read before each step, so the first entry is the state at time zero. The
        // last two entries show that it stays on picture 0 after the round.
        for (int i = 0; i < 6; i++)
        {
            seen.Add(Array.IndexOf(pictures, image.Sprite));
            ui.Host.Step(1, 0.1f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 0 }, seen);
    }

    [Fact]
    public void A_straight_move_snaps_onto_its_point_and_removes_itself()
    {
        var rt = Element();
        var move = rt.Owner.AddComponent<Move2d>();
        move.to = new Vector2(200, -100);
        move.duration = 2f;
        ui.Host.Step(1, 0);
        Run(1f);
        // Half of the 2 s covers half of the 200 units; precision 0 compares whole numbers, which
        // absorbs a small timing error.
        Assert.Equal(100, rt.LocalPosition.X, 0);
        Run(1.05f);
        // One more frame lets the component's removal take effect before it is looked up. The
        // position is compared exactly, because the end point is set and not merely approached.
        ui.Host.Step();
        Assert.Equal(new Vector3(200, -100, 0), rt.LocalPosition);
        Assert.Null(rt.Owner.GetComponent<Move2d>());
    }

    [Fact]
    public void A_loop_without_time_holds_its_start_and_a_timed_one_returns_to_it()
    {
        var still = Element("still");
        still.LocalPosition = new Vector3(10, 20, 0);
        var a = still.Owner.AddComponent<MoveLoop>();
        // The timer is left unset here, and the velocity alone must not move the element.
        a.velocityX = 100; a.minX = -50; a.maxX = 50;
        var moving = Element("moving");
        var b = moving.Owner.AddComponent<MoveLoop>();
        b.velocityX = 100; b.minX = -20; b.maxX = 20; b.timer = 1f;
        ui.Host.Step(1, 0);
        Run(0.5f);
        Assert.Equal(new Vector3(10, 20, 0), still.LocalPosition);
        // At 100 units a second one frame covers 1 unit, so a limit of 20 may be passed by that
        // much before the direction turns.
        Assert.InRange(moving.LocalPosition.X, -21f, 21f);
        Assert.NotEqual(0f, moving.LocalPosition.X);
        Run(0.6f);
        Assert.Equal(Vector3.Zero, moving.LocalPosition);
    }

    [Fact]
    public void An_animator_control_disabled_during_a_burst_stops_it_at_once_and_schedules_nothing()
    {
        var rt = Element();
        // Kept inactive while the components are added, so that delay is already set when they are
        // enabled.
        rt.Owner.SetActive(false);
        var animator = rt.Owner.AddComponent<Animator>();
        var ctr = rt.Owner.AddComponent<AnimatorCtr>();
        ctr.delay = 0.1f;
        rt.Owner.SetActive(true);
        ui.Host.Step(1, 0);
        Assert.False(animator.Enabled);
        // The 0.1 s delay has passed, so the animator is running when the control is switched off
        // below.
        Run(0.2f);
        Assert.True(animator.Enabled);
        ctr.Enabled = false;
        Assert.False(animator.Enabled);
        Assert.False(ctr.IsInvoking());
        // A start left scheduled would show up in these 4 s by enabling the animator again.
        Run(4f);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void A_thrown_picture_moves_the_same_distance_per_frame_at_any_frame_rate()
    {
        float Travel(float dt)
        {
            var rt = Element();
            var motion = rt.Owner.AddComponent<Motion2d>();
            motion.SpeedH = 500;
            motion.SpeedV = 1000;
            ui.Host.Step(1, 0);
            // Measured after the first frame, so only the ten timed frames count.
            float x0 = rt.LocalPosition.X;
            ui.Host.Step(10, dt);
            float dx = rt.LocalPosition.X - x0;
            SceneObject.DestroyImmediate(rt.Owner);
            return dx;
        }
        // Ten frames cover the same distance although they last 0.33 s in one run and 0.08 s in
        // the other. At SpeedH 500 that distance is 50, or 5 a frame.
        Assert.Equal(Travel(1f / 30f), Travel(1f / 120f), 3);
        Assert.Equal(50f, Travel(1f / 60f), 3);
    }

    [Fact]
    public void A_fade_pulses_its_labels_and_images_and_restores_them_when_done()
    {
        var rt = Element();
        var image = rt.Owner.AddComponent<Image>();
        var child = RectTransform.Create("Text", rt);
        var label = child.Owner.AddComponent<Label>();
        var fade = rt.Owner.AddComponent<FadeAction>();
        fade.times = 2;
        fade.minOpacity = 0.2f;
        fade.fadeTime = 0.5f;
        ui.Host.Step(1, 0);
        Run(0.2f);
        // Equal alphas show that the label on the child object fades in step with the image on the
        // parent.
        Assert.Equal(image.Color.A, label.Color.A);
        Assert.True(image.Color.A < 1f);
        Run(1.5f);
        Assert.Equal(1f, image.Color.A, 3);
        Assert.Equal(1f, label.Color.A, 3);
    }

    [Fact]
    public void A_timed_turn_spins_clockwise_and_returns_to_its_angle()
    {
        var rt = Element();
        var turn = rt.Owner.AddComponent<Rotate>();
        turn.rotateTime = 0.5f;
        ui.Host.Step(1, 0);
        // Negative degrees are clockwise: 0.1 s gives 6 degrees, a rate of 60 a second.
        Assert.Equal(-6f, turn.GetRotateDegrees(0.1f), 3);
        Run(0.25f);
        Assert.NotEqual(0f, rt.LocalEulerAngles.Z, 1);
        // 0.75 s in total is past the 0.5 s turn, so the element must be back at its first angle.
        Run(0.5f);
        Assert.Equal(0f, rt.LocalEulerAngles.Z, 3);
    }
}
