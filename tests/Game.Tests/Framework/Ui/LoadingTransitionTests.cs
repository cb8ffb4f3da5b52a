/*
 * Checks the curtain that hides a scene change, both through LoadSceneAsync and through its
 * two-step coroutine. The constructor registers a test scene whose builder adds its name to built,
 * so that list tells when and how often the scene was really loaded. Openings counts the requests
 * that hold the curtain up, and the curtain is hidden once the count is back at zero. Frames are
 * stepped by hand, which lets a test look at the curtain before, during and after the load.
 */
using Engine;
using Framework.Registry;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>
/// The scene-change curtain: it covers the window while a scene loads behind it and goes once the scene is there;
/// a second request during a load is dropped without keeping the curtain up; the two-step form fades it out, and
/// the next opening shows it whole.
/// </summary>
[Collection("GameState")]
public sealed class LoadingTransitionTests : IDisposable
{
    private const string kScene = "transition-test";
    private readonly UiTestHost ui = new();
    private readonly List<string> built = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the test host already exists when the
    /// scene is registered.
    /// </summary>
    public LoadingTransitionTests() => SceneManager.Register(kScene, () => built.Add(kScene));

    public void Dispose() => ui.Dispose();

    private static int Openings => UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.SceneTransition);

    /// <summary>
    /// Also finds the curtain after it has closed, since closing deactivates the object and does
    /// not destroy it.
    /// </summary>
    private static LoadingTransition Curtain => UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.SceneTransition)!.GetComponent<LoadingTransition>()!;

    [Fact]
    public void The_curtain_covers_the_window_until_the_scene_is_loaded_behind_it()
    {
        LoadingTransition.LoadSceneAsync(kScene);
        var curtain = Curtain;
        Assert.True(curtain.Owner.ActiveInHierarchy);
        Assert.True(curtain.isLoading);
        Assert.Equal(1, Openings);
        // Screen corners are compared with the 1080 × 1920 window; the background may reach past
        // an edge but not stop short of it.
        var background = curtain.m_imageBackground!.RectTransform!.GetScreenRect();
        Assert.True(background.XMin <= 0 && background.YMin <= 0 && background.XMax >= 1080 && background.YMax >= 1920, $"{background}");
        Assert.Equal(4, curtain.m_icons.Length);
        Assert.All(curtain.m_icons, i => Assert.True(i!.Owner.ActiveInHierarchy && i.Transform.IsChildOf(curtain.Transform)));

        ui.Host.Step(3);
        // Exactly one entry: the scene was built, and built once.
        Assert.Equal(new[] { kScene }, built);
        Assert.False(curtain.isLoading);
        Assert.Equal(0, Openings);
        Assert.False(curtain.Owner.ActiveSelf);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_request_during_a_load_is_dropped_and_the_curtain_still_goes_after_the_first()
    {
        LoadingTransition.LoadSceneAsync(kScene);
        // The second call must not add an opening. If it did, the single close after the first
        // load would leave the count at 1 and the curtain up.
        LoadingTransition.LoadSceneAsync(kScene);
        Assert.Equal(1, Openings);
        ui.Host.Step(3);
        Assert.Equal(new[] { kScene }, built);
        Assert.Equal(0, Openings);
        Assert.False(Curtain.Owner.ActiveSelf);
    }

    [Fact]
    public void The_two_step_form_waits_loads_then_fades_out_and_the_next_opening_shows_it_whole()
    {
        // The coroutine runs on the curtain itself, so the control has to be opened before it can
        // be started.
        UIMgr.S.OpenGlobalControl(UIGlobalControlName.SceneTransition);
        var curtain = Curtain;
        curtain.StartRoutine(curtain.DoLoadingStep1(kScene));
        // Nothing is built at 0.1 s but the scene is there at 0.2 s, so the wait ends between the
        // two. The curtain is still up then and gone by 0.5 s.
        ui.Host.StepSeconds(0.1f);
        Assert.Empty(built);
        ui.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { kScene }, built);
        Assert.True(curtain.Owner.ActiveSelf);
        ui.Host.StepSeconds(0.3f);
        Assert.False(curtain.Owner.ActiveSelf);
        Assert.Equal(0, Openings);
        Assert.False(curtain.m_imageBackground!.Owner.ActiveSelf);
        Assert.All(curtain.m_icons, i => Assert.False(i!.Owner.ActiveSelf));

        // The same curtain object is used again, so opening it must undo the fade: picture and
        // icons active, alpha back to 1.
        UIMgr.S.OpenGlobalControl(UIGlobalControlName.SceneTransition);
        Assert.True(curtain.m_imageBackground.Owner.ActiveInHierarchy);
        Assert.Equal(1f, curtain.m_imageBackground.Color.A);
        Assert.All(curtain.m_icons, i => Assert.True(i!.Owner.ActiveInHierarchy && i.Color.A == 1f));
    }

    [Fact]
    public void Without_its_template_the_scene_loads_all_the_same()
    {
        // Pointing the registry at a template that does not exist makes the curtain unavailable;
        // the load must go on and leave no opening counted.
        GameDefines.S!.GetUIGlobalControl(UIGlobalControlName.SceneTransition)!.templateName = "UiTest/missing";
        LoadingTransition.LoadSceneAsync(kScene);
        ui.Host.Step(2);
        Assert.Equal(new[] { kScene }, built);
        Assert.Equal(0, Openings);
    }
}
