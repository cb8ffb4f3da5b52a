using System.Globalization;
using Engine;
using Framework.Data;
using Services.Analytics;
using Services.Bridge;

namespace Game.Tests.Services.Analytics;

[Collection("GameState")]
public sealed class TADataTests : IDisposable
{
    private const string kLoginTime = "2026-06-10 20:00:00";

    private readonly AnalyticsTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Features : ITAStarChestSource, ITAChallengeSource, ITAThemeSource, ITASocialLoginSource
    {
        public int openStarChestCount => 2;
        public int allTimeMedal => 5;
        public int crown_super_num => 4;
        public (int gold, int silver, int bronze) CountMedalMonths() => (1, 0, 2);
        public int backgroundCollectionNum => 4;
        public int backgroundUsedNum => 3;
        public int effectCollectionNum => 2;
        public int effectUsedNum => 1;
        public int cardBackCollectionNum => 3;
        public int cardBackUsedNum => 2;
        public int cardFrontNum => 7;
        public int animationCollectionNum => 2;
        public int animationUsedNum => 2;
        public int selectedBackground => 6;
        public int selectedEffect => 1;
        public int selectedCardFace => 2;
        public int selectedCardBack => 3;
        public int selectedCardFaceCards => 13;
        public bool isLoggedInWithValidToken => true;
    }

    /// <summary>A player with three wins in four deals (one of two challenges won), some coins spent and the A/B group "B".</summary>
    private static void SeedPlayedProfile()
    {
        var features = new Features();
        TADataSources.StarChest = features;
        TADataSources.Challenge = features;
        TADataSources.Themes = features;
        TADataSources.SocialLogin = features;
        foreach (var (key, value) in new[]
                 {
                     ("Player_totalWinCount", 3), ("Player_totalPlayCount", 4), ("Player_normal_stage", 2), ("Player_allnormal_stage", 2),
                     ("Player_challenge_stage", 1), ("Player_allchallenge_stage", 2), ("Player_coins", 120), ("Player_earned_coins", 300),
                     ("Player_used_coin", 180), ("Player_used_magic", 2), ("Player_play_days", 9),
                 })
            PlayerPrefsMgr.SetInt(key, value, true);
        PlayerPrefsMgr.SetString("ab_version", "B", true);
    }

    private static string Str(string? text) => text == null ? "null" : "\"" + text + "\"";

    /// <summary>A user-set upload without its session time, which the SDK's clock decides; checks the time is a whole number of seconds.</summary>
    private static string WithoutSessionTime(string json)
    {
        var obj = (JsonObject)JsonNode.Parse(json)!;
        var time = obj["current_session_time"];
        Assert.NotNull(time);
        double seconds = double.Parse(time!.ToJson(), CultureInfo.InvariantCulture);
        Assert.True(seconds >= 0 && seconds == Math.Floor(seconds), $"session time {seconds}");
        obj.Remove("current_session_time");
        return obj.ToJson();
    }

    [Fact]
    public void The_first_login_sends_the_set_once_group_at_once_and_the_first_tick_every_property_it_set()
    {
        SeedPlayedProfile();
        host.Mark();
        host.LoadingPass();

        string account = HxGamePlugin.GetAccountId()!;
        string device = RqJni.GetDeviceId()!;
        string country = HxSta.GetCountryCode()!.ToUpperInvariant();
        string language = LocalizationMgr.S.CurrentLanguage;
        var calls = host.Calls();
        Assert.Equal(22, calls.TakeWhile(c => c.StartsWith("setSuperProperties(", StringComparison.Ordinal)).Count());
        Assert.Equal(new[]
        {
            $"login({account})",
            $"userSetOnce({{\"account_id\":\"{account}\",\"channel\":\"GooglePlay\",\"register_time\":\"{kLoginTime}\",\"ab_version\":\"B\",\"first_game_start_time\":\"{kLoginTime}\"}})",
        }, calls.Skip(22));
        Assert.False(TAData.Current.isFirstLogin);
        Assert.Equal(0, PlayerPrefsMgr.GetInt(TAData.kFirstLoginKey, 1));

        host.Mark();
        host.Tick();
        Assert.Empty(host.Args("userSetOnce"));   // nothing set once changed since the login sent the group
        string expected = "{" +
            $"\"device_id\":{Str(device)},\"country_code\":{Str(country)},\"fb_login\":true,\"current_level\":{DataMgr.S.player.level}," +
            $"\"current_stage\":3,\"total_plays\":4,\"language\":{Str(language)},\"font_size\":1,\"anime_speed\":1,\"auto_hint\":true," +
            "\"right_hand_mode\":true,\"total_treasure\":2,\"win_num\":0,\"total_num\":0,\"total_time\":0,\"win_rate\":0.75," +
            "\"normal_win_rate\":1.0,\"challenge_win_rate\":0.5,\"statistics_reset_times\":0," +
            "\"win_num1\":0,\"total_num1\":0,\"highest_point1\":0,\"least_step1\":0,\"least_time1\":0,\"total_time1\":0," +
            "\"win_num3\":0,\"total_num3\":0,\"highest_point3\":0,\"least_step3\":0,\"least_time3\":0,\"total_time3\":0," +
            "\"backgroud_collection_num\":4,\"backgroud_used_num\":3,\"effect_collection_num\":2,\"effect_used_num\":1," +
            "\"card_back_collection_num\":3,\"card_back_used_num\":2,\"card_front_num\":7,\"anime_collection_num\":2,\"anime_used_num\":2," +
            "\"crown_num\":5,\"crown_super_num\":4,\"medal_num\":3,\"medal_g_num\":1,\"medal_s_num\":0,\"medal_b_num\":2," +
            $"\"last_login_time\":\"{kLoginTime}\",\"last_coin\":120,\"earned_coin\":300,\"used_coin\":180,\"used_magic\":2,\"total_login\":1" +
            "}";
        Assert.Equal(expected, WithoutSessionTime(Assert.Single(host.Args("userSet"))));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Creating_the_record_sends_the_22_super_properties_from_the_current_data_and_each_later_set_at_once()
    {
        SeedPlayedProfile();
        host.Mark();
        DataMgr.S.Reset();
        _ = TAData.Current;

        string country = HxSta.GetCountryCode()!.ToUpperInvariant();
        int userLevel = global::Game.Flow.StageMgr.S.userLevel;
        Assert.Equal(new[]
        {
            "{\"font_size\":1}", "{\"anime_speed\":1}", "{\"right_hand_mode\":true}", "{\"auto_hint\":true}",
            "{\"background_id\":\"6\"}", "{\"effect_id\":\"1\"}", "{\"card_face_id\":\"2\"}", "{\"card_face_cards\":13}",
            "{\"card_back_id\":\"3\"}", "{\"anime_num\":2}", "{\"coin\":120}", "{\"earned_coins\":300}", "{\"stage\":3}",
            "{\"normal_stage\":2}", "{\"challenge_stage\":1}", "{\"win_rate\":0.75}", "{\"normal_win_rate\":1.0}",
            "{\"challenge_win_rate\":0.5}", "{\"play_days\":9}", "{\"ab_test\":\"B\"}", $"{{\"country_code\":\"{country}\"}}",
            $"{{\"user_level\":{userLevel.ToString(CultureInfo.InvariantCulture)}}}",
        }, host.Args("setSuperProperties"));
        Assert.Empty(host.Args("userSet"));   // a new record has nothing pending

        host.Mark();
        DataMgr.S.player.coins = 95;
        TAData.Current.Commons.card_back_id.Value = null;
        Assert.Equal(new[] { "{\"coin\":95}", "{}" }, host.Args("setSuperProperties"));
        Assert.Equal(95, TAData.Current.Commons.coin.Value);
    }

    [Fact]
    public void Later_logins_count_the_login_and_send_country_and_time_and_a_missing_account_id_is_fetched_again()
    {
        host.LoadingPass();   // a fresh install's first login
        host.Tick();
        string first = Assert.Single(host.Args("userSet"));
        Assert.Contains("\"win_rate\":0.0,\"normal_win_rate\":0.0,\"challenge_win_rate\":0.0", first);   // no plays yet

        host.Clock.Advance(TimeSpan.FromHours(2));
        host.Mark();
        host.LoadingPass();
        host.Tick();
        string country = HxSta.GetCountryCode()!.ToUpperInvariant();
        Assert.DoesNotContain(host.Calls(), c => c.StartsWith("userSetOnce", StringComparison.Ordinal) || c.StartsWith("login", StringComparison.Ordinal));
        Assert.Equal($"{{\"country_code\":\"{country}\",\"last_login_time\":\"2026-06-10 22:00:00\",\"total_login\":2}}",
            WithoutSessionTime(Assert.Single(host.Args("userSet"))));

        // The account id was lost: the next login asks the game plugin again and sends the account properties once more.
        PlayerPrefsMgr.DeleteKey("Player_account_id", true);
        string account = HxGamePlugin.GetAccountId()!;
        host.Mark();
        host.LoadingPass();
        host.Tick();
        Assert.Contains($"login({account})", host.Calls());
        Assert.Equal($"{{\"account_id\":\"{account}\",\"register_time\":\"2026-06-10 22:00:00\"}}", Assert.Single(host.Args("userSetOnce")));
        Assert.Equal($"{{\"device_id\":\"{RqJni.GetDeviceId()}\",\"country_code\":\"{country}\",\"last_login_time\":\"2026-06-10 22:00:00\",\"total_login\":3}}",
            WithoutSessionTime(Assert.Single(host.Args("userSet"))));
    }

    [Fact]
    public void After_a_cloud_restore_removed_the_first_login_flag_the_next_login_is_a_first_login_again()
    {
        host.LoadingPass();
        PlayerPrefsMgr.DeleteKey(TAData.kFirstLoginKey, false);
        host.Mark();
        host.LoadingPass();

        string once = Assert.Single(host.Args("userSetOnce"));
        Assert.Contains("\"channel\":\"GooglePlay\"", once);
        Assert.Contains("\"first_game_start_time\"", once);
        Assert.DoesNotContain("account_id", once);   // the account id is still stored: it is not set again
    }

    [Fact]
    public void Scheduled_uploads_come_at_ticks_1_121_301_and_then_every_300_and_a_new_day_starts_the_schedule_again()
    {
        var set = TAData.Current.Users.Set;
        // Before every tick a property changes, so each scheduled upload shows which tick it came at.
        void Run(int ticks, ref int tick)
        {
            for (int i = 0; i < ticks; i++)
            {
                tick++;
                set.used_magic.Value = tick;
                host.Tick();
            }
        }

        host.Mark();
        int tick = 0;
        Run(1201, ref tick);
        // Midnight passes between two ticks: the tick that notices the new day uploads at once.
        host.Clock.Advance(TimeSpan.FromHours(4));
        Run(700, ref tick);

        var uploadTicks = host.Args("userSet").Select(j => int.Parse(((JsonObject)JsonNode.Parse(j))["used_magic"]!.ToJson(), CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(new[] { 1, 121, 301, 601, 901, 1201, 1202, 1322, 1502, 1802 }, uploadTicks);
        Assert.All(host.Args("userSet"), j => Assert.Equal(new[] { "used_magic", "current_session_time" }, ((JsonObject)JsonNode.Parse(j)!).Keys));
    }

    [Fact]
    public void An_upload_sends_a_property_set_twice_once_with_its_last_value_and_nothing_when_nothing_was_set()
    {
        var users = TAData.Current.Users;
        host.Tick();   // the first entry of the schedule
        users.Set.total_plays.Value = 4;
        users.Set.total_plays.Value = 5;
        users.SetOnce.first_pay_time.Value = new TAData.User.UTime(new DateTime(2026, 3, 5, 14, 7, 9));
        Assert.True(users.IsDirty);
        host.Mark();
        host.Tick(120);

        Assert.Equal(new[] { "{\"first_pay_time\":\"2026-03-05 14:07:09\"}" }, host.Args("userSetOnce"));
        Assert.Equal("{\"total_plays\":5}", WithoutSessionTime(Assert.Single(host.Args("userSet"))));
        Assert.False(users.IsDirty);

        host.Mark();
        host.Tick(180);   // the next scheduled upload finds nothing set: the session time alone is not sent
        Assert.Empty(host.Calls());
    }

    [Fact]
    public void Each_group_uploads_its_keys_in_the_order_of_its_table_named_as_its_fields()
    {
        var users = TAData.Current.Users;
        foreach (TAData.User.Group group in new TAData.User.Group[] { users.SetOnce, users.Set, users.Add })
        {
            var fieldNames = group.GetType().GetFields().Select(f => f.Name);
            Assert.Equal(fieldNames, group.Models.Select(m => m.Key));
        }
        Assert.Equal(new[] { "account_id", "channel", "register_time", "ab_version", "first_game_start_time", "first_pay_time" },
            users.SetOnce.Models.Select(m => m.Key));
        Assert.Equal(56, users.Set.Models.Count);
        Assert.Equal(("device_id", "current_session_time"), (users.Set.Models[0].Key, users.Set.Models[^1].Key));
        Assert.Empty(users.Add.Models);
    }

    [Fact]
    public void A_failing_upload_is_logged_by_the_frame_and_not_tried_again_at_every_tick()
    {
        host.Tick();
        int attempts = 0;
        JavaInterop.Register(new JavaClass(SdkTA_Android.kClassName)
            .Function("getSessionTime", () => 5000L)
            .Method<string?>("userSet", _ => { attempts++; throw new InvalidOperationException("analytics service down"); }));
        var users = TAData.Current.Users;
        users.Set.total_plays.Value = 4;

        host.Tick(120);
        Assert.Equal(1, attempts);
        Assert.False(users.IsDirty);
        Assert.Contains(host.Errors, e => e.Contains("analytics service down", StringComparison.Ordinal));

        host.Tick(179);   // nothing set since: the next upload, 180 ticks on, would have nothing to send either
        Assert.Equal(1, attempts);
    }
}
