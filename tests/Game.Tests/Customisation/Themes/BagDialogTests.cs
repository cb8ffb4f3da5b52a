/*
 * Plays through the collection dialog with simulated clicks and checks both what is shown and what
 * the theme data holds afterwards. xUnit builds a new instance of the class for each test, so each
 * one gets its own ThemeTestHost, switched to UI use in the constructor and disposed at the end.
 * Open shows a dialog and brings it to a tab, Tap clicks a component and lets frames pass, and the
 * tests then read cells, tags and open dialogs. The tests advance frames themselves with
 * test.Host.Step, so an animation or a close needs enough steps before its result is asserted.
 */
using Customisation.Themes;
using Engine;
using Framework.Data;
using Framework.Ui;
using Status = Customisation.Themes.ThemeItem.ItemStatus;

namespace Game.Tests.Customisation.Themes;

/// <summary>The collection dialog and the card-face page, driven by taps as a player drives them.</summary>
[Collection("GameState")]
public sealed class BagDialogTests : IDisposable
{
    private readonly ThemeTestHost test = new();

    public BagDialogTests() => test.UseUi();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Clicks at the target's transform through the test pointer instead of calling a handler, so
    /// the component's own click handling is exercised. The two steps let the click take effect
    /// before the caller asserts.
    /// </summary>
    private void Tap(Component target)
    {
        UiTestPointer.Click(test.Host, (RectTransform)target.Transform);
        test.Host.Step(2);
    }

    /// <summary>
    /// Shows the dialog, gives it thirty frames to settle, and clicks a tab toggle only when the
    /// dialog has come up on another tab. The closing assertion makes a failed switch show up here
    /// and not as a puzzling mismatch in the calling test.
    /// </summary>
    private BagDialog Open(BagDialog.eBagType type, int tab)
    {
        var bag = BagDialog.Show(type)!;
        test.Host.Step(30);
        if (tab != bag.currentTab)
        {
            Tap(bag.m_topToggles[tab]);
            test.Host.Step(20);
        }
        Assert.Equal(tab, bag.currentTab);
        return bag;
    }

    /// <summary>
    /// Reads the three markers of a cell in the order in use, locked, new, so one comparison also
    /// proves that the other two are off. An owned item that is neither in use nor new gives false
    /// three times.
    /// </summary>
    private static (bool Select, bool Lock, bool New) Marks(BagBaseCell cell) =>
        (cell.m_goSelect!.ActiveSelf, cell.m_lockObj!.ActiveSelf, cell.m_newTagObj!.ActiveSelf);

    [Fact]
    public void Tapping_cells_puts_owned_items_in_use_ignores_locked_ones_and_redraws_the_tags()
    {
        var theme = test.Theme;
        // Granted before the dialog opens. The first grant is a background, so the row shows one
        // item in use, one new and then locked ones.
        var granted = theme.GeneratorNewBagItem()!;
        var bag = Open(BagDialog.eBagType.HOME, BagDialog.kTabBackgrounds);
        Assert.Equal(5, bag.cells.Count);
        Assert.Equal((true, false, false), Marks(bag.cells[0]));
        Assert.Equal((false, false, true), Marks(bag.cells[1]));
        Assert.Equal((false, true, false), Marks(bag.cells[2]));
        Assert.True(bag.m_topNewTagObjs[BagDialog.kTabBackgrounds]!.ActiveSelf);

        // Cell 2 is locked, so this click must leave background 0 in use. Cell 1 is owned:
        // clicking it takes over from cell 0 and drops its own new tag in the same tap.
        Tap(bag.cells[2].m_mainButton!);
        Assert.Equal(0, theme.GetSelectedBackground()!.cardGameThemeIndex);
        Tap(bag.cells[1].m_mainButton!);
        Assert.Same(granted, theme.GetSelectedBackground());
        Assert.Equal((true, false, false), Marks(bag.cells[1]));
        Assert.Equal((false, false, false), Marks(bag.cells[0]));
        // The granted item was the one new background, so using it clears the tag on the tab as
        // well.
        Assert.False(bag.m_topNewTagObjs[BagDialog.kTabBackgrounds]!.ActiveSelf);

        // A grant while the dialog is open shows its tag at once.
        theme.GeneratorNewBagItem();
        // The second grant is an effect, hence the other tab. No frame is stepped in between, so
        // the tag has to change within the grant call itself.
        Assert.True(bag.m_topNewTagObjs[BagDialog.kTabEffects]!.ActiveSelf);
        Tap(bag.m_topToggles[BagDialog.kTabEffects]);
        Assert.Equal(Loc.Get("Effect"), bag.m_textTitle!.Text);
        Assert.True(bag.cells[1].m_newTagObj!.ActiveSelf);

        Tap(bag.m_buttonClose!);
        test.Host.Step(30);
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Only_the_first_locked_win_animation_is_offered_and_short_coins_send_the_price_button_to_the_shop()
    {
        // One coin under the price of 1500, the narrowest case in which the purchase must be
        // refused.
        test.Player.coins = 1499;
        var bag = Open(BagDialog.eBagType.GAME, BagDialog.kTabWinAnimations);
        var cells = bag.cells.Cast<BagWinAnimationCell>().ToArray();
        // Animations 0 and 1 are owned from the start, so 2 is the first locked one and carries
        // the price button. Cells 3 and 4 are locked too, but show no price and cannot be clicked.
        Assert.Equal(new[] { false, false, true, false, false }, cells.Select(c => c.m_priceButton!.Owner.ActiveSelf));
        Assert.Equal(new[] { true, true, true, false, false }, cells.Select(c => c.m_mainButton!.Interactable));
        Assert.Equal("1500", cells[2].m_priceText!.Text);

        // The picture does nothing when short; the price button opens the shop (an alert until the shop exists).
        Tap(cells[2].m_mainButton!);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        Tap(cells[2].m_priceButton!);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CommonAlert));
        UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);

        test.Player.coins = 1500;
        Tap(cells[2].m_priceButton!);
        // 1500 - 1500 = 0. The bought animation goes straight into use, and the offer moves on to
        // cell 3.
        Assert.Equal(0, test.Player.coins);
        Assert.Equal(Status.Selected, test.Theme.GetAllWinAnimations()[2].status);
        Assert.True(cells[3].m_priceButton!.Owner.ActiveSelf);

        // Taking animations out of use stops at the last one, whose frame is then dim.
        Tap(cells[0].m_mainButton!);
        Tap(cells[1].m_mainButton!);
        Tap(cells[2].m_mainButton!);
        Assert.Equal(Status.Selected, test.Theme.GetAllWinAnimations()[2].status);
        Assert.Equal(BagWinAnimationCell.kOnlySelectedAlpha, cells[2].m_selectImage!.Color.A, 3);

        // The in-game form closes by a tap beside its panel.
        Assert.NotNull(bag.m_buttonCloseMask);
        UiTestPointer.Click(test.Host, new System.Numerics.Vector2(30, 30));
        test.Host.Step(30);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameBagDialog));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Buying_a_card_plays_the_reveal_ignores_taps_meanwhile_and_redraws_the_row()
    {
        var bag = Open(BagDialog.eBagType.HOME, BagDialog.kTabCardFaces);
        var page = bag.m_uTableView!;
        Assert.True(page.Owner.ActiveInHierarchy);
        Assert.False(bag.m_gridScroll!.Owner.ActiveSelf);
        var rows = page.cells;
        Assert.Equal(4, rows.Count);
        // Row 1 is the face now on sale and stands 140 higher than the 300 of the other rows.
        Assert.Equal(new[] { 300f, 440f, 300f, 300f }, Enumerable.Range(0, 4).Select(page.HeightForIndex));
        Assert.Equal("52/52", rows[0].m_countText!.Text);
        Assert.True(rows[1].m_lockObj!.ActiveSelf);
        Assert.False(rows[1].m_buttonMinute!.Interactable);
        Assert.False(rows[2].m_priceButton!.Owner.ActiveSelf);

        int price = test.Theme.GetAllCardFaces()[1].price;
        // Three times the price leaves coins over after the first purchase, so the second click
        // below is not refused merely because the purse is empty.
        test.Player.coins = price * 3;
        Tap(rows[1].m_priceButton!);
        var reveal = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CardFaceNewCardCommingDialog)!.GetComponent<CardFaceNewCommingPanel>()!;
        Assert.True(page.m_isBuyAni);
        // Called directly, past the pointer, so it is the running purchase animation that has to
        // block a second purchase and not the reveal lying over the page.
        page.OnClickedItem(1, true);
        Assert.Equal(1, test.Theme.GetAllCardFaces()[1].unlockedNums);

        // Skip during the fly-in: the face stands in the middle; a second skip ends the reveal.
        test.Host.Step(5);
        reveal.OnClickButtonSkip();
        Assert.Equal(1, reveal.m_nAnimationStatus);
        reveal.OnClickButtonSkip();
        test.Host.Step(2);
        Assert.False(page.m_isBuyAni);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CardFaceNewCardCommingDialog));
        // The rows list was read before the purchase, so the page has to bring that same list up
        // to date. With one card unlocked the details button becomes usable.
        Assert.Equal("1/52", rows[1].m_countText!.Text);
        Assert.True(rows[1].m_goSelect!.ActiveSelf);
        Assert.True(rows[1].m_buttonMinute!.Interactable);

        // The details grid shows the one card unlocked and locks the rest.
        Tap(rows[1].m_buttonMinute!);
        var grid = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.BagCardFaceDialog)!.GetComponent<BagCardFaceDialog>()!;
        Assert.Equal(51, grid.cells.Count(c => c.m_goLock!.ActiveSelf));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_reveal_left_to_play_ends_by_itself_once()
    {
        var bag = Open(BagDialog.eBagType.HOME, BagDialog.kTabCardFaces);
        test.Player.coins = 10000;
        int finished = 0;
        // Bought straight from the theme and not by the price button, so the page starts no reveal
        // of its own and the panel shown below is the one being tested.
        Assert.True(test.Theme.UnlockCardFace(test.Theme.GetAllCardFaces()[1], out int card));
        var start = new System.Numerics.Vector3(-3, 4, 0);
        var panel = CardFaceNewCommingPanel.Show(test.Theme.GetAllCardFaces()[1].cardGameTheme, card, start, () => finished++)!;
        var container = panel.m_cardContainerObj!;
        test.Host.Step(2);
        // Two frames in, the card must still be near the given start. After 45 more it stands at
        // the panel's centre at 1.5 times its size, with the face still hidden.
        Assert.True(System.Numerics.Vector3.Distance(container.Position, start) < 0.2f);
        for (int i = 0; i < 45; i++) test.Host.Step();
        Assert.True(System.Numerics.Vector3.Distance(container.Position, panel.Transform.Position) < 0.05f, $"{container.Position} {panel.Transform.Position}");
        Assert.Equal(1.5f, container.LocalScale.X, 2);
        var cardView = panel.m_animatedCardObj!.m_card!;
        Assert.False(cardView.isShowingFace);
        // Waits for status 2, but for 180 frames at most, so a reveal that stalls fails the next
        // assertion and does not hang the run.
        for (int i = 0; i < 60 * 3 && panel.m_nAnimationStatus != 2; i++) test.Host.Step();
        Assert.Equal(2, panel.m_nAnimationStatus);
        Assert.True(cardView.isShowingFace);
        Assert.Equal(card, cardView.cardInfo!.index);
        // These 300 frames carry the reveal past its end and leave room for a second callback to
        // be noticed: the counter must stand at exactly 1.
        for (int i = 0; i < 60 * 5; i++) test.Host.Step();
        Assert.Equal(1, finished);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CardFaceNewCardCommingDialog));
        Assert.NotNull(bag);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Choosing_in_the_dialog_changes_the_table_behind_it()
    {
        var table = CardGame.Solitaire.SolitaireTableTemplate.Instantiate();
        // Attached before anything is chosen. The choices below are then checked in
        // CardGame.DataMgr, on the game's side, and not just in the theme lists.
        ThemeSelections.Attach(table);
        var theme = test.Theme;
        // Three grants give a background, an effect and a card back, so cell 1 is an owned item on
        // both tabs where it is tapped below.
        for (int i = 0; i < 3; i++) theme.GeneratorNewBagItem();
        test.Player.coins = 5000;
        var bag = Open(BagDialog.eBagType.GAME, BagDialog.kTabCardBacks);
        Tap(bag.cells[1].m_mainButton!);
        Assert.Equal(theme.GetSelectedCardBack()!.cardGameThemeIndex, CardGame.DataMgr.S.m_cardBackThemeIndex);
        Assert.Equal(1, CardGame.DataMgr.S.m_cardBackThemeIndex);
        Tap(bag.m_topToggles[BagDialog.kTabBackgrounds]);
        Tap(bag.cells[1].m_mainButton!);
        Assert.Equal(1, CardGame.DataMgr.S.m_tableThemeIndex);
        Tap(bag.m_topToggles[BagDialog.kTabWinAnimations]);
        // Takes 1500 of the 5000 coins and leaves 3500 for the card bought further down.
        Tap(((BagWinAnimationCell)bag.cells[2]).m_priceButton!);
        Assert.Contains(2, CardGame.DataMgr.S.m_animationThemeIndexes!);
        Tap(bag.m_topToggles[BagDialog.kTabCardFaces]);
        test.Host.Step(10);
        Tap(bag.m_uTableView!.cells[1].m_priceButton!);
        var reveal = UIMgr.S.GetOpenedUIDialogByName(UIDialogName.CardFaceNewCardCommingDialog)!.GetComponent<CardFaceNewCommingPanel>()!;
        // The card that comes is not known beforehand, so it is looked up in the map. Single
        // throws unless exactly one flag is set.
        int card = Enumerable.Range(0, 52).Single(i => test.Theme.GetAllCardFaces()[1].unlockedDetails[i]);
        Assert.Equal(test.Theme.GetAllCardFaces()[1].cardGameThemeIndex, CardGame.DataMgr.S.m_cardFaceThemeIndexes[card]);
        // Face indexes are kept per card: the bought card switches to the new face while the other
        // 51 stay on face 0.
        Assert.Equal(51, CardGame.DataMgr.S.m_cardFaceThemeIndexes.Count(i => i == 0));
        reveal.OnClickButtonSkip();
        reveal.OnClickButtonSkip();
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void The_home_theme_button_tags_affordable_purchases_while_the_game_one_tags_only_grants()
    {
        var canvas = UIMgr.S.uiCanvas!;
        var home = ButtonTheme.Create(canvas.Transform, BagDialog.eBagType.HOME);
        var game = ButtonTheme.Create(canvas.Transform, BagDialog.eBagType.GAME);
        test.Host.Step();
        Assert.False(home.m_imageNewtag!.ActiveSelf);
        Assert.False(game.m_imageNewtag!.ActiveSelf);

        // Coins booked and flown by the UI manager reach the price of the first card of the next face.
        test.Player.coins = test.Theme.GetAllCardFaces()[1].price;
        UIMgr.S.AddCoins(test.Player.coins, "test", System.Numerics.Vector3.Zero);
        Assert.True(home.m_imageNewtag.ActiveSelf);
        Assert.False(game.m_imageNewtag.ActiveSelf);
        test.Theme.GeneratorNewBagItem();
        // No step lies between the grant and this check, nor between AddCoins and the one above,
        // so the tags must be redrawn within those calls.
        Assert.True(game.m_imageNewtag.ActiveSelf);

        Tap(game.m_buttonTheme!);
        Assert.NotNull(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameBagDialog));
        Assert.Same(game, ButtonTheme.s_instance);
        // With both buttons created, s_instance holds the game one. Destroying its owner has to
        // clear the static reference at once, or later code would reach a dead button.
        SceneObject.DestroyImmediate(game.Owner);
        Assert.Null(ButtonTheme.s_instance);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Every_tab_opens_in_both_forms_without_errors()
    {
        foreach (var type in new[] { BagDialog.eBagType.HOME, BagDialog.eBagType.GAME })
        {
            var bag = Open(type, 0);
            // Starts at 1 because Open has already brought the dialog to tab 0 and checked it.
            for (int tab = 1; tab < 5; tab++)
            {
                Tap(bag.m_topToggles[tab]);
                test.Host.Step(15);
                Assert.Equal(tab, bag.currentTab);
                Assert.Equal(Loc.Get(BagDialog.m_stringKey[tab]), bag.m_textTitle!.Text);
            }
            bag.Close();
            // Closing takes frames. Without them the second form would open while the first is
            // still leaving, and the final count might not be zero.
            test.Host.Step(30);
        }
        Assert.Equal(0, UIMgr.S.GetOpenedUIDialogCount());
        Assert.Empty(test.Errors);
    }
}
