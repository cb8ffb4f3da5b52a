using Tasks.Taskmgr;

namespace Tasks.Guide;

/// <summary>
/// The tutorial-guide task: one-shot hints that point at a button the first time the player meets it. It never shows
/// anything in the flows. This build holds only the task's place in the task list and the two queries the screens
/// make of it: no hint is ever due, so nothing is pointed at and no guide counts as working.
/// </summary>
public sealed class TaskGuide : BasicTaskCreator<TaskGuide>
{
    public TaskGuide()
    {
        taskId = TaskID.Guide;
        taskName = "Guide";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.Guide;
    }

    /// <summary>Runs the one-shot hint of <paramref name="guideTag"/> when it is due now; no hint is due in this build.</summary>
    public void CheckAndShowSingleTimeGuide(string guideTag, int targetLevel, bool isForce)
    {
    }

    /// <summary>Whether the one-shot hint of <paramref name="guideTag"/> is under way; none is in this build.</summary>
    public bool IsSingleTimeGuideWorking(string guideTag, int targetLevel) => false;
}
