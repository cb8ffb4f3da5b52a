using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The fireworks: the cards leave their foundations, Kings first, and gather into a deck at the foot of the screen
/// under a darkening sky; six shells of cards then rise from the deck one after another and burst high up into
/// spinning cards flung in every direction, each burst with its own shower of coloured sparks, the cards fading as
/// they fall.
/// </summary>
internal static class WinFireworksClip
{
    public const int kShells = 6;
    public const float kGatherStart = 0.05f, kGatherGap = 0.012f, kGather = 0.5f;
    public const float kLaunchStart = 1.0f, kLaunchGap = 0.62f, kRise = 0.62f, kCardGap = 0.03f;
    public const float kBurst = 1.35f;

    /// <summary>Where each shell bursts, as fractions of the canvas from its centre.</summary>
    private static readonly Vector2[] s_points =
    {
        new(-0.2f, 0.2f), new(0.22f, 0.24f), new(0.0f, 0.08f), new(-0.24f, -0.02f), new(0.24f, 0.02f), new(0.0f, 0.26f),
    };

    /// <summary>The sparks' colour of each shell.</summary>
    private static readonly Color[] s_colors =
    {
        new(1f, 0.82f, 0.4f), new(0.94f, 0.28f, 0.44f), new(0.56f, 0.89f, 0.96f),
        new(0.6f, 1f, 0.55f), new(0.85f, 0.55f, 1f), new(1f, 0.95f, 0.75f),
    };

    public static string BurstPath(int shell) => WinAnimationTemplates.kEffectsPath + "/Burst" + shell;

    public static string FlashPath(int shell) => WinAnimationTemplates.kEffectsBelowPath + "/Flash" + shell;

    /// <summary>For each shell a flash behind the cards and a spark shower over them.</summary>
    public static void AddEffects(RectTransform below, RectTransform above)
    {
        for (int b = 0; b < kShells; b++)
        {
            WinAnimationTemplates.Picture("Flash" + b, below, ParticleArt.Glow, new Vector2(360, 360), s_colors[b].WithAlpha(0f));
            WinAnimationTemplates.Sparks("Burst" + b, above, s_colors[b], 120, new FloatRange(300f, 820f), new FloatRange(0.8f, 1.5f), new FloatRange(22f, 46f));
        }
    }

    public static AnimationClip Build(WinStage stage)
    {
        var w = new WinClipWriter(WinAnimationTemplates.kFireworksClip);
        var rnd = new Random(stage.Seed);
        float height = stage.Height;
        var deck = new Vector2(0, -height / 2f + height * 0.16f);
        var counts = new int[kShells];
        float end = 0;

        for (int i = 0; i < Card.kCount; i++)
        {
            var (path, rank, f, k, from) = stage.CardOf(i);
            float gather = kGatherStart + kGatherGap * k;
            var inDeck = deck + new Vector2((float)(rnd.NextDouble() * 2 - 1) * 5f, k * 0.8f);
            float deckTurn = (float)(rnd.NextDouble() * 2 - 1) * 6f;

            int shell = k % kShells, j = k / kShells;
            int n = (Card.kCount - shell + kShells - 1) / kShells;
            float launch = kLaunchStart + kLaunchGap * shell + kCardGap * j;
            float burst = kLaunchStart + kLaunchGap * shell + kRise + kCardGap * (n - 1);
            var point = s_points[shell] * stage.CanvasSize;
            var bunched = point + new Vector2((float)(rnd.NextDouble() * 2 - 1) * 10f, (float)(rnd.NextDouble() * 2 - 1) * 10f);
            counts[shell]++;

            w.Position(path, 0, from);
            w.Position(path, gather, from, Ease.InOutSine, Ease.InOutQuad);
            w.Position(path, gather + kGather, inDeck);
            w.Position(path, launch, inDeck, Ease.OutSine, Ease.OutQuad);
            w.Position(path, launch + kRise, bunched);
            w.Position(path, burst, bunched);
            w.Turn(path, 0, 0);
            w.Turn(path, gather, 0, Ease.OutQuad);
            w.Turn(path, gather + kGather, deckTurn);
            w.Turn(path, launch, deckTurn, Ease.OutQuad);
            w.Turn(path, launch + kRise, 0);
            w.Scale(path, 0, 1);
            w.Scale(path, gather, 1, Ease.OutQuad);
            w.Scale(path, gather + kGather, 0.9f);
            w.Scale(path, launch, 0.9f, Ease.OutQuad);
            w.Scale(path, launch + kRise, 0.55f);
            w.Scale(path, burst, 0.55f, Ease.OutQuad);

            // The burst: flung out along its own direction, slowing, then sinking as it fades.
            float angle = (j + (float)rnd.NextDouble() * 0.5f) / n * MathF.Tau;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float reach = stage.Small * (0.24f + (float)rnd.NextDouble() * 0.14f);
            const int samples = 12;
            for (int s = 1; s <= samples; s++)
            {
                float u = s / (float)samples;
                float out3 = 1 - (1 - u) * (1 - u) * (1 - u);
                var p = point + dir * reach * out3 + new Vector2(0, -height * 0.1f * u * u);
                w.Position(path, burst + kBurst * u, p);
            }
            float spin = (240f + (float)rnd.NextDouble() * 240f) * (rnd.Next(2) == 0 ? -1 : 1);
            w.Turn(path, burst, 0, Ease.OutQuad);
            w.Turn(path, burst + kBurst, spin);
            w.Scale(path, burst + kBurst * 0.25f, 0.95f, Ease.InOutSine);
            w.Scale(path, burst + kBurst, 0.7f);
            w.Fade(path, 0, 1);
            w.Fade(path, burst + kBurst * 0.45f, 1, Ease.InQuad);
            w.Fade(path, burst + kBurst, 0);
            end = MathF.Max(end, burst + kBurst);
        }
        for (int b = 0; b < kShells; b++)
        {
            int n = counts[b];
            float burst = kLaunchStart + kLaunchGap * b + kRise + kCardGap * (n - 1);
            var point = s_points[b] * stage.CanvasSize;
            string path = BurstPath(b);
            w.Position(path, 0, point);
            w.Active(path, 0, false);
            w.Active(path, burst, true);
            string flash = FlashPath(b);
            w.Position(flash, 0, point);
            w.Scale(flash, 0, 0.3f);
            w.Scale(flash, burst, 0.3f, Ease.OutCubic);
            w.Scale(flash, burst + 0.5f, 2.2f);
            w.Alpha(flash, 0, 0);
            w.Alpha(flash, burst, 0, Ease.OutQuad);
            w.Alpha(flash, burst + 0.08f, 0.9f, Ease.InQuad);
            w.Alpha(flash, burst + 0.6f, 0);
        }
        float length = end + 0.05f;
        w.Backdrop(0.55f, 0.9f, length - 0.6f, length);
        return w.Finish(length);
    }
}
