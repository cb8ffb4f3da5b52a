using System.Numerics;
using Engine;

namespace Vendra;

/// <summary>The scroll direction of a recycling list.</summary>
public enum Layout
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>
/// The base of list views that show a long data list with a small fixed set of item objects beside a scroll view:
/// only the items that fit (plus two spare rows) exist, and as the view scrolls past a row the same objects are moved
/// and refilled through <see cref="CellRenderer"/>. The first <see cref="SetDataCount"/> initialises the view; a
/// refresh runs only when the first shown index changes. Main thread only.
/// </summary>
public abstract class IUListView : Component, IPointerClickHandler
{
    /// <summary>Fills the item object <paramref name="root"/> with the data of row <paramref name="index"/>.</summary>
    public delegate void CellRenderer(SceneObject root, int index);

    public Layout layout;
    /// <summary>Gap between items (x between columns, y between rows).</summary>
    public Vector2 spacing;
    /// <summary>Add a clipping mask on first initialisation.</summary>
    public bool needMask;
    public ScrollRect? m_ScrollRect;
    [NotCloned] protected bool initialized;
    /// <summary>The scroll view's content; made on initialisation when not given.</summary>
    public RectTransform? content;
    [NotCloned] protected Vector2 scrollRectSize;
    [NotCloned] protected int lastStartInex = -1;
    [NotCloned] protected int lstCount;
    [NotCloned] protected Vector2 leftTopCorner;
    [NotCloned] protected bool leftTopCornerInit;
    [NotCloned] protected CellRenderer? m_CellRenderer;
    [NotCloned] private Action<Vector2>? m_onValueChanged;
    [NotCloned] private Action? m_jumpCallback;

    /// <summary>Refreshes made since creation (tests and benchmarks read it).</summary>
    [NotCloned] public int refreshCount;

    public void SetCellRenderer(CellRenderer renderer) => m_CellRenderer = renderer;

    /// <summary>The scroll view's normalized position.</summary>
    public Vector2 normalizedPosition
    {
        get => m_ScrollRect?.NormalizedPosition ?? Vector2.Zero;
        set { if (m_ScrollRect != null) m_ScrollRect.NormalizedPosition = value; }
    }

    /// <summary>Whether the first <see cref="SetDataCount"/> ran.</summary>
    public bool Initialized => initialized;

    protected virtual void Init()
    {
        if (m_ScrollRect == null) m_ScrollRect = GetComponent<ScrollRect>();
        if (m_ScrollRect != null)
        {
            m_onValueChanged ??= OnValueChanged;
            m_ScrollRect.OnValueChanged.RemoveListener(m_onValueChanged);
            m_ScrollRect.OnValueChanged.AddListener(m_onValueChanged);
            m_ScrollRect.Vertical = layout == Layout.Vertical;
            m_ScrollRect.Horizontal = layout == Layout.Horizontal;
        }
        if (content == null)
        {
            content = RectTransform.Create("content", Transform);
        }
        content.Pivot = new Vector2(0, 1);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.LocalPosition = content.LocalPosition with { Z = 0 };
        content.LocalScale = Vector3.One;
        if (m_ScrollRect != null) m_ScrollRect.Content = content;
        scrollRectSize = (m_ScrollRect?.Transform as RectTransform ?? Transform as RectTransform)?.Rect.Size ?? Vector2.Zero;
        if (needMask && GetComponent<RectMask>() == null)
        {
            if (GetComponent<Image>() == null) Owner.AddComponent<Image>().Color = Framework.Ui.Skin.SkinColors.Transparent;
            Owner.AddComponent<RectMask>();
        }
    }

    /// <summary>Sets the row count (initialising once) and refreshes.</summary>
    public virtual void SetDataCount(int count)
    {
        if (!initialized)
        {
            Init();
            initialized = true;
        }
        lastStartInex = -1;
        lstCount = Math.Max(0, count);
        Refresh();
    }

    /// <summary>When initialised: refreshes and remembers the start index.</summary>
    public void ForceUpdateList()
    {
        if (!initialized) return;
        int s = GetStartIndex();
        Refresh();
        lastStartInex = s;
    }

    private void OnValueChanged(Vector2 pos)
    {
        if (!initialized) return;
        int s = GetStartIndex();
        if (s >= 0 && s != lastStartInex)
        {
            Refresh();
            lastStartInex = s;
        }
    }

    protected void Refresh()
    {
        refreshCount++;
        var size = GetContentSize();
        AdjustViewportSize(size);
        if (content != null) content.SizeDelta = size;
        int max = GetMaxShowItemNum();
        int first = GetStartIndex();
        int start = Math.Max(first, 0);
        int n = Math.Min(max, lstCount - first);
        if (content != null && n >= 1 && start < lstCount)
        {
            for (int i = 0; i < n && start + i < lstCount; i++)
            {
                var item = GetItemSceneObject(content, i);
                if (item == null) continue;
                item.SetActive(true);
                if (item.Transform is RectTransform rt)
                {
                    rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
                    rt.AnchoredPosition = GetItemAnchorPos(start + i);
                    rt.LocalScale = Vector3.One;
                }
                m_CellRenderer?.Invoke(item, start + i);
            }
        }
        if (content != null)
            for (int i = Math.Max(n, 0); i < max; i++)
            {
                var item = GetItemSceneObject(content, i);
                if (item != null && item.ActiveSelf) item.SetActive(false);
            }
        HideNonuseableItems();
        int d = Math.Max(GetDataCount() + 2 - max, 1);
        OnProgress(Math.Clamp((start + 1) / (float)d, 0, 1));
    }

    /// <summary>
    /// Tweens the scroll position towards the row over <paramref name="aniTime"/> s and runs the callback once at the
    /// end. A list of fewer than two rows has nowhere to go: it jumps to the top.
    /// </summary>
    public virtual void Jump2Index(int index, float aniTime, Action? callback)
    {
        int last = GetDataCount() - 1;
        float p = last > 0 ? Math.Clamp(index / (float)last, 0.001f, 0.999f) : 0.999f;
        var current = normalizedPosition;
        TweenTo(layout == Layout.Vertical ? current with { Y = p } : current with { X = p }, aniTime, callback);
    }

    protected void TweenTo(Vector2 target, float aniTime, Action? callback)
    {
        m_jumpCallback = callback;
        if (m_ScrollRect == null || aniTime <= 0)
        {
            normalizedPosition = target;
            RunJumpCallback();
            return;
        }
        m_ScrollRect.TweenNormalizedPosition(target, aniTime).SetTarget(this).OnComplete(RunJumpCallback);
    }

    private void RunJumpCallback()
    {
        var cb = m_jumpCallback;
        m_jumpCallback = null;
        cb?.Invoke();
    }

    /// <summary>Hands a tap on an item to <see cref="OnClick"/> with its row.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (content == null || !content.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var size = content.Rect.Size;
        // The content's pivot is its top-left corner; item positions are relative to its centre.
        var p = new Vector2(local.X - size.X / 2, local.Y + size.Y / 2);
        int start = Math.Max(GetStartIndex(), 0);
        int shown = GetCurrentShowItemNum();
        for (int row = start; row < start + shown; row++)
        {
            var c = GetItemAnchorPos(row);
            var half = GetItemSize(row) / 2;
            if (MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y)
            {
                OnClick(row);
                return;
            }
        }
    }

    /// <summary>min(<see cref="GetMaxShowItemNum"/>, rows from the start index on).</summary>
    public int GetCurrentShowItemNum() => Math.Min(GetMaxShowItemNum(), lstCount - GetStartIndex());

    /// <summary>The screen point of the view port's top-left corner.</summary>
    public Vector2 GetTopLeftCornerScreenPoint()
    {
        if (leftTopCornerInit) return leftTopCorner;
        if (Transform is not RectTransform rt) return Vector2.Zero;
        var r = rt.Rect;
        return rt.LocalToScreen(new Vector2(r.XMin, r.YMax));
    }

    public virtual int GetDataCount() => lstCount;
    public virtual void AdjustViewportSize(Vector2 contentSize) { }
    public virtual void OnClick(int index) { }
    public virtual void OnProgress(float progress) { }

    public abstract int GetMaxShowItemNum();
    public abstract Vector2 GetContentSize();
    public abstract Vector2 GetItemAnchorPos(int index);
    public abstract int GetStartIndex();
    public abstract SceneObject? GetItemSceneObject(RectTransform content, int i);
    public abstract void HideNonuseableItems();
    public abstract Vector2 GetItemSize(int index);

    protected override void OnDestroy()
    {
        if (m_onValueChanged != null) m_ScrollRect?.OnValueChanged.RemoveListener(m_onValueChanged);
        Tween.Kill(this);
    }
}
