namespace Game.Screen;

/// <summary>
/// The full-screen pause overlay (a global control) in its two forms: the pause on return to the app and the quit
/// form of the back key. This build has no panel yet: <see cref="Show"/> opens nothing and the game goes on.
/// </summary>
public sealed class PausePanel
{
    public enum PanelType
    {
        Pause = 0,
        Quit = 1,
    }

    /// <summary>Opens the panel in the given form (a second quit request while it is open closes it). Nothing yet.</summary>
    public static void Show(PanelType type) { }
}
