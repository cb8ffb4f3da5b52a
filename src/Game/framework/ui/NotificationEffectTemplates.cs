using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>The templates of the two notice effects: popup canvases above the dialogs with the copy, its label and the plate.</summary>
public static class NotificationEffectTemplates
{
    public static void Register()
    {
        UiTemplates.RegisterEffect(UIEffectName.NotificationEffect, BuildNotification);
        UiTemplates.RegisterEffect(UIEffectName.NotificationBgEffect, BuildBg);
    }

    public static SceneObject BuildNotification()
    {
        var root = Skin.Ui.PopupRoot("NotificationEffect");
        root.Owner.GetComponent<Canvas>()!.SortingOrder = TokensFlyEffectTemplate.kSortingOrder;
        // The copy shows the star until Show gives it the picture it copies.
        var copy = Skin.Ui.Icon(root, SkinIcon.Star, 80, "Copy");
        copy.RaycastTarget = false;
        var label = Skin.Ui.Label(root, TextStyles.Reward with { Color = SkinColors.Negative, Outline = SkinColors.NegativeDeep, Shadow = SkinColors.TextShadow }, "", "Number");
        var lrt = label.RectTransform!;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 0.5f);
        lrt.SizeDelta = new Vector2(300, 100);
        lrt.AnchoredPosition = Vector2.Zero;
        var effect = root.Owner.AddComponent<NotificationEffect>();
        effect.m_imageTarget = copy;
        effect.m_textNum = label;
        return root.Owner;
    }

    public static SceneObject BuildBg()
    {
        var root = Skin.Ui.PopupRoot("NotificationBgEffect");
        root.Owner.GetComponent<Canvas>()!.SortingOrder = TokensFlyEffectTemplate.kSortingOrder;
        var group = Skin.Ui.Rect(root, "Flying", new Vector2(160, 160));
        var plate = Skin.Ui.Sliced(group, SkinShapes.Inset, new Vector2(160, 160), "Plate");
        plate.RaycastTarget = false;
        var icons = Skin.Ui.Rect(group, "Icon", new Vector2(160, 160));
        var picture = Skin.Ui.Icon(icons, SkinIcon.Gift, 120, "Picture");
        var label = Skin.Ui.Label(icons, TextStyles.Reward, "", "Number");
        label.RectTransform!.OffsetMin = new Vector2(0, -110);
        label.RectTransform!.OffsetMax = new Vector2(0, -60);
        // The built-in picture shows until Show picks the form (a moved object hides it).
        var effect = root.Owner.AddComponent<NotificationBgEffect>();
        effect.m_trBgk = group;
        effect.m_goBgk = icons.Owner;
        effect.m_rtBg = plate.RectTransform;
        effect.m_imageTarget = picture;
        effect.m_textNum = label;
        return root.Owner;
    }
}
