using System.Security.Cryptography;
using System.Text;
using Engine;
using J = Engine.JavaType;

namespace DesktopSdk;

/// <summary>
/// The desktop's "com.nexo.halvex.NexoAdjust", the attribution SDK: every call is recorded in the event log (the
/// tracking URLs are recorded as templates and not sent). The attribution id is made from the install's device id;
/// the network is "Organic" unless the settings file's "attribution" section names another. When the SDKs start the
/// attribution record is pushed to the game as Java pushes it, a data change with the key "attribution".
/// </summary>
internal static class NexoAdjustStandIn
{
    public const string ClassName = "com.nexo.halvex.NexoAdjust";
    public const string Sdk = "NexoAdjust";
    public const string Organic = "Organic";

    public static JavaClass Build() => new LoggedJavaClass(ClassName, Sdk)
        .Define("adjustGetAdid", J.String, [], static _ => Adid)
        .Define("adjustGetAttrNetwork", J.String, [], static _ => Network)
        .Define("isOrganic", J.Boolean, [], static _ => string.Equals(Network, Organic, StringComparison.OrdinalIgnoreCase))
        .Void("adjustTrackEvent", J.String)
        .Void("adjustTrackEventCallback", J.String, J.String)
        .Void("adjustTrackUrl", J.String, J.String, J.String, J.String, J.String)
        .Class;

    /// <summary>The attribution network of this install.</summary>
    public static string Network => DesktopSdkSettings.SectionString("attribution", "network", Organic) ?? Organic;

    /// <summary>
    /// The attribution device id: 32 hex digits derived from the install's device id, or the machine's own once the
    /// cloud keeps it (<see cref="DesktopCloud.AttributionId"/>), which outlives a reinstall.
    /// </summary>
    public static string Adid => DesktopCloud.AttributionId(static () =>
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("attribution:" + DesktopDeviceState.DeviceId));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    });

    /// <summary>Pushes the attribution record to the game (on a later frame).</summary>
    internal static void PushAttribution()
    {
        var data = new JsonObject
        {
            { "tracker_token", "desktop" },
            { "tracker_name", Network },
            { "network", Network },
            { "campaign", "" },
            { "adgroup", "" },
            { "creative", "" },
            { "click_label", "" },
            { "adid", Adid },
        };
        MessageInjector.Send("onDataDidChange", new JsonObject { { "key", "attribution" }, { "data", data } }.ToJson());
    }
}
