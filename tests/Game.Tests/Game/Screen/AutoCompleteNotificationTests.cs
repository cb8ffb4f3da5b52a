using Engine;
using Framework.Ui;
using Game.Screen;
using Game.Tests.Game.Shell;

namespace Game.Tests.Game.Screen;

/// <summary>The auto-complete notice over a real start-up: each way out reports once (or not at all) and closes it.</summary>
[Collection("GameState")]
public sealed class AutoCompleteNotificationTests
{
    private static AutoCompleteNotification? Open =>
        UIMgr.S.GetOpenedUINotificationByName(UINotificationName.AutoCompleteNotification)?.GetComponent<AutoCompleteNotification>();

    [Theory]
    [InlineData("ok", "True")]
    [InlineData("close", "False")]
    [InlineData("hide animated", "False")]
    [InlineData("hide at once", "")]
    public void EachWayOutAnswersOnceAndClosesTheNotice(string way, string answers)
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        var got = new List<bool>();
        AutoCompleteNotification.Show(got.Add);
        app.Step(40);
        var notice = Open;
        Assert.NotNull(notice);
        Assert.False(string.IsNullOrEmpty(notice!.m_textTitle!.Text));
        switch (way)
        {
            case "ok": UiTestPointer.Click(app.Host, (RectTransform)notice.m_buttonOK!.Transform); break;
            case "close": UiTestPointer.Click(app.Host, (RectTransform)notice.m_buttonClose!.Transform); break;
            case "hide animated": AutoCompleteNotification.Hide(true); break;
            default: AutoCompleteNotification.Hide(false); break;
        }
        app.Step(30);
        notice.Close(true); // a late second answer is not reported
        app.Step(30);
        Assert.Equal(answers, string.Join(",", got));
        Assert.Null(Open);
        Assert.Empty(app.Errors);
    }
}
