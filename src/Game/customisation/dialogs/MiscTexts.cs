namespace Customisation.Dialogs;

/// <summary>The text keys of the small app dialogs and the share offer.</summary>
public static class MiscTexts
{
    public const string kBackTitle = "misc_back_title", kContinue = "misc_back_continue";
    public const string kUpdateTitle = "misc_update_title", kUpdateNow = "misc_update_now";
    public const string kShareTitle = "misc_share_title", kShare = "misc_share";
}
