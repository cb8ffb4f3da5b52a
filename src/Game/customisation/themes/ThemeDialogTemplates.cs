using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Themes;

/// <summary>
/// The templates of the collection's dialogs, built from the skin: the collection dialog in its home and in-game
/// forms, the 52-card grid of a card face and the reveal of a bought card. <see cref="Register"/> registers them
/// under their registry names (the app calls it at start-up; tests that open them call it after making their host).
/// </summary>
public static class ThemeDialogTemplates
{
    public const float kTabsHeight = 96, kTabGap = 18, kGridColumns = 3;

    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.BagDialog, () => BuildBag(BagDialog.eBagType.HOME));
        UiTemplates.RegisterDialog(UIDialogName.InGameBagDialog, () => BuildBag(BagDialog.eBagType.GAME));
        UiTemplates.RegisterDialog(UIDialogName.BagCardFaceDialog, BuildCardFaceDialog);
        UiTemplates.RegisterDialog(UIDialogName.CardFaceNewCardCommingDialog, BuildReveal);
    }

    public static SceneObject BuildBag(BagDialog.eBagType type)
    {
        var root = Ui.PopupRoot(type == BagDialog.eBagType.HOME ? "BagDialog" : "InGameBagDialog");
        var dim = Ui.Dim(root);
        Button? mask = null;
        if (type == BagDialog.eBagType.GAME)
        {
            mask = Ui.TapArea(dim);
        }
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        frame.Footer.Owner.SetActive(false);
        var body = frame.Body;
        body.OffsetMin = new Vector2(body.OffsetMin.X, 48);

        var titles = new string[BagDialog.m_stringKey.Length];
        Array.Fill(titles, "");
        var tabs = Ui.Tabs(body, titles);
        tabs.Root.AnchorMin = new Vector2(0, 1);
        tabs.Root.AnchorMax = new Vector2(1, 1);
        tabs.Root.Pivot = new Vector2(0.5f, 1);
        tabs.Root.SizeDelta = new Vector2(0, kTabsHeight);
        tabs.Root.AnchoredPosition = Vector2.Zero;
        var tags = new SceneObject?[titles.Length];
        for (int i = 0; i < titles.Length; i++)
        {
            var tag = Ui.Icon(tabs.Tabs[i].Transform, SkinIcon.NewTag, 60, "NewTag");
            tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(1, 1);
            tag.RectTransform.AnchoredPosition = new Vector2(-14, -8);
            tags[i] = tag.Owner;
        }

        var page = Ui.Inset(body, Vector2.Zero, "Page");
        BagCellTemplates.Stretch(page.RectTransform!);
        page.RectTransform!.OffsetMax = new Vector2(0, -(kTabsHeight + kTabGap));

        var (gridScroll, gridContent) = ScrollList(page.RectTransform, "Grid");
        var grid = gridContent.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = BagCellTemplates.kGridCell;
        grid.Spacing = new Vector2(18, 18);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = (int)kGridColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectPadding(12, 12, 16, 16);

        var (faceScroll, faceContent) = ScrollList(page.RectTransform, "CardFaces");
        var rows = faceContent.Owner.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = CardFaceTableView.kSpacing;
        rows.Padding = new RectPadding(0, 0, (int)CardFaceTableView.kPaddingTop, (int)CardFaceTableView.kPaddingBottom);
        rows.ChildAlignment = TextAnchor.UpperCenter;
        rows.ChildControlWidth = false;
        rows.ChildControlHeight = true;
        rows.ChildForceExpandHeight = false;
        rows.ChildForceExpandWidth = false;
        var table = faceScroll.Owner.AddComponent<CardFaceTableView>();
        table.m_tableView = faceScroll;
        table.m_content = faceContent;
        table.m_skipButton = TestButton(frame.Root, SkinIcon.Play, new Vector2(-200, 40));
        faceScroll.Owner.SetActive(false);

        var bag = root.Owner.AddComponent<BagDialog>();
        bag.m_eBagType = type;
        bag.m_rtContainer = frame.Root;
        bag.m_buttonCloseMask = mask;
        bag.m_buttonClose = frame.Close;
        bag.m_dim = dim;
        bag.m_topToggles = tabs.Tabs;
        bag.m_topLabels = tabs.Labels;
        bag.m_topNewTagObjs = tags;
        bag.m_gridScroll = gridScroll;
        bag.m_gridContent = gridContent;
        bag.m_uTableView = table;
        bag.m_textTitle = frame.Title;
        bag.m_testButton = TestButton(frame.Root, SkinIcon.Gift, new Vector2(-320, 40));
        bag.m_skipButton = TestButton(frame.Root, SkinIcon.Play, new Vector2(-440, 40));
        return root.Owner;
    }

    /// <summary>A scroll list over the page whose content grows with its rows.</summary>
    private static (ScrollRect Scroll, RectTransform Content) ScrollList(RectTransform parent, string name)
    {
        var list = Ui.ScrollList(parent, name);
        list.Content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return list;
    }

    /// <summary>A small test-mode button on the frame's bottom edge (hidden unless the test switch is on).</summary>
    private static Button TestButton(RectTransform frame, SkinIcon icon, Vector2 position)
    {
        var button = Ui.IconButton(frame, ButtonRole.Secondary, icon, "", "Test" + icon);
        var rt = (RectTransform)button.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
        rt.SizeDelta = new Vector2(110, 90);
        rt.AnchoredPosition = position;
        button.Owner.SetActive(false);
        return button;
    }

    public static SceneObject BuildCardFaceDialog()
    {
        var root = Ui.PopupRoot("BagCardFaceDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        frame.Footer.Owner.SetActive(false);
        var grid = Ui.Rect(frame.Body, "Grid", new Vector2(13 * BagCardFaceDialog.kPitchX, 4 * BagCardFaceDialog.kPitchY));
        grid.AnchoredPosition = new Vector2(0, -40);
        var dialog = root.Owner.AddComponent<BagCardFaceDialog>();
        dialog.m_buttonClose = frame.Close;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        dialog.m_textTitle = frame.Title;
        dialog.m_uGridListView = grid;
        return root.Owner;
    }

    public static SceneObject BuildReveal()
    {
        var root = Ui.PopupRoot("CardFaceNewCardComming");
        var mask = Ui.Dim(root, "Mask");
        var skip = Ui.TapArea(mask);
        var container = Ui.Rect(root, "Container", new Vector2(CardGame.Solitaire.SolitaireTableTemplate.kCardWidth, CardGame.Solitaire.SolitaireTableTemplate.kCardHeight));
        var card = BagCellTemplates.CardView(container, 1.6f, "AnimatedCard");
        var animation = card.Owner.AddComponent<CardFaceAnimation>();
        animation.m_card = card;
        var panel = root.Owner.AddComponent<CardFaceNewCommingPanel>();
        panel.m_cardContainerObj = container;
        panel.m_animatedCardObj = animation;
        panel.m_maskImage = mask;
        panel.m_buttonSkip = skip;
        return root.Owner;
    }
}
