/*
 * Paints the parts of the wheel as SVG text and turns them into sprites. Each public method hands
 * a name, a pixel size and a painter to Picture, which scales the painter's 100-unit box to the
 * wanted pixels, has Art make the texture and wraps it in a centred sprite. The painters place
 * points on circles through At and write colours and numbers through C and N. The disc takes its
 * angles from LuckySpinPrizes.kSegments, as do the prize labels in LuckySpinDialogTemplate, so a
 * change to the angles on one side has to be made on the other.
 */
using System.Globalization;
using Engine;
using Framework.Ui.Skin;
using Solitaire.CardData.Art;

namespace Tasks.Daily;

/// <summary>
/// The pictures of the lucky-spin wheel, drawn in code in the skin's palette and cached by <see cref="Art"/>: the
/// turning disc of five segments (segment i centred i × 72° clockwise from the top, so the wheel rests on segment i at
/// the rotation i × 72°), the fixed gold rim the lamps sit on, the pointer at the top, the hub, the lamps (plain and
/// other, unlit and lit) and the soft light behind a won prize. Each painter works in a 100 × 100 box.
/// </summary>
public static class LuckyWheelArt
{
    /// <summary>The segment fills in order, from the skin's role colours.</summary>
    private static readonly Color[] kSegmentFills =
    {
        SkinColors.Negative, SkinColors.Accent, SkinColors.Secondary, SkinColors.Positive, SkinColors.AccentDeep,
    };

    private static string C(Color c) => SkinColors.Svg(c);

    private static string N(double v) => SvgWriter.N(v);

    public static Sprite Disc(int px) => Picture("disc", px, PaintDisc);

    public static Sprite Rim(int px) => Picture("rim", px, PaintRim);

    public static Sprite Pointer(int px) => Picture("pointer", px, PaintPointer);

    public static Sprite Hub(int px) => Picture("hub", px, PaintHub);

    public static Sprite Glow(int px) => Picture("glow", px, PaintGlow);

    /// <summary>Lamp pictures: index 0 plain unlit, 1 plain lit, 2 other unlit, 3 other lit.</summary>
    public static Sprite Lamp(bool other, bool lit, int px) =>
        Picture("lamp_" + (other ? "other" : "plain") + (lit ? "_lit" : ""), px, w => PaintLamp(w, other, lit));

    /// <summary>
    /// The name becomes part of the texture key, so pictures that differ need different names; Lamp
    /// therefore builds its name from both flags.
    /// </summary>
    private static Sprite Picture(string name, int px, Action<SvgWriter> paint)
    {
        // Clamped before its first use, so the SVG, the texture and the sprite rectangle agree on
        // one size: a request for 0 gives 8 pixels, one for 5000 gives 2048.
        px = Math.Clamp(px, 8, 2048);
        var w = new SvgWriter(px, px);
        // At 540 pixels the scale is 5.4, which puts the painter's centre of 50 at pixel 270. The
        // group has to be closed before Finish is called.
        w.Group($"transform='scale({SvgWriter.N4(px / 100.0)})'");
        paint(w);
        w.EndGroup();
        // Pictures show at their pixel size ÷ the skin's pixels per unit.
        var tex = Art.SvgTexture("ui/spin/" + name, w.Finish(), px, px);
        return Sprite.Create(tex, new Rect(0, 0, px, px), new System.Numerics.Vector2(0.5f, 0.5f), 100 * SkinShapes.PixelsPerUnit,
            System.Numerics.Vector4.Zero, "ui/spin/" + name);
    }

    /// <summary>The point at radius <paramref name="r"/>, <paramref name="degrees"/> clockwise from the top of the box's centre.</summary>
    private static (double X, double Y) At(double r, double degrees)
    {
        // SVG's y axis points down, so the cosine is subtracted to go up: radius 49 gives (50, 1)
        // at 0° and (99, 50) at 90°.
        double a = degrees * Math.PI / 180;
        return (50 + r * Math.Sin(a), 50 - r * Math.Cos(a));
    }

    private static void PaintDisc(SvgWriter w)
    {
        const double r = 49;
        var defs = new System.Text.StringBuilder("<defs>");
        for (int i = 0; i < kSegmentFills.Length; i++)
        {
            var fill = kSegmentFills[i];
            // The gradient is laid out in the disc's own coordinates, around its centre. Measured
            // from each wedge's bounding box instead, the shading would no longer run evenly from
            // the hub to the edge.
            defs.Append(CultureInfo.InvariantCulture,
                $"<radialGradient id='s{i}' cx='50' cy='50' r='{N(r)}' gradientUnits='userSpaceOnUse'><stop offset='0.15' stop-color='{C(SkinShapes.Lighten(fill, 0.5f))}'/><stop offset='0.8' stop-color='{C(fill)}'/><stop offset='1' stop-color='{C(SkinShapes.Darken(fill, 0.18f))}'/></radialGradient>");
        }
        defs.Append("</defs>");
        w.Raw(defs.ToString());
        // With five segments this is 36°, so segment 0 covers -36° to 36° and segment 1 covers 36°
        // to 108°.
        double half = 180.0 / LuckySpinPrizes.kSegments;
        for (int i = 0; i < LuckySpinPrizes.kSegments; i++)
        {
            double mid = i * 360.0 / LuckySpinPrizes.kSegments;
            var a = At(r, mid - half);
            var b = At(r, mid + half);
            // The arc flags 0 and 1 pick the short way round, clockwise, which fits as long as a
            // segment spans less than 180°. The remainder reuses the fills from the start should
            // there be more segments than fills.
            w.Path($"M50 50 L{N(a.X)} {N(a.Y)} A{N(r)} {N(r)} 0 0 1 {N(b.X)} {N(b.Y)} Z", $"fill='url(#s{i % kSegmentFills.Length})'");
        }
        string line = C(SkinColors.PanelFill);
        // The dividers get their own loop after the wedges; drawn along with them, half of a
        // divider's width would be covered by the next wedge.
        for (int i = 0; i < LuckySpinPrizes.kSegments; i++)
        {
            var p = At(r, i * 360.0 / LuckySpinPrizes.kSegments - half);
            w.Line(50, 50, p.X, p.Y, $"stroke='{line}' stroke-width='1.4' stroke-linecap='round'");
        }
        // Half the stroke lies outside the radius of 48.4, so its outer edge falls at 49, flush
        // with the wedges.
        w.Circle(50, 50, r - 0.6, $"fill='none' stroke='{C(SkinColors.PanelRim)}' stroke-width='1.2'");
        w.Circle(50, 50, 30, $"fill='none' stroke='{line}' stroke-opacity='0.35' stroke-width='0.8'");
    }

    private static void PaintRim(SvgWriter w)
    {
        w.Raw($"<defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='{C(SkinShapes.Lighten(SkinColors.Accent, 0.35f))}'/><stop offset='0.5' stop-color='{C(SkinColors.PanelEdge)}'/><stop offset='1' stop-color='{C(SkinShapes.Darken(SkinColors.PanelEdge, 0.25f))}'/></linearGradient></defs>");
        w.Circle(50, 51.2, 49.2, $"fill='{C(SkinColors.TextShadow)}' fill-opacity='{SkinColors.Opacity(SkinColors.TextShadow)}'");
        // These filled circles are stacked from large to small, so their order matters: what stays
        // visible of the gradient is the band between radii 41.6 and 47.4. The template's lamp
        // radius of 277 on a 620 wheel is about 44.7 here, near the middle of that band.
        w.Circle(50, 50, 49, $"fill='{C(SkinColors.PanelRim)}'");
        w.Circle(50, 50, 47.4, "fill='url(#g)'");
        w.Circle(50, 50, 41.6, $"fill='{C(SkinColors.PanelRim)}'");
        w.Circle(50, 50, 47.4, $"fill='none' stroke='{C(SkinShapes.Lighten(SkinColors.Accent, 0.6f))}' stroke-opacity='0.7' stroke-width='0.6'");
    }

    private static void PaintPointer(SvgWriter w)
    {
        string rim = C(SkinColors.PanelRim);
        w.Raw($"<defs><linearGradient id='p' x1='0' y1='0' x2='1' y2='0'><stop offset='0' stop-color='{C(SkinShapes.Lighten(SkinColors.Accent, 0.4f))}'/><stop offset='1' stop-color='{C(SkinColors.AccentDeep)}'/></linearGradient></defs>");
        // The tip is at the bottom, (50, 97), so the pointer aims down at the disc from its place
        // at the top of the wheel.
        w.Path("M50 97 L22 34 C18 14 34 3 50 3 C66 3 82 14 78 34 Z", $"fill='url(#p)' stroke='{rim}' stroke-width='5' stroke-linejoin='round'");
        w.Circle(50, 30, 13, $"fill='{C(SkinColors.Negative)}' stroke='{rim}' stroke-width='3.5'");
        w.Circle(46, 26, 4.5, $"fill='{C(SkinColors.White)}' fill-opacity='0.7'");
    }

    private static void PaintHub(SvgWriter w)
    {
        string rim = C(SkinColors.PanelRim);
        w.Raw($"<defs><radialGradient id='h' cx='0.4' cy='0.35' r='0.7'><stop offset='0' stop-color='{C(SkinShapes.Lighten(SkinColors.Accent, 0.6f))}'/><stop offset='0.6' stop-color='{C(SkinColors.Accent)}'/><stop offset='1' stop-color='{C(SkinColors.AccentDeep)}'/></radialGradient></defs>");
        w.Circle(50, 52, 46, $"fill='{C(SkinColors.TextShadow)}' fill-opacity='{SkinColors.Opacity(SkinColors.TextShadow)}'");
        w.Circle(50, 50, 45, $"fill='url(#h)' stroke='{rim}' stroke-width='6'");
        var star = new System.Text.StringBuilder();
        // Ten corners 36° apart alternate between radius 26 and 11, which makes a five-pointed
        // star. Corner 0 is an outer one at (50, 24), so the star stands upright; it starts the
        // path and the others add lines.
        for (int i = 0; i < 10; i++)
        {
            var p = At(i % 2 == 0 ? 26 : 11, i * 36);
            star.Append(i == 0 ? 'M' : 'L').Append(N(p.X)).Append(' ').Append(N(p.Y)).Append(' ');
        }
        star.Append('Z');
        w.Path(star.ToString(), $"fill='{C(SkinColors.White)}' stroke='{C(SkinColors.AccentDeep)}' stroke-width='3' stroke-linejoin='round'");
    }

    /// <summary>
    /// The bulb has the same centre and radius lit and unlit, so swapping the two sprites changes
    /// the light without shifting the lamp.
    /// </summary>
    private static void PaintLamp(SvgWriter w, bool other, bool lit)
    {
        var bulb = other ? SkinColors.White : SkinColors.Accent;
        if (lit)
        {
            // The halo fades to nothing at radius 50, the edge of the box, so no square outline
            // shows around a lit lamp.
            w.Raw($"<defs><radialGradient id='l'><stop offset='0' stop-color='{C(bulb)}' stop-opacity='0.9'/><stop offset='1' stop-color='{C(bulb)}' stop-opacity='0'/></radialGradient></defs>");
            w.Circle(50, 50, 50, "fill='url(#l)'");
            w.Circle(50, 50, 26, $"fill='{C(SkinShapes.Lighten(bulb, 0.55f))}' stroke='{C(SkinColors.PanelRim)}' stroke-width='5'");
            w.Circle(44, 44, 8, $"fill='{C(SkinColors.White)}'");
        }
        else
        {
            var dull = SkinShapes.Darken(bulb, other ? 0.45f : 0.35f);
            w.Circle(50, 50, 26, $"fill='{C(dull)}' stroke='{C(SkinColors.PanelRim)}' stroke-width='5'");
            w.Circle(44, 44, 6, $"fill='{C(SkinColors.White)}' fill-opacity='0.35'");
        }
    }

    private static void PaintGlow(SvgWriter w)
    {
        string white = C(SkinColors.White);
        // The rim uses the id g as well; the two do not clash because each picture is an SVG
        // document of its own.
        w.Raw($"<defs><radialGradient id='g'><stop offset='0' stop-color='{white}' stop-opacity='1'/><stop offset='0.3' stop-color='{white}' stop-opacity='0.45'/><stop offset='0.7' stop-color='{white}' stop-opacity='0.12'/><stop offset='1' stop-color='{white}' stop-opacity='0'/></radialGradient></defs>");
        w.Circle(50, 50, 50, "fill='url(#g)'");
        var rays = new System.Text.StringBuilder();
        for (int i = 0; i < 12; i++)
        {
            // Each ray is a triangle 10° wide and they start every 30°, leaving gaps of 20°: ray 0
            // runs from -5° to 5°, ray 1 from 25° to 35°. As they meet only at the centre, one
            // path can hold all twelve.
            var a = At(48, i * 30 - 5);
            var b = At(48, i * 30 + 5);
            rays.Append(CultureInfo.InvariantCulture, $"M50 50 L{N(a.X)} {N(a.Y)} L{N(b.X)} {N(b.Y)} Z ");
        }
        w.Path(rays.ToString(), $"fill='{white}' fill-opacity='0.16'");
    }
}
