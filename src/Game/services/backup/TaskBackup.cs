using Tasks.Taskmgr;
using Vendra;

namespace Services.Backup;

/// <summary>
/// The cloud backup task: pushes the backed-up preferences to the device cloud after every third win, a star-chest
/// claim and every purchase, once the player has chosen which save to keep at the first start. This build has no
/// device pull at start, so no save is ever marked chosen and, exactly as before that choice, no upload happens:
/// the device cloud save is never overwritten. A request is counted and logged.
/// </summary>
public sealed class TaskBackup : BasicTaskCreator<TaskBackup>
{
    private const string kIsSelectedSave = "IsSelectedSave";
    private const string kCachedDeviceId = "CachedDeviceId";

    public TaskBackup()
    {
        taskId = TaskID.Backup;
        taskName = "Backup";
        taskMinLevel = 1;
        isCountDown = true;
    }

    /// <summary>Device uploads asked for since this task object was built.</summary>
    internal int backupRequests { get; private set; }

    /// <summary>The attribution device id last used for a device pull or push ("" before any); device-local.</summary>
    public string cachedDeviceId
    {
        get => GetSettingString(kCachedDeviceId, "", false) ?? "";
        set => SetSettingString(kCachedDeviceId, value ?? "", false, false);
    }

    /// <summary>Uploads the local save when a save is chosen; until the device channel exists nothing is sent.</summary>
    public void BackupWithDeviceID()
    {
        backupRequests++;
        if (!GetSettingBool(kIsSelectedSave, false, false)) return;
        Log.i("TaskBackup: the device cloud is not available in this build; the backup is skipped");
    }
}
