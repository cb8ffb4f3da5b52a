using Engine;
using Framework.Data;
using Framework.Registry;
using Services.Bridge;
using Vendra;

namespace Monetisation.Iap;

/// <summary>
/// The purchase manager. It sells the products of the registry's product table (the coin packs, then the products
/// that remove ads; the shops address them by place: 0 to 2 the coin packs, 3 the no-ads product, 4 the sale bundle),
/// asks the store once per process for their prices and keeps the reply under "IAPPrices", starts purchases, keeps the
/// purchases started and not yet granted in the pending-purchase file, grants a purchase when the store reports it and
/// announces every granted product (and every restored no-ads bundle) through <see cref="eventPurchaseSuccessed"/>.
/// Whether ads are removed is the billing bridge's answer (<see cref="RqJni.IsIAPNoAD"/>), not kept here.
/// A grant books the coins and writes the preferences to disk before its pending entry leaves the file, so a crash in
/// between can cost a second grant but never the coins.
/// </summary>
public sealed partial class IAPMgr : TSingleton<IAPMgr>
{
    /// <summary>A granted or restored product.</summary>
    public delegate void EventDelegate(IAPData data);

    public const string kPricesKey = "IAPPrices";
    /// <summary>The statistics pay ids of a coin pack and of a no-ads bundle.</summary>
    public const int kCoinPackPayId = 20, kBundlePayId = 21;
    public const string kThanksKey = "Thanks for your purchase";
    /// <summary>The term of the thanks for a no-ads bundle.</summary>
    public const string kThanksNoAdsKey = "Thanks for your purchase You can play with No Ads Now";
    /// <summary>Pending entries of one product: a consumable may be started this many times before an answer.</summary>
    public const int kConsumablePendingLimit = 3;

    private AllIAPDatas? m_purchasingIAPs;
    private Dictionary<string, string?>? m_allIapPrices;
    private bool m_iapIsValidating;
    private bool m_attached;
    private bool m_pricesAsked;
    private readonly PendingPurchaseFile m_file = new();

    /// <summary>
    /// Raised after every granted purchase and every restored no-ads bundle, in subscription order; a callback added
    /// twice hears it twice, so screens remove theirs before adding it. A failing callback is logged and the others
    /// still hear it.
    /// </summary>
    public event EventDelegate? eventPurchaseSuccessed;

    /// <summary>Whether billing works on the device, asked anew on every read.</summary>
    public bool isIapSupported => RqJni.IsIAPSupported();

    /// <summary>The pending list (purchases started, not granted), newest first.</summary>
    public AllIAPDatas purchasingIAPs => m_purchasingIAPs ??= m_file.Load();

    /// <summary>A price query is open.</summary>
    public bool iapIsValidating => m_iapIsValidating;

    public override void OnSingletonInit() => Attach();

    /// <summary>
    /// The start of the manager: marks the bundles as removing ads, listens to the billing messages, loads the pending
    /// list and asks for the prices. Without the registry yet, the product steps wait for <see cref="OnRegistryReady"/>.
    /// </summary>
    private void Attach()
    {
        m_attached = true;
        CRNexoMessenger.eventIabPurchaseFinished -= OnIabPurchaseFinished;
        CRNexoMessenger.eventIabPurchaseFinished += OnIabPurchaseFinished;
        CRNexoMessenger.eventIabValidateFinished -= OnIabValidateFinished;
        CRNexoMessenger.eventIabValidateFinished += OnIabValidateFinished;
        CRNexoMessenger.eventIabRestoreFinished -= OnIabRestoreFinished;
        CRNexoMessenger.eventIabRestoreFinished += OnIabRestoreFinished;
        LoadCachedPurchasingDatas();
        TellProducts();
    }

    private void Detach()
    {
        if (!m_attached) return;
        m_attached = false;
        CRNexoMessenger.eventIabPurchaseFinished -= OnIabPurchaseFinished;
        CRNexoMessenger.eventIabValidateFinished -= OnIabValidateFinished;
        CRNexoMessenger.eventIabRestoreFinished -= OnIabRestoreFinished;
    }

    /// <summary>
    /// Called by the start-up once the registry object exists: starts the manager when it is not listening (the first
    /// use), else tells the billing bridge which products remove ads and, once per process, asks for the prices.
    /// </summary>
    public void OnRegistryReady()
    {
        if (!m_attached) Attach();
        else TellProducts();
    }

    private void TellProducts()
    {
        if (GameDefines.S == null) return;
        foreach (var bundle in GetAllNoADBundleDatas()) HxIAP.SetNoAd(bundle.googlePlayIapId, true);
        if (m_pricesAsked) return;
        m_pricesAsked = true;
        ValidateIAPIds();
    }

    // ---- the product table ----

    /// <summary>The coin packs of the product table.</summary>
    public IAPDataNormal[] GetAllNormalIapDatas() => GameDefines.S?.iapNormalDatas ?? Array.Empty<IAPDataNormal>();

    /// <summary>The products that remove ads.</summary>
    public IAPNoADBundle[] GetAllNoADBundleDatas() => GameDefines.S?.iapNoADBundleDatas ?? Array.Empty<IAPNoADBundle>();

    /// <summary>A new list of every product: the coin packs, then the bundles, each in table order.</summary>
    public List<IAPData> GetAllIapDatas()
    {
        var list = new List<IAPData>();
        list.AddRange(GetAllNormalIapDatas());
        list.AddRange(GetAllNoADBundleDatas());
        return list;
    }

    /// <summary>The store product ids of every product, in <see cref="GetAllIapDatas"/> order.</summary>
    public List<string> GetAllProductIDs()
    {
        var ids = new List<string>();
        foreach (var p in GetAllIapDatas()) ids.Add(p.googlePlayIapId);
        return ids;
    }

    /// <summary>The product at a place of <see cref="GetAllIapDatas"/>, or null (logged) when the table is shorter.</summary>
    public IAPData? GetIapData(int index)
    {
        var all = GetAllIapDatas();
        if (index >= 0 && index < all.Count) return all[index];
        Log.e("IAPMgr: the product table has no product {0} ({1} products)", index, all.Count);
        return null;
    }

    // ---- purchases ----

    /// <summary>Records the product in the pending list, then asks the store for the purchase.</summary>
    public void StartPurchase(IAPData data)
    {
        AddPurchasingIAP(data);
        RqJni.Startpurchase(data.googlePlayIapId);
    }

    /// <summary>Asks the store to report the owned products again.</summary>
    public void Restore() => RqJni.Restore();

    /// <summary>How many times the callback is subscribed to <see cref="eventPurchaseSuccessed"/> (tests).</summary>
    internal int purchaseListenerCount(EventDelegate callback) =>
        eventPurchaseSuccessed?.GetInvocationList().Count(d => d.Equals(callback)) ?? 0;

    /// <summary>Forgets the manager's state and starts it again as a new process would (tests only).</summary>
    internal void ResetForTests(bool attach = true)
    {
        Detach();
        eventPurchaseSuccessed = null;
        m_purchasingIAPs = null;
        m_allIapPrices = null;
        m_iapIsValidating = false;
        m_pricesAsked = false;
        if (attach) Attach();
    }
}
