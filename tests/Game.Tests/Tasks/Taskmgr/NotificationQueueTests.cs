/*
 * Drives NotificationMgr through a booted game and records which notices it shows and when.
 * Enqueue hands the queue a check and a show callback; showing one logs its name and keeps its
 * finish callback, which Finish calls later as a closing banner would. The queue moves only as
 * Frames advances game time, and it polls about every 0.1 s, or 6 frames. Tests therefore deal a
 * round, set isRunning, step some frames and compare the shown list, which keeps each name in
 * order even after its notice has finished.
 */
using CardGame.Solitaire;
using Engine;
using Framework.Ui;
using Framework.Ui.Gallery;
using Game.Tests.Framework.Ui;
using Game.Tests.Game.PlayMgr;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Taskmgr;

/// <summary>
/// The in-game notice queue over a real game run: one notice at a time, only while the game page runs and a deal is in
/// play, in queue order, and never stuck by a notice that fails or goes away early.
/// </summary>
[Collection("GameState")]
public sealed class NotificationQueueTests : IDisposable
{
    private readonly PlayMgrTestHost t = new();
    private readonly List<string> shown = new();
    /// <summary>
    /// Finish callbacks of the notices shown and not yet finished, by name.
    /// </summary>
    private readonly Dictionary<string, Action> onScreen = new();

    public NotificationQueueTests() => t.Boot();

    public void Dispose()
    {
        // The queue and the UI manager are static, so a notice or dialog left over would reach the
        // next test; both are cleared before the host goes.
        NotificationMgr.S.Reset();
        UIMgr.S.Reset();
        UIMgr.S.uiCanvas = null;
        t.Dispose();
    }

    private static NotificationMgr Queue => NotificationMgr.S;

    /// <summary>Frames of game time; the play manager's frame tick runs the queue's per-frame step.</summary>
    private void Frames(int count) => t.Step(count);

    /// <summary>
    /// Without a check the notice is ready at once. Showing it does not finish it, so it blocks the
    /// queue until the test calls Finish with the same name.
    /// </summary>
    private void Enqueue(NotificationID id, string name, Func<bool>? check = null)
    {
        Queue.SetNotification(id, () => check?.Invoke() ?? true, finished =>
        {
            shown.Add(name);
            onScreen[name] = finished;
        });
    }

    private void Finish(string name)
    {
        // Throws if the notice was never shown or has already finished, so each call also checks
        // that it is on screen.
        onScreen[name]();
        onScreen.Remove(name);
    }

    private Round Deal() => t.Mgr.StartGradedGame(null);

    [Fact]
    public void Notices_show_one_at_a_time_in_queue_order_and_only_while_running_with_a_deal_in_play()
    {
        Enqueue(NotificationID.DailyGoals, "goals");
        Enqueue(NotificationID.Challenge, "challenge");

        // The game page has not started the queue.
        Deal();
        // Two seconds, or about twenty polls: enough for a wrongly running queue to show
        // something.
        Frames(120);
        Assert.Empty(shown);

        // Running, but between deals.
        t.Mgr.Giveup(false);
        Queue.isRunning = true;
        Frames(120);
        Assert.Empty(shown);

        // A deal in play: the first shows at the next poll, the second waits for the first to finish.
        var round = Deal();
        // A precondition, because the queue holds its notices unless the deal is in play.
        Assert.Equal(Round.Status.Playing, round.status);
        Frames(1);
        Assert.Equal(new[] { "goals" }, shown);
        Frames(120);
        Assert.Equal(new[] { "goals" }, shown);
        Assert.True(Queue.isShowing);

        Finish("goals");
        Frames(5);                                       // under 0.1 s after the last poll
        Assert.Equal(new[] { "goals" }, shown);
        // 5 + 2 = 7 frames are about 0.117 s, just past the 0.1 s between polls, where 5 frames
        // were about 0.083 s.
        Frames(2);
        Assert.Equal(new[] { "goals", "challenge" }, shown);
        Finish("challenge");
        // The finish callback frees the queue at once, with no frame in between.
        Assert.False(Queue.isShowing);
        Assert.Equal(0, Queue.queuedCount);
    }

    [Fact]
    public void A_head_whose_check_fails_holds_the_queue_and_is_asked_again_at_each_poll()
    {
        bool ready = false;
        int asked = 0;
        Enqueue(NotificationID.Challenge, "challenge", () => { asked++; return ready; });
        // Ready from the start, yet it must not overtake the head. The two kinds are queued in the
        // opposite order to the test above, so the order comes from queueing and not from the id.
        Enqueue(NotificationID.DailyGoals, "goals");
        Deal();
        Queue.isRunning = true;

        Frames(60);                                      // one second: about ten polls
        Assert.Empty(shown);
        // 60 frames at 6 per poll make 10 checks; one more or less is allowed for where the polls
        // fall.
        Assert.InRange(asked, 9, 11);
        Assert.False(Queue.isShowing);

        ready = true;
        Frames(6);
        Assert.Equal(new[] { "challenge" }, shown);
    }

    [Fact]
    public void A_kind_is_queued_once_but_may_queue_again_while_its_notice_is_on_screen()
    {
        Enqueue(NotificationID.DailyGoals, "first");
        // The kind is already waiting, so this call changes nothing: the count stays 1 and the
        // notice shown later is the first.
        Enqueue(NotificationID.DailyGoals, "second");
        Assert.Equal(1, Queue.queuedCount);
        // Cancelling a kind that is not queued leaves the others alone.
        Queue.CancelNotification(NotificationID.Challenge);
        Assert.Equal(1, Queue.queuedCount);

        Deal();
        Queue.isRunning = true;
        Frames(1);
        Assert.Equal(new[] { "first" }, shown);
        // A notice leaves the queue when it is shown, so its kind is free again although the first
        // one is still on screen.
        Enqueue(NotificationID.DailyGoals, "again");
        Assert.True(Queue.IsQueued(NotificationID.DailyGoals));
        Finish("first");
        Frames(7);
        Assert.Equal(new[] { "first", "again" }, shown);

        Enqueue(NotificationID.Challenge, "cancelled");
        Queue.CancelNotification(NotificationID.Challenge);
        Finish("again");
        Frames(30);
        Assert.Equal(new[] { "first", "again" }, shown);
    }

    [Fact]
    public void A_notice_that_fails_is_logged_and_dropped_and_the_next_one_shows()
    {
        // A check that throws is not treated like one that returns false: the notice is dropped
        // after one poll instead of being asked again, and its show callback is not run.
        Queue.SetNotification(NotificationID.Challenge, () => throw new InvalidOperationException("check fails"), _ => shown.Add("never"));
        Deal();
        Queue.isRunning = true;
        Frames(1);
        Assert.Equal(0, Queue.queuedCount);
        Assert.False(Queue.isShowing);

        // The dropped notice leaves its kind free to queue again. This time showing it throws,
        // which has to clear isShowing, or the notice behind it would wait forever.
        Queue.SetNotification(NotificationID.Challenge, () => true, _ => throw new InvalidOperationException("show fails"));
        Enqueue(NotificationID.DailyGoals, "goals");
        // The first 7 frames reach the poll where showing fails, the next 7 the poll that shows
        // the goals.
        Frames(7);
        Assert.False(Queue.isShowing);
        Frames(7);
        Assert.Equal(new[] { "goals" }, shown);
        Assert.Contains(t.Errors, e => e.Contains("check of the Challenge notice failed", StringComparison.Ordinal));
        Assert.Contains(t.Errors, e => e.Contains("Challenge notice failed to show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notice_destroyed_before_it_finished_finishes_from_its_destroy_hook_so_the_queue_goes_on()
    {
        SceneObject? banner = null;
        // Nothing in this test calls finished directly; the guard attached to the banner is what
        // calls it when the banner is destroyed.
        Queue.SetNotification(NotificationID.Challenge, () => true, finished =>
        {
            banner = new SceneObject("ChallengeBanner");
            FinishGuard.Attach(banner, finished);
        });
        Enqueue(NotificationID.DailyGoals, "goals");
        Deal();
        Queue.isRunning = true;
        Frames(1);
        Assert.True(Queue.isShowing);

        SceneObject.Destroy(banner);                     // the page goes away mid-slide
        Frames(8);
        Assert.Equal(new[] { "goals" }, shown);

        // A guard that already finished calls nothing more when destroyed.
        int calls = 0;
        var obj = new SceneObject("Other");
        var guard = FinishGuard.Attach(obj, () => calls++);
        guard.Finish();
        // Destroyed at once, so the hook has already run when the count is checked; a second call
        // would make it 2.
        SceneObject.DestroyImmediate(obj);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_reset_forgets_the_notice_on_screen_and_its_late_finish_changes_nothing_after()
    {
        Enqueue(NotificationID.Challenge, "old");
        Deal();
        Queue.isRunning = true;
        Frames(1);
        // Kept from before the reset, as a banner still sliding out would keep it.
        var lateFinish = onScreen["old"];

        Queue.Reset();
        Assert.False(Queue.isShowing);
        Assert.Equal(0, Queue.queuedCount);
        Enqueue(NotificationID.DailyGoals, "new");
        Queue.isRunning = true;
        Frames(1);
        Assert.Equal(new[] { "old", "new" }, shown);

        lateFinish();                                    // the old notice's finish must not free the queue
        Enqueue(NotificationID.Challenge, "third");
        // Half a second is about five polls, so had the late finish freed the queue, the third
        // notice would have appeared by now.
        Frames(30);
        Assert.Equal(new[] { "old", "new" }, shown);
        Finish("new");
        Frames(7);
        Assert.Equal(new[] { "old", "new", "third" }, shown);
    }

    [Fact]
    public void Notices_wait_while_a_dialog_is_open_and_then_show_one_at_a_time()
    {
        _ = Vendra.Timer.S;
        UiTemplates.Register();
        UiCanvas.Create();
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        Deal();
        Queue.isRunning = true;
        Assert.NotNull(UIMgr.S.OpenUIDialog(UIDialogName.TestDialog));

        Enqueue(NotificationID.DailyGoals, "goals");
        Enqueue(NotificationID.Challenge, "challenge");
        // The queue is running, a deal is in play and both checks pass, so the open dialog is what
        // holds the notices back.
        Frames(120);
        Assert.Empty(shown);

        UIMgr.S.CloseUIDialog(UIDialogName.TestDialog);
        Frames(7);
        Assert.Equal(new[] { "goals" }, shown);
        Frames(60);
        Assert.Equal(new[] { "goals" }, shown);

        // A dialog over the notice on screen: the next one waits for both.
        UIMgr.S.OpenUIDialog(UIDialogName.TestDialog);
        // The finish is accepted under the dialog, but the next notice still waits for the dialog
        // to close.
        Finish("goals");
        Frames(30);
        Assert.Equal(new[] { "goals" }, shown);
        UIMgr.S.CloseUIDialog(UIDialogName.TestDialog);
        Frames(7);
        Assert.Equal(new[] { "goals", "challenge" }, shown);
    }
}
