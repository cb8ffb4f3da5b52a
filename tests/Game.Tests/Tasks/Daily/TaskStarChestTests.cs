/*
 * Tests the star chest: wins add stars until a target is met, and opening the chest pays coins and
 * theme items and raises the next target. Wins go through TasksMgr.S, while tests of a single rule
 * set the stars, the opened count or the run of misses on the chest directly. GameRandom is seeded
 * where a roll matters, so those results repeat. Opening a chest books its rewards at once, and
 * GetRewardInfos then describes what was paid.
 */
using Customisation.Themes;
using Engine;
using Game.Tests.Customisation.Themes;
using Tasks.Daily;
using Tasks.Taskmgr;
using Status = Customisation.Themes.ThemeItem.ItemStatus;

namespace Game.Tests.Tasks.Daily;

/// <summary>The star chest's stars, requirements, item rolls and the booking of an opened chest.</summary>
[Collection("GameState")]
public sealed class TaskStarChestTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when OnStart is
    /// called. xUnit builds a new instance for each test and disposes it afterwards.
    /// </summary>
    private readonly ThemeTestHost test = new();

    public TaskStarChestTests() => TasksMgr.S.OnStart();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Looks the task up on each use, so it still gives the current one after a restart.
    /// </summary>
    private static TaskStarChest Chest => BasicTaskCreator<TaskStarChest>.S!;

    private static void Win() => TasksMgr.S.OnGameWin();

    [Fact]
    public void Wins_fill_the_chest_over_several_deals_and_a_full_chest_takes_no_more_stars()
    {
        var chest = Chest;
        Assert.Equal((0, 0, 2), (chest.displayedStars, chest.realStars, chest.targetStars));
        Win();
        // The displayed stars trail the real ones by one win, which leaves the newest star to be
        // shown flying in.
        Assert.Equal((0, 1), (chest.displayedStars, chest.realStars));
        Assert.False(chest.hasAppLaunchNotificationUI);
        Win();
        Assert.Equal((1, 2), (chest.displayedStars, chest.realStars));
        Assert.True(chest.isStartChestCanOpen);
        Assert.True(chest.hasAppLaunchNotificationUI);
        Assert.True(chest.isShowStarsFly);
        // The chest is full at 2 of 2, so this extra win is not saved up for the next chest.
        Win();
        Assert.Equal((1, 2), (chest.displayedStars, chest.realStars));

        int coins = test.Player.coins;
        chest.OpenOnce();
        Assert.Equal((0, 0, 1, 3), (chest.displayedStars, chest.realStars, chest.openStarChestCount, chest.targetStars));
        Assert.InRange(test.Player.coins - coins, TaskStarChest.kMinCoins, TaskStarChest.kMaxCoins);

        // A second call on the emptied chest pays nothing.
        int after = test.Player.coins;
        chest.OpenOnce();
        Assert.Equal(after, test.Player.coins);
        Assert.Equal(1, chest.openStarChestCount);

        // The target is now 3, so three wins are needed to fill the chest again.
        for (int i = 0; i < 3; i++) Win();
        Assert.True(chest.isStartChestCanOpen);
        chest.OpenOnce();
        Assert.Equal(4, chest.targetStars);

        // The stars and the count outlive a restart.
        Win();
        test.Restart();
        TasksMgr.S.OnStart();
        Assert.Equal((0, 1, 2), (Chest.displayedStars, Chest.realStars, Chest.openStarChestCount));
    }

    [Fact]
    public void Requirements_rise_with_the_chests_opened_and_hold_at_nine()
    {
        // Indexed by chests already opened: the first chest needs 2 stars, the eleventh and later
        // ones here 9. The brackets below split the same index into 0-1, 2-5, 6-10 and from 11 on.
        int[] expected = { 2, 3, 4, 5, 5, 6, 6, 7, 7, 8, 9, 9, 9 };
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(TaskStarChest.RequireOf));
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3 }, Enumerable.Range(0, 13).Select(TaskStarChest.BracketOf));
    }

    /// <summary>
    /// The opened counts 0, 3, 8 and 20 pick one sample from each of the brackets 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(3, 50)]
    [InlineData(8, 40)]
    [InlineData(20, 30)]
    public void Item_rolls_hit_by_the_rate_of_their_bracket(int opened, int percent)
    {
        var chest = Chest;
        chest.openStarChestCount = opened;
        GameRandom.Seed(1234 + opened);
        int hits = 0;
        const int rolls = 4000;
        for (int i = 0; i < rolls; i++)
        {
            // Clearing the run before each roll keeps the guarantee after repeated misses from
            // raising the measured rate.
            chest.starChestNoItemsTimes = 0;
            if (chest.GetStarChestWillGetItem()) hits++;
        }
        // Over 4000 rolls the standard deviation is at most about 0.8 points, so a margin of 3
        // absorbs chance but still separates neighbouring rates.
        Assert.InRange(hits * 100.0 / rolls, percent - 3.0, percent + 3.0);
    }

    [Theory]
    [InlineData(3, 1, true)]    // bracket 1: the roll after a miss always hits
    [InlineData(20, 3, true)]   // bracket 3: the roll after three misses always hits
    [InlineData(20, 9, true)]   // a stored run past the guarantee still hits
    [InlineData(8, 5, true)]    // a run carried over from a later bracket's length
    public void A_run_of_misses_reaching_the_guarantee_hits_and_clears_the_run(int opened, int misses, bool hit)
    {
        var chest = Chest;
        chest.openStarChestCount = opened;
        // Fifty seeds make a lucky pass very unlikely: at a rate of 50 percent or less, an
        // unguaranteed roll would hardly hit fifty times running.
        for (int seed = 0; seed < 50; seed++)
        {
            GameRandom.Seed(seed);
            chest.starChestNoItemsTimes = misses;
            Assert.Equal(hit, chest.GetStarChestWillGetItem());
            Assert.Equal(0, chest.starChestNoItemsTimes);
        }
    }

    [Fact]
    public void A_miss_lengthens_the_run_and_the_run_carries_into_the_next_bracket()
    {
        var chest = Chest;
        chest.openStarChestCount = 20;
        int seed = 0, misses = 0;
        // Tries new seeds until three misses have been seen. A hit clears the run, so the count is
        // put back before each attempt; a miss must raise it by exactly one.
        while (misses < 3)
        {
            GameRandom.Seed(seed++);
            chest.starChestNoItemsTimes = misses;
            if (!chest.GetStarChestWillGetItem()) Assert.Equal(++misses, chest.starChestNoItemsTimes);
        }
        Assert.Equal(3, chest.starChestNoItemsTimes);
        // No new seed is needed here: after three misses bracket 3 guarantees the hit.
        Assert.True(chest.GetStarChestWillGetItem());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_first_chest_pays_one_pile_and_two_new_items_booked_before_any_dialog(int seed)
    {
        var chest = Chest;
        // Two stars are the first chest's target, so this fills it without playing. Its bracket
        // hits at 100 percent, which makes the two items certain for any seed.
        chest.realStars = 2;
        GameRandom.Seed(seed);
        int before = test.Player.coins;
        chest.OpenOnce();
        var rewards = chest.GetRewardInfos()!;
        Assert.Equal(new[] { TaskStarChest.RewardType.Coin, TaskStarChest.RewardType.ThemeItem, TaskStarChest.RewardType.ThemeItem },
            rewards.Select(r => r.rewardType));
        // The one pile holds the whole coin payment, so it must equal the change in balance.
        Assert.Equal(test.Player.coins - before, rewards[0].coins);
        Assert.All(rewards.Skip(1), r => Assert.Equal(Status.NewAvailable, r.item!.status));
        // The collection's grant order: a background, then an effect.
        Assert.IsType<ThemeItemBackground>(rewards[1].item);
        Assert.IsType<ThemeItemEffect>(rewards[2].item);
        // Single also checks that opening the chest was tracked exactly once.
        var change = ThemeTestHost.Tracked("treasure_unlock").Single();
        string items = change["item_list"]!.ToString();
        Assert.True(items.Contains("coin") && items.Contains("bg") && items.Contains("effect"), items);
        Assert.True(items.IndexOf("coin", StringComparison.Ordinal) < items.IndexOf("bg", StringComparison.Ordinal), items);
    }

    [Fact]
    public void Later_chests_pay_their_coins_in_piles_of_at_least_three_and_always_three_rewards()
    {
        var chest = Chest;
        GameRandom.Seed(99);
        for (int n = 0; n < 30; n++)
        {
            // The target rises with the opened count, so it is read afresh for each chest.
            chest.realStars = chest.targetStars;
            int before = test.Player.coins;
            chest.OpenOnce();
            var rewards = chest.GetRewardInfos()!;
            Assert.Equal(3, rewards.Count);
            var piles = rewards.Where(r => r.rewardType == TaskStarChest.RewardType.Coin).Select(r => r.coins).ToList();
            // Items take up some of the three rewards, and the coins are split over the rest. No
            // pile may fall below the minimum, and together they must match the balance change.
            Assert.All(piles, c => Assert.True(c >= TaskStarChest.kPileMinCoins));
            Assert.Equal(test.Player.coins - before, piles.Sum());
            Assert.InRange(piles.Sum(), TaskStarChest.kMinCoins, TaskStarChest.kMaxCoins);
        }
        // Everything unlocked by now: the last chests paid coins only.
        Assert.Empty(test.Theme.GetAllLockedBackgrounds().Concat(test.Theme.GetAllLockedEffects()).Concat(test.Theme.GetAllLockedCardBacks()));
        // These are the rewards of the thirtieth chest. With no locked item left, all three are
        // coin piles.
        Assert.All(chest.GetRewardInfos()!, r => Assert.Equal(TaskStarChest.RewardType.Coin, r.rewardType));
        Assert.Equal(30, chest.openStarChestCount);
    }
}
