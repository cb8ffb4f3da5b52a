using System.Numerics;
using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// A button drawn by the skin: its image takes the shape of its <see cref="ButtonRole"/>, the pressed shape while
/// held (its content sinks with the face), and the disabled shape while it cannot be used, whatever its role.
/// </summary>
public sealed class SkinButton : Button
{
    /// <summary>How far the caption sinks while the button is held, in canvas units.</summary>
    private const float kPressDrop = 6f;

    public ButtonRole m_role = ButtonRole.Primary;
    /// <summary>The caption or icon holder that sinks while pressed (may be null).</summary>
    public RectTransform? m_content;
    [NotCloned] private int m_shown = -1;
    [NotCloned] private Vector2 m_contentRest;
    [NotCloned] private bool m_restKnown;

    /// <summary>The role the button was given.</summary>
    public ButtonRole Role => m_role;

    /// <summary>The caption, when the button has one.</summary>
    public Label? m_label;

    /// <summary>Gives the button another role (its shape follows at once).</summary>
    public void SetRole(ButtonRole role)
    {
        m_role = role;
        m_shown = -1;
        Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Colors = new SelectableColors(Color.White, Color.White, Color.White, 1f, 0f);
    }

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    private void Refresh()
    {
        if (!IsAlive || TargetGraphic is not Image image) return;
        bool usable = IsInteractable() && m_role != ButtonRole.Disabled;
        var role = usable ? m_role : m_role == ButtonRole.Close ? ButtonRole.Close : ButtonRole.Disabled;
        bool pressed = usable && IsPressed;
        int state = (int)role * 2 + (pressed ? 1 : 0);
        if (state == m_shown) return;
        m_shown = state;
        image.Sprite = SkinShapes.Button(role, pressed);
        if (m_content is { } content && content.Owner.IsAlive)
        {
            if (!m_restKnown) { m_contentRest = content.AnchoredPosition; m_restKnown = true; }
            content.AnchoredPosition = m_contentRest - new Vector2(0, pressed ? kPressDrop : 0);
        }
    }
}
