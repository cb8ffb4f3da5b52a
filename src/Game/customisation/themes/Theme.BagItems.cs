using Framework.Data;
using Services.Analytics;
using Engine;

namespace Customisation.Themes;

/// <summary>The star chest's grants: one Locked background, effect or card back made new at a time.</summary>
public sealed partial class Theme
{
    /// <summary>
    /// Makes the first Locked item of one kind NewAvailable and answers it; none, changing nothing, when every
    /// background, effect and card back is owned. The first eleven grants follow <see cref="bagItemIndex"/> while that
    /// kind still has a Locked item; the others, and a listed kind with nothing left, draw among the kinds that have
    /// one. Announces the refresh -1 (new tags only).
    /// </summary>
    public ThemeItem? GeneratorNewBagItem()
    {
        var locked = new[] { GetAllLockedBackgrounds(), GetAllLockedEffects(), GetAllLockedCardBacks() };
        var kinds = new List<int>(3);
        for (int k = 0; k < locked.Length; k++) if (locked[k].Count > 0) kinds.Add(k);
        if (kinds.Count == 0) return null;

        int r = kinds[GameRandom.Range(0, kinds.Count)];
        int n = PlayerPrefsMgr.GetInt(kRandomBagItemIndexKey, 0);
        int kind = n >= 0 && n < bagItemIndex.Length ? bagItemIndex[n] : r;
        PlayerPrefsMgr.SetInt(kRandomBagItemIndexKey, n + 1, true);
        if ((uint)kind >= (uint)locked.Length || locked[kind].Count == 0) kind = r;

        var item = locked[kind][0];
        item.status = ThemeItem.ItemStatus.NewAvailable;
        var data = TAData.Current;
        switch (kind)
        {
            case 0:
                SaveList(ThemeItem.ItemType.Background, m_backgrounds!);
                data.Users.Set.backgroud_collection_num.Value = GetCollectionNum(m_backgrounds!);
                break;
            case 1:
                SaveList(ThemeItem.ItemType.Effect, m_effects!);
                data.Users.Set.effect_collection_num.Value = GetCollectionNum(m_effects!);
                break;
            default:
                SaveList(ThemeItem.ItemType.CardBack, m_cardBacks!);
                data.Users.Set.card_back_collection_num.Value = GetCollectionNum(m_cardBacks!);
                break;
        }
        SendThemeChange(item.itemType, "unlock", item.cardGameThemeIndex, 0);
        SendRefresh(-1);
        return item;
    }
}
