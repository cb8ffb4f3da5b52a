using System.Text.RegularExpressions;
using Engine;

namespace Game.Tour;

/// <summary>
/// The checks of one open screen, on what the last frame drew: every graphic of the screen inside the window (after
/// the clips of the rectangular masks it lies in), every text inside its rectangle, and every text made of what the
/// text lookup handed out (a text with letters that the lookup never gave is a text that did not come through it).
/// </summary>
public static partial class TourInspector
{
    /// <summary>How far past the window edge a drawing may reach (rounding), in pixels.</summary>
    private const float kSlack = 1.5f;

    /// <summary>The graphics the last frame drew, less those in <paramref name="leaveOut"/>.</summary>
    public static List<Graphic> Drawn(HashSet<Graphic>? leaveOut = null)
    {
        var all = UiSystem.LastDrawn;
        var result = new List<Graphic>(all.Count);
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsAlive && (leaveOut == null || !leaveOut.Contains(all[i]))) result.Add(all[i]);
        return result;
    }

    /// <summary>The problems of a drawn screen, one line each; without <paramref name="texts"/> the texts' origin is not checked.</summary>
    public static List<string> Inspect(IReadOnlyList<Graphic> drawn, int width, int height, TextSources? texts)
    {
        var problems = new List<string>();
        foreach (var g in drawn)
        {
            if (g.RectTransform is not { } rt) continue;
            var r = Clip(rt.GetScreenRect(), g.Owner);
            if (r is { } box && Outside(box, width, height))
                problems.Add($"{PathOf(g.Owner)} is drawn at {Show(box)}, outside the {width}x{height} window");
            if (g is not Label label || string.IsNullOrWhiteSpace(label.Text)) continue;
            label.RebuildMesh();
            var size = label.LayoutInfo.Size;
            if (size.X > rt.Width + 1 || size.Y > rt.Height + 1)
                problems.Add($"{PathOf(g.Owner)}: \"{Short(label.Text)}\" ({size.X:0}x{size.Y:0}) runs past its {rt.Width:0}x{rt.Height:0} box");
            if (texts != null && !InSdkScreen(g.Owner) && !IsOutsideText(label) && texts.Foreign(label.Text) is { } foreign)
                problems.Add($"{PathOf(g.Owner)}: \"{Short(label.Text)}\" did not come through the text lookup (\"{Short(foreign)}\")");
        }
        return problems;
    }

    /// <summary>
    /// Whether a box reaches past the window. A backdrop or band that spans the whole window across an axis (a dim,
    /// a ribbon from edge to edge) may run past the window's edges on that axis.
    /// </summary>
    private static bool Outside(Rect box, int width, int height)
    {
        bool spansX = box.XMin <= kSlack && box.XMax >= width - kSlack;
        bool spansY = box.YMin <= kSlack && box.YMax >= height - kSlack;
        bool outX = box.XMin < -kSlack || box.XMax > width + kSlack;
        bool outY = box.YMin < -kSlack || box.YMax > height + kSlack;
        return (outX && !spansX) || (outY && !spansY);
    }

    /// <summary>
    /// Whether the object belongs to the desktop SDK's own screens (ads, store), which stand in for the screens of
    /// the Java SDKs: they are not the game's, and speak their own language.
    /// </summary>
    private static bool InSdkScreen(SceneObject obj) => obj.Root.Name == kSdkScreens;

    /// <summary>Whether a part above the label says it shows this text as it came from outside the game.</summary>
    private static bool IsOutsideText(Label label)
    {
        for (var o = label.Owner; o != null; o = o.Parent)
            foreach (var part in o.GetComponents<Framework.Ui.IOutsideTexts>())
                if (part.OutsideTexts.Contains(label.Text)) return true;
        return false;
    }

    /// <summary>The kept canvas of the desktop SDK's screens.</summary>
    public const string kSdkScreens = "DesktopSdkScreens";

    /// <summary>The screen box cut by the masks above the object; null when nothing of it shows.</summary>
    private static Rect? Clip(Rect box, SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            var mask = o.GetComponent<RectMask>();
            if (mask == null || !mask.Enabled) continue;
            box = box.Intersect(mask.ScreenRect);
            if (box.Width <= 0 || box.Height <= 0) return null;
        }
        return box.Width <= 0 && box.Height <= 0 ? null : box;
    }

    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o != null && names.Count < 4; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";

    private static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length <= 48 ? s : s[..45] + "...";
    }

    /// <summary>
    /// The texts the lookup handed out since <see cref="Clear"/>, and the test of a shown text against them: the
    /// text, less its markup and every letter-holding piece of a looked-up text (split at its format holes), must
    /// hold no letter.
    /// </summary>
    public sealed partial class TextSources
    {
        private readonly HashSet<string> m_texts = new(StringComparer.Ordinal);
        private List<string>? m_pieces;

        public void Add(string text)
        {
            if (m_texts.Add(text)) m_pieces = null;
        }

        public void Clear()
        {
            m_texts.Clear();
            m_pieces = null;
        }

        /// <summary>The part of <paramref name="shown"/> that no looked-up text accounts for; null when all is.</summary>
        public string? Foreign(string shown)
        {
            if (m_texts.Contains(shown) || !HasLetter(shown)) return null;
            string rest = Markup().Replace(shown, " ");
            if (!HasLetter(rest) || m_texts.Contains(rest)) return null;
            // A text being typed out, letter by letter.
            foreach (var t in m_texts) if (t.StartsWith(shown, StringComparison.Ordinal)) return null;
            m_pieces ??= m_texts
                .SelectMany(t => Holes().Split(Markup().Replace(t, " ")))
                .Select(p => p.Trim())
                .Where(HasLetter)
                .Distinct(StringComparer.Ordinal)
                .OrderByDescending(p => p.Length)
                .ToList();
            foreach (var piece in m_pieces)
            {
                if (rest.Contains(piece, StringComparison.Ordinal)) rest = rest.Replace(piece, " ", StringComparison.Ordinal);
                if (!HasLetter(rest)) return null;
            }
            return rest.Trim();
        }

        private static bool HasLetter(string s)
        {
            foreach (char c in s) if (char.IsLetter(c)) return true;
            return false;
        }

        /// <summary>Rich-text tags and inline pictures ("#coin#").</summary>
        [GeneratedRegex(@"<[^<>]*>|#[A-Za-z0-9_]+#")]
        private static partial Regex Markup();

        /// <summary>Format holes ("{0}", "{1:N0}", "%s", "%d").</summary>
        [GeneratedRegex(@"\{[^{}]*\}|%[0-9.]*[sdf]")]
        private static partial Regex Holes();
    }
}
