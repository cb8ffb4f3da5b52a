using CardGame;
using CardGame.Solitaire;
using Game.Tests.Solitaire.Rounds;
using Solitaire.Moves;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>
/// A winnable deal played to the win on the table through pointer events alone, with the scene's falling-card
/// emitter in place: the won deal's cards fall for the whole 13.9 s, then the table gathers them and ends the game.
/// </summary>
[Collection("GameState")]
public sealed class PlayedWinTests
{
    private static readonly Lazy<(byte[] deal, List<PlayerAction> line)> s_game = new(() => WinningLine.FindDeal());

    [Fact]
    public void APlayedDealEndsWithTheFallingCardsAndTheGathering()
    {
        var (deal, line) = s_game.Value;
        using var kit = new WinKit(0);
        var play = kit.Play;
        var round = play.Deal(deal);
        foreach (var action in line)
        {
            switch (action.kind)
            {
                case PlayerAction.Kind.Tap: play.Tap(action.card); break;
                case PlayerAction.Kind.Drag: play.DragCardCenterTo(action.card, play.DropCenter(action.toType, action.toIndex)); break;
                default: play.TapStock(); break;
            }
        }
        var table = round.table!;
        var tapFinder = new UserAutomaticSolution(GameMode.Draw1Card);
        for (int guard = 0; guard < 400 && play.Table.gameRound != null; guard++)
        {
            var home = Tops(table).FirstOrDefault(c => tapFinder.Find(c, table) is
                { solutionType: UserSolutionType.TableauToFoundation or UserSolutionType.WasteToFoundation });
            if (home != null) play.Tap(home.index);
            else if (table.hand.pile.TopCard is { } stockTop) play.Tap(stockTop.index);
            else play.TapStock();
        }

        Assert.IsType<TableAnimationWinFall>(kit.Started);
        Assert.InRange(play.Length(SolitaireTableCanvas.kTagWinFall), 13.9 - 0.035, 13.9 + 0.035);
        kit.AssertEndedAfter(SolitaireTableCanvas.kTagWinFall);
        Assert.False(kit.Part!.isEmitting);
        Assert.False(kit.Part.m_rawImage!.Owner.ActiveSelf);
        Assert.Empty(play.Profile.Errors);
    }

    private static IEnumerable<Card> Tops(CardGame.Solitaire.Table table)
    {
        foreach (var pile in table.tableau.piles) if (pile.TopCard is { } top) yield return top;
        if (table.waste.pile.TopCard is { } w) yield return w;
    }
}
