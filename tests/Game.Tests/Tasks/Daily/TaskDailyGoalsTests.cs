/*
 * Tests the daily goals from stored data to UI: wins and videos advance goals, finished goals are
 * claimed for coins, and the claim dialog, new-day banner and toolbar button show the result.
 * Start installs a goal table through the static TaskDailyGoals.TableOverride and only then boots
 * a DailyTestHost, so the table is in place when the goals load. Tests act through Goals, move
 * time with host.Seconds or host.NextDay, and check coins, open dialogs or the stored progress
 * string. Tests that call Start reset the override to null in a finally block, so a table cannot
 * leak into the next test.
 */
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;
using Tasks.Daily;
using Tasks.Taskmgr;
using static Game.Tests.Tasks.Daily.DailyTestHost;
using GoalType = Tasks.Daily.TaskDailyGoals.DailyGoalType;

namespace Game.Tests.Tasks.Daily;

/// <summary>
/// xUnit runs the tests of one collection one after another, which is needed here because they
/// share static state such as PlayerPrefsMgr, UIMgr.S and TaskDailyGoals.TableOverride.
/// </summary>
[Collection("GameState")]
public class TaskDailyGoalsTests
{
    private static readonly DateTime kStart = new(2026, 3, 1);

    /// <summary>
    /// The ConditionValue numbers are the targets: three wins finish goal 1, and one win or one
    /// video finishes goal 3. The progress strings and coin sums expected below depend on them.
    /// </summary>
    private const string kTable = """
        [{"ID": 1, "ConditionType": 1, "ConditionValue": 3, "RewardValue": 100, "Title": "DailyGoalPlay"},
         {"ID": 2, "ConditionType": 2, "ConditionValue": 1, "RewardValue": 100, "Title": "DailyGoalChallenge"},
         {"ID": 3, "ConditionType": 3, "ConditionValue": 1, "RewardValue": 100, "Title": "DailyGoalPlayOrVideo"}]
        """;

    /// <summary>
    /// The stored form is one id-progress-claimed record per goal, joined by commas: 1-3-0 is goal
    /// 1 at progress 3 and not yet claimed.
    /// </summary>
    private static string? Progress => PlayerPrefsMgr.GetString("Task_5_Progress", null);

    /// <summary>
    /// An explicit null is a test case of its own: the override then returns null instead of a
    /// table. The caller owns the returned host and must dispose it.
    /// </summary>
    private static DailyTestHost Start(string? table = kTable)
    {
        TaskDailyGoals.TableOverride = () => table;
        var host = new DailyTestHost(kStart);
        host.Boot();
        return host;
    }

    [Fact]
    public void WinsAndAVideoAdvanceTheGoalsAndAFinishedGoalIgnoresMore()
    {
        using var host = Start();
        try
        {
            Goals.OnGameWin();
            Assert.Equal("1-1-0,2-0-0,3-1-0", Progress);
            Goals.OnGameWin();
            Goals.OnGameWin();
            Assert.Equal("1-3-0,2-0-0,3-1-0", Progress);
            // A fourth win goes past the target of 3 and must leave the string unchanged, just as
            // goal 3 has stayed at 1 since the first win.
            Goals.OnGameWin();
            Assert.Equal("1-3-0,2-0-0,3-1-0", Progress);
            Assert.Equal(2, Goals.unclaimedCount);
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    [Fact]
    public void AVideoFinishesTheVideoGoalAtOnceAndTheProgressSurvivesARestart()
    {
        using var host = Start();
        try
        {
            Goals.OnWatchVideo();
            Assert.True(Goals.GetDailyGoalByType(GoalType.PlayOrWatchVideo)!.isFinished);
            Goals.OnGameWin();
            host.Restart();
            // Progress 1 comes from the single win alone; the video counts for the
            // PlayOrWatchVideo goal but not for Play.
            Assert.Equal(1, Goals.GetDailyGoalByType(GoalType.Play)!.progress);
            Assert.True(Goals.GetDailyGoalByType(GoalType.PlayOrWatchVideo)!.isFinished);
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    /// <summary>
    /// The nth claim of a day pays 50 times n, and a batch adds up its steps: two claims from none
    /// pay 50 + 100 = 150, while a third claim alone also pays 150.
    /// </summary>
    public static TheoryData<int, int, int> Claims => new()
    {
        // claimed before, claimed now, coins
        { 0, 1, 50 }, { 0, 2, 150 }, { 1, 1, 100 }, { 2, 1, 150 }, { 0, 3, 300 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void EachClaimOfTheDayPaysMoreThanTheOneBefore(int before, int now, int coins) =>
        Assert.Equal(coins, TaskDailyGoals.ClaimCoins(before, now));

    /// <summary>
    /// The first four tables are not usable arrays and give no goals. In the last, one row of four
    /// counts: the others have a zero target, an ID outside 1 to 3 or a non-numeric target. The
    /// final row also shows that RewardValue and Title may be absent.
    /// </summary>
    public static TheoryData<string?, int> BadTables => new()
    {
        { null, 0 }, { "", 0 }, { "{\"ID\": 1}", 0 }, { "[1, 2", 0 },
        { """[{"ID": 1, "ConditionType": 1, "ConditionValue": 0}, {"ID": 9, "ConditionType": 2, "ConditionValue": 1}, {"ID": 3, "ConditionType": 3, "ConditionValue": "x"}, {"ID": 1, "ConditionType": 1, "ConditionValue": 2}]""", 1 },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void BadTablesAndRowsAreSkippedWithAnErrorAndNothingFails(string? table, int goals)
    {
        using var host = Start(table);
        try
        {
            Assert.Equal(goals, Goals.GetAllDailyGoals().Count);
            // With few or no goals loaded, these calls must still return normally, even with a
            // null callback; an exception here would fail the test.
            Goals.OnGameWin();
            Goals.OnWatchVideo();
            Goals.ProcessDailyGoals(0, null);
            Assert.NotEmpty(host.Errors);
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    [Fact]
    public void BadStoredRecordsReadAsNoProgress()
    {
        using var host = Start();
        try
        {
            // Written before the restart because the goals read their records at load. Goal 1
            // lacks its third field and goal 3 has a non-numeric progress, so both read 0. Goal 2
            // holds 7 against a target of 1 and still counts as finished and claimed.
            PlayerPrefsMgr.SetString("Task_5_Progress", "1-2,x-1-1,2-7-1,3-abc-0,,9-1-1", true);
            host.Restart();
            Assert.Equal(0, Goals.GetDailyGoalByType(GoalType.Play)!.progress);
            Assert.True(Goals.GetDailyGoalByType(GoalType.Challenge)!.isFinishedAndClaimed);
            Assert.Equal(0, Goals.GetDailyGoalByType(GoalType.PlayOrWatchVideo)!.progress);
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    [Fact]
    public void TheClaimDialogPaysTwoGoalsInTurnAndClosesWithoutACoinBar()
    {
        using var host = Start();
        try
        {
            Goals.OnGameWin();
            Goals.OnGameWin();
            Goals.OnGameWin();
            int before = Coins;
            int closed = 0;
            // The three wins finished goals 1 and 3, so two claims are due: 50 + 100 gives the 150
            // checked below. The coins are already paid while the reward popups are still to come.
            Goals.ProcessDailyGoals(0, () => closed++);
            var dialog = Open<DailyGoalDialog>(UIDialogName.DailyGoalDialog)!;
            host.Seconds(0.05f);
            Assert.True(dialog.autoOpen);
            Assert.False(dialog.m_buttonClose!.Owner.ActiveSelf);
            Assert.Equal(before + 150, Coins);
            Assert.Equal(2, Goals.finishedAndClaimedCount);

            // Each popup must be dismissed before the next is awaited. They show the claims one by
            // one, +50 and then +100, although the balance already holds both.
            for (int popup = 1; popup <= 2; popup++)
            {
                var reward = WaitFor<DailyGoalRewardDialog>(host, UIDialogName.DailyGoalRewardDialog);
                Assert.Equal(popup, reward.chestLevel);
                Assert.Equal("+" + (50 * popup), reward.m_textPicReward!.Text);
                reward.m_buttonDone!.OnClick.Invoke();
                host.Seconds(0.1f);
            }
            Assert.Equal(0, closed);
            // With no coin bar to end the coin flight, the dialog closes on the fallback time, and
            // only then does the callback run, once.
            host.Seconds(CoinFlight.kFallbackSeconds + 0.5f);
            Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailyGoalDialog));
            Assert.Equal(1, closed);
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    /// <summary>
    /// Polls for a dialog in steps of 1/60 second, for up to 480 steps or 8 seconds of host time.
    /// It looks before it advances, so a dialog that is already open costs no time.
    /// </summary>
    private static T WaitFor<T>(DailyTestHost host, UIDialogName name) where T : Component
    {
        for (int i = 0; i < 60 * 8; i++)
        {
            var d = Open<T>(name);
            if (d != null) return d;
            host.Seconds(1f / 60);
        }
        throw new Xunit.Sdk.XunitException(name + " did not open");
    }

    [Fact]
    public void TheNewDayBannerIsQueuedFromTheSecondDayAndSlidesInOverTheTable()
    {
        using var host = Start();
        try
        {
            _ = DataMgr.S.player.days;
            Goals.OnNewDay();
            Assert.False(NotificationMgr.S.IsQueued(NotificationID.DailyGoals));

            host.NextDay();
            // This win falls on the new day but before OnNewDay, which resets all three records,
            // so it leaves no progress behind.
            Goals.OnGameWin();
            Goals.OnNewDay();
            Assert.Equal("1-0-0,2-0-0,3-0-0", Progress);
            Assert.True(NotificationMgr.S.IsQueued(NotificationID.DailyGoals));

            int finished = 0;
            DailyGoalNotification.Show(() => finished++, 0.3f);
            var banner = UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyGoalNotification)!;
            var slide = banner.GetComponent<DailyGoalNotification>()!.m_rtT!;
            host.Seconds(0.1f);
            // After 0.1 seconds, less than the 0.3 passed to Show, the banner is still above 300;
            // a second later it has slid below 0.
            Assert.True(slide.AnchoredPosition.Y > 300);
            host.Seconds(1f);
            Assert.True(slide.AnchoredPosition.Y < 0);
            host.Seconds(5f);
            Assert.Equal(1, finished);
            Assert.Null(UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyGoalNotification));
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    [Fact]
    public void ADialogOpeningEndsTheBannerAtOnce()
    {
        using var host = Start();
        try
        {
            int finished = 0;
            DailyGoalNotification.Show(() => finished++, 0.3f);
            host.Seconds(0.5f);
            // The banner has run for only 0.5 seconds here, so its end within the next 0.1 comes
            // from the dialog and not from its own timing. Its callback must still run once.
            DailySignDialog.Show(1, null);
            host.Seconds(0.1f);
            Assert.Equal(1, finished);
            Assert.Null(UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyGoalNotification));
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }

    [Fact]
    public void TheToolBarGoalsButtonMarksEachClaimedGoalCountsThemAndOpensTheGoals()
    {
        using var host = Start();
        try
        {
            var parent = (RectTransform)UIMgr.S.uiCanvas!.Transform;
            var button = Ui.Button(parent, ButtonRole.Secondary, "", "Goals");
            var goal = ButtonDailyGoal.Attach(button);
            host.Seconds(0.1f);
            // Writes the checklist as text, one character per mark: x.x means the first and third
            // marks are active.
            string Marks() => string.Concat(goal.m_goChecklist.Select(m => m.ActiveSelf ? "x" : "."));
            Assert.Equal(("...", "0/3", true), (Marks(), goal.m_textCout!.Text, goal.m_imageNewtag!.Owner.ActiveSelf));

            Goals.OnWatchVideo(); // the third goal finishes; a mark waits for its claim
            Goals.OnGameWin();
            Goals.OnGameWin();
            Goals.OnGameWin();
            Assert.Equal("...", Marks());
            // Finishing goals 1 and 3 left the marks empty; claiming them fills the marks, and the
            // count becomes 2/3 once the icon is refreshed.
            Goals.ClaimAll();
            goal.RefreshDailyIcon();
            Assert.Equal(("x.x", "2/3"), (Marks(), goal.m_textCout.Text));
            Assert.True(goal.m_imageNewtag.Owner.ActiveSelf, "the tag stays until all three are claimed");

            UiTestPointer.Click(host.Host, (RectTransform)button.Transform);
            host.Seconds(0.5f);
            Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailyGoalDialog));
            Assert.Empty(host.Errors);
        }
        finally { TaskDailyGoals.TableOverride = null; }
    }
}
