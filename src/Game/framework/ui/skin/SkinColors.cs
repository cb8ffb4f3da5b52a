using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// The palette of the game's screens, named by role: warm cream panels edged in antique gold, a deep-blue title
/// ribbon, green for the main action, blue for the second one, red for closing and warnings, gold for rewards. Every
/// colour a screen shows comes from here (or from a shape or icon of the skin, which draw with these).
/// </summary>
public static class SkinColors
{
    // ---- panels ----
    /// <summary>The body of a panel (its upper part; the lower part is <see cref="PanelFillLow"/>).</summary>
    public static readonly Color PanelFill = Hex(0xFFF7E6);
    public static readonly Color PanelFillLow = Hex(0xF4E4C4);
    /// <summary>The gold edge around panels, counters and title ribbons.</summary>
    public static readonly Color PanelEdge = Hex(0xC8923E);
    /// <summary>The darker line outside the gold edge.</summary>
    public static readonly Color PanelRim = Hex(0x7A4E1C);
    /// <summary>An inset area on a panel (a list row, a field).</summary>
    public static readonly Color Inset = Hex(0xEBD7B0);
    public static readonly Color InsetEdge = Hex(0xD2B27A);

    // ---- title ribbon ----
    public static readonly Color TitleBar = Hex(0x2F5DA8);
    public static readonly Color TitleBarLow = Hex(0x1D3C78);

    // ---- text ----
    /// <summary>Body text on a panel.</summary>
    public static readonly Color TextOnPanel = Hex(0x5A3A1E);
    /// <summary>Quieter text on a panel (captions, hints).</summary>
    public static readonly Color TextMuted = Hex(0x8C6B4A);
    /// <summary>Text on buttons, ribbons and dark backgrounds.</summary>
    public static readonly Color TextOnButton = Hex(0xFFFFFF);
    /// <summary>The outline drawn around text on buttons and ribbons.</summary>
    public static readonly Color TextOutline = Hex(0x24324F, 0.85f);
    /// <summary>The soft drop shadow under titles.</summary>
    public static readonly Color TextShadow = Hex(0x000000, 0.35f);

    // ---- roles ----
    /// <summary>Rewards, coins and highlights.</summary>
    public static readonly Color Accent = Hex(0xFFC93C);
    public static readonly Color AccentDeep = Hex(0xE08A00);
    /// <summary>The main action (and success).</summary>
    public static readonly Color Positive = Hex(0x5CC84E);
    public static readonly Color PositiveDeep = Hex(0x2E8A2C);
    /// <summary>The second action.</summary>
    public static readonly Color Secondary = Hex(0x4FA3F0);
    public static readonly Color SecondaryDeep = Hex(0x2361B8);
    /// <summary>Closing, warnings, badges.</summary>
    public static readonly Color Negative = Hex(0xF0584A);
    public static readonly Color NegativeDeep = Hex(0xA8261E);
    /// <summary>A control that cannot be used now.</summary>
    public static readonly Color Disabled = Hex(0xB9B4AA);
    public static readonly Color DisabledDeep = Hex(0x7D786F);
    /// <summary>The veil behind a dialog.</summary>
    public static readonly Color Dim = Hex(0x0A0F1A, 0.62f);
    /// <summary>The darker veil of the loading indicator.</summary>
    public static readonly Color DimDeep = Hex(0x000000, 0.8f);
    /// <summary>A dark translucent slot (counters on the table).</summary>
    public static readonly Color Slot = Hex(0x0E1A2B, 0.55f);
    public static readonly Color SlotEdge = Hex(0xFFFFFF, 0.22f);
    /// <summary>The screen behind galleries and other pages without a table.</summary>
    public static readonly Color Backdrop = Hex(0x123A2A);
    public static readonly Color BackdropLow = Hex(0x0A2419);
    /// <summary>Fully clear (an input block's invisible hit area).</summary>
    public static readonly Color Transparent = Color.Clear;
    public static readonly Color White = Color.White;
    /// <summary>The tint of a picture shown as a black silhouette (a trophy not reached yet).</summary>
    public static readonly Color Silhouette = Hex(0x000000);

    // ---- reward labels of the fly effect: text, shadow, outline ----
    public static readonly Color CoinText = Rgb(253, 255, 91);
    public static readonly Color CoinShadow = Rgb(204, 91, 0);
    public static readonly Color CoinOutline = Rgb(106, 60, 0);
    public static readonly Color TaskText = Rgb(255, 216, 132);
    public static readonly Color TaskShadow = Rgb(215, 85, 3);
    public static readonly Color TaskOutline = Rgb(166, 15, 0);
    public static readonly Color ExpText = Rgb(139, 251, 255);
    public static readonly Color ExpShadow = Rgb(65, 104, 236);
    public static readonly Color ExpOutline = Rgb(0, 50, 177);

    // ---- card suits (loading indicator, icons) ----
    public static readonly Color SuitRed = Hex(0xE2403A);
    public static readonly Color SuitBlack = Hex(0x23262E);

    /// <summary>The colour as "#rrggbb" for the skin's SVG painters.</summary>
    internal static string Svg(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("x2") + ((int)MathF.Round(c.G * 255)).ToString("x2") + ((int)MathF.Round(c.B * 255)).ToString("x2");

    /// <summary>The alpha as an SVG opacity number.</summary>
    internal static string Opacity(Color c) => Solitaire.CardData.Art.SvgWriter.N(c.A);

    private static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
