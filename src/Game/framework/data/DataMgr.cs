using Engine;
using Vendra;

namespace Framework.Data;

/// <summary>
/// Owner of the persistent data records. Each record is created on first access and dropped by <see cref="Reset"/>;
/// its properties read and write their own preference keys, so re-creating one is cheap. The hooks reach the records
/// in one fixed order, <see cref="RecordSlot"/> order (player, settings, game info, theme, ad info, remote config,
/// record, difficulty, analytics): the version-upgrade hook when the stored data version is older than
/// <see cref="kDataVersion"/>, the new-day hook when the stored day stamp is not today's local midnight (a later
/// day, a clock set back, another time zone either way), and once a second the per-second hook of the player and analytics
/// records. The second tick counts game time, so it stands still at time scale 0.
/// Records join through <see cref="RegisterRecord{T}"/>; a slot nobody registered is left out of the hooks.
/// </summary>
public sealed partial class DataMgr : TSingleton<DataMgr>, CommonDataMgrDelegate
{
    /// <summary>Base of the persistent data records: the three hooks, empty by default.</summary>
    public abstract class GameData
    {
        /// <summary>A new local calendar day began since the day last seen.</summary>
        public virtual void OnNewDay() { }

        /// <summary>Once a second (game time); only the player and analytics records receive it.</summary>
        public virtual void OnUpdateTime() { }

        /// <summary>The stored data version <paramref name="oldVersion"/> is older than the current one.</summary>
        public virtual void OnVersionUpgrade(string oldVersion) { }
    }

    /// <summary>The records, in the order every hook reaches them.</summary>
    public enum RecordSlot
    {
        Player,
        Settings,
        GameInfo,
        Theme,
        AdInfo,
        S3Config,
        Record,
        Difficulty,
        TAData,
    }

    public const string kLastVersionKey = "DataMgr_LastVersion";
    public const string kPreDayKey = "DataMgr_PreDay";
    /// <summary>The data version this build writes.</summary>
    public const string kDataVersion = "1.1.4";
    /// <summary>Assumed for a player who has won deals but never stored a version (an old release).</summary>
    private const string kOldestVersion = "1.0.0";

    private const int kSlotCount = (int)RecordSlot.TAData + 1;
    private static readonly Func<GameData>?[] s_recordFactories = new Func<GameData>?[kSlotCount];

    private float m_timer = 1;
    private readonly GameData?[] m_records = new GameData?[kSlotCount];

    /// <summary>Makes <typeparamref name="T"/> the record of a slot (created with its parameterless constructor on first access).</summary>
    public static void RegisterRecord<T>(RecordSlot slot) where T : GameData, new() => s_recordFactories[(int)slot] = static () => new T();

    /// <summary>The record of a slot, created on first access; throws when the slot holds no record of that type.</summary>
    public T GetRecord<T>(RecordSlot slot) where T : GameData =>
        Record(slot) as T ?? throw new InvalidOperationException($"the data record slot {slot} holds no {typeof(T).Name}");

    /// <summary>Whether a record type was registered for the slot.</summary>
    public static bool HasRecord(RecordSlot slot) => s_recordFactories[(int)slot] != null;

    public override void OnSingletonInit() => CommonDataMgr.S.theDelegate = this;

    /// <summary>Drops the cached records, then runs the upgrade check and the day check.</summary>
    public void Reset()
    {
        Array.Clear(m_records);
        CheckUpgrade();
        CheckNewDay();
    }

    /// <summary>Runs the upgrade hooks when the stored data version is older, then stores the current version.</summary>
    public void CheckUpgrade()
    {
        string? old = GetIsUpgradeFromVersion();
        if (old != null)
        {
            for (int i = 0; i < kSlotCount; i++) Record((RecordSlot)i)?.OnVersionUpgrade(old);
            OnAppUpdate();
        }
        PlayerPrefsMgr.SetString(kLastVersionKey, kDataVersion, true);
    }

    /// <summary>
    /// The stored data version when it is older than <see cref="kDataVersion"/>, else null. A missing version is taken
    /// as current for a player without wins and as the oldest release otherwise, and stored. A version text that is
    /// not a.b.c counts as older (logged).
    /// </summary>
    public string? GetIsUpgradeFromVersion()
    {
        string? version = PlayerPrefsMgr.GetString(kLastVersionKey, null);
        if (string.IsNullOrEmpty(version))
        {
            version = GetTotalWinCount() <= 0 ? kDataVersion : kOldestVersion;
            PlayerPrefsMgr.SetString(kLastVersionKey, version, true);
        }
        return Utils.ConvertVersionStringToNumber(version) < Utils.ConvertVersionStringToNumber(kDataVersion) ? version : null;
    }

    /// <summary>
    /// Runs the new-day hooks when the stamp stored under "DataMgr_PreDay" is not today's local midnight (not on the
    /// first run): a later day, a clock set back, and a time-zone change either way (the stored midnight then falls at
    /// another hour of the local day). Then stores today's local midnight as Unix seconds (the first valid local time
    /// when daylight saving skips midnight) and requests a deferred save.
    /// </summary>
    public void CheckNewDay()
    {
        DateTime today = WallClock.Now.Date;
        int midnight = unchecked((int)WallClock.LocalMidnightUnix(today));
        int stored = PlayerPrefsMgr.GetInt(kPreDayKey, 0);
        if (stored != 0)
        {
            if (stored == midnight) return;
            for (int i = 0; i < kSlotCount; i++) Record((RecordSlot)i)?.OnNewDay();
        }
        PlayerPrefsMgr.SetInt(kPreDayKey, midnight, true);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>The per-frame step: once a second of game time, the day check and the per-second hooks.</summary>
    public void Update()
    {
        m_timer += Time.DeltaTime;
        if (m_timer < 1f) return;
        m_timer = 0f;
        CheckNewDay();
        OnUpdate();
    }

    /// <summary>On resume (false) the day check runs; pausing does nothing.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) CheckNewDay();
    }

    public void OnUpdateTime()
    {
        CheckNewDay();
        OnUpdate();
    }

    /// <summary>The per-second hooks: the player record, then the analytics record.</summary>
    public void OnUpdate()
    {
        Record(RecordSlot.Player)?.OnUpdateTime();
        Record(RecordSlot.TAData)?.OnUpdateTime();
    }

    // The forwards of the framework-level values to the records that hold them.
    public bool GetIsOpenSound() => Record(RecordSlot.Settings) is not Game.Profile.Settings s || s.sound;

    public void SetAverageFps(float fps)
    {
        if (Record(RecordSlot.GameInfo) is Game.Profile.GameInfo info) info.averageFps = fps;
    }

    public int GetTotalPlayCount() => Record(RecordSlot.Player) is Game.Profile.Player p ? p.totalPlayCount : 0;
    public int GetTotalWinCount() => Record(RecordSlot.Player) is Game.Profile.Player p ? p.totalWinCount : 0;
    public int GetTodayWatchVideoCount() => AdCounters()?.todayWatchVideoCount ?? 0;

    public void SetTodayWatchVideoCount(int count)
    {
        if (AdCounters() is { } counters) counters.todayWatchVideoCount = count;
    }

    /// <summary>The ad counters' record (registered on first need), or null when its slot holds another type.</summary>
    private Monetisation.Ads.AdInfo? AdCounters()
    {
        if (!HasRecord(RecordSlot.AdInfo)) RegisterRecord<Monetisation.Ads.AdInfo>(RecordSlot.AdInfo);
        return Record(RecordSlot.AdInfo) as Monetisation.Ads.AdInfo;
    }

    /// <summary>
    /// Tells the ads side that the app was upgraded from an older data version: a consent answer that was never
    /// stored ("ad_gdpr" missing) is taken as given, and the store is saved at once.
    /// </summary>
    private static void OnAppUpdate()
    {
        if (PlayerPrefsMgr.GetInt("ad_gdpr", -1) != -1) return;
        PlayerPrefsMgr.SetInt("ad_gdpr", 1, false);
        PlayerPrefsMgr.Save(true);
    }

    private GameData? Record(RecordSlot slot)
    {
        int i = (int)slot;
        return m_records[i] ??= s_recordFactories[i]?.Invoke();
    }

    /// <summary>Forgets every registered record type (tests).</summary>
    internal static void ClearRegistrations() => Array.Clear(s_recordFactories);
}
