using Engine;
using Framework.Data;
using Services.Bridge;

namespace Monetisation.Iap;

public sealed partial class IAPMgr
{
    /// <summary>Asks the store for the prices of every product, when billing works and no query is open.</summary>
    public void ValidateIAPIds()
    {
        if (!isIapSupported || m_iapIsValidating) return;
        RqJni.ValidateIAPIds(GetAllProductIDs());
        m_iapIsValidating = true;
    }

    /// <summary>The store's price reply: kept under "IAPPrices" unless it is shorter than 3 characters ("{}").</summary>
    public void OnIabValidateFinished(string? iapPrices)
    {
        m_iapIsValidating = false;
        if (iapPrices == null || iapPrices.Length <= 2) return;
        m_allIapPrices = null;
        PlayerPrefsMgr.SetString(kPricesKey, iapPrices, false);
    }

    /// <summary>
    /// The price texts by store product id, parsed once from "IAPPrices" (again after a new reply); null when none
    /// is stored or the text is not a JSON object. A member that is not a string has no text.
    /// </summary>
    public Dictionary<string, string?>? GetAllIapPrices()
    {
        if (m_allIapPrices != null) return m_allIapPrices;
        string? text = PlayerPrefsMgr.GetString(kPricesKey, null);
        if (text == null || text.Length < 3) return null;
        JsonNode parsed;
        try
        {
            parsed = JsonNode.Parse(text);
        }
        catch (JsonSyntaxException e)
        {
            Vendra.Log.e("IAPMgr: the stored prices are not JSON ({0}); the dollar prices show", e.Message);
            return null;
        }
        if (parsed is not JsonObject members) return null;
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in members) map[key] = value is JsonString s ? s.Value : null;
        m_allIapPrices = map;
        return map;
    }

    /// <summary>The store's price text of the product, else <paramref name="defaultPrice"/>.</summary>
    public string GetIAPPriceOfProductId(string pid, string defaultPrice)
    {
        var map = GetAllIapPrices();
        return map != null && map.TryGetValue(pid, out var price) && price != null ? price : defaultPrice;
    }

    /// <summary>The price text a shop shows for the product: the store's, else "$" and the dollar price ("$0.99").</summary>
    public string GetPriceText(IAPData data) =>
        GetIAPPriceOfProductId(data.googlePlayIapId, "$" + data.price.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
