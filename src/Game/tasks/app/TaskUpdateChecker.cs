using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The update-checker task: learns whether a newer release of the game is offered.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskUpdateChecker : BasicTaskCreator<TaskUpdateChecker>
{
    public TaskUpdateChecker()
    {
        taskId = TaskID.UpdateChecker;
        taskName = "UpdateChecker";
        taskMinLevel = 1;
    }
}
