namespace CardGame.Solitaire;

/// <summary>
/// The card table with a deal, as a backdrop for the galleries: the game scene's own objects (table, UI canvas, the
/// game page dealing through the play manager), so it shows what the game shows.
/// </summary>
public static class SolitaireTableScene
{
    /// <summary>Builds the game scene's objects in the current scene; the command line's looks apply as in the game.</summary>
    public static SolitaireTableCanvas? Build(IReadOnlyList<string> args) => Game.Shell.GameScene.Create().m_tableUI;
}
