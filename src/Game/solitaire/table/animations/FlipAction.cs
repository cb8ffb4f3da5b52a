using System.Numerics;
using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// Turns its object about the y axis to <see cref="targetAngleY"/> over <see cref="flipTime"/> seconds of game time,
/// starting when it first runs or whenever <see cref="SetFlipInfo"/> is called. With <see cref="restore"/> the object
/// snaps back to the angle it started from once the target is reached, and stops; without it, it stays at the
/// target. The x and z angles are held at 0 while it turns. Angles read back between 0 and 360, so targets are given
/// in that range.
/// </summary>
public sealed class FlipAction : Component
{
    public float flipTime = 1f;
    public float targetAngleY;
    public bool restore = true;
    /// <summary>Turns the local angles when set, else the world angles.</summary>
    public bool isLocal = true;

    [NotCloned] private float initAngleY;
    [NotCloned] private float flipSpeed;
    [NotCloned] private bool canFlip = true;

    /// <summary>The y angle the current turn started from.</summary>
    public float startAngleY => initAngleY;

    /// <summary>Degrees a second of the current turn.</summary>
    public float speed => flipSpeed;

    /// <summary>Restarts a turn from the current angle to <paramref name="targetAngle"/> over <paramref name="time"/> seconds.</summary>
    public void SetFlipInfo(float time, float targetAngle, bool restoreAfter, bool local)
    {
        flipTime = time;
        targetAngleY = targetAngle;
        restore = restoreAfter;
        isLocal = local;
        canFlip = true;
        initAngleY = CurrentAngleY();
        flipSpeed = flipTime > 0 ? (targetAngleY - initAngleY) / flipTime : 0f;
        if (flipTime <= 0) SetAngleY(targetAngleY);
    }

    protected override void Start() => SetFlipInfo(flipTime, targetAngleY, restore, isLocal);

    protected override void Update()
    {
        float a = CurrentAngleY();
        if (canFlip && flipSpeed * (targetAngleY - a) > 0)
        {
            float next = a + Time.DeltaTime * flipSpeed;
            if (flipSpeed * (targetAngleY - next) < 0) next = targetAngleY;
            SetAngleY(next);
        }
        else if (restore && !Approximately(a, initAngleY))
        {
            SetAngleY(initAngleY);
            canFlip = false;
        }
    }

    private float CurrentAngleY() => isLocal ? Transform.LocalEulerAngles.Y : Transform.EulerAngles.Y;

    private void SetAngleY(float angle)
    {
        var e = new Vector3(0, angle, 0);
        if (isLocal) Transform.LocalEulerAngles = e;
        else Transform.EulerAngles = e;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-4f);
}
