using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The daily goals task: three goals a day fed by wins, videos and challenge wins, with their rewards.
/// This build holds only the task's place in the task list: it hears the events, has no goals yet and offers no
/// dialog in any flow.
/// </summary>
public sealed class TaskDailyGoals : BasicTaskCreator<TaskDailyGoals>
{
    /// <summary>What a goal counts.</summary>
    public enum DailyGoalType
    {
        None = 0,
        /// <summary>Won deals.</summary>
        Play = 1,
        /// <summary>Won daily challenges.</summary>
        Challenge = 2,
        /// <summary>Won deals or watched videos.</summary>
        PlayOrWatchVideo = 3,
    }

    /// <summary>One goal of the day.</summary>
    public sealed class Goal
    {
        public int goalID;
        public DailyGoalType conditionType;
        public int conditionValue;
        public int progress { get; set; }
        public bool isFinished => progress >= conditionValue && conditionValue > 0;
    }

    public TaskDailyGoals()
    {
        taskId = TaskID.DailyGoals;
        taskName = "DailyGoals";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.DailyGoals;
    }

    /// <summary>Today's goals finished and claimed; there are no goals in this build.</summary>
    public int finishedAndClaimedCount => 0;

    /// <summary>Today's goal of that kind; none in this build.</summary>
    public Goal? GetDailyGoalByType(DailyGoalType type) => null;
}
