using System.Numerics;

namespace Engine;

/// <summary>What a recorded draw call did.</summary>
public enum DrawCallKind { Clear, Quad, SetScissor, ClearScissor, BeginTarget, EndTarget }

/// <summary>The four corner colours of a quad drawn with per-vertex colour, in corner order.</summary>
public readonly record struct QuadColors(Color C0, Color C1, Color C2, Color C3);

/// <summary>
/// One recorded call: a clear (colour), a quad (texture, corners, UVs, tint; <see cref="Corners"/> when drawn with
/// per-vertex colours, <see cref="Color"/> then being their average), a scissor change (rectangle), or the start
/// (<see cref="TextureId"/> is the target, <see cref="Clears"/> with the clear <see cref="Color"/>) or end of drawing
/// into a render target.
/// </summary>
public readonly record struct DrawCall(
    DrawCallKind Kind, int TextureId, Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3,
    Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3, Color Color, Rect Scissor,
    QuadColors? Corners = null, bool Clears = false)
{
    /// <summary>The quad's bounding rectangle in pixels.</summary>
    public Rect Bounds => Rect.FromMinMax(
        Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3)),
        Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3)));
}

/// <summary>
/// A renderer that draws nothing and records every call of the current frame (cleared by <see cref="IRenderer.Clear"/>,
/// which starts each frame), for tests to read. Textures are kept as their pixels.
/// Drawing sent into a render target goes to that target's own record instead (<see cref="TargetCalls"/>): it holds
/// everything drawn into the target since it was last cleared, across frames, as the target's pixels would; the
/// frame's calls show only where the target was begun and ended.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>Calls kept per render target; later ones are counted but not kept.</summary>
    public const int MaxTargetCalls = 100_000;

    private readonly List<DrawCall> calls = new();
    private readonly Dictionary<int, byte[]> pixels = new();
    private readonly Dictionary<int, (int Width, int Height)> sizes = new();
    private readonly Dictionary<int, TargetRecord> targets = new();
    private TargetRecord? current;
    private int nextTexture = 1;

    private sealed class TargetRecord(int id)
    {
        public readonly int Id = id;
        public readonly List<DrawCall> Calls = new();
        public int QuadCount;
    }

    /// <summary>The calls since the last clear, in order.</summary>
    public IReadOnlyList<DrawCall> Calls => calls;

    /// <summary>
    /// Keeps room for <paramref name="count"/> calls a frame, so the record itself does not grow while a test
    /// measures what the frames it draws allocate.
    /// </summary>
    public void ReserveCalls(int count) => calls.EnsureCapacity(count);

    /// <summary>Textures alive now.</summary>
    public int TextureCount => pixels.Count;

    /// <summary>Where a scissor set now limits drawing; null when none.</summary>
    public Rect? CurrentScissor { get; private set; }

    public void Clear(Color color)
    {
        if (current != null)
        {
            current.Calls.Clear();
            current.QuadCount = 0;
            current.Calls.Add(new DrawCall(DrawCallKind.Clear, 0, default, default, default, default, default, default, default, default, color, default));
            return;
        }
        calls.Clear();
        CurrentScissor = null;
        calls.Add(new DrawCall(DrawCallKind.Clear, 0, default, default, default, default, default, default, default, default, color, default));
    }

    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint) =>
        Record(new DrawCall(DrawCallKind.Quad, texture.Id, p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint, CurrentScissor ?? default));

    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        var average = new Color((c0.R + c1.R + c2.R + c3.R) * 0.25f, (c0.G + c1.G + c2.G + c3.G) * 0.25f,
                                (c0.B + c1.B + c2.B + c3.B) * 0.25f, (c0.A + c1.A + c2.A + c3.A) * 0.25f);
        Record(new DrawCall(DrawCallKind.Quad, texture.Id, p0, p1, p2, p3, uv0, uv1, uv2, uv3, average, CurrentScissor ?? default,
            new QuadColors(c0, c1, c2, c3)));
    }

    public void SetScissor(Rect rect)
    {
        CurrentScissor = rect;
        Record(new DrawCall(DrawCallKind.SetScissor, 0, default, default, default, default, default, default, default, default, default, rect));
    }

    public void ClearScissor()
    {
        CurrentScissor = null;
        Record(new DrawCall(DrawCallKind.ClearScissor, 0, default, default, default, default, default, default, default, default, default, default));
    }

    private void Record(in DrawCall call)
    {
        var target = current;
        if (target == null)
        {
            calls.Add(call);
            return;
        }
        if (call.Kind == DrawCallKind.Quad) target.QuadCount++;
        if (target.Calls.Count < MaxTargetCalls) target.Calls.Add(call);
    }

    public TextureHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) return default;
        int id = nextTexture++;
        sizes[id] = (width, height);
        targets[id] = new TargetRecord(id);
        return new TextureHandle(id, width, height);
    }

    public void BeginRenderTarget(TextureHandle target, Color? clear)
    {
        if (current != null) EndRenderTarget();
        // Drawing into a target that is gone goes nowhere.
        if (!targets.TryGetValue(target.Id, out var record)) record = new TargetRecord(target.Id);
        calls.Add(new DrawCall(DrawCallKind.BeginTarget, target.Id, default, default, default, default, default, default, default, default,
            clear ?? default, default, null, clear.HasValue));
        current = record;
        CurrentScissor = null;
        if (clear is { } c)
        {
            record.Calls.Clear();
            record.QuadCount = 0;
            record.Calls.Add(new DrawCall(DrawCallKind.Clear, 0, default, default, default, default, default, default, default, default, c, default));
        }
    }

    public void EndRenderTarget()
    {
        if (current == null) return;
        var id = current.Id;
        current = null;
        CurrentScissor = null;
        calls.Add(new DrawCall(DrawCallKind.EndTarget, id, default, default, default, default, default, default, default, default, default, default));
    }

    /// <summary>True while <paramref name="id"/> names a live render target.</summary>
    public bool IsRenderTarget(int id) => targets.ContainsKey(id);

    /// <summary>What the render target holds: every call sent into it since it was last cleared (at most <see cref="MaxTargetCalls"/>), oldest first.</summary>
    public IReadOnlyList<DrawCall> TargetCalls(int targetId) =>
        targets.TryGetValue(targetId, out var t) ? t.Calls : Array.Empty<DrawCall>();

    /// <summary>Quads drawn into the render target since it was last cleared, counting those past the kept calls.</summary>
    public int TargetQuadCount(int targetId) => targets.TryGetValue(targetId, out var t) ? t.QuadCount : 0;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int id = nextTexture++;
        pixels[id] = rgba.ToArray();
        sizes[id] = (width, height);
        return new TextureHandle(id, width, height);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!pixels.TryGetValue(texture.Id, out var data)) return;
        int texWidth = sizes[texture.Id].Width;
        for (int row = 0; row < height; row++)
        {
            var src = rgba.Slice(row * width * 4, width * 4);
            src.CopyTo(data.AsSpan(((y + row) * texWidth + x) * 4, width * 4));
        }
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (current != null && current.Id == texture.Id) EndRenderTarget();
        pixels.Remove(texture.Id);
        sizes.Remove(texture.Id);
        targets.Remove(texture.Id);
    }

    /// <summary>The RGBA pixels of a live texture, or null.</summary>
    public byte[]? TexturePixels(int textureId) => pixels.TryGetValue(textureId, out var p) ? p : null;

    /// <summary>The width and height of a live texture, or null.</summary>
    public (int Width, int Height)? TextureSize(int textureId) => sizes.TryGetValue(textureId, out var s) ? s : null;

    /// <summary>Quads drawn on the window this frame.</summary>
    public IEnumerable<DrawCall> Quads => calls.Where(c => c.Kind == DrawCallKind.Quad);

    public bool SaveScreenshot(string path) => false;
}
