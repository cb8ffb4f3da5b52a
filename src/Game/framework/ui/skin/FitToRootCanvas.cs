using System.Numerics;
using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// Scales its element down (never up) so that its rectangle, with a margin and the parts that stand out above it,
/// fits inside the root canvas whatever the window's shape. Dialog frames carry it; their open and close tweens
/// drive <see cref="MotionScale"/>, which multiplies the fitting scale.
/// </summary>
public sealed class FitToRootCanvas : Component
{
    /// <summary>The room kept free at each edge of the canvas, in canvas units.</summary>
    public float m_margin = 24f;
    /// <summary>How far parts of the element stand out above its rectangle (a title ribbon).</summary>
    public float m_extraTop;
    [NotCloned] private float m_fit = 1f;
    [NotCloned] private float m_motion = 1f;

    /// <summary>The scale that fits the element now.</summary>
    public float FitScale => m_fit;

    /// <summary>The scale of the element's own motion (1 at rest), applied on top of the fitting scale.</summary>
    public float MotionScale
    {
        get => m_motion;
        set { m_motion = value; Apply(); }
    }

    protected override void Start() => Refit();

    protected override void LateUpdate() => Refit();

    /// <summary>Works the fitting scale out again and applies it.</summary>
    public void Refit()
    {
        if (Transform is not RectTransform rt || Canvas.FindRoot(Owner) is not { } canvas) return;
        var room = canvas.Size - new Vector2(m_margin * 2);
        var size = rt.Size + new Vector2(0, m_extraTop);
        if (size.X > 0 && size.Y > 0 && room.X > 0 && room.Y > 0)
            m_fit = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        Apply();
    }

    private void Apply()
    {
        if (!IsAlive) return;
        float s = m_fit * m_motion;
        var want = new Vector3(s, s, 1);
        if (Transform.LocalScale != want) Transform.LocalScale = want;
    }
}
