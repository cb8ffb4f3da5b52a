namespace Customisation.Settings;

/// <summary>The player's feedback mail: the desktop build has no mail client link, so the request is logged.</summary>
public static class FeedbackMail
{
    public static void Send() => Vendra.Log.i("SettingDialog: the feedback mail is not offered on the desktop");
}
