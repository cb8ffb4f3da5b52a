namespace Game.Shell;

/// <summary>
/// Registers the templates of every screen the app shows (the registry, the table's effects and win animations, and
/// every subsystem's pages, dialogs, notices, effects, components and global controls) and the skin's inline icons.
/// The app calls <see cref="Register"/> once at start-up, before the first scene; the whole-app tests call it as the
/// app does. A new screen's templates are registered here, so the app and the screen tour both find them.
/// </summary>
public static class AppTemplates
{
    public static void Register()
    {
        Framework.Registry.GameDefinesTemplate.Register();
        Solitaire.Effects.TableEffects.Register();
        CardGame.Solitaire.WinAnimationTemplates.Register();
        Framework.Ui.UiTemplates.Register();
        Tasks.Daily.ChallengeTemplates.Register();
        Game.Results.ResultScreens.Register();
        Customisation.Themes.ThemeDialogTemplates.Register();
        Customisation.Settings.SettingDialogTemplate.Register();
        Customisation.Dialogs.AppDialogTemplates.Register();
        Monetisation.Ads.ADBreakTemplate.Register();
        Tasks.Daily.StarChestTemplates.Register();
        Game.Screen.ScreenTemplates.Register();
        Tasks.Daily.DailyTemplates.Register();
        Tasks.Guide.GuideTemplates.Register();
        Monetisation.Iap.IapTemplates.Register();
        Monetisation.Adui.FreeCoinTemplates.Register();
        Game.Screen.ModeDialogTemplates.Register();
        Monetisation.Adui.UIFlipCardDialogTemplate.Register();
        Services.Backup.BackupTemplates.Register();
        Framework.Ui.Skin.SkinIcons.RegisterInline();
    }
}
