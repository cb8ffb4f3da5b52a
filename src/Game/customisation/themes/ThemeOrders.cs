using Framework.Registry;
using Vendra;

namespace Customisation.Themes;

/// <summary>
/// Where the collection reads its list orders and prices: the live registry (<see cref="GameDefines.S"/>), or, while
/// no registry object lives (a scene started without the loading scene), the values of the registry's template,
/// made once (logged once).
/// </summary>
public static class ThemeOrders
{
    private static GameDefinesThemes? s_defaults;
    private static bool s_reported;

    private sealed record GameDefinesThemes(
        ThemeItemBackgroundInfo Background,
        ThemeItemEffectInfo Effect,
        ThemeItemCardBackInfo CardBack,
        ThemeItemWinAnimationInfo WinAnimation,
        ThemeItemCardFaceInfo CardFace);

    public static ThemeItemBackgroundInfo? Background => GameDefines.S is { } d ? d.themeBackgroundInfo : Defaults.Background;
    public static ThemeItemEffectInfo? Effect => GameDefines.S is { } d ? d.themeEffectInfo : Defaults.Effect;
    public static ThemeItemCardBackInfo? CardBack => GameDefines.S is { } d ? d.themeCardBackInfo : Defaults.CardBack;
    public static ThemeItemWinAnimationInfo? WinAnimation => GameDefines.S is { } d ? d.themeWinAnimationInfo : Defaults.WinAnimation;
    public static ThemeItemCardFaceInfo? CardFace => GameDefines.S is { } d ? d.themeCardFaceInfo : Defaults.CardFace;

    /// <summary>The catalogue ids of a kind in collection order, or none when the registry has no order for it.</summary>
    public static string[]? OrdersOf(ThemeItem.ItemType type) => type switch
    {
        ThemeItem.ItemType.Background => Background?.orders,
        ThemeItem.ItemType.Effect => Effect?.orders,
        ThemeItem.ItemType.CardBack => CardBack?.orders,
        ThemeItem.ItemType.WinAnimation => WinAnimation?.orders,
        ThemeItem.ItemType.CardFace => CardFace?.orders,
        _ => null,
    };

    private static GameDefinesThemes Defaults
    {
        get
        {
            if (!s_reported)
            {
                s_reported = true;
                Log.w("ThemeOrders: no registry object lives; the collection uses the template's orders and prices");
            }
            return s_defaults ??= new GameDefinesThemes(
                GameDefinesTemplate.BackgroundInfo(),
                GameDefinesTemplate.EffectInfo(),
                GameDefinesTemplate.CardBackInfo(),
                GameDefinesTemplate.WinAnimationInfo(),
                GameDefinesTemplate.CardFaceInfo());
        }
    }
}
