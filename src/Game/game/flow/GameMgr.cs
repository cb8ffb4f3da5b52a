using CardGame.Solitaire;
using Engine;
using Framework.Data;
using Framework.Ui;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Flow;

/// <summary>
/// The play manager: owns the deal in play, decides which built-in deal comes next, starts, restarts, saves, resumes
/// and ends deals, and books every finished deal into the profile, the records, the stage and difficulty progression,
/// the tasks and the statistics and analytics services. It lives on an object kept across scene loads, created on
/// first use by the loading scene. The deal in play is none between deals (after a win, a give-up and a reset); the
/// saved deal ("GameMgr_Save") exists from the first move of a deal until it is won, given up or replaced, so it
/// outlives a reset and is resumed by the game scene. Every stored key is "GameMgr_" + name, written with the backup
/// flag and followed by a deferred save. Main thread only.
/// </summary>
public sealed partial class GameMgr : TMonoSingleton<GameMgr>
{
    /// <summary>The prefix of every stored key.</summary>
    public const string Key = "GameMgr_";

    /// <summary>The stored key of the saved deal.</summary>
    public const string kSaveKey = Key + "Save";

    private Round? m_currentRound;
    private bool m_isResumedRound;

    /// <summary>The table view of the game scene, set by the scene when it is created.</summary>
    public SolitaireTableCanvas? playingTableUI;

    /// <summary>True at creation and after <see cref="ResetGame"/>; the game page sends the full theme and settings refresh once and clears it.</summary>
    public bool needReloadTheme = true;

    /// <summary>The deal in play; none between deals.</summary>
    public Round? playingRound => m_currentRound;

    /// <summary>True when the deal in play was restored from the save; false after every fresh start.</summary>
    public bool isResumedRound => m_isResumedRound;

    /// <summary>
    /// Resets the plain managers at every pass of the loading scene, in this order: the stage tables, the data records,
    /// the UI manager, the notice queue, the task manager, the stage reset after a long absence; then forgets the deal
    /// in play (the saved deal stays) and asks for a theme reload.
    /// </summary>
    public void ResetGame()
    {
        StageMgr.S.Reset();
        DataMgr.S.Reset();
        UIMgr.S.Reset();
        NotificationMgr.S.Reset();
        TasksMgr.S.OnStart();
        StageMgr.S.CheckResetStage();
        ForgetRound();
        needReloadTheme = true;
    }

    // ---- save and resume ----

    /// <summary>
    /// Stores the deal in play under "GameMgr_Save" and writes the preferences to disk at once, so a game ended any
    /// way (a crash, a killed process) loses at most the move being made; nothing between deals. Called after every
    /// move.
    /// </summary>
    public void SaveGame()
    {
        var round = m_currentRound;
        if (round == null) return;
        PlayerPrefsMgr.SetString(kSaveKey, round.jsonString, true);
        PlayerPrefsMgr.Save(true);
    }

    /// <summary>Whether a saved deal exists (a non-empty text under "GameMgr_Save").</summary>
    public bool HasSave() => !string.IsNullOrEmpty(PlayerPrefsMgr.GetString(kSaveKey));

    /// <summary>
    /// The saved deal read back into a round object, not dealt and not shown; none when there is no save or the text
    /// cannot be read (logged).
    /// </summary>
    public Round? GetSavedGameInfo()
    {
        string? text = PlayerPrefsMgr.GetString(kSaveKey);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return Round.ReadSaved(text);
        }
        catch (SolitaireFormatException e)
        {
            Log.e("GameMgr: the saved deal cannot be read: {0}", e.Message);
            return null;
        }
    }

    /// <summary>
    /// Resumes the saved deal: it becomes the deal in play and goes to the table view, the tasks hear of it and the
    /// heartbeat starts. It is not given up, not reported as a level start and sends no "game_start". A save that
    /// cannot be restored (missing, unreadable or inconsistent) is logged and removed, and a new graded deal is dealt
    /// in its place, so start-up never fails on it.
    /// </summary>
    public Round ResumeGame()
    {
        ForgetRound();
        m_isResumedRound = true;
        var round = RestoreSave(out string? problem);
        if (round == null)
        {
            Log.e("GameMgr: the saved deal cannot be resumed ({0}); it is removed and a new deal is dealt", problem);
            ClearSave();
            m_isResumedRound = false;
            return StartGradedGame(null);
        }
        m_currentRound = round;
        ShowOnTable(round);
        TasksMgr.S.OnGameResume();
        Stage1_heartbeat_start();
        return round;
    }

    /// <summary>Deletes the saved deal (also from the backed-up key set) and marks the store for saving.</summary>
    public void ClearSave()
    {
        PlayerPrefsMgr.DeleteKey(kSaveKey, true);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>Drops the saved deal and nothing else.</summary>
    public void Lose() => ClearSave();

    private static Round? RestoreSave(out string? problem)
    {
        string? text = PlayerPrefsMgr.GetString(kSaveKey);
        if (string.IsNullOrEmpty(text))
        {
            problem = "there is no saved deal";
            return null;
        }
        var round = new Round();
        try
        {
            round.InitDataBySavedObj(Round.ReadSaved(text));
        }
        catch (SolitaireFormatException e)
        {
            round.Dispose();
            problem = e.Message;
            return null;
        }
        problem = null;
        return round;
    }

    /// <summary>Hands the round to the table view, when the game scene has given one.</summary>
    private void ShowOnTable(Round round)
    {
        var table = playingTableUI;
        if (table != null && table.IsAlive) table.gameRound = round;
    }

    /// <summary>Forgets the deal in play and stops its clock (the table view may still show it, as after a win).</summary>
    private void ForgetRound()
    {
        m_currentRound?.Dispose();
        m_currentRound = null;
    }
}
