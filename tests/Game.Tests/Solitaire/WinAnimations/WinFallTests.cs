using CardGame;
using CardGame.Solitaire;
using Engine;
using Framework.Media;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>
/// The falling-cards win through the table: the emitter sends the cards Kings first in the hand's foundation order,
/// one every 0.25 s, the first card of each rank toward the hand's side; it ends 13.9 s after the start, when the
/// first Ace sent lands, with three cards still in the air; its camera keeps earlier frames only during the fall.
/// </summary>
[Collection("GameState")]
public sealed class WinFallTests
{
    /// <summary>Runs a whole fall, noting for each animation-pile entry when it left and on which side of its start it was 0.3 s later.</summary>
    private static (List<CardUI> pile, List<int> order, List<double> leftAt, Dictionary<int, float> drift, int airborneAtEnd) RunFall(WinKit kit)
    {
        var win = kit.Win();
        Assert.IsType<TableAnimationWinFall>(win);
        var part = kit.Part!;
        var pile = kit.Pile.ToList();
        var fallCanvas = part.m_canvas!.Transform;
        var order = new List<int>();
        var leftAt = new List<double>();
        var startX = new Dictionary<int, float>();
        var drift = new Dictionary<int, float>();
        int airborne = -1;
        while (!kit.Play.Finished.Contains(SolitaireTableCanvas.kTagWinFall))
        {
            Assert.True(kit.SinceWin < 16, "the fall did not end");
            for (int e = 0; e < pile.Count; e++)
            {
                if (!startX.ContainsKey(e) && ReferenceEquals(pile[e].Transform.Parent, fallCanvas))
                {
                    order.Add(e);
                    leftAt.Add(kit.SinceWin);
                    startX[e] = WinKit.Anchored(pile[e]).X;
                }
                if (startX.TryGetValue(e, out float x0) && !drift.ContainsKey(e) && kit.SinceWin >= leftAt[order.IndexOf(e)] + 0.3)
                    drift[e] = WinKit.Anchored(pile[e]).X - x0;
            }
            airborne = part.flights.Count(f => f.IsActive);
            kit.Host.Step(1, 1f / 60f);
        }
        return (pile, order, leftAt, drift, airborne);
    }

    [Theory]
    [InlineData(Setting.Hand.Right)]
    [InlineData(Setting.Hand.Left)]
    public void CardsLeaveKingsFirstInTheHandsOrderAndTheFirstOfEachRankFliesToTheHandsSide(Setting.Hand hand)
    {
        using var kit = new WinKit(0, hand: hand);
        GameRandom.Seed(7);
        var (pile, order, leftAt, drift, _) = RunFall(kit);

        bool right = hand == Setting.Hand.Right;
        var expected = new List<int>();
        for (int v = 0; v < 13; v++)
            for (int i = 0; i < 4; i++) expected.Add(48 - 4 * v + (right ? i : 3 - i));
        // The fall ends when entry 0 or 3 lands: the last three have left by then, the rest in order.
        Assert.Equal(expected, order);
        for (int k = 0; k < order.Count; k++) Assert.InRange(leftAt[k], 0.25 * k - 0.02, 0.25 * k + 0.02);
        Assert.Equal(right ? "C_1_K" : "C_4_K", pile[order[0]].Owner.Name);
        for (int v = 0; v < 13; v++)
        {
            float d = drift[order[4 * v]];
            Assert.True(right ? d > 0 : d < 0, $"the first card of rank {12 - v} drifted {d}");
        }
        // Every other card goes either way.
        Assert.Contains(order.Where((_, k) => k % 4 != 0 && drift.ContainsKey(order[k])), e => drift[e] > 0);
        Assert.Contains(order.Where((_, k) => k % 4 != 0 && drift.ContainsKey(order[k])), e => drift[e] < 0);
    }

    [Theory]
    [InlineData(Setting.Hand.Right)]
    [InlineData(Setting.Hand.Left)]
    public void TheFallEndsAtThirteenPointNineSecondsWithThreeCardsInTheAirThenTheCardsAreGathered(Setting.Hand hand)
    {
        using var kit = new WinKit(0, hand: hand);
        var (_, _, _, _, airborne) = RunFall(kit);

        Assert.InRange(kit.Play.Length(SolitaireTableCanvas.kTagWinFall), 13.9 - 0.035, 13.9 + 0.035);
        // The ending flight and the three Aces sent after it.
        Assert.Equal(4, airborne);
        Assert.Equal(0, kit.Part!.flights.Count(f => f.IsActive));
        Assert.Equal(Card.kCount, kit.Play.Sounds.Count(s => s == GameSound.Move));
        Assert.False(kit.Part.isEmitting);

        kit.Play.RunUntilIdle();
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWinFall);
        Assert.Empty(kit.Play.Profile.Errors);
    }

    [Fact]
    public void TheCameraKeepsItsFramesAndTheTrailsShowOnlyDuringTheFall()
    {
        using var kit = new WinKit(0);
        var part = kit.Part!;
        Assert.False(part.m_rawImage!.Owner.ActiveSelf);
        Assert.Equal(CameraClearFlags.SolidColor, part.m_camera!.ClearFlags);
        Assert.Equal(Color.Clear, part.m_camera.BackgroundColor);
        var texture = part.renderTexture!;
        Assert.True(texture.IsRenderTarget);
        Assert.Same(texture, part.m_rawImage.Texture);
        Assert.Same(texture, part.m_camera.TargetTexture);

        kit.Win();
        kit.RunTo(1);
        Assert.True(part.m_rawImage.Owner.ActiveSelf);
        Assert.Equal(CameraClearFlags.DepthOnly, part.m_camera.ClearFlags);
        // The texture has the table canvas's size, one pixel a canvas unit.
        var size = kit.Table.canvasSize;
        Assert.Equal(((int)size.X, (int)size.Y), (part.renderTexture!.Width, part.renderTexture.Height));

        kit.Table.CancelSpecifiedAnimation(SolitaireTableCanvas.kTagWinFall);
        Assert.False(part.m_rawImage.Owner.ActiveSelf);
        Assert.Equal(CameraClearFlags.SolidColor, part.m_camera.ClearFlags);
        Assert.Equal(0, part.flights.Count(f => f.IsActive));
    }

    [Fact]
    public void WithoutAnEmitterTheFallGoesStraightOnToTheGathering()
    {
        using var kit = new WinKit(0, emitter: false);
        var win = kit.Win();
        Assert.IsType<TableAnimationWinFall>(win);
        kit.Play.RunUntilIdle();
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWinFall);
    }
}
