/*
 * Runs the star chest's dialogs on a test UI host and checks what they show, how they hand over
 * and when they end. The constructor builds the UI registry, registers the chest templates and
 * starts the tasks; tests then set star counts on the task, show a dialog and step frames through
 * Seconds. Closing is observed through the StarChestClose event, whose handler records the test's
 * own clock. Two tests replace a template with a bare object to prove that the flow still finishes
 * when a dialog cannot open.
 */
using Engine;
using Framework.Core;
using Framework.Ui;
using Game.Tests.Customisation.Themes;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Tests.Tasks.Daily;

/// <summary>The chest's dialogs: the hint, the chest with its claim, the fly-out and the after-win dialog.</summary>
[Collection("GameState")]
public sealed class StarChestDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();
    private readonly List<float> closes = new();
    private readonly OnEvent onClose;
    private float clock;

    public StarChestDialogTests()
    {
        test.UseUi();
        // Gives every UIComponentName a registry entry whose template name is derived from the
        // enum value, so lookups by component name have something to find.
        test.Registry.m_allUIComponents = Enum.GetValues<UIComponentName>()
            .Select(n => new global::Framework.Registry.UIComponentNameGroup { name = n, templateName = global::Framework.Registry.UIComponentNameGroup.TemplateNameOf(n) }).ToArray();
        StarChestTemplates.Register();
        TasksMgr.S.OnStart();
        // The delegate is kept in a field so that Dispose unregisters the same instance that was
        // registered here.
        onClose = (_, _) => closes.Add(clock);
        EventSystem.S.Register(UICommonMessage.StarChestClose, onClose);
    }

    public void Dispose()
    {
        // EventSystem.S outlives the test, so a handler left registered would go on adding to this
        // instance's list during later tests.
        EventSystem.S.UnRegister(UICommonMessage.StarChestClose, onClose);
        test.Dispose();
    }

    private static TaskStarChest Chest => BasicTaskCreator<TaskStarChest>.S!;

    /// <summary>
    /// Steps whole frames at 60 a second, so 0.35 seconds is 21 frames. The clock moves after the
    /// step, so an event raised during a frame is recorded with the time at which that frame began.
    /// </summary>
    private void Seconds(float s)
    {
        for (int i = 0; i < (int)MathF.Round(s * 60); i++)
        {
            test.Host.Step();
            clock += 1f / 60;
        }
    }

    [Fact]
    public void The_hint_names_the_whole_requirement_in_red_not_the_stars_missing()
    {
        // One star is held and one is missing, so the 2 expected below can only be the full
        // requirement.
        Chest.realStars = 1;
        StarChestWarningDialog.Show();
        Seconds(0.1f);
        var hint = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChestWarningDialog)!.GetComponent<StarChestWarningDialog>()!.m_textHint!;
        Assert.Contains("<color=#ff0000><size=70>2</size></color>", hint.Text);
    }

    [Fact]
    public void A_claimed_chest_hands_its_slots_over_which_shrink_in_turn_and_the_claiming_dialog_ends_at_one_point_one_seconds()
    {
        var chest = Chest;
        chest.realStars = 2;
        chest.OpenOnce();
        StarChestDialog.Show(System.Numerics.Vector3.Zero, null);
        Seconds(3f);
        Assert.Empty(test.Errors);
        var dialog = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChest)!.GetComponent<StarChestDialog>()!;
        // The slots are collected before the claim because the chest dialog is gone one frame
        // after the click; the same objects must then be found alive under the claiming dialog.
        var slots = dialog.m_goChestComponent!.goRewards.Select(s => s!).ToArray();
        Assert.Equal("+" + chest.GetRewardInfos()![0].coins, dialog.m_goChestComponent.m_textRewardName[0]!.Text);
        Assert.True(dialog.m_buttonClaim!.Owner.ActiveInHierarchy);
        Assert.False(dialog.m_buttonNotNow!.Owner.ActiveSelf);

        UiTestPointer.Click(test.Host, (RectTransform)dialog.m_buttonClaim.Transform);
        // The clock restarts at the claim, so the closing time checked at the end is measured from
        // the click.
        clock = 0;
        test.Host.Step();
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChest));
        var claiming = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.StarChestClaimingDialog)!;
        Assert.All(slots, s => Assert.True(s.IsAlive && s.Transform.Parent == claiming.Transform));

        Seconds(0.35f);
        // After 0.35 seconds the first slot is shrinking and the second is still full size; by
        // 0.55 seconds the second has begun and the third has not.
        Assert.True(slots[0].Transform.LocalScale.X < 1f && slots[1].Transform.LocalScale.X == 1f);
        Seconds(0.2f);
        Assert.True(slots[1].Transform.LocalScale.X < 1f && slots[2].Transform.LocalScale.X == 1f);
        Seconds(1f);
        Assert.Single(closes);
        Assert.InRange(closes[0], 1.05f, 1.15f);
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
    }

    [Fact]
    public void The_after_win_dialog_closes_and_hands_on_when_the_chest_dialog_cannot_open()
    {
        // This object has no StarChestDialog component. The template registration is static, so
        // the finally block puts the real templates back for later tests.
        UiTemplates.RegisterDialog(UIDialogName.StarChest, () => new SceneObject("NoChest"));
        try
        {
            var chest = Chest;
            chest.displayedStars = 1;
            chest.realStars = 2;
            bool done = false;
            WinRewardDialog.Show(() => done = true);
            Seconds(6f);
            Assert.True(done);
            // The chest is still booked although its dialog never appeared: the two stars are
            // spent and the opened count rises to 1.
            Assert.Equal((0, 1), (chest.realStars, chest.openStarChestCount));
            Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        }
        finally
        {
            StarChestTemplates.Register();
        }
    }

    [Fact]
    public void A_claiming_dialog_that_cannot_open_still_ends_the_chest()
    {
        UiTemplates.RegisterDialog(UIDialogName.StarChestClaimingDialog, () => new SceneObject("NoClaiming"));
        try
        {
            StarChestClaimingDialog.Show(Array.Empty<SceneObject?>());
            // The close event must already have been raised when Show returns, since no frame has
            // been stepped yet.
            Assert.Single(closes);
            test.Host.Step();
            Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        }
        finally
        {
            StarChestTemplates.Register();
        }
    }
}
