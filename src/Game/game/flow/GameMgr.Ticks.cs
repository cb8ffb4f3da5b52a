using Engine;
using Framework.Data;
using Game.Screen;
using Monetisation.Ads;
using Services.Analytics;
using Services.Bridge;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Flow;

public sealed partial class GameMgr
{
    /// <summary>Seconds away after which the return shows the pause panel.</summary>
    private const double kPausePanelAwaySeconds = 1;
    /// <summary>Seconds away after which the return queues the daily-challenge notice.</summary>
    private const double kChallengeNoticeAwaySeconds = 5;
    /// <summary>Seconds away after which the return counts as a new launch for the analytics.</summary>
    private const double kRelaunchAwaySeconds = 120;

    /// <summary>Unix seconds (whole, UTC) when the app last went to the background; 0 until the first pause.</summary>
    private double m_lastPausedSecs;

    /// <summary>The clock of the pause hook; the real clock outside tests.</summary>
    internal static Func<DateTime> s_now = () => DateTime.UtcNow;

    /// <summary>Unix seconds when the app last went to the background; 0 until the first pause.</summary>
    public double lastPausedSecs => m_lastPausedSecs;

    /// <summary>
    /// The frame tick of the plain managers, in this order: the data manager's one-second tick, the task tick, the
    /// notice queue's poll; then the back key (Escape on the desktop) opens the quit form of the pause panel, which
    /// closes it again while it is open.
    /// </summary>
    protected override void Update()
    {
        DataMgr.S.Update();
        TasksMgr.S.Update();
        NotificationMgr.S.Update();
        if (Input.BackPressed)
        {
            Input.ConsumeBack();
            PausePanel.Show(PausePanel.PanelType.Quit);
        }
    }

    /// <summary>
    /// Going to the background (the window minimised) notes the time; coming back runs the return handling unless the
    /// program itself had opened the SDK screen (the flag is consumed), and counts a long absence as a new launch.
    /// Both directions then reach the data manager, the tasks and the stage progression.
    /// </summary>
    protected override void OnPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            m_lastPausedSecs = Math.Floor(Utils.ConvertToUnixTimestamp(s_now()));
        }
        else if (m_lastPausedSecs > 0)
        {
            if (RqJni.sIsPausedByApp) RqJni.sIsPausedByApp = false;
            else SystemComeBack();
            if (AwaySeconds() > kRelaunchAwaySeconds) TAData.Event.Send(new TAData.Event.app_launch(false));
        }
        DataMgr.S.OnApplicationPause(pauseStatus);
        TasksMgr.S.OnApplicationPause(pauseStatus);
        StageMgr.S.OnApplicationPause(pauseStatus);
    }

    /// <summary>
    /// Back in the app after an absence the player chose: the pause panel after more than a second (not over an ad,
    /// not once ads are removed), and the daily-challenge notice after more than five seconds of a deal in play.
    /// </summary>
    public void SystemComeBack()
    {
        double away = AwaySeconds();
        if (away > kPausePanelAwaySeconds && !ADMgr.S.m_adIsPresenting && !RqJni.IsIAPNoAD())
            PausePanel.Show(PausePanel.PanelType.Pause);
        if (away > kChallengeNoticeAwaySeconds && m_currentRound != null)
            BasicTaskCreator<TaskDailyChallenge>.S?.ShowNotification();
    }

    /// <summary>The quit hook: the tasks, the notice queue and the stage progression hear of it, in this order.</summary>
    protected override void OnQuit()
    {
        TasksMgr.S.OnApplicationQuit();
        NotificationMgr.S.OnApplicationQuit();
        StageMgr.S.OnApplicationQuit();
    }

    private double AwaySeconds() => Math.Floor(Utils.ConvertToUnixTimestamp(s_now())) - m_lastPausedSecs;
}
