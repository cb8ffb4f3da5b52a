using Engine;

namespace DesktopSdk;

/// <summary>
/// Registers the desktop's stand-ins for the Java classes the game calls. The app calls <see cref="Install"/> once at
/// start-up; tests call it after making their engine host (it also forgets what the stand-ins read or kept, so they
/// start from the current data folder).
/// </summary>
public static class DesktopJava
{
    /// <summary>The Java classes the desktop answers.</summary>
    public static IReadOnlyList<string> ClassNames { get; } =
    [
        RqJniStandIn.ClassName,
        NexoGameStandIn.ClassName,
        PermissionsStandIn.ClassName,
        NexoShareStandIn.ClassName,
        AppConfigStandIn.ClassName,
        NexoIapStandIn.ClassName,
        HalvexStaStandIn.ClassName,
        TAStandIn.ClassName,
        NexoAdjustStandIn.ClassName,
        RangersUtilsStandIn.ClassName,
        TrackingUtilsStandIn.ClassName,
        NexoFirebaseStandIn.ClassName,
        NexoFBStandIn.ClassName,
        HalvexGameShowStandIn.ClassName,
        HalvexCloudStandIn.ClassName,
    ];

    public static void Install()
    {
        DesktopSdkSettings.Forget();
        DesktopDeviceState.Forget();
        DesktopToasts.Reset();
        DesktopShareSheet.Reset();
        DesktopNotifications.Reset();
        DesktopPause.Reset();
        DesktopDialogs.Reset();
        DesktopAds.Reset();
        DesktopBilling.Reset();
        DesktopMoreGames.Reset();
        DesktopEventLog.Reset();
        TAStandIn.Reset();
        NexoGameStandIn.Reset();
        DesktopCloud.Reset();
        DesktopSocialLogin.Reset();
        JavaInterop.Register(RqJniStandIn.Build());
        JavaInterop.Register(NexoGameStandIn.Build());
        JavaInterop.Register(PermissionsStandIn.Build());
        JavaInterop.Register(NexoShareStandIn.Build());
        JavaInterop.Register(AppConfigStandIn.Build());
        JavaInterop.Register(NexoIapStandIn.Build());
        JavaInterop.Register(HalvexStaStandIn.Build());
        JavaInterop.Register(TAStandIn.Build());
        JavaInterop.Register(NexoAdjustStandIn.Build());
        JavaInterop.Register(RangersUtilsStandIn.Build());
        JavaInterop.Register(TrackingUtilsStandIn.Build());
        JavaInterop.Register(NexoFirebaseStandIn.Build());
        JavaInterop.Register(NexoFBStandIn.Build());
        JavaInterop.Register(HalvexGameShowStandIn.Build());
        JavaInterop.Register(HalvexCloudStandIn.Build());
    }
}
