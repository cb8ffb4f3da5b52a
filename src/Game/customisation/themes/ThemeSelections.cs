using CardGame.Solitaire;
using Engine;
using Framework.Core;
using Framework.Data;
using Vendra;
using CatalogueKind = CardGame.Theme.Type;

namespace Customisation.Themes;

/// <summary>
/// Puts the player's collection on the card table: copies the looks in use into the card-table data
/// (<c>CardGame.DataMgr</c>) by their catalogue indexes and has the table redraw what changed.
/// The scene that shows a table calls <see cref="CopyToTable"/> before the table first draws its themes (before any
/// command-line looks are laid over it, so those show until the player changes that kind) and then
/// <see cref="Attach"/>, which follows <see cref="DatasChangedMessage.RefreshTheme"/> for as long as the table lives;
/// when a win animation has finished it calls <see cref="WinAnimationFinished"/>. Nothing here writes the collection.
/// </summary>
public static class ThemeSelections
{
    /// <summary>
    /// Copies the selections of a kind (<see cref="ThemeItem.ItemType.AllThemes"/>: every kind) into the card-table
    /// data: the table background, effect and card back in use; per card, the face in use when that card of it is
    /// unlocked, else the first face of the list; the win animations in use and the one forced for the next win.
    /// A kind with nothing in use keeps what the table has.
    /// </summary>
    public static void CopyToTable(ThemeItem.ItemType kind = ThemeItem.ItemType.AllThemes)
    {
        var theme = DataMgr.S.theme;
        var data = CardGame.DataMgr.S;
        bool all = kind == ThemeItem.ItemType.AllThemes;
        if (all || kind == ThemeItem.ItemType.Background)
            if (theme.GetSelectedBackground() is { } bg) data.SetUsingTableThemeIndex(bg.cardGameThemeIndex);
        if (all || kind == ThemeItem.ItemType.Effect)
            if (theme.GetSelectedEffect() is { } effect) data.SetUsingEffectThemeIndex(effect.cardGameThemeIndex);
        if (all || kind == ThemeItem.ItemType.CardBack)
            if (theme.GetSelectedCardBack() is { } back) data.SetUsingCardBackThemeIndex(back.cardGameThemeIndex);
        if (all || kind == ThemeItem.ItemType.CardFace) CopyCardFaces(theme, data);
        if (all || kind == ThemeItem.ItemType.WinAnimation)
        {
            var selected = theme.GetSelectedWinAnimations();
            data.SetUsingAnimationThemeIndexes(selected.Count == 0 ? null : selected.ConvertAll(i => i.cardGameThemeIndex).ToArray());
            data.SetSpecifiedAnimationIndex(theme.GetSpecifiedWinAnimation()?.cardGameThemeIndex ?? -1);
        }
    }

    private static void CopyCardFaces(Theme theme, CardGame.DataMgr data)
    {
        var faces = theme.GetAllCardFaces();
        var selected = theme.GetSelectedCardFace();
        if (faces.Count == 0 || selected == null) return;
        int baseFace = faces[0].cardGameThemeIndex;
        bool[] unlocked = selected.unlockedDetails;
        for (int i = 0; i < CardGame.Card.kCount; i++)
            data.SetUsingCardFaceThemeIndex(i, unlocked[i] ? selected.cardGameThemeIndex : baseFace);
    }

    /// <summary>
    /// Applies one theme refresh to a table: copies the kind named by the event's parameter (an int or an
    /// <see cref="ThemeItem.ItemType"/>; none or <see cref="ThemeItem.ItemType.AllThemes"/> for all) and redraws it.
    /// The grant refresh −1 and unknown kinds change nothing.
    /// </summary>
    public static void Refresh(SolitaireTableCanvas? table, object? parameter)
    {
        var kind = parameter switch
        {
            null => ThemeItem.ItemType.AllThemes,
            ThemeItem.ItemType t => t,
            int n => (ThemeItem.ItemType)n,
            _ => ThemeItem.ItemType.None,
        };
        if (!Enum.IsDefined(kind) || kind == ThemeItem.ItemType.None) return;
        CopyToTable(kind);
        if (table == null || !table.IsAlive) return;
        switch (kind)
        {
            case ThemeItem.ItemType.Background: table.ReloadTheme(CatalogueKind.TableBg); break;
            case ThemeItem.ItemType.Effect: table.ReloadTheme(CatalogueKind.TableEffect); break;
            case ThemeItem.ItemType.CardBack: table.ReloadTheme(CatalogueKind.CardBack); break;
            case ThemeItem.ItemType.CardFace: table.ReloadTheme(CatalogueKind.CardFace); break;
            case ThemeItem.ItemType.AllThemes:
                table.ReloadTheme(CatalogueKind.TableBg);
                table.ReloadTheme(CatalogueKind.TableEffect);
                table.ReloadTheme(CatalogueKind.CardBack);
                table.ReloadTheme(CatalogueKind.CardFace);
                break;
        }
    }

    /// <summary>
    /// Makes the table follow the collection: every <see cref="DatasChangedMessage.RefreshTheme"/> is applied to it
    /// with <see cref="Refresh"/> until the table's object is destroyed. Answers the listener (one per table).
    /// </summary>
    public static ThemeTableListener Attach(SolitaireTableCanvas table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var listener = table.Owner.GetComponent<ThemeTableListener>() ?? table.Owner.AddComponent<ThemeTableListener>();
        listener.table = table;
        return listener;
    }

    /// <summary>A win animation has finished: the forced one is forgotten and the table's win animations copied again.</summary>
    public static void WinAnimationFinished()
    {
        DataMgr.S.theme.ClearSpecifiedWinAnimation();
        CopyToTable(ThemeItem.ItemType.WinAnimation);
    }
}

/// <summary>Applies every theme refresh to its table while it lives (<see cref="ThemeSelections.Attach"/>).</summary>
public sealed class ThemeTableListener : Component
{
    private readonly OnEvent m_onRefresh;

    public SolitaireTableCanvas? table;

    public ThemeTableListener() => m_onRefresh = OnRefresh;

    protected override void OnCreate() => EventSystem.S.Register(DatasChangedMessage.RefreshTheme, m_onRefresh);

    protected override void OnDestroy() => EventSystem.S.UnRegister(DatasChangedMessage.RefreshTheme, m_onRefresh);

    private void OnRefresh(int key, object?[] param) => ThemeSelections.Refresh(table, param.Length > 0 ? param[0] : null);
}
