using System.Text.RegularExpressions;

namespace Game.Tests.Framework.Ui.Skin;

/// <summary>
/// Keeps colours and font sizes in the skin: no game source outside framework/ui/skin and the art painters writes a
/// colour literal or a font size. The table's own art (its template, glow, effects and win celebrations) predates the
/// skin and is listed by name; the list only shrinks.
/// </summary>
public sealed class SkinGuardTests
{
    private static readonly Regex kForbidden = new(@"new\s+Color\s*\(|\bFontSize\s*=(?!=)", RegexOptions.Compiled);

    /// <summary>Folders whose code paints pictures or is the skin itself.</summary>
    private static readonly string[] kAllowedFolders =
    {
        "framework/ui/skin/",
        "solitaire/carddata/art/",
    };

    /// <summary>Files of the card table's own art that set colours in code.</summary>
    private static readonly string[] kKnownExceptions =
    {
        "solitaire/effects/TableEffects.cs",
        "solitaire/table/SolitaireTableTemplate.cs",
        "solitaire/table/TableGlowArt.cs",
        "solitaire/table/animations/wins/WinAnimationTemplates.cs",
        "solitaire/table/animations/wins/WinFountainClip.cs",
        "solitaire/table/animations/wins/WinSpiralClip.cs",
    };

    private static string GameSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klondike.slnx"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("the repository root (Klondike.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void No_screen_code_outside_the_skin_writes_a_colour_or_a_font_size()
    {
        string root = GameSourceRoot();
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            if (kAllowedFolders.Any(f => rel.StartsWith(f, StringComparison.Ordinal))) continue;
            if (kKnownExceptions.Contains(rel)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (kForbidden.IsMatch(lines[i])) offenders.Add($"{rel}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(offenders.Count == 0,
            "Colours and font sizes belong in framework/ui/skin (SkinColors, TextStyles):\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void The_listed_exceptions_still_exist_so_the_list_only_shrinks()
    {
        string root = GameSourceRoot();
        foreach (var rel in kKnownExceptions) Assert.True(File.Exists(Path.Combine(root, rel)), rel + " is gone: take it off the list");
    }
}
