using Engine;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Shell;

/// <summary>
/// What the start-up prepares while the loading scene waits, so that when the wait ends the game scene builds and
/// draws its first cards at once: the game page's template (its pictures drawn on the thread pool), the default font
/// with the glyphs of the bars' numbers and captions, and the renderer's kinds of drawing (a software GL compiles a
/// shader the first time it meets one). <see cref="Steps"/> does one short piece a frame, so the loading screen keeps
/// its frame rate. Nothing here is seen or changes what the start-up does; it only moves work into the wait.
/// </summary>
public static class StartupWarmup
{
    /// <summary>How long the loading scene waits at most, past its own wait, for the pictures drawn on the thread pool.</summary>
    public const double kPicturesGrace = 1.0;

    /// <summary>The bars' and buttons' text styles, whose glyphs the first frame of the table needs.</summary>
    private static readonly TextStyle[] s_styles = { TextStyles.Caption, TextStyles.Counter, TextStyles.ButtonLabel, TextStyles.PanelTitle };
    private const string kSampleText = "0123456789:/+ ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz";

    /// <summary>The warm-up's pieces, one a frame; the loading scene runs them inside its wait.</summary>
    public static System.Collections.IEnumerator Steps(float pixelScale)
    {
        // The page's template is built once in a process; the game scene copies it.
        using (Art.DrawOffMainThread())
            Templates.TryGet(UIPageNameGroup.TemplateNameOf(UIPageName.GamePage), out _);
        yield return null;

        var quads = new List<TextQuad>();
        foreach (var style in s_styles)
        {
            // The style's weight and the other one: a label may set either.
            for (int bold = 0; bold < 2; bold++)
            {
                var settings = (style with { Bold = bold == 1 }).ToSettings(pixelScale);
                TextLayout.Build(settings, kSampleText, new Rect(0, 0, 4000, 400), quads);
                quads.Clear();
            }
            yield return null;
        }

        var renderer = EngineLoop.Current?.Backend.Renderer;
        for (int step = 0; renderer != null && renderer.WarmUp(step); step++) yield return null;
    }
}
