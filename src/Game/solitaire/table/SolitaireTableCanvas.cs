using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The card table on screen: the component on the table's canvas that owns the 52 card views (view i always shows
/// card index i), holds the pile views in a portrait or a landscape layout for a left or right hand, and shows the
/// deal of the bound round. This part lays the table out and re-places the views from the model (<see cref="Reload"/>),
/// applies theme and display-setting changes, keeps the canvas scale and the drawn pictures in step with the window,
/// and lends the fake card views of the hint animation. Input, the animation chain and hints are added by the other
/// parts of the class through the partial handlers below.
/// Order rules: the card views are made when the table is created (before the first frame) under the stock view;
/// the pile views get their tap handler when the table is first shown; binding a round never moves a view, the next
/// reload does.
/// </summary>
public sealed partial class SolitaireTableCanvas : Component
{
    /// <summary>The table background, sized and turned by the orientation.</summary>
    public Image? m_imageBackground;

    /// <summary>Parent of the effect theme's object.</summary>
    public Transform? m_tfEffectContainer;

    /// <summary>The layer above every pile view that carries dragged cards and cards in flight.</summary>
    public RectTransform? m_transContainer;

    public SceneObject? m_goPortraitLayout, m_goPortraitTableau, m_goPortraitFoundation, m_goPortraitWaste, m_goPortraitHand;
    public SceneObject? m_goLandscapeLayout, m_goLandscapeTableau, m_goLandscapeFoundation, m_goLandscapeWaste, m_goLandscapeHand;

    /// <summary>Tableau views, index = model pile index 0 to 6.</summary>
    public SolitaireTableauPile[] m_goTableauPiles = Array.Empty<SolitaireTableauPile>();

    /// <summary>Foundation views, index 0 to 3.</summary>
    public SolitaireFoundationPile[] m_goFoundationPiles = Array.Empty<SolitaireFoundationPile>();

    public SolitaireWastePile? m_goWastePile;
    public SolitaireHandPile? m_goHandPile;
    public SolitaireHintPile? m_goHintPile;
    public SolitaireAnimationPile? m_goAnimationPile;

    public HandModeCell[] m_leftHandLayoutGroups = Array.Empty<HandModeCell>();
    public HandModeCell[] m_rightHandLayoutGroups = Array.Empty<HandModeCell>();

    /// <summary>Template of the 52 card views.</summary>
    public SceneObject? m_goCardUILitTemplate;

    /// <summary>Template of the fake card views.</summary>
    public SceneObject? m_goCardUIDefaultTemplate;

    /// <summary>Template of the marker over a newly revealed movable card.</summary>
    public SceneObject? m_goFlipHintTemplate;

    /// <summary>The frame laid over the first movable run by an idle hint; hidden when not in use.</summary>
    public SceneObject? m_goAutoHint;

    [NotCloned] private Round? m_gameRound;

    /// <summary>The scaler of this canvas.</summary>
    public CanvasScaler? m_canvasScaler;

    /// <summary>
    /// The scaler's reference resolution in landscape, as set on the scene (the least canvas the landscape layout
    /// needs); none turns the portrait one round.
    /// </summary>
    public Vector2 m_landscapeCanvasReferenceResolution;

    [NotCloned] private Vector2 m_defaultCanvasReferenceResolution;
    [NotCloned] private bool m_isPortrait;
    [NotCloned] private bool m_orientationApplied;
    [NotCloned] private CardUI[] m_realCardUIs = Array.Empty<CardUI>();
    [NotCloned] private LinkedList<CardUI>? m_usedFakeCardUIs;
    [NotCloned] private LinkedList<CardUI>? m_unusedFakeCardUIs;

    /// <summary>Canvas width and height after the last orientation check.</summary>
    [NotCloned] private Vector2 m_canvasSize;

    [NotCloned] private ThemeImage? m_background;
    [NotCloned] private bool m_started;

    /// <summary>The canvas scale the pictures were last drawn for, and when the scale last changed (real seconds).</summary>
    [NotCloned] private float m_drawnScale = -1f, m_seenScale = -1f;
    [NotCloned] private double m_scaleChangedAt;

    /// <summary>Real seconds a new canvas scale must hold before the pictures are drawn again at it (a window being resized).</summary>
    public const float kRedrawSettleSeconds = 0.2f;

    /// <summary>The bound round, or none (before the first deal and after the end of a game).</summary>
    public Round? gameRound
    {
        get => m_gameRound;
        set => BindRound(value);
    }

    /// <summary>The layer that carries dragged cards and cards in flight.</summary>
    public RectTransform? transContainer => m_transContainer;

    /// <summary>The orientation applied last.</summary>
    public bool isPortrait => m_isPortrait;

    /// <summary>The canvas size (canvas units) set by the last orientation check.</summary>
    public Vector2 canvasSize => m_canvasSize;

    /// <summary>The 52 card views by card index.</summary>
    public IReadOnlyList<CardUI> realCardUIs => m_realCardUIs;

    /// <summary>The fake card views in use, in run order (none before the first hint).</summary>
    public IReadOnlyCollection<CardUI> usedFakeCardUIs => (IReadOnlyCollection<CardUI>?)m_usedFakeCardUIs ?? Array.Empty<CardUI>();

    /// <summary>The spare fake card views (none before the first hint).</summary>
    public IReadOnlyCollection<CardUI> unusedFakeCardUIs => (IReadOnlyCollection<CardUI>?)m_unusedFakeCardUIs ?? Array.Empty<CardUI>();

    // ---- the handlers the input part of the table supplies ----

    partial void OnCardDidClicked(CardUI card);
    partial void OnCardWillDraged(CardUI card);
    partial void OnCardDidDraged(CardUI card);
    partial void OnPileDidClicked(PileUI pile);

    // ---- life cycle ----

    protected override void OnCreate()
    {
        if (m_imageBackground != null) m_background = new ThemeImage(m_imageBackground);
        // The canvas is scaled for the window now, so the first pictures are drawn at the size they show.
        TakeCanvasScaler();
        CheckOrientation(true);
        CreateCardViews();
    }

    protected override void OnEnable()
    {
        Application.ScreenResized += OnScreenResized;
        // The window may have changed while the table was hidden.
        if (m_started) OnScreenResized(Application.ScreenWidth, Application.ScreenHeight);
    }

    protected override void OnDisable() => Application.ScreenResized -= OnScreenResized;

    protected override void Start()
    {
        TakeCanvasScaler();
        CheckOrientation(true);
        ActionVoid<PileUI> onPile = pile => OnPileDidClicked(pile);
        foreach (var p in m_goTableauPiles) if (p != null) p.pileDidClickedCallback = onPile;
        foreach (var p in m_goFoundationPiles) if (p != null) p.pileDidClickedCallback = onPile;
        if (m_goWastePile != null) m_goWastePile.pileDidClickedCallback = onPile;
        if (m_goHandPile != null) m_goHandPile.pileDidClickedCallback = onPile;
        m_started = true;
        m_drawnScale = m_seenScale = CurrentScale();
    }

    protected override void LateUpdate()
    {
        m_background?.Poll();
        WatchCanvasScale();
    }

    protected override void OnDestroy()
    {
        Application.ScreenResized -= OnScreenResized;
        m_gameRound = null;
    }

    private void TakeCanvasScaler()
    {
        m_canvasScaler ??= GetComponent<CanvasScaler>();
        if (m_canvasScaler != null && m_defaultCanvasReferenceResolution == Vector2.Zero)
            m_defaultCanvasReferenceResolution = m_canvasScaler.ReferenceResolution;
    }

    private void CreateCardViews()
    {
        if (m_realCardUIs.Length == Card.kCount || m_goCardUILitTemplate == null) return;
        var parent = m_goHandPile?.pileBaseUI ?? (Transform)Transform;
        ActionVoid<CardUI> onClick = c => OnCardDidClicked(c);
        ActionVoid<CardUI> onDragStart = c => OnCardWillDraged(c);
        ActionVoid<CardUI> onDragEnd = c => OnCardDidDraged(c);
        var views = new CardUI[Card.kCount];
        for (int i = 0; i < Card.kCount; i++)
        {
            var view = SceneObject.Instantiate(m_goCardUILitTemplate, parent).GetComponent<CardUI>()
                       ?? throw new InvalidOperationException("The card view template has no CardUI.");
            view.cardDidClickedCallback = onClick;
            view.cardWillDragedCallback = onDragStart;
            view.cardDidDragedCallback = onDragEnd;
            views[i] = view;
        }
        m_realCardUIs = views;
    }

    // ---- views ----

    /// <summary>The card view of a card index.</summary>
    public CardUI GetCardUI(int cardIndex)
    {
        if ((uint)cardIndex >= (uint)m_realCardUIs.Length)
            throw new ArgumentOutOfRangeException(nameof(cardIndex), cardIndex, "A card index is 0 to 51.");
        return m_realCardUIs[cardIndex];
    }

    /// <summary>The pile view of a region type and pile index; none for Shuffle and any other type, or an index outside the views.</summary>
    public PileUI? GetPileUI(SolitaireRegion.Type type, int pileIndex) => type switch
    {
        SolitaireRegion.Type.Tableau => (uint)pileIndex < (uint)m_goTableauPiles.Length ? m_goTableauPiles[pileIndex] : null,
        SolitaireRegion.Type.Foundation => (uint)pileIndex < (uint)m_goFoundationPiles.Length ? m_goFoundationPiles[pileIndex] : null,
        SolitaireRegion.Type.Hand => m_goHandPile,
        SolitaireRegion.Type.Waste => m_goWastePile,
        SolitaireRegion.Type.Animation => m_goAnimationPile,
        SolitaireRegion.Type.Hint => m_goHintPile,
        _ => null,
    };

    /// <summary>Activates every card view, then shows the places of the foundation, tableau, waste, stock, hint and animation views.</summary>
    public void ShowAllCardsAndPiles()
    {
        foreach (var card in m_realCardUIs) card.Owner.SetActive(true);
        ForEachPileForArea(p => p.ShowArea());
    }

    /// <summary>Deactivates every card view, then hides the places of the pile views in the same order.</summary>
    public void HideAllCardsAndPiles()
    {
        foreach (var card in m_realCardUIs) card.Owner.SetActive(false);
        ForEachPileForArea(p => p.HideArea());
    }

    private void ForEachPileForArea(Action<PileUI> action)
    {
        foreach (var p in m_goFoundationPiles) if (p != null) action(p);
        foreach (var p in m_goTableauPiles) if (p != null) action(p);
        if (m_goWastePile != null) action(m_goWastePile);
        if (m_goHandPile != null) action(m_goHandPile);
        if (m_goHintPile != null) action(m_goHintPile);
        if (m_goAnimationPile != null) action(m_goAnimationPile);
    }

    // ---- binding and reloading ----

    private void BindRound(Round? round)
    {
        m_gameRound = round;
        var table = round?.table;
        if (round == null || table == null) return;
        for (int k = 0; k < m_realCardUIs.Length; k++)
        {
            var view = m_realCardUIs[k];
            var card = table.cards[k];
            view.cardInfo = card;
            view.Owner.Name = card.description2;
            view.SetFaceUp(false);
        }
        for (int i = 0; i < m_goTableauPiles.Length; i++) m_goTableauPiles[i].pileInfo = table.tableau.piles[i];
        for (int i = 0; i < m_goFoundationPiles.Length; i++) m_goFoundationPiles[i].pileInfo = table.foundation.piles[i];
        if (m_goWastePile != null) m_goWastePile.pileInfo = table.waste.pile;
        if (m_goHandPile != null) m_goHandPile.pileInfo = table.hand.pile;
        if (m_goAnimationPile != null) m_goAnimationPile.pileInfo = table.animationArea.pile;
        RefreshCardSkins();
    }

    /// <summary>
    /// Puts every card view into the pile view of its card, bottom to top, from the model: tableau, foundations,
    /// stock, waste, then the animation area; each lands at once, without a tween. With <paramref name="forceFold"/>, or
    /// without a round, folds all 52 face down into the stock view in card-index order instead. The hint pile view and
    /// the cards in the shuffle area are left alone.
    /// </summary>
    public void Reload(bool forceFold)
    {
        var round = m_gameRound;
        var table = round?.table;
        if (!forceFold && round != null && table != null)
        {
            for (int i = 0; i < m_goTableauPiles.Length; i++)
            {
                var view = m_goTableauPiles[i];
                Fill(view, table.tableau.piles[i], round, view.AddCard);
                view.RefreshShadow();
                view.Relayout();
                view.SetSiblingIndex();
            }
            for (int i = 0; i < m_goFoundationPiles.Length; i++)
            {
                var view = m_goFoundationPiles[i];
                Fill(view, table.foundation.piles[i], round, view.AddCard);
                view.RefreshShadow();
                view.SetSiblingIndex();
            }
            if (m_goHandPile is { } hand)
            {
                Fill(hand, table.hand.pile, round, hand.AddCard);
                hand.RefreshShadow();
                hand.SetSiblingIndex();
            }
            if (m_goWastePile is { } waste)
            {
                Fill(waste, table.waste.pile, round, waste.AddCard);
                waste.RefreshShadow();
                waste.Relayout();
                waste.SetSiblingIndex();
            }
            if (m_goAnimationPile is { } animation)
            {
                animation.ClearCards();
                foreach (var card in table.animationArea.pile.cards)
                {
                    var cardView = m_realCardUIs[card.index];
                    animation.AddCard(cardView);
                    cardView.movable = false;
                }
            }
            return;
        }

        m_goHandPile?.ClearCards();
        m_goWastePile?.ClearCards();
        m_goHintPile?.ClearCards();
        m_goAnimationPile?.ClearCards();
        foreach (var p in m_goTableauPiles) p.ClearCards();
        foreach (var p in m_goFoundationPiles) p.ClearCards();
        foreach (var view in m_realCardUIs)
        {
            view.movable = false;
            m_goHandPile?.AddCard(view);
            view.SetFaceUp(false);
        }
    }

    private void Fill(PileUI view, Pile pile, Round round, Action<CardUI> add)
    {
        view.ClearCards();
        foreach (var card in pile.cards)
        {
            var cardView = m_realCardUIs[card.index];
            add(cardView);
            cardView.movable = round.GetCardCanBeOperatedManually(card);
        }
    }

    // ---- themes and settings ----

    /// <summary>Applies a changed theme kind: card faces or backs re-skin the card views; the table background redraws the background and the empty places; the effect replaces the effect object; win animations need nothing.</summary>
    public void ReloadTheme(Theme.Type type)
    {
        switch (type)
        {
            case Theme.Type.CardFace:
            case Theme.Type.CardBack:
                RefreshCardSkins();
                break;
            case Theme.Type.TableBg:
                ShowBackground();
                foreach (var p in m_goFoundationPiles) p.ReloadTheme();
                foreach (var p in m_goTableauPiles) p.ReloadTheme();
                m_goHandPile?.ReloadTheme();
                break;
            case Theme.Type.TableEffect:
                ReplaceEffect();
                break;
        }
    }

    /// <summary>Applies a changed display setting: the card size re-skins the cards and re-spaces the tableau; the hand applies its arrangement; the speed and the hint change nothing here.</summary>
    public void ReloadSetting(Setting.Type type)
    {
        switch (type)
        {
            case Setting.Type.CardSize:
                RefreshCardSkins();
                foreach (var p in m_goTableauPiles) p.Relayout();
                break;
            case Setting.Type.Hand:
                ApplyHandArrangement(DataMgr.S.settings.hand == Setting.Hand.Right ? m_rightHandLayoutGroups : m_leftHandLayoutGroups);
                break;
        }
    }

    private void RefreshCardSkins()
    {
        foreach (var card in m_realCardUIs) card.ReloadCardTheme();
    }

    private static void ApplyHandArrangement(HandModeCell[] cells)
    {
        foreach (var cell in cells)
        {
            if (cell?.container == null) continue;
            foreach (var element in cell.elements)
            {
                if (element == null) continue;
                element.SetParent(cell.container, false);
                element.SetAsLastSibling();
            }
        }
    }

    private void ShowBackground()
    {
        var picture = DataMgr.S.GetUsingTableTheme()?.tableBg.bgResource;
        if (m_background == null || m_imageBackground?.RectTransform is not { } rt) return;
        if (picture == null)
        {
            m_background.Show(null, 0, 0);
            return;
        }
        float scale = CurrentScale() * rt.LocalScale.X;
        var size = rt.Size;
        m_background.Show(picture, Math.Max(1, (int)MathF.Round(size.X * scale)), Math.Max(1, (int)MathF.Round(size.Y * scale)));
    }

    private void ReplaceEffect()
    {
        var container = m_tfEffectContainer;
        if (container == null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).Owner;
            child.Transform.SetParent(null, false);
            SceneObject.Destroy(child);
        }
        var template = DataMgr.S.GetUsingEffectTheme()?.resource;
        if (template != null) SceneObject.Instantiate(template, container);
    }

    // ---- orientation and scale ----

    /// <summary>
    /// Lays the table out in portrait (the window narrower than tall) or landscape: the scaler's reference resolution
    /// (the least canvas that layout needs) of that orientation, the canvas fitted by width or height so that it holds
    /// the reference in both dimensions, the pile views moved under the chosen layout's holders
    /// and the background turned and scaled to cover. Nothing when the orientation is unchanged, unless <paramref name="forceUpdate"/>.
    /// </summary>
    public void CheckOrientation(bool forceUpdate)
    {
        bool portrait = Application.ScreenWidth < Application.ScreenHeight;
        if (portrait == m_isPortrait && m_orientationApplied && !forceUpdate) return;
        m_isPortrait = portrait;
        m_orientationApplied = true;
        ApplyCanvasScale();

        MoveAll(m_goTableauPiles, portrait ? m_goPortraitTableau : m_goLandscapeTableau);
        MoveAll(m_goFoundationPiles, portrait ? m_goPortraitFoundation : m_goLandscapeFoundation);
        Move(m_goWastePile, portrait ? m_goPortraitWaste : m_goLandscapeWaste);
        Move(m_goHandPile, portrait ? m_goPortraitHand : m_goLandscapeHand);
        m_goPortraitLayout?.SetActive(portrait);
        m_goLandscapeLayout?.SetActive(!portrait);
        // The foundation holders lay their views out in a row or a column: settle that now, before anything reads them.
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>The scaler's reference resolution by orientation, the width-or-height match by aspect, the drag pixel scale and the background cover.</summary>
    private void ApplyCanvasScale()
    {
        float sw = Math.Max(1, Application.ScreenWidth), sh = Math.Max(1, Application.ScreenHeight);
        var reference = m_defaultCanvasReferenceResolution == Vector2.Zero ? SolitaireTableTemplate.kPortraitReference : m_defaultCanvasReferenceResolution;
        if (!m_isPortrait)
            reference = m_landscapeCanvasReferenceResolution.X > 0 && m_landscapeCanvasReferenceResolution.Y > 0
                ? m_landscapeCanvasReferenceResolution
                : new Vector2(reference.Y, reference.X);
        float a = sw / sh;
        float W, H;
        bool matchHeight = a > reference.X / reference.Y;
        if (matchHeight) { W = a * reference.Y; H = reference.Y; }
        else { W = reference.X; H = reference.X / a; }
        m_canvasSize = new Vector2(W, H);
        if (m_canvasScaler != null)
        {
            m_canvasScaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            m_canvasScaler.ReferenceResolution = reference;
            m_canvasScaler.MatchWidthOrHeight = matchHeight ? 1f : 0f;
        }
        MovableButton.kPixelScale = W / sw;

        if (m_imageBackground?.RectTransform is { } bg)
        {
            bg.LocalEulerAngles = new Vector3(0, 0, m_isPortrait ? 0 : 90);
            var own = bg.Size;
            var cover = m_isPortrait ? new Vector2(W, H) : new Vector2(H, W);
            float s = own.X > 0 && own.Y > 0 ? MathF.Max(cover.X / own.X, cover.Y / own.Y) : 1f;
            bg.LocalScale = new Vector3(s, s, 1);
        }
    }

    private static void MoveAll<T>(T[] views, SceneObject? holder) where T : Component
    {
        if (holder == null) return;
        foreach (var v in views) if (v != null) v.Transform.SetParent(holder.Transform, false);
    }

    private static void Move(Component? view, SceneObject? holder)
    {
        if (view != null && holder != null) view.Transform.SetParent(holder.Transform, false);
    }

    private void OnScreenResized(int width, int height)
    {
        bool wasPortrait = m_isPortrait;
        CheckOrientation(false);
        // Same orientation, new aspect: the fit and the background cover still follow the window.
        if (wasPortrait == m_isPortrait) ApplyCanvasScale();
    }

    private float CurrentScale()
    {
        float s = Canvas.FindRoot(Owner)?.ScaleFactor ?? 1f;
        return s > 0 ? s : 1f;
    }

    /// <summary>Draws the pictures again once the canvas scale has settled at a new value, so they stay crisp at the window's resolution.</summary>
    private void WatchCanvasScale()
    {
        if (!m_started) return;
        float scale = CurrentScale();
        if (scale != m_seenScale)
        {
            m_seenScale = scale;
            m_scaleChangedAt = Time.RealTime;
            return;
        }
        if (scale == m_drawnScale || Time.RealTime - m_scaleChangedAt < kRedrawSettleSeconds) return;
        RedrawAtScale();
    }

    /// <summary>Draws every picture of the table again at the current canvas scale.</summary>
    public void RedrawAtScale()
    {
        m_drawnScale = CurrentScale();
        foreach (var card in m_realCardUIs) card.RefreshSkinResolution();
        if (m_usedFakeCardUIs != null) foreach (var card in m_usedFakeCardUIs) card.RefreshSkinResolution();
        ShowBackground();
        foreach (var p in m_goFoundationPiles) p.ReloadTheme();
        foreach (var p in m_goTableauPiles) p.ReloadTheme();
        m_goHandPile?.ReloadTheme();
    }
}
