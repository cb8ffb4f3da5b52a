using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The in-game date notice of the challenge in play: a banner that slides down from the top edge after its delay,
/// stays 3 s and slides back; the first touch sends it back at once. Its action runs once when it has gone, also
/// when it is destroyed early (it carries a <see cref="FinishGuard"/>), so the notice queue never waits on it.
/// </summary>
public sealed class DailyChallengeDateDialog : Component
{
    public const float kSlideSeconds = 0.3f;
    public const float kStaySeconds = 3f;

    public RectTransform? m_rtT;
    public Label? m_textPic;
    public float m_moveY = 600f;
    [NotCloned] public float m_delay;
    [NotCloned] private Action? m_closeCallback;
    [NotCloned] private bool m_bPlayerRemoveAction;
    [NotCloned] private bool m_closed;

    /// <summary>Opens the notice; <paramref name="callBack"/> runs once when it has gone (at once when it cannot open).</summary>
    public static void Show(Action? callBack, float delay)
    {
        var go = UIMgr.S.OpenUINotification(UINotificationName.DailyChallengeDateNotification, true);
        if (go == null)
        {
            callBack?.Invoke();
            return;
        }
        var notice = go.GetComponent<DailyChallengeDateDialog>();
        if (callBack != null) FinishGuard.Attach(go, callBack);
        if (notice == null) return;
        notice.m_closeCallback = callBack;
        notice.m_delay = delay;
    }

    protected override void Start()
    {
        var challenge = BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge;
        string date = challenge?.day.ToString("d", CultureInfo.CurrentCulture) ?? "";
        if (m_textPic != null) m_textPic.Text = Loc.Get("Daily Challenge") + " " + date;
        var panel = m_rtT;
        if (panel == null)
        {
            Finish();
            return;
        }
        panel.AnchoredPosition = new Vector2(0, m_moveY);
        Tween.Sequence()
            .Append(panel.TweenAnchorPosY(0, kSlideSeconds).SetDelay(m_delay))
            .AppendInterval(kStaySeconds)
            .Append(panel.TweenAnchorPosY(m_moveY, kSlideSeconds))
            .OnComplete(Finish)
            .SetTarget(panel);
    }

    protected override void Update()
    {
        if (m_bPlayerRemoveAction || Engine.Time.TimeScale == 0f || Input.TouchCount == 0 || !Input.FirstTouchBeganThisFrame) return;
        m_bPlayerRemoveAction = true;
        var panel = m_rtT;
        if (panel == null)
        {
            Finish();
            return;
        }
        Tween.Kill(panel);
        panel.TweenAnchorPosY(m_moveY, kSlideSeconds).OnComplete(Finish).SetTarget(panel);
    }

    private void Finish()
    {
        if (m_closed) return;
        m_closed = true;
        var callBack = m_closeCallback;
        m_closeCallback = null;
        Owner.GetComponent<FinishGuard>()?.Finish();
        if (callBack != null && Owner.GetComponent<FinishGuard>() == null) callBack();
        UIMgr.S.CloseUINotification(UINotificationName.DailyChallengeDateNotification, true);
    }

    /// <summary>The notice's template: a banner hung under the top edge with the calendar and the text.</summary>
    public static void Register() => UiTemplates.RegisterNotification(UINotificationName.DailyChallengeDateNotification, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("DailyChallengeDateNotification");
        var slot = Ui.Rect(root, "Slot", new Vector2(820, 132));
        slot.AnchorMin = slot.AnchorMax = new Vector2(0.5f, 1);
        slot.Pivot = new Vector2(0.5f, 1);
        slot.AnchoredPosition = new Vector2(0, -150);
        var panel = Ui.Panel(slot, new Vector2(820, 132), "Banner");
        panel.RaycastTarget = false;
        var prt = panel.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 1);
        prt.Pivot = new Vector2(0.5f, 1);
        var icon = Ui.Icon(prt, SkinIcon.Calendar, 88, "Icon");
        icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        icon.RectTransform.AnchoredPosition = new Vector2(82, 0);
        var text = Ui.Label(prt, TextStyles.Body with { Bold = true }, "", "Text");
        text.Wrap = false;
        text.RectTransform!.OffsetMin = new Vector2(140, 16);
        text.RectTransform.OffsetMax = new Vector2(-40, -16);
        var notice = root.Owner.AddComponent<DailyChallengeDateDialog>();
        notice.m_rtT = prt;
        notice.m_textPic = text;
        return root.Owner;
    }
}
