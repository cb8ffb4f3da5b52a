using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>The UI's frame hooks allocate nothing once the scene is steady (a regression guard, not a timing).</summary>
[Collection("Engine")]
public sealed class AllocationTests : UiFixture
{

    [Fact]
    public void Steady_frames_of_a_busy_canvas_allocate_nothing()
    {
        var clicks = new List<string>();
        var sprite = Sprite.FromTexture(Texture.Blank(16, 16, "card"));
        var table = Stretched("table", Root);
        for (int i = 0; i < 52; i++)
        {
            var card = Element("card" + i, table, new Vector2(-400 + i % 13 * 60, 600 - i / 13 * 250), new Vector2(156, 236));
            AddImage(card, Color.White).Sprite = sprite;
            card.LocalEulerAngles = new Vector3(0, 0, i % 5);
        }
        var view = Element("view", Root, new Vector2(0, -500), new Vector2(800, 400));
        AddImage(view, Color.Gray);
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = Element("content", view, Vector2.Zero, new Vector2(800, 1200));
        AddImage(scroll.Content, Color.White);
        var row = Element("row", Root, new Vector2(0, -850), new Vector2(1000, 120));
        row.Owner.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        for (int i = 0; i < 5; i++)
        {
            MakeButton("b" + i, row, Vector2.Zero, new Vector2(150, 100), clicks);
            Element("l" + i, row, Vector2.Zero, new Vector2(150, 100)).Owner.AddComponent<Label>().Text = "Label " + i;
        }
        Frame(3);

        var ui = UiSystem.Instance;
        // Drawn through the window's filter of unchanged frames: it allocates nothing either, sent or held.
        var renderer = new UnchangedFrameFilter(new NullRenderer());
        // A held pointer over the scroll view: every frame hit-tests and drags.
        var input = new InputState { MousePosition = new Vector2(540, 1460), MouseDown = true, MousePressed = true };
        for (int i = 0; i < 40; i++)
        {
            ui.Process(input);
            input.MousePressed = false;
            input.MousePosition += new Vector2(0, i < 5 ? -20 : ((i & 1) == 0 ? 3 : -3));
            ui.Layout();
            renderer.BeginFrame();
            ui.Draw(renderer);
            renderer.EndFrame();
        }
        Assert.True(PointerSystem.IsPressed);
        Assert.True(scroll.IsDragging);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            input.MousePosition += new Vector2(0, (i & 1) == 0 ? 3 : -3);
            ui.Process(input);
            ui.Layout();
            renderer.BeginFrame();
            ui.Draw(renderer);
            renderer.EndFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(renderer.FramesSent > 100);
        Assert.True(UiSystem.LastQuadCount > 52);
    }
}
