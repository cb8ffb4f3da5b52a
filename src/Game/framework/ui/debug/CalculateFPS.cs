using Engine;
using Framework.Data;
using Framework.Ui.Skin;

namespace Framework.Ui.Debug;

/// <summary>
/// Measures the frame rate once a second (capped at 60) and hands the average of every reading since the process
/// started to the game-info record every sixth reading. A pause restarts the current second; the frames counted
/// before it go into the first second after the resume. It can also draw its numbers (<see cref="drawOnGUI"/>, off).
/// </summary>
public sealed class CalculateFPS : Component
{
    /// <summary>The local clock in milliseconds; replaceable in tests.</summary>
    public static Func<long> NowMilliseconds = static () => DateTime.Now.Ticks / 10000;

    private static long mSecCount, mLastFps, mLastMintueFps;
    [NotCloned] private bool m_bApplicationPause;
    [NotCloned] private long mFrameCount, mLastFrameTime;
    [NotCloned] private string? m_text;
    [NotCloned] private long m_textFps = -1, m_textAverage = -1;

    /// <summary>Draw the numbers on screen; nothing sets it.</summary>
    public bool drawOnGUI { get; set; }

    /// <summary>Readings since the process started.</summary>
    public static long SecCount => mSecCount;
    /// <summary>The last reading.</summary>
    public static long LastFps => mLastFps;
    /// <summary>The average of every reading since the process started (0 before the first).</summary>
    public static long Average => mSecCount == 0 ? 0 : mLastMintueFps / mSecCount;

    /// <summary>Forgets every reading (a new process, in tests).</summary>
    public static void ResetReadings() => mSecCount = mLastFps = mLastMintueFps = 0;

    public static long TickToMilliSec(long ticks) => ticks / 10000;

    protected override void Update() => UpdateTick();

    protected override void LateUpdate()
    {
        if (drawOnGUI) DrawFps();
    }

    protected override void OnPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Going to the background or back: stops counting and restarts the current second.</summary>
    public void OnApplicationPause(bool paused)
    {
        m_bApplicationPause = paused;
        mLastFrameTime = 0;
    }

    /// <summary>Counts a frame and takes the reading when a second has passed.</summary>
    public void UpdateTick()
    {
        if (m_bApplicationPause) return;
        mFrameCount++;
        long now = NowMilliseconds();
        if (mLastFrameTime == 0) mLastFrameTime = now;
        if (now - mLastFrameTime < 1000) return;
        // Frames per second in whole numbers from integers: 30 frames in 1.2 s read 25, where a single-precision
        // quotient lands just below and truncates to 24.
        long reading = mFrameCount * 1000 / (now - mLastFrameTime);
        mLastFps = Math.Min(reading, 60);
        mFrameCount = 0;
        mLastFrameTime = now;
        mLastMintueFps += mLastFps;
        mSecCount++;
        if (mSecCount % 6 == 0) CommonDataMgr.S.averageFps = mLastMintueFps / mSecCount;
    }

    /// <summary>The numbers at the left edge, three quarters down the window.</summary>
    public void DrawFps()
    {
        if (m_bApplicationPause || mSecCount == 0) return;
        var color = mLastFps > 50 ? SkinColors.Positive : mLastFps <= 40 ? SkinColors.Negative : SkinColors.Accent;
        if (m_text == null || m_textFps != mLastFps || m_textAverage != Average)
        {
            m_textFps = mLastFps;
            m_textAverage = Average;
            m_text = "Fps: " + m_textFps + "\nAverage: " + m_textAverage;
        }
        float y = 0.75f * Application.ScreenHeight;
        DebugOverlay.Label(new Rect(0, y - 32, 64, 32), m_text, color, 32, TextAnchor.LowerLeft, false);
    }
}
