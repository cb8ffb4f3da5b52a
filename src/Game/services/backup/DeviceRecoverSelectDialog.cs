using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Vendra;

namespace Services.Backup;

/// <summary>
/// The device-restore choice of the first start after an install, when the device cloud holds a usable save: the
/// cloud save's and the local save's level and coins side by side, the likelier choice (the higher level, then the
/// more coins; the local save on a tie) drawn as the main button. Each side asks for its confirmation; the confirmed
/// side goes to the backup task. Game time stands still while it is open (time scale 0), and there is no way out but
/// confirming a side. A global control: made once, then shown and hidden.
/// </summary>
public sealed class DeviceRecoverSelectDialog : Component
{
    public delegate void CloseCallback(bool bCloud);

    public Label? m_textCloudCoins, m_textCloudRank, m_textLocalCoins, m_textLocalRank;
    public Label? m_textTitle, m_textHint, m_textCloudHeading, m_textLocalHeading;
    public SkinButton? m_buttonCloudUse, m_buttonLocalUse;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private TaskBackup.DataSummary m_cloudData, m_localData;
    [NotCloned] private CloseCallback? m_closeCallback;
    [NotCloned] private bool m_wired;

    /// <summary>The open choice, none while it is hidden.</summary>
    public static DeviceRecoverSelectDialog? Opened =>
        UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.DeviceRecoverSelectDialog) > 0
            ? UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.DeviceRecoverSelectDialog)?.GetComponent<DeviceRecoverSelectDialog>()
            : null;

    /// <summary>
    /// Opens the choice with both summaries; the callback hears true when the cloud save was confirmed. Without its
    /// template nothing is chosen (logged): the next start asks again.
    /// </summary>
    public static void Show(TaskBackup.DataSummary cloudData, TaskBackup.DataSummary localData, CloseCallback closeCallback)
    {
        var dialog = UIMgr.S.OpenGlobalControl(UIGlobalControlName.DeviceRecoverSelectDialog)?.GetComponent<DeviceRecoverSelectDialog>();
        if (dialog == null)
        {
            Log.e("DeviceRecoverSelectDialog: the choice cannot open; no save is chosen");
            return;
        }
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        Engine.Time.TimeScale = 0f;
        dialog.m_cloudData = cloudData;
        dialog.m_localData = localData;
        dialog.m_closeCallback = closeCallback;
        dialog.Fill();
    }

    /// <summary>Whether the cloud side is the one drawn as the main choice.</summary>
    public static bool CloudIsHighlighted(TaskBackup.DataSummary cloud, TaskBackup.DataSummary local) =>
        cloud.rank > local.rank || (cloud.rank == local.rank && cloud.coins > local.coins);

    /// <summary>Which side is the main button now (tests).</summary>
    public bool cloudHighlighted => m_buttonCloudUse?.Role == ButtonRole.Primary;

    protected override void OnCreate() => Wire();

    /// <summary>Game time stays still while the choice waits, whatever another screen (the pause panel) set meanwhile.</summary>
    protected override void Update()
    {
        if (m_closeCallback != null && Engine.Time.TimeScale != 0f) Engine.Time.TimeScale = 0f;
    }

    /// <summary>Hidden while it still waits (closed by the manager, not by an answer): game time runs again.</summary>
    protected override void OnDisable()
    {
        if (m_closeCallback != null) Engine.Time.TimeScale = 1f;
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        m_buttonCloudUse?.OnClick.AddListener(OnClickCloud);
        m_buttonLocalUse?.OnClick.AddListener(OnClickLocal);
    }

    private void Fill()
    {
        Wire();
        SetText(m_textTitle, Loc.Get("backup_select_title"));
        SetText(m_textHint, Loc.Get("backup_select_hint"));
        SetText(m_textCloudHeading, Loc.Get("backup_cloud_save"));
        SetText(m_textLocalHeading, Loc.Get("backup_local_save"));
        SetText(m_textCloudCoins, Number(m_cloudData.coins));
        SetText(m_textCloudRank, Number(m_cloudData.rank));
        SetText(m_textLocalCoins, Number(m_localData.coins));
        SetText(m_textLocalRank, Number(m_localData.rank));
        SetText(m_buttonCloudUse?.m_label, Loc.Get("backup_use"));
        SetText(m_buttonLocalUse?.m_label, Loc.Get("backup_use"));
        bool cloud = CloudIsHighlighted(m_cloudData, m_localData);
        m_buttonCloudUse?.SetRole(cloud ? ButtonRole.Primary : ButtonRole.Secondary);
        m_buttonLocalUse?.SetRole(cloud ? ButtonRole.Secondary : ButtonRole.Primary);
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickCloud()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        DeviceRecoverConfirmDialog.Show(m_cloudData, () => Confirm(true));
    }

    public void OnClickLocal()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        DeviceRecoverConfirmDialog.Show(m_localData, () => Confirm(false));
    }

    private void Confirm(bool bCloud)
    {
        Engine.Time.TimeScale = 1f;
        UIMgr.S.CloseGlobalControl(UIGlobalControlName.DeviceRecoverSelectDialog);
        var done = m_closeCallback;
        m_closeCallback = null;
        done?.Invoke(bCloud);
    }

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
