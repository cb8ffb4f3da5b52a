using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The daily sign-in task: the seven-day sign-in cycle with its reward dialog at app launch and back at home.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskDailySign : BasicTaskCreator<TaskDailySign>
{
    public TaskDailySign()
    {
        taskId = TaskID.DailySign;
        taskName = "DailySign";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.DailySign;
    }
}
