using System.Text;
using Engine;

namespace DesktopSdk;

/// <summary>
/// The desktop's cross-promotion list, behind "com.pellam.halvexgameshow.HalvexGameShow": the maker's other games,
/// read from the "crossPromotion"."moreGames" array of the settings file (objects with "package", "name",
/// "store_url", "adjust_tracker", "adjust_creative", "c_tag", "ios_jump_mode"), or a built-in list when the file
/// gives none. Preparing the list ("cacheMore") draws each entry's icon in code and writes it as a PNG into
/// "desktop-more-games" in the data folder, away from the frame, then tells the game "moreDidRefresh"; the list
/// names those files. A tap on an entry opens its store page when it has a web address, else shows a toast.
/// </summary>
public static class DesktopMoreGames
{
    public const string IconFolderName = "desktop-more-games";
    public const int IconSize = 256;
    private const int MaxEntries = 32;

    /// <summary>One promoted game and the look of its icon.</summary>
    public sealed record Entry(int Index, string Package, string Name, string StoreUrl, string Tracker, string Creative, int Tag, int JumpMode)
    {
        internal DesktopArt.Suit Suit => (DesktopArt.Suit)(Index % 4);
        internal string From => Palette[Index % Palette.Length].From;
        internal string To => Palette[Index % Palette.Length].To;

        /// <summary>The icon's SVG text.</summary>
        internal string IconSvg => DesktopArt.GameIcon(Suit, From, To);

        /// <summary>The key of the icon picture.</summary>
        internal string ArtKey => "more-games:" + Index + ":" + Package;
    }

    private static readonly (string From, string To)[] Palette =
    [
        ("#1e3a8a", "#3b82f6"), ("#065f46", "#10b981"), ("#9a3412", "#f59e0b"), ("#831843", "#ec4899"),
        ("#3730a3", "#8b5cf6"), ("#155e75", "#22d3ee"),
    ];

    private static IReadOnlyList<Entry>? entries;
    private static volatile bool cached;
    private static Task? caching;
    private static int nextHouse;
    private static int generation;

    /// <summary>The list, read from the settings file on first use.</summary>
    public static IReadOnlyList<Entry> Entries => entries ??= ReadEntries();

    /// <summary>Whether the icons were written and the list can be shown.</summary>
    public static bool Cached => cached;

    /// <summary>The icon preparation under way, or null (tests wait on it).</summary>
    internal static Task? Caching => caching;

    public static string IconFolder => Path.Combine(Application.DataPath, IconFolderName);

    /// <summary>The icon file of an entry; the name keeps only safe characters of the package id.</summary>
    public static string IconPath(Entry entry)
    {
        var safe = new StringBuilder(entry.Package.Length);
        foreach (char c in entry.Package)
        {
            if (safe.Length == 48) break;
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_');
        }
        return Path.Combine(IconFolder, "icon-" + entry.Index + "-" + safe + ".png");
    }

    // ---- the service's Java methods ----

    internal static bool HasMore(bool cachedOnly) => Entries.Count > 0 && (!cachedOnly || cached);

    internal static void CacheMore()
    {
        if (cached)
        {
            SendRefresh();
            return;
        }
        if (caching != null || Entries.Count == 0) return;
        var list = Entries;
        string folder = IconFolder;
        var paths = list.Select(IconPath).ToArray();
        int run = generation;
        caching = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
                for (int i = 0; i < list.Count; i++)
                {
                    if (File.Exists(paths[i])) continue;
                    var pixels = Art.DrawPixels("desktop-sdk:" + list[i].ArtKey, list[i].IconSvg, IconSize, IconSize);
                    var encoder = Texture.Encoder ?? throw new IOException("no picture encoder is installed");
                    var png = encoder.EncodePng(IconSize, IconSize, pixels);
                    AtomicFile.WriteAllBytes(paths[i], png);
                }
                if (run != generation) return;
                cached = true;
                SendRefresh();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Desktop SDK: the more-games icons cannot be written to {folder} ({e.Message}).");
            }
            finally
            {
                if (run == generation) caching = null;
            }
        });
    }

    /// <summary>The list as the service gives it: a JSON array of entries naming their icon files.</summary>
    internal static string GetMoreGames()
    {
        var list = new JsonArray(Entries.Count);
        foreach (var e in Entries)
        {
            string icon = IconPath(e);
            list.Add(new JsonObject
            {
                { "package", e.Package },
                { "icon_url", new Uri(icon).AbsoluteUri },
                { "store_url", e.StoreUrl },
                { "name", e.Name },
                { "adjust_tracker", e.Tracker },
                { "adjust_creative", e.Creative },
                { "ios_jump_mode", e.JumpMode },
                { "c_tag", e.Tag },
                { "c_native_img_url", icon },
            });
        }
        return list.ToJson();
    }

    /// <summary>The game tapped an entry (its JSON text): opens its store page.</summary>
    internal static void OnItemClicked(string? itemJson)
    {
        string? package = null;
        try
        {
            if (itemJson != null && JsonNode.Parse(itemJson) is JsonObject item) package = (item["package"] as JsonString)?.Value;
        }
        catch (JsonSyntaxException e)
        {
            EngineLog.Error($"Desktop SDK: a more-games click that is not well-formed JSON was ignored ({e.Message}).");
            return;
        }
        var entry = Entries.FirstOrDefault(e => e.Package == package);
        if (entry == null)
        {
            EngineLog.Warning($"Desktop SDK: a click on the unknown more-games entry \"{package}\" was ignored.");
            return;
        }
        OpenStore(entry);
    }

    /// <summary>The entry the next house interstitial promotes, in turn.</summary>
    internal static Entry? NextForInterstitial()
    {
        if (Entries.Count == 0) return null;
        var entry = Entries[nextHouse % Entries.Count];
        nextHouse++;
        return entry;
    }

    /// <summary>Opens the entry's store page (http or https only), else says there is none.</summary>
    internal static void OpenStore(Entry entry)
    {
        if (Uri.TryCreate(entry.StoreUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            Application.OpenUrl(uri.AbsoluteUri);
            return;
        }
        DesktopToasts.Show(entry.Name + " has no store page on this computer yet.");
    }

    private static void SendRefresh() =>
        MessageInjector.Send("moreDidRefresh", new JsonObject { { "size", Entries.Count }, { "caches", Entries.Count } }.ToJson());

    private static IReadOnlyList<Entry> ReadEntries()
    {
        var section = DesktopSdkSettings.GetSection("crossPromotion");
        if (section["moreGames"] is not JsonArray list) return BuiltIn;
        var result = new List<Entry>();
        foreach (var node in list)
        {
            if (result.Count == MaxEntries) break;
            if (node is not JsonObject item || item["package"] is not JsonString { Value.Length: > 0 } package)
            {
                EngineLog.Warning($"{DesktopSdkSettings.FileName}: a more-games entry without a \"package\" was left out.");
                continue;
            }
            result.Add(new Entry(result.Count, package.Value, Text(item, "name") ?? package.Value, Text(item, "store_url") ?? "",
                Text(item, "adjust_tracker") ?? "", Text(item, "adjust_creative") ?? "", Number(item, "c_tag"), Number(item, "ios_jump_mode")));
        }
        return result;
    }

    private static string? Text(JsonObject item, string member) => (item[member] as JsonString)?.Value;

    private static int Number(JsonObject item, string member) => item[member] switch
    {
        JsonInt i => i.Value,
        JsonLong l => (int)Math.Clamp(l.Value, int.MinValue, int.MaxValue),
        JsonDouble d when double.IsFinite(d.Value) => (int)Math.Clamp(d.Value, int.MinValue, int.MaxValue),
        _ => 0,
    };

    private static readonly IReadOnlyList<Entry> BuiltIn =
    [
        new(0, "com.klondike.desktop.spider", "Spider Solitaire", "", "sp1d3r", "icon_spider", 1, 0),
        new(1, "com.klondike.desktop.freecell", "FreeCell", "", "fr33c1", "icon_freecell", 2, 0),
        new(2, "com.klondike.desktop.pyramid", "Pyramid", "", "pyr4m1", "icon_pyramid", 3, 0),
        new(3, "com.klondike.desktop.tripeaks", "TriPeaks", "", "tr1pk5", "icon_tripeaks", 4, 0),
    ];

    internal static void Reset()
    {
        generation++;
        entries = null;
        cached = false;
        caching = null;
        nextHouse = 0;
    }
}
