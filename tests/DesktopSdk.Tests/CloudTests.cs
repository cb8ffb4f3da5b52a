using Engine;
using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>The desktop cloud: where it keeps documents, what it answers, and its injected faults.</summary>
[Collection("GameState")]
public sealed class CloudTests
{
    /// <summary>A desktop SDK on a data folder, the cloud started, every cloud reply collected; the cloud folder goes with it.</summary>
    private sealed class CloudHost : IDisposable
    {
        private readonly DesktopSdkHost sdk;
        private readonly List<(string Kind, HxCloud.Response Reply)> replies = new();

        public CloudHost(string? settingsJson = null, string? dataDir = null)
        {
            sdk = new DesktopSdkHost(dataDir, settingsJson);
            HxCloud.Start("ezcqgtqiiudqoz");
            auth = r => replies.Add(("auth", r));
            pull = r => replies.Add(("pull", r));
            push = r => replies.Add(("push", r));
            pullDevice = r => replies.Add(("pullDevice", r));
            pushDevice = r => replies.Add(("pushDevice", r));
            HxCloud.eventAuth += auth;
            HxCloud.eventPullData += pull;
            HxCloud.eventPushData += push;
            HxCloud.eventPullDeviceData += pullDevice;
            HxCloud.eventPushDeviceData += pushDevice;
        }

        private readonly HxCloud.AuthCallback auth;
        private readonly HxCloud.CloudDataCallback pull, push, pullDevice, pushDevice;

        public DesktopSdkHost Sdk => sdk;
        public string DataDir => sdk.DataDir;

        /// <summary>Runs frames until a reply came, at most <paramref name="seconds"/>; the replies heard, taken.</summary>
        public List<(string Kind, HxCloud.Response Reply)> Take(float seconds = 0.1f)
        {
            for (int i = 0; i < seconds * 60 && replies.Count == 0; i++) sdk.Host.Step();
            var list = replies.ToList();
            replies.Clear();
            return list;
        }

        public HxCloud.CloudData TakeData(string kind)
        {
            var (k, reply) = Assert.Single(Take());
            Assert.Equal(kind, k);
            return Assert.IsType<HxCloud.CloudData>(reply);
        }

        /// <summary>Ends the run and leaves the folders (a second run of the same install may follow).</summary>
        public void End()
        {
            HxCloud.eventAuth -= auth;
            HxCloud.eventPullData -= pull;
            HxCloud.eventPushData -= push;
            HxCloud.eventPullDeviceData -= pullDevice;
            HxCloud.eventPushDeviceData -= pushDevice;
            sdk.Dispose();
        }

        public void Dispose()
        {
            string cloud = DesktopCloud.FolderPath;
            End();
            if (Directory.Exists(cloud)) Directory.Delete(cloud, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_device_answers_success_without_data_and_a_pushed_document_comes_back_as_a_text()
    {
        using var cloud = new CloudHost();
        HxCloud.PullDeviceData("dev-1");
        var unknown = cloud.TakeData("pullDevice");
        Assert.True(unknown.IsSucceed);
        Assert.Null(unknown.data);

        const string doc = "{\"Player_coins\":12,\"name\":\"é \\\"q\\\"\"}";
        HxCloud.PushDeviceData("dev-1", doc);
        Assert.True(cloud.TakeData("pushDevice").IsSucceed);
        HxCloud.PullDeviceData("dev-1");
        var back = cloud.TakeData("pullDevice");
        Assert.True(back.IsSucceed);
        Assert.Equal(doc, back.data);
        Assert.IsType<JsonObject>(back.Json);

        HxCloud.PullDeviceData("dev-2");
        Assert.Null(cloud.TakeData("pullDevice").data);
        Assert.Empty(cloud.Sdk.Errors);
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b:c*?")]
    public void Every_id_names_a_file_inside_the_cloud_folder_by_its_hash(string id)
    {
        using var cloud = new CloudHost();
        HxCloud.PushDeviceData(id, "{\"a\":1}");
        Assert.True(cloud.TakeData("pushDevice").IsSucceed);
        string path = DesktopCloud.DeviceDocumentPath(id);
        Assert.True(File.Exists(path));
        Assert.Equal(Path.Combine(DesktopCloud.FolderPath, "devices"), Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{64}\\.json$", Path.GetFileName(path));
        Assert.Single(Directory.GetFiles(DesktopCloud.FolderPath, "*", SearchOption.AllDirectories), f => f.EndsWith(".json") && !f.EndsWith(DesktopCloud.IdentityFileName));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    public void An_empty_document_is_refused_and_nothing_is_stored(string? doc)
    {
        using var cloud = new CloudHost();
        HxCloud.PushDeviceData("dev-1", doc);
        var reply = cloud.TakeData("pushDevice");
        Assert.False(reply.IsSucceed);
        Assert.Equal(DesktopCloud.kBadRequest, reply.errorCode);
        Assert.False(Directory.Exists(DesktopCloud.FolderPath));
    }

    [Fact]
    public void The_cloud_folder_and_the_attribution_id_outlive_a_wiped_data_folder()
    {
        var cloud = new CloudHost();
        string dataDir = cloud.DataDir;
        string cloudDir = DesktopCloud.FolderPath;
        try
        {
            Assert.Equal(dataDir + DesktopCloud.FolderSuffix, cloudDir);
            string adid = NexoAdjustStandIn.Adid;
            HxCloud.PushDeviceData(adid, "{\"Player_coins\":7}");
            Assert.True(cloud.TakeData("pushDevice").IsSucceed);
            cloud.End();

            // The host owned the data folder and took it away: the reinstall starts on an empty one.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            Directory.CreateDirectory(dataDir);
            cloud = new CloudHost(dataDir: dataDir);
            Assert.Equal(adid, NexoAdjustStandIn.Adid);
            HxCloud.PullDeviceData(adid);
            Assert.Equal("{\"Player_coins\":7}", cloud.TakeData("pullDevice").data);
        }
        finally
        {
            cloud.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            if (Directory.Exists(cloudDir)) Directory.Delete(cloudDir, recursive: true);
        }
    }

    [Fact]
    public void The_account_documents_need_the_test_users_login()
    {
        using var cloud = new CloudHost();
        Assert.False(HxCloud.IsAuthorized());
        HxCloud.PullData();
        Assert.Equal(DesktopCloud.kUnauthorised, cloud.TakeData("pull").errorCode);

        HxCloud.AuthFacebook(DesktopSocialLogin.TestUserId, "someone-elses-token");
        Assert.False(Assert.Single(cloud.Take()).Reply.IsSucceed);
        Assert.False(HxCloud.IsAuthorized());

        DesktopSocialLogin.Login(null);
        Assert.True(DesktopDialogs.Press(DesktopSocialLogin.ContinueCaption));
        var token = new HxFacebook.Token(HxFacebook.GetToken());
        Assert.True(token.isValid);
        Assert.True(HxFacebook.IsLogin());
        HxCloud.AuthFacebook(token.userId, token.token);
        var auth = Assert.IsType<HxCloud.AuthData>(Assert.Single(cloud.Take()).Reply);
        Assert.True(auth.IsSucceed);
        Assert.Equal(DesktopCloud.AccountOf(DesktopSocialLogin.TestUserId), auth.userId);
        Assert.True(HxCloud.IsAuthorized());

        HxCloud.PushData("{\"Player_coins\":3}", true);
        Assert.True(cloud.TakeData("push").IsSucceed);
        HxCloud.PullData();
        Assert.Equal("{\"Player_coins\":3}", cloud.TakeData("pull").data);
        Assert.DoesNotContain(DesktopSocialLogin.TestToken, File.ReadAllText(Path.Combine(cloud.DataDir, DesktopEventLog.FileName)));
    }

    [Fact]
    public void A_cancelled_login_answers_an_empty_token()
    {
        using var cloud = new CloudHost();
        var heard = new List<string>();
        CRNexoMessenger.OnPlatformLogin handler = heard.Add;
        CRNexoMessenger.eventPlatformLogin += handler;
        try
        {
            DesktopSocialLogin.Login(null);
            Assert.True(DesktopDialogs.Press(DesktopSocialLogin.CancelCaption));
            cloud.Sdk.Host.Step();
        }
        finally
        {
            CRNexoMessenger.eventPlatformLogin -= handler;
        }
        Assert.Equal([""], heard);
        Assert.False(DesktopSocialLogin.IsLoggedIn);
        Assert.Equal("", HxFacebook.GetToken());
    }

    [Theory]
    [InlineData("offline", DesktopCloud.kOffline)]
    [InlineData("serverError", DesktopCloud.kServerError)]
    public void A_failing_cloud_answers_every_call_with_an_error_and_keeps_its_documents(string fault, int code)
    {
        using var cloud = new CloudHost();
        HxCloud.PushDeviceData("dev-1", "{\"a\":1}");
        Assert.True(cloud.TakeData("pushDevice").IsSucceed);
        string before = File.ReadAllText(DesktopCloud.DeviceDocumentPath("dev-1"));
        File.WriteAllText(DesktopSdkSettings.FilePath, "{\"cloud\": {\"fault\": \"" + fault + "\"}}");
        DesktopSdkSettings.Reload();

        HxCloud.PushDeviceData("dev-1", "{\"a\":2}");
        HxCloud.PullDeviceData("dev-1");
        HxCloud.AuthFacebook(DesktopSocialLogin.TestUserId, DesktopSocialLogin.TestToken);
        var replies = cloud.Take();
        Assert.Equal(3, replies.Count);
        Assert.All(replies, r => Assert.Equal(code, r.Reply.errorCode));
        Assert.All(replies, r => Assert.False(r.Reply.IsSucceed));
        Assert.Equal(before, File.ReadAllText(DesktopCloud.DeviceDocumentPath("dev-1")));
        Assert.False(HxCloud.IsAuthorized());
    }

    [Fact]
    public void A_slow_cloud_answers_as_usual_that_many_seconds_later()
    {
        using var cloud = new CloudHost("{\"cloud\": {\"fault\": \"slow\", \"slowSeconds\": 2}}");
        HxCloud.PullDeviceData("dev-1");
        Assert.Empty(cloud.Take(1.5f));
        Assert.Equal(1, DesktopCloud.PendingReplies);
        var (kind, reply) = Assert.Single(cloud.Take(1f));
        Assert.Equal("pullDevice", kind);
        Assert.True(reply.IsSucceed);
        Assert.Equal(0, DesktopCloud.PendingReplies);
    }

    [Fact]
    public void A_damaged_document_fails_the_pull_and_stays_as_it_is()
    {
        using var cloud = new CloudHost();
        string path = DesktopCloud.DeviceDocumentPath("dev-1");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"data\": 12");
        HxCloud.PullDeviceData("dev-1");
        var reply = cloud.TakeData("pullDevice");
        Assert.Equal(DesktopCloud.kServerError, reply.errorCode);
        Assert.Equal("{\"data\": 12", File.ReadAllText(path));
        Assert.Contains(cloud.Sdk.Errors, e => e.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cloud_not_started_refuses_every_call()
    {
        using var cloud = new CloudHost();
        DesktopCloud.Reset();
        HxCloud.PullDeviceData("dev-1");
        Assert.Equal(DesktopCloud.kNotStarted, cloud.TakeData("pullDevice").errorCode);
    }
}
