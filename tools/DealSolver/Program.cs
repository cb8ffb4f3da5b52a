using System.Globalization;
using CardGame.Solitaire;
using DealSolver;

namespace DealSolver.Cli;

/// <summary>
/// The deal tool. Commands:
///   check    solves seeded random deals (uniform shuffles) and prints the win shares with 95% Wilson intervals;
///   generate grades seeded random deals and writes the deal lists of the draw modes under DIR/card1 and DIR/card3
///            (DIR is normally assets/bundles/datas/solitaire);
///   settle   searches chosen deals of a check run (by index) once more with the full search alone;
///   solve    solves one deal (1-based card numbers in deal order) and prints its steps.
/// --budget is the solver's position budget per deal; --scale multiplies the list sizes (for quick trials).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        try
        {
            var options = Options.Parse(args.AsSpan(1));
            return args[0] switch
            {
                "check" => Commands.Check(options),
                "generate" => Commands.Generate(options),
                "solve" => Commands.Solve(options),
                "settle" => Commands.Settle(options),
                _ => Usage(),
            };
        }
        catch (Exception e) when (e is OptionException or FormatException)
        {
            Console.Error.WriteLine("deal solver: " + e.Message);
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("deal solver: cannot write the lists: " + e.Message);
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("""
            usage:
              DealSolver check    [--deals 2000] [--seed 1] [--budget 20000000] [--mode 1|3|both] [--threads N]
                                  [--settle BUDGET] [--settle-threads 4] [--max-table-mb 256]
                                  [--verdicts FILE]
              DealSolver generate --out DIR [--seed 1] [--budget 300000] [--tries 8] [--scale 1] [--mode 1|3|both] [--threads N]
              DealSolver settle   --deals I,J,... [--seed 1] [--mode 1|3] [--budget 200000000] [--threads N] [--max-table-mb 256]
              DealSolver solve    --deal "[n1,...,n52]" [--mode 1|3] [--budget 20000000] [--max-table-mb 256]
            """);
        return 2;
    }
}

/// <summary>A bad command-line option.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>Parsed "--name value" options.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    public static Options Parse(ReadOnlySpan<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new OptionException($"expected '--name value', got '{args[i]}'");
            options.m_values[args[i][2..]] = args[++i];
        }
        return options;
    }

    public string? Text(string name) => m_values.GetValueOrDefault(name);

    public string Required(string name) => Text(name) ?? throw new OptionException($"--{name} is required");

    public long Long(string name, long fallback)
    {
        if (Text(name) is not { } text) return fallback;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || value < 0)
            throw new OptionException($"--{name} takes a whole number, not '{text}'");
        return value;
    }

    public double Double(string name, double fallback)
    {
        if (Text(name) is not { } text) return fallback;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || value <= 0)
            throw new OptionException($"--{name} takes a positive number, not '{text}'");
        return value;
    }

    /// <summary>The draw modes named by --mode: "1", "3" or "both" (the default).</summary>
    public GameMode[] Modes() => (Text("mode") ?? "both") switch
    {
        "1" => [GameMode.Draw1Card],
        "3" => [GameMode.Draw3Cards],
        "both" => [GameMode.Draw1Card, GameMode.Draw3Cards],
        var other => throw new OptionException($"--mode takes 1, 3 or both, not '{other}'"),
    };

    /// <summary>Bytes each search's position table may hold (--max-table-mb, 256 by default).</summary>
    public long MaxTableBytes() => Math.Clamp(Long("max-table-mb", KlondikeSolver.kDefaultMaxTableBytes >> 20), 1, 1L << 23) << 20;

    public int Threads() => (int)Math.Clamp(Long("threads", Environment.ProcessorCount), 1, 256);
}
