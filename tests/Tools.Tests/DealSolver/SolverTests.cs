using CardGame.Solitaire;
using DealSolver;

namespace Tools.Tests.DealSolver;

public sealed class SolverTests
{
    public static TheoryData<int, GameMode> WinnableDeals()
    {
        var data = new TheoryData<int, GameMode>();
        for (int i = 0; i < Deals.Winnable.Length; i++)
        {
            data.Add(i, GameMode.Draw1Card);
            data.Add(i, GameMode.Draw3Cards);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WinnableDeals))]
    public void A_found_win_replays_to_a_win_through_the_round_and_the_bare_rules(int index, GameMode mode)
    {
        var deal = Deals.Bytes(Deals.Winnable[index]);
        var result = new KlondikeSolver(1_000_000).Solve(deal, mode == GameMode.Draw3Cards);

        Assert.Equal(SolveOutcome.Win, result.Outcome);
        var round = SolutionReplay.ReplayOnRound(deal, mode, result.Steps);
        Assert.True(round.Won, round.ToString());
        Assert.Equal(result.Steps.Count, round.Moves);
        var table = SolutionReplay.ReplayOnTable(deal, mode, result.Steps);
        Assert.True(table.Won, table.ToString());
    }

    [Theory]
    [InlineData(GameMode.Draw1Card)]
    [InlineData(GameMode.Draw3Cards)]
    public void A_lost_deal_is_proved_lost_with_and_without_pruning(GameMode mode)
    {
        var deal = Deals.Bytes(mode == GameMode.Draw1Card ? Deals.LostDrawOne : Deals.LostDrawThree);
        bool drawThree = mode == GameMode.Draw3Cards;

        var pruned = new KlondikeSolver(1_000_000).Solve(deal, drawThree);
        var full = new KlondikeSolver(1_000_000) { Prune = false, Probes = 0, NarrowBudget = 0 }.Solve(deal, drawThree);

        Assert.Equal(SolveOutcome.Loss, pruned.Outcome);
        Assert.Equal(SolveOutcome.Loss, full.Outcome);
        Assert.Empty(pruned.Steps);
        Assert.True(pruned.Nodes <= full.Nodes);
    }

    [Theory]
    [InlineData(GameMode.Draw1Card)]
    [InlineData(GameMode.Draw3Cards)]
    public void Pruning_never_changes_the_outcome(GameMode mode)
    {
        bool drawThree = mode == GameMode.Draw3Cards;
        var pruned = new KlondikeSolver(150_000) { Probes = 0, NarrowBudget = 0 };
        var full = new KlondikeSolver(150_000) { Prune = false, Probes = 0, NarrowBudget = 0 };
        int settled = 0;
        for (int i = 0; i < 24; i++)
        {
            var deal = WinShareCheck.RandomDeal(5, i);
            var a = pruned.Solve(deal, drawThree);
            var b = full.Solve(deal, drawThree);
            if (a.Outcome == SolveOutcome.Unknown || b.Outcome == SolveOutcome.Unknown) continue;
            settled++;
            Assert.True(a.Outcome == b.Outcome, $"deal {i}: pruned {a.Outcome}, unpruned {b.Outcome}");
        }
        Assert.True(settled >= 12, $"only {settled} deals settled");
    }

    [Fact]
    public void The_same_deal_gives_the_same_result_every_time()
    {
        var deal = WinShareCheck.RandomDeal(3, 17);
        var first = new KlondikeSolver(500_000).Solve(deal, true);
        var reused = new KlondikeSolver(500_000);
        reused.Solve(WinShareCheck.RandomDeal(3, 18), true);
        var second = reused.Solve(deal, true);

        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal(first.Nodes, second.Nodes);
        Assert.Equal(first.Steps, second.Steps);
    }

    [Fact]
    public void A_search_that_runs_out_of_budget_is_unknown()
    {
        var deal = Deals.Bytes(Deals.LostDrawOne);
        var result = new KlondikeSolver(5) { Probes = 0, NarrowBudget = 0, CutDeadlocks = false }.Solve(deal, false);

        Assert.Equal(SolveOutcome.Unknown, result.Outcome);
        Assert.Equal(5, result.Nodes);
    }

    [Fact]
    public void A_search_whose_table_fills_is_unknown_never_lost()
    {
        var deal = Deals.Bytes(Deals.LostDrawOne);
        var small = new KlondikeSolver(1_000_000) { Probes = 0, NarrowBudget = 0, CutDeadlocks = false, MaxTableBytes = 128 };
        var result = small.Solve(deal, false);
        Assert.Equal(SolveOutcome.Unknown, result.Outcome);
        Assert.True(small.TableFilled);

        var enough = new KlondikeSolver(1_000_000) { Probes = 0, NarrowBudget = 0, CutDeadlocks = false };
        var proved = enough.Solve(deal, false);
        Assert.Equal(SolveOutcome.Loss, proved.Outcome);
        Assert.True(proved.Nodes > 16);
        Assert.False(enough.TableFilled);
    }

    [Fact]
    public void The_replay_rejects_a_step_the_game_does_not_offer()
    {
        var deal = Deals.Bytes(Deals.Winnable[0]);
        var result = new KlondikeSolver(1_000_000).Solve(deal, false);
        var steps = result.Steps.ToList();
        int move = steps.FindIndex(s => s.Kind == PlayStepKind.Move && s.From.Region == SolitaireRegion.Type.Tableau);
        var wrong = steps[move] with { To = PileRef.Tableau((steps[move].From.Index + 1) % 7) };
        steps[move] = wrong;

        var replay = SolutionReplay.ReplayOnRound(deal, GameMode.Draw1Card, steps);

        Assert.False(replay.Won);
        Assert.Equal(move, replay.StepsPlayed);
        Assert.NotNull(replay.Fault);
    }

    [Fact]
    public void A_deal_lays_out_as_the_game_deals_it()
    {
        var deal = Enumerable.Range(0, 52).Select(i => (byte)i).ToArray();
        var position = Position.FromDeal(deal);

        Assert.Equal(1, position.ColumnLength(0));
        Assert.Equal(0, position.FaceDown(0));
        Assert.Equal(7, position.ColumnLength(6));
        Assert.Equal(6, position.FaceDown(6));
        Assert.Equal(27, position.Top(6));
        Assert.Equal(21, position.Hidden);
        Assert.Equal(24, position.TalonCount);
        Assert.Equal(51, position.TalonCard(0));
        Assert.Equal(28, position.TalonCard(23));
        Assert.Throws<ArgumentException>(() => Position.FromDeal(deal.Take(51).ToArray()));
        deal[3] = 4;
        Assert.Throws<ArgumentException>(() => Position.FromDeal(deal));
    }

    [Theory]
    // talon cards, waste cards, draw three, the waste counts reachable in order of cost
    [InlineData(10, 0, true, "3,6,9,10")]
    [InlineData(10, 1, true, "1,4,7,10,3,6,9")]
    [InlineData(10, 10, true, "10,3,6,9")]
    [InlineData(2, 0, true, "2")]
    [InlineData(6, 3, true, "3,6")]
    [InlineData(4, 2, false, "2,3,4,1")]
    [InlineData(0, 0, false, "")]
    public void The_talon_reaches_the_waste_counts_of_its_passes(int talon, int waste, bool drawThree, string expected)
    {
        Span<byte> counts = stackalloc byte[24];
        Span<byte> costs = stackalloc byte[24];
        int found = MoveGenerator.ReachableWaste(talon, waste, drawThree, counts, costs);

        Assert.Equal(expected, string.Join(",", counts[..found].ToArray()));
        for (int i = 0; i < found; i++)
        {
            MoveGenerator.PathTo(waste, counts[i], talon, drawThree, out int before, out bool recycle, out int after);
            Assert.Equal(costs[i], before + (recycle ? 1 : 0) + after);
            if (i > 0) Assert.True(costs[i] >= costs[i - 1], "cheapest first");
        }
    }
}
