using System.Numerics;
using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// One text look of the skin: size in canvas units, weight, colour, alignment, an optional outline and drop shadow
/// (clear colours mean none), and whether the text shrinks (by default down to two fifths of its size) to stay inside
/// its rectangle.
/// Apply it with <see cref="TextStyleExtensions.Apply"/>; vary one with <c>with</c>
/// (<c>TextStyles.Body with { Bold = true }</c>).
/// </summary>
public readonly record struct TextStyle(
    int Size,
    bool Bold,
    Color Color,
    TextAnchor Alignment,
    Color Outline = default,
    float OutlineWidth = 0,
    Color Shadow = default,
    bool Fit = true,
    float MinScale = TextStyle.kMinScale)
{
    /// <summary>How far a fitting text shrinks by default: two fifths of its size.</summary>
    public const float kMinScale = 0.4f;

    /// <summary>The offset of the drop shadow, down and right, in canvas units per 40 units of size.</summary>
    internal const float kShadowPer40 = 3f;
}

/// <summary>Applies a <see cref="TextStyle"/> to a label.</summary>
public static class TextStyleExtensions
{
    /// <summary>The engine's text settings of the style on one line, plain text, at a pixel scale (for laying out without a label).</summary>
    public static TextSettings ToSettings(this in TextStyle style, float pixelScale) => new()
    {
        FontSize = style.Size, Bold = style.Bold, Color = style.Color, Alignment = style.Alignment,
        Wrap = false, RichText = false, PixelScale = pixelScale,
    };

    /// <summary>Sets the label's size, weight, colour, alignment, fit, outline and shadow from the style.</summary>
    public static Label Apply(this Label label, in TextStyle style)
    {
        label.FontSize = style.Size;
        label.Bold = style.Bold;
        label.Color = style.Color;
        label.Alignment = style.Alignment;
        label.BestFit = style.Fit;
        label.MaxSize = style.Size;
        label.MinSize = Math.Max(8, (int)(style.Size * style.MinScale));
        var owner = label.Owner;

        var outline = owner.GetComponent<Outline>();
        bool wantOutline = style.OutlineWidth > 0 && style.Outline.A > 0;
        if (wantOutline)
        {
            outline ??= owner.AddComponent<Outline>();
            outline.Enabled = true;
            outline.EffectColor = style.Outline;
            outline.EffectDistance = new Vector2(style.OutlineWidth, style.OutlineWidth);
        }
        else if (outline != null) outline.Enabled = false;

        Shadow? shadow = null;
        foreach (var s in owner.GetComponents<Shadow>())
            if (s is not Outline) { shadow = s; break; }
        if (style.Shadow.A > 0)
        {
            shadow ??= owner.AddComponent<Shadow>();
            shadow.Enabled = true;
            shadow.EffectColor = style.Shadow;
            float d = TextStyle.kShadowPer40 * style.Size / 40f;
            shadow.EffectDistance = new Vector2(d * 0.4f, -d);
        }
        else if (shadow != null) shadow.Enabled = false;
        return label;
    }
}
