using System.Globalization;
using Services.Bridge;
using Services.Push;
using Tasks.Taskmgr;

namespace Tasks.App;

/// <summary>
/// A reminder task that keeps a run of notifications with rotating texts: it checks what was delivered when the app
/// starts or comes back, and sets the run again on every background, quit and switch change. The run's ids are
/// consecutive from a base id; the text of each is the next of a rotation kept in a task setting, which moves on only
/// by the reminders actually delivered.
/// </summary>
public abstract class ReminderRunTask<T> : BasicTaskCreator<T> where T : ReminderRunTask<T>
{
    public override void OnStart() => CheckDelivery();
    public override void OnEnterForeground() => CheckDelivery();
    public override void OnEnterBackground() => UpdatePush();
    public override void OnApplicationQuit() => UpdatePush();
    public override void OnRefreshPush() => UpdatePush();

    /// <summary>Books the reminders delivered since the last look.</summary>
    protected abstract void CheckDelivery();

    /// <summary>Cancels the task's reminders and sets them again from now.</summary>
    public abstract void UpdatePush();

    /// <summary>Books the delivered reminders of the run and moves its text rotation on by their number.</summary>
    protected void BookDeliveredRun(int baseId, int count, HxSta.NoticeType type, string rotationKey, long now)
    {
        var push = SaPush.S!;
        int delivered = 0;
        for (int i = 0; i < count; i++)
            if (push.CheckRetain(baseId + i, type, now)) delivered++;
        if (delivered == 0) return;
        int index = GetSettingInt(rotationKey, 0, false) + delivered;
        if (index >= count) index -= count;
        SetSettingInt(rotationKey, index, false, false);
    }

    /// <summary>Cancels every reminder of the run.</summary>
    protected static void CancelRun(int baseId, int count)
    {
        for (int i = 0; i < count; i++) Reminders.Cancel(baseId + i);
    }

    /// <summary>
    /// Sets the run: reminder i at <paramref name="timeOf"/>(i) with the text "<paramref name="termPrefix"/>N", N
    /// going round the rotation from its current place.
    /// </summary>
    protected void ScheduleRun(int baseId, int count, string termPrefix, string rotationKey, Func<int, DateTime> timeOf, long now)
    {
        int k = Math.Clamp(GetSettingInt(rotationKey, 0, false), 0, count - 1);
        for (int i = 0; i < count; i++)
        {
            string term = termPrefix + (k + 1).ToString(CultureInfo.InvariantCulture);
            Reminders.Schedule(baseId + i, Reminders.Text(term), Reminders.UnixOf(timeOf(i)), now);
            k = k == count - 1 ? 0 : k + 1;
        }
    }
}
