using System.Numerics;
using Engine;
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>
/// The nine-sliced shapes of the skin by role: panel, title ribbon, one button per <see cref="ButtonRole"/> (normal
/// and pressed), badge, counter slot, tabs, inset, slider parts, check box and the dim veil. Each is SVG drawn once
/// through <see cref="Art"/> at <see cref="kPixelsPerUnit"/> pixels per canvas unit (sharp on large windows) and
/// cached under its role ("ui/button/primary"); its border is in canvas units, so a sliced image keeps the corners
/// at their drawn size at any rectangle size.
/// </summary>
public static partial class SkinShapes
{
    /// <summary>Texture pixels per canvas unit of every skin picture by default: sharp up to twice the reference scale.</summary>
    public const int kPixelsPerUnit = 2;

    /// <summary>
    /// Texture pixels per canvas unit the skin's shapes, sized icons and wheel pictures are drawn at: <see cref="kPixelsPerUnit"/>
    /// unless the app lowers it at start to what its screen can show (a picture larger than it is ever shown only costs memory).
    /// Set it before the first skin picture is drawn.
    /// </summary>
    public static int PixelsPerUnit { get; set; } = kPixelsPerUnit;

    /// <summary>
    /// The pixels per unit for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>: the UI
    /// canvas (1080 × 1920 units, either way round) scales by about the square root of the window's area over that
    /// area, so a window filling a screen of up to about full HD shows at most one pixel a unit; a larger screen, or
    /// one whose size is not known, keeps <see cref="kPixelsPerUnit"/>.
    /// </summary>
    public static int PixelsPerUnitFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return kPixelsPerUnit;
        double scale = Math.Sqrt((double)screenWidth * screenHeight / (1080.0 * 1920.0));
        return scale <= 1.05 ? 1 : kPixelsPerUnit;
    }

    // Canvas-unit geometry of the shapes.
    private const int kPanelSize = 200, kPanelRadius = 46, kPanelBorder = 60;
    private const int kRibbonW = 240, kRibbonH = 112, kRibbonBorder = 54;
    private const int kButtonW = 240, kButtonH = 128, kButtonRadius = 44, kButtonLip = 9;
    private const int kCloseSize = 112;
    private const int kPillH = 60;

    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>The body of a dialog: cream with a gold edge.</summary>
    public static Sprite Panel => Get("ui/panel", kPanelSize, kPanelSize, kPanelBorder, PaintPanel);

    /// <summary>The soft shadow a panel casts (black, fading out over <see cref="kShadowSpread"/> units).</summary>
    public static Sprite PanelShadow => Get("ui/panel/shadow", kPanelSize + 2 * kShadowSpread, kPanelSize + 2 * kShadowSpread,
        kPanelBorder + kShadowSpread, PaintShadow);

    /// <summary>How far a panel's shadow reaches past its edge.</summary>
    public const int kShadowSpread = 22;

    /// <summary>A dialog's title ribbon: deep blue with a gold edge.</summary>
    public static Sprite TitleBar => Get("ui/titlebar", kRibbonW, kRibbonH, kRibbonBorder, PaintRibbon);

    /// <summary>The shape of a button of the role, raised or pressed.</summary>
    public static Sprite Button(ButtonRole role, bool pressed = false)
    {
        string key = "ui/button/" + role.ToString().ToLowerInvariant() + (pressed ? "/pressed" : "");
        if (role == ButtonRole.Close)
            return Get(key, kCloseSize, kCloseSize, 0, w => PaintClose(w, pressed));
        return Get(key, kButtonW, kButtonH, new Vector4(kButtonRadius + 10, kButtonRadius + kButtonLip + 6, kButtonRadius + 10, kButtonRadius + 8),
            w => PaintButton(w, role, pressed));
    }

    /// <summary>A small red pill for counts and "new" marks.</summary>
    public static Sprite Badge => Get("ui/badge", 96, 56, 28, w => PaintPill(w, 96, 56, SkinColors.Negative, SkinColors.NegativeDeep, SkinColors.White, 3));

    /// <summary>The dark translucent slot a counter's number sits in.</summary>
    public static Sprite CounterSlot => Get("ui/counter", 200, 72, 36, w => PaintPill(w, 200, 72, SkinColors.Slot, SkinColors.Slot, SkinColors.SlotEdge, 2.5f));

    /// <summary>The tab of the page on show (panel colours, open at the bottom).</summary>
    public static Sprite TabOn => Get("ui/tab/on", 200, 96, new Vector4(36, 8, 36, 36), w => PaintTab(w, true));

    /// <summary>A tab of a page not on show.</summary>
    public static Sprite TabOff => Get("ui/tab/off", 200, 96, new Vector4(36, 8, 36, 36), w => PaintTab(w, false));

    /// <summary>A sunken area on a panel (a list row, a field, a slot for a picture).</summary>
    public static Sprite Inset => Get("ui/inset", 120, 120, 34, PaintInset);

    /// <summary>The groove of a slider or progress bar.</summary>
    public static Sprite Track => Get("ui/track", 120, 40, 20, w => PaintPill(w, 120, 40, SkinColors.InsetEdge, SkinColors.Inset, SkinColors.PanelRim, 2));

    /// <summary>The filled part of a slider or progress bar.</summary>
    public static Sprite TrackFill => Get("ui/track/fill", 120, 40, 20, w => PaintPill(w, 120, 40, SkinColors.Positive, SkinColors.PositiveDeep, SkinColors.PositiveDeep, 2));

    /// <summary>The fill of a progress track for what was just gained (the star a win adds).</summary>
    public static Sprite TrackFillGain => Get("ui/track/gain", 120, 40, 20, w => PaintPill(w, 120, 40, SkinColors.Accent, SkinColors.AccentDeep, SkinColors.AccentDeep, 2));

    /// <summary>The knob of a slider.</summary>
    public static Sprite Knob => Get("ui/knob", 72, 72, 0, PaintKnob);

    /// <summary>The box of a check box or radio toggle.</summary>
    public static Sprite CheckBox => Get("ui/checkbox", 72, 72, 24, PaintCheckBox);

    /// <summary>The dim veil: flat white, tinted <see cref="SkinColors.Dim"/> by its image.</summary>
    public static Sprite Dim => Art.White;

    /// <summary>Every role-named shape with its name, for the skin gallery.</summary>
    public static IReadOnlyList<(string Name, Func<Sprite> Shape)> All { get; } = new (string, Func<Sprite>)[]
    {
        ("Panel", () => Panel), ("TitleBar", () => TitleBar), ("Badge", () => Badge), ("CounterSlot", () => CounterSlot),
        ("TabOn", () => TabOn), ("TabOff", () => TabOff), ("Inset", () => Inset), ("Track", () => Track),
        ("TrackFill", () => TrackFill), ("TrackFillGain", () => TrackFillGain), ("Knob", () => Knob), ("CheckBox", () => CheckBox),
        ("RewardCardBack", () => RewardCardBack), ("RewardCardFront", () => RewardCardFront), ("Glow", () => Glow),
        ("Curtain", () => Curtain),
    };

    private static Sprite Get(string key, int w, int h, int border, Action<SvgWriter> paint) =>
        Get(key, w, h, new Vector4(border), paint);

    private static Sprite Get(string key, int w, int h, Vector4 border, Action<SvgWriter> paint)
    {
        lock (gate)
        {
            if (cache.TryGetValue(key, out var s) && !s.Texture.IsDisposed) return s;
        }
        int k = PixelsPerUnit;
        var svg = new SvgWriter(w * k, h * k);
        svg.Group($"transform='scale({k})'");
        paint(svg);
        svg.EndGroup();
        var tex = Art.SvgTexture(key, svg.Finish(), w * k, h * k);
        var sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), 100 * k, border * k, key);
        lock (gate) cache[key] = sprite;
        return sprite;
    }

    // ---- painters (canvas units, y down) ----

    private static string C(Color c) => SkinColors.Svg(c);

    private static string Fill(Color c) => c.A >= 1 ? $"fill='{C(c)}'" : $"fill='{C(c)}' fill-opacity='{SkinColors.Opacity(c)}'";

    private static void Gradient(SvgWriter w, string id, Color top, Color bottom) =>
        w.Raw($"<defs><linearGradient id='{id}' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='{C(top)}' stop-opacity='{SkinColors.Opacity(top)}'/><stop offset='1' stop-color='{C(bottom)}' stop-opacity='{SkinColors.Opacity(bottom)}'/></linearGradient></defs>");

    private static void PaintPanel(SvgWriter w)
    {
        const double s = kPanelSize, r = kPanelRadius;
        Gradient(w, "edge", Lighten(SkinColors.PanelEdge, 0.35f), SkinColors.PanelEdge);
        Gradient(w, "body", SkinColors.PanelFill, SkinColors.PanelFillLow);
        w.Rect(1, 1, s - 2, s - 2, r, Fill(SkinColors.PanelRim));
        w.Rect(4, 4, s - 8, s - 8, r - 3, "fill='url(#edge)'");
        w.Rect(12, 12, s - 24, s - 24, r - 11, "fill='url(#body)'");
        w.Rect(15, 15, s - 30, s - 30, r - 14, "fill='none' stroke='#ffffff' stroke-opacity='0.7' stroke-width='2'");
    }

    private static void PaintShadow(SvgWriter w)
    {
        const double s = kPanelSize + 2 * kShadowSpread;
        const int steps = 11;
        for (int i = 0; i < steps; i++)
        {
            double inset = kShadowSpread * i / (double)steps;
            w.Rect(inset, inset, s - 2 * inset, s - 2 * inset, kPanelRadius + kShadowSpread - inset, "fill='#000000' fill-opacity='0.045'");
        }
    }

    private static void PaintRibbon(SvgWriter w)
    {
        const double W = kRibbonW, H = kRibbonH, r = 40;
        Gradient(w, "edge", Lighten(SkinColors.Accent, 0.4f), SkinColors.PanelEdge);
        Gradient(w, "body", Lighten(SkinColors.TitleBar, 0.12f), SkinColors.TitleBarLow);
        w.Rect(1, 1, W - 2, H - 2, r, Fill(SkinColors.PanelRim));
        w.Rect(4, 4, W - 8, H - 8, r - 3, "fill='url(#edge)'");
        w.Rect(10, 10, W - 20, H - 20, r - 9, "fill='url(#body)'");
        w.Rect(16, 14, W - 32, (H - 28) * 0.42, 22, "fill='#ffffff' fill-opacity='0.16'");
    }

    private static (Color Top, Color Bottom) RoleColors(ButtonRole role) => role switch
    {
        ButtonRole.Primary => (SkinColors.Positive, SkinColors.PositiveDeep),
        ButtonRole.Secondary => (SkinColors.Secondary, SkinColors.SecondaryDeep),
        ButtonRole.Close => (SkinColors.Negative, SkinColors.NegativeDeep),
        _ => (SkinColors.Disabled, SkinColors.DisabledDeep),
    };

    private static void PaintButton(SvgWriter w, ButtonRole role, bool pressed)
    {
        const double W = kButtonW, H = kButtonH, r = kButtonRadius;
        var (top, deep) = RoleColors(role);
        double lip = pressed ? 3 : kButtonLip;
        double drop = kButtonLip - lip;
        Gradient(w, "body", Lighten(top, 0.18f), top);
        w.Rect(1, 1 + drop, W - 2, H - 2 - drop, r, Fill(Darken(deep, 0.35f)));
        w.Rect(3.5, 3.5 + drop, W - 7, H - 7 - drop, r - 2.5, Fill(deep));
        w.Rect(3.5, 3.5 + drop, W - 7, H - 7 - drop - lip, r - 2.5, "fill='url(#body)'");
        w.Rect(14, 9 + drop, W - 28, (H - lip) * 0.36, r * 0.55, "fill='#ffffff' fill-opacity='0.28'");
    }

    private static void PaintClose(SvgWriter w, bool pressed)
    {
        const double S = kCloseSize, c = S / 2;
        var (top, deep) = RoleColors(ButtonRole.Close);
        double lip = pressed ? 2 : 7;
        Gradient(w, "body", Lighten(top, 0.2f), top);
        w.Circle(c, c + (7 - lip) / 2 + 1, c - 2 - (7 - lip) / 2, Fill(SkinColors.White));
        w.Circle(c, c + (7 - lip) / 2 + 1, c - 6 - (7 - lip) / 2, Fill(deep));
        w.Circle(c, c - lip / 2 + (7 - lip) / 2 + 1, c - 6 - lip / 2 - (7 - lip) / 2, "fill='url(#body)'");
        w.Ellipse(c, c * 0.62 + (7 - lip), c * 0.55, c * 0.26, "fill='#ffffff' fill-opacity='0.25'");
    }

    private static void PaintPill(SvgWriter w, double W, double H, Color top, Color bottom, Color edge, double edgeWidth)
    {
        Gradient(w, "body", top, bottom);
        double r = H / 2 - 1;
        w.Rect(1, 1, W - 2, H - 2, r, Fill(edge));
        w.Rect(1 + edgeWidth, 1 + edgeWidth, W - 2 - 2 * edgeWidth, H - 2 - 2 * edgeWidth, r - edgeWidth, "fill='url(#body)'");
    }

    private static void PaintTab(SvgWriter w, bool on)
    {
        const double W = 200, H = 96, r = 28;
        var fill = on ? SkinColors.PanelFill : SkinColors.Inset;
        var low = on ? SkinColors.PanelFill : SkinColors.InsetEdge;
        Gradient(w, "body", fill, low);
        string shape(double inset) =>
            $"M{SvgWriter.N(inset)} {SvgWriter.N(H)} L{SvgWriter.N(inset)} {SvgWriter.N(r + inset)} Q{SvgWriter.N(inset)} {SvgWriter.N(inset)} {SvgWriter.N(r + inset)} {SvgWriter.N(inset)} " +
            $"L{SvgWriter.N(W - r - inset)} {SvgWriter.N(inset)} Q{SvgWriter.N(W - inset)} {SvgWriter.N(inset)} {SvgWriter.N(W - inset)} {SvgWriter.N(r + inset)} L{SvgWriter.N(W - inset)} {SvgWriter.N(H)} Z";
        w.Path(shape(1), Fill(SkinColors.PanelRim));
        w.Path(shape(4), Fill(SkinColors.PanelEdge));
        w.Path(shape(8), "fill='url(#body)'");
    }

    private static void PaintInset(SvgWriter w)
    {
        const double S = 120, r = 26;
        Gradient(w, "body", Darken(SkinColors.Inset, 0.06f), SkinColors.Inset);
        w.Rect(1, 1, S - 2, S - 2, r, Fill(SkinColors.InsetEdge));
        w.Rect(3, 5, S - 6, S - 8, r - 2, "fill='url(#body)'");
    }

    private static void PaintKnob(SvgWriter w)
    {
        Gradient(w, "body", SkinColors.White, SkinColors.PanelFillLow);
        w.Circle(36, 38, 33, Fill(Darken(SkinColors.PanelEdge, 0.3f)));
        w.Circle(36, 36, 32, Fill(SkinColors.PanelEdge));
        w.Circle(36, 35, 27, "fill='url(#body)'");
    }

    private static void PaintCheckBox(SvgWriter w)
    {
        Gradient(w, "body", Darken(SkinColors.Inset, 0.05f), SkinColors.PanelFill);
        w.Rect(1, 1, 70, 70, 18, Fill(SkinColors.PanelEdge));
        w.Rect(5, 5, 62, 62, 14, "fill='url(#body)'");
    }

    internal static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);

    internal static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black, t).WithAlpha(c.A);
}
