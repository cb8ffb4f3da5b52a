/*
 * Checks the table's layout in screen pixels against the dealt round. Each test builds a host of a
 * given window size, deals a seeded round, steps frames so that the layout runs, and then reads
 * rectangles through TableTestHost.ScreenRect. AssertPlacement is the shared check: it walks the
 * piles of the round and compares view order, parent, face, spacing and window bounds, and the
 * reload tests call it too. The expected numbers are canvas units multiplied by the canvas scale,
 * mostly with half a pixel of slack for rounding. The classes share the GameState collection, so
 * xUnit does not run them in parallel over the global settings and static flags they change.
 */
using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;

namespace Game.Tests.Solitaire.TableView;

/// <summary>
/// After a reload every card view lies in the pile view of its card, in model order, showing the model's side, at
/// the place its pile and position give it on screen, in both orientations, for both hands and at several window
/// aspects; the piles never overlap each other and stay inside the window.
/// </summary>
[Collection("GameState")]
public class TablePlacementTests
{
    /// <summary>
    /// Each row gives width, height, hand and card size. The rows lie on both sides of each
    /// orientation's reference aspect, so the limiting side is sometimes the width and sometimes
    /// the height, and the square window is among the landscape ones.
    /// </summary>
    public static TheoryData<int, int, Setting.Hand, Setting.CardSize> Screens => new()
    {
        { 1080, 1920, Setting.Hand.Right, Setting.CardSize.Medium },
        { 540, 960, Setting.Hand.Left, Setting.CardSize.Medium },
        { 600, 1300, Setting.Hand.Right, Setting.CardSize.Large },
        { 900, 1200, Setting.Hand.Left, Setting.CardSize.Small },
        { 1920, 1080, Setting.Hand.Right, Setting.CardSize.Medium },
        { 960, 540, Setting.Hand.Left, Setting.CardSize.Large },
        { 1280, 1024, Setting.Hand.Right, Setting.CardSize.Small },
        { 2400, 1000, Setting.Hand.Left, Setting.CardSize.Medium },
        { 1000, 1000, Setting.Hand.Right, Setting.CardSize.Medium },
        { 1000, 800, Setting.Hand.Right, Setting.CardSize.Medium },
        { 1000, 800, Setting.Hand.Left, Setting.CardSize.Large },
        { 320, 400, Setting.Hand.Left, Setting.CardSize.Medium },
        { 320, 400, Setting.Hand.Right, Setting.CardSize.Large },
    };

    /// <summary>
    /// The expected size is computed from the reference resolution, while the last column is an
    /// independent floor in pixels: it still catches a reference that grew and so shrank the cards,
    /// which the computed size would follow.
    /// </summary>
    [Theory]
    // width, height, the least card width in pixels (the layout's least room fitted to the window)
    [InlineData(1000, 800, 79.9f)]    // landscape, as wide as the window allows
    [InlineData(320, 400, 38)]     // portrait, as tall as the window allows
    [InlineData(1920, 1080, 153)]
    [InlineData(900, 1200, 116)]
    public void TheCardsAreAsLargeAsTheWindowAllows(int width, int height, float cardWidth)
    {
        using var t = new TableTestHost(width, height);
        t.Deal(seed: 11, hintMoves: 25);
        t.Host.Step();
        var reference = t.Table.isPortrait ? SolitaireTableTemplate.kPortraitReference : SolitaireTableTemplate.kLandscapeCanvasReference;
        // Landscape keeps the tool bar's column free at the right edge.
        float barRoom = t.Table.isPortrait ? 0 : SolitaireTableTemplate.kLandscapeToolBar;
        // The smaller ratio wins, because the whole reference area has to fit. At 1000 x 800 the
        // landscape reference of 1750 x 970 gives 0.571 by width and 0.825 by height, so a 140
        // unit card is 80 pixels wide, just over the 79.9 asked for. At 320 x 400 the height
        // decides with 400 / 1440 = 0.278, which gives 38.9 pixels.
        float fit = MathF.Min(width / reference.X, height / reference.Y);
        foreach (var view in t.Table.realCardUIs)
        {
            var r = TableTestHost.ScreenRect(view);
            Assert.Equal(140 * fit, r.Width, 0.5f);
            Assert.Equal(196 * fit, r.Height, 0.5f);
            Assert.True(r.Width >= cardWidth, $"{view} is {r.Width} px wide");
        }
        // The layout spans the window across its limiting side: the outermost places lie near the edges.
        var places = t.Table.m_goTableauPiles.Select(p => TableTestHost.ScreenRect(p.pileBaseUI!))
            .Concat(t.Table.m_goFoundationPiles.Select(p => TableTestHost.ScreenRect(p.pileBaseUI!)))
            .Append(TableTestHost.ScreenRect(t.Table.m_goHandPile!.pileBaseUI!)).ToList();
        // Only the limiting side has no spare room, so only that side is checked for reaching the
        // edges. On the right the edge is that of the room left beside the tool bar. Of the rows
        // above, 320 x 400 alone is limited by height; its bound is just a quarter of the height,
        // because the places measured are the pile bases, not the columns of cards that run down
        // from them.
        if (width / reference.X <= height / reference.Y)
        {
            Assert.True(places.Min(p => p.XMin) < width * 0.05f);
            Assert.True(places.Max(p => p.XMax) > (width - barRoom * fit) * 0.95f);
        }
        else Assert.True(places.Max(p => p.YMax) > height * (t.Table.isPortrait ? 0.25f : 0.95f));
    }

    /// <summary>
    /// Compares sprite sizes with the layers' boxes and then samples the rendered frame, so a layer
    /// that has a sprite but leaves no visible ink still fails.
    /// </summary>
    [Fact]
    public void AtTheSmallestWindowEveryCardOnShowIsTheWholeCardScaled()
    {
        // The flag is static, so it is set before the host is built and put back in the finally
        // block even when an assertion throws; otherwise later tests would run with it on.
        ThemeImage.s_drawAtOnce = true;
        try
        {
            using var t = new TableTestHost(320, 400);
            var round = t.Deal(seed: 11, hintMoves: 40);
            // Asked for directly, since a change of canvas scale redraws the pictures only after a
            // settling time, and a single step follows here.
            t.Table.RedrawAtScale();
            t.Host.Step();
            var frame = FrameRaster.Of(t.Host);
            // An empty pile has a null TopCard. The property pattern drops nulls together with
            // face-down cards, which is why the index can be read after it.
            var shown = round.table!.tableau.piles.Select(p => p.TopCard).Append(round.table.waste.pile.TopCard)
                .Where(c => c is { faceUp: true }).Select(c => t.Table.GetCardUI(c!.index)).ToList();
            // Without this the loop below would pass with nothing checked.
            Assert.NotEmpty(shown);
            foreach (var view in shown)
            {
                var r = TableTestHost.ScreenRect(view);
                // Each part is drawn at the pixels its layer covers: the card is its medium self, made smaller.
                foreach (var layer in new[] { view.m_imageCardFront!, view.m_imageCardNum!, view.m_imageCardMainSuit!, view.m_imageCardSubSuit! })
                {
                    var box = layer.RectTransform!.GetScreenRect();
                    Assert.True(layer.Enabled && layer.Sprite != null, $"{view}: {layer.Owner.Name} is not drawn");
                    Assert.Equal(box.Width, layer.Sprite!.Size.X, 1f);
                    Assert.Equal(box.Height, layer.Sprite.Size.Y, 1f);
                }
                // Both areas are fractions of the card, so they follow its scale. At 38.9 x 54.4
                // pixels the corner is about 14.8 x 18, and a share of 0.06 asks for some 16 inked
                // pixels in it.
                var corner = new Rect(r.X, r.Y, r.Width * 0.38f, r.Height * 0.33f);
                var body = new Rect(r.X + r.Width * 0.1f, r.Y + r.Height * 0.4f, r.Width * 0.8f, r.Height * 0.53f);
                Assert.True(frame.Share(corner, Inked) > 0.06, $"{view}: the value sign does not show");
                Assert.True(frame.Share(body, Inked) > 0.08, $"{view}: the body is empty");
                Assert.True(frame.Share(r, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.8f) > 0.3, $"{view}: the blank stock does not show");
            }
        }
        finally { ThemeImage.s_drawAtOnce = false; }
    }

    /// <summary>Ink or figure colours: dark or saturated, and not the green felt of the default table.</summary>
    private static bool Inked(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        // Felt has to be ruled out first, as it is dark enough to pass for ink: (0.1, 0.4, 0.2)
        // has a brightness of 0.29, under the 0.45 limit below.
        bool felt = c.G > c.R * 1.3f && c.G > c.B * 1.2f && c.G < 0.6f;
        // Darkness is tried before saturation. Red (0.8, 0.1, 0.1) passes at a brightness of 0.31;
        // yellow (0.9, 0.8, 0.2) is bright at 0.76 but passes with a saturation of 0.78. Black
        // passes as dark, so the division is not reached with a max of zero.
        return !felt && (0.3f * c.R + 0.59f * c.G + 0.11f * c.B < 0.45f || (max > 0 && (max - min) / max > 0.5f));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryViewSitsWhereItsPileAndPositionSay(int width, int height, Setting.Hand hand, Setting.CardSize size)
    {
        using var t = new TableTestHost(width, height, hand, size);
        // The same host is dealt again for each count, so a view left over from the previous round
        // would show up as a wrong parent, order or place.
        foreach (int moves in new[] { 0, 25, 70 })
        {
            var round = t.Deal(seed: 11, hintMoves: moves);
            t.Host.Step();
            AssertPlacement(t, round);
        }
    }

    /// <summary>
    /// The test neither deals nor reloads after a resize, so the views must reach their new places
    /// through the stepped frames alone, with the round unchanged.
    /// </summary>
    [Fact]
    public void ResizingBetweenAspectsLaysTheTableOutAgain()
    {
        using var t = new TableTestHost(1080, 1920);
        var round = t.Deal(seed: 5, hintMoves: 40);
        t.Host.Step();
        Assert.True(t.Table.isPortrait);
        AssertPlacement(t, round);

        t.Host.SetWindowSize(1600, 900);
        t.Host.Step(2);
        Assert.False(t.Table.isPortrait);
        Assert.True(t.Table.m_goLandscapeLayout!.ActiveSelf);
        Assert.False(t.Table.m_goPortraitLayout!.ActiveSelf);
        AssertPlacement(t, round);

        t.Host.SetWindowSize(700, 1500);
        t.Host.Step(2);
        Assert.True(t.Table.isPortrait);
        AssertPlacement(t, round);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void HandsMirrorTheStockAndTheFoundations(int width, int height)
    {
        // Written by StockX as a second result, so it holds a usable value only after StockX has
        // run.
        float axis = 0;
        float StockX(Setting.Hand hand)
        {
            using var t = new TableTestHost(width, height, hand);
            t.Deal(seed: 3, hintMoves: 30);
            t.Host.Step();
            float stock = TableTestHost.ScreenRect(t.Table.m_goHandPile!.pileBaseUI!).Center.X;
            // The average serves both layouts: the foundations form a row in portrait, where it is
            // the row's middle, and a column in landscape, where they share one centre.
            float foundation = t.Table.m_goFoundationPiles.Average(f => TableTestHost.ScreenRect(f.pileBaseUI!).Center.X);
            float waste = TableTestHost.ScreenRect(t.Table.m_goWastePile!.pileBaseUI!).Center.X;
            // The stock and the waste sit on the side of the hand, the foundations on the other.
            if (hand == Setting.Hand.Right) { Assert.True(stock > width * 0.75f); Assert.True(foundation < width / 2f); Assert.True(waste > width / 2f); }
            else { Assert.True(stock < width * 0.25f); Assert.True(foundation > width / 2f); Assert.True(waste < width / 2f); }
            // Landscape mirrors about the layout's middle, left of the tool bar's column.
            axis = t.Table.isPortrait ? width / 2f : TableTestHost.ScreenRect((RectTransform)t.Table.m_goLandscapeLayout!.Transform).Center.X;
            return stock;
        }

        float right = StockX(Setting.Hand.Right), left = StockX(Setting.Hand.Left);
        // A reflection about the axis maps x to 2 * axis - x: with an axis of 540, a stock at 950
        // has to land at 130.
        Assert.Equal(2 * axis - right, left, 1.0f);
    }

    /// <summary>Checks every view against the model and the screen.</summary>
    internal static void AssertPlacement(TableTestHost t, Round round)
    {
        var table = round.table!;
        var canvas = t.Table;
        var screen = new Rect(0, 0, t.Host.Backend.Width, t.Host.Backend.Height);
        // Pixels per canvas unit. Screen distances are divided by it, and unit offsets multiplied
        // by it, before they are compared; a 540 x 960 window gives 0.5.
        float k = Canvas.FindRoot(canvas.Owner)!.ScaleFactor;
        var seen = new bool[Card.kCount];
        var pileRects = new List<(string Pile, Rect Box)>();

        // Checks one pile card by card, marks the cards in seen and records the pile's bounds for
        // the overlap check at the end.
        void CheckPile(PileUI view, Pile pile, string name)
        {
            Assert.Same(pile, view.pileInfo);
            Assert.Equal(pile.Count, view.cardUIs.Count);
            // Starts inside out, so the first card's rectangle replaces it whole. An empty pile
            // leaves it that way and is therefore not added to pileRects.
            var box = Rect.FromMinMax(new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (int i = 0; i < pile.Count; i++)
            {
                var card = pile.GetCardAtIndex(i);
                var cardView = canvas.GetCardUI(card.index);
                Assert.Same(cardView, view.cardUIs[i]);
                Assert.Same(card, cardView.cardInfo);
                Assert.Same(CardsContainer(view), cardView.Transform.Parent);
                // The sibling index must equal the model index, so the cards come first in their
                // container with nothing before or between them.
                Assert.Equal(i, cardView.Transform.GetSiblingIndex());
                Assert.Equal(card.faceUp, cardView.isShowingFace);
                Assert.Equal(round.GetCardCanBeOperatedManually(card), cardView.movable);
                Assert.True(cardView.Owner.ActiveInHierarchy, $"{card} is not shown");
                var r = TableTestHost.ScreenRect(cardView);
                Assert.True(r.XMin >= screen.XMin - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMin >= screen.YMin - 0.5f && r.YMax <= screen.YMax + 0.5f,
                    $"{card} of {name} at {r} leaves the window {screen}");
                box = Rect.FromMinMax(Vector2.Min(box.Min, r.Min), Vector2.Max(box.Max, r.Max));
                seen[card.index] = true;
            }
            if (pile.Count > 0) pileRects.Add((name, box));
        }

        for (int p = 0; p < 7; p++)
        {
            var view = canvas.m_goTableauPiles[p];
            var pile = table.tableau.piles[p];
            CheckPile(view, pile, "T" + p);
            // The checks below need a first and a top card.
            if (pile.Count == 0) continue;
            var slot = TableTestHost.ScreenRect(view.pileBaseUI!);
            var container = TableTestHost.ScreenRect(view.m_rtCardsContainer!);
            var first = TableTestHost.ScreenRect(canvas.GetCardUI(pile.GetCardAtIndex(0).index));
            Assert.Equal(slot.Center.X, first.Center.X, 0.5f);
            Assert.Equal(slot.YMin, first.YMin, 0.5f);
            float face = DataMgr.S.settings.cardSize == Setting.CardSize.Large ? 90 : 70;
            float scaleDown = 1f;
            // A column too long for its room is squeezed by one common factor. The second card
            // sets that factor and the rest must match it: at 0.5, a face-down card shows 15 of
            // its 30 units and a face-up one 35 of 70.
            for (int i = 1; i < pile.Count; i++)
            {
                var above = pile.GetCardAtIndex(i - 1);
                var a = TableTestHost.ScreenRect(canvas.GetCardUI(above.index));
                var b = TableTestHost.ScreenRect(canvas.GetCardUI(pile.GetCardAtIndex(i).index));
                Assert.Equal(a.Center.X, b.Center.X, 0.5f);
                float step = (b.YMin - a.YMin) / k;
                float full = above.faceUp ? face : 30;
                Assert.True(step > 0 && step <= full + 0.01f, $"T{p}: card {i} lies {step} below the one above it (at most {full})");
                if (i == 1) scaleDown = step / full;
                else Assert.Equal(scaleDown, step / full, 3);
            }
            var last = TableTestHost.ScreenRect(canvas.GetCardUI(pile.TopCard!.index));
            Assert.True(last.YMax <= container.YMax + 0.5f, $"T{p} runs past its room: {last.YMax} > {container.YMax}");
            // Squeezing may go only as far as needed, so a squeezed column must end exactly at the
            // bottom of its container; stopping short would mean that room was wasted.
            if (scaleDown < 0.999f) Assert.Equal(container.YMax, last.YMax, 0.5f);
        }
        for (int f = 0; f < 4; f++)
        {
            var view = canvas.m_goFoundationPiles[f];
            CheckPile(view, table.foundation.piles[f], "F" + f);
            var slot = TableTestHost.ScreenRect(view.pileBaseUI!);
            foreach (var c in view.cardUIs) Assert.Equal(slot.Center, TableTestHost.ScreenRect(c).Center);
        }
        CheckPile(canvas.m_goHandPile!, table.hand.pile, "stock");
        var stockSlot = TableTestHost.ScreenRect(canvas.m_goHandPile!.pileBaseUI!);
        foreach (var c in canvas.m_goHandPile!.cardUIs) Assert.Equal(stockSlot.Center, TableTestHost.ScreenRect(c).Center);
        CheckPile(canvas.m_goWastePile!, table.waste.pile, "waste");
        var wasteBase = TableTestHost.ScreenRect(canvas.m_goWastePile!.pileBaseUI!);
        var waste = canvas.m_goWastePile!.cardUIs;
        for (int i = 0; i < waste.Count; i++)
        {
            // Only the last two waste cards have places of their own and the rest stack on the
            // left: five cards lie at -54, -54, -54, 0 and 54 units from the base's centre. A
            // single card takes the last card's place at 54, not the centre.
            float expected = i == waste.Count - 1 ? 54 : i == waste.Count - 2 ? 0 : -54;
            var r = TableTestHost.ScreenRect(waste[i]);
            Assert.Equal(wasteBase.Center.X + expected * k, r.Center.X, 0.5f);
            Assert.Equal(wasteBase.Center.Y, r.Center.Y, 0.5f);
        }
        // The piles above were checked only for the cards they hold; this catches a card that is
        // in none of them.
        Assert.All(Enumerable.Range(0, Card.kCount), i => Assert.True(seen[i], $"card {i} is in no pile view"));

        // Different piles never overlap on screen (the waste fan included).
        for (int i = 0; i < pileRects.Count; i++)
            for (int j = i + 1; j < pileRects.Count; j++)
                Assert.False(Overlap(pileRects[i].Box, pileRects[j].Box), $"{pileRects[i].Pile} {pileRects[i].Box} overlaps {pileRects[j].Pile} {pileRects[j].Box}");
    }

    /// <summary>The parent of a pile view's card views.</summary>
    internal static RectTransform? CardsContainer(PileUI view) => view is SolitaireTableauPile tableau ? tableau.m_rtCardsContainer : view.pileBaseUI;

    /// <summary>
    /// Rectangles that touch or intrude by up to half a pixel do not count: a box ending at 100 and
    /// another starting at 99.6 are still apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
