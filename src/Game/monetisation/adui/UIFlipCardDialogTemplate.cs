/*
 * Builds the flip-card game's object tree and hands its parts to UIFlipCardDialog, which runs the
 * game. Build makes the stage and its children in order, calling BuildCard five times, and only
 * then adds the dialog component and fills its fields. Positions that depend on the orientation
 * are left out here, because the dialog's ApplyOrientation sets them. Card values, pictures and
 * tap callbacks are also absent until the dialog's Start passes them to each card's SetData.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Adui;

/// <summary>
/// The flip-card game's template, from the skin: the dim, then a stage that fits the window (its size set per
/// orientation by the dialog) holding the card area with five cards, the title ribbon, the tap hint, the close button,
/// the claim mask the picked card moves onto, the claim light, the claim button and the remove-ads offer.
/// </summary>
public static class UIFlipCardDialogTemplate
{
    /// <summary>
    /// Ordered like kAdRewardValueDefine: entry 0 goes with 25 coins, entry 4 with 125. In deal row
    /// 0 the first card has value index 4, so it shows CoinsSack and 125. The length must not
    /// exceed kCardCount, the size of the dialog's sprite array.
    /// </summary>
    public static readonly SkinIcon[] kRewardPictures = { SkinIcon.Coin, SkinIcon.CoinsFew, SkinIcon.CoinsStack, SkinIcon.CoinsPile, SkinIcon.CoinsSack };
    public const float kRewardPictureSize = 150;

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.FlipCardDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("FlipCardDialog");
        var dim = Ui.Dim(root);
        // The portrait size is only a start value; LayoutFixed sets the size again and refits the
        // stage at each orientation change.
        var stage = Ui.Rect(root, "Stage", UIFlipCardDialog.kPortraitStage);
        stage.Owner.AddComponent<FitToRootCanvas>().m_margin = 0;

        // An area of zero size serves as the origin for the card slots, so moving it shifts all
        // the cards together.
        var area = Ui.Rect(stage, "Cards", Vector2.Zero);
        var cards = new UIAdRewardCard?[UIFlipCardDialog.kCardCount];
        // The array position decides a card's slot and coins; the index given to BuildCard only
        // goes into the object's name.
        for (int i = 0; i < cards.Length; i++) cards[i] = BuildCard(area, i);

        var title = Ui.Rect(stage, "Title", UIFlipCardDialog.kTitleFull);
        // A fixed centre anchor is needed because LayoutFixed changes only the anchored position
        // of the title, and likewise of the hint.
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0.5f);
        var ribbon = title.Owner.AddComponent<Image>();
        ribbon.Type = ImageType.Sliced;
        ribbon.Sprite = SkinShapes.TitleBar;
        ribbon.RaycastTarget = false;
        var titleText = Ui.Label(title, TextStyles.PanelTitle, "", "Text");
        titleText.Wrap = false;
        titleText.RectTransform!.OffsetMin = new Vector2(40, 16);
        titleText.RectTransform!.OffsetMax = new Vector2(-40, -12);

        var hint = Ui.Label(stage, TextStyles.BodyOnDark, "", "TapHint");
        hint.RectTransform!.AnchorMin = hint.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        hint.RectTransform.SizeDelta = new Vector2(960, 80);

        var close = Ui.CloseButton(stage);
        var crt = (RectTransform)close.Transform;
        // Anchored to the stage's top-right corner, the button follows the stage's size, so
        // LayoutFixed need not place it.
        crt.AnchorMin = crt.AnchorMax = new Vector2(1, 1);
        crt.AnchoredPosition = new Vector2(-80, -80);

        // Created after the card area, so a picked card moved onto it leaves the other cards
        // behind the dimming. The 2000-unit overhang on each side carries the dim past the stage's
        // edges.
        var mask = Ui.Fill(stage, "ClaimMask");
        mask.OffsetMin = new Vector2(-2000, -2000);
        mask.OffsetMax = new Vector2(2000, 2000);
        var maskImage = mask.Owner.AddComponent<Image>();
        maskImage.Sprite = SkinShapes.Dim;
        maskImage.Color = SkinColors.DimDeep.WithAlpha(0);

        // Larger than the 400 by 128 claim button, the glow shows 120 units at each side and 86
        // above and below, as LayoutFixed gives both the same position.
        var light = Ui.Sliced(stage, SkinShapes.Glow, new Vector2(640, 300), "ClaimLight");
        light.Type = ImageType.Simple;
        light.RaycastTarget = false;
        var claim = Ui.IconButton(stage, ButtonRole.Primary, SkinIcon.Coin, "", "Claim");
        ((RectTransform)claim.Transform).SizeDelta = new Vector2(400, 128);

        var removeAds = Monetisation.Iap.IapTemplates.BuildRemoveAds(stage);

        var d = root.Owner.AddComponent<UIFlipCardDialog>();
        d.m_dim = dim;
        d.m_rtStage = stage;
        d.m_rtCardArea = area;
        d.m_cards = cards;
        d.m_rtTitle = title;
        d.m_textTitle = titleText;
        d.m_textClickHint = hint;
        d.m_closeButton = close;
        d.m_imageClaimMask = maskImage;
        d.m_imageClaimLight = light;
        d.m_claimButton = claim;
        d.m_buttonRemoveAds = removeAds;
        // Uses the same size as the picture in BuildCard, so the sprite that SetData swaps in fits
        // its place.
        int px = Ui.IconPixels(kRewardPictureSize);
        for (int v = 0; v < kRewardPictures.Length; v++) d.m_spriteAdRewards[v] = SkinIcons.Icon(kRewardPictures[v], px);
        return root.Owner;
    }

    /// <summary>One card: the light behind it, the turning content with its back and its face (picture and coins), the tap target.</summary>
    public static UIAdRewardCard BuildCard(Transform parent, int index)
    {
        var size = new Vector2(SkinShapes.kRewardCardW, SkinShapes.kRewardCardH);
        var root = Ui.Rect(parent, "Card" + index, size);
        // The invisible tap target sits on the card's root, which a turn does not squash, so the
        // tappable area keeps its height while the content flattens.
        var hit = root.Owner.AddComponent<Image>();
        hit.Sprite = SkinShapes.Dim;
        hit.Color = SkinColors.Transparent;
        var button = root.Owner.AddComponent<Button>();
        button.TargetGraphic = hit;

        // A child of the root rather than of the content, so the light neither flattens with a
        // turn nor drifts. Being the first child, it stays behind the card.
        var light = Ui.Sliced(root, SkinShapes.Glow, size * 1.9f, "Light");
        light.Type = ImageType.Simple;
        light.RaycastTarget = false;

        // Kept apart from the root so two motions can run at once: the dialog moves and scales the
        // root while Filp and Drift act on the content.
        var content = Ui.Rect(root, "Content", size);
        var back = Ui.Fill(content, "Back");
        var backImage = back.Owner.AddComponent<Image>();
        backImage.Sprite = SkinShapes.RewardCardBack;
        backImage.RaycastTarget = false;
        var front = Ui.Fill(content, "Front");
        var frontImage = front.Owner.AddComponent<Image>();
        frontImage.Sprite = SkinShapes.RewardCardFront;
        frontImage.RaycastTarget = false;
        var icon = Ui.Icon(front, SkinIcon.Coin, kRewardPictureSize, "Reward");
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 40);
        var value = Ui.Label(front, TextStyles.Reward, "", "Value");
        var vrt = value.RectTransform!;
        vrt.AnchorMin = new Vector2(0, 0);
        vrt.AnchorMax = new Vector2(1, 0);
        vrt.Pivot = new Vector2(0.5f, 0);
        // The face's width less 15 on each side, 90 high; with the bottom pivot it spans 34 to 124
        // above the lower edge.
        vrt.SizeDelta = new Vector2(-30, 90);
        vrt.AnchoredPosition = new Vector2(0, 34);
        // Matches the card's initial m_isOpen of false; from SetData on, ShowSide keeps exactly
        // one side active.
        front.Owner.SetActive(false);

        var card = root.Owner.AddComponent<UIAdRewardCard>();
        card.m_rtContent = content;
        card.m_rtCardBack = back;
        card.m_rtCardFront = front;
        card.m_imageRewardIcon = icon;
        card.m_textRewardValue = value;
        card.m_imageLight = light;
        card.m_buttonMain = button;
        return card;
    }
}
