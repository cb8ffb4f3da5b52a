using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The fountain: the cards leave their foundations, Kings first, and drop into a stack at a spout at the foot of the
/// screen; a jet of sparkling spray rises from the spout while the cards shoot up from it one after another, left and
/// right in turn, so that two arcs of cards stand over the screen like the jets of a fountain; each card rolls along
/// its arc and falls away past the bottom of the screen.
/// </summary>
internal static class WinFountainClip
{
    public const float kGatherStart = 0.05f, kGatherGap = 0.008f, kGather = 0.4f;
    public const float kLaunchStart = 0.95f, kLaunchGap = 0.07f, kFlight = 1.5f;
    /// <summary>Share of a flight spent climbing.</summary>
    public const float kClimb = 0.45f;
    public const int kSamples = 14;

    public const string kSprayPath = WinAnimationTemplates.kEffectsBelowPath + "/Spray";

    public static void AddEffects(RectTransform below, RectTransform above)
    {
        var spray = WinAnimationTemplates.Sparks("Spray", below, new Color(0.8f, 0.94f, 1f), 0, new FloatRange(900f, 1350f), new FloatRange(0.9f, 1.4f), new FloatRange(18f, 42f));
        spray.Bursts = new List<ParticleBurst>();
        spray.MaxParticles = 320;
        spray.EmissionRate = 170f;
        spray.Looping = true;
        spray.Direction = 90f;
        spray.Spread = 22f;
        spray.ShapeRadius = 18f;
        spray.Gravity = new Vector2(0, -1500f);
        spray.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
    }

    public static AnimationClip Build(WinStage stage)
    {
        var w = new WinClipWriter(WinAnimationTemplates.kFountainClip);
        var rnd = new Random(stage.Seed);
        float width = stage.Width, height = stage.Height;
        var spout = new Vector2(0, -height / 2f + height * 0.1f);
        float climb = kClimb * kFlight;
        float end = 0;

        for (int i = 0; i < Card.kCount; i++)
        {
            var (path, rank, f, k, from) = stage.CardOf(i);
            float gather = kGatherStart + kGatherGap * k;
            var stacked = spout + new Vector2(0, k * 0.6f);

            w.Position(path, 0, from);
            w.Position(path, gather, from, Ease.InOutSine, Ease.InQuad);
            w.Position(path, gather + kGather, stacked);
            w.Turn(path, 0, 0);
            w.Scale(path, 0, 1);
            w.Scale(path, gather, 1, Ease.OutQuad);
            w.Scale(path, gather + kGather, 0.85f);

            float launch = kLaunchStart + kLaunchGap * k;
            float side = k % 2 == 0 ? 1f : -1f;
            float apex = height * (0.6f + (float)rnd.NextDouble() * 0.06f);
            float g = 2f * apex / (climb * climb);
            float vy = g * climb;
            float vx = side * width * (0.34f + (float)rnd.NextDouble() * 0.08f) / kFlight;
            w.Position(path, launch, stacked);
            for (int s = 1; s <= kSamples; s++)
            {
                float tau = kFlight * s / kSamples;
                var p = stacked + new Vector2(vx * tau, vy * tau - 0.5f * g * tau * tau);
                w.Position(path, launch + tau, p);
            }
            // Leaning back as it climbs, rolling over as it falls: the card follows its arc.
            w.Turn(path, launch, 0, Ease.OutQuad);
            w.Turn(path, launch + 0.15f, side * 28f, Ease.InOutSine);
            w.Turn(path, launch + kFlight, side * -120f);
            w.Scale(path, launch, 0.85f, Ease.OutSine);
            w.Scale(path, launch + climb, 0.8f, Ease.InSine);
            w.Scale(path, launch + kFlight, 0.72f);
            end = MathF.Max(end, launch + kFlight);
        }
        float length = end + 0.05f;
        w.Position(kSprayPath, 0, spout);
        w.Active(kSprayPath, 0, false);
        w.Active(kSprayPath, kLaunchStart - 0.1f, true);
        w.Active(kSprayPath, length, false);
        w.Backdrop(0.3f, 0.8f, length - 0.5f, length);
        return w.Finish(length);
    }
}
