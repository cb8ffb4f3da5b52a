using Engine;

namespace CardGame;

/// <summary>
/// Where the layers of a card face lie on the card, in card units: the card is <see cref="kCardWidth"/> ×
/// <see cref="kCardHeight"/> with its origin at the top-left corner, y down. The value sign fills the top-left corner
/// and the small suit sign the top-right corner, both inside the strip that still shows when face-up cards overlap in
/// a tableau pile; the large suit sign, or the court figure of a jack, queen or king, fills the body below. The face
/// pictures of a theme are designed for these boxes, and the card view, the collection pictures and the art sheets all
/// lay them out from here, so a card looks the same wherever it shows.
/// </summary>
public static class CardFaceLayout
{
    public const float kCardWidth = 140f, kCardHeight = 196f;

    /// <summary>The value sign; it grows from its top-left corner (Large card size).</summary>
    public static readonly Rect Value = new(6, 7, 42, 56);

    /// <summary>The small suit sign; it grows from its top-right corner.</summary>
    public static readonly Rect SubSuit = new(99, 9, 34, 34);

    /// <summary>The large suit sign or the court figure; scaled about its centre.</summary>
    public static readonly Rect MainSuit = new(9, 68, 122, 120);
}
