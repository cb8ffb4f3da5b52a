using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui;

namespace Customisation.Dialogs;

/// <summary>
/// The speech-bubble text dialog: the text types itself out (one character every 0.03 s); a tap while typing shows it
/// all, a tap once it is complete calls the next callback. A new text while the bubble is open collapses and reopens
/// it before typing. The bubble sits 140 units from the top or bottom edge.
/// </summary>
public sealed class TextDialog : Component
{
    public enum Position { Top = 0, Bottom = 1 }

    public const string kNextArrowAnimationId = "NextArrowAnimationId";
    public const float kCharSeconds = 0.03f, kEdgeDistance = 140f, kTapLock = 0.1f;

    public Label? m_text;
    public Button? m_mainPanelButton;
    public RectTransform? m_rtContainer;
    public TextDialogFrame? m_textDialogFrame;
    public Image? m_imageJt;
    /// <summary>The full-screen image that blocks the screen when <see cref="maskAll"/>.</summary>
    public Image? m_imageMask;

    [NotCloned] public string content = "";
    [NotCloned] public Action? nextCallback, textDoneCallback, closeCallback;
    [NotCloned] public Position position = Position.Bottom;
    [NotCloned] public bool maskAll, showArrow;
    [NotCloned] private bool m_isFirst = true;
    [NotCloned] private RoutineHandle? m_typing;
    [NotCloned] private bool m_complete;
    [NotCloned] private bool m_placed;

    /// <summary>True while the text is being typed.</summary>
    public bool isTyping => m_typing != null;

    /// <summary>Opens the bubble (or takes the open one) and shows the text.</summary>
    public static TextDialog? ShowText(string text, Action? nextCallback, Action? textDoneCallback, Action? closeCallback,
        Position position, bool maskAll, bool showArrow)
    {
        var go = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.TextDialog) ?? UIMgr.S.OpenUIDialog(UIDialogName.TextDialog);
        if (go?.GetComponent<TextDialog>() is not { } d) return null;
        d.content = text ?? "";
        d.nextCallback = nextCallback;
        d.textDoneCallback = textDoneCallback;
        d.closeCallback = closeCallback;
        d.position = position;
        d.maskAll = maskAll;
        d.showArrow = showArrow;
        d.ShowContent();
        return d;
    }

    /// <summary>Closes the open bubble with its animation; nothing when none is open.</summary>
    public static void Close(bool quitWithAnimation = true)
    {
        if (UIMgr.S.GetOpenedUIDialogByName(UIDialogName.TextDialog)?.GetComponent<TextDialog>() is not { } d) return;
        d.SetButton(false);
        d.StopTyping();
        if (d.m_textDialogFrame != null) d.m_textDialogFrame.Close();
        else d.OnDisappearFinished();
    }

    protected override void OnCreate()
    {
        if (m_mainPanelButton != null)
        {
            m_mainPanelButton.Interactable = false;
            m_mainPanelButton.OnClick.AddListener(OnClickPanel);
        }
        if (m_textDialogFrame != null)
        {
            m_textDialogFrame.frameEventAppearFinished = OnAppearFinished;
            m_textDialogFrame.frameEventDisappearFinished = OnDisappearFinished;
            m_textDialogFrame.frameEventCollapseFinished = OnCollapseFinished;
        }
    }

    protected override void Start() => Place();

    private void Place()
    {
        if (m_placed || m_rtContainer == null || m_textDialogFrame == null) return;
        m_placed = true;
        float h = m_rtContainer.Rect.Height;
        var t = m_textDialogFrame.Transform;
        float y = position == Position.Top ? h / 2 - kEdgeDistance : kEdgeDistance - h / 2;
        // The bubble hangs from that line at the top, or stands on it at the bottom.
        if (t is RectTransform frame) frame.Pivot = new Vector2(0.5f, position == Position.Top ? 1f : 0f);
        t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
    }

    private void ShowContent()
    {
        if (m_imageMask != null) m_imageMask.Enabled = maskAll;
        SetButton(false);
        if (m_isFirst)
        {
            m_isFirst = false;
            if (m_text != null) m_text.Text = "";
            m_complete = false;
            m_textDialogFrame?.Appear();
        }
        else
        {
            StopTyping();
            m_textDialogFrame?.Switch();
        }
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        Tween.Kill(kNextArrowAnimationId);
        if (m_imageJt != null) m_imageJt.Color = m_imageJt.Color with { A = 0 };
        if (m_textDialogFrame == null) OnAppearFinished();
    }

    private void OnAppearFinished()
    {
        SetButton(true);
        StopTyping();
        m_complete = false;
        m_typing = StartRoutine(Type(content));
    }

    private void OnCollapseFinished()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        if (m_text != null) m_text.Text = "";
        m_complete = false;
    }

    private void OnDisappearFinished()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.TextDialog);
        closeCallback?.Invoke();
    }

    private System.Collections.IEnumerator Type(string text)
    {
        for (int i = 1; i <= text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i - 1]) && i < text.Length) i++;
            if (m_text != null) m_text.Text = text[..i];
            yield return new WaitRealSeconds(kCharSeconds);
        }
        m_typing = null;
        OnTextDone();
    }

    /// <summary>A tap on the bubble: typing shows all at once (further taps wait 0.1 s); a complete text goes next.</summary>
    public void OnClickPanel()
    {
        if (!m_complete)
        {
            StopTyping();
            if (m_text != null) m_text.Text = content;
            OnTextDone();
            SetButton(false);
            CancelInvoke("TapLock");
            Invoke("TapLock", () => SetButton(true), kTapLock);
            return;
        }
        SetButton(false);
        nextCallback?.Invoke();
    }

    private void OnTextDone()
    {
        if (m_complete) return;
        m_complete = true;
        if (showArrow && m_imageJt != null)
        {
            var arrow = m_imageJt;
            Tween.Sequence()
                .Append(arrow.TweenFade(1f, 0.5f))
                .AppendInterval(0.6f)
                .Append(arrow.TweenFade(0f, 0.5f))
                .SetLoops(-1)
                .SetId(kNextArrowAnimationId)
                .SetTarget(arrow)
                .SetUpdate(true);
        }
        textDoneCallback?.Invoke();
    }

    private void StopTyping()
    {
        if (m_typing == null) return;
        StopRoutine(m_typing);
        m_typing = null;
    }

    private void SetButton(bool on)
    {
        if (m_mainPanelButton != null) m_mainPanelButton.Interactable = on;
    }

    protected override void OnDestroy() => Tween.Kill(kNextArrowAnimationId);
}

/// <summary>The bubble's motion: it pops in, collapses and reopens for a new text, and shrinks away to close, each ending in its action.</summary>
public sealed class TextDialogFrame : Component
{
    public const float kSeconds = 0.25f;

    [NotCloned] public Action? frameEventAppearFinished, frameEventDisappearFinished, frameEventCollapseFinished;

    public void Appear()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        Transform.TweenLocalScale(1f, kSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Transform)
            .OnComplete(() => FrameEventAppearFinished());
    }

    public void Switch()
    {
        Tween.Kill(Transform);
        Transform.TweenLocalScale(new Vector3(1, 0.05f, 1), kSeconds * 0.6f).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(Transform)
            .OnComplete(() =>
            {
                FrameEventCollapseFinished();
                Transform.TweenLocalScale(1f, kSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Transform)
                    .OnComplete(() => FrameEventAppearFinished());
            });
    }

    public void Close()
    {
        Tween.Kill(Transform);
        Transform.TweenLocalScale(0.05f, kSeconds * 0.8f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(Transform)
            .OnComplete(() => FrameEventDisappearFinished());
    }

    public void FrameEventAppearFinished() => frameEventAppearFinished?.Invoke();
    public void FrameEventDisappearFinished() => frameEventDisappearFinished?.Invoke();
    public void FrameEventCollapseFinished() => frameEventCollapseFinished?.Invoke();
}
