namespace Solitaire.CardData.Art;

/// <summary>The card face styles of the catalogue, by catalogue id.</summary>
internal static class FaceStyles
{
    public static readonly FaceStyle Classic = new()
    {
        Id = "classic",
        SuitInk = new[] { "#1B1B1F", "#C8102E", "#1B1B1F", "#C8102E" },
        InnerLine = true,
    };

    /// <summary>Big values for small screens: the value and its suit fill their corners, heavier strokes.</summary>
    public static readonly FaceStyle LargeIndex = new()
    {
        Id = "large_index",
        SuitInk = new[] { "#17171C", "#D0112B", "#17171C", "#D0112B" },
        ValueWeight = 21,
        ValueFill = 1.0,
        SubSuitFill = 1.0,
        MainSuitFill = 0.56,
    };

    /// <summary>Spades black, hearts red, clubs green, diamonds blue.</summary>
    public static readonly FaceStyle FourColour = new()
    {
        Id = "four_colour",
        SuitInk = new[] { "#17171C", "#D0142C", "#178A3C", "#1C5DBF" },
        ValueFill = 0.9,
        SubSuitFill = 0.9,
    };

    /// <summary>Flat, bright and clean: pure white stock, rounder corners, heavier values, flat court figures.</summary>
    public static readonly FaceStyle Modern = new()
    {
        Id = "modern",
        SuitInk = new[] { "#2B2D42", "#EF3E4A", "#2B2D42", "#EF3E4A" },
        StockLight = "#FFFFFF",
        StockShade = "#F4F5F8",
        Edge = "#C5C8D2",
        CornerRadius = 0.09,
        ValueWeight = 20,
        ValueFill = 0.9,
        MainSuitFill = 0.66,
        Courts = CourtLook.Flat,
    };

    /// <summary>Every style in catalogue order.</summary>
    public static readonly FaceStyle[] All = { Classic, LargeIndex, FourColour, Modern };
}
