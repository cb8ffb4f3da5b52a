namespace Tasks.Daily;

/// <summary>The star chest's text keys (its own terms live in the "chest" area of the text tables).</summary>
public static class StarChestTexts
{
    public const string kTitle = "chest_title";
    public const string kClaim = "Claim";
    public const string kNotNow = "chest_not_now";
    public const string kUseIt = "chest_use_it";
    public const string kPlay = "chest_play";
    public const string kStarTitle = "chest_star_title";
    public const string kTapToContinue = "chest_tap_to_continue";
    public static readonly string[] kDirections = { "chest_direction_1", "chest_direction_2", "chest_direction_3", kTapToContinue };
}
