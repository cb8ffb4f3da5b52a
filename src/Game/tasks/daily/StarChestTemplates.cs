/*
 * Each builder creates one object tree, adds the screen's component and assigns the parts that
 * component later fills, shows or animates. Register ties the builders to the names under which
 * the UI manager looks them up. The chest view is a separate component template: StarChestDialog
 * instantiates it under its anchor at Start, and StarChestClaimingDialog later takes over its
 * reward slots. Captions stay empty here, since the dialogs set them from the text tables when
 * they start.
 */
using System.Numerics;
using Customisation.Themes;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The templates of the star chest's screens: the chest view (component <see cref="UIComponentName.StarChest"/>),
/// the chest, claiming, hint and introduction dialogs and the after-win reward dialog, all from the UI skin; and the
/// chest button that the game page places. <see cref="Register"/> runs once at start-up (and in the tests that open
/// them).
/// </summary>
public static class StarChestTemplates
{
    /// <summary>
    /// Used both for the view's root and for the anchor in the chest dialog that receives it, so
    /// the two match in size.
    /// </summary>
    public static readonly Vector2 kViewSize = new(860, 560);
    public const float kChestSize = 230, kFrameSize = 200, kSlotWidth = 250, kSlotGap = 20;

    public static void Register()
    {
        // The view and the dialog share the name StarChest but are registered separately. Without
        // the view's template the chest dialog still opens, but skips the chest and shows the
        // claim button at once.
        UiTemplates.RegisterComponent(UIComponentName.StarChest, BuildChestView);
        UiTemplates.RegisterDialog(UIDialogName.StarChest, BuildChestDialog);
        UiTemplates.RegisterDialog(UIDialogName.StarChestClaimingDialog, BuildClaimingDialog);
        UiTemplates.RegisterDialog(UIDialogName.StarChestWarningDialog, BuildWarningDialog);
        UiTemplates.RegisterDialog(UIDialogName.StarChestDirectionDialog, StarChestDirectionTemplate.Build);
        UiTemplates.RegisterDialog(UIDialogName.WinRewardDialog, WinRewardDialogTemplate.Build);
    }

    public static SceneObject BuildChestView()
    {
        var root = Ui.Rect(null!, "StarChestView", kViewSize);
        var view = root.Owner.AddComponent<StarChestComponent>();
        var chest = Ui.Icon(root, SkinIcon.Chest, kChestSize, "Chest").RectTransform!;
        chest.AnchoredPosition = new Vector2(0, 170);
        view.m_chest = chest;
        // Centres the row of slots: with three slots at a step of 270, start is -270 and the
        // centres are -270, 0 and 270. The outer edges reach 395 either side, inside the view's
        // half width of 430.
        float start = -(StarChestComponent.kSlots - 1) * (kSlotWidth + kSlotGap) / 2f;
        for (int i = 0; i < StarChestComponent.kSlots; i++)
        {
            var slot = Ui.Rect(root, "Reward" + i, new Vector2(kSlotWidth, 300));
            slot.AnchoredPosition = new Vector2(start + i * (kSlotWidth + kSlotGap), -80);
            var frame = Ui.Inset(slot, new Vector2(kFrameSize, kFrameSize), "Frame").RectTransform!;
            frame.AnchoredPosition = new Vector2(0, 40);
            // The coin pile and the item icon fill the same frame; StarChestComponent.ShowUI turns
            // on one and hides the other for each reward.
            var coins = Ui.Rect(frame, "CoinPile", new Vector2(kFrameSize, kFrameSize));
            Ui.Icon(coins, SkinIcon.Coin, 96, "Coin0").RectTransform!.AnchoredPosition = new Vector2(-34, -22);
            Ui.Icon(coins, SkinIcon.Coin, 96, "Coin1").RectTransform!.AnchoredPosition = new Vector2(34, -22);
            Ui.Icon(coins, SkinIcon.Coin, 104, "Coin2").RectTransform!.AnchoredPosition = new Vector2(0, 26);
            // The claiming dialog finds the icon by this name and only among the slot's
            // grandchildren, so it must stay directly under the frame, and the frame directly
            // under the slot. The 28 matches the margin FitIcon takes off the frame when it sizes
            // a picture.
            var iconRt = Ui.Rect(frame, StarChestClaimingDialog.kIconName, new Vector2(kFrameSize - 28, kFrameSize - 28));
            var icon = iconRt.Owner.AddComponent<Image>();
            icon.RaycastTarget = false;
            iconRt.Owner.AddComponent<ThemeThumbnail>().m_image = icon;
            var name = Ui.Label(slot, TextStyles.Body with { Bold = true }, "", "Name");
            var nrt = name.RectTransform!;
            // Anchored along the slot's bottom edge, the name is as wide as the slot and 80 high.
            // It ends 10 below the frame, whose lower edge is 90 above the slot's bottom.
            nrt.AnchorMin = new Vector2(0, 0);
            nrt.AnchorMax = new Vector2(1, 0);
            nrt.Pivot = new Vector2(0.5f, 0);
            nrt.SizeDelta = new Vector2(0, 80);
            nrt.AnchoredPosition = Vector2.Zero;
            // The view's arrays run in parallel: index i must mean the same slot in each, and
            // reward i is shown there.
            view.goRewards[i] = slot.Owner;
            view.m_imageRewardFrame[i] = frame;
            view.m_imageRewardIcon[i] = icon;
            view.m_coinPiles[i] = coins.Owner;
            view.m_textRewardName[i] = name;
        }
        return root.Owner;
    }

    public static SceneObject BuildChestDialog()
    {
        var root = Ui.PopupRoot("StarChest");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // The frame's own close button is hidden because the chest is left through the footer
        // buttons, which also run the backup and start the claiming dialog.
        frame.Close.Owner.SetActive(false);
        var pos = Ui.Rect(frame.Body, "ChestAnchor", kViewSize);
        // StarChestDialog.Start hides all three footer buttons; only the claim button is turned on
        // again, once the rewards are revealed.
        var claim = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Claim");
        var notNow = Ui.Button(frame.Footer, ButtonRole.Secondary, "", "NotNow");
        var useIt = Ui.Button(frame.Footer, ButtonRole.Secondary, "", "UseIt");
        var dialog = root.Owner.AddComponent<StarChestDialog>();
        dialog.m_buttonClaim = claim;
        dialog.m_buttonNotNow = notNow;
        dialog.m_buttonUseit = useIt;
        dialog.m_pos = pos;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        dialog.m_textTitle = frame.Title;
        return root.Owner;
    }

    public static SceneObject BuildClaimingDialog()
    {
        var root = Ui.PopupRoot("StarChestClaiming");
        // No dim, frame or buttons: what the player sees here are the reward slots that FlyOut
        // moves under this dialog.
        root.Owner.AddComponent<StarChestClaimingDialog>();
        return root.Owner;
    }

    public static SceneObject BuildWarningDialog()
    {
        var root = Ui.PopupRoot("StarChestWarning");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var chest = Ui.Icon(frame.Body, SkinIcon.Chest, 190, "Chest").RectTransform!;
        chest.AnchorMin = chest.AnchorMax = new Vector2(0.5f, 1);
        chest.AnchoredPosition = new Vector2(0, -100);
        var hint = Ui.Label(frame.Body, TextStyles.Body, "", "Hint");
        // The chest, 190 high and centred 100 below the body's top, ends at 195, so the hint's top
        // edge at 200 stays clear of it.
        hint.RectTransform!.OffsetMax = new Vector2(0, -200);
        hint.RectTransform!.OffsetMin = new Vector2(0, 50);
        var play = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Play, "", "Play");
        var dialog = root.Owner.AddComponent<StarChestWarningDialog>();
        dialog.m_textHint = hint;
        dialog.m_textTitle = frame.Title;
        dialog.m_buttonPlay = play;
        dialog.m_buttonClose = frame.Close;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }

    /// <summary>The chest button: the chest, and below it the star bar with its count (or a mark when the chest is full).</summary>
    public static ButtonStarChest BuildButton(Transform parent)
    {
        var root = Ui.Rect(parent, "ButtonStarChest", new Vector2(200, 200));
        var hit = root.Owner.AddComponent<Image>();
        hit.Sprite = SkinShapes.Dim;
        // The image draws nothing visible but gives the button a hit area of the full 200 by 200,
        // beyond the chest picture.
        hit.Color = SkinColors.Transparent;
        var button = root.Owner.AddComponent<Button>();
        var chest = Ui.Icon(root, SkinIcon.Chest, 150, "Chest").RectTransform!;
        chest.AnchoredPosition = new Vector2(0, 24);
        var info = Ui.Sliced(root, SkinShapes.Track, new Vector2(170, 44), "CollectingInfo").RectTransform!;
        info.AnchoredPosition = new Vector2(8, -66);
        var fill = Ui.Sliced(info, SkinShapes.TrackFill, Vector2.Zero, "Fill");
        fill.RectTransform!.StretchToParent();
        // A filled image shows a share of its width from the fill amount, so progress needs no
        // resizing.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var text = Ui.Label(info, TextStyles.Counter with { Size = 30 }, "", "Count");
        var star = Ui.Icon(info, SkinIcon.Star, 64, "Star");
        star.RectTransform!.AnchorMin = star.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        var full = Ui.Badge(root, "!", "Full");
        // The badge call returns an inner element; its parent is the whole badge, so that is what
        // gets positioned here and handed over as m_goFull.
        var fullRt = (RectTransform)full.Transform.Parent!;
        fullRt.AnchoredPosition = new Vector2(62, 70);
        var b = root.Owner.AddComponent<ButtonStarChest>();
        b.m_button = button;
        b.m_goCollectingInfo = info.Owner;
        b.m_goFull = fullRt.Owner;
        b.m_silderProgress = fill;
        b.m_textStarInfo = text;
        b.m_imageStar = star;
        return b;
    }
}
