using DealSolver;

namespace Tools.Tests.DealSolver;

public sealed class TranspositionTableTests
{
    private static ulong[] Keys(int count, ulong seed)
    {
        var keys = new ulong[count];
        ulong x = seed;
        for (int i = 0; i < count; i++) keys[i] = x = DealRandom.Mix(x + 0x9E3779B97F4A7C15UL);
        return keys;
    }

    [Fact]
    public void Clearing_after_a_large_or_a_small_search_forgets_every_key()
    {
        var table = new TranspositionTable();
        var large = Keys(200_000, 1);
        var small = Keys(3_000, 2);
        foreach (var k in large) Assert.True(table.Add(k));
        Assert.All(large, k => Assert.True(table.Contains(k)));
        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.DoesNotContain(large, table.Contains);

        // A small search in the grown table is cleared slot by slot.
        foreach (var k in small) Assert.True(table.Add(k));
        Assert.False(table.Add(small[7]));
        table.Clear();
        Assert.DoesNotContain(small, table.Contains);
        foreach (var k in large) Assert.True(table.Add(k));
        Assert.Equal(large.Length, table.Count);
    }

    [Fact]
    public void A_search_that_says_its_budget_grows_the_table_once_to_fit_it()
    {
        var table = new TranspositionTable { ExpectedKeys = 10_000_000 };
        var keys = Keys(1_600_000, 3);
        foreach (var k in keys) table.Add(k);
        Assert.Equal(1L << 24, table.MemoryBytes / sizeof(ulong));
        Assert.All(keys, k => Assert.True(table.Contains(k)));
    }

    [Fact]
    public void A_bounded_table_fills_to_fifteen_sixteenths_then_takes_no_more()
    {
        var table = new TranspositionTable(16, maxBytes: 1 << 13);
        var keys = Keys(2_000, 4);
        int added = 0;
        foreach (var k in keys)
        {
            if (table.IsFull) break;
            Assert.True(table.Add(k));
            added++;
        }
        Assert.True(table.IsFull);
        Assert.Equal(1 << 13, table.MemoryBytes);
        Assert.Equal(1024 * 15 / 16, added);
        Assert.False(table.Add(keys[^1]));
        Assert.All(keys.Take(added), k => Assert.True(table.Contains(k)));
    }

    [Fact]
    public void A_draw_three_position_is_refused_only_after_one_whose_waste_count_reaches_as_much_or_more()
    {
        var table = new TranspositionTable();
        table.Clear(talon: true);
        ulong layout = Keys(1, 5)[0], other = Keys(2, 5)[1];
        // The count three below reaches what four does, and more; five is in another pass.
        Assert.True(table.AddTalon(layout, 4));
        Assert.False(table.AddTalon(layout, 4));
        Assert.False(table.AddTalon(layout, 7));
        Assert.True(table.AddTalon(layout, 5));
        Assert.True(table.AddTalon(layout, 1));
        Assert.False(table.AddTalon(layout, 22));
        Assert.True(table.AddTalon(layout, 2));
        // An empty waste reaches least of all.
        Assert.False(table.AddTalon(layout, 0));
        Assert.True(table.AddTalon(other, 0));
        Assert.True(table.AddTalon(other, 5));
        Assert.Equal(2, table.Count);

        // The same table serves a search of whole keys after it.
        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.True(table.Add(layout));
        Assert.False(table.Add(layout));
    }
}
