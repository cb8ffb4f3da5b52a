/*
 * Draws the medal tiers, the tier trophies, the crown and the day seals. Paint picks the tier by
 * passing one of the four Metal values, so one outline serves several icons and only the colours
 * differ; Seal takes a flag instead. The shapes are built with the shared Filled, Stroked, Grad
 * and StarPath helpers and stacked back to front.
 */
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>The painters of the medal tiers, the tier trophies, the crown and the day seals (100 × 100 box, y down).</summary>
public static partial class SkinIcons
{
    /// <summary>A metal: light, deep and rim colours.</summary>
    private readonly record struct Metal(string Light, string Deep, string Rim);

    private static readonly Metal kNone = new("#e6dccb", "#b9ab93", "#7d6e57");
    private static readonly Metal kBronze = new("#ffd2a1", "#c16a2c", "#6b3210");
    private static readonly Metal kSilver = new("#ffffff", "#a9b4c2", "#55606f");
    /// <summary>
    /// kGoldRim is a constant, so this value does not depend on the order in which the static
    /// fields of the partial class are set.
    /// </summary>
    private static readonly Metal kGold = new("#fff09a", "#eea51a", kGoldRim);

    private static void TierMedal(SvgWriter w, Metal m)
    {
        // A record struct compares by value, so a metal with the same three colours as kNone would
        // also count as not earned and get the dull ribbons and star.
        bool earned = m != kNone;
        Filled(w, "M22 4 L44 4 L58 46 L40 54 Z", earned ? "#e24a3c" : "#c9bda8", m.Rim, 6);
        Filled(w, "M78 4 L56 4 L42 46 L60 54 Z", earned ? "#3f7fd9" : "#d8cdb9", m.Rim, 6);
        w.Circle(50, 66, 31, $"fill='{m.Rim}'");
        Grad(w, "g", m.Light, m.Deep);
        w.Circle(50, 64, 27, "fill='url(#g)'");
        w.Path(StarPath(50, 65, 16, 7), $"fill='{m.Deep}'");
        w.Path(StarPath(50, 64, 14, 6), earned ? "fill='#ffffff' fill-opacity='0.75'" : $"fill='{m.Light}'");
    }

    private static void TierTrophy(SvgWriter w, Metal m)
    {
        Grad(w, "g", m.Light, m.Deep);
        // The handles go first, so that the cup drawn next hides their inner ends.
        Stroked(w, "M28 24 C6 24 8 54 34 56 M72 24 C94 24 92 54 66 56", 7, m.Deep, m.Rim);
        Filled(w, "M24 10 L76 10 L74 40 C72 60 60 68 50 68 C40 68 28 60 26 40 Z", "url(#g)", m.Rim, 8);
        Filled(w, "M44 66 L56 66 L58 80 L42 80 Z", m.Deep, m.Rim, 6);
        Filled(w, "M28 80 L72 80 L76 94 L24 94 Z", "#8e5a2a", "#4d2c10", 6);
        w.Rect(38, 84, 24, 5, 2, $"fill='{m.Light}'");
        w.Path("M34 16 L42 16 L40 44 C39 50 36 50 35 44 Z", "fill='#ffffff' fill-opacity='0.45'");
    }

    private static void Crown(SvgWriter w)
    {
        Grad(w, "g", "#fff09a", "#eea51a");
        Filled(w, "M10 34 L30 52 L50 18 L70 52 L90 34 L82 80 L18 80 Z", "url(#g)", kGoldRim, 8);
        Filled(w, "M18 80 L82 80 L80 92 L20 92 Z", "#e39a00", kGoldRim, 6);
        w.Circle(50, 62, 7, "fill='#e24a3c'");
        w.Circle(30, 68, 5, "fill='#3f7fd9'");
        w.Circle(70, 68, 5, "fill='#3f7fd9'");
        w.Circle(10, 34, 6, $"fill='{kGoldRim}'");
        w.Circle(50, 18, 6, $"fill='{kGoldRim}'");
        w.Circle(90, 34, 6, $"fill='{kGoldRim}'");
    }

    /// <summary>A round stamp: red with a check for a day won later, gold with a crown star for a day won on its own day.</summary>
    private static void Seal(SvgWriter w, bool gold)
    {
        string rim = gold ? kGoldRim : "#7a1a14";
        string fill = gold ? "#f2b01e" : "#d8392d";
        // Sixteen points give a toothed edge of 32 corners. Both stars start at the same angle, so
        // their teeth line up and the rim shows 4 units at the tips (47 - 43) and 3 in the notches
        // (40 - 37).
        w.Path(StarPath(50, 50, 47, 40, 16), $"fill='{rim}'");
        w.Path(StarPath(50, 50, 43, 37, 16), $"fill='{fill}'");
        w.Circle(50, 50, 31, $"fill='none' stroke='#ffffff' stroke-opacity='0.8' stroke-width='4'");
        if (gold) w.Path(StarPath(50, 52, 20, 8.5), "fill='#ffffff'");
        else w.Path("M34 51 L46 63 L67 38", "fill='none' stroke='#ffffff' stroke-width='9' stroke-linecap='round' stroke-linejoin='round'");
    }
}
