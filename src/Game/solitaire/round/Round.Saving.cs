using Engine;
using Solitaire.Moves;

namespace CardGame.Solitaire;

public sealed partial class Round
{
    /// <summary>
    /// The saved JSON text: an object of the 17 saved fields in declaration order, each under its own name, as the
    /// engine's field serializer writes them. The table snapshot and the undo stack (a JSON array of typed steps,
    /// oldest first) are filled in just before writing.
    /// </summary>
    public string jsonString
    {
        get
        {
            m_tableSnapshot = m_table?.Serialize() ?? "";
            m_userStepsSnapshot = m_table == null ? "" : SolitaireJson.WriteTypedSteps(m_userSteps);
            return FieldSerializer.ToJson(this);
        }
    }

    /// <summary>
    /// Reads a saved text into a fresh, unstarted round holding only the saved fields; pass it to
    /// <see cref="InitDataBySavedObj"/> to resume the deal.
    /// </summary>
    /// <exception cref="SolitaireFormatException">The text is not JSON, not an object, or a member does not fit its field.</exception>
    public static Round ReadSaved(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return FieldSerializer.FromJson<Round>(text);
        }
        catch (JsonSyntaxException e)
        {
            throw new SolitaireFormatException($"The saved round is not a JSON text: {e.Message}", e);
        }
        catch (FieldSerializerException e)
        {
            throw new SolitaireFormatException($"The saved round does not fit a round: {e.Message}", e);
        }
    }

    /// <summary>
    /// Resumes a saved round. The whole save is checked first: its draw mode and status, its deal (52 distinct
    /// cards), its table snapshot, and its undo stack, which must replay the deal step by step to exactly that
    /// snapshot and undo back to the deal. A save that fails any check is refused and this round is left exactly
    /// as it was (clock included), so the caller can start a new deal instead. On success the saved fields are
    /// copied, the table and undo stack rebuilt, the clock registered and the status refreshed (keeping the saved
    /// count of draws in a row, since resuming plays no draw). A round saved
    /// during auto-complete gets the cards the animation had not yet booked, so no earned point is lost.
    /// </summary>
    /// <exception cref="SolitaireFormatException">The save is damaged or inconsistent; the message says how.</exception>
    public void InitDataBySavedObj(Round savedRound)
    {
        ArgumentNullException.ThrowIfNull(savedRound);
        var (restoredTable, restoredSteps) = CheckSaved(savedRound);

        CancelClock();
        m_gameMode = savedRound.m_gameMode;
        m_defaultDatas = (byte[])savedRound.m_defaultDatas!.Clone();
        m_tableSnapshot = savedRound.m_tableSnapshot;
        m_userStepsSnapshot = savedRound.m_userStepsSnapshot ?? "";
        m_timePassed = savedRound.m_timePassed;
        m_moves = savedRound.m_moves;
        m_scores = savedRound.m_scores;
        m_autoHintNums = savedRound.m_autoHintNums;
        m_manualHintNums = savedRound.m_manualHintNums;
        m_error_moves = savedRound.m_error_moves;
        m_magicNums = savedRound.m_magicNums;
        m_undoNums = savedRound.m_undoNums;
        m_isDie = savedRound.m_isDie;
        m_noSolutionSteps = savedRound.m_noSolutionSteps;
        m_isDirty = savedRound.m_isDirty;
        m_status = savedRound.m_status;
        m_userExtraData = savedRound.m_userExtraData ?? "";

        m_table = restoredTable;
        m_userSteps = restoredSteps;
        m_scoreRule = ScoreRule.For(m_gameMode);
        m_nextAutoComSteps = null;
        m_nextHintSteps = null;
        m_userExtraInfo = ParseUserExtraData(m_userExtraData);
        m_isPausing = false;
        m_userAutomaticSolution = new UserAutomaticSolution(m_gameMode);
        RegisterClock();
        if (m_status == Status.Autocompleting) BookUnbookedAutoCompleteCards();
        RefreshStatus(countDraws: false);
    }

    /// <summary>
    /// Checks a saved round against itself without touching this round; gives the table replayed from the deal
    /// to the saved snapshot and the undo stack read against it.
    /// </summary>
    /// <summary>Longest clock a saved round may hold (a year of play).</summary>
    private const float kMaxSavedSeconds = 366f * 24 * 3600;

    /// <summary>Highest count a saved round may hold; far beyond any play, far from the overflow of the next move.</summary>
    private const int kMaxSavedCount = 100_000_000;

    private static void CheckCounter(string name, int value)
    {
        if (value < 0 || value > kMaxSavedCount) throw Fault($"{name} {value} is not a count any play reaches");
    }

    private static (Table table, List<SolitaireStep> steps) CheckSaved(Round saved)
    {
        if (!Enum.IsDefined(saved.m_gameMode)) throw Fault($"m_gameMode {(int)saved.m_gameMode} is not a draw mode");
        if (!Enum.IsDefined(saved.m_status)) throw Fault($"m_status {(int)saved.m_status} is not a round status");
        if (!float.IsFinite(saved.m_timePassed) || saved.m_timePassed < 0 || saved.m_timePassed > kMaxSavedSeconds)
            throw Fault($"m_timePassed {saved.m_timePassed} is not a number of seconds played");
        CheckCounter(nameof(m_moves), saved.m_moves);
        CheckCounter(nameof(m_autoHintNums), saved.m_autoHintNums);
        CheckCounter(nameof(m_manualHintNums), saved.m_manualHintNums);
        CheckCounter(nameof(m_error_moves), saved.m_error_moves);
        CheckCounter(nameof(m_magicNums), saved.m_magicNums);
        CheckCounter(nameof(m_undoNums), saved.m_undoNums);
        CheckCounter(nameof(m_noSolutionSteps), saved.m_noSolutionSteps);
        // Every point comes with a move (up to the largest points of one step, either way), an undo or the win's time bonus.
        var rule = ScoreRule.For(saved.m_gameMode);
        long reach = (long)rule.maxStepPoints * saved.m_moves + (long)Math.Abs(rule.undoScore) * saved.m_undoNums;
        long gained = (long)saved.m_scores - rule.startedScore;
        if (gained < -reach || gained > reach + Math.Max(0, rule.GetTimeBonus(0)))
            throw Fault($"m_scores {saved.m_scores} cannot be reached in {saved.m_moves} moves");
        if (saved.m_defaultDatas == null) throw Fault("m_defaultDatas is missing");
        if (string.IsNullOrEmpty(saved.m_tableSnapshot)) throw Fault("m_tableSnapshot is missing");

        Table table;
        try
        {
            table = new Table(saved.m_defaultDatas);
        }
        catch (SolitaireFormatException e)
        {
            throw Fault($"m_defaultDatas is not a deal: {e.Message}", e);
        }

        string snapshot;
        try
        {
            var snapshotTable = new Table();
            snapshotTable.Deserialize(saved.m_tableSnapshot);
            snapshot = snapshotTable.Serialize();
        }
        catch (SolitaireFormatException e)
        {
            throw Fault($"m_tableSnapshot is not a table: {e.Message}", e);
        }

        List<SolitaireStep> steps;
        try
        {
            steps = string.IsNullOrEmpty(saved.m_userStepsSnapshot)
                ? new List<SolitaireStep>()
                : SolitaireJson.ReadTypedSteps(table, saved.m_userStepsSnapshot);
        }
        catch (SolitaireFormatException e)
        {
            throw Fault($"m_userStepsSnapshot is not a list of steps: {e.Message}", e);
        }

        // Every state on the way is kept, so undo is checked to retrace the replay exactly.
        var states = new string[steps.Count + 1];
        states[0] = table.Serialize();
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] is WinAnimationStep) throw Fault($"step {i + 1} of {steps.Count} is a win-layout step, which is never stacked");
            Replay(steps[i], true, i, steps.Count);
            states[i + 1] = table.Serialize();
        }
        if (states[^1] != snapshot)
            throw Fault($"its {steps.Count} steps do not replay the deal to the saved table");
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            Replay(steps[i], false, i, steps.Count);
            if (table.Serialize() != states[i]) throw Fault($"undoing step {i + 1} of {steps.Count} does not give back the table before it");
        }
        for (int i = 0; i < steps.Count; i++) steps[i].Apply();
        return (table, steps);
    }

    private static void Replay(SolitaireStep step, bool forward, int index, int count)
    {
        try
        {
            if (forward) step.Apply();
            else step.Revert();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            throw Fault($"step {index + 1} of {count} does not fit the table it {(forward ? "replays" : "undoes")} on: {e.Message}", e);
        }
    }

    /// <summary>
    /// Auto-complete applies and stacks every remaining card at once, and the table view books them one by one as
    /// they land, saving after each; a round saved in between has the rest applied but unbooked. Those cards are
    /// booked now (a move and their points each). The booked ones are told apart by the move count: before
    /// auto-complete it is one per stacked step plus two per undo (the undone step and the undo), so what lies
    /// above that is the number of auto-complete cards already booked. Auto-complete can then not be resumed, so
    /// an unfinished one (a table not yet complete) is released to Playing for the refresh to recompute.
    /// </summary>
    private void BookUnbookedAutoCompleteCards()
    {
        int pending = 0;
        for (int i = m_userSteps.Count - 1; i >= 0; i--)
        {
            if (m_userSteps[i] is not MagicStep step || (step.scoreHints & (int)ScoreRule.OperationType.AutoComplete) == 0) break;
            pending++;
        }
        long before = (long)(m_userSteps.Count - pending) + 2L * m_undoNums;
        int booked = (int)Math.Clamp(m_moves - before, 0, pending);
        for (int i = m_userSteps.Count - pending + booked; i < m_userSteps.Count; i++)
        {
            m_moves++;
            m_scores += m_scoreRule.GetMultipleOperationsScore(m_userSteps[i].scoreHints);
        }
        m_noSolutionSteps = 0;
        if (FoundationCardCount() != Card.kCount) m_status = Status.Playing;
    }

    private static SolitaireFormatException Fault(string why, Exception? inner = null)
    {
        string message = $"The saved round cannot be resumed: {why.TrimEnd('.')}.";
        return inner == null ? new SolitaireFormatException(message) : new SolitaireFormatException(message, inner);
    }
}
