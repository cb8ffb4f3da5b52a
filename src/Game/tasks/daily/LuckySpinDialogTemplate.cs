using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The three lucky-spin dialogs, one template each with its variant: the menu wheel (dialog 39), the in-game wheel
/// (26) and the returning player's wheel (25). Each is a large frame holding the wheel — the fixed gold rim with its
/// lamps, the turning disc with the five prize labels, the hub and the pointer at the top — the remaining-spins line
/// under it, the spin/claim button and the video button in the footer; over the frame lie the claim mask and the
/// bonus container, where the won prize and the buttons move at the stop.
/// </summary>
public static class LuckySpinDialogTemplate
{
    public const float kWheelSize = 620, kDiscSize = 540, kLabelRadius = 168, kLampRadius = 277, kPointerSize = 104, kHubSize = 118;
    public const int kLampCount = 15;

    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.FullScreenLuckySpinDialog, () => Build(LuckySpinDialog.LuckySpinType.InMenuToGetCoins));
        UiTemplates.RegisterDialog(UIDialogName.InGameSpinDialog, () => Build(LuckySpinDialog.LuckySpinType.InGameToGetCoins));
        UiTemplates.RegisterDialog(UIDialogName.RetainLuckySpinDialog, () => Build(LuckySpinDialog.LuckySpinType.RetainBonus));
    }

    /// <summary>The dialog of the variant.</summary>
    public static UIDialogName NameOf(LuckySpinDialog.LuckySpinType type) => type switch
    {
        LuckySpinDialog.LuckySpinType.InMenuToGetCoins => UIDialogName.FullScreenLuckySpinDialog,
        LuckySpinDialog.LuckySpinType.RetainBonus => UIDialogName.RetainLuckySpinDialog,
        _ => UIDialogName.InGameSpinDialog,
    };

    public static SceneObject Build(LuckySpinDialog.LuckySpinType type)
    {
        var root = Ui.PopupRoot(NameOf(type).ToString());
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        var d = root.Owner.AddComponent<LuckySpinDialog>();
        d.luckySpinType = type;
        d.m_dim = dim;
        d.m_frame = frame.Root;
        d.m_textTitle = frame.Title;
        d.m_closeButton = frame.Close;

        var wheel = Ui.Rect(frame.Body, "Wheel", new Vector2(kWheelSize, kWheelSize));
        wheel.AnchoredPosition = new Vector2(0, 40);
        d.m_wheelRoot = wheel;
        var rim = Picture(wheel, "Rim", LuckyWheelArt.Rim(Px(kWheelSize)), kWheelSize);
        rim.RaycastTarget = false;

        var disc = Picture(wheel, "WheelObject", LuckyWheelArt.Disc(Px(kDiscSize)), kDiscSize);
        disc.RaycastTarget = false;
        var discRt = disc.RectTransform!;
        d.m_wheelObject = discRt;
        var labels = new Label[LuckySpinPrizes.kSegments];
        for (int i = 0; i < labels.Length; i++) labels[i] = BuildPrize(discRt, i);
        d.m_allBonusTexts = labels;

        var lamps = new Image[kLampCount];
        for (int i = 0; i < kLampCount; i++)
        {
            var lamp = Picture(wheel, "Lamp" + i, LuckyWheelArt.Lamp(i % 3 != 0, false, Px(44)), 44);
            lamp.RaycastTarget = false;
            // Half a step off the top, so no lamp hides under the pointer.
            double a = (i + 0.5) * 2 * Math.PI / kLampCount;
            lamp.RectTransform!.AnchoredPosition = new Vector2((float)(kLampRadius * Math.Sin(a)), (float)(kLampRadius * Math.Cos(a)));
            lamps[i] = lamp;
        }
        d.m_allLampImages = lamps;

        var hub = Picture(wheel, "Hub", LuckyWheelArt.Hub(Px(kHubSize)), kHubSize);
        hub.RaycastTarget = false;
        var pointer = Picture(wheel, "Pointer", LuckyWheelArt.Pointer(Px(kPointerSize)), kPointerSize);
        pointer.RaycastTarget = false;
        pointer.RectTransform!.AnchoredPosition = new Vector2(0, kWheelSize / 2 - 30);

        var remain = Ui.Label(frame.Body, TextStyles.Caption, "", "RemainTimes");
        var rrt = remain.RectTransform!;
        rrt.AnchorMin = new Vector2(0, 0);
        rrt.AnchorMax = new Vector2(1, 0);
        rrt.Pivot = new Vector2(0.5f, 0);
        rrt.SizeDelta = new Vector2(0, 44);
        rrt.AnchoredPosition = new Vector2(0, 26);
        d.m_remainTimesText = remain;

        var main = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Video, "", "MainButton");
        main.Transform.LocalScale = Vector3.One;
        d.m_mainButton = main;
        d.m_buttonText = main.m_label;
        d.m_goVideoIcon = main.m_content!.Find("Icon")?.Owner;
        var video = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Video, "x2", "VideoButton");
        d.m_videoButton = video;

        var mask = Ui.Dim(root, "ClaimMask");
        mask.Color = SkinColors.DimDeep.WithAlpha(0);
        mask.Owner.SetActive(false);
        d.m_imageClaimMask = mask;

        var bonus = Ui.Fill(root, "BonusContainer");
        bonus.Owner.SetActive(false);
        d.m_imageBonusContainer = bonus;
        var light = Picture(bonus, "Light", LuckyWheelArt.Glow(Px(300)), 300);
        light.RaycastTarget = false;
        light.Owner.SetActive(false);
        d.m_imageLight = light;
        var x2 = Ui.Badge(bonus, "x2", "X2");
        x2.Owner.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        x2.Owner.SetActive(false);
        d.m_sprShuzi2 = x2;
        return root.Owner;
    }

    /// <summary>One prize label on the disc: the amount under a coin, standing along its segment's middle.</summary>
    private static Label BuildPrize(RectTransform disc, int index)
    {
        var label = Ui.Label(disc, TextStyles.Reward, "", "Bonus" + index);
        label.Wrap = false;
        var rt = label.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(190, 84);
        double a = index * 2 * Math.PI / LuckySpinPrizes.kSegments;
        rt.AnchoredPosition = new Vector2((float)(kLabelRadius * Math.Sin(a)), (float)(kLabelRadius * Math.Cos(a)));
        rt.LocalEulerAngles = new Vector3(0, 0, -(float)(index * 360.0 / LuckySpinPrizes.kSegments));
        var coin = Ui.Icon(rt, SkinIcon.Coin, 64, "Coin");
        var crt = coin.RectTransform!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 1);
        crt.AnchoredPosition = new Vector2(0, 34);
        return label;
    }

    private static Image Picture(Transform parent, string name, Sprite sprite, float size)
    {
        var rt = Ui.Rect(parent, name, new Vector2(size, size));
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Texture pixels for a picture of <paramref name="size"/> canvas units (at the skin's pixels per unit).</summary>
    private static int Px(float size) => (int)MathF.Ceiling(size * SkinShapes.PixelsPerUnit);
}
