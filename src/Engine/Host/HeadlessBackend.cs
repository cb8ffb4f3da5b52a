using System.Numerics;

namespace Engine;

/// <summary>
/// A backend without a window for tests and tools: a manual clock, a settable size, focus and close flag, input set
/// by code and a <see cref="RecordingRenderer"/>. Input set between frames reaches the next frame as edges
/// (pressed/released) against the previous frame's state.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<Key> keysToPress = new();
    private readonly List<Key> keysToRelease = new();
    private readonly List<int> typed = new();
    private float wheel;

    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public bool CloseRequested { get; set; }
    /// <summary>False puts the app in the background (minimised or unfocused).</summary>
    public bool InForeground { get; set; } = true;
    public bool HasFocus { get; set; } = true;
    public bool IsMinimized { get; set; }
    public string GpuName { get; set; } = "Headless";
    /// <summary>The manual clock in seconds; <see cref="Advance"/> moves it.</summary>
    public double RealTime { get; set; }
    public RecordingRenderer Renderer { get; } = new();
    IRenderer IBackend.Renderer => (IRenderer?)Filter ?? Renderer;
    /// <summary>
    /// When set (<see cref="HoldUnchangedFrames"/>), frames reach <see cref="Renderer"/> through this filter as in the
    /// window: a frame drawing the same as the last one sent is not drawn nor counted in <see cref="FramesPresented"/>.
    /// </summary>
    public UnchangedFrameFilter? Filter { get; private set; }

    /// <summary>Holds back unchanged frames from now on, as the window backend does.</summary>
    public void HoldUnchangedFrames() => Filter ??= new UnchangedFrameFilter(Renderer);
    public string ClipboardText { get; set; } = "";
    /// <summary>Addresses <see cref="OpenUrl"/> was asked to open.</summary>
    public List<string> OpenedUrls { get; } = new();
    public int TargetFrameRate { get; private set; } = 60;
    public int FramesPresented { get; private set; }
    public bool IsShutDown { get; private set; }

    /// <summary>Pointer position in window pixels for the next frames.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Whether the (one) mouse button is held from the next frame on.</summary>
    public bool MouseButton { get; set; }

    /// <summary>Button changes that reach the coming frames one step at a time, as a device's quick changes do.</summary>
    public MouseButtonQueue ButtonChanges { get; } = new();

    /// <summary>A press and its release before the next frame (a touchpad tap): both reach that one frame.</summary>
    public void TapMouse()
    {
        ButtonChanges.Enqueue(true);
        ButtonChanges.Enqueue(false);
        MouseButton = false;
    }

    public void Advance(double seconds) => RealTime += seconds;

    public void PressKey(Key key) => keysToPress.Add(key);
    public void ReleaseKey(Key key) => keysToRelease.Add(key);
    public void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            typed.Add(cp);
        }
    }
    public void Scroll(float delta) => wheel += delta;

    /// <summary>Sets focus and minimised state together: the app is in the foreground only when focused and shown.</summary>
    public void SetWindowState(bool focused, bool minimized)
    {
        HasFocus = focused && !minimized;
        IsMinimized = minimized;
        InForeground = HasFocus;
    }

    /// <summary>Where the next frame's press happened when the pointer has moved on by then (used once).</summary>
    public Vector2? NextPressPosition;

    public void BeginFrame(InputState input)
    {
        input.MousePosition = MousePosition;
        ButtonChanges.Fill(input, MouseButton);
        if (input.MousePressed) input.MousePressPosition = NextPressPosition;
        NextPressPosition = null;
        input.WheelDelta = wheel;
        wheel = 0;
        for (int i = 0; i < keysToPress.Count; i++)
        {
            input.KeysPressed.Add(keysToPress[i]);
            input.KeysDown.Add(keysToPress[i]);
        }
        keysToPress.Clear();
        // A key pressed and released before one frame is down for that frame and comes up the next.
        for (int i = keysToRelease.Count - 1; i >= 0; i--)
        {
            var k = keysToRelease[i];
            if (input.KeysPressed.Contains(k)) continue;
            input.KeysReleased.Add(k);
            input.KeysDown.Remove(k);
            keysToRelease.RemoveAt(i);
        }
        input.TypedCodePoints.AddRange(typed);
        typed.Clear();
        Filter?.BeginFrame();
    }

    public void EndFrame()
    {
        if (Filter == null || Filter.EndFrame()) FramesPresented++;
    }

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Shutdown() => IsShutDown = true;
}
