using Engine;
using Framework.Data;
using Services.Bridge;
using Services.Push;

namespace Tasks.App;

/// <summary>
/// What the reminder tasks share: the local clock, the texts of their terms and the arming and setting of one
/// reminder. A reminder's time is a local clock time; its delay is the whole seconds from now to it.
/// </summary>
internal static class Reminders
{
    /// <summary>Local wall-clock time now.</summary>
    public static DateTime LocalNow => WallClock.Now;

    /// <summary>Unix seconds now.</summary>
    public static long UnixNow => WallClock.UnixSeconds;

    /// <summary>Unix seconds of a local clock time.</summary>
    public static long UnixOf(DateTime local) =>
        (long)Utils.ConvertToUnixTimestamp(DateTime.SpecifyKind(local, DateTimeKind.Unspecified));

    /// <summary>The term in the current language, with "#BundleName#" replaced.</summary>
    public static string Text(string term) => SaPush.S!.FormatPushStr(Loc.Get(term));

    /// <summary>Arms the reminder <paramref name="id"/> for <paramref name="dueUnix"/> and sets its notification.</summary>
    public static void Schedule(int id, string text, long dueUnix, long nowUnix)
    {
        SaPush.S!.SetAwakenPushTime(id, dueUnix);
        RqJni.SetNotification(text, "", (int)Math.Clamp(dueUnix - nowUnix, 0, int.MaxValue), id);
    }

    /// <summary>Cancels the notification <paramref name="id"/> and marks it handled.</summary>
    public static void Cancel(int id)
    {
        RqJni.CancelNotification(id);
        SaPush.S!.CancelAwakenPush(id);
    }
}
