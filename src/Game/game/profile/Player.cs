using Engine;
using Framework.Core;
using Framework.Data;
using Services.Analytics;
using Services.Bridge;
using Vendra;

namespace Game.Profile;

/// <summary>
/// The persistent player profile: name, total experience and the level it gives, coins with lifetime coins earned and
/// spent, play and win counters (overall, per kind of deal, per day), days of use, the analytics account id and two
/// ad counters. Every stored property is its own preference key "Player_" + name, read on every access and written at
/// once with the backup flag, then the store is marked for saving; most setters also copy the value into analytics
/// properties. Only <see cref="undisplayedCoins"/> and the level table live in memory. The profile adds nothing by
/// itself: the play manager, the win screens and the features change it through the setters.
/// Created by <c>DataMgr.player</c> on first access and dropped on <see cref="DataMgr.Reset"/>; each creation loads the
/// level table again. Main thread only.
/// </summary>
public sealed class Player : DataMgr.GameData
{
    private static readonly Dictionary<string, string> s_keys = new(StringComparer.Ordinal);

    /// <summary>The toast of the "AccountId" test switch (a developer text, shown as it stands).</summary>
    private const string kAccountIdToast = "获取成功AccountId: ";

    /// <summary>
    /// The one subscription to the account-id event, whichever profile object is current: a dropped profile never
    /// keeps a handler alive, and a later profile never adds a second one.
    /// </summary>
    private static readonly HxGamePlugin.AccountIdCallback s_onAccountId = id => DataMgr.S.player.AccountIdCallback(id);

    private int m_undisplayedCoins;
    private readonly List<int> m_expToLevel;
    private readonly int m_lastLevelUpExp;

    public Player() : this(PlayerLevelTable.Load()) { }

    /// <summary>A profile computing levels with <paramref name="levelTable"/>.</summary>
    internal Player(PlayerLevelTable levelTable)
    {
        m_expToLevel = new List<int>(levelTable.Rows);
        int n = m_expToLevel.Count;
        m_lastLevelUpExp = m_expToLevel[n - 1] - m_expToLevel[n - 2];
    }

    /// <summary>"Player_" + <paramref name="name"/>.</summary>
    public static string Key(string name) => "Player_" + name;

    /// <summary>The stored key of a property name, made once, so reads that run every frame allocate nothing.</summary>
    private static string K(string name)
    {
        if (!s_keys.TryGetValue(name, out var key)) s_keys[name] = key = Key(name);
        return key;
    }

    // ---- Stored properties ---------------------------------------------------------------------------------------

    /// <summary>
    /// The player's name; a change announces <see cref="DatasChangedMessage.RefreshName"/>. Until the player picks
    /// one it reads as the default name in the player's language ("Player" in English); nothing is stored.
    /// </summary>
    public string name
    {
        get => PlayerPrefsMgr.GetString(K("playerName"), null) ?? Loc.Get("player_default_name");
        set
        {
            PlayerPrefsMgr.SetString(K("playerName"), value, true);
            PlayerPrefsMgr.Save(false);
            EventSystem.S.Send(DatasChangedMessage.RefreshName);
        }
    }

    public int totalExp
    {
        get => GetInt("totalExp", 0);
        set => SetInt("totalExp", value);
    }

    /// <summary>
    /// The coin balance. Setting it publishes the balance to analytics, adds a rise to <see cref="earned_coins"/> or
    /// any other change to <see cref="used_coin"/>, then stores it. Payers fill their own coin-change event.
    /// </summary>
    public int coins
    {
        get => GetInt("coins", 0);
        set
        {
            var data = TAData.Current;
            data.Commons.coin.Value = value;
            data.Users.Set.last_coin.Value = value;
            int old = coins;
            if (old < value) earned_coins += value - old;
            else used_coin += old - value;
            SetInt("coins", value);
        }
    }

    /// <summary>All coins ever gained (written by <see cref="coins"/>).</summary>
    public int earned_coins
    {
        get => GetInt("earned_coins", 0);
        set
        {
            SetInt("earned_coins", value);
            var data = TAData.Current;
            data.Users.Set.earned_coin.Value = value;
            data.Commons.earned_coins.Value = value;
        }
    }

    /// <summary>All coins ever spent (written by <see cref="coins"/>).</summary>
    public int used_coin
    {
        get => GetInt("used_coin", 0);
        set
        {
            SetInt("used_coin", value);
            TAData.Current.Users.Set.used_coin.Value = value;
        }
    }

    /// <summary>Wins of deals that are not daily challenges; a profile that predates the key starts from <see cref="totalWinCount"/>.</summary>
    public int normal_stage
    {
        get => GetInt("normal_stage", totalWinCount);
        set
        {
            SetInt("normal_stage", value);
            TAData.Current.Commons.normal_stage.Value = value;
        }
    }

    /// <summary>Plays of deals that are not daily challenges; a profile that predates the key starts from <see cref="totalPlayCount"/>.</summary>
    public int allnormal_stage
    {
        get => GetInt("allnormal_stage", totalPlayCount);
        set => SetInt("allnormal_stage", value);
    }

    /// <summary>Daily-challenge wins.</summary>
    public int challenge_stage
    {
        get => GetInt("challenge_stage", 0);
        set
        {
            SetInt("challenge_stage", value);
            TAData.Current.Commons.challenge_stage.Value = value;
        }
    }

    /// <summary>Daily-challenge plays.</summary>
    public int allchallenge_stage
    {
        get => GetInt("allchallenge_stage", 0);
        set => SetInt("allchallenge_stage", value);
    }

    /// <summary>Deals won or given up; a change republishes <see cref="win_rate"/>.</summary>
    public int totalPlayCount
    {
        get => GetInt("totalPlayCount", 0);
        set
        {
            SetInt("totalPlayCount", value);
            TAData.Current.Users.Set.total_plays.Value = value;
            win_rate();
        }
    }

    public int totalWinCount
    {
        get => GetInt("totalWinCount", 0);
        set
        {
            SetInt("totalWinCount", value);
            var data = TAData.Current;
            data.Users.Set.current_stage.Value = value;
            data.Commons.stage.Value = value;
        }
    }

    public int totalRandomPlayCount
    {
        get => GetInt("totalRandomPlayCount", 0);
        set => SetInt("totalRandomPlayCount", value);
    }

    public int totalRandomWinCount
    {
        get => GetInt("totalRandomWinCount", 0);
        set => SetInt("totalRandomWinCount", value);
    }

    public bool lastRandomDealIsWin
    {
        get => GetBool("lastRandomDealIsWin");
        set => SetBool("lastRandomDealIsWin", value);
    }

    public bool lastDealIsWin
    {
        get => GetBool("lastDealIsWin");
        set => SetBool("lastDealIsWin", value);
    }

    /// <summary>The magic-wand offer at a dead end has been answered once.</summary>
    public bool failedTimes
    {
        get => GetBool("failedTimes");
        set => SetBool("failedTimes", value);
    }

    /// <summary>Deals started from the new-player list.</summary>
    public int totalNewPlayerPlayCount
    {
        get => GetInt("totalNewPlayerPlayCount", 0);
        set => SetInt("totalNewPlayerPlayCount", value);
    }

    public int dailyPlayCount
    {
        get => GetInt("dailyPlayCount", 0);
        set => SetInt("dailyPlayCount", value);
    }

    public int dailyWinCount
    {
        get => GetInt("dailyWinCount", 0);
        set => SetInt("dailyWinCount", value);
    }

    public int used_magic
    {
        get => GetInt("used_magic", 0);
        set
        {
            SetInt("used_magic", value);
            TAData.Current.Users.Set.used_magic.Value = value;
        }
    }

    /// <summary>Calendar days on which the app ran (one more at each day change).</summary>
    public int play_days
    {
        get => GetInt("play_days", 0);
        set
        {
            SetInt("play_days", value);
            TAData.Current.Commons.play_days.Value = value;
        }
    }

    /// <summary>The analytics account id; empty until one is known.</summary>
    public string account_id
    {
        get => PlayerPrefsMgr.GetString(K("account_id"), "") ?? "";
        set
        {
            PlayerPrefsMgr.SetString(K("account_id"), value, true);
            PlayerPrefsMgr.Save(false);
        }
    }

    /// <summary>Analytics logins so far.</summary>
    public int total_login
    {
        get => GetInt("total_login", 0);
        set
        {
            SetInt("total_login", value);
            TAData.Current.Users.Set.total_login.Value = value;
        }
    }

    /// <summary>Interstitials shown.</summary>
    public int total_fs_ad_time
    {
        get => GetInt("total_fs_ad_time", 0);
        set
        {
            SetInt("total_fs_ad_time", value);
            TAData.Current.Users.Set.total_fs_ad_time.Value = value;
        }
    }

    /// <summary>Rewarded videos shown.</summary>
    public int total_rv_ad_time
    {
        get => GetInt("total_rv_ad_time", 0);
        set
        {
            SetInt("total_rv_ad_time", value);
            TAData.Current.Users.Set.total_rv_ad_time.Value = value;
        }
    }

    /// <summary>Coins already in the balance that the win screens have not yet flown into the coin counter (memory only).</summary>
    public int undisplayedCoins
    {
        get => m_undisplayedCoins;
        set => m_undisplayedCoins = value;
    }

    // ---- Derived values ------------------------------------------------------------------------------------------

    /// <summary>The level of <see cref="totalExp"/>.</summary>
    public int level => GetLevelOfExp(totalExp);

    /// <summary>
    /// Whole days since the first day of use; the first call ever stores today as that day (backed up) and returns 0.
    /// </summary>
    public int days
    {
        get
        {
            DateTime today = WallClock.Now.Date;
            int stored = GetInt("FirstDay", 0);
            DateTime first;
            if (stored == 0)
            {
                PlayerPrefsMgr.SetInt(K("FirstDay"), (int)Utils.ConvertToLocalTimestamp(today), true);
                PlayerPrefsMgr.Save(false);
                first = today;
            }
            else first = Utils.ConvertFromLocalTimestamp(stored).Date;
            return (today - first).Days;
        }
    }

    /// <summary>Publishes wins / plays to analytics (0 without plays).</summary>
    public void win_rate() => PublishRate(totalWinCount, totalPlayCount, static (d, r) => { d.Users.Set.win_rate.Value = r; d.Commons.win_rate.Value = r; });

    /// <summary>Publishes normal-deal wins / normal deals played to analytics (0 without plays).</summary>
    public void normal_win_rate() => PublishRate(normal_stage, allnormal_stage, static (d, r) => { d.Users.Set.normal_win_rate.Value = r; d.Commons.normal_win_rate.Value = r; });

    /// <summary>Publishes challenge wins / challenge deals played to analytics (0 without plays).</summary>
    public void challenge_win_rate() => PublishRate(challenge_stage, allchallenge_stage, static (d, r) => { d.Users.Set.challenge_win_rate.Value = r; d.Commons.challenge_win_rate.Value = r; });

    // ---- Levels --------------------------------------------------------------------------------------------------

    /// <summary>
    /// The level of a total experience: 1 below row 0, k + 2 from row k on, and past the last row one more level per
    /// step of the table's last two rows (none when that step is 0).
    /// </summary>
    public int GetLevelOfExp(int exp)
    {
        int n = m_expToLevel.Count;
        int last = m_expToLevel[n - 1];
        if (exp > last) return n + 1 + (m_lastLevelUpExp == 0 ? 0 : (int)(((long)exp - last) / m_lastLevelUpExp));
        // Rows reached: the level is one more (equal neighbours count as reached together).
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (m_expToLevel[mid] <= exp) lo = mid + 1;
            else hi = mid;
        }
        return lo + 1;
    }

    /// <summary>The total experience at which a level begins (0 for levels below 2).</summary>
    public int GetLevelNeededTotalExp(int level)
    {
        if (level < 2) return 0;
        int n = m_expToLevel.Count;
        if (level - 2 < n) return m_expToLevel[level - 2];
        long total = m_expToLevel[n - 1] + (long)m_lastLevelUpExp * (level - n - 1);
        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>The experience gathered inside the current level (of the stored total).</summary>
    public int GetCurrentLevelExp(int totalExp) => totalExp - GetLevelNeededTotalExp(level);

    /// <summary>The experience the current level (of the stored total) spans; the argument is not used.</summary>
    public int GetNextLevelNeededExp(int totalExp)
    {
        int current = level;
        return GetLevelNeededTotalExp(current + 1) - GetLevelNeededTotalExp(current);
    }

    /// <summary>Sets <see cref="totalExp"/> to the start of <paramref name="level"/> (the debug panel).</summary>
    public void SetTestLevel(int level) => totalExp = GetLevelNeededTotalExp(level);

    // ---- Trophy pictures -----------------------------------------------------------------------------------------

    public Sprite? GetTrophyIconByLevel(int level) => PlayerTrophies.Load(PlayerTrophies.IconName(level));

    public Sprite? GetTrophyBaseByLevel(int level) => PlayerTrophies.Load(PlayerTrophies.BaseName(level));

    public Sprite? GetTrophyTitleByLevel(int level) => PlayerTrophies.Load(PlayerTrophies.kTitleName);

    // ---- Backup summary ------------------------------------------------------------------------------------------

    /// <summary>
    /// The coins and level of a backup document (the level by this device's table). False, with 0 for what was not
    /// read, when the document is not an object or lacks "Player_coins" or "Player_totalExp".
    /// </summary>
    public bool ParseBackedupData(JsonNode? doc, out int coins, out int level)
    {
        coins = 0;
        level = 0;
        if (doc is not JsonObject) return false;
        coins = JsonHelper.GetInt(doc, K("coins"), -1);
        if (coins == -1) return false;
        int exp = JsonHelper.GetInt(doc, K("totalExp"), -1);
        if (exp == -1) return false;
        level = GetLevelOfExp(exp);
        return true;
    }

    /// <summary>The account id of a backup document; false when the document is not an object or holds none.</summary>
    public bool ParseBackedupAccountID(JsonNode? doc, out string accountId)
    {
        accountId = "";
        if (doc is not JsonObject) return false;
        accountId = JsonHelper.GetString(doc, K("account_id"), "") ?? "";
        return accountId.Length > 0;
    }

    // ---- Analytics identity --------------------------------------------------------------------------------------

    /// <summary>
    /// Brings the analytics account id in: a stored id logs the analytics SDK in; else the game plugin's id is
    /// stored, or, while it has none, its later announcement is awaited. Then the device id is published.
    /// </summary>
    public void LoadAccountId()
    {
        string stored = account_id;
        if (stored.Length == 0)
        {
            string? id = HxGamePlugin.GetAccountId();
            if (!string.IsNullOrEmpty(id)) SetTaData(id);
            else
            {
                HxGamePlugin.eventAccountId -= s_onAccountId;
                HxGamePlugin.eventAccountId += s_onAccountId;
            }
        }
        else
        {
            SdkTA.Login(stored);
            if (RqJni.IsTestOn("AccountId")) RqJni.Toast(kAccountIdToast + stored);
        }
        TAData.Current.Users.Set.device_id.Value = RqJni.GetDeviceId();
    }

    /// <summary>Stores the account id, logs the analytics SDK in with it and sets the once-only account properties.</summary>
    public void SetTaData(string accountId)
    {
        account_id = accountId;
        SdkTA.Login(accountId);
        var once = TAData.Current.Users.SetOnce;
        once.account_id.Value = accountId;
        once.register_time.Value = new TAData.User.UTime(WallClock.Now);
        if (RqJni.IsTestOn("AccountId")) RqJni.Toast(kAccountIdToast + accountId + " distinctId: " + SdkTA.GetDistinctId());
    }

    /// <summary>The game plugin announced the account id: stop waiting and store it. An empty announcement keeps waiting.</summary>
    public void AccountIdCallback(string? accountId)
    {
        if (string.IsNullOrEmpty(accountId))
        {
            Log.w("Player: the game plugin announced an empty account id; still waiting for one");
            return;
        }
        HxGamePlugin.eventAccountId -= s_onAccountId;
        SetTaData(accountId);
    }

    // ---- Hooks ---------------------------------------------------------------------------------------------------

    /// <summary>A new local day: the daily counters start again and one more day of use is counted.</summary>
    public override void OnNewDay()
    {
        dailyWinCount = 0;
        dailyPlayCount = 0;
        play_days += 1;
    }

    // ---- Storage -------------------------------------------------------------------------------------------------

    private static int GetInt(string name, int defaultValue) => PlayerPrefsMgr.GetInt(K(name), defaultValue);

    private static void SetInt(string name, int value)
    {
        PlayerPrefsMgr.SetInt(K(name), value, true);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>True only when the stored value is exactly 1.</summary>
    private static bool GetBool(string name) => GetInt(name, 0) == 1;

    private static void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    private static void PublishRate(int wins, int plays, Action<TAData, float> publish) =>
        publish(TAData.Current, plays == 0 ? 0f : wins / (float)plays);
}
