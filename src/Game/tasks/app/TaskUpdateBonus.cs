using Customisation.Dialogs;
using Framework.Data;
using Services.Bridge;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.App;

/// <summary>
/// The update-bonus task: a start with a higher app version code than the one last seen marks a one-time coin bonus,
/// shown in the app-launch flow. A fresh install records its version without a bonus; a player who already has wins
/// when the version is first recorded gets it once.
/// </summary>
public sealed class TaskUpdateBonus : BasicTaskCreator<TaskUpdateBonus>
{
    public const string kLastVersion = "LastVersion", kHasUpdateBonus = "HasUpdateBonus";

    public TaskUpdateBonus()
    {
        taskId = TaskID.UpdateBonus;
        taskName = "UpdateBonus";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.UpdateBonus;
    }

    /// <summary>A bonus is waiting to be shown.</summary>
    public bool hasUpdateBonus
    {
        get => GetSettingBool(kHasUpdateBonus, false, false);
        set => SetSettingBool(kHasUpdateBonus, value, false, false);
    }

    public override void OnStart()
    {
        if (!GetIsUpgradeFromAppVersion()) return;
        hasUpdateBonus = true;
        SetSettingInt(kLastVersion, AppVersionCode(), false, true);
    }

    /// <summary>Whether the version last seen is below the app's; the first read records one (0 for a player with wins).</summary>
    public bool GetIsUpgradeFromAppVersion()
    {
        int code = AppVersionCode();
        int last = GetSettingInt(kLastVersion, -1, false);
        if (last == -1)
        {
            last = TasksMgr.S.GetCurrentLevel() > 1 ? 0 : code;
            SetSettingInt(kLastVersion, last, false, true);
        }
        return last < code;
    }

    public override bool hasAppLaunchNotificationUI => hasUpdateBonus;

    public override void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showAppLaunchNotificationUICallback = finishedCallback;
        hasUpdateBonus = false;
        int amount = DataMgr.S.s3Config.GetUpdateBonusThisVersion();
        UpdateBonusDialog.Show(amount, () =>
        {
            var done = showAppLaunchNotificationUICallback;
            showAppLaunchNotificationUICallback = null;
            done?.Invoke();
        });
    }

    private static int AppVersionCode()
    {
        try { return RqJni.GetAppVersionCode(); }
        catch (Exception e) when (e is Engine.JavaException or InvalidOperationException)
        {
            Log.e("TaskUpdateBonus: the app version code cannot be read: {0}", e.Message);
            return 0;
        }
    }
}
