using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Ui.Gallery;
using Framework.Ui.Lists;
using Framework.Ui.Skin;
using Vendra;

namespace Benchmarks.Ui;

/// <summary>
/// Headless engine frames while two lists scroll a step each frame: a table view of 2,520 rows (the level list's
/// length) of two heights and a grid of 52 items (a card-face collection), each cell refilled from texts made once.
/// Cells and items are reused, so a scrolling frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBenchmark
{
    public const int kRows = 2520, kItems = 52;

    private HeadlessHost host = null!;
    private RectTransform tableContent = null!, gridContent = null!;
    private float tableY, gridY, tableMax, gridMax;

    private sealed class Rows : UITableViewDataSource, UITableViewDelegate
    {
        public readonly string[] Texts = new string[kRows];
        public SceneObject Template = null!;

        public Rows()
        {
            for (int i = 0; i < kRows; i++) Texts[i] = "Level " + (i + 1);
        }

        public int NumberOfCells(UITableView tableview) => kRows;

        public float HeightForIndex(UITableView tableview, int index) => index % 10 == 0 ? 120 : 90;

        public UITableViewCell? CellForIndex(UITableView tableview, int index)
        {
            var cell = tableview.DequeueReusableCell();
            if (cell == null)
            {
                cell = SceneObject.Instantiate(Template, tableview.Content).GetComponent<UITableViewCell>()!;
                cell.Owner.SetActive(true);
            }
            cell.rcTransform!.SizeDelta = new Vector2(0, HeightForIndex(tableview, index));
            cell.Owner.GetComponentInChildren<Label>(true)!.Text = Texts[index];
            return cell;
        }

        public void OnScrollChanged(Vector2 pos) { }
    }

    private static (ScrollRect Scroll, RectTransform View) View(Transform parent, Vector2 size, Vector2 at)
    {
        var view = RectTransform.Create("View", parent);
        view.SizeDelta = size;
        view.AnchoredPosition = at;
        view.Owner.AddComponent<Image>().Color = SkinColors.Transparent;
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovement.Unrestricted;
        return (scroll, view);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create(1080, 1920);
        _ = Vendra.Timer.S;
        var canvas = UiCanvas.Create();

        var (tableScroll, tableView) = View(canvas.Transform, new Vector2(900, 800), new Vector2(0, 450));
        var content = RectTransform.Create("Content", tableView);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        tableScroll.Content = content;
        var rows = new Rows();
        var cell = RectTransform.Create("Cell");
        cell.AnchorMin = new Vector2(0, 1);
        cell.AnchorMax = new Vector2(1, 1);
        cell.Pivot = new Vector2(0.5f, 1);
        cell.Owner.AddComponent<UITableViewCell>();
        var panel = global::Framework.Ui.Skin.Ui.Inset(cell, Vector2.Zero, "Back");
        panel.RectTransform!.StretchToParent();
        global::Framework.Ui.Skin.Ui.Label(cell, TextStyles.Body, "", "Text").Wrap = false;
        cell.Owner.SetActive(false);
        rows.Template = cell.Owner;
        var table = tableView.Owner.AddComponent<UITableView>();
        table.Datasource = rows;
        table.Delegate = rows;
        tableContent = content;

        var (_, gridView) = View(canvas.Transform, new Vector2(900, 800), new Vector2(0, -450));
        var holder = RectTransform.Create("Templates", gridView);
        holder.Owner.SetActive(false);
        var item = RectTransform.Create("Item", holder);
        item.SizeDelta = new Vector2(200, 280);
        item.Owner.AddComponent<UListItemView>();
        var face = global::Framework.Ui.Skin.Ui.Panel(item, Vector2.Zero, "Face");
        face.RectTransform!.StretchToParent();
        global::Framework.Ui.Skin.Ui.Label(item, TextStyles.Body, "", "Text").Wrap = false;
        var grid = gridView.Owner.AddComponent<UGridListView>();
        grid.itemTemplate = new[] { item.Owner };
        grid.spacing = new Vector2(20, 20);
        var names = new string[kItems];
        for (int i = 0; i < kItems; i++) names[i] = "Face " + (i + 1);
        grid.SetCellRenderer((root, index) => root.GetComponentInChildren<Label>()!.Text = names[index]);
        host.Step();
        grid.SetDataCount(kItems);
        gridContent = grid.content!;

        tableMax = tableContent.Rect.Height - 800;
        gridMax = gridContent.Rect.Height - 800;
        // Scroll both lists through once, so every cell, item and glyph they will ever need exists.
        for (int i = 0; i < 4000; i++) ScrollStep();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void ScrollStep()
    {
        tableY += 53;
        if (tableY > tableMax) tableY = 0;
        gridY += 41;
        if (gridY > gridMax) gridY = 0;
        tableContent.AnchoredPosition = new Vector2(0, tableY);
        gridContent.AnchoredPosition = new Vector2(0, gridY);
        host.Step();
    }

    /// <summary>One frame: both lists move and lay out their cells again.</summary>
    [Benchmark]
    public void ScrollFrame() => ScrollStep();
}
