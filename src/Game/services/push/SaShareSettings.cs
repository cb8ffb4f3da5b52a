namespace Services.Push;

/// <summary>
/// The build's settings of sharing and feedback: where the feedback mail goes and the page the share text links to.
/// </summary>
public static class SaShareSettings
{
    /// <summary>The address the feedback mail is written to.</summary>
    public const string kSupportMail = "support@klondike-solitaire.example";
    /// <summary>The game's social page, sent with the share text.</summary>
    public const string kSocialPageLink = "https://klondike-solitaire.example/community";
    /// <summary>The package name the feedback mail reports.</summary>
    public const string kPackageName = "com.tarnwick.corvella.brisel";
}
