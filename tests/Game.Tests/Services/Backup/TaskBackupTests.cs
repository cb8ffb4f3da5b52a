using DesktopSdk;
using Engine;
using Framework.Data;
using Game.Tests.Game.PlayMgr;
using Services.Backup;
using Services.Bridge;

namespace Game.Tests.Services.Backup;

/// <summary>The backup task's rules: the version gate, the attribution-id wait and the social-login upload.</summary>
[Collection("GameState")]
public sealed class TaskBackupTests : IDisposable
{
    private readonly PlayMgrTestHost play = new();

    public TaskBackupTests()
    {
        play.Boot();
        _ = Platform.NexoMessenger;
        HxCloud.Start("ezcqgtqiiudqoz");
    }

    public void Dispose()
    {
        string cloud = DesktopCloud.FolderPath;
        HxCloud.ResetForTests();
        HxFacebook.ResetForTests();
        play.Dispose();
        if (Directory.Exists(cloud)) Directory.Delete(cloud, recursive: true);
    }

    private static TaskBackup Task => TaskBackup.S!;

    [Theory]
    [InlineData("1.1.4", true)]
    [InlineData("1.0.9", true)]
    [InlineData("1.1", true)]
    [InlineData("1.1.5", false)]
    [InlineData("1.2.0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_save_passes_the_version_gate_when_it_is_of_this_version_or_older(string? version, bool passes)
    {
        var doc = new JsonObject { { "Player_coins", 1 } };
        if (version != null) doc.Set(TaskBackup.kVersionKey, version);
        Assert.Equal(passes, TaskBackup.PassesVersionGate(doc));
    }

    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(28f, 30f)]
    [InlineData(64f, 65f)]
    [InlineData(70f, -1f)]
    public void A_missing_attribution_id_is_checked_every_5_s_and_given_up_after_13_checks(float idAt, float pulledAt)
    {
        string adid = "";
        JavaInterop.Register(new JavaClass(SDKAdjust_Android.kClassName).Function<string?>("adjustGetAdid", () => adid));
        Task.cachedDeviceId = "";
        Task.DeviceDownload();
        Assert.True(Task.isWaitingForDeviceId);

        float pulled = -1f;
        for (int frame = 1; frame <= 800 && pulled < 0; frame++)
        {
            play.Step(1, 0.1f);
            float t = frame * 0.1f;
            if (t >= idAt) adid = "adid-late";
            if (Task.cachedDeviceId == "adid-late") pulled = t;
        }
        if (pulledAt < 0) Assert.Equal(-1f, pulled);
        // The task tick is once a second and adds its whole interval, so a check may come up to a second early or late.
        else Assert.InRange(pulled, pulledAt - 1.05f, pulledAt + 1.1f);
        Assert.False(Task.isWaitingForDeviceId);
    }

    [Fact]
    public void An_upload_of_an_empty_document_is_no_success_and_sends_nothing()
    {
        // Logged in and authorised through a first download.
        bool? downloaded = null;
        Task.FBDownload(ok => downloaded = ok);
        for (int i = 0; i < 10 && DesktopDialogs.Current == null; i++) play.Step();
        Assert.True(DesktopDialogs.Press(DesktopSocialLogin.ContinueCaption));
        for (int i = 0; i < 10 && downloaded == null; i++) play.Step();
        Assert.True(downloaded);
        Assert.True(HxCloud.IsAuthorized());

        // Nothing is backed up and the device gives no id: the document is "{}".
        foreach (string key in PlayerPrefsMgr.backupKeyMap.Keys.ToList()) PlayerPrefsMgr.DeleteKey(key, true);
        JavaInterop.Register(new JavaClass(RqJni_Android.kClassName)
            .Function<string?>("getDeviceId", () => "")
            .Function<string?, bool>("isTestOn", _ => false)
            .Method<string?>("toast", _ => { }));
        Assert.Equal("{}", PlayerPrefsMgr.Backup());

        bool? uploaded = null;
        Task.FBUpload(ok => uploaded = ok);
        play.Step(3);
        Assert.False(uploaded);
        Assert.False(File.Exists(DesktopCloud.AccountDocumentPath(DesktopCloud.AccountOf(DesktopSocialLogin.TestUserId))));
    }

    [Fact]
    public void A_failed_or_cancelled_login_fails_the_operation_that_needed_it()
    {
        bool? uploaded = null;
        Task.FBUpload(ok => uploaded = ok);
        for (int i = 0; i < 10 && DesktopDialogs.Current == null; i++) play.Step();
        Assert.True(DesktopDialogs.Press(DesktopSocialLogin.CancelCaption));
        for (int i = 0; i < 10 && uploaded == null; i++) play.Step();
        Assert.False(uploaded);
        Assert.False(HxCloud.IsAuthorized());
    }
}
