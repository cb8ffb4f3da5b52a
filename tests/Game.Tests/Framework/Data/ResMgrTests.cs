using Engine;
using Framework.Data;

namespace Game.Tests.Framework.Data;

[Collection("GameState")]
public sealed class ResMgrTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "resmgr-" + Guid.NewGuid().ToString("N"));
    private string Source => Path.Combine(root, "src");
    private string Bundles => Path.Combine(root, "bundles");

    public ResMgrTests()
    {
        Put("datas/game/LevelExp.json", "{\"exp\":[10,20,30]}");
        Put("datas/game/DailyGoals.json", "[]");
        Put("leveltrophy/trophy_1.png", "PNG!");
        Pack();
        ResMgr.BundleFolder = Bundles;
    }

    public void Dispose()
    {
        ResMgr.BundleFolder = null;
        DataBundleSettings.Password = DataBundleSettings.DefaultPassword;
        Directory.Delete(root, recursive: true);
    }

    private void Put(string relative, string text)
    {
        string path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void Pack() => BundleFolderPacker.PackAll(Source, Bundles, DataBundleSettings.DefaultPassword);

    private string BundleFile(string bundle) => Path.Combine(Bundles, bundle.Replace('/', Path.DirectorySeparatorChar));

    [Fact]
    public void LoadsFromEncipheredAndPlainBundles()
    {
        var res = new ResMgr();
        Assert.Equal("{\"exp\":[10,20,30]}", res.LoadAsset<TextAsset>("datas/game", "LevelExp", "")!.Text);
        Assert.Equal("[]", res.LoadAsset<string>("datas/game", "DailyGoals", ""));
        Assert.Equal("PNG!"u8.ToArray(), res.LoadAsset<byte[]>("leveltrophy", "trophy_1", ""));
    }

    [Fact]
    public void AnOpenedBundleIsKeptForTheProcess()
    {
        var res = new ResMgr();
        Assert.NotNull(res.LoadAsset<string>("leveltrophy", "trophy_1"));
        // The kept bundle holds its file open, so the asset still loads after the file was replaced on disk.
        File.Move(BundleFile("leveltrophy"), BundleFile("leveltrophy") + ".moved");
        Assert.NotNull(res.LoadAsset<string>("leveltrophy", "trophy_1"));
    }

    [Fact]
    public void MissingAssetsAndBundlesGiveNullAndAMissingBundleIsLoggedOnceAndUsedOnceItAppears()
    {
        var res = new ResMgr();
        using var log = new DataTestHost();
        Assert.Null(res.LoadAsset<string>("datas/game", "Nope"));
        Assert.Contains(log.Errors, e => e.Contains("Nope"));
        int before = log.Errors.Count;

        for (int i = 0; i < 15; i++) Assert.Null(res.LoadAsset<string>("datas/ad", "AdType" + i));
        Assert.Single(log.Errors.Skip(before), e => e.Contains("datas/ad"));
        Put("datas/ad/AdType.json", "{\"ad\":1}");
        Pack();
        Assert.Equal("{\"ad\":1}", res.LoadAsset<string>("datas/ad", "AdType"));
        Assert.Equal(before + 1, log.Errors.Count);
    }

    [Fact]
    public void ADamagedBundleIsOpenedAndLoggedOnce()
    {
        var bytes = File.ReadAllBytes(BundleFile("datas/game"));
        File.WriteAllBytes(BundleFile("datas/game"), bytes[..(bytes.Length / 2)]);
        using var log = new DataTestHost();
        var res = new ResMgr();
        for (int i = 0; i < 15; i++) Assert.Null(res.LoadAsset<string>("datas/game", "LevelExp"));
        Assert.Single(log.Errors);
        // Not opened again: a repaired file is only read by the next run.
        Pack();
        Assert.Null(res.LoadAsset<string>("datas/game", "LevelExp"));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData("../bundles/leveltrophy", "trophy_1")]
    [InlineData("/etc", "passwd")]
    [InlineData("leveltrophy", "../x")]
    public void EscapingNamesAreRefused(string bundle, string asset)
    {
        using var log = new DataTestHost();
        Assert.Null(new ResMgr().LoadAsset<string>(bundle, asset));
        Assert.Contains(log.Errors, e => e.Contains("refused"));
    }

    [Theory]
    [InlineData("datas/game", 0)]
    [InlineData("datas/game", 30)]
    [InlineData("datas/game", -1)]
    [InlineData("leveltrophy", 0)]
    [InlineData("leveltrophy", -1)]
    public void ATamperedBundleIsReportedAndGivesNull(string bundle, int at)
    {
        var bytes = File.ReadAllBytes(BundleFile(bundle));
        bytes[at < 0 ? bytes.Length - 1 : at] ^= 0x55;
        File.WriteAllBytes(BundleFile(bundle), bytes);
        using var log = new DataTestHost();
        var res = new ResMgr();
        Assert.Null(res.LoadAsset<string>(bundle, bundle == "leveltrophy" ? "trophy_1" : "LevelExp"));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void ATruncatedBundleIsReportedAndGivesNull()
    {
        var bytes = File.ReadAllBytes(BundleFile("datas/game"));
        File.WriteAllBytes(BundleFile("datas/game"), bytes[..(bytes.Length / 2)]);
        using var log = new DataTestHost();
        Assert.Null(new ResMgr().LoadAsset<string>("datas/game", "LevelExp"));
        Assert.Contains(log.Errors, e => e.Contains("datas/game"));
    }

    [Fact]
    public void AnotherPasswordCannotOpenTheDataBundles()
    {
        DataBundleSettings.Password = "Other123";
        using var log = new DataTestHost();
        var res = new ResMgr();
        Assert.Null(res.LoadAsset<string>("datas/game", "LevelExp"));
        Assert.Contains(log.Errors, e => e.Contains("bad magic"));
        Assert.NotNull(res.LoadAsset<string>("leveltrophy", "trophy_1"));
    }

    [Fact]
    public void OnlyBundleNamesDecideDeciphering()
    {
        // The folder holding the bundles has the marker in its path; plain bundles must still open plain.
        string marked = Path.Combine(root, "datas-install", "bundles");
        BundleFolderPacker.PackAll(Source, marked, DataBundleSettings.DefaultPassword);
        ResMgr.BundleFolder = marked;
        Assert.Equal("PNG!", new ResMgr().LoadAsset<string>("leveltrophy", "trophy_1"));
    }
}

/// <summary>Packs the game's own asset folders and opens every bundle with the game's reader.</summary>
[Collection("GameState")]
public sealed class ShippedBundlesTests : IDisposable
{
    private readonly string output = Path.Combine(Path.GetTempPath(), "shipped-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ResMgr.BundleFolder = null;
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
    }

    private static string? RepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return Path.Combine(dir.FullName, "assets", "bundles");
        }
        return null;
    }

    [Fact]
    public void EveryShippedBundleOpensAndEveryTextAssetIsJsonOrText()
    {
        var source = RepoAssets();
        Assert.NotNull(source);
        var packed = BundleFolderPacker.PackAll(source!, output, DataBundleSettings.Password);
        ResMgr.BundleFolder = output;
        var res = new ResMgr();
        foreach (var bundle in packed)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(source!, bundle.BundlePath)).Where(f => !Path.GetFileName(f).StartsWith('.')))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                var asset = res.LoadAsset<TextAsset>(bundle.BundlePath, name);
                Assert.NotNull(asset);
                Assert.Equal(File.ReadAllBytes(file), asset!.Bytes);
                if (Path.GetExtension(file) == ".json") Assert.NotNull(JsonHelper.ToObject(asset.Text));
            }
        }
    }
}
