namespace Engine.Skia;

/// <summary>Registers the Skia-backed picture, image and glyph services with the engine; call once at start-up, before any text or art is made.</summary>
public static class SkiaServices
{
    private static readonly object gate = new();
    private static SkiaArtRasterizer? art;
    private static SkiaImageDecoder? decoder;
    private static SkiaImageEncoder? encoder;
    private static SkiaGlyphRasterizer? glyphs;

    /// <summary>Sets <see cref="Art.Rasterizer"/>, <see cref="Texture.Decoder"/>, <see cref="Texture.Encoder"/> and <see cref="Font.Rasterizer"/>, and starts font discovery in the background. Calling again changes nothing.</summary>
    public static void Install()
    {
        lock (gate)
        {
            art ??= new SkiaArtRasterizer();
            decoder ??= new SkiaImageDecoder();
            encoder ??= new SkiaImageEncoder();
            glyphs ??= new SkiaGlyphRasterizer();
            if (!ReferenceEquals(Art.Rasterizer, art)) Art.Rasterizer = art;
            if (!ReferenceEquals(Texture.Decoder, decoder)) Texture.Decoder = decoder;
            if (!ReferenceEquals(Texture.Encoder, encoder)) Texture.Encoder = encoder;
            if (!ReferenceEquals(Font.Rasterizer, glyphs)) Font.Rasterizer = glyphs;
            Font.StartDiscovery();
        }
    }
}
