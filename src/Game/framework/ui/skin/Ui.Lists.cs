using System.Numerics;
using Engine;

namespace Framework.Ui.Skin;

public static partial class Ui
{
    /// <summary>
    /// A masked vertical scroll view stretched over <paramref name="parent"/> and inset by <paramref name="padding"/>
    /// on every side, with its content anchored to the top edge at no height: the caller's layout group and size fitter
    /// (or its own code) grow the content downwards. The view takes <paramref name="name"/>, the content
    /// <paramref name="contentName"/>.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollList(Transform parent, string name, float padding = 8,
        string contentName = "Content")
    {
        var view = Fill(parent, name);
        view.OffsetMin = new Vector2(padding, padding);
        view.OffsetMax = new Vector2(-padding, -padding);
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var content = RectTransform.Create(contentName, view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>A sunken page stretched over <paramref name="parent"/> (a dialog's body), to hold a list.</summary>
    public static RectTransform InsetPage(Transform parent, string name = "Page")
    {
        var page = Inset(parent, Vector2.Zero, name).RectTransform!;
        page.StretchToParent();
        return page;
    }

    /// <summary>
    /// Makes <paramref name="graphic"/> (a dim veil, a mask) a tap area: it takes the pointer and its button, with no
    /// press look, hears a tap anywhere on it, such as beside a dialog's frame.
    /// </summary>
    public static Button TapArea(Graphic graphic)
    {
        graphic.RaycastTarget = true;
        var button = graphic.Owner.AddComponent<Button>();
        button.TargetGraphic = graphic;
        button.Transition = SelectableTransition.None;
        return button;
    }
}
