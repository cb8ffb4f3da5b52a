using Engine;

namespace Tasks.Taskmgr;

/// <summary>
/// Carried by the root of an in-game notice or a flow dialog: holds the finished action the notice queue or the task
/// flow handed out and calls it exactly once, when the screen ends (<see cref="Finish"/>) or, at the latest, when its
/// object is destroyed (closing destroys it; so does a scene load or a page replaced mid-slide). So a screen that goes
/// away early never keeps the queue or the flow from going on.
/// </summary>
public sealed class FinishGuard : Component
{
    private Action? m_finished;

    /// <summary>Attaches a guard holding <paramref name="finished"/> to the object (or re-arms the one it has).</summary>
    public static FinishGuard Attach(SceneObject screen, Action finished)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var guard = screen.GetComponent<FinishGuard>() ?? screen.AddComponent<FinishGuard>();
        guard.Arm(finished);
        return guard;
    }

    /// <summary>Holds the finished action of the screen now shown; an action still held from before is called first.</summary>
    public void Arm(Action finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        Finish();
        m_finished = finished;
    }

    /// <summary>Whether the finished action is still to be called.</summary>
    public bool isArmed => m_finished != null;

    /// <summary>The screen has ended: calls the finished action, once.</summary>
    public void Finish()
    {
        var finished = m_finished;
        m_finished = null;
        finished?.Invoke();
    }

    protected override void OnDestroy() => Finish();
}
