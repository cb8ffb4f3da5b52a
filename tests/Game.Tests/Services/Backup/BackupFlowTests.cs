using DesktopSdk;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Profile;
using Game.Shell;
using Game.Tests.Game.Shell;
using Services.Backup;
using Services.Bridge;

namespace Game.Tests.Services.Backup;

/// <summary>
/// The cloud backup through the whole app on the desktop cloud: the device backup after every third win, the restore
/// offered after a reinstall, the data migration through the simulated login, and the cloud's faults.
/// </summary>
[Collection("GameState")]
public sealed class BackupFlowTests
{
    private static TaskBackup Task => TaskBackup.S!;
    private static Player Player => DataMgr.S.player;

    private static string DeviceDocument => DesktopCloud.DeviceDocumentPath(SDKAdjust.AdjustGetAdid()!);

    private static string AccountDocument => DesktopCloud.AccountDocumentPath(DesktopCloud.AccountOf(DesktopSocialLogin.TestUserId));

    /// <summary>The document a cloud file holds.</summary>
    private static JsonObject Stored(string path) =>
        (JsonObject)JsonNode.Parse(((JsonString)((JsonObject)JsonNode.Parse(File.ReadAllText(path)))["data"]!).Value);

    private static void StartAndChooseTheLocalSave(StartupTestHost app)
    {
        Assert.True(app.RunUntilDealt(), "the game scene never dealt");
        Assert.True(app.RunUntil(() => Task.isSelectedSave, 5f), "an empty device cloud did not mark the local save chosen");
    }

    private static void Win(StartupTestHost app)
    {
        var round = app.Mgr.playingRound;
        int wins = Player.totalWinCount;
        // No chest fills on the way: its dialog would wait for a tap.
        var chest = global::Tasks.Taskmgr.BasicTaskCreator<global::Tasks.Daily.TaskStarChest>.S!;
        chest.realStars = chest.displayedStars = 0;
        app.Table!.TestWinDirectly();
        Assert.True(app.RunUntil(() => Player.totalWinCount == wins + 1 && app.Mgr.playingRound != null && app.Mgr.playingRound != round
                                       && app.Page is { isDealt: true }, 60f),
            $"no next deal after the win: wins {Player.totalWinCount}, round {app.Mgr.playingRound != null} same {app.Mgr.playingRound == round}, dealt {app.Page?.isDealt}, errors {string.Join(" | ", app.Errors)}");
    }

    [Fact]
    public void EveryThirdWinBacksTheProgressUpToTheDeviceCloud()
    {
        using var app = new StartupTestHost();
        StartAndChooseTheLocalSave(app);
        Win(app);
        Win(app);
        app.Step(10);
        Assert.False(File.Exists(DeviceDocument), "a backup before the third win");

        Win(app);
        Assert.True(app.RunUntil(() => File.Exists(DeviceDocument), 2f), "no backup after the third win");
        var doc = Stored(DeviceDocument);
        Assert.Equal(3, JsonHelper.GetInt(doc, "Player_totalWinCount", -1));
        Assert.Equal(Player.coins, JsonHelper.GetInt(doc, "Player_coins", -1));
        Assert.Equal(TaskBackup.kDataVersion, JsonHelper.GetString(doc, TaskBackup.kVersionKey, null));
        Assert.Equal(SDKAdjust.AdjustGetAdid(), Task.cachedDeviceId);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void AfterAReinstallTheCloudSaveIsOfferedAndTakingItBringsTheProgressBack()
    {
        using var app = new StartupTestHost();
        StartAndChooseTheLocalSave(app);
        for (int i = 0; i < 3; i++) Win(app);
        Assert.True(app.RunUntil(() => File.Exists(DeviceDocument), 2f));
        int coins = Player.coins, exp = Player.totalExp, level = Player.level;
        string adid = SDKAdjust.AdjustGetAdid()!;

        app.Restart(wipeData: true);
        Assert.Equal(adid, SDKAdjust.AdjustGetAdid());
        Assert.True(app.RunUntil(() => DeviceRecoverSelectDialog.Opened != null, 10f), "the cloud save was not offered");
        var choice = DeviceRecoverSelectDialog.Opened!;
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(choice.cloudHighlighted, "the richer cloud save is not the main choice");
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), choice.m_textCloudCoins!.Text);
        Assert.Equal(0, Player.totalWinCount);

        // The cloud side's confirmation, closed, then the local side's: it shows the local numbers.
        choice.OnClickCloud();
        Assert.Equal(new TaskBackup.DataSummary(level, coins), DeviceRecoverConfirmDialog.Opened!.data);
        DeviceRecoverConfirmDialog.Opened!.OnClickClose();
        Assert.Null(DeviceRecoverConfirmDialog.Opened);
        choice.OnClickLocal();
        Assert.Equal(Task.GetLocalData(), DeviceRecoverConfirmDialog.Opened!.data);
        DeviceRecoverConfirmDialog.Opened!.OnClickClose();

        choice.OnClickCloud();
        DeviceRecoverConfirmDialog.Opened!.OnClickConfirm();
        Assert.True(app.RunUntil(() => SceneManager.ActiveSceneName == LoadingScene.kSceneName, 2f), "the game did not restart");
        Assert.True(app.RunUntilDealt());
        Assert.Null(DeviceRecoverSelectDialog.Opened);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(3, Player.totalWinCount);
        Assert.Equal(coins, Player.coins);
        Assert.Equal(exp, Player.totalExp);
        Assert.True(Task.isSelectedSave);
        Assert.Single(StartupTestHost.Tracked("account_giveup_current"));
        Assert.Equal("auto_recover", StartupTestHost.Tracked("account_giveup_current")[0]["reason"] is JsonString r ? r.Value : null);

        // The restored game does not ask again.
        app.Restart();
        Assert.True(app.RunUntilDealt());
        app.Step(30);
        Assert.Null(DeviceRecoverSelectDialog.Opened);
        Assert.Equal(3, Player.totalWinCount);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void KeepingTheLocalSaveAfterAReinstallSendsTheGiveUpAndLaterBackupsReplaceTheCloudSave()
    {
        using var app = new StartupTestHost();
        StartAndChooseTheLocalSave(app);
        for (int i = 0; i < 3; i++) Win(app);
        Assert.True(app.RunUntil(() => File.Exists(DeviceDocument), 2f));

        app.Restart(wipeData: true);
        Assert.True(app.RunUntil(() => DeviceRecoverSelectDialog.Opened != null, 10f));
        DeviceRecoverSelectDialog.Opened!.OnClickLocal();
        DeviceRecoverConfirmDialog.Opened!.OnClickConfirm();
        app.Step(5);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(Task.isSelectedSave);
        Assert.Equal(0, Player.totalWinCount);
        Assert.Single(StartupTestHost.Tracked("account_giveup_old"));

        Assert.True(app.RunUntilDealt());
        for (int i = 0; i < 3; i++) Win(app);
        Assert.True(app.RunUntil(() => JsonHelper.GetInt(Stored(DeviceDocument), "Player_coins", -1) == Player.coins
                                       && JsonHelper.GetInt(Stored(DeviceDocument), "Player_totalWinCount", -1) == 3, 2f));
    }

    [Fact]
    public void ARefusedCloudDocumentKeepsTheLocalSave()
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        string adid = SDKAdjust.AdjustGetAdid()!;
        app.Restart(wipeData: true);
        // A document whose members are not in its own key list: its summary reads, the restore refuses it.
        var bad = new JsonObject
        {
            { "Player_coins", 5000 }, { "Player_totalExp", 900 }, { TaskBackup.kVersionKey, "1.1.4" },
            { PlayerPrefsMgr.kCachedKeysKey, "Player_coins,1," },
        };
        Directory.CreateDirectory(Path.GetDirectoryName(DesktopCloud.DeviceDocumentPath(adid))!);
        File.WriteAllText(Path.Combine(app.CloudDir, DesktopCloud.IdentityFileName), new JsonObject { { "adid", adid } }.ToJson());
        File.WriteAllText(DesktopCloud.DeviceDocumentPath(adid), new JsonObject { { "data", bad.ToJson() } }.ToJson());
        app.Restart(wipeData: true);

        Assert.True(app.RunUntil(() => DeviceRecoverSelectDialog.Opened != null, 10f));
        int coins = Player.coins;
        DeviceRecoverSelectDialog.Opened!.OnClickCloud();
        DeviceRecoverConfirmDialog.Opened!.OnClickConfirm();
        Assert.True(app.RunUntilDealt());
        Assert.True(app.RunUntil(() => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert) != null, 3f),
            "no warning: " + string.Join(" | ", app.Errors) + " scene " + SceneManager.ActiveSceneName + " running " + global::Tasks.Taskmgr.TasksMgr.S.running);
        Assert.Equal(coins, Player.coins);
        Assert.True(Task.isSelectedSave);
        Assert.Empty(StartupTestHost.Tracked("account_giveup_current"));
        Assert.Contains(app.Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMigrationUploadsAndDownloadsThroughTheSimulatedLogin()
    {
        using var app = new StartupTestHost();
        StartAndChooseTheLocalSave(app);
        global::Customisation.Settings.SettingDialogTemplate.Register();
        Player.coins = 777;
        Player.totalExp = 250;

        // The settings show the data migration; it opens the migration dialog.
        global::Customisation.Settings.SettingDialog.Show(global::Customisation.Settings.SettingDialog.SettingType.HOME);
        app.Step(2);
        var settings = global::Customisation.Settings.SettingDialog.Open!;
        Assert.True(settings.m_buttonDataMigration!.Owner.ActiveInHierarchy);
        settings.m_buttonDataMigration.OnClick.Invoke();
        app.Step(2);
        var migration = FBRecoverSelectDialog.Opened!;
        Assert.True(migration.m_buttonFBLogin!.Owner.ActiveInHierarchy);
        Assert.False(migration.m_buttonUpload!.Owner.ActiveInHierarchy);

        migration.OnClickLogin();
        Assert.True(app.RunUntil(() => DesktopDialogs.Current?.Kind == DesktopSocialLogin.DialogKind, 2f), "no login screen");
        Assert.True(DesktopDialogs.Press(DesktopSocialLogin.ContinueCaption));
        Assert.True(app.RunUntil(() => migration.dataIsReady, 2f), "the logged-in layout did not fetch the cloud save");
        Assert.True(migration.m_buttonUpload.Owner.ActiveInHierarchy);
        Assert.False(migration.dataIsValid);

        migration.OnClickOperation(0);
        app.Step(2);
        var confirm = FBRecoverConfirmDialog.Opened!;
        Assert.True(confirm.isUpload);
        Assert.Equal("1", confirm.m_textCloudRank!.Text);
        Assert.Equal("0", confirm.m_textCloudCoins!.Text);
        confirm.OnClickConfirm();
        Assert.True(app.RunUntil(() => FBRecoverSelectDialog.Opened == null, 3f), "the migration did not close after the upload");
        Assert.Equal(777, JsonHelper.GetInt(Stored(AccountDocument), "Player_coins", -1));

        // Another device: a reinstall, a fresh save, the same login; the download brings the progress.
        app.Restart(wipeData: true);
        StartAndChooseTheLocalSave(app);
        Assert.NotEqual(777, Player.coins);
        FBRecoverSelectDialog.Show();
        app.Step(2);
        migration = FBRecoverSelectDialog.Opened!;
        migration.OnClickLogin();
        Assert.True(app.RunUntil(() => DesktopDialogs.Current?.Kind == DesktopSocialLogin.DialogKind, 2f));
        Assert.True(DesktopDialogs.Press(DesktopSocialLogin.ContinueCaption));
        Assert.True(app.RunUntil(() => migration.dataIsReady, 2f));
        Assert.True(migration.dataIsValid);
        migration.OnClickOperation(1);
        app.Step(2);
        confirm = FBRecoverConfirmDialog.Opened!;
        Assert.False(confirm.isUpload);
        Assert.Equal("777", confirm.m_textCloudCoins!.Text);
        confirm.OnClickConfirm();
        Assert.True(app.RunUntil(() => SceneManager.ActiveSceneName == LoadingScene.kSceneName, 2f), "the game did not restart");
        Assert.True(app.RunUntilDealt());
        Assert.Equal(777, Player.coins);
        Assert.Equal(250, Player.totalExp);
        Assert.Equal("fb_recover", StartupTestHost.Tracked("account_giveup_current").Single()["reason"] is JsonString r ? r.Value : null);
        Assert.Empty(app.Errors);
    }

    public static TheoryData<string> Faults => new() { "offline", "serverError", "slow" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryCloudFaultLeavesTheLocalDataUntouched(string fault)
    {
        using var app = new StartupTestHost();
        StartAndChooseTheLocalSave(app);
        Player.coins = 4321;
        Player.totalExp = 120;
        Task.BackupWithDeviceID();
        Assert.True(app.RunUntil(() => File.Exists(DeviceDocument), 2f));
        string cloudBefore = File.ReadAllText(DeviceDocument);
        string settings = Path.Combine(app.DataDir, DesktopSdkSettings.FileName);
        File.WriteAllText(settings, "{\"ads\": {\"consent\": false}, \"cloud\": {\"fault\": \"" + fault + "\", \"slowSeconds\": 6}}");
        DesktopSdkSettings.Reload();

        // A backup under the fault changes neither side.
        Player.coins = 5;
        Task.BackupWithDeviceID();
        app.Step(30);
        Assert.Equal(5, Player.coins);
        if (fault != "slow") Assert.Equal(cloudBefore, File.ReadAllText(DeviceDocument));

        // A reinstall under the fault: no choice while the pull fails or is on its way, and the fresh save stays.
        app.Restart(wipeData: true);
        Assert.True(app.RunUntilDealt());
        int freshCoins = Player.coins;
        app.Step(30);
        Assert.Null(DeviceRecoverSelectDialog.Opened);
        Assert.False(Task.isSelectedSave);
        Assert.Equal(freshCoins, Player.coins);
        if (fault == "slow")
        {
            // The slow cloud answers in the end, and only then is the choice offered.
            Assert.Equal(1, DesktopCloud.PendingReplies);
            Assert.True(app.RunUntil(() => DeviceRecoverSelectDialog.Opened != null, 10f), "the slow reply never came");
            Assert.Equal(freshCoins, Player.coins);
            Assert.Equal("5", DeviceRecoverSelectDialog.Opened!.m_textCloudCoins!.Text);
            return;
        }

        // The migration under the fault: the download fails with a warning and changes nothing.
        FBRecoverSelectDialog.Show();
        app.Step(2);
        var migration = FBRecoverSelectDialog.Opened!;
        migration.OnClickLogin();
        Assert.True(app.RunUntil(() => DesktopDialogs.Current?.Kind == DesktopSocialLogin.DialogKind, 2f));
        Assert.True(DesktopDialogs.Press(DesktopSocialLogin.ContinueCaption));
        app.Step(2);
        migration.OnClickOperation(1);
        Assert.True(app.RunUntil(() => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert) != null, 3f), "no warning");
        Assert.Null(FBRecoverConfirmDialog.Opened);
        Assert.Equal(freshCoins, Player.coins);
        Assert.False(File.Exists(AccountDocument));
        Assert.Equal(cloudBefore, File.ReadAllText(DeviceDocument));
    }
}
