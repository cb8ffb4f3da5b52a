namespace Engine;

/// <summary>Turns 8-bit RGBA pixels (rows top first, straight alpha) into PNG file bytes.</summary>
public interface IImageEncoder
{
    /// <summary>The PNG bytes of the pixels; throws <see cref="ArgumentException"/> when they do not match the size.</summary>
    byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba);
}
