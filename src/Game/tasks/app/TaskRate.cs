using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The rate task: asks a player who has won a few deals to rate the game, back at home.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskRate : BasicTaskCreator<TaskRate>
{
    public TaskRate()
    {
        taskId = TaskID.Rate;
        taskName = "Rate";
        taskMinLevel = 7;
    }
}
