using System.Globalization;
using System.Text;
using Engine;

namespace Solitaire.CardData.Art;

/// <summary>The four pictures a table theme draws.</summary>
internal enum TablePictureKind
{
    /// <summary>The whole table surface.</summary>
    Background,
    /// <summary>The empty place of a pile, in card proportions.</summary>
    Area,
    /// <summary>The icon on an empty foundation.</summary>
    FoundationIcon,
    /// <summary>The recycle icon on the empty stock.</summary>
    HandIcon,
}

/// <summary>
/// The text form of one table picture as a theme bundle holds it: a small JSON object naming the picture and the
/// look of its table, for example
/// <code>{ "picture": "background", "surface": "wood", "centre": "#9A6434", "rim": "#4A2A12", "vignette": 0.55, "mark": "#FFF1D6" }</code>
/// Members: "picture" (background, area, foundation_icon, hand_icon), "surface" (felt, wood, slate), "centre" and
/// "rim" (colours), and optionally "vignette" (0 to 1, default 0.5), "mark" (colour, default white) and "rail"
/// (colour; absent or null for none). Colours are "#RRGGBB". Anything else — another member, another type, a value
/// out of range — makes the description malformed: the colours go into drawings, so nothing unchecked passes.
/// <see cref="Write"/> gives the one canonical text of a picture, so shipped files can be compared with their source.
/// </summary>
internal static class TablePictureDescription
{
    /// <summary>Longest description read; a table picture needs a few hundred characters.</summary>
    public const int kMaxLength = 4096;

    private static readonly (TablePictureKind Kind, string Word)[] kPictureWords =
    {
        (TablePictureKind.Background, "background"),
        (TablePictureKind.Area, "area"),
        (TablePictureKind.FoundationIcon, "foundation_icon"),
        (TablePictureKind.HandIcon, "hand_icon"),
    };

    private static readonly (TableSurface Surface, string Word)[] kSurfaceWords =
    {
        (TableSurface.Felt, "felt"),
        (TableSurface.Wood, "wood"),
        (TableSurface.Slate, "slate"),
    };

    private static readonly HashSet<string> kMembers = new(StringComparer.Ordinal) { "picture", "surface", "centre", "rim", "vignette", "mark", "rail" };

    /// <summary>The canonical text of a picture of <paramref name="style"/> (its id is not written).</summary>
    public static string Write(TablePictureKind kind, TableStyle style)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        Member(s, "picture", Quote(WordOf(kPictureWords, kind)));
        Member(s, "surface", Quote(WordOf(kSurfaceWords, style.Surface)));
        Member(s, "centre", Quote(style.Centre));
        Member(s, "rim", Quote(style.Rim));
        Member(s, "vignette", style.Vignette.ToString("R", CultureInfo.InvariantCulture));
        Member(s, "mark", Quote(style.Mark), last: style.Rail == null);
        if (style.Rail != null) Member(s, "rail", Quote(style.Rail), last: true);
        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>
    /// Reads a description. On success <paramref name="style"/> has an empty id; on failure <paramref name="error"/>
    /// says what is wrong.
    /// </summary>
    public static bool TryParse(string? text, out TablePictureKind kind, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TableStyle? style, out string error)
    {
        kind = default;
        style = null;
        if (string.IsNullOrWhiteSpace(text)) return Fail("the description is empty", out error);
        if (text.Length > kMaxLength) return Fail($"the description is longer than {kMaxLength} characters", out error);
        JsonNode root;
        try
        {
            root = JsonNode.Parse(text.TrimStart('\uFEFF'));
        }
        catch (JsonSyntaxException e)
        {
            return Fail(e.Message, out error);
        }
        if (root is not JsonObject obj) return Fail("the description is not a JSON object", out error);
        foreach (var name in obj.Keys)
            if (!kMembers.Contains(name)) return Fail($"unknown member \"{name}\"", out error);

        if (!TryWord(obj, "picture", kPictureWords, out kind, out error)) return false;
        if (!TryWord(obj, "surface", kSurfaceWords, out TableSurface surface, out error)) return false;
        if (!TryColour(obj, "centre", required: true, "", out string centre, out error)) return false;
        if (!TryColour(obj, "rim", required: true, "", out string rim, out error)) return false;
        if (!TryColour(obj, "mark", required: false, "#FFFFFF", out string mark, out error)) return false;
        string? rail = null;
        if (obj.TryGetValue("rail", out var railNode) && railNode is not JsonNull)
        {
            if (!TryColour(obj, "rail", required: true, "", out string railColour, out error)) return false;
            rail = railColour;
        }
        double vignette = 0.5;
        if (obj.TryGetValue("vignette", out var vNode))
        {
            double? v = vNode switch { JsonInt i => i.Value, JsonLong l => l.Value, JsonDouble d => d.Value, _ => null };
            if (v is not double value || !(value >= 0 && value <= 1)) return Fail("\"vignette\" must be a number from 0 to 1", out error);
            vignette = value;
        }
        style = new TableStyle { Id = "", Surface = surface, Centre = centre, Rim = rim, Vignette = vignette, Mark = mark, Rail = rail };
        error = "";
        return true;
    }

    /// <summary>True for "#RRGGBB".</summary>
    public static bool IsColour(string? text)
    {
        if (text is not { Length: 7 } || text[0] != '#') return false;
        for (int i = 1; i < 7; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        return true;
    }

    private static bool TryWord<T>(JsonObject obj, string member, (T Value, string Word)[] words, out T value, out string error) where T : struct
    {
        value = default;
        if (!obj.TryGetValue(member, out var node) || node is not JsonString s)
            return Fail($"\"{member}\" must be one of {string.Join(", ", words.Select(w => w.Word))}", out error);
        foreach (var (v, word) in words)
        {
            if (word == s.Value)
            {
                value = v;
                error = "";
                return true;
            }
        }
        return Fail($"\"{member}\" is \"{s.Value}\", not one of {string.Join(", ", words.Select(w => w.Word))}", out error);
    }

    private static bool TryColour(JsonObject obj, string member, bool required, string fallback, out string colour, out string error)
    {
        colour = fallback;
        if (!obj.TryGetValue(member, out var node))
        {
            if (!required) return Ok(out error);
            return Fail($"\"{member}\" is missing", out error);
        }
        if (node is not JsonString s || !IsColour(s.Value)) return Fail($"\"{member}\" must be a colour \"#RRGGBB\"", out error);
        colour = s.Value.ToUpperInvariant();
        return Ok(out error);
    }

    private static string WordOf<T>((T Value, string Word)[] words, T value) where T : struct =>
        words.First(w => EqualityComparer<T>.Default.Equals(w.Value, value)).Word;

    private static void Member(StringBuilder s, string name, string value, bool last = false) =>
        s.Append("  \"").Append(name).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static string Quote(string text) => "\"" + text + "\"";

    private static bool Ok(out string error)
    {
        error = "";
        return true;
    }

    private static bool Fail(string problem, out string error)
    {
        error = problem;
        return false;
    }
}
