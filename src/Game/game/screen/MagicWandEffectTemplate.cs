using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The template of <see cref="MagicWandEffect"/>: a popup canvas above the dialogs holding the wand (turning about its
/// handle, its star tip on the card), a flash star at the tip and the sparkles thrown at the knock.
/// </summary>
public static class MagicWandEffectTemplate
{
    private const int kSortingOrder = 500;
    private const float kWandSize = 200, kFlashSize = 120, kSparkleSize = 44;
    private const int kSparkles = 8;

    /// <summary>Where the handle's end and the star tip sit in the wand picture, as fractions from its lower left.</summary>
    private static readonly Vector2 kHandle = new(0.20f, 0.18f), kTip = new(0.70f, 0.70f);

    public static void Register() => UiTemplates.RegisterEffect(UIEffectName.MagicWandEffect, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("MagicWandEffect");
        root.Owner.GetComponent<Canvas>()!.SortingOrder = kSortingOrder;
        var effect = root.Owner.AddComponent<MagicWandEffect>();

        var at = Ui.Rect(root, "Effect", new Vector2(10, 10));
        at.AnchorMin = at.AnchorMax = at.Pivot = new Vector2(0.5f, 0.5f);
        effect.m_goEffect = at.Owner;

        var holder = Ui.Rect(at, "MagicWand", new Vector2(10, 10));
        holder.AnchorMin = holder.AnchorMax = holder.Pivot = new Vector2(0.5f, 0.5f);
        var behaviour = holder.Owner.AddComponent<MagicWandBehaviour>();
        behaviour.m_group = holder.Owner.AddComponent<CanvasGroup>();
        behaviour.m_group.BlocksRaycasts = false;
        behaviour.m_group.Interactable = false;
        effect.m_magicWand = behaviour;

        // The wand turns about its handle: the picture's pivot is the handle's end, placed so that the tip is on the
        // holder's centre when the wand is upright.
        var wand = Ui.Icon(holder, SkinIcon.MagicWand, kWandSize, "Wand");
        var wrt = wand.RectTransform!;
        wrt.Pivot = kHandle;
        wrt.AnchoredPosition = (kHandle - kTip) * kWandSize;
        behaviour.m_wand = wrt;

        var flash = Ui.Icon(holder, SkinIcon.Star, kFlashSize, "Flash");
        behaviour.m_flash = flash.RectTransform;

        var sparkles = new Image[kSparkles];
        for (int i = 0; i < kSparkles; i++) sparkles[i] = Ui.Icon(holder, SkinIcon.Star, kSparkleSize * (i % 2 == 0 ? 1f : 0.7f), "Sparkle" + i);
        behaviour.m_sparkles = sparkles;
        return root.Owner;
    }
}
