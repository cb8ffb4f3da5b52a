using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Game.Profile;
using Monetisation.Config;
using Services.Analytics;
using Services.Bridge;
using Services.Push;

namespace Customisation.Dialogs;

/// <summary>
/// The share offer: an experienced player sharing from the home button is first offered coins for a completed share;
/// otherwise the share sheet opens at once without a reward. A completed share from the home button marks the day
/// as shared, which hides that button until the next day. A share from the result screen never pays or marks.
/// </summary>
public sealed class UIFBMessengerInviteDialog : Component
{
    public const int kDefaultReward = 50;

    /// <summary>The share was started from the result screen.</summary>
    public static bool s_bResult;

    public Button? m_shareButton, m_closeButton;
    public Label? m_textCon, m_textCoins, m_textTitle;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] public Action? closeCallback;
    [NotCloned] private bool m_closing;

    public static int Reward => GameDefines.S?.kMessengerShareReward ?? kDefaultReward;

    /// <summary>The offer, or the share sheet straight away (always from the result screen).</summary>
    public static void Show(RectTransform? shareButton, bool bResult)
    {
        var player = DataMgr.S.player;
        bool offer = DataMgr.S.s3Config.GetShareHasReward() && player.days > 0 && player.totalWinCount > 9 && !bResult;
        s_bResult = bResult;
        if (offer)
        {
            SFXMgr.S.Basic(BasicSound.OpenDialog);
            UIMgr.S.OpenUIDialog(UIDialogName.FBMessengerInviteDialog);
            return;
        }
        SaShare.Share2Messenger(SaUI.ToScreenRect(shareButton));
        RqJni.sIsPausedByApp = true;
        SaShare.eventMessengerShare -= OnShareDidFinishedStatic;
        SaShare.eventMessengerShare += OnShareDidFinishedStatic;
    }

    private static void OnShareDidFinishedStatic(bool succeed)
    {
        SaShare.eventMessengerShare -= OnShareDidFinishedStatic;
        if (!succeed || s_bResult) return;
        DataMgr.S.gameInfo.isSharedToday = true;
        ButtonFBMessenger.S?.RefreshIcon();
    }

    protected override void OnCreate()
    {
        m_shareButton?.OnClick.AddListener(OnClickShare);
        m_closeButton?.OnClick.AddListener(OnClickClose);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(MiscTexts.kShareTitle);
        BackDialog.Caption(m_shareButton, Loc.Get(MiscTexts.kShare));
    }

    protected override void Start()
    {
        string reward = Reward.ToString(CultureInfo.InvariantCulture);
        if (m_textCon != null) m_textCon.Text = string.Format(Loc.Get("ShareThisGame"), "<color=#ff0000>" + reward + "</color>");
        if (m_textCoins != null) m_textCoins.Text = "+" + reward;
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickShare()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        var rect = SaUI.ToScreenRect(m_shareButton?.Transform as RectTransform);
        SaShare.eventMessengerShare -= OnShareDidFinished;
        SaShare.eventMessengerShare += OnShareDidFinished;
        SaShare.Share2Messenger(rect);
        RqJni.sIsPausedByApp = true;
    }

    private void OnShareDidFinished(bool succeed)
    {
        SaShare.eventMessengerShare -= OnShareDidFinished;
        if (!succeed) return;
        CloseDialog();
        int reward = Reward;
        var player = DataMgr.S.player;
        int before = player.coins;
        player.coins = before + reward;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = reward, change_before = before, change_after = player.coins, change_reason = "share",
        });
        UIMgr.S.AddCoins(reward, "share", Vector3.Zero, null, true, true);
        DataMgr.S.gameInfo.isSharedToday = true;
        ButtonFBMessenger.S?.RefreshIcon();
    }

    public void OnClickClose()
    {
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        CloseDialog();
    }

    private void CloseDialog()
    {
        if (m_closing) return;
        m_closing = true;
        if (m_shareButton != null) m_shareButton.Interactable = false;
        if (m_closeButton != null) m_closeButton.Interactable = false;
        var done = closeCallback;
        closeCallback = null;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.FBMessengerInviteDialog));
        done?.Invoke();
    }

    protected override void OnDestroy() => SaShare.eventMessengerShare -= OnShareDidFinished;
}

/// <summary>
/// The home screen's messenger share button: shown while sharing is switched on, the day is not yet shared and the
/// player has won more than 5 deals (the remote switch is off in this build, so it stays hidden).
/// </summary>
public sealed class ButtonFBMessenger : Component
{
    public Button? m_button;

    private static ButtonFBMessenger? s_instance;

    /// <summary>The button now alive, or none.</summary>
    public static ButtonFBMessenger? S => s_instance is { IsAlive: true } b ? b : null;

    protected override void OnCreate() => s_instance = this;

    protected override void Start()
    {
        m_button ??= Owner.GetComponent<Button>();
        m_button?.OnClick.AddListener(OnClick);
        RefreshIcon();
    }

    private void OnClick() => UIFBMessengerInviteDialog.Show(Transform as RectTransform, false);

    public void RefreshIcon()
    {
        bool show = DataMgr.S.s3Config.GetShareIsOpen() && !DataMgr.S.gameInfo.isSharedToday && DataMgr.S.player.totalWinCount > 5;
        Owner.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        m_button?.OnClick.RemoveListener(OnClick);
    }
}
