/*
 * Plays the win that the table picks under a PowerVR GPU name and measures it from outside.
 * Positions are taken in the table's start and finish callbacks, since the cards are gathered into
 * the stock soon afterwards. Each card's sideways travel is then compared with its lane, and its
 * landing height with the first tableau column.
 */
using CardGame;
using CardGame.Solitaire;
using Framework.Media;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>The tween fall of PowerVR graphics: lanes, the bounce onto the first column's foot, the 4.08 s end, the sound.</summary>
[Collection("GameState")]
public sealed class WinFallOldTests
{
    [Fact]
    public void EachFoundationsCardsSlideIntoTheirLaneAndAllLandOnOneLineAfterFourPointZeroEightSeconds()
    {
        using var kit = new WinKit(0, gpuName: "PowerVR Rogue GE8320");
        var startX = new Dictionary<CardUI, float>();
        var endAt = new Dictionary<CardUI, (float x, float y)>();
        kit.Table.animationStartCallback += tag =>
        {
            if (tag == SolitaireTableCanvas.kTagWinFall) foreach (var v in kit.Pile) startX[v] = WinKit.Anchored(v).X;
        };
        List<CardUI>? pile = null;
        kit.Table.animationFinishedCallback += tag =>
        {
            if (tag != SolitaireTableCanvas.kTagWinFall) return;
            // Copied as a list, because the animation pile is read again only after the gathering
            // may have begun.
            pile = kit.Pile.ToList();
            foreach (var v in pile) endAt[v] = (WinKit.Anchored(v).X, WinKit.Anchored(v).Y);
        };
        var win = kit.Win();
        Assert.IsType<TableAnimationWinFallOld>(win);
        // 104 tweens are two for each of the 52 cards.
        Assert.Equal(104, ((TableAnimationWinFallOld)win).tweens.Count);
        kit.Play.RunUntilFinished(SolitaireTableCanvas.kTagWinFall, 6f);

        Assert.InRange(kit.Play.Length(SolitaireTableCanvas.kTagWinFall), 4.08 - 0.035, 4.08 + 0.035);
        Assert.Equal(Card.kCount, pile!.Count);
        float landY = endAt[pile[0]].y;
        for (int e = 0; e < pile.Count; e++)
        {
            // Counts back from the top entry: entry 51 gives i = 0 and lane 360, entry 48 gives i
            // = 3 and lane 120. The lane is a distance travelled from the card's own start, with a
            // spread of 80 either way.
            int i = (51 - e) % 4;
            float lane = 360f - 80f * i;
            float moved = endAt[pile[e]].x - startX[pile[e]];
            Assert.InRange(moved, lane - 80.01f, lane + 80.01f);
            Assert.Equal(landY, endAt[pile[e]].y, 2);
        }
        // The line is half a card above the foot of the first tableau column.
        var column = (SolitaireTableauPile)kit.Table.GetPileUI(SolitaireRegion.Type.Tableau, 0)!;
        var container = (Engine.RectTransform)kit.Table.GetPileUI(SolitaireRegion.Type.Animation, 0)!.pileBaseUI!;
        // The column's foot is brought into the animation pile's own space, where the landing
        // heights were read.
        var foot = container.InverseTransformPoint(column.GetBottomCenterWorldPosition());
        Assert.Equal(foot.Y + pile[0].cardSize.Y / 2f, landY, 1);
        Assert.Equal(1, kit.Play.Sounds.Count(s => s == GameSound.WinAnimation));

        kit.Play.RunUntilIdle();
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWinFall);
    }
}
