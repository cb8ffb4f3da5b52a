using System.Globalization;
using Framework.Data;
using Game.Profile;

namespace Game.Screen;

/// <summary>
/// The rows of the statistics screen's two pages, draw one then draw three with a spacer between: today (the last
/// deal against today's bests, today's counts) and overview (the all-time counts and bests). Texts given as keys are
/// looked up; numbers are plain decimal; a best not set yet reads "-".
/// </summary>
public static class StatisticsPages
{
    private const string kNone = "-";
    private static readonly bool[] s_modes = { false, true };

    /// <summary>Today's page: 11 rows per mode, 23 in all.</summary>
    public static List<StatisticsDialog.CellInfo> Daily(Record record)
    {
        var rows = new List<StatisticsDialog.CellInfo>(23);
        foreach (bool is3 in s_modes)
        {
            if (is3) rows.Add(Row(StatisticsDialog.CellType.GroupInterval));
            var r = record.GetRoundRecord(is3);
            var d = record.GetTotalRecord(false, is3);
            rows.Add(Row(StatisticsDialog.CellType.GroupTitle, ModeName(is3)));
            rows.Add(Row(StatisticsDialog.CellType.DivLine));
            rows.Add(Row(StatisticsDialog.CellType.CompareTitle, Loc.Get("Last"), Loc.Get("Best")));
            rows.Add(Row(StatisticsDialog.CellType.CompareDetail, Loc.Get("Score"), Score(r.score), Score(d.score)));
            rows.Add(Row(StatisticsDialog.CellType.CompareDetail, Loc.Get("Moves"), Best(r.moves), Best(d.moves)));
            rows.Add(Row(StatisticsDialog.CellType.CompareDetail, Loc.Get("Time"), BestTime(r.time), BestTime(d.time)));
            rows.Add(Row(StatisticsDialog.CellType.DivLine));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Games Won"), Number(d.winCount)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Games Played"), Number(d.playCount)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Win Rate"), Rate(d.winCount, d.playCount)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Total Time"), TimeText(d.totalTime)));
        }
        return rows;
    }

    /// <summary>The overview page: 9 rows per mode, 19 in all.</summary>
    public static List<StatisticsDialog.CellInfo> Overview(Record record)
    {
        var rows = new List<StatisticsDialog.CellInfo>(19);
        foreach (bool is3 in s_modes)
        {
            if (is3) rows.Add(Row(StatisticsDialog.CellType.GroupInterval));
            var h = record.GetTotalRecord(true, is3);
            rows.Add(Row(StatisticsDialog.CellType.GroupTitle, ModeName(is3)));
            rows.Add(Row(StatisticsDialog.CellType.DivLine));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Games Won"), Number(h.winCount)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Games Played"), Number(h.playCount)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Win Rate"), Rate(h.winCount, h.playCount)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Best Score"), Score(h.score)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Fewest Moves"), Best(h.moves)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Shortest Time"), BestTime(h.time)));
            rows.Add(Row(StatisticsDialog.CellType.NormalDetail, Loc.Get("Total Time"), TimeText(h.totalTime)));
        }
        return rows;
    }

    /// <summary>
    /// The win rate in whole per cent, truncated, from exact integer arithmetic (53 wins of 100 read 53%, which a
    /// single-precision quotient can put at 52%); "-" without plays.
    /// </summary>
    public static string Rate(int wins, int plays)
    {
        if (plays <= 0) return kNone;
        long rate = Math.Max(0L, wins) * 100L / plays;
        return rate.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Whole minutes and seconds, each at least two digits: 3725 s read 62:05.</summary>
    public static string TimeText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    private static string ModeName(bool is3) => Loc.Get(is3 ? "3 Cards" : "1 Card");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Score(int score) => score == 0 ? kNone : Number(score);

    private static string Best(int value) => value == Record.kNone ? kNone : Number(value);

    private static string BestTime(int value) => value == Record.kNone ? kNone : TimeText(value);

    private static StatisticsDialog.CellInfo Row(StatisticsDialog.CellType type, string? info1 = null, string? info2 = null, string? info3 = null) =>
        new() { cellType = type, info1 = info1, info2 = info2, info3 = info3 };
}
