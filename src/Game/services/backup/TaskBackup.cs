using Engine;
using Framework.Data;
using Game.Shell;
using Services.Analytics;
using Services.Bridge;
using Tasks.Taskmgr;
using Vendra;

namespace Services.Backup;

/// <summary>
/// The cloud backup task. Two channels:
/// <list type="bullet">
/// <item>The device channel, automatic: the backup document of the backed-up preferences is pushed to the cloud under
/// the attribution device id, which outlives a reinstall, after every third win, a star-chest claim and every
/// purchase, once a save was chosen on this installation. While no save is chosen the start pulls the document stored
/// there: an empty cloud marks the local save chosen; a usable one from this or an older version lets the player
/// choose (<see cref="DeviceRecoverSelectDialog"/>); one from a newer version is left alone for this version.</item>
/// <item>The social-login channel, manual: the data-migration dialogs log in, authorise the cloud with that login and
/// upload the local save or pull the account's save and restore it.</item>
/// </list>
/// Every restore goes through <see cref="PlayerPrefsMgr.Recover"/>, which checks the whole document first: a refused
/// document changes nothing and the local save stays. Cloud and login replies are the facades' events; each step
/// subscribes right before its call and its handler removes itself first thing. A handler of a task object the task
/// framework has since replaced ignores its reply (the new object asks again). Main thread only.
/// </summary>
public sealed class TaskBackup : BasicTaskCreator<TaskBackup>, ITASocialLoginSource
{
    public delegate void FBCallback(bool bSucceed);

    /// <summary>What the restore dialogs show of a save: the player level and the coins.</summary>
    public readonly record struct DataSummary(int rank, int coins);

    public const string kIsSelectedSave = "IsSelectedSave";
    public const string kSkipThisVersion = "SkipThisVersion";
    public const string kCachedDeviceId = "CachedDeviceId";

    /// <summary>The data version of this build, as the task framework stores it.</summary>
    public const string kDataVersion = TasksMgr.kTaskVersion;

    /// <summary>The backed-up key of the task framework's data version in a backup document.</summary>
    public const string kVersionKey = "Public_Task_LastVersion";

    /// <summary>The Java test switch that shows the device channel's test messages.</summary>
    public const string kTestSwitch = "TestBackup";

    public const float kAdjustRefereshInterval = 5f;
    public const float kAdjustRefereshTimes = 12f;

    private bool m_isUpload;
    private bool m_isAdjustLogin;
    private float m_adjustCurrentLoginDuration;
    private float m_adjustCurrentLoginTimes;
    private bool m_isInnerFbLogin;
    private bool m_authTried;
    private JsonNode? m_fbCloudJsonData;
    private FBCallback? m_fbLoginCallback, m_fbDownloadCallback, m_fbUploadCallback;

    /// <summary>The device cloud save waiting for the player's choice, and its account id.</summary>
    private JsonObject? m_deviceCloudJson;
    private string m_deviceCloudAccountId = "";
    private static bool s_refusedWarningDue;

    public TaskBackup()
    {
        taskId = TaskID.Backup;
        taskName = "Backup";
        taskMinLevel = 1;
        isCountDown = true;
    }

    /// <summary>Device uploads asked for since this task object was built.</summary>
    internal int backupRequests { get; private set; }

    /// <summary>The attribution-id wait is armed.</summary>
    internal bool isWaitingForDeviceId => m_isAdjustLogin;

    /// <summary>The attribution device id last used for a device pull or push ("" before any); device-local.</summary>
    public string cachedDeviceId
    {
        get => GetSettingString(kCachedDeviceId, "", false) ?? "";
        set => SetSettingString(kCachedDeviceId, value ?? "", false, false);
    }

    /// <summary>A save was chosen on this installation.</summary>
    public bool isSelectedSave => GetSettingBool(kIsSelectedSave, false, false);

    /// <summary>The device cloud save found at start is of a newer version: this version neither offers it nor uploads.</summary>
    public bool skipThisVersion => GetSettingBool(kSkipThisVersion, false, false);

    /// <summary>The social-login save last pulled (none before a download).</summary>
    public JsonNode? FbCloudJsonData
    {
        get => m_fbCloudJsonData;
        set => m_fbCloudJsonData = value;
    }

    bool ITASocialLoginSource.isLoggedInWithValidToken => GetFBIsLogin();

    private bool IsCurrent => ReferenceEquals(S, this);

    // ---- framework hooks ----

    public override void OnVersionUpgrade(string oldVersion)
    {
        base.OnVersionUpgrade(oldVersion);
        SetSettingBool(kSkipThisVersion, false, false, false);
    }

    public override void OnStart()
    {
        TADataSources.SocialLogin = this;
        SelectSave();
    }

    /// <summary>The attribution-id wait: a check every 5 s of game time, re-armed while at most 12 checks were made.</summary>
    public override void OnUpdateTime()
    {
        ShowRefusedWarningWhenReady();
        if (!m_isAdjustLogin) return;
        m_adjustCurrentLoginDuration += TasksMgr.S.GetDeltaTime();
        if (m_adjustCurrentLoginDuration < kAdjustRefereshInterval) return;
        m_adjustCurrentLoginDuration = 0f;
        m_isAdjustLogin = false;
        m_adjustCurrentLoginTimes += 1f;
        string id = DeviceId();
        if (id.Length > 0)
        {
            if (m_isUpload) DeviceCloudBackup(id);
            else DeviceCloudDownload(id);
        }
        else if (m_adjustCurrentLoginTimes <= kAdjustRefereshTimes)
        {
            m_isAdjustLogin = true;
        }
    }

    // ---- device channel ----

    /// <summary>Pulls the device cloud save while no save is chosen and this version is not skipped.</summary>
    public void SelectSave()
    {
        if (isSelectedSave || skipThisVersion) return;
        DeviceDownload();
    }

    /// <summary>Starts the device pull (at start, and from the attribution-id wait).</summary>
    public void DeviceDownload()
    {
        m_isUpload = false;
        string id = DeviceId();
        if (id.Length == 0)
        {
            ArmDeviceIdWait();
            return;
        }
        DeviceCloudDownload(id);
    }

    /// <summary>Uploads the local save to the device cloud once a save is chosen (never over a newer version's save).</summary>
    public void BackupWithDeviceID()
    {
        backupRequests++;
        if (!isSelectedSave || skipThisVersion) return;
        m_isUpload = true;
        string id = DeviceId();
        if (id.Length == 0)
        {
            ArmDeviceIdWait();
            return;
        }
        DeviceCloudBackup(id);
    }

    private void DeviceCloudDownload(string deviceId)
    {
        SetSettingString(kCachedDeviceId, deviceId, false, false);
        HxCloud.eventPullDeviceData -= OnPullDeviceData;
        HxCloud.eventPullDeviceData += OnPullDeviceData;
        HxCloud.PullDeviceData(deviceId);
    }

    private void DeviceCloudBackup(string deviceId)
    {
        string document = PlayerPrefsMgr.Backup();
        if (document.Length < 3)
        {
            ShowTestMessage("Device Cloud backup data is null.", "");
            return;
        }
        SetSettingString(kCachedDeviceId, deviceId, false, false);
        HxCloud.eventPushDeviceData -= OnPushDeviceData;
        HxCloud.eventPushDeviceData += OnPushDeviceData;
        HxCloud.PushDeviceData(deviceId, document);
    }

    private void OnPullDeviceData(HxCloud.CloudData reply)
    {
        HxCloud.eventPullDeviceData -= OnPullDeviceData;
        if (!IsCurrent) return;
        if (!reply.IsSucceed)
        {
            Log.w("TaskBackup: the device cloud pull failed (error {0}); the next start asks again", reply.errorCode);
            ShowTestMessage("Device Cloud restore error:", Decimal(reply.errorCode));
            return;
        }
        if (!reply.IsEmpty && reply.Json is JsonObject cloud)
        {
            var summary = SummaryOf(cloud);
            if (!PassesVersionGate(cloud))
            {
                Log.i("TaskBackup: the device cloud save is of a newer or unknown version; this version leaves it alone");
                SetSettingBool(kSkipThisVersion, true, false, false);
                return;
            }
            if (summary is { } cloudSummary)
            {
                DataMgr.S.player.ParseBackedupAccountID(cloud, out string accountId);
                m_deviceCloudJson = cloud;
                m_deviceCloudAccountId = accountId;
                DeviceRecoverSelectDialog.Show(cloudSummary, GetLocalData(), OnDeviceRecoverChosen);
                return;
            }
        }
        SetSettingBool(kIsSelectedSave, true, false, true);
    }

    /// <summary>The player confirmed a side of the device-restore choice (true: the cloud save).</summary>
    private void OnDeviceRecoverChosen(bool bCloud)
    {
        var cloud = m_deviceCloudJson;
        string accountId = m_deviceCloudAccountId;
        m_deviceCloudJson = null;
        SetSettingBool(kIsSelectedSave, true, false, true);
        if (!bCloud || cloud == null)
        {
            TAData.Event.Send(new TAData.Event.account_giveup_old(accountId));
            return;
        }
        // The document is checked whole before anything changes; a refused one keeps the local save (now chosen).
        if (!PlayerPrefsMgr.Recover(cloud))
        {
            Log.e("TaskBackup: the device cloud save was refused; the local save is kept");
            s_refusedWarningDue = true;
            ShowRefusedWarningWhenReady();
            return;
        }
        TAData.Event.Send(new TAData.Event.account_giveup_current(accountId, "auto_recover"));
        SdkTA.Logout();
        if (accountId.Length > 0) SdkTA.Login(accountId);
        SetSettingBool(kIsSelectedSave, true, false, true);
        PlayerPrefsMgr.Save(true);
        RestartGame();
    }

    private void OnPushDeviceData(HxCloud.CloudData reply)
    {
        HxCloud.eventPushDeviceData -= OnPushDeviceData;
        if (!IsCurrent) return;
        if (reply.IsSucceed)
        {
            ShowTestMessage("Device Cloud backup finished.", "");
            return;
        }
        Log.w("TaskBackup: the device cloud backup failed (error {0})", reply.errorCode);
        ShowTestMessage("Device Cloud backup error:", Decimal(reply.errorCode));
    }

    /// <summary>The warning of a refused restore, once the game's screens can show it (the choice may come during loading).</summary>
    private static void ShowRefusedWarningWhenReady()
    {
        if (!s_refusedWarningDue || Framework.Ui.UIMgr.S.uiCanvas is not { IsAlive: true }) return;
        s_refusedWarningDue = false;
        Framework.Ui.CommonAlertDialog.ShowWarning(Loc.Get("backup_restore_refused"), null);
    }

    private void ArmDeviceIdWait()
    {
        m_isAdjustLogin = true;
        m_adjustCurrentLoginDuration = 0f;
        m_adjustCurrentLoginTimes = 0f;
    }

    private static string DeviceId() => SDKAdjust.AdjustGetAdid() ?? "";

    // ---- social-login channel ----

    /// <summary>The social-login SDK reports a login and its token is valid.</summary>
    public bool GetFBIsLogin() => HxFacebook.IsLogin() && new HxFacebook.Token(HxFacebook.GetToken()).isValid;

    /// <summary>Logs in by the login button; the callback gets whether a valid token came back.</summary>
    public void FbLogin(FBCallback callback)
    {
        m_fbLoginCallback = callback;
        m_isInnerFbLogin = false;
        StartLogin();
    }

    /// <summary>Uploads the local save to the social-login cloud (logging in and authorising first when needed).</summary>
    public void FBUpload(FBCallback callback)
    {
        m_fbUploadCallback = callback;
        m_authTried = false;
        FBUploadInner();
    }

    /// <summary>Pulls the social-login cloud save into <see cref="FbCloudJsonData"/> (logging in and authorising first when needed).</summary>
    public void FBDownload(FBCallback callback)
    {
        m_fbDownloadCallback = callback;
        m_authTried = false;
        FBDownloadInner();
    }

    public void CancelFBLogin() => m_fbLoginCallback = null;

    public void CancelFBDownload()
    {
        m_fbDownloadCallback = null;
        m_fbCloudJsonData = null;
    }

    public void CancelFBUpload()
    {
        m_fbUploadCallback = null;
        m_fbCloudJsonData = null;
    }

    /// <summary>
    /// The summary of the pulled social-login save; none when nothing usable was pulled (no save, an empty one, not an
    /// object, no coins or experience, or a missing or newer version).
    /// </summary>
    public DataSummary? GetFBCloudData()
    {
        if (m_fbCloudJsonData is not JsonObject cloud || cloud.ToJson().Length <= 2) return null;
        if (!PassesVersionGate(cloud)) return null;
        return SummaryOf(cloud);
    }

    /// <summary>The local save's level and coins.</summary>
    public DataSummary GetLocalData()
    {
        var player = DataMgr.S.player;
        return new DataSummary(player.level, player.coins);
    }

    /// <summary>
    /// Replaces the local preferences by the pulled social-login save. False, with nothing changed, when none was
    /// pulled or the document is refused; on success the task tick stops until the caller restarts the game.
    /// </summary>
    public bool FBRecover()
    {
        if (m_fbCloudJsonData is not JsonObject cloud || cloud.ToJson().Length <= 2) return false;
        if (!PlayerPrefsMgr.Recover(cloud))
        {
            Log.e("TaskBackup: the social-login cloud save was refused; the local save is kept");
            return false;
        }
        TasksMgr.S.OnStop();
        SetSettingBool(kIsSelectedSave, true, false, true);
        PlayerPrefsMgr.Save(true);
        return true;
    }

    private void StartLogin()
    {
        HxFacebook.eventLogin -= OnLogin;
        HxFacebook.eventLogin += OnLogin;
        HxFacebook.Login();
    }

    private void OnLogin(HxFacebook.Token token)
    {
        HxFacebook.eventLogin -= OnLogin;
        if (!IsCurrent) return;
        bool inner = m_isInnerFbLogin;
        m_isInnerFbLogin = false;
        if (token.isValid)
        {
            TAData.Current.Users.Set.fb_login.Value = true;
            if (!inner) Call(ref m_fbLoginCallback, true);
            else if (m_isUpload) FBUploadInner();
            else FBDownloadInner();
            return;
        }
        if (!inner) Call(ref m_fbLoginCallback, false);
        else FailPending();
    }

    /// <summary>The login's token when the SDK reports a login, else an empty one.</summary>
    private static HxFacebook.Token CurrentToken() => HxFacebook.IsLogin() ? new HxFacebook.Token(HxFacebook.GetToken()) : default;

    private void FBUploadInner()
    {
        m_isUpload = true;
        var token = CurrentToken();
        if (!token.isValid)
        {
            m_isInnerFbLogin = true;
            StartLogin();
            return;
        }
        if (!HxCloud.IsAuthorized())
        {
            Authorise(token);
            return;
        }
        string document = PlayerPrefsMgr.Backup();
        if (document.Length < 3)
        {
            // Nothing to keep: an empty upload saves nothing, so it is no success.
            Log.w("TaskBackup: the backup document is empty; nothing is uploaded");
            Call(ref m_fbUploadCallback, false);
            return;
        }
        HxCloud.eventPushData -= OnPushData;
        HxCloud.eventPushData += OnPushData;
        HxCloud.PushData(document, true);
    }

    private void FBDownloadInner()
    {
        m_isUpload = false;
        var token = CurrentToken();
        if (!token.isValid)
        {
            m_isInnerFbLogin = true;
            StartLogin();
            return;
        }
        if (!HxCloud.IsAuthorized())
        {
            Authorise(token);
            return;
        }
        HxCloud.eventPullData -= OnPullData;
        HxCloud.eventPullData += OnPullData;
        HxCloud.PullData();
    }

    /// <summary>Authorises the cloud with the login, once per operation; a second need fails the operation.</summary>
    private void Authorise(HxFacebook.Token token)
    {
        if (m_authTried)
        {
            Log.e("TaskBackup: the cloud is still not authorised after a successful authorisation");
            FailPending();
            return;
        }
        m_authTried = true;
        HxCloud.eventAuth -= OnAuth;
        HxCloud.eventAuth += OnAuth;
        HxCloud.AuthFacebook(token.userId, token.token);
    }

    private void OnAuth(HxCloud.AuthData reply)
    {
        HxCloud.eventAuth -= OnAuth;
        if (!IsCurrent) return;
        if (!reply.IsSucceed)
        {
            Log.w("TaskBackup: the cloud authorisation failed (error {0})", reply.errorCode);
            FailPending();
            return;
        }
        if (m_isUpload) FBUploadInner();
        else FBDownloadInner();
    }

    private void OnPushData(HxCloud.CloudData reply)
    {
        HxCloud.eventPushData -= OnPushData;
        if (!IsCurrent) return;
        if (!reply.IsSucceed) Log.w("TaskBackup: the social-login cloud upload failed (error {0})", reply.errorCode);
        Call(ref m_fbUploadCallback, reply.IsSucceed);
    }

    private void OnPullData(HxCloud.CloudData reply)
    {
        HxCloud.eventPullData -= OnPullData;
        if (!IsCurrent) return;
        if (!reply.IsSucceed)
        {
            Log.w("TaskBackup: the social-login cloud pull failed (error {0})", reply.errorCode);
            Call(ref m_fbDownloadCallback, false);
            return;
        }
        m_fbCloudJsonData = reply.IsEmpty ? null : reply.Json;
        Call(ref m_fbDownloadCallback, true);
    }

    /// <summary>The interrupted upload or download fails.</summary>
    private void FailPending()
    {
        if (m_isUpload) Call(ref m_fbUploadCallback, false);
        else Call(ref m_fbDownloadCallback, false);
    }

    /// <summary>Calls a pending callback once and clears it.</summary>
    private static void Call(ref FBCallback? slot, bool result)
    {
        var callback = slot;
        slot = null;
        callback?.Invoke(result);
    }

    // ---- shared ----

    /// <summary>The coins and level of a backup document; none when either is missing.</summary>
    public static DataSummary? SummaryOf(JsonNode? document) =>
        DataMgr.S.player.ParseBackedupData(document, out int coins, out int level) ? new DataSummary(level, coins) : null;

    /// <summary>The document was written by this version or an older one (a missing or empty version fails).</summary>
    public static bool PassesVersionGate(JsonObject document)
    {
        string? version = JsonHelper.GetString(document, kVersionKey, null);
        if (string.IsNullOrEmpty(version)) return false;
        return Utils.ConvertVersionStringToNumber(version) <= Utils.ConvertVersionStringToNumber(kDataVersion);
    }

    /// <summary>Restarts the whole game from the restored preferences.</summary>
    internal static void RestartGame()
    {
        if (RestartOverride != null) RestartOverride();
        else SceneManager.Load(LoadingScene.kSceneName);
    }

    /// <summary>Replaces the restart (tests of the task alone).</summary>
    internal static Action? RestartOverride { get; set; }

    private static void ShowTestMessage(string key, string suffix)
    {
        if (RqJni.IsTestOn(kTestSwitch)) RqJni.Toast(Loc.Get(key) + suffix);
    }

    private static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
