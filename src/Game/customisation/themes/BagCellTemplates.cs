/*
 * Assembles the collection's cells and card views from skin parts and returns them without any
 * item data. GridCell and FaceRow create their parts from back to front, since later siblings draw
 * over earlier ones, then attach a cell component and give it references to the parts. The data
 * comes later, through the cell's RefreshData, which switches those parts on and off. CardView
 * makes the card views, and the cells fill them through Present. The class holds no state besides
 * its constants.
 */
using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Framework.Ui.Skin;

namespace Customisation.Themes;

/// <summary>
/// Builds the collection's cells from the skin: the grid cell of a background, effect, card back or win animation,
/// the card-face row with its four sample cards, and the card views the pages show. Reference units.
/// </summary>
public static class BagCellTemplates
{
    /// <summary>
    /// The cell is larger than its picture: with the frame the picture takes 240 × 294 and sits 22
    /// above the centre, which leaves 47 free at the bottom and 3 at the top.
    /// </summary>
    public static readonly Vector2 kGridCell = new(262, 344);
    public static readonly Vector2 kThumbnail = new(216, 270);
    /// <summary>
    /// How far a frame shows around what lies on it. Both the grid cell and the row use it, so
    /// changing it alters the two together.
    /// </summary>
    public const float kFrameBorder = 12;
    /// <summary>
    /// A row is built at the priced height; BagCardFaceCell.HeightOf later picks between the two
    /// heights by the face's price.
    /// </summary>
    public const float kRowWidth = 860, kRowHeightPriced = 440, kRowHeight = 300;
    public const float kSampleCardScale = 1.05f;

    /// <summary>A grid cell under <paramref name="parent"/>; a win-animation cell when <paramref name="winAnimation"/>.</summary>
    public static BagBaseCell GridCell(Transform parent, bool winAnimation)
    {
        var root = Ui.Rect(parent, "Cell", kGridCell);
        var plate = Ui.Inset(root, kGridCell, "Plate");
        Stretch(plate.RectTransform!);
        // The plate catches the pointer for the whole cell, and the click goes up to the button on
        // the root. The frames and the picture above it let the pointer through.
        plate.RaycastTarget = true;

        SceneObject? owned = null;
        if (winAnimation)
        {
            // Same size and place as the selection frame but created before it, so the selection
            // frame covers it when both are shown.
            var frameP = Ui.Sliced(root, SkinShapes.Button(ButtonRole.Secondary), kThumbnail + new Vector2(2 * kFrameBorder), "Owned");
            frameP.RectTransform!.AnchoredPosition = new Vector2(0, 22);
            frameP.RaycastTarget = false;
            owned = frameP.Owner;
        }
        var frame = Ui.Sliced(root, SkinShapes.Button(ButtonRole.Primary), kThumbnail + new Vector2(2 * kFrameBorder), "Select");
        frame.RectTransform!.AnchoredPosition = new Vector2(0, 22);
        frame.RaycastTarget = false;

        var thumbRt = Ui.Rect(root, "Thumbnail", kThumbnail);
        thumbRt.AnchoredPosition = new Vector2(0, 22);
        var thumbImage = thumbRt.Owner.AddComponent<Image>();
        thumbImage.RaycastTarget = false;
        // There is no sprite yet, and an enabled image would draw a blank rectangle.
        thumbImage.Enabled = false;
        var thumb = thumbRt.Owner.AddComponent<ThemeThumbnail>();
        thumb.m_image = thumbImage;

        // A child of the frame, so it appears and disappears with the selection and needs no field
        // of its own.
        var check = Ui.Icon(frame.RectTransform!, SkinIcon.Check, 64, "Check");
        check.RectTransform!.AnchorMin = check.RectTransform.AnchorMax = new Vector2(1, 0);
        check.RectTransform.AnchoredPosition = new Vector2(-14, 14);

        var lockRt = Ui.Rect(root, "Lock", kThumbnail);
        lockRt.AnchoredPosition = new Vector2(0, 22);
        Shade(lockRt);
        Ui.Icon(lockRt, SkinIcon.Lock, 96);

        var tag = Ui.Icon(root, SkinIcon.NewTag, 88, "NewTag");
        tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(1, 1);
        tag.RectTransform.AnchoredPosition = new Vector2(-30, -30);

        BagBaseCell cell;
        if (winAnimation)
        {
            // BagWinAnimationCell is also a BagBaseCell, so this branch sets only its additional
            // fields and the shared ones are set below for both kinds.
            var win = root.Owner.AddComponent<BagWinAnimationCell>();
            var price = Ui.IconButton(root, ButtonRole.Primary, SkinIcon.Coin, "0", "Price");
            var prt = (RectTransform)price.Transform;
            prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0);
            prt.AnchoredPosition = new Vector2(0, 46);
            // Scaling, unlike a smaller size, also shrinks the button's icon and text, to fit the
            // strip under the picture.
            prt.LocalScale = new Vector3(0.66f, 0.66f, 1);
            win.m_priceButton = price;
            win.m_priceText = price.m_label;
            win.m_goSelectP = owned;
            win.m_selectImage = frame;
            cell = win;
        }
        else cell = root.Owner.AddComponent<BagBaseCell>();

        var button = root.Owner.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.Transition = SelectableTransition.ColorTint;
        // Has to be set before the first RefreshData, because the cell adds its click listener
        // once, on that call. m_bgImage is not set here; RefreshData checks it for null.
        cell.m_mainButton = button;
        cell.m_itemImage = thumb;
        cell.m_goSelect = frame.Owner;
        cell.m_lockObj = lockRt.Owner;
        cell.m_newTagObj = tag.Owner;
        return cell;
    }

    /// <summary>A card-face row under <paramref name="parent"/> (a vertical layout).</summary>
    public static BagCardFaceCell FaceRow(Transform parent)
    {
        var root = Ui.Rect(parent, "Row", new Vector2(kRowWidth, kRowHeightPriced));
        var layout = root.Owner.AddComponent<LayoutElement>();
        layout.PreferredHeight = kRowHeightPriced;
        layout.PreferredWidth = kRowWidth;

        // Both frames fill the row and the plate covers them except for a border of kFrameBorder,
        // so the visible frame is just that rim.
        var owned = Ui.Sliced(root, SkinShapes.Button(ButtonRole.Secondary), new Vector2(kRowWidth, kRowHeightPriced), "Owned");
        Stretch(owned.RectTransform!);
        owned.RaycastTarget = false;
        var select = Ui.Sliced(root, SkinShapes.Button(ButtonRole.Primary), new Vector2(kRowWidth, kRowHeightPriced), "Select");
        Stretch(select.RectTransform!);
        select.RaycastTarget = false;
        var plate = Ui.Inset(root, new Vector2(kRowWidth, kRowHeightPriced), "Plate");
        Stretch(plate.RectTransform!);
        // Must follow Stretch, which would reset these insets. Being stretched, the plate follows
        // the row when RefreshData changes its height.
        plate.RectTransform!.OffsetMin = new Vector2(kFrameBorder, kFrameBorder);
        plate.RectTransform.OffsetMax = new Vector2(-kFrameBorder, -kFrameBorder);
        plate.RaycastTarget = true;
        var button = root.Owner.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.Transition = SelectableTransition.ColorTint;

        var top = Ui.Rect(root, "Cards", new Vector2(kRowWidth, kRowHeight));
        // Hung from the top edge with the height of an unpriced row, so the cards stay in place
        // whether the row is 300 or 440 high.
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.AnchoredPosition = Vector2.Zero;
        var cards = new CardUI?[4];
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i] = CardView(top, kSampleCardScale, "Sample" + i);
            // The cards stand at x = -300, -142, 16 and 174, leaving the right end for the counter
            // and the details button at 330. Their order matches BagCardFaceCell.kSampleCards.
            cards[i]!.SetPosition(-300 + 158 * i, 0);
        }
        var check = Ui.Icon(select.RectTransform!, SkinIcon.Check, 72, "Check");
        check.RectTransform!.AnchorMin = check.RectTransform.AnchorMax = new Vector2(0, 1);
        check.RectTransform.AnchoredPosition = new Vector2(44, -44);

        var count = Ui.Label(top, TextStyles.Body with { Bold = true }, "0/52", "Count");
        count.RectTransform!.AnchorMin = count.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        count.RectTransform.SizeDelta = new Vector2(200, 70);
        count.RectTransform.AnchoredPosition = new Vector2(330, 60);
        count.Wrap = false;

        var details = Ui.IconButton(top, ButtonRole.Secondary, SkinIcon.Cards, "", "Details");
        var drt = (RectTransform)details.Transform;
        drt.SizeDelta = new Vector2(150, 110);
        drt.AnchoredPosition = new Vector2(330, -50);
        // Takes the last child of the button's content to be its icon and centres it, as the
        // button has no text. This relies on the order in which Ui.IconButton adds its children.
        var dIcon = details.m_content!.GetChild(details.m_content.ChildCount - 1);
        ((RectTransform)dIcon).AnchorMin = ((RectTransform)dIcon).AnchorMax = new Vector2(0.5f, 0.5f);
        ((RectTransform)dIcon).AnchoredPosition = Vector2.Zero;

        // Covers the inside of an unpriced row, 836 × 276. On a priced row it ends 288 below the
        // top, so the lowest 152, where the price button sits, stay unveiled and a locked face
        // still shows its price.
        var lockRt = Ui.Rect(root, "Lock", new Vector2(kRowWidth - 2 * kFrameBorder, kRowHeight - 2 * kFrameBorder));
        lockRt.AnchorMin = lockRt.AnchorMax = new Vector2(0.5f, 1);
        lockRt.Pivot = new Vector2(0.5f, 1);
        lockRt.AnchoredPosition = new Vector2(0, -kFrameBorder);
        Shade(lockRt);
        Ui.Icon(lockRt, SkinIcon.Lock, 120);

        var tag = Ui.Icon(root, SkinIcon.NewTag, 88, "NewTag");
        tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(1, 1);
        tag.RectTransform.AnchoredPosition = new Vector2(-36, -36);

        var price = Ui.IconButton(root, ButtonRole.Primary, SkinIcon.Coin, "0", "Price");
        var prt = (RectTransform)price.Transform;
        // Tied to the bottom edge, so it lies in the strip that only the priced height has;
        // RefreshData hides it when the price is 0.
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0);
        prt.AnchoredPosition = new Vector2(0, 76);

        var cell = root.Owner.AddComponent<BagCardFaceCell>();
        cell.m_mainButton = button;
        cell.m_lockObj = lockRt.Owner;
        cell.m_goSelectP = owned.Owner;
        cell.m_goSelect = select.Owner;
        cell.m_newTagObj = tag.Owner;
        cell.m_priceButton = price;
        cell.m_priceText = price.m_label;
        cell.m_buttonMinute = details;
        cell.m_countText = count;
        // The cell needs both the rect and the layout element, since RefreshData writes the height
        // to each of them.
        cell.m_rtCell = root;
        cell.m_layout = layout;
        cell.m_goCardUI = cards;
        return cell;
    }

    /// <summary>A card view showing nothing yet, for a page (its own clicks and drags are off).</summary>
    public static CardUI CardView(Transform parent, float scale, string name = "Card")
    {
        // The template has to be registered before it can be instantiated. This runs for each
        // view, 52 times for the full grid, so Register has to stand repeated calls.
        SolitaireTableTemplate.Register();
        var obj = Templates.Instantiate(SolitaireTableTemplate.kCardUIDefaultTemplate, parent);
        obj.Name = name;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        // Lets clicks on a card reach the row's button behind it. A CanvasGroup is optional on the
        // template, but a CardUI is required.
        if (obj.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = false;
        return obj.GetComponent<CardUI>()!;
    }

    /// <summary>Shows card <paramref name="cardIndex"/> on a card view in a face's artwork, face up or down.</summary>
    public static void Present(CardUI view, CardFaceTheme? face, int cardIndex, bool faceUp)
    {
        // Without artwork the view keeps whatever it showed before.
        if (face == null) return;
        // A new Card for each call, so turning it face up or down touches no other card. The index
        // is suit × 13 + value: 27 is suit 2, value 1.
        var card = new Card(cardIndex) { faceUp = faceUp };
        view.PresentSpecifiedThemeAndInfo(face, card);
        view.ReloadCard();
    }

    /// <summary>The skin's dim veil over exactly <paramref name="parent"/> (a lock's shade).</summary>
    private static void Shade(RectTransform parent)
    {
        var rt = Ui.Fill(parent, "Shade");
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = SkinShapes.Dim;
        image.Color = SkinColors.Dim;
        // The veil doesn't take the pointer, so a locked cell still reports its clicks.
        image.RaycastTarget = false;
        // Puts the veil behind its siblings, so the lock icon stays bright on top of it.
        rt.SetAsFirstSibling();
    }

    /// <summary>
    /// With the anchors at the parent's corners SizeDelta is the difference from the parent's size,
    /// so zero means the same size and the one given at creation no longer matters.
    /// </summary>
    internal static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
