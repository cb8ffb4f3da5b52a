/*
 * Plays a timed banner and makes sure the queue that opened it is told when it is over. Show opens
 * the notification and stores the finished action; Start builds one tween sequence whose last
 * callback passes that action to the daily button's animation. A dialog opening meanwhile calls
 * End, which runs the action at once. Both ways take the action out of m_closeCallback before
 * using it, then go through Close.
 */
using System.Numerics;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Data;
using Framework.Ui;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The new-goals banner over the table: it slides in from the top, waits, folds up and its emblem flies into the
/// game page's daily-goals button. Any dialog opening ends it at once. Its queue's finished action runs once.
/// </summary>
public sealed class DailyGoalNotification : Component
{
    public RectTransform? m_rtT;
    public RectTransform? m_rtBg;
    public RectTransform? m_rtRound;
    public Label? m_text;
    public float m_moveY = 600;
    [NotCloned] public float m_delay;
    /// <summary>
    /// Null once the action has been handed on, which is how the two endings avoid running it
    /// twice.
    /// </summary>
    [NotCloned] private Action? m_closeCallback;
    [NotCloned] private OnEvent? m_onDialog;
    [NotCloned] private bool m_ended;

    /// <summary>Opens the banner; <paramref name="closeCallback"/> is the queue's finished action.</summary>
    public static void Show(Action closeCallback, float delay)
    {
        var go = UIMgr.S.OpenUINotification(UINotificationName.DailyGoalNotification, true, o =>
        {
            var n = o.GetComponent<DailyGoalNotification>();
            if (n == null) return;
            var guard = FinishGuard.Attach(o, closeCallback);
            n.m_closeCallback = guard.Finish;
            n.m_delay = delay;
        });
        // Nothing was opened, so the queue is released here.
        if (go == null) closeCallback();
    }

    protected override void Start()
    {
        EventSystem.S.Register(UIPageMessage.UIDialogDidShow, m_onDialog = (_, _) => End());
        if (m_text != null) m_text.Text = Loc.Get("DailyGoalNew");
        var t = m_rtT;
        if (t == null)
        {
            End();
            return;
        }
        t.AnchoredPosition = new Vector2(0, m_moveY);
        ButtonDaily.S?.UpdateUI();
        // After the delay the timeline takes 4.4 s with all parts present: 0.3 in, 3 waiting, 0.3
        // folding, 0.4 pause, 0.4 flight.
        var seq = Tween.Sequence().SetTarget(this).AppendInterval(m_delay)
            .Append(t.TweenAnchorPosY(-40, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(3f);
        if (m_rtBg != null) seq.Append(m_rtBg.TweenLocalScale(0f, 0.3f));
        if (m_rtRound != null)
        {
            seq.Join(m_rtRound.TweenAnchorPosX(0, 0.3f)).AppendInterval(0.4f);
            var button = ButtonDaily.S;
            if (button != null)
                seq.Append(m_rtRound.TweenPosition(button.worldPos, 0.4f).SetEase(Ease.InQuad))
                    .Join(m_rtRound.TweenLocalScale(0.88f, 0.4f));
        }
        seq.AppendCallback(() =>
        {
            // Looked up again, since the button may have changed since Start.
            var b = ButtonDaily.S;
            var cb = m_closeCallback;
            m_closeCallback = null;
            if (b != null && cb != null) b.Animation(1.3f, cb);
            else cb?.Invoke();
            Close();
        });
    }

    private void End()
    {
        // Cleared before the call: if the action opens a dialog, End is re-entered, finds null and
        // just closes.
        var cb = m_closeCallback;
        m_closeCallback = null;
        cb?.Invoke();
        Close();
    }

    private void Close()
    {
        if (m_ended) return;
        m_ended = true;
        UIMgr.S.CloseUINotification(UINotificationName.DailyGoalNotification, true);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (m_onDialog != null) EventSystem.S.UnRegister(UIPageMessage.UIDialogDidShow, m_onDialog);
    }
}
