/*
 * Pays the update bonus once and shows a dialog for it. Show puts the amount and the callback on
 * the component while the dialog opens; Start then writes the amount, pays it and plays the
 * opening motion. The amount must be set before Start, which reads it for both the label and the
 * payment. OnClaim adds nothing to the player record itself: it starts the coin bar's effect,
 * closes the dialog and then runs the callback.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Services.Analytics;

namespace Customisation.Dialogs;

/// <summary>The coin bonus for updating the game: the coins are paid as it shows; the claim plays the coin bar's fly.</summary>
public sealed class UpdateBonusDialog : Component
{
    public Label? m_rewardValueText, m_textHint, m_textTitle;
    public Button? m_claimButton;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] public int bonusNum;
    [NotCloned] public Action? closeCallback;
    [NotCloned] private bool m_paid, m_closing;

    /// <summary>Opens the dialog (no sound) with the bonus; without the dialog the callback runs at once and nothing is paid.</summary>
    public static SceneObject? Show(int num, Action? closeCallback)
    {
        var go = UIMgr.S.OpenUIDialog(UIDialogName.UpdateBonusDialog, g =>
        {
            if (g.GetComponent<UpdateBonusDialog>() is { } d)
            {
                d.bonusNum = num;
                d.closeCallback = closeCallback;
            }
        });
        if (go == null) closeCallback?.Invoke();
        return go;
    }

    protected override void OnCreate()
    {
        m_claimButton?.OnClick.AddListener(OnClaim);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("settings_update_title");
        if (m_textHint != null) m_textHint.Text = Loc.Get("settings_update_hint");
        if (m_claimButton is Framework.Ui.Skin.SkinButton { m_label: { } l }) l.Text = Loc.Get("Claim");
    }

    protected override void Start()
    {
        if (m_rewardValueText != null)
            m_rewardValueText.Text = string.Format(CultureInfo.InvariantCulture, "#coin# +{0}", bonusNum);
        Pay();
        DialogMotion.Open(m_frame, m_dim);
    }

    private void Pay()
    {
        if (m_paid) return;
        m_paid = true;
        var player = DataMgr.S.player;
        player.coins += bonusNum;
        // The balance before is worked back from the new one: with 100 coins and a bonus of 30,
        // after is 130 and before is reported as 100.
        int after = player.coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = bonusNum, change_before = after - bonusNum, change_after = after, change_reason = "update",
        });
    }

    public void OnClaim()
    {
        if (m_closing) return;
        // Set before the closing motion starts, so a second tap during it cannot repeat the coin
        // effect or the callback.
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.AddCoins(bonusNum, "update", Vector3.Zero, null, true, true);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.UpdateBonusDialog);
            // Cleared before the call, so the callback finds the dialog already closed and cannot
            // be run again from here.
            var done = closeCallback;
            closeCallback = null;
            done?.Invoke();
        });
    }
}
