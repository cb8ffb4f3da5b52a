using Engine;
using Framework.Registry;
using Framework.Ui;

namespace Game.Results;

/// <summary>Opens a win screen by name through the UI manager, only when its template exists; a screen not registered is skipped without a log line.</summary>
internal static class WinScreen
{
    /// <summary>The opened dialog, or none when the name has no template or nothing could open it.</summary>
    public static SceneObject? Open(UIDialogName name, Action<SceneObject>? onOpen) =>
        Templates.Has(UIDialogNameGroup.TemplateNameOf(name)) ? UIMgr.S.OpenUIDialog(name, onOpen) : null;
}

/// <summary>The win screens' templates: registered once at start-up (and by the tests that walk the win screens).</summary>
public static class ResultScreens
{
    public static void Register()
    {
        BestScoreDialogTemplate.Register();
        LevelUpDialogTemplate.Register();
        ResultDialogTemplate.Register();
        ResultRewardDialogTemplate.Register();
        GameOverDialogTemplate.Register();
    }
}
