using System.Globalization;
using Framework.Data;
using Services.Bridge;
using Tasks.Taskmgr;
using Vendra;

namespace Services.Push;

/// <summary>
/// The player's reminder switches and the bookkeeping that tells, when the app comes back, which scheduled reminder
/// was delivered since it was armed. Every value lives in the preferences under "SaPush_": the three switches
/// (backed up; missing counts as on, on exactly when the stored int is 1), and per reminder id a status
/// ("SaPush_AwakenStatus" + id: 0 armed, 1 handled; missing counts as armed) and a delivery time
/// ("SaPush_AwakenTime" + id: Unix seconds as text), both device-local. Main thread only.
/// </summary>
public sealed class SaPush : TMonoSingleton<SaPush>
{
    private const string kPrefix = "SaPush_";
    public const string kAwakenStatus = "SaPush_AwakenStatus";
    public const string kAwakenPushTime = "SaPush_AwakenTime";
    /// <summary>The base of the reminder tasks' notification ids (theirs run from 11200 to 11703).</summary>
    public const int kPushNotificationBaseId = 11000;
    /// <summary>A reminder counts as having brought the player back when the app returns within this many seconds of it.</summary>
    private const double kAwakeningWindow = 3600;

    /// <summary>The master switch of all reminders.</summary>
    public bool basePushIsOpen
    {
        get => GetSettingBool("BashPushOpen", true);
        set => SetSettingBool("BashPushOpen", value, true);
    }

    /// <summary>The reminders that lead to a reward (the sign-in reward, the daily goals).</summary>
    public bool rewardPushIsOpen
    {
        get => GetSettingBool("RewardPushOpen", true);
        set => SetSettingBool("RewardPushOpen", value, true);
    }

    /// <summary>The other reminders (idle, night, noon and Saturday).</summary>
    public bool commonPushIsOpen
    {
        get => GetSettingBool("CommonPushOpen", true);
        set => SetSettingBool("CommonPushOpen", value, true);
    }

    /// <summary>The system permission counts as granted; writes are ignored.</summary>
    public bool isSystemPushOpen
    {
        get => true;
        set { }
    }

    /// <summary>Whether the system allows notifications: the permission counts as granted.</summary>
    public bool GetSystemPushIsOpen() => true;

    public bool GetSettingBool(string name, bool defaultValue) => PlayerPrefsMgr.GetInt(kPrefix + name, defaultValue ? 1 : 0) == 1;

    public void SetSettingBool(string name, bool value, bool backup)
    {
        PlayerPrefsMgr.SetInt(kPrefix + name, value ? 1 : 0, backup);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>Asks for the system permission; the return from its screen does not open the pause panel.</summary>
    public void DoNotificationAuthorization()
    {
        RqJni.sIsPausedByApp = true;
        RqJni.DoNotificationAuthorization();
    }

    /// <summary>After a switch change: every task re-plans its reminders under the new switches.</summary>
    public void RefreshNotification() => TasksMgr.S.OnRefreshPush();

    /// <summary>Arms a reminder that was just scheduled for <paramref name="pushTimeUnix"/>.</summary>
    public void SetAwakenPushTime(int pushId, double pushTimeUnix)
    {
        PlayerPrefsMgr.SetInt(StatusKey(pushId), 0, false);
        PlayerPrefsMgr.SetString(TimeKey(pushId), pushTimeUnix.ToString(CultureInfo.InvariantCulture), false);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>Marks a reminder handled (cancelled); called with the cancel of its notification.</summary>
    public void CancelAwakenPush(int pushId)
    {
        PlayerPrefsMgr.SetInt(StatusKey(pushId), 1, false);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>
    /// Whether the reminder was delivered since it was armed: armed, and its time is strictly before
    /// <paramref name="nowUnix"/> (below 1: now). Each arming answers true once; the awakening goes to the statistics
    /// service, with the return time when it came within an hour of the delivery, else 0.
    /// </summary>
    public bool CheckRetain(int pushId, HxSta.NoticeType type, double nowUnix)
    {
        if (nowUnix < 1) nowUnix = Engine.WallClock.UnixSeconds;
        if (PlayerPrefsMgr.GetInt(StatusKey(pushId), 0) != 0) return false;
        string? text = PlayerPrefsMgr.GetString(TimeKey(pushId), null);
        if (string.IsNullOrEmpty(text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double t)) return false;
        if (!(nowUnix > t)) return false;
        PlayerPrefsMgr.SetInt(StatusKey(pushId), 1, false);
        HxSta.ClientPushAwoke(type, t, nowUnix < t + kAwakeningWindow ? nowUnix : 0);
        return true;
    }

    /// <summary>Whether <paramref name="nowstamp"/> lies in the hour after <paramref name="timestamp"/>.</summary>
    public bool IsRetain(double nowstamp, double timestamp) => nowstamp > timestamp && nowstamp < timestamp + kAwakeningWindow;

    /// <summary>The text with every "#BundleName#" replaced by the game's display name.</summary>
    public string FormatPushStr(string oldStr) => oldStr.Replace("#BundleName#", Loc.Get("BundleDisplayName"), StringComparison.Ordinal);

    /// <summary>The answer of the system's notification setting; nothing to do.</summary>
    public void OnQueryNoticeSetting(bool open) { }

    private static string StatusKey(int pushId) => kAwakenStatus + pushId.ToString(CultureInfo.InvariantCulture);

    private static string TimeKey(int pushId) => kAwakenPushTime + pushId.ToString(CultureInfo.InvariantCulture);
}
