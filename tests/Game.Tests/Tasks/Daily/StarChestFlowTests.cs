/*
 * Plays the after-win sequence with the real task list and records the order in which its steps
 * appear. A UIDialogDidShow handler, a probe task and the final callback all write to one shared
 * list, which the tests compare with the expected order. WinAndRunFlow reports a win, starts the
 * notifications and steps frames, clicking the chest's claim button when it shows. The constructor
 * replaces the wall clock, the task list builder and a dialog template, and Dispose undoes the
 * clock and the builder.
 */
using Engine;
using Framework.Core;
using Framework.Ui;
using Game.Tests.Customisation.Themes;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Tests.Tasks.Daily;

/// <summary>The after-win flow with the real tasks: the star dialog, then the daily goals, then the result.</summary>
[Collection("GameState")]
public sealed class StarChestFlowTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly List<string> order = new();
    private readonly OnEvent onShow;

    /// <summary>Stands where the daily goals' after-win dialog stands in the flow.</summary>
    private sealed class GoalsProbe : BasicTaskCreator<GoalsProbe>
    {
        /// <summary>
        /// Static so that the test can hand its list to the probe without a reference to the
        /// instance that the task list builder creates; Dispose clears it.
        /// </summary>
        public static List<string>? s_order;

        public GoalsProbe()
        {
            taskId = (TaskID)150;
            taskName = "GoalsProbe";
            taskAppLaunchPriority = TaskAppLaunchPriority.DailyGoals;
        }

        public override bool hasGameWinNotificationUI => true;

        /// <summary>
        /// Calling back at once lets the flow move on without a dialog. Without this call the flow
        /// would wait here and "result" would never be recorded.
        /// </summary>
        public override void ShowGameWinNotificationUI(TaskProcessFinishedCallback finishedCallback)
        {
            s_order?.Add("goals");
            finishedCallback();
        }
    }

    /// <summary>Stands in for the challenge-win dialog: it closes on its first frame.</summary>
    private sealed class ClosesAtOnce : Component
    {
        protected override void Start() => UIMgr.S.CloseUIDialog(UIDialogName.InGameDailyChallengeDialog);
    }

    public StarChestFlowTests()
    {
        // Fixes the date at 10 June 2026, so the challenge test finds its day in a known month
        // whatever the real date is.
        WallClock.Use(new ManualWallClock(new DateTime(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc)));
        UiTemplates.RegisterDialog(UIDialogName.InGameDailyChallengeDialog, () =>
        {
            var root = global::Framework.Ui.Skin.Ui.PopupRoot("ChallengeWin");
            root.Owner.AddComponent<ClosesAtOnce>();
            return root.Owner;
        });
        test.UseUi();
        test.Registry.m_allUIComponents = Enum.GetValues<UIComponentName>()
            .Select(n => new global::Framework.Registry.UIComponentNameGroup { name = n, templateName = global::Framework.Registry.UIComponentNameGroup.TemplateNameOf(n) }).ToArray();
        StarChestTemplates.Register();
        GoalsProbe.s_order = order;
        // The builder is replaced before OnStart is called below, so the probe is part of the list
        // when the tasks start.
        TasksMgr.BuildTaskList = () => { var list = TasksMgr.DefaultTaskList(); list.Add(new GoalsProbe()); return list; };
        // The first event parameter is taken as the dialog's name; a missing or null one becomes
        // an empty string, which the assertions filter out.
        onShow = (_, p) => order.Add(p.Length > 0 ? p[0]?.ToString() ?? "" : "");
        EventSystem.S.Register(UIPageMessage.UIDialogDidShow, onShow);
        TasksMgr.S.OnStart();
    }

    public void Dispose()
    {
        // The handler, the probe's list, the task builder and the clock are reached through
        // statics, so they are reset here to keep them from leaking into the next test.
        EventSystem.S.UnRegister(UIPageMessage.UIDialogDidShow, onShow);
        GoalsProbe.s_order = null;
        TasksMgr.BuildTaskList = TasksMgr.DefaultTaskList;
        test.Dispose();
        WallClock.Use(null);
    }

    private void WinAndRunFlow()
    {
        TasksMgr.S.OnGameWin();
        TasksMgr.S.ShowGameWinNotification(() => order.Add("result"));
        // Stops once "result" is recorded or after 900 frames. A flow that hangs therefore ends
        // the loop and fails the order assertion instead of blocking the run.
        for (int i = 0; i < 900 && !order.Contains("result"); i++)
        {
            test.Host.Step();
            // The player claims the chest once its claim button shows.
            var dialog = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChest)?.GetComponent<StarChestDialog>();
            // The button exists before it can be used, so the click waits until it is active in
            // the hierarchy.
            if (dialog?.m_buttonClaim is { } claim && claim.Owner.ActiveInHierarchy)
                UiTestPointer.Click(test.Host, (RectTransform)claim.Transform);
        }
    }

    [Fact]
    public void Each_win_shows_the_star_dialog_before_the_goals_and_the_result_and_the_second_opens_the_chest()
    {
        var chest = BasicTaskCreator<TaskStarChest>.S!;
        WinAndRunFlow();
        Assert.Equal(new[] { "WinRewardDialog", "goals", "result" }, order.Where(n => n != "").ToArray());
        // One star is below the two a chest needs, so the first win shows no chest dialog; the
        // second win reaches two and does.
        Assert.Equal(1, chest.realStars);

        // Needed before the second run: the old "result" entry would otherwise end the stepping
        // loop before its first frame.
        order.Clear();
        int coins = test.Player.coins;
        WinAndRunFlow();
        Assert.Equal(new[] { "WinRewardDialog", "StarChest", "StarChestClaimingDialog", "goals", "result" },
            order.Where(n => n != "").ToArray());
        Assert.True(test.Player.coins > coins);
        Assert.Equal((0, 1), (chest.realStars, chest.openStarChestCount));
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
    }

    [Fact]
    public void A_challenge_win_shows_the_challenge_dialog_then_the_star_without_its_flight_then_the_goals_and_the_result()
    {
        var challenge = BasicTaskCreator<TaskDailyChallenge>.S!;
        var today = WallClock.Now.Date;
        var record = challenge.monthlyRecords[today.Month];
        // Months are looked up by month number, while days are a list from zero, so 10 June is
        // entry 9. Setting this challenge before the win is what makes it a challenge win.
        challenge.playingChallenge = record.dailyRecords[today.Day - 1].challenges;
        challenge.currentMonthlyRecord = record;
        WinAndRunFlow();
        Assert.Equal(new[] { "InGameDailyChallengeDialog", "WinRewardDialog", "goals", "result" }, order.Where(n => n != "").ToArray());
        Assert.True(BasicTaskCreator<TaskStarChest>.S!.bChallenge);
    }
}
