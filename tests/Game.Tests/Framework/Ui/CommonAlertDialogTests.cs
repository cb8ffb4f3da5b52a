using Engine;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>The generic alert: its texts, its done and close paths, and a second show while it is open.</summary>
[Collection("GameState")]
public sealed class CommonAlertDialogTests : IDisposable
{
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    private static CommonAlertDialog Alert() =>
        UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert)!.GetComponent<CommonAlertDialog>()!;

    private void Settle() => ui.Host.StepSeconds(0.5f);

    [Fact]
    public void A_warning_shows_the_translated_title_the_body_as_given_the_default_caption_and_the_close_button()
    {
        CommonAlertDialog.ShowWarning("Body #coin# 5", null);
        Settle();
        var alert = Alert();
        Assert.Equal(global::Framework.Data.Loc.Get("Warning"), alert.m_textTitle!.Text);
        Assert.Equal("Body #coin# 5", alert.m_textContent!.Text);
        Assert.Equal(global::Framework.Data.Loc.Get(CommonAlertDialog.kDefaultCaptionKey), alert.m_textButtonTitle!.Text);
        Assert.True(alert.m_buttonClose!.Owner.ActiveInHierarchy);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void The_close_button_closes_without_the_action_and_the_main_button_closes_then_runs_it_once()
    {
        int done = 0;
        UIMgr.S.ShowAlert("Warning", "text", "Claim", () => done++, false);
        Settle();
        UiTestPointer.Click(ui.Host, (RectTransform)Alert().m_buttonClose!.Transform);
        Settle();
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        Assert.Equal(0, done);

        UIMgr.S.ShowAlert("Warning", "text", "Claim", () => done++, false);
        Settle();
        var button = (RectTransform)Alert().m_buttonDone!.Transform;
        UiTestPointer.Click(ui.Host, button);
        UiTestPointer.Click(ui.Host, button);
        Settle();
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        Assert.Equal(1, done);
        Assert.Equal(new[] { "2001 CommonAlert", "2002 CommonAlert", "2001 CommonAlert", "2002 CommonAlert" }, ui.Messages);
    }

    [Fact]
    public void A_second_show_fills_the_open_alert_and_the_main_button_runs_only_the_newest_action()
    {
        var ran = new List<string>();
        UIMgr.S.ShowAlert("Warning", "first", null, () => ran.Add("first"), false);
        Settle();
        var alert = Alert();
        UIMgr.S.ShowAlert("", "second", "Claim", () => ran.Add("second"), true);
        Assert.Same(alert, Alert());
        Assert.Equal(("", "second"), (alert.m_textTitle!.Text, alert.m_textContent!.Text));
        Assert.Equal(global::Framework.Data.Loc.Get("Claim"), alert.m_textButtonTitle!.Text);
        UiTestPointer.Click(ui.Host, (RectTransform)alert.m_buttonDone!.Transform);
        Settle();
        Assert.Equal(new[] { "second" }, ran);
        Assert.Equal(0, UIMgr.S.popupCount);
    }

    [Fact]
    public void Steady_frames_with_the_alert_open_allocate_nothing()
    {
        // Icons another test left drawing on the thread pool would land (and upload) in the measured frames.
        Assert.True(SpinWait.SpinUntil(() => global::Framework.Ui.Skin.SkinIcons.InlineIconsDrawn.IsCompleted, TimeSpan.FromSeconds(30)));
        UIMgr.S.ShowAlert("Warning", "A body of two lines\nthat wraps", null, null, false);
        ui.Host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.StepSeconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
