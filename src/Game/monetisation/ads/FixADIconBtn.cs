using System.Numerics;
using Engine;

namespace Monetisation.Ads;

/// <summary>
/// Sits on the small ad icon of a button: while the icon shows, the button's label stands at its designed x beside
/// it; while the icon is hidden, the label moves to the centre (x 0). The label's y never changes.
/// </summary>
public sealed class FixADIconBtn : Component
{
    /// <summary>The label to move (may be absent).</summary>
    public RectTransform? m_goFixText;

    [NotCloned] private float m_initX;

    protected override void OnCreate()
    {
        if (m_goFixText != null) m_initX = m_goFixText.AnchoredPosition.X;
    }

    protected override void OnEnable() => SetX(m_initX);

    protected override void OnDisable() => SetX(0);

    private void SetX(float x)
    {
        if (m_goFixText is { Owner.IsAlive: true } label) label.AnchoredPosition = new Vector2(x, label.AnchoredPosition.Y);
    }
}
