using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A headless engine with a root canvas named "Canvas" (scaler: reference 1080 × 1920, match width) and helpers that
/// build UI elements the way game code does. Errors and exceptions logged by the engine are collected in
/// <see cref="Problems"/> so a test can check nothing failed quietly.
/// </summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly Canvas Canvas;
    protected readonly CanvasScaler Scaler;
    protected readonly LogCapture Problems;

    protected UiFixture(int width = 1080, int height = 1920)
    {
        Host = HeadlessHost.Create(width, height);
        Problems = new LogCapture(LogKind.Error, LogKind.Exception);
        var root = RectTransform.Create("Canvas");
        Canvas = root.Owner.AddComponent<Canvas>();
        Scaler = root.Owner.AddComponent<CanvasScaler>();
    }

    protected RectTransform Root => Canvas.RectTransform!;

    /// <summary>A child element at <paramref name="position"/> (anchored at the parent's centre) of <paramref name="size"/>.</summary>
    protected static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    protected static RectTransform Stretched(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        return rt;
    }

    protected static Image AddImage(RectTransform rt, Color color)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A button with an image, counting its clicks into <paramref name="clicks"/>.</summary>
    protected static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size, List<string> clicks, Color? color = null)
    {
        var rt = Element(name, parent, position, size);
        AddImage(rt, color ?? Color.White);
        var button = rt.Owner.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>A separate root canvas on a sorting layer and order, stretched over the window.</summary>
    protected static Canvas MakeCanvas(string name, string layer, int order)
    {
        var rt = RectTransform.Create(name);
        var c = rt.Owner.AddComponent<Canvas>();
        rt.Owner.AddComponent<CanvasScaler>();
        c.SortingLayerName = layer;
        c.SortingOrder = order;
        return c;
    }

    protected void Frame(int count = 1) => Host.Step(count);

    public void Dispose()
    {
        Problems.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
