using Engine;

namespace Tasks.Daily;

/// <summary>The challenge-win dialog of the after-win flow.</summary>
public sealed class InGameDailyChallengeDialog : Component
{
    [NotCloned] private Action? m_callCall;

    /// <summary>The action run once when the dialog closes.</summary>
    public void SetCloseAction(Action? callCall) => m_callCall = callCall;
}
