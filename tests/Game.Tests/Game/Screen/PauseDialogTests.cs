using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Screen;
using Game.Tests.Game.Shell;
using Tasks.Daily;
using Tasks.Taskmgr;

namespace Game.Tests.Game.Screen;

/// <summary>
/// The in-game menu: which choices it offers, what each button does with the menu and the callbacks it was given,
/// and its challenge mark, in the started game.
/// </summary>
[Collection("GameState")]
public sealed class PauseDialogTests
{
    private static StartupTestHost Dealt()
    {
        var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        return app;
    }

    private static PauseDialog Open(StartupTestHost app, bool isRandom, List<string> ran)
    {
        PauseDialog.Show(isRandom, () => ran.Add("new deal"), () => ran.Add("restart"), () => ran.Add("give up"), () => ran.Add("challenge"));
        app.Step(30);
        return PauseDialog.Opened!;
    }

    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, false)]
    public void A_new_deal_is_offered_only_for_a_random_deal_after_the_first_win(bool isRandom, int wins, bool offered)
    {
        using var app = Dealt();
        DataMgr.S.player.totalWinCount = wins;
        var d = Open(app, isRandom, new List<string>());
        Assert.Equal(offered, d.m_buttonNewGame!.Owner.ActiveSelf);
        Assert.True(d.m_buttonRestart!.Owner.ActiveSelf && d.m_buttonHomePage!.Owner.ActiveSelf && d.m_buttonChallege!.Owner.ActiveSelf);
    }

    public static TheoryData<string, string?, bool> Buttons() => new()
    {
        { "new deal", "new deal", false },
        { "restart", "restart", false },
        { "home", "give up", false },
        { "close", null, false },
        { "continue", null, false },
        { "challenge", "challenge", true },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_closes_the_menu_before_its_own_callback_but_the_challenge_leaves_it_open(string button, string? callback, bool staysOpen)
    {
        using var app = Dealt();
        DataMgr.S.player.totalWinCount = 3;
        var ran = new List<string>();
        var d = Open(app, true, ran);
        var b = button switch
        {
            "new deal" => d.m_buttonNewGame,
            "restart" => d.m_buttonRestart,
            "home" => d.m_buttonHomePage,
            "close" => d.m_buttonClose,
            "continue" => d.m_buttonCloseW,
            _ => d.m_buttonChallege,
        };
        UiTestPointer.Click(app.Host, ((RectTransform)b!.Transform).GetScreenRect().Center);
        var ranAtTap = ran.ToList();
        // A second tap while the menu closes is no second choice.
        if (!staysOpen) d.m_buttonRestart!.Press();
        app.Step(30);

        var expected = callback == null ? Array.Empty<string>() : new[] { callback };
        Assert.Equal(expected, ran);
        Assert.Equal(staysOpen, PauseDialog.Opened != null);
        // A closing choice runs once the menu has gone; the challenge's at the tap.
        Assert.Equal(staysOpen ? expected : Array.Empty<string>(), ranAtTap);
    }

    [Fact]
    public void The_challenge_mark_shows_while_the_challenge_has_a_day_to_play()
    {
        using var app = Dealt();
        var task = BasicTaskCreator<TaskDailyChallenge>.S!;
        var d = Open(app, true, new List<string>());
        Assert.Equal(task.hasNew, d.m_goNewTag!.ActiveSelf);
        // A new player has today's challenge still to play.
        Assert.True(d.m_goNewTag.ActiveSelf);
    }
}
