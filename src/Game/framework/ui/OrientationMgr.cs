using Engine;
using Vendra;

namespace Framework.Ui;

/// <summary>
/// Tells the UI whether the window is portrait (narrower than tall) and raises <see cref="onOrientationChanged"/>
/// when that changes. On the desktop the window can be resized at any time, so the manager checks every frame.
/// </summary>
[TMonoSingleton("OrientationMgr")]
public sealed class OrientationMgr : TMonoSingleton<OrientationMgr>
{
    public delegate void OrientationChangedCallback(bool isPortrait);

    /// <summary>Raised with the new orientation.</summary>
    public event OrientationChangedCallback? onOrientationChanged;

    private bool m_isPortrait = true;

    public bool isPortrait => m_isPortrait;

    /// <summary>Whether a shape is laid out in portrait: narrower than tall. A square is landscape, as a square window is.</summary>
    public static bool IsPortrait(float width, float height) => width < height;

    /// <summary>
    /// Whether the window takes the landscape layout now, read afresh (as the table reads it). Screens laid out
    /// beside the table ask this, not their own rectangle's shape: near the square a page's canvas keeps the table's
    /// least room and can be wider than tall in a portrait window.
    /// </summary>
    public static bool IsLandscapeWindow => !IsPortrait(Application.ScreenWidth, Application.ScreenHeight);

    protected override void OnCreate()
    {
        base.OnCreate();
        m_isPortrait = IsPortrait(Application.ScreenWidth, Application.ScreenHeight);
    }

    protected override void Update() => CheckOrientation(false);

    /// <summary>Re-reads the window's shape; raises the event when it changed, or always when <paramref name="forceUpdate"/>.</summary>
    public void CheckOrientation(bool forceUpdate)
    {
        bool portrait = IsPortrait(Application.ScreenWidth, Application.ScreenHeight);
        if (portrait == m_isPortrait && !forceUpdate) return;
        m_isPortrait = portrait;
        var handlers = onOrientationChanged;
        if (handlers == null) return;
        foreach (OrientationChangedCallback h in handlers.GetInvocationList())
        {
            try { h(portrait); }
            catch (Exception e) { Log.e("OrientationMgr: a listener failed: {0}", e); }
        }
    }

    protected override void OnDestroy()
    {
        onOrientationChanged = null;
        base.OnDestroy();
    }
}
