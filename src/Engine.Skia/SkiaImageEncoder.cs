using SkiaSharp;

namespace Engine.Skia;

/// <summary>Encodes straight-alpha RGBA pixels as PNG with Skia.</summary>
public sealed class SkiaImageEncoder : IImageEncoder
{
    public unsafe byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
            throw new ArgumentException("The pixels do not match the size.", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6));
            return data?.ToArray() ?? throw new InvalidOperationException("Skia could not encode the picture as PNG.");
        }
    }
}
