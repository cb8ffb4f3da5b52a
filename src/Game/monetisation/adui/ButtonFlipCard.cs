using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Monetisation.Ads;
using Monetisation.Iap;
using Services.Bridge;

namespace Monetisation.Adui;

/// <summary>
/// The entry button of the flip-card coin game (ad id 43 on the home screen, 44 in game). It takes part once the
/// player's level reaches its ad id's open level and while today's claimed games are below the remote daily cap, and
/// shows while an interstitial is ready for its ad id (or always once ads are removed). A tap opens the game and the
/// button stays hidden for the rest of the screen's life; buying the no-ads bundle hides it too.
/// </summary>
public sealed class ButtonFlipCard : EntryButton
{
    public enum Position { Home = 0, Game = 1 }

    public const int kHomeAdId = 43, kGameAdId = 44;
    public static readonly Vector2 kHomeSize = new(200, 260), kGameSize = new(180, 180);
    /// <summary>The home button's attention animation rests this long between two plays (game seconds).</summary>
    public const float kAttentionRest = 6f;

    public Position position = Position.Game;
    public Animator? m_animator;

    [NotCloned] private int m_adId = kGameAdId;
    [NotCloned] private int m_adFillCallbackId = -1;
    [NotCloned] private bool m_isActive, m_started;
    [NotCloned] private IAPMgr.EventDelegate? m_onPurchase;

    public int adId => m_adId;
    public bool isActive => m_isActive;

    protected override string AppearId => position + "ButtonFlipCardAppear";
    protected override string DisappearId => position + "ButtonFlipCardDisppear";

    protected override void OnCreate()
    {
        m_adId = position == Position.Home ? kHomeAdId : kGameAdId;
        m_originalSizeDelta = position == Position.Home ? kHomeSize : kGameSize;
    }

    protected override void Start()
    {
        m_started = true;
        m_adFillCallbackId = ADMgr.S.AddAdFillChangedListener(OnAdFillChanged);
        m_onPurchase = OnPurchaseSuccessed;
        IAPMgr.S.eventPurchaseSuccessed -= m_onPurchase;
        IAPMgr.S.eventPurchaseSuccessed += m_onPurchase;
        m_buttonContent?.Owner.GetComponent<Button>()?.OnClick.AddListener(OnClickButton);
        Disappear(false);
        Activate();
    }

    /// <summary>Takes part when the level and today's count allow it, then shows as the interstitial state says.</summary>
    public void Activate()
    {
        if (ADMgr.S.currentLevel < ADMgr.S.adConfig.GetAdOpenLevelConfig(m_adId))
        {
            m_buttonContent?.Owner.SetActive(false);
            return;
        }
        var data = DataMgr.S;
        if (data.adInfo.todayFlipCardCount >= data.s3Config.GetOneDayMaxFlipCardCount()) return;
        m_isActive = true;
        TryShow(false);
    }

    private void TryShow(bool animated)
    {
        if (ADMgr.S.AskForAnInterstitial(m_adId, false) || RqJni.IsIAPNoAD()) ShowButton(animated);
        else Disappear(animated);
    }

    private void ShowButton(bool animated)
    {
        if (isShown && !m_isDoingAppearAnimation) return;
        Appear(animated);
        if (position == Position.Home) PlayAttention();
    }

    private void PlayAttention()
    {
        CancelInvoke();
        if (m_animator == null) return;
        m_animator.Enabled = true;
        m_animator.Play(m_animator.CurrentStateName ?? "Attention", 0f);
        Invoke("RestAttention", () =>
        {
            if (m_animator != null) m_animator.Enabled = false;
            Invoke("PlayAttention", PlayAttention, kAttentionRest);
        }, m_animator.CurrentClipLength);
    }

    /// <summary>A tap: the button goes for the rest of the screen's life and the game opens.</summary>
    public void OnClickButton()
    {
        if (!m_isActive || !isTappable) return;
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        m_isActive = false;
        Disappear(true);
        UIFlipCardDialog.Show(m_adId, () =>
        {
            if (IsAlive) CancelInvoke();
        });
    }

    private void OnAdFillChanged(ADMgr.AdType adType)
    {
        if (adType != ADMgr.AdType.Interstitial || !m_isActive || !IsAlive) return;
        TryShow(true);
    }

    private void OnPurchaseSuccessed(IAPData data)
    {
        if (data is not IAPNoADBundle || !IsAlive) return;
        if (m_onPurchase != null) IAPMgr.S.eventPurchaseSuccessed -= m_onPurchase;
        m_onPurchase = null;
        m_isActive = false;
        Disappear(true);
    }

    protected override void OnDestroy()
    {
        if (!m_started) return;
        ADMgr.S.RemoveAdFillChangedListener(m_adFillCallbackId);
        if (m_onPurchase != null) IAPMgr.S.eventPurchaseSuccessed -= m_onPurchase;
        m_buttonContent?.Owner.GetComponent<Button>()?.OnClick.RemoveListener(OnClickButton);
        CancelInvoke();
    }
}
