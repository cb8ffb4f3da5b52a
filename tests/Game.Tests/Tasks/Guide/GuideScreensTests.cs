/*
 * Opens the wand offer, the daily sign-in and the win's result screen and checks that each one's
 * guide button leads the player's tap. The first two tests open a dialog directly on a
 * GuideTestHost; the last runs the whole app through StartupTestHost until a win brings up the
 * result screen. Each test finds the button through its dialog, waits in game time for the finger
 * or the lift, and sends a real pointer click. It then checks what the click did and that the
 * stored step is -1, the value of a finished hint.
 */
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Results;
using Game.Screen;
using Game.Shell;
using Game.Tests.Game.Shell;
using Tasks.Daily;
using Tasks.Guide;
using static Game.Tests.Tasks.Guide.GuideTestHost;

namespace Game.Tests.Tasks.Guide;

/// <summary>The hints on the screens that carry guide buttons: the wand's offer, the sign-in and the result screen.</summary>
[Collection("GameState")]
public sealed class GuideScreensTests
{
    /// <summary>
    /// Null while the dialog is not open, so polling callers chain with ?. and callers that need it
    /// open use !.
    /// </summary>
    private static SceneObject? Opened(UIDialogName name) => UIMgr.S.GetOpenedUIDialogByName(name);

    private static bool DesktopAdsOpen => global::DesktopSdk.DesktopAds.Current != null;

    [Fact]
    public void The_free_wand_offer_points_at_its_use_button_and_using_it_ends_the_hint()
    {
        using var host = new GuideTestHost();
        ScreenTemplates.Register();
        // Starts as null so that a callback that never ran differs from one that reported false;
        // Assert.True fails on both.
        bool? used = null;
        MagicWandDialog.Show(false, r => used = r);
        host.Seconds(1f);
        var dialog = Opened(UIDialogName.MagicWandDialog)!.GetComponent<MagicWandDialog>()!;
        var guide = dialog.m_buttonUse!.Owner.GetComponent<GuideButton>()!;
        Assert.Equal("Magic", guide.guideTag);
        Assert.NotNull(guide.guideEffect);

        host.Click(dialog.m_buttonUse.Transform);

        Assert.True(used);
        Assert.Equal(-1, Step("Magic"));
        Assert.Null(guide.guideEffect);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_new_players_first_sign_in_points_at_the_free_multiple_and_taking_it_ends_the_hint()
    {
        using var host = new GuideTestHost();
        var sign = TaskDailySign.S!;
        // A precondition: the tap below has to turn this flag to false, which would prove nothing
        // if it started that way.
        Assert.True(sign.firstVideo);
        DailySignDialog.Show(sign.GetCurrentSignedDay(), null);
        var dialog = Opened(UIDialogName.DailySignDialog)!.GetComponent<DailySignDialog>()!;
        var guide = dialog.videoButton!.Owner.GetComponent<GuideButton>()!;
        Assert.Equal(GuideButton.AniType.ONCE, guide.m_type);

        // The claim plays, the video button pops in, and two seconds later (no wins yet) the finger comes.
        Assert.True(Until(host, () => guide.guideEffect != null, 10f), "no finger on the video button");
        // Matches the row for 0 wins in the OnceWaits table of GuideTests.
        Assert.Equal(2f, guide.delay);
        host.Seconds(0.5f);

        host.Click(dialog.videoButton.Transform);

        Assert.Equal(-1, Step("DailySign"));
        Assert.False(sign.firstVideo);
        Assert.Null(guide.guideEffect);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Polls in steps of 0.1 s of game time, 6 frames each, and returns as soon as the condition
    /// holds. The check after the loop counts a condition that came true during the last step.
    /// </summary>
    private static bool Until(GuideTestHost host, Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f)
        {
            if (done()) return true;
            host.Seconds(0.1f);
        }
        return done();
    }

    [Fact]
    public void At_level_three_the_result_screen_lifts_its_free_x5_under_a_forced_hint_and_the_tap_pays_it()
    {
        // The test plays no card itself; the win comes from the run started with these options.
        using var app = new StartupTestHost(options: StartupOptions.Parse(new[] { "--win-animation", "win_spiral", "--test-win", "1" }), winScreens: true);
        global::Monetisation.Ads.ADBreakTemplate.Register();
        Assert.True(app.RunUntil(() => app.Page != null && app.Table != null));
        // The coming win is the second: the result screen opens at level 3.
        var player = DataMgr.S.player;
        player.totalWinCount = 1;
        // The condition also acts: on each pass it presses the done button of an open level-up
        // dialog, because nobody else would dismiss it and the result screen is what the wait is
        // for.
        Assert.True(app.RunUntil(() =>
        {
            Opened(UIDialogName.LevelUpDialog)?.GetComponent<LevelUpDialog>()?.m_buttonDone?.OnClick.Invoke();
            return Opened(UIDialogName.ResultDialog) != null;
        }, 40f), "no result screen");
        var result = Opened(UIDialogName.ResultDialog)!.GetComponent<ResultDialog>()!;
        app.Step(2);
        Assert.Equal(ResultDialog.VideoButtonType.GuideVideo, result.videoButtonType);
        var video = result.m_buttonFree!;
        // Read before the lift moves the button under the guide dialog; read later, it would be
        // the dialog and the check for the return home would compare with the wrong parent.
        var footer = video.Transform.Parent;

        // Waits for guideButton and not just for the open dialog, since a forced hint can be open
        // with no button lifted yet.
        Assert.True(app.RunUntil(() => Opened(UIDialogName.GuideDialog)?.GetComponent<GuideDialog>()?.guideButton != null, 6f), "the x5 was not lifted");
        var guide = Opened(UIDialogName.GuideDialog)!.GetComponent<GuideDialog>()!;
        Assert.Same(video.Owner, guide.guideButton!.Owner);
        Assert.True(app.RunUntil(() => video.Interactable, 3f));
        // The result screen's interstitial plays over it first; the hint waits under it.
        int quiet = 0;
        // Counts calm polls in a row: an ad, a pause or an ad break sets the count back to 0, so a
        // short gap between two of them is not taken for the end. It takes 61 calm polls within 15
        // seconds. The message is built after the wait has run, so it describes the state at the
        // timeout.
        Assert.True(app.RunUntil(() =>
        {
            if (global::DesktopSdk.DesktopAds.Current != null) global::DesktopSdk.DesktopAds.Close();
            // The player taps the ad break away.
            else if (UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.ADBreak) > 0) global::Monetisation.Ads.ADBreak.Hide();
            bool calm = global::DesktopSdk.DesktopAds.Current == null && !Application.IsPaused
                && UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.ADBreak) == 0;
            quiet = calm ? quiet + 1 : 0;
            return quiet > 60;
        }, 15f), "the result screen's ad did not end: " + $"ad {DesktopAdsOpen}, paused {Application.IsPaused}, break {UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.ADBreak)}, scale {Time.TimeScale}");
        Assert.NotNull(guide.guideButton);
        // Read right before the tap, so that coins paid earlier by the win stay out of the
        // difference.
        int coins = player.coins;

        var at = UiTestPointer.ScreenCenter((RectTransform)video.Transform);
        var hit = UiSystem.Raycast(at);
        bool adOpen = global::DesktopSdk.DesktopAds.Current != null;
        // The raycast comes before the click so that a covered button fails with the name of what
        // covers it. && binds tighter than ||: the first half accepts a child of the button, the
        // second the button itself, and a null hit fails both.
        Assert.True(hit != null && hit.Transform.IsChildOf(video.Transform) || hit?.Transform == video.Transform,
            $"the tap lands on {hit?.Owner.Name ?? "nothing"} under {hit?.Transform.Parent?.Owner.Name}; ad {adOpen}, paused {Application.IsPaused}");
        UiTestPointer.Click(app.Host, at);
        app.Step(2);

        Assert.Null(Opened(UIDialogName.GuideDialog));
        Assert.Same(footer, video.Transform.Parent);
        Assert.True(result.multipleVideoIsWatched);
        // The tap adds 4 * 25 = 100 coins to the balance read before it; paying all five shares
        // here, 125, would fail.
        Assert.Equal(coins + 4 * 25, player.coins);
        Assert.Equal(-1, Step("x5Video"));
        Assert.True(app.Errors.Count == 0, string.Join("\n", app.Errors));
    }
}
