/*
 * Takes one offer from opening to a single answer for its opener. Show hands the form and the
 * callback to the dialog, and Fill leaves one of the use, video and coin buttons active. A
 * rewarded video or a coin purchase leads to Paid, which replaces the offer with the use button;
 * OnClickUse is the one path that answers true. OnClickClose answers false, and m_closing lets
 * just the first of these two exits run. Free uses, coins and wand counters are kept in DataMgr,
 * outside the dialog.
 */
using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Game.Flow;
using Monetisation.Ads;
using Services.Analytics;

namespace Game.Screen;

/// <summary>
/// The magic-wand offer in its two forms: the ordinary one of the tool bar's wand button and the dead-end one the bar
/// opens when the round has no useful move left. Each form is free once per player; after that the wand costs a
/// rewarded video (ad id 35) or <see cref="kPirce"/> coins. The dialog only reports whether the wand was used; the
/// opener makes the move. A video that cannot show switches the offer to coins and says so on the dialog.
/// </summary>
public sealed class MagicWandDialog : Component
{
    public const int kPirce = 100;
    public const int kVideoAdId = 35;

    public SkinButton? m_buttonVideo, m_buttonCoin, m_buttonUse;
    public Button? m_buttonClose;
    public Label? m_textTitle, m_coinNumText, m_textInfo, m_textNotice;
    public SceneObject?[] m_goFail = new SceneObject?[2];
    public RectTransform? m_frame;
    public Image? m_dim;

    /// <summary>
    /// Answered at most once: both exits move it to a local and clear it before calling it.
    /// </summary>
    [NotCloned] private Action<bool>? m_closeCallback;
    [NotCloned] private bool m_isFailed;
    [NotCloned] private string m_used_type = "guide";
    /// <summary>
    /// m_closing is set by the first exit and not reset; m_started tells Show that Start has run;
    /// m_listening tells OnDestroy that there is a listener to remove.
    /// </summary>
    [NotCloned] private bool m_closing, m_started, m_listening;

    /// <summary>How this use was paid: "guide" (free), "video" or "coin".</summary>
    public string usedType => m_used_type;
    public bool isFailed => m_isFailed;

    /// <summary>Opens the offer (or gives the open one the new values).</summary>
    public static void Show(bool isFailed, Action<bool>? closeCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.MagicWandDialog, o =>
        {
            var d = o.GetComponent<MagicWandDialog>();
            if (d == null) return;
            d.m_closeCallback = closeCallback;
            d.m_isFailed = isFailed;
            // Before Start has run, Start itself will fill in these values. A dialog already past
            // Start must be refilled here, or it would go on showing the previous form.
            if (d.m_started) d.Fill();
        });
        // With no dialog there is no button to answer with, so the opener is told here that the
        // wand was not used.
        if (go == null) closeCallback?.Invoke(false);
    }

    protected override void OnCreate()
    {
        m_buttonVideo?.OnClick.AddListener(OnClickVideo);
        m_buttonCoin?.OnClick.AddListener(OnClickCoin);
        m_buttonUse?.OnClick.AddListener(OnClickUse);
        m_buttonClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        m_started = true;
        Fill();
        DialogMotion.Open(m_frame, m_dim);
        Tasks.Taskmgr.BasicTaskCreator<Tasks.Guide.TaskGuide>.S?.CheckAndShowSingleTimeGuide("Magic", 0, false);
    }

    private void Fill()
    {
        var adInfo = DataMgr.S.adInfo;
        bool free = m_isFailed ? adInfo.firstOfMagicDead : adInfo.firstOfMagicNormal;
        m_buttonUse?.Owner.SetActive(free);
        // The ad manager is asked only when the offer is not free, because && stops at the first
        // false. Not free with a video gives the video button, not free without one the coin
        // button.
        bool video = !free && ADMgr.S.AskForAVideo(kVideoAdId, false);
        m_buttonVideo?.Owner.SetActive(!free && video);
        m_buttonCoin?.Owner.SetActive(!free && !video);
        if (m_coinNumText != null) m_coinNumText.Text = "#coin# " + kPirce.ToString(CultureInfo.InvariantCulture);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(m_isFailed ? "No useful moves detected" : "Magic Wand");
        if (m_textInfo != null) m_textInfo.Text = Loc.Get(free ? "controls_magic_free" : "controls_magic_info");
        if (m_textNotice != null) m_textNotice.Text = "";
        if (m_buttonUse?.m_label != null) m_buttonUse.m_label.Text = Loc.Get("controls_use");
        if (m_buttonVideo?.m_label != null) m_buttonVideo.m_label.Text = Loc.Get("controls_watch");
        // Entry 0 belongs to the ordinary form and entry 1 to the dead-end one; the length checks
        // allow a shorter array.
        if (m_goFail.Length > 0) m_goFail[0]?.SetActive(!m_isFailed);
        if (m_goFail.Length > 1) m_goFail[1]?.SetActive(m_isFailed);
    }

    public void OnClickVideo()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        // Nothing is granted here: the reward arrives later through OnVideoDismiss. A refused
        // video falls through to the coin button.
        if (ADMgr.S.ShowVideoAD(kVideoAdId, true))
        {
            m_listening = true;
            ADMgr.S.AddRewardVideoListener(kVideoAdId, OnVideoDismiss);
            return;
        }
        m_buttonVideo?.Owner.SetActive(false);
        m_buttonCoin?.Owner.SetActive(true);
        if (m_textNotice != null) m_textNotice.Text = Loc.Get("controls_video_refused");
    }

    public void OnVideoDismiss(bool result, ADMgr.AdType adType)
    {
        // An unrewarded video leaves the buttons as they were, so the player can try again or
        // close. IsAlive covers a result that comes after the dialog is gone.
        if (!result || !IsAlive) return;
        Paid("video");
    }

    public void OnClickCoin()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        var player = DataMgr.S.player;
        if (player.coins < kPirce)
        {
            // The notice is the fallback for a shop that does not open. Either way nothing is
            // charged and the offer stays.
            if (!Monetisation.Iap.CoinShopDialog.Show() && m_textNotice != null)
                m_textNotice.Text = Loc.Get("controls_not_enough_coins");
            return;
        }
        // The balance drops first, so the event adds the price back to get the earlier one: from
        // 250 coins, change_before is 250 and change_after 150.
        player.coins -= kPirce;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_num = kPirce, change_type = "reduce", change_before = player.coins + kPirce,
            change_after = player.coins, change_reason = "magic",
        });
        UIMgr.S.AddCoins(-kPirce, "magic", System.Numerics.Vector3.Zero, null, true, true);
        Paid("coin");
    }

    private void Paid(string type)
    {
        // Hiding the close button too leaves use as the way on, so a wand already paid for is not
        // dismissed with a false answer.
        m_buttonCoin?.Owner.SetActive(false);
        m_buttonClose?.Owner.SetActive(false);
        m_buttonVideo?.Owner.SetActive(false);
        m_buttonUse?.Owner.SetActive(true);
        if (m_textNotice != null) m_textNotice.Text = "";
        m_used_type = type;
    }

    public void OnClickUse()
    {
        if (m_closing) return;
        m_closing = true;
        var adInfo = DataMgr.S.adInfo;
        // A dead-end use spends both free uses, an ordinary one just its own. After a first free
        // use from the wand button the dead-end form is still free, but not the other way round.
        if (m_isFailed) adInfo.firstOfMagicDead = false;
        adInfo.firstOfMagicNormal = false;
        SFXMgr.S.Basic(BasicSound.Tap);
        var handler = m_closeCallback;
        m_closeCallback = null;
        // Copied before the callback runs, so the event below reports the form and payment of this
        // tap even if the callback changes the dialog.
        bool failed = m_isFailed;
        string used = m_used_type;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.MagicWandDialog));
        if (handler == null) return;
        // Zeroed before the callback, so the opener's move already sees the restarted count;
        // used_magic grows only once the callback has returned.
        adInfo.magicWandCount = 0;
        handler(true);
        DataMgr.S.player.used_magic += 1;
        var round = GameMgr.S?.playingRound;
        TAData.Event.Send(new TAData.Event.magic_change
        {
            is_auto = failed, used_type = used,
            game_type = round?.GetUserExtraInfo("game_type"),
            game_mode = round?.GetUserExtraInfo("game_mode"),
            game_id = round?.GetUserExtraInfo("game_id"),
        });
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        // OnClickVideo and OnClickCoin do not test m_closing, so disabling their buttons is what
        // stops a payment during the closing. OnClickUse has its own test.
        if (m_buttonCoin != null) m_buttonCoin.Interactable = false;
        if (m_buttonVideo != null) m_buttonVideo.Interactable = false;
        if (m_buttonClose != null) m_buttonClose.Interactable = false;
        var handler = m_closeCallback;
        m_closeCallback = null;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.MagicWandDialog));
        handler?.Invoke(false);
    }

    protected override void OnDestroy()
    {
        // Removal goes by ad id alone, so it is done only if this dialog added a listener.
        if (m_listening) ADMgr.S.RemoveRewardVideoListener(kVideoAdId);
    }
}
