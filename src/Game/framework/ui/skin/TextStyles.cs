using Engine;

namespace Framework.Ui.Skin;

/// <summary>The text looks of the skin, by role.</summary>
public static class TextStyles
{
    /// <summary>A screen's headline over the table or a backdrop.</summary>
    public static readonly TextStyle Title = new(72, true, SkinColors.Accent, TextAnchor.MiddleCenter,
        SkinColors.PanelRim, 3, SkinColors.TextShadow);

    /// <summary>The title on a dialog's ribbon.</summary>
    public static readonly TextStyle PanelTitle = new(56, true, SkinColors.TextOnButton, TextAnchor.MiddleCenter,
        SkinColors.TextOutline, 2.5f, SkinColors.TextShadow);

    /// <summary>Running text on a panel; wraps.</summary>
    public static readonly TextStyle Body = new(42, false, SkinColors.TextOnPanel, TextAnchor.MiddleCenter, Fit: true);

    /// <summary>Running text on a dark background (the loading indicator, the table).</summary>
    public static readonly TextStyle BodyOnDark = new(42, false, SkinColors.TextOnButton, TextAnchor.MiddleCenter,
        SkinColors.TextOutline, 1.5f);

    /// <summary>A small quiet line (captions, section heads, notes).</summary>
    public static readonly TextStyle Caption = new(30, true, SkinColors.TextMuted, TextAnchor.MiddleCenter);

    /// <summary>The caption under a tool-bar icon: a caption that may shrink further to keep one word on a narrow slot.</summary>
    public static readonly TextStyle SlotCaption = Caption with { MinScale = 0.3f };

    /// <summary>The caption of a button.</summary>
    public static readonly TextStyle ButtonLabel = new(46, true, SkinColors.TextOnButton, TextAnchor.MiddleCenter,
        SkinColors.TextOutline, 2.5f);

    /// <summary>The number in a counter slot.</summary>
    public static readonly TextStyle Counter = new(44, true, SkinColors.TextOnButton, TextAnchor.MiddleCenter,
        SkinColors.TextOutline, 2f);

    /// <summary>The text of a badge.</summary>
    public static readonly TextStyle Badge = new(28, true, SkinColors.TextOnButton, TextAnchor.MiddleCenter,
        SkinColors.NegativeDeep, 1.5f);

    /// <summary>The "+N" label of a reward flying into a counter.</summary>
    public static readonly TextStyle Reward = new(68, true, SkinColors.CoinText, TextAnchor.MiddleCenter,
        SkinColors.CoinOutline, 3.5f, SkinColors.CoinShadow, Fit: false);

    /// <summary>Every style with its name, for the skin gallery.</summary>
    public static IReadOnlyList<(string Name, TextStyle Style)> All { get; } = new[]
    {
        (nameof(Title), Title), (nameof(PanelTitle), PanelTitle), (nameof(Body), Body), (nameof(BodyOnDark), BodyOnDark),
        (nameof(Caption), Caption), (nameof(ButtonLabel), ButtonLabel), (nameof(Counter), Counter),
        (nameof(Badge), Badge), (nameof(Reward), Reward),
    };
}
