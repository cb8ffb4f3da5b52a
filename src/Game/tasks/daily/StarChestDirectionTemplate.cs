/*
 * Builds the object tree top to bottom and collects two lists on the way, which become the
 * dialog's arrays at the end. Their order matters: the parts list sets the pop-in order, and the
 * texts list must match StarChestTexts.kDirections index by index.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>The template of <see cref="StarChestDirectionDialog"/>: a tap-anywhere veil, the chest and three lines with their icons.</summary>
public static class StarChestDirectionTemplate
{
    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("StarChestDirection");
        var dim = Ui.Dim(root);
        dim.Color = SkinColors.DimDeep;
        var tap = dim.Owner.AddComponent<Button>();
        var parts = new List<SceneObject?>();
        var texts = new List<Label?>();

        // Chest, rows and hint stay within the 1080 units of a landscape canvas's height.
        var chest = Ui.Icon(root, SkinIcon.Chest, 260, "Chest").RectTransform!;
        chest.AnchoredPosition = new Vector2(0, 370);
        parts.Add(chest.Owner);
        // Three rows take the first three direction keys and the hint the fourth. A fourth icon
        // without a new key would put the tap hint's text in its row and leave the hint itself
        // empty.
        var icons = new[] { SkinIcon.Play, SkinIcon.Star, SkinIcon.Gift };
        for (int i = 0; i < icons.Length; i++)
        {
            var row = Ui.Panel(root, new Vector2(860, 170), "Step" + i).RectTransform!;
            // Row centres fall at 140, -50 and -240; with 170-high rows that leaves 20 between
            // them.
            row.AnchoredPosition = new Vector2(0, 140 - i * 190);
            var icon = Ui.Icon(row, icons[i], 110, "Icon").RectTransform!;
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
            icon.AnchoredPosition = new Vector2(100, 0);
            var text = Ui.Label(row, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft }, "", "Text");
            // The icon spans 45 to 155 from the row's left edge, so text starting at 190 clears it
            // by 35.
            text.RectTransform!.OffsetMin = new Vector2(190, 16);
            text.RectTransform!.OffsetMax = new Vector2(-36, -16);
            parts.Add(row.Owner);
            texts.Add(text);
        }
        var hint = Ui.Label(root, TextStyles.BodyOnDark, "", "TapToContinue");
        var hrt = hint.RectTransform!;
        hrt.AnchorMin = hrt.AnchorMax = new Vector2(0.5f, 0.5f);
        hrt.SizeDelta = new Vector2(860, 90);
        hrt.AnchoredPosition = new Vector2(0, -430);
        parts.Add(hint.Owner);
        texts.Add(hint);

        var dialog = root.Owner.AddComponent<StarChestDirectionDialog>();
        dialog.m_btnTap = tap;
        dialog.m_goAni = parts.ToArray();
        dialog.m_texts = texts.ToArray();
        return root.Owner;
    }
}
