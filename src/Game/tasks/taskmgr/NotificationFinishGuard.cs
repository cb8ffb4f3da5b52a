using Engine;

namespace Tasks.Taskmgr;

/// <summary>
/// Carried by the root of an in-game notice shown through <see cref="NotificationMgr"/>: holds the queue's finished
/// action and calls it exactly once, when the notice ends (<see cref="Finish"/>) or, at the latest, when the notice
/// object is destroyed before it could end (a scene load, a page replaced mid-slide). So a notice that goes away
/// early never keeps the queue from showing the next one.
/// </summary>
public sealed class NotificationFinishGuard : Component
{
    private Action? m_finished;

    /// <summary>Attaches a guard holding <paramref name="finished"/> to the notice object (or re-arms the one it has).</summary>
    public static NotificationFinishGuard Attach(SceneObject notice, Action finished)
    {
        ArgumentNullException.ThrowIfNull(notice);
        var guard = notice.GetComponent<NotificationFinishGuard>() ?? notice.AddComponent<NotificationFinishGuard>();
        guard.Arm(finished);
        return guard;
    }

    /// <summary>Holds the finished action of the notice now shown; an action still held from before is called first.</summary>
    public void Arm(Action finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        Finish();
        m_finished = finished;
    }

    /// <summary>Whether the finished action is still to be called.</summary>
    public bool isArmed => m_finished != null;

    /// <summary>The notice has ended: calls the finished action, once.</summary>
    public void Finish()
    {
        var finished = m_finished;
        m_finished = null;
        finished?.Invoke();
    }

    protected override void OnDestroy() => Finish();
}
