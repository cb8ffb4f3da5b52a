using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the pointer of a <see cref="HeadlessHost"/> the way a player would: move, press, hold and release at window
/// pixels or at a UI element's centre, one frame per step, so tests (and tools) exercise the real pointer system,
/// hit order and widgets. Each helper steps the host, so what it did is drawn by the time it returns.
/// </summary>
public static class UiTestPointer
{
    /// <summary>The window pixel at the centre of an element's rectangle.</summary>
    public static Vector2 ScreenCenter(RectTransform target) => target.LocalToScreen(target.Rect.Center);

    /// <summary>Moves the (released) pointer over <paramref name="at"/>, presses, releases: three frames.</summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        host.SetMouse(at, false);
        host.Step();
        host.SetMouse(at, true);
        host.Step();
        host.SetMouse(at, false);
        host.Step();
    }

    /// <summary>
    /// Moves the (released) pointer over <paramref name="at"/>, then presses and releases it before the next frame, as a
    /// touchpad tap or a synthetic click does: two frames, the second sees both.
    /// </summary>
    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.SetMouse(at, false);
        host.Step();
        host.Backend.TapMouse();
        host.Step();
    }

    /// <summary>Clicks at the centre of <paramref name="target"/>.</summary>
    public static void Click(HeadlessHost host, RectTransform target) => Click(host, ScreenCenter(target));

    /// <summary>Moves there and presses (two frames); the button stays held.</summary>
    public static void Press(HeadlessHost host, Vector2 at)
    {
        host.SetMouse(at, false);
        host.Step();
        host.SetMouse(at, true);
        host.Step();
    }

    /// <summary>Moves the held pointer (one frame).</summary>
    public static void MoveTo(HeadlessHost host, Vector2 to)
    {
        host.SetMouse(to, true);
        host.Step();
    }

    /// <summary>Releases where the pointer is (one frame).</summary>
    public static void Release(HeadlessHost host)
    {
        host.SetMouse(host.Backend.MousePosition, false);
        host.Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="steps"/> even frames of <paramref name="dt"/> seconds
    /// to <paramref name="to"/>, and releases there unless <paramref name="release"/> is false.
    /// </summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 10, bool release = true, float dt = 1f / 60f)
    {
        steps = Math.Max(1, steps);
        host.SetMouse(from, false);
        host.Step(1, dt);
        host.SetMouse(from, true);
        host.Step(1, dt);
        for (int i = 1; i <= steps; i++)
        {
            host.SetMouse(Vector2.Lerp(from, to, i / (float)steps), true);
            host.Step(1, dt);
        }
        if (release)
        {
            host.SetMouse(to, false);
            host.Step(1, dt);
        }
    }

    /// <summary>Drags from the centre of <paramref name="target"/> by <paramref name="pixels"/>.</summary>
    public static void Drag(HeadlessHost host, RectTransform target, Vector2 pixels, int steps = 10, bool release = true)
    {
        var from = ScreenCenter(target);
        Drag(host, from, from + pixels, steps, release);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> over <paramref name="at"/> (one frame).</summary>
    public static void Scroll(HeadlessHost host, Vector2 at, float notches)
    {
        host.SetMouse(at, host.Backend.MouseButton);
        host.Backend.Scroll(notches);
        host.Step();
    }

    /// <summary>The quads drawn in the host's last frame.</summary>
    public static List<DrawCall> Quads(HeadlessHost host)
    {
        var list = new List<DrawCall>();
        var calls = host.Renderer.Calls;
        for (int i = 0; i < calls.Count; i++) if (calls[i].Kind == DrawCallKind.Quad) list.Add(calls[i]);
        return list;
    }

    /// <summary>The quads of the last frame that cover the window pixel <paramref name="at"/>, bottom first.</summary>
    public static List<DrawCall> QuadsAt(HeadlessHost host, Vector2 at)
    {
        var list = new List<DrawCall>();
        var calls = host.Renderer.Calls;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Kind != DrawCallKind.Quad || !c.Bounds.Contains(at)) continue;
            if (c.Scissor.Width > 0 && !c.Scissor.Contains(at)) continue;
            list.Add(c);
        }
        return list;
    }
}
