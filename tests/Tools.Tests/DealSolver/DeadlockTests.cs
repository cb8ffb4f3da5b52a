using CardGame.Solitaire;
using DealSolver;

namespace Tools.Tests.DealSolver;

public sealed class DeadlockTests
{
    /// <summary>
    /// A deal with the last two columns given bottom first (cards by name, the last one face up); every other
    /// card fills the first five columns and the stock in card order.
    /// </summary>
    private static byte[] DealWith(string[] column5, string[] column6)
    {
        var named = new Dictionary<int, int>();
        var deal = new byte[Cards.kCount];
        var used = new HashSet<int>();
        for (int i = 0; i < 6; i++) Place(15 + i, column5[i]);
        for (int i = 0; i < 7; i++) Place(21 + i, column6[i]);
        int next = 0;
        for (int slot = 0; slot < Cards.kCount; slot++)
        {
            if (slot is >= 15 and < 28) continue;
            while (used.Contains(next)) next++;
            deal[slot] = (byte)next;
            used.Add(next);
        }
        return deal;

        void Place(int slot, string name)
        {
            int card = Enumerable.Range(0, Cards.kCount).Single(c => Cards.Name(c) == name);
            Assert.True(used.Add(card), $"{name} placed twice");
            deal[slot] = (byte)card;
        }
    }

    public static TheoryData<string, string[], string[], bool> Layouts() => new()
    {
        // The eight of hearts sits on both black nines and the seven of hearts.
        { "buried on all it needs", ["2D", "3D", "4D", "5D", "6D", "7D"], ["9S", "9C", "7H", "8D", "9D", "TD", "8H"], true },
        // The same with the nine of clubs out of the way: it can be laid there.
        { "one target free", ["2D", "3D", "4D", "5D", "6D", "7D"], ["9S", "2C", "7H", "8D", "9D", "TD", "8H"], false },
        // Each of the eight of hearts and the five of diamonds covers what the other needs.
        { "two columns lock each other", ["9C", "5D", "2S", "3S", "4S", "JD"], ["9S", "7H", "6S", "6C", "AD", "TD", "8H"], true },
        // Kings always find an empty column in this reckoning.
        { "a king on its suit", ["2D", "3D", "4D", "5D", "6D", "7D"], ["AS", "QS", "2S", "8D", "9D", "TD", "KS"], false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cards_buried_on_everything_they_need_are_found(string layout, string[] column5, string[] column6, bool dead)
    {
        var deal = DealWith(column5, column6);
        Assert.True(Position.FromDeal(deal).IsDeadlocked() == dead, layout);
        if (!dead) return;
        foreach (bool drawThree in new[] { false, true })
        {
            var result = new KlondikeSolver(1_000) { Probes = 0, NarrowBudget = 0 }.Solve(deal, drawThree);
            Assert.Equal(SolveOutcome.Loss, result.Outcome);
            Assert.Equal(1, result.Nodes);
        }
    }

    [Fact]
    public void A_run_carried_along_is_no_target_until_its_cards_leave()
    {
        // The nine of diamonds lies on the ten of clubs, the eights of its colour under it; the ten of spades could
        // leave for a red jack of the talon. Before the nine of hearts is laid on it, the ten of spades can take the
        // nine of diamonds; after, both red nines are stuck on the black tens for good, wherever the tens go.
        var deal = DealWith(["2D", "3D", "4D", "5D", "2S", "TS"], ["6D", "7D", "AS", "8H", "8D", "TC", "9D"]);
        var position = Position.FromDeal(deal);
        Assert.False(position.IsDeadlocked(), position.ToString());
        int nine = Enumerable.Range(0, position.TalonCount).Single(i => Cards.Name(position.TalonCard(i)) == "9H");
        position.Apply(new SolverMove(MoveKind.WasteToTableau, (byte)(nine + 1), 5));
        Assert.Equal("9H", Cards.Name(position.Top(5)));
        Assert.True(position.IsDeadlocked(), position.ToString());
    }

    [Theory]
    [InlineData(GameMode.Draw1Card)]
    [InlineData(GameMode.Draw3Cards)]
    public void Cutting_deadlocks_never_changes_the_outcome(GameMode mode)
    {
        bool drawThree = mode == GameMode.Draw3Cards;
        var cut = new KlondikeSolver(150_000) { Probes = 0, NarrowBudget = 0, TalonDominance = false };
        var plain = new KlondikeSolver(150_000) { Probes = 0, NarrowBudget = 0, CutDeadlocks = false, TalonDominance = false };
        int settled = 0;
        for (int i = 0; i < 40; i++)
        {
            var deal = WinShareCheck.RandomDeal(7, i);
            var a = cut.Solve(deal, drawThree);
            var b = plain.Solve(deal, drawThree);
            if (a.Outcome == SolveOutcome.Unknown || b.Outcome == SolveOutcome.Unknown) continue;
            settled++;
            Assert.True(a.Outcome == b.Outcome, $"deal {i}: with the cut {a.Outcome}, without {b.Outcome}");
            Assert.True(a.Nodes <= b.Nodes, $"deal {i}: the cut searched more");
        }
        Assert.True(settled >= 20, $"only {settled} deals settled");
    }

    [Fact]
    public void Leaving_dominated_talon_positions_unexpanded_never_changes_the_outcome()
    {
        var dominance = new KlondikeSolver(60_000) { Probes = 0, NarrowBudget = 0 };
        var plain = new KlondikeSolver(60_000) { Probes = 0, NarrowBudget = 0, TalonDominance = false };
        int settled = 0, lost = 0;
        for (int i = 0; i < 40; i++)
        {
            var deal = WinShareCheck.RandomDeal(7, i);
            var a = dominance.Solve(deal, true);
            var b = plain.Solve(deal, true);
            if (a.Outcome == SolveOutcome.Unknown || b.Outcome == SolveOutcome.Unknown) continue;
            settled++;
            Assert.True(a.Outcome == b.Outcome, $"deal {i}: with the dominance {a.Outcome}, without {b.Outcome}");
            if (a.Outcome != SolveOutcome.Loss) continue;
            lost++;
            Assert.True(a.Nodes <= b.Nodes, $"deal {i}: the dominance searched more to prove the loss");
        }
        Assert.True(settled >= 20 && lost >= 3, $"only {settled} deals settled, {lost} lost");
    }

    [Theory]
    [InlineData(GameMode.Draw1Card)]
    [InlineData(GameMode.Draw3Cards)]
    public void No_position_on_a_winning_line_is_deadlocked(GameMode mode)
    {
        bool drawThree = mode == GameMode.Draw3Cards;
        var solver = new KlondikeSolver(1_000_000) { CutDeadlocks = false };
        int lines = 0;
        for (int i = 0; i < 30 && lines < 12; i++)
        {
            var deal = WinShareCheck.RandomDeal(11, i);
            var result = solver.Solve(deal, drawThree);
            if (result.Outcome != SolveOutcome.Win) continue;
            lines++;
            var position = Position.FromDeal(deal);
            position.AutoPlay(drawThree, null);
            foreach (var move in result.Moves)
            {
                Assert.False(position.IsDeadlocked(drawThree), $"deal {i}: {position}");
                position.Apply(move);
                position.AutoPlay(drawThree, null);
            }
            Assert.True(position.IsPlainWin(drawThree), $"deal {i}: the line ends in {position}");
        }
        Assert.True(lines >= 8, $"only {lines} winning lines");
    }
}
