using Engine;
using Framework.Data;

namespace Services.Bridge;

/// <summary>
/// The call half of the cross-promotion facade: the house interstitial (in place of a paid one), the house banner
/// (only preloaded) and the more-games list, whose entries report their impression and click to the attribution
/// service by URL template before the click goes to the cross-promotion service. Java failures reach the caller.
/// </summary>
public static partial class HxCB
{
    /// <summary>
    /// The attribution service's click host (scheme and host, no path), a setting of the build: empty on the desktop,
    /// where the app takes it from the "attribution" section of the desktop SDK settings file ("clickHost"). While it
    /// is empty no click is reported. The mobile build sets the service's own click endpoint, "https://app.adjust.com".
    /// </summary>
    public static string sAttributionClickHost = "";

    /// <summary>
    /// The attribution service's impression host, as <see cref="sAttributionClickHost"/> ("impressionHost"; the
    /// mobile build sets "https://view.adjust.com"). While it is empty no impression is reported.
    /// </summary>
    public static string sAttributionImpressionHost = "";

    /// <summary>The query of both templates; the attribution SDK fills in the braces.</summary>
    public const string kTrackQuery =
        "campaign={campaign_macro}&adgroup={adgroup}&creative={creative}&idfa={idfa}&idfv={idfv}&gps_adid={gaid}&android_id={andid}&fire_adid={fireadid}";

    /// <summary>The impression template of an entry.</summary>
    public static string ImpressionTemplate => sAttributionImpressionHost + "/impression/{tracker}?" + kTrackQuery;

    /// <summary>The click template of an entry.</summary>
    public static string ClickTemplate => sAttributionClickHost + "/{tracker}?" + kTrackQuery;

    /// <summary>Whether a house interstitial is ready.</summary>
    public static bool HasInterstitial() => HxCB_Android.HasInterstitial();

    /// <summary>Shows the house interstitial; its close comes later as "interstitialDidClose".</summary>
    public static void ShowInterstitial(string? token)
    {
        RqJni.sIsPausedByApp = true;
        HxCB_Android.ShowInterstitial(token);
    }

    /// <summary>Preloads the house banner.</summary>
    public static void CacheBanner() => HxCB_Android.CacheBanner();

    /// <summary>Whether a more-games list is available (with <paramref name="cached"/>: one already loaded).</summary>
    public static bool HasMoreGames(bool cached) => HxCB_Android.HasMoreGames(cached);

    /// <summary>Asks the service to prepare the more-games list.</summary>
    public static void CacheMoreGames() => HxCB_Android.CacheMoreGames();

    /// <summary>
    /// The loaded more-games list in list order: empty when none is loaded, when Java gives no text, or when the text
    /// is not a well-formed JSON array; null elements are left out.
    /// </summary>
    public static HxCBItemMoreGame[] GetMoreGames()
    {
        if (!HxCB_Android.HasMoreGames(true)) return [];
        string? json = HxCB_Android.GetMoreGames();
        if (string.IsNullOrEmpty(json)) return [];
        if (JsonHelper.ToObject(json) is not JsonArray list) return [];
        var items = new List<HxCBItemMoreGame>(list.Count);
        foreach (var element in list)
        {
            var item = new HxCBItemMoreGame();
            if (item.ParseJsonData(element is JsonNull ? null : element)) items.Add(item);
        }
        return items.ToArray();
    }

    /// <summary>Reports the entry's impression to the attribution service when the entry has a tracker and the build an impression host.</summary>
    public static void OnMoreGameItemDidPresent(HxCBItemMoreGame item)
    {
        if (string.IsNullOrEmpty(item.AdjustTracker) || string.IsNullOrEmpty(sAttributionImpressionHost)) return;
        SDKAdjust.AdjustTrackUrl(ImpressionTemplate, item.AdjustTracker, RqJni.GetAppId(), HxCBItemMoreGame.adgroup, item.AdjustCreative);
    }

    /// <summary>Reports the entry's click to the attribution service when it has a tracker and the build a click host, then hands the click to Java.</summary>
    public static void OnMoreGameItemDidClick(HxCBItemMoreGame item)
    {
        if (!string.IsNullOrEmpty(item.AdjustTracker) && !string.IsNullOrEmpty(sAttributionClickHost))
            SDKAdjust.AdjustTrackUrl(ClickTemplate, item.AdjustTracker, RqJni.GetAppId(), HxCBItemMoreGame.adgroup, item.AdjustCreative);
        OnItemDidClick(item);
    }

    /// <summary>Tells the cross-promotion service the entry was tapped (it opens the store page).</summary>
    public static void OnItemDidClick(HxCBItemMoreGame item) => HxCB_Android.OnMoreItemDidClick(item.ToJsonData().ToJson());
}
