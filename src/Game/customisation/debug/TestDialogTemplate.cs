using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;
using Game.Screen;

namespace Customisation.Debug;

/// <summary>
/// The debug panel's template (dialog 34) and its entry: a tool bar slot shown only while the test switch "Test" is
/// on. The panel is a QA tool: its captions are plain English.
/// </summary>
public static class TestDialogTemplate
{
    public const string kSlotId = "test";
    public const int kSlotOrder = 80;

    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.TestDialog, Build);
        ToolBarSlots.Add(new ToolBarSlot(kSlotId, SkinIcon.Info, "misc_test", kSlotOrder, TestDialog.Show,
            static () => TestDialog.IsTestOn(TestDialog.kSwitchPanel)));
    }

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("TestDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "Debug");
        frame.Footer.Owner.SetActive(false);
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 40);
        var device = Ui.Label(frame.Body, TextStyles.Caption, "", "DeviceId");
        device.RectTransform!.AnchorMin = new Vector2(0, 0.9f);
        var field = Ui.TextField(frame.Body, 110, "number, or 30fps");
        var frt = field.Root;
        frt.AnchorMin = new Vector2(0, 0.9f);
        frt.AnchorMax = new Vector2(1, 0.9f);
        frt.Pivot = new Vector2(0.5f, 1);
        frt.SizeDelta = new Vector2(0, 110);

        var grid = Ui.Rect(frame.Body, "Buttons");
        grid.AnchorMin = new Vector2(0, 0);
        grid.AnchorMax = new Vector2(1, 0.68f);
        var layout = grid.Owner.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(400, 116);
        layout.Spacing = new Vector2(28, 26);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        SkinButton Action(string caption, ButtonRole role = ButtonRole.Secondary) => Ui.Button(grid, role, caption, caption.Replace(" ", "", StringComparison.Ordinal));
        var coins = Action("Add Coins", ButtonRole.Primary);
        var theme = Action("Add Theme Item", ButtonRole.Primary);
        var rank = Action("Change Level", ButtonRole.Primary);
        var stars = Action("Add Stars");
        var confirm = Action("Confirm");
        var clearNoAd = Action("Clear No-Ads");

        var d = root.Owner.AddComponent<TestDialog>();
        d.m_textDeviceId = device;
        d.m_buttonClose = frame.Close;
        d.m_buttonAddCoin = coins;
        d.m_buttonAddThemeItem = theme;
        d.m_buttonChangeRank = rank;
        d.m_buttonClearNoAd = clearNoAd;
        d.m_buttonExpConfirm = confirm;
        d.m_buttonAddStars = stars;
        d.m_textExp = field.Text;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }
}
