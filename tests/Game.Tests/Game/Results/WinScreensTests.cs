using CardGame.Solitaire;
using Engine;
using Framework.Core;
using Framework.Ui;
using Game.Results;
using Game.Shell;
using Game.Tests.Game.Shell;
using Vendra;
using Framework.Data;

namespace Game.Tests.Game.Results;

/// <summary>
/// A won deal walked through its screens over a real start-up: the best-score banner, the level-up screen and the
/// result screen, then the next deal; the coins and experience are booked once and both top bars (the page's and the
/// result's own) end on the booked values.
/// </summary>
[Collection("GameState")]
public sealed class WinScreensTests
{
    private static SceneObject? Opened(UIDialogName name) => UIMgr.S.GetOpenedUIDialogByName(name);

    [Fact]
    public void AWinWalksBestScoreLevelUpAndResultToTheNextDealBookingOnce()
    {
        using var app = new StartupTestHost(options: StartupOptions.Parse(new[] { "--win-animation", "win_spiral", "--test-win", "1" }), winScreens: true);
        Assert.True(app.RunUntil(() => app.Page != null && app.Table != null));
        var player = global::Framework.Data.DataMgr.S.player;
        // One experience point short of the next level, so the win's experience raises it.
        int level = player.level;
        player.totalExp = player.GetLevelNeededTotalExp(level + 1) - 1;
        EventSystem.S.Send(UICommonMessage.RefreshExp);
        int coinsBefore = player.coins;
        int expBefore = player.totalExp;
        var firstPage = app.Page!;
        var pageBar = Assert.IsType<TopBar>(firstPage.m_topBar);
        int newDeals = 0;
        (int Coins, int Exp)? atNextDeal = null;
        OnEvent onNew = (_, _) => { newDeals++; atNextDeal ??= (pageBar.m_coinBar!.displayedCoins, pageBar.m_expBar!.displayedExp); };
        EventSystem.S.Register(GameMessage.StartNewGame, onNew);
        try
        {
            Assert.True(app.RunUntil(() => Opened(UIDialogName.BestScoreDialog) != null, 30f), "no best-score banner");
            var best = Opened(UIDialogName.BestScoreDialog)!.GetComponent<BestScoreDialog>()!;
            Assert.Equal(10, best.exp);

            Assert.True(app.RunUntil(() => Opened(UIDialogName.LevelUpDialog) != null, 30f), "no level-up screen");
            Assert.Null(Opened(UIDialogName.BestScoreDialog));
            var levelUp = Opened(UIDialogName.LevelUpDialog)!.GetComponent<LevelUpDialog>()!;
            Assert.Equal(level + 1, levelUp.toLevel);
            levelUp.m_buttonDone!.OnClick.Invoke();

            Assert.True(app.RunUntil(() => Opened(UIDialogName.ResultDialog) != null, 10f), "no result screen");
            var result = Opened(UIDialogName.ResultDialog)!.GetComponent<ResultDialog>()!;
            Assert.True(app.RunUntil(() => result.m_buttonDone!.Interactable, 5f), "Done never became active");
            var resultBar = result.Owner.GetComponentInChildren<TopBar>()!;
            // Not the turn of the reward box: Done flies the coins.
            global::Framework.Data.DataMgr.S.adInfo.countTimesOfResultBox = 0;
            // A second tap while leaving changes nothing.
            result.m_buttonDone!.OnClick.Invoke();
            result.OnClickDone();

            Assert.True(app.RunUntil(() => Opened(UIDialogName.ResultDialog) == null, 10f), "the result screen did not close");
            Assert.Equal(coinsBefore + 25, resultBar.m_coinBar!.displayedCoins);
            Assert.True(app.RunUntil(() => app.Mgr.playingRound != null && app.Page != null && app.Page != firstPage && app.Page.isDealt, 30f), "no next deal");
            app.Step(30);

            Assert.Equal(1, newDeals);
            Assert.Equal(coinsBefore + 25, player.coins);
            Assert.Equal(expBefore + 10, player.totalExp);
            Assert.Equal(0, player.undisplayedCoins);
            Assert.Equal((player.coins, player.totalExp), atNextDeal);
            Assert.Equal(level + 1, player.level);
            Assert.Equal(1, player.totalWinCount);
            Assert.Empty(app.Errors);
        }
        finally
        {
            EventSystem.S.UnRegister(GameMessage.StartNewGame, onNew);
        }
    }

    [Fact]
    public void ACountCutShortBySecondGainStillRunsItsFinishedActionAndEndsOnTheTotal()
    {
        using var app = new StartupTestHost(winScreens: true);
        Assert.True(app.RunUntilDealt());
        var bar = Assert.IsType<TopBar>(app.Page!.m_topBar);
        var coins = bar.m_coinBar!;
        var exp = bar.m_expBar!;
        int coinStart = coins.displayedCoins, expStart = exp.displayedExp;
        var done = new List<string>();
        coins.IncreaseCoinAnimated(30, 1f, () => done.Add("coins 1"));
        exp.IncreaseExpAnimated(5, 1f, () => done.Add("exp 1"));
        app.Step(20);
        coins.IncreaseCoinAnimated(20, 1f, () => done.Add("coins 2"));
        exp.IncreaseExpAnimated(5, 1f, () => done.Add("exp 2"));
        Assert.Equal(new[] { "coins 1", "exp 1" }, done);
        app.Step(20);
        coins.ShowCoin(coinStart + 50); // a snap ends the running count, and its action runs
        Assert.Equal(new[] { "coins 1", "exp 1", "coins 2" }, done);
        app.Step(90);
        Assert.Equal(new[] { "coins 1", "exp 1", "coins 2", "exp 2" }, done);
        Assert.Equal(coinStart + 50, coins.displayedCoins);
        Assert.Equal(expStart + 10, exp.displayedExp);
    }
}
