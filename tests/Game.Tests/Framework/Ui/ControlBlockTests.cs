using System.Numerics;
using Engine;
using Framework.Ui;

namespace Game.Tests.Framework.Ui;

/// <summary>The input block swallows taps while shown and goes only when every show was matched by a hide.</summary>
[Collection("GameState")]
public sealed class ControlBlockTests : IDisposable
{
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_block_swallows_taps_runs_the_newest_action_and_releases_them_by_count()
    {
        int below = 0;
        var rt = RectTransform.Create("Below", ui.Canvas.Transform);
        rt.StretchToParent();
        rt.Owner.AddComponent<Image>();
        rt.Owner.AddComponent<Button>().OnClick.AddListener(() => below++);
        ui.Host.Step();
        var centre = new Vector2(540, 960);

        var taps = new List<string>();
        ControlBlock.Show(() => taps.Add("a"));
        ControlBlock.Show(() => taps.Add("b"));
        ui.Host.Step();
        UiTestPointer.Click(ui.Host, centre);
        Assert.Equal(new[] { "b" }, taps);

        ControlBlock.Hide();
        UiTestPointer.Click(ui.Host, centre);
        Assert.Equal(new[] { "b" }, taps);
        Assert.Equal(0, below);

        UIMgr.S.BlockControl(false);
        ui.Host.Step();
        UiTestPointer.Click(ui.Host, centre);
        Assert.Equal(1, below);
        Assert.Equal(0, UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.ControlBlock));

        ControlBlock.Hide();
        Assert.Equal(0, UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.ControlBlock));
        Assert.Empty(ui.Errors);
    }
}
