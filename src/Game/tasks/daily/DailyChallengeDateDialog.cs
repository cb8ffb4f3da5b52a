using Engine;
using Framework.Ui;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>The in-game date notice of the challenge in play.</summary>
public sealed class DailyChallengeDateDialog : Component
{
    [NotCloned] private Action? m_closeCallback;

    /// <summary>Opens the notice; <paramref name="callBack"/> runs once when it has gone (at once when it cannot open).</summary>
    public static void Show(Action? callBack, float delay)
    {
        var go = UIMgr.S.OpenUINotification(UINotificationName.DailyChallengeDateNotification, true);
        if (go == null)
        {
            callBack?.Invoke();
            return;
        }
        if (callBack != null) FinishGuard.Attach(go, callBack);
        var notice = go.GetComponent<DailyChallengeDateDialog>();
        if (notice != null) notice.m_closeCallback = callBack;
    }
}
