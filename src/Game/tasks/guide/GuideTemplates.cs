using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.Guide;

/// <summary>
/// The templates of the tutorial guides: the forced hint's dialog (<see cref="GuideDialog"/>: a mask over the whole
/// screen, clear until a button is lifted, and the finger) and the free hint's finger effect, placed on the guided
/// button (its first child carries the <see cref="FingerAnimation"/>). The app calls <see cref="Register"/> at start-up.
/// </summary>
public static class GuideTemplates
{
    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.GuideDialog, BuildDialog);
        UiTemplates.RegisterEffect(UIEffectName.GuideEffect, BuildEffect);
    }

    public static SceneObject BuildDialog()
    {
        var root = Ui.PopupRoot("GuideDialog");
        var mask = root.Owner.AddComponent<Image>();
        mask.Sprite = SkinShapes.Dim;
        mask.Color = SkinColors.Dim.WithAlpha(0);
        mask.RaycastTarget = false;
        var finger = Finger(root);
        var dialog = root.Owner.AddComponent<GuideDialog>();
        dialog.m_mask = mask;
        dialog.m_spineFinger = finger;
        return root.Owner;
    }

    public static SceneObject BuildEffect()
    {
        var root = RectTransform.Create("GuideEffect");
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.SizeDelta = Vector2.Zero;
        root.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        Finger(root);
        return root.Owner;
    }

    /// <summary>The pointing hand, its fingertip on the object's origin.</summary>
    private static FingerAnimation Finger(Transform parent)
    {
        var rt = Ui.Rect(parent, "Finger", FingerAnimation.HandSize);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt.Owner.AddComponent<FingerAnimation>();
    }
}
