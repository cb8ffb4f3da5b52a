using Engine;

namespace Vendra;

/// <summary>Keeps a scroll view's normalized position inside 0 … 1, putting it back at the next frame step when it bounces out.</summary>
public sealed class ScrollRectProtect : Component
{
    public ScrollRect? m_Rect;

    protected override void OnCreate() => m_Rect ??= GetComponent<ScrollRect>();

    protected override void Update()
    {
        if (m_Rect == null) return;
        var p = m_Rect.NormalizedPosition;
        if (p.X < 0 || p.X > 1 || p.Y < 0 || p.Y > 1)
            m_Rect.NormalizedPosition = new System.Numerics.Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }
}
