using CardGame;
using Engine;
using Framework.Data;
using Game.Tests.Framework.Data;
using Solitaire.CardData;
using Solitaire.CardData.Art;
using CardResMgr = CardGame.ResMgr;

namespace Game.Tests.Solitaire.CardData;

/// <summary>
/// The table-theme bundles as the game ships them: each theme folder under assets/bundles is written from the code's
/// table styles (with KLONDIKE_WRITE_THEME_BUNDLES=1 this test rewrites them), the build packs them beside the tests,
/// and the card game's asset manager opens them and draws every picture.
/// </summary>
[Collection("GameState")]
public sealed class ShippedTableThemeTests : IDisposable
{
    private readonly LogCapture errors;
    private readonly HeadlessHost host = HeadlessHost.Create();

    public ShippedTableThemeTests()
    {
        ArtPixels.Install();
        errors = new LogCapture(LogKind.Error, LogKind.Warning);
    }

    public void Dispose()
    {
        errors.Dispose();
        host.Dispose();
    }

    private static CardGameDefines Catalogue => BuiltinResources.Load<CardGameDefines>(BuiltinResources.kCardGameDefines)!;

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Klondike.slnx) is not above the test folder");
    }

    public static TheoryData<string, string> EveryThemePicture()
    {
        var data = new TheoryData<string, string>();
        foreach (var style in TableStyles.All)
            foreach (var name in ThemeArt.kTablePictureNames) data.Add(style.Id, name);
        return data;
    }

    [Fact]
    public void EveryThemeFolderHoldsTheDescriptionsOfItsCodeStyle()
    {
        string bundles = Path.Combine(RepositoryRoot(), "assets", "bundles");
        bool write = Environment.GetEnvironmentVariable("KLONDIKE_WRITE_THEME_BUNDLES") == "1";
        foreach (var style in TableStyles.All)
        {
            string folder = Path.Combine(bundles, ThemeArt.BundleNameOf(style));
            foreach (var (asset, kind) in ThemeArt.kTablePictureKinds)
            {
                string file = Path.Combine(folder, asset + ".json");
                string expected = TablePictureDescription.Write(kind, style);
                if (write)
                {
                    Directory.CreateDirectory(folder);
                    AtomicFile.WriteAllText(file, expected);
                }
                Assert.True(File.Exists(file), $"{file} is missing; run the game tests with KLONDIKE_WRITE_THEME_BUNDLES=1");
                Assert.Equal(expected, File.ReadAllText(file).Replace("\r\n", "\n"));
            }
            Assert.Equal(ThemeArt.kTablePictureNames.Order(StringComparer.Ordinal),
                Directory.GetFiles(folder).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        }
        // No theme folder without a style, and every catalogue table names one of them.
        var folders = Directory.GetDirectories(bundles, "theme_*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(TableStyles.All.Select(ThemeArt.BundleNameOf).Order(StringComparer.Ordinal), folders);
        Assert.Equal(TableStyles.All.Select(ThemeArt.BundleNameOf), Catalogue.tableThemes.Select(t => t.tableBg.abName));
    }

    [Theory]
    [MemberData(nameof(EveryThemePicture))]
    public void EveryShippedPictureOpensThroughTheCardGameManagerAndDrawsAsItsStyle(string styleId, string picture)
    {
        var style = TableStyles.All.Single(s => s.Id == styleId);
        string bundle = ThemeArt.BundleNameOf(style);
        Assert.True(File.Exists(Path.Combine(AssetBundleLoader.BundleFolder, bundle)), "the build packs the theme bundles beside the tests");
        var res = new CardResMgr();
        var pic = res.LoadAsset<ThemePicture>(bundle, picture);
        Assert.NotNull(pic);
        Assert.Same(pic, res.LoadAsset<ThemePicture>(bundle, picture));

        var kind = ThemeArt.kTablePictureKinds.Single(k => k.Asset == picture).Kind;
        var fromCode = ThemeArt.TablePicture(kind, style, "probe/" + styleId);
        Assert.Equal((fromCode.Width, fromCode.Height), (pic!.Width, pic.Height));
        Assert.Equal(fromCode.DrawSvg(300, 420), pic.DrawSvg(300, 420));

        bool background = picture == ThemeArt.kTableBackground;
        foreach (int width in new[] { background ? 180 : 64, background ? 360 : 132 })
        {
            int height = (int)Math.Round((double)width * pic.Height / pic.Width);
            var sprite = pic.GetSprite(width, height);
            Assert.Equal(new System.Numerics.Vector2(width, height), sprite.Size);
            double visible = ArtPixels.VisibleShare(sprite);
            Assert.True(background ? visible > 0.99 : visible > 0.03, $"{bundle}/{picture} at {width}: {visible:P1} visible");
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void EveryTablePictureGetterAnswersFromItsThemeBundleWithoutDrawingAgain()
    {
        foreach (var table in Catalogue.tableThemes)
        {
            var bg = table.tableBg;
            Assert.Same(CardResMgr.S.LoadAsset<ThemePicture>(bg.abName, "card_bg_l"), bg.bgResource);
            Assert.Same(CardResMgr.S.LoadAsset<ThemePicture>(bg.abName, "area_bg"), bg.areaBgResource);
            Assert.Same(CardResMgr.S.LoadAsset<ThemePicture>(bg.abName, "area_foundation"), bg.areaIconFoundationResource);
            Assert.Same(CardResMgr.S.LoadAsset<ThemePicture>(bg.abName, "area_hand"), bg.areaIconHandResource);
            Assert.NotNull(bg.bgResource);
            // A second request hands out the same picture, so a size drawn once is not drawn again.
            var first = bg.areaBgResource!.GetSprite(33, 46);
            Assert.Same(first, bg.areaBgResource!.GetSprite(33, 46));
        }
        // Each table theme has pictures of its own.
        Assert.Equal(Catalogue.tableThemes.Length, Catalogue.tableThemes.Select(t => t.tableBg.bgResource).Distinct().Count());
        Assert.Empty(errors);
    }
}

/// <summary>Theme bundles packed into a temporary folder: missing, late, damaged and malformed pictures.</summary>
[Collection("GameState")]
public sealed class TableThemeBundleFailureTests : IDisposable
{
    private const string kGood = "{ \"picture\": \"area\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\" }";

    private readonly string root = Path.Combine(Path.GetTempPath(), "themes-" + Guid.NewGuid().ToString("N"));
    private readonly DataTestHost log = new();
    private string Source => Path.Combine(root, "src");
    private string Bundles => Path.Combine(root, "bundles");

    public TableThemeBundleFailureTests()
    {
        Directory.CreateDirectory(Bundles);
        AssetBundleLoader.BundleFolder = Bundles;
    }

    public void Dispose()
    {
        AssetBundleLoader.BundleFolder = null;
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private void Put(string bundle, string asset, string text)
    {
        string path = Path.Combine(Source, bundle, asset);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void Pack() => BundleFolderPacker.PackAll(Source, Bundles, DataBundleSettings.Password);

    private int ErrorsAbout(string text) => log.Errors.Count(e => e.Contains(text));

    [Fact]
    public void AMissingBundleGivesNoneLoggedOnceAndIsTriedAgainOnceItAppears()
    {
        var res = new CardResMgr();
        for (int i = 0; i < 5; i++) Assert.Null(res.LoadAsset<ThemePicture>("theme_probe_late", "area_bg"));
        Assert.Equal(1, ErrorsAbout("theme_probe_late"));

        Put("theme_probe_late", "area_bg.json", kGood);
        Pack();
        var picture = res.LoadAsset<ThemePicture>("theme_probe_late", "area_bg");
        Assert.NotNull(picture);
        Assert.Equal((150, 210), (picture!.Width, picture.Height));
        Assert.Same(picture, new TableTheme.TableBg { abName = "theme_probe_late" }.areaBgResource);

        // The opened bundle is kept: it still answers after its file is gone, while a manager of its own must open it.
        File.Move(Path.Combine(Bundles, "theme_probe_late"), Path.Combine(root, "moved"));
        Assert.Same(picture, res.LoadAsset<ThemePicture>("theme_probe_late", "area_bg"));
        Assert.Null(new CardResMgr().LoadAsset<ThemePicture>("theme_probe_late", "area_bg"));
    }

    [Fact]
    public void AMissingPictureInAnOpenBundleGivesNoneLoggedOnce()
    {
        Put("theme_probe_partial", "area_bg.json", kGood);
        Pack();
        var bg = new TableTheme.TableBg { abName = "theme_probe_partial" };
        Assert.NotNull(bg.areaBgResource);
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(bg.bgResource);
            Assert.Null(bg.areaIconHandResource);
        }
        Assert.Equal(1, ErrorsAbout("card_bg_l"));
        Assert.Equal(1, ErrorsAbout("area_hand"));
    }

    public static TheoryData<string, string> MalformedDescriptions() => new()
    {
        { "not json", "{ \"picture\": \"area\", " },
        { "not an object", "[\"area\"]" },
        { "empty", "" },
        { "unknown picture", "{ \"picture\": \"poster\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\" }" },
        { "unknown surface", "{ \"picture\": \"area\", \"surface\": \"marble\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\" }" },
        { "missing rim", "{ \"picture\": \"area\", \"surface\": \"felt\", \"centre\": \"#2F8F52\" }" },
        { "short colour", "{ \"picture\": \"area\", \"surface\": \"felt\", \"centre\": \"#2F8\", \"rim\": \"#0E4325\" }" },
        { "colour breaking out of the drawing", "{ \"picture\": \"area\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\", \"mark\": \"#FFF' onload='x\" }" },
        { "number for a colour", "{ \"picture\": \"area\", \"surface\": \"felt\", \"centre\": 3100498, \"rim\": \"#0E4325\" }" },
        { "vignette above one", "{ \"picture\": \"background\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\", \"vignette\": 1.5 }" },
        { "vignette as text", "{ \"picture\": \"background\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\", \"vignette\": \"0.5\" }" },
        { "misspelt member", "{ \"picture\": \"background\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\", \"rial\": \"#E8C46A\" }" },
    };

    [Theory]
    [MemberData(nameof(MalformedDescriptions))]
    public void AMalformedDescriptionGivesNoneWithALogLineAndNoCrash(string problem, string text)
    {
        string bundle = "theme_probe_bad_" + problem.Replace(' ', '_');
        Put(bundle, "area_bg.json", text);
        Put(bundle, "area_hand.json", kGood.Replace("\"area\"", "\"hand_icon\""));
        Pack();
        var bg = new TableTheme.TableBg { abName = bundle };
        var res = new CardResMgr();
        Assert.Null(res.LoadAsset<ThemePicture>(bundle, "area_bg"));
        Assert.Null(res.LoadAsset<ThemePicture>(bundle, "area_bg"));
        Assert.Contains(log.Errors, e => e.Contains("area_bg"));
        Assert.True(log.Errors.Count <= 2, string.Join("\n", log.Errors));
        // The rest of the bundle is sound.
        Assert.NotNull(bg.areaIconHandResource);
    }

    [Fact]
    public void APictureStoredAsAnImageIsNotADescription()
    {
        Put("theme_probe_png", "card_bg_l.png", "not a picture description");
        Pack();
        Assert.Null(new CardResMgr().LoadAsset<ThemePicture>("theme_probe_png", "card_bg_l"));
        Assert.Contains(log.Errors, e => e.Contains("card_bg_l"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(-2)]
    public void ADamagedBundleFileGivesNoneWithALogLine(int at)
    {
        // The getters ask the process-wide manager, which keeps what it opened: each case has a bundle of its own.
        string bundle = "theme_probe_damaged" + (at + 10);
        Put(bundle, "card_bg_l.json", kGood.Replace("\"area\"", "\"background\""));
        Pack();
        string file = Path.Combine(Bundles, bundle);
        var bytes = File.ReadAllBytes(file);
        bytes[at < 0 ? bytes.Length + at : at] ^= 0x5A;
        File.WriteAllBytes(file, bytes);
        Assert.Null(new TableTheme.TableBg { abName = bundle }.bgResource);
        Assert.Contains(log.Errors, e => e.Contains(bundle));
    }

    [Theory]
    [InlineData("theme_probe_known", "area_missing")]
    [InlineData("theme_no_such_table", "card_bg_l")]
    [InlineData("../theme_probe_known", "area_bg")]
    [InlineData("theme_probe_known", "")]
    public void AnUnknownOrRefusedPictureIsLoggedOnce(string bundle, string picture)
    {
        Put("theme_probe_known", "area_bg.json", kGood);
        Pack();
        var res = new CardResMgr();
        Assert.Null(res.LoadAsset<ThemePicture>(bundle, picture));
        Assert.Null(res.LoadAsset<ThemePicture>(bundle, picture));
        Assert.Single(log.Errors);
    }
}

/// <summary>The text form of table pictures.</summary>
public sealed class TablePictureDescriptionTests
{
    [Theory]
    [MemberData(nameof(ShippedTableThemeTests.EveryThemePicture), MemberType = typeof(ShippedTableThemeTests))]
    public void TheWrittenTextReadsBackAsTheSameStyle(string styleId, string picture)
    {
        var style = TableStyles.All.Single(s => s.Id == styleId);
        var kind = ThemeArt.kTablePictureKinds.Single(k => k.Asset == picture).Kind;
        string text = TablePictureDescription.Write(kind, style);
        Assert.True(TablePictureDescription.TryParse(text, out var readKind, out var read, out string error), error);
        Assert.Equal(kind, readKind);
        Assert.Equal(style with { Id = "" }, read);
        Assert.NotNull(JsonHelper.ToObject(text));
    }

    [Theory]
    [InlineData("{ \"picture\": \"hand_icon\", \"surface\": \"wood\", \"centre\": \"#9a6434\", \"rim\": \"#4A2A12\" }", 0.5, "#FFFFFF", null)]
    [InlineData("{ \"picture\": \"hand_icon\", \"surface\": \"wood\", \"centre\": \"#9A6434\", \"rim\": \"#4A2A12\", \"vignette\": 0, \"rail\": null }", 0.0, "#FFFFFF", null)]
    [InlineData("\uFEFF{ \"picture\": \"hand_icon\", \"surface\": \"wood\", \"centre\": \"#9A6434\", \"rim\": \"#4A2A12\", \"vignette\": 1, \"mark\": \"#fff1d6\", \"rail\": \"#e8c46a\" }", 1.0, "#FFF1D6", "#E8C46A")]
    public void OptionalMembersTakeTheirDefaultsAndColoursAnyCase(string text, double vignette, string mark, string? rail)
    {
        Assert.True(TablePictureDescription.TryParse(text, out var kind, out var style, out string error), error);
        Assert.Equal(TablePictureKind.HandIcon, kind);
        Assert.Equal(TableSurface.Wood, style!.Surface);
        Assert.Equal("#9A6434", style.Centre);
        Assert.Equal((vignette, mark, rail), (style.Vignette, style.Mark, style.Rail));
    }

    [Fact]
    public void AnOversizedDescriptionIsRefusedUnread()
    {
        string text = "{ \"picture\": \"area\", \"surface\": \"felt\", \"centre\": \"#2F8F52\", \"rim\": \"#0E4325\" }" + new string(' ', TablePictureDescription.kMaxLength);
        Assert.False(TablePictureDescription.TryParse(text, out _, out _, out string error));
        Assert.Contains("longer", error);
    }
}
