using Engine;
using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>
/// A headless engine in a fresh data folder with the desktop SDK installed and the receiver object made, collecting
/// the engine log. <paramref name="dataDir"/> reuses a folder (a second run of the same install).
/// </summary>
internal sealed class DesktopSdkHost : IDisposable
{
    private readonly LogCapture log;

    public DesktopSdkHost(string? dataDir = null, string? settingsJson = null)
    {
        Host = HeadlessHost.Create(dataDir: dataDir);
        Engine.Skia.SkiaServices.Install();
        EngineLog.MirrorWriter = null;
        log = new LogCapture();
        if (settingsJson != null) File.WriteAllText(Path.Combine(Host.DataDir, DesktopSdkSettings.FileName), settingsJson);
        DesktopJava.Install();
        _ = Platform.NexoMessenger;
    }

    public HeadlessHost Host { get; }
    public string DataDir => Host.DataDir;
    public IEnumerable<string> Errors => log.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Message);

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
    }
}
