using Framework.Ui.Skin;

namespace Game.Tests.Framework.Ui.Skin;

/// <summary>The skin's pictures drawn at the pixel density the screen can show.</summary>
[Collection("GameState")]
public sealed class SkinDensityTests
{
    [Theory]
    [InlineData(1280, 1024, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1080, 1920, 1)]
    [InlineData(2560, 1440, 2)]
    [InlineData(3840, 2160, 2)]
    [InlineData(0, 0, 2)]
    public void A_screen_up_to_about_full_hd_needs_one_pixel_a_unit(int width, int height, int expected) =>
        Assert.Equal(expected, SkinShapes.PixelsPerUnitFor(width, height));

    [Fact]
    public void Sized_icons_follow_the_density_and_keep_their_size_in_units()
    {
        int saved = SkinShapes.PixelsPerUnit;
        try
        {
            SkinShapes.PixelsPerUnit = 2;
            Assert.Equal(160, global::Framework.Ui.Skin.Ui.IconPixels(80));
            SkinShapes.PixelsPerUnit = 1;
            Assert.Equal(80, global::Framework.Ui.Skin.Ui.IconPixels(80));
            // Never below the smallest drawn size.
            Assert.Equal(16, global::Framework.Ui.Skin.Ui.IconPixels(4));
        }
        finally
        {
            SkinShapes.PixelsPerUnit = saved;
        }
    }
}
