using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The update-bonus task: the gift for a player who has updated the game, shown at app launch.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskUpdateBonus : BasicTaskCreator<TaskUpdateBonus>
{
    public TaskUpdateBonus()
    {
        taskId = TaskID.UpdateBonus;
        taskName = "UpdateBonus";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.UpdateBonus;
    }
}
