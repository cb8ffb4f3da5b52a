namespace CardGame.Solitaire;

/// <summary>
/// The points of a round: a starting score, the points of each score flag a step carries, the points of an undo
/// and the time bonus added at the win. The score may go below 0 (<see cref="m_allowNegative"/> is kept with the
/// rule but nothing consults it). The two standard rules, one per draw mode, hold the same values.
/// </summary>
public sealed partial class ScoreRule
{
    private static readonly OperationType[] s_flags =
    [
        OperationType.WasteToFoundation, OperationType.WasteToTableau, OperationType.WasteToHand,
        OperationType.TableauToFoundation, OperationType.TableauUncover, OperationType.FoundationToTableau,
        OperationType.UseMagic, OperationType.UseShuffle, OperationType.AutoComplete,
    ];

    private readonly int m_startedScore;
    private readonly int[] m_operationScores;
    private readonly int m_undoScore;
    private readonly bool m_allowNegative;
    private readonly Func<int, int> m_timeBonus;

    /// <summary>A rule; flags missing from <paramref name="operationScores"/> are worth 0.</summary>
    public ScoreRule(int startedScore, IReadOnlyDictionary<OperationType, int> operationScores, int undoScore,
        bool allowNegative, Func<int, int> timeBonus)
    {
        ArgumentNullException.ThrowIfNull(operationScores);
        m_startedScore = startedScore;
        m_operationScores = new int[s_flags.Length];
        for (int bit = 0; bit < s_flags.Length; bit++) m_operationScores[bit] = operationScores.GetValueOrDefault(s_flags[bit]);
        m_undoScore = undoScore;
        m_allowNegative = allowNegative;
        m_timeBonus = timeBonus ?? throw new ArgumentNullException(nameof(timeBonus));
    }

    /// <summary>The rule of Draw1Card deals.</summary>
    public static ScoreRule Standard1Card { get; } = CreateStandard();

    /// <summary>The rule of Draw3Cards deals (the same values as <see cref="Standard1Card"/>).</summary>
    public static ScoreRule Standard3Cards { get; } = CreateStandard();

    /// <summary>The standard rule of a draw mode.</summary>
    public static ScoreRule For(GameMode gameMode) => gameMode == GameMode.Draw1Card ? Standard1Card : Standard3Cards;

    /// <summary>The score of a new deal.</summary>
    public int startedScore => m_startedScore;

    /// <summary>Points added by each undo.</summary>
    public int undoScore => m_undoScore;

    /// <summary>The most points one step can change the score by, either way (all its flags at once).</summary>
    public int maxStepPoints
    {
        get
        {
            int sum = 0;
            foreach (int points in m_operationScores) sum += Math.Abs(points);
            return sum;
        }
    }

    /// <summary>Kept with the rule; the round never consults it.</summary>
    public bool allowNegative => m_allowNegative;

    /// <summary>The sum of the points of every flag set in <paramref name="flags"/>.</summary>
    public int GetMultipleOperationsScore(int flags)
    {
        int points = 0;
        for (int bit = 0; bit < s_flags.Length; bit++)
        {
            if ((flags & (int)s_flags[bit]) != 0) points += m_operationScores[bit];
        }
        return points;
    }

    /// <summary>The bonus for a win after <paramref name="seconds"/> whole seconds.</summary>
    public int GetTimeBonus(int seconds) => m_timeBonus(seconds);

    private static ScoreRule CreateStandard() => new(0, new Dictionary<OperationType, int>
    {
        [OperationType.WasteToFoundation] = 10,
        [OperationType.WasteToTableau] = 5,
        [OperationType.WasteToHand] = 0,
        [OperationType.TableauToFoundation] = 10,
        [OperationType.TableauUncover] = 5,
        [OperationType.FoundationToTableau] = -10,
        [OperationType.UseMagic] = 0,
        [OperationType.UseShuffle] = 0,
        [OperationType.AutoComplete] = 10,
    }, 0, true, seconds => 700000 / Math.Max(seconds, 25));
}
