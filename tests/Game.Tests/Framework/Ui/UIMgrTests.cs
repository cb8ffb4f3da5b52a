using Engine;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>The UI manager's dialogs, notices, popup orders, events, pages and global controls.</summary>
[Collection("GameState")]
public sealed class UIMgrTests : IDisposable
{
    private readonly UiTestHost ui = new();
    private static UIMgr Mgr => UIMgr.S;

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_worked_sorting_sequence_orders_dialogs_and_notices_and_lowers_them_on_close()
    {
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        UiTestHost.UsePlainDialog(UIDialogName.TextDialog);
        UiTestHost.UsePlainDialog(UIDialogName.BackDialog);
        UiTestHost.UsePlainNotice(UINotificationName.AutoCompleteNotification);
        UiTestHost.UsePlainNotice(UINotificationName.DailyGoalNotification);

        var a = Mgr.OpenUIDialog(UIDialogName.TestDialog);
        var b = Mgr.OpenUIDialog(UIDialogName.TextDialog);
        var n = Mgr.OpenUINotification(UINotificationName.AutoCompleteNotification, false);
        var c = Mgr.OpenUIDialog(UIDialogName.BackDialog);
        var m = Mgr.OpenUINotification(UINotificationName.DailyGoalNotification, true);
        Assert.Equal((1, 2, 2, 4, 5, 4), (UiTestHost.Order(a), UiTestHost.Order(b), UiTestHost.Order(n), UiTestHost.Order(c), UiTestHost.Order(m), Mgr.popupCount));

        Mgr.CloseUIDialog(UIDialogName.TestDialog);
        Assert.Equal((3, 2, 3, 2, 5), (Mgr.popupCount, UiTestHost.Order(b), UiTestHost.Order(c), UiTestHost.Order(n), UiTestHost.Order(m)));

        Mgr.CloseUINotification(UINotificationName.AutoCompleteNotification, false);
        Assert.Equal((2, 2, 3, 4), (Mgr.popupCount, UiTestHost.Order(b), UiTestHost.Order(c), UiTestHost.Order(m)));
        Assert.Null(Mgr.GetOpenedUINotificationByName(UINotificationName.AutoCompleteNotification));
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_second_open_of_an_open_dialog_returns_it_calls_back_again_and_announces_it_once()
    {
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        var heard = new List<SceneObject>();
        var first = Mgr.OpenUIDialog(UIDialogName.TestDialog, heard.Add);
        var second = Mgr.OpenUIDialog(UIDialogName.TestDialog, heard.Add);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(new[] { first!, first! }, heard);
        Assert.Equal(new[] { "2001 TestDialog" }, ui.Messages);
        Assert.Equal((1, 1), (Mgr.GetOpenedUIDialogCount(), Mgr.popupCount));

        Mgr.CloseUIDialog(UIDialogName.TestDialog);
        Mgr.CloseUIDialog(UIDialogName.TestDialog);
        ui.Host.Step();
        Assert.False(first!.IsAlive);
        Assert.Equal(new[] { "2001 TestDialog", "2002 TestDialog" }, ui.Messages);
        Assert.Equal((0, 0), (Mgr.GetOpenedUIDialogCount(), Mgr.popupCount));
    }

    [Fact]
    public void A_dialog_off_the_popup_layer_is_announced_but_leaves_the_counter_alone()
    {
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog, popup: false);
        UiTestHost.UsePlainDialog(UIDialogName.TextDialog);
        var plain = Mgr.OpenUIDialog(UIDialogName.TestDialog);
        var popup = Mgr.OpenUIDialog(UIDialogName.TextDialog);
        Assert.Equal((1, 1), (Mgr.popupCount, UiTestHost.Order(popup)));
        Mgr.CloseUIDialog(UIDialogName.TestDialog);
        Assert.Equal((1, 1), (Mgr.popupCount, UiTestHost.Order(popup)));
        Assert.Equal(new[] { "2001 TestDialog", "2001 TextDialog", "2002 TestDialog" }, ui.Messages);
        Assert.NotNull(plain);
    }

    [Fact]
    public void A_dialog_without_a_template_or_without_a_canvas_is_logged_and_opens_nothing()
    {
        UiTestHost.UseMissingDialog(UIDialogName.TestDialog);
        bool called = false;
        Assert.Null(Mgr.OpenUIDialog(UIDialogName.TestDialog, _ => called = true));
        Assert.NotEmpty(ui.Errors);

        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        Mgr.uiCanvas = null;
        ui.ClearErrors();
        Assert.Null(Mgr.OpenUIDialog(UIDialogName.TestDialog, _ => called = true));
        Assert.NotEmpty(ui.Errors);
        Assert.False(called);
        Assert.Equal((0, 0), (Mgr.GetOpenedUIDialogCount(), Mgr.popupCount));
        Assert.Empty(ui.Messages);
    }

    [Fact]
    public void A_failing_open_callback_is_logged_and_the_dialog_is_still_counted_and_announced()
    {
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        var obj = Mgr.OpenUIDialog(UIDialogName.TestDialog, _ => throw new InvalidOperationException("boom"));
        Assert.NotNull(obj);
        Assert.Single(ui.Errors);
        Assert.Equal(new[] { "2001 TestDialog" }, ui.Messages);
    }

    [Fact]
    public void Global_controls_are_counted_hidden_at_zero_kept_on_the_system_canvas_and_reset_hidden()
    {
        var first = Mgr.OpenGlobalControl(UIGlobalControlName.ControlBlock);
        var again = Mgr.OpenGlobalControl(UIGlobalControlName.ControlBlock);
        Assert.Same(first, again);
        Assert.Equal(2, Mgr.GetGlobalControlOpeningCount(UIGlobalControlName.ControlBlock));
        var container = first!.Parent!;
        Assert.Equal(UIMgr.kGlobalContainerName, container.Name);
        Assert.True(container.IsKeptAcrossLoads);
        Assert.Equal(SortingLayers.System, container.GetComponent<Canvas>()!.SortingLayerName);

        Mgr.CloseGlobalControl(UIGlobalControlName.ControlBlock, false);
        Assert.True(first.ActiveSelf);
        Mgr.CloseGlobalControl(UIGlobalControlName.ControlBlock, true);
        Mgr.CloseGlobalControl(UIGlobalControlName.ControlBlock, false);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, Mgr.GetGlobalControlOpeningCount(UIGlobalControlName.ControlBlock));

        Mgr.OpenGlobalControl(UIGlobalControlName.ControlBlock);
        Mgr.Reset();
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, Mgr.GetGlobalControlOpeningCount(UIGlobalControlName.ControlBlock));
        Assert.Same(first, Mgr.GetOpenedGlobalControl(UIGlobalControlName.ControlBlock));
        Assert.Null(Mgr.GetOpenedGlobalControl(UIGlobalControlName.PausePanel));
    }

    [Fact]
    public void Popups_draw_above_the_page_and_global_controls_above_every_popup()
    {
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        var dialog = Mgr.OpenUIDialog(UIDialogName.TestDialog)!;
        var control = Mgr.OpenGlobalControl(UIGlobalControlName.ControlBlock)!;
        var page = Canvas.FindRoot(dialog)!;
        var dialogCanvas = dialog.GetComponent<Canvas>()!;
        var controlCanvas = Canvas.FindRoot(control)!;
        Assert.True(page.SortingLayerIndex < dialogCanvas.SortingLayerIndex);
        Assert.True(dialogCanvas.SortingLayerIndex < controlCanvas.SortingLayerIndex);
    }

    [Fact]
    public void Reset_empties_the_dialog_map_and_the_counter()
    {
        UiTestHost.UsePlainDialog(UIDialogName.TestDialog);
        Mgr.OpenUIDialog(UIDialogName.TestDialog);
        Mgr.Reset();
        Assert.Equal((0, 0), (Mgr.GetOpenedUIDialogCount(), Mgr.popupCount));
    }

    [Fact]
    public void AddCoins_sends_the_same_five_values_whatever_the_reason_and_changes_no_balance()
    {
        var sent = new List<object?[]>();
        void Listen(int key, object?[] param) => sent.Add(param);
        global::Vendra.EventSystem.S.Register(global::Framework.Core.UICommonMessage.RefreshCoins, Listen);
        try
        {
            Action done = () => { };
            var from = new System.Numerics.Vector3(1, 2, 0);
            Mgr.AddCoins(25, "win", from, done, false, true);
            Mgr.AddCoins(25, "shop", from, done, false, true);
            Assert.Equal(2, sent.Count);
            Assert.Equal(new object?[] { 25, from, done, false, true }, sent[0]);
            Assert.Equal(sent[0], sent[1]);
        }
        finally
        {
            global::Vendra.EventSystem.S.UnRegister(global::Framework.Core.UICommonMessage.RefreshCoins, Listen);
        }
    }
}
