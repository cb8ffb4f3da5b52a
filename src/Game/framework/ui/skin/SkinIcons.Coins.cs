using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>The painters of the coin rewards of rising size: two coins, a stack, a heap and a sack (100 × 100 box, y down).</summary>
public static partial class SkinIcons
{
    /// <summary>One coin of the skin at (x, y) (its top-left in the 100 box) and scale.</summary>
    private static void CoinAt(SvgWriter w, double x, double y, double scale)
    {
        w.Group($"transform='translate({SvgWriter.N(x)} {SvgWriter.N(y)}) scale({SvgWriter.N4(scale)})'");
        Coin(w);
        w.EndGroup();
    }

    /// <summary>A coin seen edge on, as it lies in a stack.</summary>
    private static void CoinEdge(SvgWriter w, double cx, double cy, double rx)
    {
        w.Ellipse(cx, cy + 4, rx + 2, rx * 0.34 + 2, $"fill='{kGoldRim}'");
        w.Ellipse(cx, cy + 3, rx, rx * 0.34, "fill='#d98e00'");
        w.Ellipse(cx, cy, rx, rx * 0.32, "fill='#f7c93a'");
        w.Ellipse(cx, cy, rx * 0.66, rx * 0.2, "fill='none' stroke='#d98e00' stroke-width='2'");
    }

    private static void CoinsFew(SvgWriter w)
    {
        CoinAt(w, 30, 4, 0.66);
        CoinAt(w, 4, 30, 0.66);
    }

    private static void CoinsStack(SvgWriter w)
    {
        for (int i = 0; i < 5; i++) CoinEdge(w, 38, 88 - i * 11, 30);
        CoinAt(w, 48, 40, 0.54);
    }

    private static void CoinsPile(SvgWriter w)
    {
        for (int i = 0; i < 3; i++) CoinEdge(w, 26, 90 - i * 10, 22);
        for (int i = 0; i < 5; i++) CoinEdge(w, 72, 90 - i * 10, 22);
        CoinAt(w, 22, 24, 0.56);
        CoinAt(w, 2, 46, 0.46);
        CoinAt(w, 50, 4, 0.46);
    }

    private static void CoinsSack(SvgWriter w)
    {
        Grad(w, "sack", "#d9a35c", "#9a5f24");
        Filled(w, "M38 22 C30 14 34 6 42 8 L58 8 C66 6 70 14 62 22 Z", "#b97a34", "#5a3410", 6);
        Filled(w, "M36 24 C10 40 6 92 50 94 C94 92 90 40 64 24 Z", "url(#sack)", "#5a3410", 7);
        w.Path("M36 24 C44 28 56 28 64 24", "fill='none' stroke='#5a3410' stroke-width='5' stroke-linecap='round'");
        w.Path("M28 50 C24 64 26 78 36 86", "fill='none' stroke='#ffffff' stroke-opacity='0.3' stroke-width='5' stroke-linecap='round'");
        CoinAt(w, 31, 44, 0.4);
        CoinAt(w, 52, 60, 0.4);
        CoinAt(w, 14, 66, 0.34);
    }
}
