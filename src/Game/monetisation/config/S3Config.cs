using System.Globalization;
using Framework.Data;
using Monetisation.Iap;
using Services.Bridge;

namespace Monetisation.Config;

/// <summary>
/// The game's remote feature switches and tuning numbers, read by name from the remote-settings service on every call
/// with the default written in the getter (nothing is cached, so a changed value applies at the next read). Whole
/// numbers are read as floats and truncated toward zero; a value that is no number of the range, or a country list
/// that does not parse, is logged once and the default used (<see cref="RemoteSettings"/>). Holds no state and
/// overrides none of the record hooks. Main thread only.
/// </summary>
public sealed class S3Config : DataMgr.GameData
{
    private const string kWinDealIntervals = "[5,15,30]";
    private const string kWinDealProbs = "[100,100,95,90]";

    /// <summary>Whether this build is the one under store review: the settings dialog then hides rate and contact.</summary>
    public bool GetISAuditedVersion() => RemoteSettings.ReadInt("07_ISAuditedVersion", 0) == 1;

    /// <summary>Coins of the update bonus.</summary>
    public int GetUpdateBonusThisVersion() => RemoteSettings.ReadInt("46_UpdateBonusThisVersion", 150);

    /// <summary>Play-count bounds of the win-rate bands of the random-deal choice (fixed, not remote): 5, 15, 30.</summary>
    public List<int> GetWinDealIntervals()
    {
        var list = new List<int>();
        foreach (string piece in kWinDealIntervals[1..^1].Split(','))
            list.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
        return list;
    }

    /// <summary>The win rate each band must beat for a random deal, one more than the bounds (fixed): 1, 1, 0.95, 0.9.</summary>
    public List<float> GetWinDealProbs()
    {
        var list = new List<float>();
        foreach (string piece in kWinDealProbs[1..^1].Split(','))
            list.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture) / 100f);
        return list;
    }

    /// <summary>Least seconds between two interstitials when play resumes from the pause panel.</summary>
    public float GetPauseFullScreenTime() => RemoteSettings.ReadFloat("dt_resumenative", 60f);

    /// <summary>Lucky spins per day from the menu.</summary>
    public int GetOneDayMaxLuckySpinCount() => RemoteSettings.ReadInt("st_onedaymaxluckyspin", 3);

    /// <summary>Result screens counted before the result chest may appear; also that counter's start value.</summary>
    public int GetResultBoxAppearInterval() => RemoteSettings.ReadInt("resultBoxAppearInterval", 3);

    /// <summary>Appearances of the home screen counted before the home spin button may show; also the counter's start.</summary>
    public int GetHomeSpinButtonAppearInterval() => RemoteSettings.ReadInt("homeSpinButtonAppearInterval", 1);

    /// <summary>The same for the in-game spin button.</summary>
    public int GetGameSpinButtonAppearInterval() => RemoteSettings.ReadInt("gameSpinButtonAppearInterval", 1);

    /// <summary>The rating prompt never opens by itself (fixed).</summary>
    public bool GetAutoShowRate() => false;

    /// <summary>
    /// Percent chance that a rating below five stars leads to the store: the entry of the device's country in the list
    /// "69_RateInStoreCountry" (items "CC:percent" between brackets, codes compared exactly as the device reports
    /// them, the first match wins), else "69_RateInStoreProb". A matching item without a whole-number percent is
    /// logged once and passed over.
    /// </summary>
    public int GetRateInStoreProb()
    {
        string? country = RqJni.GetCountryCode();
        string list = RemoteSettings.ReadText("69_RateInStoreCountry", "[]") ?? "[]";
        if (list.Length > 1) list = list[1..^1];
        foreach (string item in list.Split(','))
        {
            string[] pieces = item.Split(':');
            if (pieces[0] != country) continue;
            if (pieces.Length >= 2 && int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int percent))
                return percent;
            RemoteSettings.ReportOnce("69_RateInStoreCountry=" + list + "@" + item,
                "remote setting \"69_RateInStoreCountry\": the item \"{0}\" has no whole-number percent; it is passed over", item);
        }
        return RemoteSettings.ReadInt("69_RateInStoreProb", 100);
    }

    /// <summary>Percent chance that a five-star rating leads to the store.</summary>
    public int GetRate5StarInStoreProb() => RemoteSettings.ReadInt("69_RateIn5StarStoreProb", 100);

    /// <summary>Seconds until a spin button that was used becomes active again.</summary>
    public int GetSpinButtonRecurrenceInterval() => RemoteSettings.ReadInt("SpinButtonRecurrenceInterval", 300);

    /// <summary>Total wins from which the more-games icon shows (negative: never), when a list is available.</summary>
    public int GetMoreGameEntranceLevelLimit() => RemoteSettings.ReadInt("MoreGameEntranceLevelLimit", 1);

    /// <summary>Total wins from which the game page preloads the more-games list, once per process (0 or less: never).</summary>
    public int GetMoreGameStartCacheLevelLimit() => RemoteSettings.ReadInt("MoreGameStartCacheLevelLimit", 5);

    /// <summary>The same for the house cross-promotion banner.</summary>
    public int GetBannerStartCacheLevelLimit() => RemoteSettings.ReadInt("BannerStartCacheLevelLimit", 5);

    /// <summary>When above 0, both preloads wait until the player's day count plus 1 reaches it.</summary>
    public int GetShowMoreGameDayLimit() => RemoteSettings.ReadInt("ShowMoreGameDayLimit", -1);

    /// <summary>Flip-card games per day.</summary>
    public int GetOneDayMaxFlipCardCount() => RemoteSettings.ReadInt("OneDayMaxFlipCardCount", 3);

    /// <summary>Whether the remove-ads offers show; false without asking when billing does not work.</summary>
    public bool GetRemoveAdsButtonIsActive() =>
        IAPMgr.S.isIapSupported && RemoteSettings.ReadBool("RemoveAdsButtonIsActive", true);

    /// <summary>The Messenger share entries stay hidden (fixed).</summary>
    public bool GetShareIsOpen() => false;

    /// <summary>Whether the Messenger share offer carries a coin reward (the setting's name is spelt so).</summary>
    public bool GetShareHasReward() => RemoteSettings.ReadBool("ShareHasReawrd", true);

    /// <summary>Whether the settings dialog shows its notification block.</summary>
    public bool GetNotificationSettingIsOpen() => RemoteSettings.ReadBool("NotificationSettingIsOpen", false);

    /// <summary>Winning streak that raises the stage user level; 0 means the stage table's own value.</summary>
    public int GetLevelUpStreakNum() => RemoteSettings.ReadInt("LevelUpStreakNum", 0);

    /// <summary>Losing streak (a negative streak of this length) that lowers the stage user level; 0 means the table's value.</summary>
    public int GetLevelDownStreakNum() => RemoteSettings.ReadInt("LevelDownStreakNum", 0);

    /// <summary>The total win count whose win counts as the player getting hooked (the "game_addiction" events).</summary>
    public int GetGameAddictionLevel() => RemoteSettings.ReadInt("GameAddictionLevel", 2);
}
