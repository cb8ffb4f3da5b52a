using System.Collections;
using CardGame;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Shell;
using Vendra;

namespace Game.Tour;

/// <summary>One round of the tour: a language (its English name) at a window size.</summary>
public readonly record struct TourPass(string Language, int Width, int Height)
{
    public bool Portrait => Width < Height;
    public override string ToString() => $"{Language} {(Portrait ? "portrait" : "landscape")}";
}

/// <summary>The outcome of one stop in one pass: what went wrong (nothing when it passed).</summary>
public sealed record TourResult(TourPass Pass, string Stop, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
}

/// <summary>
/// Walks the running game through every stop of <see cref="TourStops"/> in each pass: switches the language as the
/// language chooser does (the game restarts from the loading scene in it), sizes the window, then for each stop
/// opens the screen, lets it settle, inspects the drawn frame (<see cref="TourInspector"/>), optionally hands the
/// frame to <see cref="Capture"/>, closes it and checks that everything it opened went, that every callback it was
/// given ran, and that nothing was logged at warning level or worse meanwhile and no text fell back to English or to
/// its term. Kept across scene loads; waits on real time, as the dialogs' motions do.
/// </summary>
public sealed class TourRunner : Component
{
    /// <summary>How long an open screen settles before it is inspected, and a closed one before the next.</summary>
    public const float kSettle = 1.0f, kAfterClose = 0.35f;

    private readonly List<TourResult> m_results = new();
    private readonly List<string> m_logged = new();
    private readonly TourInspector.TextSources m_texts = new();
    private readonly List<string> m_lookupFaults = new();
    private readonly List<string> m_ownNames = new();
    private LogLevel m_oldLevel;

    public IReadOnlyList<TourPass> Passes { get; set; } = Array.Empty<TourPass>();
    /// <summary>Sizes the window (the headless host's, or the real one's).</summary>
    public Action<int, int>? Resize { get; set; }
    /// <summary>Called with the pass and stop name once a screen has settled, to keep a picture of it.</summary>
    public Action<TourPass, string>? Capture { get; set; }
    /// <summary>
    /// Called every frame after a stop closed until the game runs at full speed again: ends what the stop left to
    /// the player's hand outside the game (the desktop SDK's ad screen waits for its close button).
    /// </summary>
    public Action? AfterClose { get; set; }
    /// <summary>Called with each result as it comes.</summary>
    public Action<TourResult>? Reported { get; set; }
    public IReadOnlyList<TourResult> Results => m_results;
    /// <summary>The registry names the tour left out, with why.</summary>
    public IReadOnlyList<(string Name, string Reason)> LeftOut { get; private set; } = Array.Empty<(string, string)>();
    public bool Done { get; private set; }

    /// <summary>Starts a tour on a kept object of its own.</summary>
    public static TourRunner Start(IReadOnlyList<TourPass> passes, Action<int, int>? resize = null)
    {
        var obj = new SceneObject("ScreenTour");
        SceneObject.KeepAcrossLoads(obj);
        var runner = obj.AddComponent<TourRunner>();
        runner.Passes = passes;
        runner.Resize = resize;
        return runner;
    }

    /// <summary>The language the player had before the tour; the tour gives it back when it ends.</summary>
    private string? m_language;

    protected override void Start()
    {
        m_language = LocalizationMgr.S.CurrentLanguage;
        m_oldLevel = Log.m_LogLevel;
        Log.m_LogLevel = LogLevel.Warning;
        EngineLog.MessageReceived += OnLog;
        LocalizationMgr.s_looked = OnLookup;
        StartRoutine(Run());
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        if (m_language != null && LocalizationMgr.S.CurrentLanguage != m_language)
            LocalizationMgr.S.SetLanguage(m_language, LocalizationMgr.S.GetLanguageCode(m_language) ?? "");
        m_language = null;
        EngineLog.MessageReceived -= OnLog;
        if (LocalizationMgr.s_looked == OnLookup) LocalizationMgr.s_looked = null;
        Log.m_LogLevel = m_oldLevel;
    }

    private void OnLog(LogKind kind, string message, string trace)
    {
        if (kind >= LogKind.Warning) m_logged.Add(kind + ": " + message);
    }

    private void OnLookup(string key, string text, LocSource source)
    {
        m_texts.Add(text);
        if (source == LocSource.English) m_lookupFaults.Add($"\"{key}\" has no {LocalizationMgr.S.CurrentLanguage} text: shown in English");
        else if (source == LocSource.Term) m_lookupFaults.Add($"\"{key}\" has no text: the term is shown");
    }

    private IEnumerator Run()
    {
        yield return WaitForTable();
        AddOwnNames();
        var (stops, leftOut) = TourStops.Build();
        LeftOut = leftOut;
        foreach (var pass in Passes)
        {
            if (LocalizationMgr.S.CurrentLanguage != pass.Language)
            {
                LocalizationMgr.S.SetLanguage(pass.Language, LocalizationMgr.S.GetLanguageCode(pass.Language) ?? "");
                m_texts.Clear();
                foreach (var name in m_ownNames) m_texts.Add(name);
                SceneManager.Load(LoadingScene.kSceneName);
                yield return null;
                yield return WaitForTable();
            }
            if (Application.ScreenWidth != pass.Width || Application.ScreenHeight != pass.Height)
            {
                Resize?.Invoke(pass.Width, pass.Height);
                yield return new WaitRealSeconds(kSettle);
            }
            foreach (var stop in stops)
            {
                if (stop.CardSizes)
                {
                    foreach (var size in Enum.GetValues<Setting.CardSize>())
                    {
                        TourStops.UseCardSize(size);
                        yield return Visit(pass, stop, $"{stop.Name}.{size}");
                    }
                    TourStops.UseCardSize(Setting.CardSize.Medium);
                }
                else yield return Visit(pass, stop, stop.Name);
            }
        }
        Stop();
        Done = true;
    }

    /// <summary>The languages' own names (the language chooser shows each in its own language, whatever the current one).</summary>
    private void AddOwnNames()
    {
        if (Tasks.App.TaskLanguageSetting.S is not { } task) return;
        foreach (var group in task.GetLanguagesInfo().Values)
            foreach (var info in group) m_ownNames.Add(info.languageRealName);
        foreach (var name in m_ownNames) m_texts.Add(name);
    }

    /// <summary>Waits until the game page has dealt and the table is still.</summary>
    private static IEnumerator WaitForTable()
    {
        double until = Time.RealTime + 30;
        while (Time.RealTime < until && !(GameScene.Current?.page is { isDealt: true } && GameScene.Current.m_tableUI is { tableAnimation: null }))
            yield return null;
        yield return new WaitRealSeconds(0.3f);
    }

    private IEnumerator Visit(TourPass pass, TourStop stop, string name)
    {
        var problems = new List<string>();
        var under = stop.IsPage ? null : new HashSet<Graphic>(TourInspector.Drawn());
        // Nothing a stop opens outlives it: the counts go back to those of the bare game page.
        const int dialogs = 0, notices = 0, popups = 0;
        m_logged.Clear();
        m_lookupFaults.Clear();
        var callbacks = new TourCallbacks();
        try { stop.Open(callbacks); }
        catch (Exception e) { problems.Add("opening threw " + e.GetType().Name + ": " + e.Message); }
        yield return new WaitRealSeconds(stop.Settle);
        var drawn = TourInspector.Drawn(under);
        if (drawn.Count == 0 && stop.MustDraw) problems.Add("nothing was drawn");
        problems.AddRange(TourInspector.Inspect(drawn, Application.ScreenWidth, Application.ScreenHeight, stop.CheckTexts ? m_texts : null));
        if (Capture != null && stop.Picture)
        {
            try { Capture(pass, name); }
            catch (Exception e) { problems.Add("the picture failed: " + e.Message); }
            // A window saves its picture as it draws the next frame: the screen stays until then.
            yield return null;
            yield return null;
        }
        // The player ends what shows outside the game (an ad) before the screen under it.
        if (AfterClose != null && MathF.Abs(Time.TimeScale - 1f) > 1e-4f)
        {
            AfterClose();
            yield return new WaitRealSeconds(kAfterClose);
        }
        try { stop.Close(); }
        catch (Exception e) { problems.Add("closing threw " + e.GetType().Name + ": " + e.Message); }
        yield return new WaitRealSeconds(kAfterClose);
        double until = Time.RealTime + 10;
        while (AfterClose != null && MathF.Abs(Time.TimeScale - 1f) > 1e-4f && Time.RealTime < until)
        {
            AfterClose();
            yield return null;
        }
        if (UIMgr.S.GetOpenedUIDialogCount() != dialogs)
            problems.Add("left open: " + string.Join(", ", Enum.GetValues<UIDialogName>().Where(n => UIMgr.S.GetOpenedUIDialogByName(n) != null)));
        if (UIMgr.S.GetOpenedUINotificationCount() != notices)
            problems.Add("left open: " + string.Join(", ", Enum.GetValues<UINotificationName>().Where(n => UIMgr.S.GetOpenedUINotificationByName(n) != null)));
        if (UIMgr.S.popupCount != popups) problems.Add($"the popup count is {UIMgr.S.popupCount}, was {popups}");
        if (MathF.Abs(Time.TimeScale - 1f) > 1e-4f) problems.Add($"the time scale is left at {Time.TimeScale}");
        foreach (var what in callbacks.NotRun) problems.Add(what + " did not run");
        problems.AddRange(m_logged.Distinct());
        if (stop.CheckTexts) problems.AddRange(m_lookupFaults.Distinct());
        var result = new TourResult(pass, name, problems);
        m_results.Add(result);
        Reported?.Invoke(result);
    }
}
