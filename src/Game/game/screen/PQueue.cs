namespace Hx;

/// <summary>One message of a <see cref="PQueue"/>: a value, copied in and out, never shared.</summary>
public struct PQMessage
{
    /// <summary>The message kind.</summary>
    public int id;
    /// <summary>Higher runs earlier.</summary>
    public int priority;
    /// <summary>Free text carried with the message.</summary>
    public string? tag;
    /// <summary>Set by the handler that dealt with the message.</summary>
    public bool handled;

    public PQMessage(int id, int priority, string? tag = null)
    {
        this.id = id;
        this.priority = priority;
        this.tag = tag;
        handled = false;
    }
}

/// <summary>
/// A small priority queue of messages: descending priority, arrival order among equal priorities. A dequeued message
/// goes to the handlers by reference, and the queue answers whether a handler marked it handled. Main thread only.
/// </summary>
public sealed class PQueue
{
    public delegate void OnPQMessage(PQueue queue, ref PQMessage message);

    public int id;
    public string? name;

    private readonly List<PQMessage> queue = new();

    /// <summary>Handlers of every dequeued message.</summary>
    public event OnPQMessage? eventMessage;

    /// <summary>The messages waiting, head first.</summary>
    public IReadOnlyList<PQMessage> messages => queue;

    public int Count => queue.Count;

    /// <summary>Inserts a copy behind every message of equal or higher priority.</summary>
    public void EnQueue(PQMessage message)
    {
        int at = queue.Count;
        while (at > 0 && queue[at - 1].priority < message.priority) at--;
        queue.Insert(at, message);
    }

    /// <summary>
    /// Removes the head and hands a copy to the handlers; returns whether they marked it handled. An empty queue
    /// calls nobody and returns false.
    /// </summary>
    public bool DeQueue()
    {
        if (queue.Count == 0) return false;
        var message = queue[0];
        queue.RemoveAt(0);
        eventMessage?.Invoke(this, ref message);
        return message.handled;
    }

    /// <summary>Empties the queue.</summary>
    public void Clear() => queue.Clear();

    /// <summary>Empties the queue and drops its handlers.</summary>
    public void Destroy()
    {
        queue.Clear();
        eventMessage = null;
    }
}
