/*
 * Draws the reward and object icons and supplies the helpers that painters across the class share:
 * rimmed shapes, rimmed lines, vertical gradients, star and circle paths. Paint chooses the
 * painter and hands it a writer whose open group scales 100 units to the icon's pixel size. Within
 * a painter the order of calls is the depth order, because later shapes cover earlier ones.
 * Gradient ids need to be distinct only within one icon, since Svg starts a new writer for each;
 * that is why many painters can reuse the id g.
 */
using System.Text;
using Engine;
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>The painters of the reward and object icons (100 × 100 box, y down).</summary>
public static partial class SkinIcons
{
    private const string kRim = "#1f2a44";
    private const string kGoldRim = "#8a5200";
    /// <summary>
    /// Full stroke width of the default rim. A stroke is centred on its path, so half of it, 4.5
    /// units, shows outside the shape.
    /// </summary>
    private const double kRimWidth = 9;

    private static string C(Color c) => SkinColors.Svg(c);

    /// <summary>A shape filled with <paramref name="fill"/> inside a dark rim.</summary>
    private static void Filled(SvgWriter w, string d, string fill, string rim = kRim, double rimWidth = kRimWidth)
    {
        // The rim is laid first and the plain fill then covers its inner half, so the fill keeps
        // the full size of the path. Leave half of rimWidth free around the path, or the rim is
        // cut at the edge of the box.
        w.Path(d, $"fill='{rim}' stroke='{rim}' stroke-width='{SvgWriter.N(rimWidth)}' stroke-linejoin='round'");
        w.Path(d, $"fill='{fill}'");
    }

    /// <summary>A thick white line with a dark rim (tool icons).</summary>
    private static void Stroked(SvgWriter w, string d, double width, string color = "#ffffff", string rim = kRim)
    {
        // The under-line is wider by kRimWidth, which leaves 4.5 units of rim on each side
        // whatever the width: a line of 12 lies on one of 21.
        w.Path(d, $"fill='none' stroke='{rim}' stroke-width='{SvgWriter.N(width + kRimWidth)}' stroke-linecap='round' stroke-linejoin='round'");
        w.Path(d, $"fill='none' stroke='{color}' stroke-width='{SvgWriter.N(width)}' stroke-linecap='round' stroke-linejoin='round'");
    }

    /// <summary>
    /// The gradient has no units of its own, so SVG fits it to the bounding box of each shape that
    /// uses it: top and bottom are the colours at that shape's own upper and lower edge.
    /// </summary>
    private static void Grad(SvgWriter w, string id, string top, string bottom) =>
        w.Raw($"<defs><linearGradient id='{id}' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='{top}'/><stop offset='1' stop-color='{bottom}'/></linearGradient></defs>");

    /// <summary>A star path of <paramref name="n"/> points.</summary>
    private static string StarPath(double cx, double cy, double outer, double inner, int n = 5, double turn = 0)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n * 2; i++)
        {
            // Corners are π / n apart and start at -π/2, which points up because y grows downward.
            // With n = 5 they are 36° apart, and a star at (50, 54) with outer radius 47 starts at
            // (50, 7).
            double a = Math.PI * i / n - Math.PI / 2 + turn;
            // Even corners are the tips and odd ones the notches, hence n * 2 steps.
            double r = i % 2 == 0 ? outer : inner;
            sb.Append(i == 0 ? 'M' : 'L').Append(SvgWriter.N(cx + r * Math.Cos(a))).Append(' ').Append(SvgWriter.N(cy + r * Math.Sin(a))).Append(' ');
        }
        return sb.Append('Z').ToString();
    }

    /// <summary>
    /// Two half arcs, left to right and back, because SVG draws nothing for an arc that ends where
    /// it starts. As a path string the circle can go through Filled and get a rim.
    /// </summary>
    private static string Circle(double cx, double cy, double r) =>
        $"M{SvgWriter.N(cx - r)} {SvgWriter.N(cy)} A{SvgWriter.N(r)} {SvgWriter.N(r)} 0 1 0 {SvgWriter.N(cx + r)} {SvgWriter.N(cy)} A{SvgWriter.N(r)} {SvgWriter.N(r)} 0 1 0 {SvgWriter.N(cx - r)} {SvgWriter.N(cy)} Z";

    private static void Coin(SvgWriter w)
    {
        Grad(w, "g", "#fff09a", "#f2b01e");
        // The three discs shrink and move up together: their tops lie at 7, 7 and 8 but their
        // bottoms at 97, 91 and 86, which gives the coin a thick lower edge.
        w.Circle(50, 52, 45, $"fill='{kGoldRim}'");
        w.Circle(50, 49, 42, "fill='#d98e00'");
        w.Circle(50, 47, 39, "fill='url(#g)'");
        w.Circle(50, 47, 29, "fill='none' stroke='#d98e00' stroke-width='4'");
        w.Path(StarPath(50, 48, 19, 8.5), "fill='#e39a00'");
        w.Path(StarPath(50, 46, 17, 7.5), "fill='#fff3b0'");
        // The rotation names the ellipse's own centre; without it the shine would swing around the
        // origin of the box.
        w.Ellipse(36, 30, 12, 6, "fill='#ffffff' fill-opacity='0.55' transform='rotate(-30 36 30)'");
    }

    private static void Star(SvgWriter w, Color fill, Color deep)
    {
        Grad(w, "g", C(SkinShapes.Lighten(fill, 0.45f)), C(fill));
        w.Path(StarPath(50, 54, 47, 21), $"fill='{C(SkinShapes.Darken(deep, 0.3f))}' stroke='{C(SkinShapes.Darken(deep, 0.3f))}' stroke-width='7' stroke-linejoin='round'");
        w.Path(StarPath(50, 53, 44, 19.5), "fill='url(#g)' stroke='url(#g)' stroke-width='2' stroke-linejoin='round'");
        w.Path(StarPath(44, 45, 12, 5), "fill='#ffffff' fill-opacity='0.5'");
    }

    private static void Exp(SvgWriter w)
    {
        Grad(w, "g", "#c8fbff", "#34b6f0");
        w.Path("M50 4 L88 34 L74 90 L26 90 L12 34 Z", $"fill='#0b3f8c' stroke='#0b3f8c' stroke-width='8' stroke-linejoin='round'");
        w.Path("M50 8 L84 35 L71 86 L29 86 L16 35 Z", "fill='url(#g)'");
        // Three facets are lightened; the gaps between them keep the plain gradient, which makes
        // the gem look cut.
        w.Path("M50 8 L62 38 L84 35 Z M50 8 L38 38 L16 35 Z M38 38 L62 38 L71 86 L29 86 Z", "fill='#ffffff' fill-opacity='0.25'");
        w.Path(StarPath(50, 55, 17, 7.5), "fill='#ffffff'");
    }

    /// <summary>
    /// Inside this class the name hides the framework's Task in expressions, so calls such as
    /// Task.Run need the full namespace.
    /// </summary>
    private static void Task(SvgWriter w) => Star(w, SkinColors.Negative, SkinColors.NegativeDeep);

    private static void Medal(SvgWriter w)
    {
        Filled(w, "M22 4 L44 4 L58 46 L40 54 Z", "#e24a3c");
        Filled(w, "M78 4 L56 4 L42 46 L60 54 Z", "#3f7fd9");
        w.Circle(50, 66, 31, $"fill='{kGoldRim}'");
        Grad(w, "g", "#fff09a", "#eea51a");
        w.Circle(50, 64, 27, "fill='url(#g)'");
        w.Path(StarPath(50, 65, 16, 7), "fill='#d98e00'");
        w.Path(StarPath(50, 64, 14, 6), "fill='#fff6c2'");
    }

    private static void Trophy(SvgWriter w)
    {
        Grad(w, "g", "#fff09a", "#eea51a");
        Stroked(w, "M28 24 C6 24 8 54 34 56 M72 24 C94 24 92 54 66 56", 7, "#f2b01e", kGoldRim);
        Filled(w, "M24 10 L76 10 L74 40 C72 60 60 68 50 68 C40 68 28 60 26 40 Z", "url(#g)", kGoldRim, 8);
        Filled(w, "M44 66 L56 66 L58 80 L42 80 Z", "#e39a00", kGoldRim, 6);
        Filled(w, "M28 80 L72 80 L76 94 L24 94 Z", "#8e5a2a", "#4d2c10", 6);
        w.Rect(38, 84, 24, 5, 2, "fill='#f2b01e'");
        w.Path("M34 16 L42 16 L40 44 C39 50 36 50 35 44 Z", "fill='#ffffff' fill-opacity='0.45'");
    }

    private static void Chest(SvgWriter w)
    {
        Grad(w, "wood", "#c07a3a", "#7c4418");
        Filled(w, "M10 44 L90 44 L90 90 L10 90 Z", "url(#wood)", "#3d2008", 8);
        Filled(w, "M10 44 C10 18 24 10 50 10 C76 10 90 18 90 44 Z", "#b06c2e", "#3d2008", 8);
        // Spans y 40 to 49 and so covers the rim of width 8 where lid and body meet at y 44.
        w.Rect(10, 40, 80, 9, 0, "fill='#f2b01e'");
        w.Rect(20, 16, 9, 74, 0, "fill='#f2b01e'");
        w.Rect(71, 16, 9, 74, 0, "fill='#f2b01e'");
        Filled(w, "M41 38 L59 38 L59 60 L41 60 Z", "#ffd54a", kGoldRim, 5);
        w.Circle(50, 47, 3.5, $"fill='{kGoldRim}'");
        w.Path("M16 24 C24 16 36 14 50 14", "fill='none' stroke='#ffffff' stroke-opacity='0.35' stroke-width='4' stroke-linecap='round'");
    }

    private static void Gift(SvgWriter w)
    {
        Filled(w, "M12 40 L88 40 L88 56 L12 56 Z", "#f0584a", "#6e140e", 8);
        Filled(w, "M18 56 L82 56 L82 92 L18 92 Z", "#d8392d", "#6e140e", 8);
        w.Rect(44, 40, 12, 52, 0, "fill='#ffd54a'");
        Filled(w, "M50 40 C36 20 20 22 24 32 C27 40 40 40 50 40 Z", "#ffd54a", kGoldRim, 6);
        Filled(w, "M50 40 C64 20 80 22 76 32 C73 40 60 40 50 40 Z", "#ffd54a", kGoldRim, 6);
        w.Rect(18, 44, 64, 4, 2, "fill='#ffffff' fill-opacity='0.3'");
    }

    private static void Calendar(SvgWriter w)
    {
        Filled(w, "M10 18 L90 18 L90 92 L10 92 Z", "#ffffff", kRim, 8);
        w.Path("M10 18 L90 18 L90 40 L10 40 Z", "fill='#e2463a'");
        // Cells step by 17 across and 14 down, so the last one ends at (80, 84), inside the page.
        // The cell at row 1, column 2, with its corner at (52, 61), is the marked day.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                w.Rect(18 + c * 17, 47 + r * 14, 11, 9, 2, r == 1 && c == 2 ? "fill='#e2463a'" : "fill='#9aa6bb'");
        Stroked(w, "M30 8 L30 26 M70 8 L70 26", 6, "#dfe5ee");
    }

    private static void Video(SvgWriter w)
    {
        Filled(w, "M8 26 L66 26 L66 78 L8 78 Z", "#7b4fd6", "#24104f", 8);
        Filled(w, "M66 44 L92 28 L92 76 L66 60 Z", "#5b36b0", "#24104f", 8);
        w.Path("M28 38 L50 52 L28 66 Z", "fill='#ffffff'");
        w.Rect(12, 30, 50, 6, 3, "fill='#ffffff' fill-opacity='0.25'");
    }

    private static void Lock(SvgWriter w)
    {
        // The shackle runs down to y 46, below the body's top at 44, so the body drawn later hides
        // its round ends.
        Stroked(w, "M30 46 L30 32 C30 12 70 12 70 32 L70 46", 10, "#c9d1dc");
        Grad(w, "g", "#ffe27a", "#e09a12");
        Filled(w, "M18 44 L82 44 L82 92 L18 92 Z", "url(#g)", kGoldRim, 8);
        w.Circle(50, 62, 7, $"fill='{kGoldRim}'");
        w.Path("M46 64 L54 64 L56 80 L44 80 Z", $"fill='{kGoldRim}'");
    }

    private static void Check(SvgWriter w) => Stroked(w, "M16 52 L40 76 L86 26", 15, C(SkinColors.Positive), "#1e5a1c");

    private static void NewTag(SvgWriter w)
    {
        Filled(w, "M6 30 L94 30 L94 72 L6 72 Z", C(SkinColors.Negative), "#6e140e", 10);
        // The word drawn in strokes: N, E, W.
        const string letters = "M18 62 L18 40 L34 62 L34 40 M44 40 L44 62 L58 62 M44 40 L58 40 M44 51 L55 51 M64 40 L70 62 L76 46 L82 62 L88 40";
        w.Path(letters, "fill='none' stroke='#ffffff' stroke-width='5' stroke-linecap='round' stroke-linejoin='round'");
    }

    private static void Cards(SvgWriter w)
    {
        Filled(w, "M14 22 L52 14 L64 80 L26 88 Z", "#2f5da8", kRim, 7);
        Filled(w, "M40 14 L80 14 L80 86 L40 86 Z", "#ffffff", kRim, 7);
        // The scale acts before the translation, so the offsets are in box units.
        w.Path(SuitShapes.Spade, "fill='#23262e' transform='translate(48 34) scale(0.24)'");
        w.Path(SuitShapes.Heart, "fill='#e2403a' transform='translate(62 56) scale(0.14)'");
    }

    private static void Suit(SvgWriter w, int suit, Color color)
    {
        double aspect = SuitShapes.Aspect(suit);
        double size = 84, width = size * aspect;
        // Centres the suit, taking its path as drawn in a 100 × 100 box and squeezing it to the
        // aspect. With an aspect of 1 the offset is (8, 8) and the scale 0.84.
        string place = $"transform='translate({SvgWriter.N(50 - width / 2)} {SvgWriter.N(50 - size / 2)}) scale({SvgWriter.N4(width / 100)} {SvgWriter.N4(size / 100)})'";
        // The outline is scaled along with the path, so its width is divided by the scale first:
        // 12 * 100 / 84 is about 14.3, which comes out as 12 vertically.
        w.Path(SuitShapes.PathOf(suit), $"fill='#ffffff' stroke='#ffffff' stroke-width='{SvgWriter.N(12 * 100 / size)}' stroke-linejoin='round' {place}");
        w.Path(SuitShapes.PathOf(suit), $"fill='{C(color)}' {place}");
    }

    private static void Spin(SvgWriter w)
    {
        string[] colors = { "#f0584a", "#ffc93c", "#5cc84e", "#4fa3f0", "#a46be8", "#ff8a3c" };
        w.Circle(50, 52, 44, $"fill='{kRim}'");
        for (int i = 0; i < 6; i++)
        {
            double a0 = Math.PI * 2 * i / 6, a1 = Math.PI * 2 * (i + 1) / 6;
            // Each sector covers 60°, clockwise from the right, so the small-arc flag is enough.
            // The first runs from (88, 52) to about (69, 84.9). Radius 38 inside the disc of 44
            // leaves a dark ring of 6.
            w.Path($"M50 52 L{SvgWriter.N(50 + 38 * Math.Cos(a0))} {SvgWriter.N(52 + 38 * Math.Sin(a0))} A38 38 0 0 1 {SvgWriter.N(50 + 38 * Math.Cos(a1))} {SvgWriter.N(52 + 38 * Math.Sin(a1))} Z", $"fill='{colors[i]}'");
        }
        w.Circle(50, 52, 10, "fill='#ffffff' stroke='#1f2a44' stroke-width='4'");
        // The pointer's tip at y 20 reaches 6 units into the wheel, whose sectors start at y 14.
        Filled(w, "M42 4 L58 4 L50 20 Z", "#ffffff", kRim, 6);
    }

    private static void Rate(SvgWriter w)
    {
        Filled(w, "M10 36 L28 36 L28 88 L10 88 Z", "#4fa3f0", kRim, 8);
        Filled(w, "M28 40 L44 14 C52 8 60 14 56 26 L52 38 L82 38 C92 38 94 48 88 54 C94 60 90 68 84 70 C88 76 82 84 76 84 C78 90 72 92 64 90 L28 86 Z", "#ffd54a", kRim, 8);
    }
}
