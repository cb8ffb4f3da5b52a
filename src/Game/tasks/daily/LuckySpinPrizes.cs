using Engine;
using Framework.Data;
using Services.Server;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The prizes of a lucky-spin wheel: the coins of its five segments and the weight with which each is drawn. The menu
/// wheel has one fixed table; the in-game wheel pays fixed coins with a weight row chosen by how many of its videos
/// the player has watched (the claim count, which moves the weight towards the smaller prizes and starts over after
/// four); the returning player's wheel takes both lists from the game server's reward, checked before it is used.
/// </summary>
public sealed class LuckySpinPrizes
{
    /// <summary>The segments of every wheel.</summary>
    public const int kSegments = 5;

    /// <summary>The preference that counts the videos watched in the in-game wheel (backed up).</summary>
    public const string kClaimCountKey = "VideoLuckySpinClaimCount";

    private static readonly int[] kMenuCoins = { 50, 75, 100, 150, 200 };
    private static readonly int[] kMenuWeights = { 20, 60, 15, 3, 2 };
    private static readonly int[] kInGameCoins = { 200, 175, 150, 125, 110 };
    private static readonly int[][] kInGameRows =
    {
        new[] { 1, 1, 1, 2, 0 },
        new[] { 0, 1, 1, 3, 0 },
        new[] { 0, 0, 1, 3, 1 },
        new[] { 0, 0, 1, 2, 2 },
    };

    private readonly int[] m_coins;
    private readonly int[] m_weights;

    private LuckySpinPrizes(int[] coins, int[] weights)
    {
        m_coins = coins;
        m_weights = weights;
    }

    /// <summary>The coins of each segment.</summary>
    public IReadOnlyList<int> coins => m_coins;

    /// <summary>The draw weight of each segment.</summary>
    public IReadOnlyList<int> weights => m_weights;

    /// <summary>The menu wheel's table.</summary>
    public static LuckySpinPrizes Menu => new((int[])kMenuCoins.Clone(), (int[])kMenuWeights.Clone());

    /// <summary>The in-game wheel's table for claim count <paramref name="claimCount"/> (0 to 3; others read as 0).</summary>
    public static LuckySpinPrizes InGame(int claimCount) =>
        new((int[])kInGameCoins.Clone(), (int[])kInGameRows[claimCount is >= 0 and < 4 ? claimCount : 0].Clone());

    /// <summary>The stored claim count; a wheel made at 4 or more stores 0 (<see cref="OpenInGame"/>).</summary>
    public static int claimCount
    {
        get => PlayerPrefsMgr.GetInt(kClaimCountKey, 0);
        set
        {
            PlayerPrefsMgr.SetInt(kClaimCountKey, value, true);
            PlayerPrefsMgr.Save(false);
        }
    }

    /// <summary>The in-game wheel's table as a new wheel reads it: a claim count of 4 or more (or below 0) starts over at 0.</summary>
    public static LuckySpinPrizes OpenInGame()
    {
        int c = claimCount;
        if (c is < 0 or >= 4)
        {
            c = 0;
            claimCount = 0;
        }
        return InGame(c);
    }

    /// <summary>
    /// The returning player's table from the server's reward, or none (logged) when it is not a lucky-wheel reward or
    /// its lists do not fit the wheel: one amount and one weight per segment, every amount and weight positive.
    /// </summary>
    public static LuckySpinPrizes? FromServer(SaReward? reward)
    {
        if (reward == null || reward.rewardId != SaReward.RewardType.LuckyWheel) return null;
        var nums = reward.rewardDetailNums ?? new List<int>();
        var weights = reward.rewardDetailWeights ?? new List<int>();
        string? problem = Problem(nums, weights, requirePositiveWeights: true);
        if (problem != null)
        {
            Log.e("LuckySpin: the server's wheel is not used: {0}", problem);
            return null;
        }
        return new LuckySpinPrizes(nums.ToArray(), weights.ToArray());
    }

    /// <summary>
    /// Why the lists cannot make a wheel, or null when they can: a segment count of amounts and weights, positive
    /// amounts, no negative weight (none at all when <paramref name="requirePositiveWeights"/>), at least one weight
    /// above 0 and a sum that fits an int.
    /// </summary>
    public static string? Problem(IReadOnlyList<int> coins, IReadOnlyList<int> weights, bool requirePositiveWeights)
    {
        if (coins.Count != kSegments || weights.Count != kSegments)
            return $"the wheel has {kSegments} segments, the lists hold {coins.Count} amounts and {weights.Count} weights";
        long total = 0;
        for (int i = 0; i < kSegments; i++)
        {
            if (coins[i] <= 0) return $"segment {i} pays {coins[i]}";
            if (weights[i] < 0 || (requirePositiveWeights && weights[i] == 0)) return $"segment {i} has the weight {weights[i]}";
            total += weights[i];
        }
        if (total <= 0) return "no segment can be drawn";
        return total > int.MaxValue ? "the weights add up past the largest int" : null;
    }

    /// <summary>Draws a segment from the game's random generator: segment i wins with weight(i) / sum of weights.</summary>
    public int Draw() => Draw(m_weights, GameRandom.Range);

    /// <summary>
    /// Draws a segment: one ticket per unit of weight, one ticket taken uniformly (<paramref name="range"/>(0, n) gives a
    /// whole number in [0, n)); a weight of 0 never wins. Lists without a positive weight answer 0.
    /// </summary>
    public static int Draw(IReadOnlyList<int> weights, Func<int, int, int> range)
    {
        long total = 0;
        for (int i = 0; i < weights.Count; i++) total += Math.Max(0, weights[i]);
        if (total <= 0 || total > int.MaxValue) return 0;
        int ticket = range(0, (int)total);
        for (int i = 0; i < weights.Count; i++)
        {
            int w = Math.Max(0, weights[i]);
            if (ticket < w) return i;
            ticket -= w;
        }
        return weights.Count - 1;
    }
}
