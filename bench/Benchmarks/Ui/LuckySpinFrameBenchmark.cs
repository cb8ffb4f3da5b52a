using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Ui;
using Framework.Ui.Gallery;
using Tasks.Daily;

namespace Benchmarks.Ui;

/// <summary>
/// One headless engine frame with the menu's lucky-spin wheel turning at its top speed over an empty UI canvas: the
/// wheel's motion, the turning disc with its five prize labels, the rim, lamps, hub and pointer, the dialog frame and
/// its buttons. It should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LuckySpinFrameBenchmark
{
    private HeadlessHost host = null!;
    private LuckySpinDialog wheel = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create(1080, 1920);
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        LuckySpinDialogTemplate.Register();
        UiCanvas.Create();
        wheel = LuckySpinDialog.ShowMenu(null)!;
        host.StepSeconds(1f);
        wheel.OnMainButtonClicked();
        host.StepSeconds(3f);
        if (wheel.m_wheelStatus != LuckyWheelMotion.WheelStatus.LoopRoating)
            throw new InvalidOperationException("the wheel is not turning at its top speed: " + wheel.m_wheelStatus);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIMgr.S.Reset();
        host.Dispose();
    }

    /// <summary>A whole engine frame with the wheel turning.</summary>
    [Benchmark]
    public void FrameWithTurningWheel() => host.Step();
}
