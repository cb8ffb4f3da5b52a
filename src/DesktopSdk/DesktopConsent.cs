using Engine;

namespace DesktopSdk;

/// <summary>
/// The ad-consent question of the desktop's mediation: needed until answered (the answer is kept with the install's
/// state, so a player who declined is not asked at every start), unless the settings file
/// switches it off ("ads"."consent": false). The question is a small dialog; the answer goes to the game as
/// "onConsentDismissWithResult" ("1" agreed, "0" declined) on a later frame. The dialog sits over the game like the
/// mediation's own, without taking the app away.
/// </summary>
public static class DesktopConsent
{
    public const string DialogKind = "consent";
    public const string AgreeCaption = "Agree";
    public const string DeclineCaption = "No thanks";

    /// <summary>The answer given on this install, or null.</summary>
    public static bool? Answer => DesktopDeviceState.AdConsent;

    internal static bool NeedConsent() => Answer == null && DesktopSdkSettings.SectionBool("ads", "consent", true);

    internal static void Show()
    {
        if (DesktopDialogs.IsOpenOrWaiting(DialogKind)) return;
        DesktopDialogs.Open(new DesktopDialogs.Request(
            DialogKind,
            "Ads and your data",
            "Klondike is free because it shows ads. May our ad partners use data from this computer to choose ads that suit you?",
            "You can still play either way.",
            [
                new DesktopDialogs.Button(DeclineCaption, false, () => Answered(false)),
                new DesktopDialogs.Button(AgreeCaption, true, () => Answered(true)),
            ],
            HoldsApp: false));
    }

    private static void Answered(bool consent)
    {
        DesktopDeviceState.AdConsent = consent;
        EngineLog.Log($"Desktop SDK: ad consent {(consent ? "given" : "declined")}.");
        MessageInjector.Send("onConsentDismissWithResult", consent ? "1" : "0");
    }

    /// <summary>Forgets the answer (tests and a fresh data folder).</summary>
    internal static void Reset() => DesktopDeviceState.AdConsent = null;
}
