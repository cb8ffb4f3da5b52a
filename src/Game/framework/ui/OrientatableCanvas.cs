using System.Numerics;
using Engine;

namespace Framework.Ui;

/// <summary>
/// Makes the canvas scaler beside it follow the window: the reference resolution is its portrait value in portrait
/// and turned (height × width) in landscape, and the scaler matches the height when the window is wider than the
/// reference shape, else the width. Re-applied on an orientation change and whenever the window is resized.
/// </summary>
public sealed class OrientatableCanvas : Component
{
    public CanvasScaler? m_canvasScaler;
    public Vector2 m_defaultCanvasReferenceResolution;
    [NotCloned] private bool m_subscribed;
    [NotCloned] private Vector2 m_appliedScreen;

    protected override void Start()
    {
        m_canvasScaler ??= GetComponent<CanvasScaler>();
        if (m_canvasScaler == null) return;
        m_defaultCanvasReferenceResolution = m_canvasScaler.ReferenceResolution;
        var mgr = OrientationMgr.S;
        if (mgr == null) return;
        mgr.onOrientationChanged += OnOrientationChangeCallback;
        m_subscribed = true;
        OnOrientationChangeCallback(mgr.isPortrait);
    }

    protected override void LateUpdate()
    {
        var screen = Canvas.ScreenSize;
        if (screen != m_appliedScreen && OrientationMgr.S is { } mgr) OnOrientationChangeCallback(mgr.isPortrait);
    }

    /// <summary>Applies the orientation's reference resolution and the match for the window's shape.</summary>
    public void OnOrientationChangeCallback(bool isPortrait)
    {
        if (m_canvasScaler is not { IsAlive: true } scaler) return;
        var d = m_defaultCanvasReferenceResolution;
        var reference = isPortrait ? d : new Vector2(d.Y, d.X);
        scaler.ReferenceResolution = reference;
        var screen = Canvas.ScreenSize;
        m_appliedScreen = screen;
        scaler.MatchWidthOrHeight = reference.Y > 0 && screen.X / screen.Y > reference.X / reference.Y ? 1f : 0f;
    }

    protected override void OnDestroy()
    {
        if (!m_subscribed) return;
        // The manager may be gone already (at quit); do not make a new one just to unsubscribe.
        if (OrientationMgrAlive() is { } mgr) mgr.onOrientationChanged -= OnOrientationChangeCallback;
    }

    private static OrientationMgr? OrientationMgrAlive() =>
        SceneObject.FindFirstOfType<OrientationMgr>(includeInactive: true);
}
