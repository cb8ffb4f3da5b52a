using System.Globalization;
using Services.Bridge;
using Services.Push;
using Tasks.Daily;
using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The night reminders: one at 19:35 today (11400) while one or two of today's daily goals are finished and claimed
/// (under the base and reward switches), and a run of thirty at 19:50 on consecutive days (11600 to 11629, under the
/// base and common switches) with rotating texts; only delivered night reminders move the rotation on. Every
/// background, quit and switch change replaces them all, starting from the current day.
/// </summary>
public sealed class TaskNightPush : ReminderRunTask<TaskNightPush>
{
    public const int kDailyTaskPushId = 11400;
    public const int kNormalNightPushBaseId = 11600;
    public const int kNightCount = 30;
    private const string kNightPushStrIndex = "NightPushStrIndex";
    private static readonly TimeSpan kDailyTaskTime = new(19, 35, 0);
    private static readonly TimeSpan kNightTime = new(19, 50, 0);

    public TaskNightPush()
    {
        taskId = TaskID.NightPush;
        taskName = "NightPush";
        taskMinLevel = 1;
    }

    public int GetDailyTaskPushId() => kDailyTaskPushId;

    public int GetNormalNightPushIdOfDay(int day) => kNormalNightPushBaseId + day;

    protected override void CheckDelivery()
    {
        long now = Reminders.UnixNow;
        SaPush.S!.CheckRetain(kDailyTaskPushId, HxSta.NoticeType.DailyTask, now);
        BookDeliveredRun(kNormalNightPushBaseId, kNightCount, HxSta.NoticeType.NormalNight, kNightPushStrIndex, now);
    }

    /// <summary>Cancels every night reminder and sets them again from the current day.</summary>
    public override void UpdatePush()
    {
        var push = SaPush.S!;
        if (!push.GetSystemPushIsOpen()) return;
        Reminders.Cancel(kDailyTaskPushId);
        CancelRun(kNormalNightPushBaseId, kNightCount);

        var localNow = Reminders.LocalNow;
        long now = Reminders.UnixNow;
        bool fromNextDay = false;
        if (push.basePushIsOpen && push.rewardPushIsOpen)
        {
            int claimed = BasicTaskCreator<TaskDailyGoals>.S?.finishedAndClaimedCount ?? 0;
            long at = Reminders.UnixOf(localNow.Date + kDailyTaskTime);
            if (at > now && (claimed == 1 || claimed == 2))
            {
                Reminders.Schedule(kDailyTaskPushId, Reminders.Text("DailyTaskPush"), at, now);
                fromNextDay = true;
            }
        }
        if (!push.basePushIsOpen || !push.commonPushIsOpen) return;

        var first = localNow.Date.AddDays(fromNextDay ? 1 : 0) + kNightTime;
        if (Reminders.UnixOf(first) <= now) first = first.AddDays(1);
        ScheduleRun(kNormalNightPushBaseId, kNightCount, "DailyNightPush", kNightPushStrIndex, i => first.AddDays(i), now);
    }
}
