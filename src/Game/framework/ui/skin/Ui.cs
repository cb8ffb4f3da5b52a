using System.Numerics;
using Engine;

namespace Framework.Ui.Skin;

/// <summary>
/// Builders that compose the skin into widgets: screens ask for roles (<c>Ui.Button(parent, ButtonRole.Primary,
/// text)</c>) and never set a colour, a font size or a sprite of their own. Every builder makes a child named for
/// what it is under <paramref name="parent"/> and returns it; sizes are in reference units.
/// </summary>
public static partial class Ui
{
    /// <summary>The size of a button with a caption.</summary>
    public static readonly Vector2 kButtonSize = new(340, 128);
    /// <summary>The size of the round close button.</summary>
    public const float kCloseSize = 104;

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size = default)
    {
        var rt = RectTransform.Create(name, parent);
        if (size != default) rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An empty rectangle stretched over <paramref name="parent"/>.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A label in the style, stretched over its parent (set its rectangle to place it elsewhere).</summary>
    public static Label Label(Transform parent, in TextStyle style, string text, string name = "Label")
    {
        var rt = Fill(parent, name);
        var label = rt.Owner.AddComponent<Label>();
        label.Apply(style);
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button of the role with a caption (a close button shows the × and ignores <paramref name="text"/>).</summary>
    public static SkinButton Button(Transform parent, ButtonRole role, string text, string name = "Button")
    {
        if (role == ButtonRole.Close) return CloseButton(parent, name == "Button" ? "Close" : name);
        var rt = Rect(parent, name, kButtonSize);
        var image = rt.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = SkinShapes.Button(role);
        var content = Fill(rt, "Content");
        content.OffsetMin = new Vector2(24, 14);
        content.OffsetMax = new Vector2(-24, -8);
        var label = Label(content, TextStyles.ButtonLabel, text, "Text");
        // A caption too long for one line (a long word in another language) breaks at its spaces before it shrinks.
        label.Wrap = true;
        label.Owner.AddComponent<WordFit>();
        var button = rt.Owner.AddComponent<SkinButton>();
        button.TargetGraphic = image;
        button.m_role = role;
        button.m_content = content;
        button.m_label = label;
        return button;
    }

    /// <summary>A button of the role with an icon left of its caption.</summary>
    public static SkinButton IconButton(Transform parent, ButtonRole role, SkinIcon icon, string text, string name = "Button")
    {
        var button = Button(parent, role, text, name);
        var content = button.m_content!;
        var pic = Icon(content, icon, 72, "Icon");
        var prt = pic.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(0, 0.5f);
        prt.AnchoredPosition = new Vector2(40, 0);
        var textRt = button.m_label!.RectTransform!;
        textRt.OffsetMin = new Vector2(84, 0);
        return button;
    }

    /// <summary>The round close button with its ×.</summary>
    public static SkinButton CloseButton(Transform parent, string name = "Close")
    {
        var rt = Rect(parent, name, new Vector2(kCloseSize, kCloseSize));
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = SkinShapes.Button(ButtonRole.Close);
        var content = Fill(rt, "Content");
        content.OffsetMin = new Vector2(26, 30);
        content.OffsetMax = new Vector2(-26, -22);
        var x = content.Owner.AddComponent<Image>();
        x.Sprite = SkinIcons.Icon(SkinIcon.Close, 128);
        x.PreserveAspect = true;
        x.RaycastTarget = false;
        var button = rt.Owner.AddComponent<SkinButton>();
        button.TargetGraphic = image;
        button.m_role = ButtonRole.Close;
        button.m_content = content;
        return button;
    }

    /// <summary>An icon of <paramref name="size"/> × <paramref name="size"/> units, drawn at that size on screen.</summary>
    public static Image Icon(Transform parent, SkinIcon icon, float size, string name = "Icon")
    {
        var rt = Rect(parent, name, new Vector2(size, size));
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = SkinIcons.Icon(icon, IconPixels(size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// An icon centred <paramref name="iconX"/> units from the left edge of <paramref name="parent"/>, and a one-line
    /// label "Text" filling the rest from <paramref name="textLeft"/> to <paramref name="textRight"/> units short of the
    /// right edge: a reward with its coin, a benefit, a sold-out mark.
    /// </summary>
    public static (Image Icon, Label Text) IconText(Transform parent, SkinIcon icon, float iconSize, float iconX,
        in TextStyle style, float textLeft, float textRight = 0, string text = "", string iconName = "Icon")
    {
        var pic = Icon(parent, icon, iconSize, iconName);
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        pic.RectTransform.AnchoredPosition = new Vector2(iconX, 0);
        var label = Label(parent, style, text, "Text");
        label.Wrap = false;
        label.RectTransform!.OffsetMin = new Vector2(textLeft, 0);
        label.RectTransform.OffsetMax = new Vector2(-textRight, 0);
        return (pic, label);
    }

    /// <summary>The texture size an icon of <paramref name="size"/> units is drawn at (<see cref="SkinShapes.PixelsPerUnit"/>; the icon's rectangle gives its size).</summary>
    public static int IconPixels(float size) => Math.Clamp((int)MathF.Ceiling(size * SkinShapes.PixelsPerUnit / 16f) * 16, 16, 512);

    /// <summary>A cream panel of <paramref name="size"/>.</summary>
    public static Image Panel(Transform parent, Vector2 size, string name = "Panel") => Sliced(parent, SkinShapes.Panel, size, name);

    /// <summary>A sunken area of <paramref name="size"/> on a panel.</summary>
    public static Image Inset(Transform parent, Vector2 size, string name = "Inset") => Sliced(parent, SkinShapes.Inset, size, name);

    /// <summary>A sliced image of a skin shape.</summary>
    public static Image Sliced(Transform parent, Sprite shape, Vector2 size, string name)
    {
        var rt = Rect(parent, name, size);
        var image = rt.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = shape;
        return image;
    }

    /// <summary>
    /// The soft shadow of a panel, spread around <paramref name="parent"/> and dropped <paramref name="drop"/> units
    /// below it; make it before the panel so it lies underneath.
    /// </summary>
    public static Image Shadow(Transform parent, float drop, string name = "Shadow")
    {
        var shadow = Sliced(parent, SkinShapes.PanelShadow, Vector2.Zero, name);
        shadow.RaycastTarget = false;
        var rt = shadow.RectTransform!;
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(-SkinShapes.kShadowSpread, -SkinShapes.kShadowSpread - drop);
        rt.OffsetMax = new Vector2(SkinShapes.kShadowSpread, SkinShapes.kShadowSpread - drop);
        return shadow;
    }

    /// <summary>
    /// A one-line text field of <paramref name="height"/> on a sunken area: its bold text and the muted
    /// <paramref name="placeholder"/> inset from the edges. Set its rectangle's anchors to place it.
    /// </summary>
    public static TextFieldParts TextField(Transform parent, float height, string placeholder = "", string name = "InputField")
    {
        var field = Inset(parent, new Vector2(0, height), name);
        var rt = field.RectTransform!;
        var text = Label(rt, TextStyles.Body with { Bold = true }, "", "Text");
        text.Wrap = false;
        text.RectTransform!.OffsetMin = new Vector2(28, 8);
        text.RectTransform.OffsetMax = new Vector2(-28, -8);
        var hint = Label(rt, TextStyles.Body with { Color = SkinColors.TextMuted }, placeholder, "Placeholder");
        hint.RectTransform!.OffsetMin = new Vector2(28, 8);
        hint.RectTransform.OffsetMax = new Vector2(-28, -8);
        var input = field.Owner.AddComponent<InputField>();
        input.TargetGraphic = field;
        input.TextComponent = text;
        input.Placeholder = hint;
        return new TextFieldParts { Root = rt, Input = input, Text = text, Placeholder = hint };
    }

    /// <summary>The dim veil stretched over its parent; it takes the pointer, so nothing below it can be tapped.</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var rt = Fill(parent, name);
        // Reach well past the canvas so the veil covers any window shape while its dialog scales or moves.
        rt.OffsetMin = new Vector2(-400, -400);
        rt.OffsetMax = new Vector2(400, 400);
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = SkinShapes.Dim;
        image.Color = SkinColors.Dim;
        return image;
    }

    /// <summary>A red badge with a short text (a count, "NEW"), sized to the text.</summary>
    public static Label Badge(Transform parent, string text, string name = "Badge")
    {
        var rt = Rect(parent, name, new Vector2(Math.Max(56, 26 + 18 * text.Length), 52));
        var image = rt.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = SkinShapes.Badge;
        image.RaycastTarget = false;
        var label = Label(rt, TextStyles.Badge, text, "Text");
        label.Wrap = false;
        label.RectTransform!.OffsetMin = new Vector2(8, 2);
        label.RectTransform!.OffsetMax = new Vector2(-8, 0);
        return label;
    }
}
