using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Framework.Media;
using Solitaire.Moves;

namespace Game.Tests.Solitaire.TablePlay;

/// <summary>
/// Taps, drags and drops on the table through the pointer: what each move sounds and vibrates, the combo of
/// collection sounds, quick play, the failed drop, undo, and a table that holds no round.
/// </summary>
[Collection("GameState")]
public sealed class InputTests
{
    private const float Fine = 1f / 250f;

    [Fact]
    public void FoundationMovesClimbTheComboATableauMoveStartsItAgainADrawDoesNot()
    {
        using var kit = new TablePlayKit(quickPlay: false);
        var round = kit.Arrange("F0: AS\nT0: 2S\nT1: KH\nT2: QS\nT3: AH\nH: #3S");

        kit.Tap(Positions.Index("2S"));
        kit.Tap(Positions.Index("3S"));
        kit.Tap(Positions.Index("3S"));
        kit.Tap(Positions.Index("QS"));
        kit.Tap(Positions.Index("AH"));

        Assert.Equal(new[] { GameSound.CollectionComb1, GameSound.Move, GameSound.CollectionComb2, GameSound.Move, GameSound.CollectionComb1 }, kit.Sounds);
        // Taps vibrate for the draw and the tableau move; each foundation move vibrates Collect a replay later.
        Assert.Equal(new[] { 0.46f, 0.53f, 0.46f, 0.53f, 0.46f }, kit.Phone.Pulses.Select(p => p.Intensity));
        Assert.Equal(5, round.moves);
        Assert.Equal(5, kit.MoveCallbacks);
        Assert.All(kit.Started, t => Assert.Equal(SolitaireTableCanvas.kTagUserOperationSucceed, t));
        // Four cards lie in the foundation views.
        Assert.Equal(4 / 52f, kit.Table.completeColumn);
    }

    [Fact]
    public void TwelveFoundationMovesInARowClimbTheTenComboNotesAndTheEleventhStartsAgain()
    {
        using var kit = new TablePlayKit(quickPlay: false);
        kit.Arrange("T0: 6S 5S 4S 3S 2S AS\nT1: 6H 5H 4H 3H 2H AH");
        foreach (var card in new[] { "AS", "2S", "3S", "4S", "5S", "6S", "AH", "2H", "3H", "4H", "5H", "6H" })
            kit.Tap(Positions.Index(card));

        Assert.Equal(new[]
        {
            GameSound.CollectionComb1, GameSound.CollectionComb2, GameSound.CollectionComb3, GameSound.CollectionComb4,
            GameSound.CollectionComb5, GameSound.CollectionComb6, GameSound.CollectionComb7, GameSound.CollectionComb8,
            GameSound.CollectionComb9, GameSound.CollectionComb10, GameSound.CollectionComb1, GameSound.CollectionComb2,
        }, kit.Sounds);
        Assert.Equal(12, kit.Table.collectionSoundCombo);
    }

    [Fact]
    public void QuickPlayGoesOnMoveByMoveWithTheComboWrappingAfterTen()
    {
        using var kit = new TablePlayKit(quickPlay: true);
        var round = kit.Arrange("T0: 6S 5S 4S 3S 2S AS\nT1: 6H 5H 4H 3H 2H AH\nT2: 6C 5C 4C 3C 2C AC\nT3: 6D 5D 4D 3D 2D AD");

        UiTestPointer.Click(kit.Host, kit.CardCenter(Positions.Index("AS")));
        Assert.Equal(SolitaireTableCanvas.kTagQuickPlay, kit.Table.tableAnimation?.tag);
        kit.RunUntilIdle();

        Assert.Equal(24, round.table!.foundation.piles.Sum(p => p.Count));
        Assert.Equal(Enumerable.Range(0, 24).Select(i => GameSound.CollectionComb1 + i % 10), kit.Sounds);
        Assert.Equal(Enumerable.Repeat(SolitaireTableCanvas.kTagQuickPlay, 24), kit.Started);
        // Every replay raises the callback when it ends, and each further quick-play move once more when applied.
        Assert.Equal(24 + 23, kit.MoveCallbacks);
        PlayToWinTests.AssertViewsRestWhereTheModelSays(kit, round);
    }

    [Fact]
    public void WithQuickPlayOffAFoundationTapPlaysOneMoveOnly()
    {
        using var kit = new TablePlayKit(quickPlay: false);
        var round = kit.Arrange("T0: 2S AS\nT1: AH");
        kit.Tap(Positions.Index("AS"));
        Assert.Equal(1, round.moves);
        Assert.Equal(new[] { SolitaireTableCanvas.kTagUserOperationSucceed }, kit.Started);
    }

    [Fact]
    public void UndoDuringQuickPlayFliesBackFromWhereTheCardsAreAndStopsQuickPlay()
    {
        using var kit = new TablePlayKit(quickPlay: true);
        var round = kit.Arrange("T0: 6S 5S 4S 3S 2S AS\nT1: 6H 5H 4H 3H 2H AH");
        UiTestPointer.Click(kit.Host, kit.CardCenter(Positions.Index("AS")));
        kit.RunUntilFinished(SolitaireTableCanvas.kTagQuickPlay, dt: Fine);
        kit.Host.Step(20, Fine);
        Assert.Equal(SolitaireTableCanvas.kTagQuickPlay, kit.Table.tableAnimation?.tag);
        int moves = round.moves;

        kit.Table.Undo();
        kit.RunUntilIdle();

        Assert.Equal(SolitaireTableCanvas.kTagUndo, kit.Started[^1]);
        Assert.Equal(moves + 1, round.moves);
        Assert.Equal(1, round.undoNums);
        Assert.Equal(1, round.table!.foundation.piles.Sum(p => p.Count));
        PlayToWinTests.AssertViewsRestWhereTheModelSays(kit, round);
    }

    [Fact]
    public void UndoFliesTheCardBackToWhereItWas()
    {
        using var kit = new TablePlayKit();
        var round = kit.Arrange("T0: #5C ^QH\nT1: KS");
        int queen = Positions.Index("QH");
        var home = kit.View(queen).Transform.Position;
        kit.Tap(queen);
        var moved = kit.View(queen).Transform.Position;
        Assert.False(CardUI.SameVector(home, moved));
        kit.ClearNotes();

        kit.Table.Undo();
        Assert.Equal(SolitaireTableCanvas.kTagUndo, kit.Table.tableAnimation?.tag);
        Assert.Equal(1, kit.MoveCallbacks);
        kit.Host.Step(1, Fine);
        // Halfway through, the queen is on her way back (the default ease is past half of the distance).
        kit.Host.StepSeconds(0.125f, Fine);
        var mid = kit.View(queen).Transform.Position;
        float along = Vector3.Dot(mid - moved, home - moved) / (home - moved).LengthSquared();
        Assert.InRange(along, 0.5f, 0.95f);
        Assert.True(kit.View(queen).isAnimating);

        kit.RunUntilFinished(SolitaireTableCanvas.kTagUndo, dt: Fine);
        Assert.True(CardUI.SameVector(home, kit.View(queen).Transform.Position));
        Assert.Equal(SolitaireRegion.Type.Tableau, round.table!.GetCard(queen).pile!.RegionType());
        Assert.Equal(0, round.table.GetCard(queen).pile!.index);
        // The card it uncovered turns back face down.
        Assert.False(kit.View(Positions.Index("5C")).isShowingFace);
    }

    [Fact]
    public void DraggingARunOntoALegalPileMovesTheRunAndReportsTheDragStart()
    {
        using var kit = new TablePlayKit();
        var round = kit.Arrange("T0: #2D ^QH ^JS ^TH\nT1: #3C ^KS\nT2: 4C");
        int queen = Positions.Index("QH");

        var from = kit.VisiblePoint(queen);
        UiTestPointer.Drag(kit.Host, from, from + (kit.DropCenter(SolitaireRegion.Type.Tableau, 1) - kit.CardCenter(queen)), steps: 12, release: false);
        Assert.Equal(1, kit.InvalidOperations);
        // The run hangs from the lifted queen, which has grown.
        Assert.Same(kit.View(queen).Transform, kit.View(Positions.Index("JS")).Transform.Parent);
        Assert.Same(kit.View(Positions.Index("JS")).Transform, kit.View(Positions.Index("TH")).Transform.Parent);
        Assert.Equal(SolitaireTableCanvas.kDragScale, kit.View(queen).Transform.LocalScale.X, 3);
        UiTestPointer.Release(kit.Host);
        kit.RunUntilIdle();

        foreach (var name in new[] { "QH", "JS", "TH" })
            Assert.Equal(1, round.table!.GetCard(Positions.Index(name)).pile!.index);
        Assert.Equal(new[] { GameSound.Move }, kit.Sounds);
        // Once when the drop is applied, once when its replay ends.
        Assert.Equal(2, kit.MoveCallbacks);
        Assert.Equal(0, round.error_moves);
        PlayToWinTests.AssertViewsRestWhereTheModelSays(kit, round);
        Assert.All(new[] { "QH", "JS", "TH" }, n => Assert.Equal(Vector3.One, kit.View(Positions.Index(n)).Transform.LocalScale));
    }

    [Theory]
    [InlineData(900, 1600)]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void AResizeDuringADragKeepsTheCardUnderThePointer(int width, int height)
    {
        using var kit = new TablePlayKit();
        kit.Arrange("T0: #2D ^QH ^JS\nT1: #3C ^KS\nT2: 4C");
        int queen = Positions.Index("QH");
        var from = kit.VisiblePoint(queen);
        UiTestPointer.Drag(kit.Host, from, from + new Vector2(40, 120), steps: 6, release: false);
        kit.Host.Step(20, 1f / 60f);
        var pointer = kit.Host.Backend.MousePosition;
        var rt = (RectTransform)kit.View(queen).Transform;
        float widthBefore = rt.GetScreenRect().Width;
        var offset = pointer - kit.CardCenter(queen);

        kit.Host.SetWindowSize(width, height);
        kit.Host.Step(2, 1f / 60f);

        float ratio = rt.GetScreenRect().Width / widthBefore;
        Assert.True(Vector2.Distance(pointer - offset * ratio, kit.CardCenter(queen)) < 3f,
            $"the card's centre is at {kit.CardCenter(queen)}, not {pointer - offset * ratio} (pointer {pointer}, ratio {ratio})");
        // The run still hangs from it, and the drag goes on from there.
        Assert.Same(kit.View(queen).Transform, kit.View(Positions.Index("JS")).Transform.Parent);
        UiTestPointer.MoveTo(kit.Host, pointer + new Vector2(30, 0));
        Assert.True(Vector2.Distance(pointer + new Vector2(30, 0) - offset * ratio, kit.CardCenter(queen)) < 3f);
        UiTestPointer.Release(kit.Host);
        kit.RunUntilIdle();
    }

    [Fact]
    public void ADropOnNoTargetFliesTheCardBackCountsAnErrorAndVibratesWhenItLands()
    {
        using var kit = new TablePlayKit();
        var round = kit.Arrange("T3: AS\nT1: 9C");
        int ace = Positions.Index("AS");
        var home = kit.View(ace).Transform.Position;

        // The ace may go to a foundation, but it is dropped far below them.
        kit.DragCardCenterTo(ace, kit.CardCenter(ace) + new Vector2(0, 400), wait: false);
        Assert.Equal(SolitaireTableCanvas.kTagError, kit.Table.tableAnimation?.tag);
        Assert.Empty(kit.Phone.Pulses);
        kit.RunUntilIdle();

        Assert.Equal(1, round.error_moves);
        Assert.Equal(0, round.moves);
        Assert.Equal(3, round.table!.GetCard(ace).pile!.index);
        Assert.True(CardUI.SameVector(home, kit.View(ace).Transform.Position));
        Assert.Equal(new[] { 0.53f }, kit.Phone.Pulses.Select(p => p.Intensity));
        Assert.Equal(1, kit.InvalidOperations);
        Assert.Equal(0, kit.MoveCallbacks);
    }

    [Fact]
    public void ADropOverTwoLegalPilesGoesToTheNearerOne()
    {
        using var kit = new TablePlayKit();
        var round = kit.Arrange("T0: JH\nT1: QS\nT2: QC\nT6: 3D");
        int jack = Positions.Index("JH");
        var left = kit.DropCenter(SolitaireRegion.Type.Tableau, 1);
        var right = kit.DropCenter(SolitaireRegion.Type.Tableau, 2);

        // Over both queens, a little nearer the club.
        kit.DragCardCenterTo(jack, Vector2.Lerp(left, right, 0.6f));

        Assert.Equal(2, round.table!.GetCard(jack).pile!.index);
    }

    [Fact]
    public void TappingTheEmptyStockRecyclesTheWaste()
    {
        using var kit = new TablePlayKit();
        var round = kit.Arrange("W: 3S 4S 5S\nT0: KH");
        kit.TapStock();
        Assert.Equal(3, round.table!.hand.pile.Count);
        Assert.Equal(0, round.table.waste.pile.Count);
        // Once when the recycle is applied, once when its replay ends.
        Assert.Equal(2, kit.MoveCallbacks);
        PlayToWinTests.AssertViewsRestWhereTheModelSays(kit, round);
    }

    [Fact]
    public void WithoutARoundTapsAndDragsDoNothing()
    {
        using var kit = new TablePlayKit();
        kit.Arrange("T0: KH\nT1: QS");
        kit.Table.gameRound = null;
        var before = kit.View(Positions.Index("QS")).Transform.Position;

        kit.Tap(Positions.Index("QS"));
        UiTestPointer.Drag(kit.Host, kit.CardCenter(Positions.Index("QS")), kit.CardCenter(Positions.Index("KH")), steps: 8);
        kit.RunUntilIdle();
        kit.Table.Undo();
        kit.Table.Magic();
        kit.Table.Hint(false);
        kit.Table.AutoComplete();

        Assert.Empty(kit.Started);
        Assert.Empty(kit.Sounds);
        Assert.Equal(0, kit.MoveCallbacks + kit.InvalidOperations);
        Assert.Equal(0f, kit.Table.completeColumn);
    }
}
