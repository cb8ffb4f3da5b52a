using Engine.Skia;
using SkiaSharp;

namespace Engine.Tests.Graphics;

[Collection("Engine")]
public sealed class TextureTests
{
    private static byte[] Solid(int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        return px;
    }

    /// <summary>Counts the renderer calls a texture makes.</summary>
    private sealed class CountingRenderer : IRenderer
    {
        public readonly RecordingRenderer Inner = new();
        public int Creates, Destroys;
        public readonly List<(int X, int Y, int W, int H)> Updates = new();

        public void Clear(Color color) => Inner.Clear(color);
        public void DrawQuad(TextureHandle t, System.Numerics.Vector2 p0, System.Numerics.Vector2 p1, System.Numerics.Vector2 p2, System.Numerics.Vector2 p3,
                             System.Numerics.Vector2 uv0, System.Numerics.Vector2 uv1, System.Numerics.Vector2 uv2, System.Numerics.Vector2 uv3, Color tint) { }
        public void SetScissor(Rect rect) { }
        public void ClearScissor() { }
        public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
        {
            Creates++;
            return Inner.CreateTexture(width, height, rgba);
        }
        public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            Updates.Add((x, y, width, height));
            Inner.UpdateTexture(texture, x, y, width, height, rgba);
        }
        public void DestroyTexture(TextureHandle texture)
        {
            Destroys++;
            Inner.DestroyTexture(texture);
        }
        public bool SaveScreenshot(string path) => false;
    }

    [Fact]
    public void Uploads_once_then_sends_only_the_band_of_changed_rows()
    {
        var r = new CountingRenderer();
        var tex = Texture.FromPixels(8, 40, Solid(8, 40, 10, 20, 30), "t");
        var h1 = tex.GetHandle(r);
        var h2 = tex.GetHandle(r);
        Assert.Equal(h1, h2);
        Assert.Equal(1, r.Creates);
        Assert.Empty(r.Updates);

        // Rows 18 and 19 changed: the whole 16-row band round them is sent, nothing else.
        tex.SetPixels(2, 18, 2, 2, Solid(2, 2, 255, 0, 0));
        Assert.True(tex.NeedsUpload);
        Assert.Equal(h1, tex.GetHandle(r));
        Assert.Equal(new[] { (0, 16, 8, 16) }, r.Updates);
        var uploaded = r.Inner.TexturePixels(h1.Id)!;
        Assert.Equal(255, uploaded[(18 * 8 + 2) * 4]);
        Assert.Equal(10, uploaded[(18 * 8 + 1) * 4]);
        Assert.Equal(new Color(1, 0, 0, 1), tex.GetPixel(3, 19));
        Assert.False(tex.NeedsUpload);

        // A change in the last, shorter band sends up to the last row.
        tex.SetPixels(0, 39, 1, 1, Solid(1, 1, 0, 255, 0));
        tex.GetHandle(r);
        Assert.Equal((0, 32, 8, 8), r.Updates[^1]);
    }

    [Fact]
    public void A_picture_marked_to_drop_its_pixels_frees_them_once_uploaded_and_an_edit_brings_them_back()
    {
        bool saved = Texture.DropUploadedPixels;
        Texture.DropUploadedPixels = true;
        try
        {
            var r = new CountingRenderer();
            var kept = Texture.FromPixels(4, 4, Solid(4, 4, 10, 20, 30), "kept");
            var dropped = Texture.FromPixels(4, 4, Solid(4, 4, 10, 20, 30), "dropped");
            dropped.DropPixelsOnUpload = true;
            // Nothing is freed before the renderer holds the picture.
            Assert.Equal(10 / 255f, dropped.GetPixel(1, 1).R, 3);
            var h = dropped.GetHandle(r);
            kept.GetHandle(r);
            Assert.True(dropped.PixelsDropped);
            Assert.Empty(dropped.Pixels);
            Assert.Equal(Color.Clear, dropped.GetPixel(1, 1));
            Assert.Equal(10, r.Inner.TexturePixels(h.Id)![0]);
            Assert.False(kept.PixelsDropped);
            Assert.Equal(64, kept.Pixels.Length);

            // An edit starts from clear pixels, is sent whole as changed rows, then freed again.
            dropped.SetPixels(0, 0, 1, 1, Solid(1, 1, 255, 0, 0));
            Assert.False(dropped.PixelsDropped);
            Assert.Equal(h, dropped.GetHandle(r));
            Assert.Equal(new[] { (0, 0, 4, 4) }, r.Updates);
            Assert.Equal(255, r.Inner.TexturePixels(h.Id)![0]);
            Assert.Equal(0, r.Inner.TexturePixels(h.Id)![4 * 4 + 3]);
            Assert.True(dropped.PixelsDropped);

            // Another renderer cannot be sent pixels that are gone: it gets no handle, and nothing throws.
            Assert.False(dropped.GetHandle(new CountingRenderer()).IsValid);
        }
        finally
        {
            Texture.DropUploadedPixels = saved;
        }
    }

    [Fact]
    public void Pixels_stay_while_the_switch_is_off()
    {
        var r = new CountingRenderer();
        var tex = Texture.FromPixels(2, 2, Solid(2, 2, 1, 2, 3), "t");
        tex.DropPixelsOnUpload = true;
        tex.GetHandle(r);
        Assert.False(tex.PixelsDropped);
        Assert.Equal(1 / 255f, tex.GetPixel(0, 0).R, 3);
    }

    [Fact]
    public void Dispose_frees_the_renderer_copy_and_leaves_no_handle()
    {
        var r = new CountingRenderer();
        var tex = Texture.FromPixels(4, 4, Solid(4, 4, 1, 2, 3));
        tex.GetHandle(r);
        tex.Dispose();
        tex.Dispose();
        Assert.Equal(1, r.Destroys);
        Assert.True(tex.IsDisposed);
        Assert.False(tex.GetHandle(r).IsValid);
        Assert.Equal(0, r.Inner.TextureCount);
    }

    [Fact]
    public void A_second_renderer_gets_its_own_upload()
    {
        var a = new CountingRenderer();
        var b = new CountingRenderer();
        var tex = Texture.FromPixels(2, 2, Solid(2, 2, 9, 9, 9));
        tex.GetHandle(a);
        tex.GetHandle(b);
        Assert.Equal(1, a.Creates);
        Assert.Equal(1, b.Creates);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void Bad_sizes_are_refused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.FromPixels(w, h, new byte[64]));

    [Fact]
    public void Png_bytes_decode_to_straight_alpha_pixels()
    {
        SkiaServices.Install();
        using var bmp = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bmp.SetPixel(0, 0, new SKColor(255, 0, 0, 255));
        bmp.SetPixel(2, 1, new SKColor(0, 0, 255, 128));
        using var png = bmp.Encode(SKEncodedImageFormat.Png, 100);

        var tex = Texture.FromPngBytes(png.ToArray(), "p");
        Assert.NotNull(tex);
        Assert.Equal((3, 2), (tex!.Width, tex.Height));
        Assert.Equal(Color.FromBytes(255, 0, 0), tex.GetPixel(0, 0));
        var blue = tex.GetPixel(2, 1);
        Assert.Equal(0, blue.R);
        Assert.InRange(blue.B, 0.98f, 1f);
        Assert.InRange(blue.A, 0.49f, 0.51f);
    }

    [Fact]
    public void Bad_picture_data_gives_null_and_an_error()
    {
        SkiaServices.Install();
        using var errors = new LogCapture(LogKind.Error);
        Assert.Null(Texture.FromPngBytes(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 }, "broken"));
        Assert.Null(Texture.FromPngBytes(Array.Empty<byte>(), "empty"));
        Assert.Null(Texture.FromFile(Path.Combine(Path.GetTempPath(), "no-such-picture-" + Guid.NewGuid() + ".png")));
        Assert.Equal(3, errors.Count);
        Assert.Contains("broken", errors[0]);
    }

    [Fact]
    public void A_picture_file_loads_by_path()
    {
        SkiaServices.Install();
        string path = Path.Combine(Path.GetTempPath(), "tex-" + Guid.NewGuid().ToString("N") + ".png");
        using (var bmp = new SKBitmap(5, 7))
        {
            bmp.Erase(new SKColor(0, 200, 0));
            using var png = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, png.ToArray());
        }
        try
        {
            var tex = Texture.FromFile(path);
            Assert.NotNull(tex);
            Assert.Equal((5, 7), (tex!.Width, tex.Height));
            Assert.Equal(Path.GetFileNameWithoutExtension(path), tex.Name);
            Assert.Equal(200 / 255f, tex.GetPixel(4, 6).G, 3);
        }
        finally { File.Delete(path); }
    }
}
