using CardGame.Solitaire;
using Engine;
using Framework.Ui;
using Game.Flow;
using Vendra;

namespace Tasks.Taskmgr;

/// <summary>
/// The in-game notice queue: tasks queue a notice with a check and a show operation, and while the game page runs
/// the queue ten times a second of game time shows the head notice once its check passes, one notice at a time and
/// in queue order (a head whose check fails holds the ones behind it). A notice shows only over a deal in play with
/// no dialog open (<see cref="IsTableFreeForNotice"/>); the polls count game time, so they stop while the time scale
/// is 0. A notice whose check or show operation throws is logged and dropped, so the queue goes on. Each show
/// operation gets its own finished action, which counts once and only for that notice: after a reset, a late call
/// from a notice of before changes nothing. Main thread only.
/// </summary>
public sealed class NotificationMgr : TSingleton<NotificationMgr>
{
    private const float kPollInterval = 0.1f;

    private float m_timer = 1f;
    private bool m_isRunning;
    private List<Notification> m_useNotifications = new();
    private Notification? m_showingNotification;

    /// <summary>Polling is allowed; set by the game page once its bars are up, cleared when it goes.</summary>
    public bool isRunning
    {
        get => m_isRunning;
        set => m_isRunning = value;
    }

    /// <summary>A notice is on screen (from its show operation until its finished action).</summary>
    public bool isShowing => m_showingNotification != null;

    /// <summary>The number of queued notices (the one on screen not counted).</summary>
    public int queuedCount => m_useNotifications.Count;

    /// <summary>Whether a notice of that kind waits in the queue.</summary>
    public bool IsQueued(NotificationID id) => m_useNotifications.Exists(n => n.id == id);

    /// <summary>Queues a notice unless one of the same kind is already queued (that one keeps its own check and show operation).</summary>
    public void SetNotification(NotificationID id, Notification.CheckerAction checker, Action<Action> shower)
    {
        ArgumentNullException.ThrowIfNull(checker);
        ArgumentNullException.ThrowIfNull(shower);
        if (IsQueued(id)) return;
        m_useNotifications.Add(new Notification(id, checker, shower));
    }

    /// <summary>Removes the queued notice of that kind, if any; a notice on screen stays.</summary>
    public void CancelNotification(NotificationID id)
    {
        int i = m_useNotifications.FindIndex(n => n.id == id);
        if (i >= 0) m_useNotifications.RemoveAt(i);
    }

    /// <summary>Stops the queue, forgets the notice on screen and empties the queue.</summary>
    public void Reset()
    {
        m_isRunning = false;
        m_showingNotification = null;
        m_timer = 1f;
        m_useNotifications = new List<Notification>();
    }

    public void OnApplicationQuit() => m_isRunning = false;

    /// <summary>The per-frame step: every 0.1 s of game time, while running and with no notice on screen, tries the head notice.</summary>
    public void Update()
    {
        if (!m_isRunning || m_showingNotification != null) return;
        m_timer += Time.DeltaTime;
        if (m_timer < kPollInterval) return;
        m_timer = 0f;
        CheckNotification();
    }

    /// <summary>Forgets the notice on screen, whichever it is; the queue polls again from the next frame.</summary>
    public void NotificationFinishedCallback() => m_showingNotification = null;

    /// <summary>No dialog is open and a deal is in play with the status Playing: the moment for an in-game notice.</summary>
    public static bool IsTableFreeForNotice()
    {
        if (UIMgr.S.GetOpenedUIDialogCount() != 0) return false;
        var round = GameMgr.S?.playingRound;
        return round != null && round.status == Round.Status.Playing;
    }

    private void CheckNotification()
    {
        if (m_useNotifications.Count == 0 || !IsTableFreeForNotice()) return;
        var head = m_useNotifications[0];
        m_showingNotification = head;
        bool mayShow;
        try
        {
            mayShow = head.checker();
        }
        catch (Exception e)
        {
            Log.e("NotificationMgr: the check of the {0} notice failed: {1}; the notice is dropped", head.id, e);
            Drop(head);
            return;
        }
        if (!mayShow)
        {
            m_showingNotification = null;
            return;
        }
        m_useNotifications.Remove(head);
        try
        {
            head.shower(FinishedActionFor(head));
        }
        catch (Exception e)
        {
            Log.e("NotificationMgr: the {0} notice failed to show: {1}; the notice is dropped", head.id, e);
            if (ReferenceEquals(m_showingNotification, head)) m_showingNotification = null;
        }
    }

    private void Drop(Notification entry)
    {
        m_useNotifications.Remove(entry);
        if (ReferenceEquals(m_showingNotification, entry)) m_showingNotification = null;
    }

    /// <summary>The finished action of one shown notice: forgets it once, and only while it is still the one on screen.</summary>
    private Action FinishedActionFor(Notification entry)
    {
        bool called = false;
        return () =>
        {
            if (called) return;
            called = true;
            if (ReferenceEquals(m_showingNotification, entry)) m_showingNotification = null;
        };
    }
}
