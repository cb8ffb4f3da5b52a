using Engine;
using Services.Bridge;

namespace Game.Tests.Services.Bridge;

/// <summary>
/// A headless engine with the bridge back at its process-start state: no receiver, flags cleared, no Java classes
/// but the ones a test registers. Collects the engine log. Tests using it belong to the "GameState" collection.
/// </summary>
internal sealed class BridgeTestHost : IDisposable
{
    private readonly LogCapture log;

    public BridgeTestHost()
    {
        Host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        log = new LogCapture();
        Platform.ResetForTests();
        global::Monetisation.Ads.ADMgr.DetachForTests(); // the bridge's events start without the ad manager's handlers
    }

    public HeadlessHost Host { get; }

    public IEnumerable<string> Errors => log.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message);
    public IEnumerable<string> Exceptions => log.Entries.Where(e => e.Kind == LogKind.Exception).Select(e => e.Message);
    public IEnumerable<string> Warnings => log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Message);

    /// <summary>Makes the receiver object as the bootstrap does, without starting billing.</summary>
    public CRNexoMessenger Receiver() => Platform.NexoMessenger!;

    /// <summary>Sends a message to "NexoMessenger" the way Java does, and runs the frame that delivers it.</summary>
    public void Deliver(string method, string? payload)
    {
        JavaMessages.Send(Platform.kMessengerObjectName, method, payload);
        Host.Step();
    }

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        Platform.ResetForTests();
    }
}
