using Framework.Ui;

namespace Customisation.Settings;

/// <summary>
/// The question asked when the draw mode is changed while a deal is in play: the new mode counts from the next deal.
/// Its answer is true when the player confirms; closing the question refuses it and no answer comes.
/// </summary>
public static class InGameModeDialog
{
    public static void Show(bool draw3, Action<bool> callback) =>
        CommonAlertDialog.Show("settings_mode_title", Framework.Data.Loc.Get(draw3 ? "settings_mode_ask_three" : "settings_mode_ask_one"),
            "ui_ok", () => callback(true), false);
}
