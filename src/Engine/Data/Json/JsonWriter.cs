using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Compact JSON writer over System.Text.Json's <see cref="Utf8JsonWriter"/>: no white space, object members in
/// insertion order, numbers in the invariant culture. Doubles and floats are written in their shortest round-trip form
/// and always carry "." or an exponent (3 → 3.0). NaN and the infinities have no JSON form: they are written as null
/// (and so read back as null). Strings escape '"', '\', control characters and unpaired surrogates and nothing else
/// (no HTML or non-ASCII escapes), so every string survives a round trip and the text stays what earlier versions wrote.
/// </summary>
public static class JsonWriter
{
    /// <summary>Deepest nesting written; a deeper tree (or one that contains itself) throws.</summary>
    public const int MaxDepth = JsonReader.MaxDepth;

    private static readonly JsonWriterOptions kOptions = new()
    {
        Indented = false,
        // Strings reach the writer already escaped by this class.
        Encoder = PreEscaped.Instance,
        MaxDepth = MaxDepth + 1,
    };

    public static string Write(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, kOptions))
        {
            WriteNode(writer, node, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Appends the compact text of <paramref name="node"/>.</summary>
    public static void Write(StringBuilder sb, JsonNode node) => sb.Append(Write(node));

    private static void WriteNode(Utf8JsonWriter writer, JsonNode node, int depth)
    {
        switch (node)
        {
            case JsonObject obj:
                if (++depth > MaxDepth) throw TooDeep();
                writer.WriteStartObject();
                for (int i = 0; i < obj.Count; i++)
                {
                    var member = obj.GetAt(i);
                    WithEscaped(member.Key, writer, static (w, text) => w.WritePropertyName(text));
                    WriteNode(writer, member.Value, depth);
                }
                writer.WriteEndObject();
                break;
            case JsonArray array:
                if (++depth > MaxDepth) throw TooDeep();
                writer.WriteStartArray();
                for (int i = 0; i < array.Count; i++) WriteNode(writer, array[i], depth);
                writer.WriteEndArray();
                break;
            case JsonString s:
                WithEscaped(s.Value, writer, static (w, text) => w.WriteStringValue(text));
                break;
            case JsonInt n:
                writer.WriteNumberValue(n.Value);
                break;
            case JsonLong n:
                writer.WriteNumberValue(n.Value);
                break;
            case JsonDouble d:
                if (!double.IsFinite(d.Value)) writer.WriteNullValue();
                else writer.WriteRawValue(NumberText(d.Value, d.IsSingle), skipInputValidation: true);
                break;
            case JsonBool b:
                writer.WriteBooleanValue(b.Value);
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    private static InvalidOperationException TooDeep() =>
        new($"JSON tree nested deeper than {MaxDepth} levels (does it contain itself?)");

    /// <summary>Appends a number as this writer does: shortest round-trip form with "." or an exponent; NaN/∞ as null.</summary>
    public static void WriteNumber(StringBuilder sb, double value, bool single) =>
        sb.Append(double.IsFinite(value) ? NumberText(value, single) : "null");

    private static string NumberText(double value, bool single)
    {
        string text = single
            ? ((float)value).ToString("R", CultureInfo.InvariantCulture)
            : value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text;
    }

    private delegate void EscapedWrite(Utf8JsonWriter writer, ReadOnlySpan<byte> escaped);

    /// <summary>Escapes the text as this writer always has, in UTF-8, and hands it to <paramref name="write"/>.</summary>
    private static void WithEscaped(string value, Utf8JsonWriter writer, EscapedWrite write)
    {
        // At most six characters ("\uXXXX") per UTF-16 unit, each at most three UTF-8 bytes unescaped.
        byte[] rented = ArrayPool<byte>.Shared.Rent(Math.Max(1, value.Length * 6));
        try
        {
            int n = Escape(value, rented);
            write(writer, rented.AsSpan(0, n));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static int Escape(string value, byte[] output)
    {
        int at = 0, runStart = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            if (escape is null)
            {
                if (c >= ' ' && !char.IsSurrogate(c)) continue;
                if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                {
                    i++;
                    continue;
                }
                escape = $"\\u{(int)c:x4}";
            }
            at += Encoding.UTF8.GetBytes(value.AsSpan(runStart, i - runStart), output.AsSpan(at));
            at += Encoding.ASCII.GetBytes(escape, output.AsSpan(at));
            runStart = i + 1;
        }
        at += Encoding.UTF8.GetBytes(value.AsSpan(runStart), output.AsSpan(at));
        return at;
    }

    /// <summary>The encoder for text this class has escaped already: nothing more is escaped.</summary>
    private sealed class PreEscaped : JavaScriptEncoder
    {
        public static readonly PreEscaped Instance = new();

        public override int MaxOutputCharactersPerInputCharacter => 1;

        public override unsafe int FindFirstCharacterToEncode(char* text, int textLength) => -1;

        public override int FindFirstCharacterToEncodeUtf8(ReadOnlySpan<byte> utf8Text) => -1;

        public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
        {
            numberOfCharactersWritten = 0;
            return false;
        }

        public override bool WillEncode(int unicodeScalar) => false;
    }
}
