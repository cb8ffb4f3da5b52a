using System.Runtime.CompilerServices;
using Framework.Data;

namespace Monetisation.Ads;

/// <summary>
/// The per-day ad and reward counters: rewarded videos watched today (the daily video limit counts against it), lucky
/// spins used today and whether today's first in-game spin is still free, flip-card games played today, whether the
/// more-games page was opened today, and the two one-time free uses of the magic wand. Each stored property is its own
/// preference key "AdInfo_" + name, read on every access and written at once (the store is marked for the next
/// flush); booleans are 1 and 0, and read true only for 1. Only the magic-wand flags join the cloud backup. A new
/// local day resets the daily counters. Beside them live a few counters that last only as long as this record.
/// Created by <c>DataMgr.adInfo</c> on first access and dropped on <see cref="DataMgr.Reset"/>. Main thread only.
/// </summary>
public sealed class AdInfo : DataMgr.GameData
{
    private static readonly Dictionary<string, string> s_keys = new(StringComparer.Ordinal);

    private int m_countTimesOfHomeSpinButton = -1;
    private int m_countTimesOfGameSpinButton = -1;
    private int m_countTimesOfResultBox = -1;

    /// <summary>"AdInfo_" + <paramref name="name"/>.</summary>
    public static string Key(string name) => "AdInfo_" + name;

    // ---- stored counters ---------------------------------------------------------------------------------------

    /// <summary>Rewarded videos watched today (not backed up; 0 on a new day).</summary>
    public int todayWatchVideoCount
    {
        get => GetInt(nameof(todayWatchVideoCount), 0);
        set => SetInt(nameof(todayWatchVideoCount), value, false);
    }

    /// <summary>Lucky spins used today from the menu (0 on a new day).</summary>
    public int todayLuckySpinCount
    {
        get => GetInt(nameof(todayLuckySpinCount), 0);
        set => SetInt(nameof(todayLuckySpinCount), value, false);
    }

    /// <summary>Whether today's first in-game spin is still free (true on a new day).</summary>
    public bool todayFirstInGameSpin
    {
        get => GetBool(nameof(todayFirstInGameSpin), true);
        set => SetBool(nameof(todayFirstInGameSpin), value, false);
    }

    /// <summary>Flip-card games played today (0 on a new day).</summary>
    public int todayFlipCardCount
    {
        get => GetInt(nameof(todayFlipCardCount), 0);
        set => SetInt(nameof(todayFlipCardCount), value, false);
    }

    /// <summary>Whether the first magic wand in a game in play is still free (backed up; kept across days).</summary>
    public bool firstOfMagicNormal
    {
        get => GetBool(nameof(firstOfMagicNormal), true);
        set => SetBool(nameof(firstOfMagicNormal), value, true);
    }

    /// <summary>The same for a game with no moves left.</summary>
    public bool firstOfMagicDead
    {
        get => GetBool(nameof(firstOfMagicDead), true);
        set => SetBool(nameof(firstOfMagicDead), value, true);
    }

    /// <summary>Whether the more-games page was opened today (false on a new day).</summary>
    public bool todayOpenedMoreGame
    {
        get => GetBool(nameof(todayOpenedMoreGame), false);
        set => SetBool(nameof(todayOpenedMoreGame), value, false);
    }

    // ---- counters of this record's lifetime ---------------------------------------------------------------------

    /// <summary>How often the home spin button's place came up; the first read starts it at the remote interval.</summary>
    public int countTimesOfHomeSpinButton
    {
        get
        {
            if (m_countTimesOfHomeSpinButton == -1) m_countTimesOfHomeSpinButton = DataMgr.S.s3Config.GetHomeSpinButtonAppearInterval();
            return m_countTimesOfHomeSpinButton;
        }
        set => m_countTimesOfHomeSpinButton = value;
    }

    /// <summary>The same for the in-game spin button.</summary>
    public int countTimesOfGameSpinButton
    {
        get
        {
            if (m_countTimesOfGameSpinButton == -1) m_countTimesOfGameSpinButton = DataMgr.S.s3Config.GetGameSpinButtonAppearInterval();
            return m_countTimesOfGameSpinButton;
        }
        set => m_countTimesOfGameSpinButton = value;
    }

    /// <summary>Result screens since the result chest was last offered; the first read starts it at the remote interval.</summary>
    public int countTimesOfResultBox
    {
        get
        {
            if (m_countTimesOfResultBox == -1) m_countTimesOfResultBox = DataMgr.S.s3Config.GetResultBoxAppearInterval();
            return m_countTimesOfResultBox;
        }
        set => m_countTimesOfResultBox = value;
    }

    /// <summary>Unix seconds of the last interstitial shown when play resumed from the pause panel.</summary>
    public double lastShowPauseFullSecs { get; set; }

    /// <summary>The game page has asked for the more-games list to be preloaded in this process.</summary>
    public bool isMoreGameCached { get; set; }

    /// <summary>The same for the house banner.</summary>
    public bool isMoreBannerCached { get; set; }

    /// <summary>The tool bar's count of moves that left the deal dead; 0 again when the wand is used.</summary>
    public int magicWandCount { get; set; }

    /// <summary>The daily counters start again; the magic-wand flags and the in-memory counters are kept.</summary>
    public override void OnNewDay()
    {
        todayWatchVideoCount = 0;
        todayLuckySpinCount = 0;
        todayFirstInGameSpin = true;
        todayFlipCardCount = 0;
        todayOpenedMoreGame = false;
    }

    private static string K(string name)
    {
        if (!s_keys.TryGetValue(name, out var key)) s_keys[name] = key = Key(name);
        return key;
    }

    private static int GetInt(string name, int defaultValue) => PlayerPrefsMgr.GetInt(K(name), defaultValue);

    private static void SetInt(string name, int value, bool backup)
    {
        PlayerPrefsMgr.SetInt(K(name), value, backup);
        PlayerPrefsMgr.Save(false);
    }

    private static bool GetBool(string name, bool defaultValue) => PlayerPrefsMgr.GetInt(K(name), defaultValue ? 1 : 0) == 1;

    private static void SetBool(string name, bool value, bool backup) => SetInt(name, value ? 1 : 0, backup);
}

/// <summary>
/// Puts <see cref="AdInfo"/> in its data-manager slot when the game's code loads, so the day-change check resets the
/// daily counters from the first check on, even before anything read them.
/// </summary>
public static class AdInfoRegistration
{
    public static void Register() => DataMgr.RegisterRecord<AdInfo>(DataMgr.RecordSlot.AdInfo);

#pragma warning disable CA2255 // The record must be in its slot before the data manager's first day check, whoever starts first.
    [ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255
}
