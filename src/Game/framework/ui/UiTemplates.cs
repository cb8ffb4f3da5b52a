using Engine;
using Framework.Registry;

namespace Framework.Ui;

/// <summary>
/// Registers the templates of the UI layer's own screens under the names the registry rows give them
/// (<see cref="UIDialogNameGroup.TemplateNameOf"/> and its siblings). The app calls <see cref="Register"/> at
/// start-up; a test that opens one of these screens calls it after making its host. Screens of other subsystems
/// register their own templates the same way.
/// </summary>
public static class UiTemplates
{
    public static void Register()
    {
        CommonAlertDialogTemplate.Register();
        ControlBlockTemplate.Register();
        LoadingIndicatorTemplate.Register();
        TokensFlyEffectTemplate.Register();
        NotificationEffectTemplates.Register();
        LoadingTransitionTemplate.Register();
    }

    /// <summary>Registers a dialog's template under its registry name.</summary>
    public static void RegisterDialog(UIDialogName name, Func<SceneObject> build) =>
        Templates.Register(UIDialogNameGroup.TemplateNameOf(name), build);

    /// <summary>Registers a notice's template under its registry name.</summary>
    public static void RegisterNotification(UINotificationName name, Func<SceneObject> build) =>
        Templates.Register(UINotificationNameGroup.TemplateNameOf(name), build);

    /// <summary>Registers an effect's template under its registry name.</summary>
    public static void RegisterEffect(UIEffectName name, Func<SceneObject> build) =>
        Templates.Register(UIEffectNameGroup.TemplateNameOf(name), build);

    /// <summary>Registers a page's template under its registry name.</summary>
    public static void RegisterPage(UIPageName name, Func<SceneObject> build) =>
        Templates.Register(UIPageNameGroup.TemplateNameOf(name), build);

    /// <summary>Registers a global control's template under its registry name.</summary>
    public static void RegisterGlobalControl(UIGlobalControlName name, Func<SceneObject> build) =>
        Templates.Register(UIGlobalControlNameGroup.TemplateNameOf(name), build);

    /// <summary>Registers a component's template under its registry name.</summary>
    public static void RegisterComponent(UIComponentName name, Func<SceneObject> build) =>
        Templates.Register(UIComponentNameGroup.TemplateNameOf(name), build);
}
