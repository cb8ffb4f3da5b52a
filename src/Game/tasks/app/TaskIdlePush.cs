using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The idle reminder task: schedules the come-back reminders when the app goes to the background.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskIdlePush : BasicTaskCreator<TaskIdlePush>
{
    public TaskIdlePush()
    {
        taskId = TaskID.IdlePush;
        taskName = "IdlePush";
        taskMinLevel = 1;
    }
}
