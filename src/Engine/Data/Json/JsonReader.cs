using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Strict JSON reader (RFC 8259) over System.Text.Json's <see cref="Utf8JsonReader"/>: one value, optional white space
/// around it, nothing after, no comments or trailing commas. Integers become <see cref="JsonInt"/> when they fit 32
/// bits, <see cref="JsonLong"/> when they fit 64, else <see cref="JsonDouble"/>; numbers with a fraction or exponent
/// become <see cref="JsonDouble"/> and must be finite (unless the caller asks for numbers out of the double range as
/// infinities, so one bad number can be skipped alone). Strings are unescaped here, so an escaped unpaired surrogate
/// ("\ud800") reads back as it was written. A repeated member name replaces the earlier value in place. Nesting is
/// bounded by <see cref="MaxDepth"/> so hostile text cannot exhaust the stack. Every failure is a
/// <see cref="JsonSyntaxException"/> carrying the character position where the reader found it.
/// </summary>
public static class JsonReader
{
    /// <summary>Deepest nesting of arrays and objects accepted.</summary>
    public const int MaxDepth = 256;

    private static readonly JsonReaderOptions kOptions = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static JsonNode Parse(string text) => Parse(text, outOfRangeAsInfinity: false);

    /// <summary>
    /// As <see cref="Parse(string)"/>; with <paramref name="outOfRangeAsInfinity"/> a number beyond the double range
    /// (1e400) reads as a <see cref="JsonDouble"/> holding an infinity instead of failing the whole text.
    /// </summary>
    public static JsonNode Parse(string text, bool outOfRangeAsInfinity)
    {
        ArgumentNullException.ThrowIfNull(text);
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(max, 1));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, buffer);
            var utf8 = new ReadOnlySpan<byte>(buffer, 0, length);
            var reader = new Utf8JsonReader(utf8, kOptions);
            try
            {
                if (!reader.Read()) throw new JsonSyntaxException("unexpected end of text, a value was expected", text.Length);
                var value = ReadValue(ref reader, utf8, outOfRangeAsInfinity);
                if (reader.Read()) throw At(utf8, (int)reader.TokenStartIndex, "unexpected text after the value");
                return value;
            }
            catch (JsonException e)
            {
                throw At(utf8, ByteOffset(utf8, e), Problem(e));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static JsonNode ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, bool outOfRangeAsInfinity)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = new JsonObject();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = Text(ref reader);
                    reader.Read();
                    obj.Set(name, ReadValue(ref reader, utf8, outOfRangeAsInfinity));
                }
                return obj;
            }
            case JsonTokenType.StartArray:
            {
                var array = new JsonArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    array.Add(ReadValue(ref reader, utf8, outOfRangeAsInfinity));
                return array;
            }
            case JsonTokenType.String: return new JsonString(Text(ref reader));
            case JsonTokenType.Number: return Number(ref reader, utf8, outOfRangeAsInfinity);
            case JsonTokenType.True: return JsonBool.True;
            case JsonTokenType.False: return JsonBool.False;
            default: return JsonNull.Instance;
        }
    }

    private static JsonNode Number(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, bool outOfRangeAsInfinity)
    {
        var span = reader.ValueSpan;
        if (span.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0)
        {
            if (reader.TryGetInt32(out int i)) return new JsonInt(i);
            if (reader.TryGetInt64(out long l)) return new JsonLong(l);
        }
        double d = double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(d) && !outOfRangeAsInfinity) throw At(utf8, (int)reader.TokenStartIndex, "number out of range");
        return new JsonDouble(d);
    }

    /// <summary>A string or member name, unescaped here so that escaped unpaired surrogates survive.</summary>
    private static string Text(ref Utf8JsonReader reader)
    {
        var span = reader.ValueSpan;
        if (!reader.ValueIsEscaped) return Encoding.UTF8.GetString(span);
        var sb = new StringBuilder(span.Length);
        int run = 0;
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i] != '\\') continue;
            sb.Append(Encoding.UTF8.GetString(span[run..i]));
            byte e = span[i + 1];
            switch (e)
            {
                case (byte)'b': sb.Append('\b'); break;
                case (byte)'f': sb.Append('\f'); break;
                case (byte)'n': sb.Append('\n'); break;
                case (byte)'r': sb.Append('\r'); break;
                case (byte)'t': sb.Append('\t'); break;
                case (byte)'u':
                    // The reader has checked the four hex digits.
                    sb.Append((char)int.Parse(span.Slice(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: sb.Append((char)e); break; // '"', '\\', '/'
            }
            i++;
            run = i + 1;
        }
        sb.Append(Encoding.UTF8.GetString(span[run..]));
        return sb.ToString();
    }

    private static JsonSyntaxException At(ReadOnlySpan<byte> utf8, int byteOffset, string problem)
    {
        byteOffset = Math.Clamp(byteOffset, 0, utf8.Length);
        return new JsonSyntaxException(problem, Encoding.UTF8.GetCharCount(utf8[..byteOffset]));
    }

    /// <summary>The byte offset of a reader error from its line and position in the line.</summary>
    private static int ByteOffset(ReadOnlySpan<byte> utf8, JsonException e)
    {
        long line = e.LineNumber ?? 0, inLine = e.BytePositionInLine ?? 0;
        int start = 0;
        for (long l = 0; l < line && start < utf8.Length; l++)
        {
            int next = utf8[start..].IndexOf((byte)'\n');
            if (next < 0) break;
            start += next + 1;
        }
        return (int)Math.Min(start + inLine, utf8.Length);
    }

    /// <summary>The reader's message without its position suffix, which the exception gives as a character position.</summary>
    private static string Problem(JsonException e)
    {
        string message = e.Message;
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        message = at >= 0 ? message[..at] : message;
        if (message.Contains("maximum configured depth", StringComparison.Ordinal)) message = $"nesting deeper than {MaxDepth} levels: " + message;
        return message.TrimEnd();
    }
}
