using System.Buffers.Binary;
using System.IO.Compression;
using Engine;
using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>The desktop cross-promotion list through the facade: preparing it, its icon files and its clicks.</summary>
[Collection("GameState")]
public sealed class MoreGamesTests : IDisposable
{
    private readonly List<(ulong Size, ulong Caches)> ready = new();

    public MoreGamesTests()
    {
        BridgeState.Reset();
        HxCB.eventReadyMore += OnReady;
    }

    public void Dispose()
    {
        HxCB.eventReadyMore -= OnReady;
        BridgeState.Reset();
    }

    private void OnReady(ulong size, ulong caches) => ready.Add((size, caches));

    private static void Prepare(DesktopSdkHost sdk)
    {
        HxCB.CacheMoreGames();
        DesktopMoreGames.Caching?.Wait(TimeSpan.FromSeconds(20));
        sdk.Host.Step();
    }

    /// <summary>Reads a PNG's size with the engine's decoder; fails the test when the file is not a picture.</summary>
    internal static (int Width, int Height) ReadPng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.True(Texture.Decoder!.TryDecode(png, out int width, out int height, out _, out string error), error);
        return (width, height);
    }

    [Fact]
    public void Preparing_the_list_writes_an_icon_file_per_game_and_then_tells_the_game()
    {
        using var sdk = new DesktopSdkHost();

        Assert.True(HxCB.HasMoreGames(false));
        Assert.False(HxCB.HasMoreGames(true));
        Assert.Empty(HxCB.GetMoreGames());
        Prepare(sdk);

        Assert.Equal([(4ul, 4ul)], ready);
        var items = HxCB.GetMoreGames();
        Assert.Equal(["Spider Solitaire", "FreeCell", "Pyramid", "TriPeaks"], items.Select(i => i.Name));
        foreach (var item in items)
        {
            Assert.StartsWith(DesktopMoreGames.IconFolder, item.LocalImagePath);
            Assert.Equal((256, 256), ReadPng(File.ReadAllBytes(item.LocalImagePath!)));
            Assert.Equal(new Uri(item.LocalImagePath!).AbsoluteUri, item.ImageURL);
            Assert.False(string.IsNullOrEmpty(item.AdjustTracker));
        }
    }

    [Fact]
    public void The_settings_file_gives_the_list_and_icon_names_keep_to_the_icon_folder()
    {
        using var sdk = new DesktopSdkHost(settingsJson:
            "{\"crossPromotion\":{\"moreGames\":[{\"package\":\"../../evil/x\",\"name\":\"Evil\"},{\"name\":\"No package\"},7," +
            "{\"package\":\"com.example.golf\",\"name\":\"Golf\",\"store_url\":\"https://example.org/golf\",\"c_tag\":9}]}}");
        Prepare(sdk);

        var items = HxCB.GetMoreGames();

        Assert.Equal(["Evil", "Golf"], items.Select(i => i.Name));
        Assert.Equal(9, items[1].Tag);
        Assert.Equal("https://example.org/golf", items[1].StoreURL);
        Assert.All(items, i => Assert.Equal(DesktopMoreGames.IconFolder, Path.GetDirectoryName(Path.GetFullPath(i.LocalImagePath!))));
        Assert.Equal(2, sdk.Warnings.Count(w => w.Contains("package")));
    }

    [Fact]
    public void A_tap_on_an_entry_reports_it_to_attribution_and_says_there_is_no_store_page()
    {
        using var sdk = new DesktopSdkHost();
        Prepare(sdk);
        var item = HxCB.GetMoreGames()[1];

        // With no attribution hosts in the settings (the desktop's default) nothing is reported.
        HxCB.OnMoreGameItemDidPresent(item);
        HxCB.OnMoreGameItemDidClick(item);
        Assert.Empty(DesktopEventLogReader.Read().Of(NexoAdjustStandIn.Sdk, "adjustTrackUrl"));
        Assert.Equal("FreeCell has no store page on this computer yet.", DesktopToasts.Current);

        HxCB.sAttributionClickHost = "https://click.example";
        HxCB.sAttributionImpressionHost = "https://view.example";
        try
        {
            HxCB.OnMoreGameItemDidPresent(item);
            HxCB.OnMoreGameItemDidClick(item);
        }
        finally
        {
            HxCB.sAttributionClickHost = HxCB.sAttributionImpressionHost = "";
        }

        var tracked = DesktopEventLogReader.Read().Of(NexoAdjustStandIn.Sdk, "adjustTrackUrl").ToList();
        Assert.Equal(2, tracked.Count);
        Assert.StartsWith("https://view.example/impression/{tracker}", tracked[0].Arg(0));
        Assert.StartsWith("https://click.example/{tracker}", tracked[1].Arg(0));
        Assert.Equal([item.AdjustTracker, DesktopAppInfo.AppId, "more", item.AdjustCreative], Enumerable.Range(1, 4).Select(i => tracked[1].Arg(i)));
        Assert.Equal("FreeCell has no store page on this computer yet.", DesktopToasts.Current);
    }

    [Fact]
    public void An_empty_list_in_the_settings_means_no_more_games()
    {
        using var sdk = new DesktopSdkHost(settingsJson: "{\"crossPromotion\":{\"moreGames\":[]}}");

        Prepare(sdk);

        Assert.False(HxCB.HasMoreGames(false));
        Assert.Empty(HxCB.GetMoreGames());
        Assert.False(HxCB.HasInterstitial());
        Assert.Empty(ready);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(256, 256)]
    public void The_engine_encoder_keeps_every_pixel(int width, int height)
    {
        using var sdk = new DesktopSdkHost();
        var pixels = new byte[width * height * 4];
        new Random(width).NextBytes(pixels);

        var png = Texture.Encoder!.EncodePng(width, height, pixels);

        Assert.True(Texture.Decoder!.TryDecode(png, out int w, out int h, out var back, out string error), error);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, back);
    }
}
