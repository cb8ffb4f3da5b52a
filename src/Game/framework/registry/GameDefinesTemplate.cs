using CardGame;
using Customisation.Themes;
using Engine;
using Framework.Media;
using Framework.Ui;
using Monetisation.Iap;
using Services.Analytics;

namespace Framework.Registry;

/// <summary>
/// The template of the registry object "GameDefines", with the values of this build: a row for every UI name (its
/// template named by the row type's <c>TemplateNameOf</c>), a synthesised clip for every sound, the product table and
/// the theme orders and prices, and the fallback table pictures. Start-up instantiates it anew on every pass of the loading scene.
/// The product table keeps the order the shop relies on: the three coin packs, then the product that only removes
/// ads, then the sale bundle. The theme ids name entries of the card-table theme catalogue; the first entries of each
/// kind are the ones a new player owns.
/// </summary>
public static class GameDefinesTemplate
{
    /// <summary>The template name, which is also the registry object's name.</summary>
    public const string kName = "GameDefines";

    /// <summary>The store product ids begin with the app's package name.</summary>
    private const string kProductPrefix = "com.tarnwick.corvella.brisel.";

    /// <summary>Registers (or replaces) the template.</summary>
    public static void Register() => Templates.Register(kName, Build);

    /// <summary>Builds the registry object with every table filled.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(kName);
        var defines = root.AddComponent<GameDefines>();
        Fill(defines);
        return root;
    }

    /// <summary>Fills every table of <paramref name="defines"/>; the constants keep their defaults.</summary>
    public static void Fill(GameDefines defines)
    {
        defines.m_allUIPages = Rows<UIPageName, UIPageNameGroup>(n => new() { name = n, templateName = UIPageNameGroup.TemplateNameOf(n) });
        defines.m_allUIDialogs = Rows<UIDialogName, UIDialogNameGroup>(n => new() { name = n, templateName = UIDialogNameGroup.TemplateNameOf(n) });
        defines.m_allUINotifications = Rows<UINotificationName, UINotificationNameGroup>(n => new() { name = n, templateName = UINotificationNameGroup.TemplateNameOf(n) });
        defines.m_allUIEffects = Rows<UIEffectName, UIEffectNameGroup>(n => new() { name = n, templateName = UIEffectNameGroup.TemplateNameOf(n) });
        defines.m_allUIComponents = Rows<UIComponentName, UIComponentNameGroup>(n => new() { name = n, templateName = UIComponentNameGroup.TemplateNameOf(n) });
        defines.m_allUIGlobalControls = Rows<UIGlobalControlName, UIGlobalControlNameGroup>(n => new() { name = n, templateName = UIGlobalControlNameGroup.TemplateNameOf(n) });

        defines.m_basicSounds = Rows<BasicSound, BasicSoundGroup>(t => new() { type = t, audioClip = SoundBank.Get(t) });
        defines.m_gameSounds = Rows<GameSound, GameSoundGroup>(t => new() { type = t, audioClip = SoundBank.Get(t) });
        defines.m_effectSounds = Array.FindAll(
            Rows<EffectSound, EffectSoundGroup>(t => new() { type = t, audioClip = SoundBank.Get(t) }),
            row => row.type != EffectSound.None);

        defines.m_iapNormalDatas = CoinPacks();
        defines.m_iapNoADBundleDatas = Bundles();

        defines.themeBackgroundInfo = BackgroundInfo();
        defines.themeEffectInfo = EffectInfo();
        defines.themeCardBackInfo = CardBackInfo();
        defines.themeWinAnimationInfo = WinAnimationInfo();
        defines.themeCardFaceInfo = CardFaceInfo();
        defines.m_defaultResources = ThemeArt.CreateDefaultResources();
    }

    /// <summary>The coin packs of the product table, in the order the shop shows them.</summary>
    public static IAPDataNormal[] CoinPacks() => new[]
    {
        CoinPack(1, 0.99f, "coins_small", 600),
        CoinPack(2, 4.99f, "coins_medium", 3600),
        CoinPack(3, 9.99f, "coins_large", 8000),
    };

    /// <summary>The products that remove ads: the one that only removes them, then the sale bundle with coins.</summary>
    public static IAPNoADBundle[] Bundles() => new[]
    {
        Bundle(4, 2.99f, "noads", 0, SaStaIapPageId.None),
        Bundle(5, 3.99f, "noads_bundle", 3000, SaStaIapPageId.PromoteDialog),
    };

    /// <summary>The collection order of the table backgrounds.</summary>
    public static ThemeItemBackgroundInfo BackgroundInfo() => new()
    {
        orders = new[] { "table_green_felt", "table_blue_felt", "table_wood", "table_red_casino", "table_dark_slate" },
    };

    /// <summary>The collection order of the table effects.</summary>
    public static ThemeItemEffectInfo EffectInfo() => new()
    {
        orders = new[] { "effect_none", "effect_sparkles", "effect_snow", "effect_petals", "effect_bubbles" },
    };

    /// <summary>The collection order of the card backs.</summary>
    public static ThemeItemCardBackInfo CardBackInfo() => new()
    {
        orders = new[] { "back_red_lattice", "back_blue_guilloche", "back_art_deco", "back_floral", "back_navy_gold", "back_green_crest" },
    };

    /// <summary>The collection order and prices of the win animations; the first two are owned from the start.</summary>
    public static ThemeItemWinAnimationInfo WinAnimationInfo() => new()
    {
        orders = new[] { "win_bouncing_cards", "win_cascade", "win_fireworks", "win_spiral", "win_fountain" },
        prices = new[] { 0, 0, 1500, 2500, 4000 },
    };

    /// <summary>The collection order of the card faces and their per-card prices; the first face is complete from the
    /// start, the others are unlocked card by card.</summary>
    public static ThemeItemCardFaceInfo CardFaceInfo() => new()
    {
        orders = new[] { "classic", "large_index", "four_colour", "modern" },
        prices = new[] { CardFacePrices(20, 2), CardFacePrices(30, 3), CardFacePrices(40, 4) },
    };

    /// <summary>The 52 per-card prices of a card face: each card costs a little more than the one before.</summary>
    private static ThemeItemCardFaceInfo.Price CardFacePrices(int first, int step)
    {
        var prices = new int[52];
        for (int k = 0; k < prices.Length; k++) prices[k] = first + step * k;
        return new ThemeItemCardFaceInfo.Price { prices = prices };
    }

    private static IAPDataNormal CoinPack(int no, float price, string id, int coins) => new()
    {
        no = no,
        price = price,
        apppStoreIapId = kProductPrefix + id,
        googlePlayIapId = kProductPrefix + id,
        pageId = SaStaIapPageId.None,
        coinNum = coins,
    };

    private static IAPNoADBundle Bundle(int no, float price, string id, int coins, SaStaIapPageId page) => new()
    {
        no = no,
        price = price,
        apppStoreIapId = kProductPrefix + id,
        googlePlayIapId = kProductPrefix + id,
        pageId = page,
        coinNum = coins,
    };

    private static TRow[] Rows<TName, TRow>(Func<TName, TRow> make) where TName : struct, Enum =>
        Array.ConvertAll(Enum.GetValues<TName>(), n => make(n));
}
