namespace Framework.Ui;

/// <summary>
/// A screen part that shows texts coming from outside the game's term tables (the names of the cross-promoted
/// games, a name the player typed): they are shown as they came, in no language of the game. The screen tour reads
/// them so it does not take them for texts that missed the text lookup.
/// </summary>
public interface IOutsideTexts
{
    /// <summary>The outside texts this part shows now.</summary>
    IEnumerable<string> OutsideTexts { get; }
}
