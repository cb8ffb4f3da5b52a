namespace Engine.Tests.Text;

/// <summary>Fonts found on this machine through fontconfig and drawn with Skia, and the built-in font when neither is there.</summary>
[Collection("Engine")]
public sealed class FontTests : IDisposable
{
    private readonly LogCapture log;

    public FontTests() => log = new LogCapture();

    public void Dispose()
    {
        log.Dispose();
        FontLibrary.UseCatalogForTests(null);
        Engine.Skia.SkiaServices.Install();
    }

    [NeedsCjkFontFact]
    public void Han_text_in_the_latin_font_falls_back_to_a_chinese_font()
    {
        using var scope = FontScope.Skia();
        var latin = Font.Default;
        Assert.False(latin.IsBuiltin);
        var han = latin.FontFor('中');
        Assert.NotSame(latin, han);
        Assert.True(han.HasGlyph('中'));
        Assert.Contains(Font.Catalog.Entries, e => e.File == han.FilePath && e.Supports("zh-cn"));
        Assert.Same(han, Font.ForScript(Script.Han));
        Assert.Same(latin, latin.FontFor('A'));

        var quads = new List<TextQuad>();
        TextLayout.Build(new TextSettings { FontSize = 24 }, "A中", new Rect(0, 0, 200, 50), quads);
        Assert.Equal(2, quads.Count);
        Assert.True(quads[1].P2.X - quads[1].P0.X > 15, "a full-width Han glyph");
    }

    [NeedsCjkFontFact]
    public void Relaying_mixed_script_text_allocates_nothing()
    {
        using var scope = FontScope.Skia();
        var s = new TextSettings { FontSize = 26, Alignment = TextAnchor.MiddleCenter, PixelScale = 1.5f };
        const string text = "Player 玩家 플레이어 Игрок プレイヤー <b>Đường</b>";
        var quads = new List<TextQuad>(128);
        TextLayout.Build(s, text, new Rect(0, 0, 300, 200), quads);
        quads.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        TextLayout.Build(s, text, new Rect(0, 0, 300, 200), quads);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(quads.Count > 20);
    }

    [NeedsCjkFontFact]
    public void Kana_and_hangul_come_from_fonts_that_have_them()
    {
        using var scope = FontScope.Skia();
        Assert.True(Font.Default.FontFor('ひ').HasGlyph('ひ'));
        Assert.True(Font.Default.FontFor('한').HasGlyph('한'));
        Assert.True(Font.ForLanguage("ko").HasGlyph('한'));
        Assert.True(Font.ForLanguage("ja").HasGlyph('カ'));
        Assert.Same(Font.ForLanguage("zh-CN"), Font.ForLanguage("zh_cn"));
        Assert.Contains(Font.FallbackChain, f => f.HasGlyph('한'));
    }

    [NeedsLatinFontFact]
    public void The_latin_font_covers_vietnamese_and_turkish_where_one_is_installed()
    {
        using var scope = FontScope.Skia();
        var font = Font.Default;
        if (Font.Catalog.Entries.Any(e => e.Supports("vi") && e.Supports("tr")))
            foreach (char c in "ệđưởİığşĞ")
                Assert.True(font.HasGlyph(c), $"'{c}' in {font.Name}");
        Assert.Same(font, Font.ForLanguage("en"));
        Assert.True(Font.Find(font.Name) == font);
        Assert.Null(Font.Find("No Such Family 12345"));
        Assert.Same(Font.Builtin, Font.Find("Built-in"));
    }

    [NeedsLatinFontFact]
    public void Bold_uses_the_installed_bold_face_where_there_is_one()
    {
        using var scope = FontScope.Skia();
        var font = Font.Default;
        var regular = new List<TextQuad>();
        var bold = new List<TextQuad>();
        TextLayout.Build(new TextSettings { FontSize = 30 }, "mmmm", new Rect(0, 0, 500, 60), regular, out var r);
        TextLayout.Build(new TextSettings { FontSize = 30, Bold = true }, "mmmm", new Rect(0, 0, 500, 60), bold, out var b);
        Assert.True(b.Size.X > r.Size.X, $"bold is wider ({b.Size.X} vs {r.Size.X}); bold face installed: {font.HasBoldFace}");
    }

    [NeedsLatinFontFact]
    public void A_bold_variant_is_a_font_that_always_draws_bold()
    {
        using var scope = FontScope.Skia();
        var font = Font.Default;
        var bold = font.BoldVariant;
        Assert.True(bold.IsBold);
        Assert.Same(bold, font.BoldVariant);
        Assert.Same(bold, bold.BoldVariant);
        var a = TextLayout.Measure(new TextSettings { Font = font, FontSize = 30, Bold = true }, "mmmm", 0);
        var b = TextLayout.Measure(new TextSettings { Font = bold, FontSize = 30 }, "mmmm", 0);
        Assert.Equal(a.X, b.X, 2);
        Assert.True(Font.Builtin.BoldVariant.IsBold);
    }

    [Fact]
    public void With_no_rasterizer_the_built_in_font_draws_and_a_warning_says_so()
    {
        using var scope = FontScope.BuiltinOnly();
        Assert.True(Font.Default.IsBuiltin);
        Assert.Same(Font.Builtin, Font.ForScript(Script.Han));
        Assert.Same(Font.Builtin, Font.ForLanguage("ja"));
        Assert.Null(Font.Find("DejaVu Sans"));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("built-in"));

        var quads = new List<TextQuad>();
        TextLayout.Build(new TextSettings { FontSize = 20 }, "Hi!", new Rect(0, 0, 100, 30), quads);
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.True(Ink(q) > 10, "the glyph's atlas region has ink"));
    }

    [Fact]
    public void With_no_fonts_installed_the_built_in_font_draws_and_a_warning_says_so()
    {
        using var scope = FontScope.Skia();
        FontLibrary.UseCatalogForTests(FontCatalog.Empty("fc-list could not run"));
        Assert.True(Font.Default.IsBuiltin);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("fc-list could not run"));
        var quads = new List<TextQuad>();
        TextLayout.Build(new TextSettings { FontSize = 20 }, "ok 中", new Rect(0, 0, 200, 30), quads);
        Assert.Equal(3, quads.Count); // a box stands for the character no font has
    }

    [Fact]
    public void A_font_file_that_cannot_load_falls_back_to_the_built_in_face()
    {
        using var scope = FontScope.Skia();
        var broken = Path.Combine(Path.GetTempPath(), "broken-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllText(broken, "not a font");
        try
        {
            var entries = FontCatalog.ParseList(broken + "|0|80|0|100|0|Broken Sans|Regular|en|vi|tr");
            FontLibrary.UseCatalogForTests(new FontCatalog(entries, new Dictionary<string, (string, int)>(), null));
            var font = Font.Default;
            Assert.Equal("Broken Sans", font.Name);
            var quads = new List<TextQuad>();
            TextLayout.Build(new TextSettings { FontSize = 20 }, "ab", new Rect(0, 0, 100, 30), quads);
            Assert.Equal(2, quads.Count);
            Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("cannot load"));
        }
        finally { File.Delete(broken); }
    }

    private static int Ink(TextQuad q)
    {
        var t = q.Texture;
        int x0 = (int)(q.Uv0.X * t.Width), y0 = (int)(q.Uv0.Y * t.Height), x1 = (int)(q.Uv2.X * t.Width), y1 = (int)(q.Uv2.Y * t.Height);
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] > 128) n++;
        return n;
    }
}
