using CardGame;

namespace Customisation.Themes;

/// <summary>
/// A win animation of the collection, bought with coins. An item whose catalogue index lies beyond the catalogue's
/// win animations has no picture; the loader drops such items from a saved list.
/// </summary>
public sealed class ThemeItemWinAnimation(int index, int cardGameThemeIndex) : ThemeItem(index, cardGameThemeIndex)
{
    /// <summary>The coins the animation costs.</summary>
    public int price;

    public override ItemType itemType => ItemType.WinAnimation;
    public override string description => "Animation";
    public override ThemePicture? itemThumbnailSprite => At(Catalogue?.winAnimationThemes, cardGameThemeIndex)?.thumbnail;
}
