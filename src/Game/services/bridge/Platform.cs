using Engine;
using Vendra;

namespace Services.Bridge;

/// <summary>
/// The bridge bootstrap: once per process <see cref="Init"/> creates the receiving object "NexoMessenger" with its
/// <see cref="CRNexoMessenger"/> (kept across scene loads) and starts the billing facade. Java addresses every
/// message to that object, so messages sent before <see cref="Init"/> find no receiver and are lost.
/// </summary>
public static class Platform
{
    /// <summary>The name of the receiving scene object.</summary>
    public const string kMessengerObjectName = "NexoMessenger";

    /// <summary>Set by the first <see cref="Init"/>; the start-up reads it to run its one-time SDK start once.</summary>
    public static bool isInited;

    private static CRNexoMessenger? nexoMessenger;

    /// <summary>
    /// The receiver, created on first read: on a found "NexoMessenger" object (reusing a receiver it already carries),
    /// else on a new one kept across scene loads. Null once the app is quitting and none was made.
    /// </summary>
    public static CRNexoMessenger? NexoMessenger
    {
        get
        {
            if (nexoMessenger != null && nexoMessenger.IsAlive) return nexoMessenger;
            if (CRNexoMessenger.applicationIsQuitting) return nexoMessenger = null;
            var holder = SceneObject.Find(kMessengerObjectName);
            if (holder == null)
            {
                holder = new SceneObject(kMessengerObjectName);
                nexoMessenger = holder.AddComponent<CRNexoMessenger>();
                SceneObject.KeepAcrossLoads(holder);
            }
            else
            {
                nexoMessenger = holder.GetComponent<CRNexoMessenger>() ?? holder.AddComponent<CRNexoMessenger>();
            }
            return nexoMessenger;
        }
    }

    /// <summary>The one-time bootstrap; later calls do nothing.</summary>
    public static void Init()
    {
        if (isInited) return;
        isInited = true;
        if (NexoMessenger == null) Log.e("NexoMessenger Init Failed!");
        HxIAP.Instance.Init();
    }

    /// <summary>Whether the remove-ads purchase is owned.</summary>
    public static bool IsNoADs() => RqJni.IsIAPNoAD();

    /// <summary>Forgets the bootstrap state and the bridge flags, as at process start (tests only).</summary>
    internal static void ResetForTests()
    {
        isInited = false;
        nexoMessenger = null;
        CRNexoMessenger.applicationIsQuitting = false;
        RqJni.sIsPausedByApp = false;
        RqJni.banner = default;
        HxIAP.ResetForTests();
        HxSta.ResetForTests();
        HxCloud.ResetForTests();
        SDKAdjust.ResetForTests();
        CRNexoMessenger.eventConsentDismiss -= HxAd.OnConsentDismissMessage;
    }
}
