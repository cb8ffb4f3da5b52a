/*
 * Draws the tool icons, mostly white shapes with a dark rim and a few coloured accents. Paint
 * calls one painter per icon, and Sound serves two icons through its flag. Lines go through
 * Stroked and solid shapes through Filled; round buttons are two discs, where the smaller one
 * leaves the rim visible. Where a line joins a solid part, the line is drawn first so that the
 * part hides its end.
 */
using System.Text;
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>The painters of the tool icons: white with a dark rim (100 × 100 box, y down).</summary>
public static partial class SkinIcons
{
    private static void Hint(SvgWriter w)
    {
        Stroked(w, "M50 4 L50 12 M16 18 L22 24 M84 18 L78 24 M6 48 L14 48 M94 48 L86 48", 5, "#ffe066");
        // Grad makes only vertical gradients, so this radial one is written by hand. Its centre is
        // relative to the bulb's box, near (44, 37), which puts the light up and to the left.
        w.Raw("<defs><radialGradient id='bulb' cx='40%' cy='35%' r='70%'><stop offset='0' stop-color='#fffbe0'/><stop offset='1' stop-color='#ffd23a'/></radialGradient></defs>");
        Filled(w, "M50 18 C70 18 80 32 80 46 C80 58 70 64 66 72 L34 72 C30 64 20 58 20 46 C20 32 30 18 50 18 Z", "url(#bulb)");
        Filled(w, "M34 74 L66 74 L64 92 L36 92 Z", "#c9d1dc");
        w.Path("M36 80 L64 80 M37 86 L63 86", "fill='none' stroke='#7d8799' stroke-width='3'");
        w.Path("M40 36 C44 30 50 28 56 30", "fill='none' stroke='#ffffff' stroke-width='5' stroke-linecap='round'");
    }

    private static void Undo(SvgWriter w)
    {
        // The round start of the shaft, with rim, has a radius of 10.5 around (34, 40) and fits
        // inside the arrowhead drawn over it.
        Stroked(w, "M34 40 L62 40 C94 40 94 86 62 86 L40 86", 12);
        Filled(w, "M10 40 L38 18 L38 62 Z", "#ffffff");
    }

    private static void Back(SvgWriter w)
    {
        Stroked(w, "M30 50 L88 50", 14);
        Filled(w, "M8 50 L42 20 L42 80 Z", "#ffffff");
    }

    private static void Close(SvgWriter w) => Stroked(w, "M24 24 L76 76 M76 24 L24 76", 15);

    private static void Plus(SvgWriter w)
    {
        // Radius 46 under 41 leaves a rim of 5 units.
        w.Circle(50, 50, 46, $"fill='{kRim}'");
        w.Circle(50, 50, 41, $"fill='{C(SkinColors.Positive)}'");
        w.Path("M50 24 L50 76 M24 50 L76 50", "fill='none' stroke='#ffffff' stroke-width='13' stroke-linecap='round'");
    }

    private static void Info(SvgWriter w)
    {
        w.Circle(50, 50, 46, $"fill='{kRim}'");
        w.Circle(50, 50, 41, $"fill='{C(SkinColors.Secondary)}'");
        w.Circle(50, 28, 7, "fill='#ffffff'");
        w.Path("M50 44 L50 76", "fill='none' stroke='#ffffff' stroke-width='12' stroke-linecap='round'");
    }

    private static void Pause(SvgWriter w)
    {
        Filled(w, "M22 14 L42 14 L42 86 L22 86 Z", "#ffffff");
        Filled(w, "M58 14 L78 14 L78 86 L58 86 Z", "#ffffff");
    }

    private static void Play(SvgWriter w) => Filled(w, "M26 12 L86 50 L26 88 Z", "#ffffff");

    private static void Home(SvgWriter w)
    {
        Filled(w, "M50 8 L94 46 L82 46 L82 90 L18 90 L18 46 L6 46 Z", "#ffffff");
        // The door ends at y 90, level with the wall, so the rim below the house stays unbroken.
        w.Path("M40 90 L40 62 L60 62 L60 90 Z", $"fill='{C(SkinColors.Secondary)}'");
    }

    private static void Shop(SvgWriter w)
    {
        // The handle's ends at y 34 lie under the bag, which starts at 32.
        Stroked(w, "M34 34 L34 26 C34 8 66 8 66 26 L66 34", 7);
        Filled(w, "M14 32 L86 32 L92 92 L8 92 Z", C(SkinColors.Secondary));
        w.Circle(34, 44, 4, "fill='#ffffff'");
        w.Circle(66, 44, 4, "fill='#ffffff'");
        w.Path(StarPath(50, 66, 14, 6), "fill='#ffd54a'");
    }

    private static void MagicWand(SvgWriter w)
    {
        Stroked(w, "M20 82 L62 40", 12, "#3a3550");
        // The white tip starts at (54, 48), a point on the dark stick's own line, so both read as
        // one rod. Moving one means moving the other.
        Stroked(w, "M54 48 L62 40", 12, "#ffffff");
        Filled(w, StarPath(70, 30, 24, 10), "#ffd54a");
        // Four points make a sparkle rather than a star, and it has no rim.
        w.Path(StarPath(24, 26, 8, 3, 4), "fill='#ffffff'");
        w.Path(StarPath(86, 70, 7, 2.5, 4), "fill='#ffffff'");
        w.Path(StarPath(44, 14, 5, 2, 4), "fill='#ffe066'");
    }

    private static void Shuffle(SvgWriter w)
    {
        Stroked(w, "M8 30 L28 30 C50 30 50 70 72 70 L80 70", 9);
        // Drawn second, so its rim cuts the first line where they cross in the middle and it seems
        // to pass above.
        Stroked(w, "M8 70 L28 70 C50 70 50 30 72 30 L80 30", 9);
        Filled(w, "M78 16 L96 30 L78 44 Z", "#ffffff");
        Filled(w, "M78 56 L96 70 L78 84 Z", "#ffffff");
    }

    private static void Settings(SvgWriter w)
    {
        var sb = new StringBuilder();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four corners per tooth give 32 in all, 11.25° apart, starting straight up at (50,
            // 6).
            double a = Math.PI * 2 * i / (teeth * 4) - Math.PI / 2;
            // Corners 0 and 1 of each group of four lie on the outer radius and 2 and 3 on the
            // inner one, so one tooth and one gap fill 45°.
            double r = (i % 4) is 0 or 1 ? 44 : 33;
            sb.Append(i == 0 ? 'M' : 'L').Append(SvgWriter.N(50 + r * Math.Cos(a))).Append(' ').Append(SvgWriter.N(50 + r * Math.Sin(a))).Append(' ');
        }
        sb.Append('Z');
        Filled(w, sb.ToString(), "#ffffff");
        w.Circle(50, 50, 14, $"fill='{kRim}'");
        w.Circle(50, 50, 9, $"fill='{C(SkinColors.Secondary)}'");
    }

    private static void Statistics(SvgWriter w)
    {
        Filled(w, "M10 60 L28 60 L28 90 L10 90 Z", "#4fa3f0");
        Filled(w, "M40 38 L58 38 L58 90 L40 90 Z", "#5cc84e");
        Filled(w, "M70 14 L88 14 L88 90 L70 90 Z", "#ffc93c");
    }

    private static void Sound(SvgWriter w, bool off)
    {
        Filled(w, "M8 36 L28 36 L52 14 L52 86 L28 64 L8 64 Z", "#ffffff");
        // The speaker is shared; the flag swaps the sound waves for a red cross in the same place.
        if (off) Stroked(w, "M66 36 L90 64 M90 36 L66 64", 8, C(SkinColors.Negative));
        else Stroked(w, "M66 34 C74 42 74 58 66 66 M76 22 C92 38 92 62 76 78", 7);
    }

    private static void Vibrate(SvgWriter w)
    {
        Filled(w, "M32 8 L68 8 L68 92 L32 92 Z", "#ffffff");
        w.Rect(38, 18, 24, 56, 3, $"fill='{C(SkinColors.Secondary)}'");
        Stroked(w, "M18 30 L10 40 L18 50 L10 60 L18 70 M82 30 L90 40 L82 50 L90 60 L82 70", 4);
    }

    private static void Language(SvgWriter w)
    {
        w.Circle(50, 50, 45, $"fill='{kRim}'");
        w.Circle(50, 50, 40, $"fill='{C(SkinColors.Secondary)}'");
        // The grid stays within the disc of radius 40: the curved parallels start at (20, 28),
        // about 37 from the centre, so the rim is not crossed.
        w.Path("M10 50 L90 50 M50 10 L50 90 M20 28 C40 36 60 36 80 28 M20 72 C40 64 60 64 80 72 M50 10 C28 30 28 70 50 90 M50 10 C72 30 72 70 50 90",
            "fill='none' stroke='#ffffff' stroke-width='4'");
    }

    private static void Share(SvgWriter w)
    {
        Stroked(w, "M28 50 L72 22 M28 50 L72 78", 6);
        // These centres repeat the ends of the lines above, so change both together. The knobs
        // come last and hide the line ends.
        foreach (var (x, y) in new[] { (28.0, 50.0), (72.0, 22.0), (72.0, 78.0) })
            Filled(w, Circle(x, y, 14), "#ffffff");
    }

    private static void Clock(SvgWriter w)
    {
        w.Circle(50, 50, 45, $"fill='{kRim}'");
        w.Circle(50, 50, 39, "fill='#ffffff'");
        // One path makes both hands: the long one points to twelve and the short one, 18 right and
        // 10 down, to about four.
        w.Path("M50 24 L50 50 L68 60", $"fill='none' stroke='{kRim}' stroke-width='7' stroke-linecap='round' stroke-linejoin='round'");
    }
}
