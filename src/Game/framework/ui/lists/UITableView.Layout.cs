using System.Numerics;
using Engine;

namespace Framework.Ui.Lists;

public sealed partial class UITableView
{
    /// <summary>
    /// The first row whose bottom lies below <paramref name="offset"/>, with <paramref name="pos"/>.y its top edge;
    /// the last row (-1 without rows) with the bottom of the list when none does.
    /// </summary>
    public int IndexFromOffset(float offset, out Vector2 pos)
    {
        int n = Count;
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            float top = sum;
            sum += Height(i);
            if (sum > offset)
            {
                pos = new Vector2(0, -top);
                return i;
            }
        }
        pos = new Vector2(0, -sum);
        return n - 1;
    }

    /// <summary>The content's anchored y kept to 0.1 … content height - view height + 0.1.</summary>
    private float ClampedOffset()
    {
        float a = rcContent?.AnchoredPosition.Y ?? 0;
        if (a < 0.1f) return 0.1f;
        return MathF.Min(a, (rcContent?.Rect.Height ?? 0) - ViewHeight + 0.1f);
    }

    private void LayoutFor(float a)
    {
        int from = IndexFromOffset(a, out var pos);
        int to = IndexFromOffset(a + ViewHeight, out _);
        RemoveUnvisibleCells(from, to);
        ShowVisibleCells(from, to, pos);
    }

    /// <summary>Parks every cell in sight above <paramref name="from"/> or below <paramref name="to"/> (-1: no bound).</summary>
    public void RemoveUnvisibleCells(int from, int to)
    {
        if (from != -1)
            for (int i = usedCells.Count - 1; i >= 0; i--)
                if (i < usedCells.Count && usedCells[i].index < from) MoveCellOutOfSight(usedCells[i]);
        if (to != -1)
            for (int i = usedCells.Count - 1; i >= 0; i--)
                if (i < usedCells.Count && usedCells[i].index > to) MoveCellOutOfSight(usedCells[i]);
    }

    /// <summary>Places the rows <paramref name="from"/> … <paramref name="to"/> not in sight yet, around the cells in sight.</summary>
    public void ShowVisibleCells(int from, int to, Vector2 pos)
    {
        if (from != -1) minIndex = from;
        if (to != -1) maxIndex = to;
        if (m_datasource == null) return;
        if (from != -1 && to != -1 && usedCells.Count == 0)
        {
            float y = pos.Y;
            for (int index = from; index <= to; index++)
            {
                var cell = m_datasource.CellForIndex(this, index);
                if (cell == null) continue;
                InsertCellAtIndex(cell, index);
                Place(cell, y);
                y -= Height(index);
            }
            return;
        }
        if (usedCells.Count == 0) return;
        var head = usedCells[0];
        float top = TopOf(head);
        for (int index = head.index - 1; index >= from && index >= 0; index--)
        {
            var cell = m_datasource.CellForIndex(this, index);
            if (cell == null) continue;
            InsertCellAtIndex(cell, index);
            top += Height(index);
            Place(cell, top);
        }
        var tail = usedCells[^1];
        float next = TopOf(tail) - Height(tail.index);
        for (int index = tail.index + 1; index <= to; index++)
        {
            var cell = m_datasource.CellForIndex(this, index);
            if (cell == null) continue;
            InsertCellAtIndex(cell, index);
            Place(cell, next);
            next -= Height(index);
        }
    }

    /// <summary>Puts the cell in sight as row <paramref name="index"/>, under the content, in row order.</summary>
    public void InsertCellAtIndex(UITableViewCell cell, int index)
    {
        cell.index = index;
        cell.Enabled = true;
        if (rcContent != null) cell.Transform.SetParent(rcContent, false);
        eventCellWillAppear?.Invoke(cell);
        int at = 0;
        for (int i = usedCells.Count - 1; i >= 0; i--)
            if (usedCells[i].index < index) { at = i + 1; break; }
        usedCells.Insert(at, cell);
    }

    /// <summary>Parks a cell: out of the content, disabled, kept for reuse.</summary>
    public void MoveCellOutOfSight(UITableViewCell cell)
    {
        cell.index = -1;
        if (m_parked != null) cell.Transform.SetParent(m_parked, false);
        cell.Enabled = false;
        eventCellWillDisappear?.Invoke(cell);
        unUsedCells.Add(cell);
        usedCells.Remove(cell);
    }

    private static void Place(UITableViewCell cell, float top)
    {
        if (cell.rcTransform is not { } rt) return;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, top);
    }

    private static float TopOf(UITableViewCell cell) => cell.rcTransform?.AnchoredPosition.Y ?? 0;

    /// <summary>The scroll view moved: keep to the limits, and lay out again when the offset changed.</summary>
    private void OnScrollChanged(Vector2 _)
    {
        if (rcContent == null) return;
        float a = ClampedOffset();
        if (limitedRangeTop != -1 && a < limitedRangeTop)
        {
            rcContent.AnchoredPosition = new Vector2(0, limitedRangeTop);
            a = limitedRangeTop;
        }
        if (limitedRangeBottom != -1 && a > limitedRangeBottom)
        {
            rcContent.AnchoredPosition = new Vector2(0, limitedRangeBottom);
            a = limitedRangeBottom;
        }
        if (!Approximately(a, offsetY))
        {
            offsetY = a;
            LayoutFor(a);
        }
        m_delegate?.OnScrollChanged(rcContent.AnchoredPosition);
    }

    /// <summary>Runs the scroll step at once (tests and callers that move the content themselves).</summary>
    public void ForceScrollChanged() => OnScrollChanged(default);

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
