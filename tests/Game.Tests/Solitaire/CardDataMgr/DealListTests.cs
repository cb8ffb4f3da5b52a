using CardGame;
using Engine;
using Vendra;

namespace Game.Tests.Solitaire.CardDataMgr;

/// <summary>Reading the deal lists: the line format, the two reading rules, and what a missing, empty or damaged list does.</summary>
[Collection("GameState")]
public sealed class DealListTests : IDisposable
{
    private readonly LogCapture errors;
    private readonly LogLevel level = Vendra.Log.m_LogLevel;
    // The host makes this test's thread the log's main thread, so entries reach the listener at once.
    private readonly HeadlessHost host = HeadlessHost.Create();

    public DealListTests()
    {
        Vendra.Log.m_LogLevel = LogLevel.Error;
        errors = new LogCapture(LogKind.Error);
    }

    public void Dispose()
    {
        errors.Dispose();
        Vendra.Log.m_LogLevel = level;
        host.Dispose();
    }

    private static string Line(IEnumerable<int> cards, int steps, string tail = "") => "[" + string.Join(",", cards) + "," + steps + "]" + tail;

    private static readonly int[] Ordered = Enumerable.Range(1, 52).ToArray();
    private static readonly int[] Reversed = Enumerable.Range(1, 52).Reverse().ToArray();

    /// <summary>A data manager loaded from the given list texts (by "bundle/asset"); lists not given are missing.</summary>
    private static DataMgr Load(Dictionary<string, string> texts)
    {
        var data = new DataMgr();
        data.PreloadDatas((ab, asset, _) => texts.TryGetValue(ab + "/" + asset, out var text) ? text : null);
        return data;
    }

    [Fact]
    public void AGradedLineGivesItsDealTargetAndOrigin()
    {
        var data = Load(new() { ["datas/solitaire/card1/Easy1"] = Line(Ordered, 120) + "\n" });
        var deal = Assert.Single(data.GetBuiltinGradedRounds(0, 0, 0));
        Assert.Equal(Enumerable.Range(0, 52).Select(i => (byte)i), deal.datas);
        Assert.Equal(120, deal.steps);
        Assert.Equal(0, deal.gameId);
        Assert.Equal("Easy1", deal.gameFile);
        Assert.Equal(Difficulty.Easy, deal.difficulty);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFinalLineFeedIsOptional(bool finalLineFeed)
    {
        string text = Line(Ordered, 90) + "\n" + Line(Reversed, 101) + (finalLineFeed ? "\n" : "");
        var data = Load(new() { ["datas/solitaire/card3/Hard2"] = text });
        var list = data.GetBuiltinGradedRounds(1, 2, 1);
        Assert.Equal(new[] { 90, 101 }, list.Select(r => r.steps));
        Assert.Equal(new[] { 0, 1 }, list.Select(r => r.gameId));
        Assert.All(list, r => Assert.Equal(Difficulty.Hard, r.difficulty));
        Assert.Equal((byte)51, list[1].datas[0]);
    }

    public static TheoryData<string, string> DamagedLines => new()
    {
        { "", "empty line" },
        { Line(Ordered, 5).TrimStart('['), "does not begin" },
        { Line(Ordered.Skip(1), 1), "52 fields" },
        { Line(Ordered.Append(1), 5), "more than 53 fields" },
        { Line(Ordered.Take(51).Append(7), 5), "appears twice" },
        { Line(Ordered.Take(51).Append(53), 5), "cards are 1 to 52" },
        { Line(Ordered, -3), "negative" },
        { "[" + string.Join(",", Ordered) + ",x]", "not a whole number" },
        { "[" + string.Join(",", Ordered) + ",8", "has no \"]\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void ADamagedLineIsReportedWithItsListAndLineAndSkipped(string damaged, string why)
    {
        string text = Line(Ordered, 70) + "\n" + Line(Reversed, 71) + "\n" + damaged + "\n" + Line(Ordered, 72) + "\n";
        var data = Load(new() { ["datas/solitaire/card1/NewPlayer"] = text });
        var list = data.GetBuiltinNewPlayerRounds(0);
        Assert.Equal(new[] { 70, 71, 72 }, list.Select(r => r.steps));
        Assert.Equal(new[] { 0, 1, 3 }, list.Select(r => r.gameId));
        Assert.Contains(errors, e => e.Contains("\"NewPlayer\"") && e.Contains("datas/solitaire/card1") && e.Contains("line 3") && e.Contains(why));
    }

    [Fact]
    public void TextAfterTheBracketIsIgnoredOutsideTheGradedLists()
    {
        string text = Line(Ordered, 60, "\r") + "\n" + Line(Reversed, 61, " # note") + "\n";
        var data = Load(new()
        {
            ["datas/solitaire/card1/ClassicWin"] = text,
            ["datas/solitaire/card1/Expert2"] = text,
        });
        Assert.Equal(new[] { 60, 61 }, data.GetBuiltinClassicRounds(0).Select(r => r.steps));
        Assert.Empty(data.GetBuiltinGradedRounds(0, 3, 1));
        Assert.Contains(errors, e => e.Contains("\"Expert2\"") && e.Contains("line 1"));
        Assert.Contains(errors, e => e.Contains("\"Expert2\"") && e.Contains("holds no deal"));
    }

    [Fact]
    public void AMissingListNeverStopsTheListsAfterIt()
    {
        var data = Load(new()
        {
            ["datas/solitaire/card3/NewPlayer"] = Line(Ordered, 40),
            ["datas/solitaire/card1/NewPlayerV2"] = Line(Ordered, 41),
            ["datas/solitaire/card3/ClassicWin"] = Line(Reversed, 42),
        });
        Assert.Empty(data.GetBuiltinNewPlayerRounds(0));
        Assert.Equal(40, data.GetBuiltinNewPlayerRounds(1).Single().steps);
        Assert.Equal(41, data.GetBuiltinNewPlayerRoundsTestV2(0).Single().steps);
        Assert.Equal("NewPlayerV2", data.GetBuiltinNewPlayerRoundsTestV2(0).Single().gameFile);
        Assert.Equal(42, data.GetBuiltinClassicRounds(1).Single().steps);
        Assert.Equal(Difficulty.Standard, data.GetBuiltinClassicRounds(1).Single().difficulty);
        Assert.Contains(errors, e => e.Contains("\"Challenge\"") && e.Contains("missing"));
        Assert.Contains(errors, e => e.Contains("\"Easy1\"") && e.Contains("datas/solitaire/card3") && e.Contains("missing"));
        // An empty challenge list is never indexed: no deal, no exception.
        Assert.Null(data.GetBuiltinChallengeRound(3, 7));
    }

    [Theory]
    [InlineData(3, 7, 21)]
    [InlineData(12, 31, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 6, 0)]
    public void TheChallengeDealOfADateIsMonthTimesDayModuloTheList(int month, int day, int entry)
    {
        var lines = Enumerable.Range(0, 30).Select(i => Line(i % 2 == 0 ? Ordered : Reversed, 100 + i));
        var data = Load(new() { ["datas/solitaire/card1/Challenge"] = string.Join("\n", lines) + "\n" });
        var deal = data.GetBuiltinChallengeRound(month, day)!;
        Assert.Equal(entry, deal.gameId);
        Assert.Equal("Challenge", deal.gameFile);
    }

    [Fact]
    public void EveryGradedListIsReadFromItsBundleUnderItsName()
    {
        var asked = new List<string>();
        var data = new DataMgr();
        data.PreloadDatas((ab, asset, path) => { asked.Add($"{ab}|{asset}|{path}"); return null; });
        var expected = new List<string>();
        foreach (var (mode, word, folder) in new[] { (0, "card1", "Card1"), (1, "card3", "Card3") })
            foreach (var (name, count) in new[] { ("Easy", 3), ("Standard", 3), ("Hard", 3), ("Expert", 2) })
                for (int s = 1; s <= count; s++) expected.Add($"datas/solitaire/{word}|{name}{s}|Solitaire/{folder}");
        expected.Add("datas/solitaire/card1|Challenge|Solitaire/Card1");
        foreach (var list in new[] { "NewPlayer", "NewPlayerV2", "ClassicWin" })
        {
            expected.Add($"datas/solitaire/card1|{list}|Solitaire/Card1");
            expected.Add($"datas/solitaire/card3|{list}|Solitaire/Card3");
        }
        Assert.Equal(expected, asked);

        // Loading again does nothing once the lists exist.
        data.PreloadDatas((_, _, _) => throw new InvalidOperationException("read twice"));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetBuiltinGradedRounds(0, 3, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetBuiltinGradedRounds(2, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetBuiltinGradedRounds(0, 4, 0));
    }

    [Fact]
    public void AReaderThatFailsCountsAsAMissingList()
    {
        var data = new DataMgr();
        data.PreloadDatas((_, asset, _) => asset == "Easy2" ? throw new IOException("disk gone") : null);
        Assert.Empty(data.GetBuiltinGradedRounds(0, 0, 1));
        Assert.Contains(errors, e => e.Contains("\"Easy2\"") && e.Contains("disk gone"));
    }
}
