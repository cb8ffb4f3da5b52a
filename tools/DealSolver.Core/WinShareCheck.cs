using System.Diagnostics;
using CardGame.Solitaire;

namespace DealSolver;

/// <summary>The outcome counts of solving a run of random deals in one draw mode.</summary>
public sealed record WinShareReport(GameMode Mode, int Deals, int Wins, int Losses, int Unknown, int ReplayFaults,
    long TotalNodes, long MaxNodes, double MedianNodes, TimeSpan Elapsed)
{
    /// <summary>Each deal's outcome, by index.</summary>
    public IReadOnlyList<SolveOutcome> Outcomes { get; init; } = [];

    /// <summary>One letter a deal, in order: W won, L lost, U unknown (to compare two runs deal by deal).</summary>
    public string VerdictLine => string.Concat(Outcomes.Select(o => o switch { SolveOutcome.Win => 'W', SolveOutcome.Loss => 'L', _ => 'U' }));

    /// <summary>Indexes of the deals the budget left unknown, in order.</summary>
    public IReadOnlyList<int> UnknownDeals { get; init; } = [];

    /// <summary>Share of wins among the deals the solver settled (Unknown left out).</summary>
    public WilsonInterval DecidedShare => WilsonInterval.Of(Wins, Wins + Losses);

    /// <summary>Share of wins among all deals, every Unknown counted as a loss: the lower bound.</summary>
    public WilsonInterval LowerShare => WilsonInterval.Of(Wins, Deals);

    /// <summary>Share of wins among all deals, every Unknown counted as a win: the upper bound.</summary>
    public WilsonInterval UpperShare => WilsonInterval.Of(Wins + Unknown, Deals);

    public override string ToString() => string.Join(Environment.NewLine,
        $"{Mode}: {Deals} deals: {Wins} won, {Losses} lost (proved), {Unknown} unknown (budget), {ReplayFaults} replay faults",
        $"  win share of settled deals: {DecidedShare}",
        $"  bounds with unknown as lost / won: {LowerShare} .. {UpperShare}",
        $"  unknown deals: {(UnknownDeals.Count == 0 ? "none" : string.Join(",", UnknownDeals))}",
        FormattableString.Invariant($"  positions: {TotalNodes:N0} in all, median {MedianNodes:N0}, most {MaxNodes:N0} per deal; {Elapsed.TotalSeconds:F1} s, {Deals / Elapsed.TotalSeconds:F1} deals/s, {TotalNodes / Elapsed.TotalSeconds:N0} positions/s"));
}

/// <summary>
/// Solves seeded random deals (uniform shuffles) in parallel and replays every win through the game's round, to
/// check the solver against the published win shares of this rule set.
/// </summary>
public static class WinShareCheck
{
    /// <summary>The random deal <paramref name="index"/> of a seeded run; both draw modes see the same deals.</summary>
    public static byte[] RandomDeal(ulong seed, int index) => DealRandom.ForItem(seed, 1, index).NextDeal();

    /// <summary>
    /// Solves <paramref name="deals"/> seeded random deals with <paramref name="budget"/> positions each. With a
    /// <paramref name="settleBudget"/> above the budget, every deal left unknown is searched once more, by the full
    /// search alone, with that budget on at most <paramref name="settleThreads"/> threads (the larger tables take
    /// memory); the report counts the positions of both searches. Each search's table holds at most
    /// <paramref name="maxTableBytes"/> (see <see cref="KlondikeSolver.MaxTableBytes"/>).
    /// </summary>
    public static WinShareReport Run(GameMode mode, int deals, ulong seed, long budget, int threads, Action<int>? progress = null,
        long settleBudget = 0, int settleThreads = 1, long maxTableBytes = KlondikeSolver.kDefaultMaxTableBytes)
    {
        var outcomes = new SolveOutcome[deals];
        var nodes = new long[deals];
        int faults = 0, done = 0;
        var clock = Stopwatch.StartNew();
        Workers.Run(deals, threads, () => new KlondikeSolver(budget) { MaxTableBytes = maxTableBytes }, (i, solver) =>
        {
            var deal = RandomDeal(seed, i);
            var result = solver.Solve(deal, mode == GameMode.Draw3Cards);
            outcomes[i] = result.Outcome;
            nodes[i] = result.Nodes;
            if (result.Outcome == SolveOutcome.Win && !SolutionReplay.ReplayOnRound(deal, mode, result.Steps).Won)
                Interlocked.Increment(ref faults);
            int count = Interlocked.Increment(ref done);
            if (count % 100 == 0) progress?.Invoke(count);
        });
        var unknown = Enumerable.Range(0, deals).Where(i => outcomes[i] == SolveOutcome.Unknown).ToArray();
        if (settleBudget > budget && unknown.Length > 0)
        {
            Workers.Run(unknown.Length, settleThreads, () => new KlondikeSolver(settleBudget) { Probes = 0, NarrowBudget = 0, MaxTableBytes = maxTableBytes }, (u, solver) =>
            {
                int i = unknown[u];
                var deal = RandomDeal(seed, i);
                var result = solver.Solve(deal, mode == GameMode.Draw3Cards);
                outcomes[i] = result.Outcome;
                nodes[i] += result.Nodes;
                if (result.Outcome == SolveOutcome.Win && !SolutionReplay.ReplayOnRound(deal, mode, result.Steps).Won)
                    Interlocked.Increment(ref faults);
            });
        }
        clock.Stop();
        var sorted = (long[])nodes.Clone();
        Array.Sort(sorted);
        double median = deals == 0 ? 0 : deals % 2 == 1 ? sorted[deals / 2] : (sorted[deals / 2 - 1] + sorted[deals / 2]) / 2.0;
        return new WinShareReport(mode, deals,
            outcomes.Count(o => o == SolveOutcome.Win), outcomes.Count(o => o == SolveOutcome.Loss),
            outcomes.Count(o => o == SolveOutcome.Unknown), faults,
            nodes.Sum(), deals == 0 ? 0 : sorted[^1], median, clock.Elapsed)
        {
            UnknownDeals = Enumerable.Range(0, deals).Where(i => outcomes[i] == SolveOutcome.Unknown).ToArray(),
            Outcomes = outcomes,
        };
    }
}
