using System.Globalization;
using Engine;
using Framework.Data;
using Services.Bridge;
using Vendra;

namespace Monetisation.Config;

/// <summary>
/// Puts a new install into one variant of one running A/B test. The tests come from the table "ABTestConfig" of the
/// bundle "datas/game"; a test runs for one app version code, outside its excluded countries and inside its time
/// window (wall-clock times of UTC−8). The result, the test's key, "_" and the variant's version, is drawn by the
/// weights and stored once by the game-info record; without a running test it is the app's version name.
/// </summary>
public sealed class ABTestMgr : TSingleton<ABTestMgr>
{
    /// <summary>The entry of <see cref="GetAllABVersion"/> that stores nothing and lets the draw happen.</summary>
    public const string kRandom = "Random";
    public const string kBundleName = "datas/game";
    public const string kAssetName = "ABTestConfig";
    /// <summary>The format of the window's times.</summary>
    public const string kTimeFormat = "yyyy.MM.dd HH:mm:ss";
    /// <summary>The table's times are wall-clock times this many hours behind universal time.</summary>
    public const int kTableZoneHours = -8;

#pragma warning disable CS8981 // the table's member names
    /// <summary>The countries a test leaves out.</summary>
    public sealed class boundary
    {
        /// <summary>Upper-case country codes.</summary>
        public List<string> country = new();
    }

    /// <summary>One variant of a test.</summary>
    public sealed class value
    {
        public string? name;
        /// <summary>The second half of the A/B version text.</summary>
        public string? version;
        public int weight;
    }
#pragma warning restore CS8981

    /// <summary>One test of the table.</summary>
    public sealed class ABConfig
    {
        /// <summary>The test name: the first half of the A/B version text.</summary>
        public string? key;
        public string? desc;
        /// <summary>The app version code the test runs in.</summary>
        public int buildVersion;
        public string? startTime;
        public string? expiredTime;
        /// <summary>The test's weight among the retained tests.</summary>
        public int weight;
        public int index;
        public boundary boundary = new();
        public List<value> value = new();
    }

    /// <summary>The retained tests of the last filtering, in table order.</summary>
    public List<ABConfig> configs = new();

    /// <summary>The table's text; replaceable in tests. Null or empty: no tests.</summary>
    public static Func<string?> LoadTable = static () => ResMgr.S.LoadAsset<string>(kBundleName, kAssetName);

    /// <summary>Loads and filters the table into <see cref="configs"/>, starting again from the asset.</summary>
    public void InitData()
    {
        configs = new List<ABConfig>();
        var tests = Parse(LoadTable());
        if (tests.Count == 0) return;
        int build;
        string country;
        try
        {
            build = RqJni.GetAppVersionCode();
            country = (HxSta.GetCountryCode() ?? "").ToUpperInvariant();
        }
        catch (JavaException e)
        {
            Log.e("ABTestMgr: the app version or the country cannot be read ({0}); no test runs", e.Message);
            return;
        }
        DateTime now = WallClock.UtcNow.AddHours(kTableZoneHours);
        foreach (var test in tests)
        {
            if (test.buildVersion != build) continue;
            if (test.boundary.country.Contains(country, StringComparer.Ordinal)) continue;
            if (ParseTime(test.startTime) > now || now > ParseTime(test.expiredTime)) continue;
            if (test.value.Count == 0)
            {
                Log.e("ABTestMgr: the test \"{0}\" has no variants and is left out", test.key);
                continue;
            }
            configs.Add(test);
        }
    }

    /// <summary>Filters, then draws an A/B version text: a test's key, "_" and a variant's version; the app's version name when no test applies.</summary>
    public string GenerateABVersion()
    {
        InitData();
        if (configs.Count == 0) return AppVersion();
        var test = configs[RandomIndex(configs.Select(c => c.weight).ToArray())];
        var variant = test.value[RandomIndex(test.value.Select(v => v.weight).ToArray())];
        return Join(test, variant);
    }

    /// <summary>Filters, then "Random" and the A/B version text of every variant of every retained test, in table order.</summary>
    public List<string> GetAllABVersion()
    {
        InitData();
        var all = new List<string> { kRandom };
        foreach (var test in configs)
            foreach (var variant in test.value) all.Add(Join(test, variant));
        return all;
    }

    /// <summary>
    /// The weighted draw: r uniform in 1 to the sum (1 when the sum is 0 or less); the first index whose weight
    /// reaches the rest of r, else 0. A weight of 0 is never drawn unless every weight is 0.
    /// </summary>
    public int RandomIndex(int[] weights)
    {
        long sum = 0;
        foreach (int w in weights) sum += w;
        int r = sum <= 0 ? 1 : GameRandom.Range(1, (int)Math.Min(sum, int.MaxValue - 1) + 1);
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] >= r) return i;
            r -= weights[i];
        }
        return 0;
    }

    /// <summary>The tests of a table text, every element in order; none for a text that is empty or no JSON array.</summary>
    public static List<ABConfig> Parse(string? tableText)
    {
        var tests = new List<ABConfig>();
        if (string.IsNullOrWhiteSpace(tableText)) return tests;
        if (JsonHelper.ToObject(tableText) is not JsonArray array)
        {
            Log.e("ABTestMgr: the table \"{0}\" is no JSON array; no test runs", kAssetName);
            return tests;
        }
        foreach (var node in array)
        {
            var test = new ABConfig
            {
                key = JsonHelper.GetString(node, "key", null),
                desc = JsonHelper.GetString(node, "desc", null),
                buildVersion = JsonHelper.GetInt(node, "buildVersion", 0),
                startTime = JsonHelper.GetString(node, "startTime", null),
                expiredTime = JsonHelper.GetString(node, "expiredTime", null),
                weight = JsonHelper.GetInt(node, "weight", 0),
                index = JsonHelper.GetInt(node, "index", 0),
            };
            if (JsonHelper.GetJsonData(JsonHelper.GetJsonData(node, "boundary"), "country") is JsonArray countries)
                foreach (var c in countries)
                    if (c is JsonString s) test.boundary.country.Add(s.Value);
            if (JsonHelper.GetJsonData(node, "value") is JsonArray variants)
                foreach (var v in variants)
                {
                    if (v is not JsonObject) continue;
                    test.value.Add(new value
                    {
                        name = JsonHelper.GetString(v, "name", null),
                        version = JsonHelper.GetString(v, "version", null),
                        weight = JsonHelper.GetInt(v, "weight", 0),
                    });
                }
            tests.Add(test);
        }
        return tests;
    }

    /// <summary>A window time; one that does not parse is logged and counts as the earliest date.</summary>
    private static DateTime ParseTime(string? text)
    {
        if (text != null && DateTime.TryParseExact(text, kTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            return time;
        Log.e("Time format error!");
        return DateTime.MinValue;
    }

    private static string Join(ABConfig test, value variant) => test.key + "_" + variant.version;

    private static string AppVersion()
    {
        string? version = null;
        try { version = RqJni.GetAppVersion(); }
        catch (JavaException e) { Log.e("ABTestMgr: the app version cannot be read ({0})", e.Message); }
        if (string.IsNullOrEmpty(version)) version = Application.Version;
        return string.IsNullOrEmpty(version) ? "1.0.0" : version;
    }
}
