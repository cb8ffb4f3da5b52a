namespace Services.Bridge;

/// <summary>
/// The cloud-save facade. This build starts no cloud service on the desktop: <see cref="Start"/> only notes the app
/// id, and nothing is pulled or pushed.
/// </summary>
public static class HxCloud
{
    /// <summary>The app id given to <see cref="Start"/>; none before it.</summary>
    public static string? sAppId { get; private set; }

    /// <summary>Starts the cloud service with the app id (once per process, right after the statistics start).</summary>
    public static void Start(string? appId) => sAppId = appId;

    /// <summary>Forgets the start, as at process start (tests only).</summary>
    internal static void ResetForTests() => sAppId = null;
}
