using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window host: a resizable window that opens in portrait (9:16) at a height that fits the screen, a 60 fps cap,
/// the mouse as the one touch, Escape as the back key (it never closes the window), and minimise or focus loss reported
/// as going to the background. A frame whose drawing is the same as the one on screen is not drawn nor presented
/// (<see cref="UnchangedFrameFilter"/>): the devices are still read and the frame still waits for the cap, so an idle
/// table costs next to nothing. The backend paces frames itself (sleeping, not spinning) for both kinds of frame.
/// A press and release that reach the window between two frames (a touchpad tap, a synthetic click) leave the
/// window library's button state unchanged; the X server's raw button events (<see cref="X11RawButtons"/>) bring them
/// back, so such a click reaches the frame as a tap.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibRenderer renderer = new();
    private static readonly Action BeginDrawing = Raylib.BeginDrawing;
    private readonly UnchangedFrameFilter filter;
    private int targetFps = 60;
    private double nextFrameAt;
    private int shownWidth, shownHeight;
    private bool shutDown;
    // Frame log for the bench scripts (KLONDIKE_FRAME_STATS): when each drawn frame ended, in seconds since exec, and
    // how many quads it drew; the first frames only, in arrays made once.
    private readonly bool logFrames = Environment.GetEnvironmentVariable("KLONDIKE_FRAME_STATS") is { Length: > 0 };
    // KLONDIKE_DRAW_EVERY_FRAME=1 draws and presents every frame, as a baseline for the bench scripts.
    private readonly bool drawEveryFrame = Environment.GetEnvironmentVariable("KLONDIKE_DRAW_EVERY_FRAME") is { Length: > 0 };
    private readonly double execOffset;
    private readonly System.Diagnostics.Stopwatch sinceStart = System.Diagnostics.Stopwatch.StartNew();
    private readonly double[] drawnAt = new double[1200];
    private readonly int[] drawnQuads = new int[1200];
    private int drawnLogged;
    private double windowAt;
    private bool shownFocus, shownMinimized, shownCursorIn;
    private X11RawButtons? rawButtons;
    private readonly List<X11RawButtons.Change> rawChanges = new();
    private readonly List<bool> rawPending = new();
    private int rawPendingFrames;
    private X11RawButtons.Change? rawPress;
    private int rawPressFrames;
    private readonly MouseButtonQueue buttonQueue = new();
    private static readonly (KeyboardKey rl, Key key)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
    };

    /// <summary>
    /// Opens the window at <paramref name="width"/> × <paramref name="height"/> (in portrait fitted to the screen when
    /// either is missing). An asked size goes through <paramref name="fit"/> with the screen's size first (the window
    /// opens small and is then set to the fitted size, so no size the display cannot take reaches it); the fit's
    /// notice is kept in <see cref="SizeNotice"/>.
    /// </summary>
    public RaylibBackend(string title, int? width = null, int? height = null,
        Func<int, int, int, int, (int Width, int Height, string? Notice)>? fit = null)
    {
        filter = new UnchangedFrameFilter(renderer);
        if (logFrames)
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            execOffset = Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        bool asked = width != null && height != null;
        Raylib.InitWindow(asked && fit == null ? width!.Value : 540, asked && fit == null ? height!.Value : 960, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!asked) FitPortraitToScreen();
        else if (fit != null) FitAskedSize(width!.Value, height!.Value, fit);
        Raylib.SetWindowMinSize(320, 320);
        // Frames are paced here (see WaitForFrame): raylib's own wait spins through the end of every frame.
        Raylib.SetTargetFPS(0);
        renderer.OnWindowReady();
        windowAt = SinceExec;
        rawButtons = X11RawButtons.TryOpen();
    }

    /// <summary>The line saying how an asked window size was changed to fit the screen; none when it fitted.</summary>
    public string? SizeNotice { get; private set; }

    private void FitAskedSize(int width, int height, Func<int, int, int, int, (int Width, int Height, string? Notice)> fit)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (w, h, notice) = fit(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        SizeNotice = notice;
        Raylib.SetWindowSize(w, h);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    private static void FitPortraitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0) return;
        int h = (int)(mh * 0.88f);
        int w = h * 9 / 16;
        if (w > mw * 0.95f) { w = (int)(mw * 0.95f); h = w * 16 / 9; }
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, Math.Max(0, (mh - h) / 2));
    }

    /// <summary>The size of the screen the window is on (0 × 0 when the display does not say).</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Math.Max(0, Raylib.GetMonitorWidth(monitor)), Math.Max(0, Raylib.GetMonitorHeight(monitor)));
        }
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool InForeground => !Raylib.IsWindowMinimized() && Raylib.IsWindowFocused();
    public bool HasFocus => Raylib.IsWindowFocused();
    public bool IsMinimized => Raylib.IsWindowMinimized();
    public string GpuName => gpuName ??= ReadGpuName();
    private string? gpuName;

    private static unsafe string ReadGpuName()
    {
        // GL_RENDERER names the GPU (or the software rasteriser under Xvfb).
        const int GlRenderer = 0x1F01;
        try
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "";
            if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return "";
            var getString = (delegate* unmanaged<int, byte*>)fn;
            byte* p = getString(GlRenderer);
            return p == null ? "" : new string((sbyte*)p);
        }
        catch (Exception)
        {
            return "";
        }
    }
    public double RealTime => Raylib.GetTime();
    public IRenderer Renderer => filter;

    /// <summary>Frames drawn and presented, and frames left out because nothing on screen changed.</summary>
    public (long Presented, long Unchanged) FrameCounts => (filter.FramesSent, filter.FramesHeld);

    public unsafe string ClipboardText
    {
        get
        {
            sbyte* p = Raylib.GetClipboardText();
            return p == null ? "" : new string(p);
        }
        set => Raylib.SetClipboardText(value ?? "");
    }

    public void BeginFrame(InputState input)
    {
        input.MousePosition = Raylib.GetMousePosition();
        ReadMouseButton(input);
        input.WheelDelta = Raylib.GetMouseWheelMove();
        foreach (var (rl, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rl)) input.KeysPressed.Add(key);
            if (Raylib.IsKeyReleased(rl)) input.KeysReleased.Add(key);
            if (Raylib.IsKeyDown(rl)) input.KeysDown.Add(key); else input.KeysDown.Remove(key);
        }
        // A key pressed and let go between two frames leaves no trace in the key state; the library's queue of
        // presses still holds it, so it counts as pressed (and released) this frame.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            foreach (var (rl, key) in KeyMap)
            {
                if ((int)rl != queued) continue;
                input.KeysPressed.Add(key);
                if (!Raylib.IsKeyDown(rl)) input.KeysReleased.Add(key);
            }
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            input.TypedCodePoints.Add(cp);
        InvalidateOnWindowChange(input);
        filter.BeginFrame();
    }

    /// <summary>
    /// Sends the next frame on when the window may have lost what it showed or the player came back to it: a resize,
    /// focus or minimise change, the pointer entering, a press or a key. (The picture itself is compared by the filter.)
    /// </summary>
    private void InvalidateOnWindowChange(InputState input)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool focus = Raylib.IsWindowFocused(), minimized = Raylib.IsWindowMinimized(), cursorIn = Raylib.IsCursorOnScreen();
        if (w != shownWidth || h != shownHeight || focus != shownFocus || minimized != shownMinimized ||
            (cursorIn && !shownCursorIn) || input.MousePressed || input.MouseReleased || input.KeysPressed.Count > 0 || drawEveryFrame)
            filter.Invalidate();
        (shownWidth, shownHeight, shownFocus, shownMinimized, shownCursorIn) = (w, h, focus, minimized, cursorIn);
    }

    /// <summary>
    /// The frame's button edges: the window library's own when it saw a change; otherwise any press-and-release pair
    /// the raw events show that its state hides, handed out one pair a frame.
    /// </summary>
    private void ReadMouseButton(InputState input)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left), released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        rawChanges.Clear();
        rawButtons?.Drain(rawChanges);
        // The raw press may come a frame before the library shows it: its place is kept for a few frames.
        for (int c = rawChanges.Count - 1; c >= 0; c--)
        {
            if (!rawChanges[c].Pressed) continue;
            rawPress = rawChanges[c];
            rawPressFrames = 0;
            break;
        }
        if (rawPress != null && ++rawPressFrames > 4) rawPress = null;
        if (pressed || released)
        {
            // The library saw this change itself; the raw events of it add only where a press happened.
            rawPending.Clear();
            buttonQueue.Clear();
            input.MousePressed = pressed;
            input.MouseReleased = released;
            input.MouseDown = down;
            if (pressed) input.MousePressPosition = RawPressPosition(input.MousePosition);
            rawPress = null;
            return;
        }
        // Raw events are the whole server's: only those while the pointer is over this focused window count.
        if (Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
            foreach (var change in rawChanges) rawPending.Add(change.Pressed);
        int i = 0;
        while (i < rawPending.Count)
        {
            if (rawPending[i] == down) { i++; continue; }
            if (i + 1 >= rawPending.Count || rawPending[i + 1] != down) break;
            buttonQueue.Enqueue(!down);
            buttonQueue.Enqueue(down);
            i += 2;
        }
        rawPending.RemoveRange(0, i);
        // A lone change the library never showed within a few frames happened elsewhere (the title bar): forget it.
        rawPendingFrames = rawPending.Count == 0 ? 0 : rawPendingFrames + 1;
        if (rawPendingFrames > 3)
        {
            rawPending.Clear();
            rawPendingFrames = 0;
        }
        buttonQueue.Fill(input, down);
    }

    /// <summary>
    /// Where in the window the last raw press happened, when that is known, lies in the window and is not where the
    /// pointer is now; else null.
    /// </summary>
    private Vector2? RawPressPosition(Vector2 now)
    {
        if (rawPress is not { HasPosition: true } change) return null;
        var origin = Raylib.GetWindowPosition();
        var at = new Vector2(change.RootX - origin.X, change.RootY - origin.Y);
        if (at.X < 0 || at.Y < 0 || at.X >= Raylib.GetScreenWidth() || at.Y >= Raylib.GetScreenHeight()) return null;
        return Vector2.DistanceSquared(at, now) < 0.25f ? null : at;
    }

    public void EndFrame()
    {
        if (filter.EndFrame(BeginDrawing))
        {
            renderer.CaptureIfPending();
            Raylib.EndDrawing();
            if (logFrames && drawnLogged < drawnAt.Length)
            {
                drawnAt[drawnLogged] = SinceExec;
                drawnQuads[drawnLogged++] = filter.LastSentQuads;
            }
        }
        else
        {
            Raylib.PollInputEvents();
        }
        WaitForFrame();
    }

    /// <summary>Sleeps until the next frame is due at the frame-rate cap; a frame that ran late starts the count afresh.</summary>
    private void WaitForFrame()
    {
        double now = Raylib.GetTime();
        if (targetFps <= 0)
        {
            nextFrameAt = now;
            return;
        }
        double period = 1.0 / targetFps;
        nextFrameAt += period;
        double wait = nextFrameAt - now;
        if (wait < -period || wait > period) nextFrameAt = now + Math.Max(0, Math.Min(wait, period));
        wait = nextFrameAt - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private double SinceExec => execOffset + sinceStart.Elapsed.TotalSeconds;

    public void SetTargetFrameRate(int fps) => targetFps = fps <= 0 ? 0 : fps;

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http" && uri.Scheme != "mailto"))
            return false;
        return DesktopUrlOpener.Open(uri.AbsoluteUri);
    }

    public void Shutdown()
    {
        // For the bench scripts: how many frames ran and how many of them were drawn.
        if (Environment.GetEnvironmentVariable("KLONDIKE_FRAME_STATS") is { Length: > 0 } && !shutDown)
        {
            var (shown, unchanged) = FrameCounts;
            double seconds = Raylib.GetTime();
            Console.Error.WriteLine(FormattableString.Invariant(
                $"frames: {shown + unchanged} in {seconds:F2} s ({(shown + unchanged) / Math.Max(seconds, 1e-9):F1} per second), {shown} drawn, {unchanged} unchanged"));
            var log = new System.Text.StringBuilder(FormattableString.Invariant($"window: {windowAt:F3}\ndrawn:"));
            for (int i = 0; i < drawnLogged; i++) log.Append(FormattableString.Invariant($" {drawnAt[i]:F3}:{drawnQuads[i]}"));
            Console.Error.WriteLine(log.ToString());
        }
        if (shutDown) return;
        shutDown = true;
        rawButtons?.Dispose();
        rawButtons = null;
        renderer.ReleaseAll();
        Raylib.CloseWindow();
    }
}
