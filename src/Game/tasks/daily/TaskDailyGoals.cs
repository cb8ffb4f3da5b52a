using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The daily goals task: three goals a day fed by wins, videos and challenge wins, with their rewards.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskDailyGoals : BasicTaskCreator<TaskDailyGoals>
{
    public TaskDailyGoals()
    {
        taskId = TaskID.DailyGoals;
        taskName = "DailyGoals";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.DailyGoals;
    }

    /// <summary>Today's goals finished and claimed; there are no goals in this build.</summary>
    public int finishedAndClaimedCount => 0;
}
