/*
 * Follows one loading indicator from its first show to its dismissal on the UI test host's clock.
 * Show opens the dialog, frames carry it from Appearing to Showing, and its suit animations then
 * run as tweens found by id. Dismiss has to end those tweens as well as close the dialog.
 */
using Engine;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>The loading indicator's appearing, its suit loops and its dismissal.</summary>
[Collection("GameState")]
public sealed class LoadingIndicatorTests : IDisposable
{
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    private static LoadingIndicator Indicator() =>
        UIMgr.S.GetOpenedUIDialogByName(UIDialogName.LoadingIndicator)!.GetComponent<LoadingIndicator>()!;

    [Fact]
    public void It_appears_once_loops_its_suits_under_their_ids_and_a_second_show_only_changes_the_text()
    {
        LoadingIndicator.Show("one");
        var indicator = Indicator();
        Assert.Equal(LoadingIndicator.Status.Appearing, indicator.m_status);
        ui.Host.StepSeconds(0.25f);
        Assert.Equal(LoadingIndicator.Status.Showing, indicator.m_status);
        // The dialog is already open, so this call must reuse it: same component, new text, still
        // one open dialog.
        LoadingIndicator.Show("two");
        Assert.Same(indicator, Indicator());
        Assert.Equal("two", indicator.m_textLoading!.Text);
        Assert.Equal(1, UIMgr.S.GetOpenedUIDialogCount());

        ui.Host.StepSeconds(1.5f);
        Assert.All(indicator.m_lines, line => Assert.Equal(1f, line.FillAmount));
        Assert.True(indicator.m_maskImage!.Color.A > 0.79f);
        Assert.All(indicator.m_goSuit, suit => Assert.Equal(1f, suit.Transform.LocalScale.X, 3));
        // The loops are looked up by TweenId, one per suit, so the same ids can prove below that
        // they were stopped.
        for (int i = 0; i < indicator.m_goSuit.Length; i++) Assert.True(Tween.IsTweening(LoadingIndicator.TweenId(i)));

        LoadingIndicator.Dismiss();
        ui.Host.Step();
        for (int i = 0; i < indicator.m_goSuit.Length; i++) Assert.False(Tween.IsTweening(LoadingIndicator.TweenId(i)));
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        // With nothing open, a further dismissal must pass without logging an error.
        LoadingIndicator.Dismiss();
        Assert.Empty(ui.Errors);
    }
}
