using Engine;
using J = Engine.JavaType;

namespace DesktopSdk;

/// <summary>
/// The desktop's "com.pellam.halvexgameshow.HalvexCloud", answered by <see cref="DesktopCloud"/>. Its calls are not
/// written to the event log: they carry the player's whole save and the login token.
/// </summary>
internal static class HalvexCloudStandIn
{
    public const string ClassName = "com.pellam.halvexgameshow.HalvexCloud";

    public static JavaClass Build() => new JavaClass(ClassName)
        .Method<string?>("start", DesktopCloud.Start)
        .Function<bool>("isAuthorized", DesktopCloud.IsAuthorized)
        .Method<string?, string?>("authFacebook", DesktopCloud.AuthFacebook)
        .Method("pullData", DesktopCloud.PullData)
        .Method<string?, bool>("pushData", DesktopCloud.PushData)
        .Method<string?>("pullDeviceData", DesktopCloud.PullDeviceData)
        .Method<string?, string?>("pushDeviceData", DesktopCloud.PushDeviceData);
}
