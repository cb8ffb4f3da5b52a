using System.Numerics;
using Engine;
using Framework.Ui;

namespace Monetisation.Adui;

/// <summary>
/// The row of floating entry buttons on the game page, in the order spin, watch video, flip card: a horizontal layout
/// group in which a hidden button keeps zero width, so the ones on show close up. The page's corner layout places it
/// (above the star chest at the left in portrait, growing rightwards; above the chest and the challenge in the corner
/// under the waste in landscape, growing leftwards). The spin button joins it with <see cref="Add"/> at
/// <see cref="kSpinOrder"/>.
/// </summary>
public sealed class EntryButtonBar : Component
{
    public const int kSpinOrder = 0, kWatchVideoOrder = 1, kFlipCardOrder = 2;
    /// <summary>The row's height and its room along the edge (reference units).</summary>
    public const float kHeight = 180, kWidth = 600;
    /// <summary>The row's bottom edge above the page's bottom, and its distance from the side edge.</summary>
    public const float kBottom = 420, kSide = 24;

    [NotCloned] private readonly List<(Transform element, int order)> m_elements = new();
    [NotCloned] private bool m_subscribed;

    /// <summary>The watch-video button of the row (none until attached).</summary>
    [NotCloned] public ButtonWatchVideo? watchVideo;
    /// <summary>The flip-card button of the row (none until attached).</summary>
    [NotCloned] public ButtonFlipCard? flipCard;

    /// <summary>Builds the row with the watch-video and flip-card buttons under the game page.</summary>
    public static EntryButtonBar Attach(Transform page)
    {
        var rt = Framework.Ui.Skin.Ui.Rect(page, "EntryButtons", new Vector2(kWidth, kHeight));
        var row = rt.Owner.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var bar = rt.Owner.AddComponent<EntryButtonBar>();
        bar.watchVideo = EntryButtonTemplates.BuildWatchVideo(rt);
        bar.Add(bar.watchVideo.Transform, kWatchVideoOrder);
        bar.flipCard = EntryButtonTemplates.BuildFlipCard(rt);
        bar.Add(bar.flipCard.Transform, kFlipCardOrder);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(kSide, kBottom);
        bar.Place(OrientationMgr.S?.isPortrait ?? Application.ScreenWidth < Application.ScreenHeight);
        return bar;
    }

    /// <summary>The row on the page, if any.</summary>
    public static EntryButtonBar? Of(Transform page) => page.Owner.GetComponentInChildren<EntryButtonBar>(includeInactive: true);

    /// <summary>Puts an entry button into the row at its place by order (equal orders in the order added).</summary>
    public void Add(Transform element, int order)
    {
        m_elements.RemoveAll(e => e.element == element);
        int at = m_elements.FindIndex(e => e.order > order);
        if (at < 0) at = m_elements.Count;
        m_elements.Insert(at, (element, order));
        if (element.Parent != Transform) element.SetParent(Transform, false);
        for (int i = 0; i < m_elements.Count; i++) m_elements[i].element.SetSiblingIndex(i);
        LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);
    }

    protected override void Start()
    {
        if (OrientationMgr.S is not { } mgr) return;
        mgr.onOrientationChanged += Place;
        m_subscribed = true;
        Place(mgr.isPortrait);
    }

    /// <summary>
    /// Lines the row up for the orientation: growing rightwards from the left edge in portrait, leftwards from the right
    /// in landscape. Until the page places the row it stands at the left edge above the star chest.
    /// </summary>
    public void Place(bool isPortrait)
    {
        var rt = (RectTransform)Transform;
        var row = Owner.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildAlignment = isPortrait ? TextAnchor.LowerLeft : TextAnchor.LowerRight;
        rt.Pivot = isPortrait ? new Vector2(0, 0) : new Vector2(1, 0);
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnDestroy()
    {
        if (m_subscribed && SceneObject.FindFirstOfType<OrientationMgr>(includeInactive: true) is { } mgr)
            mgr.onOrientationChanged -= Place;
    }
}
