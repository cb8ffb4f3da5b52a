using Engine;
using Framework.Ui.Skin;
using Services.Bridge;

namespace Framework.Ui.Debug;

/// <summary>
/// The test overlay's frame rate: a smoothed frame time and its rate in a line across the lower quarter of the
/// window, shown only while the test switch "Fps" is on.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string kSwitch = "Fps";

    [NotCloned] public float deltaTime;
    [NotCloned] private string? m_text;
    [NotCloned] private int m_shownFps = -1, m_shownTenths = -1;

    protected override void Start()
    {
        if (!RqJni.IsTestOn(kSwitch)) Owner.SetActive(false);
    }

    protected override void Update() => deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;

    protected override void LateUpdate()
    {
        int h = Application.ScreenHeight, w = Application.ScreenWidth;
        if (h <= 0 || deltaTime <= 0) return;
        int size = 2 * h / 50;
        DebugOverlay.Label(new Rect(0, h - h / 4 - size, w, size), Text(), SkinColors.White, size, TextAnchor.LowerLeft, false);
    }

    /// <summary>"60 fps (16.7 ms)"; made again only when a shown number changes.</summary>
    public string Text()
    {
        int fps = (int)MathF.Round(1f / deltaTime);
        int tenths = (int)MathF.Round(deltaTime * 10000f);
        if (m_text == null || fps != m_shownFps || tenths != m_shownTenths)
        {
            m_shownFps = fps;
            m_shownTenths = tenths;
            m_text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.} fps ({1:0.0} ms)", 1f / deltaTime, deltaTime * 1000f);
        }
        return m_text;
    }
}
