using CardGame;
using Solitaire.CardData;
using Solitaire.CardData.Art;

namespace Game.Tests.Solitaire.CardData;

public sealed class CatalogueTests
{
    private static CardGameDefines Catalogue => BuiltinResources.Load<CardGameDefines>(BuiltinResources.kCardGameDefines)!;

    [Fact]
    public void TheBuiltInResourceHoldsTheCatalogueItselfEveryTime()
    {
        var first = BuiltinResources.Load(BuiltinResources.kCardGameDefines);
        Assert.NotNull(first);
        Assert.Equal("CardGameDefines", first!.Name);
        Assert.Same(first, BuiltinResources.Load("CardGameDefines"));
        Assert.NotNull(first.GetComponent<CardGameDefines>());
        Assert.Null(BuiltinResources.Load("NoSuchResource"));
        Assert.Null(BuiltinResources.Load<CardGameDefines>("cardgamedefines"));
    }

    [Fact]
    public void ThemeKindsAreNumberedAsTheTableAndCollectionPassThem()
    {
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, new[] { Theme.Type.CardFace, Theme.Type.CardBack, Theme.Type.TableBg, Theme.Type.TableEffect, Theme.Type.WinAnimation }.Select(t => (int)t));
    }

    [Fact]
    public void TheCatalogueOffersSeveralChoicesOfEveryKindInItsFixedOrder()
    {
        var d = Catalogue;
        Assert.Equal(new[] { "classic", "large_index", "four_colour", "modern" }, d.cardFaces.Select(f => f.id));
        Assert.Equal(new[] { "back_red_lattice", "back_blue_guilloche", "back_art_deco", "back_floral", "back_navy_gold", "back_green_crest" }, d.cardBacks.Select(b => b.id));
        Assert.Equal(new[] { "table_green_felt", "table_blue_felt", "table_wood", "table_red_casino", "table_dark_slate" }, d.tableThemes.Select(t => t.id));
        Assert.Equal("effect_none", d.effectThemes[0].id);
        Assert.True(d.effectThemes.Length >= 4);
        Assert.True(d.winAnimationThemes.Length >= 2, "a first start selects the first two win animations");
        foreach (var ids in new[] { d.cardFaces.Select(t => t.id), d.cardBacks.Select(t => t.id), d.tableThemes.Select(t => t.id), d.effectThemes.Select(t => t.id), d.winAnimationThemes.Select(t => t.id) })
        {
            var list = ids.ToList();
            Assert.All(list, id => Assert.False(string.IsNullOrWhiteSpace(id)));
            Assert.Equal(list.Count, list.Distinct().Count());
        }
    }

    [Fact]
    public void EveryCardFaceHasItsPictureArraysSizedByValueAndSuit()
    {
        foreach (var face in Catalogue.cardFaces)
        {
            Assert.NotNull(face.cardFace.resource);
            Assert.NotNull(face.thumbnail);
            Assert.Equal(13, face.cardNum.resources.Length);
            Assert.Equal(4, face.cardSuit.mainSuitResources.Length);
            Assert.Equal(4, face.cardSuit.subSuitResources.Length);
            Assert.Equal(3, face.cardSuit.headBlackResources.Length);
            Assert.Equal(3, face.cardSuit.headRedResources.Length);
            Assert.All(face.cardNum.resources.Concat(face.cardSuit.mainSuitResources).Concat(face.cardSuit.subSuitResources)
                .Concat(face.cardSuit.headBlackResources).Concat(face.cardSuit.headRedResources), Assert.NotNull);
            // The queen of hearts and the queen of spades take different court pictures.
            Assert.NotSame(face.cardSuit.headRedResources[1], face.cardSuit.headBlackResources[1]);
            Assert.True(face.cardColor.redColor.R > 0.6f && face.cardColor.redColor.G < 0.3f, $"{face.id}: red tint {face.cardColor.redColor}");
            Assert.True(face.cardColor.blackColor.R < 0.25f && face.cardColor.blackColor.G < 0.25f, $"{face.id}: black tint {face.cardColor.blackColor}");
        }
    }

    [Fact]
    public void TablesBacksEffectsAndWinAnimationsCarryTheirPictures()
    {
        var d = Catalogue;
        Assert.All(d.cardBacks, b => Assert.NotNull(b.resource));
        Assert.All(d.tableThemes, t =>
        {
            Assert.NotNull(t.thumbnail);
            Assert.Contains(t.tableBg.abName, TableStyles.All.Select(ThemeArt.BundleNameOf));
            Assert.DoesNotContain("datas", t.tableBg.abName);
        });
        Assert.All(d.effectThemes, e => Assert.NotNull(e.thumbnail));
        Assert.All(d.winAnimationThemes, a =>
        {
            Assert.NotNull(a.thumbnail);
            Assert.Equal(3, a.prebScale.Length);
        });
    }

    [Fact]
    public void TheNoEffectEntryPlacesNothingAndAnEffectAppearsOnceItsTemplateIsRegistered()
    {
        var none = Catalogue.effectThemes[0];
        Assert.Null(none.resource);
        var effect = new EffectTheme { id = "probe", templateName = "Effect_CatalogueProbe" };
        Assert.Null(effect.resource);
        Engine.Templates.Register("Effect_CatalogueProbe", () => new Engine.SceneObject("probe effect"));
        Assert.Equal("probe effect", effect.resource?.Name);
    }
}

[Collection("GameState")]
public sealed class DefaultTablePictureTests : IDisposable
{
    private readonly DefaultResources? saved = ThemeArt.DefaultResources;

    public void Dispose() => ThemeArt.DefaultResources = saved;

    [Fact]
    public void ATableThemeWithoutABundleNameDrawsTheFallbackPictures()
    {
        var defaults = new DefaultResources
        {
            background = new ThemePicture("probe/bg", 4, 4, (_, _) => ""),
            areaBg = new ThemePicture("probe/area", 4, 4, (_, _) => ""),
            areaFoundation = new ThemePicture("probe/foundation", 4, 4, (_, _) => ""),
            areaHand = new ThemePicture("probe/hand", 4, 4, (_, _) => ""),
        };
        ThemeArt.DefaultResources = defaults;
        var bg = new TableTheme.TableBg { abName = "" };
        Assert.Same(defaults.background, bg.bgResource);
        Assert.Same(defaults.areaBg, bg.areaBgResource);
        Assert.Same(defaults.areaFoundation, bg.areaIconFoundationResource);
        Assert.Same(defaults.areaHand, bg.areaIconHandResource);

        ThemeArt.DefaultResources = null;
        Assert.Null(bg.bgResource);
    }

    [Fact]
    public void TheCodeDrawnFallbackSetIsComplete()
    {
        var set = ThemeArt.CreateDefaultResources();
        Assert.NotNull(set.background);
        Assert.NotNull(set.areaBg);
        Assert.NotNull(set.areaFoundation);
        Assert.NotNull(set.areaHand);
    }
}
