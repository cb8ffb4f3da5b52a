using Engine;
using Framework.Data;

namespace Services.Bridge;

/// <summary>
/// The social-login SDK facade over "com.mardel.halvex.template.NexoFB": whether social login is available, whether
/// the user is logged in, the current token, the login (its result comes back as the message "onFBLogin" and is
/// raised as a <see cref="Token"/> on <see cref="eventLogin"/>) and named events. Java failures reach the caller.
/// Main thread only.
/// </summary>
public static partial class HxFacebook
{
    /// <summary>The permissions a plain login asks for.</summary>
    public const string kDefaultPermissions = "[\"public_profile\"]";

    /// <summary>A login token: the social-login user id and the access token; both null when not read.</summary>
    public struct Token
    {
        public string? userId;
        public string? token;

        /// <summary>Reads the token JSON {"userID", "tokenString"}; a text of 2 characters or less reads nothing.</summary>
        public Token(string? json)
        {
            userId = null;
            token = null;
            if (json == null || json.Length <= 2) return;
            try
            {
                Parse(JsonNode.Parse(json));
            }
            catch (JsonSyntaxException)
            {
                Vendra.Log.e("HxFacebook: the login token is not JSON; the login counts as failed");
            }
        }

        /// <summary>Takes both values only when the JSON is an object holding "userID" and "tokenString".</summary>
        public bool Parse(JsonNode? json)
        {
            if (json is not JsonObject obj || !obj.ContainsKey("userID") || !obj.ContainsKey("tokenString")) return false;
            token = JsonHelper.GetString(obj, "tokenString", null);
            userId = JsonHelper.GetString(obj, "userID", null);
            return true;
        }

        /// <summary>Both the user id and the token are there.</summary>
        public readonly bool isValid => !string.IsNullOrEmpty(userId) && !string.IsNullOrEmpty(token);

        /// <summary>Never shows the token.</summary>
        public override readonly string ToString() => isValid ? "token of " + userId : "no token";
    }

    public delegate void LoginCallback(Token token);

    /// <summary>The login finished; the token is invalid when it failed or was cancelled.</summary>
    public static event LoginCallback? eventLogin;

    /// <summary>Whether social login is available on this device.</summary>
    public static bool ISFacebookSupported() => HxFacebook_Android.ISFacebookSupported();

    /// <summary>Whether the user is logged in.</summary>
    public static bool IsLogin() => HxFacebook_Android.IsLogin();

    /// <summary>The current token as its JSON text.</summary>
    public static string? GetToken() => HxFacebook_Android.GetToken();

    /// <summary>Logs in with the public profile.</summary>
    public static void Login() => Login(kDefaultPermissions);

    /// <summary>Logs in with the permissions (a JSON array text); the SDK's screen pauses the app.</summary>
    public static void Login(string? permissions)
    {
        CRNexoMessenger.eventPlatformLogin -= OnLoginEvent;
        CRNexoMessenger.eventPlatformLogin += OnLoginEvent;
        RqJni.sIsPausedByApp = true;
        HxFacebook_Android.Login(permissions);
    }

    /// <summary>Logs a named event with a JSON parameter text to the social-login SDK.</summary>
    public static void LogEvent(string? eventId, string? paramsJson) => HxFacebook_Android.LogEvent(eventId, paramsJson);

    /// <summary>The login's result message; a one-shot handler.</summary>
    public static void OnLoginEvent(string message)
    {
        CRNexoMessenger.eventPlatformLogin -= OnLoginEvent;
        var handlers = eventLogin;
        if (handlers == null) return;
        handlers(new Token(message));
    }

    /// <summary>Forgets every subscriber (tests only).</summary>
    internal static void ResetForTests()
    {
        eventLogin = null;
        CRNexoMessenger.eventPlatformLogin -= OnLoginEvent;
    }
}
