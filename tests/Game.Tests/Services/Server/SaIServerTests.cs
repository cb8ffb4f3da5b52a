using Engine;
using Services.Server;
using Reply = Game.Tests.Services.Server.LoopbackServer.Reply;

namespace Game.Tests.Services.Server;

[Collection("GameState")]
public sealed class SaIServerTests : IDisposable
{
    private readonly ServerTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Outcome
    {
        public int Calls;
        public JsonNode? Result;
        public string? Error;
        public JsonObject? PostData;
    }

    /// <summary>Sends the set-name request to the server and waits for its event.</summary>
    private Outcome SetName(LoopbackServer? server, JsonObject? data = null)
    {
        if (server != null) SaServerSettings.Use(server.BaseAddress);
        var outcome = new Outcome();
        SaIServer.OnServerResponse handler = (result, error, postData) =>
        {
            outcome.Calls++;
            outcome.Result = result;
            outcome.Error = error;
            outcome.PostData = postData;
        };
        ServerTestHost.Client.eventSetName += handler;
        ServerTestHost.Client.SetName(data ?? new JsonObject { { "name", "Ann" } });
        host.StepUntil(() => outcome.Calls > 0);
        host.Host.Step(3);
        ServerTestHost.Client.eventSetName -= handler;
        Assert.Equal(1, outcome.Calls);
        return outcome;
    }

    public static TheoryData<string, int, string, bool, string?, string?> Replies => new()
    {
        // case, status, body, Content-Length sent, result JSON, error
        { "a result", 200, """{"status":1}""", true, """{"status":1}""", null },
        { "an array result", 200, """[1,2]""", true, "[1,2]", null },
        { "an err text", 200, """{"err":"name taken","status":0}""", true, null, "name taken" },
        { "an err number is no error", 200, """{"err":3}""", true, """{"err":3}""", null },
        { "a server error, whatever its body", 500, """{"status":1}""", true, null, "HTTP/1.1 500 Internal Server Error" },
        { "a bare word", 200, "hello", true, null, SaIServer.kJsonError },
        { "broken JSON", 200, """{"status":""", true, null, SaIServer.kJsonError },
        { "an empty body", 200, "", true, null, null },
        { "an empty body without a length", 200, "", false, null, null },
        { "a reply ended by the connection", 200, """{"status":1}""", false, """{"status":1}""", null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_reaches_the_event_as_a_result_an_error_or_neither(string @case, int status, string body, bool length, string? result, string? error)
    {
        using var server = new LoopbackServer(_ => new Reply(status, body, length, Reason: status == 500 ? "Internal Server Error" : "OK"));
        var outcome = SetName(server);

        Assert.True(result == null || error == null, @case);
        Assert.Equal(result, outcome.Result?.ToJson());
        Assert.Equal(error, outcome.Error);
        Assert.Equal($"{{\"name\":\"Ann\",\"uid\":\"{ServerTestHost.kDeviceId}\"}}", outcome.PostData!.ToJson());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Every_request_posts_its_json_body_to_its_path_and_the_device_id_replaces_a_callers_uid()
    {
        using var server = new LoopbackServer(_ => new Reply(200, "{}"));
        SaServerSettings.Use(server.BaseAddress + "/");   // the trailing "/" of a base address is dropped
        var client = ServerTestHost.Client;
        int replies = 0;
        SaIServer.OnServerResponse count = (_, _, _) => replies++;
        client.eventAuthFacebook += count;
        client.eventSetName += count;
        client.eventRewardData += count;
        client.eventGetRewards += count;

        client.AuthFacebook("fb-1", "tok");
        host.StepUntil(() => replies == 1);
        client.SetName(new JsonObject { { "uid", "forged" }, { "name", "Zoë" } });
        host.StepUntil(() => replies == 2);
        client.QueryRewards();
        host.StepUntil(() => replies == 3);
        client.GetRewards(3);
        host.StepUntil(() => replies == 4);

        string id = ServerTestHost.kDeviceId;
        Assert.Equal(new[]
        {
            new LoopbackServer.Received("POST", "/_auth/facebook", "application/json", """{"uid":"fb-1","token":"tok"}"""),
            new LoopbackServer.Received("POST", "/user/set_name", "application/json", $$"""{"uid":"{{id}}","name":"Zoë"}"""),
            new LoopbackServer.Received("POST", "/user/info_data", "application/json", $$"""{"uid":"{{id}}"}"""),
            new LoopbackServer.Received("POST", "/user/get_reward", "application/json", $$"""{"uid":"{{id}}","id":3}"""),
        }, server.Requests);
    }

    [Fact]
    public void A_slow_server_times_out_and_frames_go_on_meanwhile()
    {
        using var server = new LoopbackServer(_ => new Reply(200, """{"status":1}""", Delay: TimeSpan.FromSeconds(5)));
        SaServerSettings.Use(server.BaseAddress);
        int calls = 0;
        string? error = null;
        ServerTestHost.Client.eventSetName += (_, e, _) => { calls++; error = e; };

        ServerTestHost.Client.SetName(new JsonObject());
        host.Host.Step(5);
        Assert.Equal(0, calls);   // the request is in flight and the frames ran

        host.StepUntil(() => calls > 0);
        Assert.Equal(SaWebRequest.kTimeoutError, error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reply_past_the_size_cap_fails_the_request(bool length)
    {
        string huge = "{\"pad\":\"" + new string('x', SaWebRequest.kMaxReplyBytes) + "\"}";
        using var server = new LoopbackServer(_ => new Reply(200, huge, length));
        var outcome = SetName(server);

        Assert.Null(outcome.Result);
        Assert.Contains("longer than", outcome.Error);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent_and_the_event_reports_it_on_a_later_frame()
    {
        int calls = 0;
        string? error = null;
        ServerTestHost.Client.eventRewardData += (_, e, _) => { calls++; error = e; };
        ServerTestHost.Client.QueryRewards();
        Assert.Equal(0, calls);   // never inside the caller's own call

        host.StepUntil(() => calls > 0);
        Assert.Equal(SaIServer.kNoServerError, error);
    }

    [Fact]
    public void A_closed_port_reports_the_transports_error()
    {
        int port;
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        SaServerSettings.Use($"http://127.0.0.1:{port}");
        var outcome = SetName(null);

        Assert.Null(outcome.Result);
        Assert.False(string.IsNullOrEmpty(outcome.Error));
    }

    [Theory]
    [InlineData("ftp://example.com", null)]
    [InlineData("not an address", null)]
    [InlineData("http://example.com/api?x=1", null)]
    [InlineData("  https://example.com/api/  ", "https://example.com/api")]
    [InlineData("", null)]
    public void The_base_address_must_be_an_http_or_https_address(string setting, string? expected)
    {
        SaServerSettings.Use(setting);
        Assert.Equal(expected, SaServerSettings.BaseAddress);
    }

    [Fact]
    public void A_failed_get_reward_still_reports_its_id_and_leaves_the_empty_record()
    {
        using var server = new LoopbackServer(_ => new Reply(500, "", Reason: "Internal Server Error"));
        SaServerSettings.Use(server.BaseAddress);
        var mgr = SaRewardMgr.Instance!;
        mgr.SetReward(new SaReward
        {
            rewardId = SaReward.RewardType.DoubleChest, rewardDetailTypes = { SaReward.RewardDetailType.Coin }, rewardDetailNums = { 50 }, rewardDetailWeights = { 1 },
        });
        var results = new List<(int, bool)>();
        mgr.eventRewardResult += (id, ok) => results.Add((id, ok));

        mgr.GetReward(3);
        host.StepUntil(() => results.Count > 0);

        Assert.Equal(new[] { (3, false) }, results);
        Assert.True(mgr.reward.IsEmpty);
    }

    [Fact]
    public void A_second_start_up_component_finds_the_global_object_and_adds_nothing()
    {
        global::Services.Bridge.Platform.isInited = true;   // the loading scene's start-up ran first
        try
        {
            new SceneObject("Start").AddComponent<SaInit>();
            new SceneObject("Later").AddComponent<SaInit>();

            var global = SceneObject.Find(SaInit.kGlobalName)!;
            Assert.Single(global.GetComponents<SaIServer>());
            Assert.Single(global.GetComponents<SaNetwork>());
            Assert.Same(global.GetComponent<SaNetwork>(), SaNetwork.Current);
        }
        finally
        {
            global::Services.Bridge.Platform.isInited = false;
        }
    }
}
