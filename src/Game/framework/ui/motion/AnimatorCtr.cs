/*
 * Runs an animator in a loop of two timed calls: Execute switches it on and schedules StopExe,
 * which switches it off and schedules Execute again. Enabling the component starts the loop, and
 * disabling it cancels the pending call. With the default values a burst starts every 3.3 seconds.
 */
using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>Plays an animator in short bursts: <see cref="duration"/> seconds on, <see cref="interval"/> off, starting
/// after <see cref="delay"/>; disabling it stops the animator at once. Game time.</summary>
public sealed class AnimatorCtr : Component
{
    public float delay;
    public float duration = 0.3f;
    public float interval = 3f;
    public Animator? animator;
    public bool resetScaleWhenStop, resetRotationWhenStop;
    /// <summary>
    /// Overwritten at the start of each burst.
    /// </summary>
    public Vector3 localScale, localEulerAngles;

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (animator == null) return;
        animator.Enabled = false;
        Invoke(nameof(Execute), Execute, delay);
    }

    public void Execute()
    {
        // Returning here schedules nothing, so the loop ends until the next enable.
        if (!Enabled || animator == null) return;
        // Read before the animator runs, so StopExe can put back the pose from before the burst.
        localScale = Transform.LocalScale;
        localEulerAngles = Transform.LocalEulerAngles;
        animator.Enabled = true;
        Invoke(nameof(StopExe), StopExe, duration);
    }

    public void StopExe()
    {
        if (animator == null) return;
        animator.Enabled = false;
        if (resetScaleWhenStop) Transform.LocalScale = localScale;
        if (resetRotationWhenStop) Transform.LocalEulerAngles = localEulerAngles;
        Invoke(nameof(Execute), Execute, interval);
    }

    protected override void OnDisable()
    {
        if (animator != null && animator.IsAlive) animator.Enabled = false;
        CancelInvoke(nameof(Execute));
        // StopExe does not check Enabled, so a call left pending would schedule Execute again.
        CancelInvoke(nameof(StopExe));
    }
}
