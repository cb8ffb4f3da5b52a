using CardGame;

namespace Customisation.Themes;

/// <summary>A table background of the collection (a table theme of the catalogue).</summary>
public sealed class ThemeItemBackground(int index, int cardGameThemeIndex) : ThemeItem(index, cardGameThemeIndex)
{
    public override ItemType itemType => ItemType.Background;
    public override string description => "Backgrounds";
    public override ThemePicture? itemThumbnailSprite => At(Catalogue?.tableThemes, cardGameThemeIndex)?.thumbnail;
}
