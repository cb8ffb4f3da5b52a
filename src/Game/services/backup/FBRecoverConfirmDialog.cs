using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Services.Backup;

/// <summary>
/// The confirmation of an upload to or a download from the social-login cloud: the cloud save's and this device's
/// level and coins (a cloud without a save shows level 1 and no coins). Confirming an upload sends this device's
/// progress and reports the result; confirming a download restores the fetched save, which is checked whole first:
/// a refused one keeps this device's progress and says so. The callback hears true after a successful upload or
/// restore, false when the dialog was closed.
/// </summary>
public sealed class FBRecoverConfirmDialog : Component
{
    public delegate void CloseCallback(bool bSucceed);

    public Label? m_textTitle, m_textCloudCoins, m_textCloudRank, m_textLocalCoins, m_textLocalRank, m_textDescription;
    public Label? m_textCloudHeading, m_textLocalHeading;
    public SkinButton? m_buttonConfirm, m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private TaskBackup.DataSummary? m_cloudData;
    [NotCloned] private TaskBackup.DataSummary m_localData;
    [NotCloned] private bool m_bUpload;
    [NotCloned] private CloseCallback? m_closeCallback;
    [NotCloned] private bool m_busy, m_closing;

    /// <summary>The open dialog, or none.</summary>
    public static FBRecoverConfirmDialog? Opened =>
        UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FBRecoverConfirmDialog)?.GetComponent<FBRecoverConfirmDialog>();

    public bool isUpload => m_bUpload;

    /// <summary>Plays the open sound and opens the confirmation; without it the callback hears false at once.</summary>
    public static void Show(bool bUpload, CloseCallback closeCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.FBRecoverConfirmDialog, g =>
        {
            if (g.GetComponent<FBRecoverConfirmDialog>() is not { } d) return;
            d.m_bUpload = bUpload;
            d.m_closeCallback = closeCallback;
        });
        if (go == null) closeCallback(false);
    }

    protected override void OnCreate()
    {
        m_buttonConfirm?.OnClick.AddListener(OnClickConfirm);
        m_buttonClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        var task = TaskBackup.S;
        m_cloudData = task?.GetFBCloudData();
        m_localData = task?.GetLocalData() ?? default;
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(m_bUpload ? "Upload to Cloud" : "Download from Cloud");
        if (m_textDescription != null) m_textDescription.Text = Loc.Get(m_bUpload ? "FBUploadConfirmHint" : "FBDownloadConfirmHint");
        if (m_textCloudHeading != null) m_textCloudHeading.Text = Loc.Get("backup_cloud_save");
        if (m_textLocalHeading != null) m_textLocalHeading.Text = Loc.Get("backup_local_save");
        var cloud = m_cloudData ?? new TaskBackup.DataSummary(1, 0);
        if (m_textCloudCoins != null) m_textCloudCoins.Text = DeviceRecoverSelectDialog.Number(cloud.coins);
        if (m_textCloudRank != null) m_textCloudRank.Text = DeviceRecoverSelectDialog.Number(cloud.rank);
        if (m_textLocalCoins != null) m_textLocalCoins.Text = DeviceRecoverSelectDialog.Number(m_localData.coins);
        if (m_textLocalRank != null) m_textLocalRank.Text = DeviceRecoverSelectDialog.Number(m_localData.rank);
        if (m_buttonConfirm?.m_label != null) m_buttonConfirm.m_label.Text = Loc.Get(m_bUpload ? "backup_upload" : "backup_download");
        DialogMotion.Open(m_frame, m_dim);
    }

    protected override void OnDestroy()
    {
        if (m_busy) LoadingIndicator.Dismiss();
    }

    public void OnClickConfirm()
    {
        if (m_busy || m_closing || TaskBackup.S is not { } task) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        if (m_bUpload)
        {
            m_busy = true;
            LoadingIndicator.Show(Loc.Get("Uploading"));
            task.FBUpload(OnUploaded);
            return;
        }
        if (!task.FBRecover())
        {
            CommonAlertDialog.ShowWarning(Loc.Get("backup_restore_refused"), null);
            return;
        }
        m_closing = true;
        UIMgr.S.CloseUIDialog(UIDialogName.FBRecoverConfirmDialog);
        Finish(true);
    }

    private void OnUploaded(bool succeeded)
    {
        if (!IsAlive) return;
        m_busy = false;
        LoadingIndicator.Dismiss();
        if (!succeeded)
        {
            CommonAlertDialog.ShowWarning(Loc.Get("FBUploadDataError"), null);
            return;
        }
        CommonAlertDialog.Show("Congratulations", Loc.Get("FBUploadDataSucceed"), null, null, false);
        Finish(true);
        TaskBackup.S?.CancelFBUpload();
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.FBRecoverConfirmDialog));
    }

    public void OnClickClose()
    {
        if (m_busy || m_closing) return;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.FBRecoverConfirmDialog));
        Finish(false);
    }

    private void Finish(bool result)
    {
        var done = m_closeCallback;
        m_closeCallback = null;
        done?.Invoke(result);
    }
}
