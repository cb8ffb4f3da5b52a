using Engine;
using Services.Bridge;
using Vendra;

namespace Services.Server;

/// <summary>
/// Asks the game server for a reward and keeps the server's reward record. The record is checked before anyone reads
/// it: one that cannot be used (<see cref="SaReward.Problem"/>) is logged and read as the empty record. Every
/// get-reward reply empties the record and reports whether the server took the request. Main thread only.
/// </summary>
public sealed class SaRewardMgr
{
    public delegate void OnRewardResult(int rewardId, bool success);

    private static SaRewardMgr? s_instance;

    private SaReward m_reward = SaReward.Empty();
    private SaReward? m_checked;

    public event OnRewardResult? eventRewardResult;

    /// <summary>The manager, made on first use; none once the app is quitting.</summary>
    public static SaRewardMgr? Instance
    {
        get
        {
            if (CRNexoMessenger.applicationIsQuitting) return null;
            return s_instance ??= new SaRewardMgr();
        }
    }

    /// <summary>A copy of the server's reward record; the empty record when none is held or the held one is unusable.</summary>
    public SaReward reward
    {
        get
        {
            if (m_checked == null)
            {
                string? problem = m_reward.Problem();
                if (problem != null) Log.e("SaRewardMgr: the server's reward is not used: {0}", problem);
                m_checked = problem == null ? m_reward : SaReward.Empty();
            }
            return m_checked.Copy();
        }
    }

    /// <summary>Asks the server to book a reward; the answer comes as <see cref="eventRewardResult"/>.</summary>
    public void GetReward(int rewardId)
    {
        var server = SaIServer.Current;
        if (server == null) return;
        server.eventGetRewards -= OnGetRewardResult;
        server.eventGetRewards += OnGetRewardResult;
        server.GetRewards(rewardId);
    }

    public void OnGetRewardResult(JsonNode? result, string? error, JsonObject postData)
    {
        int rewardId = Framework.Data.JsonHelper.GetInt(postData, "id", 0);
        SetReward(SaReward.Empty());
        eventRewardResult?.Invoke(rewardId, string.IsNullOrEmpty(error));
    }

    /// <summary>Holds a record as the server's; it is checked when first read.</summary>
    internal void SetReward(SaReward record)
    {
        m_reward = record;
        m_checked = null;
    }

    /// <summary>Forgets the manager (tests).</summary>
    internal static void ResetForTests() => s_instance = null;
}
