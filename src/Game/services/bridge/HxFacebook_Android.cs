using Engine;

namespace Services.Bridge;

/// <summary>The social-login facade's Java calls on <see cref="kClassName"/>.</summary>
public static partial class HxFacebook_Android
{
    public const string kClassName = "com.mardel.halvex.template.NexoFB";

    public static bool ISFacebookSupported() => JavaInterop.CallStaticBool(kClassName, "ISFacebookSupported");
    public static bool IsLogin() => JavaInterop.CallStaticBool(kClassName, "isLogin");
    public static string? GetToken() => JavaInterop.CallStaticString(kClassName, "getToken");
    public static void Login(string? permissions) => JavaInterop.CallStatic(kClassName, "login", permissions);
    public static void LogEvent(string? eventId, string? paramsJson) => JavaInterop.CallStatic(kClassName, "logEvent", eventId, paramsJson);
}
