/*
 * Draws the two sides of a reward card and a round glow as SVG sprites. Each property hands a key,
 * a size and its painter to Get, which runs the painter only when no cached sprite with a live
 * texture exists under that key. Painters work in canvas units because Get wraps them in a scaled
 * group, and later shapes cover earlier ones, so call order matters. Every painter gets its own
 * writer, so gradient ids such as "body" can repeat between pictures.
 */
using Solitaire.CardData.Art;
using Engine;

namespace Framework.Ui.Skin;

public static partial class SkinShapes
{
    /// <summary>The size of a reward card (the flip-card game's cards), in canvas units.</summary>
    public const int kRewardCardW = 240, kRewardCardH = 330;
    /// <summary>
    /// The front face subtracts up to 16 from the radius for its innermost line, so a smaller
    /// radius must stay above that.
    /// </summary>
    private const int kRewardCardRadius = 26, kGlowSize = 200;

    /// <summary>The back of a reward card: deep blue with a lattice, a white inner frame and a gold star seal.</summary>
    public static Sprite RewardCardBack => Get("ui/rewardcard/back", kRewardCardW, kRewardCardH, 0, PaintRewardCardBack);

    /// <summary>The face of a reward card: the panel's cream with a gold frame.</summary>
    public static Sprite RewardCardFront => Get("ui/rewardcard/front", kRewardCardW, kRewardCardH, 0, PaintRewardCardFront);

    /// <summary>A soft round light, white fading out to its edge (tint it; fade it with its image).</summary>
    public static Sprite Glow => Get("ui/glow", kGlowSize, kGlowSize, 0, PaintGlow);

    private static void PaintRewardCardBack(SvgWriter w)
    {
        const double W = kRewardCardW, H = kRewardCardH, r = kRewardCardRadius;
        Gradient(w, "body", Lighten(SkinColors.Secondary, 0.1f), SkinColors.SecondaryDeep);
        w.Rect(1, 1, W - 2, H - 2, r, Fill(Darken(SkinColors.TitleBarLow, 0.2f)));
        w.Rect(6, 6, W - 12, H - 12, r - 5, "fill='url(#body)'");
        // The frame's stroke spans 17.5 to 22.5 units from the edge, so clipping at 24 ends the
        // lattice just inside it.
        w.Raw("<clipPath id='in'><rect x='24' y='24' width='" + SvgWriter.N(W - 48) + "' height='" + SvgWriter.N(H - 48) + "' rx='14'/></clipPath>");
        w.Group("clip-path='url(#in)'");
        // Each line shifts sideways by H over the height H, giving 45 degrees. Starting at -H
        // matters: the first line runs from (-330, 0) to (0, 330), and starting at 0 would leave
        // the lower-left corner without falling lines.
        for (double d = -H; d < W + H; d += 26)
        {
            w.Line(d, 0, d + H, H, "stroke='#ffffff' stroke-opacity='0.16' stroke-width='5'");
            w.Line(d + H, 0, d, H, "stroke='#ffffff' stroke-opacity='0.16' stroke-width='5'");
        }
        w.EndGroup();
        w.Rect(20, 20, W - 40, H - 40, 16, "fill='none' stroke='#ffffff' stroke-opacity='0.9' stroke-width='5'");
        w.Circle(W / 2, H / 2, 52, Fill(SkinColors.TitleBarLow));
        Gradient(w, "seal", Lighten(SkinColors.Accent, 0.45f), SkinColors.AccentDeep);
        w.Circle(W / 2, H / 2, 45, "fill='url(#seal)'");
        // Larger and 2 units lower than the white star, so it shows as a dark rim, heavier below.
        w.Path(Star(W / 2, H / 2 + 2, 30, 13), Fill(Darken(SkinColors.AccentDeep, 0.25f)));
        w.Path(Star(W / 2, H / 2, 27, 12), "fill='#ffffff' fill-opacity='0.85'");
    }

    private static void PaintRewardCardFront(SvgWriter w)
    {
        const double W = kRewardCardW, H = kRewardCardH, r = kRewardCardRadius;
        Gradient(w, "edge", Lighten(SkinColors.Accent, 0.3f), SkinColors.AccentDeep);
        Gradient(w, "body", SkinColors.PanelFill, SkinColors.PanelFillLow);
        w.Rect(1, 1, W - 2, H - 2, r, Fill(SkinColors.PanelRim));
        w.Rect(5, 5, W - 10, H - 10, r - 4, "fill='url(#edge)'");
        w.Rect(14, 14, W - 28, H - 28, r - 12, "fill='url(#body)'");
        w.Rect(22, 22, W - 44, H - 44, r - 16, $"fill='none' stroke='{C(SkinColors.PanelEdge)}' stroke-opacity='0.6' stroke-width='3'");
    }

    private static void PaintGlow(SvgWriter w)
    {
        const double s = kGlowSize;
        // The last stop is fully clear at the edge midpoints, and the corners beyond keep that
        // stop, so no square outline shows.
        w.Raw("<defs><radialGradient id='g' cx='0.5' cy='0.5' r='0.5'><stop offset='0' stop-color='#ffffff' stop-opacity='1'/>"
            + "<stop offset='0.45' stop-color='#ffffff' stop-opacity='0.55'/><stop offset='1' stop-color='#ffffff' stop-opacity='0'/></radialGradient></defs>");
        w.Rect(0, 0, s, s, 0, "fill='url(#g)'");
    }

    /// <summary>
    /// Ten points 36 degrees apart alternate between the outer and inner radius, starting straight
    /// up because y grows downward. With centre (120, 165) and radii 27 and 12, point 0 is (120,
    /// 138) and point 5 is the notch at (120, 177).
    /// </summary>
    private static string Star(double cx, double cy, double outer, double inner)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 10; i++)
        {
            double a = Math.PI * i / 5 - Math.PI / 2;
            double rr = i % 2 == 0 ? outer : inner;
            sb.Append(i == 0 ? 'M' : 'L').Append(SvgWriter.N(cx + rr * Math.Cos(a))).Append(' ').Append(SvgWriter.N(cy + rr * Math.Sin(a))).Append(' ');
        }
        return sb.Append('Z').ToString();
    }
}
