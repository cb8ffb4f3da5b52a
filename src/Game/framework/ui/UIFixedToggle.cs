using Engine;

namespace Framework.Ui;

/// <summary>
/// A toggle the tutorial guides can find: live ones are listed in <see cref="s_currentToggles"/> from their first
/// start. A toggle that is disabled leaves the list and loses its own value-changed listeners; the other toggles of
/// its group keep theirs (dropping every group member's listeners would break toggles still on screen).
/// </summary>
public class UIFixedToggle : Toggle
{
    public static List<UIFixedToggle>? s_currentToggles;

    protected override void Start()
    {
        base.Start();
        AddToggle(this);
    }

    protected override void OnDisable()
    {
        RemoveToggle(this);
        base.OnDisable();
    }

    public static void AddToggle(UIFixedToggle toggle)
    {
        s_currentToggles ??= new List<UIFixedToggle>();
        if (!s_currentToggles.Contains(toggle)) s_currentToggles.Add(toggle);
    }

    /// <summary>Takes <paramref name="toggle"/> off the list and drops its value-changed listeners.</summary>
    public static void RemoveToggle(UIFixedToggle toggle)
    {
        toggle.OnValueChanged.RemoveAllListeners();
        s_currentToggles?.Remove(toggle);
    }
}
