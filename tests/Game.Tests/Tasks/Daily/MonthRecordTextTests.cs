using Engine;
using Tasks.Daily;

namespace Game.Tests.Tasks.Daily;

/// <summary>The stored text of a month's won days: blocks of ten days in Int30 text, day 31 as a digit, bad text read as no day won.</summary>
public class MonthRecordTextTests
{
    /// <summary>Days in the month, the won days as "day:value", the text.</summary>
    public static TheoryData<int, string, string> Texts => new()
    {
        { 30, "", "000000000000000" },
        { 30, "1:4", "000040000000000" },
        { 30, "1:2", "000020000000000" },
        // Day 2 is bits 3..5 of block 0: 2 << 3 = 16 = "G".
        { 31, "2:2", "0000G00000000000" },
        // Day 29 is slot 8 of block 2: 2 << 24 = 2 × 64^4.
        { 29, "29:2", "000000000020000" },
        // Day 28 is slot 7 of block 2: 4 << 21 = 32 × 64^3.
        { 28, "28:4", "00000000000W000" },
        // Day 31 is the 16th character.
        { 31, "31:4", "0000000000000004" },
        { 31, "11:2,31:2", "0000000002000002" },
        // Day 30 is slot 9 of block 2: 4 << 27 = 32 × 64^4 = "W".
        { 31, "30:4", "0000000000W00000" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void DayValuesAndTextsRoundTrip(int days, string won, string text)
    {
        var values = new int[days];
        foreach (var pair in won.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = pair.Split(':');
            values[int.Parse(p[0]) - 1] = int.Parse(p[1]);
        }
        string encoded = MonthRecordText.Encode(values);
        Assert.Equal(text, encoded);
        Assert.Equal(days == 31 ? 16 : 15, encoded.Length);
        Assert.Equal(values, MonthRecordText.Decode(encoded, days));
    }

    [Fact]
    public void EveryDayOfALongMonthRoundTripsInEachOfItsValues()
    {
        var values = new int[31];
        for (int d = 0; d < 31; d++) values[d] = (d % 3) * 2;
        Assert.Equal(values, MonthRecordText.Decode(MonthRecordText.Encode(values), 31));
    }

    /// <summary>A stored text, the days of its month, the won days expected (others not won), whether an error is logged.</summary>
    public static TheoryData<string?, int, int[], bool> BadTexts => new()
    {
        { null, 30, Array.Empty<int>(), false },
        { "", 31, Array.Empty<int>(), false },
        { "0004", 30, Array.Empty<int>(), true },
        { "00004000000000000000", 30, Array.Empty<int>(), true },
        // A bad block loses only its own ten days.
        { "00004!!!!!00002", 30, new[] { 1, 21 }, true },
        { "000040000000000x", 31, new[] { 1 }, true },
        { "\u00e9\u00e9\u00e9\u00e9\u00e9000000000\u00e9", 31, Array.Empty<int>(), true },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void ATextThatIsNotAMonthRecordIsLoggedAndReadAsNoDayWon(string? text, int days, int[] wonDays, bool logged)
    {
        using var errors = LogCapture.AtLeast(LogKind.Error);
        var values = MonthRecordText.Decode(text, days, "MonthRecord_2026_6");
        Assert.Equal(days, values.Length);
        for (int d = 1; d <= days; d++) Assert.Equal(wonDays.Contains(d), MonthRecordText.IsWon(values[d - 1]));
        Assert.Equal(logged, errors.Count > 0);
        if (logged) Assert.Contains(errors, e => e.Contains("MonthRecord_2026_6"));
    }
}
