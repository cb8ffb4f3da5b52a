using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>Bounces its object between bounds on x and y while <see cref="timer"/> runs, then holds it at its start.
/// The speeds are scaled by the parent's scale. Game time.</summary>
public sealed class MoveLoop : Component
{
    public float velocityX, minX, maxX, velocityY, minY, maxY, timer;
    public Vector3 oriPos;

    protected override void Start()
    {
        oriPos = Transform.LocalPosition;
        if (Owner.Parent is { } parent)
        {
            velocityX *= parent.Transform.LocalScale.X;
            velocityY *= parent.Transform.LocalScale.Y;
        }
    }

    protected override void Update()
    {
        if (timer <= 0)
        {
            Transform.LocalPosition = oriPos;
            return;
        }
        float dt = Time.DeltaTime;
        timer -= dt;
        var p = Transform.LocalPosition;
        if (velocityX != 0)
        {
            if (p.X >= maxX) { p.X = maxX; velocityX = -velocityX; }
            else if (p.X <= minX) { p.X = minX; velocityX = -velocityX; }
            p.X += velocityX * dt;
        }
        if (velocityY != 0)
        {
            if (p.Y >= maxY) { p.Y = maxY; velocityY = -velocityY; }
            else if (p.Y <= minY) { p.Y = minY; velocityY = -velocityY; }
            p.Y += velocityY * dt;
        }
        Transform.LocalPosition = p;
    }

    protected override void OnDestroy()
    {
        if (IsAlive) Transform.LocalPosition = oriPos;
    }
}
