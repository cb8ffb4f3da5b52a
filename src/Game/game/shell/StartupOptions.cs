using System.Globalization;
using CardGame;

namespace Game.Shell;

/// <summary>
/// The game's command line, checked whole before anything opens: the window options (<c>--size</c>,
/// <c>--screenshot</c>, <c>--screenshot-at</c>, <c>--exit-after</c>, <c>--scene</c>), the data folder (read by the
/// engine) and the options the game scene applies to the first deal and the table (looks, hand, card size, seed,
/// played moves, test win). A bad value or an unknown option is an error: <see cref="Parse"/> throws
/// <see cref="StartupOptionsException"/> with one line that names it, and the app exits with status 2 and
/// <see cref="Usage"/>. The looks and settings given here apply on top of the player's own on every table reload of
/// the run and are never stored.
/// </summary>
public sealed class StartupOptions
{
    /// <summary>The scenes <c>--scene</c> may name: the game (the default, through start-up; "table" is the same) and the widget gallery.</summary>
    public const string kSceneGame = "game";
    public const string kSceneTable = "table";
    public const string kSceneGallery = "gallery";
    public const string kSceneUiGallery = "ui-gallery";
    public const string kSceneSkin = "skin";

    /// <summary>The smallest window side the game lays out for.</summary>
    public const int kMinWindowSide = 320;

    /// <summary>The options of this run; empty (no option) until the app sets them.</summary>
    public static StartupOptions Current { get; set; } = new();

    public bool ShowHelp { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double? ScreenshotAtSeconds { get; private set; }
    /// <summary>The folder of the screen tour's contact sheet and results; null runs no tour.</summary>
    public string? TourFolder { get; private set; }
    public double ExitAfterSeconds { get; private set; } = double.PositiveInfinity;
    public int? Width { get; private set; }
    public int? Height { get; private set; }

    /// <summary>"game", "gallery" or "ui-gallery".</summary>
    public string Scene { get; private set; } = kSceneGame;

    public Setting.Hand? Hand { get; private set; }
    public Setting.CardSize? CardSize { get; private set; }
    public string? TableTheme { get; private set; }
    public string? CardBack { get; private set; }
    public string? CardFace { get; private set; }
    public string? Effect { get; private set; }
    public string? WinAnimation { get; private set; }

    /// <summary>A random first deal from this seed (when no saved deal is resumed).</summary>
    public int? Seed { get; private set; }

    /// <summary>Hinted moves played on the first deal of the run, each saved like a player's.</summary>
    public int PlayMoves { get; private set; }

    /// <summary>Seconds after the first deal is dealt at which it is won at once.</summary>
    public float? TestWinSeconds { get; private set; }

    /// <summary>The options text of <c>--help</c> and of every command-line error.</summary>
    public const string Usage =
        "Usage: Klondike [options]\n" +
        "  --help                 print these options and exit\n" +
        "  --data-dir DIR         keep the player's data in DIR\n" +
        "  --size WxH             open the window at that size (fitted to the screen, at least 320x320)\n" +
        "  --scene NAME           game (the default; table is the same), gallery (every widget), ui-gallery or skin\n" +
        "  --dialog NAME          the screen the ui-gallery shows first\n" +
        "  --screenshot FILE      save the screen once it has settled (see --screenshot-at)\n" +
        "  --screenshot-at SECS   save the screenshot at that time instead\n" +
        "  --exit-after SECS      close the game by itself after that time\n" +
        "  --hand left|right      the hand the table is laid out for\n" +
        "  --card-size small|medium|large\n" +
        "  --table-theme ID       a table theme, by catalogue index or id (such as table_wood)\n" +
        "  --card-back ID         a card back, by index or id\n" +
        "  --card-face ID         a card face, by index or id\n" +
        "  --effect ID            a table effect, by index or id\n" +
        "  --win-animation ID     the win animation, by index or id\n" +
        "  --seed N               a random first deal from that seed\n" +
        "  --play N               play the first N hinted moves of the first deal\n" +
        "  --test-win SECS        win the first deal that long after it is dealt\n" +
        "  --tour DIR             open every screen in turn, check each, write a contact sheet and the results to DIR\n" +
        "                         and exit (status 1 when a screen failed)\n";

    /// <summary>Reads the whole command line; throws <see cref="StartupOptionsException"/> at the first bad value or unknown option.</summary>
    public static StartupOptions Parse(IReadOnlyList<string> args)
    {
        var o = new StartupOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, value;
            int eq = arg.IndexOf('=');
            bool inline = arg.StartsWith("--", StringComparison.Ordinal) && eq > 2;
            if (inline) name = arg[..eq];
            switch (name)
            {
                case "--help" or "-h":
                    if (inline) throw Bad($"{name} takes no value");
                    o.ShowHelp = true;
                    continue;
            }
            if (!IsKnown(name)) throw Bad($"unknown option {arg}");
            if (inline) value = arg[(eq + 1)..];
            else if (i + 1 < args.Count) value = args[++i];
            else throw Bad($"{name} needs a value");
            o.Apply(name, value);
        }
        return o;
    }

    private static bool IsKnown(string name) => name is "--data-dir" or "--screenshot" or "--screenshot-at" or "--exit-after"
        or "--size" or "--scene" or "--hand" or "--card-size" or "--table-theme" or "--card-back" or "--card-face"
        or "--effect" or "--win-animation" or "--seed" or "--play" or "--test-win" or "--dialog" or "--tour";

    private void Apply(string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) throw Bad("--data-dir needs a folder");
                break;
            case "--dialog":
                if (string.IsNullOrWhiteSpace(value)) throw Bad("--dialog needs a screen name");
                break;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) throw Bad("--screenshot needs a file name");
                ScreenshotPath = value;
                break;
            case "--tour":
                if (string.IsNullOrWhiteSpace(value)) throw Bad("--tour needs a folder");
                TourFolder = value;
                break;
            case "--screenshot-at": ScreenshotAtSeconds = Seconds(name, value, allowZero: true); break;
            case "--exit-after": ExitAfterSeconds = Seconds(name, value, allowZero: false); break;
            case "--test-win": TestWinSeconds = (float)Seconds(name, value, allowZero: true); break;
            case "--size": (Width, Height) = Size(value); break;
            case "--scene":
                Scene = value.ToLowerInvariant() switch
                {
                    kSceneGame or kSceneTable => kSceneGame,
                    kSceneGallery => kSceneGallery,
                    kSceneUiGallery => kSceneUiGallery,
                    kSceneSkin => kSceneSkin,
                    _ => throw Bad($"--scene {value} is not a scene (game, table, gallery, ui-gallery or skin)"),
                };
                break;
            case "--hand":
                Hand = value.ToLowerInvariant() switch
                {
                    "left" => Setting.Hand.Left,
                    "right" => Setting.Hand.Right,
                    _ => throw Bad($"--hand {value} is not left or right"),
                };
                break;
            case "--card-size":
                CardSize = value.ToLowerInvariant() switch
                {
                    "small" => Setting.CardSize.Small,
                    "medium" => Setting.CardSize.Medium,
                    "large" => Setting.CardSize.Large,
                    _ => throw Bad($"--card-size {value} is not small, medium or large"),
                };
                break;
            case "--table-theme": TableTheme = Id(name, value); break;
            case "--card-back": CardBack = Id(name, value); break;
            case "--card-face": CardFace = Id(name, value); break;
            case "--effect": Effect = Id(name, value); break;
            case "--win-animation": WinAnimation = Id(name, value); break;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    throw Bad($"--seed {value} is not a whole number");
                Seed = seed;
                break;
            case "--play":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int moves))
                    throw Bad($"--play {value} is not a number of moves (0 or more)");
                PlayMoves = moves;
                break;
        }
    }

    private static double Seconds(string name, string value, bool allowZero)
    {
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
            || !double.IsFinite(s) || s > 1e7 || (!allowZero && s == 0))
            throw Bad($"{name} {value} is not a number of seconds ({(allowZero ? "0" : "above 0")} or more)");
        return s;
    }

    private static (int, int) Size(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w <= 0 || h <= 0)
            throw Bad($"--size {value} is not a size such as 540x960");
        return (w, h);
    }

    private static string Id(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw Bad($"{name} needs a catalogue index or id") : value;

    /// <summary>
    /// The window size to open: the asked size fitted between <see cref="kMinWindowSide"/> and the screen, and the
    /// line that says so when it had to change (none when it fits or no size was asked for).
    /// </summary>
    public static (int Width, int Height, string? Notice) FitWindow(int width, int height, int screenWidth, int screenHeight)
    {
        int maxW = Math.Max(kMinWindowSide, screenWidth), maxH = Math.Max(kMinWindowSide, screenHeight);
        int w = Math.Clamp(width, kMinWindowSide, screenWidth > 0 ? maxW : int.MaxValue);
        int h = Math.Clamp(height, kMinWindowSide, screenHeight > 0 ? maxH : int.MaxValue);
        if (w == width && h == height) return (w, h, null);
        string limits = screenWidth > 0 && screenHeight > 0
            ? $"between {kMinWindowSide}x{kMinWindowSide} and the screen's {screenWidth}x{screenHeight}"
            : $"at least {kMinWindowSide}x{kMinWindowSide}";
        return (w, h, $"--size {width}x{height} does not fit {limits}; the window opens at {w}x{h}");
    }

    private static StartupOptionsException Bad(string message) => new(message);
}

/// <summary>A command-line error: the message is the one line the app prints.</summary>
public sealed class StartupOptionsException(string message) : Exception(message);
