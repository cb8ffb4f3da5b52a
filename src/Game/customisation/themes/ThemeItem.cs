using CardGame;

namespace Customisation.Themes;

/// <summary>
/// One entry of a kind's list in the player's collection: which look of the catalogue it is (its catalogue index in
/// the catalogue array of its kind), the place it was given when its list was built, and whether the player owns it,
/// uses it or has just been given it. Items are made Locked by <see cref="Theme"/> when it loads a list.
/// </summary>
public abstract class ThemeItem
{
    /// <summary>The state of an item; the numbers are stored in the saved lists.</summary>
    public enum ItemStatus
    {
        /// <summary>Not owned.</summary>
        Locked = 0,
        /// <summary>Owned, not in use.</summary>
        Normal = 1,
        /// <summary>In use.</summary>
        Selected = 2,
        /// <summary>Given by the star chest and never used yet (shows a new tag).</summary>
        NewAvailable = 3,
    }

    /// <summary>The kinds of item; the names also make the list keys ("Theme_Background", ...).</summary>
    public enum ItemType
    {
        None = 0,
        Background = 1,
        Effect = 2,
        WinAnimation = 3,
        CardFace = 4,
        CardBack = 5,
        /// <summary>Every kind at once, in a theme refresh.</summary>
        AllThemes = int.MaxValue,
    }

    /// <summary>The place given to the item when its list was built: its position in the saved text, or the list's
    /// count when it was added from the catalogue order.</summary>
    public int index;

    /// <summary>The index of the look in the catalogue array of its kind.</summary>
    public int cardGameThemeIndex;

    public ItemStatus status = ItemStatus.Locked;

    protected ThemeItem(int index, int cardGameThemeIndex)
    {
        this.index = index;
        this.cardGameThemeIndex = cardGameThemeIndex;
    }

    /// <summary>The kind of the item.</summary>
    public abstract ItemType itemType { get; }

    /// <summary>A fixed text naming the kind.</summary>
    public abstract string description { get; }

    /// <summary>The picture the collection shows for the item; none when the catalogue has no such entry.</summary>
    public abstract ThemePicture? itemThumbnailSprite { get; }

    /// <summary>True when the player owns the item (any status but Locked).</summary>
    public bool isOwned => status != ItemStatus.Locked;

    /// <summary>The catalogue, or none when it is missing.</summary>
    protected static CardGameDefines? Catalogue => CardGame.DataMgr.S.cardGameDefines;

    /// <summary>Entry <paramref name="i"/> of a catalogue array, or none when it lies outside.</summary>
    protected static T? At<T>(T[]? entries, int i) where T : class =>
        entries != null && (uint)i < (uint)entries.Length ? entries[i] : null;

    public override string ToString() => $"{GetType().Name}(index {index}, catalogue {cardGameThemeIndex}, {status})";
}
