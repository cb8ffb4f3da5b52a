using Services.Bridge;
using Services.Push;
using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// The idle reminder: one notification (11200) three minutes after the app went to the background, moved into the
/// day window 08:05 to 20:05, with five texts in turn. It runs in cycles: a background schedules once "PauseTimes"
/// reaches 2 (the first background already does), and coming back closes the cycle. A player whom the reminder
/// brought back within six hours gets none at the next background. Only under the base and common switches.
/// </summary>
public sealed class TaskIdlePush : BasicTaskCreator<TaskIdlePush>
{
    public const int kPushId = 11200;
    private const int kDayStartMinute = 8 * 60 + 5;
    private const int kDayEndMinute = 20 * 60 + 5;
    private const int kDelaySeconds = 180;
    private const long kCycleSeconds = 6 * 3600;

    private const string kPauseTimes = "PauseTimes";
    private const string kPauseTimeStamp = "PauseTimeStamp";
    private const string kPushAppearTime = "PushAppearTime";
    private const string kPushStrIndex = "PushStrIndex";

    /// <summary>The texts in turn.</summary>
    public static readonly IReadOnlyList<string> kPushStrs = ["IdlePush1", "IdlePush2", "IdlePush3", "IdlePush4", "IdlePush5"];

    public TaskIdlePush()
    {
        taskId = TaskID.IdlePush;
        taskName = "IdlePush";
        taskMinLevel = 1;
    }

    public int pushId => kPushId;

    public override void OnStart()
    {
        CheckDelivery();
        CancelPush();
    }

    public override void OnEnterBackground()
    {
        // An ad, a purchase or a share sheet over the game is not the player leaving.
        if (!RqJni.sIsPausedByApp) UpdatePush();
    }

    public override void OnEnterForeground()
    {
        CheckDelivery();
        CancelPush();
    }

    public override void OnApplicationQuit() => UpdatePush();

    public override void OnRefreshPush()
    {
        var push = SaPush.S!;
        if (!push.basePushIsOpen || !push.commonPushIsOpen) Reminders.Cancel(kPushId);
    }

    private static void CheckDelivery() => SaPush.S!.CheckRetain(kPushId, HxSta.NoticeType.Wakeup, Reminders.UnixNow);

    /// <summary>Closes the cycle on start and on return: cancels the reminder and decides whether the next background schedules.</summary>
    public void CancelPush()
    {
        Reminders.Cancel(kPushId);
        long now = Reminders.UnixNow;
        long pausedAt = Get(kPauseTimeStamp, 0);
        if (now - pausedAt < 2) return;
        long appearAt = Get(kPushAppearTime, 0);
        if (appearAt != 0)
        {
            long d = now - appearAt;
            if (d >= kCycleSeconds) NewCycle(1);
            else if (d >= -1 && Get(kPauseTimes, 1) >= 2) NewCycle(0);
            return;
        }
        if (pausedAt != 0 && now - pausedAt >= kCycleSeconds) NewCycle(1);
    }

    private void NewCycle(int pauseTimes)
    {
        Set(kPauseTimes, pauseTimes);
        Set(kPushAppearTime, 0);
        Set(kPushStrIndex, Get(kPushStrIndex, 0) + 1);
    }

    /// <summary>Schedules the reminder on going to the background and at quit.</summary>
    public void UpdatePush()
    {
        var push = SaPush.S!;
        if (!push.GetSystemPushIsOpen() || !push.basePushIsOpen || !push.commonPushIsOpen) return;
        long now = Reminders.UnixNow;
        if (now - Get(kPauseTimeStamp, 0) < 2) return;
        Set(kPauseTimeStamp, now);
        int pauseTimes = Get(kPauseTimes, 1) + 1;
        Set(kPauseTimes, pauseTimes);
        if (pauseTimes < 2) return;

        long due = Reminders.UnixOf(ConvertToSafeDateTime(Reminders.LocalNow.AddSeconds(kDelaySeconds)));
        Set(kPushAppearTime, due);
        push.SetAwakenPushTime(kPushId, due);

        int index = Get(kPushStrIndex, 0);
        if (index >= kPushStrs.Count || index < 0)
        {
            index = 0;
            Set(kPushStrIndex, 0);
        }
        RqJni.SetNotification(Reminders.Text(kPushStrs[index]), "", (int)Math.Clamp(due - now, 0, int.MaxValue), kPushId);
    }

    /// <summary>A local time moved into the day window: before 08:05 to 08:05 that day, after 20:05 to 08:05 the next day.</summary>
    public static DateTime ConvertToSafeDateTime(DateTime local)
    {
        int minute = local.Hour * 60 + local.Minute;
        if (minute < kDayStartMinute) return local.Date.AddMinutes(kDayStartMinute);
        if (minute > kDayEndMinute) return local.Date.AddDays(1).AddMinutes(kDayStartMinute);
        return local;
    }

    private int Get(string key, int defaultValue) => GetSettingInt(key, defaultValue, false);

    private void Set(string key, long value) => SetSettingInt(key, unchecked((int)value), false, false);
}
