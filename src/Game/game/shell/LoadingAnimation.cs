using System.Numerics;
using Engine;

namespace Game.Shell;

/// <summary>
/// The loading scene's animation: the four suits in a row on the felt, each rising and glowing in turn, on real time.
/// Drawn in code; it shows only while the first launch waits.
/// </summary>
public sealed class LoadingAnimation : Component
{
    private const int kPipPixels = 128;
    private const float kPipSize = 110f, kSpacing = 150f, kPeriod = 1.2f;

    private static readonly string[] s_paths =
    {
        // spade, heart, club, diamond in a 100 × 100 box
        "M50 6 C62 26 92 40 92 62 C92 78 78 86 66 84 C60 83 55 79 53 75 C54 84 58 92 66 96 L34 96 C42 92 46 84 47 75 C45 79 40 83 34 84 C22 86 8 78 8 62 C8 40 38 26 50 6 Z",
        "M50 92 C38 78 8 60 8 36 C8 20 20 10 32 10 C41 10 47 16 50 24 C53 16 59 10 68 10 C80 10 92 20 92 36 C92 60 62 78 50 92 Z",
        "M50 8 C63 8 72 18 72 30 C72 37 69 42 65 46 C69 43 74 42 78 42 C90 42 96 52 96 62 C96 74 86 82 75 82 C66 82 58 77 54 70 C55 80 59 90 67 96 L33 96 C41 90 45 80 46 70 C42 77 34 82 25 82 C14 82 4 74 4 62 C4 52 10 42 22 42 C26 42 31 43 35 46 C31 42 28 37 28 30 C28 18 37 8 50 8 Z",
        "M50 4 C60 20 74 38 90 50 C74 62 60 80 50 96 C40 80 26 62 10 50 C26 38 40 20 50 4 Z",
    };

    private static readonly Color s_dark = new(0.08f, 0.1f, 0.12f);
    private static readonly Color s_red = new(0.78f, 0.12f, 0.16f);

    private readonly RectTransform?[] m_pips = new RectTransform?[4];
    private readonly Image?[] m_images = new Image?[4];

    /// <summary>Makes the animation's canvas at the root of the current scene, hidden.</summary>
    public static LoadingAnimation Create()
    {
        var root = RectTransform.Create("LoadingAnimation");
        root.Owner.AddComponent<Canvas>().SortingOrder = 5;
        var scaler = root.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var animation = root.Owner.AddComponent<LoadingAnimation>();
        for (int i = 0; i < 4; i++)
        {
            var pip = RectTransform.Create("Suit" + i, root);
            pip.SizeDelta = new Vector2(kPipSize, kPipSize);
            pip.AnchoredPosition = new Vector2((i - 1.5f) * kSpacing, 0);
            var image = pip.Owner.AddComponent<Image>();
            image.Sprite = Art.Svg("loading_suit_" + i, Svg(i), kPipPixels, kPipPixels);
            image.RaycastTarget = false;
            animation.m_pips[i] = pip;
            animation.m_images[i] = image;
        }
        root.Owner.SetActive(false);
        return animation;
    }

    /// <summary>Draws the suits' pictures on the thread pool, so the loading scene finds them ready when it is built.</summary>
    public static System.Threading.Tasks.Task DrawAhead() => System.Threading.Tasks.Task.Run(() =>
    {
        for (int i = 0; i < 4; i++) Art.SvgTexture("loading_suit_" + i, Svg(i), kPipPixels, kPipPixels);
    });

    private static string Svg(int suit)
    {
        var fill = suit is 1 or 3 ? s_red : s_dark;
        return "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'>" +
               "<circle cx='50' cy='52' r='47' fill='#f7f3ea' stroke='#d9cfb8' stroke-width='2'/>" +
               $"<g transform='translate(50 52) scale(0.62) translate(-50 -50)'><path d='{s_paths[suit]}' fill='{Hex(fill)}'/></g></svg>";
    }

    private static string Hex(Color c) => $"#{(int)(c.R * 255):x2}{(int)(c.G * 255):x2}{(int)(c.B * 255):x2}";

    protected override void Update()
    {
        float t = (float)Engine.Time.RealTime;
        for (int i = 0; i < 4; i++)
        {
            // Each suit in turn: a quarter period up, the rest at rest.
            float phase = (t / kPeriod - i * 0.22f) % 1f;
            if (phase < 0) phase += 1f;
            float lift = phase < 0.35f ? MathF.Sin(phase / 0.35f * MathF.PI) : 0f;
            var pip = m_pips[i];
            if (pip == null) continue;
            pip.AnchoredPosition = new Vector2((i - 1.5f) * kSpacing, lift * 40f);
            float scale = 1f + lift * 0.12f;
            pip.LocalScale = new Vector3(scale, scale, 1f);
            if (m_images[i] is { } image) image.Color = Color.White.WithAlpha(0.75f + 0.25f * lift);
        }
    }
}
