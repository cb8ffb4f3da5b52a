using CardGame;
using CardGame.Solitaire;
using Engine;
using Game.Tests.Game.Profile;
using Vendra;
using TableData = CardGame.DataMgr;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>The "table" scene holds the falling-card emitter (off on PowerVR graphics) and can show a chosen win at once.</summary>
[Collection("GameState")]
public sealed class TableSceneWinTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("PowerVR Rogue GE8320", false)]
    public void TheSceneMakesTheEmitterAndSwitchesItOffOnPowerVr(string gpu, bool enabled)
    {
        using var profile = new ProfileTestHost();
        _ = Vendra.Timer.S!;
        Application.GpuName = gpu;
        try
        {
            SolitaireTableScene.Build(Array.Empty<string>());
            var part = TableAnimationWinFallPart.S;
            Assert.NotNull(part);
            Assert.Equal(enabled, part!.Enabled);
            Assert.True(part.isReady);
        }
        finally
        {
            Application.GpuName = null!;
        }
    }

    [Fact]
    public void TheTestWinShowsTheChosenWinAnimationAfterTheDeal()
    {
        using var profile = new ProfileTestHost();
        _ = Vendra.Timer.S!;
        ThemeImage.s_drawAtOnce = true;
        int old = TableData.S.m_specifiedAnimationIndex;
        try
        {
            WinAnimationTemplates.Register();
            var table = SolitaireTableScene.Build(new[] { "--win-animation", "win_spiral", "--test-win", "0.2" });
            var started = new List<string>();
            table.animationStartCallback += started.Add;
            for (int i = 0; i < 600 && !started.Contains(SolitaireTableCanvas.kTagWin); i++) profile.Host.Step(1, 1f / 60f);
            Assert.Equal(3, TableData.S.m_specifiedAnimationIndex);
            Assert.Equal(new[] { SolitaireTableCanvas.kTagStartedFold, SolitaireTableCanvas.kTagDealCards, SolitaireTableCanvas.kTagAutoComplete, SolitaireTableCanvas.kTagWin },
                started.Where(t => t != SolitaireTableCanvas.kTagUserOperationSucceed));
            Assert.Equal(WinAnimationTemplates.kSpiral, ((SpecialTableAnimationWin)table.tableAnimation!).template!.Name);
        }
        finally
        {
            ThemeImage.s_drawAtOnce = false;
            TableData.S.SetSpecifiedAnimationIndex(old);
        }
    }
}
