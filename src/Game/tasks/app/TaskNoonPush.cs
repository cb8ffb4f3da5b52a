using System.Globalization;
using Framework.Data;
using Services.Bridge;
using Services.Push;
using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The noon reminders, under the base and common switches: at 12:35 tomorrow after a day with wins (11500; once
/// delivered, never again), and four Saturday noon reminders at 12:35 (11700 to 11703, never today) with rotating
/// texts. Every background, quit and switch change replaces them all.
/// </summary>
public sealed class TaskNoonPush : ReminderRunTask<TaskNoonPush>
{
    public const int kNextDayNoonPushId = 11500;
    public const int kSaturdayNoonPushBaseId = 11700;
    public const int kSaturdayCount = 4;
    private const string kNextNoonIsPushed = "NextNoonIsPushed";
    private const string kSatNoonPushStrIndex = "SatNoonPushStrIndex";
    private static readonly TimeSpan kNoonTime = new(12, 35, 0);

    public TaskNoonPush()
    {
        taskId = TaskID.NoonPush;
        taskName = "NoonPush";
        taskMinLevel = 1;
    }

    public int GetNextDayNoonPushId() => kNextDayNoonPushId;

    public int GetSaturdayNoonPushIdOfWeek(int week) => kSaturdayNoonPushBaseId + week;

    protected override void CheckDelivery()
    {
        long now = Reminders.UnixNow;
        if (SaPush.S!.CheckRetain(kNextDayNoonPushId, HxSta.NoticeType.NextDayNoon, now)) SetSettingInt(kNextNoonIsPushed, 1, false, false);
        BookDeliveredRun(kSaturdayNoonPushBaseId, kSaturdayCount, HxSta.NoticeType.SaturdayNoon, kSatNoonPushStrIndex, now);
    }

    /// <summary>Cancels every noon reminder and sets them again from the current day.</summary>
    public override void UpdatePush()
    {
        var push = SaPush.S!;
        if (!push.GetSystemPushIsOpen()) return;
        Reminders.Cancel(kNextDayNoonPushId);
        CancelRun(kSaturdayNoonPushBaseId, kSaturdayCount);
        if (!push.basePushIsOpen || !push.commonPushIsOpen) return;

        var localNow = Reminders.LocalNow;
        long now = Reminders.UnixNow;
        bool nextNoonSet = false;
        int wins = DataMgr.S.player.dailyWinCount;
        if (GetSettingInt(kNextNoonIsPushed, 0, false) != 1 && wins > 0)
        {
            string text = Reminders.Text("NextNoonPush").Replace("#YesterdayRounds#", wins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            Reminders.Schedule(kNextDayNoonPushId, text, Reminders.UnixOf(localNow.Date.AddDays(1) + kNoonTime), now);
            nextNoonSet = true;
        }

        int weekday = (int)localNow.DayOfWeek;
        int days = weekday == (int)DayOfWeek.Saturday ? 7 : 6 - weekday;
        if (weekday == (int)DayOfWeek.Friday && nextNoonSet) days += 7;
        var firstSaturday = localNow.Date.AddDays(days) + kNoonTime;
        ScheduleRun(kSaturdayNoonPushBaseId, kSaturdayCount, "SatNoonPush", kSatNoonPushStrIndex, w => firstSaturday.AddDays(7 * w), now);
    }
}
