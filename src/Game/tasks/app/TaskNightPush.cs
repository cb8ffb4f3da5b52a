using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The night reminder task: schedules the evening reminders when the app goes to the background.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskNightPush : BasicTaskCreator<TaskNightPush>
{
    public TaskNightPush()
    {
        taskId = TaskID.NightPush;
        taskName = "NightPush";
        taskMinLevel = 1;
    }
}
