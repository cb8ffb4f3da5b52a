using System.Globalization;
using Engine;
using Framework.Data;
using Services.Bridge;

namespace Services.Analytics;

/// <summary>
/// The analytics record: the user properties (<see cref="Users"/>, gathered in memory and uploaded on a schedule when
/// changed) and the super properties (<see cref="Commons"/>, sent the moment they are set) that game code sets through
/// the models' <c>Value</c>, and the analytics login. Nothing else in the game talks to the event-analytics SDK; every
/// call goes through <see cref="SdkTA"/>.
/// Created by <c>DataMgr.taData</c> on first access and dropped with the other records on <see cref="DataMgr.Reset"/>
/// (every pass of the loading scene); a new record starts a fresh schedule with nothing pending and sends all 22
/// super properties from the current data. Features not part of this record are read through <see cref="TADataSources"/>.
/// Main thread only.
/// </summary>
public sealed partial class TAData : DataMgr.GameData
{
    /// <summary>1 until the first analytics login has run (int, not backed up).</summary>
    public const string kFirstLoginKey = "TA_isFirstLogin";

    /// <summary>The store the game is published on, as the analytics channel.</summary>
    public const string kChannel = "GooglePlay";

    /// <summary>The upload schedule, in ticks of the data manager's one-second check since the last upload.</summary>
    private readonly float[] kTargetUpdateTime = { 1, 120, 180, 300 };

    private int kTargetUpdateIndex;
    private int timer;
    private readonly User m_users = new();
    private readonly Common m_Commons = new();

    public TAData() => m_Commons.Seed();

    /// <summary>The analytics record <c>DataMgr.taData</c> hands out now.</summary>
    public static TAData Current => DataMgr.S.taData;

    public User Users => m_users;
    public Common Commons => m_Commons;

    /// <summary>True until the first analytics login; the write stores 1 or 0 without the backup flag and requests a save.</summary>
    public bool isFirstLogin
    {
        get => PlayerPrefsMgr.GetInt(kFirstLoginKey, 1) == 1;
        set
        {
            PlayerPrefsMgr.SetInt(kFirstLoginKey, value ? 1 : 0, false);
            PlayerPrefsMgr.Save(false);
        }
    }

    /// <summary>
    /// One tick of the schedule: when the current entry's ticks have passed, the changed user properties are uploaded
    /// and the schedule moves on (1, 120, 180, then every 300 ticks). The schedule moves on before the upload, so a
    /// failing Java call is not retried at the next tick.
    /// </summary>
    public override void OnUpdateTime()
    {
        timer++;
        if (kTargetUpdateTime[kTargetUpdateIndex] > timer) return;
        timer = 0;
        if (kTargetUpdateIndex < kTargetUpdateTime.Length - 1) kTargetUpdateIndex++;
        m_users.Upload();
    }

    /// <summary>A new day: the schedule starts again from its first entry (the timer is kept), so the next tick uploads.</summary>
    public override void OnNewDay() => kTargetUpdateIndex = 0;

    /// <summary>
    /// The analytics login, once per pass of the loading scene. The first login (also the first after a cloud
    /// restore, which removes the flag) brings the account id in, seeds the user properties from the profile, the
    /// settings, the records and the features, and sends the set-once group at once. A later login asks for the
    /// account id again while none is stored. Every login sets the country code and the login time and counts one
    /// more login.
    /// </summary>
    public void Login()
    {
        var player = DataMgr.S.player;
        if (isFirstLogin)
        {
            isFirstLogin = false;
            player.LoadAccountId();
            DateTime now = WallClock.Now;
            var once = m_users.SetOnce;
            once.ab_version.Value = StoredABVersion();
            once.first_game_start_time.Value = new User.UTime(now);
            SeedUserProperties();
            once.channel.Value = kChannel;
            once.Upload();
        }
        else if (player.account_id.Length == 0)
        {
            player.LoadAccountId();
        }

        var set = m_users.Set;
        set.country_code.Value = CountryCode();
        set.last_login_time.Value = new User.UTime(WallClock.Now);
        player.total_login += 1;
    }

    /// <summary>The settable user properties of a first login, in the order the login sets them.</summary>
    private void SeedUserProperties()
    {
        var data = DataMgr.S;
        var player = data.player;
        var settings = data.settings;
        var themes = TADataSources.Themes;
        var challenge = TADataSources.Challenge;
        var set = m_users.Set;

        set.fb_login.Value = TADataSources.SocialLogin.isLoggedInWithValidToken;
        set.current_level.Value = player.level;
        set.current_stage.Value = player.totalWinCount;
        set.total_plays.Value = player.totalPlayCount;
        set.language.Value = LocalizationMgr.S.CurrentLanguage;
        set.font_size.Value = settings.fontSize;
        set.anime_speed.Value = settings.animationSpeed;
        set.auto_hint.Value = settings.autoHint;
        set.right_hand_mode.Value = settings.handMode;
        set.total_treasure.Value = TADataSources.StarChest.openStarChestCount;
        set.statistics_reset_times.Value = data.record.statistics_reset_times;
        set.backgroud_collection_num.Value = themes.backgroundCollectionNum;
        set.backgroud_used_num.Value = themes.backgroundUsedNum;
        set.effect_collection_num.Value = themes.effectCollectionNum;
        set.effect_used_num.Value = themes.effectUsedNum;
        set.card_back_collection_num.Value = themes.cardBackCollectionNum;
        set.card_back_used_num.Value = themes.cardBackUsedNum;
        set.anime_collection_num.Value = themes.animationCollectionNum;
        set.anime_used_num.Value = themes.animationUsedNum;
        set.card_front_num.Value = themes.cardFrontNum;
        set.crown_num.Value = challenge.allTimeMedal;
        set.crown_super_num.Value = challenge.crown_super_num;
        set.last_coin.Value = player.coins;
        set.earned_coin.Value = player.earned_coins;
        set.used_coin.Value = player.used_coin;
        set.used_magic.Value = player.used_magic;
        set.win_rate.Value = Rate(player.totalWinCount, player.totalPlayCount);
        set.normal_win_rate.Value = Rate(player.normal_stage, player.allnormal_stage);
        set.challenge_win_rate.Value = Rate(player.challenge_stage, player.allchallenge_stage);

        var (gold, silver, bronze) = challenge.CountMedalMonths();
        set.medal_g_num.Value = gold;
        set.medal_s_num.Value = silver;
        set.medal_b_num.Value = bronze;
        set.medal_num.Value = gold + silver + bronze;
        data.record.SetTaData(true, true);
    }

    /// <summary>The A/B version as stored ("" when none is stored yet; reading it draws none).</summary>
    internal static string StoredABVersion() => PlayerPrefsMgr.GetString(Game.Profile.GameInfo.kABVersionKey, "") ?? "";

    /// <summary>The statistics country code in upper case; null when the statistics SDK gives none.</summary>
    internal static string? CountryCode() => HxSta.GetCountryCode()?.ToUpperInvariant();

    /// <summary>Wins over plays; 0 without plays.</summary>
    internal static float Rate(int wins, int plays) => plays == 0 ? 0f : wins / (float)plays;

    internal static string IndexText(int index) => index.ToString(CultureInfo.InvariantCulture);
}
