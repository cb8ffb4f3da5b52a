using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Ads;
using Tasks.Guide;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The lucky-spin entry button. It stays hidden (zero width) until, 3 s after its screen appears, the player's level
/// reaches its ad's open level and it is available: a rewarded video is ready for its ad id and enough screen
/// appearances have passed since it last showed (or the lucky-spin tutorial is running). It then grows in, tells the
/// screen's watch-video buttons to step aside, and follows the video's fill while it is active. A tap opens the
/// in-game wheel; when the wheel closes without a video it comes back after the recurrence interval.
/// </summary>
public sealed class ButtonSpin : Component
{
    public enum Position
    {
        Home = 0,
        Game = 1,
    }

    public const int kHomeAdId = 38, kGameAdId = 40;
    /// <summary>Seconds of game time between the screen appearing and the button deciding to show.</summary>
    public const float kActivationDelay = 3f;
    private const float kAnimSeconds = 0.3f, kAttentionOn = 2.5f, kAttentionOff = 6f;

    public Position position = Position.Game;
    public RectTransform? m_buttonContent;
    public Button? m_button;

    [NotCloned] public int m_adId;
    [NotCloned] public Vector2 m_originalSizeDelta;
    [NotCloned] private int m_adFillCallbackId;
    [NotCloned] public bool m_isActive;
    [NotCloned] public bool m_isDoingAppearAnimation;
    [NotCloned] private bool m_wired;
    [NotCloned] private bool m_shown;

    [NotCloned] private static ButtonSpin? s_game;

    /// <summary>The game page's live button, or none.</summary>
    public static ButtonSpin? Game => s_game is { IsAlive: true } ? s_game : null;

    /// <summary>True while the button is shown (at full width or growing there).</summary>
    public bool isShown => m_shown;

    /// <summary>
    /// Puts the game page's button at the left end of the daily buttons' row, so it stands beside them wherever the
    /// page places the row; it grows leftwards out of its zero width.
    /// </summary>
    public static ButtonSpin Attach(RectTransform dailyRow)
    {
        var b = Build(dailyRow, Position.Game);
        var rt = (RectTransform)b.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(1, 0.5f);
        rt.AnchoredPosition = new Vector2(-DailyButtons.kGap, 0);
        return b;
    }

    /// <summary>Builds the button under <paramref name="parent"/>: a zero-width holder and the square skin button in it.</summary>
    public static ButtonSpin Build(Transform parent, Position position)
    {
        float size = DailyButtonShape.kSize;
        var holder = Ui.Rect(parent, position + "ButtonSpin", new Vector2(size, size));
        var (content, button, caption) = DailyButtonShape.Build(holder, "Content", SkinIcon.Spin);
        content.AnchorMin = content.AnchorMax = new Vector2(1, 0.5f);
        content.Pivot = new Vector2(1, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        caption.Owner.SetActive(false);
        var icon = (RectTransform)content.Find("Icon")!;
        icon.AnchoredPosition = Vector2.Zero;
        icon.SizeDelta = new Vector2(112, 112);
        var guide = content.Owner.AddComponent<GuideButton>();
        guide.guideTag = LuckySpinDialog.kGuideTag;
        var b = holder.Owner.AddComponent<ButtonSpin>();
        b.position = position;
        b.m_buttonContent = content;
        b.m_button = button;
        return b;
    }

    private string TweenId(bool appear) => position + (appear ? "ButtonSpinAppear" : "ButtonSpinDisppear");

    private int Counter
    {
        get => position == Position.Home ? DataMgr.S.adInfo.countTimesOfHomeSpinButton : DataMgr.S.adInfo.countTimesOfGameSpinButton;
        set
        {
            if (position == Position.Home) DataMgr.S.adInfo.countTimesOfHomeSpinButton = value;
            else DataMgr.S.adInfo.countTimesOfGameSpinButton = value;
        }
    }

    /// <summary>Whether the button may show now.</summary>
    public bool IsAvailable()
    {
        var s3 = DataMgr.S.s3Config;
        bool video = ADMgr.S.AskForAVideo(m_adId, false);
        if (position == Position.Home) return video && Counter >= s3.GetHomeSpinButtonAppearInterval();
        if (video && Counter >= s3.GetGameSpinButtonAppearInterval()) return true;
        return BasicTaskCreator<TaskGuide>.S?.IsSingleTimeGuideWorking(LuckySpinDialog.kGuideTag, 0) ?? false;
    }

    protected override void OnCreate()
    {
        if (position == Position.Game) s_game = this;
    }

    protected override void Start()
    {
        m_wired = true;
        m_adId = position == Position.Home ? kHomeAdId : kGameAdId;
        var rt = (RectTransform)Transform;
        m_originalSizeDelta = rt.SizeDelta;
        m_adFillCallbackId = ADMgr.S.AddAdFillChangedListener(OnAdFillChanged);
        m_button?.OnClick.AddListener(OnClickButton);
        Appearance();
    }

    /// <summary>The game's button counts every time its screen shows again (the home one only its first showing).</summary>
    protected override void OnEnable()
    {
        if (m_wired && position == Position.Game) Appearance();
    }

    /// <summary>One appearance of the button's screen: counted, hidden, and the activation waits its 3 s.</summary>
    private void Appearance()
    {
        Counter = Counter + 1;
        Disappear(false);
        StopAllRoutines();
        StartRoutine(Activation());
    }

    private System.Collections.IEnumerator Activation()
    {
        yield return new WaitSeconds(kActivationDelay);
        if (ADMgr.S.currentLevel < ADMgr.S.adConfig.GetAdOpenLevelConfig(m_adId)) yield break;
        CancelInvoke();
        if (IsAvailable()) ShowSpinButton();
        m_isActive = true;
    }

    private void OnAdFillChanged(ADMgr.AdType adType)
    {
        if (!m_isActive || !IsAlive) return;
        bool available = IsAvailable();
        if (!available && m_shown) Freeze(true);
        else if (available && !m_shown) ShowSpinButton();
    }

    /// <summary>Shows the button: the appearance counter starts again, it grows in and the screen hears of it.</summary>
    public void ShowSpinButton()
    {
        Counter = 0;
        CancelInvoke();
        Appear(true);
        StartAttention();
        EventSystem.S.Send(position == Position.Home ? UICommonMessage.HomeSpinButtonWillAppear : UICommonMessage.GameSpinButtonWillAppear);
    }

    /// <summary>Hides the button with or without its animation and stops following the fill.</summary>
    public void Freeze(bool animated)
    {
        CancelInvoke();
        m_isActive = false;
        Disappear(animated);
        EventSystem.S.Send(position == Position.Home ? UICommonMessage.HomeSpinButtonWillDisappear : UICommonMessage.GameSpinButtonWillDisappear);
    }

    /// <summary>Shows the button again when available, and follows the fill again.</summary>
    public void Reactive()
    {
        if (!IsAlive) return;
        if (IsAvailable()) ShowSpinButton();
        m_isActive = true;
    }

    public void OnClickButton()
    {
        if (!m_shown || m_isDoingAppearAnimation) return;
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        Freeze(true);
        var self = this;
        LuckySpinDialog.ShowInGame(m_adId, watched =>
        {
            if (watched || !self.IsAlive) return;
            self.Invoke("recurrence", self.Reactive, DataMgr.S.s3Config.GetSpinButtonRecurrenceInterval());
        });
    }

    // ---- animations -------------------------------------------------------------------------------------------

    private void Appear(bool animated)
    {
        var rt = (RectTransform)Transform;
        var content = m_buttonContent;
        m_shown = true;
        content?.Owner.SetActive(true);
        Tween.Kill(TweenId(false));
        if (rt.SizeDelta.X >= m_originalSizeDelta.X && !m_isDoingAppearAnimation) return;
        if (!animated)
        {
            rt.SizeDelta = m_originalSizeDelta;
            if (content != null) content.LocalScale = Vector3.One;
            if (m_button != null) m_button.Interactable = true;
            return;
        }
        if (m_button != null) m_button.Interactable = false;
        m_isDoingAppearAnimation = true;
        rt.TweenSizeDelta(m_originalSizeDelta, kAnimSeconds).SetId(TweenId(true)).SetTarget(this).SetUpdate(true)
            .OnComplete(() =>
            {
                m_isDoingAppearAnimation = false;
                if (m_button != null) m_button.Interactable = true;
                // The one-time hint points at the button the first time it shows.
                BasicTaskCreator<TaskGuide>.S?.CheckAndShowSingleTimeGuide(LuckySpinDialog.kGuideTag, 0, false);
            });
        content?.TweenLocalScale(1f, kAnimSeconds).SetId(TweenId(true)).SetTarget(this).SetUpdate(true);
    }

    private void Disappear(bool animated)
    {
        var rt = (RectTransform)Transform;
        var content = m_buttonContent;
        m_shown = false;
        m_isDoingAppearAnimation = false;
        // Every hiding drops the button's pending timers, the recurrence included.
        CancelInvoke();
        StopAttention();
        Tween.Kill(TweenId(true));
        if (m_button != null) m_button.Interactable = false;
        var zero = new Vector2(0, m_originalSizeDelta.Y);
        if (!animated || rt.SizeDelta.X <= 0)
        {
            rt.SizeDelta = zero;
            if (content != null)
            {
                content.LocalScale = Vector3.Zero;
                content.Owner.SetActive(false);
            }
            return;
        }
        rt.TweenSizeDelta(zero, kAnimSeconds).SetId(TweenId(false)).SetTarget(this).SetUpdate(true);
        content?.TweenLocalScale(0f, kAnimSeconds).SetId(TweenId(false)).SetTarget(this).SetUpdate(true)
            .OnComplete(() => content.Owner.SetActive(false));
    }

    /// <summary>The attention wiggle: on for 2.5 s, off for 6 s, again and again while the button shows.</summary>
    private void StartAttention()
    {
        StopAttention();
        InvokeRepeating("attention", Wiggle, 0f, kAttentionOn + kAttentionOff);
    }

    private void StopAttention()
    {
        CancelInvoke("attention");
        var icon = m_buttonContent?.Find("Icon");
        if (icon != null)
        {
            Tween.Kill(icon);
            icon.LocalEulerAngles = Vector3.Zero;
        }
    }

    private void Wiggle()
    {
        var icon = m_buttonContent?.Find("Icon");
        if (icon == null || !m_shown) return;
        Tween.Kill(icon);
        icon.LocalEulerAngles = Vector3.Zero;
        icon.TweenLocalAngleZ(-360f, kAttentionOn).SetEase(Ease.InOutCubic).SetTarget(icon)
            .OnComplete(() => icon.LocalEulerAngles = Vector3.Zero);
    }

    protected override void OnPause(bool paused)
    {
        if (!paused && Transform.Parent is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        StopAttention();
        if (m_wired) ADMgr.S.RemoveAdFillChangedListener(m_adFillCallbackId);
        m_button?.OnClick.RemoveAllListeners();
        if (ReferenceEquals(s_game, this)) s_game = null;
    }
}
