namespace Customisation.Settings;

/// <summary>The settings' contact row: the player's feedback mail, opened in the mail program.</summary>
public static class FeedbackMail
{
    public static void Send() => Services.Push.SaShare.Feedback2Mail();
}
