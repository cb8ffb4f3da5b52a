using Engine;
using Framework.Ui;
using Vendra;

namespace Tasks.Taskmgr;

/// <summary>
/// Base of every feature task: its identity, the life-cycle and game hooks the task manager broadcasts, the three
/// flow dialogs and the task's stored settings. Every hook does nothing here and every flag is false; the Show
/// operations only keep the callback they are given. A task that answers true to a flag must, when its Show
/// operation runs, show its dialog and call the callback exactly once when that dialog has closed.
/// </summary>
public abstract class BaseTask
{
    /// <summary>Called by a task exactly once when the dialog it showed in a flow has closed.</summary>
    public delegate void TaskProcessFinishedCallback();

    public TaskID taskId;
    public string taskName = "";
    /// <summary>The task is accepted once total wins + 1 reaches this value.</summary>
    public int taskMinLevel = 1;
    public TaskAppLaunchPriority taskAppLaunchPriority;
    /// <summary>The task also receives the once-a-second <see cref="OnUpdateTime"/>.</summary>
    public bool isCountDown;
    public TaskProcessFinishedCallback? showAppLaunchNotificationUICallback;
    public TaskProcessFinishedCallback? showBackToHomeNotificationUICallback;
    public TaskProcessFinishedCallback? showGameWinNotificationUICallback;

    public virtual void OnVersionUpgrade(string oldVersion) { }
    public virtual bool hasAppLaunchNotificationUI => false;
    public virtual bool hasBackToHomeNotificationUI => false;
    public virtual bool hasGameWinNotificationUI => false;
    public virtual void OnAccept() { }
    public virtual void OnStart() { }
    public virtual void OnEnterBackground() { }
    public virtual void OnEnterForeground() { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnGameStart() { }
    public virtual void OnGameResume() { }
    public virtual void OnGameWin() { }
    public virtual void OnGameFailed() { }
    public virtual void OnWatchVideo() { }
    public virtual void OnUpdateTime() { }
    public virtual void OnNewDay() { }
    public virtual void OnRefreshPush() { }

    public virtual void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback) =>
        showAppLaunchNotificationUICallback = finishedCallback;

    public virtual void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback) =>
        showBackToHomeNotificationUICallback = finishedCallback;

    public virtual void ShowGameWinNotificationUI(TaskProcessFinishedCallback finishedCallback) =>
        showGameWinNotificationUICallback = finishedCallback;

    /// <summary>
    /// Opens the dialog a Show operation shows in a flow, through the UI manager, and hands the flow's callback to it:
    /// the callback runs once, when the dialog has closed (its object is destroyed), or earlier when the dialog calls
    /// the returned object's <see cref="FinishGuard.Finish"/>. When the dialog cannot open (no template, no canvas)
    /// the callback runs at once, so the flow goes on to the next task, and null is returned.
    /// </summary>
    protected FinishGuard? OpenFlowDialog(UIDialogName name, TaskProcessFinishedCallback finishedCallback, Action<SceneObject>? onOpen = null)
    {
        ArgumentNullException.ThrowIfNull(finishedCallback);
        var dialog = UIMgr.S.OpenUIDialog(name, onOpen);
        if (dialog == null)
        {
            Log.e("{0}: the dialog {1} cannot open; the flow goes on without it", taskName, name);
            finishedCallback();
            return null;
        }
        return FinishGuard.Attach(dialog, () => finishedCallback());
    }

    public void SetSettingBool(string key, bool value, bool bRawKey, bool backup) =>
        TasksMgr.S.SetTaskSettingBool((int)taskId, key, value, bRawKey, backup);

    public void SetSettingInt(string key, int value, bool bRawKey, bool backup) =>
        TasksMgr.S.SetTaskSettingInt((int)taskId, key, value, bRawKey, backup);

    public void SetSettingString(string key, string? value, bool bRawKey, bool backup) =>
        TasksMgr.S.SetTaskSettingString((int)taskId, key, value, bRawKey, backup);

    public bool GetSettingBool(string key, bool defaultValue, bool bRawKey) =>
        TasksMgr.S.GetTaskSettingBool((int)taskId, key, defaultValue, bRawKey);

    public int GetSettingInt(string key, int defaultValue, bool bRawKey) =>
        TasksMgr.S.GetTaskSettingInt((int)taskId, key, defaultValue, bRawKey);

    public string? GetSettingString(string key, string? defaultValue, bool bRawKey) =>
        TasksMgr.S.GetTaskSettingString((int)taskId, key, defaultValue, bRawKey);
}
