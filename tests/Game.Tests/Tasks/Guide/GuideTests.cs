/*
 * Checks the guide hints from request to finish on a plain screen of tagged buttons built by
 * GuideTestHost. A request through Hints takes one of two forms: a free hint hangs a finger under
 * the matching button, and a forced one opens GuideDialog, which moves the button onto itself
 * above a mask and later puts it back. Progress is one stored number per tag, 0 while the hint is
 * open and -1 once it is finished. Tests set the win count, ask for a hint, advance game time and
 * click, then compare the stored step, the finger or dialog, and the button's place.
 */
using Engine;
using Framework.Ui;
using Tasks.Guide;
using static Game.Tests.Tasks.Guide.GuideTestHost;

namespace Game.Tests.Tasks.Guide;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the static engine state shared by
/// these hosts requires.
/// </summary>
[Collection("GameState")]
public sealed class GuideTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each fact and each theory row, so every case boots its own
    /// host and Dispose tears it down.
    /// </summary>
    private readonly GuideTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again on each read, so it turns null once the dialog closes, while a local
    /// variable would keep the old object.
    /// </summary>
    private static GuideDialog? Dialog => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.GuideDialog)?.GetComponent<GuideDialog>();

    /// <summary>
    /// A target level of 0 sets no level condition. The x5Video rows need 2 wins because 2 + 1 = 3
    /// is their target. The last two rows repeat tags already listed to take them through the
    /// forced form.
    /// </summary>
    public static TheoryData<string, int, int, bool> Tags => new()
    {
        // tag, target level, wins (the level is wins + 1), forced
        { "DailySign", 0, 0, false },
        { "LuckySpin", 0, 4, false },
        { "Magic", 0, 0, false },
        { "Easy", 0, 1, false },
        { "Normal", 0, 1, false },
        { "x5Video", 3, 2, false },
        { "Magic", 0, 0, true },
        { "x5Video", 3, 2, true },
    };

    /// <summary>
    /// Follows one hint through its whole life: asked, shown, tapped, asked again. The tagged
    /// button stands between two others, so a wrong match on either side shows up and the sibling
    /// index to restore is neither the first nor the last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tags))]
    public void Each_hint_points_at_the_button_of_its_tag_and_ends_on_its_tap(string tag, int level, int wins, bool force)
    {
        SetWins(wins);
        var screen = host.MakeScreen("Other", tag, "Last");
        var button = screen.Buttons[1];
        // Index and parent are read before the hint, because a forced hint changes both while the
        // button is lifted.
        int sibling = button.Transform.GetSiblingIndex();
        var row = button.Transform.Parent;

        Hints.CheckAndShowSingleTimeGuide(tag, level, force);
        host.Seconds(0.3f);

        if (force)
        {
            var dialog = Assert.IsType<GuideDialog>(Dialog);
            Assert.Same(screen.Guide(1), dialog.guideButton);
            Assert.Same(dialog.Transform, button.Transform.Parent);
            Assert.True(dialog.m_mask!.RaycastTarget);
            Assert.True(dialog.m_mask.Color.A > 0.5f);
            Assert.True(dialog.m_spineFinger!.Owner.ActiveInHierarchy);
            // Only the lifted button takes taps.
            host.Click(screen.Buttons[0].Transform);
            // The mask takes raycasts over the whole screen, so this click stops there and the
            // neighbour counts no tap.
            Assert.Equal(0, screen.Taps[0]);
            // The layout group is off while the button is away; left on, it would arrange the
            // remaining buttons as if the lifted one were gone.
            Assert.False(screen.Layout.Enabled);
        }
        else
        {
            var effect = screen.Guide(1).guideEffect;
            Assert.NotNull(effect);
            // The finger is a child of the button, which itself stays where it was in a free hint.
            Assert.Same(button.Transform, effect!.Parent);
            Assert.True(effect.GetChild(0).Owner.GetComponent<FingerAnimation>()!.IsPlaying);
            Assert.Null(screen.Guide(0).guideEffect);
            Assert.Null(screen.Guide(2).guideEffect);
        }
        // Showing a hint does not finish it: the step stays 0 until the tap, so a hint that was
        // seen but not tapped can be asked for again.
        Assert.Equal(0, Step(tag));
        Assert.True(Hints.IsSingleTimeGuideWorking(tag, level));

        host.Click(button.Transform);

        Assert.Equal(1, screen.Taps[1]);
        Assert.Equal(-1, Step(tag));
        Assert.False(Hints.IsSingleTimeGuideWorking(tag, level));
        Assert.Null(screen.Guide(1).guideEffect);
        // The step and the finger are checked right after the tap, but the dialog, the parent and
        // the layout get one more frame to settle.
        host.Frames();
        Assert.Null(Dialog);
        Assert.Same(row, button.Transform.Parent);
        Assert.Equal(sibling, button.Transform.GetSiblingIndex());
        Assert.True(screen.Layout.Enabled);

        // Finished for good: asking again shows nothing, and a tap is only the button's own.
        Hints.CheckAndShowSingleTimeGuide(tag, level, force);
        host.Seconds(0.5f);
        Assert.Null(Dialog);
        Assert.Null(screen.Guide(1).guideEffect);
        host.Click(button.Transform);
        Assert.Equal(2, screen.Taps[1]);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_lifted_button_goes_back_to_its_place_size_and_scale_in_the_layout()
    {
        var screen = host.MakeScreen("A", "B", "C");
        var rt = (RectTransform)screen.Buttons[1].Transform;
        // Compared for exact equality after the tap, with no tolerance, so the stored values have
        // to come back unchanged.
        var before = (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, rt.LocalScale);
        var screenRect = rt.GetScreenRect();

        Hints.CheckAndShowSingleTimeGuide("B", 0, true);
        host.Seconds(0.3f);
        Assert.NotNull(Dialog!.guideButton);
        // Lifted where it stood, at its size.
        var lifted = rt.GetScreenRect();
        Assert.InRange(Math.Abs(lifted.Center.X - screenRect.Center.X), 0, 1);
        Assert.InRange(Math.Abs(lifted.Center.Y - screenRect.Center.Y), 0, 1);
        // The centre may be off by one pixel, the width by 12 percent: a button 100 pixels wide
        // passes from 88 to 112.
        Assert.InRange(Math.Abs(lifted.Width - screenRect.Width), 0, screenRect.Width * 0.12f);

        host.Click(rt);
        host.Frames();
        Assert.Equal(before, (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, rt.LocalScale));
        Assert.Equal(1, rt.GetSiblingIndex());
    }

    [Fact]
    public void A_lifted_button_follows_its_place_when_the_window_turns()
    {
        var screen = host.MakeScreen("A", "B");
        // A row held to the bottom edge: its place moves when the window turns.
        var row = (RectTransform)screen.Layout.Transform;
        row.AnchorMin = row.AnchorMax = new System.Numerics.Vector2(0.5f, 0);
        row.AnchoredPosition = new System.Numerics.Vector2(0, 300);
        host.Frames(2);
        var rt = (RectTransform)screen.Buttons[1].Transform;
        Hints.CheckAndShowSingleTimeGuide("B", 0, true);
        host.Seconds(0.3f);
        Assert.NotNull(Dialog!.guideButton);

        host.Host.SetWindowSize(1920, 1080);
        host.Frames(4);
        Assert.Same(rt, Dialog!.guideButton!.Transform);
        // Measured while lifted and compared after the tap, because the button's true place in the
        // turned window can be read from the layout only once it is back there.
        var lifted = rt.GetScreenRect();

        host.Click(rt);
        host.Frames(2);
        Assert.Equal(1, screen.Taps[1]);
        var home = rt.GetScreenRect();
        Assert.InRange(Math.Abs(lifted.Center.X - home.Center.X), 0, 1);
        Assert.InRange(Math.Abs(lifted.Center.Y - home.Center.Y), 0, 1);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Level 2 is below the target of 3, level 3 meets it and level 4 is past it, so the rows stand
    /// on both sides of the comparison.
    /// </summary>
    public static TheoryData<int, int, bool, int> Levels => new()
    {
        // target level, wins, working, stored step afterwards
        { 3, 1, false, 0 },   // level 2: not reached yet
        { 3, 2, true, 0 },    // level 3: under way
        { 3, 3, false, -1 },  // level 4: passed, stored as finished
        { 0, 40, true, 0 },   // no target level: any level
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_target_level_is_compared_with_wins_plus_one_and_a_passed_level_finishes_the_hint(int target, int wins, bool working, int step)
    {
        var screen = host.MakeScreen("x5Video");
        SetWins(wins);
        // This question also writes: with 3 wins, level 4 is past target 3 and the step becomes
        // -1. The next line checks that before any hint has been requested.
        Assert.Equal(working, Hints.IsSingleTimeGuideWorking("x5Video", target));
        Assert.Equal(step, Step("x5Video"));
        Hints.CheckAndShowSingleTimeGuide("x5Video", target, false);
        host.Seconds(0.2f);
        Assert.Equal(working, screen.Guide(0).guideEffect != null);

        if (step != -1) return;
        // A passed level never comes back.
        SetWins(2);
        // With 2 wins the level is 3 again and would match the target, so a false answer can come
        // only from the stored -1.
        Assert.False(Hints.IsSingleTimeGuideWorking("x5Video", target));
    }

    [Fact]
    public void A_free_hint_without_its_button_does_nothing_and_shows_when_asked_again_with_the_button()
    {
        var screen = host.MakeScreen("Other");
        // With no matching button a free request shows nothing and leaves the step at 0, so the
        // hint stays open for a later request. A forced request waits for its button instead.
        Hints.CheckAndShowSingleTimeGuide("Magic", 0, false);
        host.Seconds(1f);
        Assert.Null(screen.Guide(0).guideEffect);
        Assert.Equal(0, Step("Magic"));

        var magic = screen.Add("Magic");
        host.Frames();
        Hints.CheckAndShowSingleTimeGuide("Magic", 0, false);
        host.Seconds(0.2f);
        Assert.NotNull(magic.guideEffect);
    }

    [Fact]
    public void The_first_registered_of_two_buttons_with_one_tag_is_guided_and_a_hidden_one_is_not()
    {
        var screen = host.MakeScreen();
        // Added first on purpose: if inactive buttons were registered, this one would be found
        // before the other two.
        var hidden = screen.Add("Magic", active: false);
        var first = screen.Add("Magic");
        var second = screen.Add("Magic");
        host.Frames();
        Assert.Same(first, Hints.FindGuideButton("Magic", null));
        // The filter skips the first match and the search goes on to the next one with the tag.
        Assert.Same(second, Hints.FindGuideButton("Magic", b => b != first));
        // Tags are matched case-sensitively.
        Assert.Null(Hints.FindGuideButton("magic", null));

        Hints.CheckAndShowSingleTimeGuide("Magic", 0, false);
        host.Seconds(0.2f);
        Assert.NotNull(first.guideEffect);
        Assert.Null(second.guideEffect);
        Assert.Null(hidden.guideEffect);

        // Disabled, it leaves the registry and its finger stops.
        first.Owner.SetActive(false);
        // No frame passes between the disabling and this check, so the registry and the finger
        // have to be updated at once.
        Assert.Same(second, Hints.FindGuideButton("Magic", null));
        Assert.False(first.isGuiding);
        Assert.Null(first.guideEffect);
        Assert.True(second.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_forced_hint_asked_before_its_button_exists_waits_for_it_and_lets_taps_through_meanwhile()
    {
        var screen = host.MakeScreen("Other");
        Hints.CheckAndShowSingleTimeGuide("Easy", 0, true);
        host.Seconds(0.5f);
        var dialog = Assert.IsType<GuideDialog>(Dialog);
        Assert.Null(dialog.guideButton);
        // Until a button is lifted the mask ignores raycasts; otherwise the player would be locked
        // out of the screen while the dialog waits.
        Assert.False(dialog.m_mask!.RaycastTarget);
        host.Click(screen.Buttons[0].Transform);
        Assert.Equal(1, screen.Taps[0]);

        var easy = screen.Add("Easy");
        // Set before the next frame runs, so the dialog sees the delay when it first finds the
        // button. At 0.3 s the 0.5 s delay still holds the lift back; at 0.3 + 0.4 = 0.7 s it has
        // passed.
        easy.delay = 0.5f;
        host.Seconds(0.3f);
        Assert.Null(dialog.guideButton);   // found, waiting out its delay
        host.Seconds(0.4f);
        Assert.Same(easy, dialog.guideButton);
        Assert.True(dialog.m_mask.RaycastTarget);
    }

    [Fact]
    public void A_forced_hint_whose_button_never_appears_gives_up_and_leaves_no_mask()
    {
        var screen = host.MakeScreen("Other");
        Hints.CheckAndShowSingleTimeGuide("Normal", 0, true);
        host.Seconds(1f);
        Assert.NotNull(Dialog);
        // The second already waited comes on top, so the total is one second past the limit.
        host.Seconds(GuideDialog.kGiveUpSeconds);

        Assert.Null(Dialog);
        host.Click(screen.Buttons[0].Transform);
        Assert.Equal(1, screen.Taps[0]);
        // The hint is left for later.
        Assert.Equal(0, Step("Normal"));
        Assert.True(Hints.IsSingleTimeGuideWorking("Normal", 0));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_forced_hint_ends_without_finishing_when_its_screen_goes_away()
    {
        var screen = host.MakeScreen("Magic", "Other");
        Hints.CheckAndShowSingleTimeGuide("Magic", 0, true);
        host.Seconds(0.3f);
        Assert.NotNull(Dialog!.guideButton);

        // The lifted button hangs under the dialog and not under this root, so the dialog has to
        // notice that the button's home is gone and close. Nobody tapped, so the step stays 0.
        SceneObject.Destroy(screen.Root.Owner);
        host.Frames(2);

        Assert.Null(Dialog);
        Assert.Equal(0, Step("Magic"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The rows are the two ends of each band: 0 to 2 wins wait 2 s, 3 to 5 wait 5 s, 6 to 9 wait
    /// 10 s, and from 10 on the wait is 9999 s.
    /// </summary>
    public static TheoryData<int, float> OnceWaits => new()
    {
        { 0, 2f }, { 2, 2f }, { 3, 5f }, { 5, 5f }, { 6, 10f }, { 9, 10f }, { 10, 9999f }, { 30, 9999f },
    };

    [Theory]
    [MemberData(nameof(OnceWaits))]
    public void A_once_finger_waits_longer_the_more_the_player_has_won_and_goes_out_twice(int wins, float wait)
    {
        SetWins(wins);
        var screen = host.MakeScreen("DailySign");
        var guide = screen.Guide(0);
        guide.m_type = GuideButton.AniType.ONCE;
        // m_delay is the pause before the second showing; the wait before the first is delay,
        // which ShowFreeGuide sets from the win count.
        guide.m_delay = 3f;
        guide.ShowFreeGuide(null);
        Assert.Equal(wait, guide.delay);
        // Playing out 9999 s at 60 frames a second would take about 600,000 frames, so for these
        // rows only the chosen wait is checked.
        if (wait > 10f) return;

        // With a wait of 2 s the checks fall at 1.8 s (no finger), 2.2 s (first showing), 4.7 s
        // (stopped), 5.7 s (second showing) and 11.7 s (stopped for good).
        host.Seconds(wait - 0.2f);
        Assert.Null(guide.guideEffect);
        host.Seconds(0.4f);
        var finger = guide.guideEffect!.GetChild(0).Owner.GetComponent<FingerAnimation>()!;
        Assert.Equal(FingerAnimation.TapOut, finger.CurrentAnimation);
        host.Seconds(2.5f);
        Assert.False(finger.IsPlaying);
        host.Seconds(1f);
        Assert.True(finger.IsPlaying);   // the second time, m_delay later
        host.Seconds(6f);
        Assert.False(finger.IsPlaying);  // and no third
    }

    /// <summary>
    /// The bound is exclusive: 1.0.3 itself keeps the hint. 0.9.9 counts as older despite its
    /// larger last digits, and 1.1.0 as newer despite its smaller one, so the earlier parts of the
    /// version decide first.
    /// </summary>
    [Theory]
    [InlineData("1.0.2", -1)]
    [InlineData("0.9.9", -1)]
    [InlineData("1.0.3", 0)]
    [InlineData("1.1.0", 0)]
    public void An_upgrade_from_before_1_0_3_finishes_the_lucky_spin_hint(string oldVersion, int step)
    {
        Hints.OnVersionUpgrade(oldVersion);
        Assert.Equal(step, Step("LuckySpin"));
    }
}
