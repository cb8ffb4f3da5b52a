/*
 * Checks the lists of backgrounds, effects, card backs, win animations and card faces through
 * first start, purchase, selection, grant and restart. Describe turns a list into catalogue-index
 * and status pairs, and Saved gives the stored text in the same pairs joined by semicolons; status
 * 0 is locked, 1 owned, 2 in use and 3 new. Lists are loaded on first read and then kept, so a
 * test that wants a particular saved state writes the preference before asking the theme for that
 * list. After test.Restart the theme must be taken from test.Theme again, since older references
 * belong to the previous state.
 */
using Customisation.Themes;
using Engine;
using Framework.Core;
using Framework.Data;
using static Game.Tests.Customisation.Themes.ThemeTestHost;
using Kind = Customisation.Themes.ThemeItem.ItemType;
using Status = Customisation.Themes.ThemeItem.ItemStatus;

namespace Game.Tests.Customisation.Themes;

/// <summary>The collection's lists: first start, purchases, selections and grants, what is saved, and what a restart reads back.</summary>
[Collection("GameState")]
public sealed class ThemeCollectionTests : IDisposable
{
    private readonly ThemeTestHost test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Puts all five lists into one text, so that a single comparison before and after a restart
    /// covers order and status of every entry.
    /// </summary>
    private static string Lists(Theme t) => string.Join(" | ",
        Describe(t.GetAllBackgrounds()), Describe(t.GetAllEffects()), Describe(t.GetAllCardBacks()),
        Describe(t.GetAllWinAnimations()), Describe(t.GetAllCardFaces()));

    [Fact]
    public void A_first_start_owns_the_first_entry_of_each_kind_and_the_first_two_win_animations_and_writes_nothing()
    {
        var theme = test.Theme;
        Assert.Equal(
            "0-2 1-0 2-0 3-0 4-0 | 0-2 1-0 2-0 3-0 4-0 | 0-2 1-0 2-0 3-0 4-0 5-0 | 0-2 1-2 2-0 3-0 4-0 | 0-2 1-0 2-0 3-0",
            Lists(theme));
        Assert.Equal(new[] { 0, 0, 1500, 2500, 4000 }, theme.GetAllWinAnimations().Select(w => w.price));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, theme.GetAllBackgrounds().Select(b => b.index));
        Assert.Equal(2, theme.GetSelectedWinAnimations().Count);
        // Reading the lists must not save them: a first start leaves no key with this prefix
        // behind.
        Assert.DoesNotContain(Preferences.Keys, k => k.StartsWith("Theme_", StringComparison.Ordinal));
        // The same instance comes back, so changes made to an item are seen by later readers of
        // the list.
        Assert.Same(theme.GetAllEffects(), theme.GetAllEffects());
        Assert.Empty(test.Refreshes);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_purchase_a_grant_and_a_selection_are_saved_and_read_back_after_a_restart()
    {
        var theme = test.Theme;
        test.Player.coins = 1500;

        // Buying with exactly the price leaves nothing; the animation is the one played at the next win.
        var fireworks = theme.GetAllWinAnimations()[2];
        // Selecting a locked animation is also how it is bought: the call pays the price, puts the
        // item in use and makes it the forced one.
        Assert.True(theme.SetSelectedWinAnimation(fireworks));
        Assert.Equal(0, test.Player.coins);
        Assert.Equal(Status.Selected, fireworks.status);
        Assert.Equal(2, Preferences.GetInt(Theme.kForcedWinAnimationKey, -1));
        // The text ends at the last owned entry; the locked animations 3 and 4 behind it are not
        // written.
        Assert.Equal("0-2;1-2;2-2", Saved(Kind.WinAnimation));
        var unlock = Assert.Single(Tracked("theme_change"));
        Assert.Equal("{\"theme_type\":\"anim\",\"change_type\":\"unlock\",\"theme_id\":\"2\",\"cost\":1500}", unlock.ToJson());

        // One coin short changes nothing.
        Assert.False(theme.SetSelectedWinAnimation(theme.GetAllWinAnimations()[3]));
        Assert.Equal(Status.Locked, theme.GetAllWinAnimations()[3].status);

        // The first grant is a background; using it puts the old one out of use.
        var granted = Assert.IsType<ThemeItemBackground>(theme.GeneratorNewBagItem());
        Assert.Equal(Status.NewAvailable, granted.status);
        Assert.True(theme.GetBackgroundsHasNew());
        Assert.True(theme.GetThemeHasNewGame());
        Assert.Equal("0-2;1-3", Saved(Kind.Background));
        theme.SetSelectedBackground(granted);
        Assert.Equal("0-1;1-2", Saved(Kind.Background));
        Assert.False(theme.GetBackgroundsHasNew());
        // One refresh each for the purchase, the grant, announced with -1 in place of a kind, and
        // the selection. The refused purchase in between adds none.
        Assert.Equal(new object?[] { (int)Kind.WinAnimation, -1, (int)Kind.Background }, test.Refreshes);
        // The second unlock event is the grant. Using an item that is still new is reported as
        // first_use.
        Assert.Equal(new[] { "unlock", "unlock", "first_use" }, Tracked("theme_change").Select(e => global::Framework.Data.JsonHelper.GetString(e, "change_type", null)));

        string before = Lists(theme);
        test.Restart();
        Assert.Equal(before, Lists(test.Theme));
        Assert.Equal(1, test.Theme.GetSelectedBackground()!.cardGameThemeIndex);
        Assert.Equal(new[] { 0, 1, 2 }, test.Theme.GetSelectedWinAnimations().Select(w => w.cardGameThemeIndex));
        Assert.Equal(1, Preferences.GetInt(Theme.kRandomBagItemIndexKey, 0));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_win_animation_bought_out_of_order_is_kept_in_its_place_across_a_restart()
    {
        var theme = test.Theme;
        test.Player.coins = 10000;
        var fountain = theme.GetAllWinAnimations()[4];
        Assert.True(theme.SetSelectedWinAnimation(fountain));
        // Animations 2 and 3 are still locked, but are written because an owned entry follows
        // them; this keeps 4 in its place when the text is read back.
        Assert.Equal("0-2;1-2;2-0;3-0;4-2", Saved(Kind.WinAnimation));

        test.Restart();
        // At least one win is needed here, because before the first win the first animation plays
        // regardless of the forced one.
        test.Player.totalWinCount = 1;
        var wins = test.Theme.GetAllWinAnimations();
        Assert.Equal("0-2 1-2 2-0 3-0 4-2", Describe(wins));
        Assert.Equal(new[] { 0, 0, 1500, 2500, 4000 }, wins.Select(w => w.price));
        Assert.Same(wins[4], test.Theme.GetSpecifiedWinAnimation());

        // The list still reads back in order once the gap is bought.
        Assert.True(test.Theme.SetSelectedWinAnimation(wins[2]));
        Assert.Equal("0-2;1-2;2-2;3-0;4-2", Saved(Kind.WinAnimation));
    }

    [Fact]
    public void Deselecting_win_animations_keeps_one_and_clears_the_forced_one_before_announcing()
    {
        var theme = test.Theme;
        test.Player.coins = 1500;
        test.Player.totalWinCount = 3;
        var wins = theme.GetAllWinAnimations();
        Assert.True(theme.SetSelectedWinAnimation(wins[2]));
        Assert.Same(wins[2], theme.GetSpecifiedWinAnimation());

        // Starts as a real animation, so finding null afterwards proves both that the listener ran
        // and that the forced animation was already cleared when it did.
        ThemeItemWinAnimation? seenOnRefresh = wins[0];
        void Listener(int key, object?[] param) => seenOnRefresh = test.Theme.GetSpecifiedWinAnimation();
        Vendra.EventSystem.S.Register(DatasChangedMessage.RefreshTheme, Listener);
        // The same call on an animation already in use takes it out of use.
        Assert.True(theme.SetSelectedWinAnimation(wins[2]));
        // The event system is shared, so the listener is removed before the further deselections
        // and later tests.
        Vendra.EventSystem.S.UnRegister(DatasChangedMessage.RefreshTheme, Listener);
        Assert.Null(seenOnRefresh);
        Assert.Equal(Status.Normal, wins[2].status);

        // Animations 0 and 1 are left in use. Taking out 1 works; taking out 0 would leave none,
        // so it stays selected although the call still returns true.
        Assert.True(theme.SetSelectedWinAnimation(wins[1]));
        Assert.True(theme.SetSelectedWinAnimation(wins[0]));
        Assert.Equal(Status.Selected, wins[0].status);
        Assert.Equal(new[] { wins[0] }, theme.GetSelectedWinAnimations());

        // Before the first win the first animation plays whatever is stored.
        test.Player.totalWinCount = 0;
        Assert.Same(wins[0], theme.GetSpecifiedWinAnimation());
    }

    [Theory]
    // Saved text, orders by catalogue index, the list read back.
    [InlineData("0-2;3-1", "0-2 3-1 1-0 2-0 4-0")]
    [InlineData("garbage", "0-2 1-0 2-0 3-0 4-0")]
    [InlineData("0-2;;3-1;x-1;1-;2-7;-1-1", "0-2 3-1 1-0 2-0 4-0")]
    // A backup from a build with more entries: the unknown ones are skipped, the rest are kept.
    [InlineData("0-1;9-2;3-2;40000000000-1", "0-1 3-2 1-0 2-0 4-0")]
    // A repeated entry is skipped; a second one in use is taken out of use.
    [InlineData("2-2;2-1;4-2", "2-2 4-1 0-0 1-0 3-0")]
    // With nothing in use the first owned one is put in use.
    [InlineData("3-1;1-3", "3-2 1-3 0-0 2-0 4-0")]
    [InlineData("7-2", "0-2 1-0 2-0 3-0 4-0")]
    public void A_damaged_or_foreign_saved_list_is_read_as_far_as_it_is_valid(string saved, string expected)
    {
        // Invalid pairs are dropped one by one and the catalogue entries that are missing are
        // added at the end as locked. In the third case the empty pair, x-1, 1-, the status 7 and
        // the negative index go, 0-2 and 3-1 stay, and 1, 2 and 4 follow. In the fifth, the
        // repeated 2 is skipped and 4-2 becomes 4-1, since 2 is already in use.
        PlayerPrefsMgr.SetString(Theme.ListKey(Kind.Effect), saved, true);
        var effects = test.Theme.GetAllEffects();
        Assert.Equal(expected, Describe(effects));
        Assert.Single(effects, e => e.status == Status.Selected);
        Assert.Equal(effects.Count, effects.Select(e => e.index).Distinct().Count());
        // Sign turns the number of errors into 0 or 1. Only the well-formed first text may pass
        // silently; each repair must log at least one error.
        Assert.Equal(saved is "0-2;3-1" ? 0 : 1, Math.Sign(test.Errors.Count));
    }

    [Fact]
    public void Kept_pairs_hold_their_text_positions_and_added_entries_take_the_next_free_index()
    {
        // Entry 9 is unknown and dropped, but its position 1 stays taken, so 2 keeps index 2. The
        // missing 1, 3 and 4 then take 3, 4 and 5, and 1 comes in use because it is owned by
        // default.
        PlayerPrefsMgr.SetString(Theme.ListKey(Kind.WinAnimation), "0-2;9-1;2-2", true);
        var wins = test.Theme.GetAllWinAnimations();
        Assert.Equal("0-2 2-2 1-2 3-0 4-0", Describe(wins));
        Assert.Equal(new[] { 0, 2, 3, 4, 5 }, wins.Select(w => w.index));

        // The forced animation is found by its index, not by its place in the list.
        test.Player.totalWinCount = 1;
        // Index 2 belongs to catalogue entry 2, which stands second in the list. No item has index
        // 1, so that value finds nothing, even though catalogue entry 1 exists under index 3.
        PlayerPrefsMgr.SetInt(Theme.kForcedWinAnimationKey, 2, true);
        Assert.Equal(2, test.Theme.GetSpecifiedWinAnimation()!.cardGameThemeIndex);
        PlayerPrefsMgr.SetInt(Theme.kForcedWinAnimationKey, 1, true);
        Assert.Null(test.Theme.GetSpecifiedWinAnimation());
    }

    [Theory]
    [InlineData("0-0;1-0;2-0;3-0;4-0", 0)]
    [InlineData("0-0;1-0;2-0;3-0;4-0", 100000)]
    [InlineData("0-1;1-1", 0)]
    public void The_win_animations_in_use_are_found_without_asking_again_even_when_none_is_owned(string saved, int coins)
    {
        // The cases are none owned, without and with plenty of coins, and two owned but none in
        // use. Each time animation 0 must be put in use and saved without a charge; the rich case
        // would expose a purchase made by accident.
        PlayerPrefsMgr.SetString(Theme.ListKey(Kind.WinAnimation), saved, true);
        test.Player.coins = coins;
        var selected = test.Theme.GetSelectedWinAnimations();
        Assert.Equal(0, Assert.Single(selected).cardGameThemeIndex);
        Assert.Equal(coins, test.Player.coins);
        Assert.StartsWith("0-2", Saved(Kind.WinAnimation));
    }

    [Fact]
    public void Grants_follow_the_fixed_kinds_then_draw_among_kinds_with_locked_items_then_stop()
    {
        var theme = test.Theme;
        // A fixed seed keeps the drawn part of the sequence the same on every run.
        GameRandom.Seed(5);
        var kinds = new List<Kind>();
        while (theme.GeneratorNewBagItem() is { } item) kinds.Add(item.itemType);
        // After these eleven grants four backgrounds, four effects and three card backs are given.
        // Just two card backs are still locked, so the last two grants can be nothing else, and
        // the total is 4 + 4 + 5 = 13.
        Assert.Equal(new[] { Kind.Background, Kind.Effect, Kind.CardBack, Kind.Background, Kind.Effect, Kind.CardBack,
            Kind.Background, Kind.Effect, Kind.CardBack, Kind.Background, Kind.Effect }, kinds.Take(11));
        Assert.Equal(4 + 4 + 5, kinds.Count);
        Assert.Equal(13, Preferences.GetInt(Theme.kRandomBagItemIndexKey, 0));
        Assert.Empty(theme.GetAllLockedBackgrounds());
        Assert.Empty(theme.GetAllLockedEffects());
        Assert.Empty(theme.GetAllLockedCardBacks());
        Assert.Equal(13, test.Refreshes.Count(r => r is -1));

        // A granted background moves before the locked ones; the saved text keeps every owned item.
        test.Restart();
        // The default background and the four granted ones make five. The granted ones are still
        // new, so one is in use.
        Assert.Equal(5, Theme.GetCollectionNum(test.Theme.GetAllBackgrounds()));
        Assert.Equal(1, Theme.GetAllUsedNum(test.Theme.GetAllBackgrounds()));
    }

    [Fact]
    public void Backgrounds_and_card_backs_put_owned_items_first_on_every_later_read_while_effects_keep_their_order()
    {
        var theme = test.Theme;
        foreach (var kind in new[] { Kind.Background, Kind.CardBack, Kind.Effect })
            PlayerPrefsMgr.SetString(Theme.ListKey(kind), "0-2;1-0;3-1", true);
        // The first read keeps the order of the text. The second moves the owned entry 3 ahead of
        // the locked 1, while each entry keeps its index, so the indexes then read 0, 2, 1, 3, 4.
        Assert.Equal("0-2 1-0 3-1 2-0 4-0", Describe(theme.GetAllBackgrounds()));
        Assert.Equal("0-2 3-1 1-0 2-0 4-0", Describe(theme.GetAllBackgrounds()));
        Assert.Equal(new[] { 0, 2, 1, 3, 4 }, theme.GetAllBackgrounds().Select(b => b.index));
        theme.GetAllCardBacks();
        Assert.Equal("0-2 3-1 1-0 2-0 4-0 5-0", Describe(theme.GetAllCardBacks()));
        theme.GetAllEffects();
        Assert.Equal("0-2 1-0 3-1 2-0 4-0", Describe(theme.GetAllEffects()));

        // The next grant of each kind is its first locked item.
        Assert.Same(theme.GetAllBackgrounds()[2], theme.GeneratorNewBagItem());
        Assert.Same(theme.GetAllEffects()[1], theme.GeneratorNewBagItem());
    }

    [Fact]
    public void Selecting_a_locked_or_foreign_item_changes_nothing()
    {
        var theme = test.Theme;
        var locked = theme.GetAllCardBacks()[2];
        theme.SetSelectedCardBack(locked);
        theme.SetSelectedCardBack(null);
        theme.SetSelectedCardBack(theme.GetSelectedCardBack());
        Assert.Equal(Status.Locked, locked.status);

        var stale = theme.GetAllEffects();
        test.Restart();
        // Marked as owned so that its status cannot be the reason for the refusal: the item must
        // be turned down because it belongs to the list from before the restart.
        stale[1].status = Status.Normal;
        test.Theme.SetSelectedEffect(stale[1]);
        Assert.Equal(0, test.Theme.GetSelectedEffect()!.cardGameThemeIndex);
        Assert.Empty(test.Refreshes);
        // No saved text at all shows that the refused selection did not write the list.
        Assert.Null(Saved(Kind.Effect));
    }
}
