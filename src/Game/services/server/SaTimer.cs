using Engine;

namespace Services.Server;

/// <summary>An interval timer ticked by <see cref="SaTimerMgr"/>: calls its delegate when the interval has passed.</summary>
public sealed class SaTimer
{
    public delegate void OnTimeOut(SaTimer timer);

    public float interval;
    public bool repeated;
    public OnTimeOut? timeoutDelegate;
    public float duration;

    public SaTimer(float interval, bool repeated, OnTimeOut? timeoutDelegate)
    {
        this.interval = interval;
        this.repeated = repeated;
        this.timeoutDelegate = timeoutDelegate;
    }

    /// <summary>
    /// Adds the frame's time; once the interval has passed the delegate runs, then a one-shot timer leaves its manager
    /// and a repeating one carries the excess over (at most one call per frame).
    /// </summary>
    public void Update(float dt)
    {
        duration += dt;
        if (duration < interval) return;
        timeoutDelegate?.Invoke(this);
        if (repeated) duration -= interval;
        else Invalid();
    }

    /// <summary>Drops the delegate and leaves the manager.</summary>
    public void Invalid()
    {
        timeoutDelegate = null;
        SaTimerMgr.Current?.RemoveTimer(this);
    }
}

/// <summary>Ticks its timers every frame, last to first, so a timer may leave during the walk.</summary>
public sealed class SaTimerMgr : Component
{
    public static SaTimerMgr? Current { get; private set; }

    public readonly List<SaTimer> timers = new();

    public void AddTimer(SaTimer timer) => timers.Add(timer);

    public void RemoveTimer(SaTimer timer) => timers.Remove(timer);

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            if (i >= timers.Count) continue;   // a delegate removed more than its own timer
            timers[i].Update(dt);
        }
    }
}
