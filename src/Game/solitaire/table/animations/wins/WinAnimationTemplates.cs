using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The animated objects of the win-animation themes and their clips. Each template has, on its root, an animator
/// whose one state plays the placeholder clip "win_animaton" (the theme's clip replaces it) and the
/// <see cref="WinAni3dEvents"/> that reports the clip's end; below it a canvas over the table holding a backdrop, one
/// holder for each card with an empty card slot named after the card (so the card view of that name lands in it)
/// and the template's effects. The clips move the holders; they are made for the table they play on
/// (<see cref="WinStage"/>), each starting every card where it lies and ending with all cards gone from sight.
/// </summary>
public static class WinAnimationTemplates
{
    public const string kCascade = "WinAnimation_Cascade";
    public const string kFireworks = "WinAnimation_Fireworks";
    public const string kSpiral = "WinAnimation_Spiral";
    public const string kFountain = "WinAnimation_Fountain";

    /// <summary>The clip names the themes give.</summary>
    public const string kCascadeClip = "win_cascade";
    public const string kFireworksClip = "win_fireworks";
    public const string kSpiralClip = "win_spiral";
    public const string kFountainClip = "win_fountain";

    /// <summary>The state of the template's animator.</summary>
    public const string kStateName = "WinAnimation";

    /// <summary>The method the clip's end event calls on the root.</summary>
    public const string kEndEvent = nameof(WinAni3dEvents.OnAniFinished);

    public const string kCanvasName = "Canvas";
    public const string kCardsPath = kCanvasName + "/Cards";
    public const string kBackdropPath = kCanvasName + "/Backdrop";
    /// <summary>The effects drawn over the cards, and those drawn under them.</summary>
    public const string kEffectsPath = kCanvasName + "/Effects";
    public const string kEffectsBelowPath = kCanvasName + "/EffectsBelow";

    /// <summary>Sorting order of the template's canvas above the table.</summary>
    public const int kSortingOrder = 30;

    private static readonly object s_gate = new();
    private static string[]? s_cardNames;

    /// <summary>Registers the four templates and their clips (again after an engine reset; otherwise once).</summary>
    public static void Register()
    {
        lock (s_gate)
        {
            Add(kCascade, () => Build(kCascade, null));
            Add(kFireworks, () => Build(kFireworks, WinFireworksClip.AddEffects));
            Add(kSpiral, () => Build(kSpiral, WinSpiralClip.AddEffects));
            Add(kFountain, () => Build(kFountain, WinFountainClip.AddEffects));
            WinAnimationClips.Register(kCascadeClip, WinCascadeClip.Build);
            WinAnimationClips.Register(kFireworksClip, WinFireworksClip.Build);
            WinAnimationClips.Register(kSpiralClip, WinSpiralClip.Build);
            WinAnimationClips.Register(kFountainClip, WinFountainClip.Build);
        }
    }

    private static void Add(string name, Func<SceneObject> build)
    {
        if (!Templates.Has(name)) Templates.Register(name, build);
    }

    /// <summary>The name of a card's view (and the start of its slot's name).</summary>
    public static string CardName(int cardIndex) => (s_cardNames ??= BuildNames())[cardIndex];

    /// <summary>The holder object of a card in a template.</summary>
    public static string HolderName(int cardIndex) => "H_" + CardName(cardIndex);

    /// <summary>The slot of a card: its view's name and a suffix, so the view's name begins it.</summary>
    public static string SlotName(int cardIndex) => CardName(cardIndex) + "_Slot";

    private static string[] BuildNames()
    {
        var names = new string[Card.kCount];
        for (int i = 0; i < names.Length; i++) names[i] = new Card(i).description2;
        return names;
    }

    /// <summary>The placeholder the theme's clip replaces; alone it ends the animation at once.</summary>
    private static AnimationClip Placeholder()
    {
        var clip = new AnimationClip(SpecialTableAnimationWin.kPlaceholderClip);
        clip.AddEvent(0, kEndEvent);
        return clip;
    }

    private static SceneObject Build(string name, Action<RectTransform, RectTransform>? addEffects)
    {
        var root = RectTransform.Create(name);
        var controller = new AnimatorController(name);
        controller.AddState(kStateName, Placeholder(), loop: false);
        root.Owner.AddComponent<Animator>().Controller = controller;
        var events = root.Owner.AddComponent<WinAni3dEvents>();
        events.mAniRoot = root.Owner;

        var canvasRt = RectTransform.Create(kCanvasName, root);
        var canvas = canvasRt.Owner.AddComponent<Canvas>();
        canvas.SortingOrder = kSortingOrder;
        canvasRt.Owner.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        var backdrop = Stretch("Backdrop", canvasRt);
        var dim = backdrop.Owner.AddComponent<Image>();
        dim.Sprite = Art.White;
        dim.Color = new Color(0.02f, 0.03f, 0.08f, 0f);
        dim.RaycastTarget = false;

        var effectsBelow = Stretch("EffectsBelow", canvasRt);
        var cards = Stretch("Cards", canvasRt);
        var cardSize = new Vector2(SolitaireTableTemplate.kCardWidth, SolitaireTableTemplate.kCardHeight);
        for (int i = 0; i < Card.kCount; i++)
        {
            var holder = RectTransform.Create(HolderName(i), cards);
            holder.SizeDelta = cardSize;
            holder.Owner.AddComponent<CanvasGroup>();
            var slot = RectTransform.Create(SlotName(i), holder);
            slot.SizeDelta = cardSize;
            slot.Owner.AddComponent<CardUI>();
        }
        var effects = Stretch("Effects", canvasRt);
        addEffects?.Invoke(effectsBelow, effects);
        return root.Owner;
    }

    private static RectTransform Stretch(string name, RectTransform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A picture that never takes the pointer, centred in <paramref name="parent"/>, hidden until its clip shows it.</summary>
    internal static Image Picture(string name, RectTransform parent, Sprite sprite, Vector2 size, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A burst of sparks that plays whenever its object is switched on.</summary>
    internal static ParticleSystem Sparks(string name, RectTransform parent, Color color, int count, FloatRange speed, FloatRange life, FloatRange size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(8, 8);
        var ps = rt.Owner.AddComponent<ParticleSystem>();
        ps.MaxParticles = Math.Max(count, 16);
        ps.Sprite = ParticleArt.Sparkle;
        ps.StartColor = color;
        ps.Bursts = new List<ParticleBurst> { new(0, count) };
        ps.Duration = 1f;
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.Spread = 360f;
        ps.Gravity = new Vector2(0, -260f);
        ps.AngularVelocity = new FloatRange(-180f, 180f);
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.45f);
        ps.SizeOverLifetime = AnimationCurve.Line(0, 1f, 1, 0.35f);
        ps.PlayOnEnable = true;
        rt.Owner.SetActive(false);
        return ps;
    }
}
