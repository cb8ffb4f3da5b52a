using System.Numerics;
using CardGame.Solitaire;
using Engine;

namespace CardGame;

/// <summary>
/// The view of one card on the table: a back, a face made of the face theme's own parts (the blank front, and inside
/// it the value sign tinted by the suit's colour, the small suit sign and the large suit sign or court figure), a hint
/// frame, a shadow and a fade group. It skins itself from the themes in use, shows its face or back, reports taps and
/// drags to the table view and plays the card-level tweens the table animations are made of (CardUI.Animations.cs).
/// Which side shows is the activity of the face image (the back the opposite), not the model's face flag;
/// <see cref="ReloadCard"/> brings the two together. Every picture is drawn at the pixel size its layer shows at (the
/// card-size setting's scale included); a size not drawn yet is drawn on a worker thread while the layer keeps its
/// last picture. A face theme that lacks a part is reported once and that layer stays empty.
/// </summary>
public sealed partial class CardUI : Component
{
    /// <summary>The card shown, or none (the view then shows its back).</summary>
    public Card? cardInfo;

    public ActionVoid<CardUI>? cardDidClickedCallback;
    public ActionVoid<CardUI>? cardWillDragedCallback;
    public ActionVoid<CardUI>? cardDidDragedCallback;

    public Image? m_imageCardBack;
    public Image? m_imageCardFront;
    /// <summary>The value layer (inside the face): the face's value sign, tinted red or black by the suit's colour.</summary>
    public Image? m_imageCardNum;
    /// <summary>The large suit layer (inside the face), or the court figure of a jack, queen or king.</summary>
    public Image? m_imageCardMainSuit;
    /// <summary>The small suit layer (inside the face).</summary>
    public Image? m_imageCardSubSuit;
    public Image? m_imageHint;
    public SceneObject? m_goShadow;
    public CanvasGroup? m_canvasGroup;

    [NotCloned] private CardUIStatus? m_realUIStatus;
    [NotCloned] private Sequence m_animationSeq;
    [NotCloned] private MovableButton? m_button;
    [NotCloned] private ThemeImage? m_front, m_back, m_num, m_mainSuit, m_subSuit;
    [NotCloned] private CardFaceTheme? m_skinFace;
    [NotCloned] private CardBackTheme? m_skinBack;
    [NotCloned] private bool m_wired;

    /// <summary>Width and height of the view's own rectangle.</summary>
    public Vector2 cardSize => Transform is RectTransform rt ? rt.Size : Vector2.Zero;

    /// <summary>Whether a drag moves the view (its draggable button's flag).</summary>
    public bool movable
    {
        get => Button?.movable ?? false;
        set { if (Button is { } b) b.movable = value; }
    }

    /// <summary>The saved state: where the view belongs now, the target of its next animation.</summary>
    public CardUIStatus? realUIStatus => m_realUIStatus;

    /// <summary>True while a card tween runs.</summary>
    public bool isAnimating => m_animationSeq.IsActive;

    /// <summary>True when the face image is active.</summary>
    public bool isShowingFace => m_imageCardFront != null && m_imageCardFront.Owner.ActiveSelf;

    private MovableButton? Button => m_button ??= IsAlive ? GetComponent<MovableButton>() : null;

    protected override void OnCreate()
    {
        m_button = GetComponent<MovableButton>();
        m_front = NewThemeImage(m_imageCardFront);
        m_back = NewThemeImage(m_imageCardBack);
        m_num = NewThemeImage(m_imageCardNum);
        m_mainSuit = NewThemeImage(m_imageCardMainSuit);
        m_subSuit = NewThemeImage(m_imageCardSubSuit);
    }

    protected override void Start() => Wire();

    /// <summary>Connects the button's click and drag reports to this view (once).</summary>
    private void Wire()
    {
        if (m_wired || Button is not { } button) return;
        m_wired = true;
        button.OnClick.AddListener(OnClickCard);
        button.onBeginDrag += OnBeginDrag;
        button.onEndDrag += OnEndDrag;
    }

    protected override void Update()
    {
        m_front?.Poll();
        m_back?.Poll();
        m_num?.Poll();
        m_mainSuit?.Poll();
        m_subSuit?.Poll();
    }

    protected override void OnDestroy()
    {
        if (m_animationSeq.IsActive) m_animationSeq.Kill();
        if (m_button is { IsAlive: true } button)
        {
            button.onBeginDrag -= OnBeginDrag;
            button.onEndDrag -= OnEndDrag;
        }
        m_realUIStatus = null;
        cardDidClickedCallback = null;
        cardWillDragedCallback = null;
    }

    // ---- state ----

    /// <summary>A new snapshot of the view now.</summary>
    public CardUIStatus GetCurrentUIStatus()
    {
        var t = Transform;
        return new CardUIStatus
        {
            parent = t.Parent,
            worldPosition = t.Position,
            worldRotation = t.Rotation,
            localScale = t.LocalScale,
            order = t.GetSiblingIndex(),
            faceUp = isShowingFace,
            alpha = m_canvasGroup?.Alpha ?? 1f,
        };
    }

    /// <summary>Keeps a snapshot of the view now as its saved state.</summary>
    public void SaveCurrentUIStatus() => m_realUIStatus = GetCurrentUIStatus();

    /// <summary>Face image active when <paramref name="isUp"/>, back image active otherwise.</summary>
    public void SetFaceUp(bool isUp)
    {
        if (isUp)
        {
            m_front?.Promote();
            m_num?.Promote();
            m_mainSuit?.Promote();
            m_subSuit?.Promote();
        }
        m_imageCardFront?.Owner.SetActive(isUp);
        m_imageCardBack?.Owner.SetActive(!isUp);
    }

    /// <summary>Shows the bound card's face when it lies face up, else its back; nothing without a card.</summary>
    public void ReloadCard()
    {
        if (cardInfo != null) SetFaceUp(cardInfo.faceUp);
    }

    /// <summary>Anchored position (x, y, 0) in the parent.</summary>
    public void SetPosition(float x, float y)
    {
        if (Transform is RectTransform rt) rt.AnchoredPosition3D = new Vector3(x, y, 0);
        else Transform.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>Re-parents the view keeping its world placement.</summary>
    public void SetToParent(Transform? parent) => Transform.SetParent(parent, true);

    public void SetToScale(float x, float y, float z) => Transform.LocalScale = new Vector3(x, y, z);

    /// <summary>Takes the other view's card, skins itself with the themes in use, shows the card's side and moves to the other view's world position.</summary>
    public void CopyFromAnother(CardUI another)
    {
        ArgumentNullException.ThrowIfNull(another);
        cardInfo = another.cardInfo;
        ReloadCardTheme();
        if (cardInfo != null) ReloadCard();
        else SetFaceUp(another.isShowingFace);
        Transform.Position = another.Transform.Position;
    }

    /// <summary>Puts the view back under its saved parent and restores the saved placement, face and alpha (not the drawing order).</summary>
    public void RevertToRealStatus()
    {
        var s = m_realUIStatus;
        if (s == null) return;
        var t = Transform;
        t.SetParent(s.parent, true);
        t.Position = s.worldPosition;
        t.Rotation = s.worldRotation;
        t.LocalScale = s.localScale;
        SetFaceUp(s.faceUp);
        if (m_canvasGroup != null) m_canvasGroup.Alpha = s.alpha;
    }

    /// <summary>Stops a running card tween without completing it; unless <paramref name="keepStatus"/>, the view then returns to its saved state. Nothing without a running tween.</summary>
    public void CancelAnimation(bool keepStatus)
    {
        if (!m_animationSeq.IsActive) return;
        StopSequence();
        if (!keepStatus) RevertToRealStatus();
    }

    private void StopSequence()
    {
        var seq = m_animationSeq;
        m_animationSeq = default;
        if (seq.IsActive) seq.Kill();
    }

    // ---- skin ----

    /// <summary>
    /// Skins the view: the back from <paramref name="cardBack"/> or the back in use (unchanged when the theme has no
    /// picture); without a card the back shows and nothing more. With a card, the face from <paramref name="cardFace"/>
    /// or the face in use for this card, its layers tinted and scaled by the card-size setting, alpha 1.
    /// </summary>
    public void ReloadCardTheme(CardFaceTheme? cardFace = null, CardBackTheme? cardBack = null)
    {
        m_skinFace = cardFace;
        m_skinBack = cardBack;
        ApplySkin();
    }

    /// <summary>Binds the card, makes the view's button inert and skins it with the given face and the back in use (card previews).</summary>
    public void PresentSpecifiedThemeAndInfo(CardFaceTheme theme, Card info)
    {
        cardInfo = info;
        if (Button is { } button) button.Interactable = false;
        ReloadCardTheme(theme, null);
    }

    /// <summary>Draws the skin again at the view's current pixel size (after the canvas scale changed).</summary>
    public void RefreshSkinResolution() => ApplySkin();

    private void ApplySkin()
    {
        var data = DataMgr.S;
        float scale = CanvasScale();
        var (pw, ph) = Pixels(cardSize, scale);
        var back = m_skinBack ?? data.GetUsingCardBackTheme();
        if (back?.resource != null) (m_back ??= NewThemeImage(m_imageCardBack))?.Show(back.resource, pw, ph);

        var card = cardInfo;
        if (card == null)
        {
            SetFaceUp(false);
            return;
        }

        var face = m_skinFace ?? data.GetUsingCardFaceTheme(card.index);
        ApplySizeScales(data.settings.cardSize);
        if (face != null)
        {
            // A face lying down is drawn after the pictures on show.
            bool onShow = card.faceUp || isShowingFace;
            int value = (int)card.value, suit = (int)card.suit;
            (m_front ??= NewThemeImage(m_imageCardFront))?.Show(Part(face, face.cardFace.resource, "cardFace.resource"), pw, ph, onShow);
            ShowLayer(m_num ??= NewThemeImage(m_imageCardNum), Part(face, face.cardNum.resources, value, "cardNum.resources"), scale, onShow);
            if (m_imageCardNum != null) m_imageCardNum.Color = card.isRed ? face.cardColor.redColor : face.cardColor.blackColor;
            ShowLayer(m_subSuit ??= NewThemeImage(m_imageCardSubSuit), Part(face, face.cardSuit.subSuitResources, suit, "cardSuit.subSuitResources"), scale, onShow);

            ThemePicture? main;
            if (value >= 10 && face.cardSuit.headBlackResources.Length > 0)
            {
                main = card.isRed
                    ? Part(face, face.cardSuit.headRedResources, value - 10, "cardSuit.headRedResources")
                    : Part(face, face.cardSuit.headBlackResources, value - 10, "cardSuit.headBlackResources");
                if (m_imageCardMainSuit != null) m_imageCardMainSuit.Color = Color.White;
            }
            else main = Part(face, face.cardSuit.mainSuitResources, suit, "cardSuit.mainSuitResources");
            ShowLayer(m_mainSuit ??= NewThemeImage(m_imageCardMainSuit), main, scale, onShow);
        }
        if (m_canvasGroup != null) m_canvasGroup.Alpha = 1f;
    }

    /// <summary>Shows a picture on a layer at the pixel size the layer covers on screen, its own scale included.</summary>
    private static void ShowLayer(ThemeImage? layer, ThemePicture? picture, float canvasScale, bool urgent)
    {
        if (layer == null) return;
        var rt = layer.image.RectTransform;
        float own = rt == null ? 1f : MathF.Abs(rt.LocalScale.X);
        var (w, h) = Pixels(rt?.Size ?? Vector2.One, canvasScale * own);
        layer.Show(picture, w, h, urgent);
    }

    private void ApplySizeScales(Setting.CardSize size)
    {
        Vector3 num, sub, main;
        switch (size)
        {
            case Setting.CardSize.Small: num = sub = new Vector3(0.88f, 0.88f, 1f); main = Vector3.One; break;
            case Setting.CardSize.Medium: num = sub = main = Vector3.One; break;
            case Setting.CardSize.Large: num = new Vector3(1.2f); sub = main = new Vector3(0.9f); break;
            default: return;
        }
        if (m_imageCardNum != null) m_imageCardNum.Transform.LocalScale = num;
        if (m_imageCardSubSuit != null) m_imageCardSubSuit.Transform.LocalScale = sub;
        if (m_imageCardMainSuit != null) m_imageCardMainSuit.Transform.LocalScale = main;
    }

    private static ThemeImage? NewThemeImage(Image? image) => image == null ? null : new ThemeImage(image);

    /// <summary>Face parts already reported missing, by face id and part.</summary>
    private static readonly HashSet<string> s_missingParts = new(StringComparer.Ordinal);

    private static ThemePicture? Part(CardFaceTheme face, ThemePicture?[] pictures, int index, string part) =>
        Part(face, (uint)index < (uint)pictures.Length ? pictures[index] : null, $"{part}[{index}]");

    private static ThemePicture? Part(CardFaceTheme face, ThemePicture? picture, string part)
    {
        if (picture == null)
        {
            lock (s_missingParts)
                if (s_missingParts.Add(face.id + "/" + part))
                    Vendra.Log.e("CardUI: the card face \"{0}\" has no picture {1}; that part of its cards stays empty", face.id, part);
        }
        return picture;
    }

    /// <summary>Canvas units to window pixels on this view's canvas (1 outside a canvas).</summary>
    private float CanvasScale()
    {
        float scale = Canvas.FindRoot(Owner)?.ScaleFactor ?? 1f;
        return scale > 0 ? scale : 1f;
    }

    private static (int W, int H) Pixels(Vector2 size, float scale) =>
        (Math.Max(1, (int)MathF.Round(size.X * scale)), Math.Max(1, (int)MathF.Round(size.Y * scale)));

    // ---- shadow and hint frame ----

    /// <summary>
    /// Shows or hides the shadow. Without <paramref name="height"/> the standard shadow just under the card; with it,
    /// the wider and deeper shadow of a lifted run reaching <paramref name="height"/> below the card.
    /// </summary>
    public void SetShadow(bool show, float? height = null)
    {
        if (m_goShadow == null) return;
        m_goShadow.SetActive(show);
        if (!show || m_goShadow.Transform is not RectTransform rt) return;
        var card = cardSize;
        if (height is not float h)
        {
            rt.AnchoredPosition = new Vector2(0, kShadowRise);
            rt.SizeDelta = new Vector2(card.X + kShadowSpread, card.Y + kShadowDepth);
        }
        else
        {
            rt.AnchoredPosition = new Vector2(0, -kLiftedShadowDrop);
            rt.SizeDelta = new Vector2(card.X + kLiftedShadowSpread, card.Y + h + kLiftedShadowDepth);
        }
    }

    /// <summary>Shows the hint frame over the card and <paramref name="height"/> more above it (a run), keeping its width.</summary>
    public void SetHint(float height)
    {
        if (m_imageHint == null) return;
        if (m_imageHint.Transform is RectTransform rt)
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, cardSize.Y + height + kHintMargin * 2);
        m_imageHint.Owner.SetActive(true);
    }

    /// <summary>Hides the hint frame.</summary>
    public void HideHint() => m_imageHint?.Owner.SetActive(false);

    /// <summary>
    /// The standard shadow: its top edge this far above the card's top, this much wider than the card (half on each
    /// side) and this much taller, so it shows as a soft rim that deepens below the card.
    /// </summary>
    internal const float kShadowRise = 1f, kShadowSpread = 10f, kShadowDepth = 10f;

    /// <summary>A lifted run's shadow: dropped below the card's top, wider, and reaching this far past the run's foot.</summary>
    internal const float kLiftedShadowDrop = 6f, kLiftedShadowSpread = 22f, kLiftedShadowDepth = 26f;

    /// <summary>How far the hint frame reaches beyond the card at each end.</summary>
    internal const float kHintMargin = 10f;

    // ---- input ----

    public void OnClickCard() => cardDidClickedCallback?.Invoke(this);

    public void OnBeginDrag() => cardWillDragedCallback?.Invoke(this);

    public void OnEndDrag() => cardDidDragedCallback?.Invoke(this);

    public override string ToString() => IsAlive ? $"CardUI {Owner.Name}" : "CardUI (destroyed)";
}
