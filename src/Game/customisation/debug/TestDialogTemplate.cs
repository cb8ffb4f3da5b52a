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

    private const float kBodyBottom = 40, kIdHeight = 56, kFieldHeight = 110, kGap = 30;
    /// <summary>Two columns of buttons; six buttons (every switch on) take three rows.</summary>
    private static readonly Vector2 kCell = new(380, 116), kSpacing = new(28, 26);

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
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, kBodyBottom);
        // Stacked from the body's top in fixed units (the frame is one size in every window shape, scaled to fit):
        // the id line, the input, then the button grid in the room left below.
        var device = Ui.Label(frame.Body, TextStyles.Caption, "", "DeviceId");
        TopRow(device.RectTransform!, 0, kIdHeight);
        var field = Ui.TextField(frame.Body, kFieldHeight, "number, or 30fps");
        TopRow(field.Root, kIdHeight + kGap, kFieldHeight);

        var grid = Ui.Rect(frame.Body, "Buttons");
        grid.AnchorMin = new Vector2(0, 0);
        grid.AnchorMax = new Vector2(1, 1);
        grid.OffsetMin = Vector2.Zero;
        grid.OffsetMax = new Vector2(0, -(kIdHeight + kFieldHeight + 2 * kGap));
        var layout = grid.Owner.AddComponent<GridLayoutGroup>();
        layout.CellSize = kCell;
        layout.Spacing = kSpacing;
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

    /// <summary>A full-width row <paramref name="top"/> units below the top of its parent.</summary>
    private static void TopRow(RectTransform rt, float top, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, -top);
    }
}
