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
}
