using Engine;

namespace Framework.Ui;

/// <summary>
/// Sets the canvas scaler beside it to match the height when the window is wider than the reference shape, else the
/// width, once when created; remembers a camera-space canvas as <see cref="currentCanvas"/>.
/// </summary>
public sealed class ScaleCanvas : Component
{
    private static Canvas? m_currentCanvas;

    /// <summary>The last camera-space canvas that carried a scale canvas (null once it is gone).</summary>
    public static Canvas? currentCanvas => m_currentCanvas is { IsAlive: true } c ? c : null;

    protected override void OnCreate()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera) m_currentCanvas = canvas;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        var reference = scaler.ReferenceResolution;
        var screen = Canvas.ScreenSize;
        scaler.MatchWidthOrHeight = MatchFor(screen.X, screen.Y, reference.X, reference.Y);
    }

    /// <summary>1 (match height) when the screen is wider than the reference shape, else 0 (match width).</summary>
    public static float MatchFor(float screenW, float screenH, float refW, float refH) =>
        refH > 0 && screenH > 0 && screenW / screenH > refW / refH ? 1f : 0f;
}
