using Engine;
using CardGame;

namespace Solitaire.CardData.Art;

/// <summary>
/// Draws the parts a card face is made of, each as SVG for the box the card view shows it in
/// (<see cref="CardFaceLayout"/>): the blank stock, the value signs (white, for the view to tint), the small and large
/// suit signs in their suit's ink, and the court figures. <see cref="ComposeInto"/> lays the same parts out as one
/// card, the way the view does, for the collection pictures. Every part is drawn as a whole, scaled to the pixels asked
/// for, so a small card is the same card made smaller.
/// </summary>
internal static class CardFrontPainter
{
    /// <summary>Width of card-sized pictures (stock, empty places, backs) in drawing units.</summary>
    public const double W = 250;

    /// <summary>The blank card: rounded stock with its subtle gradient, thin edge and, for some styles, an inner line.</summary>
    public static string Blank(FaceStyle style, int pxW, int pxH)
    {
        pxW = Math.Max(1, pxW);
        pxH = Math.Max(1, pxH);
        double h = W * pxH / pxW;
        var svg = new SvgWriter(W, h);
        StockInto(svg, style, h, W / pxW);
        return svg.Finish();
    }

    /// <summary>A value sign alone, white on transparent so the card view can tint it, in the value box.</summary>
    public static string ValueSign(FaceStyle style, int value)
    {
        var box = CardFaceLayout.Value;
        var svg = new SvgWriter(box.Width, box.Height);
        ValueInto(svg, style, value, 0, 0, box.Width, box.Height, "#FFFFFF");
        return svg.Finish();
    }

    /// <summary>A small suit sign alone in its ink on transparent, in a square box.</summary>
    public static string SubSuitSign(FaceStyle style, int suit)
    {
        var svg = new SvgWriter(100, 100);
        SuitShapes.Draw(svg, suit, 50, 50, 100 * style.SubSuitFill, style.Ink(suit));
        return svg.Finish();
    }

    /// <summary>A large suit sign alone in its ink on transparent, centred in the body box.</summary>
    public static string MainSuitSign(FaceStyle style, int suit)
    {
        var box = CardFaceLayout.MainSuit;
        var svg = new SvgWriter(box.Width, box.Height);
        MainSuitInto(svg, style, suit, box.Width, box.Height);
        return svg.Finish();
    }

    /// <summary>
    /// A court figure in its framed panel filling the body box, for red or black suits; <paramref name="pxW"/> is the
    /// pixel width it is drawn at, which keeps its outlines about a pixel wide.
    /// </summary>
    public static string CourtFigure(FaceStyle style, bool red, int value, int pxW)
    {
        var box = CardFaceLayout.MainSuit;
        var svg = new SvgWriter(box.Width, box.Height);
        CourtInto(svg, style, red, value, box.Width, box.Height, Math.Max(1, pxW) / box.Width);
        return svg.Finish();
    }

    /// <summary>
    /// Draws one whole card of <paramref name="style"/> into an open document in card units, from (0, 0) to
    /// (<see cref="CardFaceLayout.kCardWidth"/>, <see cref="CardFaceLayout.kCardHeight"/>): the blank, the value tinted
    /// red or black by its suit's colour, the small suit sign and the large suit sign or the court figure, each in
    /// its box. <paramref name="pixelsPerUnit"/> is the scale it will show at.
    /// </summary>
    public static void ComposeInto(SvgWriter svg, FaceStyle style, int suit, int value, double pixelsPerUnit)
    {
        double cw = CardFaceLayout.kCardWidth, ch = CardFaceLayout.kCardHeight, k = cw / W;
        svg.Group($"transform='scale({SvgWriter.N4(k)})'");
        StockInto(svg, style, ch / k, 1 / Math.Max(0.05, pixelsPerUnit * k));
        svg.EndGroup();

        bool red = (suit & 1) == 1;
        var v = CardFaceLayout.Value;
        svg.Group($"transform='translate({SvgWriter.N(v.X)} {SvgWriter.N(v.Y)})'");
        ValueInto(svg, style, value, 0, 0, v.Width, v.Height, red ? style.RedInk : style.BlackInk);
        svg.EndGroup();

        var s = CardFaceLayout.SubSuit;
        SuitShapes.Draw(svg, suit, s.X + s.Width / 2, s.Y + s.Height / 2, s.Height * style.SubSuitFill, style.Ink(suit));

        var m = CardFaceLayout.MainSuit;
        svg.Group($"transform='translate({SvgWriter.N(m.X)} {SvgWriter.N(m.Y)})'");
        if (value >= 10) CourtInto(svg, style, red, value, m.Width, m.Height, pixelsPerUnit);
        else MainSuitInto(svg, style, suit, m.Width, m.Height);
        svg.EndGroup();
    }

    private static void StockInto(SvgWriter svg, FaceStyle style, double h, double unit)
    {
        double e = Math.Max(unit, W * 0.005);
        double radius = style.CornerRadius * W;
        svg.Raw($"<defs><linearGradient id='stock' x1='0' y1='0' x2='0.35' y2='1'><stop offset='0' stop-color='{style.StockLight}'/><stop offset='1' stop-color='{style.StockShade}'/></linearGradient></defs>");
        svg.Rect(e / 2, e / 2, W - e, h - e, radius, $"fill='url(#stock)' stroke='{style.Edge}' stroke-width='{SvgWriter.N(e)}'");
        if (style.InnerLine)
        {
            double i = W * 0.03;
            svg.Rect(i, i, W - 2 * i, h - 2 * i, Math.Max(0, radius - i * 0.7), $"fill='none' stroke='{style.Edge}' stroke-opacity='0.45' stroke-width='{SvgWriter.N(e * 0.8)}'");
        }
    }

    /// <summary>The value glyph centred across the box, its top on the box's top, narrowed to fit a slim box.</summary>
    private static void ValueInto(SvgWriter svg, FaceStyle style, int value, double x, double y, double w, double h, string ink)
    {
        double condense = value == 9 ? 0.86 : 1;
        double gh = h * style.ValueFill;
        double gw = RankGlyphs.Width(value, gh, style.ValueWeight) * condense;
        if (gw > w) gh *= w / gw;
        RankGlyphs.DrawCentred(svg, value, x + w / 2, y, gh, ink, style.ValueWeight, condense);
    }

    private static void MainSuitInto(SvgWriter svg, FaceStyle style, int suit, double w, double h) =>
        SuitShapes.Draw(svg, suit, w / 2, h / 2, Math.Min(h * style.MainSuitFill, w * 0.8), style.Ink(suit));

    /// <summary>
    /// The framed figure fills the box but for its top sixth, which stays clear so that the panel never peeks out
    /// under the card above it in a pile (face-up cards overlap by 70, or 90 with Large cards).
    /// </summary>
    private static void CourtInto(SvgWriter svg, FaceStyle style, bool red, int value, double w, double h, double pixelsPerUnit)
    {
        double top = h * kCourtClearTop;
        CourtFigures.Panel(svg, style, red ? 1 : 0, value, 1, top, w - 2, h - top - 1, showSuit: false, pixelsPerUnit, single: true);
    }

    private const double kCourtClearTop = 0.16;
}
