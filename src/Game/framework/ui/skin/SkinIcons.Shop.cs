/*
 * Draws the coin packs and the no-ads mark. CoinStack and CoinBag compose their pictures from
 * PileCoin and UprightCoin, which fill with the gradient g but do not define it, so a caller must
 * write that gradient into the same icon. Coins are drawn from the bottom up, so each covers part
 * of the one beneath.
 */
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>The painters of the shop's icons: coin piles of the packs and the no-ads mark (100 × 100 box, y down).</summary>
public static partial class SkinIcons
{
    /// <summary>One flat coin of a pile, seen from the side: rim, edge and a lit top.</summary>
    private static void PileCoin(SvgWriter w, double cx, double cy, double rx)
    {
        // Flattens the circle to a side view: a radius of 28 gives a height radius of about 10.
        double ry = rx * 0.36;
        w.Ellipse(cx, cy + 5, rx + 3, ry + 4, $"fill='{kGoldRim}'");
        w.Ellipse(cx, cy + 3, rx, ry + 1, "fill='#d98e00'");
        w.Ellipse(cx, cy, rx, ry, "fill='url(#g)'");
        w.Ellipse(cx, cy, rx * 0.62, ry * 0.58, "fill='none' stroke='#e39a00' stroke-width='2.5'");
    }

    /// <summary>A coin standing up, as <see cref="Coin"/> at a smaller size.</summary>
    private static void UprightCoin(SvgWriter w, double cx, double cy, double r)
    {
        // The margins of 3, 1 and -1 are fixed and do not scale with r; just the star and the
        // shine do. With r = 26 the rim shows 5 units below the edge disc but 1 above it.
        w.Circle(cx, cy + 3, r + 3, $"fill='{kGoldRim}'");
        w.Circle(cx, cy + 1, r, "fill='#d98e00'");
        w.Circle(cx, cy - 1, r - 3, "fill='url(#g)'");
        w.Path(StarPath(cx, cy - 1, r * 0.45, r * 0.2), "fill='#fff3b0'");
        w.Ellipse(cx - r * 0.35, cy - r * 0.45, r * 0.3, r * 0.15, $"fill='#ffffff' fill-opacity='0.55' transform='rotate(-30 {SvgWriter.N(cx - r * 0.35)} {SvgWriter.N(cy - r * 0.45)})'");
    }

    private static void CoinStack(SvgWriter w)
    {
        Grad(w, "g", "#fff09a", "#f2b01e");
        for (int i = 0; i < 4; i++) PileCoin(w, 36, 84 - i * 11, 28);
        for (int i = 0; i < 2; i++) PileCoin(w, 70, 86 - i * 11, 24);
        UprightCoin(w, 66, 42, 26);
    }

    private static void CoinBag(SvgWriter w)
    {
        Grad(w, "g", "#fff09a", "#f2b01e");
        // The bag needs an id of its own, because g is taken by the coins in the same icon.
        Grad(w, "b", "#c98a4a", "#8a5426");
        Filled(w, "M36 30 C14 44 8 70 16 84 C24 96 76 96 84 84 C92 70 86 44 64 30 Z", "url(#b)", "#4a2a10", 8);
        Filled(w, "M34 30 L66 30 L60 20 L70 8 L30 8 L40 20 Z", "#b07638", "#4a2a10", 7);
        w.Path("M32 30 L68 30", "stroke='#e0b25a' stroke-width='6' stroke-linecap='round'");
        w.Ellipse(36, 52, 8, 14, "fill='#ffffff' fill-opacity='0.18' transform='rotate(20 36 52)'");
        UprightCoin(w, 52, 66, 20);
        PileCoin(w, 20, 88, 14);
        PileCoin(w, 84, 88, 14);
    }

    private static void NoAds(SvgWriter w)
    {
        Filled(w, "M12 30 L70 30 L70 78 L12 78 Z", "#7b4fd6", "#24104f", 8);
        Filled(w, "M70 46 L90 34 L90 74 L70 62 Z", "#5b36b0", "#24104f", 8);
        w.Path("M32 42 L52 54 L32 66 Z", "fill='#ffffff'");
        w.Circle(52, 54, 40, "fill='none' stroke='#5a0f0a' stroke-width='17'");
        w.Circle(52, 54, 40, $"fill='none' stroke='{C(SkinColors.Negative)}' stroke-width='10'");
        // The slash ends about 39.6 from the ring's centre, on the band of radius 40. Its dark
        // line comes after the red ring, so the slash reads as lying on top.
        w.Path("M24 82 L80 26", "stroke='#5a0f0a' stroke-width='17' stroke-linecap='round'");
        w.Path("M24 82 L80 26", $"stroke='{C(SkinColors.Negative)}' stroke-width='10' stroke-linecap='round'");
    }
}
