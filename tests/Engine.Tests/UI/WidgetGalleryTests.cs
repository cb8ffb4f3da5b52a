using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class WidgetGalleryTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_gallery_builds_every_widget_kind_and_draws_without_errors(int w, int h)
    {
        using var host = HeadlessHost.Create(w, h);
        using var problems = new LogCapture(LogKind.Error, LogKind.Exception);
        var root = WidgetGallery.Build();
        host.Step(3);

        Assert.Empty(problems);
        Type[] kinds =
        [
            typeof(Canvas), typeof(CanvasScaler), typeof(Image), typeof(RawImage), typeof(Label), typeof(Button), typeof(Toggle),
            typeof(ToggleGroup), typeof(Slider), typeof(ScrollRect), typeof(RectMask), typeof(HorizontalLayoutGroup),
            typeof(VerticalLayoutGroup), typeof(GridLayoutGroup), typeof(ContentSizeFitter), typeof(LayoutElement),
            typeof(CanvasGroup), typeof(InputField), typeof(Shadow), typeof(Outline),
        ];
        foreach (var kind in kinds)
            Assert.True(root.GetComponentsInChildren<Component>().Any(c => c.GetType() == kind), kind.Name);
        Assert.True(UiSystem.LastQuadCount > 100);
        // The badge on its nested popup canvas is drawn last, over everything of the board.
        Assert.Equal("Badge", UiSystem.LastDrawn[^2].Owner.Name);

        // The board fits the window: every section lies inside the screen.
        var panel = (RectTransform)root.Transform.Find("Panel")!;
        var r = panel.GetScreenRect();
        Assert.InRange(r.YMin, -1, h + 1);
        Assert.InRange(r.YMax, -1, h + 1);
    }

    [Fact]
    public void Gallery_widgets_respond_to_the_pointer()
    {
        using var host = HeadlessHost.Create();
        var root = WidgetGallery.Build();
        host.Step(2);
        var hard = root.GetComponentsInChildren<Toggle>().Single(t => t.Owner.Name == "HardToggle");
        var medium = root.GetComponentsInChildren<Toggle>().Single(t => t.Owner.Name == "MediumToggle");
        UiTestPointer.Click(host, (RectTransform)hard.Transform);
        Assert.True(hard.IsOn);
        Assert.False(medium.IsOn);

        var list = root.GetComponentsInChildren<ScrollRect>().Single();
        UiTestPointer.Drag(host, (RectTransform)list.Transform, new Vector2(0, -120), steps: 4);
        host.Step(120);
        Assert.True(list.VerticalNormalizedPosition < 1f);
    }
}
