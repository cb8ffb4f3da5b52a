/*
 * Opens and closes dialogs for the gallery through static methods without results; only the
 * statistics need data prepared first.
 */
using Framework.Data;
using Framework.Ui;

namespace Game.Screen;

/// <summary>The statistics screen and the mode and rule dialogs as samples of the UI gallery.</summary>
public static class StatsSamples
{
    /// <summary>The statistics over a few booked deals of both modes, on the page asked for.</summary>
    public static void ShowStatistics(int page)
    {
        // This is the record the dialog itself reads, and the deals are booked before Show because
        // the rows are built when the dialog is made. They are added only while the all-time
        // draw-one play count is 0.
        var record = DataMgr.S.record;
        if (record.GetTotalRecord(true, false).playCount == 0)
        {
            record.AddNewRecord(true, false, 3215, 118, 245);
            record.AddNewRecord(false, false, 0, Profile.Record.kNone, Profile.Record.kNone);
            record.AddNewRecord(true, false, 2890, 131, 312);
            record.AddNewRecord(true, true, 2740, 142, 406);
            record.AddNewRecord(false, true, 0, Profile.Record.kNone, Profile.Record.kNone);
        }
        StatisticsDialog.Show();
        // Page 0 is already shown on opening. For page 1, switching its toggle on runs the
        // dialog's own page change; a page beyond the toggles is ignored.
        if (page > 0 && UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StatisticsDialog)?.GetComponent<StatisticsDialog>() is { } d
            && page < d.m_topToggles.Length)
            d.m_topToggles[page].IsOn = true;
    }

    /// <summary>
    /// Closes at once, without the sound and closing motion of the dialog's own button.
    /// </summary>
    public static void HideStatistics() => UIMgr.S.CloseUIDialog(UIDialogName.StatisticsDialog);
    public static void ShowInGameMode() => InGameModeDialog.Show(null, true);
    public static void HideInGameMode() => UIMgr.S.CloseUIDialog(UIDialogName.InGameModeDialog);
    public static void ShowGameMode() => GameModeDialog.Show(null);
    public static void HideGameMode() => UIMgr.S.CloseUIDialog(UIDialogName.GameModeDialog);
    public static void ShowGameRule() => GameRuleDialog.Show();
    public static void HideGameRule() => UIMgr.S.CloseUIDialog(UIDialogName.GameRuleDialog);
    public static void ShowScoreRule() => ScoreRuleDialog.Show();
    public static void HideScoreRule() => UIMgr.S.CloseUIDialog(UIDialogName.ScoreRuleDialog);
}
