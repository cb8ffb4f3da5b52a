using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The cascade: the cards leave their foundations from the top, Kings first, and build four fanned columns across
/// the screen, one per foundation, from the bottom up (each column sits a little lower than the one before); a wave
/// runs through the columns; then the columns pour off the bottom of the screen card by card, Kings first, each card
/// tumbling as it falls.
/// </summary>
internal static class WinCascadeClip
{
    public const float kLeaveStart = 0.2f, kLeaveGap = 0.045f, kFlight = 0.55f;
    public const float kWaveStart = 3.15f, kWaveGap = 0.035f;
    public const float kFallStart = 4.1f, kFallGap = 0.026f, kFall = 0.8f;

    public static AnimationClip Build(WinStage stage)
    {
        var w = new WinClipWriter(WinAnimationTemplates.kCascadeClip);
        var rnd = new Random(stage.Seed);
        float width = stage.Width, height = stage.Height, cw = stage.CardSize.X, ch = stage.CardSize.Y;
        float pitch = MathF.Min(width / 4.3f, cw * 1.75f);
        float stagger = height * 0.03f;
        float step = Math.Clamp((height * 0.84f - ch - 3 * stagger) / 12f, ch * 0.2f, ch * 0.5f);
        float total = 12 * step + ch + 3 * stagger;
        float yTop = total / 2f - ch / 2f;
        float end = 0;

        for (int i = 0; i < Card.kCount; i++)
        {
            var (path, rank, f, k, from) = stage.CardOf(i);
            var slot = new Vector2((f - 1.5f) * pitch, yTop - f * stagger - rank * step);

            float leave = kLeaveStart + kLeaveGap * k;
            float side = slot.X >= from.X ? 1f : -1f;
            w.Position(path, 0, from, Ease.Linear);
            w.Position(path, leave, from, Ease.InOutSine, Ease.OutQuad);
            w.Position(path, leave + kFlight, slot, Ease.Linear);
            w.Turn(path, 0, 0);
            w.Turn(path, leave, 0, Ease.OutSine);
            w.Turn(path, leave + kFlight * 0.5f, side * -10f, Ease.InOutSine);
            w.Turn(path, leave + kFlight, 0);
            w.Scale(path, 0, 1);
            w.Scale(path, leave, 1, Ease.OutQuad);
            w.Scale(path, leave + kFlight * 0.45f, 1.12f, Ease.InOutQuad);
            w.Scale(path, leave + kFlight, 1);

            float wave = kWaveStart + kWaveGap * (rank + 1.5f * f);
            w.Position(path, wave, slot, Ease.OutQuad);
            w.Position(path, wave + 0.14f, slot + new Vector2(0, step * 0.35f + 8f), Ease.InQuad);
            w.Position(path, wave + 0.3f, slot, Ease.Linear);
            w.Scale(path, wave, 1, Ease.OutQuad);
            w.Scale(path, wave + 0.14f, 1.07f, Ease.InQuad);
            w.Scale(path, wave + 0.3f, 1);

            float fall = kFallStart + kFallGap * k;
            float drift = (float)(rnd.NextDouble() * 2 - 1) * cw * 0.7f;
            float tumble = (20f + (float)rnd.NextDouble() * 45f) * (rnd.Next(2) == 0 ? -1 : 1);
            w.Position(path, fall, slot, Ease.OutSine, Ease.InQuad);
            w.Position(path, fall + kFall, new Vector2(slot.X + drift, -height / 2f - ch), Ease.Linear);
            w.Turn(path, fall, 0, Ease.InQuad);
            w.Turn(path, fall + kFall, tumble);
            end = MathF.Max(end, fall + kFall);
        }
        float length = end + 0.05f;
        w.Backdrop(0.3f, 0.6f, length - 0.5f, length);
        return w.Finish(length);
    }
}
