using CardGame.Solitaire;
using Engine;
using Solitaire.Moves;

namespace Game.Tests.Solitaire.Rounds;

/// <summary>The saved round: its JSON form, refusal of damaged saves, and what a resume keeps.</summary>
[Collection("GameState")]
public sealed class RoundSaveTests : RoundTestKit
{
    private static readonly string[] s_members =
    [
        "m_gameMode", "m_defaultDatas", "m_tableSnapshot", "m_userStepsSnapshot", "m_timePassed", "m_moves", "m_scores",
        "m_autoHintNums", "m_manualHintNums", "m_error_moves", "m_magicNums", "m_undoNums", "m_isDie", "m_noSolutionSteps",
        "m_isDirty", "m_status", "m_userExtraData",
    ];

    /// <summary>A round a few moves in: a draw, a tap that moves, a refused tap, a magic-wand move and some time.</summary>
    private Round PlayedRound()
    {
        var round = NewRound(Deals.Build(["KS", "? AS"], stock: "QH 2D"), GameMode.Draw3Cards);
        round.CardClicked(round.table!.hand.pile.TopCard!);
        round.CardClicked(C(round, "AS"));
        round.CardClicked(C(round, "KS"));
        round.Magic();
        round.autoHintNums = 2;
        round.manualHintNums = 1;
        round.SetUserExtraInfo("stage_id", "7");
        round.SetUserExtraInfo("game_type", "3cards");
        host.Step(10, Frame);
        return round;
    }

    [Fact]
    public void TheSavedTextHoldsTheSeventeenFieldsInOrderWithTheirJsonTypes()
    {
        using var round = PlayedRound();
        string saved = round.jsonString;
        var members = Members(saved);

        Assert.Equal(s_members, members.Keys);
        Assert.StartsWith("{\"m_gameMode\":1,\"m_defaultDatas\":[", saved);
        Assert.Equal(round.defaultDatas!.Select(b => (int)b), ((JsonArray)members["m_defaultDatas"]!).Select(n => ((JsonInt)n).Value));
        Assert.Equal(round.table!.Serialize(), ((JsonString)members["m_tableSnapshot"]!).Value);
        var steps = (JsonArray)JsonNode.Parse(((JsonString)members["m_userStepsSnapshot"]!).Value);
        Assert.Equal(["1", "1", "2"], steps.Select(s => Assert.Single((JsonObject)s).Key));
        Assert.Equal(0.625, ((JsonDouble)members["m_timePassed"]!).Value);
        Assert.Equal((3, 1, 2, 1, 0, 1, 0), (Int("m_moves"), Int("m_error_moves"), Int("m_autoHintNums"),
            Int("m_manualHintNums"), Int("m_undoNums"), Int("m_magicNums"), Int("m_noSolutionSteps")));
        Assert.Equal(round.score, Int("m_scores"));
        Assert.Equal((int)Round.Status.Playing, Int("m_status"));
        Assert.Same(JsonBool.False, members["m_isDie"]);
        Assert.Same(JsonBool.True, members["m_isDirty"]);
        Assert.Equal("{\"stage_id\":\"7\",\"game_type\":\"3cards\"}", ((JsonString)members["m_userExtraData"]!).Value);

        int Int(string name) => ((JsonInt)members[name]!).Value;
    }

    public static TheoryData<string, Func<JsonObject, string>> DamagedSaves => new()
    {
        { "not JSON", _ => "{\"m_gameMode\":1,\"m_defaultDatas\":[" },
        { "an array", _ => "[1,2,3]" },
        { "draw mode 7", m => Set(m, "m_gameMode", 7) },
        { "status 9", m => Set(m, "m_status", 9) },
        { "time negative", m => Set(m, "m_timePassed", -3.5) },
        { "time too large for a float", m => Set(m, "m_timePassed", 1e300) },
        { "time as a text", m => Set(m, "m_timePassed", "12") },
        { "a clock of 1e30 s", m => Set(m, "m_timePassed", 1e30) },
        { "moves that overflow on the next move", m => Set(m, "m_moves", int.MaxValue) },
        { "negative moves", m => Set(m, "m_moves", -1) },
        { "a negative score before any move", m => Set(Members(Set(m, "m_moves", 0)), "m_scores", -5) },
        { "a score no play of these moves reaches", m => Set(m, "m_scores", 2_000_000_000) },
        { "a negative score far below the moves", m => Set(m, "m_scores", -1_000_000) },
        { "negative undos", m => Set(m, "m_undoNums", -2) },
        { "hints past any play", m => Set(m, "m_manualHintNums", int.MaxValue) },
        { "negative error moves", m => Set(m, "m_error_moves", -1) },
        { "no deal", m => Without(m, "m_defaultDatas") },
        { "a deal of 51 cards", m => Set(m, "m_defaultDatas", Ints(m, "m_defaultDatas", a => a.Take(51))) },
        { "a deal repeating a card", m => Set(m, "m_defaultDatas", Ints(m, "m_defaultDatas", a => a.Take(51).Prepend(a[1]))) },
        { "a deal card of 300", m => Set(m, "m_defaultDatas", Ints(m, "m_defaultDatas", a => a.Skip(1).Prepend(300))) },
        { "no snapshot", m => Set(m, "m_tableSnapshot", "") },
        { "a snapshot repeating a card", m => Set(m, "m_tableSnapshot", RepeatFirstCard(Text(m, "m_tableSnapshot"))) },
        { "a snapshot of 13 piles", m => Set(m, "m_tableSnapshot", Text(m, "m_tableSnapshot")[..Text(m, "m_tableSnapshot").LastIndexOf('/')]) },
        { "steps that are not JSON", m => Set(m, "m_userStepsSnapshot", "[{\"1\":") },
        { "a step of an unknown kind", m => Set(m, "m_userStepsSnapshot", "[{\"9\":{\"o\":[],\"s\":0}}]") },
        { "the last step missing", m => Set(m, "m_userStepsSnapshot", Steps(m, s => s.Take(s.Count - 1))) },
        { "a step played twice", m => Set(m, "m_userStepsSnapshot", Steps(m, s => s.Append(s[1]))) },
        { "the first step missing", m => Set(m, "m_userStepsSnapshot", Steps(m, s => s.Skip(1))) },
        { "a step moving a card that is not there", m => Set(m, "m_userStepsSnapshot", "[{\"1\":{\"o\":[{\"2\":[3,0,1,0,1,-1,-1]}],\"s\":1,\"t\":2}}]") },
        { "a shuffle whose undo would jump back to the deal", m => Set(m, "m_userStepsSnapshot", Steps(m, s => s.Append(JumpBack(m)))) },
        { "a lone shuffle whose undo gives another table", UndoElsewhere },
        { "a win-layout step", m => Set(m, "m_userStepsSnapshot", Steps(m, s => s.Append(JsonNode.Parse("{\"4\":{\"o\":[],\"s\":0}}")))) },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveIsRefusedAndTheRoundInPlayKeepsItsDeal(string damage, Func<JsonObject, string> damaged)
    {
        using var source = PlayedRound();
        string text = damaged(Members(source.jsonString));
        using var round = PlayedRound();
        string before = round.jsonString;
        int clock = round.countTimerID;

        var error = Assert.Throws<SolitaireFormatException>(() => round.InitDataBySavedObj(Round.ReadSaved(text)));

        Assert.Contains("saved round", error.Message);
        Assert.Equal(before, round.jsonString);
        Assert.Equal(clock, round.countTimerID);
        host.Step(16, Frame);
        Assert.Equal(1, round.timePassed);
        Assert.NotNull(damage);
    }

    [Fact]
    public void AnUntouchedSaveOfTheSameRoundIsAccepted()
    {
        using var source = PlayedRound();
        using var resumed = Resume(source.jsonString);
        Assert.Equal(source.jsonString, resumed.jsonString);
        Assert.Null(((MagicStep)resumed.lastStep!).targetCard);
        Assert.True(resumed.Undo());
        Assert.Equal("7", resumed.GetUserExtraInfo("stage_id"));
    }

    [Fact]
    public void ResumingADeadOrNearlyDeadDealKeepsItsCountOfDraws()
    {
        using var round = NewRound(Deals.DrawOnly());
        var stock = round.table!.hand.pile;
        while (stock.Count > 0) round.CardClicked(stock.TopCard!);
        using (var resumed = Resume(round.jsonString))
        {
            Assert.Equal((24, Round.Status.Playing), (resumed.noSolutionSteps, resumed.status));
        }

        round.PileClicked(stock);
        using (var resumed = Resume(round.jsonString))
        {
            Assert.Equal((25, Round.Status.Failed, true), (resumed.noSolutionSteps, resumed.status, resumed.isDie));
        }
    }

    [Fact]
    public void ExtraInformationIsAnOrderedObjectOfStringsAndABadTextStartsAfresh()
    {
        using var round = NewRound(Deals.DrawOnly());
        Assert.Null(round.GetUserExtraInfo("stage_id"));
        round.SetUserExtraInfo("b", "2");
        round.SetUserExtraInfo("a", "quote \" and slash /");
        round.SetUserExtraInfo("b", "3");
        Assert.Equal("3", round.GetUserExtraInfo("b"));
        Assert.Equal("quote \" and slash /", round.GetUserExtraInfo("a"));
        Assert.Equal("{\"b\":\"3\",\"a\":\"quote \\\" and slash /\"}", ((JsonString)Members(round.jsonString)["m_userExtraData"]!).Value);

        using var numbers = Resume(Set(Members(round.jsonString), "m_userExtraData", "{\"n\":5,\"t\":true}"));
        Assert.Equal("5", numbers.GetUserExtraInfo("n"));
        Assert.Equal("true", numbers.GetUserExtraInfo("t"));

        using var broken = Resume(Set(Members(round.jsonString), "m_userExtraData", "not json"));
        Assert.Null(broken.GetUserExtraInfo("b"));
        broken.SetUserExtraInfo("k", "v");
        Assert.Equal("{\"k\":\"v\"}", ((JsonString)Members(broken.jsonString)["m_userExtraData"]!).Value);
    }

    private static string Set(JsonObject members, string name, JsonNode value)
    {
        members.Set(name, value);
        return members.ToJson();
    }

    private static string Without(JsonObject members, string name)
    {
        members.Remove(name);
        return members.ToJson();
    }

    /// <summary>A shuffle step that leaves the saved table as it is but whose revert loads the deal's layout.</summary>
    private static JsonNode JumpBack(JsonObject members)
    {
        var deal = ((JsonArray)members["m_defaultDatas"]!).Select(n => (byte)((JsonInt)n).Value).ToArray();
        var snapshots = new JsonArray { new Table(deal).Serialize(), Text(members, "m_tableSnapshot") };
        var step = new JsonObject { ["o"] = new JsonArray { new JsonObject { ["3"] = snapshots } }, ["s"] = 128 };
        return new JsonObject { ["3"] = step };
    }

    /// <summary>A save still at the deal's layout whose one step claims to have come there from the played table.</summary>
    private static string UndoElsewhere(JsonObject members)
    {
        var deal = ((JsonArray)members["m_defaultDatas"]!).Select(n => (byte)((JsonInt)n).Value).ToArray();
        string dealt = new Table(deal).Serialize();
        var snapshots = new JsonArray { Text(members, "m_tableSnapshot"), dealt };
        var step = new JsonObject { ["o"] = new JsonArray { new JsonObject { ["3"] = snapshots } }, ["s"] = 128 };
        members.Set("m_tableSnapshot", dealt);
        return Set(members, "m_userStepsSnapshot", new JsonArray { new JsonObject { ["3"] = step } }.ToJson());
    }

    /// <summary>The snapshot with its first card's index replaced by the second card's.</summary>
    private static string RepeatFirstCard(string snapshot)
    {
        var items = snapshot.Split('/', ',').Where(i => i.Length > 0).ToArray();
        string first = items[0], second = items[1];
        int at = snapshot.IndexOf(first, StringComparison.Ordinal);
        return snapshot[..at] + second[..second.IndexOf('-')] + first[first.IndexOf('-')..] + snapshot[(at + first.Length)..];
    }

    private static string Text(JsonObject members, string name) => ((JsonString)members[name]!).Value;

    private static JsonArray Ints(JsonObject members, string name, Func<int[], IEnumerable<int>> change)
    {
        var values = ((JsonArray)members[name]!).Select(n => ((JsonInt)n).Value).ToArray();
        var result = new JsonArray();
        foreach (int value in change(values)) result.Add(value);
        return result;
    }

    private static string Steps(JsonObject members, Func<List<JsonNode>, IEnumerable<JsonNode>> change)
    {
        var steps = ((JsonArray)JsonNode.Parse(Text(members, "m_userStepsSnapshot"))).ToList();
        var result = new JsonArray();
        foreach (var step in change(steps)) result.Add(step);
        return result.ToJson();
    }
}
