using System.Numerics;

namespace Tasks.Daily;

/// <summary>
/// The curve the after-win star flies along: a quadratic Bézier from the start to the end whose control point stands
/// off the middle by half the distance, perpendicular to the flight in the screen's plane. A flight along the up axis,
/// or with the start on the end, has no such perpendicular: its control point is the middle, so the path is always
/// defined.
/// </summary>
public static class StarFlightPath
{
    public const int kSamples = 10;

    /// <summary>The control point of a flight from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static Vector3 ControlPoint(Vector3 start, Vector3 end)
    {
        var mid = (start + end) * 0.5f;
        var d = end - start;
        var side = Vector3.Cross(d, Vector3.Cross(Vector3.UnitY, d));
        float len = side.Length();
        if (!(len > 1e-6f * Math.Max(1f, d.LengthSquared())) || !float.IsFinite(len)) return mid;
        return mid + side / len * (d.Length() * 0.5f);
    }

    /// <summary>The points at t = 0.1, 0.2, … 1.0 (<see cref="kSamples"/> of them) of the flight's curve.</summary>
    public static Vector3[] Points(Vector3 start, Vector3 end)
    {
        var c = ControlPoint(start, end);
        var points = new Vector3[kSamples];
        for (int i = 0; i < kSamples; i++)
        {
            float t = (i + 1) / (float)kSamples, u = 1 - t;
            points[i] = u * u * start + 2 * t * u * c + t * t * end;
        }
        return points;
    }
}
