using System.Numerics;
using Engine;

namespace Framework.Ui;

/// <summary>Fits an element into its parent's rectangle by scaling, when first shown (<see cref="Layout"/>).</summary>
public sealed class ContentMode : Component
{
    public enum EnumContentMode { None = 0, ScaleToFill = 1, ScaleAspectFit = 2, ScaleAspectFill = 3 }

    public EnumContentMode contentMode = EnumContentMode.None;

    protected override void Start() => Layout();

    /// <summary>Scales the element: stretched to fill, fitted inside keeping its shape, or filling keeping its shape.</summary>
    public void Layout()
    {
        if (Transform is not RectTransform rt || Owner.Parent?.Transform is not RectTransform parent) return;
        if (rt.Width <= 0 || rt.Height <= 0) return;
        float sx = parent.Width / rt.Width, sy = parent.Height / rt.Height;
        switch (contentMode)
        {
            case EnumContentMode.ScaleToFill: rt.LocalScale = new Vector3(sx, sy, 1); break;
            case EnumContentMode.ScaleAspectFit: { float s = MathF.Min(sx, sy); rt.LocalScale = new Vector3(s, s, 1); break; }
            case EnumContentMode.ScaleAspectFill: { float s = MathF.Max(sx, sy); rt.LocalScale = new Vector3(s, s, 1); break; }
        }
    }
}
