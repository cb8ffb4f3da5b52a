using Engine;

namespace Tasks.Daily;

/// <summary>
/// The turning of a lucky-spin wheel, in degrees about the wheel's forward axis (negative is the spinning direction):
/// it speeds up to its top speed on an in-circular ease, keeps turning at that speed, and on
/// <see cref="BeginStop"/> decelerates uniformly to rest exactly on the drawn segment's rotation (segment index × 360 /
/// segments) after turning on between half a turn and one and a half turns. Stepped once a frame by its dialog;
/// knows nothing of the screen, so it is tested alone.
/// </summary>
public sealed class LuckyWheelMotion
{
    public enum WheelStatus
    {
        Prepare = 0,
        SpeedUp = 1,
        LoopRoating = 2,
        SpeedDown = 3,
        Stop = 4,
    }

    /// <summary>What a step brought about.</summary>
    public enum StepResult
    {
        None,
        /// <summary>The top speed was reached this step.</summary>
        TopSpeed,
        /// <summary>The wheel came to rest on its segment this step.</summary>
        Stopped,
    }

    private readonly int m_segments;
    private float m_speedUpPassed;

    public LuckyWheelMotion(int segments = LuckySpinPrizes.kSegments, float maxSpeed = 180f, float speedUpDuration = 0.8f)
    {
        m_segments = Math.Max(1, segments);
        wheelMaxSpeed = maxSpeed;
        this.speedUpDuration = speedUpDuration;
    }

    /// <summary>Top speed, degrees per second.</summary>
    public float wheelMaxSpeed { get; set; }

    /// <summary>Seconds from rest to the top speed.</summary>
    public float speedUpDuration { get; set; }

    public float m_wheelCurrentSpeed { get; private set; }

    public WheelStatus m_wheelStatus { get; private set; } = WheelStatus.Prepare;

    /// <summary>The wheel's rotation now, degrees (not wrapped).</summary>
    public float rotation { get; set; }

    public float m_wheelStopBeganRotation { get; private set; }

    public float m_wheelStopNeededRotationAngle { get; private set; }

    public float m_wheelStopPassedTime { get; private set; }

    /// <summary>Seconds the stop takes: −2A / top speed.</summary>
    public float stopDuration { get; private set; }

    /// <summary>The segment the wheel stops on; -1 until a stop begins.</summary>
    public int stopSegment { get; private set; } = -1;

    /// <summary>The resting rotation of segment <paramref name="index"/>.</summary>
    public float SegmentRotation(int index) => index * 360f / m_segments;

    /// <summary>Starts from rest towards the top speed (from Prepare only).</summary>
    public void SpeedUp()
    {
        if (m_wheelStatus != WheelStatus.Prepare) return;
        m_wheelStatus = WheelStatus.SpeedUp;
        m_speedUpPassed = 0;
        m_wheelCurrentSpeed = 0;
    }

    /// <summary>
    /// Begins the stop on <paramref name="segment"/> (while speeding up or at top speed): the angle left is the
    /// difference of the current and target directions, normalised to (−180°, 180°] and then pushed into the spinning
    /// direction so that it lies between −540° and −180°.
    /// </summary>
    public void BeginStop(int segment)
    {
        if (m_wheelStatus is not (WheelStatus.SpeedUp or WheelStatus.LoopRoating)) return;
        stopSegment = segment;
        float d = NeededAngle(rotation, SegmentRotation(segment));
        m_wheelStopBeganRotation = rotation;
        m_wheelStopNeededRotationAngle = d;
        m_wheelStopPassedTime = 0;
        float v = Math.Max(1f, wheelMaxSpeed);
        stopDuration = -2f * d / v;
        m_wheelStatus = WheelStatus.SpeedDown;
    }

    /// <summary>
    /// The turn left from <paramref name="current"/> to rest at <paramref name="target"/> (degrees): the difference
    /// of the two "up" directions' angles in (−180°, 180°], moved by whole turns into [−540°, −180°).
    /// </summary>
    public static float NeededAngle(float current, float target)
    {
        double a = AngleOfUp(current), b = AngleOfUp(target);
        double d = a - b;
        d = Math.IEEERemainder(d, 360.0);
        if (d <= -180) d += 360;
        if (d > 0) d -= 360;
        if (d > -180) d -= 360;
        return (float)d;
    }

    /// <summary>The angle (atan2(x, y), degrees) of the wheel's "up" direction when it stands at <paramref name="rotation"/>.</summary>
    private static double AngleOfUp(float rotation)
    {
        double r = rotation * Math.PI / 180.0;
        // Up (0, 1) turned counter-clockwise by r.
        double x = -Math.Sin(r), y = Math.Cos(r);
        return Math.Atan2(x, y) * 180.0 / Math.PI;
    }

    /// <summary>Advances the wheel by <paramref name="dt"/> seconds.</summary>
    public StepResult Step(float dt)
    {
        if (dt < 0) dt = 0;
        switch (m_wheelStatus)
        {
            case WheelStatus.SpeedUp:
            {
                m_speedUpPassed += dt;
                float t = speedUpDuration <= 0 ? 1 : Math.Min(1f, m_speedUpPassed / speedUpDuration);
                m_wheelCurrentSpeed = wheelMaxSpeed * Easing.Evaluate(Ease.InCirc, t);
                rotation -= m_wheelCurrentSpeed * dt;
                if (t >= 1)
                {
                    m_wheelStatus = WheelStatus.LoopRoating;
                    return StepResult.TopSpeed;
                }
                return StepResult.None;
            }
            case WheelStatus.LoopRoating:
                m_wheelCurrentSpeed = wheelMaxSpeed;
                rotation -= m_wheelCurrentSpeed * dt;
                return StepResult.None;
            case WheelStatus.SpeedDown:
            {
                m_wheelStopPassedTime += dt;
                float t = m_wheelStopPassedTime, total = stopDuration, v = wheelMaxSpeed;
                if (t < total)
                {
                    rotation = m_wheelStopBeganRotation - (v * t - v * t * t / (2 * total));
                    m_wheelCurrentSpeed = v * (1 - t / total);
                    return StepResult.None;
                }
                rotation = m_wheelStopBeganRotation + m_wheelStopNeededRotationAngle;
                m_wheelCurrentSpeed = 0;
                m_wheelStatus = WheelStatus.Stop;
                return StepResult.Stopped;
            }
            default:
                return StepResult.None;
        }
    }
}
