/*
 * Checks the prize tables and the draw behind the lucky spin wheel. The statistical test feeds
 * real and sample weight tables to LuckySpinPrizes.Draw with the seeded GameRandom, while the
 * ticket test swaps in a fake range function to pin the exact mapping. Problem is then tried with
 * coin and weight lists, where null means the lists are accepted, and FromServer with whole
 * rewards, where null means the server's wheel is refused. GameRandom is shared static state, so
 * the statistical test seeds it before drawing.
 */
using Engine;
using Services.Server;
using Tasks.Daily;
using Tests.Shared;

namespace Game.Tests.Tasks.Daily;

public class LuckySpinPrizesTests
{
    public static TheoryData<string, int[]> Tables => new()
    {
        { "menu", LuckySpinPrizes.Menu.weights.ToArray() },
        { "in-game row 0", LuckySpinPrizes.InGame(0).weights.ToArray() },
        { "in-game row 1", LuckySpinPrizes.InGame(1).weights.ToArray() },
        { "in-game row 2", LuckySpinPrizes.InGame(2).weights.ToArray() },
        { "in-game row 3", LuckySpinPrizes.InGame(3).weights.ToArray() },
        { "server", new[] { 40, 30, 15, 10, 5 } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Over_many_seeded_spins_each_segment_wins_in_proportion_to_its_weight(string table, int[] weights)
    {
        const int spins = 200_000;
        // The fixed seed makes every run draw the same sequence, so a table that passes once
        // cannot fail later by bad luck.
        GameRandom.Seed(20260301);
        var wins = new int[weights.Length];
        for (int i = 0; i < spins; i++) wins[LuckySpinPrizes.Draw(weights, GameRandom.Range)]++;
        double total = weights.Sum();
        for (int s = 0; s < weights.Length; s++)
        {
            double p = weights[s] / total;
            // A zero weight gives p = 0 and sigma = 0, and the tolerance below would still admit a
            // win or so less than its spare 1. Such a segment is therefore held to exactly no
            // wins.
            if (weights[s] == 0)
            {
                Assert.True(wins[s] == 0, $"{table}: segment {s} has no weight but won {wins[s]} times");
                continue;
            }
            // Five standard deviations of a binomial count: a fair draw stays inside, a skewed one does not.
            double sigma = Math.Sqrt(spins * p * (1 - p));
            // With weight 40 out of 100, p is 0.4, so 80,000 wins are expected and sigma is
            // sqrt(200000 × 0.4 × 0.6), about 219. The count may then stray by about 1,096. The
            // extra 1 leaves room for whole-number counts.
            Assert.True(Math.Abs(wins[s] - spins * p) < 5 * sigma + 1,
                $"{table}: segment {s} won {wins[s]} of {spins} spins, expected about {spins * p:F0}");
        }
    }

    [Fact]
    public void Every_ticket_maps_to_the_segment_whose_weight_covers_it()
    {
        // The weights add up to 6, giving tickets 0 to 5. Segment 1 covers tickets 0 and 1,
        // segment 3 covers ticket 2 and segment 4 covers 3 to 5; segments 0 and 2 have no weight
        // and are never chosen.
        int[] weights = { 0, 2, 0, 1, 3 };
        int[] expected = { 1, 1, 3, 4, 4, 4 };
        for (int ticket = 0; ticket < expected.Length; ticket++)
        {
            int t = ticket;
            // The fake range function returns the chosen ticket and also checks that Draw asks for
            // an upper bound equal to the total weight, 6.
            Assert.Equal(expected[ticket], LuckySpinPrizes.Draw(weights, (_, max) => { Assert.Equal(6, max); return t; }));
        }
    }

    /// <summary>
    /// The columns are the case name, coins, weights, whether weights must be above zero, and
    /// whether the lists are usable. The same zero-weight row is accepted or refused depending on
    /// that first flag alone.
    /// </summary>
    public static TheoryData<string, int[], int[], bool, bool> Lists => new()
    {
        { "five segments", new[] { 1, 2, 3, 4, 5 }, new[] { 1, 1, 1, 1, 1 }, true, true },
        { "zero weights allowed in fixed rows", new[] { 1, 2, 3, 4, 5 }, new[] { 0, 0, 1, 0, 0 }, false, true },
        { "zero weight from the server", new[] { 1, 2, 3, 4, 5 }, new[] { 0, 0, 1, 0, 0 }, true, false },
        { "four entries", new[] { 1, 2, 3, 4 }, new[] { 1, 1, 1, 1 }, true, false },
        { "six entries", new[] { 1, 2, 3, 4, 5, 6 }, new[] { 1, 1, 1, 1, 1, 1 }, true, false },
        { "lists of different lengths", new[] { 1, 2, 3, 4, 5 }, new[] { 1, 1, 1, 1, 1, 1 }, true, false },
        { "negative weight", new[] { 1, 2, 3, 4, 5 }, new[] { 1, -1, 1, 1, 1 }, false, false },
        { "no weight at all", new[] { 1, 2, 3, 4, 5 }, new[] { 0, 0, 0, 0, 0 }, false, false },
        { "weights past the largest int", new[] { 1, 2, 3, 4, 5 }, new[] { int.MaxValue, 1, 1, 1, 1 }, true, false },
        { "a segment paying nothing", new[] { 1, 0, 3, 4, 5 }, new[] { 1, 1, 1, 1, 1 }, true, false },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_wheel_takes_only_lists_that_fit_its_five_segments(string name, int[] coins, int[] weights, bool positive, bool usable)
    {
        string? problem = LuckySpinPrizes.Problem(coins, weights, positive);
        Assert.True(usable == (problem == null), $"{name}: {problem ?? "accepted"}");
    }

    [Fact]
    public void The_server_wheel_is_used_only_for_a_well_formed_lucky_wheel_reward()
    {
        // Builds n coin entries paying 100, 200 and so on, all with one weight, so a case can
        // break a single condition: the reward type, the entry count or the weight.
        static SaReward Reward(SaReward.RewardType id, int n, int weight = 5) => new()
        {
            rewardId = id,
            rewardDetailTypes = Enumerable.Repeat(SaReward.RewardDetailType.Coin, n).ToList(),
            rewardDetailNums = Enumerable.Range(1, n).Select(i => i * 100).ToList(),
            rewardDetailWeights = Enumerable.Repeat(weight, n).ToList(),
        };
        using var log = new LogCapture();
        var wheel = LuckySpinPrizes.FromServer(Reward(SaReward.RewardType.LuckyWheel, 5));
        Assert.NotNull(wheel);
        Assert.Equal(new[] { 100, 200, 300, 400, 500 }, wheel!.coins);
        Assert.Null(LuckySpinPrizes.FromServer(Reward(SaReward.RewardType.OneChest, 5)));
        Assert.Null(LuckySpinPrizes.FromServer(SaReward.Empty()));
        Assert.Null(LuckySpinPrizes.FromServer(null));
        Assert.Null(LuckySpinPrizes.FromServer(Reward(SaReward.RewardType.LuckyWheel, 7)));
        Assert.Null(LuckySpinPrizes.FromServer(Reward(SaReward.RewardType.LuckyWheel, 5, weight: 0)));
        // Five calls above return null, yet the message must appear exactly twice, so some
        // refusals have to stay silent.
        Assert.Equal(2, log.Count(l => l.Contains("the server's wheel is not used", StringComparison.Ordinal)));
    }
}
