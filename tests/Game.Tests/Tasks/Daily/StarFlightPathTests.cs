/*
 * Checks the curve that the after-win star flies along, given by StarFlightPath as one control
 * point and a fixed number of samples. A table of flights, including ones of zero or nearly zero
 * length, must give finite points that end on the target. Two more tests pin the control point
 * itself, on the middle for vertical flights and half a length away for a sideways one.
 */
using System.Numerics;
using Tasks.Daily;

namespace Game.Tests.Tasks.Daily;

/// <summary>The after-win star's curve: a control point for every start and end.</summary>
public sealed class StarFlightPathTests
{
    /// <summary>
    /// The straight flights have no sideways distance and the last two have almost no length at
    /// all, where dividing by either would give infinity or NaN.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Flights => new()
    {
        { "rightwards", new Vector3(-2, -3, 0), new Vector3(2, -3, 0) },
        { "up and right", new Vector3(0, -5, 0), new Vector3(3, 1, 0) },
        { "straight up", new Vector3(1, -5, 0), new Vector3(1, 4, 0) },
        { "straight down", new Vector3(1, 4, 0), new Vector3(1, -5, 0) },
        { "nowhere", new Vector3(2, 2, 0), new Vector3(2, 2, 0) },
        { "tiny", new Vector3(0, 0, 0), new Vector3(1e-7f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Every_flight_has_finite_points_ending_on_its_target(string name, Vector3 start, Vector3 end)
    {
        var c = StarFlightPath.ControlPoint(start, end);
        Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y) && float.IsFinite(c.Z), name);
        var points = StarFlightPath.Points(start, end);
        Assert.Equal(StarFlightPath.kSamples, points.Length);
        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), name));
        Assert.True(Vector3.Distance(end, points[^1]) < 1e-4f, name);
    }

    [Theory]
    [InlineData(1, -5, 1, 4)]
    [InlineData(2, 2, 2, 2)]
    public void A_vertical_flight_or_one_onto_its_start_bends_nowhere(float sx, float sy, float ex, float ey)
    {
        var start = new Vector3(sx, sy, 0);
        var end = new Vector3(ex, ey, 0);
        // For the flight from (1, -5) to (1, 4) the control point is the plain midpoint, (1,
        // -0.5).
        Assert.Equal((start + end) / 2, StarFlightPath.ControlPoint(start, end));
    }

    [Fact]
    public void A_sideways_flight_bends_off_the_middle_by_half_its_length_at_right_angles()
    {
        var start = new Vector3(-2, -3, 0);
        var end = new Vector3(2, -3, 0);
        var c = StarFlightPath.ControlPoint(start, end);
        Assert.Equal(0f, c.X, 4);
        // The flight is 4 long with its middle at (0, -3), so the bend is 2 and the control point
        // lies at Y -1 or -5. The absolute value accepts either side.
        Assert.Equal(2f, MathF.Abs(c.Y + 3), 4);
        Assert.Equal(0f, c.Z, 4);
    }
}
