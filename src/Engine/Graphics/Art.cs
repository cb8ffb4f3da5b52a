using System.Numerics;

namespace Engine;

/// <summary>
/// Pictures the game draws itself, as SVG text rendered once into a texture and cached by key and size. Rendering goes
/// through <see cref="Rasterizer"/> (set at start-up); with none, or when the SVG fails (logged once per key), the
/// picture is a transparent texture of the requested size so layout still holds. May be called from any thread;
/// textures are uploaded lazily on the main thread when first drawn.
/// </summary>
public static class Art
{
    private static readonly object gate = new();
    private static readonly Dictionary<(string Key, int W, int H), Texture> textures = new();
    private static readonly Dictionary<(string Key, int W, int H, Vector4 Border), Sprite> sprites = new();
    private static Sprite? white;
    private static int deferDepth;
    private static readonly Dictionary<Texture, Task> inDrawing = new();
    private static int pending;

    /// <summary>The SVG renderer; null draws every picture transparent.</summary>
    public static IArtRasterizer? Rasterizer { get; set; }

    /// <summary>A 4x4 opaque white sprite, for flat colour quads tinted by their colour.</summary>
    public static Sprite White
    {
        get
        {
            var s = white;
            if (s != null && !s.Texture.IsDisposed) return s;
            lock (gate)
            {
                if (white == null || white.Texture.IsDisposed)
                {
                    var px = new byte[4 * 4 * 4];
                    Array.Fill(px, (byte)255);
                    white = Sprite.FromTexture(Texture.FromPixels(4, 4, px, "white"));
                }
                return white;
            }
        }
    }

    /// <summary>The picture <paramref name="key"/> as a whole-texture, centre-pivot sprite with the given nine-slice border.</summary>
    public static Sprite Svg(string key, string svgText, int width, int height, Vector4 border = default)
    {
        var tex = SvgTexture(key, svgText, width, height);
        lock (gate)
        {
            var k = (key, tex.Width, tex.Height, border);
            if (sprites.TryGetValue(k, out var s) && ReferenceEquals(s.Texture, tex)) return s;
            s = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), 100, border, key);
            sprites[k] = s;
            return s;
        }
    }

    /// <summary>The picture <paramref name="key"/> rendered at width × height pixels, made on first request.</summary>
    public static Texture SvgTexture(string key, string svgText, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(key);
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        var k = (key, width, height);
        Task? drawing = null;
        lock (gate)
        {
            if (textures.TryGetValue(k, out var cached) && !cached.IsDisposed)
            {
                // A picture still being drawn on the thread pool: another thread waits for its pixels; the main thread takes it as it is.
                if (!inDrawing.TryGetValue(cached, out drawing) || Environment.CurrentManagedThreadId == EngineLog.MainThreadId) return cached;
            }
        }
        if (drawing != null)
        {
            drawing.Wait();
            return SvgTexture(key, svgText, width, height);
        }
        var rgba = new byte[width * height * 4];
        if (deferDepth > 0 && Environment.CurrentManagedThreadId == EngineLog.MainThreadId) return DrawDeferred(k, svgText ?? "", rgba);
        // Render outside the lock: another thread may ask for a different picture meanwhile.
        Render(key, svgText ?? "", width, height, rgba);
        // Nothing reads a drawn picture back: its pixels go once the renderer has them (when the app asks for that).
        var tex = Texture.FromPixels(width, height, rgba, key);
        tex.DropPixelsOnUpload = true;
        lock (gate)
        {
            if (textures.TryGetValue(k, out var raced) && !raced.IsDisposed) return raced;
            textures[k] = tex;
            return tex;
        }
    }

    /// <summary>Hands out the picture at once, transparent, and draws it on the thread pool (kept apart so the cached path allocates nothing).</summary>
    private static Texture DrawDeferred((string Key, int W, int H) k, string svgText, byte[] rgba)
    {
        var deferred = Texture.FromPixels(k.W, k.H, rgba, k.Key);
        lock (gate)
        {
            if (textures.TryGetValue(k, out var raced) && !raced.IsDisposed) return raced;
            textures[k] = deferred;
        }
        Interlocked.Increment(ref pending);
        var task = new Task(() =>
        {
            try
            {
                // Straight into the texture's own pixels, then marked changed: the renderer is sent the picture again.
                Render(k.Key, svgText, k.W, k.H, rgba);
                deferred.Apply();
                // Only now: an upload before this point sent the clear picture, and these pixels must reach the renderer.
                deferred.DropPixelsOnUpload = true;
            }
            finally
            {
                lock (gate) inDrawing.Remove(deferred);
                Interlocked.Decrement(ref pending);
            }
        });
        lock (gate) inDrawing[deferred] = task;
        task.Start();
        return deferred;
    }

    /// <summary>
    /// While the returned scope is open, pictures asked for on the main thread are drawn on the thread pool: each is
    /// handed out at once, transparent, and its pixels follow (sent to the renderer when it is next drawn). For
    /// building ahead what is shown later (a template during a loading wait), so the main thread keeps its frames.
    /// </summary>
    public static DeferScope DrawOffMainThread()
    {
        deferDepth++;
        return new DeferScope();
    }

    /// <summary>Pictures being drawn on the thread pool.</summary>
    public static int PendingDraws => Volatile.Read(ref pending);

    /// <summary>The open span of <see cref="DrawOffMainThread"/>; disposing it closes it.</summary>
    public readonly struct DeferScope : IDisposable
    {
        public void Dispose()
        {
            if (deferDepth > 0) deferDepth--;
        }
    }

    /// <summary>
    /// The picture's pixels drawn afresh, width × height × 4 bytes, rows top first, outside the cache (for a caller that
    /// keeps or encodes the pixels itself; a cached picture may have let go of its own once drawn on screen).
    /// </summary>
    public static byte[] DrawPixels(string key, string svgText, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(key);
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        var rgba = new byte[width * height * 4];
        Render(key, svgText ?? "", width, height, rgba);
        return rgba;
    }

    /// <summary>True when the picture <paramref name="key"/> at this size is already made.</summary>
    public static bool IsCached(string key, int width, int height)
    {
        lock (gate) return textures.TryGetValue((key, width, height), out var t) && !t.IsDisposed;
    }

    /// <summary>Frees every size of the picture <paramref name="key"/>; the next request renders it again.</summary>
    public static void Release(string key)
    {
        lock (gate)
        {
            foreach (var k in textures.Keys.Where(k => k.Key == key).ToList())
            {
                textures[k].Dispose();
                textures.Remove(k);
            }
            foreach (var k in sprites.Keys.Where(k => k.Key == key).ToList()) sprites.Remove(k);
        }
    }

    private static void Render(string key, string svgText, int width, int height, byte[] rgba)
    {
        var rasterizer = Rasterizer;
        if (rasterizer == null) return;
        try
        {
            if (!rasterizer.TryRasterize(svgText, width, height, rgba, out string error))
            {
                Array.Clear(rgba);
                EngineLog.Error($"Art: picture '{key}' ({width}x{height}) could not be drawn: {error}");
            }
        }
        catch (Exception e)
        {
            Array.Clear(rgba);
            EngineLog.Error($"Art: picture '{key}' ({width}x{height}) could not be drawn: {e.GetType().Name}: {e.Message}");
        }
    }

    internal static void ResetForTests()
    {
        lock (gate)
        {
            foreach (var t in textures.Values) t.Dispose();
            textures.Clear();
            sprites.Clear();
        }
    }
}
