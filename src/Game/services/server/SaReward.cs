namespace Services.Server;

/// <summary>
/// A reward the game server grants: which one, when it expires and its entries (kind, amount and draw weight of
/// each). The empty record (<see cref="None"/>, no entries) means no server reward. Readers take copies.
/// </summary>
public sealed class SaReward
{
    public enum RewardType
    {
        None = 0,
        LuckyWheel = 1,
        OneChest = 2,
        DoubleChest = 3,
    }

    public enum RewardDetailType
    {
        Coin = 1,
    }

    public RewardType rewardId;
    public double expireDate;
    public List<RewardDetailType> rewardDetailTypes = new();
    public List<int> rewardDetailNums = new();
    public List<int> rewardDetailWeights = new();

    /// <summary>The empty record: no server reward.</summary>
    public static SaReward Empty() => new();

    public bool IsEmpty => rewardId == RewardType.None && rewardDetailTypes.Count == 0;

    public SaReward Copy() => new()
    {
        rewardId = rewardId,
        expireDate = expireDate,
        rewardDetailTypes = new List<RewardDetailType>(rewardDetailTypes),
        rewardDetailNums = new List<int>(rewardDetailNums),
        rewardDetailWeights = new List<int>(rewardDetailWeights),
    };

    /// <summary>
    /// Why the record cannot be used, or null when it can: a known reward kind; for a grant, at least one entry and the
    /// three lists of one length; known entry kinds; positive amounts; positive weights whose sum fits an int. The empty
    /// record is usable (it grants nothing).
    /// </summary>
    public string? Problem()
    {
        if (!Enum.IsDefined(rewardId)) return $"unknown reward kind {(int)rewardId}";
        if (rewardDetailTypes == null || rewardDetailNums == null || rewardDetailWeights == null) return "a list of entries is missing";
        int n = rewardDetailTypes.Count;
        if (rewardDetailNums.Count != n || rewardDetailWeights.Count != n)
            return $"the lists differ in length ({n} kinds, {rewardDetailNums.Count} amounts, {rewardDetailWeights.Count} weights)";
        if (rewardId == RewardType.None) return n == 0 ? null : "entries without a reward kind";
        if (n == 0) return "a reward without entries";
        long total = 0;
        for (int i = 0; i < n; i++)
        {
            if (!Enum.IsDefined(rewardDetailTypes[i])) return $"entry {i} has the unknown kind {(int)rewardDetailTypes[i]}";
            if (rewardDetailNums[i] <= 0) return $"entry {i} grants {rewardDetailNums[i]}";
            if (rewardDetailWeights[i] <= 0) return $"entry {i} has the weight {rewardDetailWeights[i]}";
            total += rewardDetailWeights[i];
        }
        return total > int.MaxValue ? "the weights add up past the largest int" : null;
    }
}
