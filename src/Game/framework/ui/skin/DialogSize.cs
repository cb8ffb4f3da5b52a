using System.Numerics;

namespace Framework.Ui.Skin;

/// <summary>The sizes of dialog frames. The landscape canvas is 1080 units high, so every size fits it (or scales down).</summary>
public enum DialogSize
{
    /// <summary>An alert or a short question.</summary>
    Small,
    /// <summary>Most dialogs.</summary>
    Medium,
    /// <summary>Lists and collections.</summary>
    Large,
}

/// <summary>The panel size of each <see cref="DialogSize"/>, in reference units.</summary>
public static class DialogSizes
{
    public static Vector2 Of(DialogSize size) => size switch
    {
        DialogSize.Small => new Vector2(860, 620),
        DialogSize.Medium => new Vector2(920, 800),
        _ => new Vector2(980, 940),
    };
}
