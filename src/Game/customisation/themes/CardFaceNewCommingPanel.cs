using System.Numerics;
using CardGame;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Themes;

/// <summary>
/// The reveal of a card just bought: over a darkening mask the card flies from its row to the middle of the screen
/// along a curve while it grows, turns over (<see cref="CardFaceAnimation"/>) and flies back, shrinking, while the
/// mask clears. A tap skips: during the fly-in the card stands face up in the middle at once; a second tap, or a tap
/// during the fly-back, ends the reveal. The finished callback runs exactly once, before the dialog closes. Opened
/// as <see cref="UIDialogName.CardFaceNewCardCommingDialog"/> through <see cref="Show"/>.
/// </summary>
public sealed class CardFaceNewCommingPanel : Component
{
    public const float kMaskAlpha = 0.8f, kMaskSeconds = 0.5f, kMaskOutDelay = 0.3f;
    public const float kAppearSeconds = 0.6f, kDisappearSeconds = 0.9f;
    public const float kGrow = 0.5f, kShrink = 1.1f;

    public RectTransform? m_cardContainerObj;
    public CardFaceAnimation? m_animatedCardObj;
    public Image? m_maskImage;
    public Button? m_buttonSkip;
    public Vector3[] m_animatedCardObjAppearBezierControl = { new(-0.5f, 0.5f, 0), new(-1f, -1f, 0) };
    public Vector3[] m_animatedCardObjDisappearBezierControl = { new(-0.5f, 0.5f, 0), new(-1f, -1f, 0) };

    [NotCloned] public Vector3 animationStartPosition;
    [NotCloned] public int cardNo;
    [NotCloned] public CardFaceTheme? cardFaceTheme;
    [NotCloned] public Action? finishedCallback;
    [NotCloned] public int m_nAnimationStatus;
    [NotCloned] private Tween m_tweenerAppear, m_tweenerDisappear;
    [NotCloned] private bool m_finished;

    /// <summary>Opens the reveal of card <paramref name="cardNo"/> in <paramref name="theme"/> from a world position.</summary>
    public static CardFaceNewCommingPanel? Show(CardFaceTheme? theme, int cardNo, Vector3 startPosition, Action? finished)
    {
        var obj = UIMgr.S.OpenUIDialog(UIDialogName.CardFaceNewCardCommingDialog, go =>
        {
            if (go.GetComponent<CardFaceNewCommingPanel>() is not { } panel) return;
            panel.cardFaceTheme = theme;
            panel.cardNo = cardNo;
            panel.animationStartPosition = startPosition;
            panel.finishedCallback = finished;
        });
        return obj?.GetComponent<CardFaceNewCommingPanel>();
    }

    protected override void OnCreate() => m_buttonSkip?.OnClick.AddListener(OnClickButtonSkip);

    protected override void Start()
    {
        if (m_maskImage != null)
        {
            m_maskImage.Color = SkinColors.DimDeep.WithAlpha(0);
            m_maskImage.TweenFade(kMaskAlpha, kMaskSeconds).SetTarget(m_maskImage);
        }
        m_nAnimationStatus = 0;
        var container = m_cardContainerObj;
        if (container == null || m_animatedCardObj == null)
        {
            Finish();
            return;
        }
        container.Position = animationStartPosition;
        m_animatedCardObj.cardNo = cardNo;
        m_animatedCardObj.cardFaceTheme = cardFaceTheme;
        m_animatedCardObj.cardAppearCallBack = EndOfTurn;
        BagCellTemplates.Present(m_animatedCardObj.m_card!, cardFaceTheme, cardNo, false);
        float t = 0;
        m_tweenerAppear = Tween.To(() => t, v => { t = v; Place(Appear(t), 1 + kGrow * t); }, 1f, kAppearSeconds)
            .SetEase(Ease.InQuad).SetTarget(this).OnComplete(() => m_animatedCardObj?.Play());
    }

    private Vector3 Appear(float t)
    {
        var s = animationStartPosition;
        return Bezier(t, s, s + m_animatedCardObjAppearBezierControl[0], s + m_animatedCardObjAppearBezierControl[1], CentreWorld());
    }

    private Vector3 Disappear(float t)
    {
        var c = CentreWorld();
        return Bezier(t, c, c + m_animatedCardObjDisappearBezierControl[0], c + m_animatedCardObjDisappearBezierControl[1], animationStartPosition);
    }

    /// <summary>The world position of the screen's centre: the panel's own centre.</summary>
    private Vector3 CentreWorld() => Transform.Position;

    private static Vector3 Bezier(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    private void Place(Vector3 position, float scale)
    {
        if (m_cardContainerObj == null) return;
        m_cardContainerObj.Position = position;
        m_cardContainerObj.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>The face is shown: the card flies back while the mask clears.</summary>
    private void EndOfTurn()
    {
        if (m_nAnimationStatus == 2 || m_finished) return;
        m_nAnimationStatus = 2;
        float t = 0;
        m_tweenerDisappear = Tween.To(() => t, v => { t = v; Place(Disappear(t), 1 + kGrow - kShrink * t); }, 1f, kDisappearSeconds)
            .SetEase(Ease.InBack).SetTarget(this).OnComplete(Finish);
        m_maskImage?.TweenFade(0f, kMaskSeconds).SetDelay(kMaskOutDelay).SetTarget(m_maskImage);
    }

    /// <summary>A tap on the screen: see the class comment.</summary>
    public void OnClickButtonSkip()
    {
        switch (m_nAnimationStatus)
        {
            case 0:
                m_tweenerAppear.Kill();
                Place(CentreWorld(), 1 + kGrow);
                m_animatedCardObj?.ForceSkip();
                m_nAnimationStatus = 1;
                break;
            case 1:
                EndOfTurn();
                m_tweenerDisappear.Complete();
                break;
            default:
                m_tweenerDisappear.Complete();
                break;
        }
    }

    private void Finish()
    {
        if (m_finished) return;
        m_finished = true;
        var done = finishedCallback;
        finishedCallback = null;
        done?.Invoke();
        UIMgr.S.CloseUIDialog(UIDialogName.CardFaceNewCardCommingDialog);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (!m_finished)
        {
            m_finished = true;
            var done = finishedCallback;
            finishedCallback = null;
            done?.Invoke();
        }
    }
}
