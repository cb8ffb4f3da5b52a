using System.Globalization;
using CardGame.Solitaire;
using Engine;
using Framework.Data;
using Services.Analytics;
using Services.Bridge;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;
using BuiltinRound = CardGame.DataMgr.BuiltinRound;
using CardDataMgr = CardGame.DataMgr;

namespace Game.Flow;

public sealed partial class GameMgr
{
    /// <summary>The new-player order: indexes into the "NewPlayerV2" list.</summary>
    public readonly int[] easyStagesID = { 14, 13, 3, 1, 8, 6, 2, 0, 12, 9, 5, 4, 11, 7, 10 };

    /// <summary>The key name of the new-player position.</summary>
    public readonly string currentTestStage = "current_stage";

    /// <summary>The new-player position last used.</summary>
    public int currentStageIndex;

    /// <summary>" ID:" and the stage id of the last stage deal; a test text nothing else reads.</summary>
    public string GameInfo { get; private set; } = "";

    private static readonly int[] s_trackedLevels = { 2, 5, 10, 20 };

    /// <summary>
    /// The one place where a deal starts: ends the previous deal as given up (a restart when <paramref name="isRest"/>),
    /// reports the level start, deals <paramref name="builtinRound"/> (none: a random shuffle), hands it to the table
    /// view, tells the tasks, sends "game_start", writes the deal tags and starts the heartbeat. A built-in deal that
    /// is not a deal (program data gone wrong) is logged and replaced by a shuffle, so a deal always starts.
    /// </summary>
    public Round StartGame(BuiltinRound? builtinRound, GameMode gameMode, bool isRest)
    {
        Giveup(isRest);
        int levelId = DataMgr.S.player.totalWinCount + 1;
        HxSta.OnPlayLevel(levelId, "");

        if (!Enum.IsDefined(gameMode))
        {
            Log.e("GameMgr: {0} is not a draw mode; dealing draw one", (int)gameMode);
            gameMode = GameMode.Draw1Card;
        }
        m_isResumedRound = false;
        var round = new Round();
        if (builtinRound != null && !TryDeal(round, builtinRound, gameMode)) builtinRound = null;
        if (builtinRound == null) round.InitByRandom(gameMode);
        m_currentRound = round;
        ShowOnTable(round);
        TasksMgr.S.OnGameStart();

        string stageId = levelId.ToString(CultureInfo.InvariantCulture);
        string mode = builtinRound?.gameFile ?? DealTags.kRandomMode;
        string gameId = (builtinRound?.gameId ?? 0).ToString(CultureInfo.InvariantCulture);
        int steps = builtinRound?.steps ?? 0;
        string gameType = gameMode == GameMode.Draw3Cards ? DealTags.kDraw3Type : DealTags.kDraw1Type;
        string startType = isRest ? DealTags.kRestart : DealTags.kNewDeal;
        TAData.Event.Send(new TAData.Event.game_start
        {
            stage_id = stageId,
            game_mode = mode,
            game_id = gameId,
            game_target_steps = steps,
            game_type = gameType,
            start_type = startType,
        });
        round.SetUserExtraInfo(DealTags.kStageId, stageId);
        round.SetUserExtraInfo(DealTags.kGameMode, mode);
        round.SetUserExtraInfo(DealTags.kGameId, gameId);
        round.SetUserExtraInfo(DealTags.kTargetSteps, steps.ToString(CultureInfo.InvariantCulture));
        round.SetUserExtraInfo(DealTags.kGameType, gameType);
        round.SetUserExtraInfo(DealTags.kStartType, startType);
        Stage1_heartbeat_start();
        return round;
    }

    /// <summary>
    /// The next deal: of the given explicit difficulty; else, while the player is new, the next of the fixed
    /// new-player order; else a stage deal. Draw one or three as the settings say at this moment.
    /// </summary>
    public Round StartGradedGame(Difficulty.ExplicitDifficulty? difficulty)
    {
        if (difficulty != null) return StartForceGradedGame(difficulty);
        if (StageMgr.S.isNewPlayer) return StartNewPlayerGuideGameTestV2B();
        return StartClassicModeGameTestV2();
    }

    /// <summary>The next deal of the fixed new-player order; the position is stored (backed up) and wraps after the fifteenth deal.</summary>
    public Round StartNewPlayerGuideGameTestV2B()
    {
        var gameMode = SettingsGameMode();
        var list = CardDataMgr.S.GetBuiltinNewPlayerRoundsTestV2((int)gameMode);
        var player = DataMgr.S.player;
        player.totalNewPlayerPlayCount = player.totalNewPlayerPlayCount + 1;

        int stored = PlayerPrefsMgr.GetInt(Key + currentTestStage, -1);
        int position = 0;
        if (stored != -1)
        {
            currentStageIndex = stored >= 0 && stored < easyStagesID.Length - 1 ? stored + 1 : 0;
            position = currentStageIndex;
        }
        int index = easyStagesID[position];
        var deal = Pick(list, index, CardDataMgr.kNewPlayerV2List);

        PlayerPrefsMgr.SetInt(Key + currentTestStage, currentStageIndex, true);
        PlayerPrefsMgr.Save(false);

        var round = StartGame(deal, gameMode, false);
        round.SetUserExtraInfo(DealTags.kRoundInfo, "New Player: " + index.ToString(CultureInfo.InvariantCulture));
        return round;
    }

    /// <summary>The stage deal: a "ClassicWin" deal of the current stage level.</summary>
    public Round StartClassicModeGameTestV2()
    {
        var gameMode = SettingsGameMode();
        var list = CardDataMgr.S.GetBuiltinClassicRounds((int)gameMode);
        int id = StageMgr.S.stageID;
        string idText = id.ToString(CultureInfo.InvariantCulture);
        GameInfo = " ID:" + idText;
        var round = StartGame(Pick(list, id, CardDataMgr.kClassicWinList), gameMode, false);
        round.SetUserExtraInfo(DealTags.kRoundInfo, "Win: " + idText);
        return round;
    }

    /// <summary>A deal of an explicit difficulty, tagged with the difficulty and the implicit difficulty chosen.</summary>
    public Round StartForceGradedGame(Difficulty.ExplicitDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(difficulty);
        var gameMode = SettingsGameMode();
        var deal = DecideUsedBuiltinRound(gameMode, difficulty, out var implicitDifficulty);
        var round = StartGame(deal, gameMode, false);
        round.SetUserExtraInfo(DealTags.kExplicitDifficulty, difficulty.index.ToString(CultureInfo.InvariantCulture));
        if (implicitDifficulty != null)
            round.SetUserExtraInfo(DealTags.kImplicitDifficulty, implicitDifficulty.id.ToString(CultureInfo.InvariantCulture));
        return round;
    }

    /// <summary>
    /// A uniformly drawn deal of the graded list that the explicit difficulty's next implicit difficulty names; none
    /// (a shuffle) when that list holds no deal.
    /// </summary>
    public BuiltinRound? DecideUsedBuiltinRound(GameMode gameMode, Difficulty.ExplicitDifficulty difficulty, out Difficulty.ImplicitDifficulty? implicitDiffculty)
    {
        implicitDiffculty = DataMgr.S.difficulty.GetUsedImplicitDifficultyOfExplicitDifficulty(difficulty);
        var list = CardDataMgr.S.GetBuiltinGradedRounds((int)gameMode, implicitDiffculty.gameModeIndex, implicitDiffculty.subIndex);
        if (list.Count == 0)
        {
            Log.e("GameMgr: the graded list {0} holds no deal; dealing a shuffle",
                CardDataMgr.GradedListName((CardGame.Difficulty)implicitDiffculty.gameModeIndex, implicitDiffculty.subIndex));
            return null;
        }
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>
    /// The deal of the daily challenge being played, always draw one. Without a challenge in play (the calendar sets
    /// it first), or when the challenge list gives no deal for its day, the fault is logged and a draw-one shuffle is
    /// dealt that is neither booked as a challenge day (the challenge in play is dropped) nor moves the stage
    /// progression (tagged <see cref="DealTags.kNoStage"/>).
    /// </summary>
    public Round StartChallengeGame()
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        var challenge = task?.playingChallenge;
        if (challenge == null)
        {
            Log.e("GameMgr: a challenge deal was asked for with no challenge in play; dealing a shuffle off the stages");
            return StartOffStageShuffle();
        }
        var day = challenge.day;
        var deal = CardDataMgr.S.GetBuiltinChallengeRound(day.Month, day.Day);
        if (deal == null)
        {
            Log.e("GameMgr: the challenge list has no deal for {0:yyyy-MM-dd}; dealing a shuffle off the stages, not booked as that day", day);
            task!.playingChallenge = null;
            return StartOffStageShuffle();
        }
        var round = StartGame(deal, GameMode.Draw1Card, false);
        if (round.GetUserExtraInfo(DealTags.kGameMode) == DealTags.kRandomMode)
        {
            // The challenge deal could not be dealt and was replaced by a shuffle (logged by StartGame).
            task!.playingChallenge = null;
            round.SetUserExtraInfo(DealTags.kNoStage, "1");
        }
        return round;
    }

    private Round StartOffStageShuffle()
    {
        var round = StartGame(null, GameMode.Draw1Card, false);
        round.SetUserExtraInfo(DealTags.kNoStage, "1");
        return round;
    }

    /// <summary>
    /// Replays the current deal (the one in play, else the saved one) from its first layout, tagged "Restart", and
    /// keeps its random-deal, difficulty and round-info tags; none when there is no deal to replay.
    /// </summary>
    public Round? RestartRandomGame()
    {
        var old = m_currentRound ?? GetSavedGameInfo();
        if (old == null) return null;
        string? isRandom = old.GetUserExtraInfo(DealTags.kIsRandom);
        string? explicitDifficulty = old.GetUserExtraInfo(DealTags.kExplicitDifficulty);
        string? implicitDifficulty = old.GetUserExtraInfo(DealTags.kImplicitDifficulty);
        string? roundInfo = old.GetUserExtraInfo(DealTags.kRoundInfo);
        string? noStage = old.GetUserExtraInfo(DealTags.kNoStage);
        var round = Restart(old);
        if (round == null) return null;
        if (!string.IsNullOrEmpty(isRandom)) round.SetUserExtraInfo(DealTags.kIsRandom, isRandom);
        if (!string.IsNullOrEmpty(explicitDifficulty)) round.SetUserExtraInfo(DealTags.kExplicitDifficulty, explicitDifficulty);
        if (!string.IsNullOrEmpty(implicitDifficulty)) round.SetUserExtraInfo(DealTags.kImplicitDifficulty, implicitDifficulty);
        if (!string.IsNullOrEmpty(roundInfo)) round.SetUserExtraInfo(DealTags.kRoundInfo, roundInfo);
        if (!string.IsNullOrEmpty(noStage)) round.SetUserExtraInfo(DealTags.kNoStage, noStage);
        return round;
    }

    /// <summary>Replays the current challenge deal from its first layout, tagged "Restart"; none when there is no deal to replay.</summary>
    public Round? RestartChallengeGame()
    {
        var old = m_currentRound ?? GetSavedGameInfo();
        return old == null ? null : Restart(old);
    }

    /// <summary>
    /// Gives the old deal up as a restart and starts its first layout again. A saved deal without a layout cannot be
    /// replayed: logged, and none.
    /// </summary>
    private Round? Restart(Round old)
    {
        var layout = old.defaultDatas;
        if (layout == null)
        {
            Log.e("GameMgr: the deal to restart has no first layout; nothing is restarted");
            return null;
        }
        var builtin = new BuiltinRound
        {
            datas = layout.ToArray(),
            gameFile = old.GetUserExtraInfo(DealTags.kGameMode) ?? "",
            gameId = DealTags.ParseInt(old.GetUserExtraInfo(DealTags.kGameId)),
            steps = DealTags.ParseInt(old.GetUserExtraInfo(DealTags.kTargetSteps)),
        };
        return StartGame(builtin, old.gameMode, true);
    }

    private static GameMode SettingsGameMode() => DataMgr.S.settings.draw3 ? GameMode.Draw3Cards : GameMode.Draw1Card;

    /// <summary>The deal at <paramref name="index"/>; an index past the list wraps (logged), an empty list gives a shuffle (none).</summary>
    private static BuiltinRound? Pick(List<BuiltinRound> list, int index, string listName)
    {
        if (list.Count == 0)
        {
            Log.e("GameMgr: the deal list {0} holds no deal; dealing a shuffle", listName);
            return null;
        }
        if ((uint)index >= (uint)list.Count)
        {
            Log.e("GameMgr: the deal list {0} has {1} deals, none at {2}; using {3}", listName, list.Count, index, Math.Abs(index % list.Count));
            index = Math.Abs(index % list.Count);
        }
        return list[index];
    }

    private static bool TryDeal(Round round, BuiltinRound builtinRound, GameMode gameMode)
    {
        try
        {
            round.InitByDatas(builtinRound.datas, gameMode);
            return true;
        }
        catch (Exception e) when (e is SolitaireFormatException or ArgumentNullException)
        {
            Log.e("GameMgr: the deal {0} cannot be dealt ({1}); dealing a shuffle", builtinRound, e.Message);
            return false;
        }
    }
}
