using Customisation.Dialogs;
using Framework.Data;
using Services.Analytics;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.App;

/// <summary>
/// The language setting task: the table of display languages (each language's name written in itself, and its
/// fonts), the three groups the language chooser lists (the current language, the device's language, the others),
/// and the switch of language. After a switch the chooser is offered again in the next app-launch flow of this task
/// object; the localisation keeps the choice across launches, so nothing of this task is stored. A language with fonts
/// but no display name (Indonesian, Malay, Thai) is left out by design and noted at information level only.
/// </summary>
public sealed class TaskLanguageSetting : BasicTaskCreator<TaskLanguageSetting>
{
    /// <summary>One supported language: its localisation name, its name in itself and its two font names.</summary>
    public sealed record LanguageInfo(string languageEnName, string languageRealName, string languageDefaultFontName, string languageBoldFontName);

    public enum LanguagesGroup { Current = 0, System = 1, Other = 2 }

    private Dictionary<string, string>? m_kLangNamesDic, m_kLangDefaultFontsDic, m_kLangBoldFontsDic;
    private Dictionary<LanguagesGroup, List<LanguageInfo>>? m_LanguagesInfo;
    private (string Current, string? Device) m_groupsFor;
    private bool m_bShowApplaunch;

    public TaskLanguageSetting()
    {
        taskId = TaskID.LanguageSetting;
        taskName = "LanguageSetting";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.LanguageSetting;
    }

    /// <summary>The display names. Indonesian, Malay and Thai have fonts but no display name, so they are not offered.</summary>
    public Dictionary<string, string> kLangNamesDic => m_kLangNamesDic ??= new(StringComparer.Ordinal)
    {
        ["English"] = "English", ["Spanish"] = "Español", ["French"] = "Français", ["Portuguese"] = "Português",
        ["German"] = "Deutsch", ["Russian"] = "Pусский", ["Swedish"] = "Svenska", ["Italian"] = "Italiana",
        ["Norwegian"] = "Norsk", ["Finnish"] = "Suom", ["Dutch"] = "Nederlands", ["Vietnamese"] = "Tiếng việt",
        ["Korean"] = "한국어", ["Japanese"] = "日本語", ["Chinese"] = "简体中文", ["Chinese (Traditional)"] = "繁體中文",
        ["Turkish"] = "Türkçe",
    };

    public Dictionary<string, string> kLangDefaultFontsDic => m_kLangDefaultFontsDic ??= Fonts("Regular", "Medium", "Helvetica");

    public Dictionary<string, string> kLangBlodFontsDic => m_kLangBoldFontsDic ??= Fonts("Bold", "Bold", "Helvetica-Bold");

    private static Dictionary<string, string> Fonts(string cjk, string thai, string latin)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in new[] { "English", "Spanish", "French", "Portuguese", "German", "Russian", "Swedish", "Italian",
                     "Norwegian", "Finnish", "Dutch", "Vietnamese", "Indonesian", "Malay", "Turkish" })
            d[name] = latin;
        d["Korean"] = "SourceHanSansKR-" + cjk;
        d["Japanese"] = d["Chinese"] = d["Chinese (Traditional)"] = "SourceHanSansCN-" + cjk;
        d["Thai"] = "NotoSerifThai-" + thai;
        return d;
    }

    public override void OnStart() => GetLanguagesInfo();

    public override bool hasAppLaunchNotificationUI => m_bShowApplaunch;

    public override void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        showAppLaunchNotificationUICallback = finishedCallback;
        m_bShowApplaunch = false;
        LanguagesDialog.Show(() =>
        {
            var done = showAppLaunchNotificationUICallback;
            showAppLaunchNotificationUICallback = null;
            done?.Invoke();
        }, static () => { });
    }

    /// <summary>The groups of the chooser, built once until the current or the device language changes.</summary>
    public Dictionary<LanguagesGroup, List<LanguageInfo>> GetLanguagesInfo()
    {
        var loc = LocalizationMgr.S;
        var key = (loc.CurrentLanguage, loc.DeviceLanguage);
        if (m_LanguagesInfo != null && m_groupsFor == key) return m_LanguagesInfo;
        m_groupsFor = key;
        var groups = new Dictionary<LanguagesGroup, List<LanguageInfo>>();
        string current = loc.CurrentLanguage;
        var currentInfo = Info(current);
        if (currentInfo != null) groups[LanguagesGroup.Current] = new List<LanguageInfo> { currentInfo };
        else Log.e("Can't Find the name or font config of language: {0}", current);
        string? device = loc.DeviceLanguage;
        if (device != null && device != current)
        {
            var deviceInfo = Info(device);
            if (deviceInfo != null) groups[LanguagesGroup.System] = new List<LanguageInfo> { deviceInfo };
            else Log.i("Can't Find the name or font config of language: {0}", device);
        }
        var others = new List<LanguageInfo>();
        foreach (var name in loc.GetAllLanguages())
        {
            if (name == current || name == device) continue;
            var info = Info(name);
            if (info != null) others.Add(info);
            else if (kLangDefaultFontsDic.ContainsKey(name)) Log.i("Can't Find the name or font config of language: {0}", name);
            else Log.e("Can't Find the name or font config of language: {0}", name);
        }
        groups[LanguagesGroup.Other] = others;
        return m_LanguagesInfo = groups;
    }

    /// <summary>The language info of a name, or none when one of the three tables lacks it.</summary>
    public LanguageInfo? Info(string name) =>
        kLangNamesDic.TryGetValue(name, out var real) && kLangDefaultFontsDic.TryGetValue(name, out var font)
        && kLangBlodFontsDic.TryGetValue(name, out var bold)
            ? new LanguageInfo(name, real, font, bold)
            : null;

    public LanguageInfo? GetCurrentLanguageInfo() =>
        GetLanguagesInfo().TryGetValue(LanguagesGroup.Current, out var list) && list.Count > 0 ? list[0] : null;

    private LanguageInfo? SystemInfo =>
        GetLanguagesInfo().TryGetValue(LanguagesGroup.System, out var list) && list.Count > 0 ? list[0] : null;

    public string? GetSystemLanguageDefaultFontName() => SystemInfo?.languageDefaultFontName;

    /// <summary>The code of the device's language when it forms its own group; none otherwise.</summary>
    public string? GetSystemLanguageCode() =>
        SystemInfo is { } info ? LocalizationMgr.S.GetLanguageCode(info.languageEnName) : null;

    public string GetTranslationOfSystemLanguage(string term) =>
        SystemInfo is { } info ? LocalizationMgr.S.GetTranslation(term, info.languageEnName) : Loc.Get(term);

    /// <summary>Switches the language at once; the caller then reloads the game through the loading scene.</summary>
    public void SetLanguage(LanguageInfo languageInfo)
    {
        string? code = LocalizationMgr.S.GetLanguageCode(languageInfo.languageEnName);
        if (code == null)
        {
            Log.e("TaskLanguageSetting: the language {0} has no code", languageInfo.languageEnName);
            return;
        }
        LocalizationMgr.S.SetLanguage(languageInfo.languageEnName, code);
        m_LanguagesInfo = null;
        m_bShowApplaunch = true;
        TAData.Current.Users.Set.language.Value = languageInfo.languageEnName;
    }

    /// <summary>The engine font a language's text is drawn in (the font names of the table resolve by the language's script).</summary>
    public static Engine.Font? FontOf(string languageEnName)
    {
        string? code = LocalizationMgr.S.GetLanguageCode(languageEnName);
        return code == null ? null : Engine.Font.ForLanguage(code);
    }
}
