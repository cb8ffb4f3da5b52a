using System.Collections;
using Engine;

namespace Tests.Shared;

/// <summary>
/// Keeps the engine log's messages of chosen kinds while it lives, for a test to check; enumerating or indexing it
/// reads the messages kept so far. Safe to fill from any thread. Make it after the test's <see cref="HeadlessHost"/>:
/// creating or disposing a host drops every log listener, this one included.
/// </summary>
public sealed class LogCapture : IReadOnlyList<string>, IDisposable
{
    private readonly object gate = new();
    private readonly Func<LogKind, bool> keeps;
    private readonly List<(LogKind Kind, string Message)> entries = new();

    /// <summary>Starts listening for entries of <paramref name="kinds"/>; with none given, of every kind.</summary>
    public LogCapture(params LogKind[] kinds)
        : this(kind => kinds.Length == 0 || Array.IndexOf(kinds, kind) >= 0)
    {
    }

    private LogCapture(Func<LogKind, bool> keeps)
    {
        this.keeps = keeps;
        EngineLog.MessageReceived += OnMessage;
    }

    /// <summary>Starts listening for entries of <paramref name="least"/> and every more severe kind.</summary>
    public static LogCapture AtLeast(LogKind least) => new(kind => kind >= least);

    /// <summary>The kept entries with their kinds, in the order they arrived (a copy).</summary>
    public IReadOnlyList<(LogKind Kind, string Message)> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public int Count
    {
        get { lock (gate) return entries.Count; }
    }

    public string this[int index]
    {
        get { lock (gate) return entries[index].Message; }
    }

    /// <summary>Forgets the messages kept so far.</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    public IEnumerator<string> GetEnumerator()
    {
        string[] messages;
        lock (gate) messages = entries.Select(e => e.Message).ToArray();
        return ((IEnumerable<string>)messages).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Stops listening; the kept messages stay readable.</summary>
    public void Dispose() => EngineLog.MessageReceived -= OnMessage;

    private void OnMessage(LogKind kind, string message, string trace)
    {
        if (!keeps(kind)) return;
        lock (gate) entries.Add((kind, message));
    }
}
