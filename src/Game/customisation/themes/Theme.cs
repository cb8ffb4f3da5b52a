using System.Globalization;
using System.Text;
using Framework.Core;
using Framework.Data;
using Services.Analytics;
using Vendra;
using CatalogueKind = CardGame.Theme.Type;

namespace Customisation.Themes;

/// <summary>
/// The player's theme collection: per kind (table backgrounds, table effects, card backs, card faces, win animations)
/// which looks of the catalogue the player owns, which are in use and which are new, with the coin prices of win
/// animations and of card-face cards. The looks themselves belong to the catalogue (<c>CardGame.CardGameDefines</c>);
/// the list order and prices come from the registry (<see cref="ThemeOrders"/>).
///
/// Each kind's list is loaded from its preference key "Theme_" + kind name on first use and then lives in memory;
/// every change writes the kind's whole list text (backed up, deferred save) and announces
/// <see cref="DatasChangedMessage.RefreshTheme"/> with one int parameter: the changed <see cref="ThemeItem.ItemType"/>,
/// <see cref="ThemeItem.ItemType.AllThemes"/> for all kinds, or -1 after a star-chest grant (nothing to redraw, only new
/// tags). Listeners are called inside the operation, after the text is written. Card-face unlocking is in
/// Theme.CardFaces.cs, win animations in Theme.WinAnimations.cs, the star-chest grant in Theme.BagItems.cs.
///
/// Saved list text: "c-s" pairs (catalogue index, status number) joined by ";", in list order, up to the last owned
/// item; Locked items before it are written with status 0 so their places are kept. A text that is damaged, or comes
/// from a backup with entries this build does not know, is read pair by pair: a pair that is not two numbers, names no
/// entry of the kind's order list, repeats an entry or has an unknown status is skipped with a logged error.
///
/// Created by <c>DataMgr.S.theme</c> on first access and dropped on a data reset; nothing is read until a list is
/// asked for. Main thread only.
/// </summary>
public sealed partial class Theme : DataMgr.GameData
{
    /// <summary>The kinds of the first eleven star-chest grants: 0 background, 1 effect, 2 card back.</summary>
    public readonly int[] bagItemIndex = { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 1 };

    public const string kForcedWinAnimationKey = "Theme_forcedWinAnimation";
    public const string kRandomBagItemIndexKey = "Theme_randomBagItemIndex";

    private List<ThemeItemBackground>? m_backgrounds;
    private List<ThemeItemEffect>? m_effects;
    private List<ThemeItemCardBack>? m_cardBacks;
    private List<ThemeItemWinAnimation>? m_winAnimations;
    private List<ThemeItemCardFace>? m_cardFaces;

    /// <summary>"Theme_" + <paramref name="name"/>.</summary>
    public static string Key(string name) => "Theme_" + name;

    /// <summary>The key of a kind's saved list ("Theme_Background", ...).</summary>
    public static string ListKey(ThemeItem.ItemType type) => Key(type.ToString());

    // ---- the lists ----

    /// <summary>The backgrounds; owned ones first (reordered on every call after the first).</summary>
    public List<ThemeItemBackground> GetAllBackgrounds()
    {
        if (m_backgrounds == null) m_backgrounds = LoadUserItems<ThemeItemBackground>(ThemeItem.ItemType.Background, CatalogueKind.TableBg);
        else OwnedFirst(m_backgrounds);
        return m_backgrounds;
    }

    /// <summary>The effects, in load order.</summary>
    public List<ThemeItemEffect> GetAllEffects() =>
        m_effects ??= LoadUserItems<ThemeItemEffect>(ThemeItem.ItemType.Effect, CatalogueKind.TableEffect);

    /// <summary>The card backs; owned ones first (reordered on every call after the first).</summary>
    public List<ThemeItemCardBack> GetAllCardBacks()
    {
        if (m_cardBacks == null) m_cardBacks = LoadUserItems<ThemeItemCardBack>(ThemeItem.ItemType.CardBack, CatalogueKind.CardBack);
        else OwnedFirst(m_cardBacks);
        return m_cardBacks;
    }

    public ThemeItemBackground? GetSelectedBackground() => FirstSelected(GetAllBackgrounds());
    public ThemeItemEffect? GetSelectedEffect() => FirstSelected(GetAllEffects());
    public ThemeItemCardBack? GetSelectedCardBack() => FirstSelected(GetAllCardBacks());
    public ThemeItemCardFace? GetSelectedCardFace() => FirstSelected(GetAllCardFaces());

    public void SetSelectedBackground(ThemeItemBackground? item) => SelectOne(GetAllBackgrounds(), item);
    public void SetSelectedEffect(ThemeItemEffect? item) => SelectOne(GetAllEffects(), item);
    public void SetSelectedCardBack(ThemeItemCardBack? item) => SelectOne(GetAllCardBacks(), item);

    public bool GetBackgroundsHasNew() => HasNew(GetAllBackgrounds());
    public bool GetEffectHasNew() => HasNew(GetAllEffects());
    public bool GetCardBackHasNew() => HasNew(GetAllCardBacks());

    public List<ThemeItem> GetAllLockedBackgrounds() => Locked(GetAllBackgrounds());
    public List<ThemeItem> GetAllLockedEffects() => Locked(GetAllEffects());
    public List<ThemeItem> GetAllLockedCardBacks() => Locked(GetAllCardBacks());

    /// <summary>The new tag of the home theme button: any kind with something new.</summary>
    public bool GetThemeHasNewHome() =>
        GetBackgroundsHasNew() || GetEffectHasNew() || GetCardBackHasNew() || GetWinAnimationsHasNew() || GetCardFaceHasNew();

    /// <summary>The new tag of the in-game theme button: backgrounds, effects or card backs with something new.</summary>
    public bool GetThemeHasNewGame() => GetBackgroundsHasNew() || GetEffectHasNew() || GetCardBackHasNew();

    /// <summary>Items in use or owned and used before (Normal or Selected).</summary>
    public static int GetAllUsedNum<T>(IEnumerable<T> items) where T : ThemeItem =>
        items.Count(i => i.status is ThemeItem.ItemStatus.Normal or ThemeItem.ItemStatus.Selected);

    /// <summary>Items owned (not Locked).</summary>
    public static int GetCollectionNum<T>(IEnumerable<T> items) where T : ThemeItem =>
        items.Count(i => i.status != ThemeItem.ItemStatus.Locked);

    // ---- loading ----

    /// <summary>
    /// Builds a kind's list: first the pairs of its saved text (each item's index is its pair's position in the
    /// text), then every entry of the kind's order list not named there, in order (index: the next free place),
    /// Locked, except that with no saved pair kept the first entry is Selected, and win-animation entry 1 is always
    /// Selected. A kind whose order list is missing has an empty list (logged). Nothing is written.
    /// </summary>
    public List<T> LoadUserItems<T>(ThemeItem.ItemType itemType, CatalogueKind cardGameThemeType) where T : ThemeItem
    {
        var list = new List<T>();
        string[]? orders = ThemeOrders.OrdersOf(itemType);
        if (orders == null)
        {
            Log.e("Theme: the registry has no order list for {0}; the collection shows none", itemType);
            return list;
        }

        var cardData = CardGame.DataMgr.S;
        // The catalogue index of every order entry; the entries a saved pair may name.
        var orderIndexes = new int[orders.Length];
        var known = new HashSet<int>();
        for (int p = 0; p < orders.Length; p++)
        {
            orderIndexes[p] = cardData.GetIndexOfThemeItemId(cardGameThemeType, orders[p]);
            if (orderIndexes[p] < 0) Log.e("Theme: the {0} order entry \"{1}\" is not in the catalogue; it is left out", itemType, orders[p]);
            else known.Add(orderIndexes[p]);
        }

        var listed = new HashSet<int>();
        int nextIndex = 0;
        string? text = PlayerPrefsMgr.GetString(ListKey(itemType), "");
        if (!string.IsNullOrEmpty(text))
        {
            string[] pieces = text.Split(';');
            for (int i = 0; i < pieces.Length; i++)
            {
                if (!TryParsePair(pieces[i], out int c, out int s) || !known.Contains(c) || listed.Contains(c))
                {
                    Log.e("Theme: pair {0} \"{1}\" of the saved {2} list is not a known, new entry; it is skipped", i, pieces[i], itemType);
                    continue;
                }
                var item = Make<T>(itemType, i, c);
                if (item is ThemeItemWinAnimation && item.itemThumbnailSprite == null) continue;
                item.status = (ThemeItem.ItemStatus)s;
                list.Add(item);
                listed.Add(c);
                nextIndex = i + 1;
            }
        }

        bool anySaved = list.Count > 0;
        bool added = false;
        for (int p = 0; p < orders.Length; p++)
        {
            int c = orderIndexes[p];
            if (c < 0 || !listed.Add(c)) continue;
            var item = Make<T>(itemType, Math.Max(list.Count, nextIndex), c);
            nextIndex = item.index + 1;
            if ((!anySaved && !added) || (itemType == ThemeItem.ItemType.WinAnimation && p == 1)) item.status = ThemeItem.ItemStatus.Selected;
            list.Add(item);
            added = true;
        }

        if (itemType != ThemeItem.ItemType.WinAnimation) KeepOneSelected(list, itemType);
        if (list is List<ThemeItemWinAnimation> wins) SetWinAnimationPrices(wins);
        return list;
    }

    /// <summary>Parses "c-s" with c ≥ 0 and s a known status.</summary>
    private static bool TryParsePair(string piece, out int catalogueIndex, out int status)
    {
        catalogueIndex = status = -1;
        string[] parts = piece.Split('-');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out catalogueIndex)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out status)
            && status <= (int)ThemeItem.ItemStatus.NewAvailable;
    }

    /// <summary>
    /// A kind that allows one look in use keeps exactly one Selected: a second is made Normal, and with none (its
    /// pair was damaged) the first owned item, or else the first item, is put in use. Both are logged.
    /// </summary>
    private static void KeepOneSelected<T>(List<T> list, ThemeItem.ItemType itemType) where T : ThemeItem
    {
        T? selected = null;
        foreach (var item in list)
        {
            if (item.status != ThemeItem.ItemStatus.Selected) continue;
            if (selected == null) { selected = item; continue; }
            Log.e("Theme: the saved {0} list has more than one item in use; {1} is no longer in use", itemType, item);
            item.status = ThemeItem.ItemStatus.Normal;
        }
        if (selected != null || list.Count == 0) return;
        var first = list.Find(i => i.isOwned) ?? list[0];
        Log.e("Theme: the saved {0} list has no item in use; {1} is put in use", itemType, first);
        first.status = ThemeItem.ItemStatus.Selected;
    }

    private static T Make<T>(ThemeItem.ItemType itemType, int index, int catalogueIndex) where T : ThemeItem
    {
        ThemeItem item = itemType switch
        {
            ThemeItem.ItemType.Background => new ThemeItemBackground(index, catalogueIndex),
            ThemeItem.ItemType.Effect => new ThemeItemEffect(index, catalogueIndex),
            ThemeItem.ItemType.CardBack => new ThemeItemCardBack(index, catalogueIndex),
            ThemeItem.ItemType.WinAnimation => new ThemeItemWinAnimation(index, catalogueIndex),
            ThemeItem.ItemType.CardFace => new ThemeItemCardFace(index, catalogueIndex),
            _ => throw new ArgumentOutOfRangeException(nameof(itemType), itemType, "not a kind of item"),
        };
        return item as T ?? throw new ArgumentException($"{itemType} items are not {typeof(T).Name}", nameof(itemType));
    }

    // ---- saving ----

    /// <summary>The saved text of a list: its pairs up to the last owned item (see the class comment).</summary>
    public static string ListText<T>(IReadOnlyList<T> list) where T : ThemeItem
    {
        int end = list.Count;
        while (end > 0 && list[end - 1].status == ThemeItem.ItemStatus.Locked) end--;
        var text = new StringBuilder();
        for (int i = 0; i < end; i++)
        {
            if (i > 0) text.Append(';');
            text.Append(list[i].cardGameThemeIndex.ToString(CultureInfo.InvariantCulture)).Append('-')
                .Append(((int)list[i].status).ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static void SaveList<T>(ThemeItem.ItemType itemType, IReadOnlyList<T> list) where T : ThemeItem
    {
        PlayerPrefsMgr.SetString(ListKey(itemType), ListText(list), true);
        PlayerPrefsMgr.Save(false);
    }

    private static void SendRefresh(int kind) => EventSystem.S.Send(DatasChangedMessage.RefreshTheme, kind);
    private static void SendRefresh(ThemeItem.ItemType kind) => SendRefresh((int)kind);

    // ---- selection of backgrounds, effects and card backs ----

    private static void SelectOne<T>(List<T> list, T? item) where T : ThemeItem
    {
        if (item == null || item.status is ThemeItem.ItemStatus.Locked or ThemeItem.ItemStatus.Selected) return;
        if (!IsIn(list, item)) return;
        var kind = item.itemType;
        var data = TAData.Current;
        if (item.status == ThemeItem.ItemStatus.NewAvailable)
        {
            int used = GetAllUsedNum(list);
            switch (kind)
            {
                case ThemeItem.ItemType.Background: data.Users.Set.backgroud_used_num.Value = used; break;
                case ThemeItem.ItemType.Effect: data.Users.Set.effect_used_num.Value = used; break;
                case ThemeItem.ItemType.CardBack: data.Users.Set.card_back_used_num.Value = used; break;
            }
            SendThemeChange(kind, "first_use", item.cardGameThemeIndex, 0);
        }
        foreach (var other in list)
            if (other.status == ThemeItem.ItemStatus.Selected) other.status = ThemeItem.ItemStatus.Normal;
        item.status = ThemeItem.ItemStatus.Selected;
        SaveList(kind, list);
        SendRefresh(kind);
        string id = item.cardGameThemeIndex.ToString(CultureInfo.InvariantCulture);
        switch (kind)
        {
            case ThemeItem.ItemType.Background: data.Commons.background_id.Value = id; break;
            case ThemeItem.ItemType.Effect: data.Commons.effect_id.Value = id; break;
            case ThemeItem.ItemType.CardBack: data.Commons.card_back_id.Value = id; break;
        }
    }

    // ---- helpers ----

    /// <summary>True when the item is one of the list's own objects; an item of a dropped record is refused (logged).</summary>
    private static bool IsIn<T>(List<T> list, T item) where T : ThemeItem
    {
        foreach (var x in list) if (ReferenceEquals(x, item)) return true;
        Log.e("Theme: {0} is not an item of the current collection; nothing changes", item);
        return false;
    }

    private static T? FirstSelected<T>(List<T> list) where T : ThemeItem =>
        list.Find(i => i.status == ThemeItem.ItemStatus.Selected);

    private static bool HasNew<T>(List<T> list) where T : ThemeItem =>
        list.Exists(i => i.status == ThemeItem.ItemStatus.NewAvailable);

    private static List<ThemeItem> Locked<T>(List<T> list) where T : ThemeItem =>
        list.Where(i => i.status == ThemeItem.ItemStatus.Locked).Cast<ThemeItem>().ToList();

    /// <summary>A stable partition in place: owned items in their order, then Locked items in theirs.</summary>
    private static void OwnedFirst<T>(List<T> list) where T : ThemeItem
    {
        var locked = list.FindAll(i => i.status == ThemeItem.ItemStatus.Locked);
        if (locked.Count == 0) return;
        list.RemoveAll(i => i.status == ThemeItem.ItemStatus.Locked);
        list.AddRange(locked);
    }

    private static string ThemeTypeName(ThemeItem.ItemType kind) => kind switch
    {
        ThemeItem.ItemType.Background => "bg",
        ThemeItem.ItemType.Effect => "effect",
        ThemeItem.ItemType.CardBack => "cardback",
        ThemeItem.ItemType.WinAnimation => "anim",
        ThemeItem.ItemType.CardFace => "cardface",
        _ => kind.ToString(),
    };

    private static void SendThemeChange(ThemeItem.ItemType kind, string changeType, int catalogueIndex, int cost) =>
        TAData.Event.Send(new TAData.Event.theme_change
        {
            theme_type = ThemeTypeName(kind),
            change_type = changeType,
            theme_id = catalogueIndex.ToString(CultureInfo.InvariantCulture),
            cost = cost,
        });

    /// <summary>
    /// Takes <paramref name="price"/> coins for a purchase: the balance, the coin-change event and the coin bar's
    /// showing of the spend. The caller has checked the balance.
    /// </summary>
    private static void SpendCoins(int price, string reason)
    {
        var player = DataMgr.S.player;
        player.coins -= price;
        int after = player.coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "reduce",
            change_num = price,
            change_before = after + price,
            change_after = after,
            change_reason = reason,
        });
        Framework.Ui.UIMgr.S.AddCoins(-price, reason, System.Numerics.Vector3.Zero, null, true, true);
    }
}
