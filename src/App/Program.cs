using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace App;

/// <summary>
/// Starts the game in a window: reads the command line, opens the raylib backend, registers the scenes and runs the
/// frame loop until the window closes or the game quits.
/// </summary>
public static class Program
{
    private static readonly Color TableGreen = new(0.07f, 0.36f, 0.2f);

    public static int Main(string[] args)
    {
        Application.Configure(args);
        var options = LaunchOptions.Parse(args);
        var backend = new RaylibBackend("Klondike", options.Width, options.Height);
        Audio.Device = RaylibAudioDevice.Open();
        Engine.Skia.SkiaServices.Install();
        _ = Framework.Media.SoundBank.PrepareAsync();
        try
        {
            var loop = new EngineLoop(backend);
            DesktopSdk.DesktopJava.Install();
            Framework.Registry.GameDefinesTemplate.Register();
            Solitaire.Effects.TableEffects.Register();
            CardGame.Solitaire.WinAnimationTemplates.Register();
            Framework.Ui.UiTemplates.Register();
            Customisation.Themes.ThemeDialogTemplates.Register();
            Framework.Ui.Skin.SkinIcons.RegisterInline();
            EngineLoop.ClearColor = TableGreen;
            EngineLoop.DrawSystems.Register(new FeltBackground());
            SceneManager.Register("boot", () => { });
            SceneManager.Register("gallery", () => Engine.UI.WidgetGallery.Build());
            SceneManager.Register(Framework.Ui.Gallery.UiGalleryScene.kSceneName, Framework.Ui.Gallery.UiGalleryScene.Build);
            SceneManager.Register(CardGame.Solitaire.SolitaireTableScene.kSceneName, CardGame.Solitaire.SolitaireTableScene.Build);
            var crash = new SceneObject("CrashReporter");
            crash.AddComponent<Services.Crash.CrashReporter>();
            SceneObject.KeepAcrossLoads(crash);
            SceneManager.Load(options.Scene ?? CardGame.Solitaire.SolitaireTableScene.kSceneName);
            var smoke = new SmokeRun(options, backend);
            while (!loop.IsStopped)
            {
                loop.RunFrame();
                smoke.AfterFrame();
            }
        }
        finally
        {
            Audio.Shutdown();
            backend.Shutdown();
        }
        return 0;
    }
}

/// <summary>Command-line switches of the game.</summary>
internal sealed record LaunchOptions(string? ScreenshotPath, double ExitAfterSeconds, int? Width, int? Height, string? Scene,
    double? ScreenshotAtSeconds = null)
{
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        string? shot = null;
        double exitAfter = double.PositiveInfinity;
        int? w = null, h = null;
        string? scene = null;
        double? shotAt = null;
        for (int i = 0; i < args.Count - 1; i++)
        {
            switch (args[i])
            {
                case "--screenshot": shot = args[++i]; break;
                case "--exit-after":
                    if (double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) exitAfter = s;
                    break;
                case "--screenshot-at":
                    if (double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) && at >= 0) shotAt = at;
                    break;
                case "--scene": scene = args[++i]; break;
                case "--size":
                    var parts = args[++i].Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], out var pw) && int.TryParse(parts[1], out var ph) && pw > 0 && ph > 0)
                        (w, h) = (pw, ph);
                    break;
            }
        }
        return new LaunchOptions(shot, exitAfter, w, h, scene, shotAt);
    }
}

/// <summary>Takes the requested screenshot once the first screens have settled (or at the requested time), and quits
/// after the requested time.</summary>
internal sealed class SmokeRun(LaunchOptions options, IBackend backend)
{
    private bool shotTaken;

    public void AfterFrame()
    {
        double t = backend.RealTime;
        if (options.ScreenshotPath != null && !shotTaken && t >= (options.ScreenshotAtSeconds ?? Math.Min(options.ExitAfterSeconds * 0.75, 3.0)))
        {
            backend.Renderer.SaveScreenshot(options.ScreenshotPath);
            shotTaken = true;
        }
        if (t >= options.ExitAfterSeconds) Application.Quit();
    }
}
