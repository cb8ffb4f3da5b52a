using System.Globalization;

namespace Game.Flow;

/// <summary>
/// The names and fixed values of the deal tags: strings the play manager keeps in a round's extra information,
/// saved with the deal and read back when it ends. A tag counts as present when its value is not empty.
/// </summary>
public static class DealTags
{
    public const string kStageId = "stage_id";
    public const string kGameMode = "game_mode";
    public const string kGameId = "game_id";
    public const string kTargetSteps = "game_target_steps";
    public const string kGameType = "game_type";
    public const string kStartType = "start_type";
    public const string kRoundInfo = "RoundInfo";
    public const string kIsRandom = "IsRandom";
    public const string kExplicitDifficulty = "ExplicitDifficulty";
    public const string kImplicitDifficulty = "ImplicitDifficulty";
    /// <summary>Present on a deal that must not move the stage progression (a challenge deal that could not be dealt).</summary>
    public const string kNoStage = "NoStage";

    /// <summary>The "game_mode" of a shuffled deal.</summary>
    public const string kRandomMode = "random";
    /// <summary>The "game_mode" of a daily challenge (the challenge list's name).</summary>
    public const string kChallengeMode = "Challenge";
    public const string kDraw1Type = "1card";
    public const string kDraw3Type = "3cards";
    public const string kNewDeal = "NewDeal";
    public const string kRestart = "Restart";

    /// <summary>The tag as an integer; 0 when missing or not a number.</summary>
    public static int ParseInt(string? value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
