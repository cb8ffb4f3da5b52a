using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>One straight move of its object to the local point <see cref="to"/> in <see cref="duration"/> seconds; it
/// snaps onto the point at the end and removes itself. Game time.</summary>
public sealed class Move2d : Component
{
    public Vector2 to;
    public float duration;
    public Vector2 units;
    public bool stopped;
    public float delta;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        units = duration > 0 ? (to - new Vector2(p.X, p.Y)) / duration : Vector2.Zero;
    }

    protected override void Update()
    {
        if (stopped) return;
        float dt = Time.DeltaTime;
        delta += dt;
        if (delta >= duration - 1e-5f)
        {
            Stop();
            return;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + units.X * dt, p.Y + units.Y * dt, p.Z);
    }

    public void Stop()
    {
        delta = 0;
        stopped = true;
        Transform.LocalPosition = new Vector3(to.X, to.Y, Transform.LocalPosition.Z);
        SceneObject.Destroy(this);
    }
}
