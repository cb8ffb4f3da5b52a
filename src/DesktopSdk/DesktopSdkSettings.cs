using System.Globalization;
using Engine;

namespace DesktopSdk;

/// <summary>
/// The desktop stand-in's switches, read from "desktop-sdk.json" in the data folder:
/// <code>
/// { "testSwitches":   { "Test": true, "TestCoins": true },
///   "remoteSettings": { "CrashReportOn": false, "LevelUpStreakNum": 3, "CrashId": "abc" },
///   "ads":            { "fill": false, "consent": true, "interstitialSeconds": 3, "videoSeconds": 5 },
///   "billing":        { "supported": true, "prices": { "coins_1": "$0.99" }, "subscriptions": [] },
///   "crossPromotion": { "moreGames": [ { "package": "...", "name": "...", "store_url": "..." } ] },
///   "attribution":    { "network": "Organic", "clickHost": "https://attribution.example", "impressionHost": "https://view.attribution.example" } }
/// </code>
/// Every test switch is off and every remote setting answers the caller's default unless the file says otherwise;
/// the stand-ins read their own sections (<see cref="GetSection"/>) with their own defaults.
/// A missing file is the normal case; a file that cannot be read, is too large, is not well-formed JSON or has
/// sections of the wrong kind is logged as an error and its bad parts are ignored. The file is read on first use
/// and again on <see cref="Reload"/>.
/// </summary>
public static class DesktopSdkSettings
{
    public const string FileName = "desktop-sdk.json";
    private const long MaxFileBytes = 1 << 20;

    private static JsonObject testSwitches = new();
    private static JsonObject remoteSettings = new();
    private static JsonObject root = new();
    private static readonly Dictionary<string, JsonObject> sections = new(StringComparer.Ordinal);
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private static bool loaded;

    /// <summary>The settings file of the current data folder.</summary>
    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>Reads the settings file again (the debug panel and tests after editing it).</summary>
    public static void Reload()
    {
        testSwitches = new JsonObject();
        remoteSettings = new JsonObject();
        root = new JsonObject();
        sections.Clear();
        warned.Clear();
        loaded = true;
        var read = ReadRoot(FilePath);
        if (read == null) return;
        root = read;
        testSwitches = Section(root, "testSwitches");
        remoteSettings = Section(root, "remoteSettings");
    }

    /// <summary>A stand-in's own section of the file; empty when it is absent or not an object (the latter logged).</summary>
    internal static JsonObject GetSection(string name)
    {
        Ensure();
        if (!sections.TryGetValue(name, out var section)) sections[name] = section = Section(root, name);
        return section;
    }

    /// <summary>A boolean member of a section (true, false, a number or "true"/"false"), else the default.</summary>
    internal static bool SectionBool(string section, string member, bool defaultValue) =>
        GetSection(section).TryGetValue(member, out var value) && AsBool(value) is bool b ? b : defaultValue;

    /// <summary>A number member of a section, else the default.</summary>
    internal static float SectionFloat(string section, string member, float defaultValue) =>
        GetSection(section)[member] switch
        {
            JsonInt i => i.Value,
            JsonLong l => l.Value,
            JsonDouble d when double.IsFinite(d.Value) => (float)d.Value,
            _ => defaultValue,
        };

    /// <summary>A text member of a section, else the default.</summary>
    internal static string? SectionString(string section, string member, string? defaultValue) =>
        GetSection(section)[member] is JsonString s ? s.Value : defaultValue;

    /// <summary>
    /// The attribution click host the game puts in its tracking templates ("attribution"."clickHost"): empty unless
    /// the file names an http or https address of a host alone, so by default the desktop reports nothing.
    /// </summary>
    public static string AttributionClickHost => AttributionHost("clickHost");

    /// <summary>The attribution impression host ("attribution"."impressionHost"), as <see cref="AttributionClickHost"/>.</summary>
    public static string AttributionImpressionHost => AttributionHost("impressionHost");

    private static string AttributionHost(string member)
    {
        string? text = SectionString("attribution", member, null);
        if (string.IsNullOrEmpty(text)) return "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) &&
            uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0 && !text.EndsWith('/'))
            return text;
        if (warned.Add("attribution:" + member))
            EngineLog.Error($"{FileName}: \"attribution\".\"{member}\" is not an http or https host address; nothing is reported.");
        return "";
    }

    /// <summary>Forgets what was read; the next question reads the file of the current data folder.</summary>
    internal static void Forget() => loaded = false;

    /// <summary>Whether the QA test switch is on: true, or a non-zero number, or the text "true" or "1".</summary>
    public static bool IsTestOn(string? key)
    {
        Ensure();
        if (key == null || !testSwitches.TryGetValue(key, out var value)) return false;
        return AsBool(value) ?? false;
    }

    public static bool GetBool(string? name, bool defaultValue)
    {
        var value = Remote(name);
        return value == null ? defaultValue : AsBool(value) ?? Mismatch(name!, value, defaultValue);
    }

    public static float GetFloat(string? name, float defaultValue)
    {
        var value = Remote(name);
        if (value == null) return defaultValue;
        float? number = value switch
        {
            JsonInt i => i.Value,
            JsonLong l => l.Value,
            JsonDouble d => (float)d.Value,
            JsonString s when float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
            _ => null,
        };
        return number ?? Mismatch(name!, value, defaultValue);
    }

    /// <summary>A text setting: a text as it stands, any other value as its JSON text.</summary>
    public static string? GetString(string? name, string? defaultValue)
    {
        var value = Remote(name);
        return value switch
        {
            null => defaultValue,
            JsonString s => s.Value,
            _ => value.ToJson(),
        };
    }

    private static JsonNode? Remote(string? name)
    {
        Ensure();
        if (name == null || !remoteSettings.TryGetValue(name, out var value) || value is JsonNull) return null;
        return value;
    }

    private static bool? AsBool(JsonNode value) => value switch
    {
        JsonBool b => b.Value,
        JsonInt i => i.Value != 0,
        JsonLong l => l.Value != 0,
        JsonDouble d => d.Value != 0,
        JsonString { Value: "true" or "1" } => true,
        JsonString { Value: "false" or "0" } => false,
        _ => null,
    };

    /// <summary>The default for a setting of the wrong kind, logged once per setting (readers ask every frame).</summary>
    private static T Mismatch<T>(string name, JsonNode value, T defaultValue)
    {
        if (warned.Add(name))
            EngineLog.Warning($"{FileName}: remote setting \"{name}\" is {value.ToJson()}, not a {typeof(T).Name}; the default is used.");
        return defaultValue;
    }

    private static void Ensure()
    {
        if (!loaded) Reload();
    }

    private static JsonObject? ReadRoot(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                EngineLog.Error($"{path} is larger than {MaxFileBytes} bytes; the desktop SDK uses its defaults.");
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"{path} cannot be read ({e.Message}); the desktop SDK uses its defaults.");
            return null;
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject root) return root;
            EngineLog.Error($"{path} is not a JSON object; the desktop SDK uses its defaults.");
        }
        catch (JsonSyntaxException e)
        {
            EngineLog.Error($"{path} is not well-formed JSON ({e.Message}); the desktop SDK uses its defaults.");
        }
        return null;
    }

    private static JsonObject Section(JsonObject root, string name)
    {
        if (!root.TryGetValue(name, out var section) || section is JsonNull) return new JsonObject();
        if (section is JsonObject obj) return obj;
        if (warned.Add("section:" + name)) EngineLog.Error($"{FileName}: \"{name}\" is not an object; it is ignored.");
        return new JsonObject();
    }
}
