using CardGame;
using CardGame.Solitaire;
using Engine;
using Framework.Media;
using TableData = CardGame.DataMgr;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>
/// The win played as a clip on the table's own animator, for a theme with a clip and no template: it ends at the
/// clip's length + 0.31 s, the win sound plays 0.45 s after the start (also after a shorter clip has ended), and a
/// cancel before then plays no sound.
/// </summary>
[Collection("GameState")]
public sealed class TableClipWinTests
{
    private const string kClipName = "test_table_win";

    /// <summary>Makes win animation 1 a clip-only theme whose clip turns the animation pile by 20° over <paramref name="length"/> s.</summary>
    private sealed class ClipTheme : IDisposable
    {
        private readonly AnimationTheme m_theme;
        private readonly string m_template;
        private readonly string? m_resource;

        public ClipTheme(float length)
        {
            WinAnimationClips.Register(kClipName, _ =>
                new AnimationClip("theme_clip").Key("AnimationPile", ClipProperty.RotationZ, 0, 0).Key("AnimationPile", ClipProperty.RotationZ, length, 20));
            m_theme = TableData.S.cardGameDefines!.winAnimationThemes[1];
            (m_template, m_resource) = (m_theme.templateName, m_theme.resource);
            m_theme.templateName = "";
            m_theme.resource = kClipName;
        }

        public void Dispose() => (m_theme.templateName, m_theme.resource) = (m_template, m_resource);
    }

    /// <summary>Runs frames until <paramref name="until"/> s after the win started; the game times at which the win sound played.</summary>
    private static List<double> RunNotingWinSound(WinKit kit, double until, List<double>? times = null)
    {
        times ??= new List<double>();
        while (kit.SinceWin < until - 1e-6)
        {
            kit.Host.Step(1, 1f / 60f);
            int now = kit.Play.Sounds.Count(s => s == GameSound.WinAnimation);
            while (times.Count < now) times.Add(kit.SinceWin);
        }
        return times;
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.1f)]
    public void TheClipEndsAtItsLengthPlusPointThreeOneAndTheSoundComesAtPointFourFive(float length)
    {
        using var kit = new WinKit(1);
        using var theme = new ClipTheme(length);
        var win = kit.Win();
        Assert.IsType<TableAnimationWin>(win);
        var animator = kit.Table.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);
        Assert.True(animator.IsInState(SolitaireTableCanvas.kWinStateName));
        Assert.Equal("theme_clip", animator.CurrentClip!.Name);

        var sounds = RunNotingWinSound(kit, length / 2);
        var pileView = kit.Table.GetPileUI(SolitaireRegion.Type.Animation, 0)!;
        Assert.InRange(pileView.Transform.LocalEulerAngles.Z, 6f, 14f);

        RunNotingWinSound(kit, Math.Max(1.0, length + 0.5), sounds);
        Assert.InRange(kit.Play.Length(SolitaireTableCanvas.kTagWin), length + 0.31 - 0.035, length + 0.31 + 0.035);
        Assert.InRange(Assert.Single(sounds), 0.45 - 0.02, 0.45 + 0.035);
        Assert.False(animator.Enabled);

        kit.Play.RunUntilIdle();
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWin);
    }

    [Fact]
    public void CancellingBeforeTheSoundPlaysNoSound()
    {
        using var kit = new WinKit(1);
        using var theme = new ClipTheme(2f);
        var win = kit.Win();
        kit.RunTo(0.3);
        kit.Table.CancelSpecifiedAnimation(win.tag);
        win.Cancel(true);
        Assert.False(kit.Table.GetComponent<Animator>()!.Enabled);
        Assert.Empty(RunNotingWinSound(kit, 1.5));
        Assert.Equal(1, kit.Play.Finished.Count(t => t == win.tag));
    }
}
