using Engine;
using Framework.Data;

namespace Framework.Ui;

/// <summary>
/// Sizes a background to cover the canvas named "Canvas" when first shown: grown by the larger of the two
/// canvas-to-own ratios when both are at least 1, else shrunk by the smaller. Nothing without that canvas.
/// </summary>
public sealed class ScaleBg : Component
{
    public RectTransform? rect;

    protected override void Start()
    {
        rect ??= Transform as RectTransform;
        var canvas = Utils.GetCanvasSize();
        if (rect == null || canvas.X <= 0 || canvas.Y <= 0) return;
        rect.SizeDelta = Cover(canvas, rect.SizeDelta);
    }

    /// <summary>The size a background of <paramref name="own"/> takes on a canvas of <paramref name="canvas"/>.</summary>
    public static System.Numerics.Vector2 Cover(System.Numerics.Vector2 canvas, System.Numerics.Vector2 own)
    {
        if (own.X <= 0 || own.Y <= 0) return own;
        float a = canvas.X / own.X, b = canvas.Y / own.Y;
        const float eps = 1e-5f;
        if (a >= 1 - eps && b >= 1 - eps) return own * MathF.Max(a, b);
        return own / MathF.Min(a, b);
    }
}
