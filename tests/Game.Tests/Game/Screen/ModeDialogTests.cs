using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui;
using Game.Screen;
using Game.Tests.Framework.Ui;
using Vendra;

namespace Game.Tests.Game.Screen;

/// <summary>The difficulty picker's rows by the difficulty being unlocked, its choice, the rule pages and the mode button.</summary>
[Collection("GameState")]
public sealed class ModeDialogTests : IDisposable
{
    private readonly UiTestHost ui = new();
    private readonly List<object?> newDeals = new();
    private readonly OnEvent onNew;

    public ModeDialogTests()
    {
        DesktopSdk.DesktopJava.Install();
        ModeDialogTemplates.Register();
        onNew = (_, p) => newDeals.Add(p.Length > 0 ? p[0] : null);
        EventSystem.S.Register(GameMessage.StartNewGame, onNew);
    }

    public void Dispose()
    {
        EventSystem.S.UnRegister(GameMessage.StartNewGame, onNew);
        ui.Dispose();
    }

    private GameModeDialog OpenPicker(Action? selected = null)
    {
        GameModeDialog.Show(selected);
        ui.Host.StepSeconds(0.5f);
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.GameModeDialog)!.GetComponent<GameModeDialog>()!;
    }

    private static bool[] Active(SceneObject[] objects) => objects.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void With_easy_being_unlocked_the_picker_shows_easy_with_its_progress_normal_locked_and_hides_the_rest()
    {
        var rows = DataMgr.S.difficulty.explicitDifficulties;
        foreach (var r in rows) { r.progress = 1; r.increasedProgress = 0; }
        rows[0].progress = 0.4f;
        var d = OpenPicker();
        Assert.Equal(new[] { true, true, false, false, false }, Active(d.m_gosCell));
        Assert.Equal(new[] { true, false, false, false, true }, Active(d.m_gosOpenedPanel));
        Assert.Equal(new[] { false, true, true, true, false }, Active(d.m_gosLockedPanel));
        Assert.Equal(new[] { true, false, false, false, false }, Active(d.m_gosNamePanel));
        Assert.True(d.m_slidersProgress[0].Owner.Parent!.ActiveSelf);
        Assert.Equal(0.4f, d.m_slidersProgress[0].AnchorMax.X, 3);
        Assert.Equal(140 + 5 * GameModeDialog.kRowHeight + 40 - 360, d.m_rtContainer!.SizeDelta.Y);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void Without_a_difficulty_being_unlocked_every_row_shows_open_and_a_choice_asks_for_its_deal_once()
    {
        foreach (var r in DataMgr.S.difficulty.explicitDifficulties) { r.progress = 1; r.increasedProgress = 0; }
        int selected = 0;
        var d = OpenPicker(() => selected++);
        Assert.All(Active(d.m_gosCell), Assert.True);
        Assert.All(Active(d.m_gosOpenedPanel), Assert.True);
        Assert.All(Active(d.m_gosLockedPanel), Assert.False);
        Assert.All(Active(d.m_gosNamePanel), Assert.False);
        Assert.All(d.m_slidersProgress, s => Assert.False(s.Owner.Parent!.ActiveSelf));

        d.m_buttonsMode[2].OnClick.Invoke();
        d.m_buttonsMode[3].OnClick.Invoke();
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(new object?[] { 2 }, newDeals);
        Assert.Equal(1, selected);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.GameModeDialog));
    }

    [Theory]
    [InlineData(UIDialogName.GameRuleDialog)]
    [InlineData(UIDialogName.ScoreRuleDialog)]
    public void A_rule_page_shows_its_texts_and_its_close_button_closes_it(UIDialogName name)
    {
        if (name == UIDialogName.GameRuleDialog) GameRuleDialog.Show(); else ScoreRuleDialog.Show();
        ui.Host.StepSeconds(0.5f);
        var d = UIMgr.S.GetOpenedUIDialogByName(name)!.GetComponent<RuleDialog>()!;
        Assert.All(d.m_texts, t => Assert.False(string.IsNullOrEmpty(t.Text)));
        Assert.All(d.m_keys, k => Assert.NotEqual(k, Loc.Get(k)));
        d.m_buttonClose!.OnClick.Invoke();
        ui.Host.StepSeconds(0.6f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(name));
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void The_mode_button_fills_its_bar_to_the_cards_on_the_foundations_and_does_nothing_once_disabled()
    {
        var button = ButtonMode.Build(ui.Canvas.Transform);
        ui.Host.Step();
        Assert.Same(button, ButtonMode.S);
        Assert.Equal(button.GetPos(), global::Tasks.Daily.WinRewardDialog.s_modeButtonPosition!()!.Value);
        EventSystem.S.Send(UICommonMessage.RefreshProgress, 0.5f);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(0.5f, button.fill, 3);
        EventSystem.S.Send(UICommonMessage.RefreshProgress, 0.5f);
        Assert.False(Tween.IsTweening(button));

        global::Tasks.Daily.StarChestTemplates.Register();
        button.OnClick();
        ui.Host.StepSeconds(0.3f);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChestDirectionDialog));
        UIMgr.S.CloseUIDialog(UIDialogName.StarChestDirectionDialog);
        ui.Host.Step();
        button.bDisable = true;
        button.OnClick();
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
    }
}
