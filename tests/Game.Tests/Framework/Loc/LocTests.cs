using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Framework.Data;
using Game.Tests.Game.Profile;

namespace Game.Tests.Framework.Loc;

/// <summary>The term tables as shipped, the fallback from a language to English to the term, and the language choice.</summary>
[Collection("GameState")]
public sealed partial class LocTests : IDisposable
{
    private static readonly string ShippedFolder = Path.Combine(PlayerLevelTests.RepoRoot(), "assets", "loc");

    private readonly ProfileTestHost test = new();
    private readonly CultureInfo oldCulture = CultureInfo.CurrentUICulture;

    public LocTests()
    {
        LocalizationMgr.Folder = ShippedFolder;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = oldCulture;
        LocalizationMgr.Folder = null;
        test.Dispose();
    }

    /// <summary>The languages of the chooser, in its order, with their codes.</summary>
    private static readonly string[] Languages =
    {
        "English", "Spanish", "French", "Portuguese", "German", "Russian", "Swedish", "Italian", "Norwegian", "Finnish",
        "Dutch", "Vietnamese", "Korean", "Japanese", "Chinese", "Chinese (Traditional)", "Indonesian", "Malay", "Thai", "Turkish",
    };

    /// <summary>Every term the game's screens and services name.</summary>
    public static TheoryData<string> Terms()
    {
        var data = new TheoryData<string>();
        foreach (var t in new[]
        {
            "Warning", "video is not available", "Replay", "No useful moves detected", "New Deal", "Move", "Magic Wand", "Draw",
            "Congratulations", "Done", "Claim", "Stop", "Rewards", "Level", "Loading", "Language", "LanguageLabel1",
            "LanguageLabel2", "LanguageLabel3", "System busy", "Nickname is occupied", "Thanks for your purchase",
            "QuitAlert", "Restart", "Give Up", "TodayFirstWin", "Highest Score in History", "Highest Score Today",
            "Fewest Moves Today", "Shortest Time Today", "Win of the day", "Congratulations You Won", "ResultMultipleRewardsInfo",
            "1 Card", "3 Cards", "Last", "Best", "Score", "Moves", "Time", "Games Won", "Games Played", "Win Rate", "Total Time",
            "Best Score", "Fewest Moves", "Shortest Time", "ResetInfo", "Daily Challenge", "ChallengeToday", "Bronze", "Silver",
            "Gold", "Won All Medals", "More Medal", "NextRefreshDailyTime", "CollectStars", "Spin Now!", "Tap to Stop",
            "Backgrounds", "Effect", "CardFace", "CardBack", "Animations", "Animation", "Upload to Cloud", "Download from Cloud",
            "FBUploadConfirmHint", "FBDownloadConfirmHint", "Uploading", "FBGetCloudDataError", "FBLoginError",
            "FBCloudDataIsNull", "FBUploadDataError", "FBUploadDataSucceed", "Device Cloud backup data is null.",
            "Device Cloud backup finished.", "Device Cloud backup error:", "Device Cloud restore error:", "BundleDisplayName",
            "ShareMessageContent", "ShareThisGame", "Email Title", "Email Body", "RateInStore", "Thanks for your rate",
            "Go to Store", "Update now and you will get 200 coins", "DailySignPush1", "DailySignPush2", "DailyTaskPush",
            "NextNoonPush",
        }) data.Add(t);
        for (int m = 1; m <= 12; m++) data.Add(string.Format(CultureInfo.InvariantCulture, "DateMonthFull{0:D2}", m));
        for (int i = 1; i <= 5; i++) data.Add("IdlePush" + i);
        for (int i = 1; i <= 30; i++) data.Add("DailyNightPush" + i);
        for (int i = 1; i <= 4; i++) data.Add("SatNoonPush" + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Terms))]
    public void English_has_every_term(string term) =>
        Assert.True(Table("en").TryGetValue(term, out var text) && text.Length > 0, $"English lacks \"{term}\"");

    [Theory]
    [InlineData("QuitAlert", "{0}", "{1}")]
    [InlineData("Update now and you will get 200 coins", "{0}")]
    [InlineData("More Medal", "{0}", "{1}", "{2}", "{3}")]
    [InlineData("Win of the day", "{0}")]
    [InlineData("DailySignPush1", "#SignedDay#", "#BundleName#")]
    [InlineData("NextNoonPush", "#YesterdayRounds#")]
    public void Formatted_terms_hold_their_placeholders(string term, params string[] placeholders)
    {
        foreach (var p in placeholders) Assert.Contains(p, Text(term, "English"));
    }

    [Fact]
    public void Every_shipped_table_parses_translates_only_known_terms_and_keeps_their_placeholders()
    {
        var mgr = new LocalizationMgr();
        Assert.Equal(Languages, mgr.GetAllLanguages());
        var english = Table("en");
        foreach (var name in Languages)
        {
            var table = Table(mgr.GetLanguageCode(name)!);
            foreach (var (term, text) in table)
            {
                Assert.True(english.ContainsKey(term), $"{name} translates the unknown term \"{term}\"");
                Assert.Equal(Placeholders(english[term]), Placeholders(text));
            }
        }
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Every_language_gives_every_english_term_of_the_main_and_area_tables()
    {
        var mgr = new LocalizationMgr();
        var english = Table("en");
        var lacking = new List<string>();
        foreach (var name in Languages)
        {
            string code = mgr.GetLanguageCode(name)!;
            var table = Table(code);
            foreach (var term in english.Keys)
                if (!table.TryGetValue(term, out var text) || text.Trim().Length == 0) lacking.Add($"{name} ({code}) lacks \"{term}\"");
        }
        Assert.True(lacking.Count == 0, $"{lacking.Count} terms are not translated:\n" + string.Join("\n", lacking));
    }

    [Fact]
    public void A_term_falls_back_from_the_language_to_english_to_itself()
    {
        string folder = Path.Combine(test.Host.DataDir, "loc");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(ShippedFolder, "languages.json"), Path.Combine(folder, "languages.json"));
        File.WriteAllText(Path.Combine(folder, "en.json"), "{\"Warning\": \"Warning\", \"Only English\": \"Only in English\"}");
        File.WriteAllText(Path.Combine(folder, "de.json"), "{\"Warning\": \"Hinweis\"}");
        LocalizationMgr.Folder = folder;
        var mgr = new LocalizationMgr();
        mgr.SetLanguage("German", "de");

        Assert.Equal("Hinweis", mgr.GetText("Warning"));
        Assert.Equal("Only in English", mgr.GetText("Only English"));
        Assert.Equal("No Such Term", mgr.GetText("No Such Term"));
        Assert.Equal("", mgr.GetText(""));
        Assert.Equal("Hinweis", mgr.GetTranslation("Warning", "German"));
        Assert.Equal("Warning", mgr.GetTranslation("Warning", "Klingon"));
    }

    [Theory]
    [InlineData("de-DE", "German", "German")]
    [InlineData("pt-BR", "Portuguese", "Portuguese")]
    [InlineData("zh-CN", "Chinese", "Chinese")]
    [InlineData("zh-Hans-SG", "Chinese", "Chinese")]
    [InlineData("zh-TW", "Chinese (Traditional)", "Chinese (Traditional)")]
    [InlineData("zh-HK", "Chinese (Traditional)", "Chinese (Traditional)")]
    [InlineData("nb-NO", "Norwegian", "Norwegian")]
    [InlineData("th-TH", "Thai", "Thai")]
    [InlineData("ar-EG", null, "English")]
    [InlineData("", null, "English")]
    public void A_first_start_uses_the_device_language_when_the_game_knows_it(string culture, string? device, string current)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        var mgr = new LocalizationMgr();
        Assert.Equal(device, mgr.DeviceLanguage);
        Assert.Equal(current, mgr.CurrentLanguage);
    }

    [Fact]
    public void The_chosen_language_is_remembered_and_a_bad_choice_changes_nothing()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("fr-FR");
        var mgr = new LocalizationMgr();
        mgr.SetLanguage("Korean", "ko");
        Assert.Equal(("Korean", "ko", "알림"), (mgr.CurrentLanguage, mgr.CurrentLanguageCode, mgr.GetText("Warning")));
        Assert.Equal("Korean", new LocalizationMgr().CurrentLanguage);

        mgr.SetLanguage("Korean", "ja");
        mgr.SetLanguage("Elvish", "el");
        Assert.Equal("Korean", mgr.CurrentLanguage);
        Assert.Equal(2, test.Errors.Count);

        PlayerPrefsMgr.SetString(LocalizationMgr.kLanguageKey, "Elvish", false);
        Assert.Equal("French", new LocalizationMgr().CurrentLanguage);
    }

    [Fact]
    public void A_damaged_table_is_reported_and_its_terms_read_in_english()
    {
        string folder = Path.Combine(test.Host.DataDir, "loc");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ShippedFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(folder, "es.json"), "{\"Warning\": \"Aviso\",");
        LocalizationMgr.Folder = folder;

        var mgr = new LocalizationMgr();
        mgr.SetLanguage("Spanish", "es");

        Assert.Equal("Warning", mgr.GetText("Warning"));
        Assert.Contains(test.Errors, e => e.Contains("es.json"));
    }

    [Fact]
    public void Without_the_tables_only_english_is_offered_and_terms_read_as_themselves()
    {
        LocalizationMgr.Folder = Path.Combine(test.Host.DataDir, "missing");
        var mgr = new LocalizationMgr();
        Assert.Equal(new[] { "English" }, mgr.GetAllLanguages());
        Assert.Equal("Warning", mgr.GetText("Warning"));
        Assert.NotEmpty(test.Errors);
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("ניצחון 12 מתוך 30", "30 ךותמ 12 ןוחצינ")]
    [InlineData("(שלום)", "(םולש)")]
    public void Right_to_left_text_is_put_in_display_order_with_numbers_kept_in_reading_order(string text, string display) =>
        Assert.Equal(display, LocalizationMgr.ToDisplayOrder(text));

    private static string Text(string term, string language)
    {
        var mgr = new LocalizationMgr();
        return mgr.GetTranslation(term, language);
    }

    /// <summary>A language's shipped terms: its main table and every area table, as the game merges them.</summary>
    private static Dictionary<string, string> Table(string code)
    {
        var table = new Dictionary<string, string>();
        var files = new List<string> { Path.Combine(ShippedFolder, code + ".json") };
        foreach (var area in Directory.GetDirectories(ShippedFolder).Order(StringComparer.Ordinal))
        {
            string file = Path.Combine(area, code + ".json");
            if (File.Exists(file)) files.Add(file);
        }
        foreach (var file in files)
        {
            var obj = (JsonObject)JsonNode.Parse(File.ReadAllText(file));
            foreach (var m in obj) Assert.True(table.TryAdd(m.Key, ((JsonString)m.Value).Value), $"\"{m.Key}\" is given twice ({file})");
        }
        return table;
    }

    [Fact]
    public void Area_tables_add_their_terms_to_the_language_and_keep_the_first_text_of_a_term_given_twice()
    {
        string folder = Path.Combine(test.Host.DataDir, "loc");
        Directory.CreateDirectory(Path.Combine(folder, "b-area"));
        Directory.CreateDirectory(Path.Combine(folder, "a-area"));
        File.Copy(Path.Combine(ShippedFolder, "languages.json"), Path.Combine(folder, "languages.json"));
        File.WriteAllText(Path.Combine(folder, "en.json"), "{\"Warning\": \"Warning\"}");
        File.WriteAllText(Path.Combine(folder, "de.json"), "{\"Warning\": \"Hinweis\"}");
        File.WriteAllText(Path.Combine(folder, "a-area", "en.json"), "{\"Spin\": \"Spin\", \"Warning\": \"Careful\"}");
        File.WriteAllText(Path.Combine(folder, "b-area", "de.json"), "{\"Spin\": \"Drehen\"}");
        LocalizationMgr.Folder = folder;

        var mgr = new LocalizationMgr();
        Assert.Equal("Warning", mgr.GetText("Warning"));
        Assert.Equal("Spin", mgr.GetText("Spin"));
        mgr.SetLanguage("German", "de");
        Assert.Equal("Drehen", mgr.GetText("Spin"));
        Assert.Equal("Hinweis", mgr.GetText("Warning"));
        Assert.Contains(test.Errors, e => e.Contains("\"Warning\"") && e.Contains("a-area"));
    }

    private static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order().ToArray();

    [GeneratedRegex(@"\{\d\}|#[A-Za-z]+#")]
    private static partial Regex Placeholder();
}
