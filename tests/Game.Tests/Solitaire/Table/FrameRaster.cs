using System.Numerics;
using Engine;

namespace Game.Tests.Solitaire.TableView;

/// <summary>
/// Paints what a headless frame drew: the recorded clear and quads of the window, in order, with their textures'
/// pixels (nearest sample), tints, scissors and straight-alpha blending, as the window renderer would show them.
/// Quads are taken as parallelograms (a card turning or a background turned by 90° included). Quads showing a render
/// target's contents are left out.
/// </summary>
internal sealed class FrameRaster
{
    public readonly int Width, Height;
    private readonly Color[] pixels;

    private FrameRaster(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>The last frame the host drew.</summary>
    public static FrameRaster Of(HeadlessHost host) =>
        Of(host.Renderer, host.Backend.Width, host.Backend.Height);

    public static FrameRaster Of(RecordingRenderer renderer, int width, int height)
    {
        var raster = new FrameRaster(width, height);
        Rect? scissor = null;
        foreach (var call in renderer.Calls)
        {
            switch (call.Kind)
            {
                case DrawCallKind.Clear: Array.Fill(raster.pixels, call.Color); break;
                case DrawCallKind.SetScissor: scissor = call.Scissor; break;
                case DrawCallKind.ClearScissor: scissor = null; break;
                case DrawCallKind.Quad:
                    if (!renderer.IsRenderTarget(call.TextureId)) raster.Paint(renderer, call, scissor);
                    break;
            }
        }
        return raster;
    }

    private void Paint(RecordingRenderer renderer, in DrawCall q, Rect? scissor)
    {
        byte[]? tex = q.TextureId == 0 ? null : renderer.TexturePixels(q.TextureId);
        var size = q.TextureId == 0 ? null : renderer.TextureSize(q.TextureId);
        if (q.TextureId != 0 && (tex == null || size == null)) return;
        var bounds = q.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.XMin)), y0 = Math.Max(0, (int)MathF.Floor(bounds.YMin));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.XMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.YMax));
        if (scissor is Rect s)
        {
            x0 = Math.Max(x0, (int)MathF.Floor(s.XMin));
            y0 = Math.Max(y0, (int)MathF.Floor(s.YMin));
            x1 = Math.Min(x1, (int)MathF.Ceiling(s.XMax));
            y1 = Math.Min(y1, (int)MathF.Ceiling(s.YMax));
        }
        Vector2 e1 = q.P1 - q.P0, e2 = q.P3 - q.P0;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f) return;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - q.P0;
                float u = (d.X * e2.Y - d.Y * e2.X) / det, v = (e1.X * d.Y - e1.Y * d.X) / det;
                if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                var src = q.Color;
                if (tex != null)
                {
                    var uv = q.Uv0 + u * (q.Uv1 - q.Uv0) + v * (q.Uv3 - q.Uv0);
                    var (tw, th) = size!.Value;
                    int tx = Math.Clamp((int)(uv.X * tw), 0, tw - 1), ty = Math.Clamp((int)(uv.Y * th), 0, th - 1);
                    int i = (ty * tw + tx) * 4;
                    src = new Color(src.R * tex[i] / 255f, src.G * tex[i + 1] / 255f, src.B * tex[i + 2] / 255f, src.A * tex[i + 3] / 255f);
                }
                ref var dst = ref pixels[y * Width + x];
                float a = src.A;
                dst = new Color(src.R * a + dst.R * (1 - a), src.G * a + dst.G * (1 - a), src.B * a + dst.B * (1 - a), a + dst.A * (1 - a));
            }
    }

    /// <summary>The pixels of a window rectangle that pass <paramref name="test"/>, as a share of the rectangle.</summary>
    public double Share(Rect area, Func<Color, bool> test)
    {
        int x0 = Math.Max(0, (int)area.XMin), y0 = Math.Max(0, (int)area.YMin);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(area.YMax));
        int hit = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                if (test(pixels[y * Width + x])) hit++;
            }
        return total == 0 ? 0 : (double)hit / total;
    }

    /// <summary>The mean colour of the pixels of a rectangle that pass <paramref name="test"/>; transparent black when none does.</summary>
    public Color Mean(Rect area, Func<Color, bool> test)
    {
        int x0 = Math.Max(0, (int)area.XMin), y0 = Math.Max(0, (int)area.YMin);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(area.YMax));
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * Width + x];
                if (!test(p)) continue;
                r += p.R; g += p.G; b += p.B; n++;
            }
        return n == 0 ? default : new Color(r / n, g / n, b / n, 1);
    }

    /// <summary>The frame as 8-bit RGBA rows, top first (for writing a picture).</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = (byte)Math.Clamp(MathF.Round(p.R * 255), 0, 255);
            bytes[i * 4 + 1] = (byte)Math.Clamp(MathF.Round(p.G * 255), 0, 255);
            bytes[i * 4 + 2] = (byte)Math.Clamp(MathF.Round(p.B * 255), 0, 255);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }
}
