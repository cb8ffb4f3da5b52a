using System.Globalization;
using CardGame.Solitaire;
using Engine;
using Framework.Data;
using Framework.Registry;
using Monetisation.Ads;
using Services.Analytics;
using Services.Backup;
using Services.Bridge;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Flow;

public sealed partial class GameMgr
{
    /// <summary>Coins and experience of a won deal when no registry object exists (its defaults).</summary>
    private const int kDefaultWinCoins = 25;
    private const int kDefaultWinExp = 10;

    /// <summary>The ad placement asked for after a give-up of a deal played for at least a minute.</summary>
    private const int kGiveupInterstitialAd = 8;
    private const float kGiveupInterstitialBreak = 0.3f;
    private const int kGiveupInterstitialSeconds = 60;

    /// <summary>The attribution token of the "game_addiction" level.</summary>
    private const string kAddictionToken = "l2gw8b";

    /// <summary>
    /// Ends the deal in play (else the saved one) as not won; called only by <see cref="StartGame"/>. Every deal is
    /// reported to the statistics service, the analytics and the tasks; only a deal the player moved in is booked as
    /// played (counts, records, stage and difficulty), and one played for a minute or more asks for an interstitial.
    /// Then the save is removed and the deal forgotten. A save that cannot be read is removed too.
    /// </summary>
    public void Giveup(bool isRestart)
    {
        var round = m_currentRound ?? GetSavedGameInfo();
        if (round == null)
        {
            if (HasSave())
            {
                Log.e("GameMgr: the saved deal cannot be read and is removed without being booked");
                ClearSave();
            }
            return;
        }
        var player = DataMgr.S.player;
        int levelId = player.totalWinCount + 1;
        HxSta.OnLevelEnd(levelId, false, 0, LevelEndExtra(round));
        SaStaRecord.OnEventLevelEnd();

        if (round.isDirty)
        {
            if (round.GetUserExtraInfo(DealTags.kGameMode) != DealTags.kChallengeMode)
            {
                player.allnormal_stage = player.allnormal_stage + 1;
                player.normal_win_rate();
                if (!IsPresent(round, DealTags.kNoStage)) StageMgr.S.SetRecord(false, round.isDie, round.magicNums > 0, isRestart);
            }
            else
            {
                player.allchallenge_stage = player.allchallenge_stage + 1;
                player.challenge_win_rate();
            }
            player.totalPlayCount = player.totalPlayCount + 1;
            player.dailyPlayCount = player.dailyPlayCount + 1;
            if (IsPresent(round, DealTags.kIsRandom))
            {
                player.totalRandomPlayCount = player.totalRandomPlayCount + 1;
                player.lastRandomDealIsWin = false;
            }
            player.lastDealIsWin = false;
            DataMgr.S.record.AddNewRecord(false, round.gameMode == GameMode.Draw3Cards, 0, int.MaxValue, int.MaxValue);
            ExplicitDifficultyOf(round)?.Lose();
            if (round.timePassed >= kGiveupInterstitialSeconds)
                ADMgr.S.ShowInterstitialAD(kGiveupInterstitialAd, kGiveupInterstitialBreak);
        }

        TAData.Event.Send(FinishEvent(round, levelId, false));
        Stage1_heartbeat_end();
        ClearSave();
        ForgetRound();
        TasksMgr.S.OnGameFailed();
    }

    /// <summary>
    /// Books the won deal in play, once: challenge or stage counters, the statistics and attribution calls, play and
    /// win counts, the records, the difficulty progress, experience and coins, the tasks, then removes the save, sends
    /// "game_finish", forgets the deal and, on every third win, backs the progress up. Called by the game page when the
    /// round's status becomes Win; nothing without a won deal in play (a won deal raises the move callback several times).
    /// </summary>
    public void Win()
    {
        var round = m_currentRound;
        if (round == null) return;
        if (round.status != Round.Status.Win)
        {
            Log.e("GameMgr: a win was booked for a deal in status {0}; nothing is booked", round.status);
            return;
        }
        var player = DataMgr.S.player;
        if (BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null)
        {
            player.challenge_stage = player.challenge_stage + 1;
            player.allchallenge_stage = player.allchallenge_stage + 1;
            player.challenge_win_rate();
        }
        else
        {
            player.normal_stage = player.normal_stage + 1;
            player.allnormal_stage = player.allnormal_stage + 1;
            player.normal_win_rate();
            if (!IsPresent(round, DealTags.kNoStage)) StageMgr.S.SetRecord(true, round.isDie, round.magicNums > 0, false);
        }

        int levelId = player.totalWinCount + 1;
        HxSta.OnLevelEnd(levelId, true, 0, LevelEndExtra(round));
        SaStaRecord.OnEventLevelEnd();
        SaStaRecord.OnEventLevelPassed(levelId);
        string levelText = levelId.ToString(CultureInfo.InvariantCulture);
        if (Array.IndexOf(s_trackedLevels, levelId) >= 0) RqTrackingUtils.SetEvent("level" + levelText, "");
        if (levelId == DataMgr.S.s3Config.GetGameAddictionLevel())
        {
            RqRangersAppLog.OnEvent("game_addiction");
            SDKAdjust.AdjustTrackEvent(kAddictionToken);
        }

        player.totalWinCount = player.totalWinCount + 1;
        player.totalPlayCount = player.totalPlayCount + 1;
        player.dailyWinCount = player.dailyWinCount + 1;
        player.dailyPlayCount = player.dailyPlayCount + 1;
        if (IsPresent(round, DealTags.kIsRandom))
        {
            player.totalRandomPlayCount = player.totalRandomPlayCount + 1;
            player.totalRandomWinCount = player.totalRandomWinCount + 1;
            player.lastRandomDealIsWin = true;
        }
        player.lastDealIsWin = true;
        DataMgr.S.record.AddNewRecord(true, round.gameMode == GameMode.Draw3Cards, round.score, round.moves, round.timePassed);
        if (IsPresent(round, DealTags.kImplicitDifficulty) && ImplicitIdFits(round)) ExplicitDifficultyOf(round)?.Win(false);

        var defines = GameDefines.S;
        int winExp = defines?.kWinExp ?? kDefaultWinExp;
        int winCoins = defines?.kWinCoins ?? kDefaultWinCoins;
        player.totalExp = player.totalExp + winExp;
        player.coins = player.coins + winCoins;
        int coins = player.coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = winCoins,
            change_before = coins - winCoins,
            change_after = coins,
            change_reason = "win",
        });
        player.undisplayedCoins = player.undisplayedCoins + winCoins;

        TasksMgr.S.OnGameWin();
        ClearSave();
        TAData.Event.Send(FinishEvent(round, levelId, true));
        Stage1_heartbeat_end();
        ForgetRound();
        if (player.totalWinCount % 3 == 0) BasicTaskCreator<TaskBackup>.S?.BackupWithDeviceID();
    }

    /// <summary>The statistics extra of a level end: {"remain_life": seconds played, "auto_hint_nums", "manual_hint_nums"}.</summary>
    private static string LevelEndExtra(Round round) => new JsonObject
    {
        { "remain_life", round.timePassed },
        { "auto_hint_nums", round.autoHintNums },
        { "manual_hint_nums", round.manualHintNums },
    }.ToJson();

    private static TAData.Event.game_finish FinishEvent(Round round, int levelId, bool isClear) => new()
    {
        stage_id = levelId.ToString(CultureInfo.InvariantCulture),
        game_mode = round.GetUserExtraInfo(DealTags.kGameMode),
        game_id = round.GetUserExtraInfo(DealTags.kGameId),
        game_target_steps = DealTags.ParseInt(round.GetUserExtraInfo(DealTags.kTargetSteps)),
        game_type = round.GetUserExtraInfo(DealTags.kGameType),
        start_type = round.GetUserExtraInfo(DealTags.kStartType),
        is_clear = isClear,
        is_die = round.isDie,
        operation_times = round.moves,
        time_cost = round.timePassed,
        point = round.score,
        magic = round.magicNums,
        hint = round.manualHintNums,
        undo = round.undoNums,
    };

    /// <summary>Whether the deal's implicit-difficulty tag names a row (ids run from 1); logged when not.</summary>
    private static bool ImplicitIdFits(Round round)
    {
        int id = DealTags.ParseInt(round.GetUserExtraInfo(DealTags.kImplicitDifficulty));
        if (id >= 1 && id <= DataMgr.S.difficulty.implicitDifficulties.Count) return true;
        Log.e("GameMgr: the deal's implicit difficulty {0} names no difficulty; its progress is not booked", id);
        return false;
    }

    private static bool IsPresent(Round round, string tag) => !string.IsNullOrEmpty(round.GetUserExtraInfo(tag));

    /// <summary>
    /// The explicit difficulty the deal's tag names, or none when the deal has no tag; a tag that names no row (a
    /// save from other tables) is logged and books nothing.
    /// </summary>
    private static Difficulty.ExplicitDifficulty? ExplicitDifficultyOf(Round round)
    {
        string? tag = round.GetUserExtraInfo(DealTags.kExplicitDifficulty);
        if (string.IsNullOrEmpty(tag)) return null;
        var rows = DataMgr.S.difficulty.explicitDifficulties;
        int index = DealTags.ParseInt(tag);
        if (!int.TryParse(tag, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) || index < 0 || index >= rows.Count)
        {
            Log.e("GameMgr: the deal's explicit difficulty \"{0}\" names no difficulty; its progress is not booked", tag);
            return null;
        }
        return rows[index];
    }
}
