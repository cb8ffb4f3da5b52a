using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The noon reminder task: schedules the next-noon and Saturday-noon reminders when the app goes to the background.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskNoonPush : BasicTaskCreator<TaskNoonPush>
{
    public TaskNoonPush()
    {
        taskId = TaskID.NoonPush;
        taskName = "NoonPush";
        taskMinLevel = 1;
    }
}
