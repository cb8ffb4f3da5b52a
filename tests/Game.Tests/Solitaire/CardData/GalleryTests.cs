namespace Game.Tests.Solitaire.CardData;

/// <summary>The table sheets load the theme bundles through the shared asset manager, so this runs with the other state tests.</summary>
[Collection("GameState")]
public sealed class GalleryTests
{
    [Fact]
    public void TheArtGalleryIsWrittenInReviewableSizes()
    {
        ArtPixels.Install();
        // The sheets go to the test output; with KLONDIKE_WRITE_ART=1 they refresh the reviewed copies in docs/art.
        string folder = Environment.GetEnvironmentVariable("KLONDIKE_WRITE_ART") == "1"
            ? Path.Combine(RepositoryRoot(), "docs", "art")
            : Path.Combine(AppContext.BaseDirectory, "art-gallery");
        var files = ArtGallery.WriteAll(folder);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            long size = new FileInfo(file).Length;
            Assert.InRange(size, 10_000, 1_500_000);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Klondike.slnx) is not above the test folder");
    }
}
