using System.Numerics;

namespace Engine;

/// <summary>Keys the game reads; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Space,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    A, C, V, X, Z,
}

/// <summary>
/// What the backend read from the devices for one frame. Filled by the backend (or a test) before the frame runs;
/// the mouse is the one touch. Positions are window pixels with the origin at the top-left corner.
/// </summary>
public sealed class InputState
{
    public Vector2 MousePosition;
    public bool MouseDown;
    public bool MousePressed;
    public bool MouseReleased;
    public float WheelDelta;
    /// <summary>
    /// Where the pointer was when the button went down, when the backend knows it and it differs from where the
    /// pointer is at the frame (a press followed by a quick move within one frame); null: at <see cref="MousePosition"/>.
    /// </summary>
    public Vector2? MousePressPosition;

    /// <summary>Keys that went down this frame.</summary>
    public readonly HashSet<Key> KeysPressed = new();
    /// <summary>Keys that came up this frame.</summary>
    public readonly HashSet<Key> KeysReleased = new();
    /// <summary>Keys held down now.</summary>
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Unicode code points typed this frame, in order (any plane).</summary>
    public readonly List<int> TypedCodePoints = new();

    /// <summary>Forgets the per-frame edges (pressed, released, wheel, typed text), keeping what is held.</summary>
    public void ClearEdges()
    {
        MousePressed = false;
        MouseReleased = false;
        MousePressPosition = null;
        WheelDelta = 0;
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedCodePoints.Clear();
    }
}
