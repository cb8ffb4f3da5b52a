using Engine;

namespace Framework.Ui.Lists;

/// <summary>
/// The base component of every row template of a <see cref="UITableView"/>: the row it shows (-1 while parked),
/// the identifier its data source gave it for reuse, and its rectangle. Cells are anchored and pivoted at their top
/// edge, stretched over the content's width.
/// </summary>
public class UITableViewCell : Component
{
    /// <summary>The row shown; -1 while parked.</summary>
    [NotCloned] public int index = -1;
    /// <summary>Set by the data source; parked cells are handed back by it.</summary>
    public string? identifier;
    [NotCloned] public RectTransform? rcTransform;

    protected override void OnCreate() => rcTransform = Transform as RectTransform;
}
