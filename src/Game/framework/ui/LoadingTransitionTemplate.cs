using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>
/// The template of <see cref="LoadingTransition"/> on the "UIGlobal" canvas: the skin's curtain picture over the whole
/// window (it takes every tap, so nothing under it is touched while a scene loads) and the four suits in a row on a
/// counter slot at its middle.
/// </summary>
public static class LoadingTransitionTemplate
{
    private static readonly SkinIcon[] kSuits = { SkinIcon.Spade, SkinIcon.Heart, SkinIcon.Club, SkinIcon.Diamond };
    private const float kSuitSize = 120, kSuitSpacing = 156;
    private static readonly Vector2 kSlot = new(720, 216);

    public static void Register() =>
        UiTemplates.RegisterGlobalControl(UIGlobalControlName.SceneTransition, Build);

    public static SceneObject Build()
    {
        var root = RectTransform.Create("SceneTransition");
        root.StretchToParent();
        var background = Skin.Ui.Fill(root, "Background");
        // Reach past the canvas, as the dim does, so the curtain covers any window shape.
        background.OffsetMin = new Vector2(-400, -400);
        background.OffsetMax = new Vector2(400, 400);
        var image = background.Owner.AddComponent<Image>();
        image.Sprite = SkinShapes.Curtain;
        image.RaycastTarget = true;

        var slot = Skin.Ui.Sliced(root, SkinShapes.CounterSlot, kSlot, "Suits");
        slot.RaycastTarget = false;
        var srt = slot.RectTransform!;
        srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 0.5f);
        srt.AnchoredPosition = Vector2.Zero;
        var icons = new Image?[kSuits.Length];
        for (int i = 0; i < kSuits.Length; i++)
        {
            var icon = Skin.Ui.Icon(srt, kSuits[i], kSuitSize, kSuits[i].ToString());
            var irt = icon.RectTransform!;
            irt.AnchorMin = irt.AnchorMax = new Vector2(0.5f, 0.5f);
            irt.AnchoredPosition = new Vector2((i - (kSuits.Length - 1) / 2f) * kSuitSpacing, 0);
            icon.RaycastTarget = false;
            icons[i] = icon;
        }

        var transition = root.Owner.AddComponent<LoadingTransition>();
        transition.m_imageBackground = image;
        transition.m_icons = icons;
        return root.Owner;
    }
}
