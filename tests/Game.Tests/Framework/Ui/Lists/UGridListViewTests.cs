/*
 * Checks a scrolling grid that keeps a small set of item objects and refills them with new indexes
 * as its content moves. Each test builds the grid through Make, whose cell renderer writes every
 * refill into the shared rendered list, then sets a data count and usually moves the content. The
 * refills for a new position come during a host frame, so ScrollTo steps once before anything is
 * asserted. Tests that care only about later refills clear the list first.
 */
using System.Numerics;
using Engine;
using Vendra;

namespace Game.Tests.Framework.Ui.Lists;

/// <summary>The recycling grid: a fixed set of items refilled as it scrolls, jumps, template switches and a view too small.</summary>
[Collection("GameState")]
public sealed class UGridListViewTests : IDisposable
{
    private readonly UiTestHost ui = new();
    /// <summary>
    /// Keeps the refills in call order, so comparing the indexes also shows that no item was filled
    /// twice.
    /// </summary>
    private readonly List<(SceneObject Item, int Index)> rendered = new();

    public void Dispose() => ui.Dispose();

    /// <summary>4 items of 100 × 100 per row and room for 5 rows (a 400 × 500 view).</summary>
    private UGridListView Make(Vector2? view = null, Vector2? item = null)
    {
        var grid = ListFixture.Grid(ui.Canvas.Transform, view ?? new Vector2(400, 500), item ?? new Vector2(100, 100));
        grid.SetCellRenderer((root, index) => rendered.Add((root, index)));
        ui.Host.Step();
        return grid;
    }

    private void ScrollTo(UGridListView grid, float y)
    {
        grid.content!.AnchoredPosition = new Vector2(0, y);
        ui.Host.Step();
    }

    [Fact]
    public void Fifty_two_items_are_shown_with_twenty_eight_objects_refilled_as_the_grid_scrolls()
    {
        var grid = Make();
        // 52 items at 4 per row make 13 rows, hence the content height of 1300. The 28 objects are
        // 7 rows: the 5 that fit the view plus 2 more.
        grid.SetDataCount(52);
        Assert.Equal(28, grid.Items.Count);
        Assert.Equal(Enumerable.Range(0, 28), rendered.Select(r => r.Index));
        Assert.Equal(new Vector2(400, 1300), grid.content!.SizeDelta);
        // Item 5 is the second of the second row: x = 100 - 150, y = -100 + 600.
        Assert.Equal(new Vector2(-50, 500), grid.GetItemAnchorPos(5));

        rendered.Clear();
        // 420 is 4 whole rows and 20 units, so the first index is 4 × 4 = 16 and the 28 objects
        // take 16 to 43.
        ScrollTo(grid, 420);
        Assert.Equal(16, grid.GetStartIndex());
        Assert.Equal(Enumerable.Range(16, 28), rendered.Select(r => r.Index));
        Assert.Equal(28, grid.Items.Count);

        rendered.Clear();
        // Row 8 starts at item 32, which leaves 52 - 32 = 20 items to fill, so only 20 objects
        // stay active.
        ScrollTo(grid, 800);
        Assert.Equal(Enumerable.Range(32, 20), rendered.Select(r => r.Index));
        Assert.Equal(20, grid.Items.Count(i => i.ActiveSelf));
    }

    [Fact]
    public void Scrolling_by_less_than_a_row_fills_nothing_again()
    {
        var grid = Make();
        grid.SetDataCount(52);
        ScrollTo(grid, 10);
        // Cleared after the first move, so the initial fill is not counted; offsets 10, 60 and 99
        // lie in row 0.
        rendered.Clear();
        ScrollTo(grid, 60);
        ScrollTo(grid, 99);
        Assert.Empty(rendered);
    }

    [Theory]
    [InlineData(-300)]
    [InlineData(5000)]
    public void The_start_index_falls_back_to_the_first_item_outside_the_list(float y)
    {
        var grid = Make();
        grid.SetDataCount(52);
        // No frame is run here: the index is worked out from the position on request. The content
        // is 1300 high, so -300 lies before it and 5000 beyond it.
        grid.content!.AnchoredPosition = new Vector2(0, y);
        Assert.Equal(0, grid.GetStartIndex());
    }

    [Fact]
    public void A_jump_to_the_first_item_ends_at_the_top_and_calls_back_once()
    {
        var grid = Make();
        grid.SetDataCount(52);
        ScrollTo(grid, 400);
        int calls = 0;
        grid.Jump2Index(0, 0.2f, () => calls++);
        // Running 0.5 s outlasts the 0.2 s jump, so a repeated callback would be counted too.
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(1, calls);
        Assert.Equal(0.999f, grid.normalizedPosition.Y, 3);
    }

    [Fact]
    public void A_template_of_another_size_keeps_the_per_row_count_unless_initialised_again()
    {
        var grid = Make();
        var big = RectTransform.Create("Big", grid.itemTemplate[0].Transform.Parent);
        big.SizeDelta = new Vector2(190, 190);
        big.Owner.AddComponent<UListItemView>();
        grid.itemTemplate = new[] { grid.itemTemplate[0], big.Owner };
        grid.SetDataCount(52);
        grid.ResetTemplate(52, 1, false);
        Assert.Equal(4, grid.NumPerRow);
        Assert.Equal(new Vector2(190, 190), grid.GetItemSize(0));
        // Only the last argument differs from the call above. With it the row is measured again,
        // and 400 / 190 holds 2 whole items.
        grid.ResetTemplate(52, 1, true);
        Assert.Equal(2, grid.NumPerRow);
    }

    [Theory]
    [InlineData(50, 500)]
    [InlineData(400, 0)]
    public void A_view_too_small_for_one_item_logs_and_shows_nothing(float width, float height)
    {
        var grid = Make(new Vector2(width, height));
        // Make has already run a frame; dropping its errors ties the message to the calls below.
        ui.ClearErrors();
        grid.SetDataCount(52);
        ScrollTo(grid, 150);
        Assert.Contains(ui.Errors, e => e.Contains("too small to contain even one item"));
        Assert.Empty(grid.Items);
        Assert.Empty(rendered);
        Assert.Equal(0, grid.GetMaxShowItemNum());
    }

    [Fact]
    public void A_scroll_view_bounced_past_its_end_is_put_back_inside_at_the_next_frame()
    {
        var grid = Make();
        grid.SetDataCount(52);
        var protect = grid.Owner.AddComponent<ScrollRectProtect>();
        ui.Host.Step();
        // 1 is the top of the content, so 1.02 is an overshoot that stays readable until the next
        // frame.
        grid.normalizedPosition = new Vector2(0, 1.02f);
        Assert.True(grid.normalizedPosition.Y > 1);
        ui.Host.Step();
        Assert.Equal(1f, grid.normalizedPosition.Y, 3);
    }
}
