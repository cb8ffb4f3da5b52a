using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Vendra;

namespace Services.Backup;

/// <summary>
/// The confirmation of one side of the device-restore choice: that save's level and coins; confirm hands the choice
/// back, close returns to the choice. A global control, reused: every show writes the latest summary.
/// </summary>
public sealed class DeviceRecoverConfirmDialog : Component
{
    public delegate void CloseCallback();

    public Label? m_textCoins, m_textRank, m_textTitle, m_textHint;
    public SkinButton? m_buttonConfirm, m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private CloseCallback? m_closeCallback;
    [NotCloned] private TaskBackup.DataSummary m_data;
    [NotCloned] private bool m_wired;

    /// <summary>The open confirmation, none while it is hidden.</summary>
    public static DeviceRecoverConfirmDialog? Opened =>
        UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.DeviceRecoverConfirmDialog) > 0
            ? UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.DeviceRecoverConfirmDialog)?.GetComponent<DeviceRecoverConfirmDialog>()
            : null;

    /// <summary>The summary shown (tests).</summary>
    public TaskBackup.DataSummary data => m_data;

    /// <summary>Opens the confirmation of a save; the callback runs when it is confirmed.</summary>
    public static void Show(TaskBackup.DataSummary data, CloseCallback closeCallback)
    {
        var dialog = UIMgr.S.OpenGlobalControl(UIGlobalControlName.DeviceRecoverConfirmDialog)?.GetComponent<DeviceRecoverConfirmDialog>();
        if (dialog == null)
        {
            Log.e("DeviceRecoverConfirmDialog: the confirmation cannot open; the choice goes on without it");
            closeCallback();
            return;
        }
        // A show while it is open (never from the choice, which it covers) still counts one opening only.
        if (UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.DeviceRecoverConfirmDialog) > 1)
            UIMgr.S.CloseGlobalControl(UIGlobalControlName.DeviceRecoverConfirmDialog);
        dialog.m_data = data;
        dialog.m_closeCallback = closeCallback;
        dialog.ShowInner();
    }

    protected override void OnCreate() => Wire();

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        m_buttonConfirm?.OnClick.AddListener(OnClickConfirm);
        m_buttonClose?.OnClick.AddListener(OnClickClose);
    }

    private void ShowInner()
    {
        Wire();
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("backup_confirm_title");
        if (m_textHint != null) m_textHint.Text = Loc.Get("backup_confirm_hint");
        if (m_buttonConfirm?.m_label != null) m_buttonConfirm.m_label.Text = Loc.Get("backup_confirm");
        if (m_textCoins != null) m_textCoins.Text = DeviceRecoverSelectDialog.Number(m_data.coins);
        if (m_textRank != null) m_textRank.Text = DeviceRecoverSelectDialog.Number(m_data.rank);
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickConfirm()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.CloseGlobalControl(UIGlobalControlName.DeviceRecoverConfirmDialog);
        var done = m_closeCallback;
        m_closeCallback = null;
        done?.Invoke();
    }

    public void OnClickClose()
    {
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        m_closeCallback = null;
        UIMgr.S.CloseGlobalControl(UIGlobalControlName.DeviceRecoverConfirmDialog);
    }
}
