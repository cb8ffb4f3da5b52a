using Engine;

namespace Services.Bridge;

/// <summary>The cloud-save facade's Java calls: one static call of <see cref="kClassName"/> per operation.</summary>
public static class HxCloud_Android
{
    public const string kClassName = "com.pellam.halvexgameshow.HalvexCloud";

    public static void Start(string? appId) => JavaInterop.CallStatic(kClassName, "start", appId);
    public static bool IsAuthorized() => JavaInterop.CallStaticBool(kClassName, "isAuthorized");
    public static void AuthFacebook(string? fbUserId, string? fbToken) => JavaInterop.CallStatic(kClassName, "authFacebook", fbUserId, fbToken);
    public static void PullData() => JavaInterop.CallStatic(kClassName, "pullData");
    public static void PushData(string? data, bool isManual) => JavaInterop.CallStatic(kClassName, "pushData", data, isManual);
    public static void PullDeviceData(string? deviceId) => JavaInterop.CallStatic(kClassName, "pullDeviceData", deviceId);
    public static void PushDeviceData(string? deviceId, string? data) => JavaInterop.CallStatic(kClassName, "pushDeviceData", deviceId, data);
}
