using Engine;
using Framework.Data;

namespace Game.Screen;

/// <summary>Sets the first label under its object to the text of <see cref="m_key"/> when it starts.</summary>
public sealed class LocText : Component
{
    public string m_key = "";

    protected override void Start()
    {
        var label = Owner.GetComponentsInChildren<Label>(true).FirstOrDefault();
        if (label != null) label.Text = Loc.Get(m_key);
    }
}
