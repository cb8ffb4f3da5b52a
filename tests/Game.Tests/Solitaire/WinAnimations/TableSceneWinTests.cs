/*
 * Builds the real table scene twice over: once bare, to look at the emitter under two GPU names,
 * and once with launch arguments, to play a forced win through to the next deal. The second test
 * collects the tags from the table's start callback while stepping frames by hand, then compares
 * their order. GPU name, draw-at-once flag and chosen animation index are shared statics, so each
 * test puts back what it changed in a finally block.
 */
using CardGame;
using CardGame.Solitaire;
using Engine;
using Game.Tests.Game.Profile;
using Vendra;
using TableData = CardGame.DataMgr;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>The "table" scene holds the falling-card emitter (off on PowerVR graphics), can show a chosen win at once,
/// and deals the next deal after a win.</summary>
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
        // Kept because the launch arguments below overwrite this shared index, which the finally
        // block restores.
        int old = TableData.S.m_specifiedAnimationIndex;
        try
        {
            WinAnimationTemplates.Register();
            var table = SolitaireTableScene.Build(new[] { "--win-animation", "win_spiral", "--test-win", "0.2" });
            var started = new List<string>();
            table.animationStartCallback += started.Add;
            // Stops at the win's start tag, or after 600 frames (10 s of game time) so that a
            // missing win fails in the asserts instead of hanging.
            for (int i = 0; i < 600 && !started.Contains(SolitaireTableCanvas.kTagWin); i++) profile.Host.Step(1, 1f / 60f);
            Assert.Equal(3, TableData.S.m_specifiedAnimationIndex);
            Assert.Equal(new[] { SolitaireTableCanvas.kTagStartedFold, SolitaireTableCanvas.kTagDealCards, SolitaireTableCanvas.kTagAutoComplete, SolitaireTableCanvas.kTagWin },
                started.Where(t => t != SolitaireTableCanvas.kTagUserOperationSucceed));
            Assert.Equal(WinAnimationTemplates.kSpiral, ((SpecialTableAnimationWin)table.tableAnimation!).template!.Name);

            // The won deal is gathered, and the next deal of the list is dealt on the same table.
            var won = table.gameRound;
            // Waits through three states: the old round still set, no round during the change, and
            // the new round still being dealt. The cap is 2400 frames, 40 s.
            for (int i = 0; i < 60 * 40 && (table.gameRound == null || table.gameRound == won || table.tableAnimation != null); i++)
                profile.Host.Step(1, 1f / 60f);
            var next = table.gameRound;
            Assert.NotNull(next);
            Assert.NotSame(won, next);
            Assert.Equal(Round.Status.Playing, next!.status);
            // Index 1 is the second deal of the list, so the table has moved on by one rather than
            // repeated the won deal.
            Assert.Equal(TableData.S.GetBuiltinGradedRounds(0, 0, 0)[1].datas, next.defaultDatas);
            Assert.Equal(new[] { SolitaireTableCanvas.kTagEndWin, SolitaireTableCanvas.kTagStartedFold, SolitaireTableCanvas.kTagDealCards },
                started.SkipWhile(t => t != SolitaireTableCanvas.kTagWin).Skip(1).Where(t => t != SolitaireTableCanvas.kTagUserOperationSucceed));
        }
        finally
        {
            ThemeImage.s_drawAtOnce = false;
            TableData.S.SetSpecifiedAnimationIndex(old);
        }
    }
}
