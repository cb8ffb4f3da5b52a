using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>The update-checker task: it only carries the flag that an update check is wanted.</summary>
public sealed class TaskUpdateChecker : BasicTaskCreator<TaskUpdateChecker>
{
    public bool needCheckUpdate;

    public TaskUpdateChecker()
    {
        taskId = TaskID.UpdateChecker;
        taskName = "UpdateChecker";
        taskMinLevel = 1;
        needCheckUpdate = true;
    }
}
