using System.Numerics;
using Engine;
using Framework.Ui.Lists;
using Framework.Ui.Skin;
using Vendra;

namespace Game.Tests.Framework.Ui.Lists;

/// <summary>Scroll views with a table or a grid over the UI canvas, and a row source that counts what it is asked.</summary>
internal static class ListFixture
{
    /// <summary>A scroll view of <paramref name="size"/> at the canvas centre with a top-anchored content.</summary>
    public static (ScrollRect Scroll, RectTransform View, RectTransform Content) ScrollView(Transform canvas, Vector2 size, bool vertical = true)
    {
        var view = RectTransform.Create("View", canvas);
        view.SizeDelta = size;
        var hit = view.Owner.AddComponent<Image>();
        hit.Color = SkinColors.Transparent;
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        scroll.MovementType = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, view, content);
    }

    /// <summary>A table view over <paramref name="source"/>; it reloads at its first frame.</summary>
    public static UITableView Table(Transform canvas, Vector2 size, RowSource source)
    {
        var (_, view, _) = ScrollView(canvas, size);
        var table = view.Owner.AddComponent<UITableView>();
        table.Datasource = source;
        table.Delegate = source;
        source.Table = table;
        return table;
    }

    /// <summary>A vertical grid of items of <paramref name="item"/> size (not initialised until its data count is set).</summary>
    public static UGridListView Grid(Transform canvas, Vector2 size, Vector2 item, Vector2 spacing = default)
    {
        var (_, view, _) = ScrollView(canvas, size);
        var holder = RectTransform.Create("Templates", view);
        holder.Owner.SetActive(false);
        var template = RectTransform.Create("Item", holder);
        template.SizeDelta = item;
        template.Owner.AddComponent<UListItemView>();
        var label = global::Framework.Ui.Skin.Ui.Label(template, TextStyles.Body, "", "Text");
        label.Wrap = false;
        var grid = view.Owner.AddComponent<UGridListView>();
        grid.itemTemplate = new[] { template.Owner };
        grid.spacing = spacing;
        return grid;
    }
}

/// <summary>Rows of the heights given, each cell a label with its row number; counts cells made and asked for.</summary>
internal sealed class RowSource : UITableViewDataSource, UITableViewDelegate
{
    private readonly Func<int, float> height;
    private readonly string[] texts;
    private SceneObject? template;
    public UITableView? Table;
    public int Count;
    public int Made, Asked, ScrollNotices;
    public Vector2 LastScroll;

    public RowSource(int count, Func<int, float> height)
    {
        Count = count;
        this.height = height;
        texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "Row " + i;
    }

    public int NumberOfCells(UITableView tableview) => Count;

    public float HeightForIndex(UITableView tableview, int index) => height(index);

    public UITableViewCell? CellForIndex(UITableView tableview, int index)
    {
        Asked++;
        string id = index % 2 == 0 ? "even" : "odd";
        var cell = tableview.DequeueReusableCellWithIdentifier(id);
        if (cell == null)
        {
            template ??= MakeTemplate();
            cell = SceneObject.Instantiate(template, tableview.Content).GetComponent<UITableViewCell>()!;
            cell.identifier = id;
            cell.Owner.SetActive(true);
            Made++;
        }
        var rt = cell.rcTransform!;
        rt.SizeDelta = new Vector2(0, height(index));
        cell.Owner.GetComponentInChildren<Label>(true)!.Text = texts[index];
        return cell;
    }

    public void OnScrollChanged(Vector2 pos)
    {
        ScrollNotices++;
        LastScroll = pos;
    }

    private static SceneObject MakeTemplate()
    {
        var rt = RectTransform.Create("Cell");
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.Owner.AddComponent<UITableViewCell>();
        var label = global::Framework.Ui.Skin.Ui.Label(rt, TextStyles.Body, "", "Text");
        label.Wrap = false;
        rt.Owner.SetActive(false);
        return rt.Owner;
    }
}
