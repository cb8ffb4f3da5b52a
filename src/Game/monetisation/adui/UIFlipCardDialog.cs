using System.Collections;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Ads;
using Services.Analytics;
using Services.Bridge;

namespace Monetisation.Adui;

/// <summary>
/// The flip-card coin game: five cards with coin values are dealt face up, turned face down, gathered and shuffled;
/// the player picks one, all turn over, and the picked card's coins are claimed while an interstitial (the opener's ad
/// id) shows beside the claim button. The values come from one of three rows chosen by today's claimed games. Turning
/// the window across the square keeps the game: the cards jump to the end of their motion and take the other
/// orientation's places in their current order (gathered cards and the picked one stay where they are).
/// The timeline's steps are in FlipCardTimeline.cs.
/// </summary>
public sealed partial class UIFlipCardDialog : Component
{
    public delegate void CloseCallback();

    public const int kCardCount = 5;
    public static readonly int[] kAdRewardValueDefine = { 25, 50, 75, 100, 125 };
    /// <summary>Per row k (today's claimed games mod 3) the value index of each card.</summary>
    public static readonly int[][] kAdRewardOrderDefine =
    {
        new[] { 4, 0, 2, 1, 3 },
        new[] { 2, 0, 1, 0, 1 },
        new[] { 2, 0, 0, 0, 1 },
    };
    public static readonly Vector2[] kPosPortrait = { new(-300, 230), new(300, 230), new(0, 0), new(-300, -230), new(300, -230) };
    public static readonly Vector2[] kPosLandscape = { new(-600, -130), new(-300, -50), new(0, 0), new(300, -50), new(600, -130) };

    /// <summary>The interstitial shown beside the claim button (the opener's ad id).</summary>
    [NotCloned] public int interstitialADID = ButtonFlipCard.kGameAdId;
    [NotCloned] public CloseCallback? closeCallback;

    public UIAdRewardCard?[] m_cards = new UIAdRewardCard?[kCardCount];
    /// <summary>One picture per value index.</summary>
    public Sprite?[] m_spriteAdRewards = new Sprite?[kCardCount];
    public RectTransform? m_rtStage, m_rtTitle, m_rtCardArea;
    public Label? m_textTitle, m_textClickHint;
    public SkinButton? m_closeButton, m_claimButton;
    public Image? m_imageClaimMask, m_imageClaimLight, m_dim;
    /// <summary>The remove-ads offer shown after a pick while ads are not removed.</summary>
    public Monetisation.Iap.ButtonRemoveAds? m_buttonRemoveAds;

    [NotCloned] private int[] m_adRewards = new int[kCardCount];
    [NotCloned] private Sprite?[] m_usingSpriteAdRewards = new Sprite?[kCardCount];
    [NotCloned] private int m_reward;
    [NotCloned] private Vector2[] m_posPortrait = kPosPortrait, m_posLandScape = kPosLandscape;
    [NotCloned] private Vector2[] m_cardOriginalPositions = kPosPortrait;
    [NotCloned] private Vector3[] m_cardOriginalScales = new Vector3[kCardCount];
    [NotCloned] private Vector2 m_titleOriginalPisition;
    [NotCloned] private bool m_subscribed, m_done, m_portrait = true;
    [NotCloned] private UIAdRewardCard? m_picked;
    [NotCloned] private Phase m_phase;

    /// <summary>Where the game stands.</summary>
    public enum Phase { Dealing, Gathered, Spread, Ready, Picked, Closed }

    public Phase phase => m_phase;
    public int reward => m_reward;
    public UIAdRewardCard? picked => m_picked;
    /// <summary>The coins of each card, by card index (the dealt order).</summary>
    public IReadOnlyList<int> adRewards => m_adRewards;
    /// <summary>The slots of the orientation on show.</summary>
    public IReadOnlyList<Vector2> slots => m_cardOriginalPositions;

    /// <summary>Opens the game with the interstitial's ad id and the callback run when it closes (at once when it cannot open).</summary>
    public static void Show(int adId, CloseCallback? closeCallback)
    {
        var go = UIMgr.S.OpenUIDialog(UIDialogName.FlipCardDialog, o =>
        {
            var d = o.GetComponent<UIFlipCardDialog>();
            if (d == null) return;
            d.interstitialADID = adId;
            d.closeCallback = closeCallback;
        });
        if (go == null) closeCallback?.Invoke();
    }

    /// <summary>The coins of cards 0 to 4 for the k-th claimed game of a day.</summary>
    public static int[] RewardsOf(int claimedToday)
    {
        var row = kAdRewardOrderDefine[((claimedToday % 3) + 3) % 3];
        var coins = new int[kCardCount];
        for (int j = 0; j < kCardCount; j++) coins[j] = kAdRewardValueDefine[row[j]];
        return coins;
    }

    protected override void OnCreate()
    {
        int k = DataMgr.S.adInfo.todayFlipCardCount % 3;
        var row = kAdRewardOrderDefine[k];
        for (int j = 0; j < kCardCount; j++)
        {
            m_adRewards[j] = kAdRewardValueDefine[row[j]];
            m_usingSpriteAdRewards[j] = m_spriteAdRewards[row[j]];
        }
        m_posPortrait = kPosPortrait;
        m_posLandScape = kPosLandscape;
        m_claimButton?.OnClick.AddListener(OnClickClaim);
        m_closeButton?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        for (int j = 0; j < kCardCount; j++)
            m_cards[j]?.SetData(j, false, m_adRewards[j], m_usingSpriteAdRewards[j], OnClickedCard);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("FlipCardTitle");
        if (m_textClickHint != null) m_textClickHint.Text = Loc.Get("FlipCardHint");
        if (m_claimButton?.m_label != null) m_claimButton.m_label.Text = Loc.Get("Claim");
        var mgr = OrientationMgr.S;
        bool portrait = mgr?.isPortrait ?? Application.ScreenWidth < Application.ScreenHeight;
        if (mgr != null)
        {
            mgr.onOrientationChanged += OnOrientationChanged;
            m_subscribed = true;
        }
        ApplyOrientation(portrait);
        InitUI();
        if (m_dim != null) DialogMotion.Open(null, m_dim);
        StartRoutine(TitleIn());
        StartRoutine(CardsIn());
        StartRoutine(Gather());
        StartRoutine(ShuffleAndSpread());
        StartRoutine(Ready());
    }

    // ---- orientation ----

    private void OnOrientationChanged(bool isPortrait)
    {
        if (!IsAlive || m_phase == Phase.Closed) return;
        ApplyOrientation(isPortrait);
    }

    /// <summary>
    /// Lays the dialog out for the orientation. Every card finishes its running motion first, so none is left half
    /// grown or half turned; then card i (in the current order) takes slot i, unless the cards are gathered at the
    /// centre or it is the picked card. Drifting cards drift on from their new places.
    /// </summary>
    public void ApplyOrientation(bool isPortrait)
    {
        m_portrait = isPortrait;
        m_cardOriginalPositions = isPortrait ? m_posPortrait : m_posLandScape;
        LayoutFixed(isPortrait);
        for (int i = 0; i < kCardCount; i++)
        {
            var card = m_cards[i];
            if (card == null) continue;
            bool drifting = card.isDrifting;
            card.StopDrift();
            card.CompleteMotion();
            if (card == m_picked) continue;
            card.Rect.AnchoredPosition = m_phase == Phase.Gathered ? Vector2.Zero : m_cardOriginalPositions[i];
            if (drifting) card.Drift();
        }
    }

    /// <summary>The stage, title, hint, claim button and the card area for the orientation.</summary>
    private void LayoutFixed(bool isPortrait)
    {
        if (m_rtStage != null)
        {
            m_rtStage.SizeDelta = isPortrait ? kPortraitStage : kLandscapeStage;
            m_rtStage.Owner.GetComponent<FitToRootCanvas>()?.Refit();
        }
        if (m_rtCardArea != null) m_rtCardArea.AnchoredPosition = new Vector2(0, isPortrait ? kPortraitAreaY : kLandscapeAreaY);
        m_titleOriginalPisition = new Vector2(0, isPortrait ? kPortraitTitleY : kLandscapeTitleY);
        if (m_rtTitle != null)
        {
            if (m_rtTitle.Owner.ActiveSelf)
            {
                Tween.Complete(m_rtTitle);
                m_rtTitle.AnchoredPosition = m_titleOriginalPisition;
            }
            else m_rtTitle.AnchoredPosition = new Vector2(0, TitleParkedY);
        }
        if (m_textClickHint?.RectTransform is { } hint)
            hint.AnchoredPosition = new Vector2(0, isPortrait ? kPortraitHintY : kLandscapeHintY);
        if (m_claimButton?.Transform is RectTransform claim)
            claim.AnchoredPosition = new Vector2(0, isPortrait ? kPortraitClaimY : kLandscapeClaimY);
        if (m_imageClaimLight?.RectTransform is { } light)
            light.AnchoredPosition = new Vector2(0, isPortrait ? kPortraitClaimY : kLandscapeClaimY);
        if (m_buttonRemoveAds?.Transform is RectTransform removeAds)
            removeAds.AnchoredPosition = isPortrait ? kPortraitRemoveAds : kLandscapeRemoveAds;
    }

    // ---- the pick and the two buttons ----

    /// <summary>The pick: the others turn over, the picked card comes forward and glows, then the claim button and the interstitial.</summary>
    public void OnClickedCard(UIAdRewardCard card)
    {
        if (m_phase != Phase.Ready || m_picked != null) return;
        m_phase = Phase.Picked;
        m_picked = card;
        m_reward = card.coins;
        if (m_textClickHint?.RectTransform is { } hint)
            hint.TweenLocalScale(Vector3.Zero, 0.3f).SetEase(Ease.InOutQuad).OnComplete(() => hint.Owner.SetActive(false));
        for (int i = 0; i < kCardCount; i++)
        {
            var other = m_cards[i];
            if (other == null) continue;
            other.ActiveClick(false);
            if (other != card) other.Filp(0.5f, 0.5f + 0.15f * (i + 1));
        }
        if (m_imageClaimMask is { } mask)
        {
            mask.Owner.SetActive(true);
            mask.Color = SkinColors.DimDeep.WithAlpha(0);
            mask.TweenColor(SkinColors.DimDeep.WithAlpha(0.5f), 0.3f);
            card.Transform.SetParent(mask.Transform, true);
        }
        var rt = card.Rect;
        rt.TweenAnchorPos(kPickedPosition, 0.3f).SetEase(Ease.InOutSine).SetDelay(0.2f);
        rt.TweenLocalScale(new Vector3(kPickedScale, kPickedScale, 1), 0.3f).SetEase(Ease.InOutSine).SetDelay(0.2f);
        card.Filp(0.5f, 0f);
        card.Flash();
        if (m_claimButton?.Transform is { } claim)
        {
            claim.Owner.SetActive(true);
            claim.LocalScale = Vector3.Zero;
            claim.TweenLocalScale(Vector3.One, 0.3f).SetEase(Ease.InOutQuad).SetDelay(0.6f)
                .OnStart(() => ADMgr.S.ShowInterstitialAD(interstitialADID, 0.3f));
        }
        if (m_buttonRemoveAds?.Transform is { } removeAds && !RqJni.IsIAPNoAD() && DataMgr.S.s3Config.GetRemoveAdsButtonIsActive())
        {
            removeAds.Owner.SetActive(true);
            removeAds.LocalScale = Vector3.Zero;
            removeAds.TweenLocalScale(Vector3.One, 0.3f).SetEase(Ease.InOutQuad).SetDelay(1.1f);
        }
        if (m_imageClaimLight is { } glow)
        {
            glow.Owner.SetActive(true);
            glow.Color = SkinColors.White.WithAlpha(0);
            glow.TweenColor(SkinColors.White, 0.5f).SetDelay(0.4f);
        }
        m_closeButton?.Owner.SetActive(false);
    }

    /// <summary>Claims the picked card's coins: counted for the day, booked, reported and flown to the coin bar.</summary>
    public void OnClickClaim()
    {
        if (m_phase != Phase.Picked || m_done) return;
        m_done = true;
        m_phase = Phase.Closed;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        var data = DataMgr.S;
        data.adInfo.todayFlipCardCount = data.adInfo.todayFlipCardCount + 1;
        var player = data.player;
        player.coins += m_reward;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = m_reward, change_before = player.coins - m_reward,
            change_after = player.coins, change_reason = "flipcard",
        });
        int coins = m_reward;
        var then = closeCallback;
        closeCallback = null;
        UIMgr.S.CloseUIDialog(UIDialogName.FlipCardDialog);
        UIMgr.S.AddCoins(coins, "flipcard", Vector3.Zero, null, true, true);
        then?.Invoke();
    }

    /// <summary>Leaves before a pick: no coins and no count.</summary>
    public void OnClickClose()
    {
        if (m_phase == Phase.Picked || m_done) return;
        m_done = true;
        m_phase = Phase.Closed;
        var then = closeCallback;
        closeCallback = null;
        then?.Invoke();
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.FlipCardDialog);
    }

    protected override void OnDestroy()
    {
        if (m_subscribed && SceneObject.FindFirstOfType<OrientationMgr>(includeInactive: true) is { } mgr)
            mgr.onOrientationChanged -= OnOrientationChanged;
    }
}
