using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>
/// The template of <see cref="TokensFlyEffect"/>: a popup canvas above every dialog holding a loose cluster of twelve
/// coins and the "+N" label with its shadow and outline.
/// </summary>
public static class TokensFlyEffectTemplate
{
    /// <summary>Effects draw above every dialog the popup counter orders.</summary>
    public const int kSortingOrder = 500;
    private const float kTokenSize = 84;

    /// <summary>The cluster, in canvas units from the start point; the last entries fly first.</summary>
    private static readonly Vector2[] kOffsets =
    {
        new(-70, 40), new(64, 52), new(-20, -64), new(86, -30), new(-96, -24), new(10, 86),
        new(-46, 10), new(44, -4), new(-8, 40), new(30, 30), new(-30, -26), new(0, 0),
    };

    public static void Register() => UiTemplates.RegisterEffect(UIEffectName.TokensFlyEffect, Build);

    public static SceneObject Build()
    {
        var root = Skin.Ui.PopupRoot("TokensFlyEffect");
        root.Owner.GetComponent<Canvas>()!.SortingOrder = kSortingOrder;
        var content = Skin.Ui.Rect(root, "Content", new Vector2(10, 10));
        var tokens = new SceneObject[kOffsets.Length];
        for (int i = 0; i < kOffsets.Length; i++)
        {
            var icon = Skin.Ui.Icon(content, SkinIcon.Coin, kTokenSize, "Token" + i);
            icon.RectTransform!.AnchoredPosition = kOffsets[i];
            tokens[i] = icon.Owner;
        }
        var label = Skin.Ui.Label(content, TextStyles.Reward, "", "Amount");
        var lrt = label.RectTransform!;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 0.5f);
        lrt.SizeDelta = new Vector2(360, 100);
        lrt.AnchoredPosition = new Vector2(0, 150);
        label.Wrap = false;
        var fly = root.Owner.AddComponent<TokensFlyEffect>();
        fly.m_tokenObjs = tokens;
        fly.m_contentObj = content.Owner;
        fly.m_tokensNumText = label;
        return root.Owner;
    }
}
