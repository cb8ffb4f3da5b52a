using System.Globalization;
using Engine;

namespace DesktopSdk;

/// <summary>
/// The local notifications the game scheduled, by id: a later schedule of the same id replaces the earlier one and a
/// cancel removes it. The pending ones are kept in "desktop-notifications.json" in the data folder (id, due time in
/// UTC and local time, text), a list a person can read, written at the end of the frame that changed it and at quit.
/// While the game runs, a notification that comes due is delivered as a desktop toast and leaves the list; one that
/// came due while the game was closed is delivered silently at the next start (a phone would have shown it then).
/// A damaged file is set aside and logged, and the list starts empty.
/// </summary>
public static class DesktopNotifications
{
    public const string FileName = "desktop-notifications.json";
    private const float CheckSeconds = 1f;
    private const int MaxTextLength = 1024;
    /// <summary>Far above any real list (a few dozen reminders); a larger file is set aside.</summary>
    private const long MaxFileBytes = 1 << 20;

    /// <summary>One scheduled notification; <paramref name="DueUtc"/> is when it appears.</summary>
    public readonly record struct Scheduled(int Id, string Title, string Body, DateTime DueUtc);

    private static readonly SortedDictionary<int, Scheduled> scheduled = new();
    private static readonly List<Scheduled> delivered = new();
    private static readonly Ticker ticker = new();
    private static bool loaded;
    private static bool dirty;
    // The earliest due time of the pending ones, so the per-second check walks the list only when one is due.
    private static DateTime earliestDueUtc = DateTime.MaxValue;

    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>The pending notifications in id order.</summary>
    public static IReadOnlyCollection<Scheduled> All
    {
        get
        {
            Ensure();
            return scheduled.Values;
        }
    }

    /// <summary>The notifications delivered in this run, in delivery order.</summary>
    public static IReadOnlyList<Scheduled> Delivered => delivered;

    public static bool TryGet(int id, out Scheduled notification)
    {
        Ensure();
        return scheduled.TryGetValue(id, out notification);
    }

    internal static void Schedule(int id, string? title, string? body, int seconds)
    {
        Ensure();
        var due = WallClock.UtcNow.AddSeconds(Math.Max(0, seconds));
        bool replaced = scheduled.ContainsKey(id);
        scheduled[id] = new Scheduled(id, Clip(title), Clip(body), due);
        if (replaced) FindEarliest();
        else if (due < earliestDueUtc) earliestDueUtc = due;
        dirty = true;
    }

    internal static void Cancel(int id)
    {
        Ensure();
        if (!scheduled.Remove(id)) return;
        FindEarliest();
        dirty = true;
    }

    private static void FindEarliest()
    {
        earliestDueUtc = DateTime.MaxValue;
        foreach (var n in scheduled.Values)
            if (n.DueUtc < earliestDueUtc) earliestDueUtc = n.DueUtc;
    }

    /// <summary>Forgets what was read; the next use reads the list of the current data folder.</summary>
    internal static void Reset()
    {
        scheduled.Clear();
        delivered.Clear();
        loaded = false;
        dirty = false;
        earliestDueUtc = DateTime.MaxValue;
        ticker.Elapsed = 0f;
        FrameSystems.Register(ticker);
        EngineLoop.Quitting -= Flush;
        EngineLoop.Quitting += Flush;
    }

    /// <summary>Writes the list when it changed since it was last written.</summary>
    public static void Flush()
    {
        if (!dirty) return;
        dirty = false;
        var list = new JsonArray();
        foreach (var n in scheduled.Values)
        {
            var entry = new JsonObject();
            entry.Set("id", n.Id);
            entry.Set("dueUtc", n.DueUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            entry.Set("dueLocal", TimeZoneInfo.ConvertTimeFromUtc(n.DueUtc, WallClock.LocalZone).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            entry.Set("title", n.Title);
            entry.Set("body", n.Body);
            list.Add(entry);
        }
        var state = new JsonObject();
        state.Set("pending", list);
        JsonStateFile.Write(FilePath, state, "the pending notifications are kept for this run only");
    }

    /// <summary>Delivers every pending notification that is due: a toast each, in due order.</summary>
    internal static void DeliverDue(bool silently)
    {
        Ensure();
        var now = WallClock.UtcNow;
        if (now < earliestDueUtc) return;
        List<Scheduled>? due = null;
        foreach (var n in scheduled.Values)
            if (n.DueUtc <= now) (due ??= new List<Scheduled>()).Add(n);
        if (due == null)
        {
            FindEarliest();
            return;
        }
        due.Sort(static (a, b) => a.DueUtc.CompareTo(b.DueUtc));
        foreach (var n in due)
        {
            scheduled.Remove(n.Id);
            delivered.Add(n);
            if (silently) EngineLog.Log($"Desktop SDK: notification {n.Id} came due while the game was closed: {n.Body}");
            else DesktopToasts.Show(n.Title.Length > 0 ? n.Title + ": " + n.Body : n.Body);
        }
        FindEarliest();
        dirty = true;
    }

    private static string Clip(string? text)
    {
        text ??= "";
        return text.Length > MaxTextLength ? text[..MaxTextLength] : text;
    }

    private static void Ensure()
    {
        if (loaded) return;
        loaded = true;
        var state = JsonStateFile.Read(FilePath, MaxFileBytes, "the list starts empty", static s => s["pending"] is JsonArray);
        if (state?["pending"] is not JsonArray list) return;
        foreach (var node in list)
        {
            if (node is not JsonObject entry
                || entry["id"] is not JsonInt { Value: var nid }
                || entry["dueUtc"] is not JsonString { Value: var dueText }
                || !DateTime.TryParseExact(dueText, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var due))
            {
                EngineLog.Warning($"{FilePath}: an entry that is not a notification is skipped.");
                continue;
            }
            string title = entry["title"] is JsonString { Value: var t } ? t : "";
            string body = entry["body"] is JsonString { Value: var b } ? b : "";
            scheduled[nid] = new Scheduled(nid, Clip(title), Clip(body), DateTime.SpecifyKind(due, DateTimeKind.Utc));
        }
        FindEarliest();
        DeliverDue(silently: true);
    }

    private sealed class Ticker : IFrameSystem
    {
        public float Elapsed;

        public void Tick()
        {
            Elapsed += Time.RealDeltaTime;
            if (Elapsed >= CheckSeconds)
            {
                Elapsed = 0f;
                DeliverDue(silently: false);
            }
            Flush();
        }
    }
}
