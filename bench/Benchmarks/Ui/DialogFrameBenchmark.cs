using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Ui;
using Framework.Ui.Gallery;

namespace Benchmarks.Ui;

/// <summary>
/// One headless engine frame with the generic alert open over an empty UI canvas, after its pop-in has settled: the
/// skin's sliced panel, ribbon, buttons, dim and labels, the frame's fitting and the buttons' looks. It should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DialogFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create(1080, 1920);
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        UiCanvas.Create();
        UIMgr.S.ShowAlert("Warning", "The deal is not finished yet. Start a new one?", null, null, false);
        host.StepSeconds(1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIMgr.S.Reset();
        host.Dispose();
    }

    /// <summary>A whole engine frame with the dialog on screen.</summary>
    [Benchmark]
    public void FrameWithDialog() => host.Step();
}
