using System.Text;

namespace Engine;

/// <summary>One stored preference: an int, a float or a string.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v);
}

internal enum PrefKind { Int, Float, String }

/// <summary>Thrown when a preference file cannot be read as one.</summary>
internal sealed class PrefsFormatException(string message) : Exception(message);

/// <summary>
/// The preference file's text form: a JSON object <c>{"format":1,"entries":{"key":{"i":5},"key2":{"f":0.5},"key3":{"s":"text"}}}</c>.
/// Floats round-trip exactly; NaN and the infinities are written as the strings "NaN", "Infinity", "-Infinity".
/// Each entry stands on its own line so the file stays readable. Text is read and written by <see cref="JsonReader"/>
/// and <see cref="JsonWriter"/>; the reader accepts any JSON but insists on that shape; an entry of an unknown type, or a
/// number out of its kind's range, is skipped on its own.
/// </summary>
internal static class PrefsFile
{
    public static string Write(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        var sb = new StringBuilder();
        sb.Append("{\"format\":1,\"entries\":{");
        bool first = true;
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('\n');
            JsonWriter.Write(sb, new JsonString(key));
            sb.Append(':');
            var entry = value.Kind switch
            {
                PrefKind.Int => new JsonObject { { "i", value.Int } },
                PrefKind.Float => new JsonObject { { "f", FloatNode(value.Float) } },
                _ => new JsonObject { { "s", value.Text ?? "" } },
            };
            JsonWriter.Write(sb, entry);
        }
        sb.Append("\n}}\n");
        return sb.ToString();
    }

    /// <summary>A float as a number, or as a string for the values JSON numbers cannot hold.</summary>
    private static JsonNode FloatNode(float f)
    {
        if (float.IsNaN(f)) return "NaN";
        if (float.IsPositiveInfinity(f)) return "Infinity";
        if (float.IsNegativeInfinity(f)) return "-Infinity";
        return JsonDouble.FromFloat(f);
    }

    /// <summary>Reads the entries; throws <see cref="PrefsFormatException"/> when the text is not a preference file.</summary>
    public static Dictionary<string, PrefValue> Read(string text, List<string> skipped)
    {
        JsonNode root;
        try
        {
            // A number out of range spoils only its own entry.
            root = JsonReader.Parse(text, outOfRangeAsInfinity: true);
        }
        catch (JsonSyntaxException e)
        {
            throw new PrefsFormatException(e.Message);
        }
        if (root is not JsonObject top) throw new PrefsFormatException("the file is not a JSON object");
        if (top["entries"] is not JsonObject entries) throw new PrefsFormatException("the file has no \"entries\" object");
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var (key, node) in entries)
        {
            if (node is JsonObject { Count: 1 } typed && ToValue(typed, out var value)) result[key] = value;
            else skipped.Add(key);
        }
        return result;
    }

    private static bool ToValue(JsonObject typed, out PrefValue value)
    {
        value = default;
        if (typed.TryGetValue("i", out var i))
        {
            if (i is JsonInt n) { value = PrefValue.Of(n.Value); return true; }
            return false;
        }
        if (typed.TryGetValue("f", out var f))
        {
            switch (f)
            {
                case JsonInt n: value = PrefValue.Of((float)n.Value); return true;
                case JsonLong l: value = PrefValue.Of((float)l.Value); return true;
                case JsonDouble d when float.IsFinite((float)d.Value): value = PrefValue.Of((float)d.Value); return true;
                case JsonString { Value: "NaN" }: value = PrefValue.Of(float.NaN); return true;
                case JsonString { Value: "Infinity" }: value = PrefValue.Of(float.PositiveInfinity); return true;
                case JsonString { Value: "-Infinity" }: value = PrefValue.Of(float.NegativeInfinity); return true;
                default: return false;
            }
        }
        if (typed.TryGetValue("s", out var s) && s is JsonString str) { value = PrefValue.Of(str.Value); return true; }
        return false;
    }
}
