using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Monetisation.Ads;
using Monetisation.Iap;
using Services.Analytics;
using Services.Bridge;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;

namespace Monetisation.Adui;

/// <summary>
/// The floating button that offers <see cref="GameDefines.kWatchAdReward"/> coins for a rewarded video (ad id 37 on the
/// home screen, 39 in game). It takes part once the player's level reaches its ad id's open level (in game also only
/// while ads are not removed) and shows while a video is ready; after a video its ad id's cool-down runs and the button
/// shows its cooling face with the time left (hours included once an hour or more is left), taps doing nothing. It
/// shrinks away while a spin button of the same place shows, and a tap opens the free-coins offer whose watch button
/// plays this button's own video.
/// </summary>
public sealed class ButtonWatchVideo : EntryButton
{
    public enum Position { Home = 0, Game = 1 }

    public const int kHomeAdId = 37, kGameAdId = 39;
    public static readonly Vector2 kHomeSize = new(200, 260), kGameSize = new(180, 180);
    /// <summary>Game seconds between two refreshes of the countdown.</summary>
    public const float kRefreshPeriod = 1f;

    public Position position = Position.Game;
    public SceneObject? m_goWatchVideoEnable, m_goWatchVideoDisable, m_goRedHint;
    public Label? m_textCountdown, m_textReward;
    public Animator? m_animator;

    [NotCloned] private int m_adId = kGameAdId;
    [NotCloned] private bool m_isActive, m_isCoolDown, m_started;
    [NotCloned] private float m_timer = 1f;
    [NotCloned] private int m_adFillCallbackId = -1;
    [NotCloned] private OnEvent? m_onSpinAppear, m_onSpinDisappear;
    [NotCloned] private IAPMgr.EventDelegate? m_onPurchase;

    public int adId => m_adId;
    public bool isActive => m_isActive;
    public bool isCoolDown => m_isCoolDown;

    protected override string AppearId => position + "ButtonWatchVideoAppear";
    protected override string DisappearId => position + "ButtonWatchVideoDisppear";

    protected override void OnCreate()
    {
        m_adId = position == Position.Home ? kHomeAdId : kGameAdId;
        m_originalSizeDelta = position == Position.Home ? kHomeSize : kGameSize;
    }

    protected override void OnEnable()
    {
        if (position == Position.Game && m_started) Active(false);
    }

    protected override void OnDisable()
    {
        if (position == Position.Game) CancelInvoke();
    }

    protected override void Start()
    {
        m_started = true;
        m_adFillCallbackId = ADMgr.S.AddAdFillChangedListener(OnAdFillChanged);
        var events = EventSystem.S;
        m_onSpinAppear = OnSpinButtonWillAppear;
        m_onSpinDisappear = OnSpinButtonWillDisappear;
        if (position == Position.Home)
        {
            events.Register(UICommonMessage.HomeSpinButtonWillAppear, m_onSpinAppear);
            events.Register(UICommonMessage.HomeSpinButtonWillDisappear, m_onSpinDisappear);
        }
        else
        {
            events.Register(UICommonMessage.GameSpinButtonWillAppear, m_onSpinAppear);
            events.Register(UICommonMessage.GameSpinButtonWillDisappear, m_onSpinDisappear);
            m_onPurchase = OnPurchaseSuccessed;
            IAPMgr.S.eventPurchaseSuccessed -= m_onPurchase;
            IAPMgr.S.eventPurchaseSuccessed += m_onPurchase;
        }
        m_buttonContent?.Owner.GetComponent<Button>()?.OnClick.AddListener(OnClickButton);
        if (m_textReward != null) m_textReward.Text = "+" + Reward.ToString(CultureInfo.InvariantCulture);
        Active(false);
    }

    private static int Reward => GameDefines.S?.kWatchAdReward ?? 100;

    /// <summary>Takes part when the level allows it (and, in game, ads are not removed): then shows as the ad state says.</summary>
    public void Active(bool animated)
    {
        bool removed = position == Position.Game && RqJni.IsIAPNoAD();
        if (ADMgr.S.currentLevel < ADMgr.S.adConfig.GetAdOpenLevelConfig(m_adId) || removed)
        {
            Disappear(false);
            m_isActive = false;
            return;
        }
        m_isActive = true;
        ShowButton(animated, false);
    }

    /// <summary>The normal face while a video is ready (or when forced), the cooling face while the cool-down runs, else hidden.</summary>
    public void ShowButton(bool animated, bool forceShow)
    {
        int t = ADMgr.S.GetCoolDownTime(m_adId);
        m_isCoolDown = t > 0;
        bool ready;
        if (!m_isCoolDown)
        {
            bool wasNormal = m_goWatchVideoEnable?.ActiveSelf ?? true;
            m_goWatchVideoEnable?.SetActive(true);
            m_goWatchVideoDisable?.SetActive(false);
            PlayAnimation();
            ready = ADMgr.S.AskForAVideo(m_adId, false);
            if (ready || forceShow)
            {
                if (isShown && wasNormal && !m_isDoingAppearAnimation) return;
                Appear(animated);
                SetTappable(!animated);
            }
            else
            {
                Disappear(false);
                ready = false;
            }
        }
        else
        {
            Appear(false);
            m_goWatchVideoEnable?.SetActive(false);
            m_goWatchVideoDisable?.SetActive(true);
            m_textCountdown?.Owner.SetActive(true);
            RefreshButton();
            ready = false;
        }
        m_goRedHint?.SetActive(ready);
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isActive) return;
        m_timer += Engine.Time.DeltaTime;
        if (m_timer < kRefreshPeriod) return;
        m_timer = 0;
        RefreshButton();
    }

    /// <summary>Writes the time left of the cool-down; when it has just run out, shows the button as the ad state says.</summary>
    public void RefreshButton()
    {
        int t = ADMgr.S.GetCoolDownTime(m_adId);
        bool wasCooling = m_isCoolDown;
        m_isCoolDown = t > 0;
        if (t <= 0)
        {
            if (wasCooling) ShowButton(false, false);
            return;
        }
        if (m_textCountdown != null) m_textCountdown.Text = FormatCountdown(t);
    }

    /// <summary>The time left as "mm:ss", or "h:mm:ss" once an hour or more is left (3725 s reads 1:02:05).</summary>
    public static string FormatCountdown(int seconds)
    {
        seconds = Math.Max(0, seconds);
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        var inv = CultureInfo.InvariantCulture;
        return h > 0
            ? h.ToString(inv) + ":" + m.ToString("00", inv) + ":" + s.ToString("00", inv)
            : m.ToString("00", inv) + ":" + s.ToString("00", inv);
    }

    /// <summary>Plays the attention animation when the template has one, then waits 6 s (home) or 120 s (game).</summary>
    public void PlayAnimation()
    {
        CancelInvoke();
        if (m_animator == null) return;
        m_animator.Play("WatchVideo", 0f);
        Invoke("StopAnimation", StopAnimation, m_animator.CurrentClipLength);
    }

    public void StopAnimation()
    {
        CancelInvoke();
        Invoke("PlayAnimation", PlayAnimation, position == Position.Home ? 6f : 120f);
    }

    /// <summary>A tap: nothing while cooling down; else the free-coins offer, whose watch button plays this button's video.</summary>
    public void OnClickButton()
    {
        if (m_isCoolDown || !isTappable) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        FreeCoinsDialog.Show(WatchVideo);
    }

    /// <summary>Starts this button's video; when it starts the cooling face shows, else the button shrinks away.</summary>
    public void WatchVideo()
    {
        var ads = ADMgr.S;
        if (ads.ShowVideoAD(m_adId, true))
        {
            ads.AddRewardVideoListener(m_adId, videoDismiss);
            ShowButton(false, false);
            RefreshButton();
        }
        else
        {
            Disappear(true);
            ads.RemoveRewardVideoListener(m_adId);
        }
    }

    /// <summary>A watched video pays the reward (booked, reported, then flown into the coin bar).</summary>
    public void videoDismiss(bool result, ADMgr.AdType adType)
    {
        if (!result) return;
        int reward = Reward;
        var player = DataMgr.S.player;
        player.coins += reward;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = reward, change_before = player.coins - reward,
            change_after = player.coins, change_reason = "video",
        });
        UIMgr.S.AddCoins(reward, "video", Vector3.Zero, null, true, true);
        if (position == Position.Home) BasicTaskCreator<TaskDailyGoals>.S?.ProcessDailyGoals(1.5f, null);
    }

    /// <summary>
    /// Stops taking part (a spin button took the place): hidden, its video listener dropped, unless this button's video
    /// is playing now: that one still pays when it ends.
    /// </summary>
    public void Freeze(bool animated)
    {
        m_timer = 0;
        m_isActive = false;
        Disappear(animated);
        if (ADMgr.S.showingVideoAdId != m_adId) ADMgr.S.RemoveRewardVideoListener(m_adId);
    }

    private void OnSpinButtonWillAppear(int key, object?[] args)
    {
        if (Owner.ActiveInHierarchy) Freeze(true);
    }

    private void OnSpinButtonWillDisappear(int key, object?[] args)
    {
        if (Owner.ActiveInHierarchy) Active(true);
    }

    private void OnAdFillChanged(ADMgr.AdType adType)
    {
        if (m_isActive && IsAlive && Owner.ActiveInHierarchy) ShowButton(true, false);
    }

    private void OnPurchaseSuccessed(IAPData data)
    {
        if (data is not IAPNoADBundle || !IsAlive) return;
        if (m_onPurchase != null) IAPMgr.S.eventPurchaseSuccessed -= m_onPurchase;
        m_onPurchase = null;
        if (Owner.ActiveInHierarchy) Freeze(true);
    }

    protected override void OnDestroy()
    {
        if (!m_started) return;
        ADMgr.S.RemoveAdFillChangedListener(m_adFillCallbackId);
        var events = EventSystem.S;
        if (position == Position.Home)
        {
            if (m_onSpinAppear != null) events.UnRegister(UICommonMessage.HomeSpinButtonWillAppear, m_onSpinAppear);
            if (m_onSpinDisappear != null) events.UnRegister(UICommonMessage.HomeSpinButtonWillDisappear, m_onSpinDisappear);
        }
        else
        {
            if (m_onSpinAppear != null) events.UnRegister(UICommonMessage.GameSpinButtonWillAppear, m_onSpinAppear);
            if (m_onSpinDisappear != null) events.UnRegister(UICommonMessage.GameSpinButtonWillDisappear, m_onSpinDisappear);
            if (m_onPurchase != null) IAPMgr.S.eventPurchaseSuccessed -= m_onPurchase;
        }
        m_buttonContent?.Owner.GetComponent<Button>()?.OnClick.RemoveListener(OnClickButton);
    }
}
