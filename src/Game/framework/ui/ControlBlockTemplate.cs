/*
 * Puts the image, the button and the ControlBlock on one root object, and registers Build under
 * the name that ControlBlock.Show opens.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>The template of <see cref="ControlBlock"/>: a clear full-screen button on the "UIGlobal" canvas.</summary>
public static class ControlBlockTemplate
{
    public static void Register() =>
        UiTemplates.RegisterGlobalControl(UIGlobalControlName.ControlBlock, Build);

    public static SceneObject Build()
    {
        var root = RectTransform.Create("ControlBlock");
        root.StretchToParent();
        // With stretched anchors these offsets reach 400 units past the parent on each side: a
        // parent 1000 wide gives a block 1800 wide.
        root.OffsetMin = new Vector2(-400, -400);
        root.OffsetMax = new Vector2(400, 400);
        var image = root.Owner.AddComponent<Image>();
        image.Color = SkinColors.Transparent;
        var button = root.Owner.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        var block = root.Owner.AddComponent<ControlBlock>();
        block.m_button = button;
        return root.Owner;
    }
}
