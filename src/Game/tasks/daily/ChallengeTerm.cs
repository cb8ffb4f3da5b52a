using Engine;
using Framework.Data;

namespace Tasks.Daily;

/// <summary>Sets its label to the translation of a fixed term when the screen is made (captions of the challenge screens).</summary>
public sealed class ChallengeTerm : Component
{
    public string m_key = "";

    protected override void OnCreate()
    {
        var label = Owner.GetComponent<Label>();
        if (label != null && m_key.Length > 0) label.Text = Loc.Get(m_key);
    }
}
