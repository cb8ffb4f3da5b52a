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
public sealed class TaskNoonPush : BasicTaskCreator<TaskNoonPush>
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

    public override void OnStart() => CheckDelivery();
    public override void OnEnterForeground() => CheckDelivery();
    public override void OnEnterBackground() => UpdatePush();
    public override void OnApplicationQuit() => UpdatePush();
    public override void OnRefreshPush() => UpdatePush();

    private void CheckDelivery()
    {
        var push = SaPush.S!;
        long now = Reminders.UnixNow;
        if (push.CheckRetain(kNextDayNoonPushId, HxSta.NoticeType.NextDayNoon, now)) SetSettingInt(kNextNoonIsPushed, 1, false, false);
        int delivered = 0;
        for (int w = 0; w < kSaturdayCount; w++)
            if (push.CheckRetain(GetSaturdayNoonPushIdOfWeek(w), HxSta.NoticeType.SaturdayNoon, now)) delivered++;
        if (delivered == 0) return;
        int index = GetSettingInt(kSatNoonPushStrIndex, 0, false) + delivered;
        if (index >= kSaturdayCount) index -= kSaturdayCount;
        SetSettingInt(kSatNoonPushStrIndex, index, false, false);
    }

    /// <summary>Cancels every noon reminder and sets them again from the current day.</summary>
    public void UpdatePush()
    {
        var push = SaPush.S!;
        if (!push.GetSystemPushIsOpen()) return;
        Reminders.Cancel(kNextDayNoonPushId);
        for (int w = 0; w < kSaturdayCount; w++) Reminders.Cancel(GetSaturdayNoonPushIdOfWeek(w));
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
        int k = Math.Clamp(GetSettingInt(kSatNoonPushStrIndex, 0, false), 0, kSaturdayCount - 1);
        for (int w = 0; w < kSaturdayCount; w++)
        {
            string term = "SatNoonPush" + (k + 1).ToString(CultureInfo.InvariantCulture);
            Reminders.Schedule(GetSaturdayNoonPushIdOfWeek(w), Reminders.Text(term), Reminders.UnixOf(firstSaturday.AddDays(7 * w)), now);
            k = k == kSaturdayCount - 1 ? 0 : k + 1;
        }
    }
}
