using Engine;

namespace DesktopSdk;

/// <summary>
/// Reads the desktop event log back: every well-formed line in file order. A line that is not a JSON object with a
/// text "sdk" and "method" and an array "args" (a line cut short by a crash, an edit by hand) is skipped and counted
/// in <see cref="SkippedLines"/>. A file larger than <see cref="MaxFileBytes"/> (the log rolls long before) is not
/// read: it is logged and set aside as "desktop-events.jsonl.bad", its lines kept there. A file that cannot be read
/// is logged and reads as empty.
/// </summary>
public sealed class DesktopEventLogReader
{
    /// <summary>Largest event log read.</summary>
    public const long MaxFileBytes = 64L << 20;

    private DesktopEventLogReader(IReadOnlyList<DesktopEvent> events, int skipped)
    {
        Events = events;
        SkippedLines = skipped;
    }

    public IReadOnlyList<DesktopEvent> Events { get; }
    public int SkippedLines { get; }

    /// <summary>The calls of one SDK, in order.</summary>
    public IEnumerable<DesktopEvent> Of(string sdk) => Events.Where(e => e.Sdk == sdk);

    /// <summary>The calls of one SDK method, in order.</summary>
    public IEnumerable<DesktopEvent> Of(string sdk, string method) => Events.Where(e => e.Sdk == sdk && e.Method == method);

    /// <summary>Reads the log of the current data folder (or the file given); a missing file reads as empty.</summary>
    public static DesktopEventLogReader Read(string? path = null)
    {
        path ??= DesktopEventLog.FilePath;
        var events = new List<DesktopEvent>();
        int skipped = 0;
        if (!File.Exists(path)) return new DesktopEventLogReader(events, 0);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes)
            {
                long length = stream.Length;
                stream.Dispose();
                bool moved = AtomicFile.SetAside(path, path + ".bad");
                EngineLog.Error($"Desktop SDK: the event log {path} holds {length} bytes, more than the {MaxFileBytes} read; " +
                                (moved ? $"it was set aside as {Path.GetFileName(path)}.bad." : "it could not be set aside."));
                return new DesktopEventLogReader(events, 0);
            }
            using var reader = new StreamReader(stream);
            long read = 0;
            while (reader.ReadLine() is { } line)
            {
                // The file may grow while it is read: stop at the cap.
                if ((read += line.Length + 1) > MaxFileBytes) break;
                if (line.Length == 0) continue;
                var parsed = TryParse(line);
                if (parsed == null) skipped++;
                else events.Add(parsed);
            }
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            EngineLog.Error($"Desktop SDK: the event log {path} cannot be read ({e.Message}).");
        }
        return new DesktopEventLogReader(events, skipped);
    }

    private static DesktopEvent? TryParse(string line)
    {
        try
        {
            if (JsonNode.Parse(line) is not JsonObject obj) return null;
            if (obj["sdk"] is not JsonString sdk || obj["method"] is not JsonString method || obj["args"] is not JsonArray args) return null;
            long t = obj["t"] switch { JsonInt i => i.Value, JsonLong l => l.Value, _ => 0 };
            return new DesktopEvent(t, sdk.Value, method.Value, args);
        }
        catch (JsonSyntaxException)
        {
            return null;
        }
    }
}
