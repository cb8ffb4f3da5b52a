using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>
/// Pulses its object's scale between its starting size and <see cref="scaleTo"/>, one bound to the other per cycle,
/// for <see cref="times"/> cycles (-1 for ever), then holds or restores the start when <see cref="restore"/>. A
/// disabled pulse stops where it is. Game time.
/// </summary>
public sealed class ScaleAction : Component
{
    public float scaleTime = 1f;
    public float scaleTo = 1.5f;
    public int times;
    public bool restore = true;
    public bool isScaleX = true, isScaleY = true;
    public float initScale, scaleSpeed;

    protected override void Start() => SetScaleInfo(scaleTime, scaleTo, times, restore, isScaleX, isScaleY);

    public void SetScaleInfo(float scaleTime, float scaleTo, int times, bool restore, bool isScaleX, bool isScaleY)
    {
        this.scaleTime = scaleTime;
        this.scaleTo = scaleTo;
        this.times = times;
        this.restore = restore;
        this.isScaleX = isScaleX;
        this.isScaleY = isScaleY;
        initScale = isScaleX ? Transform.LocalScale.X : Transform.LocalScale.Y;
        scaleSpeed = scaleTime > 0 ? (scaleTo - initScale) / scaleTime : 0;
    }

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        float s = isScaleX ? scale.X : scale.Y;
        float dt = Time.DeltaTime;
        if (times > 0 || times == -1)
        {
            // A frame that does not move (a paused game) reaches no bound and so counts no cycle.
            if (dt <= 0) return;
            float lo = MathF.Min(initScale, scaleTo), hi = MathF.Max(initScale, scaleTo);
            float next = Math.Clamp(s + dt * scaleSpeed, lo, hi);
            if (next <= lo || next >= hi)
            {
                scaleSpeed = -scaleSpeed;
                if (times > 0) times--;
            }
            Transform.LocalScale = new Vector3(isScaleX ? next : scale.X, isScaleY ? next : scale.Y, 1);
        }
        else if (restore && MathF.Abs(s - initScale) > 1e-4f)
            Transform.LocalScale = new Vector3(initScale, initScale, 1);
    }
}
