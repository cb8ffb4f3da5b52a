using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The game page's daily-goals button: a bar filled by the goals claimed today, the count "n/3", a check mark the
/// new-goals banner flies into, and a new tag while a goal waits for its claim. A click opens the goals dialog,
/// unless the page disabled it (during the auto-complete animation).
/// </summary>
public sealed class ButtonDaily : Component
{
    public RectTransform? m_imageProgressBar;
    public Button? m_button;
    public Transform? m_trCheck;
    public Label? m_textCout;
    public Image? m_imageNewtag;
    public bool bDisable;

    [NotCloned] private static ButtonDaily? m_instance;
    [NotCloned] private OnEvent? m_onChanged;
    [NotCloned] private float m_fill = -1;

    public static ButtonDaily? S => m_instance != null && m_instance.IsAlive ? m_instance : null;

    /// <summary>The check mark's world position (the origin without one).</summary>
    public Vector3 worldPos => m_trCheck != null ? m_trCheck.Position : Vector3.Zero;

    public static ButtonDaily Build(Transform parent)
    {
        var (root, button, count) = DailyButtonShape.Build(parent, "ButtonDaily", SkinIcon.Task);
        // The count is written on the bar of claimed goals, under the icon.
        var bar = DailyGoalDialogTemplate.Bar(root, new Vector2(120, 36), "Bar");
        ((RectTransform)bar.track.Transform).AnchoredPosition = new Vector2(0, -42);
        var crt = count.RectTransform!;
        crt.SetParent(bar.track.Transform, false);
        crt.StretchToParent();
        var check = Ui.Icon(root, SkinIcon.Check, 56, "Check");
        var checkRt = check.RectTransform!;
        checkRt.AnchorMin = checkRt.AnchorMax = new Vector2(1, 1);
        checkRt.AnchoredPosition = new Vector2(-22, -24);
        var tag = Ui.Icon(root, SkinIcon.NewTag, 60, "NewTag");
        var trt = tag.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = new Vector2(0, 1);
        trt.AnchoredPosition = new Vector2(34, -10); // inside its corner, clear of the sign-in button's tag beside it
        var b = root.Owner.AddComponent<ButtonDaily>();
        b.m_button = button;
        b.m_imageProgressBar = bar.fill;
        b.m_trCheck = check.Transform;
        b.m_textCout = count;
        b.m_imageNewtag = tag;
        return b;
    }

    protected override void OnCreate()
    {
        m_instance = this;
        m_button?.OnClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        EventSystem.S.Register(DatasChangedMessage.RefreshDailyGoalsProcess, m_onChanged = (_, _) => UpdateUI());
        UpdateUI();
    }

    public void UpdateUI()
    {
        var task = TaskDailyGoals.S;
        int claimed = task?.finishedAndClaimedCount ?? 0;
        if (m_textCout != null) m_textCout.Text = claimed.ToString(CultureInfo.InvariantCulture) + "/3";
        m_imageNewtag?.Owner.SetActive((task?.unclaimedCount ?? 0) > 0);
        float fill = Math.Clamp(claimed / 3f, 0, 1);
        if (m_imageProgressBar == null || fill == m_fill) return;
        float from = m_fill < 0 ? fill : m_fill;
        m_fill = fill;
        var bar = m_imageProgressBar;
        Tween.Kill(bar);
        Tween.To(() => from, v => { from = v; bar.AnchorMax = new Vector2(v, 1); bar.OffsetMax = Vector2.Zero; }, fill, 0.2f).SetTarget(bar);
    }

    /// <summary>The check mark pulses to <paramref name="endScale"/> and back, then the button updates and <paramref name="callBack"/> runs.</summary>
    public void Animation(float endScale, Action? callBack)
    {
        var check = m_trCheck;
        if (check == null)
        {
            UpdateUI();
            callBack?.Invoke();
            return;
        }
        Tween.Sequence().SetTarget(this)
            .Append(check.TweenLocalScale(endScale, 0.15f))
            .Append(check.TweenLocalScale(1f, 0.15f))
            .AppendCallback(() =>
            {
                UpdateUI();
                callBack?.Invoke();
            });
    }

    private void OnClick()
    {
        if (bDisable) return;
        DailyGoalDialog.Show(false, 0, null);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (m_imageProgressBar != null) Tween.Kill(m_imageProgressBar);
        if (m_onChanged != null) EventSystem.S.UnRegister(DatasChangedMessage.RefreshDailyGoalsProcess, m_onChanged);
        m_button?.OnClick.RemoveAllListeners();
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }
}
