using System.Collections;
using Engine;
using Framework.Data;
using Services.Bridge;
using Vendra;

namespace Services.Server;

/// <summary>
/// The game-server client. Every request is a POST of a small JSON object carrying the player's "uid" to the base
/// address (<see cref="SaServerSettings"/>) followed by the request's path; it runs as a routine on this component,
/// returns at once and reports through its event: (result, none) for a reply object without a text "err", (none,
/// error) for a transport or HTTP failure, an "err" text, a body that is not JSON ("JsonException") or no server
/// address set, and (none, none) for an empty body; postData is the posted object. Several requests may be in
/// flight; there is no queue, retry or reply cache. Main thread only.
/// </summary>
public sealed class SaIServer : TMonoSingleton<SaIServer>
{
    public delegate void OnServerResponse(JsonNode? result, string? error, JsonObject postData);

    public const string kAuthFacebookPath = "/_auth/facebook";
    public const string kSetNamePath = "/user/set_name";
    public const string kRewardDataPath = "/user/info_data";
    public const string kGetRewardPath = "/user/get_reward";

    public const string kJsonError = "JsonException";
    public const string kNotSupportedError = "NotSupportedException";
    public const string kNoServerError = "No game server address is set";

    private readonly HashSet<SaWebRequest> m_inFlight = new();

    public event OnServerResponse? eventAuthFacebook;
    public event OnServerResponse? eventSetName;
    public event OnServerResponse? eventRewardData;
    public event OnServerResponse? eventGetRewards;

    /// <summary>The client, made when no object carries one yet; null once the app has quit.</summary>
    public static SaIServer? Current => S;

    /// <summary>Authorises the social-login user with the server.</summary>
    public void AuthFacebook(string? uid, string? token)
    {
        var data = new JsonObject { { "uid", uid }, { "token", token } };
        StartRoutine(Request(kAuthFacebookPath, data, static s => s.eventAuthFacebook));
    }

    /// <summary>Sends the player's name: the caller's members, then "uid".</summary>
    public void SetName(JsonObject? data) => StartRoutine(Request(kSetNamePath, SetPostData(data), static s => s.eventSetName));

    public void QueryRewards() => StartRoutine(Request(kRewardDataPath, SetPostData(null), static s => s.eventRewardData));

    public void GetRewards(int rewardId)
    {
        var data = SetPostData(null);
        data.Set("id", rewardId);
        StartRoutine(Request(kGetRewardPath, data, static s => s.eventGetRewards));
    }

    /// <summary>Sets "uid" to the device id on the object (a new one when none is given) and returns it.</summary>
    public static JsonObject SetPostData(JsonObject? data)
    {
        data ??= new JsonObject();
        data.Set("uid", RqJni.GetDeviceId());
        return data;
    }

    /// <summary>The request of an object's JSON text to a full address, not sent yet.</summary>
    public static SaWebRequest PostRequest(string url, JsonObject data) => SaNetwork.PostJsonRequest(url, data.ToJson());

    private IEnumerator Request(string path, JsonObject postData, Func<SaIServer, OnServerResponse?> handlers)
    {
        string? server = SaServerSettings.BaseAddress;
        if (server == null)
        {
            yield return null;   // the caller has returned before its event comes
            handlers(this)?.Invoke(null, kNoServerError, postData);
            yield break;
        }
        var request = PostRequest(server + path, postData);
        m_inFlight.Add(request);
        try
        {
            yield return request.Send();
            OnResponse(request, postData, handlers(this));
        }
        finally
        {
            m_inFlight.Remove(request);
            request.Dispose();
        }
    }

    /// <summary>Turns a finished request into one call of the event; nothing when it has no subscribers.</summary>
    public static void OnResponse(SaWebRequest request, JsonObject postData, OnServerResponse? handler)
    {
        string? error;
        if (request.error != null)
        {
            error = request.error;
            Log.w("SaIServer: {0} failed: {1}", request.url, error);
        }
        else
        {
            try
            {
                string text = request.text ?? "";
                if (text.Length == 0)
                {
                    handler?.Invoke(null, null, postData);
                    return;
                }
                var reply = JsonHelper.ToObject(text);
                if (reply == null)
                {
                    error = kJsonError;
                    Log.w("SaIServer: the reply of {0} is not JSON", request.url);
                }
                else if (reply is JsonObject obj && obj["err"] is JsonString err)
                {
                    error = err.Value;
                }
                else
                {
                    handler?.Invoke(reply, null, postData);
                    return;
                }
            }
            catch (NotSupportedException)
            {
                error = kNotSupportedError;
            }
        }
        handler?.Invoke(null, error, postData);
    }

    protected override void OnDestroy()
    {
        // The authorisation and name screens belong to a scene; the reward manager stays subscribed.
        eventAuthFacebook = null;
        eventSetName = null;
        foreach (var request in m_inFlight) request.Dispose();
        m_inFlight.Clear();
    }
}
