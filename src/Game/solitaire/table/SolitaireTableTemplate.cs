using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// Builds the card table's scene objects as templates: the card view, the fake card view, the flip-card marker and
/// the whole table canvas with its portrait and landscape layouts, their holders, the seven tableau, four foundation,
/// waste, stock, hint and animation pile views, and the left- and right-hand arrangements. Everything the table view
/// expects to be "set on the scene" is set here. Geometry is in canvas units: cards are 140 × 196, columns 152 apart.
/// Each layout has the least room it needs as the canvas scaler's reference resolution (portrait
/// <see cref="kPortraitReference"/>, landscape <see cref="kLandscapeReference"/>), so the canvas fits the window in
/// both dimensions and the cards are as large as the window allows; extra room goes to the tableau's height, or to
/// the margins beside the layout.
/// Portrait: the foundations, the waste and the stock in a row above the seven columns; the right hand has the stock
/// at the right edge, the waste beside it and the foundations on the left, the left hand the mirror image.
/// Landscape: the columns, the foundations stacked on one side and the stock over the waste on the other, the waste's
/// fan reaching in towards the columns, which stand off-centre by the fan's reach; the right hand has the stock on
/// the right, the left hand the mirror image.
/// </summary>
public static class SolitaireTableTemplate
{
    public const string kTableTemplate = "SolitaireTable";
    public const string kCardUILitTemplate = "CardUILit";
    public const string kCardUIDefaultTemplate = "CardUIDefault";
    public const string kFlipHintTemplate = "FlipCardHint";

    public const float kCardWidth = CardFaceLayout.kCardWidth, kCardHeight = CardFaceLayout.kCardHeight;

    /// <summary>Distance between neighbouring tableau columns (and portrait top-row places).</summary>
    public const float kColumnPitch = 152f;

    /// <summary>Portrait: room kept above the top row (the top bar) and below the columns (the tool bar).</summary>
    public const float kPortraitTop = 170f, kPortraitBottom = 210f, kPortraitRowGap = 44f;

    /// <summary>Landscape: room above and below, and between stacked places.</summary>
    public const float kLandscapeTop = 96f, kLandscapeBottom = 24f, kLandscapeGap = 22f;

    /// <summary>Landscape: the centre of the side columns from the middle of the table.</summary>
    public const float kLandscapeSideX = 680f;

    /// <summary>Landscape: how far the columns stand off the middle, away from the stock (the reach of the waste's fan).</summary>
    public const float kLandscapeTableauShift = SolitaireWastePile.kCardInterval;

    /// <summary>
    /// Portrait: the least canvas the layout needs: the seven columns across, and the bars' room, the top row and
    /// a tableau that holds a pile of eleven face-up cards at full spacing down.
    /// </summary>
    public static readonly Vector2 kPortraitReference = new(1080, 1440);

    /// <summary>
    /// Landscape: the least canvas the layout needs: the side columns, the fan and the tableau across with a margin
    /// of 30 at each edge, and the four stacked foundations down.
    /// </summary>
    public static readonly Vector2 kLandscapeReference = new(1560, kLandscapeTop + 4 * kCardHeight + 3 * kLandscapeGap + kLandscapeBottom);

    /// <summary>Landscape: room kept at the right edge for the game page's tool bar column.</summary>
    public const float kLandscapeToolBar = 190f;

    /// <summary>Landscape: the canvas the scaler fits, the layout and the tool bar's column beside it.</summary>
    public static readonly Vector2 kLandscapeCanvasReference = new(kLandscapeReference.X + kLandscapeToolBar, kLandscapeReference.Y);

    /// <summary>Portrait: the waste's middle card from the middle of the table (its fan reaches 54 either side).</summary>
    public const float kPortraitWasteX = 240f;

    private static readonly Vector2 kCard = new(kCardWidth, kCardHeight);
    private static readonly Vector2 kCentre = new(0.5f, 0.5f);
    private static readonly Vector2 kTopCentre = new(0.5f, 1f);

    private static readonly object s_gate = new();

    /// <summary>Registers the templates (once).</summary>
    public static void Register()
    {
        lock (s_gate)
        {
            if (!Templates.Has(kCardUILitTemplate)) Templates.Register(kCardUILitTemplate, () => BuildCard("CardUI", shadow: true));
            if (!Templates.Has(kCardUIDefaultTemplate)) Templates.Register(kCardUIDefaultTemplate, () => BuildCard("FakeCardUI", shadow: true));
            if (!Templates.Has(kFlipHintTemplate)) Templates.Register(kFlipHintTemplate, BuildFlipHint);
            if (!Templates.Has(kTableTemplate)) Templates.Register(kTableTemplate, BuildTable);
        }
    }

    /// <summary>A new table canvas at the root of the current scene (or under <paramref name="parent"/>); its card views exist when this returns.</summary>
    public static SolitaireTableCanvas Instantiate(Transform? parent = null)
    {
        Register();
        var root = Templates.Instantiate(kTableTemplate, parent);
        return root.GetComponent<SolitaireTableCanvas>() ?? throw new InvalidOperationException("The table template has no SolitaireTableCanvas.");
    }

    // ---- the card view ----

    private static SceneObject BuildCard(string name, bool shadow)
    {
        var root = Rect(name, null, kCentre, kCentre, kCentre, Vector2.Zero, kCard);
        var group = root.Owner.AddComponent<CanvasGroup>();
        var button = root.Owner.AddComponent<MovableButton>();
        button.Transition = SelectableTransition.None;

        GameObjectImage? shadowImage = null;
        if (shadow)
        {
            var s = Rect("Shadow", root, kTopCentre, kTopCentre, kTopCentre, new Vector2(0, CardUI.kShadowRise), kCard + new Vector2(CardUI.kShadowSpread, CardUI.kShadowDepth));
            shadowImage = new GameObjectImage(s, TableGlowArt.Shadow, sliced: true);
            s.Owner.SetActive(false);
        }

        var back = Rect("Back", root, Vector2.Zero, Vector2.One, kCentre, Vector2.Zero, Vector2.Zero);
        var backImage = back.Owner.AddComponent<Image>();
        backImage.Enabled = false;

        var front = Rect("Front", root, Vector2.Zero, Vector2.One, kCentre, Vector2.Zero, Vector2.Zero);
        var frontImage = front.Owner.AddComponent<Image>();
        frontImage.Enabled = false;
        front.Owner.SetActive(false);
        // The face theme's parts lie on these layers, in the boxes its pictures are drawn for; the value grows from
        // its corner, the small suit from its own corner and the large suit about its centre (card-size setting).
        var num = Layer("Num", front, CardFaceLayout.Value, new Vector2(0f, 1f));
        var sub = Layer("SubSuit", front, CardFaceLayout.SubSuit, new Vector2(1f, 1f));
        var main = Layer("MainSuit", front, CardFaceLayout.MainSuit, kCentre);

        var hint = Rect("Hint", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0, -CardUI.kHintMargin), kCard + new Vector2(2 * CardUI.kHintMargin));
        var hintImage = new GameObjectImage(hint, TableGlowArt.HintFrame, sliced: true).Image;
        hint.Owner.SetActive(false);

        var card = root.Owner.AddComponent<CardUI>();
        card.m_imageCardBack = backImage;
        card.m_imageCardFront = frontImage;
        card.m_imageCardNum = num;
        card.m_imageCardSubSuit = sub;
        card.m_imageCardMainSuit = main;
        card.m_imageHint = hintImage;
        card.m_goShadow = shadowImage?.Image.Owner;
        card.m_canvasGroup = group;
        return root.Owner;
    }

    /// <summary>A layer of the face at <paramref name="box"/> (card units from the card's top-left corner, y down), turning about <paramref name="pivot"/>.</summary>
    private static Image Layer(string name, RectTransform parent, Engine.Rect box, Vector2 pivot)
    {
        var topLeft = new Vector2(0f, 1f);
        var at = new Vector2(box.X + box.Width * pivot.X, -(box.Y + box.Height * (1f - pivot.Y)));
        var rt = Rect(name, parent, topLeft, topLeft, pivot, at, box.Size);
        var image = rt.Owner.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    private static SceneObject BuildFlipHint()
    {
        var root = Rect("FlipCardHint", null, kCentre, kCentre, kCentre, Vector2.Zero, new Vector2(72, 72));
        var image = root.Owner.AddComponent<Image>();
        image.Sprite = TableGlowArt.Spark;
        image.Color = new Color(1f, 0.86f, 0.3f, 1f);
        image.RaycastTarget = false;
        root.Owner.AddComponent<HintMarkerPulse>();
        return root.Owner;
    }

    // ---- the table ----

    private static SceneObject BuildTable()
    {
        var root = RectTransform.Create("SolitaireTable");
        root.Owner.AddComponent<Canvas>();
        var scaler = root.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = kPortraitReference;
        var table = root.Owner.AddComponent<SolitaireTableCanvas>();
        table.m_canvasScaler = scaler;
        table.m_landscapeCanvasReferenceResolution = kLandscapeCanvasReference;

        var bg = Rect("Background", root, kCentre, kCentre, kCentre, Vector2.Zero, new Vector2(ThemeArt.kBackgroundWidth, ThemeArt.kBackgroundHeight));
        var bgImage = bg.Owner.AddComponent<Image>();
        bgImage.RaycastTarget = false;
        bgImage.Enabled = false;
        table.m_imageBackground = bgImage;

        var effects = Stretch("Effects", root);
        table.m_tfEffectContainer = effects;

        var tableau = new SolitaireTableauPile[Tableau.kPileCount];
        for (int i = 0; i < tableau.Length; i++) tableau[i] = BuildTableauPile(i);
        var foundations = new SolitaireFoundationPile[Foundation.kPileCount];
        for (int i = 0; i < foundations.Length; i++) foundations[i] = BuildFoundationPile(i);
        var waste = BuildWastePile();
        var hand = BuildHandPile();

        var portrait = BuildPortrait(root, out var pTableau, out var pFoundation, out var pWaste, out var pHand, out var pSlots);
        var landscape = BuildLandscape(root, out var lTableau, out var lFoundation, out var lWaste, out var lHand, out var lSlots);
        foreach (var p in tableau) p.Transform.SetParent(pTableau, false);
        foreach (var p in foundations) p.Transform.SetParent(pFoundation, false);
        waste.Transform.SetParent(pWaste, false);
        hand.Transform.SetParent(pHand, false);

        var animation = Stretch("AnimationPile", root);
        var animationPile = animation.Owner.AddComponent<SolitaireAnimationPile>();
        animationPile.m_rtCardsContainer = Stretch("Cards", animation);
        var hint = Stretch("HintPile", root);
        var hintPile = hint.Owner.AddComponent<SolitaireHintPile>();
        hintPile.m_rtCardsContainer = Stretch("Cards", hint);

        // The hint code sizes this frame to the run it covers; its glow reaches the margin beyond that.
        var autoHint = Rect("AutoHint", root, kCentre, kCentre, new Vector2(0.5f, 0f), Vector2.Zero, kCard);
        var autoHintGlow = Stretch("Glow", autoHint);
        autoHintGlow.SizeDelta = new Vector2(2 * CardUI.kHintMargin);
        new GameObjectImage(autoHintGlow, TableGlowArt.HintFrame, sliced: true);
        autoHint.Owner.SetActive(false);

        var trans = Stretch("TransContainer", root);

        table.m_transContainer = trans;
        table.m_goPortraitLayout = portrait.Owner;
        table.m_goPortraitTableau = pTableau.Owner;
        table.m_goPortraitFoundation = pFoundation.Owner;
        table.m_goPortraitWaste = pWaste.Owner;
        table.m_goPortraitHand = pHand.Owner;
        table.m_goLandscapeLayout = landscape.Owner;
        table.m_goLandscapeTableau = lTableau.Owner;
        table.m_goLandscapeFoundation = lFoundation.Owner;
        table.m_goLandscapeWaste = lWaste.Owner;
        table.m_goLandscapeHand = lHand.Owner;
        table.m_goTableauPiles = tableau;
        table.m_goFoundationPiles = foundations;
        table.m_goWastePile = waste;
        table.m_goHandPile = hand;
        table.m_goHintPile = hintPile;
        table.m_goAnimationPile = animationPile;
        table.m_goCardUILitTemplate = Templates.Get(kCardUILitTemplate);
        table.m_goCardUIDefaultTemplate = Templates.Get(kCardUIDefaultTemplate);
        table.m_goFlipHintTemplate = Templates.Get(kFlipHintTemplate);
        table.m_goAutoHint = autoHint.Owner;

        table.m_rightHandLayoutGroups = new[]
        {
            Cell(pSlots.FoundationRight, pFoundation), Cell(pSlots.WasteRight, pWaste), Cell(pSlots.StockRight, pHand),
            Cell(lSlots.FoundationRight, lFoundation), Cell(lSlots.WasteRight, lWaste), Cell(lSlots.StockRight, lHand),
            Cell(lSlots.TableauRight!, lTableau),
        };
        table.m_leftHandLayoutGroups = new[]
        {
            Cell(pSlots.FoundationLeft, pFoundation), Cell(pSlots.WasteLeft, pWaste), Cell(pSlots.StockLeft, pHand),
            Cell(lSlots.FoundationLeft, lFoundation), Cell(lSlots.WasteLeft, lWaste), Cell(lSlots.StockLeft, lHand),
            Cell(lSlots.TableauLeft!, lTableau),
        };
        return root.Owner;
    }

    private static SolitaireTableCanvas.HandModeCell Cell(RectTransform container, RectTransform element) =>
        new() { container = container, elements = new Transform[] { element } };

    /// <summary>The places a hand arrangement moves the holders between, for one orientation.</summary>
    private sealed record Slots(
        RectTransform FoundationRight, RectTransform FoundationLeft,
        RectTransform WasteRight, RectTransform WasteLeft,
        RectTransform StockRight, RectTransform StockLeft,
        RectTransform? TableauRight = null, RectTransform? TableauLeft = null);

    private static RectTransform BuildPortrait(RectTransform root, out RectTransform tableau, out RectTransform foundation,
        out RectTransform waste, out RectTransform hand, out Slots slots)
    {
        var layout = Rect("PortraitLayout", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), kCentre, Vector2.Zero, new Vector2(1080, 0));
        float rowY = -(kPortraitTop + kCardHeight / 2);
        float x0 = -3 * kColumnPitch;
        var fRow = new Vector2(4 * kColumnPitch - (kColumnPitch - kCardWidth), kCardHeight);
        slots = new Slots(
            FoundationRight: TopSlot("FoundationSlotRightHand", layout, x0 + 1.5f * kColumnPitch, rowY, fRow),
            FoundationLeft: TopSlot("FoundationSlotLeftHand", layout, -x0 - 1.5f * kColumnPitch, rowY, fRow),
            WasteRight: TopSlot("WasteSlotRightHand", layout, kPortraitWasteX, rowY, kCard),
            WasteLeft: TopSlot("WasteSlotLeftHand", layout, -kPortraitWasteX, rowY, kCard),
            StockRight: TopSlot("StockSlotRightHand", layout, -x0, rowY, kCard),
            StockLeft: TopSlot("StockSlotLeftHand", layout, x0, rowY, kCard));

        float top = kPortraitTop + kCardHeight + kPortraitRowGap;
        tableau = Rect("PortraitTableau", layout, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), kCentre,
            new Vector2(0, (kPortraitBottom - top) / 2), new Vector2(7 * kColumnPitch, -(top + kPortraitBottom)));
        foundation = Holder("PortraitFoundation", slots.FoundationRight);
        var row = foundation.Owner.AddComponent<HorizontalLayoutGroup>();
        ConfigureGroup(row, kColumnPitch - kCardWidth);
        waste = Holder("PortraitWaste", slots.WasteRight);
        hand = Holder("PortraitHand", slots.StockRight);
        return layout;
    }

    private static RectTransform BuildLandscape(RectTransform root, out RectTransform tableau, out RectTransform foundation,
        out RectTransform waste, out RectTransform hand, out Slots slots)
    {
        var layout = Rect("LandscapeLayout", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), kCentre, new Vector2(-kLandscapeToolBar / 2, 0), new Vector2(kLandscapeReference.X, 0));
        float column = 4 * kCardHeight + 3 * kLandscapeGap;
        float columnY = -(kLandscapeTop + column / 2);
        float stockY = -(kLandscapeTop + kCardHeight / 2);
        float wasteY = stockY - kCardHeight - kLandscapeGap;
        float fan = SolitaireWastePile.kCardInterval;
        // The waste's fan reaches 2 × fan to the left of its top card; both hands keep it between the stock's column
        // and the columns of the tableau.
        slots = new Slots(
            FoundationRight: TopSlot("FoundationSlotRightHand", layout, -kLandscapeSideX, columnY, new Vector2(kCardWidth, column)),
            FoundationLeft: TopSlot("FoundationSlotLeftHand", layout, kLandscapeSideX, columnY, new Vector2(kCardWidth, column)),
            WasteRight: TopSlot("WasteSlotRightHand", layout, kLandscapeSideX - fan, wasteY, kCard),
            WasteLeft: TopSlot("WasteSlotLeftHand", layout, -kLandscapeSideX + fan, wasteY, kCard),
            StockRight: TopSlot("StockSlotRightHand", layout, kLandscapeSideX, stockY, kCard),
            StockLeft: TopSlot("StockSlotLeftHand", layout, -kLandscapeSideX, stockY, kCard),
            TableauRight: TableauSlot("TableauSlotRightHand", layout, -kLandscapeTableauShift),
            TableauLeft: TableauSlot("TableauSlotLeftHand", layout, kLandscapeTableauShift));

        tableau = Holder("LandscapeTableau", slots.TableauRight!);
        foundation = Holder("LandscapeFoundation", slots.FoundationRight);
        var stack = foundation.Owner.AddComponent<VerticalLayoutGroup>();
        ConfigureGroup(stack, kLandscapeGap);
        waste = Holder("LandscapeWaste", slots.WasteRight);
        hand = Holder("LandscapeHand", slots.StockRight);
        return layout;
    }

    /// <summary>A landscape place of the seven columns, from below the top room to above the bottom room, off the middle by <paramref name="x"/>.</summary>
    private static RectTransform TableauSlot(string name, RectTransform layout, float x) =>
        Rect(name, layout, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), kCentre,
            new Vector2(x, (kLandscapeBottom - kLandscapeTop) / 2), new Vector2(7 * kColumnPitch, -(kLandscapeTop + kLandscapeBottom)));

    private static void ConfigureGroup(HorizontalOrVerticalLayoutGroup group, float spacing)
    {
        group.Spacing = spacing;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
    }

    private static RectTransform TopSlot(string name, RectTransform layout, float x, float y, Vector2 size) =>
        Rect(name, layout, kTopCentre, kTopCentre, kCentre, new Vector2(x, y), size);

    private static RectTransform Holder(string name, RectTransform slot) => Stretch(name, slot);

    private static SolitaireTableauPile BuildTableauPile(int index)
    {
        float fx = (index + 0.5f) / Tableau.kPileCount;
        var rt = Rect("Tableau" + index, null, new Vector2(fx, 0f), new Vector2(fx, 1f), kCentre, Vector2.Zero, new Vector2(kCardWidth, 0));
        var pile = rt.Owner.AddComponent<SolitaireTableauPile>();
        var slot = Rect("PileBg", rt, kTopCentre, kTopCentre, kTopCentre, Vector2.Zero, kCard);
        var slotImage = slot.Owner.AddComponent<Image>();
        slotImage.Enabled = false;
        var cards = Stretch("Cards", rt);
        AddTapButton(rt, slotImage);
        pile.m_rtPileBg = slot;
        pile.m_imageAreaBg = slotImage;
        pile.m_rtCardsContainer = cards;
        return pile;
    }

    private static SolitaireFoundationPile BuildFoundationPile(int index)
    {
        var rt = Rect("Foundation" + index, null, kCentre, kCentre, kCentre, Vector2.Zero, kCard);
        var (pile, bg) = StackedPile<SolitaireFoundationPile>(rt);
        var effect = Rect("CollectionEffect", rt, kCentre, kCentre, kCentre, Vector2.Zero, new Vector2(8, 8));
        var burst = effect.Owner.AddComponent<CollectionEffect>();
        effect.Owner.SetActive(false);
        AddTapButton(rt, bg);
        pile.m_collectionEffect = burst;
        return pile;
    }

    private static SolitaireHandPile BuildHandPile()
    {
        var rt = Stretch("Stock", null);
        var (pile, bg) = StackedPile<SolitaireHandPile>(rt);
        var light = Rect("Light", rt, kCentre, kCentre, kCentre, Vector2.Zero, kCard + new Vector2(56, 56));
        var lightImage = new GameObjectImage(light, TableGlowArt.Light, sliced: true).Image;
        light.Owner.SetActive(false);
        AddTapButton(rt, bg);
        pile.m_imagePileLight = lightImage;
        return pile;
    }

    private static SolitaireWastePile BuildWastePile()
    {
        var rt = Stretch("Waste", null);
        var pile = rt.Owner.AddComponent<SolitaireWastePile>();
        pile.m_rtCardsContainer = Stretch("Cards", rt);
        return pile;
    }

    /// <summary>
    /// Puts a stacked pile view on <paramref name="place"/> with its empty-place pictures and then its cards container,
    /// in that drawing order; answers the view and its empty-place picture.
    /// </summary>
    private static (T Pile, Image Bg) StackedPile<T>(RectTransform place) where T : SolitaireStackedPile, new()
    {
        var pile = place.Owner.AddComponent<T>();
        var (bg, icon) = PlaceImages(place);
        pile.m_rtCardsContainer = Stretch("Cards", place);
        pile.m_imageAreaBg = bg;
        pile.m_imageAreaIcon = icon;
        return (pile, bg);
    }

    /// <summary>Makes a tap on <paramref name="place"/> report to its pile view, hit-tested on <paramref name="target"/>, with no visual transition.</summary>
    private static void AddTapButton(RectTransform place, Graphic target)
    {
        var button = place.Owner.AddComponent<Button>();
        button.TargetGraphic = target;
        button.Transition = SelectableTransition.None;
    }

    /// <summary>The empty-place picture over the whole place and the icon in its middle.</summary>
    private static (Image Bg, Image Icon) PlaceImages(RectTransform place)
    {
        var bg = Stretch("AreaBg", place).Owner.AddComponent<Image>();
        bg.Enabled = false;
        var iconRt = Rect("AreaIcon", place, kCentre, kCentre, kCentre, Vector2.Zero, new Vector2(84, 84));
        var icon = iconRt.Owner.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.Enabled = false;
        return (bg, icon);
    }

    // ---- rectangle helpers ----

    private static RectTransform Rect(string name, RectTransform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static RectTransform Stretch(string name, RectTransform? parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>An image on an existing rectangle that never takes the pointer.</summary>
    private readonly struct GameObjectImage
    {
        public GameObjectImage(RectTransform rt, Sprite sprite, bool sliced)
        {
            Image = rt.Owner.AddComponent<Image>();
            Image.Sprite = sprite;
            Image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            Image.RaycastTarget = false;
        }

        public Image Image { get; }
    }
}
