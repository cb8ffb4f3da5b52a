using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Ads;

/// <summary>
/// The template of <see cref="ADBreak"/> on the "UIGlobal" canvas: the dimming mask over the whole window (it takes
/// every tap, through the overlay's own button), the video picture in the middle and the loading text under it.
/// </summary>
public static class ADBreakTemplate
{
    public const float kPictureSize = 220f;
    public const float kPictureY = 70f;
    public static readonly Vector2 kTextSize = new(900, 110);
    public const float kTextY = -110f;

    public static void Register() => UiTemplates.RegisterGlobalControl(UIGlobalControlName.ADBreak, Build);

    public static SceneObject Build()
    {
        var root = RectTransform.Create("ADBreak");
        root.StretchToParent();
        var mask = Ui.Dim(root, "Mask");
        var button = mask.Owner.AddComponent<Button>();
        button.Transition = SelectableTransition.None;

        var picture = Ui.Icon(root, SkinIcon.Video, kPictureSize, "Loading");
        picture.RaycastTarget = false;
        picture.RectTransform!.AnchoredPosition = new Vector2(0, kPictureY);

        var text = Ui.Label(root, TextStyles.BodyOnDark, "", "Text");
        var textRt = text.RectTransform!;
        textRt.AnchorMin = textRt.AnchorMax = new Vector2(0.5f, 0.5f);
        textRt.SizeDelta = kTextSize;
        textRt.AnchoredPosition = new Vector2(0, kTextY);

        var adBreak = root.Owner.AddComponent<ADBreak>();
        adBreak.m_imageMask = mask;
        adBreak.m_imageLoading = picture;
        adBreak.m_textLoading = text;
        adBreak.m_button = button;
        return root.Owner;
    }
}
