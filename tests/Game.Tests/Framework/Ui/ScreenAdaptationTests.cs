/*
 * Checks the parts that fit the UI to the window: canvas scaling, layout groups per orientation,
 * background and content sizes, notch offsets, and two toggle helpers. Tests that depend on the
 * window set its size and run two frames before reading the result. The size rules are also called
 * directly with plain numbers, which needs no frame. Orientation changes go through the shared
 * OrientationMgr, whose event reports true for portrait and false for landscape.
 */
using System.Numerics;
using Engine;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>Orientation, canvas matching, layout swaps on a resize, cover and fit sizes, the notch fix and the toggles.</summary>
[Collection("GameState")]
public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// A window wider in shape than the reference matches by height (1), any other by width (0).
    /// 1536 / 2048 = 0.75 is above 1080 / 1920 = 0.5625 and gives 1, while 1080 / 2340 = 0.46 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1080, 1920, 0f)]
    [InlineData(1536, 2048, 1080, 1920, 1f)]
    [InlineData(1920, 1080, 1920, 1080, 0f)]
    [InlineData(2400, 1080, 1920, 1080, 1f)]
    public void The_ui_canvas_turns_its_reference_in_landscape_and_matches_by_the_window_shape(int w, int h, float refW, float refH, float match)
    {
        ui.Host.SetWindowSize(w, h);
        ui.Host.Step(2);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(refW, refH), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(match, ScaleCanvas.MatchFor(w, h, refW, refH));
    }

    [Fact]
    public void A_resize_across_the_square_moves_the_elements_into_the_other_layout_and_back()
    {
        var root = RectTransform.Create("Bar", ui.Canvas.Transform);
        var tall = RectTransform.Create("Portrait", root);
        var wide = RectTransform.Create("Landscape", root);
        var a = RectTransform.Create("A", root);
        var b = RectTransform.Create("B", root);
        var swap = root.Owner.AddComponent<OrientatableUI>();
        // The two groups list the elements in opposite order, so the sibling indexes prove that
        // the order is applied as well as the parent.
        swap.m_portraitLayoutGroups = new[] { new OrientatableUI.LayoutGroupCell { container = tall, elements = new Transform[] { b, a } } };
        swap.m_landscapeLayoutGroups = new[] { new OrientatableUI.LayoutGroupCell { container = wide, elements = new Transform[] { a, b } } };
        ui.Host.Step();
        Assert.Equal((tall.Owner, 0, 1), (a.Owner.Parent, b.GetSiblingIndex(), a.GetSiblingIndex()));
        Assert.False(wide.Owner.ActiveSelf);

        var heard = new List<bool>();
        // Subscribed after the first frame, so only the changes made below are recorded.
        OrientationMgr.S!.onOrientationChanged += heard.Add;
        ui.Host.SetWindowSize(1920, 1080);
        ui.Host.Step(2);
        Assert.Equal((wide.Owner, wide.Owner), (a.Owner.Parent, b.Owner.Parent));
        Assert.Equal((0, 1), (a.GetSiblingIndex(), b.GetSiblingIndex()));
        Assert.True(wide.Owner.ActiveSelf);
        Assert.False(tall.Owner.ActiveSelf);

        ui.Host.SetWindowSize(1080, 1920);
        ui.Host.Step(2);
        Assert.Equal(tall.Owner, a.Owner.Parent);
        // Passing true reports the orientation even though it has not changed, which accounts for
        // the second true in the list.
        OrientationMgr.S!.CheckOrientation(true);
        Assert.Equal(new[] { false, true, true }, heard);
    }

    /// <summary>
    /// Both sides are multiplied by one factor, so the proportions stay: 1.08 in the first row,
    /// where 1000 becomes 1080 and 1800 becomes 1944, and 10 / 9 in the second.
    /// </summary>
    [Theory]
    [InlineData(1000, 1800, 1080, 1944)]
    [InlineData(1200, 1920, 1333.33, 2133.33)]
    public void A_background_grows_or_shrinks_to_cover_the_canvas(float w, float h, double ew, double eh)
    {
        var size = ScaleBg.Cover(new Vector2(1080, 1920), new Vector2(w, h));
        Assert.Equal(ew, size.X, 1);
        Assert.Equal(eh, size.Y, 1);
    }

    [Fact]
    public void The_notch_fix_moves_by_whole_canvas_units_and_nothing_moves_on_the_desktop()
    {
        var rt = RectTransform.Create("Top", ui.Canvas.Transform);
        // The 87.6 units before the safe area are cut to 87, and the element moves down by that.
        FixIphoneX.Apply(rt, FixIphoneX.FixType.Top, new Rect(0, 87.6f, 1080, 1800), 1920);
        Assert.Equal(new Vector2(0, -87), rt.AnchoredPosition);
        // What is left after the safe area is 1920 - 87.6 - 1800 = 32.4, cut to 32. It is added to
        // the position reached above, giving -55.
        FixIphoneX.Apply(rt, FixIphoneX.FixType.Bottom, new Rect(0, 87.6f, 1080, 1800), 1920);
        Assert.Equal(new Vector2(0, -87 + 32), rt.AnchoredPosition);

        // The same fix as a component, which has to leave the element where it is when run on the
        // desktop.
        var bar = RectTransform.Create("Bar", ui.Canvas.Transform);
        bar.Owner.AddComponent<FixIphoneX>().m_fixType = FixIphoneX.FixType.Top;
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, bar.AnchoredPosition);
    }

    /// <summary>
    /// The parent is 2 times as wide and 4 times as high as the child. Fill to size uses both
    /// ratios, fit takes the smaller and aspect fill the larger; None leaves the scale at 1.
    /// </summary>
    [Theory]
    [InlineData(ContentMode.EnumContentMode.ScaleToFill, 2f, 4f)]
    [InlineData(ContentMode.EnumContentMode.ScaleAspectFit, 2f, 2f)]
    [InlineData(ContentMode.EnumContentMode.ScaleAspectFill, 4f, 4f)]
    [InlineData(ContentMode.EnumContentMode.None, 1f, 1f)]
    public void Content_modes_fit_an_element_into_its_parent(ContentMode.EnumContentMode mode, float sx, float sy)
    {
        var parent = RectTransform.Create("Parent", ui.Canvas.Transform);
        parent.SizeDelta = new Vector2(400, 400);
        var child = RectTransform.Create("Child", parent);
        child.SizeDelta = new Vector2(200, 100);
        child.Owner.AddComponent<ContentMode>().contentMode = mode;
        ui.Host.Step();
        Assert.Equal(new Vector3(sx, sy, 1), child.LocalScale);
    }

    [Fact]
    public void Disabling_one_fixed_toggle_drops_only_its_own_listeners()
    {
        var group = RectTransform.Create("Group", ui.Canvas.Transform).Owner.AddComponent<ToggleGroup>();
        // Lets the group have no toggle on, so no toggle is switched on for it and heard holds
        // only the change made below.
        group.AllowSwitchOff = true;
        var heard = new List<string>();
        // The listener writes the toggle's name with the new state, so an entry shows which toggle
        // spoke.
        UIFixedToggle Make(string name)
        {
            var rt = RectTransform.Create(name, group.Transform);
            rt.Owner.AddComponent<Image>();
            var t = rt.Owner.AddComponent<UIFixedToggle>();
            t.Group = group;
            t.OnValueChanged.AddListener(on => heard.Add(name + " " + on));
            return t;
        }
        var first = Make("first");
        var second = Make("second");
        ui.Host.Step();
        Assert.Contains(first, UIFixedToggle.s_currentToggles!);

        // Disabling must take this toggle out of the shared static list and clear its listeners.
        // The second toggle still has to be listed and heard.
        first.Enabled = false;
        Assert.DoesNotContain(first, UIFixedToggle.s_currentToggles!);
        Assert.Contains(second, UIFixedToggle.s_currentToggles!);
        Assert.Equal(0, first.OnValueChanged.ListenerCount);
        second.IsOn = true;
        Assert.Equal(new[] { "second True" }, heard);
    }

    [Fact]
    public void The_toggle_extension_shows_the_content_of_the_state()
    {
        var ext = RectTransform.Create("Ext", ui.Canvas.Transform).Owner.AddComponent<UIToggleExt>();
        ext.checkedContent = RectTransform.Create("On", ext.Transform).Owner;
        ext.uncheckedContent = RectTransform.Create("Off", ext.Transform).Owner;
        // The handler is called directly, without a toggle change or a frame, so the contents must
        // switch within the call.
        ext.OnValueChanged(true);
        Assert.Equal((true, false), (ext.checkedContent.ActiveSelf, ext.uncheckedContent.ActiveSelf));
        ext.OnValueChanged(false);
        Assert.Equal((false, true), (ext.checkedContent.ActiveSelf, ext.uncheckedContent.ActiveSelf));
    }
}
