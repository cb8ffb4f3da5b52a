/*
 * Draws a still board of the skin's parts; no click or value handlers are attached here. Build
 * makes the canvas, the backdrop and the board, then stacks rows of fixed height in a vertical
 * layout group and hands them to methods that place their parts by hand. The coordinates in those
 * methods are worked out against the row heights passed in Build, so the two have to change
 * together. Backdrop is shared with WidgetGalleryScene.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui.Gallery;

/// <summary>
/// The "skin" scene: every <see cref="ButtonRole"/> raised, pressed and disabled, every <see cref="TextStyle"/> of
/// <see cref="TextStyles.All"/>, the shapes (ribbon, counter, badge, tabs, slider) and every <see cref="SkinIcon"/>
/// (listed with <c>Enum.GetValues</c>, so a new one shows up by itself), on one board that fits any window.
/// </summary>
public static class SkinGallery
{
    public const string kSceneName = "skin";
    /// <summary>
    /// The rows ask for 1890 (120 + 440 + 470 + 200 + 660), four gaps of 16 add 64 and the vertical
    /// padding 72. That makes 2026 of the 2040 in kBoardH, so a taller row needs a taller board.
    /// </summary>
    private const float kBoardW = 1040, kBoardH = 2040, kPad = 40;

    public static void Build()
    {
        var canvas = UiCanvas.Create(0);
        var root = canvas.RectTransform!;
        Backdrop(root);
        var board = Skin.Ui.Panel(root, new Vector2(kBoardW, kBoardH), "Board").RectTransform!;
        board.Owner.AddComponent<FitToRootCanvas>();
        var column = board.Owner.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectPadding((int)kPad, (int)kPad, 36, 36);
        column.Spacing = 16;
        // Row heights come from each row's LayoutElement; without forced expansion the spare 14
        // units stay empty instead of stretching the rows.
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = true;

        Row(board, 120, row => Skin.Ui.TitleBar(row, "Skin", withClose: true));
        Buttons(Row(board, 440, _ => { }));
        Styles(Row(board, 470, _ => { }));
        Shapes(Row(board, 200, _ => { }));
        Icons(Row(board, 660, _ => { }));
    }

    /// <summary>The backdrop of galleries: the table's deep green, darker at the edges.</summary>
    internal static void Backdrop(RectTransform root)
    {
        var bg = Skin.Ui.Dim(root, "Backdrop");
        bg.Color = SkinColors.Backdrop;
        bg.RaycastTarget = false;
    }

    /// <summary>
    /// Only the title row is built inside fill; the other callers pass an empty action and work on
    /// the returned rectangle, which is already under the board with its height requested.
    /// </summary>
    private static RectTransform Row(RectTransform board, float height, Action<RectTransform> fill)
    {
        var row = Skin.Ui.Rect(board, "Row");
        row.Owner.AddComponent<LayoutElement>().PreferredHeight = height;
        fill(row);
        return row;
    }

    private static void Buttons(RectTransform row)
    {
        var roles = Enum.GetValues<ButtonRole>();
        for (int r = 0; r < roles.Length; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // One line per role and one column per state, at x -330, 0 and 330. Lines step
                // down by 110 from 165, so four of them (165, 55, -55, -165) take up the whole
                // 440-high row.
                var pos = new Vector2(-330 + c * 330, 165 - r * 110);
                // The close button has its own factory and takes no label, so it keeps the size it
                // was made with and skips the labelled path below.
                if (roles[r] == ButtonRole.Close)
                {
                    var close = Skin.Ui.CloseButton(row);
                    ((RectTransform)close.Transform).AnchoredPosition = pos;
                    if (c == 1) { close.Enabled = false; ((Image)close.TargetGraphic!).Sprite = SkinShapes.Button(ButtonRole.Close, true); }
                    if (c == 2) close.Interactable = false;
                    continue;
                }
                var button = Skin.Ui.Button(row, roles[r], roles[r].ToString(), roles[r].ToString());
                var rt = (RectTransform)button.Transform;
                rt.SizeDelta = new Vector2(300, 100);
                rt.AnchoredPosition = pos;
                // The pressed state is a frozen picture: its sprite is set by hand and the
                // component switched off. The disabled column leaves the component on and gets its
                // look through Interactable.
                if (c == 1) { button.Enabled = false; ((Image)button.TargetGraphic!).Sprite = SkinShapes.Button(roles[r], true); }
                if (c == 2) button.Interactable = false;
            }
        }
    }

    private static void Styles(RectTransform row)
    {
        var styles = TextStyles.All;
        for (int i = 0; i < styles.Count; i++)
        {
            var (name, style) = styles[i];
            var cell = Skin.Ui.Rect(row, name, new Vector2(470, 84));
            cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f, 1);
            // Even indices go left, odd ones right, and the integer division gives both the same
            // line: 2 and 3 sit at -48 - 92 = -140. The fifth line lands at -416, the last that
            // fits a 470-high row.
            cell.AnchoredPosition = new Vector2(i % 2 == 0 ? -240 : 240, -48 - i / 2 * 92);
            // Light text (channel average above 0.62) gets the counter slot behind it and other
            // text the inset, so white, at 1, takes the slot.
            bool light = (style.Color.R + style.Color.G + style.Color.B) / 3 > 0.62f;
            var back = Skin.Ui.Sliced(cell, light ? SkinShapes.CounterSlot : SkinShapes.Inset, new Vector2(470, 84), "Back");
            back.RaycastTarget = false;
            // The size is capped at 48 on a copy, which keeps large styles inside the 84-high cell
            // and leaves the shared style as it was.
            var label = Skin.Ui.Label(cell, style with { Size = Math.Min(style.Size, 48) }, name, "Text");
            label.Wrap = false;
        }
    }

    private static void Shapes(RectTransform row)
    {
        var counter = Skin.Ui.Counter(row, SkinIcon.Coin, "12,480", withPlus: true);
        counter.Root.AnchoredPosition = new Vector2(-300, 50);
        var star = Skin.Ui.Counter(row, SkinIcon.Star, "36");
        star.Root.AnchoredPosition = new Vector2(60, 50);
        // Badge returns a component on an inner object, so its parent is what has to be moved.
        var badge = Skin.Ui.Badge(row, "NEW");
        ((RectTransform)badge.Owner.Parent!.Transform).AnchoredPosition = new Vector2(300, 60);
        var count = Skin.Ui.Badge(row, "3");
        ((RectTransform)count.Owner.Parent!.Transform).AnchoredPosition = new Vector2(400, 60);
        var tabs = Skin.Ui.Tabs(row, new[] { "Daily", "Weekly", "Best" });
        tabs.Root.SizeDelta = new Vector2(560, 90);
        tabs.Root.AnchoredPosition = new Vector2(-190, -50);
        // A picture of a slider with no Slider component: the fill grows from the track's left
        // edge and the knob is centred at 180, the fill's width, so both numbers must change
        // together.
        var track = Skin.Ui.Sliced(row, SkinShapes.Track, new Vector2(260, 36), "Track").RectTransform!;
        track.AnchoredPosition = new Vector2(310, -50);
        var fill = Skin.Ui.Sliced(track, SkinShapes.TrackFill, new Vector2(180, 36), "Fill").RectTransform!;
        fill.AnchorMin = fill.AnchorMax = fill.Pivot = new Vector2(0, 0.5f);
        var knob = Skin.Ui.Sliced(track, SkinShapes.Knob, new Vector2(64, 64), "Knob");
        knob.Type = ImageType.Simple;
        knob.RectTransform!.AnchorMin = knob.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        knob.RectTransform.AnchoredPosition = new Vector2(180, 0);
    }

    private static void Icons(RectTransform row)
    {
        var icons = Enum.GetValues<SkinIcon>();
        const int columns = 8;
        const float cell = 120;
        for (int i = 0; i < icons.Length; i++)
        {
            var holder = Skin.Ui.Rect(row, icons[i].ToString(), new Vector2(cell, cell));
            holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 1);
            holder.AnchoredPosition = new Vector2(-(columns - 1) * cell / 2 + i % columns * cell, -56 - i / columns * (cell + 8));
            var icon = Skin.Ui.Icon(holder, icons[i], 76);
            icon.RectTransform!.AnchoredPosition = new Vector2(0, 14);
            var name = Skin.Ui.Label(holder, TextStyles.Caption with { Size = 18 }, icons[i].ToString(), "Name");
            name.Wrap = false;
            // With the label stretched over its holder, these offsets leave a strip at the bottom,
            // from 4 below the cell's edge to 24 above it, under the raised icon.
            name.RectTransform!.OffsetMin = new Vector2(0, -4);
            name.RectTransform!.OffsetMax = new Vector2(0, -cell + 24);
        }
    }
}
