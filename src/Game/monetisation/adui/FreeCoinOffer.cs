using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Ads;
using Services.Analytics;
using Services.Bridge;

namespace Monetisation.Adui;

/// <summary>
/// What the two free-coin dialogs share: a rewarded video of ad id <see cref="nADID"/> that pays
/// <see cref="GameDefines.kWatchAdReward"/> coins, or, when the opener handed an action (the floating watch-video
/// button), that action in place of the dialog's own video; a close button; and, with the test switch "TestCoins",
/// a button that adds 100000 coins. The dialog stays open until its video pays, then closes and flies the coins.
/// </summary>
public abstract class FreeCoinOffer : Component
{
    public const int kVideoAdId = 26;
    public const int kTestCoins = 100000;

    public SkinButton? m_buttonClose, m_buttonWatchVideo;
    public Label? m_textTitle, m_textInfo, m_textWatchReward;
    public RectTransform? m_frame;
    public Image? m_dim;
    public int nADID = kVideoAdId;

    [NotCloned] protected Action? m_callBack;
    [NotCloned] private bool m_closing, m_paid;

    /// <summary>The dialog's name in the UI manager.</summary>
    protected abstract UIDialogName DialogName { get; }
    /// <summary>The reason the coin bar hears with the video's coins.</summary>
    protected abstract string VideoReason { get; }
    /// <summary>The reason the coin bar hears with the test coins.</summary>
    protected abstract string TestReason { get; }
    /// <summary>The test button, shown only with the test switch "TestCoins".</summary>
    protected abstract SkinButton? TestButton { get; }
    protected abstract string TitleKey { get; }

    protected static int Reward => GameDefines.S?.kWatchAdReward ?? 100;

    /// <summary>Opens the dialog by name and stores the action that replaces its video (may be empty).</summary>
    protected static void Open<T>(UIDialogName name, Action? action) where T : FreeCoinOffer
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(name, go => { if (go.GetComponent<T>() is { } d) d.m_callBack = action; });
    }

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(onClickClose);
        m_buttonWatchVideo?.OnClick.AddListener(onClickWatchVideo);
        TestButton?.OnClick.AddListener(OnClickTestCoins);
    }

    protected override void Start()
    {
        TestButton?.Owner.SetActive(RqJni.IsTestOn("TestCoins"));
        if (TestButton?.m_label != null) TestButton.m_label.Text = Loc.Get("iap_test_coins");
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(TitleKey);
        if (m_textInfo != null) m_textInfo.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("iap_free_coins_info"), Reward);
        if (m_textWatchReward != null) m_textWatchReward.Text = "+" + Reward.ToString(CultureInfo.InvariantCulture);
        if (m_buttonWatchVideo?.m_label != null) m_buttonWatchVideo.m_label.Text = Loc.Get("iap_watch");
        Fill();
        DialogMotion.Open(m_frame, m_dim);
    }

    /// <summary>The dialog's own texts and parts, when it first becomes active.</summary>
    protected virtual void Fill() { }

    public void onClickClose()
    {
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        Close();
    }

    /// <summary>The opener's action when there is one (then the dialog closes), else the dialog's own video.</summary>
    public void onClickWatchVideo()
    {
        if (m_closing) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        var action = m_callBack;
        if (action != null)
        {
            m_callBack = null;
            action();
            Close();
            return;
        }
        if (ADMgr.S.ShowVideoAD(nADID, true)) ADMgr.S.AddRewardVideoListener(nADID, videoDismiss);
    }

    /// <summary>A watched video closes the dialog and pays the reward once; a false result leaves it open.</summary>
    public void videoDismiss(bool result, ADMgr.AdType adType)
    {
        if (!result || m_paid) return;
        m_paid = true;
        Close();
        int reward = Reward;
        var player = DataMgr.S.player;
        player.coins += reward;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = reward, change_before = player.coins - reward,
            change_after = player.coins, change_reason = "video",
        });
        UIMgr.S.AddCoins(reward, VideoReason, System.Numerics.Vector3.Zero, null, true, true);
    }

    private void OnClickTestCoins()
    {
        DataMgr.S.player.coins += kTestCoins;
        UIMgr.S.AddCoins(kTestCoins, TestReason, System.Numerics.Vector3.Zero, null, true, true);
    }

    /// <summary>Plays the closing motion, then closes the dialog in the UI manager.</summary>
    protected void Close()
    {
        if (m_closing) return;
        m_closing = true;
        var name = DialogName;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(name));
    }

    protected override void OnDestroy() => ADMgr.S.RemoveRewardVideoListener(nADID);
}
