using Engine;

namespace CardGame.Solitaire;

/// <summary>
/// The win clips of the theme catalogue, by the name a win-animation theme gives as its clip. A clip is made for the
/// table it plays on (<see cref="WinStage"/>) when the win starts. Main thread only.
/// </summary>
public static class WinAnimationClips
{
    private static readonly Dictionary<string, Func<WinStage, AnimationClip>> s_builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the maker of the clip <paramref name="name"/>.</summary>
    public static void Register(string name, Func<WinStage, AnimationClip> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        s_builders[name] = build;
    }

    public static bool Has(string? name) => name != null && s_builders.ContainsKey(name);

    /// <summary>The clip <paramref name="name"/> made for <paramref name="stage"/>; none for no name or an unknown one.</summary>
    public static AnimationClip? Build(string? name, WinStage stage)
    {
        if (string.IsNullOrEmpty(name) || !s_builders.TryGetValue(name, out var build)) return null;
        return build(stage);
    }

    /// <summary>The clip <paramref name="name"/> made for the cards of <paramref name="table"/>.</summary>
    public static AnimationClip? Build(string? name, SolitaireTableCanvas table) =>
        Has(name) ? Build(name, WinStage.Of(table)) : null;
}
