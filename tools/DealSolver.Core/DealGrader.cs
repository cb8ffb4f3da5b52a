using CardGame.Solitaire;

namespace DealSolver;

/// <summary>The grade of one winnable deal.</summary>
/// <param name="PlayerProgress">The hint player's mean share of the 52 cards on the foundations at the end of its
/// tries (1 when every try won).</param>
public sealed record DealGrade(byte[] Deal, GameMode Mode, long Nodes, int TargetSteps, int PlayerWins, int PlayerTries,
    double PlayerProgress)
{
    /// <summary>Share of the hint player's tries that lost, 0 to 1.</summary>
    public double FailRate => PlayerTries == 0 ? 0 : 1 - (double)PlayerWins / PlayerTries;

    /// <summary>
    /// The difficulty, 0 (easiest) to 1: how often the hint player loses and how far from the end it gets stuck,
    /// then how much searching the solver needed (log scale, a million positions counting fully) and a little the
    /// length of the solution.
    /// </summary>
    public double Score =>
        0.45 * FailRate
        + 0.30 * (1 - PlayerProgress)
        + 0.20 * Math.Clamp(Math.Log10(Math.Max(Nodes, 1)) / 6.0, 0, 1)
        + 0.05 * Math.Clamp((TargetSteps - 80) / 200.0, 0, 1);
}

/// <summary>
/// Grades deals: solves each with the node budget (a deal that is not proved winnable gets no grade), checks the
/// solution by replaying it through the game's <see cref="Round"/>, and lets the <see cref="HintPlayer"/> try it.
/// One instance per thread.
/// </summary>
public sealed class DealGrader
{
    private readonly KlondikeSolver m_solver;
    private readonly HintPlayer m_player = new();

    public DealGrader(long nodeBudget, int playerTries)
    {
        if (playerTries < 1) throw new ArgumentOutOfRangeException(nameof(playerTries), playerTries, "At least one try.");
        // The search effort is part of the grade, and the deadlock cut and the talon dominance shorten some searches:
        // the shipped lists were graded without them, so they stay off here and `generate` keeps writing them byte for byte.
        m_solver = new KlondikeSolver(nodeBudget) { CutDeadlocks = false, TalonDominance = false };
        PlayerTries = playerTries;
    }

    public int PlayerTries { get; }

    /// <summary>The grade of a deal, or none when it was not found winnable within the budget.</summary>
    /// <param name="tieBreakSeed">Seed of the hint player's tie-breaks; the same seed gives the same grade.</param>
    /// <exception cref="InvalidOperationException">A solution did not replay to a win (a solver fault).</exception>
    public DealGrade? Grade(byte[] deal, GameMode mode, ulong tieBreakSeed)
    {
        var result = m_solver.Solve(deal, mode == GameMode.Draw3Cards);
        if (result.Outcome != SolveOutcome.Win) return null;
        var replay = SolutionReplay.ReplayOnRound(deal, mode, result.Steps);
        if (!replay.Won)
            throw new InvalidOperationException($"The solution of [{string.Join(",", deal)}] ({mode}) does not replay: {replay}");
        int wins = 0, cards = 0;
        for (int t = 0; t < PlayerTries; t++)
        {
            var tieBreaks = t == 0 ? null : DealRandom.ForItem(tieBreakSeed, 77, t);
            if (m_player.Play(deal, mode, tieBreaks, out int cardsUp)) wins++;
            cards += cardsUp;
        }
        return new DealGrade(deal, mode, result.Nodes, result.Steps.Count, wins, PlayerTries,
            (double)cards / (PlayerTries * CardGame.Card.kCount));
    }
}
