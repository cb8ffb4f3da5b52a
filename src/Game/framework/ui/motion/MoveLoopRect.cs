/*
 * Start records the centre of the swing, then Update steps each axis on its own, so the velocity
 * fields carry the current direction as well as the speed.
 */
using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>Bounces a rectangle endlessly around its start, <see cref="offsetX"/> and <see cref="offsetY"/> either side. Game time.</summary>
public sealed class MoveLoopRect : Component
{
    public RectTransform? rectTrans;
    public float velocityX, offsetX, velocityY, offsetY;
    public Vector2 oriPos;

    protected override void Start()
    {
        // A rectangle assigned beforehand wins over the object's own; with neither, Update does
        // nothing.
        rectTrans ??= Transform as RectTransform;
        if (rectTrans != null) oriPos = rectTrans.AnchoredPosition;
    }

    protected override void Update()
    {
        if (rectTrans == null) return;
        float dt = Time.DeltaTime;
        var p = rectTrans.AnchoredPosition;
        if (velocityX != 0)
        {
            // The bound is tested before the step, so a frame may end past it until the next: with
            // centre 100, offset 20, velocity 50 and dt 0.1, 121 snaps to 120, then moves to 115.
            if (p.X >= oriPos.X + offsetX) { p.X = oriPos.X + offsetX; velocityX = -velocityX; }
            else if (p.X <= oriPos.X - offsetX) { p.X = oriPos.X - offsetX; velocityX = -velocityX; }
            p.X += velocityX * dt;
        }
        if (velocityY != 0)
        {
            if (p.Y >= oriPos.Y + offsetY) { p.Y = oriPos.Y + offsetY; velocityY = -velocityY; }
            else if (p.Y <= oriPos.Y - offsetY) { p.Y = oriPos.Y - offsetY; velocityY = -velocityY; }
            p.Y += velocityY * dt;
        }
        rectTrans.AnchoredPosition = p;
    }
}
