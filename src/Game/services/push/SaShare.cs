using System.Globalization;
using System.Net;
using Engine;
using Framework.Data;
using Services.Backup;
using Services.Bridge;
using Tasks.Taskmgr;
using Vendra;

namespace Services.Push;

/// <summary>
/// Sharing the game and the feedback mail. <see cref="Share2Messenger"/> opens the system share sheet with the share
/// text and the game's page, holding one subscription to the share facade while the sheet is open, and passes the
/// sheet's result on as <see cref="eventMessengerShare"/>. <see cref="Feedback2Mail"/> opens the player's mail program
/// with a prepared mail to the support address. Main thread only.
/// </summary>
public static class SaShare
{
    public delegate void OnMessengerShare(bool succeed);

    /// <summary>The share sheet closed: true when the share was completed.</summary>
    public static event OnMessengerShare? eventMessengerShare;

    /// <summary>Sheets opened whose result has not come yet.</summary>
    private static int s_openSheets;

    /// <summary>Opens the share sheet anchored on <paramref name="sourceRect"/> (window pixels); the result comes through <see cref="eventMessengerShare"/>.</summary>
    public static void Share2Messenger(Rect sourceRect)
    {
        string text = Loc.Get("ShareMessageContent");
        HxNexoShare.eventShareResult -= OnOSShareDidFinished;
        HxNexoShare.eventShareResult += OnOSShareDidFinished;
        s_openSheets++;
        try
        {
            HxNexoShare.ShareViaOS(text, SaShareSettings.kSocialPageLink, "", sourceRect);
        }
        catch
        {
            // No sheet opened, so no result will come for it.
            if (--s_openSheets <= 0) StopListening();
            throw;
        }
    }

    /// <summary>
    /// A sheet's result. The facade is listened to until the result of the last sheet opened has come: a sheet opened
    /// while another was still open (which the new one closes as not completed) still has its own result reported.
    /// </summary>
    private static void OnOSShareDidFinished(bool succeed)
    {
        if (--s_openSheets <= 0) StopListening();
        eventMessengerShare?.Invoke(succeed);
    }

    private static void StopListening()
    {
        s_openSheets = 0;
        HxNexoShare.eventShareResult -= OnOSShareDidFinished;
    }

    /// <summary>Opens the player's mail program with the feedback mail; nothing waits for it.</summary>
    public static void Feedback2Mail()
    {
        string url = FeedbackMailUrl();
        if (!Application.OpenUrl(url)) Log.w("SaShare: the feedback mail could not be handed to a mail program");
    }

    /// <summary>The "mailto:" address of the feedback mail: the support address, the subject and the body.</summary>
    public static string FeedbackMailUrl()
    {
        string name = RqJni.GetBundleDisplayName() ?? "";
        string version = RqJni.GetAppVersion() ?? "";
        string subject = Escape(FormatOr(Loc.Get("Email Title"), name, version, name + " " + version));
        string deviceId = BasicTaskCreator<TaskBackup>.S?.cachedDeviceId ?? "";
        string body = Escape(Loc.Get("Email Body") + string.Format(CultureInfo.InvariantCulture, "\n\n{0}\n {1} {2} \n{3}",
            deviceId, Application.DeviceModel, Application.OperatingSystem, SaShareSettings.kPackageName));
        return "mailto:" + SaShareSettings.kSupportMail + "?subject=" + subject + "&body=" + body;
    }

    /// <summary>Percent-encodes <paramref name="text"/> as UTF-8 for a mail address: spaces as "%20", never "+".</summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The title text with the app's name and version; a translation whose placeholders do not fit is logged and the plain name used.</summary>
    private static string FormatOr(string format, string name, string version, string fallback)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, name, version); }
        catch (FormatException)
        {
            Log.e("SaShare: the mail title \"{0}\" is not a valid format text", format);
            return fallback;
        }
    }
}
