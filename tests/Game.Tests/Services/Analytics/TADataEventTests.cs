using Framework.Data;
using Services.Analytics;
using E = Services.Analytics.TAData.Event;

namespace Game.Tests.Services.Analytics;

[Collection("GameState")]
public sealed class TADataEventTests : IDisposable
{
    private readonly AnalyticsTestHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly DateTime Day = new(2026, 6, 10);

    /// <summary>Every event class filled as the game fills it, by case name.</summary>
    private static readonly Dictionary<string, Func<E.BaseEvent>> Builders = new()
    {
        ["app_launch first"] = () => new E.app_launch(true),
        ["app_launch back"] = () => new E.app_launch(false),
        ["daily_challenge"] = () => new E.daily_challenge("17", new DateTime(2026, 6, 3, 15, 30, 0), true),
        ["daily_task"] = () => new E.daily_task("2", Day),
        ["game_finish win"] = () => new E.game_finish
        {
            stage_id = "4", game_mode = "ClassicWin", game_id = "88", game_target_steps = 112, game_type = "1card", start_type = "NewDeal",
            is_clear = true, is_die = false, operation_times = 131, time_cost = 402, point = 2950, magic = 1, hint = 3, undo = 7,
        },
        ["game_finish without stored steps"] = () => new E.game_finish
        {
            stage_id = "1", game_mode = "random", game_id = "0", game_type = "3cards", start_type = "Restart", is_die = true,
        },
        ["game_start random draw three"] = () => new E.game_start
        {
            stage_id = "1", game_mode = "random", game_id = "0", game_target_steps = 0, game_type = "3cards", start_type = "NewDeal",
        },
        ["magic_change"] = () => new E.magic_change { is_auto = true, used_type = "video", game_type = "1card", game_mode = "NewPlayerV2", game_id = "3" },
        ["sign"] = () => new E.sign(5),
        ["stage1_heartbeat"] = () => new E.stage1_heartbeat
        {
            time_passed = 3, operation_times = 40, error_operation_times = 2, magic = 0, hint = 1, undo = 4, collections = 6, flips = 9, is_die = false,
        },
        ["theme_change"] = () => new E.theme_change { theme_type = "anim", change_type = "unlock", theme_id = "4", cost = 1500 },
        ["treasure_unlock two rewards"] = () => new E.treasure_unlock(new[] { "coin", "bg" }),
        ["treasure_unlock no reward"] = () => new E.treasure_unlock(Array.Empty<string>()),
        ["account_giveup_old"] = () => new E.account_giveup_old("acc-9"),
        ["account_giveup_current"] = () => new E.account_giveup_current("acc-9", "fb_recover"),
        ["account_giveup_current without id"] = () => new E.account_giveup_current(null, "auto_recover"),
    };

    public static TheoryData<string, string, string> Cases => new()
    {
        { "app_launch first", "app_launch", """{"is_first_launch":true}""" },
        { "app_launch back", "app_launch", """{"is_first_launch":false}""" },
        { "daily_challenge", "daily_challenge", """{"challenge_id":"17","challenge_date":"2026-06-03 15:30:00","is_today":true}""" },
        { "daily_task", "daily_task", """{"task_id":"2","task_day":"2026-06-10 00:00:00"}""" },
        {
            "game_finish win", "game_finish",
            """{"stage_id":"4","game_mode":"ClassicWin","game_id":"88","game_target_steps":112,"game_type":"1card","start_type":"NewDeal","is_clear":true,"is_die":false,"operation_times":131,"time_cost":402,"point":2950,"magic":1,"hint":3,"undo":7}"""
        },
        {
            "game_finish without stored steps", "game_finish",
            """{"stage_id":"1","game_mode":"random","game_id":"0","game_target_steps":0,"game_type":"3cards","start_type":"Restart","is_clear":false,"is_die":true,"operation_times":0,"time_cost":0,"point":0,"magic":0,"hint":0,"undo":0}"""
        },
        {
            "game_start random draw three", "game_start",
            """{"stage_id":"1","game_mode":"random","game_id":"0","game_target_steps":0,"game_type":"3cards","start_type":"NewDeal"}"""
        },
        { "magic_change", "magic_change", """{"is_auto":true,"used_type":"video","game_type":"1card","game_mode":"NewPlayerV2","game_id":"3"}""" },
        { "sign", "sign", """{"sign_day":5}""" },
        {
            "stage1_heartbeat", "stage1_heartbeat",
            """{"time_passed":3,"operation_times":40,"error_operation_times":2,"magic":0,"hint":1,"undo":4,"collections":6,"flips":9,"is_die":false}"""
        },
        { "theme_change", "theme_change", """{"theme_type":"anim","change_type":"unlock","theme_id":"4","cost":1500}""" },
        { "treasure_unlock two rewards", "treasure_unlock", """{"item_list":"[\"coin\",\"bg\"]"}""" },
        { "treasure_unlock no reward", "treasure_unlock", """{"item_list":"null"}""" },
        { "account_giveup_old", "account_giveup_old", """{"account_id":"acc-9"}""" },
        { "account_giveup_current", "account_giveup_current", """{"account_id":"acc-9","reason":"fb_recover"}""" },
        { "account_giveup_current without id", "account_giveup_current", """{"account_id":null,"reason":"auto_recover"}""" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_reaches_the_event_log_under_its_wire_name_with_its_fields_in_order(string caseName, string wireName, string json)
    {
        host.Mark();
        TAData.Event.Send(Builders[caseName]());

        Assert.Equal(new[] { $"track({wireName})" }, host.Calls());
        Assert.Equal(json, Assert.Single(host.Args("track", 1)));
    }

    [Fact]
    public void The_cases_cover_every_event_class()
    {
        var classes = typeof(TAData.Event).GetNestedTypes().Where(t => t.IsSubclassOf(typeof(E.BaseEvent))).Select(t => t.Name);
        var covered = Cases.Select(c => (string)c[1]).Append("coin_change").Distinct();
        Assert.Equal(classes.Order(), covered.Order());
    }

    [Fact]
    public void A_coin_change_is_built_and_formatted_but_never_tracked()
    {
        var change = new E.coin_change { change_type = "add", change_num = 50, change_before = 100, change_after = 150, change_reason = "win" };
        host.Mark();
        TAData.Event.Send(change);

        Assert.Empty(host.Calls());
        Assert.Equal("""{"change_type":"add","change_num":50,"change_before":100,"change_after":150,"change_reason":"win"}""", change.Format());
    }

    [Fact]
    public void The_heartbeat_goes_out_only_while_the_player_has_no_win()
    {
        host.Mark();
        TAData.Event.Send(new E.stage1_heartbeat { time_passed = 1 });
        DataMgr.S.player.totalWinCount = 1;
        TAData.Event.Send(new E.stage1_heartbeat { time_passed = 2 });
        TAData.Event.Send(new E.game_start { stage_id = "2" });   // other events are not held back by the win

        Assert.Equal(new[] { "stage1_heartbeat", "game_start" }, host.Args("track"));
        Assert.Contains("\"time_passed\":1,", host.Args("track", 1)[0]);
    }
}
