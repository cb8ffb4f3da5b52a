/*
 * Checks how ABTestMgr turns a JSON table into a version string: tests are filtered by build,
 * country and time window, then one test and one of its variants are drawn by weight. The
 * constructor replaces the table loader and the Java calls for version and country with delegates
 * that read this class's fields, so a test sets table or country first and then asks ABTestMgr.S.
 * Test and Table build the JSON text. Dispose puts the static loader back and ends the host. The
 * last test follows the drawn version into GameInfo and the stored preferences.
 */
using Engine;
using Framework.Data;
using Game.Profile;
using Monetisation.Config;
using Vendra;

namespace Game.Tests.Monetisation.Config;

/// <summary>The A/B table's filter (version code, countries, the UTC−8 window), the weighted draw and the once-per-install version.</summary>
[Collection("GameState")]
public sealed class ABTestMgrTests : IDisposable
{
    /// <summary>
    /// Serves both as the build the fake app reports and as the default build in Test, so a table
    /// entry passes the build filter unless a case changes it.
    /// </summary>
    private const int kBuild = 10203;
    private readonly AdsTestHost host = new();
    /// <summary>
    /// Taken before the constructor body replaces the static delegate, because field initialisers
    /// run first; Dispose needs it so later tests get the real loader back.
    /// </summary>
    private readonly Func<string?> oldTable = ABTestMgr.LoadTable;
    private string? table;
    private string country = "us";

    public ABTestMgrTests()
    {
        // The lambda captures the field and not its present value, so a test may assign or change
        // table after construction.
        ABTestMgr.LoadTable = () => table;
        // 2026-03-02 12:00 UTC is 04:00 of the same day in the table's zone.
        Java("com.mardel.halvex.template.RqJni").Function("getAppVersionCode", () => kBuild).Function<string?>("getAppVersion", () => "1.2.3");
        // Read at each call like the table, which lets a theory case switch the device country
        // before InitData.
        Java("com.pellam.halvexgameshow.HalvexSta").Function<string?>("getCountryCode", () => country);
    }

    public void Dispose()
    {
        ABTestMgr.LoadTable = oldTable;
        host.Dispose();
    }

    /// <summary>
    /// Returns the class already registered under the name if there is one, so the fake functions
    /// are put on the instance that lookups find; otherwise registers a new one.
    /// </summary>
    private static JavaClass Java(string name)
    {
        var found = JavaInterop.FindClass(name);
        if (found != null) return found;
        var created = new JavaClass(name);
        JavaInterop.Register(created);
        return created;
    }

    /// <summary>
    /// Builds one table entry as raw JSON. The countries and variants arguments are pasted in
    /// unquoted, so callers pass complete JSON items, and an empty string gives an empty array. The
    /// defaults make an entry that passes every filter and has two equally likely variants.
    /// </summary>
    private static string Test(string key, int build = kBuild, string start = "2026.01.01 00:00:00", string end = "2026.12.31 23:59:59",
        int weight = 1, string countries = "", string variants = "{\"version\":\"A\",\"weight\":1},{\"version\":\"B\",\"weight\":1}") =>
        $"{{\"key\":\"{key}\",\"buildVersion\":{build},\"startTime\":\"{start}\",\"expiredTime\":\"{end}\",\"weight\":{weight}," +
        $"\"boundary\":{{\"country\":[{countries}]}},\"value\":[{variants}]}}";

    private static string Table(params string[] tests) => "[" + string.Join(",", tests) + "]";

    [Fact]
    public void Every_variant_of_the_retained_tests_is_listed_after_Random_in_table_order()
    {
        // The middle entry asks for build 10204 while the app reports 10203, so neither of its
        // variants may appear in the list.
        table = Table(Test("k1"), Test("other", build: kBuild + 1), Test("k2", variants: "{\"version\":\"x\",\"weight\":5}"));
        Assert.Equal(new[] { "Random", "k1_A", "k1_B", "k2_x" }, ABTestMgr.S.GetAllABVersion());
    }

    [Theory]
    [InlineData("2026.03.02 04:00:00", "2026.12.31 23:59:59", true)]   // starts exactly now in UTC−8
    [InlineData("2026.03.02 04:00:01", "2026.12.31 23:59:59", false)]  // begun by universal time, not yet in UTC−8
    [InlineData("2026.01.01 00:00:00", "2026.03.02 04:00:00", true)]   // ends exactly now
    [InlineData("2026.01.01 00:00:00", "2026.03.02 03:59:59", false)]
    [InlineData("yesterday", "2026.12.31 23:59:59", true)]              // a bad start begins at once
    [InlineData("2026.01.01 00:00:00", "2026-12-31 23:59:59", false)]   // a bad end never runs
    public void The_window_is_read_in_the_tables_zone_with_both_ends_included(string start, string end, bool retained)
    {
        table = Table(Test("k", start: start, end: end));
        ABTestMgr.S.InitData();
        Assert.Equal(retained, ABTestMgr.S.configs.Count == 1);
        // Dots are the expected date separators, so "yesterday" and "2026-12-31 23:59:59" count as
        // malformed. The error must be logged for exactly those cases, even where the entry is
        // retained.
        bool badTime = !start.StartsWith("2026.", StringComparison.Ordinal) || !end.StartsWith("2026.", StringComparison.Ordinal);
        Assert.Equal(badTime, host.Errors.Any(e => e.Contains("Time format error!", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("\"US\"", "us", false)]
    [InlineData("\"us\"", "us", true)]      // the device code is upper-cased, the list compared exactly
    [InlineData("\"DE\",\"FR\"", "us", true)]
    [InlineData("\"DE\",1,\"US\"", "us", false)]
    public void Excluded_countries_are_upper_case_codes(string countries, string device, bool retained)
    {
        country = device;
        table = Table(Test("k", countries: countries));
        ABTestMgr.S.InitData();
        Assert.Equal(retained, ABTestMgr.S.configs.Count == 1);
    }

    /// <summary>
    /// byR lists the index expected for r = 1, 2 and so on up to the sum. Weights 1 and 3 give r =
    /// 1 to index 0 and r = 2 to 4 to index 1. With weights 2, 0, 1 the middle index is never
    /// reached, and when all weights are zero index 0 comes out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, new[] { 0, 1, 1, 1 })]
    [InlineData(new[] { 0, 2 }, new[] { 1, 1 })]
    [InlineData(new[] { 0, 0 }, new[] { 0 })]
    [InlineData(new[] { 2, 0, 1 }, new[] { 0, 0, 2 })]
    public void The_draw_walks_the_weights_from_r_in_1_to_the_sum(int[] weights, int[] byR)
    {
        // Every r is reached: over many seeded draws each index comes up exactly as often as its share of 1..sum.
        GameRandom.Seed(42);
        var counts = new int[weights.Length];
        const int kDraws = 40000;
        for (int i = 0; i < kDraws; i++) counts[ABTestMgr.S.RandomIndex(weights)]++;
        for (int i = 0; i < weights.Length; i++)
        {
            // The share of r values that lead to index i, such as 3 of 4 = 0.75 for weight 3
            // beside weight 1. With 40000 draws the standard deviation is at most 0.0025, so the
            // 0.01 tolerance leaves ample room.
            double expected = byR.Count(x => x == i) / (double)byR.Length;
            Assert.InRange(counts[i] / (double)kDraws, expected - 0.01, expected + 0.01);
        }
    }

    [Fact]
    public void The_version_is_drawn_by_the_test_and_variant_weights()
    {
        table = Table(Test("k1", weight: 1, variants: "{\"version\":\"A\",\"weight\":1},{\"version\":\"B\",\"weight\":3}"),
            Test("k2", weight: 3, variants: "{\"version\":\"C\",\"weight\":1},{\"version\":\"D\",\"weight\":0}"));
        GameRandom.Seed(7);
        var counts = new Dictionary<string, int>();
        const int kDraws = 8000;
        for (int i = 0; i < kDraws; i++)
        {
            string v = ABTestMgr.S.GenerateABVersion();
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }
        // k2_D has weight 0 and so must never be drawn, although its test is the likelier one.
        Assert.Equal(new[] { "k1_A", "k1_B", "k2_C" }, counts.Keys.Order());
        // The chances multiply: k1 is drawn 1 time in 4, then A 1 in 4 and B 3 in 4, giving 0.0625
        // and 0.1875; k2 has 3 in 4 and only C to give.
        Assert.InRange(counts["k1_A"] / (double)kDraws, 0.0625 - 0.015, 0.0625 + 0.015);
        Assert.InRange(counts["k1_B"] / (double)kDraws, 0.1875 - 0.015, 0.1875 + 0.015);
        Assert.InRange(counts["k2_C"] / (double)kDraws, 0.75 - 0.015, 0.75 + 0.015);
    }

    /// <summary>
    /// The cases are no text, empty text, an object where an array is expected, and an array cut
    /// off in the middle.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"key\":\"k\"}")]
    [InlineData("[{\"key\":\"k\",\"buildVersion\":10203")]
    public void Without_a_usable_table_the_version_is_the_apps_version_name(string? text)
    {
        table = text;
        Assert.Equal("1.2.3", ABTestMgr.S.GenerateABVersion());
        Assert.Equal(new[] { "Random" }, ABTestMgr.S.GetAllABVersion());
    }

    [Fact]
    public void A_test_without_variants_is_left_out_and_logged()
    {
        table = Table(Test("empty", variants: ""), Test("k"));
        Assert.Equal(new[] { "Random", "k_A", "k_B" }, ABTestMgr.S.GetAllABVersion());
        Assert.Contains(host.Errors, e => e.Contains("\"empty\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_install_draws_once_and_keeps_its_version_in_the_backed_up_set()
    {
        table = Table(Test("k1", variants: "{\"version\":\"only\",\"weight\":1}"));
        // Reading the property is what makes the draw and stores it, so this must come before the
        // check of the stored preference.
        Assert.Equal("k1_only", DataMgr.S.gameInfo.abVersion);
        Assert.Equal("k1_only", PlayerPrefsMgr.GetString(GameInfo.kABVersionKey, ""));
        Assert.True(PlayerPrefsMgr.backupKeyMap.ContainsKey(GameInfo.kABVersionKey));

        // A new process with another table keeps the stored version.
        table = Table(Test("k9", variants: "{\"version\":\"new\",\"weight\":1}"));
        // Drops the data held in memory, so the next read has to come from the preferences; a
        // fresh draw from the new table would give k9_new.
        DataMgr.S.Reset();
        Assert.Equal("k1_only", DataMgr.S.gameInfo.abVersion);
    }
}
