/*
 * Drives the game scene through StartupTestHost, which runs the whole start-up frame by frame
 * without a window. Most tests pass command-line options, wait with RunUntil or RunUntilDealt for
 * a state, then send an event or change static state and step further frames. Rounds, themes,
 * player data and the clock are reached through static singletons, so the scene tests share the
 * GameState collection and put back the statics they override themselves. PQueueTests at the end
 * needs no host and checks the queue's ordering alone.
 */
using CardGame.Solitaire;
using Customisation.Themes;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui;
using Game.Flow;
using Game.Shell;
using Hx;
using Services.Bridge;
using Vendra;
using CardData = CardGame.DataMgr;

namespace Game.Tests.Game.Shell;

/// <summary>
/// The game scene and its page over a real start-up: the collection and the command line's looks on the table, the
/// falling-cards emitter, a chosen win animation, new deals on request, the clock stopped under a dialog, and the
/// play manager's pause and return.
/// </summary>
[Collection("GameState")]
public sealed class GameSceneTests
{
    private static StartupOptions Options(params string[] args) => StartupOptions.Parse(args);

    [Fact]
    public void TheTableShowsTheCollectionWithTheCommandLineLooksOverItUntilThePlayerChangesThatKind()
    {
        // The option names the table theme that has index 2. It lies over the player's collection
        // for that kind only, so choosing an effect further down leaves it at 2 and only choosing
        // a background replaces it.
        using var app = new StartupTestHost(options: Options("--table-theme", "table_wood"));
        Assert.True(app.RunUntilDealt());
        var data = CardData.S;
        Assert.Equal(2, data.m_tableThemeIndex);

        var theme = global::Framework.Data.DataMgr.S.theme;
        // The first new item is discarded because the second one handed out is the effect wanted
        // here. IsType stops the test at once if that order changes.
        theme.GeneratorNewBagItem();
        var sparkles = Assert.IsType<ThemeItemEffect>(theme.GeneratorNewBagItem());
        theme.SetSelectedEffect(sparkles);
        app.Step();
        Assert.Equal(1, data.m_effectThemeIndex);
        Assert.Equal(1, app.Table!.m_tfEffectContainer!.ChildCount);
        Assert.Equal(2, data.m_tableThemeIndex);

        theme.SetSelectedBackground(theme.GetAllBackgrounds()[1]);
        Assert.Equal(1, data.m_tableThemeIndex);
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// The match ignores case and looks for the name within the text, as "PowerVR Rogue GE8320" and
    /// "powervr sgx" both switch the emitter off. An empty name leaves it on.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("PowerVR Rogue GE8320", false)]
    [InlineData("powervr sgx", false)]
    public void TheFallingCardsEmitterIsOnUnlessTheGraphicsArePowerVr(string gpu, bool enabled)
    {
        try
        {
            using var app = new StartupTestHost();
            // Set after the host is built but before its first frame is stepped, so the name is in
            // place when the game scene comes up.
            Application.GpuName = gpu;
            Assert.True(app.RunUntil(() => app.Page != null));
            Assert.Equal(enabled, app.Scene!.m_winFallPart!.Enabled);
            // The part must report ready even with its emitter off, so this is asserted for every
            // row of data.
            Assert.True(app.Scene.m_winFallPart.isReady);
        }
        finally
        {
            // The name is static and would otherwise carry over into later tests, also when an
            // assertion above fails.
            Application.GpuName = null!;
        }
    }

    [Fact]
    public void TheTestWinPlaysTheChosenWinAnimationOnceAndTheNextWinPicksAgain()
    {
        using var app = new StartupTestHost(options: Options("--win-animation", "win_spiral", "--test-win", "0.2"));
        var started = new List<string>();
        Assert.True(app.RunUntil(() => app.Table != null));
        // Subscribed as soon as the table exists, since a win forced after 0.2 seconds could start
        // its animation before a later subscription.
        app.Table!.animationStartCallback += started.Add;
        Assert.True(app.RunUntil(() => started.Contains(SolitaireTableCanvas.kTagWin), 30f), "no win animation");
        Assert.Equal(WinAnimationTemplates.kSpiral, ((SpecialTableAnimationWin)app.Table.tableAnimation!).template!.Name);
        // The won round is already released when its animation starts, so null here means the win
        // has been booked. A round that is not null again marks the next deal, which the wait
        // below relies on.
        var won = app.Mgr.playingRound;
        Assert.Null(won);
        Assert.True(app.RunUntil(() => app.Mgr.playingRound != null && app.Page is { isDealt: true }, 60f), "no next deal");
        // The index is back at -1 after one win, so the option's choice is used up and does not
        // fix the animation of later wins.
        Assert.Equal(-1, CardData.S.m_specifiedAnimationIndex);
        Assert.Equal(1, global::Framework.Data.DataMgr.S.player.totalWinCount);
    }

    [Fact]
    public void ANewDealIsAskedWithAParameterOnlyAndGivesTheOldDealUpOnAFreshPage()
    {
        using var app = new StartupTestHost(options: Options("--play", "3"));
        Assert.True(app.RunUntilDealt());
        var first = app.Mgr.playingRound;
        var firstPage = app.Page;
        // Sent without a parameter, the message must change nothing: the same round is still in
        // play two frames later.
        EventSystem.S.Send(GameMessage.StartNewGame);
        app.Step(2);
        Assert.Same(first, app.Mgr.playingRound);

        EventSystem.S.Send(GameMessage.StartNewGame, -1);
        Assert.True(app.RunUntilDealt());
        Assert.NotSame(first, app.Mgr.playingRound);
        Assert.NotSame(firstPage, app.Page);
        // The old page has let go of its queue and only one page is open, so the new deal replaces
        // the page instead of stacking another on it. The deal given up after three moves counts
        // as one play.
        Assert.Null(firstPage!.homeQueue);
        Assert.Equal(1, UIMgr.S.GetOpenedUIPageCount());
        Assert.Equal(1, global::Framework.Data.DataMgr.S.player.totalPlayCount);
    }

    [Fact]
    public void TheFirstPageQueuesTheLaunchFlowAndLaterPagesTheBackToHomeFlow()
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntil(() => app.Page != null));
        Assert.Equal(new[] { 3, 4 }, app.Page!.homeQueue!.messages.Select(m => m.id));
        Assert.True(app.RunUntilDealt());
        Assert.Equal(0, app.Page.homeQueue!.Count);

        EventSystem.S.Send(GameMessage.StartNewGame, -1);
        // Stops in the short span where the new page has its queue but has not dealt yet; once the
        // deal is done the queue has been emptied and its messages could not be read.
        Assert.True(app.RunUntil(() => app.Page is { isDealt: false, homeQueue: not null }));
        Assert.Equal(new[] { 10, 4, 11 }, app.Page!.homeQueue!.messages.Select(m => m.id));
        Assert.True(app.RunUntilDealt());
        Assert.Equal(0, app.Page.homeQueue!.Count);
    }

    [Fact]
    public void AnOpenDialogStopsTheClockUntilTheLastDialogCloses()
    {
        using var app = new StartupTestHost(options: Options("--play", "2"));
        Assert.True(app.RunUntilDealt());
        var round = app.Mgr.playingRound!;
        UIMgr.S.ShowAlert("Warning", "text", null, null, false);
        Assert.Equal(1, UIMgr.S.GetOpenedUIDialogCount());
        // No frame runs between opening the alert and this reading, so the exact equality after
        // 180 frames, three seconds, proves that the clock stops from the first frame on.
        float before = round.timePassed;
        app.Step(60 * 3);
        Assert.Equal(before, round.timePassed);
        UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);
        app.Step(60 * 3);
        Assert.True(round.timePassed > before);
    }

    [Fact]
    public void ComingBackClearsTheAppsOwnPauseFlagAndALongAbsenceIsANewLaunch()
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        var now = new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);
        // The game's clock is replaced so that absences of 30 and 121 seconds pass without
        // waiting. The first brings no new app_launch event and the second does, so the limit lies
        // between them.
        GameMgr.s_now = () => now;
        try
        {
            app.Host.Minimized = true;
            app.Step();
            Assert.True(app.Mgr.lastPausedSecs > 0);
            RqJni.sIsPausedByApp = true;
            now = now.AddSeconds(30);
            app.Host.Minimized = false;
            app.Step();
            Assert.False(RqJni.sIsPausedByApp);
            Assert.Single(StartupTestHost.Tracked("app_launch"));

            // Focus loss alone is not going to the background.
            double paused = app.Mgr.lastPausedSecs;
            // The clock moves on first, so a pause wrongly noted on focus loss would store a
            // different time and fail the comparison.
            now = now.AddSeconds(10);
            app.Host.Focused = false;
            app.Step();
            Assert.Equal(paused, app.Mgr.lastPausedSecs);
            app.Host.Focused = true;

            app.Host.Minimized = true;
            app.Step();
            now = now.AddSeconds(121);
            app.Host.Minimized = false;
            app.Step();
            var launches = StartupTestHost.Tracked("app_launch");
            Assert.Equal(2, launches.Count);
            Assert.True(launches[1]["is_first_launch"] is JsonBool { Value: false });
        }
        finally
        {
            // The clock is static and the host's Dispose does not set it back, so it is restored
            // here even after a failed assertion.
            GameMgr.s_now = () => DateTime.UtcNow;
        }
    }
}

/// <summary>The start-up queue's order: descending priority, arrival order among equals; handlers see the message by reference.</summary>
public sealed class PQueueTests
{
    /// <summary>
    /// Ids are the positions in the first array. With priorities 1, 9, 5, 9 the two nines leave
    /// first in arrival order, ids 1 and 3, followed by 2 and then 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 300, 100 }, new[] { 0, 1 })]
    [InlineData(new[] { 200, 98, 100 }, new[] { 0, 2, 1 })]
    [InlineData(new[] { 5, 5, 5 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1, 9, 5, 9 }, new[] { 1, 3, 2, 0 })]
    public void MessagesLeaveByPriorityThenArrival(int[] priorities, int[] order)
    {
        var queue = new PQueue();
        for (int i = 0; i < priorities.Length; i++) queue.EnQueue(new PQMessage(i, priorities[i]));
        var left = new List<int>();
        // The handler marks even ids as handled through the reference, and DeQueue returns that
        // mark. A message passed by value would lose it and every result would be false.
        queue.eventMessage += (PQueue q, ref PQMessage m) => { left.Add(m.id); m.handled = m.id % 2 == 0; };
        var handled = new List<bool>();
        while (queue.Count > 0) handled.Add(queue.DeQueue());
        Assert.Equal(order, left);
        Assert.Equal(order.Select(id => id % 2 == 0), handled);
        Assert.False(queue.DeQueue());
    }
}
