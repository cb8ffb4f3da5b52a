using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The spiral: the cards leave their foundations, Kings first, and wind into the two arms of a spiral galaxy around
/// a growing glow in the middle of the screen, small cards inside and large ones outside, each pointing outward; the whole spiral
/// turns, breathes once, and is then drawn into the glow from the outside in, the cards shrinking and fading, until
/// the glow flashes and is gone.
/// </summary>
internal static class WinSpiralClip
{
    public const float kLeaveStart = 0.1f, kLeaveGap = 0.02f, kFlight = 0.8f;
    public const float kSpinStart = 1.2f, kSpinTurns = 600f;
    public const float kCollapseStart = 3.9f, kCollapseGap = 0.014f, kCollapse = 0.85f;
    public const float kArmStep = 0.4f;

    public const string kGlowPath = WinAnimationTemplates.kEffectsBelowPath + "/Glow";

    public static void AddEffects(RectTransform below, RectTransform above) =>
        WinAnimationTemplates.Picture("Glow", below, ParticleArt.Glow, new Vector2(460, 460), new Color(1f, 0.97f, 0.85f, 0f));

    public static AnimationClip Build(WinStage stage)
    {
        var w = new WinClipWriter(WinAnimationTemplates.kSpiralClip);
        float m = stage.Small;
        float collapseEnd = 0;

        for (int i = 0; i < Card.kCount; i++)
        {
            var (path, rank, f, k, from) = stage.CardOf(i);
            int along = k / 2;
            float theta = along * kArmStep + (k % 2) * MathF.PI;
            float radius = m * (0.08f + 0.36f * along / 25f);
            var dir = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            var arm = dir * radius;
            float pointOut = theta * 180f / MathF.PI - 90f;
            float size = 0.5f + 0.5f * along / 25f;

            float leave = kLeaveStart + kLeaveGap * k;
            w.Position(path, 0, from);
            w.Position(path, leave, from, Ease.OutCubic);
            w.Position(path, leave + kFlight, arm, Ease.InOutSine);
            w.Position(path, 3.0f, dir * radius * 1.08f, Ease.InOutSine);
            w.Position(path, 3.8f, arm);
            w.Turn(path, 0, 0);
            w.Turn(path, leave, 0, Ease.OutCubic);
            w.Turn(path, leave + kFlight, Unwrap(pointOut));
            w.Scale(path, 0, 1);
            w.Scale(path, leave, 1, Ease.OutCubic);
            w.Scale(path, leave + kFlight, size);

            float collapse = kCollapseStart + kCollapseGap * (51 - k);
            w.Position(path, collapse, arm, Ease.InCubic);
            w.Position(path, collapse + kCollapse, Vector2.Zero);
            w.Scale(path, collapse, size, Ease.InQuad);
            w.Scale(path, collapse + kCollapse, 0.12f);
            w.Fade(path, 0, 1);
            w.Fade(path, collapse + kCollapse * 0.55f, 1, Ease.InQuad);
            w.Fade(path, collapse + kCollapse, 0);
            collapseEnd = MathF.Max(collapseEnd, collapse + kCollapse);
        }

        // The cards' layer turns as one, once every card has left its foundation.
        w.Turn(WinAnimationTemplates.kCardsPath, 0, 0);
        w.Turn(WinAnimationTemplates.kCardsPath, kSpinStart, 0, Ease.InOutSine);
        w.Turn(WinAnimationTemplates.kCardsPath, collapseEnd, kSpinTurns);

        float flash = collapseEnd + 0.05f, length = flash + 0.4f;
        w.Scale(kGlowPath, 0, 0.2f, Ease.OutQuad);
        w.Scale(kGlowPath, 1.8f, 0.8f, Ease.InOutSine);
        w.Scale(kGlowPath, 3.4f, 1.0f, Ease.InOutSine);
        w.Scale(kGlowPath, collapseEnd, 0.7f, Ease.OutQuad);
        w.Scale(kGlowPath, length, 3.2f);
        w.Alpha(kGlowPath, 0, 0, Ease.OutQuad);
        w.Alpha(kGlowPath, 1.8f, 0.75f);
        w.Alpha(kGlowPath, collapseEnd, 1f, Ease.InQuad);
        w.Alpha(kGlowPath, length, 0);
        w.Backdrop(0.4f, 1.0f, length - 0.5f, length);
        return w.Finish(length);
    }

    /// <summary>An angle between -180 and 180 degrees, so a card turns the short way into the spiral.</summary>
    private static float Unwrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
