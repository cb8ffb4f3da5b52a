/*
 * Checks the settings dialog against the stored settings, the refresh messages it sends and the
 * question it asks when the draw mode changes during a deal. Open shows the dialog and steps it
 * until it is ready; Flip and the toggles then act as the player, and Stored takes a snapshot to
 * compare. The refreshes list collects the first argument of each refresh message through
 * onRefresh. UseUi prepares UI, templates and that listener, and must be called again after a
 * restart before Open.
 */
using Customisation.Settings;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Game.Tests.Customisation.Themes;
using Vendra;

namespace Game.Tests.Customisation.Settings;

/// <summary>The settings dialog: every row changes its record, the change outlives a restart, and the table hears what it must redraw.</summary>
[Collection("GameState")]
public sealed class SettingDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly List<object?> refreshes = new();
    /// <summary>
    /// Held in a field because unregistering needs the same delegate that was registered.
    /// </summary>
    private readonly OnEvent onRefresh;
    /// <summary>
    /// DealInPlay is static, so its value is saved here before a test replaces it and put back in
    /// Dispose.
    /// </summary>
    private readonly Func<bool> oldDeal = SettingDialog.DealInPlay;

    public SettingDialogTests()
    {
        onRefresh = (_, p) => refreshes.Add(p.Length > 0 ? p[0] : null);
        UseUi();
    }

    public void Dispose()
    {
        EventSystem.S.UnRegister(DatasChangedMessage.RefreshSettings, onRefresh);
        SettingDialog.DealInPlay = oldDeal;
        test.Dispose();
    }

    private void UseUi()
    {
        test.UseUi();
        SettingDialogTemplate.Register();
        global::Game.Screen.ModeDialogTemplates.Register();
        // Removing the listener first keeps it registered once, even if it was still there from
        // before a restart; registered twice, it would double the counts in refreshes.
        EventSystem.S.UnRegister(DatasChangedMessage.RefreshSettings, onRefresh);
        EventSystem.S.Register(DatasChangedMessage.RefreshSettings, onRefresh);
    }

    private SettingDialog Open()
    {
        SettingDialog.Show(SettingDialog.SettingType.GAME);
        test.Host.Step(30);
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameSettingDialog)!.GetComponent<SettingDialog>()!;
    }

    private static bool SwitchOn(RectTransform sw)
    {
        // A switch is two buttons of which exactly one is active; the check below fails if both or
        // neither are shown.
        bool on = sw.Find("buttonOn")!.Owner.ActiveSelf;
        Assert.NotEqual(on, sw.Find("buttonOff")!.Owner.ActiveSelf);
        return on;
    }

    /// <summary>Taps the shown half of a switch, as a player does.</summary>
    private void Flip(RectTransform sw)
    {
        string shown = SwitchOn(sw) ? "buttonOn" : "buttonOff";
        sw.Find(shown)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        test.Host.Step(2);
    }

    /// <summary>
    /// Snapshot of the stored options as one tuple, so that before and after can be compared in a
    /// single step. Haptic feedback comes from its own manager, the rest from the settings record.
    /// </summary>
    private static (bool Sound, bool Quick, bool Flip, bool Hand, bool Hint, bool Draw3, int Size, int Speed, bool Haptic) Stored()
    {
        var s = DataMgr.S.settings;
        return (s.sound, s.quickPlay, s.flipCardHint, s.handMode, s.autoHint, s.draw3, s.fontSize, s.animationSpeed, HapticMgr.S.optionEnable);
    }

    [Fact]
    public void Every_row_changes_its_record_and_the_change_outlives_a_restart()
    {
        // The draw-mode row needs at least one win to show, and this test uses it.
        test.Player.totalWinCount = 1;
        var before = Stored();
        var d = Open();
        Assert.True(d.m_goCardOption!.ActiveSelf);
        foreach (var sw in new[] { d.m_buttonSound!, d.m_buttonQuickPlay!, d.m_buttonFlipCardHint!, d.m_buttonHandMode!, d.m_buttonHint!, d.m_buttonHapticFeedback! })
        {
            bool was = SwitchOn(sw);
            Flip(sw);
            Assert.NotEqual(was, SwitchOn(sw));
        }
        d.m_cardOptionToggles![1].IsOn = true;
        d.m_fontSizeToggles![2].IsOn = true;
        d.m_animationSpeedToggles![0].IsOn = true;
        test.Host.Step(2);
        var after = Stored();
        // The switches must be the reverse of what they were, while the toggle groups store what
        // was picked: the second card option means draw3, the font size is index 2 and the speed
        // index 0.
        Assert.Equal((!before.Sound, !before.Quick, !before.Flip, !before.Hand, !before.Hint, true, 2, 0, !before.Haptic), after);

        // The restart stands for closing the game and starting it again; equal snapshots then show
        // that the values were saved and not just held in memory.
        test.Restart();
        UseUi();
        Assert.Equal(after, Stored());
        d = Open();
        Assert.Equal(after.Sound, SwitchOn(d.m_buttonSound!));
        // This switch shows the opposite of its record: it is on when handMode is false.
        Assert.Equal(!after.Hand, SwitchOn(d.m_buttonHandMode!));
        Assert.True(d.m_cardOptionToggles![1].IsOn);
        Assert.True(d.m_fontSizeToggles![2].IsOn);
        Assert.True(d.m_animationSpeedToggles![0].IsOn);
        Assert.False(d.m_fontSizeToggles[1].IsOn);
    }

    [Fact]
    public void The_table_hears_one_card_size_change_two_speed_changes_and_the_hand_and_hint_kinds()
    {
        var d = Open();
        // Drops whatever opening the dialog may have sent, so that the lists below hold the
        // messages of one action.
        refreshes.Clear();
        d.m_fontSizeToggles![2].IsOn = true;
        Assert.Equal(new object?[] { (int)CardGame.Setting.Type.CardSize }, refreshes);
        refreshes.Clear();
        d.m_animationSpeedToggles![2].IsOn = true;
        // A single speed change sends two messages, each with 1 as its argument; the list compares
        // their number as well as their content.
        Assert.Equal(new object?[] { 1, 1 }, refreshes);
        refreshes.Clear();
        Flip(d.m_buttonHandMode!);
        Flip(d.m_buttonHint!);
        Assert.Equal(new object?[] { (int)CardGame.Setting.Type.Hand, (int)CardGame.Setting.Type.Hint }, refreshes);
    }

    [Fact]
    public void A_draw_mode_change_during_a_deal_is_asked_refused_leaves_the_mode_ok_keeps_the_deal_new_deal_asks_for_one()
    {
        test.Player.totalWinCount = 1;
        DataMgr.S.settings.draw3 = true;
        // Pretends that a deal is in play, which is what makes a draw-mode change ask first.
        SettingDialog.DealInPlay = () => true;
        var newDeals = new List<object?>();
        OnEvent onNew = (_, p) => newDeals.Add(p.Length > 0 ? p[0] : null);
        EventSystem.S.Register(GameMessage.StartNewGame, onNew);
        try
        {
            var d = Open();
            Assert.True(d.m_cardOptionToggles![1].IsOn);
            // Tries to switch from draw three to the first option and returns the question that
            // opens. While it is open the toggles must already be back on the stored mode, as
            // nothing has been agreed yet.
            global::Game.Screen.InGameModeDialog Question()
            {
                d.m_cardOptionToggles[0].IsOn = true;
                test.Host.Step(30);
                Assert.True(d.m_cardOptionToggles[1].IsOn);
                Assert.False(d.m_cardOptionToggles[0].IsOn);
                return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameModeDialog)!.GetComponent<global::Game.Screen.InGameModeDialog>()!;
            }

            Question().OnClickClose();
            test.Host.Step(40);
            Assert.True(DataMgr.S.settings.draw3);
            Assert.True(d.m_cardOptionToggles[1].IsOn);
            Assert.False(d.m_cardOptionToggles[0].IsOn);

            // OK stores the new mode for later but starts no game, and the settings stay open.
            Question().OnClickOK();
            test.Host.Step(40);
            Assert.False(DataMgr.S.settings.draw3);
            Assert.True(d.m_cardOptionToggles[0].IsOn);
            Assert.Empty(newDeals);
            Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameSettingDialog));

            // The mode is set back behind the dialog's back, so the toggles have to be refreshed;
            // otherwise the first one would still be on and switching it on again would change
            // nothing.
            DataMgr.S.settings.draw3 = true;
            d.RefreshCardOptions();
            Question().OnClickNewDeal();
            test.Host.Step(40);
            Assert.False(DataMgr.S.settings.draw3);
            // One request for a new game with -1 as its argument; both dialogs must be gone after
            // it.
            Assert.Equal(new object?[] { -1 }, newDeals);
            Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameModeDialog));
            Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameSettingDialog));
        }
        finally
        {
            // The event system is shared, so the listener is removed even when an assertion fails.
            EventSystem.S.UnRegister(GameMessage.StartNewGame, onNew);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_draw_mode_row_shows_only_after_the_first_win(int wins, bool shown)
    {
        test.Player.totalWinCount = wins;
        Assert.Equal(shown, Open().m_goCardOption!.ActiveSelf);
    }

    [Fact]
    public void Rate_is_hidden_and_contact_shown_while_automatic_rating_is_off_and_new_marks_end_once_seen()
    {
        test.Player.totalPlayCount = 5;
        test.Player.totalWinCount = 1;
        DataMgr.S.settings.newModeTag = true;
        var d = Open();
        Assert.False(d.m_buttonShowRate!.Owner.ActiveSelf);
        Assert.True(d.m_buttonShowContact!.Owner.ActiveSelf);
        Assert.True(d.m_buttonQuickPlay!.Find("ImageNew")!.Owner.ActiveSelf);
        // Opening the dialog clears the stored tag at once, yet the mark above stays visible in
        // this opening, so the player sees it one time.
        Assert.False(DataMgr.S.settings.newModeTag);
        Assert.False(d.m_goNotification!.ActiveSelf);
    }
}
