using Engine;

namespace Game.Tests.Framework.Data;

/// <summary>
/// A headless engine for data tests: a fresh temporary data folder (preferences included), the engine log delivered on
/// this thread, and the errors it received. Engine state is static: tests using it belong to the "GameState" collection.
/// </summary>
internal sealed class DataTestHost : IDisposable
{
    private readonly LogCapture errors;

    public DataTestHost(string? dataDir = null)
    {
        Host = HeadlessHost.Create(dataDir: dataDir);
        EngineLog.MirrorWriter = null;
        errors = LogCapture.AtLeast(LogKind.Error);
    }

    public HeadlessHost Host { get; }
    public string DataDir => Host.DataDir;
    public IReadOnlyList<string> Errors => errors;

    public void Dispose()
    {
        errors.Dispose();
        Host.Dispose();
    }
}
