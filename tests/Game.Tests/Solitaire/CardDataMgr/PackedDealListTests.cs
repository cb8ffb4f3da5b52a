using CardGame;
using Engine;
using ResMgr = Framework.Data.ResMgr;

namespace Game.Tests.Solitaire.CardDataMgr;

/// <summary>
/// The deal lists as the game ships them: the build packs and enciphers them into bundles/ beside the tests, and the
/// runtime's own reader (ResMgr, deciphering) loads every list of both draw modes without one error.
/// </summary>
[Collection("GameState")]
public sealed class PackedDealListTests : IDisposable
{
    private readonly LogCapture errors;
    private readonly HeadlessHost host = HeadlessHost.Create();

    public PackedDealListTests() => errors = new LogCapture(LogKind.Error, LogKind.Exception);

    public void Dispose()
    {
        errors.Dispose();
        host.Dispose();
    }

    [Fact]
    public void EveryShippedListLoadsThroughTheBundleReaderWithWholeDeals()
    {
        Assert.True(File.Exists(Path.Combine(ResMgr.BundleFolder, "datas", "solitaire", "card1")), "the build packs the deal bundles beside the tests");
        var data = new DataMgr();
        data.PreloadDatas();
        Assert.Empty(errors);

        for (int mode = 0; mode < 2; mode++)
        {
            for (int difficulty = 0; difficulty < DataMgr.kSubLevelCounts.Length; difficulty++)
                for (int sub = 0; sub < DataMgr.kSubLevelCounts[difficulty]; sub++)
                    AssertDeals(data.GetBuiltinGradedRounds(mode, difficulty, sub), 200, $"mode {mode} {(Difficulty)difficulty}{sub + 1}");
            AssertDeals(data.GetBuiltinNewPlayerRounds(mode), 15, $"mode {mode} NewPlayer");
            AssertDeals(data.GetBuiltinNewPlayerRoundsTestV2(mode), 15, $"mode {mode} NewPlayerV2");
            AssertDeals(data.GetBuiltinClassicRounds(mode), 500, $"mode {mode} ClassicWin");
        }

        for (int month = 1; month <= 12; month++)
            for (int day = 1; day <= 31; day++)
                Assert.NotNull(data.GetBuiltinChallengeRound(month, day));
    }

    private static void AssertDeals(List<DataMgr.BuiltinRound> deals, int atLeast, string list)
    {
        Assert.True(deals.Count >= atLeast, $"{list}: {deals.Count} deals, at least {atLeast} expected");
        foreach (var deal in deals)
        {
            Assert.True(deal.datas.Length == 52 && deal.datas.Distinct().Count() == 52 && deal.datas.All(c => c < 52),
                $"{list} line {deal.gameId} is not a permutation of the 52 cards");
            Assert.True(deal.steps > 0, $"{list} line {deal.gameId} has no target move count");
        }
    }
}
