using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The star chest task: a star for every win fills the chest, which opens with coins and theme items.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskStarChest : BasicTaskCreator<TaskStarChest>
{
    public TaskStarChest()
    {
        taskId = TaskID.StarChest;
        taskName = "StarChest";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.StarChest;
    }
}
