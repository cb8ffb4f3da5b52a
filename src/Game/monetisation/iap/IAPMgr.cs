using Services.Bridge;
using Vendra;

namespace Monetisation.Iap;

/// <summary>
/// The purchase manager. This build holds only the billing question that the ad policy and the remote settings ask;
/// the purchase flow, the product lists and the pending-purchase file come with the shop.
/// </summary>
public sealed class IAPMgr : TSingleton<IAPMgr>
{
    /// <summary>Whether billing works on the device, asked anew on every read.</summary>
    public bool isIapSupported => RqJni.IsIAPSupported();
}
