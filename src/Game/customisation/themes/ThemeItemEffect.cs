using CardGame;

namespace Customisation.Themes;

/// <summary>A table effect of the collection.</summary>
public sealed class ThemeItemEffect(int index, int cardGameThemeIndex) : ThemeItem(index, cardGameThemeIndex)
{
    public override ItemType itemType => ItemType.Effect;
    public override string description => "Effect";
    public override ThemePicture? itemThumbnailSprite => At(Catalogue?.effectThemes, cardGameThemeIndex)?.thumbnail;
}
