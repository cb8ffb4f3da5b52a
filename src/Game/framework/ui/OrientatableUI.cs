using Engine;

namespace Framework.Ui;

/// <summary>
/// Moves elements between a portrait and a landscape layout: for the new orientation each cell's container is shown
/// and its elements are moved under it (local placement kept, in list order, last among siblings); the other
/// orientation's containers are hidden. It follows <see cref="OrientationMgr"/>, so resizing the window across the
/// square relays it, and applies the current orientation when it first starts.
/// </summary>
public sealed class OrientatableUI : Component
{
    [Serializable]
    public sealed class LayoutGroupCell
    {
        public Transform? container;
        public Transform[] elements = Array.Empty<Transform>();
    }

    public LayoutGroupCell[] m_portraitLayoutGroups = Array.Empty<LayoutGroupCell>();
    public LayoutGroupCell[] m_landscapeLayoutGroups = Array.Empty<LayoutGroupCell>();
    [NotCloned] private bool m_subscribed;

    protected override void Start()
    {
        var mgr = OrientationMgr.S;
        if (mgr == null) return;
        mgr.onOrientationChanged += OnOrientationChangeCallback;
        m_subscribed = true;
        OnOrientationChangeCallback(mgr.isPortrait);
    }

    /// <summary>Shows the orientation's containers with their elements and hides the other orientation's.</summary>
    public void OnOrientationChangeCallback(bool isPortrait)
    {
        var show = isPortrait ? m_portraitLayoutGroups : m_landscapeLayoutGroups;
        var hide = isPortrait ? m_landscapeLayoutGroups : m_portraitLayoutGroups;
        foreach (var cell in show)
        {
            if (cell.container is not { } container || !container.Owner.IsAlive) continue;
            container.Owner.SetActive(true);
            foreach (var element in cell.elements)
            {
                if (element == null || !element.Owner.IsAlive) continue;
                element.SetParent(container, false);
                element.SetAsLastSibling();
            }
        }
        foreach (var cell in hide)
            if (cell.container is { } container && container.Owner.IsAlive) container.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_subscribed && SceneObject.FindFirstOfType<OrientationMgr>(includeInactive: true) is { } mgr)
            mgr.onOrientationChanged -= OnOrientationChangeCallback;
    }
}
