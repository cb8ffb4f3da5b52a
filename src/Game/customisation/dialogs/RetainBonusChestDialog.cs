/*
 * Shows a server-granted coin reward as chests, adds the coins to the player's balance and reports
 * the claim. Start takes the grant from SaRewardMgr and checks it with Accepts, then PlaceChests,
 * Credit and OnClaim follow in that order. They share m_totalCoins, which PlaceChests sums, Credit
 * adds to the balance and OnClaim passes to the coin bar. Both the rejected grant and the finished
 * claim end in RunClose, which calls the caller back.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Services.Server;

namespace Customisation.Dialogs;

/// <summary>
/// The returning player's chests: one or two chests of coins granted by the game server, each labelled with its
/// amount. The coins are credited 2 s after the chests appear (before any tap); the claim tells the server the grant
/// was taken and plays the coin bar's fly. A grant that is not one well-formed chest or pair closes the dialog at once.
/// </summary>
public sealed class RetainBonusChestDialog : Component
{
    public delegate void CloseCallback();

    public const float kCreditDelay = 2f;

    public Label? m_hintText, m_textTitle, m_textClaim;
    public Button? m_claimButton;
    public RectTransform? m_oneChestContainer, m_twoChest1stContainer, m_twoChest2ndContainer, m_frame;
    public RetainBonusChestBehaviour? m_chestTemplate;
    public Image? m_dim;

    [NotCloned] public CloseCallback? closeCallback;
    [NotCloned] public SaReward m_reward = SaReward.Empty();
    [NotCloned] public int m_totalCoins;
    [NotCloned] public bool m_credited;
    [NotCloned] private bool m_closing;

    /// <summary>
    /// PlaceChests picks its containers by rewardId and indexes rewardDetailNums by container, so
    /// the counts must match the kind. A DoubleChest with a single amount is refused here;
    /// otherwise reading index 1 would throw.
    /// </summary>
    public static bool Accepts(SaReward r) =>
        (r.rewardId == SaReward.RewardType.DoubleChest && r.rewardDetailTypes.Count == 2 && r.rewardDetailNums.Count == 2)
        || (r.rewardId == SaReward.RewardType.OneChest && r.rewardDetailTypes.Count == 1 && r.rewardDetailNums.Count == 1);

    protected override void OnCreate()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("settings_chest_title");
        if (m_textClaim != null) m_textClaim.Text = Loc.Get("Claim");
    }

    protected override void Start()
    {
        if (m_hintText != null)
        {
            m_hintText.Text = Loc.Get("settings_chest_hint");
            m_hintText.Color = m_hintText.Color with { A = 0 };
            m_hintText.Owner.SetActive(false);
        }
        if (m_claimButton != null)
        {
            // Zero scale is the starting point of the pop in Credit. The button also stays
            // inactive until then, so a tap cannot claim before the coins are in the balance.
            m_claimButton.Transform.LocalScale = new Vector3(0, 0, 1);
            m_claimButton.Owner.SetActive(false);
            m_claimButton.OnClick.AddListener(OnClaim);
        }
        m_reward = SaRewardMgr.Instance?.reward ?? SaReward.Empty();
        if (!Accepts(m_reward))
        {
            // The opening motion has not started, so the dialog closes directly without a closing
            // one; the flag makes any OnClaim call return at once.
            m_closing = true;
            UIMgr.S.CloseUIDialog(UIDialogName.RetainChestDialog);
            RunClose();
            return;
        }
        DialogMotion.Open(m_frame, m_dim);
        Invoke("chests", PlaceChests, 0f);
    }

    private void PlaceChests()
    {
        var containers = m_reward.rewardId == SaReward.RewardType.OneChest
            ? new[] { m_oneChestContainer }
            : new[] { m_twoChest1stContainer, m_twoChest2ndContainer };
        for (int i = 0; i < containers.Length; i++)
        {
            // A skipped chest adds nothing to m_totalCoins, so the player is credited only for the
            // chests that were placed.
            if (containers[i] == null || m_chestTemplate == null) continue;
            var chest = SceneObject.Instantiate(m_chestTemplate, containers[i], false);
            // The chest writes its label once, in its Start, so the amount has to be set before
            // that runs.
            chest.coinNum = m_reward.rewardDetailNums[i];
            chest.Owner.SetActive(true);
            // Two chests of 100 and 250 make a total of 350.
            m_totalCoins += chest.coinNum;
        }
        Invoke("credit", Credit, kCreditDelay);
    }

    private void Credit()
    {
        if (m_hintText != null)
        {
            m_hintText.Owner.SetActive(true);
            m_hintText.TweenFade(1f, 0.3f).SetDelay(0.4f).SetTarget(m_hintText);
        }
        if (m_claimButton != null)
        {
            m_claimButton.Owner.SetActive(true);
            m_claimButton.Transform.TweenLocalScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(m_claimButton.Transform);
        }
        // The balance rises here and not in OnClaim, so the coins count even if the player never
        // taps the button.
        DataMgr.S.player.coins += m_totalCoins;
        m_credited = true;
    }

    public void OnClaim()
    {
        if (m_closing) return;
        m_closing = true;
        // The button is turned off as well as guarded by m_closing, because it stays on screen
        // during the closing motion.
        if (m_claimButton != null) m_claimButton.Interactable = false;
        SFXMgr.S.Basic(BasicSound.Tap);
        SaRewardMgr.Instance?.GetReward((int)m_reward.rewardId);
        UIMgr.S.AddCoins(m_totalCoins, "retain", Vector3.Zero);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.RetainChestDialog);
            RunClose();
        });
    }

    private void RunClose()
    {
        // Taken out of the field before the call, so a second RunClose, or one made from inside
        // the callback, does nothing.
        var done = closeCallback;
        closeCallback = null;
        done?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Both tweens from Credit were given these objects as targets, so killing by target stops
        // them before they touch a destroyed dialog.
        if (m_hintText != null) Tween.Kill(m_hintText);
        if (m_claimButton != null) Tween.Kill(m_claimButton.Transform);
    }
}

/// <summary>One chest of the returning player's grant: its amount under the picture as "#coin#+amount".</summary>
public sealed class RetainBonusChestBehaviour : Component
{
    public Label? m_textPicReward;
    [NotCloned] public int coinNum;

    protected override void Start()
    {
        // An amount of 150 reads "#coin#+150", with the same digits and no grouping in every
        // locale.
        if (m_textPicReward != null) m_textPicReward.Text = "#coin#+" + coinNum.ToString(CultureInfo.InvariantCulture);
    }
}
