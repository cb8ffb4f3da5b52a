using CardGame;
using Engine;
using Solitaire.CardData.Art;

namespace Solitaire.CardData;

/// <summary>
/// The contents of the theme catalogue: its entries, ids and code-drawn pictures. Entry order is the catalogue
/// order the collection's indexes refer to; entry 0 of each kind is the one a new player starts with (card face 0 is
/// complete from the start and draws every card not yet unlocked on another face; effect 0 is no effect).
/// </summary>
internal static class BuiltinCatalogue
{
    /// <summary>Card back designs with their catalogue ids, in catalogue order.</summary>
    internal static readonly (string Id, BackDesign Design)[] Backs =
    {
        ("back_red_lattice", BackDesign.RedLattice),
        ("back_blue_guilloche", BackDesign.BlueGuilloche),
        ("back_art_deco", BackDesign.ArtDeco),
        ("back_floral", BackDesign.Floral),
        ("back_navy_gold", BackDesign.NavyGold),
        ("back_green_crest", BackDesign.GreenCrest),
    };

    /// <summary>Table effects: id, look and the template name the effect object is registered under.</summary>
    internal static readonly (string Id, EffectLook Look, string Template)[] Effects =
    {
        ("effect_none", EffectLook.None, ""),
        ("effect_sparkles", EffectLook.Sparkles, "Effect_Sparkles"),
        ("effect_snow", EffectLook.Snow, "Effect_Snow"),
        ("effect_petals", EffectLook.Petals, "Effect_Petals"),
        ("effect_bubbles", EffectLook.Bubbles, "Effect_Bubbles"),
    };

    /// <summary>Win animations: id, look and the template name of the animated object (none: the falling cards).</summary>
    internal static readonly (string Id, WinLook Look, string Template)[] WinAnimations =
    {
        ("win_bouncing_cards", WinLook.BouncingCards, ""),
        ("win_cascade", WinLook.Cascade, "WinAnimation_Cascade"),
        ("win_fireworks", WinLook.Fireworks, "WinAnimation_Fireworks"),
        ("win_spiral", WinLook.Spiral, "WinAnimation_Spiral"),
        ("win_fountain", WinLook.Fountain, "WinAnimation_Fountain"),
    };

    private const int kThumbW = 240, kThumbH = 300;

    public static CardGameDefines Fill(CardGameDefines defines)
    {
        defines.cardFaces = FaceStyles.All.Select(Face).ToArray();
        defines.cardBacks = Backs.Select(b => new CardBackTheme
        {
            id = b.Id,
            resource = new ThemePicture($"back/{b.Id}", ThemeArt.kCardWidth, ThemeArt.kCardHeight, (w, h) => CardBackPainter.Back(b.Design, w, h)),
        }).ToArray();
        defines.tableThemes = TableStyles.All.Select(t => new TableTheme
        {
            id = "table_" + t.Id,
            thumbnail = new ThemePicture($"table/{t.Id}/thumbnail", kThumbW, kThumbH, (w, h) => ThumbnailPainter.Table(t, w, h)),
            tableBg = new TableTheme.TableBg { abName = ThemeArt.BundleNameOf(t) },
        }).ToArray();
        defines.effectThemes = Effects.Select(e => new EffectTheme
        {
            id = e.Id,
            thumbnail = new ThemePicture($"effect/{e.Id}/thumbnail", kThumbW, kThumbH, (w, h) => ThumbnailPainter.Effect(e.Look, w, h)),
            templateName = e.Template,
        }).ToArray();
        defines.winAnimationThemes = WinAnimations.Select(a => new AnimationTheme
        {
            id = a.Id,
            thumbnail = new ThemePicture($"win/{a.Id}/thumbnail", kThumbW, kThumbH, (w, h) => ThumbnailPainter.WinAnimation(a.Look, w, h)),
            templateName = a.Template,
            resource = a.Template.Length == 0 ? null : a.Id,
        }).ToArray();
        return defines;
    }

    private static CardFaceTheme Face(FaceStyle style)
    {
        string p = "face/" + style.Id;
        ThemePicture Pic(string name, Rect box, Func<int, int, string> draw) =>
            new($"{p}/{name}", (int)box.Width, (int)box.Height, draw);
        var card = new Rect(0, 0, ThemeArt.kCardWidth, ThemeArt.kCardHeight);
        return new CardFaceTheme
        {
            id = style.Id,
            cardFace = new CardFaceBg { resource = Pic("blank", card, (w, h) => CardFrontPainter.Blank(style, w, h)) },
            cardNum = new CardNum
            {
                resources = Enumerable.Range(0, 13).Select(v => (ThemePicture?)Pic($"value{v}", CardFaceLayout.Value, (_, _) => CardFrontPainter.ValueSign(style, v))).ToArray(),
            },
            cardSuit = new CardSuit
            {
                subSuitResources = Enumerable.Range(0, 4).Select(s => (ThemePicture?)Pic($"sub{s}", CardFaceLayout.SubSuit, (_, _) => CardFrontPainter.SubSuitSign(style, s))).ToArray(),
                mainSuitResources = Enumerable.Range(0, 4).Select(s => (ThemePicture?)Pic($"main{s}", CardFaceLayout.MainSuit, (_, _) => CardFrontPainter.MainSuitSign(style, s))).ToArray(),
                headBlackResources = Enumerable.Range(10, 3).Select(v => (ThemePicture?)Pic($"head_black{v}", CardFaceLayout.MainSuit, (w, _) => CardFrontPainter.CourtFigure(style, false, v, w))).ToArray(),
                headRedResources = Enumerable.Range(10, 3).Select(v => (ThemePicture?)Pic($"head_red{v}", CardFaceLayout.MainSuit, (w, _) => CardFrontPainter.CourtFigure(style, true, v, w))).ToArray(),
            },
            cardColor = new CardColor { redColor = Hex(style.RedInk), blackColor = Hex(style.BlackInk) },
            thumbnail = new ThemePicture($"{p}/thumbnail", kThumbW, kThumbH, (w, h) => ThumbnailPainter.CardFace(style, w, h)),
        };
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.Black;
}
