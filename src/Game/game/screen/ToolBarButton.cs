/*
 * Turns a tool-bar slot into a button under the given parent. Only the slot's id, icon and caption
 * key are used here; its tap, visibility test and extra parts are left to the caller.
 */
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>Builds one tool-bar button: a square skin button with its icon above its caption.</summary>
public static class ToolBarButton
{
    public static SkinButton Create(RectTransform parent, ToolBarSlot slot)
    {
        var button = Ui.Button(parent, ButtonRole.Secondary, Loc.Get(slot.LabelKey), "Slot_" + slot.Id);
        var content = button.m_content!;
        content.OffsetMin = new Vector2(6, 10);
        content.OffsetMax = new Vector2(-6, -8);
        var icon = Ui.Icon(content, slot.Icon, 80, "Icon");
        var irt = icon.RectTransform!;
        irt.AnchorMin = new Vector2(0.18f, 0.36f);
        irt.AnchorMax = new Vector2(0.82f, 1f);
        // Zero size makes the icon fill its anchors, the top 64% of the content, instead of
        // keeping the 80 units passed above.
        irt.SizeDelta = Vector2.Zero;
        var label = button.m_label!;
        label.Apply(TextStyles.SlotCaption);
        // Set after Apply, so the style does not override it.
        label.Color = SkinColors.TextOnButton;
        label.Wrap = false;
        var lrt = label.RectTransform!;
        lrt.AnchorMin = new Vector2(0, 0);
        lrt.AnchorMax = new Vector2(1, 0.34f);
        lrt.OffsetMin = lrt.OffsetMax = Vector2.Zero;
        return button;
    }
}
