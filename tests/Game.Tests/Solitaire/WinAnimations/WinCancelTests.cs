using CardGame.Solitaire;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>
/// A tap cancels a running win by its tag (as the game page does): every win kind then reports once and the table
/// goes on to the gathering; cancelling the same animation again reports nothing.
/// </summary>
[Collection("GameState")]
public sealed class WinCancelTests
{
    [Theory]
    [InlineData(0, null, typeof(TableAnimationWinFall))]
    [InlineData(0, "PowerVR SGX 544", typeof(TableAnimationWinFallOld))]
    [InlineData(1, null, typeof(SpecialTableAnimationWin))]
    [InlineData(2, null, typeof(SpecialTableAnimationWin))]
    [InlineData(3, null, typeof(SpecialTableAnimationWin))]
    [InlineData(4, null, typeof(SpecialTableAnimationWin))]
    public void CancellingAWinReportsOnceAndTheGameEnds(int animation, string? gpu, Type kind)
    {
        using var kit = new WinKit(animation, gpuName: gpu);
        var win = kit.Win();
        Assert.IsType(kind, win);
        kit.RunTo(1.2);
        Assert.DoesNotContain(win.tag, kit.Play.Finished);

        Assert.True(kit.Table.CancelSpecifiedAnimation(win.tag));
        Assert.Equal(1, kit.Play.Finished.Count(t => t == win.tag));
        win.Cancel(true);
        Assert.Equal(1, kit.Play.Finished.Count(t => t == win.tag));

        kit.Play.RunUntilIdle();
        kit.AssertEndedAfter(win.tag);
        // Cancelled, the views are not hidden: they fly home and stay in sight.
        Assert.All(kit.Table.realCardUIs, v => Assert.True(v.Owner.ActiveInHierarchy));
        Assert.Empty(kit.Play.Profile.Errors);
    }
}
