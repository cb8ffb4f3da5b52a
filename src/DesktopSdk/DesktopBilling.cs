using System.Globalization;
using Engine;

namespace DesktopSdk;

/// <summary>
/// The desktop's store, behind "com.halvex.billing.NexoIap": a purchase asks for confirmation in a small dialog and
/// answers "productPurchaseSucceeded" with the purchase JSON or "productPurchaseFailed" with the product id; a
/// restore lists the purchases kept on this computer and answers one "productRestoreSucceeded" per purchase, or
/// "productRestoreFailed" with the reason; a price check answers "productValidateSucceeded" with a JSON object of
/// the prices it knows. Every answer comes on a later frame; the store dialogs hold the app away while they are up.
/// Nothing is charged.
///
/// The products the game marks as removing ads (setNoAd) and the subscriptions named in the settings file are kept:
/// they are written to "desktop-purchases.json" in the data folder (atomically) with the no-ads state, and come back
/// on restore; other products are consumed at once. A damaged file (or one over <see cref="MaxFileBytes"/>) is set
/// aside as ".bad" and logged; one that is there but cannot be read is logged and never written over in the run. The
/// "billing" section of the settings file gives "supported" (true by default), "prices" (product id → price text)
/// and "subscriptions" (product ids).
/// </summary>
public static class DesktopBilling
{
    public const string FileName = "desktop-purchases.json";

    /// <summary>Largest purchase file read; a real one holds a handful of purchases.</summary>
    public const long MaxFileBytes = 1 << 20;
    public const string PurchaseDialog = "purchase";
    public const string RestoreDialog = "restore";
    public const string BuyCaption = "Buy";
    public const string RestoreCaption = "Restore";
    public const string CancelCaption = "Cancel";
    public const string OkCaption = "OK";

    private static readonly HashSet<string> noAdProducts = new(StringComparer.Ordinal);
    private static readonly List<JsonObject> owned = new();
    private static bool noAds;
    private static bool loaded;

    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>Whether billing works ("billing"."supported", true by default).</summary>
    public static bool Supported => DesktopSdkSettings.SectionBool("billing", "supported", true);

    /// <summary>Whether the ads were removed by a purchase.</summary>
    public static bool NoAds
    {
        get
        {
            Ensure();
            return noAds;
        }
    }

    /// <summary>The purchases kept on this computer (products that remove ads and subscriptions), oldest first.</summary>
    public static IReadOnlyList<JsonObject> Owned
    {
        get
        {
            Ensure();
            return owned;
        }
    }

    /// <summary>The price text the store shows for the product, or null when the settings file names none.</summary>
    public static string? PriceOf(string productId) =>
        DesktopSdkSettings.GetSection("billing")["prices"] is JsonObject prices && prices[productId] is JsonString price ? price.Value : null;

    /// <summary>Whether the settings file names the product as a subscription.</summary>
    public static bool IsSubscription(string productId)
    {
        if (DesktopSdkSettings.GetSection("billing")["subscriptions"] is not JsonArray subs) return false;
        foreach (var s in subs) if (s is JsonString id && id.Value == productId) return true;
        return false;
    }

    // ---- the store's Java methods ----

    internal static void SetNoAd(string? productId, bool noad)
    {
        if (string.IsNullOrEmpty(productId)) return;
        if (noad) noAdProducts.Add(productId);
        else noAdProducts.Remove(productId);
    }

    internal static void Purchase(string? productId)
    {
        string pid = productId ?? "";
        if (!Supported || pid.Length == 0 || DesktopDialogs.IsOpenOrWaiting(PurchaseDialog))
        {
            EngineLog.Warning($"Desktop SDK: the purchase of \"{pid}\" cannot start; it fails.");
            MessageInjector.Send("productPurchaseFailed", pid);
            return;
        }
        if (Kept(pid) && FindOwned(pid) != null)
        {
            DesktopDialogs.Open(new DesktopDialogs.Request(PurchaseDialog, "Already yours", $"You already own {pid}.",
                "Use Restore to get it back on this computer.",
                [new DesktopDialogs.Button(OkCaption, true, () => MessageInjector.Send("productPurchaseFailed", pid))], HoldsApp: true));
            return;
        }
        string price = PriceOf(pid) ?? "Test price";
        DesktopDialogs.Open(new DesktopDialogs.Request(PurchaseDialog, "Confirm purchase", pid + "\n" + price,
            "Desktop test store: nothing is charged.",
            [
                new DesktopDialogs.Button(CancelCaption, false, () => MessageInjector.Send("productPurchaseFailed", pid)),
                new DesktopDialogs.Button(BuyCaption, true, () => Complete(pid)),
            ], HoldsApp: true));
    }

    internal static void Restore()
    {
        if (!Supported || DesktopDialogs.IsOpenOrWaiting(RestoreDialog))
        {
            MessageInjector.Send("productRestoreFailed", "the store is not available");
            return;
        }
        var list = Owned;
        if (list.Count == 0)
        {
            DesktopDialogs.Open(new DesktopDialogs.Request(RestoreDialog, "Restore purchases", "There is nothing to restore on this computer.", "",
                [new DesktopDialogs.Button(OkCaption, true, () => MessageInjector.Send("productRestoreFailed", "no purchases"))], HoldsApp: true));
            return;
        }
        var names = string.Join("\n", list.Select(p => (p["productId"] as JsonString)?.Value ?? ""));
        DesktopDialogs.Open(new DesktopDialogs.Request(RestoreDialog, "Restore purchases", names,
            list.Count == 1 ? "1 purchase kept on this computer." : $"{list.Count} purchases kept on this computer.",
            [
                new DesktopDialogs.Button(CancelCaption, false, () => MessageInjector.Send("productRestoreFailed", "cancelled")),
                new DesktopDialogs.Button(RestoreCaption, true, RestoreAll),
            ], HoldsApp: true));
    }

    /// <summary>Answers the prices the store knows of the ids joined with "|"; unknown ids are left out.</summary>
    internal static void Validate(string? joinedIds)
    {
        var prices = new JsonObject();
        foreach (var id in (joinedIds ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string? price = PriceOf(id);
            if (price != null) prices.Set(id, price);
        }
        MessageInjector.Send("productValidateSucceeded", prices.ToJson());
    }

    internal static string GetSubscriptions()
    {
        var subs = new JsonArray();
        foreach (var p in Owned) if (p.ContainsKey("autoRenewing")) subs.Add(p);
        return subs.ToJson();
    }

    internal static void TestClearNoAd()
    {
        Ensure();
        noAds = false;
        Save();
    }

    // ---- inner working ----

    /// <summary>Products the store keeps: those that remove ads and subscriptions.</summary>
    private static bool Kept(string productId) => noAdProducts.Contains(productId) || IsSubscription(productId);

    private static JsonObject? FindOwned(string productId) =>
        Owned.FirstOrDefault(p => p["productId"] is JsonString id && id.Value == productId);

    private static void Complete(string productId)
    {
        Ensure();
        long now = WallClock.UnixSeconds * 1000L + WallClock.UtcNow.Millisecond;
        string order = "DESKTOP." + Guid.NewGuid().ToString("N")[..16].ToUpperInvariant();
        var purchase = new JsonObject
        {
            { "orderId", order },
            { "packageName", DesktopAppInfo.AppId },
            { "productId", productId },
            { "purchaseTime", now },
            { "purchaseState", 0 },
            { "purchaseToken", "desktop." + Guid.NewGuid().ToString("N") },
            { "quantity", 1 },
            { "acknowledged", true },
        };
        bool subscription = IsSubscription(productId);
        if (subscription) purchase.Set("autoRenewing", true);
        if (Kept(productId))
        {
            owned.Add(purchase);
            if (noAdProducts.Contains(productId)) noAds = true;
            Save();
        }
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"Desktop SDK: bought {productId} ({order})."));
        MessageInjector.Send("productPurchaseSucceeded", purchase.ToJson());
        if (subscription) MessageInjector.Send("onSubscriptions", GetSubscriptions());
    }

    private static void RestoreAll()
    {
        bool changed = false;
        foreach (var p in Owned)
        {
            if (p["productId"] is JsonString id && noAdProducts.Contains(id.Value) && !noAds) noAds = changed = true;
            MessageInjector.Send("productRestoreSucceeded", p.ToJson());
        }
        if (changed) Save();
    }

    private static void Ensure()
    {
        if (loaded) return;
        loaded = true;
        owned.Clear();
        noAds = false;
        var state = JsonStateFile.Read(FilePath, MaxFileBytes, "the desktop store starts without purchases", static s => s["owned"] is JsonArray);
        if (state == null) return;
        foreach (var p in (JsonArray)state["owned"]!)
            if (p is JsonObject purchase && purchase["productId"] is JsonString { Value.Length: > 0 }) owned.Add(purchase);
        noAds = state["noAds"] is JsonBool { Value: true };
    }

    private static void Save()
    {
        var list = new JsonArray(owned.Count);
        foreach (var p in owned) list.Add(p);
        var state = new JsonObject { { "owned", list }, { "noAds", noAds } };
        JsonStateFile.Write(FilePath, state, "the purchase lasts only for this run");
    }

    internal static void Reset()
    {
        noAdProducts.Clear();
        owned.Clear();
        noAds = false;
        loaded = false;
        JsonStateFile.Forget(FilePath);
    }
}
