using Engine;
using Framework.Data;

namespace Services.Bridge;

/// <summary>
/// The cloud-save facade over "com.pellam.halvexgameshow.HalvexCloud": the service starts with the app id, authorises
/// with a social-login token, and pulls and pushes the account's document and a document kept under a device id.
/// Every reply comes back as a message to the receiver and is raised here as a parsed record on one of five events.
/// A caller that waits for one reply removes its handler and adds it again right before the call, and the handler
/// removes itself first thing when it runs. Java failures reach the caller. Main thread only.
/// </summary>
public static class HxCloud
{
    /// <summary>A plain reply: the error code ("errcode", 0 when absent, -1 when the reply is not JSON) and the error text ("err").</summary>
    public class Response
    {
        public int errorCode;
        public string? error;

        /// <summary>No error code and no error text.</summary>
        public virtual bool IsSucceed => errorCode == 0 && string.IsNullOrEmpty(error);

        /// <summary>Reads the members present in the reply object; an absent member leaves its field as it was.</summary>
        public virtual void Parse(JsonNode? json)
        {
            if (json is not JsonObject obj) return;
            if (obj.ContainsKey("errcode")) errorCode = JsonHelper.GetInt(obj, "errcode", errorCode);
            if (obj.TryGetValue("err", out var err)) error = (err as JsonString)?.Value;
        }
    }

    /// <summary>The reply to an authorisation: the cloud account's user id ("userid") and its token ("token").</summary>
    public sealed class AuthData : Response
    {
        public string? userId;
        public string? token;

        /// <summary>Succeeded, and both the user id and the token are there.</summary>
        public override bool IsSucceed => !string.IsNullOrEmpty(userId) && !string.IsNullOrEmpty(token) && base.IsSucceed;

        public override void Parse(JsonNode? json)
        {
            base.Parse(json);
            if (json is not JsonObject obj) return;
            if (obj.TryGetValue("userid", out var id)) userId = (id as JsonString)?.Value;
            if (obj.TryGetValue("token", out var tk)) token = (tk as JsonString)?.Value;
        }

        /// <summary>Never shows the token.</summary>
        public override string ToString() => $"errcode {errorCode}, err \"{error}\", user {userId}";
    }

    /// <summary>The reply to a pull or a push: the stored document as a text ("data"), and that text parsed.</summary>
    public sealed class CloudData : Response
    {
        public string? data;
        private JsonNode? m_json;
        private bool m_jsonRead;

        /// <summary>No document, or one shorter than 3 characters (so "{}" is empty).</summary>
        public bool IsEmpty => data == null || data.Length < 3;

        /// <summary>The document parsed as JSON on first read and kept; null when it is missing or not JSON.</summary>
        public JsonNode? Json
        {
            get
            {
                if (m_jsonRead) return m_json;
                m_jsonRead = true;
                if (data == null) return null;
                try
                {
                    m_json = JsonNode.Parse(data);
                }
                catch (JsonSyntaxException e)
                {
                    Vendra.Log.e("HxCloud: the cloud document is not JSON ({0})", e.Message);
                    m_json = null;
                }
                return m_json;
            }
        }

        public override void Parse(JsonNode? json)
        {
            base.Parse(json);
            if (json is not JsonObject obj || !obj.TryGetValue("data", out var d)) return;
            data = (d as JsonString)?.Value;
            m_json = null;
            m_jsonRead = false;
        }
    }

    public delegate void AuthCallback(AuthData data);
    public delegate void CloudDataCallback(CloudData data);

    /// <summary>The app id given to <see cref="Start"/>; none before it.</summary>
    public static string? sAppId { get; private set; }

    public static event AuthCallback? eventAuth;
    public static event CloudDataCallback? eventPullData;
    public static event CloudDataCallback? eventPushData;
    public static event CloudDataCallback? eventPullDeviceData;
    public static event CloudDataCallback? eventPushDeviceData;

    /// <summary>Starts the cloud service with the app id (once per process, right after the statistics start).</summary>
    public static void Start(string? appId)
    {
        CRNexoMessenger.eventCloudAuth -= OnCloudAuthEvent;
        CRNexoMessenger.eventCloudAuth += OnCloudAuthEvent;
        CRNexoMessenger.eventCloudPullData -= OnCloudPullDataEvent;
        CRNexoMessenger.eventCloudPullData += OnCloudPullDataEvent;
        CRNexoMessenger.eventCloudPushData -= OnCloudPushDataEvent;
        CRNexoMessenger.eventCloudPushData += OnCloudPushDataEvent;
        CRNexoMessenger.eventCloudPullDeviceData -= OnCloudPullDeviceDataEvent;
        CRNexoMessenger.eventCloudPullDeviceData += OnCloudPullDeviceDataEvent;
        CRNexoMessenger.eventCloudPushDeviceData -= OnCloudPushDeviceDataEvent;
        CRNexoMessenger.eventCloudPushDeviceData += OnCloudPushDeviceDataEvent;
        sAppId = appId;
        HxCloud_Android.Start(appId);
    }

    /// <summary>Whether the cloud account is authorised.</summary>
    public static bool IsAuthorized() => HxCloud_Android.IsAuthorized();

    /// <summary>Authorises the cloud with a social login; the reply comes as <see cref="eventAuth"/>.</summary>
    public static void AuthFacebook(string? fb_userid, string? fb_token) => HxCloud_Android.AuthFacebook(fb_userid, fb_token);

    /// <summary>Pulls the account's document; the reply comes as <see cref="eventPullData"/>.</summary>
    public static void PullData() => HxCloud_Android.PullData();

    /// <summary>Pushes the account's document (<paramref name="is_manual"/>: the player asked for it); reply <see cref="eventPushData"/>.</summary>
    public static void PushData(string? data, bool is_manual) => HxCloud_Android.PushData(data, is_manual);

    /// <summary>Pulls the document kept under a device id; the reply comes as <see cref="eventPullDeviceData"/>.</summary>
    public static void PullDeviceData(string? device_id) => HxCloud_Android.PullDeviceData(device_id);

    /// <summary>Pushes the document kept under a device id; the reply comes as <see cref="eventPushDeviceData"/>.</summary>
    public static void PushDeviceData(string? device_id, string? data) => HxCloud_Android.PushDeviceData(device_id, data);

    public static void OnCloudAuthEvent(string message)
    {
        var handlers = eventAuth;
        if (handlers == null) return;
        var record = new AuthData();
        Read(record, message);
        handlers(record);
    }

    public static void OnCloudPullDataEvent(string message) => RaiseCloudData(eventPullData, message);
    public static void OnCloudPushDataEvent(string message) => RaiseCloudData(eventPushData, message);
    public static void OnCloudPullDeviceDataEvent(string message) => RaiseCloudData(eventPullDeviceData, message);
    public static void OnCloudPushDeviceDataEvent(string message) => RaiseCloudData(eventPushDeviceData, message);

    private static void RaiseCloudData(CloudDataCallback? handlers, string message)
    {
        if (handlers == null) return;
        var record = new CloudData();
        Read(record, message);
        handlers(record);
    }

    /// <summary>The reply's members into the record; a reply that is not JSON gives error code -1.</summary>
    private static void Read(Response record, string? message)
    {
        JsonNode? json = null;
        if (!string.IsNullOrEmpty(message))
        {
            try
            {
                json = JsonNode.Parse(message);
            }
            catch (JsonSyntaxException)
            {
                json = null;
            }
        }
        if (json == null)
        {
            Vendra.Log.e("HxCloud: a cloud reply is not JSON; it counts as failed");
            record.errorCode = -1;
            return;
        }
        record.Parse(json);
    }

    /// <summary>Forgets the start and every subscriber, as at process start (tests only).</summary>
    internal static void ResetForTests()
    {
        sAppId = null;
        eventAuth = null;
        eventPullData = null;
        eventPushData = null;
        eventPullDeviceData = null;
        eventPushDeviceData = null;
        CRNexoMessenger.eventCloudAuth -= OnCloudAuthEvent;
        CRNexoMessenger.eventCloudPullData -= OnCloudPullDataEvent;
        CRNexoMessenger.eventCloudPushData -= OnCloudPushDataEvent;
        CRNexoMessenger.eventCloudPullDeviceData -= OnCloudPullDeviceDataEvent;
        CRNexoMessenger.eventCloudPushDeviceData -= OnCloudPushDeviceDataEvent;
    }
}
