using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Iap;

/// <summary>
/// The templates of the purchase screens: the coin shop, the sale-bundle offer and its pause-panel strip (registered
/// by <see cref="Register"/>), and the builders of the on-sale and remove-ads buttons the screens carry.
/// </summary>
public static class IapTemplates
{
    /// <summary>The strip's height; it hangs this far below its parent's bottom edge (plus <see cref="kStripGap"/>).</summary>
    public const float kStripHeight = 170, kStripGap = 28;
    /// <summary>The size of the round on-sale button.</summary>
    public const float kOnSaleSize = 150;

    public static void Register()
    {
        CoinShopDialogTemplate.Register();
        UiTemplates.RegisterDialog(UIDialogName.IAPBundleDialog, BuildBundleDialog);
        Templates.Register(IAPBundleBBanner.kTemplateName, BuildBundleStrip);
    }

    /// <summary>The sale-bundle offer: what it gives (ads gone, the coins), a line about it and the price button.</summary>
    public static SceneObject BuildBundleDialog()
    {
        var root = Ui.PopupRoot("IAPBundleDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        var d = root.Owner.AddComponent<IAPBundleDialog>();

        var gift = Ui.Icon(frame.Body, SkinIcon.Gift, 200, "Gift");
        var grt = gift.RectTransform!;
        grt.AnchorMin = grt.AnchorMax = new Vector2(0.5f, 1);
        grt.Pivot = new Vector2(0.5f, 1);
        var tiles = Ui.Rect(frame.Body, "Benefits", new Vector2(760, 150));
        tiles.AnchorMin = tiles.AnchorMax = new Vector2(0.5f, 1);
        tiles.Pivot = new Vector2(0.5f, 1);
        tiles.AnchoredPosition = new Vector2(0, -214);
        d.m_textNoAds = Tile(tiles, 0, SkinIcon.NoAds, TextStyles.Body with { Bold = true });
        d.m_coinNumText = Tile(tiles, 1, SkinIcon.CoinStack, TextStyles.Reward with { Size = 56 });
        d.m_textInfo = Ui.Label(frame.Body, TextStyles.Body, "", "Info");
        var irt = d.m_textInfo.RectTransform!;
        irt.AnchorMin = new Vector2(0, 1);
        irt.Pivot = new Vector2(0.5f, 1);
        irt.SizeDelta = new Vector2(0, 140);
        irt.AnchoredPosition = new Vector2(0, -384);

        var buy = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Price");
        ((RectTransform)buy.Transform).SizeDelta = new Vector2(440, 128);
        d.m_priceButton = buy;
        d.m_priceText = buy.m_label;
        Game.Results.TopBarTemplate.Build(root, dialog: true);
        d.m_closeButton = frame.Close;
        d.m_titleText = frame.Title;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    /// <summary>One benefit: an inset with a picture and its words.</summary>
    private static Label Tile(RectTransform parent, int index, SkinIcon icon, in TextStyle style)
    {
        var tile = Ui.Inset(parent, new Vector2(370, 150), index == 0 ? "NoAds" : "Coins").RectTransform!;
        tile.AnchorMin = tile.AnchorMax = new Vector2(index, 0.5f);
        tile.Pivot = new Vector2(index, 0.5f);
        var label = Ui.IconText(tile, icon, 100, 72, style, 130, 16).Text;
        // Long words in other languages: two lines at spaces before the text shrinks.
        label.Wrap = true;
        label.Owner.AddComponent<WordFit>();
        return label;
    }

    /// <summary>
    /// The strip: a panel hanging below its parent's bottom edge with the gift, "Remove Ads", the coins and the price
    /// button.
    /// </summary>
    public static SceneObject BuildBundleStrip()
    {
        var rt = RectTransform.Create("IAPBundleBBanner");
        rt.SizeDelta = new Vector2(860, kStripHeight);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -kStripGap);
        var panel = Ui.Sliced(rt, SkinShapes.Panel, Vector2.Zero, "Panel");
        panel.RectTransform!.StretchToParent();
        panel.RaycastTarget = true;
        var gift = Ui.Icon(rt, SkinIcon.Gift, 120, "Gift");
        gift.RectTransform!.AnchorMin = gift.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        gift.RectTransform.AnchoredPosition = new Vector2(96, 4);
        var name = Ui.Label(rt, TextStyles.Body with { Bold = true }, "", "Name");
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;
        var nrt = name.RectTransform!;
        nrt.AnchorMin = new Vector2(0, 0.5f);
        nrt.OffsetMin = new Vector2(176, -6);
        nrt.OffsetMax = new Vector2(-330, -18);
        var coin = Ui.Icon(rt, SkinIcon.Coin, 56, "Coin");
        coin.RectTransform!.AnchorMin = coin.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        coin.RectTransform.AnchoredPosition = new Vector2(206, -36);
        var coins = Ui.Label(rt, TextStyles.Reward with { Size = 50 }, "", "Coins");
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.Wrap = false;
        var crt = coins.RectTransform!;
        crt.AnchorMax = new Vector2(1, 0.5f);
        crt.OffsetMin = new Vector2(244, 14);
        crt.OffsetMax = new Vector2(-330, 6);
        var buy = Ui.Button(rt, ButtonRole.Primary, "", "Price");
        var brt = (RectTransform)buy.Transform;
        brt.SizeDelta = new Vector2(280, 112);
        brt.AnchorMin = brt.AnchorMax = new Vector2(1, 0.5f);
        brt.AnchoredPosition = new Vector2(-168, 0);
        var strip = rt.Owner.AddComponent<IAPBundleBBanner>();
        strip.m_textName = name;
        strip.m_coinNumText = coins;
        strip.m_priceButton = buy;
        strip.m_priceText = buy.m_label;
        return rt.Owner;
    }

    /// <summary>The round on-sale button: the gift with a "SALE" badge under it.</summary>
    public static ButtonOnSale BuildOnSale(Transform parent)
    {
        var rt = Ui.Rect(parent, "ButtonOnSale", new Vector2(kOnSaleSize, kOnSaleSize));
        var image = rt.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = SkinShapes.Button(ButtonRole.Secondary);
        var pic = Ui.Icon(rt, SkinIcon.Gift, 96, "Icon");
        pic.RectTransform!.AnchoredPosition = new Vector2(0, 12);
        var badge = Ui.Badge(rt, "SALE!", "Sale");
        var brt = badge.Owner.Transform.Parent as RectTransform;
        if (brt != null)
        {
            brt.AnchorMin = brt.AnchorMax = new Vector2(0.5f, 0);
            brt.AnchoredPosition = new Vector2(0, 16);
        }
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        var sale = rt.Owner.AddComponent<ButtonOnSale>();
        sale.m_button = button;
        sale.m_textSale = badge;
        return sale;
    }

    /// <summary>The remove-ads button: a quiet button with the no-ads mark and its caption.</summary>
    public static ButtonRemoveAds BuildRemoveAds(Transform parent)
    {
        var button = Ui.IconButton(parent, ButtonRole.Secondary, SkinIcon.NoAds, "", "ButtonRemoveAds");
        ((RectTransform)button.Transform).SizeDelta = new Vector2(400, 110);
        var remove = button.Owner.AddComponent<ButtonRemoveAds>();
        remove.m_button = button;
        return remove;
    }
}
