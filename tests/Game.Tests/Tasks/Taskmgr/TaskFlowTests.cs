/*
 * Checks how the task manager leads the player through the tasks' dialogs after a win, on the way
 * back home and at app launch. A test describes fake tasks on the shared host, calls Start so the
 * manager builds them, begins a flow and then closes dialogs by hand. Closing a dialog runs the
 * callback the flow handed to its task, and that moves the flow to the next one. The order is read
 * from the host's list of heard entries, and the end of a flow from the finished counter. The
 * manager is a static singleton, so the tests share one collection and dispose their host.
 */
using Framework.Data;
using Framework.Ui;
using Game.Tests.Framework.Ui;
using Tasks.Taskmgr;

namespace Game.Tests.Tasks.Taskmgr;

/// <summary>The three dialog flows, walked with recording fake tasks and dialogs that the test closes.</summary>
[Collection("GameState")]
public sealed class TaskFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the host and the counter below
    /// start fresh every time.
    /// </summary>
    private readonly TasksTestHost t = new();
    private int finished;

    public void Dispose() => t.Dispose();

    private static TasksMgr Mgr => TasksTestHost.Mgr;

    private void Finished() => finished++;

    /// <summary>
    /// Call this after the tasks are added, because the start builds them from their descriptions.
    /// Name, level and priority are copied at that moment, while flags, ShowInstead and Throws are
    /// read live and may still change afterwards.
    /// </summary>
    private void Start()
    {
        // With 1.1.4 already stored the start runs no upgrade hooks. The accept, start and new-day
        // entries it does cause are dropped by Take, so a test sees its flow alone.
        PlayerPrefsMgr.SetString("Public_Task_LastVersion", "1.1.4", true);
        Mgr.OnStart();
        t.Take();
    }

    [Fact]
    public void The_after_win_flow_shows_each_screen_by_priority_one_after_another_and_then_calls_back_once()
    {
        // List order differs from priority order; Star and Goals2 share a priority and keep their list order.
        t.Add("Goals", priority: 701).GameWin = () => true;
        t.Add("Star", priority: 801).GameWin = () => true;
        t.Add("Silent", priority: 900);
        t.Add("Goals2", priority: 801).GameWin = () => true;
        t.Add("Challenge", priority: 802).GameWin = () => true;
        Start();

        Mgr.ShowGameWinNotification(Finished);
        // Silent has the highest priority, 900, and is passed first, but a fake task notes its
        // flag question only when the answer is yes, so it leaves no trace here.
        Assert.Equal(new[] { "Challenge.GameWin?", "Challenge.ShowGameWin" }, t.Take());
        t.CloseDialog();
        Assert.Equal(new[] { "Challenge.Close", "Star.GameWin?", "Star.ShowGameWin" }, t.Take());
        t.CloseDialog();
        Assert.Equal(new[] { "Star.Close", "Goals2.GameWin?", "Goals2.ShowGameWin" }, t.Take());
        t.CloseDialog();
        Assert.Equal(new[] { "Goals2.Close", "Goals.GameWin?", "Goals.ShowGameWin" }, t.Take());
        // The last dialog is still open at this point. The callback belongs to its closing, not to
        // its opening.
        Assert.Equal(0, finished);
        t.CloseDialog();
        Assert.Equal(new[] { "Goals.Close" }, t.Take());
        Assert.Equal(1, finished);
        Assert.Empty(t.OpenDialogs);
    }

    [Fact]
    public void Equal_priorities_keep_list_order_whatever_the_list_length()
    {
        // An unstable sort reorders equal keys once the list is long enough; list order must hold.
        for (int i = 0; i < 20; i++) t.Add("T" + i, priority: i % 2 == 0 ? 0 : 500).BackToHome = () => true;
        Start();
        // Odd numbers have priority 500 and even ones 0, so the expected order is T1, T3 up to
        // T19, then T0, T2 up to T18.
        var expected = Enumerable.Range(0, 20).Where(i => i % 2 == 1).Concat(Enumerable.Range(0, 20).Where(i => i % 2 == 0))
            .Select(i => "T" + i + ".ShowBackToHome").ToList();
        // Each task calls back from inside its Show operation, so the whole walk completes within
        // the one call below and no dialog has to be closed.
        foreach (var d in t.Tasks) d.ShowInstead = cb => cb();

        Mgr.ShowBackToHomeNotification(Finished);

        Assert.Equal(expected, t.Take().Where(h => h.EndsWith("ShowBackToHome", StringComparison.Ordinal)));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_flow_asks_a_task_only_when_it_reaches_it_so_a_dialog_can_change_what_later_tasks_answer()
    {
        bool rateWanted = false;
        t.Add("Goals", priority: 701).BackToHome = () => true;
        t.Add("Rate", priority: 0).BackToHome = () => rateWanted;
        Start();

        Mgr.ShowBackToHomeNotification(Finished);
        // The answer changes while the Goals dialog is open. A flow that gathered all answers at
        // its beginning would have noted Rate as a no and left it out.
        rateWanted = true;
        t.CloseDialog();

        Assert.Equal(new[] { "Goals.BackToHome?", "Goals.ShowBackToHome", "Goals.Close", "Rate.BackToHome?", "Rate.ShowBackToHome" }, t.Take());
        t.CloseDialog();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void With_no_dialog_to_show_or_before_any_start_a_flow_calls_back_at_once()
    {
        // Before any start and with no task registered at all.
        Mgr.ShowBackToHomeNotification(Finished);
        Mgr.ShowGameWinNotification(Finished);
        Mgr.ShowRemainingAppLaunchNotifications(Finished);
        Mgr.ShowAppLaunchNotification();
        Mgr.ShowRemainingAppLaunchNotifications(Finished);
        Mgr.ShowBackToHomeNotification(null);
        // Six calls were made, but the app launch flow takes no callback and one call passed null,
        // which leaves four.
        Assert.Equal(4, finished);

        t.Add("A", priority: 801);
        // Locked would answer yes, but its level 5 is not reached without wins, so it is never
        // accepted and the flows do not ask it.
        t.Add("Locked", priority: 900, minLevel: 5).BackToHome = () => true;
        Start();
        Mgr.ShowAppLaunchNotification();
        Mgr.ShowBackToHomeNotification(Finished);
        Mgr.ShowGameWinNotification(Finished);
        Mgr.ShowRemainingAppLaunchNotifications(Finished);
        // Three more callbacks on top of the four; again the app launch flow adds none.
        Assert.Equal(7, finished);
        Assert.Empty(t.OpenDialogs);
        Assert.False(Mgr.isShowingAppLaunchFlow);
    }

    [Fact]
    public void The_app_launch_flow_walks_by_priority_and_the_remaining_flow_shows_only_what_it_has_not_reached()
    {
        t.Add("Sign", priority: 601).AppLaunch = () => true;
        t.Add("Language", priority: 1101).AppLaunch = () => true;
        t.Add("Chest", priority: 801).AppLaunch = () => true;
        // Bonus keeps the default answer no, so the walk goes from Language (1101) straight to
        // Chest (801) without a trace of it.
        t.Add("Bonus", priority: 1001);
        Start();

        Mgr.ShowAppLaunchNotification();
        Assert.Equal(new[] { "Language.AppLaunch?", "Language.ShowAppLaunch" }, t.Take());
        Assert.True(Mgr.isShowingAppLaunchFlow);
        Assert.True(Mgr.isAppLaunchDialogShowing);
        t.CloseDialog();
        Assert.Equal(new[] { "Language.Close", "Chest.AppLaunch?", "Chest.ShowAppLaunch" }, t.Take());

        // A later page while the chest dialog is open: the remaining flow shows what the launch walk has not reached.
        Mgr.ShowRemainingAppLaunchNotifications(Finished);
        // Language, Bonus and Chest were already reached by the launch walk, which leaves Sign.
        // The open chest dialog does not hold this flow back.
        Assert.Equal(new[] { "Sign.AppLaunch?", "Sign.ShowAppLaunch" }, t.Take());
        // CloseDialog takes the oldest entry, so removing the chest dialog makes Sign's the one
        // closed next. The chest callback is never run, and the launch walk stays where it is.
        t.OpenDialogs.RemoveAt(0);                       // the chest dialog stays open, out of the way
        t.CloseDialog();
        Assert.Equal(1, finished);

        // Nothing is left: the next remaining flow calls back at once.
        Mgr.ShowRemainingAppLaunchNotifications(Finished);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_finished_app_launch_flow_leaves_nothing_for_the_remaining_flow()
    {
        t.Add("Language", priority: 1101).AppLaunch = () => true;
        t.Add("Sign", priority: 601).AppLaunch = () => true;
        Start();

        Mgr.ShowAppLaunchNotification();
        t.CloseDialog();
        // The second close ends the walk, and with it both showing flags go back to false.
        t.CloseDialog();
        Assert.False(Mgr.isShowingAppLaunchFlow);
        Assert.False(Mgr.isAppLaunchDialogShowing);

        Mgr.ShowRemainingAppLaunchNotifications(Finished);
        Assert.Equal(1, finished);
        Assert.Empty(t.OpenDialogs);
    }

    [Fact]
    public void The_game_page_order_back_to_home_then_remaining_app_launch_runs_every_dialog_once()
    {
        t.Add("Goals", priority: 701).BackToHome = () => true;
        bool signReady = false;
        var sign = t.Add("Sign", priority: 601);
        // The flag reads the variable when asked: no during the launch walk, yes afterwards.
        sign.AppLaunch = () => signReady;
        sign.BackToHome = () => true;
        Start();

        // First page: the sign-in dialog waits for its data, so the launch walk passes it (and drops it).
        Mgr.ShowAppLaunchNotification();
        Assert.Empty(t.OpenDialogs);
        signReady = true;

        // Next page: back to home, and from its callback the remaining launch flow.
        Mgr.ShowBackToHomeNotification(() => Mgr.ShowRemainingAppLaunchNotifications(Finished));
        t.CloseDialog();
        t.CloseDialog();
        // No "Sign.AppLaunch?" appears although Sign would now answer yes. Being asked once in the
        // launch walk used up its turn, so it shows its back-to-home dialog and no second one.
        Assert.Equal(
            new[] { "Goals.BackToHome?", "Goals.ShowBackToHome", "Goals.Close", "Sign.BackToHome?", "Sign.ShowBackToHome", "Sign.Close" },
            t.Take());
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_dialog_that_cannot_open_or_a_task_that_throws_is_passed_over_and_the_flow_goes_on()
    {
        t.Add("NoDialog", priority: 900).GameWin = () => true;
        // The exception leaves the flag before the fake task can note the question, so Broken
        // shows up in the error log and not in the heard list.
        t.Add("Broken", priority: 850).GameWin = () => throw new InvalidOperationException("flag fails");
        var throwing = t.Add("Throwing", priority: 800);
        throwing.GameWin = () => true;
        // The fake task notes the hook before it throws, which is why "Throwing.ShowGameWin" is
        // still expected below.
        throwing.Throws.Add("ShowGameWin");
        t.Add("Goals", priority: 700).GameWin = () => true;
        Start();
        // A task whose dialog cannot open calls back at once.
        t.Tasks[0].ShowInstead = cb => cb();

        Mgr.ShowGameWinNotification(Finished);

        Assert.Equal(new[] { "NoDialog.GameWin?", "NoDialog.ShowGameWin", "Throwing.GameWin?", "Throwing.ShowGameWin", "Goals.GameWin?", "Goals.ShowGameWin" }, t.Take());
        Assert.Contains(t.Errors, e => e.Contains("Broken could not tell", StringComparison.Ordinal));
        Assert.Contains(t.Errors, e => e.Contains("after-win dialog of Throwing failed to open", StringComparison.Ordinal));
        t.CloseDialog();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_second_callback_and_a_callback_from_before_a_start_move_no_flow()
    {
        BaseTask.TaskProcessFinishedCallback? first = null;
        var a = t.Add("A", priority: 900);
        a.BackToHome = () => true;
        // Keeps the callback instead of opening a dialog, so the test decides when, and how often,
        // A reports that it is finished.
        a.ShowInstead = cb => first = cb;
        t.Add("B", priority: 800).BackToHome = () => true;
        t.Add("C", priority: 700).BackToHome = () => true;
        Start();

        Mgr.ShowBackToHomeNotification(Finished);
        first!();
        first!();                                        // twice: B's dialog must stay, C must not open
        // Had the second call counted as well, it would have passed B and opened C, giving two
        // open dialogs.
        Assert.Equal(new[] { "B" }, t.OpenDialogs.Select(d => d.Name));

        // A start forgets the flow: B's late close moves nothing and calls no callback.
        Mgr.OnStart();
        t.Take();
        // This runs the callback B received before the start. If it still counted, C would open
        // here.
        t.CloseDialog();
        Assert.Empty(t.OpenDialogs);
        Assert.Equal(0, finished);

        // The same after a newer flow of the shared kind began.
        Mgr.ShowBackToHomeNotification(Finished);
        var stale = first!;
        // No task wants an after-win dialog, so this flow ends at once and accounts for the single
        // callback. The back-to-home flow begun just before is abandoned and never reports.
        Mgr.ShowGameWinNotification(Finished);
        Assert.Equal(1, finished);
        // If the old callback still moved a flow, B's dialog would open.
        stale();
        Assert.Empty(t.OpenDialogs);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_flow_dialog_opens_through_the_ui_manager_and_the_flow_goes_on_when_it_closes_or_cannot_open()
    {
        t.UseUi();
        UiTestHost.UsePlainDialog(UIDialogName.StarChest);
        UiTestHost.UseMissingDialog(UIDialogName.DailyChallenge);
        var challenge = t.Add("Challenge", priority: 802);
        challenge.GameWin = () => true;
        // With Dialog set, the fake task hands the callback to OpenFlowDialog instead of recording
        // a dialog of its own.
        challenge.Dialog = UIDialogName.DailyChallenge;
        var star = t.Add("Star", priority: 801);
        star.GameWin = () => true;
        star.Dialog = UIDialogName.StarChest;
        t.Add("Goals", priority: 701).GameWin = () => true;
        Start();

        Mgr.ShowGameWinNotification(Finished);

        // The challenge dialog has no template: logged, passed over; the star dialog is open.
        Assert.Contains(t.Errors, e => e.Contains("Challenge: the dialog DailyChallenge cannot open", StringComparison.Ordinal));
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChest));
        // This list holds recorded fake dialogs only. It is empty although the star dialog is
        // open, which shows that the flow is waiting and has not reached Goals.
        Assert.Empty(t.OpenDialogs);

        UIMgr.S.CloseUIDialog(UIDialogName.StarChest);
        // Runs one frame after the close before checking that the flow has moved on to Goals.
        t.Host.Step();
        Assert.Equal(new[] { "Goals" }, t.OpenDialogs.Select(d => d.Name));
        t.CloseDialog();
        Assert.Equal(1, finished);
        Assert.DoesNotContain(t.Errors, e => e.Contains("twice", StringComparison.Ordinal));
    }
}
