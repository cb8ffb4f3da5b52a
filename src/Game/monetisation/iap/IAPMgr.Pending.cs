namespace Monetisation.Iap;

public sealed partial class IAPMgr
{
    /// <summary>Loads the pending list from the file once; later calls keep the list in memory.</summary>
    private void LoadCachedPurchasingDatas() => _ = purchasingIAPs;

    /// <summary>Writes the whole pending list to the file; false when it could not be written (logged).</summary>
    private bool SavePurchasingIAPs() => m_file.Save(purchasingIAPs);

    /// <summary>
    /// Puts a copy of the product at the front of the pending list and saves the file, unless the product already has
    /// its limit of pending entries (<see cref="kConsumablePendingLimit"/> for a consumable, 1 otherwise).
    /// </summary>
    private void AddPurchasingIAP(IAPData data)
    {
        var list = purchasingIAPs;
        int count = 0;
        foreach (var p in list.datas) if (p.googlePlayIapId == data.googlePlayIapId) count++;
        if (count >= (data.isConsumedIAP ? kConsumablePendingLimit : 1)) return;
        list.datas.Insert(0, Copy(data));
        list.version++;
        SavePurchasingIAPs();
    }

    /// <summary>Drops a granted entry: the first one of its product for a consumable, every one for a non-consumable.</summary>
    private void RemovingPurchasingIAP(IAPData granted)
    {
        var list = purchasingIAPs;
        if (list.datas.Count == 0) return;
        if (granted.isConsumedIAP)
        {
            int at = list.datas.FindIndex(p => p.googlePlayIapId == granted.googlePlayIapId);
            if (at >= 0) list.datas.RemoveAt(at);
        }
        else
        {
            list.datas.RemoveAll(p => p.googlePlayIapId == granted.googlePlayIapId);
        }
        list.version++;
        SavePurchasingIAPs();
    }

    /// <summary>The pending entry a store answer for <paramref name="productId"/> grants: the newest one.</summary>
    private IAPData? FindPending(string productId) => purchasingIAPs.datas.Find(p => p.googlePlayIapId == productId);

    private static IAPData Copy(IAPData data)
    {
        IAPData copy = data switch
        {
            IAPNoADBundle b => new IAPNoADBundle { coinNum = b.coinNum },
            IAPDataNormal n => new IAPDataNormal { coinNum = n.coinNum },
            _ => new IAPData(),
        };
        copy.no = data.no;
        copy.price = data.price;
        copy.apppStoreIapId = data.apppStoreIapId;
        copy.googlePlayIapId = data.googlePlayIapId;
        copy.isConsumedIAP = data.isConsumedIAP;
        copy.pageId = data.pageId;
        return copy;
    }
}
