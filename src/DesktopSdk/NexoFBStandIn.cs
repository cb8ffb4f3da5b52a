using Engine;
using J = Engine.JavaType;

namespace DesktopSdk;

/// <summary>
/// The desktop's "com.mardel.halvex.template.NexoFB", the social-login SDK: the simulated login of
/// <see cref="DesktopSocialLogin"/>; the game's named events are recorded in the event log.
/// </summary>
internal static class NexoFBStandIn
{
    public const string ClassName = "com.mardel.halvex.template.NexoFB";
    public const string Sdk = "NexoFB";

    public static JavaClass Build() => new LoggedJavaClass(ClassName, Sdk)
        .Void("logEvent", J.String, J.String)
        .Define("ISFacebookSupported", J.Boolean, [], static _ => DesktopSocialLogin.Supported)
        .Define("isLogin", J.Boolean, [], static _ => DesktopSocialLogin.IsLoggedIn)
        .Define("getToken", J.String, [], static _ => DesktopSocialLogin.TokenJson)
        .Void("login", [J.String], static args => DesktopSocialLogin.Login(args[0].AsString()))
        .Class;
}
