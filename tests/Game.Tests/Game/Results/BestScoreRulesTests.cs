using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Results;
using Game.Tests.Framework.Ui;

namespace Game.Tests.Game.Results;

/// <summary>The best-score message and bonus on a bare UI canvas: the rules in order, on the records of the won deal's own draw mode.</summary>
[Collection("GameState")]
public sealed class BestScoreRulesTests
{
    [Theory]
    // The won deal was draw one: the draw-three flags say nothing about it.
    [InlineData(false, true, 2, "Congratulations You Won")]
    [InlineData(true, true, 2, "Highest Score Today")]
    // The first win of the day beats any record; the 5th and every 10th win earn the bonus.
    [InlineData(true, true, 1, "TodayFirstWin")]
    [InlineData(false, false, 10, "Win of the day")]
    [InlineData(false, false, 15, "Congratulations You Won")]
    public void TheBestScoreMessageReadsTheRecordsOfTheWonDealsDrawMode(bool wonDraw3, bool flagOnDraw3, int dailyWins, string key)
    {
        using var ui = new UiTestHost();
        var record = DataMgr.S.record;
        record.lastRoundIs3Cards = wonDraw3;
        record.GetTotalRecord(false, flagOnDraw3).scoreNew = flagOnDraw3;
        var (message, bonus) = BestScoreDialog.Pick(dailyWins, 3, 2520, 10, record);
        string expected = key == "Win of the day"
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Loc.Get(key), dailyWins)
            : Loc.Get(key);
        Assert.Equal(expected, message);
        Assert.Equal(key == "Win of the day" ? 10 : 0, bonus);
    }
}
