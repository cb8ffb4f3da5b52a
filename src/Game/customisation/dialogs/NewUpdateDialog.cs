/*
 * Offers a new app version with a coin bonus and reports the player's choice through two
 * callbacks. Show opens the dialog and fills the instance, OnCreate wires the buttons and fixed
 * texts, and Start draws whatever depends on the passed values, so these must be set before Start
 * runs. The class only displays the bonus amount and changes no coin balance itself.
 */
using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;

namespace Customisation.Dialogs;

/// <summary>The new-version dialog: update now for a coin bonus. The update button leaves it open; a forced update has no close button.</summary>
public sealed class NewUpdateDialog : Component
{
    public Label? m_rewardValueText, m_rewardDescriptionText, m_textTitle;
    public Button? m_updateButton, m_closeButton;
    public Image? m_bonusPreviewImage;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] public bool m_forceUpdate;
    [NotCloned] public int m_bonusNum;
    [NotCloned] public Action? m_closeCallback, m_updateCallback;
    [NotCloned] private bool m_closing;

    public static void Show(int bonusNum, bool forceUpdate, Action? updateCallback, Action? closeCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.NewUpdateDialog, go =>
        {
            if (go.GetComponent<NewUpdateDialog>() is not { } d) return;
            d.m_bonusNum = bonusNum;
            d.m_forceUpdate = forceUpdate;
            d.m_updateCallback = updateCallback;
            d.m_closeCallback = closeCallback;
        });
    }

    protected override void OnCreate()
    {
        // The lambda reads the field at tap time, so it does not matter whether Show has filled it
        // when OnCreate runs.
        m_updateButton?.OnClick.AddListener(() => m_updateCallback?.Invoke());
        m_closeButton?.OnClick.AddListener(OnClickClose);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(MiscTexts.kUpdateTitle);
        BackDialog.Caption(m_updateButton, Loc.Get(MiscTexts.kUpdateNow));
    }

    protected override void Start()
    {
        m_closeButton?.Owner.SetActive(!m_forceUpdate);
        string bonus = m_bonusNum.ToString(CultureInfo.InvariantCulture);
        // A bonus of 50 gives "#coin# <color=#E74551>+50</color>"; the label needs rich text on,
        // which BuildNewUpdate sets.
        if (m_rewardValueText != null) m_rewardValueText.Text = "#coin# <color=#E74551>+" + bonus + "</color>";
        if (m_rewardDescriptionText != null)
            m_rewardDescriptionText.Text = string.Format(Loc.Get("Update now and you will get 200 coins"), "<color=#ff0000>" + bonus + "</color>");
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        // Set before the callback, so a second tap during the closing motion cannot notify the
        // caller twice.
        m_closing = true;
        m_closeCallback?.Invoke();
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.NewUpdateDialog));
    }
}
