using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the mouse (the one touch) into pointer events on UI objects, in the input phase of each frame.
///
/// <para>The target is the topmost graphic that takes the pointer (drawing order, see <see cref="Canvas"/>); an event goes
/// to the nearest object at or above it with an enabled handler for it, so a clear full-screen graphic whose button is
/// not interactable still takes every press and nothing below it sees one. Per press, in order: enter and
/// down (the down handler, or else the click handler, becomes the pressed object) and potential drag on the nearest
/// drag handler; while held: exit and enter as the pointer crosses objects, and once it has moved
/// <see cref="DragThreshold"/> pixels from the press point (or at the first movement when the drag handler turned the
/// threshold off) begin drag, then drag on every movement; a drag takes the press over (the pressed object gets its
/// up at once) and rules out the click. On release: up, click when released over the object that would take the click
/// of the press and no drag began, end drag, and exit. The wheel sends scroll to the handler under the pointer.</para>
/// <para>No press or release is dropped: a press and its release in one frame (see <see cref="MouseButtonQueue"/>) are a
/// tap, down, up and click at once; a release and a new press in one frame end the held press before the new one.</para>
/// </summary>
public static class PointerSystem
{
    private enum Kind { Down, Up, Click, Enter, Exit, InitDrag, BeginDrag, Drag, EndDrag, Scroll }

    private static readonly PointerEventData data = new();
    private static bool pressed;
    private static SceneObject? clickTarget;
    private static SceneObject? enterTarget;
    private static Vector2 lastPosition;
    private static InputField? focused;

    /// <summary>Pixels the pointer must move from the press point before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>True while the mouse is held after a press this system saw.</summary>
    public static bool IsPressed => pressed;

    /// <summary>The input field receiving typed text, or null.</summary>
    public static InputField? FocusedInput => focused;

    internal static void Reset()
    {
        pressed = false;
        clickTarget = null;
        enterTarget = null;
        focused = null;
        lastPosition = default;
        DragThreshold = 10f;
        ClearPress();
        data.PointerCurrent = null;
    }

    internal static void Process(InputState input)
    {
        var pos = input.MousePosition;
        bool active = pressed || input.MousePressed || input.MouseReleased || input.WheelDelta != 0;
        if (!active)
        {
            lastPosition = pos;
            return;
        }
        UiSystem.Instance.RefreshHits(force: true);
        var hit = UiSystem.Instance.RaycastCached(pos)?.Owner;
        data.PointerId = 0;
        data.Position = pos;
        data.Delta = pos - lastPosition;
        data.PointerCurrent = hit;
        float scale = hit != null ? Canvas.ScaleFor(hit) : TopScale();
        var half = Canvas.ScreenSize * 0.5f;
        data.CanvasPosition = new Vector2(pos.X - half.X, half.Y - pos.Y) / scale;
        data.CanvasDelta = new Vector2(data.Delta.X, -data.Delta.Y) / scale;
        data.ScrollDelta = Vector2.Zero;

        if (pressed)
        {
            // A held press ends when the button is up, or when a new press came (its release came first, this frame).
            Move(hit, pos);
            if (!input.MouseDown || input.MousePressed) Release(hit);
        }
        if (input.MousePressed && !pressed)
        {
            if (input.MousePressPosition is { } at && at != pos)
            {
                // The button went down elsewhere and the pointer moved on within the frame: the press belongs to what
                // was under the pointer then, and the way since is its first movement (which may begin a drag).
                var pressHit = UiSystem.Instance.RaycastCached(at)?.Owner;
                data.Position = at;
                data.PointerCurrent = pressHit;
                Press(pressHit, at);
                data.Position = pos;
                data.PointerCurrent = hit;
                data.Delta = pos - at;
                data.CanvasDelta = new Vector2(data.Delta.X, -data.Delta.Y) / scale;
                Move(hit, pos);
            }
            else
            {
                Press(hit, pos);
            }
            // Pressed and released before this frame: a tap, clicked at once.
            if (!input.MouseDown) Release(hit);
        }
        if (input.WheelDelta != 0)
        {
            data.ScrollDelta = new Vector2(0, input.WheelDelta);
            Execute(GetHandler(hit, Kind.Scroll), Kind.Scroll);
        }
        lastPosition = pos;
    }

    private static float TopScale()
    {
        var order = UiSystem.CanvasOrder;
        return order.Count > 0 && order[^1].IsAlive ? order[^1].ScaleFactor : 1f;
    }

    private static void Press(SceneObject? hit, Vector2 pos)
    {
        pressed = true;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.CanvasDelta = Vector2.Zero;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.PressTime = Time.RealTime;
        data.RawPointerPress = hit;
        if (focused != null && (hit == null || !focused.IsAlive || !hit.Transform.IsChildOf(focused.Transform)))
        {
            var old = focused;
            focused = null;
            if (old.IsAlive) old.DeactivateInputField();
        }
        HandleEnterExit(hit);
        var press = ExecuteHierarchy(hit, Kind.Down) ?? GetHandler(hit, Kind.Click);
        data.PointerPress = press;
        clickTarget = GetHandler(hit, Kind.Click);
        data.PointerDrag = GetHandler(hit, Kind.Drag);
        if (data.PointerDrag != null) Execute(data.PointerDrag, Kind.InitDrag);
    }

    private static void Move(SceneObject? hit, Vector2 pos)
    {
        HandleEnterExit(hit);
        var drag = data.PointerDrag;
        if (drag == null || !drag.IsAlive) return;
        bool moving = data.Delta != Vector2.Zero;
        if (!data.Dragging && moving &&
            (!data.UseDragThreshold || (pos - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold))
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Execute(drag, Kind.BeginDrag);
        }
        if (!data.Dragging) return;
        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, drag))
        {
            Execute(data.PointerPress, Kind.Up);
            data.PointerPress = null;
        }
        data.EligibleForClick = false;
        if (moving) Execute(drag, Kind.Drag);
    }

    private static void Release(SceneObject? hit)
    {
        Execute(data.PointerPress, Kind.Up);
        var clickHandler = GetHandler(hit, Kind.Click);
        if (data.EligibleForClick && clickTarget != null && ReferenceEquals(clickHandler, clickTarget))
            Execute(clickTarget, Kind.Click);
        if (data.Dragging && data.PointerDrag != null) Execute(data.PointerDrag, Kind.EndDrag);
        ClearPress();
        HandleEnterExit(null);
    }

    private static void ClearPress()
    {
        pressed = false;
        clickTarget = null;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private static void HandleEnterExit(SceneObject? target)
    {
        var old = enterTarget;
        if (ReferenceEquals(old, target)) return;
        SceneObject? common = null;
        if (old != null && target != null)
        {
            for (var t = target; t != null && common == null; t = t.Parent)
                if (old.Transform.IsChildOf(t.Transform)) common = t;
        }
        if (old != null && old.IsAlive)
            for (var t = old; t != null && !ReferenceEquals(t, common); t = t.Parent) Execute(t, Kind.Exit);
        enterTarget = target;
        if (target != null)
            for (var t = target; t != null && !ReferenceEquals(t, common); t = t.Parent) Execute(t, Kind.Enter);
    }

    /// <summary>Gives <paramref name="field"/> the keyboard (the previous one loses it); null takes it away.</summary>
    public static void SetFocus(InputField? field)
    {
        if (ReferenceEquals(focused, field)) return;
        var old = focused;
        focused = field;
        if (old != null && old.IsAlive) old.DeactivateInputField();
    }

    internal static void ForgetFocus(InputField field)
    {
        if (ReferenceEquals(focused, field)) focused = null;
    }

    // ---- dispatch ----

    private static SceneObject? ExecuteHierarchy(SceneObject? obj, Kind kind)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (Execute(o, kind)) return o;
        return null;
    }

    private static SceneObject? GetHandler(SceneObject? obj, Kind kind)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (HasHandler(o, kind)) return o;
        return null;
    }

    private static bool HasHandler(SceneObject obj, Kind kind)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return true;
        return false;
    }

    private static bool Execute(SceneObject? obj, Kind kind)
    {
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy) return false;
        bool handled = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            handled = true;
            try { Call(c, kind); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        return handled;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private static void Call(Component c, Kind kind)
    {
        switch (kind)
        {
            case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case Kind.InitDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data); break;
            case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            default: ((IScrollHandler)c).OnScroll(data); break;
        }
    }
}
