using System.Numerics;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class DragTests : UiFixture
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly List<string> events = new();

    private sealed class Draggable : Button, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log = new();
        public Vector2 TotalDelta;

        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e)
        {
            TotalDelta += e.Delta;
            Log.Add("drag");
        }
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); Log.Add("down"); }
        public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); Log.Add("up"); }
        public override void OnPointerClick(PointerEventData e) { Log.Add("click"); base.OnPointerClick(e); }
    }

    private Draggable MakeDraggable()
    {
        var rt = Element("card", Root, Vector2.Zero, new Vector2(160, 240));
        AddImage(rt, Color.White);
        var d = rt.Owner.AddComponent<Draggable>();
        d.Log = events;
        Frame();
        return d;
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_drags_and_ends_without_a_click()
    {
        var card = MakeDraggable();
        UiTestPointer.Drag(Host, Centre, Centre + new Vector2(200, -100), steps: 5);

        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end" }, events);
        Assert.Equal(new Vector2(200, -100), card.TotalDelta);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(9.5f, true)]
    [InlineData(10.5f, false)]
    [InlineData(40f, false)]
    public void Movement_within_the_threshold_still_clicks(float distance, bool clicked)
    {
        MakeDraggable();
        UiTestPointer.Drag(Host, Centre, Centre + new Vector2(distance, 0), steps: 3);
        Assert.Equal(clicked, events.Contains("click"));
        Assert.Equal(!clicked, events.Contains("begin"));
    }

    [Fact]
    public void A_button_in_a_scroll_view_is_unpressed_when_the_drag_scrolls_and_never_clicks()
    {
        var view = Element("view", Root, Vector2.Zero, new Vector2(600, 600));
        AddImage(view, Color.Gray);
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        var content = Element("content", view, Vector2.Zero, new Vector2(600, 2000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        var clicks = new List<string>();
        var button = MakeButton("row", content, new Vector2(0, -250), new Vector2(500, 100), clicks);
        button.RectTransform().AnchorMin = button.RectTransform().AnchorMax = new Vector2(0.5f, 1);
        button.RectTransform().AnchoredPosition = new Vector2(0, -250);
        Frame();
        var at = UiTestPointer.ScreenCenter(button.RectTransform());

        UiTestPointer.Press(Host, at);
        Assert.True(button.IsPressed);
        UiTestPointer.MoveTo(Host, at + new Vector2(0, -30));
        UiTestPointer.MoveTo(Host, at + new Vector2(0, -60));
        Assert.False(button.IsPressed);
        // The drag began 30 pixels up (past the threshold); from there the content follows the pointer.
        Assert.Equal(30f, content.AnchoredPosition.Y, 2);
        UiTestPointer.MoveTo(Host, at);
        UiTestPointer.Release(Host);
        Assert.Empty(clicks);
        Frame(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        UiTestPointer.Click(Host, at);
        Assert.Equal(new[] { "row" }, clicks);
    }

    [Fact]
    public void Pointer_data_reports_pixels_and_canvas_units_and_the_press()
    {
        Host.SetWindowSize(540, 960);
        var probe = Element("probe", Root, Vector2.Zero, new Vector2(1080, 1920)).Owner.AddComponent<Probe>();
        AddImage(probe.RectTransform(), Color.Clear);
        Frame();
        UiTestPointer.Drag(Host, new Vector2(270, 480), new Vector2(300, 440), steps: 2);

        var begin = probe.AtBegin;
        Assert.Equal(new Vector2(270, 480), begin.Press);
        Assert.Equal(new Vector2(285, 460), begin.Position);
        Assert.Equal(new Vector2(15, -20), begin.Delta);
        Assert.Equal(new Vector2(30, 40), begin.Canvas);
        Assert.Equal(new Vector2(30, 40), begin.CanvasDelta);
        Assert.True(begin.Dragging);
        Assert.Equal(probe.Owner, begin.Pressed);
    }

    private sealed class Probe : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
    {
        public (Vector2 Press, Vector2 Position, Vector2 Delta, Vector2 Canvas, Vector2 CanvasDelta, bool Dragging, SceneObject? Pressed) AtBegin;

        public void OnPointerDown(PointerEventData e) { }
        public void OnBeginDrag(PointerEventData e) =>
            AtBegin = (e.PressPosition, e.Position, e.Delta, e.CanvasPosition, e.CanvasDelta, e.Dragging, e.PointerPress);
        public void OnDrag(PointerEventData e) { }
    }

    [Fact]
    public void A_press_whose_pointer_moved_on_before_the_frame_drags_what_was_under_the_press()
    {
        // A slow frame: the button went down on the card and the pointer was already well off it when the frame ran.
        var card = MakeDraggable();
        var away = Centre + new Vector2(200, -100);
        Host.SetMouse(away, true);
        Host.Backend.NextPressPosition = Centre;
        Frame();
        Assert.Equal(["down", "begin", "drag"], events);
        Assert.Equal(new Vector2(200, -100), card.TotalDelta);
        UiTestPointer.Release(Host);
        Assert.Equal(["down", "begin", "drag", "up", "end"], events);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_tap_every_time()
    {
        MakeDraggable();
        for (int i = 0; i < 13; i++) UiTestPointer.Tap(Host, Centre);

        Assert.Equal(Enumerable.Repeat(new[] { "down", "up", "click" }, 13).SelectMany(e => e), events);
        Assert.False(PointerSystem.IsPressed);
    }

    [Fact]
    public void Two_taps_before_one_frame_are_both_clicked_one_frame_after_the_other()
    {
        MakeDraggable();
        Host.SetMouse(Centre, false);
        Frame();
        Host.Backend.TapMouse();
        Host.Backend.TapMouse();
        Frame();
        Assert.Equal(["down", "up", "click"], events);
        Frame();
        Assert.Equal(["down", "up", "click", "down", "up", "click"], events);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_held_press_first()
    {
        MakeDraggable();
        UiTestPointer.Press(Host, Centre);
        Host.Backend.ButtonChanges.Enqueue(false);
        Host.Backend.ButtonChanges.Enqueue(true);
        Frame();
        Assert.Equal(["down", "up", "click", "down"], events);
        Assert.True(PointerSystem.IsPressed);
        UiTestPointer.Release(Host);
        Assert.Equal(["down", "up", "click", "down", "up", "click"], events);
    }
}
