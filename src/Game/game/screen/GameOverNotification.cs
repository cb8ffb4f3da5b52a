using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The dead-end notice that slides up over the bottom of the table without stopping play: a new deal (a replay in a
/// daily challenge), the magic wand, or close. It is a UI notice, so it opens no dialog and the round runs on.
/// </summary>
public sealed class GameOverNotification : Component
{
    public enum SelectionType { NewDeal = 0, Magic = 1, Close = 2 }

    public const float kInSeconds = 0.4f, kOutSeconds = 0.2f;

    public RectTransform? m_mainContainer;
    public SkinButton? m_buttonReplay, m_buttonMagic;
    public Button? m_buttonClose;
    public Label? m_textReplay, m_textMagic, m_textTitle;

    [NotCloned] private Action<SelectionType>? m_closeCallback;
    [NotCloned] private bool m_bChallenge;
    [NotCloned] private Vector2 m_startPosition, m_endPosition;
    [NotCloned] private bool m_closing;

    /// <summary>Opens the notice, or gives the open one the new handler and flag.</summary>
    public static void Show(Action<SelectionType>? closeCallback, bool bChallenge)
    {
        var open = UIMgr.S.GetOpenedUINotificationByName(UINotificationName.GameOverNotification)?.GetComponent<GameOverNotification>();
        if (open != null)
        {
            open.m_closeCallback = closeCallback;
            open.m_bChallenge = bChallenge;
            open.RefreshTexts();
            return;
        }
        UIMgr.S.OpenUINotification(UINotificationName.GameOverNotification, false, go =>
        {
            var n = go.GetComponent<GameOverNotification>();
            if (n == null) return;
            n.m_closeCallback = closeCallback;
            n.m_bChallenge = bChallenge;
        });
    }

    /// <summary>Animated: reports Close and slides out (when open); not animated: closed at once without report.</summary>
    public static void Hide(bool animated)
    {
        if (!animated)
        {
            UIMgr.S.CloseUINotification(UINotificationName.GameOverNotification, false);
            return;
        }
        var open = UIMgr.S.GetOpenedUINotificationByName(UINotificationName.GameOverNotification)?.GetComponent<GameOverNotification>();
        if (open != null && !open.m_closing) open.Close(SelectionType.Close, true);
    }

    protected override void OnCreate()
    {
        m_buttonReplay?.OnClick.AddListener(() => Close(SelectionType.NewDeal, true));
        m_buttonMagic?.OnClick.AddListener(() => Close(SelectionType.Magic, false));
        m_buttonClose?.OnClick.AddListener(() => Close(SelectionType.Close, true));
    }

    protected override void Start()
    {
        if (m_mainContainer == null) return;
        m_endPosition = m_mainContainer.AnchoredPosition;
        float height = m_mainContainer.Rect.Height;
        float banner = Services.Bridge.RqJni.IsIAPNoAD() ? 0f : Services.Bridge.RqJni.GetAdHeight();
        m_startPosition = new Vector2(m_endPosition.X, m_endPosition.Y - height - banner - 200f);
        m_mainContainer.AnchoredPosition = m_startPosition;
        m_mainContainer.TweenAnchorPosY(m_endPosition.Y, kInSeconds).SetEase(Ease.OutBack).SetTarget(m_mainContainer);
        RefreshTexts();
    }

    private void RefreshTexts()
    {
        if (m_textReplay != null) m_textReplay.Text = Loc.Get(m_bChallenge ? "Replay" : "New Deal");
        if (m_textMagic != null) m_textMagic.Text = Loc.Get("Magic Wand");
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("No useful moves detected");
    }

    /// <summary>Reports the choice; animated slides out first, otherwise the notice closes at once.</summary>
    public void Close(SelectionType type, bool animated)
    {
        if (!animated) UIMgr.S.CloseUINotification(UINotificationName.GameOverNotification, false);
        m_closing = true;
        var cb = m_closeCallback;
        cb?.Invoke(type);
        if (m_buttonReplay != null) m_buttonReplay.Interactable = false;
        if (m_buttonClose != null) m_buttonClose.Interactable = false;
        if (animated && m_mainContainer != null)
            m_mainContainer.TweenAnchorPosY(m_startPosition.Y, kOutSeconds).SetTarget(m_mainContainer)
                .OnComplete(() => UIMgr.S.CloseUINotification(UINotificationName.GameOverNotification, false));
        else if (animated) UIMgr.S.CloseUINotification(UINotificationName.GameOverNotification, false);
    }
}
