using Engine;

namespace Services.Bridge;

/// <summary>
/// The message half of the ads facade: the ad kinds, the five typed ad events, the splash and consent events, the
/// handlers the receiver forwards the ad life-cycle messages to, and the consent answer handler. Each ad handler
/// parses the ad message only when its event has a subscriber; a payload that is not well-formed JSON raises
/// <see cref="JsonSyntaxException"/> before anything is raised, which the receiver logs.
/// </summary>
public static partial class HxAd
{
    /// <summary>Ad kinds as flags; crosses to Java as a long.</summary>
    [Flags]
    public enum AdType
    {
        Unknown = 0,
        Banner = 1,
        Hbanner = 2,
        Bbanner = 4,
        Interstitial = 8,
        RewardedVideo = 16,
        Native = 32,
        Splash = 64,
    }

    /// <summary>An ad event: the kind, and the statistics token and ad network Java sent (either may be null).</summary>
    public delegate void AdCallback(AdType adType, string? token, string? platform);

    public delegate void AdConsentDimissCallback(bool consent);

    public delegate void AdFinishedCallback();

    /// <summary>An ad of the kind finished loading.</summary>
    public static event AdCallback? eventLoad;
    /// <summary>An ad of the kind is on screen.</summary>
    public static event AdCallback? eventPresent;
    /// <summary>The user tapped the ad.</summary>
    public static event AdCallback? eventClick;
    /// <summary>A full-screen ad (interstitial, rewarded video, splash) was closed.</summary>
    public static event AdCallback? eventDismiss;
    /// <summary>A rewarded video was watched to its reward.</summary>
    public static event AdCallback? eventReward;
    /// <summary>The consent dialog was closed; true when the user consented.</summary>
    public static event AdConsentDimissCallback? eventConsentDimiss;
    /// <summary>The splash ad finished.</summary>
    public static event AdFinishedCallback? eventSplashAd;

    /// <summary>
    /// Reads an ad message {"token", "platform"}: each member when it is a text, else null (also for a payload shorter
    /// than 3 characters or JSON that is not an object). True when either was found. Throws
    /// <see cref="JsonSyntaxException"/> for a payload that is not well-formed JSON.
    /// </summary>
    public static bool ParseAdMessage(string? message, out string? token, out string? platform)
    {
        token = null;
        platform = null;
        if (message == null || message.Length < 3) return false;
        if (JsonNode.Parse(message) is JsonObject obj)
        {
            token = (obj["token"] as JsonString)?.Value;
            platform = (obj["platform"] as JsonString)?.Value;
        }
        return token != null || platform != null;
    }

    public static void OnAdLoadMessage(AdType adType, string? message) => Raise(eventLoad, adType, message);
    public static void OnAdPresentMessage(AdType adType, string? message) => Raise(eventPresent, adType, message);
    public static void OnAdClickMessage(AdType adType, string? message) => Raise(eventClick, adType, message);
    public static void OnAdDismissMessage(AdType adType, string? message) => Raise(eventDismiss, adType, message);
    public static void OnAdRewardMessage(AdType adType, string? message) => Raise(eventReward, adType, message);

    /// <summary>Raises <see cref="eventSplashAd"/> for the splash kind; any other kind does nothing.</summary>
    public static void OnAdFinishedMessage(AdType adType)
    {
        if (adType == AdType.Splash) eventSplashAd?.Invoke();
    }

    /// <summary>The preference that records the consent answer: 1 once answered or no longer needed.</summary>
    public const string kConsentPrefKey = "ad_gdpr";

    /// <summary>The preference that records the answer itself: 1 consented, 0 refused; missing when never answered here.</summary>
    public const string kConsentAnswerKey = "ad_gdpr_consent";

    /// <summary>Whether ads may be personalised: only after the player consented (a refusal or no recorded answer: not personalised).</summary>
    public static bool IsAdPersonalised() => Preferences.GetInt(kConsentAnswerKey, 0) == 1;

    /// <summary>
    /// The one-shot consent answer handler (subscribed while the consent dialog is open): removes itself, stores
    /// "ad_gdpr" = 1 (answered) and the answer itself ("ad_gdpr_consent") and saves at once, then raises <see cref="eventConsentDimiss"/> with
    /// whether the payload is "1".
    /// </summary>
    public static void OnConsentDismissMessage(string message)
    {
        CRNexoMessenger.eventConsentDismiss -= OnConsentDismissMessage;
        bool consent = message == "1";
        Preferences.SetInt(kConsentPrefKey, 1);
        Preferences.SetInt(kConsentAnswerKey, consent ? 1 : 0);
        Preferences.Save();
        eventConsentDimiss?.Invoke(consent);
    }

    private static void Raise(AdCallback? handlers, AdType adType, string? message)
    {
        if (handlers == null) return;
        ParseAdMessage(message, out var token, out var platform);
        handlers(adType, token, platform);
    }
}
