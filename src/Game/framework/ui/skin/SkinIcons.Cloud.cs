/*
 * Draws the cloud and device icons as SVG shapes into the scaled group that Svg opens before Paint
 * calls a painter. Each painter defines a vertical gradient, then lays its shapes back to front,
 * as later ones cover earlier ones.
 */
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>The painters of the save icons: the cloud and the device (100 × 100 box, y down).</summary>
public static partial class SkinIcons
{
    private static void Cloud(SvgWriter w)
    {
        w.Raw("<defs><linearGradient id='cloud' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#ffffff'/><stop offset='1' stop-color='#bfe0ff'/></linearGradient></defs>");
        Filled(w, "M26 80 C12 80 6 70 6 61 C6 50 14 43 25 43 C26 28 38 18 52 18 C66 18 76 28 78 41 C89 42 96 50 96 61 C96 72 88 80 76 80 Z",
            "url(#cloud)", "#2361b8", 7);
        // Stem and head are one path, so the dark rim goes under both before the colour and cannot
        // cut across their joint.
        Stroked(w, "M50 68 L50 44 M40 54 L50 44 L60 54", 8, C(SkinColors.Secondary), "#1d3c78");
    }

    private static void Device(SvgWriter w)
    {
        Grad(w, "dev", "#4a5a78", "#1f2a44");
        Filled(w, "M28 6 L72 6 C77 6 80 9 80 14 L80 86 C80 91 77 94 72 94 L28 94 C23 94 20 91 20 86 L20 14 C20 9 23 6 28 6 Z", "url(#dev)");
        w.Path("M27 16 L73 16 L73 78 L27 78 Z", "fill='#8fd0ff'");
        w.Path("M27 16 L73 16 L27 62 Z", "fill='#ffffff' fill-opacity='0.35'");
        w.Circle(50, 86, 4, "fill='#c9d1dc'");
    }
}
