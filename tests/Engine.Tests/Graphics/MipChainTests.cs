namespace Engine.Tests.Graphics;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(16, 16, 5)]
    [InlineData(24, 40, 6)]
    [InlineData(1024, 1, 11)]
    [InlineData(3, 5, 3)]
    public void Levels_halve_each_side_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        int bytes = 0;
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += lw * lh * 4;
        Assert.Equal(bytes, MipChain.Bytes(w, h, levels));
    }

    [Fact]
    public void A_block_averages_its_coverage_and_clear_pixels_lend_no_colour()
    {
        // One opaque red pixel beside three clear black ones; then a half-clear blue and green pair.
        byte[] src =
        {
            255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 255, 128, 0, 255, 0, 255,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 128, 0, 255, 0, 255,
        };
        var dst = new byte[2 * 4];
        MipChain.Downsample(src, 4, 2, 0, 2, dst, 2, 1, 0);
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, dst[..4]);
        // Blue at half cover and green at full: two parts green to one part blue, three quarters covered.
        Assert.Equal(new byte[] { 0, 170, 85, 192 }, dst[4..]);
    }

    [Fact]
    public void A_band_of_whole_sixteen_rows_gives_the_same_smaller_rows_as_the_whole_picture()
    {
        const int w = 8, h = 40;
        var random = new Random(7);
        var src = new byte[w * h * 4];
        random.NextBytes(src);
        var whole = new byte[(w / 2) * (h / 2) * 4];
        MipChain.Downsample(src, w, h, 0, h, whole, w / 2, h / 2, 0);

        // Rows 16 to 31 alone make rows 8 to 15 of the next level.
        var band = src.AsSpan(16 * w * 4, 16 * w * 4).ToArray();
        var part = new byte[(w / 2) * 8 * 4];
        MipChain.Downsample(band, w, h, 16, 32, part, w / 2, h / 2, 8);
        Assert.Equal(whole.AsSpan(8 * (w / 2) * 4, part.Length).ToArray(), part);
    }
}
