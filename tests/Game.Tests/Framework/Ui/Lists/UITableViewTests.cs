/*
 * Checks a table view that shows only the rows in sight, parks the cells that leave and takes them
 * up again for new rows. Make pairs a table with a RowSource, which supplies the row count and
 * heights and counts how often it is asked for cells. ScrollTo moves the content and runs a frame,
 * after which Shown and Tops read back which rows are placed and where. Several tests set the
 * source's Count to zero and call ReloadData, which sends the visible cells to the parked list.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Lists;

namespace Game.Tests.Framework.Ui.Lists;

/// <summary>The table view: the rows in sight as cells, reuse while scrolling, reload, limits and lookups.</summary>
[Collection("GameState")]
public sealed class UITableViewTests : IDisposable
{
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The frame lets the table place its first rows. The source is returned as well, because tests
    /// change its Count and read its counters.
    /// </summary>
    private (UITableView Table, RowSource Rows) Make(int count, Func<int, float> height, float viewHeight = 500)
    {
        var rows = new RowSource(count, height);
        var table = ListFixture.Table(ui.Canvas.Transform, new Vector2(400, viewHeight), rows);
        ui.Host.Step();
        return (table, rows);
    }

    private void ScrollTo(UITableView table, float y)
    {
        table.ScrollView!.Content!.AnchoredPosition = new Vector2(0, y);
        ui.Host.Step();
    }

    private static int[] Shown(UITableView table) => table.GetVisibleCells().Select(c => c.index).ToArray();

    /// <summary>
    /// Content hangs from its top edge, so a row's position is minus the summed height of the rows
    /// before it.
    /// </summary>
    private static float[] Tops(UITableView table) => table.GetVisibleCells().Select(c => c.rcTransform!.AnchoredPosition.Y).ToArray();

    [Fact]
    public void A_long_list_scrolls_with_a_few_reused_cells_each_placed_under_the_previous_one()
    {
        var (table, rows) = Make(2520, i => i % 3 == 0 ? 80 : 60);
        // 840 rows of 80 and 1680 rows of 60 give 67200 + 100800 = 168000.
        Assert.Equal(2520 / 3 * 80 + 2520 * 2 / 3 * 60, table.Content!.Rect.Height);
        // Row 7 starts at 480, inside the view of 500, while row 8 would start at 540.
        Assert.Equal(Enumerable.Range(0, 8), Shown(table));
        Assert.Equal(new float[] { 0, -80, -140, -200, -280, -340, -400, -480 }, Tops(table));

        // Three rows are 200 high, so steps of 173 stop at changing places within a row and cross
        // different mixes of heights. The limit is checked at each stop, which shows where reuse
        // first fails.
        for (float y = 0; y < 60000; y += 173)
        {
            ScrollTo(table, y);
            Assert.True(rows.Made <= 14, $"at {y}: made {rows.Made}, shown {string.Join(",", Shown(table))}, parked {table.ParkedCells.Count}, min {table.MinIndex} max {table.MaxIndex} offset {table.GetOffset()}");
        }
        Assert.True(rows.Made <= 14, rows.Made + " cells made for a view of 8 or 9 rows");
        int first = table.MinIndex;
        var shown = Shown(table);
        Assert.Equal(Enumerable.Range(first, shown.Length), shown);
        // The expected top comes from the table's own offsets, which ties a reused cell's place to
        // its new index.
        float top = -table.OffsetAtIndex(first).Y;
        Assert.Equal(top, Tops(table)[0]);
        foreach (var cell in table.GetVisibleCells())
        {
            Assert.True(cell.Owner.ActiveInHierarchy);
            Assert.Same(table.Content, cell.Transform.Parent);
            Assert.Equal("Row " + cell.index, cell.Owner.GetComponentInChildren<Label>()!.Text);
        }
        // A parked cell must give up its index and be hidden, or it could pass for a placed row.
        foreach (var parked in table.ParkedCells)
        {
            Assert.Equal(-1, parked.index);
            Assert.False(parked.Owner.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Scrolling_that_keeps_the_same_rows_asks_for_no_cell_but_still_reports_the_scroll()
    {
        var (table, rows) = Make(100, _ => 100);
        ScrollTo(table, 20);
        // Offsets 20 and 40 both show rows 0 to 5, so the second move needs no new cell.
        int asked = rows.Asked, notices = rows.ScrollNotices;
        ScrollTo(table, 40);
        Assert.Equal(asked, rows.Asked);
        Assert.Equal(notices + 1, rows.ScrollNotices);
        Assert.Equal(new Vector2(0, 40), rows.LastScroll);
    }

    [Fact]
    public void Zero_rows_place_nothing_and_keep_the_last_indexes()
    {
        var (table, rows) = Make(10, _ => 100);
        // Row 5 starts at 500, exactly on the lower edge of the view, and still counts as in
        // sight.
        Assert.Equal((0, 5), (table.MinIndex, table.MaxIndex));
        rows.Count = 0;
        table.ReloadData();
        Assert.Empty(table.GetVisibleCells());
        Assert.Equal(0, table.Content!.Rect.Height);
        Assert.Equal((0, 5), (table.MinIndex, table.MaxIndex));
        Assert.Equal(-1, table.IndexFromOffset(0, out var pos));
        Assert.Equal(0, pos.Y);
    }

    [Fact]
    public void Content_shorter_than_the_view_places_every_row_from_the_top()
    {
        var (table, _) = Make(3, _ => 50);
        Assert.Equal(new[] { 0, 1, 2 }, Shown(table));
        Assert.Equal(new float[] { 0, -50, -100 }, Tops(table));
        Assert.Null(table.CellAtIndex(3));
        Assert.Equal(1, table.CellAtIndex(1)!.index);
        Assert.Equal(0, table.HeadCellInSight()!.index);
        Assert.Equal(2, table.TailCellInSight()!.index);
    }

    [Fact]
    public void Dequeue_by_identifier_hands_back_the_oldest_parked_cell_of_that_identifier()
    {
        var (table, rows) = Make(20, _ => 100);
        rows.Count = 0;
        table.ReloadData();
        // Copied, because each dequeue takes a cell out of the parked list and the order is needed
        // for the checks below.
        var parked = table.ParkedCells.ToList();
        Assert.Equal(6, parked.Count);
        var firstOdd = parked.First(c => c.identifier == "odd");
        Assert.Same(firstOdd, table.DequeueReusableCellWithIdentifier("odd"));
        Assert.Equal(5, table.ParkedCells.Count);
        Assert.All(table.ParkedCells, c => Assert.True(c != firstOdd));
        Assert.Null(table.DequeueReusableCellWithIdentifier("trophyCell"));
        // Without an identifier the cell comes from the end of the list, not from the front.
        Assert.Same(parked[^1], table.DequeueReusableCell());
    }

    [Fact]
    public void Scroll_to_an_index_lines_the_row_up_with_the_bottom_within_the_limits()
    {
        var (table, _) = Make(50, _ => 100);
        // Lining up the bottom of row 0 would need 100 - 500 = -400, so the offset stops at 0.
        table.ScrollToIndex(0);
        Assert.Equal(0, table.GetOffset().Y);
        // Row 10 ends at 11 × 100 = 1100, and taking off the view height leaves 600.
        table.ScrollToIndex(10);
        Assert.Equal(1100 - 500, table.GetOffset().Y);
        table.ScrollToIndex(49);
        Assert.Equal(5000 - 500, table.GetOffset().Y);
        Assert.Equal(new Vector2(0, 4500), table.MaxOffset());
    }

    [Fact]
    public void A_limited_range_snaps_the_content_back_inside()
    {
        var (table, _) = Make(50, _ => 100);
        // Positions outside 100 to 500 are pulled to the nearer limit during the frame: 30 becomes
        // 100 and 900 becomes 500, where row 5 is the first in sight.
        table.SetLImitedRange(100, 500);
        ScrollTo(table, 30);
        Assert.Equal(new Vector2(0, 100), table.GetOffset());
        ScrollTo(table, 900);
        Assert.Equal(new Vector2(0, 500), table.GetOffset());
        Assert.Equal(5, table.MinIndex);
    }
}
