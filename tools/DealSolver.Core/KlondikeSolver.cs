namespace DealSolver;

/// <summary>What a search found out about a deal.</summary>
public enum SolveOutcome
{
    /// <summary>A winning line was found.</summary>
    Win = 0,

    /// <summary>Every position reachable from the deal was searched without a win: the deal cannot be won.</summary>
    Loss = 1,

    /// <summary>The node budget ran out first.</summary>
    Unknown = 2,
}

/// <summary>The result of one search: the outcome, the positions searched and, for a win, the solution.</summary>
public sealed class SolveResult
{
    internal SolveResult(SolveOutcome outcome, long nodes, IReadOnlyList<SolverMove> moves, IReadOnlyList<PlayStep> steps)
    {
        Outcome = outcome;
        Nodes = nodes;
        Moves = moves;
        Steps = steps;
    }

    public SolveOutcome Outcome { get; }

    /// <summary>Distinct positions entered into the transposition table.</summary>
    public long Nodes { get; }

    /// <summary>The winning line as solver moves (detours taken out), without the safe foundation moves made
    /// between them; empty unless won.</summary>
    public IReadOnlyList<SolverMove> Moves { get; }

    /// <summary>The winning line as table steps (every draw, recycle and move, safe moves included); empty unless
    /// won. Its count is the deal's target move count.</summary>
    public IReadOnlyList<PlayStep> Steps { get; }
}

/// <summary>
/// The deal solver: a depth-first search over <see cref="Position"/>s that sees every card, with a transposition
/// table of 64-bit position keys, safe foundation moves made at once, the move order of
/// <see cref="MoveGenerator"/> and a budget of distinct positions. The same deal and budget always give the same
/// result. One instance reuses its buffers between searches and must not be shared between threads.
/// </summary>
public sealed class KlondikeSolver
{
    private const int kMovesPerFrame = 320;
    private const int kShakeRange = 300;

    /// <summary>Default bound of the transposition table: with the check's budget of 20 million positions it is never
    /// reached, and the process stays under 300 MB.</summary>
    public const long kDefaultMaxTableBytes = 128L << 20;

    private TranspositionTable? m_table;
    private Position[] m_positions = new Position[256];
    private Position[] m_pending = new Position[256];
    private bool[] m_hasPending = new bool[256];
    private int[] m_next = new int[256];
    private int[] m_end = new int[256];
    private SolverMove[] m_moves = new SolverMove[256 * 32];
    private int[] m_scores = new int[256 * 32];
    private ulong m_shake;
    private bool m_narrow;

    public KlondikeSolver(long nodeBudget)
    {
        if (nodeBudget < 1) throw new ArgumentOutOfRangeException(nameof(nodeBudget), nodeBudget, "The budget must be at least 1.");
        NodeBudget = nodeBudget;
    }

    /// <summary>Distinct positions a search may enter before it gives up with <see cref="SolveOutcome.Unknown"/>.</summary>
    public long NodeBudget { get; }

    /// <summary>Bytes the transposition table holds after the last search.</summary>
    public long TableBytes => m_table?.MemoryBytes ?? 0;

    /// <summary>Most bytes the transposition table may hold (<see cref="kDefaultMaxTableBytes"/> unless set). A search
    /// that fills it ends as <see cref="SolveOutcome.Unknown"/> (never as a loss) and sets <see cref="TableFilled"/>.</summary>
    public long MaxTableBytes { get; init; } = kDefaultMaxTableBytes;

    /// <summary>True when the last <see cref="Solve"/> ran out of table rather than of budget in some search.</summary>
    public bool TableFilled { get; private set; }

    private TranspositionTable Table => m_table ??= new TranspositionTable(maxBytes: MaxTableBytes);

    /// <summary>Whether moves that cannot pay off now are left out (see <see cref="MoveGenerator"/>); off only to
    /// check the pruning.</summary>
    public bool Prune { get; init; } = true;

    /// <summary>Whether positions in which some card can never reach its foundation (<see cref="Position.IsDeadlocked"/>)
    /// are left unexpanded; off only to check the check.</summary>
    public bool CutDeadlocks { get; init; } = true;

    /// <summary>Whether a draw-three position is left unexpanded when one met before differs from it only by a
    /// waste count that reaches more of the talon (see <see cref="TranspositionTable.AddTalon"/>); off only to
    /// check it, and in grading, whose position counts must stay as they were.</summary>
    public bool TalonDominance { get; init; } = true;

    /// <summary>Short searches before the full one: one in the usual order, then this many in shaken orders,
    /// each of at most <see cref="ProbeBudget"/> positions; 0 for none. Wins that the usual order reaches late are
    /// often found early in another order.</summary>
    public int Probes { get; init; } = 3;

    /// <summary>Position budget of each short search.</summary>
    public long ProbeBudget { get; init; } = 50_000;

    /// <summary>Position budget of the narrow search after the short ones (see <see cref="MoveGenerator.Generate"/>:
    /// it leaves out moves that rarely matter, so it finds most wins in a far smaller space, but its losses prove
    /// nothing); 0 for none, a quarter of <see cref="NodeBudget"/> when not set.</summary>
    public long? NarrowBudget { get; init; }

    /// <summary>Solves a 52-byte deal (card indexes in the game's deal order): the short searches (see
    /// <see cref="Probes"/>), the narrow search, then the full search in the usual order up to
    /// <see cref="NodeBudget"/>, each only while no outcome is known. <see cref="SolveResult.Nodes"/> counts the
    /// positions of all of them.</summary>
    public SolveResult Solve(ReadOnlySpan<byte> deal, bool drawThree)
    {
        var start = Position.FromDeal(deal);
        TableFilled = false;
        long spent = 0;
        SolveResult? result = null;
        if (Probes > 0 && ProbeBudget < NodeBudget)
        {
            for (int probe = 0; probe <= Probes; probe++)
            {
                ulong shake = probe == 0 ? 0UL : DealRandom.Mix((ulong)probe * 0xA24BAED4963EE407UL);
                result = Search(start, drawThree, ProbeBudget, shake, false);
                spent += result.Nodes;
                if (result.Outcome != SolveOutcome.Unknown) break;
            }
        }
        long narrowBudget = Math.Min(NarrowBudget ?? NodeBudget / 4, NodeBudget);
        if (narrowBudget > 0 && result?.Outcome is null or SolveOutcome.Unknown)
        {
            var narrow = Search(start, drawThree, narrowBudget, 0, true);
            spent += narrow.Nodes;
            if (narrow.Outcome == SolveOutcome.Win) result = narrow;
        }
        if (result?.Outcome is null or SolveOutcome.Unknown)
        {
            result = Search(start, drawThree, NodeBudget, 0, false);
            spent += result.Nodes;
        }
        if (result.Outcome != SolveOutcome.Win) return new SolveResult(result.Outcome, spent, [], []);
        var line = SolutionShortener.Shorten(start, drawThree, result.Moves);
        var steps = SolutionExpander.Expand(start, drawThree, line);
        return new SolveResult(result.Outcome, spent, line, steps);
    }

    private SolveResult Search(Position start, bool drawThree, long budget, ulong shake, bool narrow)
    {
        var seen = Table;
        bool talon = drawThree && TalonDominance;
        seen.Clear(talon);
        seen.ExpectedKeys = budget;
        m_shake = shake;
        m_narrow = narrow;
        start.AutoPlay(drawThree, null);
        if (start.IsPlainWin(drawThree)) return new SolveResult(SolveOutcome.Win, 1, [], []);
        if (CutDeadlocks && start.IsDeadlocked(drawThree)) return new SolveResult(SolveOutcome.Loss, 1, [], []);
        Remember(seen, start, drawThree, talon);
        long nodes = 1;
        int depth = 0;
        m_positions[0] = start;
        m_hasPending[0] = false;
        m_next[0] = 0;
        m_end[0] = Generate(0, 0, drawThree);

        while (depth >= 0)
        {
            if (m_next[depth] == m_end[depth])
            {
                depth--;
                continue;
            }
            // The next child is worked out one move ahead, so that its table slot is on its way into the cache
            // while this one is looked at.
            Position child;
            if (m_hasPending[depth]) child = m_pending[depth];
            else
            {
                child = m_positions[depth];
                child.Apply(m_moves[m_next[depth]]);
                child.AutoPlay(drawThree, null);
            }
            m_next[depth]++;
            m_hasPending[depth] = m_next[depth] < m_end[depth];
            if (m_hasPending[depth])
            {
                ref var pending = ref m_pending[depth];
                pending = m_positions[depth];
                pending.Apply(m_moves[m_next[depth]]);
                pending.AutoPlay(drawThree, null);
                seen.Prefetch(talon ? pending.Key(false) : pending.Key(drawThree));
            }
            if (child.IsPlainWin(drawThree)) return new SolveResult(SolveOutcome.Win, nodes, Path(depth), []);
            if (seen.IsFull)
            {
                // A position that cannot be remembered cannot be searched soundly: what is left stays unknown.
                TableFilled = true;
                return new SolveResult(SolveOutcome.Unknown, nodes, [], []);
            }
            if (!Remember(seen, child, drawThree, talon)) continue;
            if (++nodes > budget) return new SolveResult(SolveOutcome.Unknown, nodes - 1, [], []);
            if (CutDeadlocks && child.IsDeadlocked(drawThree)) continue;
            depth++;
            EnsureDepth(depth);
            m_positions[depth] = child;
            m_hasPending[depth] = false;
            int first = m_end[depth - 1];
            m_next[depth] = first;
            m_end[depth] = Generate(depth, first, drawThree);
        }
        return new SolveResult(SolveOutcome.Loss, nodes, [], []);
    }

    private static bool Remember(TranspositionTable seen, in Position position, bool drawThree, bool talon) =>
        talon ? seen.AddTalon(position.Key(false), position.WasteClass) : seen.Add(position.Key(drawThree));

    private int Generate(int depth, int first, bool drawThree)
    {
        if (first + kMovesPerFrame > m_moves.Length)
        {
            Array.Resize(ref m_moves, m_moves.Length * 2);
            Array.Resize(ref m_scores, m_scores.Length * 2);
        }
        int count = MoveGenerator.Generate(m_positions[depth], drawThree,
            m_moves.AsSpan(first, kMovesPerFrame), m_scores.AsSpan(first, kMovesPerFrame), m_shake, kShakeRange, Prune, m_narrow);
        return first + count;
    }

    private SolverMove[] Path(int depth)
    {
        var path = new SolverMove[depth + 1];
        for (int d = 0; d <= depth; d++) path[d] = m_moves[m_next[d] - 1];
        return path;
    }

    private void EnsureDepth(int depth)
    {
        if (depth < m_positions.Length) return;
        int size = m_positions.Length * 2;
        Array.Resize(ref m_positions, size);
        Array.Resize(ref m_pending, size);
        Array.Resize(ref m_hasPending, size);
        Array.Resize(ref m_next, size);
        Array.Resize(ref m_end, size);
    }
}
