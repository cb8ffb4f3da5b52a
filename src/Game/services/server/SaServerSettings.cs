using Vendra;

namespace Services.Server;

/// <summary>
/// The game server's base address: the environment variable <see cref="kEnvironmentVariable"/>, an absolute http or
/// https address (a trailing "/" is dropped, since every path begins with one). Unset by default, so the game sends
/// nothing; an address that is not one is logged once and treated as unset.
/// </summary>
public static class SaServerSettings
{
    public const string kEnvironmentVariable = "KLONDIKE_SERVER_URL";

    private static bool s_read;
    private static string? s_baseAddress;

    /// <summary>The base address, or null when no game server is set.</summary>
    public static string? BaseAddress
    {
        get
        {
            if (!s_read)
            {
                s_baseAddress = Check(Environment.GetEnvironmentVariable(kEnvironmentVariable));
                s_read = true;
            }
            return s_baseAddress;
        }
    }

    /// <summary>Uses this address (checked like the environment's) until <see cref="Forget"/> (tests).</summary>
    internal static void Use(string? address)
    {
        s_baseAddress = Check(address);
        s_read = true;
    }

    /// <summary>Reads the environment again at the next use.</summary>
    internal static void Forget()
    {
        s_read = false;
        s_baseAddress = null;
    }

    private static string? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        address = address.Trim();
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
            return address.TrimEnd('/');
        Log.e("SaServerSettings: {0} is not an http or https address ({1}); no game server is used", kEnvironmentVariable, address);
        return null;
    }
}
