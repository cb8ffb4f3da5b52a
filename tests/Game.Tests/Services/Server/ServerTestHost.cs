using System.Diagnostics;
using Engine;
using Services.Bridge;
using Services.Server;
using Vendra;

namespace Game.Tests.Services.Server;

/// <summary>
/// A headless engine for the game-server client: the device id answered by a fake, request time-outs of
/// <see cref="kTimeout"/>, and a base address given by the test (none by default). Engine state is static: users
/// belong to the "GameState" collection.
/// </summary>
internal sealed class ServerTestHost : IDisposable
{
    public const string kDeviceId = "device-7";
    public static readonly TimeSpan kTimeout = TimeSpan.FromMilliseconds(400);

    private readonly LogCapture errors;

    public ServerTestHost()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "klondike-server-" + Guid.NewGuid().ToString("N"));
        Host = HeadlessHost.Create(dataDir: DataDir);
        EngineLog.MirrorWriter = null;
        errors = LogCapture.AtLeast(LogKind.Error);
        MonoSingleton.isApplicationQuit = false;
        CRNexoMessenger.applicationIsQuitting = false;
        JavaInterop.Register(new JavaClass(RqJni_Android.kClassName).Function<string?>("getDeviceId", () => kDeviceId));
        SaNetwork.s_timeout = kTimeout;
        SaServerSettings.Use(null);
        SaRewardMgr.ResetForTests();
        WebCache.ResetForTests();
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public IReadOnlyList<string> Errors => errors;

    public static SaIServer Client => SaIServer.Current!;

    /// <summary>Steps frames until the condition holds, for at most 10 s of real time.</summary>
    public void StepUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the request did not finish");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        errors.Dispose();
        SaNetwork.s_timeout = TimeSpan.FromSeconds(SaNetwork.kTimeoutSeconds);
        SaServerSettings.Forget();
        SaRewardMgr.ResetForTests();
        WebCache.ResetForTests();
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
