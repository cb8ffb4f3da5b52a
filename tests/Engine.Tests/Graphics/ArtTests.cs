using System.Numerics;
using Engine.Skia;

namespace Engine.Tests.Graphics;

[Collection("Engine")]
public sealed class ArtTests : IDisposable
{
    private const string Disc =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><circle cx='5' cy='5' r='4' fill='#3366FF'/></svg>";

    private readonly LogCapture log;

    public ArtTests()
    {
        SkiaServices.Install();
        Art.ResetForTests();
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        SkiaServices.Install();
        Art.ResetForTests();
    }

    [Fact]
    public void Svg_renders_at_the_requested_size()
    {
        var tex = Art.SvgTexture("disc", Disc, 40, 20);
        Assert.Equal((40, 20), (tex.Width, tex.Height));
        // Stretched to fill: the centre is blue and opaque, the corners clear.
        var centre = tex.GetPixel(20, 10);
        Assert.Equal(1f, centre.A, 2);
        Assert.Equal(0x33 / 255f, centre.R, 2);
        Assert.Equal(0xFF / 255f, centre.B, 2);
        Assert.Equal(0f, tex.GetPixel(0, 0).A);
        Assert.Equal(0f, tex.GetPixel(39, 19).A);
        Assert.True(tex.GetPixel(34, 10).A > 0.5f, "the ellipse is stretched across the width");
        Assert.Equal(0f, tex.GetPixel(38, 10).A);
        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void Pictures_asked_for_while_drawing_off_the_main_thread_come_at_once_and_fill_in()
    {
        int saved = EngineLog.MainThreadId;
        EngineLog.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Texture deferred;
            using (Art.DrawOffMainThread()) deferred = Art.SvgTexture("disc", Disc, 40, 20);
            Assert.Equal((40, 20), (deferred.Width, deferred.Height));
            // Another thread asking for the same picture waits for its pixels and gets the same texture, drawn.
            Texture? fromPool = null;
            var other = new Thread(() => fromPool = Art.SvgTexture("disc", Disc, 40, 20));
            other.Start();
            other.Join();
            Assert.Same(deferred, fromPool);
            Assert.Equal(1f, deferred.GetPixel(20, 10).A, 2);
            Assert.Equal(0, Art.PendingDraws);
            // Outside the scope the main thread draws at once.
            var now = Art.SvgTexture("disc", Disc, 16, 16);
            Assert.Equal(1f, now.GetPixel(8, 8).A, 2);
        }
        finally
        {
            EngineLog.MainThreadId = saved;
        }
        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void The_same_key_and_size_is_drawn_once()
    {
        var a = Art.SvgTexture("disc", Disc, 16, 16);
        var b = Art.SvgTexture("disc", "<svg>ignored: already cached</svg>", 16, 16);
        var c = Art.SvgTexture("disc", Disc, 32, 32);
        Assert.Same(a, b);
        Assert.NotSame(a, c);
        var s1 = Art.Svg("disc", Disc, 16, 16, new Vector4(2, 2, 2, 2));
        var s2 = Art.Svg("disc", Disc, 16, 16, new Vector4(2, 2, 2, 2));
        Assert.Same(s1, s2);
        Assert.Same(a, s1.Texture);
        Assert.Equal(new Vector4(2, 2, 2, 2), s1.Border);
        Assert.Equal(new Vector2(0.5f, 0.5f), s1.Pivot);
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'><circle")]
    [InlineData("this is not svg at all")]
    [InlineData("")]
    public void A_bad_svg_gives_a_clear_picture_and_an_error(string svg)
    {
        var tex = Art.SvgTexture("bad", svg, 12, 8);
        Assert.Equal((12, 8), (tex.Width, tex.Height));
        Assert.All(Enumerable.Range(0, 12 * 8), i => Assert.Equal(0, tex.Pixels[i * 4 + 3]));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("'bad'"));
    }

    [Fact]
    public void Without_a_rasterizer_pictures_are_clear_but_sized()
    {
        Art.Rasterizer = null;
        var tex = Art.SvgTexture("disc", Disc, 10, 10);
        Assert.Equal((10, 10), (tex.Width, tex.Height));
        Assert.Equal(0f, tex.GetPixel(5, 5).A);
    }

    [Engine.Tests.Text.NeedsLatinFontFact]
    public void Text_inside_svg_is_set_in_an_installed_font()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 60 30'>" +
                           "<text x='4' y='24' font-family='Card Face, sans-serif' font-weight='bold' font-size='24' fill='#000'>K10</text></svg>";
        var tex = Art.SvgTexture("rank", svg, 60, 30);
        int ink = Enumerable.Range(0, 60 * 30).Count(i => tex.Pixels[i * 4 + 3] > 128);
        Assert.InRange(ink, 100, 60 * 30 / 2);
        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void White_is_an_opaque_white_sprite()
    {
        var w = Art.White;
        Assert.Same(w, Art.White);
        Assert.Equal(new Vector2(4, 4), w.Size);
        Assert.Equal(Color.White, w.Texture.GetPixel(2, 2));
    }

    [Fact]
    public void Release_forgets_every_size_of_a_picture()
    {
        var a = Art.SvgTexture("disc", Disc, 8, 8);
        Art.Release("disc");
        Assert.True(a.IsDisposed);
        Assert.False(Art.IsCached("disc", 8, 8));
        Assert.NotSame(a, Art.SvgTexture("disc", Disc, 8, 8));
    }
}
