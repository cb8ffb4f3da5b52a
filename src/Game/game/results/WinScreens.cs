using Engine;
using Framework.Registry;
using Framework.Ui;

namespace Game.Results;

/// <summary>Opens a win screen by name through the UI manager, only when its template exists; a screen not built yet is skipped without a log line.</summary>
internal static class WinScreen
{
    /// <summary>The opened dialog, or none when the name has no template (yet) or nothing could open it.</summary>
    public static SceneObject? Open(UIDialogName name, Action<SceneObject>? onOpen) =>
        Templates.Has(UIDialogNameGroup.TemplateNameOf(name)) ? UIMgr.S.OpenUIDialog(name, onOpen) : null;
}

/// <summary>
/// The best-score banner shown when the win animation starts (dialog 58). Until its screen exists nothing opens and
/// the win flow goes on at once.
/// </summary>
public sealed class BestScoreDialog
{
    public const UIDialogName kName = UIDialogName.BestScoreDialog;

    /// <summary>Opens the banner; <paramref name="showWinCallback"/> continues the win flow when it is done (none: nothing to continue).</summary>
    public static void Show(Action? showWinCallback)
    {
        if (WinScreen.Open(kName, null) == null) showWinCallback?.Invoke();
    }
}

/// <summary>The level-up screen after a win that raised the level (dialog 13). Until it exists the flow goes on at once.</summary>
public sealed class LevelUpDialog
{
    public const UIDialogName kName = UIDialogName.LevelUpDialog;

    public static void Show(int from, int to, Action? finishedCallback)
    {
        if (WinScreen.Open(kName, null) == null) finishedCallback?.Invoke();
    }
}

/// <summary>
/// The result screen at the end of the win flow (dialog 12). Until it exists it closes at once, as if the player had
/// closed it without the reward.
/// </summary>
public sealed class ResultDialog
{
    public const UIDialogName kName = UIDialogName.ResultDialog;

    public static void Show(Action<bool>? closeCallback)
    {
        if (WinScreen.Open(kName, null) == null) closeCallback?.Invoke(false);
    }
}
