/*
 * Starts the app, waits for the first deal, then clicks the game page's challenge button and the
 * calendar's play button. The result must be a dealt challenge round for today on a different
 * page, followed by the date notice. RunUntil waits for the state each next step reads, so a stage
 * that never arrives fails at its own assertion.
 */
using Engine;
using Framework.Ui;
using Game.Flow;
using Game.Shell;
using Game.Tests.Game.Shell;
using Tasks.Daily;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Daily;

/// <summary>The daily challenge over a real start-up: the game page's button, the calendar's play, the date notice.</summary>
[Collection("GameState")]
public sealed class ChallengeGameFlowTests
{
    [Fact]
    public void TheGamePagesButtonOpensTheCalendarWhosePlayDealsTheDayOnAFreshPageWithItsDateNotice()
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        // Kept for comparison: the first page is already dealt, so isDealt alone would not show
        // that a new page has replaced it.
        var firstPage = app.Page;
        var button = ButtonChallenge.S!;
        Assert.True(button.m_imageNewtag!.ActiveSelf);
        UiTestPointer.Click(app.Host, (RectTransform)button.Transform);
        Assert.True(app.RunUntil(() => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailyChallenge) != null, 2));
        app.Step(30);
        var dialog = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.DailyChallenge)!.GetComponent<DailyChallengeDialog>()!;
        UiTestPointer.Click(app.Host, (RectTransform)dialog.m_buttonPlays!.Transform);

        Assert.True(app.RunUntil(() => app.Page != firstPage && app.Page is { isDealt: true }));
        var round = app.Mgr.playingRound!;
        Assert.Equal(DealTags.kChallengeMode, round.GetUserExtraInfo(DealTags.kGameMode));
        var task = BasicTaskCreator<TaskDailyChallenge>.S!;
        Assert.Equal(WallClock.Now.Date, task.playingChallenge!.day);
        // The notice appears some time after the deal, so it is awaited, and the message lists the
        // queue's state if it does not come.
        Assert.True(app.RunUntil(() => UIMgr.S.GetOpenedUINotificationByName(UINotificationName.DailyChallengeDateNotification) != null, 3),
            $"running {NotificationMgr.S.isRunning}, queued {NotificationMgr.S.queuedCount}, showing {NotificationMgr.S.isShowing}, status {round.status}, dialogs {UIMgr.S.GetOpenedUIDialogCount()}");
    }
}
