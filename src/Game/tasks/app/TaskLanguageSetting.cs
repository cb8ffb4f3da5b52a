using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The language setting task: the display language of the game and the language offer at app launch.
/// This build holds only the task's place in the task list: it hears the events and offers no dialog in any flow.
/// </summary>
public sealed class TaskLanguageSetting : BasicTaskCreator<TaskLanguageSetting>
{
    public TaskLanguageSetting()
    {
        taskId = TaskID.LanguageSetting;
        taskName = "LanguageSetting";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.LanguageSetting;
    }
}
