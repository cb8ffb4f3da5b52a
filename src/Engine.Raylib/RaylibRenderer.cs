using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the engine's quads through rlgl's batched immediate mode. Textures and render targets are kept in tables by
/// our own ids so the engine never sees raylib types. Scissor changes flush the batch (raylib does so itself).
/// Render targets hold premultiplied colour: drawing into one blends colour as usual but adds alpha as coverage
/// (so a transparent target ends up with the drawn alpha), and a target drawn as a texture blends premultiplied,
/// with its rows flipped back (an OpenGL framebuffer stores them bottom first).
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private enum Blend { Normal, IntoTarget, Premultiplied }

    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Dictionary<int, RenderTexture2D> targets = new();
    private readonly HashSet<int> freshTargets = new();
    private int currentTarget;
    private bool discarding;
    private Blend blend = Blend.Normal;
    private int nextId = 1;
    private uint whiteTextureId;
    private string? pendingScreenshot;
    private bool pendingScreenshotResult;

    internal void OnWindowReady() => whiteTextureId = Rlgl.GetTextureIdDefault();

    public void Clear(Color color) => Raylib.ClearBackground(ToRl(color));

    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        if (tint.A <= 0) return;
        DrawQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint, tint, tint, tint);
    }

    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                         Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        if (discarding || (c0.A <= 0 && c1.A <= 0 && c2.A <= 0 && c3.A <= 0)) return;
        uint id = whiteTextureId;
        bool fromTarget = false;
        if (texture.Id != 0)
        {
            if (textures.TryGetValue(texture.Id, out var tex)) id = tex.Id;
            else if (targets.TryGetValue(texture.Id, out var rt))
            {
                // A target cannot be read while it is being drawn into.
                if (texture.Id == currentTarget) return;
                id = rt.Texture.Id;
                fromTarget = true;
                uv0.Y = 1 - uv0.Y; uv1.Y = 1 - uv1.Y; uv2.Y = 1 - uv2.Y; uv3.Y = 1 - uv3.Y;
            }
        }
        SetBlend(fromTarget ? Blend.Premultiplied : currentTarget != 0 ? Blend.IntoTarget : Blend.Normal);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        // rlgl quads are counter-clockwise: top-left, bottom-left, bottom-right, top-right.
        Vertex(c0, fromTarget, uv0, p0);
        Vertex(c3, fromTarget, uv3, p3);
        Vertex(c2, fromTarget, uv2, p2);
        Vertex(c1, fromTarget, uv1, p1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Color color, bool premultiply, Vector2 uv, Vector2 p)
    {
        if (premultiply)
        {
            float a = Math.Clamp(color.A, 0f, 1f);
            color = new Color(color.R * a, color.G * a, color.B * a, a);
        }
        var c = ToRl(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void SetBlend(Blend wanted)
    {
        if (wanted == blend) return;
        blend = wanted;
        switch (wanted)
        {
            case Blend.IntoTarget:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
            case Blend.Premultiplied:
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                break;
            default:
                Raylib.EndBlendMode();
                break;
        }
    }

    public TextureHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) return default;
        var rt = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(rt)) return default;
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        int id = nextId++;
        targets[id] = rt;
        freshTargets.Add(id);
        return new TextureHandle(id, width, height);
    }

    public void BeginRenderTarget(TextureHandle target, Color? clear)
    {
        if (currentTarget != 0 || discarding) EndRenderTarget();
        if (!targets.TryGetValue(target.Id, out var rt))
        {
            // Drawing into a target that is gone goes nowhere.
            discarding = true;
            return;
        }
        SetBlend(Blend.Normal);
        Raylib.BeginTextureMode(rt);
        currentTarget = target.Id;
        // A new framebuffer holds whatever the driver left in it.
        if (freshTargets.Remove(target.Id) && clear == null) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (clear is { } c) Raylib.ClearBackground(ToRl(c));
    }

    public void EndRenderTarget()
    {
        discarding = false;
        if (currentTarget == 0) return;
        SetBlend(Blend.Normal);
        Raylib.EndTextureMode();
        currentTarget = 0;
    }

    public void SetScissor(Rect rect)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void ClearScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"texture {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        // The mipmaps are made here rather than by the driver: a software GL compiles a shader for its own mipmap
        // pass (for each kind of texture size), which would cost a long frame the first time each kind is met.
        int levels = MipChain.Levels(width, height);
        int bytes = MipChain.Bytes(width, height, levels);
        // Native memory, freed at once: the chain is only the upload's.
        byte* chain = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
        Texture2D tex;
        try
        {
            rgba[..(width * height * 4)].CopyTo(new Span<byte>(chain, width * height * 4));
            int offset = 0, w = width, h = height;
            for (int level = 1; level < levels; level++)
            {
                int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
                int next = offset + w * h * 4;
                MipChain.Downsample(new ReadOnlySpan<byte>(chain + offset, w * h * 4), w, h, 0, h, new Span<byte>(chain + next, nw * nh * 4), nw, nh, 0);
                offset = next;
                w = nw;
                h = nh;
            }
            var image = new Raylib_cs.Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        int id = nextId++;
        textures[id] = tex;
        return new TextureHandle(id, width, height);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!textures.TryGetValue(texture.Id, out var tex)) return;
        if (rgba.Length < width * height * 4) throw new ArgumentException("not enough pixels for the update");
        fixed (byte* p = rgba)
            Rlgl.UpdateTexture(tex.Id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
        if (tex.Mipmaps <= 1) return;
        if (x == 0 && width == tex.Width && UpdateMipBand(tex, y, height, rgba)) return;
        Raylib.GenTextureMipmaps(ref tex);
        textures[texture.Id] = tex;
    }

    /// <summary>Makes the mipmap rows over a changed band of whole rows again from the band itself; false when it cannot.</summary>
    private bool UpdateMipBand(Texture2D tex, int y, int height, ReadOnlySpan<byte> rgba)
    {
        if (!GlTexSubImage.Ready || height <= 0) return false;
        int w = tex.Width, h = tex.Height, first = y, end = y + height;
        // Each level's band is at most half the last one's rows (and one more), so two buffers of the first band's size do.
        int size = w * height * 4;
        byte* band = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)size);
        byte* next = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)size);
        try
        {
            rgba[..size].CopyTo(new Span<byte>(band, size));
            Rlgl.DrawRenderBatchActive();
            GlTexSubImage.Bind(tex.Id);
            for (int level = 1; level < tex.Mipmaps; level++)
            {
                int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
                int nFirst = Math.Min(first / 2, nh - 1), nEnd = Math.Min(Math.Max(nFirst + 1, (end + 1) / 2), nh);
                int rows = nEnd - nFirst;
                MipChain.Downsample(new ReadOnlySpan<byte>(band, w * (end - first) * 4), w, h, first, end, new Span<byte>(next, nw * rows * 4), nw, nh, nFirst);
                GlTexSubImage.Upload(level, nFirst, nw, rows, next);
                byte* done = band;
                band = next;
                next = done;
                w = nw;
                h = nh;
                first = nFirst;
                end = nEnd;
            }
            GlTexSubImage.Bind(0);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(band);
            System.Runtime.InteropServices.NativeMemory.Free(next);
        }
        return true;
    }

    /// <summary>glTexSubImage2D for one mipmap level (rlgl updates level 0 only).</summary>
    private static class GlTexSubImage
    {
        private const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;
        private static readonly delegate* unmanaged<int, uint, void> bind;
        private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> sub;

        static GlTexSubImage()
        {
            try
            {
                if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
                if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glBindTexture", out var b)) return;
                if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glTexSubImage2D", out var s)) return;
                bind = (delegate* unmanaged<int, uint, void>)b;
                sub = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)s;
            }
            catch (Exception) { }
        }

        public static bool Ready => bind != null && sub != null;

        public static void Bind(uint id) => bind(Texture2D, id);

        public static void Upload(int level, int y, int width, int height, byte* pixels) =>
            sub(Texture2D, level, 0, y, width, height, Rgba, UnsignedByte, pixels);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (textures.Remove(texture.Id, out var tex)) Raylib.UnloadTexture(tex);
        if (texture.Id == currentTarget) EndRenderTarget();
        if (targets.Remove(texture.Id, out var rt)) Raylib.UnloadRenderTexture(rt);
        freshTargets.Remove(texture.Id);
    }

    public bool SaveScreenshot(string path)
    {
        // Read back after the frame's drawing is finished; the backend calls CaptureIfPending before presenting.
        pendingScreenshot = path;
        pendingScreenshotResult = false;
        return true;
    }

    /// <summary>Writes a requested screenshot from the back buffer; called between drawing and presenting.</summary>
    internal bool CaptureIfPending()
    {
        if (pendingScreenshot == null) return false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(pendingScreenshot));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            pendingScreenshotResult = Raylib.ExportImage(image, pendingScreenshot);
        }
        finally
        {
            Raylib.UnloadImage(image);
            pendingScreenshot = null;
        }
        return pendingScreenshotResult;
    }

    // ---- warming up ----
    // A software GL (llvmpipe) compiles a shader variant the first time a kind of drawing meets it: the texture's
    // filtering and whether its sides are powers of two, with or without mipmaps, the blend, the surface drawn into (the
    // window or a render target). Each warm-up step draws one picture kind into a corner of the back buffer (the next
    // frame clears it) and into a small target of its own, so the compiling happens during a wait instead of in the
    // first frame of the table.
    private readonly List<TextureHandle> warmTextures = new();
    private TextureHandle warmTarget;

    public bool WarmUp(int step)
    {
        if (currentTarget != 0 || discarding) return true;
        if (step == 0)
        {
            warmTarget = CreateRenderTarget(24, 40);
            // Powers of two and not (each side on its own), mipmapped; one pixel (no mipmaps); render targets as pictures.
            foreach (var (w, h) in new[] { (16, 16), (24, 40), (16, 24), (24, 16), (1, 1) })
            {
                var px = new byte[w * h * 4];
                Array.Fill(px, (byte)200);
                warmTextures.Add(CreateTexture(w, h, px));
            }
            warmTextures.Add(CreateRenderTarget(16, 16));
            warmTextures.Add(warmTarget);
        }
        // Each picture kind (the first is flat: the default white texture) into the window, then into a target.
        int kinds = warmTextures.Count + 1;
        if (step >= 2 * kinds + 1)
        {
            foreach (var t in warmTextures) DestroyTexture(t);
            warmTextures.Clear();
            warmTarget = default;
            return false;
        }
        var a = new Vector2(0, 0);
        var b = new Vector2(2, 0);
        var c = new Vector2(2, 2);
        var d = new Vector2(0, 2);
        var uv0 = new Vector2(0, 0);
        var uv1 = new Vector2(1, 0);
        var uv2 = new Vector2(1, 1);
        var uv3 = new Vector2(0, 1);
        var tint = new Color(1f, 1f, 1f, 0.5f);
        if (step < 2 * kinds)
        {
            var texture = step / 2 == 0 ? default : warmTextures[step / 2 - 1];
            bool intoTarget = step % 2 == 1;
            if (intoTarget && (!warmTarget.IsValid || texture == warmTarget)) return true;
            if (intoTarget) BeginRenderTarget(warmTarget, step == 1 ? new Color(0, 0, 0, 0) : null);
            DrawQuad(texture, a, b, c, d, uv0, uv1, uv2, uv3, tint, Color.White, tint, Color.White);
            if (intoTarget) EndRenderTarget();
        }
        else
        {
            // Pictures changed in place (the glyph pages), their mipmaps made again.
            foreach (var t in warmTextures)
            {
                if (!textures.ContainsKey(t.Id)) continue;
                var px = new byte[t.Width * 4];
                UpdateTexture(t, 0, 0, t.Width, 1, px);
                DrawQuad(t, a, b, c, d, uv0, uv1, uv2, uv3, tint);
            }
        }
        Rlgl.DrawRenderBatchActive();
        SetBlend(Blend.Normal);
        return true;
    }

    internal void ReleaseAll()
    {
        EndRenderTarget();
        foreach (var tex in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        freshTargets.Clear();
    }

    private static Raylib_cs.Color ToRl(Color c)
    {
        uint v = c.ToRgba32();
        return new Raylib_cs.Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
