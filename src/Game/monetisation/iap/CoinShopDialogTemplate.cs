using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Iap;

/// <summary>
/// The coin shop's template: a large frame with five rows on insets, the sale bundle on top, then the three coin packs
/// and the no-ads product; each row has its picture, its name or coins and a price button, the two no-ads rows a
/// sold-out mark in the button's place. The footer holds the hidden restore group and the two test buttons.
/// </summary>
public static class CoinShopDialogTemplate
{
    private const float kRowHeight = 138, kRowGap = 18, kPriceWidth = 270, kPriceHeight = 108;

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.CoinShopDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("CoinShopDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        // The rows take the whole panel; the footer's test and restore buttons hang under it.
        frame.Body.OffsetMin = new Vector2(frame.Body.OffsetMin.X, 48);
        frame.Footer.Pivot = new Vector2(0.5f, 1);
        frame.Footer.AnchoredPosition = new Vector2(0, -24);
        var d = root.Owner.AddComponent<CoinShopDialog>();

        var bundle = Row(frame.Body, 0, SkinIcon.Gift, "SaleBundle", out d.m_buttonSaleBundle, out d.m_textIAPSaleBundlePrice);
        d.m_textSaleBundleName = Name(bundle, top: true);
        d.m_textIAPSaleBundleReward = Coins(bundle, bottom: true);
        // the bundle's second line: the no-ads mark and a coin before its coins
        var marks = d.m_textIAPSaleBundleReward.RectTransform!;
        marks.OffsetMin = new Vector2(marks.OffsetMin.X + 112, marks.OffsetMin.Y);
        foreach (var (icon, x) in new[] { (SkinIcon.NoAds, 186f), (SkinIcon.Coin, 240f) })
        {
            var mark = Ui.Icon(bundle, icon, 50, icon.ToString());
            mark.RectTransform!.AnchorMin = mark.RectTransform.AnchorMax = new Vector2(0, 0.5f);
            mark.RectTransform.AnchoredPosition = new Vector2(x, -32);
        }
        d.m_goIAPSaleBundleSoldOut = SoldOut(bundle, out var soldOutBundle);

        var pack0 = Row(frame.Body, 1, SkinIcon.Coin, "Coins0", out d.m_buttonBuyCoin099, out d.m_textIAP099Price);
        d.m_textIAP099Reward = Coins(pack0, bottom: false);
        var pack1 = Row(frame.Body, 2, SkinIcon.CoinStack, "Coins1", out d.m_buttonBuyCoin199, out d.m_textIAP199Price);
        d.m_textIAP199Reward = Coins(pack1, bottom: false);
        var pack2 = Row(frame.Body, 3, SkinIcon.CoinBag, "Coins2", out d.m_buttonBuyCoin999, out d.m_textIAP999Price);
        d.m_textIAP999Reward = Coins(pack2, bottom: false);

        var noAds = Row(frame.Body, 4, SkinIcon.NoAds, "NoAds", out d.m_buttonNoAD, out d.m_textIAPNoAdPrice);
        d.m_textNoAdName = Name(noAds, top: true);
        d.m_textNoAdInfo = Ui.Label(noAds, TextStyles.Caption, "", "Info");
        d.m_textNoAdInfo.Alignment = TextAnchor.MiddleLeft;
        Span(d.m_textNoAdInfo.RectTransform!, false);
        d.m_goIAPNoAdSoldOut = SoldOut(noAds, out var soldOutNoAds);
        d.m_textSoldOut = new Label?[] { soldOutBundle, soldOutNoAds };

        var restore = Ui.Rect(frame.Footer, "Restore", Ui.kButtonSize);
        d.m_goRestore = restore.Owner;
        d.m_buttonRestore = Ui.Button(restore, ButtonRole.Secondary, "", "Button");
        d.m_buttonTest = new SkinButton?[] { TestButton(frame.Footer, "TestCoins"), TestButton(frame.Footer, "TestClearNoAd") };

        Game.Results.TopBarTemplate.Build(root, dialog: true);
        d.m_buttonClose = frame.Close;
        d.m_textTitle = frame.Title;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    /// <summary>Row <paramref name="index"/> from the body's top: the inset, its picture and its price button.</summary>
    private static RectTransform Row(RectTransform body, int index, SkinIcon icon, string name, out SkinButton? button, out Label? price)
    {
        var row = Ui.Inset(body, Vector2.Zero, name).RectTransform!;
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, kRowHeight);
        row.AnchoredPosition = new Vector2(0, -index * (kRowHeight + kRowGap));
        var pic = Ui.Icon(row, icon, 104, "Icon");
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        pic.RectTransform.AnchoredPosition = new Vector2(76, 0);
        var buy = Ui.Button(row, ButtonRole.Primary, "", "Price");
        var brt = (RectTransform)buy.Transform;
        brt.SizeDelta = new Vector2(kPriceWidth, kPriceHeight);
        brt.AnchorMin = brt.AnchorMax = new Vector2(1, 0.5f);
        brt.AnchoredPosition = new Vector2(-kPriceWidth / 2 - 14, 0);
        button = buy;
        price = buy.m_label;
        return row;
    }

    /// <summary>The name of a product, on the row's upper half or over the whole row.</summary>
    private static Label Name(RectTransform row, bool top)
    {
        var label = Ui.Label(row, TextStyles.Body with { Bold = true }, "", "Name");
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        Span(label.RectTransform!, top);
        return label;
    }

    /// <summary>"+N" coins with a coin before them, on the row's lower half or over the whole row.</summary>
    private static Label Coins(RectTransform row, bool bottom)
    {
        var label = Ui.Label(row, TextStyles.Reward with { Size = bottom ? 46 : 64 }, "", "Coins");
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        if (bottom) Span(label.RectTransform!, false);
        else
        {
            label.RectTransform!.OffsetMin = new Vector2(160, 0);
            label.RectTransform.OffsetMax = new Vector2(-kPriceWidth - 40, 0);
        }
        return label;
    }

    private static void Span(RectTransform rt, bool top)
    {
        rt.AnchorMin = new Vector2(0, top ? 0.5f : 0);
        rt.AnchorMax = new Vector2(1, top ? 1 : 0.5f);
        rt.OffsetMin = new Vector2(160, top ? -4 : 8);
        rt.OffsetMax = new Vector2(-kPriceWidth - 40, top ? -8 : 4);
    }

    /// <summary>The sold-out mark in the price button's place: a check and the words, hidden at first.</summary>
    private static SceneObject SoldOut(RectTransform row, out Label text)
    {
        var mark = Ui.Inset(row, new Vector2(kPriceWidth, kPriceHeight), "SoldOut").RectTransform!;
        mark.AnchorMin = mark.AnchorMax = new Vector2(1, 0.5f);
        mark.AnchoredPosition = new Vector2(-kPriceWidth / 2 - 14, 0);
        text = Ui.IconText(mark, SkinIcon.Check, 64, 44, TextStyles.Caption with { Size = 36 }, 76, 10, iconName: "Check").Text;
        mark.Owner.SetActive(false);
        return mark.Owner;
    }

    private static SkinButton TestButton(RectTransform footer, string name)
    {
        var test = Ui.Button(footer, ButtonRole.Secondary, "", name);
        ((RectTransform)test.Transform).SizeDelta = new Vector2(380, 110);
        test.Owner.SetActive(false);
        return test;
    }
}
