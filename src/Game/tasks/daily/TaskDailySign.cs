using System.Globalization;
using Engine;
using Framework.Data;
using Monetisation.Ads;
using Services.Analytics;
using Services.Bridge;
using Services.Push;
using Tasks.App;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The daily sign-in task: once a day the player claims the coins of the next day of a seven-day cycle, and may
/// multiply them by five with a rewarded video (the first multiple is free). A missed day restarts the cycle. The
/// task offers <see cref="DailySignDialog"/> at app launch and back at the table, and plans the reminder 11300 for
/// the day after a sign-in.
/// </summary>
public sealed class TaskDailySign : BasicTaskCreator<TaskDailySign>
{
    public const int kVideoAdId = 29;
    public const int kPushId = 11300;
    public const int kDays = 7;
    public const int kVideoMultiple = 5;
    public const string kDayKey = "DailyAwardDay";
    public const string kTimeKey = "DailyAwardTime";
    public const string kMultipleListKey = "DailyAwardMultipleList";
    public const string kFirstKey = "IsFirst";
    public const string kPushKey = "SaPush_DailyHistory";
    private const string kEmptyList = "0,0,0,0,0,0,0";
    private const double kBackToHomeWaitSeconds = 120;

    /// <summary>The coins of cycle days 1 to 7.</summary>
    public static readonly int[] kRewards = { 40, 44, 48, 52, 56, 60, 72 };

    private DateTime m_startDateTime;

    public TaskDailySign()
    {
        taskId = TaskID.DailySign;
        taskName = "DailySign";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.DailySign;
    }

    /// <summary>The coins of a cycle day (1 to 7); 0 outside.</summary>
    public static int RewardOf(int day) => day is >= 1 and <= kDays ? kRewards[day - 1] : 0;

    private static DateTime LocalDateOf(long unix) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(unix), WallClock.LocalZone).Date;

    private bool TryLastSignDate(out DateTime date)
    {
        date = default;
        string? text = GetSettingString(kTimeKey, "", false);
        if (string.IsNullOrEmpty(text) || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long unix)) return false;
        try
        {
            date = LocalDateOf(unix);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.e("TaskDailySign: the stored sign-in time {0} is out of range; read as never signed", text);
            return false;
        }
    }

    /// <summary>The cycle day to sign today or signed today; 0 when the clock has been put back before the last sign-in.</summary>
    public int GetCurrentSignedDay()
    {
        int d = GetDailyAwardDay();
        if (!TryLastSignDate(out var last))
        {
            SetDailyAwardDay(0);
            return 1;
        }
        var today = WallClock.Now.Date;
        if (today > last.AddDays(1))
        {
            SetDailyAwardDay(0);
            return 1;
        }
        if (today == last.AddDays(1))
        {
            if (d % kDays == 0)
            {
                SetDailyAwardDay(0);
                return 1;
            }
            return d % kDays + 1;
        }
        if (today == last) return d > 0 && d % kDays == 0 ? kDays : d % kDays;
        return 0;
    }

    /// <summary>The last sign-in was on today's local date.</summary>
    public bool GetTodayIsSigned() => TryLastSignDate(out var last) && last == WallClock.Now.Date;

    /// <summary>Records today's sign-in of cycle day <paramref name="day"/> and plans the reminder.</summary>
    public void SetTodayIsSigned(int day)
    {
        SetSettingInt(kDayKey, day, false, true);
        SetSettingString(kTimeKey, WallClock.UnixSeconds.ToString(CultureInfo.InvariantCulture), false, false);
        SetDailyBonusPush(false);
    }

    public int GetDailyAwardDay()
    {
        int d = GetSettingInt(kDayKey, 0, false);
        if (d < 0)
        {
            SetSettingInt(kDayKey, 0, false, true);
            return 0;
        }
        return d;
    }

    public void SetDailyAwardDay(int day)
    {
        SetSettingInt(kDayKey, day, false, true);
        if (day == 0) ClearDailySignMultipleList();
    }

    public void ClearDailySignMultipleList() => SetSettingString(kMultipleListKey, kEmptyList, false, true);

    private string[] ReadList()
    {
        string? text = GetSettingString(kMultipleListKey, "", false);
        if (string.IsNullOrEmpty(text))
        {
            ClearDailySignMultipleList();
            text = kEmptyList;
        }
        var parts = text.Split(',');
        var list = new string[kDays];
        for (int i = 0; i < kDays; i++) list[i] = i < parts.Length ? parts[i] : "0";
        return list;
    }

    private static int ParseState(string entry) =>
        int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>A day's reward state: 0 not signed, 1 signed without the video, 2 or more the video's multiple.</summary>
    public int GetDailyAwardMultiple(int day)
    {
        if (day is < 1 or > kDays)
        {
            Log.e("TaskDailySign GetDailyAwardMultiple Error!");
            return 2;
        }
        var list = ReadList();
        string entry = list[day - 1];
        if (day < GetCurrentSignedDay() && entry == "0") return 1;
        return ParseState(entry);
    }

    /// <summary>Sets a day's reward state; −1 clears the whole list, a day outside 1 to 7 changes nothing.</summary>
    public void SetDailyAwardMultiple(int multiple, int day)
    {
        if (multiple == -1)
        {
            ClearDailySignMultipleList();
            return;
        }
        if (day is < 1 or > kDays) return;
        var list = ReadList();
        list[day - 1] = multiple.ToString(CultureInfo.InvariantCulture);
        SetSettingString(kMultipleListKey, string.Join(",", list), false, true);
    }

    /// <summary>The first video multiple is still free.</summary>
    public bool firstVideo
    {
        get => GetSettingBool(kFirstKey, true, false);
        set => SetSettingBool(kFirstKey, value, false, true);
    }

    /// <summary>A real video multiple can be offered now.</summary>
    public bool HasVideoFunction() => !firstVideo && VideoReady();

    private static bool VideoReady() => ADMgr.S.AskForAVideo(kVideoAdId, false);

    /// <summary>
    /// Books the claim of cycle day <paramref name="day"/>: the state, the coins (five times the reward for a video
    /// claim, less the reward already paid when today was signed without it), the sign-in record and the events.
    /// Answers the coins paid.
    /// </summary>
    public int Claim(int day, bool withVideo)
    {
        if (day is < 1 or > kDays) return 0;
        if (GetDailyAwardMultiple(day) <= 0) SetDailyAwardMultiple(1, day);
        int reward = RewardOf(day);
        int coins = reward;
        bool signed = GetTodayIsSigned();
        if (withVideo)
        {
            SetDailyAwardMultiple(kVideoMultiple, day);
            coins = reward * (kVideoMultiple - (signed ? 1 : 0));
        }
        var player = DataMgr.S.player;
        int before = player.coins;
        player.coins = before + coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = coins,
            change_before = before,
            change_after = player.coins,
            change_reason = "sign",
        });
        if (!signed) SetTodayIsSigned(day);
        TAData.Event.Send(new TAData.Event.sign(GetCurrentSignedDay()));
        return coins;
    }

    /// <summary>The reminder's base time (Unix seconds as text); read while empty, it first stores now moved into the daily window.</summary>
    public string pushDateTime
    {
        get
        {
            string? text = GetSettingString(kPushKey, "", true);
            if (string.IsNullOrEmpty(text))
            {
                text = Reminders.UnixOf(ConvertToSafeDateTime(Reminders.LocalNow)).ToString(CultureInfo.InvariantCulture);
                SetSettingString(kPushKey, text, true, false);
            }
            return text;
        }
        set => SetSettingString(kPushKey, value, true, false);
    }

    /// <summary>Moves a local time before 09:05 to 09:05:00 and one after 21:05 to 21:05:00 of the same date.</summary>
    public static DateTime ConvertToSafeDateTime(DateTime local)
    {
        int minutes = local.Hour * 60 + local.Minute;
        if (minutes <= 9 * 60 + 4) return local.Date.AddHours(9).AddMinutes(5);
        if (minutes >= 21 * 60 + 6) return local.Date.AddHours(21).AddMinutes(5);
        return local;
    }

    /// <summary>Plans the sign-in reminder a day after its base time (a fresh sign-in sets the base first).</summary>
    public void SetDailyBonusPush(bool history)
    {
        var push = SaPush.S;
        if (push == null) return;
        string baseText;
        if (!history)
        {
            baseText = Reminders.UnixOf(ConvertToSafeDateTime(Reminders.LocalNow)).ToString(CultureInfo.InvariantCulture);
            pushDateTime = baseText;
        }
        else baseText = pushDateTime;
        if (!push.GetSystemPushIsOpen()) return;
        Reminders.Cancel(kPushId);
        if (!push.basePushIsOpen || !push.rewardPushIsOpen || !push.commonPushIsOpen) return;
        long now = Reminders.UnixNow;
        long baseUnix = long.TryParse(baseText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long b) ? b : now;
        long fire = baseUnix + 86400;
        if (fire - now <= 0) return;
        int day = GetDailyAwardDay();
        string term = day > 0 && day % kDays == 0 ? "DailySignPush2" : "DailySignPush1";
        string text = Reminders.Text(term).Replace("#SignedDay#", (day % kDays).ToString(CultureInfo.InvariantCulture));
        Reminders.Schedule(kPushId, text, fire, now);
    }

    public void CheckRetain()
    {
        var push = SaPush.S;
        if (push == null) return;
        double now = WallClock.UnixSeconds;
        for (int id = kPushId; id <= kPushId + 6; id++) push.CheckRetain(id, HxSta.NoticeType.DailyReward, now);
    }

    public override void OnStart()
    {
        m_startDateTime = WallClock.Now;
        if (string.IsNullOrEmpty(GetSettingString(kMultipleListKey, "", false))) ClearDailySignMultipleList();
        CheckRetain();
    }

    public override void OnEnterForeground() => CheckRetain();
    public override void OnEnterBackground() => SetDailyBonusPush(true);
    public override void OnApplicationQuit() => SetDailyBonusPush(true);
    public override void OnRefreshPush() => SetDailyBonusPush(true);

    public override void OnNewDay()
    {
        m_startDateTime = WallClock.Now;
        SetDailyAwardMultiple(0, GetCurrentSignedDay());
    }

    public override bool hasAppLaunchNotificationUI =>
        CommonDataMgr.S.totalWinCount >= 1 && GetCurrentSignedDay() >= 1 && !GetTodayIsSigned() && (firstVideo || VideoReady());

    public override bool hasBackToHomeNotificationUI =>
        CommonDataMgr.S.totalWinCount >= 5 && GetCurrentSignedDay() >= 1 && !GetTodayIsSigned()
        && (firstVideo || VideoReady() || (WallClock.Now - m_startDateTime).TotalSeconds >= kBackToHomeWaitSeconds);

    public override void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showAppLaunchNotificationUICallback = finishedCallback;
        OpenFlowDialog(Framework.Ui.UIDialogName.DailySignDialog, () =>
        {
            var cb = showAppLaunchNotificationUICallback;
            showAppLaunchNotificationUICallback = null;
            cb?.Invoke();
        }, go => go.GetComponent<DailySignDialog>()?.Fill(GetCurrentSignedDay(), null));
    }

    public override void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showBackToHomeNotificationUICallback = finishedCallback;
        OpenFlowDialog(Framework.Ui.UIDialogName.DailySignDialog, () =>
        {
            var cb = showBackToHomeNotificationUICallback;
            showBackToHomeNotificationUICallback = null;
            cb?.Invoke();
        }, go => go.GetComponent<DailySignDialog>()?.Fill(GetCurrentSignedDay(), null));
    }
}
