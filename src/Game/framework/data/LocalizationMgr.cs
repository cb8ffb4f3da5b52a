using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Engine;
using Vendra;

namespace Framework.Data;

/// <summary>
/// The game's localisation: the languages it knows, the current and the device language, and the term tables.
/// The tables ship in the data folder as "loc/languages.json" (the languages in the order the chooser lists them,
/// each with its English name and code) and one "loc/&lt;code&gt;.json" per language (an object of term → text), plus
/// "loc/&lt;area&gt;/&lt;code&gt;.json" for the terms of one area of the game (its screens), merged in after the main
/// table in the order of the area names; a term given twice keeps its first text and is logged.
/// A term missing or empty in a language falls back to English, then to the term itself. The current language is the
/// one the player chose (remembered across launches), else the device's language when the game knows it, else
/// English. A table file that is missing or malformed is logged and left empty, so its terms read in English.
/// Right-to-left texts are put in display order (runs of digits and Latin text kept in reading order).
/// Tables load on first use; the current language's on start-up, others when first asked for. Main thread only.
/// </summary>
public sealed class LocalizationMgr : TSingleton<LocalizationMgr>
{
    /// <summary>The preference of the chosen language's English name (not backed up: it belongs to the device).</summary>
    public const string kLanguageKey = "LocalizationMgr_Language";
    public const string kEnglish = "English";
    private const string kEnglishCode = "en";
    private const string kFolderName = "loc";
    private const string kIndexFile = "languages.json";

    /// <summary>The languages when the index file cannot be read: English only.</summary>
    private static readonly (string Name, string Code)[] kFallbackLanguages = { (kEnglish, kEnglishCode) };

    private static string? s_folderOverride;

    private readonly List<string> m_names = new();
    private readonly Dictionary<string, string> m_codes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> m_tables = new(StringComparer.Ordinal);
    private string m_current = kEnglish;
    private Dictionary<string, string> m_currentTable = new();
    private Dictionary<string, string> m_englishTable = new();
    private bool m_currentIsRtl;

    public LocalizationMgr()
    {
        LoadIndex();
        m_englishTable = Table(kEnglish);
        string? chosen = PlayerPrefsMgr.GetString(kLanguageKey, null);
        if (chosen != null && !m_codes.ContainsKey(chosen))
        {
            Log.e("LocalizationMgr: the chosen language \"{0}\" is not known; the device language is used", chosen);
            chosen = null;
        }
        Use(chosen ?? DeviceLanguage ?? kEnglish);
    }

    /// <summary>The folder of the term tables: "loc" in the shipped data folder unless set (null goes back to it).</summary>
    [AllowNull]
    public static string Folder
    {
        get => s_folderOverride ?? Path.Combine(Application.ShippedDataPath, kFolderName);
        set => s_folderOverride = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The English names of every known language, in the chooser's order.</summary>
    public IReadOnlyList<string> GetAllLanguages() => m_names;

    /// <summary>The English name of the current language.</summary>
    public string CurrentLanguage => m_current;

    /// <summary>The code of the current language ("en", "zh-TW", …).</summary>
    public string CurrentLanguageCode => m_codes[m_current];

    /// <summary>The code of a known language; null for an unknown name.</summary>
    public string? GetLanguageCode(string languageName) => m_codes.GetValueOrDefault(languageName);

    /// <summary>The device's language as one of the known languages; null when the game does not know it.</summary>
    public string? DeviceLanguage => Match(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Makes <paramref name="languageName"/> the current language at once and remembers it across launches; an
    /// unknown name (or a code that does not belong to it) is logged and changes nothing.
    /// </summary>
    public void SetLanguage(string languageName, string languageCode)
    {
        if (!m_codes.TryGetValue(languageName, out var code) || !string.Equals(code, languageCode, StringComparison.OrdinalIgnoreCase))
        {
            Log.e("LocalizationMgr: cannot switch to the language \"{0}\" with code \"{1}\"", languageName, languageCode);
            return;
        }
        Use(languageName);
        PlayerPrefsMgr.SetString(kLanguageKey, languageName, false);
        PlayerPrefsMgr.Save(false);
    }

    /// <summary>
    /// Hears every text the lookup hands out: the term, the text and where it was found. The screen tour listens to
    /// find texts shown in English or as their term in another language.
    /// </summary>
    public static Action<string, string, LocSource>? s_looked;

    /// <summary>The text of a term in the current language, else English, else the term itself.</summary>
    public string GetText(string key)
    {
        if (string.IsNullOrEmpty(key)) return key ?? "";
        if (m_currentTable.TryGetValue(key, out var text)) return Heard(key, m_currentIsRtl ? ToDisplayOrder(text) : text, LocSource.Language);
        return m_englishTable.TryGetValue(key, out text) ? Heard(key, text, m_current == kEnglish ? LocSource.Language : LocSource.English) : Heard(key, key, LocSource.Term);
    }

    /// <summary>The text of a term in a given known language, else English, else the term itself.</summary>
    public string GetTranslation(string key, string languageName)
    {
        if (string.IsNullOrEmpty(key)) return key ?? "";
        if (m_codes.ContainsKey(languageName) && Table(languageName).TryGetValue(key, out var text))
            return Heard(key, IsRtl(m_codes[languageName]) ? ToDisplayOrder(text) : text, LocSource.Language);
        return m_englishTable.TryGetValue(key, out text) ? Heard(key, text, languageName == kEnglish ? LocSource.Language : LocSource.English) : Heard(key, key, LocSource.Term);
    }

    private static string Heard(string key, string text, LocSource source)
    {
        s_looked?.Invoke(key, text, source);
        return text;
    }

    /// <summary>
    /// A right-to-left text in display (left-to-right) order: the runs reversed, and the characters of each
    /// right-to-left run reversed; runs of digits and Latin text keep their reading order.
    /// </summary>
    public static string ToDisplayOrder(string text)
    {
        bool anyRtl = false;
        foreach (char c in text) if (IsRtlChar(c)) { anyRtl = true; break; }
        if (!anyRtl) return text;
        var runs = new List<(int Start, int Length, bool Ltr)>();
        int i = 0;
        while (i < text.Length)
        {
            bool ltr = IsStrongLtr(text[i]);
            int start = i;
            // Spaces and punctuation between two left-to-right characters stay inside that run.
            while (i < text.Length && (IsStrongLtr(text[i]) == ltr || (ltr && !IsRtlChar(text[i]) && NextStrongIsLtr(text, i)))) i++;
            runs.Add((start, i - start, ltr));
        }
        var result = new StringBuilder(text.Length);
        for (int r = runs.Count - 1; r >= 0; r--)
        {
            var (start, length, ltr) = runs[r];
            if (ltr) result.Append(text, start, length);
            else for (int k = start + length - 1; k >= start; k--) result.Append(Mirror(text[k]));
        }
        return result.ToString();
    }

    private void Use(string languageName)
    {
        m_current = languageName;
        m_currentTable = Table(languageName);
        m_currentIsRtl = IsRtl(m_codes[languageName]);
    }

    private Dictionary<string, string> Table(string languageName)
    {
        if (m_tables.TryGetValue(languageName, out var table)) return table;
        table = ReadTable(m_codes[languageName]);
        m_tables[languageName] = table;
        return table;
    }

    private void LoadIndex()
    {
        var index = ReadJson(kIndexFile) as JsonArray;
        if (index != null)
        {
            foreach (var entry in index)
            {
                string? name = JsonHelper.GetString(entry, "name", null);
                string? code = JsonHelper.GetString(entry, "code", null);
                if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(code) || !IsSafeCode(code) || m_codes.ContainsKey(name))
                {
                    Log.e("LocalizationMgr: skipped a bad entry of {0}: {1}", kIndexFile, entry.ToJson());
                    continue;
                }
                m_names.Add(name);
                m_codes[name] = code;
            }
        }
        if (!m_codes.ContainsKey(kEnglish))
        {
            Log.e("LocalizationMgr: {0} lists no English; only English is offered", kIndexFile);
            m_names.Clear();
            m_codes.Clear();
            foreach (var (name, code) in kFallbackLanguages)
            {
                m_names.Add(name);
                m_codes[name] = code;
            }
        }
    }

    private static Dictionary<string, string> ReadTable(string code)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        AddTerms(table, code + ".json");
        foreach (string area in AreaFolders())
        {
            string file = Path.Combine(area, code + ".json");
            if (File.Exists(Path.Combine(Folder, file))) AddTerms(table, file);
        }
        return table;
    }

    /// <summary>The area folders of the table folder, by name.</summary>
    private static string[] AreaFolders()
    {
        try
        {
            if (!Directory.Exists(Folder)) return Array.Empty<string>();
            var names = Directory.GetDirectories(Folder).Select(Path.GetFileName).OfType<string>().ToArray();
            Array.Sort(names, StringComparer.Ordinal);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("LocalizationMgr: cannot list {0}: {1}", Folder, e.Message);
            return Array.Empty<string>();
        }
    }

    private static void AddTerms(Dictionary<string, string> table, string fileName)
    {
        if (ReadJson(fileName) is not JsonObject terms) return;
        foreach (var (term, value) in terms)
        {
            if (value is not JsonString text || text.Value.Length == 0) continue;
            if (!table.TryAdd(term, text.Value))
                Log.e("LocalizationMgr: the term \"{0}\" of {1} is already given; the first text is kept", term, fileName);
        }
    }

    /// <summary>A parsed file of the table folder; null (logged) when it is missing or not JSON.</summary>
    private static JsonNode? ReadJson(string fileName)
    {
        string path = Path.Combine(Folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("LocalizationMgr: cannot read {0}: {1}", path, e.Message);
            return null;
        }
        var node = JsonHelper.ToObject(text);
        if (node == null) Log.e("LocalizationMgr: {0} is not valid JSON", path);
        return node;
    }

    /// <summary>
    /// The known language of a culture: its full name first ("pt-BR"), then its parents' ("zh-Hant"), then its
    /// language ("pt"). Chinese goes by script (traditional for Hant, Taiwan, Hong Kong and Macao, else simplified);
    /// Bokmål and Nynorsk are Norwegian.
    /// </summary>
    private string? Match(CultureInfo culture)
    {
        string name = culture.Name;
        string lang = culture.TwoLetterISOLanguageName;
        if (lang == "zh")
        {
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name is "zh-TW" or "zh-HK" or "zh-MO";
            return ByCode(traditional ? "zh-TW" : "zh-CN");
        }
        if (lang is "nb" or "nn") return ByCode("no");
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            string? found = ByCode(c.Name);
            if (found != null) return found;
        }
        return string.IsNullOrEmpty(name) ? null : ByCode(lang);
    }

    private string? ByCode(string code)
    {
        foreach (var name in m_names)
            if (string.Equals(m_codes[name], code, StringComparison.OrdinalIgnoreCase)) return name;
        return null;
    }

    /// <summary>Codes name files: letters, digits and '-' only.</summary>
    private static bool IsSafeCode(string code)
    {
        foreach (char c in code) if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        return code.Length <= 16;
    }

    private static bool IsRtl(string code)
    {
        string lang = code.Split('-')[0];
        return lang is "ar" or "he" or "fa" or "ur";
    }

    private static bool IsRtlChar(char c) => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    private static bool IsStrongLtr(char c) => char.IsAsciiLetterOrDigit(c) || (char.IsLetterOrDigit(c) && !IsRtlChar(c));

    private static bool NextStrongIsLtr(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (IsStrongLtr(text[i])) return true;
            if (IsRtlChar(text[i])) return false;
        }
        return false;
    }

    /// <summary>Paired marks turn round when their run is reversed.</summary>
    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        _ => c,
    };
}

/// <summary>Where the lookup found a text: the language's own table, the English fallback, or nowhere (the term itself).</summary>
public enum LocSource
{
    Language,
    English,
    Term,
}
