namespace Engine;

/// <summary>
/// The frame loop over one <see cref="IBackend"/>. <see cref="RunFrame"/> runs one frame in this order:
/// <list type="number">
/// <item>the backend reads the devices; real time advances by the wall-clock time since the last frame, game time by
/// the same step capped at <see cref="MaxDeltaTime"/>; a size change raises <see cref="Application.ScreenResized"/>;</item>
/// <item>a pending scene load switches (<see cref="SceneManager"/>);</item>
/// <item>focus and pause changes: <see cref="Application.FocusChanged"/>, then every component's pause hook (preferences are saved when pausing);</item>
/// <item>work posted with <see cref="PostBetweenFrames"/>, in order;</item>
/// <item><see cref="InputSystems"/> (pointer and key events);</item>
/// <item>start pass, Update;</item>
/// <item>routines, delayed calls, then <see cref="FrameSystems"/> (tweens);</item>
/// <item>LateUpdate, start pass;</item>
/// <item><see cref="LayoutSystems"/>;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>deferred destroys;</item>
/// <item>clear to <see cref="ClearColor"/>, <see cref="DrawSystems"/>, the <see cref="DebugOverlay"/> labels, present.</item>
/// </list>
/// After the frame, a quit request or a window close runs every component's quit hook, <see cref="Quitting"/>, saves
/// the preferences and stops the loop. Every hook runs in a catch that logs the exception; the frame goes on.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>Longest game-time step in seconds: a stall (a breakpoint, a slow disk) does not jump the game ahead. Real time is not capped.</summary>
    public const float MaxDeltaTime = 0.1f;

    private static readonly InputState input = new();
    private double lastRealTime;
    private int appliedFrameRate = int.MinValue;
    private int lastWidth, lastHeight;
    private bool stopped;

    public EngineLoop(IBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Current = this;
        EngineLog.MainThreadId = Environment.CurrentManagedThreadId;
        EngineLog.HookUnhandledExceptions();
        FrameSystems.FrameSystemsFailure = EngineLog.Exception;
        Tween.ErrorSink = EngineLog.Exception;
        lastRealTime = backend.RealTime;
        lastWidth = backend.Width;
        lastHeight = backend.Height;
    }

    /// <summary>The loop made last (the one the application facts answer from).</summary>
    public static EngineLoop? Current { get; private set; }

    public IBackend Backend { get; }

    /// <summary>What the surface is cleared to before drawing.</summary>
    public static Color ClearColor { get; set; } = Color.Black;

    /// <summary>This frame's device input (valid during the frame).</summary>
    public static InputState Input => input;

    public static HookList<IInputSystem> InputSystems { get; } = new();
    public static HookList<ILayoutSystem> LayoutSystems { get; } = new();
    public static HookList<IDrawSystem> DrawSystems { get; } = new();

    /// <summary>Raised after the components' quit hooks, before the preferences are saved.</summary>
    public static event Action? Quitting;

    /// <summary>True while a frame runs.</summary>
    internal static bool InFrame { get; private set; }

    /// <summary>True once the loop quit; further frames do nothing.</summary>
    public bool IsStopped => stopped;

    /// <summary>Runs <paramref name="action"/> at the start of the next frame, after any posted before it; safe from any thread.</summary>
    public static void PostBetweenFrames(Action action) => MessageQueue.Post(action);

    /// <summary>Runs frames until the loop stops, then shuts the backend down.</summary>
    public void Run()
    {
        while (!stopped) RunFrame();
        Backend.Shutdown();
    }

    public void RunFrame()
    {
        if (stopped) return;
        InFrame = true;
        try
        {
            input.ClearEdges();
            Backend.BeginFrame(input);
            if (Backend.CloseRequested) return;
            BeginFrameClock();
            CheckScreen();
            EngineLog.DeliverQueued();
            SceneManager.SwitchIfPending();
            CheckPause();
            MessageQueue.Deliver();
            var inputSystems = InputSystems.Snapshot();
            for (int i = 0; i < inputSystems.Length; i++)
            {
                try { inputSystems[i].Process(input); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            SceneWorld.RunStartPass();
            SceneWorld.RunUpdate();
            RoutineRunner.Tick();
            DelayedCalls.Tick();
            FrameSystems.TickAll();
            SceneWorld.RunLateUpdate();
            SceneWorld.RunStartPass();
            var layout = LayoutSystems.Snapshot();
            for (int i = 0; i < layout.Length; i++)
            {
                try { layout[i].Layout(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            RoutineRunner.RunEndOfFrame();
            SceneWorld.RunDeferredDestroys();
            var renderer = Backend.Renderer;
            renderer.Clear(ClearColor);
            var draw = DrawSystems.Snapshot();
            for (int i = 0; i < draw.Length; i++)
            {
                try { draw[i].Draw(renderer); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            try { DebugOverlay.Draw(renderer); }
            catch (Exception e) { EngineLog.Exception(e); }
            Backend.EndFrame();
        }
        finally
        {
            InFrame = false;
            if (Application.QuitRequested || Backend.CloseRequested) Quit();
        }
    }

    private void BeginFrameClock()
    {
        double now = Backend.RealTime;
        double dt = now - lastRealTime;
        lastRealTime = now;
        float real = (float)Math.Max(dt, 0);
        Time.Advance(real, Math.Min(real, MaxDeltaTime));
        RoutineRunner.PastEndOfFrame = false;
        if (Time.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = Time.TargetFrameRate;
            Backend.SetTargetFrameRate(appliedFrameRate);
        }
    }

    private void CheckScreen()
    {
        int w = Backend.Width, h = Backend.Height;
        if (w == lastWidth && h == lastHeight) return;
        lastWidth = w;
        lastHeight = h;
        Application.RaiseScreenResized(w, h);
    }

    private void CheckPause()
    {
        bool focused = Backend.HasFocus;
        if (focused != Application.HasFocus) Application.RaiseFocusChanged(focused);
        bool background = Application.PauseOnFocusLoss ? !Backend.InForeground : Backend.IsMinimized;
        bool paused = background || Application.ExternalPause;
        if (paused == Application.IsPaused) return;
        Application.IsPaused = paused;
        SceneWorld.BroadcastPause(paused);
        if (paused) Preferences.Save();
    }

    private void Quit()
    {
        if (stopped) return;
        stopped = true;
        Application.IsQuitting = true;
        SceneWorld.BroadcastQuit();
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e); }
        Preferences.Save();
    }

    /// <summary>Subsystems of the engine that keep static state reset it when this is raised (tweens, UI).</summary>
    internal static event Action? ResettingForTests;

    /// <summary>
    /// Returns the engine to a fresh process state: no objects, templates, scenes, routines, delayed calls or queued
    /// messages; fresh clocks, log listeners, application facts and preferences. Registered hook systems and frame
    /// systems stay (tests unregister their own; <see cref="HeadlessHost"/> does it for hooks added through it).
    /// </summary>
    internal static void ResetForTests()
    {
        try { ResettingForTests?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine("Reset hook failed: " + e); }
        SceneWorld.Reset();
        Templates.Reset();
        SceneManager.Reset();
        RoutineRunner.Reset();
        DelayedCalls.Reset();
        MessageQueue.Clear();
        Time.Reset();
        EngineLog.ResetForTests();
        Application.ResetForTests();
        Preferences.ResetForTests();
        Quitting = null;
        ClearColor = Color.Black;
        InFrame = false;
        Current = null;
        input.ClearEdges();
        input.KeysDown.Clear();
        input.MouseDown = false;
    }
}
