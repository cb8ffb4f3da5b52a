using System.Numerics;
using Engine;

namespace Solitaire.Effects;

/// <summary>How the particles of an ambient layer cross the area it covers.</summary>
public enum AmbientFlow
{
    /// <summary>Born anywhere in the area and living out their lives there (twinkles, motes).</summary>
    Fill = 0,
    /// <summary>Born just above the top edge, travelling down and out past the bottom (snow, petals).</summary>
    Down = 1,
    /// <summary>Born just below the bottom edge, travelling up and out past the top (bubbles).</summary>
    Up = 2,
}

/// <summary>
/// Spreads the particle system beside it over the rectangle it covers, at an even density whatever the rectangle's
/// size: it sets the birth rectangle, the emission rate, the lifetime of travelling particles (long enough to cross,
/// direction and sway included) and the particle cap. When the layer is first laid out, or shown again, it fills the
/// area at once (the system is run ahead), so an effect never starts empty; when the rectangle changes size the living
/// particles are stretched with it, thinned or added to at the same density, so the area stays evenly covered through
/// a resize or a turn of the window.
/// The speeds, direction, spread, sizes and sway are the particle system's own; this sets only what depends on the area.
/// Order rule: it lays out in the late per-frame pass, after the system's own step of the frame, and before drawing.
/// </summary>
public sealed class AmbientLayer : Component
{
    /// <summary>How the particles cross the area.</summary>
    public AmbientFlow flow;

    /// <summary>Particles in view, on average, per million square canvas units of the area.</summary>
    public float density = 10f;

    /// <summary>Travelling particles live this much longer than the slowest needs to cross, so a taller area needs no refill at once.</summary>
    public const float kLifetimeSlack = 1.25f;

    /// <summary>The most particles a layer keeps, whatever the area.</summary>
    public const int kParticleCeiling = 3000;

    /// <summary>The flattest travel, as the sine of the angle to the horizontal, used to size a travelling layer.</summary>
    private const float kMinSteepness = 0.25f;

    [NotCloned] private ParticleSystem? m_system;
    [NotCloned] private Vector2 m_laidOutSize;
    [NotCloned] private bool m_filled;
    [NotCloned] private float m_fillLifetime;

    /// <summary>The area size (canvas units) the layer was last laid out for; zero before the first layout.</summary>
    public Vector2 laidOutSize => m_laidOutSize;

    /// <summary>The layer's particle system.</summary>
    public ParticleSystem? system => m_system ??= GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        // The system clears itself whenever it is switched off: fill the area again on the next layout.
        m_filled = false;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Lays the layer out for its rectangle now when the size changed or the area needs filling.</summary>
    public void Refresh()
    {
        var fx = system;
        if (fx == null || Transform is not RectTransform rt) return;
        var size = rt.Rect.Size;
        if (size.X < 1 || size.Y < 1) return;
        if (m_filled && size == m_laidOutSize) return;

        if (!m_filled)
        {
            LayOut(fx, size);
            Fill(fx);
            return;
        }
        var old = m_laidOutSize;
        if (LayOut(fx, size))
        {
            // The cap had to grow, which cleared the system.
            Fill(fx);
            return;
        }
        fx.ScaleArea(new Vector2(size.X / old.X, size.Y / old.Y));
        if (flow == AmbientFlow.Fill) return;
        // Every flying particle lives at least the lifetime of the last fill. A much taller area needs more than that
        // (they would vanish on the way); a much smaller one leaves most of them flying unseen. Either way start the
        // layer afresh; else new particles never live shorter than the ones in flight.
        float needed = fx.StartLifetime.Max;
        if (needed > m_fillLifetime * kLifetimeSlack || needed * 2f < m_fillLifetime) Fill(fx);
        else if (needed < m_fillLifetime) fx.StartLifetime = new FloatRange(m_fillLifetime);
    }

    /// <summary>Sets the shape, rate, lifetime and cap for an area of <paramref name="size"/>; true when the cap grew (which clears the system).</summary>
    private bool LayOut(ParticleSystem fx, Vector2 size)
    {
        m_laidOutSize = size;
        float w = size.X, h = size.Y;
        float visible = Math.Max(0, density) * w * h / 1e6f;
        float alive;
        if (flow == AmbientFlow.Fill)
        {
            fx.ShapeOffset = Vector2.Zero;
            fx.ShapeBox = size;
            float meanLife = Math.Max(0.05f, (fx.StartLifetime.Min + fx.StartLifetime.Max) * 0.5f);
            fx.EmissionRate = visible / meanLife;
            alive = visible * 1.3f;
        }
        else
        {
            float angle = fx.Direction * (MathF.PI / 180f);
            float steep = Math.Max(kMinSteepness, MathF.Abs(MathF.Sin(angle)));
            float across = MathF.Cos(angle) / steep;   // sideways travel per unit of height
            float margin = Margin(fx);
            float travel = h + 2 * margin;
            float slowest = Math.Max(1f, Math.Min(fx.StartSpeed.Min, fx.StartSpeed.Max)) * steep;
            float mean = Math.Max(1f, (fx.StartSpeed.Min + fx.StartSpeed.Max) * 0.5f) * steep;
            float lifetime = travel / slowest * kLifetimeSlack;
            // Born along a strip beyond the starting edge, widened upwind so the drift still reaches every corner.
            float drift = travel * across;
            float stripWidth = w + 2 * margin + MathF.Abs(drift);
            float edge = h * 0.5f + margin;
            fx.ShapeOffset = new Vector2(-drift * 0.5f, flow == AmbientFlow.Down ? edge : -edge);
            fx.ShapeBox = new Vector2(stripWidth, 1f);
            fx.StartLifetime = new FloatRange(lifetime);
            fx.EmissionRate = Math.Max(0, density) * stripWidth * mean / 1e6f;
            alive = fx.EmissionRate * lifetime;
        }
        int cap = Math.Min(kParticleCeiling, (int)MathF.Ceiling(alive * 1.2f) + 8);
        if (cap <= fx.MaxParticles) return false;
        fx.MaxParticles = cap;
        return true;
    }

    /// <summary>Fills the area as if the layer had been running for a whole lifetime.</summary>
    private void Fill(ParticleSystem fx)
    {
        m_filled = true;
        m_fillLifetime = fx.StartLifetime.Max;
        fx.Clear();
        if (!fx.IsPlaying) fx.Play();
        fx.Simulate(Math.Max(fx.StartDelay, 0) + fx.StartLifetime.Max);
    }

    /// <summary>How far beyond an edge a particle must be born to be wholly out of sight, swing and turn included.</summary>
    private static float Margin(ParticleSystem fx)
    {
        var sprite = fx.Sprite;
        float aspect = sprite != null && sprite.Size.Y > 0 ? Math.Max(1f, sprite.Size.X / sprite.Size.Y) : 1f;
        float size = Math.Max(fx.StartSize.Min, fx.StartSize.Max) * aspect;
        return size * 0.75f + Math.Max(fx.SwayAmplitude.Min, fx.SwayAmplitude.Max) + 8f;
    }
}
