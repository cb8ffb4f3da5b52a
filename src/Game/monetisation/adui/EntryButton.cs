using System.Numerics;
using Engine;

namespace Monetisation.Adui;

/// <summary>
/// What the floating entry buttons of the game and home screens share (the watch-video and flip-card buttons; the
/// spin button may use it too): inside a layout group the button keeps a zero-width hidden state, so its neighbours
/// close up; it grows in and shrinks out by tweening its own width (the layout slot, this object) and its content's
/// scale in <see cref="kAppearAnimDuration"/>, the parent layout recomputed every frame while it moves and again when
/// the app comes back from the background. The component's own object stays active, so it hears its messages while
/// the content is hidden.
/// </summary>
public abstract class EntryButton : Component
{
    public const float kAppearAnimDuration = 0.3f;

    /// <summary>The visible button, shown, hidden and scaled; its <see cref="Button"/> is the tap target.</summary>
    public RectTransform? m_buttonContent;
    /// <summary>The full size of the slot (set from the position when the component is made).</summary>
    [NotCloned] public Vector2 m_originalSizeDelta;
    /// <summary>A size animation inside a layout group runs (the layout follows it every frame).</summary>
    [NotCloned] public bool m_isDoingAppearAnimation;

    /// <summary>The tween id of the grow animation.</summary>
    protected abstract string AppearId { get; }
    /// <summary>The tween id of the shrink animation.</summary>
    protected abstract string DisappearId { get; }

    private RectTransform Slot => (RectTransform)Transform;
    private Button? TapTarget => m_buttonContent?.Owner.GetComponent<Button>();

    /// <summary>Whether the content is on show.</summary>
    public bool isShown => m_buttonContent != null && m_buttonContent.Owner.ActiveSelf;

    /// <summary>Whether the button can be tapped now.</summary>
    public bool isTappable => isShown && TapTarget is { Interactable: true };

    /// <summary>Grows the button in (or shows it at once): shown, full size, scale 1, tappable at the end.</summary>
    public void Appear(bool animated)
    {
        StopSizeTweens();
        var content = m_buttonContent;
        if (content == null) return;
        if (!animated)
        {
            content.Owner.SetActive(true);
            SetTappable(true);
            Slot.SizeDelta = m_originalSizeDelta;
            content.LocalScale = Vector3.One;
            m_isDoingAppearAnimation = false;
            Relayout();
            return;
        }
        if (Slot.SizeDelta == m_originalSizeDelta && content.Owner.ActiveSelf && content.LocalScale == Vector3.One) return;
        m_isDoingAppearAnimation = HasLayoutParent;
        SetTappable(false);
        content.Owner.SetActive(true);
        Slot.SizeDelta = new Vector2(0, m_originalSizeDelta.Y);
        Slot.TweenSizeDelta(m_originalSizeDelta, kAppearAnimDuration).SetId(AppearId);
        content.LocalScale = new Vector3(0, 0, 1);
        content.TweenLocalScale(Vector3.One, kAppearAnimDuration).SetId(AppearId).OnComplete(() =>
        {
            SetTappable(true);
            m_isDoingAppearAnimation = false;
            Relayout();
        });
    }

    /// <summary>Shrinks the button away (or hides it at once) to its zero-width hidden state; untappable at once.</summary>
    public void Disappear(bool animated)
    {
        StopSizeTweens();
        var content = m_buttonContent;
        if (content == null) return;
        var hidden = new Vector2(0, m_originalSizeDelta.Y);
        if (!animated)
        {
            content.Owner.SetActive(false);
            SetTappable(false);
            Slot.SizeDelta = hidden;
            content.LocalScale = new Vector3(0, 0, 1);
            m_isDoingAppearAnimation = false;
            Relayout();
            return;
        }
        if (!content.Owner.ActiveSelf || Slot.SizeDelta.X <= 0)
        {
            Disappear(false);
            return;
        }
        SetTappable(false);
        m_isDoingAppearAnimation = HasLayoutParent;
        Slot.TweenSizeDelta(hidden, kAppearAnimDuration).SetId(DisappearId);
        content.TweenLocalScale(new Vector3(0, 0, 1), kAppearAnimDuration).SetId(DisappearId).OnComplete(() =>
        {
            content.Owner.SetActive(false);
            m_isDoingAppearAnimation = false;
            Relayout();
        });
    }

    /// <summary>Has the parent's horizontal or vertical layout group lay its children out again now.</summary>
    public void Relayout()
    {
        if (Transform.Parent is not RectTransform parent) return;
        if (parent.Owner.GetComponent<HorizontalOrVerticalLayoutGroup>() != null) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }

    protected void SetTappable(bool on)
    {
        if (TapTarget is { } button) button.Interactable = on;
    }

    private void StopSizeTweens()
    {
        Tween.Kill(AppearId);
        Tween.Kill(DisappearId);
    }

    private bool HasLayoutParent => Transform.Parent?.Owner.GetComponent<HorizontalOrVerticalLayoutGroup>() != null;

    protected override void Update()
    {
        if (m_isDoingAppearAnimation) Relayout();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused) Relayout();
    }
}
