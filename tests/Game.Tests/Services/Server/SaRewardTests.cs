using Services.Server;
using Coin = Services.Server.SaReward.RewardDetailType;

namespace Game.Tests.Services.Server;

[Collection("GameState")]
public sealed class SaRewardTests : IDisposable
{
    private readonly ServerTestHost host = new();

    public void Dispose() => host.Dispose();

    private static SaReward Wheel(int[] nums, int[] weights, int kinds = -1) => new()
    {
        rewardId = SaReward.RewardType.LuckyWheel,
        expireDate = 1.5e9,
        rewardDetailTypes = Enumerable.Repeat(Coin.Coin, kinds < 0 ? nums.Length : kinds).ToList(),
        rewardDetailNums = nums.ToList(),
        rewardDetailWeights = weights.ToList(),
    };

    public static TheoryData<string, SaReward, string?> Records => new()
    {
        { "the empty record", SaReward.Empty(), null },
        { "a wheel of three", Wheel(new[] { 10, 20, 50 }, new[] { 5, 3, 1 }), null },
        { "weights shorter than amounts", Wheel(new[] { 10, 20 }, new[] { 5 }), "the lists differ in length (2 kinds, 2 amounts, 1 weights)" },
        { "fewer kinds than amounts", Wheel(new[] { 10, 20 }, new[] { 5, 5 }, kinds: 1), "the lists differ in length (1 kinds, 2 amounts, 2 weights)" },
        { "a zero weight", Wheel(new[] { 10, 20 }, new[] { 5, 0 }), "entry 1 has the weight 0" },
        { "a negative weight", Wheel(new[] { 10 }, new[] { -2 }), "entry 0 has the weight -2" },
        { "a negative amount", Wheel(new[] { -10 }, new[] { 1 }), "entry 0 grants -10" },
        { "weights past an int", Wheel(new[] { 1, 1 }, new[] { int.MaxValue, 1 }), "the weights add up past the largest int" },
        { "a grant without entries", Wheel(Array.Empty<int>(), Array.Empty<int>()), "a reward without entries" },
        { "an unknown reward kind", new SaReward { rewardId = (SaReward.RewardType)9 }, "unknown reward kind 9" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_server_reward_is_used_only_when_its_lists_match_and_its_weights_are_positive(string @case, SaReward record, string? problem)
    {
        Assert.Equal(problem, record.Problem());

        var mgr = SaRewardMgr.Instance!;
        mgr.SetReward(record);
        var read = mgr.reward;
        if (problem == null)
        {
            Assert.Equal(record.rewardId, read.rewardId);
            Assert.Equal(record.rewardDetailNums, read.rewardDetailNums);
            Assert.Equal(record.rewardDetailWeights, read.rewardDetailWeights);
            Assert.NotSame(record.rewardDetailWeights, read.rewardDetailWeights);   // readers get a copy
            Assert.Empty(host.Errors);
        }
        else
        {
            Assert.True(read.IsEmpty, @case);
            Assert.Contains(host.Errors, e => e.Contains(problem, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Once_the_app_is_quitting_no_reward_manager_is_made()
    {
        global::Services.Bridge.CRNexoMessenger.applicationIsQuitting = true;
        try
        {
            Assert.Null(SaRewardMgr.Instance);
        }
        finally
        {
            global::Services.Bridge.CRNexoMessenger.applicationIsQuitting = false;
        }
    }
}
