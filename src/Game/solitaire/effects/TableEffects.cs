using System.Numerics;
using Engine;

namespace Solitaire.Effects;

/// <summary>
/// The table effects of the theme catalogue, as object templates: twinkling sparkles, falling snow, drifting petals
/// and rising bubbles. Each is a rectangle stretched over the effect container with one particle layer per depth
/// (an <see cref="AmbientLayer"/> over a <see cref="ParticleSystem"/>), drawn in hierarchy order from far to near,
/// all on game time. The layers take no pointer and sit wherever the container sits (behind the cards on the table).
/// </summary>
public static class TableEffects
{
    public const string kSparkles = "Effect_Sparkles";
    public const string kSnow = "Effect_Snow";
    public const string kPetals = "Effect_Petals";
    public const string kBubbles = "Effect_Bubbles";

    /// <summary>Every effect template name, in catalogue order.</summary>
    public static readonly string[] kNames = { kSparkles, kSnow, kPetals, kBubbles };

    private static int s_artStarted;

    /// <summary>Registers (or replaces) the four effect templates and starts drawing their pictures on the thread pool, once.</summary>
    public static void Register()
    {
        Templates.Register(kSparkles, BuildSparkles);
        Templates.Register(kSnow, BuildSnow);
        Templates.Register(kPetals, BuildPetals);
        Templates.Register(kBubbles, BuildBubbles);
        if (Art.Rasterizer != null && Interlocked.Exchange(ref s_artStarted, 1) == 0)
            _ = Task.Run(static () =>
            {
                try { EffectArt.Prepare(); }
                catch (Exception e) { EngineLog.Error($"Table effects: pictures could not be prepared: {e.GetType().Name}: {e.Message}"); }
            });
    }

    // ---- the four effects ----

    private static SceneObject BuildSparkles()
    {
        var root = Area(kSparkles, null);

        var motes = Layer("Motes", root, AmbientFlow.Fill, density: 20f, ParticleArt.Glow, new Color(1f, 0.86f, 0.5f, 0.42f));
        motes.StartLifetime = new FloatRange(5f, 9f);
        motes.StartSize = new FloatRange(6f, 14f);
        motes.StartSpeed = new FloatRange(6f, 16f);
        motes.Direction = 90f;
        motes.Spread = 140f;
        motes.SwayAmplitude = new FloatRange(6f, 14f);
        motes.SwayFrequency = new FloatRange(0.08f, 0.2f);
        motes.ColorOverLifetime = new ColorGradient((0f, Clear), (0.2f, Color.White), (0.75f, Color.White), (1f, Clear));

        var glints = Layer("Glints", root, AmbientFlow.Fill, density: 11f, EffectArt.Twinkle, new Color(1f, 0.95f, 0.8f, 0.9f));
        glints.StartLifetime = new FloatRange(1.8f, 3.4f);
        glints.StartSize = new FloatRange(30f, 66f);
        glints.StartSpeed = new FloatRange(0f, 5f);
        glints.StartRotation = new FloatRange(-20f, 20f);
        glints.AngularVelocity = new FloatRange(-18f, 18f);
        // Swells in, flickers once and dies away.
        glints.SizeOverLifetime = new AnimationCurve(
            Keyframe.Eased(0f, 0f, Ease.OutQuad), Keyframe.Eased(0.28f, 1f, Ease.InOutSine), Keyframe.Eased(0.5f, 0.55f, Ease.InOutSine),
            Keyframe.Eased(0.7f, 0.95f, Ease.InQuad), new Keyframe(1f, 0f));
        glints.ColorOverLifetime = new ColorGradient((0f, Clear), (0.15f, Color.White), (0.8f, Color.White), (1f, Clear));
        return root.Owner;
    }

    private static SceneObject BuildSnow()
    {
        var root = Area(kSnow, null);

        var far = Layer("Far", root, AmbientFlow.Down, density: 55f, EffectArt.Flake, new Color(1f, 1f, 1f, 0.42f));
        Falling(far, speed: new FloatRange(36f, 50f), size: new FloatRange(7f, 12f));
        far.SwayAmplitude = new FloatRange(5f, 14f);
        far.SwayFrequency = new FloatRange(0.08f, 0.2f);

        var mid = Layer("Mid", root, AmbientFlow.Down, density: 24f, EffectArt.Flake, new Color(1f, 1f, 1f, 0.62f));
        Falling(mid, speed: new FloatRange(58f, 78f), size: new FloatRange(13f, 20f));
        mid.SwayAmplitude = new FloatRange(10f, 24f);
        mid.SwayFrequency = new FloatRange(0.1f, 0.22f);

        var near = Layer("Near", root, AmbientFlow.Down, density: 6.5f, EffectArt.Crystal, new Color(0.96f, 0.98f, 1f, 0.78f));
        Falling(near, speed: new FloatRange(88f, 118f), size: new FloatRange(28f, 44f));
        near.StartRotation = new FloatRange(0f, 60f);
        near.AngularVelocity = new FloatRange(-32f, 32f);
        near.SwayAmplitude = new FloatRange(14f, 32f);
        near.SwayFrequency = new FloatRange(0.1f, 0.2f);
        return root.Owner;
    }

    private static SceneObject BuildPetals()
    {
        var root = Area(kPetals, null);

        var rose = Layer("Rose", root, AmbientFlow.Down, density: 4.5f, EffectArt.RosePetal, new Color(1f, 1f, 1f, 0.88f));
        Drifting(rose, direction: -62f, speed: new FloatRange(78f, 110f), size: new FloatRange(28f, 38f));

        var pale = Layer("Pale", root, AmbientFlow.Down, density: 8f, EffectArt.PalePetal, new Color(1f, 1f, 1f, 0.92f));
        Drifting(pale, direction: -66f, speed: new FloatRange(66f, 96f), size: new FloatRange(34f, 50f));
        return root.Owner;
    }

    private static SceneObject BuildBubbles()
    {
        var root = Area(kBubbles, null);

        var small = Layer("Small", root, AmbientFlow.Up, density: 11f, EffectArt.Bubble, new Color(1f, 1f, 1f, 0.8f));
        Rising(small, spread: 8f, speed: new FloatRange(55f, 85f), size: new FloatRange(18f, 34f),
            sway: new FloatRange(5f, 12f), swayFrequency: new FloatRange(0.3f, 0.6f));

        var large = Layer("Large", root, AmbientFlow.Up, density: 3.2f, EffectArt.Bubble, new Color(1f, 1f, 1f, 0.75f));
        Rising(large, spread: 6f, speed: new FloatRange(32f, 48f), size: new FloatRange(46f, 84f),
            sway: new FloatRange(10f, 22f), swayFrequency: new FloatRange(0.14f, 0.28f));
        return root.Owner;
    }

    // ---- building blocks ----

    private static readonly Color Clear = Color.White.WithAlpha(0);

    private static void Falling(ParticleSystem fx, FloatRange speed, FloatRange size)
    {
        fx.Direction = -90f;
        fx.Spread = 10f;
        fx.StartSpeed = speed;
        fx.StartSize = size;
    }

    /// <summary>Bubbles: straight up, wobbling gently from side to side.</summary>
    private static void Rising(ParticleSystem fx, float spread, FloatRange speed, FloatRange size, FloatRange sway, FloatRange swayFrequency)
    {
        fx.Direction = 90f;
        fx.Spread = spread;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.SwayAmplitude = sway;
        fx.SwayFrequency = swayFrequency;
    }

    /// <summary>Petals: blown at a slant, swinging, spinning and turning over as they go.</summary>
    private static void Drifting(ParticleSystem fx, float direction, FloatRange speed, FloatRange size)
    {
        fx.Direction = direction;
        fx.Spread = 14f;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.StartRotation = new FloatRange(0f, 360f);
        fx.AngularVelocity = new FloatRange(-75f, 75f);
        fx.TumbleSpeed = new FloatRange(0.18f, 0.5f);
        fx.SwayAmplitude = new FloatRange(16f, 40f);
        fx.SwayFrequency = new FloatRange(0.14f, 0.32f);
    }

    /// <summary>A rectangle stretched over its parent with its origin at the centre.</summary>
    private static RectTransform Area(string name, RectTransform? parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>One depth of an effect: a looping, pointer-blind particle stream spread over the area by an <see cref="AmbientLayer"/>.</summary>
    private static ParticleSystem Layer(string name, RectTransform parent, AmbientFlow flow, float density, Sprite sprite, Color color)
    {
        var rt = Area(name, parent);
        var fx = rt.Owner.AddComponent<ParticleSystem>();
        fx.RaycastTarget = false;
        fx.Looping = true;
        fx.Duration = 1f;
        fx.Sprite = sprite;
        fx.Color = color;
        fx.Spread = 360f;
        fx.StartSpeed = new FloatRange(0f);
        var layer = rt.Owner.AddComponent<AmbientLayer>();
        layer.flow = flow;
        layer.density = density;
        return fx;
    }
}
