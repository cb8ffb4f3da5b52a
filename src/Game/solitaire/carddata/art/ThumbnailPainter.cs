namespace Solitaire.CardData.Art;

/// <summary>The table effects of the catalogue; the thumbnail shows what each scatters over the table.</summary>
internal enum EffectLook { None, Sparkles, Snow, Petals, Bubbles }

/// <summary>The win animations of the catalogue; the thumbnail shows the motion each plays.</summary>
internal enum WinLook { BouncingCards, Cascade, Fireworks, Spiral, Fountain }

/// <summary>
/// Collection pictures: a fan of three cards for a card face, a small table with empty places and cards for a table
/// theme, a table with its particles for an effect and a still of the motion for a win animation. Drawn 240 units
/// wide and as tall as the requested aspect; contents are centred so any cell shape looks right.
/// </summary>
internal static class ThumbnailPainter
{
    private const double U = 240;

    private static string F(double v) => SvgWriter.N(v);

    public static string CardFace(FaceStyle style, int pxW, int pxH)
    {
        double h = U * Math.Max(1, pxH) / Math.Max(1, pxW);
        var s = new SvgWriter(U, h);
        double cardW = Math.Min(U * 0.34, h * 0.5 / 1.4);
        double scale = cardW / CardGame.CardFaceLayout.kCardWidth;
        double pixelsPerUnit = scale * Math.Max(1, pxW) / U;
        double cx = U / 2, cy = h * 0.5;
        (int Suit, int Value, double Angle, double Dx)[] fan = { (1, 12, -15, -0.5), (3, 9, 15, 0.5), (0, 0, 0, 0) };
        foreach (var (suit, value, angle, dx) in fan)
        {
            double x = cx + dx * cardW - cardW / 2, y = cy - cardW * 0.7 + Math.Abs(dx) * cardW * 0.18;
            s.Group($"transform='rotate({F(angle)} {F(cx + dx * cardW)} {F(cy + cardW * 0.9)}) translate({F(x)} {F(y)}) scale({SvgWriter.N4(scale)})'");
            s.Rect(2.5, 3.5, CardGame.CardFaceLayout.kCardWidth, CardGame.CardFaceLayout.kCardHeight, 9, "fill='#000000' fill-opacity='0.22'");
            CardFrontPainter.ComposeInto(s, style, suit, value, pixelsPerUnit);
            s.EndGroup();
        }
        return s.Finish();
    }

    public static string Table(TableStyle t, int pxW, int pxH)
    {
        double h = U * Math.Max(1, pxH) / Math.Max(1, pxW);
        var s = new SvgWriter(U, h);
        Surface(s, t, h, "tt");
        double cw = U * 0.16, ch = cw * 1.4, gap = U * 0.035;
        double x0 = (U - (4 * cw + 3 * gap)) / 2, y0 = h * 0.1;
        for (int i = 0; i < 4; i++)
            s.Rect(x0 + i * (cw + gap), y0, cw, ch, cw * 0.08, $"fill='#000000' fill-opacity='0.15' stroke='{t.Mark}' stroke-opacity='0.45' stroke-width='1.4'");
        RankGlyphs.DrawCentred(s, 0, x0 + cw / 2, y0 + ch * 0.3, ch * 0.36, t.Mark, 16);
        // A short cascade of cards in the middle.
        double cardW = U * 0.22;
        for (int i = 0; i < 3; i++)
        {
            double x = U / 2 - cardW / 2 + (i - 1) * cardW * 0.9, y = h * 0.42 + i * cardW * 0.12;
            MiniCard(s, x, y, cardW, i == 1 ? 1 : 0, i == 0 ? 12 : i == 1 ? 11 : 10);
        }
        return s.Finish();
    }

    public static string Effect(EffectLook look, int pxW, int pxH)
    {
        double h = U * Math.Max(1, pxH) / Math.Max(1, pxW);
        var s = new SvgWriter(U, h);
        Surface(s, TableStyles.GreenFelt, h, "te");
        var rnd = new Random(17 + (int)look);
        switch (look)
        {
            case EffectLook.None:
                s.Circle(U / 2, h / 2, U * 0.2, "fill='none' stroke='#FFFFFF' stroke-opacity='0.55' stroke-width='7'");
                s.Line(U / 2 - U * 0.14, h / 2 + U * 0.14, U / 2 + U * 0.14, h / 2 - U * 0.14, "stroke='#FFFFFF' stroke-opacity='0.55' stroke-width='7' stroke-linecap='round'");
                break;
            case EffectLook.Sparkles:
                for (int i = 0; i < 22; i++)
                {
                    double x = rnd.NextDouble() * U, y = rnd.NextDouble() * h, r = 3 + rnd.NextDouble() * 9;
                    s.Path(Star4(x, y, r), $"fill='#FFE9A6' fill-opacity='{F(0.55 + rnd.NextDouble() * 0.45)}'");
                    s.Circle(x, y, r * 0.9, "fill='#FFE9A6' fill-opacity='0.12'");
                }
                break;
            case EffectLook.Snow:
                for (int i = 0; i < 30; i++)
                {
                    double x = rnd.NextDouble() * U, y = rnd.NextDouble() * h, r = 2 + rnd.NextDouble() * 4;
                    if (i % 4 == 0) Flake(s, x, y, r * 2.4);
                    else s.Circle(x, y, r, $"fill='#FFFFFF' fill-opacity='{F(0.6 + rnd.NextDouble() * 0.4)}'");
                }
                break;
            case EffectLook.Petals:
                for (int i = 0; i < 18; i++)
                {
                    double x = rnd.NextDouble() * U, y = rnd.NextDouble() * h, r = 6 + rnd.NextDouble() * 6, a = rnd.NextDouble() * 360;
                    s.Path($"M{F(x)},{F(y - r)} C{F(x + r * 0.9)},{F(y - r * 0.4)} {F(x + r * 0.6)},{F(y + r * 0.8)} {F(x)},{F(y + r)} C{F(x - r * 0.6)},{F(y + r * 0.8)} {F(x - r * 0.9)},{F(y - r * 0.4)} {F(x)},{F(y - r)} Z",
                        $"fill='{(i % 3 == 0 ? "#FFD1DC" : "#F6A5BC")}' fill-opacity='0.9' transform='rotate({F(a)} {F(x)} {F(y)})'");
                }
                break;
            default:
                for (int i = 0; i < 16; i++)
                {
                    double x = rnd.NextDouble() * U, y = rnd.NextDouble() * h, r = 5 + rnd.NextDouble() * 13;
                    s.Circle(x, y, r, "fill='#BFE6FF' fill-opacity='0.14' stroke='#E8F6FF' stroke-opacity='0.7' stroke-width='1.4'");
                    s.Path($"M{F(x - r * 0.55)},{F(y - r * 0.15)} A{F(r * 0.6)},{F(r * 0.6)} 0 0 1 {F(x - r * 0.1)},{F(y - r * 0.6)}", "fill='none' stroke='#FFFFFF' stroke-opacity='0.85' stroke-width='1.6' stroke-linecap='round'");
                }
                break;
        }
        return s.Finish();
    }

    public static string WinAnimation(WinLook look, int pxW, int pxH)
    {
        double h = U * Math.Max(1, pxH) / Math.Max(1, pxW);
        var s = new SvgWriter(U, h);
        Surface(s, TableStyles.GreenFelt, h, "tw");
        double cw = U * 0.15;
        switch (look)
        {
            case WinLook.BouncingCards:
                // The classic bouncing trail: one card repeated along decaying hops.
                double x = U * 0.16, y = h * 0.1, vx = U * 0.072, vy = 0, floor = h * 0.66;
                for (int i = 0; i < 11; i++)
                {
                    MiniCard(s, x - cw / 2, y, cw, 0, 12);
                    x += vx; vy += h * 0.05; y += vy;
                    if (y > floor) { y = floor - (y - floor); vy = -vy * 0.7; }
                }
                break;
            case WinLook.Cascade:
                for (int col = 0; col < 4; col++)
                    for (int i = 0; i < 4; i++)
                        MiniCard(s, U * 0.1 + col * U * 0.2, h * 0.12 + i * h * 0.14 + col * h * 0.05, cw, (col + i) % 2, (col * 4 + i) % 13);
                break;
            case WinLook.Fireworks:
                var rnd = new Random(5);
                foreach (var (fx, fy, colour) in new[] { (0.32, 0.32, "#FFD166"), (0.7, 0.26, "#EF476F"), (0.55, 0.58, "#8EE3F5") })
                {
                    double cx = U * fx, cy = h * fy, r = U * 0.17;
                    for (int i = 0; i < 16; i++)
                    {
                        double a = i * Math.PI / 8 + rnd.NextDouble() * 0.1;
                        s.Line(cx + Math.Cos(a) * r * 0.25, cy + Math.Sin(a) * r * 0.25, cx + Math.Cos(a) * r, cy + Math.Sin(a) * r, $"stroke='{colour}' stroke-width='2.4' stroke-linecap='round'");
                        s.Circle(cx + Math.Cos(a) * r * 1.1, cy + Math.Sin(a) * r * 1.1, 2.2, $"fill='{colour}'");
                    }
                }
                MiniCard(s, U / 2 - cw / 2, h * 0.74, cw, 1, 0);
                break;
            case WinLook.Spiral:
                for (int i = 0; i < 14; i++)
                {
                    double a = i * 0.62, r = U * 0.05 + i * U * 0.026;
                    double px = U / 2 + Math.Cos(a) * r, py = h / 2 + Math.Sin(a) * r;
                    s.Group($"transform='rotate({F(a * 57.3)} {F(px)} {F(py)})'");
                    MiniCard(s, px - cw / 2, py - cw * 0.7, cw, i % 2, i % 13);
                    s.EndGroup();
                }
                break;
            default:
                for (int i = 0; i < 11; i++)
                {
                    double t = i / 10.0;
                    double px = U * 0.1 + t * U * 0.8, py = h * 0.72 - Math.Sin(t * Math.PI) * h * 0.5;
                    s.Group($"transform='rotate({F((t - 0.5) * 70)} {F(px)} {F(py)})'");
                    MiniCard(s, px - cw / 2, py - cw * 0.7, cw, i % 2, i);
                    s.EndGroup();
                }
                break;
        }
        return s.Finish();
    }

    private static void Surface(SvgWriter s, TableStyle t, double h, string id)
    {
        s.Raw($"<defs><clipPath id='{id}clip'><rect width='{F(U)}' height='{F(h)}' rx='{F(U * 0.06)}'/></clipPath></defs>");
        s.Group($"clip-path='url(#{id}clip)'");
        TablePainter.SurfaceInto(s, t, U, h, id);
        s.EndGroup();
    }

    /// <summary>A small, simplified card: stock, border and one corner index.</summary>
    private static void MiniCard(SvgWriter s, double x, double y, double w, int red, int value)
    {
        double h = w * 1.4;
        s.Rect(x + w * 0.04, y + w * 0.06, w, h, w * 0.08, "fill='#000000' fill-opacity='0.25'");
        s.Rect(x, y, w, h, w * 0.08, "fill='#FFFDF7' stroke='#A8A193' stroke-width='0.8'");
        string ink = red == 1 ? "#C8102E" : "#1B1B1F";
        RankGlyphs.DrawCentred(s, value, x + w * 0.22, y + w * 0.09, w * 0.26, ink, 18, value == 9 ? 0.86 : 1);
        SuitShapes.Draw(s, red == 1 ? 1 : 0, x + w * 0.22, y + w * 0.48, w * 0.18, ink);
        SuitShapes.Draw(s, red == 1 ? 1 : 0, x + w * 0.56, y + h * 0.6, w * 0.42, ink);
    }

    private static string Star4(double x, double y, double r) =>
        $"M{F(x)},{F(y - r)} Q{F(x)},{F(y)} {F(x + r)},{F(y)} Q{F(x)},{F(y)} {F(x)},{F(y + r)} Q{F(x)},{F(y)} {F(x - r)},{F(y)} Q{F(x)},{F(y)} {F(x)},{F(y - r)} Z";

    private static void Flake(SvgWriter s, double x, double y, double r)
    {
        var d = new System.Text.StringBuilder();
        for (int i = 0; i < 6; i++)
        {
            double a = i * Math.PI / 3;
            double ex = x + Math.Cos(a) * r, ey = y + Math.Sin(a) * r;
            d.Append($"M{F(x)},{F(y)} L{F(ex)},{F(ey)} ");
            double bx = x + Math.Cos(a) * r * 0.6, by = y + Math.Sin(a) * r * 0.6;
            d.Append($"M{F(bx)},{F(by)} L{F(bx + Math.Cos(a + 0.7) * r * 0.3)},{F(by + Math.Sin(a + 0.7) * r * 0.3)} ");
            d.Append($"M{F(bx)},{F(by)} L{F(bx + Math.Cos(a - 0.7) * r * 0.3)},{F(by + Math.Sin(a - 0.7) * r * 0.3)} ");
        }
        s.Path(d.ToString(), "stroke='#FFFFFF' stroke-opacity='0.9' stroke-width='1.3' stroke-linecap='round'");
    }
}
