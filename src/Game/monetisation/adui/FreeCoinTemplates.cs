/*
 * Builds in code the object trees of two coin-offer dialogs. Register hands the two builders to
 * UiTemplates under their dialog names. Each builder makes the root, dim and frame first, fills
 * the frame's body, then adds the dialog component and copies the parts it needs into that
 * component's fields. Those assignments are the link between layout and behaviour: the texts are
 * created empty and no click handler is attached here. Cell, TestButton and Place hold the shared
 * layout steps, and the class keeps no state, so each build yields its own tree.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Adui;

/// <summary>The templates of the free-coins dialog and of the coin shop without billing, built from the skin.</summary>
public static class FreeCoinTemplates
{
    /// <summary>
    /// Passes the builders as method references, so registering creates no scene objects.
    /// </summary>
    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.FreeCoinsDialog, BuildFreeCoins);
        UiTemplates.RegisterDialog(UIDialogName.CoinShopDialogNoIAP, BuildNoIapShop);
    }

    /// <summary>The free-coins dialog: a video with its coins, a line saying what it pays and the watch button.</summary>
    public static SceneObject BuildFreeCoins()
    {
        var root = Ui.PopupRoot("FreeCoinsDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var offer = Ui.Rect(frame.Body, "Offer", new Vector2(620, 170));
        // Anchor and pivot both sit at the top centre, so the 170-unit strip hangs down from the
        // body's top edge whatever the body's height.
        offer.AnchorMin = offer.AnchorMax = new Vector2(0.5f, 1);
        offer.Pivot = new Vector2(0.5f, 1);
        var video = Ui.Icon(offer, SkinIcon.Video, 150, "Video");
        Place(video.RectTransform!, new Vector2(0, 0.5f), new Vector2(90, 0));
        var coin = Ui.Icon(offer, SkinIcon.Coin, 110, "Coin");
        Place(coin.RectTransform!, new Vector2(0, 0.5f), new Vector2(300, 0));
        var reward = Ui.Label(offer, TextStyles.Reward, "", "Reward");
        reward.Wrap = false;
        reward.Alignment = TextAnchor.MiddleLeft;
        // The text starts just right of the coin: a 110-unit picture centred on 300 ends at 355,
        // which leaves a gap of 11.
        reward.RectTransform!.OffsetMin = new Vector2(366, 0);
        var info = Ui.Label(frame.Body, TextStyles.Body, "", "Info");
        var irt = info.RectTransform!;
        irt.AnchorMin = new Vector2(0, 1);
        irt.Pivot = new Vector2(0.5f, 1);
        irt.SizeDelta = new Vector2(0, 150);
        // The strip above ends 170 below the body's top, so -180 leaves 10 units between it and
        // this text. Change the two together.
        irt.AnchoredPosition = new Vector2(0, -180);
        var watch = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Video, "", "Watch");
        ((RectTransform)watch.Transform).SizeDelta = new Vector2(400, 128);
        var test = TestButton(frame.Root);
        Game.Results.TopBarTemplate.Build(root, dialog: true);

        // The component comes last because its fields point at parts built above. A new part needs
        // both its construction and an assignment here, or the dialog cannot reach it.
        var dialog = root.Owner.AddComponent<FreeCoinsDialog>();
        dialog.m_buttonClose = frame.Close;
        dialog.m_buttonWatchVideo = watch;
        dialog.m_textTitle = frame.Title;
        dialog.m_textInfo = info;
        dialog.m_textWatchReward = reward;
        dialog.m_textAddCoins = test;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }

    /// <summary>The coin shop without billing: the video row and the lucky-spin row.</summary>
    public static SceneObject BuildNoIapShop()
    {
        var root = Ui.PopupRoot("CoinShopDialogNoIAP");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // The buttons of this dialog sit in its rows, so the frame's footer is switched off.
        frame.Footer.Owner.SetActive(false);
        var column = Ui.Rect(frame.Body, "Cells");
        column.StretchToParent();
        var layout = column.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        // Widths are stretched to the column but heights are left alone. That is why the rows and
        // the info text give a width of 0 and must set their own height, 190 and 150.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;

        var (videoCell, videoName, videoButton) = Cell(column, SkinIcon.Video, "VideoCell");
        var reward = Ui.Label(videoCell, TextStyles.Reward with { Size = 56 }, "", "Reward");
        reward.Wrap = false;
        reward.Alignment = TextAnchor.MiddleLeft;
        // The reward takes the lower half of the row, under the name that Cell puts in the upper
        // half. Its side offsets repeat Cell's 190 and -320, so a change there belongs here too.
        reward.RectTransform!.AnchorMin = new Vector2(0, 0);
        reward.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        reward.RectTransform.OffsetMin = new Vector2(190, 8);
        reward.RectTransform.OffsetMax = new Vector2(-320, 0);
        var (spinCell, spinName, spinButton) = Cell(column, SkinIcon.Spin, "LuckySpinCell");
        var info = Ui.Label(column, TextStyles.Body, "", "Info");
        info.RectTransform!.SizeDelta = new Vector2(0, 150);
        var test = TestButton(frame.Root);
        Game.Results.TopBarTemplate.Build(root, dialog: true);

        var dialog = root.Owner.AddComponent<CoinShopNoIAPDialog>();
        dialog.m_buttonClose = frame.Close;
        dialog.m_buttonWatchVideo = videoButton;
        dialog.m_cellWatchVideo = videoCell.Owner;
        dialog.m_textVideoName = videoName;
        dialog.m_textWatchReward = reward;
        dialog.m_cellLuckySpin = spinCell.Owner;
        dialog.m_textLuckySpin = spinName;
        dialog.m_buttonLuckySpin = spinButton;
        dialog.m_buttonTest = test;
        dialog.m_textInfo = info;
        dialog.m_textTitle = frame.Title;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }

    /// <summary>A row on an inset: a picture on the left, its name and a button on the right.</summary>
    private static (RectTransform Cell, Label Name, SkinButton Button) Cell(Transform parent, SkinIcon icon, string name)
    {
        var cell = Ui.Inset(parent, new Vector2(0, 190), name).RectTransform!;
        var pic = Ui.Icon(cell, icon, 130, "Icon");
        // Centred on 100, the 130-unit picture spans 35 to 165, so the name's left offset of 190
        // clears it by 25.
        Place(pic.RectTransform!, new Vector2(0, 0.5f), new Vector2(100, 0));
        var label = Ui.Label(cell, TextStyles.Body with { Bold = true }, "", "Name");
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform!.AnchorMin = new Vector2(0, 0.5f);
        label.RectTransform.OffsetMin = new Vector2(190, 0);
        label.RectTransform.OffsetMax = new Vector2(-320, -8);
        // The video row shows the video sign on its button too; any other picture, such as the
        // lucky spin, gets the play sign.
        var button = Ui.IconButton(cell, ButtonRole.Primary, icon == SkinIcon.Video ? SkinIcon.Video : SkinIcon.Play, "", "Button");
        var brt = (RectTransform)button.Transform;
        brt.SizeDelta = new Vector2(270, 120);
        // The button's centre is 160 in from the right edge and its width is 270, so it reaches
        // 295 inwards, short of the 320 kept free by the texts.
        Place(brt, new Vector2(1, 0.5f), new Vector2(-160, 0));
        return (cell, label, button);
    }

    /// <summary>The test button on the frame's lower-left corner; hidden unless the test switch is on.</summary>
    internal static SkinButton TestButton(RectTransform frame)
    {
        var test = Ui.Button(frame, ButtonRole.Secondary, "", "Test");
        var rt = (RectTransform)test.Transform;
        rt.SizeDelta = new Vector2(300, 90);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        // With the anchor on the frame's bottom-left corner and the pivot at the button's own
        // top-left, the offset puts the button 12 units below the frame's edge, outside the panel.
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(20, -12);
        // Built inactive, so whoever wants the button must activate it through the dialog's field.
        test.Owner.SetActive(false);
        return test;
    }

    /// <summary>
    /// Pins a part to a single point of its parent. Both anchors become equal, so the size no
    /// longer follows the parent, and the position is measured from that point to the part's pivot;
    /// size and pivot are not touched.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
    }
}
