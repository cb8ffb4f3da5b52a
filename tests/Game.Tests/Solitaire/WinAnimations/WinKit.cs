using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Game.Tests.Solitaire.TablePlay;
using TableData = CardGame.DataMgr;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>
/// The table kit with the win animations registered, one chosen win animation, the scene's falling-card emitter
/// (unless left out) and a deal one move from the win: every card on its foundation but the King of spades, which
/// lies alone on the last column. <see cref="Win"/> taps it home and runs frames until the win animation starts.
/// </summary>
internal sealed class WinKit : IDisposable
{
    public const string kNearlyWon =
        "F0: AS 2S 3S 4S 5S 6S 7S 8S 9S TS JS QS\nF1: AH 2H 3H 4H 5H 6H 7H 8H 9H TH JH QH KH\n" +
        "F2: AC 2C 3C 4C 5C 6C 7C 8C 9C TC JC QC KC\nF3: AD 2D 3D 4D 5D 6D 7D 8D 9D TD JD QD KD\nT6: KS";

    private readonly int m_oldSpecified;

    public readonly TablePlayKit Play;
    public readonly TableAnimationWinFallPart? Part;

    /// <summary>Game time at which the win animation started.</summary>
    public double WinStartedAt;

    /// <summary>The win animation the table started last, or none.</summary>
    public TableAnimation? Started;

    public WinKit(int animation, bool emitter = true, Setting.Hand hand = Setting.Hand.Right, string? gpuName = null)
    {
        Play = new TablePlayKit();
        if (gpuName != null) Application.GpuName = gpuName;
        WinAnimationTemplates.Register();
        m_oldSpecified = TableData.S.m_specifiedAnimationIndex;
        TableData.S.SetSpecifiedAnimationIndex(animation);
        TableData.S.settings.hand = hand;
        Play.Table.ReloadSetting(Setting.Type.Hand);
        if (emitter) Part = TableAnimationWinFallPart.Create(true);
        Play.Table.animationStartCallback += tag =>
        {
            if (tag is SolitaireTableCanvas.kTagWin or SolitaireTableCanvas.kTagWinFall) Started = Play.Table.tableAnimation;
        };
        Play.Host.Step();
    }

    public SolitaireTableCanvas Table => Play.Table;
    public HeadlessHost Host => Play.Host;

    /// <summary>The animation pile's views, entry 4·rank + foundation.</summary>
    public IReadOnlyList<CardUI> Pile => Table.GetPileUI(SolitaireRegion.Type.Animation, 0)!.cardUIs;

    /// <summary>Arranges the deal, taps its last card home and runs frames of <paramref name="dt"/> until a win animation starts.</summary>
    public TableAnimation Win(float dt = TablePlayKit.Frame)
    {
        Play.Arrange(kNearlyWon);
        Play.ClearNotes();
        UiTestPointer.Click(Host, Play.VisiblePoint(Positions.Index("KS")));
        Started = null;
        for (int i = 0; i < 120 && Started == null; i++) Host.Step(1, dt);
        var win = Started ?? throw new Xunit.Sdk.XunitException($"no win animation started ({string.Join(", ", Play.Started)})");
        WinStartedAt = Play.StartedAt[win.tag];
        return win;
    }

    /// <summary>Runs frames until game time reaches <paramref name="seconds"/> after the win started.</summary>
    public void RunTo(double seconds, float dt = TablePlayKit.Frame)
    {
        while (Time.GameTime < WinStartedAt + seconds - 1e-6) Host.Step(1, dt);
    }

    /// <summary>Seconds from the win's start to now.</summary>
    public double SinceWin => Time.GameTime - WinStartedAt;

    /// <summary>The win animation finished once, then the gathering and the end of the game, and every view lies in the stock.</summary>
    public void AssertEndedAfter(string winTag)
    {
        var finished = Play.Finished;
        Assert.Equal(1, finished.Count(t => t == winTag));
        int end = finished.IndexOf(SolitaireTableCanvas.kTagEndWin);
        Assert.True(end > finished.IndexOf(winTag), $"finished: {string.Join(", ", finished)}");
        Assert.Equal(1, finished.Count(t => t == SolitaireTableCanvas.kTagEndWin));
        Assert.Null(Table.gameRound);
        AssertGatheredInStock();
    }

    /// <summary>Every view lies folded face down in the stock view (the ended game).</summary>
    public void AssertGatheredInStock()
    {
        var stock = Table.GetPileUI(SolitaireRegion.Type.Hand, 0)!;
        Assert.Equal(Card.kCount, stock.cardUIs.Count);
        Assert.All(stock.cardUIs, v => Assert.False(v.isShowingFace));
        Assert.All(stock.cardUIs, v => Assert.False(v.isAnimating));
    }

    public static Vector2 Anchored(CardUI view) => ((RectTransform)view.Transform).AnchoredPosition;

    public void Dispose()
    {
        TableData.S.SetSpecifiedAnimationIndex(m_oldSpecified);
        Application.GpuName = null!;
        Play.Dispose();
    }
}
