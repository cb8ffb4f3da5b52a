/*
 * Checks the command-line parser by calling StartupOptions directly, with no host and no shared
 * state. Parse either returns a filled options object or throws StartupOptionsException with a
 * one-line message, and the tests cover both outcomes. The rest checks that the usage text lists
 * the options and that FitWindow limits a requested size to what the screen can show.
 */
using CardGame;
using Game.Shell;

namespace Game.Tests.Game.Shell;

/// <summary>The command line: every option read, every bad value and unknown option refused with one line naming it, and the window fitted to the screen.</summary>
public sealed class StartupOptionsTests
{
    /// <summary>
    /// Only the start of the message is fixed, so more may follow on the same line. Several rows
    /// parse as numbers but are out of range: a side of 0, an exit time of 0, and NaN, which number
    /// parsing accepts. A bare word is refused like an unknown option, and a valid option earlier
    /// on the line does not hide a later one that lacks its value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "abc" }, "--size abc is not a size")]
    [InlineData(new[] { "--size", "0x500" }, "--size 0x500 is not a size")]
    [InlineData(new[] { "--size", "-5x500" }, "--size -5x500 is not a size")]
    [InlineData(new[] { "--seed", "abc" }, "--seed abc is not a whole number")]
    [InlineData(new[] { "--play", "-1" }, "--play -1 is not a number of moves")]
    [InlineData(new[] { "--play", "two" }, "--play two is not a number of moves")]
    [InlineData(new[] { "--exit-after", "abc" }, "--exit-after abc is not a number of seconds")]
    [InlineData(new[] { "--exit-after", "0" }, "--exit-after 0 is not a number of seconds")]
    [InlineData(new[] { "--exit-after", "NaN" }, "--exit-after NaN is not a number of seconds")]
    [InlineData(new[] { "--test-win", "-5" }, "--test-win -5 is not a number of seconds")]
    [InlineData(new[] { "--screenshot-at", "soon" }, "--screenshot-at soon is not a number of seconds")]
    [InlineData(new[] { "--scene", "bogus" }, "--scene bogus is not a scene")]
    [InlineData(new[] { "--hand", "middle" }, "--hand middle is not left or right")]
    [InlineData(new[] { "--card-size", "huge" }, "--card-size huge is not small, medium or large")]
    [InlineData(new[] { "--frobnicate" }, "unknown option --frobnicate")]
    [InlineData(new[] { "table" }, "unknown option table")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--play", "3", "--size" }, "--size needs a value")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    public void ABadValueOrAnUnknownOptionIsRefusedWithOneLineNamingIt(string[] args, string start)
    {
        var e = Assert.Throws<StartupOptionsException>(() => StartupOptions.Parse(args));
        Assert.StartsWith(start, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void EveryOptionIsReadInBothForms()
    {
        // Mixes "--name value" with "--name=value". The values also show that LEFT is read
        // regardless of case, that a seed may be negative, and that a test win at 0 seconds is
        // allowed although an exit time of 0 is not.
        var o = StartupOptions.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--size=960x540", "--scene", "table", "--screenshot", "a.png", "--screenshot-at", "2.5",
            "--exit-after=7", "--hand", "LEFT", "--card-size", "large", "--table-theme", "table_wood", "--card-back", "2",
            "--card-face", "four_colour", "--effect", "effect_snow", "--win-animation", "win_spiral", "--seed", "-42",
            "--play", "20", "--test-win", "0",
        });
        Assert.Equal((960, 540), (o.Width, o.Height));
        // The scene is typed as "table" but stored under the constant for the game scene.
        Assert.Equal(StartupOptions.kSceneGame, o.Scene);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAtSeconds);
        Assert.Equal(7, o.ExitAfterSeconds);
        Assert.Equal(Setting.Hand.Left, o.Hand);
        Assert.Equal(Setting.CardSize.Large, o.CardSize);
        Assert.Equal(("table_wood", "2", "four_colour", "effect_snow", "win_spiral"), (o.TableTheme, o.CardBack, o.CardFace, o.Effect, o.WinAnimation));
        Assert.Equal(-42, o.Seed);
        Assert.Equal(20, o.PlayMoves);
        Assert.Equal(0f, o.TestWinSeconds);
        Assert.False(o.ShowHelp);
        Assert.True(StartupOptions.Parse(new[] { "--help" }).ShowHelp);
        Assert.Equal(StartupOptions.kSceneGallery, StartupOptions.Parse(new[] { "--scene", "gallery" }).Scene);
        var none = StartupOptions.Parse(Array.Empty<string>());
        // Unset options stay distinguishable from given ones: size and seed are null, and the exit
        // time is infinity, which no running time reaches.
        Assert.Equal((null, null, 0, double.PositiveInfinity), ((int?)none.Width, none.Seed, none.PlayMoves, none.ExitAfterSeconds));
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // The two spaces before and the one after make the match exact; without the trailing
        // space, "--screenshot-at" would satisfy the check for "--screenshot".
        foreach (string option in new[] { "--help", "--data-dir", "--size", "--scene", "--screenshot", "--screenshot-at", "--exit-after",
                     "--hand", "--card-size", "--table-theme", "--card-back", "--card-face", "--effect", "--win-animation", "--seed", "--play", "--test-win" })
            Assert.Contains("  " + option + " ", StartupOptions.Usage);
    }

    /// <summary>
    /// Each side is limited on its own, to at least 320 and at most the screen: 1 x 99999 on 1280 x
    /// 1024 becomes 320 x 1024, and the proportions are not kept. A screen size of 0 sets no upper
    /// limit, so 5000 stays while 200 is raised to 320.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960, false)]
    [InlineData(99999, 99999, 1280, 1024, 1280, 1024, true)]
    [InlineData(1, 99999, 1280, 1024, 320, 1024, true)]
    [InlineData(100, 100, 1280, 1024, 320, 320, true)]
    [InlineData(5000, 200, 0, 0, 5000, 320, true)]
    public void TheWindowIsFittedBetweenTheSmallestSideAndTheScreen(int w, int h, int sw, int sh, int ew, int eh, bool notice)
    {
        var (fw, fh, line) = StartupOptions.FitWindow(w, h, sw, sh);
        Assert.Equal((ew, eh), (fw, fh));
        // A notice comes back only if the size was changed, and it must name the size actually
        // used, not just the one asked for.
        Assert.Equal(notice, line != null);
        if (line != null) Assert.Contains($"{ew}x{eh}", line);
    }
}
