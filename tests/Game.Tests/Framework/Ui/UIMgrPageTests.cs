using Engine;
using Framework.Registry;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>The page stack: push, pop and replace with their appear and disappear hooks.</summary>
[Collection("GameState")]
public sealed class UIMgrPageTests : IDisposable
{
    private readonly UiTestHost ui = new();
    private static readonly List<string> s_calls = new();

    public UIMgrPageTests()
    {
        s_calls.Clear();
        Templates.Register("UiTest/Page", () =>
        {
            var rt = RectTransform.Create("TestPage");
            rt.Owner.AddComponent<RecordingPage>();
            return rt.Owner;
        });
        GameDefines.S!.GetUIPage(UIPageName.GamePage)!.templateName = "UiTest/Page";
    }

    public void Dispose() => ui.Dispose();

    /// <summary>Notes every hook; the animated ones finish when <see cref="Finish"/> runs.</summary>
    private sealed class RecordingPage : Component, UIPage
    {
        public static Action? Pending;
        public void PageWillAppearAnimated(Action finishedCallback) { s_calls.Add("will appear"); Pending = finishedCallback; }
        public void PageDidAppear() => s_calls.Add("did appear");
        public void PageWillDisappearAnimated(Action finishedCallback) { s_calls.Add("will disappear"); Pending = finishedCallback; }
        public void PageDidDisappear() => s_calls.Add("did disappear");
    }

    private static void Finish()
    {
        var done = RecordingPage.Pending;
        RecordingPage.Pending = null;
        done!();
        done();
    }

    [Fact]
    public void An_animated_push_and_pop_run_their_hooks_once_in_order_and_the_popped_page_goes()
    {
        UIMgr.S.PushUIPage(UIPageName.GamePage, true, () => s_calls.Add("pushed"));
        Assert.Equal(new[] { "will appear" }, s_calls);
        Finish();
        var page = UIMgr.S.currentPage!;
        UIMgr.S.PopUIPage(true, () => s_calls.Add("popped"));
        Assert.Equal(0, UIMgr.S.GetOpenedUIPageCount());
        Finish();
        ui.Host.Step();
        Assert.Equal(new[] { "will appear", "did appear", "pushed", "will disappear", "did disappear", "popped" }, s_calls);
        Assert.False(page.IsAlive);
    }

    [Fact]
    public void Replace_pushes_the_new_page_only_after_the_old_one_is_given_up_and_on_an_empty_stack_just_pushes()
    {
        UIMgr.S.ReplaceUIPage(UIPageName.GamePage, false, () => s_calls.Add("replaced"));
        var first = UIMgr.S.currentPage;
        UIMgr.S.ReplaceUIPage(UIPageName.GamePage, false, () => s_calls.Add("replaced"));
        Assert.Equal(new[] { "did appear", "replaced", "did disappear", "did appear", "replaced" }, s_calls);
        Assert.Equal(1, UIMgr.S.GetOpenedUIPageCount());
        Assert.NotSame(first, UIMgr.S.currentPage);
        Assert.True(first!.IsDestroying || !first.IsAlive);
    }

    [Fact]
    public void A_page_without_a_template_is_logged_and_its_callback_still_runs()
    {
        GameDefines.S!.GetUIPage(UIPageName.HomePage)!.templateName = "UiTest/missing";
        bool called = false;
        UIMgr.S.PushUIPage(UIPageName.HomePage, true, () => called = true);
        Assert.True(called);
        Assert.NotEmpty(ui.Errors);
        Assert.Equal(0, UIMgr.S.GetOpenedUIPageCount());
    }
}
