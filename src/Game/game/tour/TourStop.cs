namespace Game.Tour;

/// <summary>
/// One screen of the tour: how to open it by name (handing it callbacks made by <see cref="TourCallbacks"/>, which
/// must all have run once it is closed), how to close it, and whether the screen is toured at every card size.
/// </summary>
public sealed class TourStop
{
    /// <summary>"Kind.Name", such as "Dialog.SettingDialog" or "Sample.Collection.Effects".</summary>
    public required string Name { get; init; }
    public required Action<TourCallbacks> Open { get; init; }
    public required Action Close { get; init; }
    /// <summary>The screen lays itself out by the table's card size: toured once per size.</summary>
    public bool CardSizes { get; init; }
    /// <summary>The open screen is the page under every other stop (its drawing is not left out of later stops).</summary>
    public bool IsPage { get; init; }
    /// <summary>Real seconds the open screen gets to settle before it is inspected.</summary>
    public float Settle { get; init; } = TourRunner.kSettle;
    /// <summary>Whether every text must come through the text lookup (not so on the testers' own panel).</summary>
    public bool CheckTexts { get; init; } = true;
    /// <summary>Whether the stop must draw something: a screen opened by name with none of its data may show nothing.</summary>
    public bool MustDraw { get; init; }
    /// <summary>Whether the settled screen is handed to the tour's picture taker (not for a second way through the same screen).</summary>
    public bool Picture { get; init; } = true;

    public override string ToString() => Name;
}

/// <summary>The callbacks a stop hands to the screen it opens; each is expected to run before the stop ends.</summary>
public sealed class TourCallbacks
{
    private readonly List<(string What, bool Ran)> m_expected = new();

    /// <summary>A callback that notes its run.</summary>
    public Action<T> Expect<T>(string what)
    {
        int i = Add(what);
        return _ => Ran(i);
    }

    /// <summary>A callback without argument that notes its run.</summary>
    public Action Expect(string what)
    {
        int i = Add(what);
        return () => Ran(i);
    }

    /// <summary>The callbacks that have not run.</summary>
    public IEnumerable<string> NotRun => m_expected.Where(e => !e.Ran).Select(e => e.What);

    private int Add(string what)
    {
        m_expected.Add((what, false));
        return m_expected.Count - 1;
    }

    private void Ran(int i) => m_expected[i] = (m_expected[i].What, true);
}
