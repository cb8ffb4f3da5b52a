using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The star chest's screen in the after-win flow: the panel pops in, the win's star flies from the game page's mode
/// button into the star bar (not after a daily-challenge win), the bar fills to the new count, and when that star
/// fills the chest the chest opens on the spot: the chest dialog flies out of the chest icon, and once the claiming
/// dialog has finished (<see cref="UICommonMessage.StarChestClose"/>) the bar shows the next chest and the dialog
/// closes. A chest dialog that cannot open lets it close all the same. Game time.
/// </summary>
public sealed class WinRewardDialog : Component
{
    public const string kFlyTag = "ButtonMode";
    public const string kFillTag = "WinReward";
    public const float kPopSeconds = 0.3f, kCloseAfterChest = 1.5f, kCloseAfter = 0.5f;

    /// <summary>The world position of the game page's mode button, where the star starts; none: below the panel.</summary>
    public static Func<Vector3?>? s_modeButtonPosition;

    public RectTransform? m_goDialog;
    public Image? m_imageSliderBar;
    public Image? m_imageSliderBar2;
    public RectTransform? m_imageSliderStar;
    public RectTransform? m_trFlyStar;
    public Label? m_textCount;
    public Label? m_textTitle;
    public RectTransform? m_goStarBoxIcon;
    public Image? m_dim;
    [NotCloned] public Action? m_pCloseCallBack;
    [NotCloned] public Vector3 m_startPos;
    [NotCloned] public Vector3 m_endPos;
    [NotCloned] public bool m_bThemeItem;
    [NotCloned] private OnEvent? m_onClose;
    [NotCloned] private bool m_closing;
    [NotCloned] private float m_endFill;
    [NotCloned] private float m_barWidth;

    /// <summary>Opens the dialog; the callback runs when it has closed (at once when it cannot open).</summary>
    public static SceneObject? Show(Action? callback)
    {
        var go = UIMgr.S.OpenUIDialog(UIDialogName.WinRewardDialog, g =>
        {
            var dialog = g.GetComponent<WinRewardDialog>();
            if (dialog != null) dialog.m_pCloseCallBack = callback;
        });
        if (go == null) callback?.Invoke();
        return go;
    }

    private static TaskStarChest? Task => BasicTaskCreator<TaskStarChest>.S;

    private static (int shown, int real, int target) Counts()
    {
        var t = Task;
        return t == null ? (0, 0, TaskStarChest.RequireOf(0)) : (t.displayedStars, t.realStars, t.targetStars);
    }

    private static string CountText(int stars, int target) =>
        stars.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);

    private static float Ratio(int stars, int target) => target > 0 ? Math.Clamp(stars / (float)target, 0f, 1f) : 0f;

    protected override void Start()
    {
        m_onClose = (_, _) => OnStarChestClose();
        EventSystem.S.Register(UICommonMessage.StarChestClose, m_onClose);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(StarChestTexts.kStarTitle);
        var (shown, _, target) = Counts();
        if (m_textCount != null) m_textCount.Text = CountText(shown, target);
        if (m_imageSliderBar != null) m_imageSliderBar.FillAmount = Ratio(shown, target);
        if (m_imageSliderBar2 != null) m_imageSliderBar2.FillAmount = 0f;
        m_trFlyStar?.Owner.SetActive(false);
        m_imageSliderStar?.Owner.SetActive(false);
        DialogMotion.Open(null, m_dim);
        AddStar();
    }

    private void AddStar()
    {
        var (shown, real, target) = Counts();
        m_endFill = Ratio(real, target);
        m_barWidth = m_imageSliderBar?.RectTransform?.Size.X ?? 0f;
        if (m_imageSliderStar != null) m_imageSliderStar.AnchoredPosition = new Vector2(m_barWidth * Ratio(shown, target), 0);
        if (m_goDialog == null) { NextStep(); return; }
        m_goDialog.LocalScale = Vector3.Zero;
        m_goDialog.TweenLocalScale(1f, kPopSeconds).SetEase(Ease.OutBack).SetTarget(this).OnComplete(NextStep);
    }

    private void NextStep()
    {
        if (Task?.bChallenge == true) FillStep();
        else FinishAnimation();
    }

    /// <summary>The star flies from the mode button along its curve into the bar.</summary>
    private void FinishAnimation()
    {
        var star = m_trFlyStar;
        var space = star?.Parent;
        if (star == null || space == null || m_imageSliderStar == null) { FillStep(); return; }
        m_startPos = s_modeButtonPosition?.Invoke() ?? DefaultStart();
        m_endPos = m_imageSliderStar.Position;
        var points = StarFlightPath.Points(m_startPos, m_endPos);
        for (int i = 0; i < points.Length; i++) points[i] = space.InverseTransformPoint(points[i]);
        star.Owner.SetActive(true);
        star.LocalPosition = space.InverseTransformPoint(m_startPos);
        star.LocalScale = new Vector3(0.5f);
        star.LocalEulerAngles = Vector3.Zero;
        Tween.Sequence().SetId(kFlyTag).SetTarget(this)
            .AppendInterval(0.2f)
            .Append(star.TweenLocalScale(1f, 0.6f))
            .Join(star.TweenLocalMoveBy(new Vector3(60, -60, 0), 0.6f))
            .AppendInterval(0.1f)
            .Append(star.TweenLocalEulerAngles(new Vector3(0, 0, 90), 0.6f))
            .Join(star.TweenLocalPath(points, 0.6f))
            .Join(star.TweenLocalScale(1f, 0.6f))
            .OnComplete(() =>
            {
                star.Owner.SetActive(false);
                FillStep();
            });
    }

    /// <summary>
    /// Below the panel's middle, where the game page's bottom bar stands; high enough in a short landscape window
    /// that the star's first dip keeps it inside.
    /// </summary>
    private Vector3 DefaultStart()
    {
        var rt = Transform as RectTransform;
        float h = rt?.Size.Y ?? 1920f;
        return Transform.TransformPoint(new Vector3(0, -MathF.Min(0.42f * h, 0.5f * h - kStartMargin), 0));
    }

    /// <summary>Room below the star's start for its size and its first dip, in reference units.</summary>
    private const float kStartMargin = 150f;

    private void FillStep()
    {
        SFXMgr.S.Effect(EffectSound.AddExp);
        var star = m_imageSliderStar;
        star?.Owner.SetActive(true);
        float seconds = m_endFill * 0.5f + 0.3f;
        var seq = Tween.Sequence().SetId(kFillTag).SetTarget(this);
        if (star != null) seq.Insert(0.2f, star.TweenAnchorPosX(m_barWidth * m_endFill, seconds).SetEase(Ease.Linear));
        if (m_imageSliderBar2 != null) seq.Insert(0f, m_imageSliderBar2.TweenFillAmount(m_endFill, seconds).SetEase(Ease.Linear));
        seq.AppendInterval(0.3f).OnComplete(AfterFill);
    }

    private void AfterFill()
    {
        m_imageSliderStar?.Owner.SetActive(false);
        if (m_goDialog != null) m_goDialog.LocalScale = Vector3.One;
        var task = Task;
        var (_, real, target) = Counts();
        if (m_textCount != null) m_textCount.Text = CountText(real, target);
        if (task == null || !task.isStartChestCanOpen)
        {
            Close();
            return;
        }
        task.OpenOnce();
        m_bThemeItem = true;
        var icon = m_goStarBoxIcon;
        var from = icon?.Position ?? Vector3.Zero;
        icon?.Owner.SetActive(false);
        var rewards = task.GetRewardInfos();
        var opened = StarChestDialog.Show(from, () =>
        {
            if (rewards != null && rewards.Any(r => r.rewardType == TaskStarChest.RewardType.ThemeItem))
                EventSystem.S.Send(UICommonMessage.FlyThemeItem);
        });
        if (opened == null) OnStarChestClose();
    }

    private void OnStarChestClose()
    {
        if (m_closing) return;
        var (_, real, target) = Counts();
        if (m_imageSliderBar2 != null) m_imageSliderBar2.FillAmount = 0f;
        if (m_textCount != null) m_textCount.Text = CountText(real, target);
        if (m_imageSliderBar != null) m_imageSliderBar.FillAmount = Ratio(real, target);
        m_goStarBoxIcon?.Owner.SetActive(true);
        Close();
    }

    /// <summary>The panel shrinks away, then the dialog closes and hands the flow on.</summary>
    private void Close()
    {
        if (m_closing) return;
        m_closing = true;
        void Done()
        {
            UIMgr.S.CloseUIDialog(UIDialogName.WinRewardDialog);
            var callback = m_pCloseCallBack;
            m_pCloseCallBack = null;
            callback?.Invoke();
        }
        if (m_goDialog == null) { Done(); return; }
        m_goDialog.TweenLocalScale(0f, 0.3f).SetEase(Ease.InBack).SetDelay(m_bThemeItem ? kCloseAfterChest : kCloseAfter)
            .SetTarget(this).OnComplete(Done);
    }

    /// <summary>Completes and removes the star's flight.</summary>
    public static void ForceKillAnimation() => Tween.Kill(kFlyTag, true);

    protected override void OnDestroy()
    {
        if (m_onClose != null) EventSystem.S.UnRegister(UICommonMessage.StarChestClose, m_onClose);
        Tween.Kill(this);
        CancelInvoke();
    }
}
