using Engine;
using Services.Bridge;

namespace Game.Tests.Services.Analytics;

/// <summary>
/// The Java classes an analytics record reaches when it is created (store name, super properties, country code) and
/// uploads, answered silently, for tests of other records whose setters publish analytics properties.
/// </summary>
internal static class QuietAnalyticsJava
{
    public static void Register()
    {
        JavaInterop.Register(new JavaClass(RqJni_Android.kClassName).Function("getAppStoreName", () => "google"));
        JavaInterop.Register(new JavaClass(SdkTA_Android.kClassName)
            .Method<string?>("setSuperProperties", _ => { })
            .Method<string?>("userSet", _ => { })
            .Method<string?>("userSetOnce", _ => { })
            .Function("getSessionTime", () => 0L));
        JavaInterop.Register(new JavaClass(HxSta_Android.kClassName).Function<string?>("getCountryCode", () => "us"));
    }
}
