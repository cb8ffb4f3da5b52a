namespace Solitaire.CardData.Art;

/// <summary>What a table surface is made of.</summary>
internal enum TableSurface
{
    /// <summary>Cloth: a radial gradient, fine fibre noise and a vignette.</summary>
    Felt,
    /// <summary>Planks with running grain and seams.</summary>
    Wood,
    /// <summary>Stone with a cloudy texture.</summary>
    Slate,
}

/// <summary>The look of one table theme: its surface and colours, and the ink of its empty-pile marks.</summary>
internal sealed record TableStyle
{
    public required string Id { get; init; }
    public required TableSurface Surface { get; init; }
    /// <summary>Colour at the centre of the table.</summary>
    public required string Centre { get; init; }
    /// <summary>Colour towards the edges.</summary>
    public required string Rim { get; init; }
    /// <summary>How strongly the corners darken, 0..1.</summary>
    public double Vignette { get; init; } = 0.5;
    /// <summary>Ink of the empty-pile outlines and icons.</summary>
    public string Mark { get; init; } = "#FFFFFF";
    /// <summary>An optional thin line around the playing area (casino tables).</summary>
    public string? Rail { get; init; }
}

/// <summary>
/// The table styles of the catalogue, in catalogue order. Each is also the source of its theme bundle's picture
/// descriptions (assets/bundles/theme_&lt;id&gt;), which the game tests compare with these styles.
/// </summary>
internal static class TableStyles
{
    public static readonly TableStyle GreenFelt = new() { Id = "green_felt", Surface = TableSurface.Felt, Centre = "#2F8F52", Rim = "#0E4325" };
    public static readonly TableStyle BlueFelt = new() { Id = "blue_felt", Surface = TableSurface.Felt, Centre = "#2C73B5", Rim = "#0B2A52" };
    public static readonly TableStyle Wood = new() { Id = "wood", Surface = TableSurface.Wood, Centre = "#9A6434", Rim = "#4A2A12", Mark = "#FFF1D6", Vignette = 0.55 };
    public static readonly TableStyle RedCasino = new() { Id = "red_casino", Surface = TableSurface.Felt, Centre = "#B31E32", Rim = "#48060F", Rail = "#E8C46A" };
    public static readonly TableStyle DarkSlate = new() { Id = "dark_slate", Surface = TableSurface.Slate, Centre = "#46525E", Rim = "#161B21", Mark = "#DDE6EE", Vignette = 0.45 };

    public static readonly TableStyle[] All = { GreenFelt, BlueFelt, Wood, RedCasino, DarkSlate };
}
