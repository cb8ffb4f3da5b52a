/*
 * Opens four small dialogs on a test host and checks what their buttons report, pay and close.
 * Opened and Click step the host, so animations and callbacks have run before a test looks at the
 * result. The fake share class just records the text it is given; the outcome of a share is
 * delivered by the test through ShareResult, which lets it sit between opening the sheet and the
 * reply. Player wins and first day are set through Profile before the share offer is shown, since
 * they decide between the offer and the plain sheet.
 */
using System.Numerics;
using Customisation.Dialogs;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Profile;
using Game.Tests.Customisation.Themes;

namespace Game.Tests.Customisation.Dialogs;

/// <summary>The back dialog, the speech bubble, the new-version dialog and the share offer.</summary>
[Collection("GameState")]
public sealed class SmallDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    /// <summary>
    /// Text of each share sent to the system sheet, with null stored as an empty string; its count
    /// shows how often the sheet was opened.
    /// </summary>
    private readonly List<string> shares = new();

    public SmallDialogTests()
    {
        test.UseUi();
        AppDialogTemplates.Register();
        JavaInterop.FindClass(global::Services.Bridge.HxNexoShare_Android.kClassName)!
            .Method<string?, string?, string?>("shareViaOS", (text, _, _) => shares.Add(text ?? ""));
    }

    public void Dispose()
    {
        // Opening the share sheet sets this static flag, which would outlive the test host and
        // reach the next test if it were not cleared.
        global::Services.Bridge.RqJni.sIsPausedByApp = false;
        test.Dispose();
    }

    private T Opened<T>(UIDialogName name) where T : Component
    {
        // Half a second lets the dialog finish opening before a test reads it or taps its buttons.
        test.Host.StepSeconds(0.5f);
        return UIMgr.S.GetOpenedUIDialogByName(name)!.GetComponent<T>()!;
    }

    private void Click(Button? button)
    {
        UiTestPointer.Click(test.Host, (RectTransform)button!.Transform);
        test.Host.Step();
    }

    private static bool IsOpen(UIDialogName name) => UIMgr.S.GetOpenedUIDialogByName(name) != null;

    // ---- back dialog ---------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "continue")]
    [InlineData(1, "restart")]
    [InlineData(2, "give up")]
    [InlineData(3, "")]
    public void Each_choice_closes_the_back_dialog_before_it_reports_itself(int which, string expected)
    {
        var heard = new List<string>();
        // Sampled inside the callback, because a check after the click could not tell whether the
        // dialog closed before or after it reported.
        bool openWhenHeard = false;
        void Hear(string what)
        {
            heard.Add(what);
            openWhenHeard = IsOpen(UIDialogName.BackDialog);
        }
        BackDialog.Show(() => Hear("continue"), () => Hear("restart"), () => Hear("give up"));
        var d = Opened<BackDialog>(UIDialogName.BackDialog);
        Assert.Equal(string.Format(Loc.Get("QuitAlert"), Loc.Get("Restart"), Loc.Get("Give Up")), d.m_textContent!.Text);
        // The row's number indexes this array, so its order must match the inline data: 0
        // continue, 1 restart, 2 give up, 3 close.
        Click(new[] { d.m_buttonContinue, d.m_buttonRestart, d.m_buttonGiveup, d.m_buttonClose }[which]);
        test.Host.StepSeconds(1f);
        Assert.False(IsOpen(UIDialogName.BackDialog));
        // The close button has no callback of its own, so nothing at all may be heard for it.
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, heard);
        Assert.False(openWhenHeard);
    }

    // ---- new-version dialog --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_update_button_never_closes_and_a_forced_update_has_no_close_button(bool forced)
    {
        int updates = 0, closes = 0;
        NewUpdateDialog.Show(300, forced, () => updates++, () => closes++);
        var d = Opened<NewUpdateDialog>(UIDialogName.NewUpdateDialog);
        Assert.Equal("#coin# <color=#E74551>+300</color>", d.m_rewardValueText!.Text);
        Assert.Contains("<color=#ff0000>300</color>", d.m_rewardDescriptionText!.Text);
        // Two taps must give two reports: the dialog stays open and its button goes on working
        // after the first.
        Click(d.m_updateButton);
        Click(d.m_updateButton);
        Assert.Equal(2, updates);
        Assert.True(IsOpen(UIDialogName.NewUpdateDialog));
        Assert.Equal(!forced, d.m_closeButton!.Owner.ActiveSelf);
        // A forced update hides the close button, so there is nothing left to tap and the dialog
        // stays open.
        if (forced) return;
        Click(d.m_closeButton);
        test.Host.StepSeconds(1f);
        Assert.Equal(1, closes);
        Assert.False(IsOpen(UIDialogName.NewUpdateDialog));
    }

    // ---- speech bubble -------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(TextDialog.Position.Bottom, -820f)]
    [InlineData(TextDialog.Position.Top, 820f)]
    public void The_bubble_stands_140_units_from_its_edge(TextDialog.Position position, float y)
    {
        var d = TextDialog.ShowText("Hello", null, null, null, position, false, false)!;
        test.Host.Step();
        float h = d.m_rtContainer!.Rect.Height;
        // The local position counts from the container's centre, so its edges lie at plus and
        // minus h / 2. For a height of 1920 the top bubble stands at 960 - 140 = 820 and the
        // bottom one at 140 - 960 = -820.
        Assert.Equal(position == TextDialog.Position.Top ? h / 2 - 140 : 140 - h / 2, d.m_textDialogFrame!.Transform.LocalPosition.Y, 0.01f);
        // The literal figure holds for a height of 1920 alone; at another height the formula above
        // is the whole check.
        if (Math.Abs(h - 1920) < 0.5f) Assert.Equal(y, d.m_textDialogFrame.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_tap_while_typing_shows_the_whole_text_and_taps_wait_a_tenth_of_a_second()
    {
        int next = 0, done = 0;
        var d = TextDialog.ShowText("A long line of text to type out", () => next++, () => done++, null, TextDialog.Position.Bottom, true, true)!;
        // Long enough for typing to have begun and too short for it to end, so the tap below lands
        // in the middle of the line.
        test.Host.StepSeconds(0.4f);
        Assert.True(d.isTyping);
        Assert.NotEqual("A long line of text to type out", d.m_text!.Text);
        // The first tap completes the text and reports done, but does not call next. It also locks
        // the panel, so that a quick double tap cannot skip the finished line.
        d.OnClickPanel();
        Assert.Equal("A long line of text to type out", d.m_text.Text);
        Assert.Equal(1, done);
        Assert.False(d.m_mainPanelButton!.Interactable);
        test.Host.StepSeconds(0.05f);
        Assert.False(d.m_mainPanelButton.Interactable);
        // 0.05 + 0.1 = 0.15 s after the tap, the wait of a tenth of a second is over and the panel
        // takes taps again.
        test.Host.StepSeconds(0.1f);
        Assert.True(d.m_mainPanelButton.Interactable);
        // With the text complete, this tap moves on: next is called, and done must not be reported
        // a second time.
        d.OnClickPanel();
        Assert.Equal(1, next);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_new_text_while_open_collapses_and_reopens_the_bubble_before_typing()
    {
        var first = TextDialog.ShowText("First text", null, null, null, TextDialog.Position.Bottom, false, false)!;
        test.Host.StepSeconds(0.35f);
        Assert.True(first.isTyping);
        // The open bubble is reused, and its typing stops within the call itself, before another
        // frame is stepped.
        var second = TextDialog.ShowText("Second", null, null, null, TextDialog.Position.Bottom, false, false)!;
        Assert.Same(first, second);
        Assert.False(second.isTyping);
        test.Host.StepSeconds(0.1f);
        // Caught during the collapse: the frame's height scale has to drop before the new text is
        // typed.
        Assert.True(second.m_textDialogFrame!.Transform.LocalScale.Y < 0.9f);
        test.Host.StepSeconds(1.5f);
        Assert.Equal("Second", second.m_text!.Text);
        Assert.Equal(1, UIMgr.S.GetOpenedUIDialogCount());

        int closed = 0;
        second.closeCallback = () => closed++;
        TextDialog.Close();
        test.Host.StepSeconds(0.5f);
        Assert.False(IsOpen(UIDialogName.TextDialog));
        Assert.Equal(1, closed);
        // With no bubble open, closing again has to pass quietly; the test would fail here on an
        // exception.
        TextDialog.Close();
    }

    // ---- share offer ---------------------------------------------------------------------------------------------

    private void Profile(int wins, int days)
    {
        test.Player.totalWinCount = wins;
        // Stores local midnight of the day that many days back as the player's first day: 3 means
        // three days ago, 0 means today.
        PlayerPrefsMgr.SetInt(Player.Key("FirstDay"), (int)Utils.ConvertToLocalTimestamp(WallClock.Now.Date.AddDays(-days)), true);
    }

    /// <summary>
    /// The bridge receives the outcome as the string "true" or "false", so the tests speak to it in
    /// that form.
    /// </summary>
    private static void ShareResult(bool completed) => global::Services.Bridge.HxNexoShare.OnNexoShareResult(completed ? "true" : "false");

    [Fact]
    public void An_experienced_player_is_offered_coins_a_cancelled_share_keeps_the_offer_a_completed_one_pays_and_closes_it()
    {
        // Twelve wins and a first day three days ago qualify for the reward; the theory below
        // changes one condition at a time.
        Profile(wins: 12, days: 3);
        int coins = test.Player.coins;
        UIFBMessengerInviteDialog.Show(null, false);
        var d = Opened<UIFBMessengerInviteDialog>(UIDialogName.FBMessengerInviteDialog);
        Assert.Empty(shares);
        Assert.Contains("<color=#ff0000>50</color>", d.m_textCon!.Text);
        Assert.Equal("+50", d.m_textCoins!.Text);

        Click(d.m_shareButton);
        Assert.Single(shares);
        // The flag goes up as the sheet opens, before the outcome is known.
        Assert.True(global::Services.Bridge.RqJni.sIsPausedByApp);
        ShareResult(false);
        test.Host.StepSeconds(0.5f);
        Assert.True(IsOpen(UIDialogName.FBMessengerInviteDialog));
        Assert.Equal(coins, test.Player.coins);

        Click(d.m_shareButton);
        ShareResult(true);
        test.Host.StepSeconds(1f);
        Assert.False(IsOpen(UIDialogName.FBMessengerInviteDialog));
        Assert.Equal(coins + 50, test.Player.coins);
        Assert.True(DataMgr.S.gameInfo.isSharedToday);
        // A repeated report of a completed share must not pay again: the total stays at coins +
        // 50.
        ShareResult(true);
        Assert.Equal(coins + 50, test.Player.coins);
    }

    [Theory]
    [InlineData(8, 3, false, true, true)]    // too few wins: straight to the sheet, a completed share marks the day
    [InlineData(12, 0, false, true, true)]   // the first day
    [InlineData(20, 3, true, true, false)]   // from the result screen: nothing paid or marked
    [InlineData(12, 3, false, false, true)]  // the remote reward off
    public void Otherwise_the_sheet_opens_at_once_and_pays_nothing(int wins, int days, bool fromResult, bool remoteReward, bool marks)
    {
        Profile(wins, days);
        // Replaces the whole setting lookup but turns off just this key; other settings still give
        // the caller's default.
        if (!remoteReward) JavaInterop.FindClass("com.pellam.halvexgameshow.AppConfig")!
            .Function<string?, bool, bool>("getGameFunctionSettingBool", (n, d) => n == "ShareHasReawrd" ? false : d);
        int coins = test.Player.coins;
        UIFBMessengerInviteDialog.Show(null, fromResult);
        test.Host.Step();
        Assert.False(IsOpen(UIDialogName.FBMessengerInviteDialog));
        Assert.Single(shares);
        Assert.True(global::Services.Bridge.RqJni.sIsPausedByApp);
        // The share completes in each row, so unchanged coins mean that no reward was due, not
        // that the share failed. Only the row from the result screen leaves the day unmarked.
        ShareResult(true);
        Assert.Equal(coins, test.Player.coins);
        Assert.Equal(marks, DataMgr.S.gameInfo.isSharedToday);
    }
}
