using CardGame;
using Engine;
using Solitaire.CardData;

namespace Game.Tests.Solitaire.CardData;

/// <summary>Every picture of the catalogue draws, at the smallest table size and at a large one.</summary>
public sealed class ArtRenderTests
{
    public ArtRenderTests() => ArtPixels.Install();

    private static CardGameDefines Catalogue => BuiltinResources.Load<CardGameDefines>(BuiltinResources.kCardGameDefines)!;

    public static TheoryData<int, int> FaceAndWidth()
    {
        var data = new TheoryData<int, int>();
        for (int f = 0; f < Catalogue.cardFaces.Length; f++)
            foreach (int w in new[] { 40, 180 }) data.Add(f, w);
        return data;
    }

    [Theory]
    [MemberData(nameof(FaceAndWidth))]
    public void EveryPartOfEveryFaceDrawsWholeAtTheSmallestAndALargeCard(int faceIndex, int cardWidth)
    {
        var face = Catalogue.cardFaces[faceIndex];
        float k = cardWidth / CardFaceLayout.kCardWidth;
        Sprite At(ThemePicture? picture, Engine.Rect box) =>
            picture!.GetSprite(Math.Max(1, (int)MathF.Round(box.Width * k)), Math.Max(1, (int)MathF.Round(box.Height * k)));
        var failures = new List<string>();
        // The blank is the whole card: rounded corners leave a little transparency, anything more is not drawn whole.
        double opaque = ArtPixels.OpaqueShare(face.cardFace.resource!.GetSprite(cardWidth, cardWidth * 7 / 5));
        if (opaque is < 0.95 or > 0.999) failures.Add($"blank: {opaque:P1} opaque");
        for (int v = 0; v < 13; v++)
        {
            double ink = ArtPixels.VisibleShare(At(face.cardNum.resources[v], CardFaceLayout.Value));
            if (ink < 0.12) failures.Add($"value {v}: {ink:P1} drawn");
        }
        for (int s = 0; s < 4; s++)
        {
            double sub = ArtPixels.InkShare(At(face.cardSuit.subSuitResources[s], CardFaceLayout.SubSuit), 0, 0, 1, 1);
            double main = ArtPixels.InkShare(At(face.cardSuit.mainSuitResources[s], CardFaceLayout.MainSuit), 0, 0, 1, 1);
            if (sub < 0.2) failures.Add($"small suit {s}: {sub:P1} ink");
            if (main < 0.08) failures.Add($"large suit {s}: {main:P1} ink");
        }
        // Court figures fill their box but for a clear strip at the top.
        foreach (var head in face.cardSuit.headBlackResources.Concat(face.cardSuit.headRedResources))
        {
            double covered = ArtPixels.OpaqueShare(At(head, CardFaceLayout.MainSuit));
            if (covered < 0.7) failures.Add($"{head!.Name}: {covered:P1} of its panel drawn");
        }
        Assert.True(failures.Count == 0, $"{face.id} at {cardWidth}px: " + string.Join("; ", failures));
    }

    [Fact]
    public void CourtFiguresArePicturesNotSuitSigns()
    {
        foreach (var face in Catalogue.cardFaces)
        {
            Assert.Equal(3, face.cardSuit.headBlackResources.Length);
            Assert.Equal(3, face.cardSuit.headRedResources.Length);
            int suitColours = ArtPixels.ColourCount(face.cardSuit.mainSuitResources[1]!.GetSprite(122, 120));
            foreach (var head in face.cardSuit.headBlackResources.Concat(face.cardSuit.headRedResources))
                Assert.True(ArtPixels.ColourCount(head!.GetSprite(122, 120)) > suitColours * 3, $"{head.Name} looks like a suit sign");
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(180)]
    public void EveryCardBackCoversTheCardWithItsDesign(int width)
    {
        foreach (var back in Catalogue.cardBacks)
        {
            var sprite = ThemeArt.CardBack(back, width, width * 7 / 5)!;
            double opaque = ArtPixels.OpaqueShare(sprite);
            Assert.True(opaque is > 0.95 and < 0.999, $"{back.id}: {opaque:P1} opaque");
            Assert.True(ArtPixels.ColourCount(sprite) > 8, $"{back.id} is nearly flat");
        }
    }

    [Fact]
    public void EveryThumbnailAndLayerPictureDraws()
    {
        var d = Catalogue;
        var pictures = new List<ThemePicture?>();
        pictures.AddRange(d.cardFaces.Select(f => f.thumbnail));
        pictures.AddRange(d.tableThemes.Select(t => t.thumbnail));
        pictures.AddRange(d.effectThemes.Select(e => e.thumbnail));
        pictures.AddRange(d.winAnimationThemes.Select(a => a.thumbnail));
        foreach (var face in d.cardFaces)
        {
            pictures.Add(face.cardFace.resource);
            pictures.AddRange(face.cardNum.resources);
            pictures.AddRange(face.cardSuit.mainSuitResources);
            pictures.AddRange(face.cardSuit.subSuitResources);
            pictures.AddRange(face.cardSuit.headBlackResources);
            pictures.AddRange(face.cardSuit.headRedResources);
        }
        foreach (var pic in pictures)
        {
            Assert.NotNull(pic);
            foreach (int scale in new[] { 1, 2 })
            {
                var sprite = pic!.GetSprite(pic.Width * scale / 2, pic.Height * scale / 2);
                Assert.True(ArtPixels.VisibleShare(sprite) > 0.02, $"{pic.Name} at {sprite.Size} is empty");
            }
        }
    }

    [Fact]
    public void ValueSignsAreWhiteSoTheViewCanTintThem()
    {
        foreach (var face in Catalogue.cardFaces)
            foreach (var value in face.cardNum.resources)
            {
                var tex = value!.GetSprite(42, 56).Texture;
                for (int y = 0; y < tex.Height; y++)
                    for (int x = 0; x < tex.Width; x++)
                    {
                        var p = tex.GetPixel(x, y);
                        if (p.A > 0.5f) Assert.True(p.R > 0.95f && p.G > 0.95f && p.B > 0.95f, $"{value.Name} has colour {p}");
                    }
            }
    }
}
