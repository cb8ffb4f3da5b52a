/*
 * Checks two short notice effects that play a sequence, call back at its end and then remove
 * themselves. TimeToCallback starts an effect and steps frames until the callback arrives, which
 * turns each sequence's length into a number the tests can compare. The remaining tests cover the
 * scale rule, the start position and the case where no effect can be created.
 */
using System.Numerics;
using Engine;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>The two notice effects: the copy's scale, their durations, the start point and the plate.</summary>
[Collection("GameState")]
public sealed class NotificationEffectTests : IDisposable
{
    private const float kDt = 0.01f;
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The scale is 160 / width without its fraction: 1.6 gives 1, 2.67 gives 2, and 0.8 gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 1f)]
    [InlineData(60, 2f)]
    [InlineData(200, 0f)]
    public void The_copy_takes_the_whole_number_of_widths_that_fit(float width, float scale) =>
        Assert.Equal(scale, NotificationEffect.ScaleFor(160, width));

    private Image Target()
    {
        var rt = RectTransform.Create("Life", ui.Canvas.Transform);
        rt.AnchoredPosition = new Vector2(-300, 700);
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(Texture.Blank(60, 60, "life"));
        return image;
    }

    /// <summary>
    /// Returns the time at which the callback came, or -1 if it did not come within 300 frames, 3
    /// s. The time is added after each step, so a callback in frame 130 reads 1.29; comparing to
    /// one decimal allows for that. A callback made inside start itself reads 0 and runs no frame.
    /// </summary>
    private float TimeToCallback(Action<Action> start)
    {
        float t = 0, at = -1;
        start(() => at = t);
        for (int i = 0; i < 300 && at < 0; i++)
        {
            ui.Host.Step(1, kDt);
            t += kDt;
        }
        return at;
    }

    [Theory]
    [InlineData(true, 1.3)]
    [InlineData(false, 2.0)]
    public void Each_form_calls_back_when_its_sequence_ends_and_goes(bool isIn, double seconds)
    {
        var target = Target();
        ui.Host.Step();
        float at = TimeToCallback(done => NotificationEffect.Show(isIn, "-1", target, 160, done));
        Assert.Equal(seconds, at, 1);
        // The effect is looked for one frame after the callback, by which time it must have gone.
        ui.Host.Step();
        Assert.Null(SceneObject.FindFirstOfType<NotificationEffect>());
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void The_plate_effect_starts_above_the_centre_without_a_start_flies_its_object_and_takes_it_along()
    {
        var icon = RectTransform.Create("Reward", ui.Canvas.Transform);
        icon.SizeDelta = new Vector2(90, 90);
        icon.Owner.AddComponent<Image>();
        ui.Host.Step();
        NotificationBgEffect? effect = null;
        float at = TimeToCallback(done =>
        {
            // These checks sit inside the start action because the first frame would already move
            // the effect. With false passed, the given zero vector is not used and the plate
            // starts 120 units up.
            NotificationBgEffect.Show(icon, false, Vector3.Zero, new Vector3(2, 5, 0), done);
            effect = SceneObject.FindFirstOfType<NotificationBgEffect>();
            Assert.Equal(new Vector3(0, 120, 0), effect!.m_trBgk!.LocalPosition);
            Assert.False(effect.m_rtBg!.Owner.ActiveSelf);
            Assert.Same(effect.m_trBgk.Owner, icon.Owner.Parent);
        });
        Assert.Equal(1.4, at, 1);
        ui.Host.Step();
        // The icon was made a child of the plate, so it is destroyed together with the effect.
        Assert.False(icon.Owner.IsAlive);
    }

    [Fact]
    public void Without_templates_both_effects_still_call_back()
    {
        global::Framework.Registry.GameDefines.S!.GetUIEffect(UIEffectName.NotificationEffect)!.templateName = "UiTest/missing";
        global::Framework.Registry.GameDefines.S!.GetUIEffect(UIEffectName.NotificationBgEffect)!.templateName = "UiTest/missing";
        int calls = 0;
        NotificationEffect.Show(true, "-1", Target(), 160, () => calls++);
        NotificationBgEffect.Show(Target().Transform, true, Vector3.Zero, Vector3.One, () => calls++);
        // No frame was run, so both callbacks came from within Show itself. A caller waiting for
        // the effect is therefore not left hanging.
        Assert.Equal(2, calls);
    }
}
