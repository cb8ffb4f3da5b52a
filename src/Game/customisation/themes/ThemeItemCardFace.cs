using CardGame;

namespace Customisation.Themes;

/// <summary>
/// A card face of the collection, unlocked card by card (<see cref="Theme.UnlockCardFace"/>). Only the face being
/// unlocked has a price and a map of its own; every other face reads as complete (52 cards, no map), whatever its
/// status says about owning it.
/// </summary>
public sealed class ThemeItemCardFace(int index, int cardGameThemeIndex) : ThemeItem(index, cardGameThemeIndex)
{
    /// <summary>Coins for the next card of this face; 0 unless it is the face being unlocked and not complete.</summary>
    public int price;

    /// <summary>Cards of this face unlocked, 0 to 52.</summary>
    public int unlockedNums = Card.kCount;

    /// <summary>Which cards are unlocked, by card index (suit × 13 + value); none means complete.</summary>
    public bool[]? innerUnlockedDetails;

    public override ItemType itemType => ItemType.CardFace;
    public override string description => "CardFace";
    public override ThemePicture? itemThumbnailSprite => cardGameTheme?.thumbnail;

    /// <summary>The face's catalogue entry, or none when the catalogue has no such face.</summary>
    public CardFaceTheme? cardGameTheme => At(Catalogue?.cardFaces, cardGameThemeIndex);

    /// <summary>Which cards are unlocked: the face's own map, or a new map of 52 true flags for a complete face.</summary>
    public bool[] unlockedDetails
    {
        get
        {
            if (innerUnlockedDetails != null) return innerUnlockedDetails;
            var all = new bool[Card.kCount];
            Array.Fill(all, true);
            return all;
        }
    }
}
