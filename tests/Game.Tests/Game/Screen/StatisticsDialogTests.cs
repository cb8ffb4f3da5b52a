/*
 * Checks the rows that StatisticsPages builds from the records, then drives the dialog that shows
 * them on a headless UI host. Host must run before Open, because Open steps frames on that host
 * and then looks the dialog up in the static UIMgr. The records also live in static state, so each
 * test that reads them resets them first, and the class joins the GameState collection so that it
 * does not run beside others sharing that state. Rows are addressed by index, so a row added to a
 * page or moved shifts the numbers expected here.
 */
using Engine;
using Framework.Data;
using Framework.Ui;
using Record = Game.Profile.Record;
using Game.Screen;
using Game.Tests.Framework.Ui;

namespace Game.Tests.Game.Screen;

/// <summary>The statistics screen: its two pages from the records, the win rate and time texts, paging and the reset.</summary>
[Collection("GameState")]
public sealed class StatisticsDialogTests
{
    private static UiTestHost Host()
    {
        var ui = new UiTestHost();
        DesktopSdk.DesktopJava.Install();
        return ui;
    }

    /// <summary>
    /// The templates are registered before Show, and 0.6 seconds of frames run before the lookup,
    /// so callers get a dialog that has had time to open and fill its table.
    /// </summary>
    private static StatisticsDialog Open(UiTestHost ui)
    {
        ModeDialogTemplates.Register();
        StatisticsDialog.Show();
        ui.Host.StepSeconds(0.6f);
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StatisticsDialog)!.GetComponent<StatisticsDialog>()!;
    }

    /// <summary>
    /// Joins the info texts of each visible cell with "|" and skips those that are null, so a
    /// heading reads "1 Card" and a row with two values reads "Score|3200|3200". Rows scrolled out
    /// of sight are missing from the result.
    /// </summary>
    private static string[] Texts(StatisticsDialog d) =>
        d.m_tableView!.GetVisibleCells().Select(c => (StatisticCell)c)
            .Select(c => string.Join("|", new[] { c.m_textInfo1?.Text, c.m_textInfo2?.Text, c.m_textInfo3?.Text }.Where(t => t != null)))
            .ToArray();

    /// <summary>
    /// Truncation shows at 2 of 3, which is 66.67 and must read 66%. No plays gives a dash instead
    /// of a division by zero, and the int.MaxValue pair fails if wins are multiplied by 100 in
    /// 32-bit arithmetic.
    /// </summary>
    [Theory]
    [InlineData(53, 100, "53%")]
    [InlineData(2, 3, "66%")]
    [InlineData(1, 3, "33%")]
    [InlineData(7, 7, "100%")]
    [InlineData(0, 5, "0%")]
    [InlineData(0, 0, "-")]
    [InlineData(int.MaxValue, int.MaxValue, "100%")]
    public void The_win_rate_is_exact_whole_per_cent_truncated(int wins, int plays, string text) =>
        Assert.Equal(text, StatisticsPages.Rate(wins, plays));

    /// <summary>
    /// Minutes are not carried into hours: 3725 seconds is 62 * 60 + 5 and reads 62:05, and 6000
    /// seconds needs three minute digits.
    /// </summary>
    [Theory]
    [InlineData(3725, "62:05")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(6000, "100:00")]
    public void Times_read_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, StatisticsPages.TimeText(seconds));

    [Fact]
    public void The_pages_list_both_modes_with_the_records_and_dashes_for_bests_not_set()
    {
        using var ui = Host();
        var record = DataMgr.S.record;
        record.Reset();
        // The first flag marks a win and the second picks draw three, so both calls book draw one:
        // a win with 3200 points, 110 moves and 245 seconds, then a deal given up with no moves or
        // time.
        record.AddNewRecord(true, false, 3200, 110, 245);
        record.AddNewRecord(false, false, 0, Record.kNone, Record.kNone);

        var daily = StatisticsPages.Daily(record);
        var overview = StatisticsPages.Overview(record);
        // Each page is two equal groups around one interval row: 11 + 1 + 11 for today and 9 + 1 +
        // 9 for the overview. Draw three therefore starts at row 12 today and at row 10 in the
        // overview.
        Assert.Equal(23, daily.Count);
        Assert.Equal(19, overview.Count);
        Assert.Equal(StatisticsDialog.CellType.GroupInterval, daily[11].cellType);
        Assert.Equal(StatisticsDialog.CellType.GroupInterval, overview[9].cellType);
        // The given-up deal was the last of draw one: no last score, moves or time; today's bests stand.
        Assert.Equal(new[] { "-", "3200" }, new[] { daily[3].info2, daily[3].info3 });
        Assert.Equal(new[] { "-", "110" }, new[] { daily[4].info2, daily[4].info3 });
        Assert.Equal(new[] { "-", "04:05" }, new[] { daily[5].info2, daily[5].info3 });
        // One win in two plays is 50%. The time stays 04:05 because the given-up deal, booked with
        // kNone, neither adds to it nor pulls it down.
        Assert.Equal(new[] { "1", "2", "50%", "04:05" }, daily.Skip(7).Take(4).Select(r => r.info2));
        // Draw three has nothing booked.
        Assert.Equal(new[] { "0", "0", "-", "00:00" }, daily.Skip(19).Take(4).Select(r => r.info2));
        Assert.Equal(new[] { "1", "2", "50%", "3200", "110", "04:05", "04:05" }, overview.Skip(2).Take(7).Select(r => r.info2));
        // Rows 15 to 17 are the draw three counterparts of rows 5 to 7, so the bests of a mode
        // never played must read as dashes, not zeros.
        Assert.Equal(new[] { "-", "-", "-" }, overview.Skip(15).Take(3).Select(r => r.info2));
    }

    [Fact]
    public void A_day_change_empties_only_todays_page()
    {
        using var ui = Host();
        var record = DataMgr.S.record;
        record.Reset();
        record.AddNewRecord(true, true, 2500, 120, 300);
        record.OnNewDay();
        var daily = StatisticsPages.Daily(record);
        // Row 15 is the draw three score row, 12 + 3. The last score of 2500 survives the new day
        // while today's best falls back to a dash.
        Assert.Equal(new[] { "2500", "-" }, new[] { daily[15].info2, daily[15].info3 });
        Assert.Equal(new[] { "0", "0", "-" }, daily.Skip(19).Take(3).Select(r => r.info2));
        Assert.Equal("1", StatisticsPages.Overview(record)[12].info2);
    }

    [Fact]
    public void The_dialog_shows_today_then_the_overview_and_its_reset_clears_the_records_after_the_warning()
    {
        using var ui = Host();
        var record = DataMgr.S.record;
        record.Reset();
        // Read after Reset, so the later check for one more holds whatever value the counter has
        // at this point.
        int resets = record.statistics_reset_times;
        record.AddNewRecord(true, false, 3200, 110, 245);

        var d = Open(ui);
        Assert.Empty(ui.Errors);
        Assert.Equal(0, d.ShownPage);
        var rows = Texts(d);
        Assert.Equal(Loc.Get("1 Card"), rows[0]);
        var first = d.m_tableView!.GetVisibleCells()[0].rcTransform!;
        // A cell can hold the right texts and still be laid out with no usable width, so the row's
        // size is checked apart from its texts.
        Assert.True(first.Rect.Width > 500, "row width " + first.Rect.Width + " view " + d.m_tableView.Panel!.Rect);
        Assert.Contains(Loc.Get("Score") + "|3200|3200", rows);
        Assert.True(rows.Length < 23, "only the rows in sight are cells");

        // Switching the toggle is what changes the page; the single frame after it lets the table
        // refill before its cells are read.
        d.m_topToggles[1].IsOn = true;
        ui.Host.Step();
        Assert.Equal(1, d.ShownPage);
        Assert.Contains(Loc.Get("Best Score") + "|3200", Texts(d));

        // The first round dismisses the warning with its close button, and the win booked above
        // must still be there. Only the second round, through the done button, may clear anything.
        d.m_buttonReset!.OnClick.Invoke();
        ui.Host.StepSeconds(0.5f);
        var alert = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert)!.GetComponent<CommonAlertDialog>()!;
        alert.m_buttonClose!.OnClick.Invoke();
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(1, record.GetTotalRecord(true, false).winCount);

        d.m_buttonReset!.OnClick.Invoke();
        ui.Host.StepSeconds(0.5f);
        alert = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert)!.GetComponent<CommonAlertDialog>()!;
        alert.m_buttonDone!.OnClick.Invoke();
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(0, record.GetTotalRecord(true, false).playCount);
        Assert.Equal(resets + 1, record.statistics_reset_times);
        // The dialog was not reopened, so these texts show that the reset also refreshes the page
        // on display, still the overview.
        Assert.Contains(Loc.Get("Best Score") + "|-", Texts(d));
        Assert.Contains(Loc.Get("Games Played") + "|0", Texts(d));

        d.OnClickClose();
        ui.Host.StepSeconds(0.6f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StatisticsDialog));
        Assert.Empty(ui.Errors);
    }
}
