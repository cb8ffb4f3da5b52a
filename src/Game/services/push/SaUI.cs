using System.Numerics;
using Engine;

namespace Services.Push;

/// <summary>Window rectangles of UI elements, for system sheets anchored on a button.</summary>
public static class SaUI
{
    /// <summary>
    /// The element's rectangle in window pixels (top-left origin, y down): x and y its top-left corner, then its width
    /// and height. Outside a canvas the zero rectangle.
    /// </summary>
    public static Rect ToScreenRect(RectTransform? rcTrans)
    {
        if (rcTrans == null || rcTrans.Canvas == null) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        rcTrans.GetWorldCorners(corners);
        var p1 = rcTrans.WorldToScreen(corners[1]);
        var p3 = rcTrans.WorldToScreen(corners[3]);
        return new Rect(p1.X, p1.Y, p3.X - p1.X, p3.Y - p1.Y);
    }
}
