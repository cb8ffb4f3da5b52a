using Engine;

namespace Tasks.Daily;

/// <summary>The challenge calendar.</summary>
public sealed class DailyChallengeDialog : Component
{
    [NotCloned] private Action? m_callBack;
    [NotCloned] private int m_lastChallengeType;

    public void Fill(int lastChallengeType, Action? callBack)
    {
        m_lastChallengeType = lastChallengeType;
        m_callBack = callBack;
    }
}
