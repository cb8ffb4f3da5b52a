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
public sealed class TaskNightPush : BasicTaskCreator<TaskNightPush>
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

    public override void OnStart() => CheckDelivery();
    public override void OnEnterForeground() => CheckDelivery();
    public override void OnEnterBackground() => UpdatePush();
    public override void OnApplicationQuit() => UpdatePush();
    public override void OnRefreshPush() => UpdatePush();

    private void CheckDelivery()
    {
        var push = SaPush.S!;
        long now = Reminders.UnixNow;
        push.CheckRetain(kDailyTaskPushId, HxSta.NoticeType.DailyTask, now);
        int delivered = 0;
        for (int i = 0; i < kNightCount; i++)
            if (push.CheckRetain(GetNormalNightPushIdOfDay(i), HxSta.NoticeType.NormalNight, now)) delivered++;
        if (delivered == 0) return;
        int index = GetSettingInt(kNightPushStrIndex, 0, false) + delivered;
        if (index >= kNightCount) index -= kNightCount;
        SetSettingInt(kNightPushStrIndex, index, false, false);
    }

    /// <summary>Cancels every night reminder and sets them again from the current day.</summary>
    public void UpdatePush()
    {
        var push = SaPush.S!;
        if (!push.GetSystemPushIsOpen()) return;
        Reminders.Cancel(kDailyTaskPushId);
        for (int i = 0; i < kNightCount; i++) Reminders.Cancel(GetNormalNightPushIdOfDay(i));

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
        int k = Math.Clamp(GetSettingInt(kNightPushStrIndex, 0, false), 0, kNightCount - 1);
        for (int i = 0; i < kNightCount; i++)
        {
            string term = "DailyNightPush" + (k + 1).ToString(CultureInfo.InvariantCulture);
            Reminders.Schedule(GetNormalNightPushIdOfDay(i), Reminders.Text(term), Reminders.UnixOf(first.AddDays(i)), now);
            k = k == kNightCount - 1 ? 0 : k + 1;
        }
    }
}
