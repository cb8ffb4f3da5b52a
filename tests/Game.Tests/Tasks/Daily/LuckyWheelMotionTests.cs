/*
 * Drives the wheel's motion frame by frame at 60 steps a second and checks where and how it stops.
 * A run goes through SpeedUp, steps at top speed, BeginStop with a segment, then steps until
 * Stopped is returned. Rotation falls as the wheel spins, and five segments sit 72 degrees apart.
 * The remaining tests pin the angle calculation and a stop requested too early.
 */
using Tasks.Daily;

namespace Game.Tests.Tasks.Daily;

public class LuckyWheelMotionTests
{
    /// <summary>
    /// The C# remainder keeps the sign of its left side, so -90 stays -90; adding 360 and taking
    /// the remainder again gives 270.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Theory]
    [InlineData(180f, 0.8f)]
    [InlineData(400f, 0.2f)]
    public void The_wheel_comes_to_rest_on_the_drawn_segment_after_half_to_one_and_a_half_turns(float speed, float speedUp)
    {
        var random = new Random(5);
        for (int run = 0; run < 200; run++)
        {
            var m = new LuckyWheelMotion(5, speed, speedUp);
            m.SpeedUp();
            // Turn at top speed for a random while, then stop on a random segment.
            float turning = speedUp + (float)random.NextDouble() * 3f;
            bool top = false;
            // The results are combined over the whole loop because it is enough for TopSpeed to be
            // reported on any one step.
            for (float t = 0; t < turning; t += 1 / 60f) top |= m.Step(1 / 60f) == LuckyWheelMotion.StepResult.TopSpeed;
            Assert.True(top);
            int segment = random.Next(5);
            float start = m.rotation;
            m.BeginStop(segment);
            float previous = m.rotation, lastSpeed = m.wheelMaxSpeed;
            var result = LuckyWheelMotion.StepResult.None;
            int frames = 0;
            // The cap of 600 frames, ten seconds, ends the loop if the wheel never stops. The
            // longest stop expected is 2 × 540 / 180 = 6 seconds.
            while (result != LuckyWheelMotion.StepResult.Stopped && frames++ < 60 * 10)
            {
                result = m.Step(1 / 60f);
                // Always onward in the spinning direction, never faster than a frame before.
                Assert.True(m.rotation <= previous + 1e-3f);
                Assert.True(m.m_wheelCurrentSpeed <= lastSpeed + 1e-3f);
                previous = m.rotation;
                lastSpeed = m.m_wheelCurrentSpeed;
            }
            Assert.Equal(LuckyWheelMotion.StepResult.Stopped, result);
            Assert.Equal(LuckyWheelMotion.WheelStatus.Stop, m.m_wheelStatus);
            float turned = start - m.rotation;
            Assert.InRange(turned, 180f - 1e-2f, 540f + 1e-2f);
            float off = Math.Abs(Wrap(m.rotation) - Wrap(segment * 72f));
            // The smaller way round the circle is compared, so resting at 359.995 degrees counts
            // as 0.005 away from segment 0 and not as almost a full turn.
            Assert.True(Math.Min(off, 360 - off) < 1e-2f, $"rests at {Wrap(m.rotation)}°, segment {segment} is at {segment * 72}°");
            // The stop lasts −2A / v: uniform deceleration from the top speed.
            Assert.Equal(2 * turned / speed, m.stopDuration, 3);
        }
    }

    /// <summary>
    /// From -181 to target 0, turning -179 would be less than half a turn, so another full turn is
    /// added: -539, ending at -720. From -179 the turn of -181 is already long enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -360f)]
    [InlineData(0f, 72f, -288f)]
    [InlineData(0f, 288f, -432f)]
    [InlineData(-100f, 0f, -260f)]
    [InlineData(-179f, 0f, -181f)]
    [InlineData(-181f, 0f, -539f)]
    public void The_turn_left_lies_between_minus_540_and_minus_180_degrees(float current, float target, float expected)
    {
        Assert.Equal(expected, LuckyWheelMotion.NeededAngle(current, target), 2);
    }

    [Fact]
    public void A_stop_asked_before_the_wheel_turns_is_ignored()
    {
        var m = new LuckyWheelMotion();
        m.BeginStop(3);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Prepare, m.m_wheelStatus);
        Assert.Equal(-1, m.stopSegment);
        // A whole second passes without movement, which shows that the early request neither
        // started the wheel nor was kept for later.
        Assert.Equal(LuckyWheelMotion.StepResult.None, m.Step(1f));
        Assert.Equal(0f, m.rotation);
    }
}
