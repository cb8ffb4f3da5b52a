using CardGame;

namespace Customisation.Themes;

/// <summary>A card back of the collection; its picture is the card back itself.</summary>
public sealed class ThemeItemCardBack(int index, int cardGameThemeIndex) : ThemeItem(index, cardGameThemeIndex)
{
    public override ItemType itemType => ItemType.CardBack;
    public override string description => "CardBack";
    public override ThemePicture? itemThumbnailSprite => At(Catalogue?.cardBacks, cardGameThemeIndex)?.resource;
}
