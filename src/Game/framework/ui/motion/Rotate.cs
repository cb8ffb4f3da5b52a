using System.Numerics;
using Engine;

namespace Framework.Ui.Motion;

/// <summary>Turns its object about the screen axis at <see cref="rotateSpeed"/> degrees a second (clockwise for a
/// positive <see cref="direction"/>) for <see cref="rotateTime"/> seconds or for ever, then holds its starting angle. Game time.</summary>
public sealed class Rotate : Component
{
    public bool forever;
    public float rotateTime;
    public int rotateSpeed = 60;
    public int direction = 1;
    public float speedFactor = 1f;
    public Vector3 oriLocalEulerAngles;

    protected override void Start() => oriLocalEulerAngles = Transform.LocalEulerAngles;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (rotateTime > 0 || forever)
        {
            rotateTime -= dt;
            UpdateRotate(dt);
        }
        else Transform.LocalEulerAngles = oriLocalEulerAngles;
    }

    /// <summary>Turns by this frame's step.</summary>
    public void UpdateRotate(float dt)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + GetRotateDegrees(dt));
    }

    /// <summary>The turn of one step about the screen axis, in degrees (negative is clockwise).</summary>
    public float GetRotateDegrees(float dt) => -speedFactor * rotateSpeed * direction * dt;
}
