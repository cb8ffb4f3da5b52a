using Framework.Data;
using Services.Analytics;
using Vendra;
using CatalogueKind = CardGame.Theme.Type;

namespace Customisation.Themes;

/// <summary>
/// Win animations: bought with coins, several may be in use at once (the table plays a random one of them), and the
/// one bought last is played at the next win ("Theme_forcedWinAnimation" holds its index). Until the first win the
/// first animation of the list is played.
/// </summary>
public sealed partial class Theme
{
    /// <summary>The win animations, in load order.</summary>
    public List<ThemeItemWinAnimation> GetAllWinAnimations() =>
        m_winAnimations ??= LoadUserItems<ThemeItemWinAnimation>(ThemeItem.ItemType.WinAnimation, CatalogueKind.WinAnimation);

    /// <summary>The price of position p is entry min(p, length − 1) of the registry's prices (0 without prices).</summary>
    private static void SetWinAnimationPrices(List<ThemeItemWinAnimation> list)
    {
        int[]? prices = ThemeOrders.WinAnimation?.prices;
        for (int p = 0; p < list.Count; p++)
            list[p].price = prices == null || prices.Length == 0 ? 0 : Math.Max(0, prices[Math.Min(p, prices.Length - 1)]);
    }

    /// <summary>
    /// The win animations in use, in list order; never empty while the list has items. With none in use the first
    /// owned animation is put in use, or, when the list owns none (saved data that names no animation still in the
    /// catalogue), the first one is given back to the player (logged), so the answer is found without asking again.
    /// </summary>
    public List<ThemeItemWinAnimation> GetSelectedWinAnimations()
    {
        var list = GetAllWinAnimations();
        var selected = list.FindAll(i => i.status == ThemeItem.ItemStatus.Selected);
        if (selected.Count > 0 || list.Count == 0) return selected;

        var owned = list.Find(i => i.isOwned);
        if (owned != null)
        {
            SetSelectedWinAnimation(owned);
        }
        else
        {
            owned = list[0];
            Log.e("Theme: no win animation is owned; {0} is given and put in use", owned);
            owned.status = ThemeItem.ItemStatus.Selected;
            SaveList(ThemeItem.ItemType.WinAnimation, list);
            SendRefresh(ThemeItem.ItemType.WinAnimation);
        }
        return list.FindAll(i => i.status == ThemeItem.ItemStatus.Selected);
    }

    /// <summary>
    /// Buys a Locked animation (false, changing nothing, when the coins fall short; it becomes the one played at the
    /// next win), takes a Selected one out of use unless it is the only one, or puts an owned one in use. True
    /// otherwise, and for none.
    /// </summary>
    public bool SetSelectedWinAnimation(ThemeItemWinAnimation? item)
    {
        if (item == null) return true;
        var list = GetAllWinAnimations();
        if (!IsIn(list, item)) return true;
        switch (item.status)
        {
            case ThemeItem.ItemStatus.Locked:
            {
                if (DataMgr.S.player.coins < item.price) return false;
                SpendCoins(item.price, "buyanim");
                SendThemeChange(ThemeItem.ItemType.WinAnimation, "unlock", item.cardGameThemeIndex, item.price);
                PlayerPrefsMgr.SetInt(kForcedWinAnimationKey, item.index, true);
                item.status = ThemeItem.ItemStatus.Selected;
                int n = GetAllUsedNum(list);
                var data = TAData.Current;
                data.Commons.anime_num.Value = n;
                data.Users.Set.anime_collection_num.Value = n;
                data.Users.Set.anime_used_num.Value = n;
                break;
            }
            case ThemeItem.ItemStatus.Selected:
                if (list.Count(i => i.status == ThemeItem.ItemStatus.Selected) <= 1) return true;
                item.status = ThemeItem.ItemStatus.Normal;
                SaveList(ThemeItem.ItemType.WinAnimation, list);
                if (PlayerPrefsMgr.GetInt(kForcedWinAnimationKey, -1) == item.index) PlayerPrefsMgr.SetInt(kForcedWinAnimationKey, -1, true);
                SendRefresh(ThemeItem.ItemType.WinAnimation);
                return true;
            default:
                item.status = ThemeItem.ItemStatus.Selected;
                break;
        }
        SaveList(ThemeItem.ItemType.WinAnimation, list);
        SendRefresh(ThemeItem.ItemType.WinAnimation);
        return true;
    }

    /// <summary>
    /// The animation to play at the next win: the first of the list before the player's first win; afterwards the one
    /// bought last (found by its index), or none.
    /// </summary>
    public ThemeItemWinAnimation? GetSpecifiedWinAnimation()
    {
        var list = GetAllWinAnimations();
        if (DataMgr.S.player.totalWinCount == 0) return list.Count > 0 ? list[0] : null;
        int forced = PlayerPrefsMgr.GetInt(kForcedWinAnimationKey, -1);
        if (forced < 0) return null;
        return list.Find(i => i.index == forced);
    }

    /// <summary>Forgets the animation forced for the next win (a win animation has finished).</summary>
    public void ClearSpecifiedWinAnimation()
    {
        PlayerPrefsMgr.SetInt(kForcedWinAnimationKey, -1, true);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>True when some Locked animation costs no more than the player's coins.</summary>
    public bool GetWinAnimationsHasNew()
    {
        int coins = DataMgr.S.player.coins;
        return GetAllWinAnimations().Exists(i => i.status == ThemeItem.ItemStatus.Locked && i.price <= coins);
    }
}
