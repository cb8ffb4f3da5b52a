using CardGame;
using Engine;
using Solitaire.CardData;

namespace Game.Tests.Solitaire.CardData;

[Collection("GameState")]
public sealed class ThemeArtTests : IDisposable
{
    private readonly LogCapture errors;
    private readonly HeadlessHost host = HeadlessHost.Create();

    public ThemeArtTests()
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

    [Fact]
    public void ABackThemeWithoutAPictureGivesNoSprite()
    {
        Assert.Null(ThemeArt.CardBack(new CardBackTheme { id = "bare" }, 60, 84));
        Assert.Null(ThemeArt.CardBack(null, 60, 84));
        Assert.NotNull(ThemeArt.CardBack(Catalogue.cardBacks[0], 60, 84));
    }

    [Fact]
    public void APictureDrawsEachSizeOnceKeepsFourAndClampsAbsurdSizes()
    {
        int draws = 0;
        var pic = new ThemePicture("probe/sizes", 10, 10, (w, h) =>
        {
            draws++;
            return $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {w} {h}'><rect width='{w}' height='{h}' fill='#336699'/></svg>";
        });
        var first = pic.GetSprite(8, 8);
        Assert.Same(first, pic.GetSprite(8, 8));
        Assert.Equal(1, draws);
        for (int s = 9; s <= 12; s++) pic.GetSprite(s, s);
        Assert.True(first.Texture.IsDisposed, "the least recently used size is freed when a fifth is drawn");
        Assert.False(pic.IsDrawn(8, 8));
        Assert.True(pic.IsDrawn(12, 12));
        var redrawn = pic.GetSprite(8, 8);
        Assert.False(redrawn.Texture.IsDisposed);
        Assert.Equal(new System.Numerics.Vector2(ThemePicture.kMaxSide, 1), pic.GetSprite(1_000_000, -5).Size);
    }
}
