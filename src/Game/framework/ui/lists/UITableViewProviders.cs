using System.Numerics;

namespace Framework.Ui.Lists;

/// <summary>The rows of a <see cref="UITableView"/>: how many there are and the cell of each.</summary>
public interface UITableViewDataSource
{
    int NumberOfCells(UITableView tableview);

    /// <summary>A parked cell taken back with a dequeue call, or a new one; null leaves the row empty.</summary>
    UITableViewCell? CellForIndex(UITableView tableview, int index);
}

/// <summary>The row heights of a <see cref="UITableView"/> (canvas units) and its scroll notice.</summary>
public interface UITableViewDelegate
{
    float HeightForIndex(UITableView tableview, int index);

    /// <summary>Called after every scroll change with the content's anchored position.</summary>
    void OnScrollChanged(Vector2 pos);
}
