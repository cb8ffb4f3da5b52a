using Framework.Ui;

namespace Services.Backup;

/// <summary>The restore screens with sample saves, for the UI gallery.</summary>
public static class BackupSamples
{
    private static readonly TaskBackup.DataSummary kCloud = new(12, 4850), kLocal = new(3, 620);

    public static void ShowDeviceSelect() => DeviceRecoverSelectDialog.Show(kCloud, kLocal, static _ => { });

    public static void ShowDeviceConfirm()
    {
        ShowDeviceSelect();
        DeviceRecoverConfirmDialog.Show(kCloud, static () => { });
    }

    public static void ShowMigration() => FBRecoverSelectDialog.Show();

    public static void ShowMigrationConfirm() => FBRecoverConfirmDialog.Show(true, static _ => { });

    public static void Hide()
    {
        var ui = UIMgr.S;
        foreach (var name in new[] { UIGlobalControlName.DeviceRecoverConfirmDialog, UIGlobalControlName.DeviceRecoverSelectDialog })
            while (ui.GetGlobalControlOpeningCount(name) > 0) ui.CloseGlobalControl(name);
        Engine.Time.TimeScale = 1f;
        ui.CloseUIDialog(UIDialogName.FBRecoverConfirmDialog);
        ui.CloseUIDialog(UIDialogName.FBRecoverSelectDialog);
    }
}
