using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Services.Analytics;
using Services.Bridge;

namespace Services.Backup;

/// <summary>
/// The data migration, opened from the settings: logged out it offers the social login; logged in it offers the
/// upload of this device's progress and the download of the cloud's, and fetches the cloud save at once so both are
/// quick. A press while the fetch runs waits behind the loading indicator and runs as soon as the fetch succeeds. The
/// download restores the fetched save (checked whole first) and restarts the game; the upload keeps this device's
/// progress in the cloud. Every failure shows a warning; the local save is never touched by one.
/// </summary>
public sealed class FBRecoverSelectDialog : Component
{
    public SkinButton? m_buttonFBLogin, m_buttonUpload, m_buttonDownload, m_buttonClose;
    public RectTransform? m_rectTextBg;
    public Label? m_textTitle, m_textHint;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private bool m_dataIsReady, m_dataIsValid, m_isDownloading, m_isForceDownload;
    [NotCloned] private int m_forceClickIndex;
    [NotCloned] private bool m_closing, m_indicatorShown;

    private static TaskBackup? Task => TaskBackup.S;

    /// <summary>The open dialog, or none.</summary>
    public static FBRecoverSelectDialog? Opened =>
        UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FBRecoverSelectDialog)?.GetComponent<FBRecoverSelectDialog>();

    public bool dataIsReady => m_dataIsReady;
    public bool dataIsValid => m_dataIsValid;
    public bool isDownloading => m_isDownloading;

    /// <summary>Plays the open sound and opens the dialog.</summary>
    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.FBRecoverSelectDialog);
    }

    protected override void OnCreate()
    {
        m_buttonFBLogin?.OnClick.AddListener(OnClickLogin);
        m_buttonUpload?.OnClick.AddListener(() => OnClickOperation(0));
        m_buttonDownload?.OnClick.AddListener(() => OnClickOperation(1));
        m_buttonClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("settings_data_migration");
        if (m_buttonFBLogin?.m_label != null) m_buttonFBLogin.m_label.Text = Loc.Get("backup_login");
        if (m_buttonUpload?.m_label != null) m_buttonUpload.m_label.Text = Loc.Get("backup_upload");
        if (m_buttonDownload?.m_label != null) m_buttonDownload.m_label.Text = Loc.Get("backup_download");
        ShowLayout(Task?.GetFBIsLogin() ?? false);
        DialogMotion.Open(m_frame, m_dim);
    }

    protected override void OnDestroy()
    {
        if (m_indicatorShown) LoadingIndicator.Dismiss();
        var task = Task;
        task?.CancelFBLogin();
        task?.CancelFBDownload();
    }

    /// <summary>The logged-out layout (the login button) or the logged-in one (upload, download, and the fetch at once).</summary>
    private void ShowLayout(bool loggedIn)
    {
        m_buttonFBLogin?.Owner.SetActive(!loggedIn);
        m_buttonUpload?.Owner.SetActive(loggedIn);
        m_buttonDownload?.Owner.SetActive(loggedIn);
        if (m_rectTextBg != null) m_rectTextBg.SizeDelta = loggedIn ? BackupTemplates.kTextBgLoggedIn : BackupTemplates.kTextBgLoggedOut;
        if (m_textHint != null) m_textHint.Text = Loc.Get(loggedIn ? "backup_migration_hint" : "backup_migration_login_hint");
        if (loggedIn) DownloadCloudData();
    }

    private void DownloadCloudData()
    {
        var task = Task;
        if (task == null) return;
        m_isDownloading = true;
        task.FBDownload(OnDownloaded);
    }

    private void OnDownloaded(bool succeeded)
    {
        if (!IsAlive) return;
        m_isDownloading = false;
        DismissIndicator();
        if (succeeded)
        {
            m_dataIsReady = true;
            m_dataIsValid = Task?.GetFBCloudData() != null;
            if (!m_isForceDownload) return;
            m_isForceDownload = false;
            if (m_forceClickIndex == 1) DownloadStep();
            else UploadStep();
            return;
        }
        m_dataIsReady = false;
        m_dataIsValid = false;
        if (!m_isForceDownload) return;
        m_isForceDownload = false;
        CommonAlertDialog.ShowWarning(Loc.Get("FBGetCloudDataError"), null);
    }

    public void OnClickLogin()
    {
        if (m_closing || Task is not { } task) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        task.FbLogin(ok =>
        {
            if (!IsAlive) return;
            if (!ok) CommonAlertDialog.ShowWarning(Loc.Get("FBLoginError"), null);
            else ShowLayout(true);
        });
    }

    /// <summary>Upload (0) or download (1): at once when the cloud save is fetched, else after the fetch.</summary>
    public void OnClickOperation(int index)
    {
        if (m_closing) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        if (m_isDownloading)
        {
            WaitForFetch(index);
            return;
        }
        if (m_dataIsReady)
        {
            if (index == 1) DownloadStep();
            else UploadStep();
            return;
        }
        WaitForFetch(index);
        DownloadCloudData();
    }

    private void WaitForFetch(int index)
    {
        m_isForceDownload = true;
        m_forceClickIndex = index;
        m_indicatorShown = true;
        LoadingIndicator.Show(Loc.Get("Loading"));
    }

    private void DismissIndicator()
    {
        if (!m_indicatorShown) return;
        m_indicatorShown = false;
        LoadingIndicator.Dismiss();
    }

    private void UploadStep() => FBRecoverConfirmDialog.Show(true, ok => { if (ok) Close(); });

    private void DownloadStep()
    {
        var task = Task;
        if (task?.GetFBCloudData() == null)
        {
            CommonAlertDialog.ShowWarning(Loc.Get("FBCloudDataIsNull"), null);
            return;
        }
        FBRecoverConfirmDialog.Show(false, ok =>
        {
            if (!ok) return;
            // The preferences are the cloud save's now: the analytics follow its account, then the game restarts.
            DataMgr.S.player.ParseBackedupAccountID(task.FbCloudJsonData, out string accountId);
            TAData.Event.Send(new TAData.Event.account_giveup_current(accountId, "fb_recover"));
            SdkTA.Logout();
            if (accountId.Length > 0) SdkTA.Login(accountId);
            task.CancelFBDownload();
            m_closing = true;
            UIMgr.S.CloseUIDialog(UIDialogName.FBRecoverSelectDialog);
            TaskBackup.RestartGame();
        });
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        Close();
    }

    private void Close()
    {
        if (m_closing) return;
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.FBRecoverSelectDialog));
    }
}
