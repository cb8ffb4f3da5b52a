using Engine;
using Engine.RaylibBackend;
using Game.Shell;

namespace App;

/// <summary>
/// Starts the game in a window: checks the command line (a bad value or an unknown option exits with status 2 and
/// the usage text; <c>--help</c> prints it), opens the raylib backend at a size that fits the screen, registers the
/// scenes and runs the frame loop from the pre-loading scene (or the widget gallery) until the window closes or the
/// game quits. Minimising the window sends the game to the background; losing the focus only tells the focus hook.
/// </summary>
public static class Program
{
    /// <summary>The exit status of a command-line error.</summary>
    public const int UsageError = 2;

    private static readonly Color TableGreen = new(0.07f, 0.36f, 0.2f);

    public static int Main(string[] args)
    {
        StartJitProfile();
        StartupOptions options;
        try
        {
            options = StartupOptions.Parse(args);
        }
        catch (StartupOptionsException e)
        {
            Console.Error.WriteLine("Klondike: " + e.Message);
            Console.Error.Write(StartupOptions.Usage);
            return UsageError;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(StartupOptions.Usage);
            return 0;
        }
        StartupOptions.Current = options;
        Application.Configure(args);
        Application.PauseOnFocusLoss = false;

        var backend = new RaylibBackend("Klondike", options.Width, options.Height, StartupOptions.FitWindow);
        if (backend.SizeNotice != null) Console.Error.WriteLine("Klondike: " + backend.SizeNotice);
        Framework.Ui.Skin.SkinShapes.PixelsPerUnit = Framework.Ui.Skin.SkinShapes.PixelsPerUnitFor(backend.MonitorSize.Width, backend.MonitorSize.Height);
        Audio.Device = RaylibAudioDevice.Open();
        Engine.Skia.SkiaServices.Install();
        // Pictures nothing reads back keep no copy in memory once the window's renderer holds them.
        Texture.DropUploadedPixels = true;
        _ = LoadingAnimation.DrawAhead();
        _ = Framework.Media.SoundBank.PrepareAsync();
        WindowTour? tour = null;
        try
        {
            var loop = new EngineLoop(backend);
            DesktopSdk.DesktopJava.Install();
            Services.Bridge.HxCB.sAttributionClickHost = DesktopSdk.DesktopSdkSettings.AttributionClickHost;
            Services.Bridge.HxCB.sAttributionImpressionHost = DesktopSdk.DesktopSdkSettings.AttributionImpressionHost;
            // Every screen's templates: a new screen registers in Game.Shell.AppTemplates, where the tour finds it too.
            AppTemplates.Register();
            EngineLoop.ClearColor = TableGreen;
            EngineLoop.DrawSystems.Register(new FeltBackground());
            SceneManager.Register("boot", () => { });
            SceneManager.Register(StartupOptions.kSceneGallery, Framework.Ui.Gallery.WidgetGalleryScene.Build);
            SceneManager.Register(Framework.Ui.Gallery.SkinGallery.kSceneName, Framework.Ui.Gallery.SkinGallery.Build);
            SceneManager.Register(Framework.Ui.Gallery.UiGalleryScene.kSceneName, Framework.Ui.Gallery.UiGalleryScene.Build);
            GameScenes.Register();
            Framework.Ui.Debug.FrameRateMeter.Install();
            var crash = new SceneObject("CrashReporter");
            crash.AddComponent<Services.Crash.CrashReporter>();
            SceneObject.KeepAcrossLoads(crash);
            SceneManager.Load(options.Scene == StartupOptions.kSceneGame ? GameScenes.kFirstScene : options.Scene);
            var smoke = new SmokeRun(options, backend);
            tour = WindowTour.Start(options, backend);
            Game.Tour.UiProbe.StartIfAsked();
            while (!loop.IsStopped)
            {
                loop.RunFrame();
                smoke.AfterFrame();
                tour?.AfterFrame();
            }
        }
        finally
        {
            Audio.Shutdown();
            backend.Shutdown();
        }
        return tour?.ExitCode ?? 0;
    }

    /// <summary>
    /// The runtime records which methods the start-up compiles, in the user's cache folder, and at the next start
    /// compiles them ahead on background threads from that record, so the main thread seldom waits for the JIT.
    /// </summary>
    private static void StartJitProfile()
    {
        string? home = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        string dir = Path.Combine(home, "klondike");
        try { Directory.CreateDirectory(dir); } catch (Exception) { return; }
        System.Runtime.ProfileOptimization.SetProfileRoot(dir);
        System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
    }
}

/// <summary>
/// Takes the requested screenshot once the first screens have settled (the first deal dealt and the table still for
/// half a second; in the galleries after 3 s), or at the requested time, and quits after the requested time.
/// </summary>
internal sealed class SmokeRun(StartupOptions options, IBackend backend)
{
    private const double kSettledFor = 0.5, kGalleryShotAt = 3.0;
    private bool shotTaken;
    private double stillSince = -1;

    public void AfterFrame()
    {
        double t = backend.RealTime;
        if (options.ScreenshotPath != null && !shotTaken && ShotDue(t))
        {
            backend.Renderer.SaveScreenshot(options.ScreenshotPath);
            shotTaken = true;
        }
        if (t >= options.ExitAfterSeconds) Application.Quit();
    }

    private bool ShotDue(double t)
    {
        if (options.ScreenshotAtSeconds is double at) return t >= at;
        // Whatever happens, a shot before the game closes by itself.
        if (t >= options.ExitAfterSeconds * 0.9) return true;
        if (options.Scene != StartupOptions.kSceneGame) return t >= Math.Min(options.ExitAfterSeconds * 0.75, kGalleryShotAt);
        var scene = GameScene.Current;
        bool still = scene?.page is { isDealt: true } && scene.m_tableUI is { tableAnimation: null };
        if (!still)
        {
            stillSince = -1;
            return false;
        }
        if (stillSince < 0) stillSince = t;
        return t - stillSince >= kSettledFor;
    }
}
