using BenchmarkDotNet.Attributes;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Solitaire.Effects;
using Vendra;

namespace Benchmarks.CardTable;

/// <summary>
/// The table effects at 1080 × 1920 over a dealt table: "Frame" is one steady headless frame with the effect running
/// (every layer aging, moving and rebuilding its mesh, drawn into the recording renderer), "Show" replaces the
/// effect by a fresh copy and runs the frame that fills the table with it (the run-ahead of every layer), the cost
/// paid once when the player picks an effect or the window changes much.
/// </summary>
[MemoryDiagnoser]
public class TableEffectBenchmark
{
    private const float Dt = 1f / 60f;

    private HeadlessHost host = null!;
    private SolitaireTableCanvas table = null!;
    private Round? round;

    [Params(TableEffects.kSparkles, TableEffects.kSnow, TableEffects.kPetals, TableEffects.kBubbles)]
    public string Effect { get; set; } = TableEffects.kSnow;

    [GlobalSetup]
    public void Setup()
    {
        MonoSingleton.isApplicationQuit = false;
        host = HeadlessHost.Create(1080, 1920);
        _ = Vendra.Timer.S!;
        TableEffects.Register();
        var data = DataMgr.S;
        int index = Array.FindIndex(data.cardGameDefines!.effectThemes, e => e.templateName == Effect);
        if (index < 0) throw new InvalidOperationException($"No catalogue effect draws {Effect}.");
        data.SetUsingEffectThemeIndex(index);
        table = SolitaireTableTemplate.Instantiate();
        table.ReloadTheme(Theme.Type.TableBg);
        table.ReloadTheme(Theme.Type.CardBack);
        table.ReloadTheme(Theme.Type.TableEffect);
        GameRandom.Seed(7);
        round = new Round();
        round.InitByDatas(CardGame.Solitaire.Table.CreateRandomDeal(), GameMode.Draw1Card);
        table.gameRound = round;
        table.Reload(false);
        // Warm every path: pictures drawn, code compiled, caps and meshes at their steady size.
        host.Step(300, Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        round?.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void Frame() => host.Step(1, Dt);

    [Benchmark]
    public void Show()
    {
        table.ReloadTheme(Theme.Type.TableEffect);
        host.Step(1, Dt);
    }
}
