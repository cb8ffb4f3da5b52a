using System.Numerics;
using Engine;

namespace CardGame;

/// <summary>
/// The button that makes a card view draggable: while <see cref="movable"/>, a drag moves its rectangle with the
/// pointer (window pixels × <see cref="kPixelScale"/> canvas units) and raises <see cref="onBeginDrag"/>,
/// <see cref="onDrag"/> and <see cref="onEndDrag"/>; drags of a view that is not movable are ignored. A click is passed
/// on to the button only while no drag is in progress. When the window is resized during a drag the view is put back
/// under the pointer, at the same place under it as when the drag began (scaled with the view's size on screen).
/// </summary>
public sealed class MovableButton : Button, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Canvas units per window pixel, for following a drag; 1 until the table view sets it.</summary>
    public static float kPixelScale = 1f;

    /// <summary>Whether a drag moves the view.</summary>
    public bool movable;

    [NotCloned] private bool m_isMoved;
    [NotCloned] private Vector2 m_grabOffset;
    [NotCloned] private float m_grabWidth;
    [NotCloned] private (int w, int h) m_screenSeen;
    [NotCloned] private int m_followFrames;
    private const int kFollowFramesAfterResize = 30;

    public event ActionVoid? onBeginDrag;
    public event ActionVoid? onDrag;
    public event ActionVoid? onEndDrag;

    /// <summary>True while a drag is in progress.</summary>
    public bool isMoved => m_isMoved;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (m_isMoved) return;
        base.OnPointerClick(eventData);
    }

    /// <summary>Keyboard or code submit: a press unless a drag is in progress.</summary>
    public void OnSubmit()
    {
        if (!m_isMoved) Press();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!movable) return;
        m_isMoved = true;
        onBeginDrag?.Invoke();
        m_screenSeen = (Application.ScreenWidth, Application.ScreenHeight);
        m_followFrames = 0;
        m_grabWidth = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isMoved || !movable || Transform is not RectTransform rt) return;
        var screen = (Application.ScreenWidth, Application.ScreenHeight);
        if (screen != m_screenSeen)
        {
            m_screenSeen = screen;
            m_followFrames = kFollowFramesAfterResize;
            // The table has laid itself out for the new size; bring the scalers up to date before measuring.
            Canvas.ForceUpdateCanvases();
        }
        if (m_followFrames <= 0)
        {
            // Where the view's centre lies from the pointer, in window pixels, as the drag has placed it so far.
            var (center, width) = ScreenCenterAndWidth(rt);
            m_grabOffset = EngineLoop.Input.MousePosition - center;
            m_grabWidth = width;
            return;
        }
        // For a few frames after a resize the layout may still settle: keep the view where the pointer holds it.
        m_followFrames--;
        if (FollowPointer(rt, EngineLoop.Input.MousePosition)) onDrag?.Invoke();
    }

    /// <summary>Moves the view so its centre is at the grab offset from the pointer; false when it already is.</summary>
    private bool FollowPointer(RectTransform rt, Vector2 pointer)
    {
        if (rt.Parent is not RectTransform parent || m_grabWidth <= 0) return false;
        var (center, width) = ScreenCenterAndWidth(rt);
        float ratio = m_grabWidth > 0 && width > 0 ? width / m_grabWidth : 1f;
        var target = pointer - m_grabOffset * ratio;
        if (!parent.ScreenPointToLocalPoint(target, out var to) || !parent.ScreenPointToLocalPoint(center, out var from)) return false;
        var d = to - from;
        if (d.LengthSquared() < 1e-4f) return false;
        rt.AnchoredPosition += d;
        return true;
    }

    private static (Vector2 center, float width) ScreenCenterAndWidth(RectTransform rt)
    {
        var r = rt.Rect;
        var center = rt.LocalToScreen(r.Center);
        var right = rt.LocalToScreen(new Vector2(r.XMax, r.Center.Y));
        return (center, Vector2.Distance(center, right) * 2);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!movable) return;
        if (Transform is RectTransform rt)
        {
            var d = eventData.Delta;
            rt.AnchoredPosition += new Vector2(d.X, -d.Y) * kPixelScale;
        }
        onDrag?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!movable) return;
        m_isMoved = false;
        onEndDrag?.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_isMoved = false;
    }
}
