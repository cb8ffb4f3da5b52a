using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// The parts of a dialog frame made by <see cref="Ui.DialogFrame"/>: the frame ("Frame", which fits and moves as one),
/// its soft shadow, the panel, its title ribbon with the title label, the close button in the top-right corner, the
/// body to fill and the footer row for the buttons (a horizontal layout, centred).
/// </summary>
public sealed class DialogFrame
{
    public required RectTransform Root { get; init; }
    public required Image Panel { get; init; }
    public required CanvasGroup Group { get; init; }
    public required RectTransform TitleBar { get; init; }
    public required Label Title { get; init; }
    public required SkinButton Close { get; init; }
    public required RectTransform Body { get; init; }
    public required RectTransform Footer { get; init; }
}

/// <summary>The parts of a counter made by <see cref="Ui.Counter"/>: the slot, its icon, its number and an optional plus button.</summary>
public sealed class CounterParts
{
    public required RectTransform Root { get; init; }
    public required Image Icon { get; init; }
    public required Label Value { get; init; }
    public Button? Plus { get; init; }
}

/// <summary>The parts of a tab row made by <see cref="Ui.Tabs"/>.</summary>
public sealed class TabParts
{
    public required RectTransform Root { get; init; }
    public required ToggleGroup Group { get; init; }
    public required Toggle[] Tabs { get; init; }
    public required Label[] Labels { get; init; }
}

/// <summary>The parts of a title ribbon made by <see cref="Ui.TitleBar"/>.</summary>
public sealed class TitleBarParts
{
    public required RectTransform Root { get; init; }
    public required Label Title { get; init; }
    public SkinButton? Close { get; init; }
}

/// <summary>The parts of a text field made by <see cref="Ui.TextField"/>.</summary>
public sealed class TextFieldParts
{
    public required RectTransform Root { get; init; }
    public required InputField Input { get; init; }
    public required Label Text { get; init; }
    public required Label Placeholder { get; init; }
}
