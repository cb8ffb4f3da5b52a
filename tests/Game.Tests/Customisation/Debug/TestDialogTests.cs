using Customisation.Debug;
using Customisation.Dialogs;
using Engine;
using Framework.Ui;
using Game.Screen;
using Game.Tests.Customisation.Themes;

namespace Game.Tests.Customisation.Debug;

/// <summary>The debug panel: its switches, the level, coin, frame-rate and star inputs, and its tool bar entry.</summary>
[Collection("GameState")]
public sealed class TestDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly HashSet<string> switches = new(StringComparer.Ordinal);
    private int reloads;

    public TestDialogTests()
    {
        test.UseUi();
        AppDialogTemplates.Register();
        JavaInterop.FindClass("com.mardel.halvex.template.RqJni")!.Function<string?, bool>("isTestOn", k => k != null && switches.Contains(k));
        TestDialog.ReloadOverride = () => reloads++;
    }

    public void Dispose()
    {
        TestDialog.ReloadOverride = null;
        Time.TargetFrameRate = 60;
        // Close what a test left open, so the next run's manager starts with no dialog of these names.
        UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);
        UIMgr.S.CloseUIDialog(UIDialogName.TestDialog);
        test.Host.Step();
        test.Dispose();
    }

    private TestDialog Open(params string[] on)
    {
        foreach (var s in on) switches.Add(s);
        TestDialog.Show();
        test.Host.StepSeconds(0.5f);
        return UIMgr.S.GetOpenedUIDialogByName(UIDialogName.TestDialog)!.GetComponent<TestDialog>()!;
    }

    private void Type(TestDialog d, string text) => d.m_textExp!.Transform.Parent!.Owner.GetComponent<InputField>()!.Text = text;

    private static bool IsOpen => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.TestDialog) != null;

    [Fact]
    public void The_panel_is_reached_only_under_Test_and_each_action_only_under_its_own_switch()
    {
        var slot = ToolBarSlots.All.Single(s => s.Id == TestDialogTemplate.kSlotId);
        Assert.False(slot.Visible!());
        switches.Add("Test");
        Assert.True(slot.Visible!());

        var d = Open("TestCoins");
        Assert.True(d.m_buttonAddCoin!.Owner.ActiveSelf);
        Assert.False(d.m_buttonAddThemeItem!.Owner.ActiveSelf);
        Assert.False(d.m_buttonChangeRank!.Owner.ActiveSelf);
        Assert.StartsWith("AdjustId: ", d.m_textDeviceId!.Text);
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("2519", true)]
    [InlineData("1", false)]
    [InlineData("2520", false)]
    [InlineData("abc", false)]
    public void A_level_from_2_below_the_maximum_becomes_the_players_and_restarts_others_are_refused(string input, bool accepted)
    {
        var d = Open("TestLevel");
        int level = test.Player.level;
        Type(d, input);
        d.onClickChangeRank();
        test.Host.StepSeconds(0.5f);
        Assert.Equal(accepted ? int.Parse(input) : level, test.Player.level);
        Assert.Equal(accepted ? 1 : 0, reloads);
        var alert = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert);
        Assert.Equal(!accepted, alert != null);
        if (!accepted)
            Assert.Contains(alert!.GetComponentsInChildren<Label>(), l => l.Text == "Invalid input rank. The value must between 1 and 2520.");
    }

    [Theory]
    [InlineData("250", 250)]
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData("x", 0)]
    public void The_coin_button_adds_a_whole_number_above_0_and_closes_the_panel(string input, int added)
    {
        var d = Open("TestCoins");
        int coins = test.Player.coins;
        Type(d, input);
        d.m_buttonAddCoin!.OnClick.Invoke();
        test.Host.StepSeconds(1f);
        Assert.Equal(coins + added, test.Player.coins);
        Assert.False(IsOpen);
    }

    [Fact]
    public void The_confirm_button_sets_the_frame_rate_from_the_text_before_fps_and_keeps_the_panel_open()
    {
        var d = Open();
        Type(d, "go 30fps");
        d.onClickExpConfirm();
        test.Host.StepSeconds(0.5f);
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.True(IsOpen);
        Type(d, "hello");
        d.onClickExpConfirm();
        test.Host.StepSeconds(1f);
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("x", true)]
    [InlineData("3", false)]
    public void The_star_button_refuses_what_is_no_whole_number_of_1_or_more(string input, bool refused)
    {
        var d = Open();
        Type(d, input);
        d.onClickAddStars();
        test.Host.StepSeconds(0.5f);
        Assert.Equal(refused, UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert) != null);
    }

    /// <summary>With every action shown, the id line, the input and the buttons stand apart inside the frame, in either window shape.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_id_the_input_and_every_button_stand_apart_inside_the_frame(int width, int height)
    {
        test.Host.SetWindowSize(width, height);
        var d = Open("TestCoins", "Theme", "TestLevel");
        var frame = d.m_frame!.GetScreenRect();
        var parts = new List<(string Name, Rect Rect)>
        {
            ("id", d.m_textDeviceId!.RectTransform!.GetScreenRect()),
            ("input", ((RectTransform)d.m_textExp!.Transform.Parent!).GetScreenRect()),
        };
        foreach (var b in new[] { d.m_buttonAddCoin, d.m_buttonAddThemeItem, d.m_buttonChangeRank, d.m_buttonAddStars, d.m_buttonExpConfirm, d.m_buttonClearNoAd })
        {
            Assert.True(b!.Owner.ActiveInHierarchy, b.Owner.Name);
            parts.Add((b.Owner.Name, ((RectTransform)b.Transform).GetScreenRect()));
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var (name, r) = parts[i];
            Assert.True(r.XMin >= frame.XMin && r.XMax <= frame.XMax && r.YMin >= frame.YMin && r.YMax <= frame.YMax, $"{name} {r} leaves the frame {frame}");
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(r.Overlaps(parts[j].Rect), $"{name} {r} overlaps {parts[j].Name} {parts[j].Rect}");
        }
    }
}
