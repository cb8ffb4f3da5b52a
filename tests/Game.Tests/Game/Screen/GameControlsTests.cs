using CardGame.Solitaire;
using Engine;
using Framework.Ui;
using Game.Screen;
using Game.Shell;
using Game.Tests.Game.Shell;
using Framework.Data;
using DataMgr = Framework.Data.DataMgr;

namespace Game.Tests.Game.Screen;

/// <summary>
/// The game page's controls over a real start-up: the tool bar's dead-end offers, the undo button's tap and hold,
/// the status bar's clock, and the pause panel freezing the game in its two forms.
/// </summary>
[Collection("GameState")]
public sealed class GameControlsTests
{
    private static StartupTestHost Dealt(params string[] args)
    {
        var app = new StartupTestHost(options: StartupOptions.Parse(args));
        Assert.True(app.RunUntilDealt());
        Assert.True(app.RunUntil(() => GameControlBar.S is { } bar && bar.Owner.ActiveInHierarchy && bar.GetButton(ToolBarSlots.kUndo) != null));
        app.Step(30); // the bar slides in
        return app;
    }

    private static bool WandOpen => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.MagicWandDialog) != null;
    private static bool NoticeOpen => UIMgr.S.GetOpenedUINotificationByName(UINotificationName.GameOverNotification) != null;

    [Fact]
    public void DeadEndMovesAlternateTwoWandOffersAndTwoNoticesAndTheFirstOfferIsFree()
    {
        using var app = Dealt();
        var bar = GameControlBar.S!;
        var adInfo = DataMgr.S.adInfo;
        adInfo.magicWandCount = 0;
        var offers = new List<string>();
        for (int move = 0; move < 6; move++)
        {
            bar.ApplyStatus(Round.Status.Failed);
            app.Step(30);
            if (WandOpen)
            {
                offers.Add("wand");
                var wand = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.MagicWandDialog)!.GetComponent<MagicWandDialog>()!;
                Assert.True(wand.m_buttonUse!.Owner.ActiveSelf, "the first dead-end offer is free");
                wand.OnClickClose();
                app.Step(30);
                Assert.True(NoticeOpen, "declining the wand opens the game-over notice");
            }
            else offers.Add(NoticeOpen ? "notice" : "nothing");
            GameOverNotification.Hide(false);
            app.Step(2);
        }
        Assert.Equal(new[] { "wand", "wand", "notice", "notice", "wand", "wand" }, offers);
        Assert.Equal(6, adInfo.magicWandCount);
        Assert.True(DataMgr.S.player.failedTimes, "a declined dead-end offer puts the wand on the bar");
        Assert.NotNull(bar.GetButton(ToolBarSlots.kMagic));
        Assert.True(bar.GetButton(ToolBarSlots.kMagic)!.Owner.ActiveSelf);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void AClosedGameOverNoticeStaysClosedUntilTheDeadEndIsLeft()
    {
        using var app = Dealt();
        var bar = GameControlBar.S!;
        DataMgr.S.adInfo.magicWandCount = 2; // the next dead-end move brings the notice
        bar.ApplyStatus(Round.Status.Failed);
        app.Step(30);
        Assert.True(NoticeOpen);
        UIMgr.S.GetOpenedUINotificationByName(UINotificationName.GameOverNotification)!
            .GetComponent<GameOverNotification>()!.Close(GameOverNotification.SelectionType.Close, true);
        app.Step(30);
        Assert.True(bar.gameOverNotificationIsCanceled);
        Assert.False(NoticeOpen);
        bar.ApplyStatus(Round.Status.Failed);
        app.Step(30);
        Assert.False(NoticeOpen);
        bar.ApplyStatus(Round.Status.Playing);
        Assert.False(bar.gameOverNotificationIsCanceled);
        Assert.True(bar.idleHintsRunning);
    }

    [Fact]
    public void TheFirstManualHintInADeadEndOffersTheWandAndLaterOnesTheNotice()
    {
        using var app = Dealt();
        var bar = GameControlBar.S!;
        DataMgr.S.adInfo.magicWandCount = 2;
        bar.ApplyStatus(Round.Status.Failed);
        app.Step(30);
        GameOverNotification.Hide(false);
        // The hint request reads the live round: a dead end is faked through the bar's own offer path.
        bar.OnHintCallbackInDeadEnd();
        app.Step(30);
        Assert.True(WandOpen);
        UIMgr.S.GetOpenedUIDialogByName(UIDialogName.MagicWandDialog)!.GetComponent<MagicWandDialog>()!.OnClickClose();
        app.Step(30);
        GameOverNotification.Hide(false);
        app.Step(2);
        bar.OnHintCallbackInDeadEnd();
        app.Step(30);
        Assert.False(WandOpen);
        Assert.True(NoticeOpen);
        Assert.Equal(2, bar.failedTimes);
    }

    [Theory]
    [InlineData(0.2f, 1)]   // a tap undoes once, on release
    [InlineData(1.0f, 3)]   // a hold undoes at about 0.6, 0.77 and 0.93 s; the release adds nothing
    [InlineData(1.5f, 6)]
    public void UndoUndoesOncePerTapAndRepeatsWhileHeld(float holdSeconds, int undos)
    {
        using var app = Dealt("--play", "12");
        ButtonUndo.thisRemind = true;
        var button = GameControlBar.S!.GetButton(ToolBarSlots.kUndo)!;
        var undo = button.Owner.GetComponent<ButtonUndo>()!;
        var at = UiTestPointer.ScreenCenter((RectTransform)button.Transform);
        app.Host.SetMouse(at, false);
        app.Step();
        // Pressed for exactly the held time at 60 frames a second, then released.
        app.Host.SetMouse(at, true);
        app.Step((int)Math.Round(holdSeconds / StartupTestHost.Frame));
        app.Host.SetMouse(at, false);
        app.Step();
        Assert.Equal(undos, undo.undoCount);
        app.Step(60);
        Assert.Equal(undos, undo.undoCount);
    }

    [Fact]
    public void EightUndoTapsInARowTeachTheHoldOnce()
    {
        using var app = Dealt("--play", "12");
        ButtonUndo.thisRemind = false;
        var button = GameControlBar.S!.GetButton(ToolBarSlots.kUndo)!;
        var at = UiTestPointer.ScreenCenter((RectTransform)button.Transform);
        for (int i = 0; i < 8; i++)
        {
            UiTestPointer.Press(app.Host, at);
            app.Step(4);
            UiTestPointer.Release(app.Host);
            app.Step(20);
            Assert.Equal(i == 7, UIMgr.S.GetOpenedUIDialogByName(UIDialogName.HoldUndoDialog) != null);
        }
        Assert.Equal(1, DataMgr.S.gameInfo.showHoldUndoCount);
        Assert.True(ButtonUndo.thisRemind);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(6000, "100:00")]
    public void TheStatusBarShowsMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, GameStatusBar.FormatTime(seconds));

    [Fact]
    public void ThePausePanelFreezesGameTimeAndTheBackKeyTogglesItsQuitForm()
    {
        using var app = Dealt("--play", "2");
        var round = app.Mgr.playingRound!;
        // Before the first win neither the back key nor a return opens it.
        app.Host.TapKey(Key.Escape);
        app.Step(2);
        Assert.Null(PausePanel.Opened);

        DataMgr.S.player.totalWinCount = 1;
        app.Host.TapKey(Key.Escape);
        app.Step(2);
        var panel = PausePanel.Opened;
        Assert.NotNull(panel);
        Assert.Equal(PausePanel.PanelType.Quit, panel!.panelType);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(panel.m_buttonQuit!.Owner.ActiveInHierarchy);
        Assert.True(panel.m_buttonQuitStart!.Owner.ActiveInHierarchy);
        Assert.False(panel.m_buttonStart!.Owner.ActiveInHierarchy);
        int before = round.timePassed;
        double game = Engine.Time.GameTime;
        app.Step(60 * 3);
        Assert.Equal(before, round.timePassed);
        Assert.Equal(game, Engine.Time.GameTime);

        // A return from the background while the quit form is open changes nothing.
        PausePanel.Show(PausePanel.PanelType.Pause);
        Assert.Equal(PausePanel.PanelType.Quit, panel.panelType);

        app.Host.TapKey(Key.Escape);
        app.Step(2);
        Assert.Null(PausePanel.Opened);
        Assert.Equal(1f, Engine.Time.TimeScale);
        app.Step(60 * 3);
        Assert.True(round.timePassed > before);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ContinuingThePauseFormShowsAnInterstitialOnlyOnceTheGapHasPassed()
    {
        using var app = Dealt();
        DataMgr.S.player.totalWinCount = 1;
        var adInfo = DataMgr.S.adInfo;
        double now = 10_000;
        var old = PausePanel.s_now;
        PausePanel.s_now = () => now;
        try
        {
            adInfo.lastShowPauseFullSecs = now - 59;
            PausePanel.Show(PausePanel.PanelType.Pause);
            var panel = PausePanel.Opened!;
            Assert.True(panel.m_buttonStart!.Owner.ActiveInHierarchy);
            Assert.False(panel.m_buttonQuit!.Owner.ActiveInHierarchy);
            panel.OnClickStart();
            Assert.Equal(1f, Engine.Time.TimeScale);
            Assert.Equal(now - 59, adInfo.lastShowPauseFullSecs);
            Assert.Null(PausePanel.Opened);
        }
        finally { PausePanel.s_now = old; }
    }
}
