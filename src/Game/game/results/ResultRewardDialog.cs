/*
 * Runs the reward box from opening to leaving. Show opens it and stores the caller's callback;
 * Start hides the buttons and sets the chest counting, and the chest calls back when it is done so
 * that Watch and Close appear. A successful video books the coins at once and swaps those buttons
 * for Claim, which only animates coins already paid. Claim and Close both end in Leave, which
 * closes the dialog and runs the callback. Two flags that are set once and not cleared,
 * m_bWatchVideoSuccess and m_leaving, keep late clicks and callbacks from acting twice.
 */
using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Monetisation.Ads;
using Services.Analytics;

namespace Game.Results;

/// <summary>
/// The reward box after a result screen (dialog 33): the chest counts the win's coins up to seven times, and a video of
/// placement 42 pays the six further shares; Claim flies the coins into the top bar, Close leaves without.
/// </summary>
public sealed class ResultRewardDialog : Component
{
    public const UIDialogName kName = UIDialogName.ResultRewardDialog;
    public const int kVideoAd = 42;
    private const int kDefaultWinCoins = 25;

    public Button? m_buttonClose, m_buttonWatch, m_buttonClaim;
    public Label? m_textWatch, m_textClaim;
    public Label? m_textHint;
    public SceneObject? m_goTitle;
    public Label? m_textTitleMultiple, m_textTitle;
    public ResultChestComponent? m_resultChest;
    public Transform? m_trCoinPos;
    public RectTransform? m_frame;
    public Image? m_dim;

    /// <summary>
    /// The total the chest shows, including the share already won; the video therefore pays one
    /// share less.
    /// </summary>
    [NotCloned] private int m_nMultiples = 7;
    [NotCloned] private Action? m_closeCallback;
    [NotCloned] private bool m_bWatchVideoSuccess;
    /// <summary>
    /// Set by Claim or Close before anything else happens; from then on clicks, the video result
    /// and the chest's end are ignored.
    /// </summary>
    [NotCloned] private bool m_leaving;

    public bool watchVideoSuccess => m_bWatchVideoSuccess;

    /// <summary>
    /// Falls back to 25 while GameDefines has no instance.
    /// </summary>
    private static int WinCoins => GameDefines.S?.kWinCoins ?? kDefaultWinCoins;

    public static void Show(Action? closeCallback)
    {
        // If the box can't be opened, the callback runs straight away, so the caller's flow goes
        // on as if the box had been closed.
        if (WinScreen.Open(kName, go => { if (go.GetComponent<ResultRewardDialog>() is { } d) d.m_closeCallback = closeCallback; }) == null)
            closeCallback?.Invoke();
    }

    protected override void OnCreate()
    {
        m_buttonWatch?.OnClick.AddListener(OnClickWatch);
        m_buttonClose?.OnClick.AddListener(OnClickClose);
        m_buttonClaim?.OnClick.AddListener(OnClickClaim);
    }

    protected override void Start()
    {
        DataMgr.S.adInfo.countTimesOfResultBox = 0;
        m_resultChest?.SetData(WinCoins, m_nMultiples, OnChestAnimationOver, () => SFXMgr.S.Effect(EffectSound.KnockSeal));
        // Watch and Close wait for OnChestAnimationOver, and Claim waits for a paid video.
        m_buttonWatch?.Owner.SetActive(false);
        m_buttonClose?.Owner.SetActive(false);
        m_buttonClaim?.Owner.SetActive(false);
        m_textHint?.Owner.SetActive(false);
        string multiple = "x" + m_nMultiples.ToString(CultureInfo.InvariantCulture);
        if (m_textTitleMultiple != null) m_textTitleMultiple.Text = multiple;
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("Rewards");
        if (m_textHint != null) m_textHint.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("ResultMultipleRewardsInfo"), multiple + " ");
        if (m_textWatch != null) m_textWatch.Text = multiple;
        if (m_textClaim != null) m_textClaim.Text = Loc.Get("Claim");
        DialogMotion.Open(m_frame, m_dim);
        if (m_goTitle != null)
        {
            m_goTitle.Transform.LocalScale = System.Numerics.Vector3.Zero;
            // The title starts to grow after 1.5 s and is full size at 2 s, while the chest is
            // still counting. Targeting this lets OnDestroy kill the tween.
            m_goTitle.Transform.TweenLocalScale(1f, 0.5f).SetDelay(1.5f).SetUpdate(true).SetTarget(this);
        }
        Tween.Delay(0.1f, () => SFXMgr.S.Effect(EffectSound.OpenResultChest)).SetUpdate(true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        // A video may report back after the box has gone, so its listener is removed along with
        // the tweens.
        ADMgr.S.RemoveRewardVideoListener(kVideoAd);
    }

    public void OnChestAnimationOver()
    {
        if (m_leaving) return;
        m_buttonWatch?.Owner.SetActive(!m_bWatchVideoSuccess);
        m_buttonClose?.Owner.SetActive(!m_bWatchVideoSuccess);
        m_goTitle?.SetActive(true);
        m_textHint?.Owner.SetActive(true);
    }

    public void OnClickWatch()
    {
        if (m_leaving || m_bWatchVideoSuccess) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        // The listener is added only when the video was accepted for showing; otherwise Watch
        // stays usable for another try.
        if (ADMgr.S.ShowVideoAD(kVideoAd, true)) ADMgr.S.AddRewardVideoListener(kVideoAd, videoDismiss);
    }

    /// <summary>Pays the box once.</summary>
    public void videoDismiss(bool result, ADMgr.AdType adType)
    {
        // A failed video pays nothing and leaves Watch in place. The flag is set before the coins
        // are added, so a repeated report can't pay twice.
        if (!result || m_bWatchVideoSuccess || m_leaving || !IsAlive) return;
        m_bWatchVideoSuccess = true;
        m_buttonWatch?.Owner.SetActive(false);
        m_buttonClose?.Owner.SetActive(false);
        m_buttonClaim?.Owner.SetActive(true);
        // With 25 coins and a multiple of 7 this is 25 * 6 = 150, bringing the win to the 175 the
        // chest shows.
        int bonus = WinCoins * (m_nMultiples - 1);
        var player = DataMgr.S.player;
        player.coins = player.coins + bonus;
        // Read back after the payment, so the event reports the stored balance: from 100 coins,
        // before is 100 and after is 250.
        int after = player.coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = bonus,
            change_before = after - bonus,
            change_after = after,
            change_reason = "x7box",
        });
        // Marks the bonus as paid but not yet shown. CoinBar subtracts this amount when enabled,
        // so its counter does not run ahead of the flight.
        player.undisplayedCoins = player.undisplayedCoins + bonus;
    }

    public void OnClickClaim()
    {
        if (m_leaving) return;
        m_leaving = true;
        m_buttonClaim?.Transform.TweenLocalScale(0f, 0.3f).SetUpdate(true).SetTarget(this);
        // Guards Leave against a second arrival call from the coin flight.
        bool done = false;
        void Arrived()
        {
            if (done) return;
            done = true;
            Leave();
        }
        var start = m_trCoinPos != null ? m_trCoinPos.Position : Transform.Position;
        // With no live bar to fly to, the box leaves at once; the coins are already in the
        // balance, so only the animation is skipped.
        if (TopBar.coinTarget == null) Arrived();
        else UIMgr.S.AddCoins(DataMgr.S.player.undisplayedCoins, "x7box", start, Arrived, true, false);
    }

    public void OnClickClose()
    {
        if (m_leaving) return;
        m_leaving = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        Leave();
    }

    private void Leave()
    {
        UIMgr.S.CloseUIDialog(kName);
        // The callback is taken and cleared before it runs, so it can't run twice even if it leads
        // back here. Closing comes first, so the caller continues after the close request.
        var callback = m_closeCallback;
        m_closeCallback = null;
        callback?.Invoke();
    }
}

/// <summary>
/// The chest of the reward box: it knocks once per share, the count growing by the base each time, then waits.
/// The steps run on real time from the component itself.
/// </summary>
public sealed class ResultChestComponent : Component
{
    public const float kAppearSeconds = 0.6f, kStepSeconds = 0.22f;

    public Label? m_textRewardCount;
    public Image? m_imageChest;
    [NotCloned] private int m_baseCoins;
    [NotCloned] private int m_nMultiples = 6;
    [NotCloned] private Action? m_callBackOnAnimatorOver;
    [NotCloned] private Action? m_callBackOnPlaySound;

    public void SetData(int baseCoins, int nMultiples, Action? onAnimatorOver, Action? onPlaySound)
    {
        m_baseCoins = baseCoins;
        m_nMultiples = nMultiples;
        m_callBackOnAnimatorOver = onAnimatorOver;
        m_callBackOnPlaySound = onPlaySound;
        if (m_textRewardCount != null) m_textRewardCount.Text = "+" + baseCoins.ToString(CultureInfo.InvariantCulture);
        // A second SetData drops the running count, so two sequences never write the same label.
        Tween.Kill(this);
        Tween.Delay(kAppearSeconds, AppearOverCallBack).SetUpdate(true).SetTarget(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>The chest has landed: it turns, knocking once per share after the first.</summary>
    public void AppearOverCallBack()
    {
        var seq = Tween.Sequence().SetTarget(this).SetUpdate(true);
        // Starts at 1 because SetData already shows the first share: 7 multiples give 6 knocks,
        // and 1 or less gives none and goes straight to the end.
        for (int n = 1; n < m_nMultiples; n++)
        {
            // A for loop shares one variable among its lambdas; without this copy each callback
            // would see the final n.
            int step = n;
            seq.AppendInterval(kStepSeconds);
            seq.AppendCallback(() => ScaleNumberCallBack(step));
            // Appended, not joined, so the 0.18 s punch lengthens each step to 0.4 s. With 7
            // multiples the end comes about 3.2 s after SetData: 0.6 + 6 * 0.4 + 0.22.
            if (m_imageChest != null) seq.Append(m_imageChest.Transform.PunchLocalScale(new System.Numerics.Vector3(0.12f), 0.18f, 4));
        }
        seq.AppendInterval(kStepSeconds);
        seq.AppendCallback(() => ScaleNumberCallBack(-1));
    }

    public void ScaleNumberCallBack(int nScaleTime)
    {
        // -1 marks the end of the count; other values are step numbers.
        if (nScaleTime == -1)
        {
            m_callBackOnAnimatorOver?.Invoke();
            return;
        }
        m_callBackOnPlaySound?.Invoke();
        // Step n shows n + 1 shares: with a base of 25, step 1 writes +50 and step 6 writes +175.
        if (m_textRewardCount != null) m_textRewardCount.Text = "+" + ((nScaleTime + 1) * m_baseCoins).ToString(CultureInfo.InvariantCulture);
    }
}
