using Engine;

namespace DesktopSdk;

/// <summary>
/// The desktop's simulated social login: one fixed test user. A login asks on the desktop SDK's dialog ("Continue"
/// logs the test user in, "Cancel" fails the login) and answers with the message "onFBLogin"; the login lasts for
/// the run. Social login is offered unless the settings file says <c>{"socialLogin": {"supported": false}}</c>.
/// </summary>
public static class DesktopSocialLogin
{
    public const string Section = "socialLogin";
    public const string DialogKind = "socialLogin";
    public const string TestUserId = "desktop-test-user";
    public const string TestUserName = "Desktop Tester";
    public const string ContinueCaption = "Continue", CancelCaption = "Cancel";

    /// <summary>The test user's access token; stands for nothing outside this computer.</summary>
    internal const string TestToken = "desktop-test-token";

    /// <summary>Whether the test user is logged in.</summary>
    public static bool IsLoggedIn { get; private set; }

    public static bool Supported => DesktopSdkSettings.SectionBool(Section, "supported", true);

    /// <summary>The token JSON while logged in, else the empty text.</summary>
    internal static string TokenJson => IsLoggedIn ? Token().ToJson() : "";

    /// <summary>Whether a user id and token are the test user's.</summary>
    internal static bool Verify(string? userId, string? token) => userId == TestUserId && token == TestToken;

    internal static void Login(string? permissions)
    {
        if (!Supported || DesktopDialogs.IsOpenOrWaiting(DialogKind))
        {
            MessageInjector.Send("onFBLogin", "");
            return;
        }
        DesktopDialogs.Open(new DesktopDialogs.Request(DialogKind, "Log in", "Continue as " + TestUserName + "?",
            "Desktop test login: one fixed test user, nothing leaves this computer.",
            [
                new DesktopDialogs.Button(CancelCaption, false, static () => MessageInjector.Send("onFBLogin", "")),
                new DesktopDialogs.Button(ContinueCaption, true, static () =>
                {
                    IsLoggedIn = true;
                    MessageInjector.Send("onFBLogin", Token().ToJson());
                }),
            ], HoldsApp: true));
    }

    private static JsonObject Token() => new() { { "userID", TestUserId }, { "tokenString", TestToken } };

    internal static void Reset() => IsLoggedIn = false;
}
