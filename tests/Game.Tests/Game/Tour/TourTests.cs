using Engine;
using Framework.Data;
using Game.Shell;
using Game.Tests.Game.Shell;
using Game.Tour;
using Xunit.Abstractions;

namespace Game.Tests.Game.Tour;

/// <summary>
/// The screen tour: the whole app started as its own start-up starts it, then every screen opened by name in
/// portrait and landscape (the game page at each card size), in each language of the language table, each checked
/// by <see cref="TourRunner"/>. The output lists every stop with its result and every registry name left out.
/// </summary>
[Collection("GameState")]
public sealed class TourTests(ITestOutputHelper output)
{
    public const int kPortraitWidth = 1080, kPortraitHeight = 1920;
    private const float kFrame = 1f / 20f;

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var name in LanguageNames()) data.Add(name);
        return data;
    }

    /// <summary>The English names of the language table, read from the shipped table.</summary>
    private static IEnumerable<string> LanguageNames()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "data", "loc", "languages.json");
        var table = (JsonArray)JsonNode.Parse(File.ReadAllText(path))!;
        foreach (var entry in table) yield return ((JsonString)((JsonObject)entry!)["name"]!).Value;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_opens_and_closes_cleanly_inside_the_window_in_its_language(string language)
    {
        using var app = new StartupTestHost(allScreens: true);
        string before = LocalizationMgr.S.CurrentLanguage;
        try { Tour(app, language); }
        finally
        {
            // The language lives in a process-wide manager: the next tests read the one they had.
            if (LocalizationMgr.S.CurrentLanguage != before)
                LocalizationMgr.S.SetLanguage(before, LocalizationMgr.S.GetLanguageCode(before) ?? "");
        }
    }

    private void Tour(StartupTestHost app, string language)
    {
        app.Host.SetWindowSize(kPortraitWidth, kPortraitHeight);
        var passes = new[]
        {
            new TourPass(language, kPortraitWidth, kPortraitHeight),
            new TourPass(language, kPortraitHeight, kPortraitWidth),
        };
        var runner = TourRunner.Start(passes, app.Host.SetWindowSize);
        runner.AfterClose = DesktopSdk.DesktopAds.Close;
        // Frames of 1/20 s: every motion settles within the stop's wait all the same.
        for (int i = 0; i < 20 * 900 && !runner.Done; i++) app.Host.Step(1, kFrame);
        Assert.True(runner.Done, "the tour did not finish");

        foreach (var r in runner.Results)
            output.WriteLine($"{(r.Passed ? "ok  " : "FAIL")} {r.Pass,-22} {r.Stop}" + string.Concat(r.Problems.Select(p => "\n       " + p)));
        foreach (var (name, reason) in runner.LeftOut) output.WriteLine($"left out {name}: {reason}");

        var missing = runner.LeftOut.Where(l => l.Reason == "MISSING").Select(l => l.Name).ToList();
        Assert.True(missing.Count == 0, "registry names without a template and without a reason: " + string.Join(", ", missing));
        var failed = runner.Results.Where(r => !r.Passed).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed.Select(r => $"{r.Pass} {r.Stop}: {string.Join("; ", r.Problems)}")));
    }

    /// <summary>Reading the stops asks the registry which names have templates without an error line for those that have none.</summary>
    [Fact]
    public void Listing_the_stops_logs_nothing_for_the_names_without_a_screen()
    {
        using var app = new StartupTestHost(allScreens: true);
        Assert.True(app.RunUntilDealt());
        using var errors = LogCapture.AtLeast(LogKind.Warning);
        var (stops, leftOut) = TourStops.Build();
        Assert.NotEmpty(stops);
        Assert.Contains(leftOut, l => l.Name == "GlobalControl.PausePanelV2");
        Assert.Empty(errors);
    }

    /// <summary>
    /// Every class named "…Template" or "…Templates" with a public static <c>Register()</c> registers nothing that the
    /// app's own start-up (<see cref="AppTemplates.Register"/>) has not registered already: a screen left out there
    /// would work in its tests and never show in the game.
    /// </summary>
    [Fact]
    public void The_app_registers_every_screen_template()
    {
        using var app = new StartupTestHost(allScreens: true);
        var known = Templates.Names.ToHashSet(StringComparer.Ordinal);
        var extra = new List<string>();
        foreach (var type in typeof(AppTemplates).Assembly.GetTypes())
        {
            if (!(type.Name.EndsWith("Template", StringComparison.Ordinal) || type.Name.EndsWith("Templates", StringComparison.Ordinal))) continue;
            var register = type.GetMethod("Register", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static, Type.EmptyTypes);
            if (register == null) continue;
            register.Invoke(null, null);
            foreach (var name in Templates.Names)
                if (known.Add(name) && IsScreen(name)) extra.Add($"{name} (by {type.Name})");
        }
        Assert.True(extra.Count == 0, "registered by a template class but not at the app's start: " + string.Join(", ", extra));
    }

    /// <summary>A template of the registry's screens (the table's own templates are registered by its scene).</summary>
    private static bool IsScreen(string name) =>
        name.StartsWith("Dialog/", StringComparison.Ordinal) || name.StartsWith("Notification/", StringComparison.Ordinal)
        || name.StartsWith("Effect/", StringComparison.Ordinal) || name.StartsWith("Page/", StringComparison.Ordinal)
        || name.StartsWith("GlobalControl/", StringComparison.Ordinal) || name.StartsWith("Component/", StringComparison.Ordinal);
}
