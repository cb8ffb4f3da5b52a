using System.Numerics;
using Engine;

namespace Framework.Ui.Lists;

/// <summary>
/// A vertical list of rows of varying height over the scroll view on the same object, keeping only the rows in sight
/// as live cells: rows come from <see cref="Datasource"/>, heights from <see cref="Delegate"/>, and cells that leave
/// the view are parked (under an inactive holder, where nothing draws them) and handed back by identifier.
/// The content is anchored at the top; its anchored y is the scroll offset (0 at the top), and row k's top edge lies
/// at local y = -(sum of the heights of rows 0 … k - 1). Only <see cref="ReloadData"/> takes in a changed row count
/// or changed heights; scrolling only places and parks cells. Nothing is allocated while scrolling once every cell a
/// view needs exists. Main thread only.
/// </summary>
public sealed partial class UITableView : Component
{
    /// <summary>A cell placed in or parked out of the view.</summary>
    public delegate void OnTableViewCell(UITableViewCell cell);

    /// <summary>Reload when first shown.</summary>
    public bool reloadOnStart = true;
    [NotCloned] private bool inited;
    [NotCloned] private UITableViewDelegate? m_delegate;
    [NotCloned] private UITableViewDataSource? m_datasource;
    [NotCloned] private float offsetY;
    [NotCloned] private int minIndex, maxIndex;
    [NotCloned] private ScrollRect? scrollRect;
    [NotCloned] private RectTransform? rcPanel, rcContent;
    [NotCloned] private readonly List<UITableViewCell> usedCells = new();
    [NotCloned] private readonly List<UITableViewCell> unUsedCells = new();
    [NotCloned] private float limitedRangeTop = -1, limitedRangeBottom = -1;
    [NotCloned] private RectTransform? m_parked;
    [NotCloned] private Action<Vector2>? m_onScroll;

    /// <summary>Raised when a cell is placed.</summary>
    public event OnTableViewCell? eventCellWillAppear;
    /// <summary>Raised when a cell is parked.</summary>
    public event OnTableViewCell? eventCellWillDisappear;

    public UITableViewDelegate? Delegate { get => m_delegate; set => m_delegate = value; }
    public UITableViewDataSource? Datasource { get => m_datasource; set => m_datasource = value; }

    /// <summary>First row index of the last layout.</summary>
    public int MinIndex => minIndex;
    /// <summary>Last row index of the last layout.</summary>
    public int MaxIndex => maxIndex;
    /// <summary>Whether the first reload ran.</summary>
    public bool Inited => inited;

    /// <summary>The view's own rectangle (the view port).</summary>
    public RectTransform? Panel => rcPanel;
    public ScrollRect? ScrollView => scrollRect;
    /// <summary>The scroll view's content, where cells in sight live (make new cells under it).</summary>
    public RectTransform? Content => rcContent;

    protected override void OnCreate()
    {
        rcPanel = Transform as RectTransform;
        scrollRect = GetComponent<ScrollRect>();
        rcContent = scrollRect?.Content;
        m_parked = RectTransform.Create("ParkedCells", Transform);
        m_parked.Owner.SetActive(false);
        m_onScroll = OnScrollChanged;
    }

    protected override void Start()
    {
        scrollRect?.OnValueChanged.AddListener(m_onScroll!);
        if (reloadOnStart) ReloadData();
    }

    protected override void OnDestroy()
    {
        foreach (var cell in unUsedCells)
            if (cell.IsAlive && cell.Owner.IsAlive) SceneObject.Destroy(cell.Owner);
        unUsedCells.Clear();
        if (m_onScroll != null) scrollRect?.OnValueChanged.RemoveListener(m_onScroll);
        eventCellWillAppear = null;
        eventCellWillDisappear = null;
    }

    private float ViewHeight => rcPanel?.Rect.Height ?? 0;

    /// <summary>Re-reads the row count and heights and lays out from the current scroll position.</summary>
    public void ReloadData()
    {
        offsetY = 0;
        scrollRect?.StopMovement();
        for (int i = usedCells.Count - 1; i >= 0; i--) MoveCellOutOfSight(usedCells[i]);
        if (rcContent != null)
        {
            float height = 0;
            int n = Count;
            for (int i = 0; i < n; i++) height += Height(i);
            rcContent.SizeDelta = new Vector2(rcContent.SizeDelta.X, height);
        }
        float a = ClampedOffset();
        if (a != offsetY)
        {
            offsetY = a;
            LayoutFor(a);
        }
        inited = true;
    }

    /// <summary>Forgets the offset of the last layout, so the next scroll change lays out again.</summary>
    public void ResetData() => offsetY = 0;

    /// <summary>Sets the two scroll limits; -1 switches one off.</summary>
    public void SetLImitedRange(float top, float bottom)
    {
        limitedRangeTop = top;
        limitedRangeBottom = bottom;
    }

    /// <summary>Removes and returns the most recently parked cell.</summary>
    public UITableViewCell? DequeueReusableCell()
    {
        if (unUsedCells.Count == 0) return null;
        var cell = unUsedCells[^1];
        unUsedCells.RemoveAt(unUsedCells.Count - 1);
        return cell;
    }

    /// <summary>Removes and returns the oldest parked cell with the identifier.</summary>
    public UITableViewCell? DequeueReusableCellWithIdentifier(string identifier)
    {
        for (int i = 0; i < unUsedCells.Count; i++)
        {
            if (!string.Equals(unUsedCells[i].identifier, identifier, StringComparison.Ordinal)) continue;
            var cell = unUsedCells[i];
            unUsedCells.RemoveAt(i);
            return cell;
        }
        return null;
    }

    /// <summary>The cell in sight showing the row, or null.</summary>
    public UITableViewCell? CellAtIndex(int index)
    {
        if (usedCells.Count == 0) return null;
        if (usedCells[0].index == index) return usedCells[0];
        if (usedCells[^1].index == index) return usedCells[^1];
        for (int i = 1; i < usedCells.Count - 1; i++)
            if (usedCells[i].index == index) return usedCells[i];
        return null;
    }

    public UITableViewCell? HeadCellInSight() => usedCells.Count > 0 ? usedCells[0] : null;

    /// <summary>The last cell in sight (the head when fewer than two are in sight).</summary>
    public UITableViewCell? TailCellInSight() => usedCells.Count > 1 ? usedCells[^1] : HeadCellInSight();

    /// <summary>The cells in sight, by row.</summary>
    public List<UITableViewCell> GetVisibleCells() => usedCells;

    /// <summary>The parked cells, oldest first.</summary>
    public IReadOnlyList<UITableViewCell> ParkedCells => unUsedCells;

    /// <summary>(0, sum of the heights of the rows before <paramref name="index"/>).</summary>
    public Vector2 OffsetAtIndex(int index)
    {
        float y = 0;
        for (int i = 0; i < index; i++) y += Height(i);
        return new Vector2(0, y);
    }

    /// <summary>The content's anchored position.</summary>
    public Vector2 GetOffset() => rcContent?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>The largest offset the content may take.</summary>
    public Vector2 MaxOffset()
    {
        float x = (rcContent?.Rect.Width ?? 0) - (rcPanel?.Rect.Width ?? 0);
        float y;
        if (inited) y = (rcContent?.Rect.Height ?? 0) - ViewHeight;
        else if (m_datasource == null || m_delegate == null) y = 0;
        else y = OffsetAtIndex(Count).Y - ViewHeight;
        return new Vector2(x, y);
    }

    /// <summary>Puts the content at the offset, no further than <see cref="MaxOffset"/> (no lower bound).</summary>
    public void ScrollToOffset(Vector2 offset)
    {
        if (rcContent == null) return;
        var max = MaxOffset();
        rcContent.AnchoredPosition = new Vector2(MathF.Min(offset.X, max.X), MathF.Min(offset.Y, max.Y));
    }

    /// <summary>Scrolls so that the bottom of the row meets the bottom of the view.</summary>
    public void ScrollToIndex(int index)
    {
        float y = OffsetAtIndex(index).Y - ViewHeight + Height(index);
        y = MathF.Max(0, MathF.Min(y, MaxOffset().Y));
        ScrollToOffset(new Vector2(0, y));
    }

    private int Count => m_datasource?.NumberOfCells(this) ?? 0;

    private float Height(int index) => m_delegate?.HeightForIndex(this, index) ?? 0;
}
