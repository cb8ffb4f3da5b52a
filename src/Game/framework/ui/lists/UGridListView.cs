using System.Numerics;
using Engine;

namespace Vendra;

/// <summary>
/// The grid form of <see cref="IUListView"/>: several items per row (vertical) or column (horizontal), from one of
/// several item templates. Only items per row × (rows in view + 2) item objects are ever made; they are moved and
/// refilled as the view scrolls. A view too small for one item logs an error once and shows nothing (no item is made
/// and nothing divides by zero).
/// </summary>
public class UGridListView : IUListView
{
    public SceneObject[] itemTemplate = Array.Empty<SceneObject>();
    [NotCloned] protected List<SceneObject> lstItems = new();
    /// <summary>Items per row when above 0.</summary>
    public int m_MaxRow;
    /// <summary>Items per column when above 0.</summary>
    public int m_MaxCol;
    /// <summary>Offset added to every item position.</summary>
    public Vector2 padding;
    [NotCloned] protected int numPerRow, numPerColumn;
    [NotCloned] protected Vector2 itemSize;
    public int itemTemplateIndex;
    [NotCloned] private bool m_fits;

    /// <summary>The item objects made so far, in index order.</summary>
    public IReadOnlyList<SceneObject> Items => lstItems;
    public int NumPerRow => numPerRow;
    public int NumPerColumn => numPerColumn;

    protected override void Init()
    {
        base.Init();
        itemSize = TemplateItemSize(itemTemplateIndex);
        numPerRow = m_MaxRow;
        numPerColumn = m_MaxCol;
        if (m_MaxRow <= 0) numPerRow = PerLine(scrollRectSize.X, itemSize.X + spacing.X);
        if (m_MaxCol <= 0) numPerColumn = PerLine(scrollRectSize.Y, itemSize.Y + spacing.Y);
        m_fits = numPerRow > 0 && numPerColumn > 0 && itemSize.X > 0 && itemSize.Y > 0;
        if (!m_fits) Log.e("ScrollRect size is too small to contain even one item");
        lstItems = new List<SceneObject>();
    }

    private static int PerLine(float room, float step) => step > 0 && float.IsFinite(room / step) ? (int)(room / step) : 0;

    private Vector2 TemplateItemSize(int index)
    {
        if (index < 0 || index >= itemTemplate.Length || itemTemplate[index] == null) return Vector2.Zero;
        var view = itemTemplate[index].GetComponent<IUListItemView>();
        if (view != null) return view.GetItemSize(-1);
        return (itemTemplate[index].Transform as RectTransform)?.Rect.Size ?? Vector2.Zero;
    }

    public override int GetMaxShowItemNum()
    {
        if (!m_fits) return 0;
        return layout == Layout.Vertical
            ? numPerRow * ((int)(scrollRectSize.Y / itemSize.Y) + 2)
            : numPerColumn * ((int)(scrollRectSize.X / itemSize.X) + 2);
    }

    public override int GetStartIndex()
    {
        if (!m_fits || content == null) return 0;
        var a = content.AnchoredPosition;
        float s = layout == Layout.Vertical
            ? numPerRow * MathF.Truncate((a.Y + padding.Y) / (itemSize.Y + spacing.Y))
            : numPerColumn * MathF.Truncate((padding.X - a.X) / (itemSize.X + spacing.X));
        if (!float.IsFinite(s) || s < 0 || s >= lstCount) return 0;
        return (int)s;
    }

    public override Vector2 GetContentSize()
    {
        if (!m_fits) return scrollRectSize;
        if (layout == Layout.Vertical)
        {
            int rows = (lstCount + numPerRow - 1) / numPerRow;
            return new Vector2(scrollRectSize.X, MathF.Abs(padding.Y) + itemSize.Y * rows + spacing.Y * Math.Max(rows - 1, 0));
        }
        int columns = (lstCount + numPerColumn - 1) / numPerColumn;
        return new Vector2(MathF.Abs(padding.X) + itemSize.X * columns + spacing.X * Math.Max(columns - 1, 0), scrollRectSize.Y);
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        if (!m_fits || content == null) return Vector2.Zero;
        var size = content.SizeDelta;
        float w = size.X, h = size.Y;
        if (layout == Layout.Vertical)
            return new Vector2(
                (itemSize.X + spacing.X) * (index % numPerRow) - (w - itemSize.X) / 2 + padding.X,
                -(itemSize.Y + spacing.Y) * (index / numPerRow) + (h - itemSize.Y) / 2 + padding.Y);
        return new Vector2(
            (itemSize.X + spacing.X) * (index / numPerColumn) + (itemSize.X - w) / 2 + padding.X,
            (h - itemSize.Y) / 2 - (itemSize.Y + spacing.Y) * (index % numPerColumn) + padding.Y);
    }

    public override SceneObject? GetItemSceneObject(RectTransform parent, int i)
    {
        if (i < lstItems.Count)
        {
            var made = lstItems[i];
            made.SetActive(true);
            return made;
        }
        if (itemTemplateIndex < 0 || itemTemplateIndex >= itemTemplate.Length || itemTemplate[itemTemplateIndex] == null) return null;
        // Objects are made in index order; a gap would only come from a caller asking past the end.
        while (lstItems.Count <= i)
        {
            var item = SceneObject.Instantiate(itemTemplate[itemTemplateIndex], parent);
            item.SetActive(true);
            lstItems.Add(item);
        }
        return lstItems[i];
    }

    public override void HideNonuseableItems()
    {
        for (int i = lstCount; i < lstItems.Count; i++) lstItems[i].SetActive(false);
    }

    public override Vector2 GetItemSize(int index) => itemSize;

    /// <summary>Destroys every item object, switches to template <paramref name="index"/> and sets the data count again.</summary>
    public void ResetTemplate(int count, int index, bool isInit)
    {
        foreach (var item in lstItems) SceneObject.Destroy(item);
        lstItems.Clear();
        if (isInit) initialized = false;
        else
        {
            itemSize = TemplateItemSize(index);
            m_fits = numPerRow > 0 && numPerColumn > 0 && itemSize.X > 0 && itemSize.Y > 0;
        }
        itemTemplateIndex = index;
        SetDataCount(count);
    }

    public override void Jump2Index(int index, float aniTime, Action? callback)
    {
        int n = Math.Max(GetDataCount(), 0);
        float p;
        if (layout == Layout.Vertical && numPerRow > 0 && n > 0)
        {
            float rows = n / (float)numPerRow;
            float c = (n - index + index % numPerRow) / (float)numPerRow;
            if (c <= rows / 1.5f) c -= 1;
            p = c / rows;
        }
        else p = n > 0 && numPerRow > 0 ? index / numPerRow / (float)n : 0;
        p = Math.Clamp(p, 0.001f, 0.999f);
        var current = normalizedPosition;
        TweenTo(current with { Y = p }, aniTime, callback);
    }
}
