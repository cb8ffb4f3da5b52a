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
    public void CardFrontsAreAskedByCardIndexAndSettingAndRefuseAnIndexOutsideTheDeck()
    {
        var face = Catalogue.cardFaces[0];
        var a = ThemeArt.CardFront(face, 0, 90, 126);
        Assert.Same(a, ThemeArt.CardFront(face, 0, 90, 126));
        Assert.NotSame(a, ThemeArt.CardFront(face, 0, 90, 126, cardSize: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeArt.CardFrontPicture(face, 52));
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeArt.CardFrontPicture(face, -1));
        // An unknown card-size value draws the medium size.
        Assert.Same(ThemeArt.CardFrontPicture(face, 5, 1), ThemeArt.CardFrontPicture(face, 5, 7));
    }

    [Fact]
    public void AFaceThemeWithoutADrawingFallsBackToTheClassicFaceWithOneLogLine()
    {
        var stranger = new CardFaceTheme { id = "face_from_nowhere" };
        var sprite = ThemeArt.CardFront(stranger, 13, 60, 84);
        Assert.True(ArtPixels.OpaqueShare(sprite) > 0.9);
        ThemeArt.CardFront(stranger, 14, 60, 84);
        Assert.Single(errors, e => e.Contains("face_from_nowhere"));
    }

    [Fact]
    public void LargeCardSizeDrawsABiggerIndexThanSmall()
    {
        var face = Catalogue.cardFaces[0];
        var small = ThemeArt.CardFront(face, 1, 150, 210, cardSize: 0);
        var large = ThemeArt.CardFront(face, 1, 150, 210, cardSize: 2);
        double inkSmall = ArtPixels.InkShare(small, 0, 0, 0.3, 0.16), inkLarge = ArtPixels.InkShare(large, 0, 0, 0.3, 0.16);
        Assert.True(inkLarge > inkSmall * 1.2, $"index ink small {inkSmall:P1}, large {inkLarge:P1}");
    }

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

    [Fact]
    public async Task PreparingAFaceDrawsAllFiftyTwoFrontsAhead()
    {
        var face = Catalogue.cardFaces[3];
        await ThemeArt.PrepareCardFronts(face, 61, 85);
        for (int i = 0; i < 52; i++) Assert.True(ThemeArt.CardFrontPicture(face, i).IsDrawn(61, 85), $"card {i}");
    }
}
