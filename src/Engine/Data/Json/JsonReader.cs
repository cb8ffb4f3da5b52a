using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Strict JSON reader (RFC 8259): one value, optional white space around it, nothing after. Integers become
/// <see cref="JsonInt"/> when they fit 32 bits, <see cref="JsonLong"/> when they fit 64, else <see cref="JsonDouble"/>;
/// numbers with a fraction or exponent become <see cref="JsonDouble"/> and must be finite (unless the caller asks for
/// numbers out of the double range as infinities, so one bad number can be skipped alone). A repeated member name
/// replaces the earlier value in place. Nesting is bounded by <see cref="MaxDepth"/> so hostile text cannot exhaust
/// the stack. Every failure is a <see cref="JsonSyntaxException"/> carrying the position.
/// </summary>
public static class JsonReader
{
    /// <summary>Deepest nesting of arrays and objects accepted.</summary>
    public const int MaxDepth = 256;

    public static JsonNode Parse(string text) => Parse(text, outOfRangeAsInfinity: false);

    /// <summary>
    /// As <see cref="Parse(string)"/>; with <paramref name="outOfRangeAsInfinity"/> a number beyond the double range
    /// (1e400) reads as a <see cref="JsonDouble"/> holding an infinity instead of failing the whole text.
    /// </summary>
    public static JsonNode Parse(string text, bool outOfRangeAsInfinity)
    {
        ArgumentNullException.ThrowIfNull(text);
        var cursor = new Cursor(text, outOfRangeAsInfinity);
        cursor.SkipWhiteSpace();
        var value = cursor.ReadValue(0);
        cursor.SkipWhiteSpace();
        if (!cursor.AtEnd) throw cursor.Error("unexpected text after the value");
        return value;
    }

    private struct Cursor
    {
        private readonly string text;
        private int pos;
        private StringBuilder? scratch;
        private readonly bool outOfRangeAsInfinity;

        public Cursor(string text, bool outOfRangeAsInfinity)
        {
            this.text = text;
            this.outOfRangeAsInfinity = outOfRangeAsInfinity;
            pos = 0;
            scratch = null;
        }

        public readonly bool AtEnd => pos >= text.Length;

        public readonly JsonSyntaxException Error(string problem) => new(problem, pos);

        private readonly JsonSyntaxException ErrorAt(string problem, int at) => new(problem, at);

        public void SkipWhiteSpace()
        {
            while (pos < text.Length)
            {
                char c = text[pos];
                if (c != ' ' && c != '\t' && c != '\n' && c != '\r') return;
                pos++;
            }
        }

        public JsonNode ReadValue(int depth)
        {
            if (AtEnd) throw Error("unexpected end of text, a value was expected");
            char c = text[pos];
            switch (c)
            {
                case '{': return ReadObject(depth + 1);
                case '[': return ReadArray(depth + 1);
                case '"': return new JsonString(ReadString());
                case 't': ReadLiteral("true"); return JsonBool.True;
                case 'f': ReadLiteral("false"); return JsonBool.False;
                case 'n': ReadLiteral("null"); return JsonNull.Instance;
                default:
                    if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber();
                    throw Error($"unexpected character '{Printable(c)}'");
            }
        }

        private JsonObject ReadObject(int depth)
        {
            if (depth > MaxDepth) throw Error($"nesting deeper than {MaxDepth} levels");
            pos++; // '{'
            var obj = new JsonObject();
            SkipWhiteSpace();
            if (!AtEnd && text[pos] == '}')
            {
                pos++;
                return obj;
            }
            while (true)
            {
                SkipWhiteSpace();
                if (AtEnd || text[pos] != '"') throw Error("a member name in double quotes was expected");
                string name = ReadString();
                SkipWhiteSpace();
                if (AtEnd || text[pos] != ':') throw Error("':' was expected after the member name");
                pos++;
                SkipWhiteSpace();
                obj.Set(name, ReadValue(depth));
                SkipWhiteSpace();
                if (AtEnd) throw Error("unexpected end of text inside an object");
                char c = text[pos++];
                if (c == '}') return obj;
                if (c != ',') throw ErrorAt("',' or '}' was expected", pos - 1);
            }
        }

        private JsonArray ReadArray(int depth)
        {
            if (depth > MaxDepth) throw Error($"nesting deeper than {MaxDepth} levels");
            pos++; // '['
            var array = new JsonArray();
            SkipWhiteSpace();
            if (!AtEnd && text[pos] == ']')
            {
                pos++;
                return array;
            }
            while (true)
            {
                SkipWhiteSpace();
                array.Add(ReadValue(depth));
                SkipWhiteSpace();
                if (AtEnd) throw Error("unexpected end of text inside an array");
                char c = text[pos++];
                if (c == ']') return array;
                if (c != ',') throw ErrorAt("',' or ']' was expected", pos - 1);
            }
        }

        private void ReadLiteral(string literal)
        {
            if (string.CompareOrdinal(text, pos, literal, 0, literal.Length) != 0)
                throw Error("unknown literal (true, false or null expected)");
            pos += literal.Length;
        }

        private string ReadString()
        {
            int start = ++pos; // after the opening quote
            // Fast path: no escapes.
            while (pos < text.Length)
            {
                char c = text[pos];
                if (c == '"')
                {
                    pos++;
                    return text.Substring(start, pos - 1 - start);
                }
                if (c == '\\') break;
                if (c < ' ') throw Error("control character inside a string");
                pos++;
            }
            if (AtEnd) throw ErrorAt("unterminated string", start - 1);

            var sb = scratch ??= new StringBuilder();
            sb.Clear();
            sb.Append(text, start, pos - start);
            while (pos < text.Length)
            {
                char c = text[pos];
                if (c == '"')
                {
                    pos++;
                    return sb.ToString();
                }
                if (c < ' ') throw Error("control character inside a string");
                if (c != '\\')
                {
                    sb.Append(c);
                    pos++;
                    continue;
                }
                if (pos + 1 >= text.Length) break;
                char e = text[pos + 1];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        if (pos + 6 > text.Length ||
                            !ushort.TryParse(text.AsSpan(pos + 2, 4), NumberStyles.AllowHexSpecifier,
                                CultureInfo.InvariantCulture, out ushort code))
                            throw Error("\\u must be followed by four hex digits");
                        sb.Append((char)code);
                        pos += 4;
                        break;
                    default:
                        throw Error($"unknown escape '\\{Printable(e)}'");
                }
                pos += 2;
            }
            throw ErrorAt("unterminated string", start - 1);
        }

        private JsonNode ReadNumber()
        {
            int start = pos;
            if (text[pos] == '-') pos++;
            if (AtEnd) throw Error("a digit was expected");
            if (text[pos] == '0')
            {
                pos++;
            }
            else if (text[pos] >= '1' && text[pos] <= '9')
            {
                while (!AtEnd && char.IsAsciiDigit(text[pos])) pos++;
            }
            else
            {
                throw Error("a digit was expected");
            }

            bool integral = true;
            if (!AtEnd && text[pos] == '.')
            {
                integral = false;
                pos++;
                if (AtEnd || !char.IsAsciiDigit(text[pos])) throw Error("a digit was expected after '.'");
                while (!AtEnd && char.IsAsciiDigit(text[pos])) pos++;
            }
            if (!AtEnd && (text[pos] == 'e' || text[pos] == 'E'))
            {
                integral = false;
                pos++;
                if (!AtEnd && (text[pos] == '+' || text[pos] == '-')) pos++;
                if (AtEnd || !char.IsAsciiDigit(text[pos])) throw Error("a digit was expected in the exponent");
                while (!AtEnd && char.IsAsciiDigit(text[pos])) pos++;
            }

            var span = text.AsSpan(start, pos - start);
            if (integral)
            {
                if (int.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                    return new JsonInt(i);
                if (long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l))
                    return new JsonLong(l);
            }
            double d = double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (!double.IsFinite(d) && !outOfRangeAsInfinity) throw ErrorAt("number out of range", start);
            return new JsonDouble(d);
        }

        private static string Printable(char c) => c < ' ' ? $"\\u{(int)c:x4}" : c.ToString();
    }
}
