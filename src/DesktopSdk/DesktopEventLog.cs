using System.Text;
using Engine;

namespace DesktopSdk;

/// <summary>
/// The desktop's analytics sink: every call the game makes into the statistics, event-analytics, attribution,
/// app-log, tracking, Firebase and social-event SDKs is appended as one JSON line to "desktop-events.jsonl" in the
/// data folder: <c>{"t":unix seconds,"sdk":"HalvexSta","method":"onEvent","args":[1000,-1,"{...}"]}</c>, arguments
/// as the JSON values of their Java kinds, in call order. Each line is written whole in one append, on a line of its
/// own even when the file ends in a line cut short (a crash mid-write): a line end is put before it then; past
/// <see cref="MaxFileBytes"/> the file is rolled to "desktop-events.1.jsonl" (replacing an older one). A write that
/// fails is logged once per run and the call goes on. Read it back with <see cref="DesktopEventLogReader"/>.
/// </summary>
public static class DesktopEventLog
{
    public const string FileName = "desktop-events.jsonl";
    public const string RolledFileName = "desktop-events.1.jsonl";
    public const long MaxFileBytes = 8L << 20;

    private static readonly UTF8Encoding utf8 = new(false);
    private static bool failureLogged;

    /// <summary>The event log of the current data folder.</summary>
    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>Appends one call with its Java arguments.</summary>
    public static void Append(string sdk, string method, ReadOnlySpan<JavaValue> args)
    {
        var list = new JsonArray(args.Length);
        foreach (var arg in args) list.Add(ToJson(arg));
        Append(sdk, method, list);
    }

    /// <summary>Appends one call with arguments already in JSON form.</summary>
    public static void Append(string sdk, string method, JsonArray args)
    {
        long t = WallClock.UnixSeconds;
        var line = new JsonObject { { "t", t }, { "sdk", sdk }, { "method", method }, { "args", args } };
        Write(line.ToJson() + "\n");
    }

    /// <summary>The JSON value of one Java argument.</summary>
    public static JsonNode ToJson(JavaValue value) => value.Type switch
    {
        JavaType.Boolean => value.AsBoolean(),
        JavaType.Int => value.AsInt(),
        JavaType.Long => value.AsLong(),
        JavaType.Float => value.AsFloat(),
        JavaType.String => value.AsString(),
        _ => JsonNull.Instance,
    };

    internal static void Reset() => failureLogged = false;

    private static void Write(string line)
    {
        string path = FilePath;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes)
                File.Move(path, Path.Combine(Application.DataPath, RolledFileName), overwrite: true);
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
            }
            stream.Seek(0, SeekOrigin.End);
            var bytes = utf8.GetBytes(line);
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            EngineLog.Error($"Desktop SDK: the event log {path} cannot be written ({e.Message}); calls are not recorded.");
        }
    }
}
