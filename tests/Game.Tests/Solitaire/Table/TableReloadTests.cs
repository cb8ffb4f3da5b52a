/*
 * Tests what the table does when it is bound to a round, reloaded or told that a setting or theme
 * changed, and how it keeps the fake card views of a hint. Tests usually deal through the host,
 * change the global DataMgr settings where needed, call a reload method and then compare card
 * views, parents and pile lists. AssertFolded and Snapshot hold the shared comparisons, and
 * TablePlacementTests.AssertPlacement is borrowed where the geometry matters.
 */
using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;

namespace Game.Tests.Solitaire.TableView;

/// <summary>Binding a round, folding, the settings and theme reloads, the pile view lookup and the fake card views.</summary>
[Collection("GameState")]
public class TableReloadTests
{
    [Fact]
    public void BindingNamesAndTurnsEveryViewWithoutMovingIt()
    {
        using var t = new TableTestHost(1080, 1920);
        var round = new Round();
        round.InitByRandom(GameMode.Draw1Card);
        // Taken before the round is bound, so the loop below can show that binding alone moves no
        // card; that is left to a reload.
        var before = Enumerable.Range(0, 52).Select(i => t.Table.GetCardUI(i).Transform.Position).ToArray();
        t.Table.gameRound = round;
        Assert.Equal("C_1_A", t.Table.GetCardUI(0).Owner.Name);
        Assert.Equal("C_4_K", t.Table.GetCardUI(51).Owner.Name);
        for (int i = 0; i < 52; i++)
        {
            var view = t.Table.GetCardUI(i);
            Assert.Same(round.table!.cards[i], view.cardInfo);
            Assert.False(view.isShowingFace);
            Assert.Equal(before[i], view.Transform.Position);
        }
        Assert.Same(round.table!.waste.pile, t.Table.m_goWastePile!.pileInfo);
        // The hint pile mirrors no pile of the round, so binding gives it no model.
        Assert.Null(t.Table.m_goHintPile!.pileInfo);

        t.Table.gameRound = null;
        Assert.Null(t.Table.gameRound);
        // Taking the round away does not clear the views: each keeps the card it was last bound
        // to.
        Assert.Same(round.table.cards[7], t.Table.GetCardUI(7).cardInfo);
        round.Dispose();
    }

    [Fact]
    public void FoldingPutsAllCardsFaceDownIntoTheStockInCardOrder()
    {
        using var t = new TableTestHost(1080, 1920);
        t.Deal(seed: 4, hintMoves: 30);
        // A fake card is laid out first so that AssertFolded can show folding empties the hint
        // pile as well, which a plain reload does not do.
        t.Table.ShowFakeCard(t.Round!.table!.tableau.piles[6], 1, true);
        t.Table.Reload(true);
        AssertFolded(t);

        // Without a round the reload folds whatever it is asked.
        t.Deal(seed: 4, hintMoves: 30);
        // With no round there is no model to lay out, so even Reload(false) must end in the folded
        // state.
        t.Table.gameRound = null;
        t.Table.Reload(false);
        AssertFolded(t);
    }

    private static void AssertFolded(TableTestHost t)
    {
        var stock = t.Table.m_goHandPile!;
        // The order is by card index, whatever piles the cards came from, and the method group
        // turns each index into its view.
        Assert.Equal(Enumerable.Range(0, 52).Select(t.Table.GetCardUI), stock.cardUIs);
        Assert.All(stock.cardUIs, v =>
        {
            Assert.False(v.isShowingFace);
            Assert.False(v.movable);
            Assert.Same(stock.pileBaseUI, v.Transform.Parent);
        });
        Assert.Empty(t.Table.m_goWastePile!.cardUIs);
        Assert.Empty(t.Table.m_goHintPile!.cardUIs);
        Assert.All(t.Table.m_goTableauPiles, p => Assert.Empty(p.cardUIs));
        Assert.All(t.Table.m_goFoundationPiles, p => Assert.Empty(p.cardUIs));
    }

    [Fact]
    public void AReloadLeavesTheHintPileAlone()
    {
        using var t = new TableTestHost(1080, 1920);
        var round = t.Deal(seed: 9, hintMoves: 10);
        var pile = round.table!.tableau.piles[3];
        t.Table.ShowFakeCard(pile, 1, true);
        var fake = t.Table.usedFakeCardUIs.Single();
        // The fake view must stay the same object under the same parent, so a hint on show
        // survives a reload that does not fold.
        t.Table.Reload(false);
        Assert.Same(fake, t.Table.m_goHintPile!.cardUIs.Single());
        Assert.Same(t.Table.m_goHintPile.pileBaseUI, fake.Transform.Parent);
    }

    [Fact]
    public void FakeCardsLieOverTheTopOfAPileAndArePooled()
    {
        using var t = new TableTestHost(1080, 1920);
        var round = t.Arrange("""
            F0: AS
            W: 2S 3S 4S
            H: 5S 6S 7S 8S 9S TS JS QS KS
            T0: AH
            T1: #2H 3C
            T2: #3H #4H KC QD JC TD
            T3: 5H 6H 7H 8H 9H TH JH QH KH
            T4: AC 2C 4C 5C 6C 7C 8C 9C
            T5: AD 2D 3D 4D 5D 6D 7D 8D 9D
            T6: KD
            """);
        var source = round.table!.tableau.piles[2];
        t.Table.ShowFakeCard(source, 2, true);
        // The first two views have to go back to the spares before two are taken again. Were they
        // not returned first, four views would exist and the counts below would differ.
        t.Table.ShowFakeCard(source, 2, true);      // the same two again, from the spares
        Assert.Equal(2, t.Table.usedFakeCardUIs.Count);
        Assert.Empty(t.Table.unusedFakeCardUIs);

        t.Table.ShowFakeCard(source, 3, true);      // one more than the spares: one new view
        var used = t.Table.usedFakeCardUIs.ToArray();
        Assert.Equal(3, used.Length);
        for (int i = 0; i < 3; i++)
        {
            // The fakes stand for the last cards of the pile, in pile order. The source holds six
            // cards, so a request for three covers indices 3, 4 and 5.
            var real = t.Table.GetCardUI(source.GetCardAtIndex(source.Count - 3 + i).index);
            Assert.Same(real.cardInfo, used[i].cardInfo);
            // The distance is squared, so the limit of 1e-6 means less than 0.001 units apart.
            Assert.True(Vector3.DistanceSquared(real.Transform.Position, used[i].Transform.Position) < 1e-6f);
            Assert.True(used[i].Owner.ActiveSelf);
        }
        Assert.Equal(used, t.Table.m_goHintPile!.cardUIs);

        var target = round.table.tableau.piles[6];
        t.Table.ShowFakeCard(target, 1, false);     // laid over another pile without a new set
        Assert.Same(used[0], t.Table.usedFakeCardUIs.First());
        Assert.Same(target.TopCard, used[0].cardInfo);

        t.Table.ClearFakeCards();
        Assert.Empty(t.Table.usedFakeCardUIs);
        // Three is the largest number asked for at once, so the pool grew only to that size and no
        // view was lost or made twice.
        Assert.Equal(3, t.Table.unusedFakeCardUIs.Count);
        Assert.All(t.Table.unusedFakeCardUIs, v => Assert.False(v.Owner.ActiveSelf));
        Assert.Empty(t.Table.m_goHintPile.cardUIs);
    }

    /// <summary>
    /// Clearing has to work on empty lists, and must not create any views.
    /// </summary>
    [Fact]
    public void ClearingFakeCardsBeforeAnyHintDoesNothing()
    {
        using var t = new TableTestHost(1080, 1920);
        t.Table.ClearFakeCards();
        Assert.Empty(t.Table.usedFakeCardUIs);
        Assert.Empty(t.Table.unusedFakeCardUIs);
    }

    /// <summary>
    /// Stock and waste are single piles, so the index is ignored for the stock: 5 still finds it.
    /// Null is the answer for a region without a view, for a tableau index past the last pile (7)
    /// and for a value outside the enum (9).
    /// </summary>
    [Theory]
    [InlineData(SolitaireRegion.Type.Tableau, 6, "Tableau6")]
    [InlineData(SolitaireRegion.Type.Foundation, 2, "Foundation2")]
    [InlineData(SolitaireRegion.Type.Hand, 5, "Stock")]
    [InlineData(SolitaireRegion.Type.Waste, 0, "Waste")]
    [InlineData(SolitaireRegion.Type.Animation, 0, "AnimationPile")]
    [InlineData(SolitaireRegion.Type.Hint, 0, "HintPile")]
    [InlineData(SolitaireRegion.Type.Shuffle, 0, null)]
    [InlineData(SolitaireRegion.Type.Tableau, 7, null)]
    [InlineData((SolitaireRegion.Type)9, 0, null)]
    public void PileViewsAreFoundByRegionAndIndex(SolitaireRegion.Type type, int index, string? name)
    {
        using var t = new TableTestHost(1080, 1920);
        Assert.Equal(name, t.Table.GetPileUI(type, index)?.Owner.Name);
    }

    [Theory]
    [InlineData(Setting.Type.AnimationSpeed)]
    [InlineData(Setting.Type.Hint)]
    public void SettingsTheTableDoesNotDrawChangeNothing(Setting.Type type)
    {
        using var t = new TableTestHost(1080, 1920);
        t.Deal(seed: 8, hintMoves: 20);
        t.Host.Step();
        var before = Snapshot(t);
        // All three settings are changed but only one type is reported. A reload that also applied
        // the hand or the card size would move piles or cards and alter the snapshot.
        DataMgr.S.settings.animationSpeed = Setting.AnimationSpeed.Fast;
        DataMgr.S.settings.hand = Setting.Hand.Left;
        DataMgr.S.settings.cardSize = Setting.CardSize.Large;
        t.Table.ReloadSetting(type);
        t.Host.Step();
        Assert.Equal(before, Snapshot(t));
    }

    [Fact]
    public void CardSizeRespacesTheTableauAndHandMovesThePiles()
    {
        using var t = new TableTestHost(1080, 1920);
        var round = t.Deal(seed: 8, hintMoves: 60);
        t.Host.Step();
        DataMgr.S.settings.cardSize = Setting.CardSize.Large;
        t.Table.ReloadSetting(Setting.Type.CardSize);
        Assert.Contains(t.Table.m_goTableauPiles, p => p.faceInterval == SolitaireTableauPile.kCardFaceLargeInterval);
        DataMgr.S.settings.hand = Setting.Hand.Left;
        t.Table.ReloadSetting(Setting.Type.Hand);
        t.Host.Step();
        // AssertPlacement reads the card size from the same settings, so it now expects face-up
        // steps of up to 90 units. The round has not been dealt again, so both reloads must have
        // taken effect on the cards already lying there.
        TablePlacementTests.AssertPlacement(t, round);
        Assert.True(TableTestHost.ScreenRect(t.Table.m_goHandPile!.pileBaseUI!).Center.X < 540);
    }

    [Fact]
    public void TheEffectObjectIsReplacedNotAdded()
    {
        using var t = new TableTestHost(1080, 1920);
        var data = DataMgr.S;
        int index = Array.FindIndex(data.cardGameDefines!.effectThemes, e => !string.IsNullOrEmpty(e.templateName));
        // FindIndex gives -1 when no theme has a template. Zero is refused too, because entry 0
        // must be the one without an effect for the last step of this test.
        Assert.True(index > 0);
        var name = data.cardGameDefines.effectThemes[index].templateName;
        if (!Templates.Has(name)) Templates.Register(name, () => RectTransform.Create("TestEffect").Owner);
        int before = data.m_effectThemeIndex;
        try
        {
            data.SetUsingEffectThemeIndex(index);
            // Reloading twice with the same theme is the point: one child must remain, not two.
            t.Table.ReloadTheme(Theme.Type.TableEffect);
            t.Table.ReloadTheme(Theme.Type.TableEffect);
            Assert.Equal(1, t.Table.m_tfEffectContainer!.ChildCount);
            data.SetUsingEffectThemeIndex(0);   // the no-effect entry
            t.Table.ReloadTheme(Theme.Type.TableEffect);
            Assert.Equal(0, t.Table.m_tfEffectContainer.ChildCount);
        }
        finally { data.SetUsingEffectThemeIndex(before); }
    }

    /// <summary>
    /// Joins parent, sibling order, position and face of the 52 cards with the parents of stock and
    /// waste, so that one string comparison notices a change in any of them.
    /// </summary>
    private static string Snapshot(TableTestHost t) => string.Join("|", Enumerable.Range(0, 52).Select(i =>
    {
        var v = t.Table.GetCardUI(i);
        return $"{v.Transform.Parent?.Owner.Name}:{v.Transform.GetSiblingIndex()}:{v.Transform.Position}:{v.isShowingFace}";
    })) + string.Join("|", new[] { t.Table.m_goHandPile!.Transform.Parent!.Owner.Name, t.Table.m_goWastePile!.Transform.Parent!.Owner.Name });

    [Fact]
    public void SteadyFramesOfADealtTableAllocateNothing()
    {
        using var t = new TableTestHost(1000, 800);
        t.Deal(seed: 4, hintMoves: 20);
        // Every picture drawn and put in, the canvas scale settled.
        t.Host.StepSeconds(1f);
        // Waits up to two seconds, 200 times 10 ms, for the queued pictures. Sleeping steps no
        // frames, so more are stepped afterwards to let the finished pictures be put in before
        // measuring.
        for (int i = 0; i < 200 && !ThemeDrawQueue.IsIdle; i++) Thread.Sleep(10);
        t.Host.StepSeconds(0.5f);

        // The counter covers this thread alone, so allocations made on other threads do not
        // disturb it. Everything that allocates once, such as the first layout and the pictures,
        // has to be over by now, because one byte in the measured second fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.StepSeconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
