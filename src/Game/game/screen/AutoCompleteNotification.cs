using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The auto-complete offer that slides up over the bottom of the table without stopping play: OK finishes the deal
/// by itself, close declines. A UI notice like <see cref="GameOverNotification"/>: one at a time, no dialog events.
/// </summary>
public sealed class AutoCompleteNotification : Component
{
    public const string kTitleKey = "controls_autocomplete_title";

    public RectTransform? m_mainContainer;
    public SkinButton? m_buttonOK;
    public Button? m_buttonClose;
    public Label? m_textTitle;

    [NotCloned] private Action<bool>? m_closeCallback;
    [NotCloned] private Vector2 m_startPosition, m_endPosition;
    [NotCloned] private bool m_closing;

    /// <summary>Opens the notice, or gives the open one the new handler.</summary>
    public static void Show(Action<bool>? closeCallback)
    {
        var open = UIMgr.S.GetOpenedUINotificationByName(UINotificationName.AutoCompleteNotification)?.GetComponent<AutoCompleteNotification>();
        if (open != null)
        {
            open.m_closeCallback = closeCallback;
            return;
        }
        UIMgr.S.OpenUINotification(UINotificationName.AutoCompleteNotification, false, go =>
        {
            if (go.GetComponent<AutoCompleteNotification>() is { } n) n.m_closeCallback = closeCallback;
        });
    }

    /// <summary>Animated: declines and slides out (when open); not animated: closed at once without report.</summary>
    public static void Hide(bool animated)
    {
        if (!animated)
        {
            UIMgr.S.CloseUINotification(UINotificationName.AutoCompleteNotification, false);
            return;
        }
        var open = UIMgr.S.GetOpenedUINotificationByName(UINotificationName.AutoCompleteNotification)?.GetComponent<AutoCompleteNotification>();
        if (open != null && !open.m_closing) open.Close(false);
    }

    protected override void OnCreate()
    {
        m_buttonOK?.OnClick.AddListener(() => Close(true));
        m_buttonClose?.OnClick.AddListener(() => Close(false));
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(kTitleKey);
        if (m_buttonOK?.m_label is { } ok) ok.Text = Loc.Get("ui_ok");
        if (m_mainContainer == null) return;
        m_endPosition = m_mainContainer.AnchoredPosition;
        float height = m_mainContainer.Rect.Height;
        float banner = Services.Bridge.RqJni.IsIAPNoAD() ? 0f : Services.Bridge.RqJni.GetAdHeight();
        m_startPosition = new Vector2(m_endPosition.X, m_endPosition.Y - height - banner - 200f);
        m_mainContainer.AnchoredPosition = m_startPosition;
        m_mainContainer.TweenAnchorPosY(m_endPosition.Y, GameOverNotification.kInSeconds).SetEase(Ease.OutBack).SetTarget(m_mainContainer);
    }

    /// <summary>A notice closed at once answers nothing, then or later.</summary>
    protected override void OnDestroy()
    {
        m_closing = true;
        m_closeCallback = null;
    }

    /// <summary>Reports the answer once, stops the buttons and slides out; the notice closes when it is out of sight.</summary>
    public void Close(bool b)
    {
        if (m_closing) return;
        m_closing = true;
        var cb = m_closeCallback;
        m_closeCallback = null;
        cb?.Invoke(b);
        if (m_buttonOK != null) m_buttonOK.Interactable = false;
        if (m_buttonClose != null) m_buttonClose.Interactable = false;
        if (m_mainContainer != null)
            m_mainContainer.TweenAnchorPosY(m_startPosition.Y, GameOverNotification.kOutSeconds).SetTarget(m_mainContainer)
                .OnComplete(() => UIMgr.S.CloseUINotification(UINotificationName.AutoCompleteNotification, false));
        else UIMgr.S.CloseUINotification(UINotificationName.AutoCompleteNotification, false);
    }
}
