namespace CardGame.Solitaire;

/// <summary>
/// The card table with a deal, as a backdrop for the galleries: the game scene's own objects (table, UI canvas, the
/// game page dealing through the play manager), so it shows what the game shows.
/// </summary>
public static class SolitaireTableScene
{
    /// <summary>
    /// Builds the game scene's objects in the current scene with <paramref name="args"/> as the command line (its
    /// looks, seed and moves apply as in the game); the table shows its deal from the next frame on.
    /// </summary>
    public static SolitaireTableCanvas Build(IReadOnlyList<string> args)
    {
        if (args.Count > 0) Game.Shell.StartupOptions.Current = Game.Shell.StartupOptions.Parse(args);
        return Game.Shell.GameScene.Create().m_tableUI!;
    }
}
