namespace Engine;

/// <summary>
/// The frame clock. Game time is scaled by <see cref="TimeScale"/> (0 freezes it, with every routine, delayed call and
/// tween on game time); real time is not. Values are set by the frame loop once per frame, before anything runs, and
/// stay fixed for the whole frame.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Seconds of game time since start.</summary>
    public static double GameTime { get; internal set; }
    /// <summary>Seconds of real time since start.</summary>
    public static double RealTime { get; internal set; }
    /// <summary>Game seconds this frame (real delta, at most <see cref="EngineLoop.MaxDeltaTime"/>, × time scale).</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Real seconds this frame: the wall-clock time since the last frame, also after a stall.</summary>
    public static float RealDeltaTime { get; internal set; }
    /// <summary>Frames run since start; the first frame is 1.</summary>
    public static long FrameCount { get; internal set; }
    /// <summary>The frame-rate cap the host keeps (60 by default).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Raised with (old, new) whenever the time scale is written; several screens write it, so writes are logged.</summary>
    public static event Action<float, float>? TimeScaleWritten;

    /// <summary>Multiplier from real to game time; negative values (and NaN) are taken as 0. Changes are logged.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            float old = timeScale;
            timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
            if (old != timeScale) EngineLog.Log($"Time scale {old} -> {timeScale}");
            TimeScaleWritten?.Invoke(old, timeScale);
        }
    }

    /// <summary>
    /// Advances the clocks by one frame: real time by <paramref name="realDelta"/> seconds, the wall clock's step;
    /// game time by <paramref name="gameStep"/> seconds (at most the real step) times the time scale. Called by the frame loop only.
    /// </summary>
    internal static void Advance(float realDelta, float gameStep)
    {
        if (!(realDelta > 0)) realDelta = 0;
        gameStep = Math.Clamp(gameStep, 0, realDelta);
        RealDeltaTime = realDelta;
        DeltaTime = gameStep * timeScale;
        RealTime += realDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }

    /// <summary>Back to a fresh clock (tests and a new host).</summary>
    internal static void Reset()
    {
        GameTime = RealTime = 0;
        DeltaTime = RealDeltaTime = 0;
        FrameCount = 0;
        timeScale = 1f;
        TimeScaleWritten = null;
    }
}
