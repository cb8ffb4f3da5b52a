using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace DesktopSdk;

/// <summary>
/// The desktop's cloud-save service. It keeps its documents in a folder of its own beside the data folder (the data
/// folder's name and "-cloud"), so a reinstall that wipes the data folder keeps the cloud. Each document is a file
/// named by the SHA-256 of its id ("devices/" for device ids, "accounts/" for cloud accounts), so no id, whatever it
/// holds, reaches outside the folder. The folder also keeps this machine's advertising id once the first device
/// document was stored: the attribution id survives a reinstall, as a phone's does.
///
/// Replies go to the receiver as the Java side sends them, on a later frame, with the stored document in "data" as a
/// JSON string. A device or account with no document answers success without "data". An empty document (shorter
/// than 3 characters) or one over <see cref="MaxDocumentChars"/> is refused with an error. Faults are injected from
/// the settings file: <c>{"cloud": {"fault": "offline" | "serverError" | "slow", "slowSeconds": 5}}</c>; a slow
/// reply is the normal answer given that many seconds of real time later. Authorisation lasts for the run.
/// </summary>
public static class DesktopCloud
{
    public const string FolderSuffix = "-cloud";
    public const string Section = "cloud";
    public const string IdentityFileName = "device.json";

    /// <summary>Largest document kept (characters of its text).</summary>
    public const int MaxDocumentChars = 8 << 20;

    /// <summary>Error codes of the replies.</summary>
    public const int kNotStarted = 1, kBadRequest = 400, kUnauthorised = 401, kTooLarge = 413, kServerError = 500, kOffline = -1009;

    public enum Fault { None, Offline, ServerError, Slow }

    private static readonly Clock clock = new();
    private static readonly List<(double Due, string Method, string Payload)> pending = new();
    private static string? appId;
    private static string? accountId;
    private static string? identity;
    private static bool identityRead;

    /// <summary>The cloud folder of the current data folder.</summary>
    public static string FolderPath
    {
        get
        {
            string data = Path.TrimEndingDirectorySeparator(Application.DataPath);
            string parent = Path.GetDirectoryName(data) ?? data;
            return Path.Combine(parent, Path.GetFileName(data) + FolderSuffix);
        }
    }

    /// <summary>The fault the settings file asks for ("cloud"."fault"); an unknown name is logged and means none.</summary>
    public static Fault CurrentFault
    {
        get
        {
            string? name = DesktopSdkSettings.SectionString(Section, "fault", null);
            switch (name)
            {
                case null or "" or "none": return Fault.None;
                case "offline": return Fault.Offline;
                case "serverError": return Fault.ServerError;
                case "slow": return Fault.Slow;
                default:
                    EngineLog.Warning($"{DesktopSdkSettings.FileName}: \"cloud\".\"fault\" \"{name}\" is not offline, serverError or slow; no fault is injected.");
                    return Fault.None;
            }
        }
    }

    /// <summary>How late a slow reply comes ("cloud"."slowSeconds", 5 s by default, at most a minute).</summary>
    public static float SlowSeconds => Math.Clamp(DesktopSdkSettings.SectionFloat(Section, "slowSeconds", 5f), 0f, 60f);

    /// <summary>Replies still held back by the slow fault.</summary>
    public static int PendingReplies => pending.Count;

    /// <summary>The cloud account authorised in this run, or null.</summary>
    public static string? AuthorisedAccount => accountId;

    /// <summary>The file of a device's document.</summary>
    public static string DeviceDocumentPath(string deviceId) => Path.Combine(FolderPath, "devices", Hash(deviceId) + ".json");

    /// <summary>The file of a cloud account's document.</summary>
    public static string AccountDocumentPath(string account) => Path.Combine(FolderPath, "accounts", Hash(account) + ".json");

    /// <summary>The cloud account a social-login user gets.</summary>
    public static string AccountOf(string socialUserId) => "cloud-" + Hash(socialUserId)[..16];

    /// <summary>
    /// This machine's advertising id: the one the cloud folder keeps, or, until a device document was stored,
    /// <paramref name="fromInstall"/> (then kept with that document).
    /// </summary>
    internal static string AttributionId(Func<string> fromInstall)
    {
        if (!identityRead)
        {
            identityRead = true;
            string path = Path.Combine(FolderPath, IdentityFileName);
            var state = JsonStateFile.Read(path, 4 << 10, "the install's own attribution id is used",
                static s => s["adid"] is JsonString { Value.Length: > 0 and <= 128 });
            identity = (state?["adid"] as JsonString)?.Value;
        }
        return identity ?? fromInstall();
    }

    // ---- the Java calls ----

    internal static void Start(string? id)
    {
        appId = id;
        EngineLog.Log($"Desktop SDK: the cloud service started for \"{id}\"; documents in {FolderPath}.");
    }

    internal static bool IsAuthorized() => accountId != null;

    internal static void AuthFacebook(string? userId, string? token)
    {
        if (Refused("onCloudAuth")) return;
        if (!DesktopSocialLogin.Verify(userId, token))
        {
            Reply("onCloudAuth", Error(kUnauthorised, "the social-login token is not valid"));
            return;
        }
        string account = AccountOf(userId!);
        accountId = account;
        var reply = Ok();
        reply.Set("userid", account);
        reply.Set("token", "desktop-cloud-session-" + Hash(account + ":" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture))[..24]);
        Reply("onCloudAuth", reply);
    }

    internal static void PullData()
    {
        if (Refused("onCloudPullData")) return;
        if (accountId == null) Reply("onCloudPullData", Error(kUnauthorised, "the cloud account is not authorised"));
        else Reply("onCloudPullData", Pull(AccountDocumentPath(accountId)));
    }

    internal static void PushData(string? data, bool isManual)
    {
        if (Refused("onCloudPushData")) return;
        if (accountId == null) Reply("onCloudPushData", Error(kUnauthorised, "the cloud account is not authorised"));
        else Reply("onCloudPushData", Push(AccountDocumentPath(accountId), data, isManual, device: false));
    }

    internal static void PullDeviceData(string? deviceId)
    {
        if (Refused("onCloudPullDeviceData")) return;
        if (string.IsNullOrEmpty(deviceId)) Reply("onCloudPullDeviceData", Error(kBadRequest, "no device id"));
        else Reply("onCloudPullDeviceData", Pull(DeviceDocumentPath(deviceId)));
    }

    internal static void PushDeviceData(string? deviceId, string? data)
    {
        if (Refused("onCloudPushDeviceData")) return;
        if (string.IsNullOrEmpty(deviceId)) Reply("onCloudPushDeviceData", Error(kBadRequest, "no device id"));
        else Reply("onCloudPushDeviceData", Push(DeviceDocumentPath(deviceId), data, isManual: false, device: true));
    }

    // ---- inside ----

    /// <summary>Answers the call with an error when the service is not started or a fault cuts it off.</summary>
    private static bool Refused(string reply)
    {
        if (appId == null)
        {
            Reply(reply, Error(kNotStarted, "the cloud service is not started"));
            return true;
        }
        switch (CurrentFault)
        {
            case Fault.Offline:
                Reply(reply, Error(kOffline, "the network is not reachable"));
                return true;
            case Fault.ServerError:
                Reply(reply, Error(kServerError, "the cloud server failed"));
                return true;
        }
        return false;
    }

    private static JsonObject Pull(string path)
    {
        switch (AtomicFile.TryReadText(path, MaxDocumentChars * 4L + 4096, out string text, out string? failure))
        {
            case StoredFileState.Missing:
                return Ok();
            case StoredFileState.Read:
                break;
            default:
                EngineLog.Error($"Desktop SDK: the cloud document {path} cannot be read ({failure}); the pull fails.");
                return Error(kServerError, "the stored document cannot be read");
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject stored && stored["data"] is JsonString data)
            {
                var reply = Ok();
                reply.Set("data", data.Value);
                return reply;
            }
        }
        catch (JsonSyntaxException)
        {
        }
        EngineLog.Error($"Desktop SDK: the cloud document {path} is damaged; the pull fails and the file is left as it is.");
        return Error(kServerError, "the stored document is damaged");
    }

    private static JsonObject Push(string path, string? data, bool isManual, bool device)
    {
        if (data == null || data.Length < 3) return Error(kBadRequest, "the document is empty");
        if (data.Length > MaxDocumentChars) return Error(kTooLarge, "the document is too large");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (device) KeepIdentity();
            var stored = new JsonObject
            {
                { "data", data },
                { "savedAt", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) },
                { "manual", isManual },
            };
            AtomicFile.WriteAllText(path, stored.ToJson());
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            EngineLog.Error($"Desktop SDK: the cloud document {path} cannot be written ({e.Message}); the push fails.");
            return Error(kServerError, "the document cannot be stored");
        }
        EngineLog.Log($"Desktop SDK: the cloud stored a {(device ? "device" : "account")} document of {data.Length} characters.");
        return Ok();
    }

    /// <summary>Writes the advertising id in use into the cloud folder, when it is not there yet.</summary>
    private static void KeepIdentity()
    {
        if (identity != null) return;
        identity = NexoAdjustStandIn.Adid;
        JsonStateFile.Write(Path.Combine(FolderPath, IdentityFileName), new JsonObject { { "adid", identity } },
            "the attribution id is not kept through a reinstall");
    }

    private static JsonObject Ok() => new() { { "errcode", 0 }, { "err", "" } };

    private static JsonObject Error(int code, string text) => new() { { "errcode", code }, { "err", text } };

    private static void Reply(string method, JsonObject reply)
    {
        string payload = reply.ToJson();
        if (CurrentFault == Fault.Slow)
        {
            pending.Add((Time.RealTime + SlowSeconds, method, payload));
            return;
        }
        MessageInjector.Send(method, payload);
    }

    private static string Hash(string id) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)));

    /// <summary>Forgets the run (start, authorisation, held replies) and the advertising id read; the next question reads the current folders.</summary>
    internal static void Reset()
    {
        appId = null;
        accountId = null;
        identity = null;
        identityRead = false;
        pending.Clear();
        JsonStateFile.Forget(Path.Combine(FolderPath, IdentityFileName));
        FrameSystems.Register(clock);
    }

    private sealed class Clock : IFrameSystem
    {
        public void Tick()
        {
            if (pending.Count == 0) return;
            double now = Time.RealTime;
            for (int i = 0; i < pending.Count; i++)
            {
                if (pending[i].Due > now) continue;
                var (_, method, payload) = pending[i];
                pending.RemoveAt(i--);
                MessageInjector.Send(method, payload);
            }
        }
    }
}
