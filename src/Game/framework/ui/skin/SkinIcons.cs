using System.Numerics;
using Engine;
using Solitaire.CardData.Art;

namespace Framework.Ui.Skin;

/// <summary>
/// The skin's icons, drawn in code: one painter per <see cref="SkinIcon"/> in a 100 × 100 box, rendered through
/// <see cref="Art"/> at the pixel size asked for and cached by icon and size. Tool icons are white with a dark rim so
/// they read on the table and on buttons; reward and object icons carry their own colours. <see cref="RegisterInline"/>
/// lets rich text show them as "#coin#", "#star#" and so on.
/// </summary>
public static partial class SkinIcons
{
    /// <summary>The icon as a square sprite of <paramref name="px"/> × <paramref name="px"/> texture pixels, shown at
    /// <paramref name="px"/> ÷ <see cref="SkinShapes.kPixelsPerUnit"/> canvas units by its native size.</summary>
    public static Sprite Icon(SkinIcon icon, int px)
    {
        px = Math.Clamp(px, 8, 1024);
        var key = (icon, px);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var s) && !s.Texture.IsDisposed) return s;
        }
        var tex = Art.SvgTexture(KeyOf(icon), Svg(icon, px), px, px);
        var sprite = Sprite.Create(tex, new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), 100 * SkinShapes.kPixelsPerUnit, Vector4.Zero, KeyOf(icon));
        lock (gate) cache[key] = sprite;
        return sprite;
    }

    /// <summary>The cache key of an icon: "ui/icon/" and its name.</summary>
    public static string KeyOf(SkinIcon icon) => "ui/icon/" + icon.ToString().ToLowerInvariant();

    /// <summary>The name rich text uses for the icon ("coin" for <see cref="SkinIcon.Coin"/>).</summary>
    public static string InlineName(SkinIcon icon) => icon.ToString().ToLowerInvariant();

    /// <summary>
    /// Makes every icon available to rich text as "#name#" (the lower-case icon name). Icons not drawn yet are drawn
    /// on the thread pool, so start-up does not wait for them: until one is ready, text shows a clear picture of the
    /// same size in its place, and the icon appears on the next frame after.
    /// </summary>
    public static void RegisterInline(int px = 96)
    {
        px = Math.Clamp(px, 8, 1024);
        var pending = new List<(SkinIcon Icon, Texture Blank)>();
        foreach (var icon in Enum.GetValues<SkinIcon>())
        {
            if (Art.IsCached(KeyOf(icon), px, px))
            {
                TextLayout.InlineSprites[InlineName(icon)] = Icon(icon, px);
                continue;
            }
            var blank = Texture.Blank(px, px, KeyOf(icon));
            blank.DropPixelsOnUpload = true;
            TextLayout.InlineSprites[InlineName(icon)] =
                Sprite.Create(blank, new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), 100 * SkinShapes.kPixelsPerUnit, Vector4.Zero, KeyOf(icon));
            pending.Add((icon, blank));
        }
        if (pending.Count == 0) return;
        InlineIconsDrawn = System.Threading.Tasks.Task.Run(() =>
        {
            foreach (var (icon, blank) in pending)
            {
                try { blank.SetPixels(Art.DrawPixels(KeyOf(icon), Svg(icon, px), px, px)); }
                catch (Exception e) { EngineLog.Error($"SkinIcons: cannot draw the {InlineName(icon)} icon: {e.Message}"); }
            }
        });
    }

    /// <summary>The drawing of the last icons <see cref="RegisterInline"/> left to the thread pool (done when none).</summary>
    public static System.Threading.Tasks.Task InlineIconsDrawn { get; private set; } = System.Threading.Tasks.Task.CompletedTask;

    private static readonly Dictionary<(SkinIcon, int), Sprite> cache = new();
    private static readonly object gate = new();

    /// <summary>The SVG text of the icon at <paramref name="px"/> pixels.</summary>
    internal static string Svg(SkinIcon icon, int px)
    {
        var w = new SvgWriter(px, px);
        w.Group($"transform='scale({SvgWriter.N4(px / 100.0)})'");
        Paint(w, icon);
        w.EndGroup();
        return w.Finish();
    }

    private static void Paint(SvgWriter w, SkinIcon icon)
    {
        switch (icon)
        {
            case SkinIcon.Coin: Coin(w); break;
            case SkinIcon.Star: Star(w, SkinColors.Accent, SkinColors.AccentDeep); break;
            case SkinIcon.Medal: Medal(w); break;
            case SkinIcon.Trophy: Trophy(w); break;
            case SkinIcon.Hint: Hint(w); break;
            case SkinIcon.Undo: Undo(w); break;
            case SkinIcon.MagicWand: MagicWand(w); break;
            case SkinIcon.Shuffle: Shuffle(w); break;
            case SkinIcon.Settings: Settings(w); break;
            case SkinIcon.Pause: Pause(w); break;
            case SkinIcon.Play: Play(w); break;
            case SkinIcon.Back: Back(w); break;
            case SkinIcon.Close: Close(w); break;
            case SkinIcon.Home: Home(w); break;
            case SkinIcon.Shop: Shop(w); break;
            case SkinIcon.Chest: Chest(w); break;
            case SkinIcon.Calendar: Calendar(w); break;
            case SkinIcon.Video: Video(w); break;
            case SkinIcon.Gift: Gift(w); break;
            case SkinIcon.Lock: Lock(w); break;
            case SkinIcon.Check: Check(w); break;
            case SkinIcon.NewTag: NewTag(w); break;
            case SkinIcon.Plus: Plus(w); break;
            case SkinIcon.Info: Info(w); break;
            case SkinIcon.Statistics: Statistics(w); break;
            case SkinIcon.Sound: Sound(w, false); break;
            case SkinIcon.SoundOff: Sound(w, true); break;
            case SkinIcon.Vibrate: Vibrate(w); break;
            case SkinIcon.Language: Language(w); break;
            case SkinIcon.Share: Share(w); break;
            case SkinIcon.Exp: Exp(w); break;
            case SkinIcon.Task: Task(w); break;
            case SkinIcon.Heart: Suit(w, 1, SkinColors.SuitRed); break;
            case SkinIcon.Spade: Suit(w, 0, SkinColors.SuitBlack); break;
            case SkinIcon.Club: Suit(w, 2, SkinColors.SuitBlack); break;
            case SkinIcon.Diamond: Suit(w, 3, SkinColors.SuitRed); break;
            case SkinIcon.Cards: Cards(w); break;
            case SkinIcon.Spin: Spin(w); break;
            case SkinIcon.Clock: Clock(w); break;
            case SkinIcon.Rate: Rate(w); break;
            case SkinIcon.MedalNone: TierMedal(w, kNone); break;
            case SkinIcon.MedalBronze: TierMedal(w, kBronze); break;
            case SkinIcon.MedalSilver: TierMedal(w, kSilver); break;
            case SkinIcon.MedalGold: TierMedal(w, kGold); break;
            case SkinIcon.TrophyBronze: TierTrophy(w, kBronze); break;
            case SkinIcon.TrophySilver: TierTrophy(w, kSilver); break;
            case SkinIcon.Crown: Crown(w); break;
            case SkinIcon.Seal: Seal(w, false); break;
            case SkinIcon.SealGold: Seal(w, true); break;
            case SkinIcon.CoinStack: CoinStack(w); break;
            case SkinIcon.CoinBag: CoinBag(w); break;
            case SkinIcon.NoAds: NoAds(w); break;
            case SkinIcon.CoinsFew: CoinsFew(w); break;
            case SkinIcon.CoinsStack: CoinsStack(w); break;
            case SkinIcon.CoinsPile: CoinsPile(w); break;
            case SkinIcon.CoinsSack: CoinsSack(w); break;
            case SkinIcon.Cloud: Cloud(w); break;
            case SkinIcon.Device: Device(w); break;
        }
    }
}
