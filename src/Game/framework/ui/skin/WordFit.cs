using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// Keeps a wrapping label from breaking inside a word: whenever its text or width changes it lowers the label's
/// largest best-fit size until its longest word fits on one line (down to the label's smallest size), so short
/// rectangles such as tabs wrap only at spaces. Allocation-free while nothing changes.
/// </summary>
public sealed class WordFit : Component
{
    /// <summary>The size the label's style asks for.</summary>
    public int m_styleSize;
    [NotCloned] private string? m_text;
    [NotCloned] private float m_width = -1;

    protected override void Start() => Refit();

    protected override void LateUpdate() => Refit();

    private void Refit()
    {
        var label = GetComponent<Label>();
        if (label == null || label.RectTransform is not { } rt) return;
        float width = rt.Width;
        if (ReferenceEquals(label.Text, m_text) && width == m_width) return;
        m_text = label.Text;
        m_width = width;
        if (m_styleSize <= 0) m_styleSize = label.MaxSize;
        label.MaxSize = Math.Max(label.MinSize, LargestSize(label.Settings, label.Text, width, m_styleSize, label.MinSize));
    }

    /// <summary>The largest size from <paramref name="max"/> down to <paramref name="min"/> at which every word fits <paramref name="width"/>.</summary>
    public static int LargestSize(TextSettings settings, string text, float width, int max, int min)
    {
        if (width <= 0 || string.IsNullOrEmpty(text)) return max;
        settings.BestFit = false;
        settings.Wrap = false;
        settings.FontSize = max;
        float longest = 0;
        var span = text.AsSpan();
        while (span.Length > 0)
        {
            int space = span.IndexOfAny(' ', '\n');
            var word = space < 0 ? span : span[..space];
            if (word.Length > 0) longest = MathF.Max(longest, TextLayout.Measure(settings, word, 0).X);
            span = space < 0 ? ReadOnlySpan<char>.Empty : span[(space + 1)..];
        }
        if (longest <= width) return max;
        int size = (int)MathF.Floor(max * width / longest);
        return Math.Clamp(size, min, max);
    }
}
