namespace Engine;

/// <summary>
/// Mipmap levels made on the CPU: each level halves the sides (rounded down, at least 1) down to 1 × 1, and each
/// pixel is the average of its 2 × 2 block with colour weighted by alpha. A renderer uses it where the driver's own
/// mipmap pass is slow to start (a software GL compiles a shader for it).
/// </summary>
internal static class MipChain
{
    /// <summary>The mipmap levels of a texture down to 1 × 1, each side halved (rounded down) per level.</summary>
    internal static int Levels(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    internal static int Bytes(int width, int height, int levels)
    {
        int bytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        return bytes;
    }

    /// <summary>
    /// Rows <paramref name="dstFirst"/>.. of the next level from the source rows <paramref name="srcFirst"/> to
    /// <paramref name="srcEnd"/> (the source span holds those rows only): each pixel the average of its 2 × 2 block,
    /// colour weighted by alpha (so clear pixels bleed no colour into the edges); rows outside the span repeat its edge.
    /// </summary>
    internal static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, int srcFirst, int srcEnd, Span<byte> dst, int dw, int dh, int dstFirst)
    {
        int dstRows = dst.Length / (dw * 4);
        for (int row = 0; row < dstRows; row++)
        {
            int dy = dstFirst + row;
            int y0 = Math.Clamp(Math.Min(2 * dy, sh - 1), srcFirst, srcEnd - 1) - srcFirst;
            int y1 = Math.Clamp(Math.Min(2 * dy + 1, sh - 1), srcFirst, srcEnd - 1) - srcFirst;
            var r0 = src.Slice(y0 * sw * 4, sw * 4);
            var r1 = src.Slice(y1 * sw * 4, sw * 4);
            var outRow = dst.Slice(row * dw * 4, dw * 4);
            for (int dx = 0; dx < dw; dx++)
            {
                int x0 = Math.Min(2 * dx, sw - 1) * 4, x1 = Math.Min(2 * dx + 1, sw - 1) * 4;
                int a0 = r0[x0 + 3], a1 = r0[x1 + 3], a2 = r1[x0 + 3], a3 = r1[x1 + 3];
                int sum = a0 + a1 + a2 + a3;
                int o = dx * 4;
                if (sum == 0)
                {
                    outRow[o] = outRow[o + 1] = outRow[o + 2] = outRow[o + 3] = 0;
                    continue;
                }
                int half = sum / 2;
                for (int c = 0; c < 3; c++)
                    outRow[o + c] = (byte)((r0[x0 + c] * a0 + r0[x1 + c] * a1 + r1[x0 + c] * a2 + r1[x1 + c] * a3 + half) / sum);
                outRow[o + 3] = (byte)((sum + 2) / 4);
            }
        }
    }
}
