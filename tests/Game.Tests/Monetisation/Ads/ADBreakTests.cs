using Engine;
using Framework.Ui;
using Monetisation.Ads;

namespace Game.Tests.Monetisation.Ads;

[Collection("GameState")]
public class ADBreakTests
{
    private static void Tap(AdsTestHost t)
    {
        UiTestPointer.Click(t.Host, AdsTestHost.AdBreak!.m_imageMask!.RectTransform!);
        t.Host.Step();
    }

    [Fact]
    public void ShowsAreCountedAndATapRunsTheLatestActionOnceAndTakesOneShowingAway()
    {
        using var t = new AdsTestHost(desktopAds: true);
        int first = 0, second = 0;
        ADBreak.Show(0.2f, () => first++);
        ADBreak.Show(0.2f, () => second++);
        t.Host.StepSeconds(0.3f);
        Tap(t);
        Assert.Equal((0, 1), (first, second));
        Assert.NotNull(AdsTestHost.AdBreak); // one showing is left, now without an action
        Assert.Equal(0f, Time.TimeScale);
        t.Host.StepSeconds(0.3f);
        Tap(t);
        Assert.Equal((0, 1), (first, second));
        Assert.Null(AdsTestHost.AdBreak);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.ADBreak));
    }

    [Fact]
    public void ASecondShowWithoutAnActionLeavesTheTapWithNone()
    {
        using var t = new AdsTestHost(desktopAds: true);
        int ran = 0;
        ADBreak.Show(0.1f, () => ran++);
        ADBreak.Show(0.1f, null);
        t.Host.StepSeconds(0.2f);
        Tap(t);
        Tap(t);
        Assert.Equal(0, ran);
        Assert.Null(AdsTestHost.AdBreak);
    }

    [Fact]
    public void TapsDuringTheLockDoNothingAndAHideBeforeItEndsRunsNoAction()
    {
        using var t = new AdsTestHost(desktopAds: true);
        int ran = 0;
        ADBreak.Show(1f, () => ran++);
        t.Host.StepSeconds(0.3f);
        Tap(t);
        Assert.NotNull(AdsTestHost.AdBreak);
        ADBreak.Hide(); // the SDK's dismiss came first
        t.Host.StepSeconds(1.2f);
        Assert.Null(AdsTestHost.AdBreak);
        Assert.Equal(0, ran);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OpenedOverAPausedGameItLeavesTheGamePaused()
    {
        using var t = new AdsTestHost(desktopAds: true);
        Time.TimeScale = 0f;
        ADBreak.Show(0.1f, null);
        t.Host.StepSeconds(0.3f);
        Assert.True(ADMgr.S.GetAdIsPresenting());
        ADBreak.Hide();
        t.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ADMgr.S.GetAdIsPresenting());
    }
}
