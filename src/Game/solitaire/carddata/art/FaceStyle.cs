namespace Solitaire.CardData.Art;

/// <summary>How the court cards' figures are drawn.</summary>
internal enum CourtLook
{
    /// <summary>Traditional figures: black outlines, red, blue, gold and flesh, patterned robes.</summary>
    Traditional,
    /// <summary>Flat figures without outlines in a reduced palette.</summary>
    Flat,
}

/// <summary>
/// Everything that tells one card face style from another: colours of the suits and the card stock, the weight and
/// size of the value signs within their box, the size of the suit signs and the look of the court figures. Colours
/// are SVG colour texts.
/// </summary>
internal sealed record FaceStyle
{
    public required string Id { get; init; }
    /// <summary>Ink per suit (spade, heart, club, diamond).</summary>
    public required string[] SuitInk { get; init; }
    public string StockLight { get; init; } = "#FFFEFA";
    public string StockShade { get; init; } = "#F1ECDF";
    public string Edge { get; init; } = "#A8A193";
    /// <summary>Corner radius as a share of the card width.</summary>
    public double CornerRadius { get; init; } = 0.065;
    /// <summary>Stroke of the value glyphs, per 100 units of glyph height.</summary>
    public double ValueWeight { get; init; } = 17;
    /// <summary>Height of the value glyph as a share of its box's height (narrowed where the box is too slim).</summary>
    public double ValueFill { get; init; } = 0.86;
    /// <summary>Height of the small suit sign as a share of its box.</summary>
    public double SubSuitFill { get; init; } = 0.86;
    /// <summary>Height of the large suit sign as a share of its box's height.</summary>
    public double MainSuitFill { get; init; } = 0.62;
    public CourtLook Courts { get; init; } = CourtLook.Traditional;
    /// <summary>A thin inner line just inside the edge, as on printed cards.</summary>
    public bool InnerLine { get; init; }

    /// <summary>The ink of a suit.</summary>
    public string Ink(int suit) => SuitInk[suit & 3];

    /// <summary>The red ink (hearts), used for the tint of the value pictures of red suits.</summary>
    public string RedInk => SuitInk[1];

    /// <summary>The black ink (spades), used for the tint of the value pictures of black suits.</summary>
    public string BlackInk => SuitInk[0];
}
