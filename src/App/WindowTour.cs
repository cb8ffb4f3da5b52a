using Engine;
using Game.Shell;
using Game.Tour;
using SkiaSharp;

namespace App;

/// <summary>
/// The screen tour in the real window (<c>--tour DIR</c>): once the game has dealt, <see cref="TourRunner"/> opens
/// every screen in English at the window's size; each settled screen is saved, and at the end the pictures are laid
/// out as one contact sheet "tour-portrait.jpg" or "tour-landscape.jpg" in DIR beside the list of stops with their
/// results ("tour-….txt"), and the game quits, with exit status 1 when a stop failed.
/// </summary>
internal sealed class WindowTour
{
    private const int kColumns = 10, kPad = 6, kLabel = 14, kJpegQuality = 55;
    private const string kLanguage = "English";

    private readonly string m_folder;
    private readonly string m_shots;
    private readonly IBackend m_backend;
    private readonly TourRunner m_runner;
    private readonly List<(string Name, string Path)> m_pictures = new();
    private bool m_finished;

    private WindowTour(string folder, IBackend backend)
    {
        m_folder = folder;
        m_backend = backend;
        m_shots = Path.Combine(Path.GetTempPath(), "klondike-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_shots);
        Directory.CreateDirectory(folder);
        m_runner = TourRunner.Start(new[] { new TourPass(kLanguage, backend.Width, backend.Height) });
        m_runner.AfterClose = DesktopSdk.DesktopAds.Close;
        m_runner.Capture = Capture;
        m_runner.Reported = r => Console.Out.WriteLine((r.Passed ? "ok   " : "FAIL ") + r.Stop + string.Concat(r.Problems.Select(p => "\n       " + p)));
    }

    /// <summary>The exit status of the run: 1 when a stop failed or the tour did not finish.</summary>
    public int ExitCode { get; private set; } = 1;

    public static WindowTour? Start(StartupOptions options, IBackend backend) =>
        options.TourFolder is { } folder ? new WindowTour(folder, backend) : null;

    private string Orientation => m_backend.Width < m_backend.Height ? "portrait" : "landscape";

    private void Capture(TourPass pass, string stop)
    {
        string path = Path.Combine(m_shots, m_pictures.Count.ToString("D3") + ".png");
        if (m_backend.Renderer.SaveScreenshot(path)) m_pictures.Add((stop, path));
    }

    /// <summary>After each frame: once the tour is done, writes its sheet and list and quits.</summary>
    public void AfterFrame()
    {
        if (m_finished || !m_runner.Done) return;
        m_finished = true;
        string name = "tour-" + Orientation;
        var failed = m_runner.Results.Where(r => !r.Passed).Select(r => r.Stop).ToHashSet();
        var lines = m_runner.Results
            .Select(r => (r.Passed ? "ok   " : "FAIL ") + r.Stop + string.Concat(r.Problems.Select(p => "\n       " + p)))
            .Concat(m_runner.LeftOut.Select(l => $"left out {l.Name}: {l.Reason}"));
        File.WriteAllLines(Path.Combine(m_folder, name + ".txt"), lines);
        try { Compose(Path.Combine(m_folder, name + ".jpg"), failed); }
        finally
        {
            try { Directory.Delete(m_shots, recursive: true); }
            catch (IOException) { }
        }
        int passed = m_runner.Results.Count(r => r.Passed);
        Console.Out.WriteLine($"tour {Orientation}: {passed} of {m_runner.Results.Count} stops passed, {m_runner.LeftOut.Count} names left out");
        ExitCode = failed.Count == 0 ? 0 : 1;
        Application.Quit();
    }

    /// <summary>Lays the pictures out in rows of <see cref="kColumns"/>, each named under it, a failed one framed red.</summary>
    private void Compose(string path, HashSet<string> failed)
    {
        if (m_pictures.Count == 0) return;
        int thumbWidth = m_backend.Width < m_backend.Height ? 72 : 112;
        int thumbHeight = thumbWidth * m_backend.Height / Math.Max(1, m_backend.Width);
        int cellW = thumbWidth + kPad, cellH = thumbHeight + kLabel + kPad;
        int rows = (m_pictures.Count + kColumns - 1) / kColumns;
        using var surface = SKSurface.Create(new SKImageInfo(kColumns * cellW + kPad, rows * cellH + kPad, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1e, 0x24, 0x2b));
        using var font = new SKFont(SKTypeface.Default, 10);
        using var text = new SKPaint { Color = new SKColor(0xdd, 0xe3, 0xea), IsAntialias = true };
        using var fail = new SKPaint { Color = new SKColor(0xe5, 0x3e, 0x3e), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (int i = 0; i < m_pictures.Count; i++)
        {
            var (stop, file) = m_pictures[i];
            float x = kPad + i % kColumns * cellW, y = kPad + i / kColumns * cellH;
            var dest = SKRect.Create(x, y, thumbWidth, thumbHeight);
            using (var image = SKImage.FromEncodedData(file))
                if (image != null) canvas.DrawImage(image, dest, sampling);
            if (failed.Contains(stop)) canvas.DrawRect(dest, fail);
            string label = stop.Length > 20 ? stop[..19] + "…" : stop;
            canvas.DrawText(label, x, y + thumbHeight + kLabel - 4, SKTextAlign.Left, font, text);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Jpeg, kJpegQuality);
        using var output = File.Create(path);
        data.SaveTo(output);
    }
}
