using Framework.Ui;

namespace Game.Screen;

/// <summary>The game screen's dialogs, notice and pause panel as samples of the UI gallery.</summary>
public static class ScreenSamples
{
    public static void ShowHome() => HomeDialog.Show(null, null);
    public static void HideHome() => UIMgr.S.CloseUIDialog(UIDialogName.HomeDialog);
    public static void ShowMagic() => MagicWandDialog.Show(true, null);
    public static void HideMagic() => UIMgr.S.CloseUIDialog(UIDialogName.MagicWandDialog);
    public static void ShowHoldUndo() => HoldUndoDialog.Show();
    public static void HideHoldUndo() => UIMgr.S.CloseUIDialog(UIDialogName.HoldUndoDialog);
    private static int s_reshow = -1;

    /// <summary>The notice at once and again once the tool bar is up (its first move check closes a notice outside a dead end).</summary>
    public static void ShowGameOver()
    {
        GameOverNotification.Show(null, false);
        s_reshow = Vendra.Timer.S?.Post2Really(_ => { s_reshow = -1; GameOverNotification.Show(null, false); }, 1.5f) ?? -1;
    }

    public static void HideGameOver()
    {
        if (s_reshow != -1) Vendra.Timer.S?.Cancel(s_reshow);
        s_reshow = -1;
        GameOverNotification.Hide(false);
    }

    public static void ShowAutoComplete() => AutoCompleteNotification.Show(null);
    public static void HideAutoComplete() => AutoCompleteNotification.Hide(false);

    /// <summary>The pause panel in a form, also before the player's first win.</summary>
    public static void ShowPause(PausePanel.PanelType type) => PausePanel.Open(type);
    public static void HidePause() => PausePanel.ForceClose();

    /// <summary>
    /// The in-game menu of a random deal (with the new deal, as a player past the first win sees it) or of a graded one. In the gallery
    /// each choice only notes itself in the log; the screen tour opens it with callbacks of its own and ends it
    /// through its buttons (<see cref="ChoosePauseMenu"/>).
    /// </summary>
    public static void ShowPauseMenu(bool random) => ShowPauseMenu(random, () => Noted("new deal"), () => Noted("restart"),
        () => Noted("give up"), () => Noted("daily challenge"));

    /// <summary>The menu as a player past the first win sees it, with the callbacks given.</summary>
    public static void ShowPauseMenu(bool random, Action? newDeal, Action? restart, Action? giveUp, Action? challenge) =>
        PauseDialog.Show(random, newDeal, restart, giveUp, challenge, hasWon: true);

    public static void HidePauseMenu() => UIMgr.S.CloseUIDialog(UIDialogName.PauseDialog);

    /// <summary>Taps the open menu's buttons in turn, as a player does: the challenge leaves it open, the others close it.</summary>
    public static void ChoosePauseMenu(params PauseChoice[] choices)
    {
        foreach (var choice in choices)
        {
            if (PauseDialog.Opened is not { } d) return;
            var button = choice switch
            {
                PauseChoice.NewDeal => d.m_buttonNewGame,
                PauseChoice.Restart => d.m_buttonRestart,
                PauseChoice.GiveUp => d.m_buttonHomePage,
                PauseChoice.Challenge => d.m_buttonChallege,
                _ => d.m_buttonCloseW,
            };
            button?.Press();
        }
    }

    private static void Noted(string choice) => Vendra.Log.i("Gallery: the in-game menu's choice \"{0}\"", choice);
}

/// <summary>The buttons of the in-game menu, for the samples that tap them.</summary>
public enum PauseChoice
{
    NewDeal,
    Restart,
    GiveUp,
    Challenge,
    Continue,
}
