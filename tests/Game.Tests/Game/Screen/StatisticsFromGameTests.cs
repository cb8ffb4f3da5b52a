/*
 * Taps the tool bar's statistics slot and then the mode button in a fully started game, and checks
 * that each opens its dialog. The order matters: the statistics must be closed and gone before the
 * mode button is tapped.
 */
using Engine;
using Framework.Ui;
using Game.Screen;
using Game.Shell;
using Game.Tests.Game.Shell;

namespace Game.Tests.Game.Screen;

/// <summary>The statistics and the mode button reached by a player's taps in the started game.</summary>
[Collection("GameState")]
public sealed class StatisticsFromGameTests
{
    [Fact]
    public void The_tool_bars_statistics_slot_opens_the_statistics_and_the_mode_button_the_star_chest_introduction()
    {
        using var app = new StartupTestHost(options: StartupOptions.Parse(Array.Empty<string>()));
        Assert.True(app.RunUntilDealt());
        app.Step(60);
        // The slot is found by its key, and the tap goes to its centre on the screen, so the test
        // also fails if something else covers the button.
        var slot = GameControlBar.S!.GetButton(ToolBarSlots.kStatistics)!;
        UiTestPointer.Click(app.Host, UiTestPointer.ScreenCenter((RectTransform)slot.Transform));
        app.Step(40);
        var stats = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StatisticsDialog)?.GetComponent<StatisticsDialog>();
        Assert.NotNull(stats);
        Assert.NotEmpty(stats.m_tableView!.GetVisibleCells());
        stats.OnClickClose();
        app.Step(60);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StatisticsDialog));

        var mode = ButtonMode.S!;
        Assert.True(mode.Owner.ActiveInHierarchy);
        UiTestPointer.Click(app.Host, UiTestPointer.ScreenCenter((RectTransform)mode.Transform));
        app.Step(40);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChestDirectionDialog));
    }
}
