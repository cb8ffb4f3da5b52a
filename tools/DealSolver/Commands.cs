using CardGame.Solitaire;

namespace DealSolver.Cli;

/// <summary>The tool's commands (see <see cref="Program"/>).</summary>
public static class Commands
{
    public const long kDefaultCheckBudget = 20_000_000;

    public static int Check(Options options)
    {
        int deals = (int)options.Long("deals", 2000);
        ulong seed = (ulong)options.Long("seed", 1);
        long budget = Math.Max(1, options.Long("budget", kDefaultCheckBudget));
        int threads = options.Threads();
        long settle = options.Long("settle", 0);
        int settleThreads = (int)Math.Clamp(options.Long("settle-threads", 4), 1, 256);
        Console.WriteLine($"solving {deals} random deals per draw mode, seed {seed}, budget {budget:N0} positions, {threads} threads" +
            (settle > budget ? $"; unknown deals again with {settle:N0} positions on {settleThreads} threads" : ""));
        foreach (var mode in options.Modes())
        {
            var report = WinShareCheck.Run(mode, deals, seed, budget, threads,
                done => Console.Error.Write($"\r{mode}: {done}/{deals}"), settle, settleThreads, options.MaxTableBytes());
            Console.Error.WriteLine();
            Console.WriteLine(report);
            if (options.Text("verdicts") is { } verdicts)
                File.AppendAllText(verdicts, $"{mode} {report.VerdictLine}{Environment.NewLine}");
            if (report.ReplayFaults > 0) return 1;
        }
        return 0;
    }

    /// <summary>Searches chosen deals of a seeded check run (by index) with the full search alone, one line each.</summary>
    public static int Settle(Options options)
    {
        ulong seed = (ulong)options.Long("seed", 1);
        long budget = Math.Max(1, options.Long("budget", 10 * kDefaultCheckBudget));
        var mode = options.Modes() is [var only] ? only : GameMode.Draw3Cards;
        int[] indexes = options.Required("deals").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t => int.TryParse(t, out int i) && i >= 0 ? i : throw new OptionException($"--deals takes deal indexes, not '{t}'")).ToArray();
        var gate = new object();
        int faults = 0;
        var counts = new Dictionary<SolveOutcome, int>();
        long maxTable = options.MaxTableBytes();
        Workers.Run(indexes.Length, options.Threads(), () => new KlondikeSolver(budget) { Probes = 0, NarrowBudget = 0, MaxTableBytes = maxTable }, (n, solver) =>
        {
            int index = indexes[n];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var deal = WinShareCheck.RandomDeal(seed, index);
            var result = solver.Solve(deal, mode == GameMode.Draw3Cards);
            bool fault = result.Outcome == SolveOutcome.Win && !SolutionReplay.ReplayOnRound(deal, mode, result.Steps).Won;
            lock (gate)
            {
                if (fault) faults++;
                counts[result.Outcome] = counts.GetValueOrDefault(result.Outcome) + 1;
                Console.WriteLine(FormattableString.Invariant($"deal {index}: {result.Outcome} after {result.Nodes:N0} positions, {clock.Elapsed.TotalSeconds:F1} s{(solver.TableFilled ? ", table full (raise --max-table-mb)" : "")}{(fault ? ", REPLAY FAULT" : "")}"));
            }
        });
        Console.WriteLine($"{mode}: " + string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Value} {c.Key}")));
        return faults > 0 ? 1 : 0;
    }

    public static int Solve(Options options)
    {
        string text = options.Required("deal").Trim();
        // A deal as in the lists, with or without its target move count.
        var line = DealListFormat.ParseLine(text.Count(c => c == ',') == 51 ? text.TrimEnd(']') + ",1]" : text);
        var mode = options.Modes() is [var only] ? only : GameMode.Draw1Card;
        var solver = new KlondikeSolver(Math.Max(1, options.Long("budget", kDefaultCheckBudget))) { MaxTableBytes = options.MaxTableBytes() };
        var result = solver.Solve(line.Deal, mode == GameMode.Draw3Cards);
        Console.WriteLine($"{mode}: {result.Outcome} after {result.Nodes:N0} positions{(solver.TableFilled ? ", table full (raise --max-table-mb)" : "")}");
        if (result.Outcome != SolveOutcome.Win) return 0;
        Console.WriteLine(string.Join(Environment.NewLine, result.Steps));
        var replay = SolutionReplay.ReplayOnRound(line.Deal, mode, result.Steps);
        Console.WriteLine($"{result.Steps.Count} steps; replay through the round: {replay}");
        return replay.Won ? 0 : 1;
    }

    public static int Generate(Options options)
    {
        string root = options.Required("out");
        ulong seed = (ulong)options.Long("seed", 1);
        double scale = options.Double("scale", 1.0);
        var defaults = new GeneratorSettings();
        var settings = new GeneratorSettings
        {
            GradedSize = Scaled(defaults.GradedSize, scale),
            NewPlayerSize = Math.Max(defaults.NewPlayerV2Size, Scaled(defaults.NewPlayerSize, scale)),
            NewPlayerV2Size = defaults.NewPlayerV2Size,
            ClassicWinSize = Scaled(defaults.ClassicWinSize, scale),
            ChallengeSize = Scaled(defaults.ChallengeSize, scale),
            NodeBudget = Math.Max(1, options.Long("budget", defaults.NodeBudget)),
            PlayerTries = (int)Math.Clamp(options.Long("tries", defaults.PlayerTries), 1, 1000),
            Threads = options.Threads(),
        };
        Console.WriteLine($"generating deal lists under {root}: seed {seed}, budget {settings.NodeBudget:N0} positions, " +
            $"{settings.PlayerTries} hint-player tries, {settings.GradedSize} deals per graded list");
        foreach (var mode in options.Modes())
        {
            var generated = DealListGenerator.Generate(mode, seed, settings, line => Console.Error.Write("\r" + line));
            Console.Error.WriteLine();
            string folder = Path.Combine(root, DealListNames.Folder(mode));
            DealListGenerator.Write(folder, generated.Lists);
            Console.WriteLine($"{mode}: {generated.DealsTried} deals tried, {generated.DealsSkipped} not won within the budget, " +
                FormattableString.Invariant($"{generated.Elapsed.TotalSeconds:F0} s; written to {folder}"));
            foreach (string name in DealListNames.All(mode))
            {
                var deals = generated.Lists[name];
                double playerWins = deals.Average(d => 1 - d.FailRate) * 100;
                double medianNodes = Median(deals.Select(d => (double)d.Nodes));
                Console.WriteLine(FormattableString.Invariant(
                    $"  {name,-12} {deals.Count,4} deals  difficulty {deals.Min(d => d.Score):F3}..{deals.Max(d => d.Score):F3}  hint player wins {playerWins,5:F1}%  median positions {medianNodes,8:N0}  target moves {deals.Min(d => d.TargetSteps)}..{deals.Max(d => d.TargetSteps)}"));
            }
        }
        return 0;
    }

    private static int Scaled(int size, double scale) => Math.Max(1, (int)Math.Round(size * scale));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
