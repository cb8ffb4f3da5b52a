/*
 * Builds one board of live widgets, wiring the toggles, slider, input field and scroll view from
 * separate skin parts. Build makes the canvas, backdrop and board, then calls Section once per
 * block; Section reserves the height and returns the area under the header, which the block's own
 * method fills. A vertical layout group stacks the sections, while parts within most blocks sit at
 * hand-set positions, so a change of section height means checking those numbers. No state is kept
 * once Build returns, and no handlers are attached here.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui.Gallery;

/// <summary>
/// The "gallery" scene: every UI widget kind drawn in the game's skin, on one board that fits any window: skin
/// buttons (one disabled, one with an icon), tabs and check boxes, a slider, images (kept aspect, sliced, horizontal
/// and radial fill), rich text with inline icons, an input field, a masked scroll list, a faded canvas group and a
/// badge on a nested canvas that sorts above.
/// </summary>
public static class WidgetGalleryScene
{
    public const string kSceneName = "gallery";

    public static void Build()
    {
        var canvas = UiCanvas.Create(0);
        var root = canvas.RectTransform!;
        SkinGallery.Backdrop(root);
        // The section heights add up to 1590, eight gaps of 14 make 112 and the vertical padding
        // 76: 1778 of the 1860, so 82 units are left for growth.
        var board = Skin.Ui.Panel(root, new Vector2(1040, 1860), "Board").RectTransform!;
        board.Owner.AddComponent<FitToRootCanvas>();
        var column = board.Owner.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectPadding(48, 48, 36, 40);
        column.Spacing = 14;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = true;

        // A null title gives the bare row with no header, so the board's title can use all 100
        // units.
        var title = Skin.Ui.Label(Section(board, null, 100), TextStyles.Title, "Widget gallery");
        title.Wrap = false;
        Buttons(Section(board, "Buttons", 170));
        Toggles(Section(board, "Toggles", 150));
        SliderRow(Section(board, "Slider", 110));
        Images(Section(board, "Images", 190));
        Texts(Section(board, "Labels", 190));
        Input(Section(board, "Input field", 130));
        List(Section(board, "Scroll view", 400));
        Groups(Section(board, "Canvas group and nested canvas", 150));
    }

    /// <summary>
    /// Splits the row by offsets from its edges: the header keeps the top 40 units and the body
    /// starts 44 down, leaving a gap of 4. A body is therefore 44 lower than the height asked for,
    /// 126 for the 170 of the buttons. With no title the row itself is returned.
    /// </summary>
    private static RectTransform Section(RectTransform board, string? title, float height)
    {
        var row = Skin.Ui.Rect(board, title ?? "Title");
        row.Owner.AddComponent<LayoutElement>().PreferredHeight = height;
        if (title == null) return row;
        var head = Skin.Ui.Label(row, TextStyles.Caption with { Alignment = TextAnchor.UpperLeft }, title.ToUpperInvariant(), "Header");
        head.RectTransform!.OffsetMin = new Vector2(0, height - 40);
        var body = Skin.Ui.Fill(row, "Body");
        body.OffsetMax = new Vector2(0, -44);
        return body;
    }

    /// <summary>
    /// Moves a part relative to its anchors, leaving size and anchors alone. The cast throws if the
    /// component is not on a RectTransform. Tabs and counters come back as a set of parts and are
    /// moved through their Root instead.
    /// </summary>
    private static void Place(Component c, float x, float y) => ((RectTransform)c.Transform).AnchoredPosition = new Vector2(x, y);

    private static void Buttons(RectTransform body)
    {
        Place(Skin.Ui.Button(body, ButtonRole.Primary, "Play"), -330, 0);
        Place(Skin.Ui.IconButton(body, ButtonRole.Secondary, SkinIcon.Video, "Free"), 30, 0);
        var locked = Skin.Ui.Button(body, ButtonRole.Primary, "Locked");
        ((RectTransform)locked.Transform).SizeDelta = new Vector2(220, 120);
        locked.Interactable = false;
        Place(locked, 340, 0);
    }

    private static void Toggles(RectTransform body)
    {
        var tabs = Skin.Ui.Tabs(body, new[] { "Daily", "Weekly", "Best" });
        tabs.Root.AnchoredPosition = new Vector2(-170, 0);
        for (int i = 0; i < 2; i++)
        {
            var box = Skin.Ui.Sliced(body, SkinShapes.CheckBox, new Vector2(72, 72), "Check" + i);
            Place(box, 250 + i * 110, 0);
            var mark = Skin.Ui.Icon(box.Transform, SkinIcon.Check, 60, "Mark");
            var toggle = box.Owner.AddComponent<Toggle>();
            // The mark is assigned before the state, so the toggle has a graphic to show or hide
            // when it is set. Box 0 starts on and box 1 off, without raising a change event.
            toggle.Graphic = mark;
            toggle.SetIsOnWithoutNotify(i == 0);
        }
    }

    private static void SliderRow(RectTransform body)
    {
        var track = Skin.Ui.Sliced(body, SkinShapes.Track, new Vector2(760, 40), "Volume");
        Place(track, -60, 0);
        // The slider moves its fill and handle by their anchors inside their parents, so each gets
        // an area stretched over the track. The fill starts at zero size and is stretched, which
        // leaves its extent to the slider.
        var area = Skin.Ui.Fill(track.Transform, "Fill Area");
        var fill = Skin.Ui.Sliced(area, SkinShapes.TrackFill, Vector2.Zero, "Fill");
        fill.RaycastTarget = false;
        fill.RectTransform!.StretchToParent();
        var handleArea = Skin.Ui.Fill(track.Transform, "Handle Area");
        var handle = Skin.Ui.Sliced(handleArea, SkinShapes.Knob, new Vector2(72, 72), "Handle");
        handle.Type = ImageType.Simple;
        var slider = track.Owner.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // Set after the rectangles are wired, so that the value has a fill and a handle to place.
        slider.Value = 0.65f;
        var icon = Skin.Ui.Icon(body, SkinIcon.Sound, 64);
        Place(icon, 400, 0);
    }

    private static void Images(RectTransform body)
    {
        Place(Skin.Ui.Icon(body, SkinIcon.Trophy, 130), -380, 0);
        var inset = Skin.Ui.Inset(body, new Vector2(220, 130));
        Place(inset, -160, 0);
        Place(Skin.Ui.Icon(inset.Transform, SkinIcon.Chest, 100), 0, 0);
        var bar = Skin.Ui.Sliced(body, SkinShapes.Track, new Vector2(240, 40), "Bar");
        Place(bar, 110, 0);
        var filled = Skin.Ui.Sliced(bar.Transform, SkinShapes.TrackFill, new Vector2(240, 40), "Filled");
        filled.Type = ImageType.Filled;
        filled.FillMethod = FillMethod.Horizontal;
        // Shows 0.6 of the 240-wide fill, 144 units, over a track of the same size.
        filled.FillAmount = 0.6f;
        var radial = Skin.Ui.Icon(body, SkinIcon.Coin, 120, "Radial");
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // FillOrigin is a plain int whose meaning depends on the fill method, hence the cast from
        // the enum that belongs to Radial360. The 0.72 below is about 259 degrees of the circle.
        radial.FillOrigin = (int)FillOrigin360.Top;
        radial.FillAmount = 0.72f;
        Place(radial, 370, 0);
    }

    private static void Texts(RectTransform body)
    {
        var rich = Skin.Ui.Label(body, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft }, "Win to earn #coin# 25 and #star# 1 — <b>bold</b>, <color=#2e8a2c>green</color>");
        // Keeps the text out of the lowest 70 units of the body, where the score slot is anchored.
        rich.RectTransform!.OffsetMin = new Vector2(0, 70);
        var slot = Skin.Ui.Sliced(body, SkinShapes.CounterSlot, new Vector2(520, 70), "Score");
        slot.RectTransform!.AnchorMin = slot.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        slot.RectTransform.AnchoredPosition = new Vector2(0, 36);
        Skin.Ui.Label(slot.Transform, TextStyles.Counter, "Score 1,250").Wrap = false;
    }

    /// <summary>
    /// Inside this class the plain name Input means this method, so the engine's Input class would
    /// have to be written with its namespace here.
    /// </summary>
    private static void Input(RectTransform body)
    {
        var field = Skin.Ui.Inset(body, new Vector2(600, 84), "Nickname");
        Place(field, -160, 0);
        var text = Skin.Ui.Label(field.Transform, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft }, "", "Text");
        text.RectTransform!.OffsetMin = new Vector2(24, 0);
        var placeholder = Skin.Ui.Label(field.Transform, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Color = SkinColors.TextMuted }, "Your nickname", "Placeholder");
        // The same left inset as the text, so typing starts where the placeholder began.
        placeholder.RectTransform!.OffsetMin = new Vector2(24, 0);
        var input = field.Owner.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.CharacterLimit = 16;
        var save = Skin.Ui.Button(body, ButtonRole.Secondary, "Save");
        ((RectTransform)save.Transform).SizeDelta = new Vector2(240, 110);
        Place(save, 320, 0);
    }

    private static void List(RectTransform body)
    {
        var view = Skin.Ui.Inset(body, Vector2.Zero, "List");
        view.RectTransform!.StretchToParent();
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Skin.Ui.Rect(view.Transform, "Content");
        // Anchored along the view's top edge at full width with the pivot on top, so the content
        // grows downwards as its height changes and the first row stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var v = content.Owner.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectPadding(14, 14, 14, 14);
        v.Spacing = 10;
        v.ChildForceExpandHeight = false;
        // Takes the content's height from its rows, which the scroll range depends on. Ten rows of
        // 86, nine gaps of 10 and 28 of padding come to 978, against a body of 356, so there is
        // something to scroll.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var icons = new[] { SkinIcon.Trophy, SkinIcon.Medal, SkinIcon.Star, SkinIcon.Calendar };
        for (int i = 1; i <= 10; i++)
        {
            var row = Skin.Ui.Panel(content, Vector2.Zero, "Row" + i);
            row.Owner.AddComponent<LayoutElement>().PreferredHeight = 86;
            row.PixelsPerUnitMultiplier = 2f;
            // The count starts at 1, so row 1 gets the medal and the trophy first appears in row
            // 4.
            var icon = Skin.Ui.Icon(row.Transform, icons[i % icons.Length], 60);
            icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0, 0.5f);
            icon.RectTransform.AnchoredPosition = new Vector2(56, 0);
            var label = Skin.Ui.Label(row.Transform, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Size = 36 }, "Trophy " + i, "Name");
            label.RectTransform!.OffsetMin = new Vector2(110, 0);
            if (i % 3 == 0)
            {
                var badge = Skin.Ui.Badge(row.Transform, "NEW");
                // The badge's outer object is the parent of the one returned; it is pinned to the
                // row's right edge, in rows 3, 6 and 9.
                var brt = (RectTransform)badge.Owner.Parent!.Transform;
                brt.AnchorMin = brt.AnchorMax = new Vector2(1, 0.5f);
                brt.AnchoredPosition = new Vector2(-70, 0);
            }
        }
    }

    private static void Groups(RectTransform body)
    {
        var faded = Skin.Ui.IconButton(body, ButtonRole.Primary, SkinIcon.Gift, "Faded");
        Place(faded, -230, 0);
        // The group's alpha fades the button, its icon and its label together, with no change to
        // their own colours.
        faded.Owner.AddComponent<CanvasGroup>().Alpha = 0.45f;
        var counter = Skin.Ui.Counter(body, SkinIcon.Coin, "9,999");
        counter.Root.AnchoredPosition = new Vector2(200, 0);
        var nested = Skin.Ui.Rect(counter.Root, "Above", new Vector2(60, 52));
        nested.AnchorMin = nested.AnchorMax = new Vector2(1, 1);
        var badgeCanvas = nested.Owner.AddComponent<Canvas>();
        // Without the override a nested canvas sorts with its parent and the order below has no
        // effect. With it, 5 is compared with the root canvas's 0, which puts the badge above the
        // rest of the board.
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortingOrder = 5;
        Skin.Ui.Badge(nested, "5");
    }
}
