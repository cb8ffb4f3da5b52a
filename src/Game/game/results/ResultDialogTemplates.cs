/*
 * Builds the object trees of three popups in code: the result screen, the reward box and the
 * game-over screen. Each Register hands its Build to UiTemplates under a dialog name, and Build
 * returns the finished root. The steps run in the same order each time: popup root and dim, dialog
 * frame, contents of the body and footer, then the dialog component, whose public fields receive
 * the widgets it drives. No click handlers are attached here and no state is kept between calls,
 * so a widget the dialog needs must be handed over in Build.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Results;

/// <summary>The result screen: its own top bar, the score, time and moves rows with new-best marks, the coins won, Done and the video button.</summary>
public static class ResultDialogTemplate
{
    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.ResultDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("ResultDialog");
        var dim = Ui.Dim(root);
        // The glow behind the frame stays inside the 1080 units of a landscape canvas's height.
        var glow = Ui.Icon(root, SkinIcon.Star, 840, "Effect");
        glow.Color = glow.Color.WithAlpha(0.18f);
        // Raised by 80 from a centred anchor, the 840 icon reaches 420 + 80 = 500 above the
        // middle, within the 540 that half of 1080 allows.
        glow.RectTransform!.AnchoredPosition = new Vector2(0, 80);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // The frame brings its own close button, but ResultDialog is given no reference to it, so
        // it is hidden.
        frame.Close.Owner.SetActive(false);

        // Collects the parts for m_animatedSubUI in the order they are added: score, time, moves,
        // reward, video, Done. Row adds its own object, so the order of the Row calls counts too.
        var sub = new List<SceneObject>();
        var (scoreName, score, scoreNew) = Row(frame.Body, "Score", SkinIcon.Star, 0, sub);
        var (timeName, time, timeNew) = Row(frame.Body, "Time", SkinIcon.Clock, 1, sub);
        var (movesName, moves, movesNew) = Row(frame.Body, "Moves", SkinIcon.Cards, 2, sub);

        var reward = Ui.Rect(frame.Body, "Reward", new Vector2(420, 120));
        // Equal anchors pin the box to one point, the middle of the body's lower edge, so it keeps
        // its 420 by 120 size whatever the body's width.
        reward.AnchorMin = reward.AnchorMax = new Vector2(0.5f, 0);
        reward.Pivot = new Vector2(0.5f, 0);
        reward.AnchoredPosition = new Vector2(0, 0);
        var (coin, rewardText) = Ui.IconText(reward, SkinIcon.Coin, 100, 70, TextStyles.Reward, 130, text: "+25", iconName: "Coin");
        sub.Add(reward.Owner);

        var free = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Video, "x5", "Video");
        // At the player's third level the free x5 is shown by a forced hint, once the screen has popped in.
        var guide = free.Owner.AddComponent<Tasks.Guide.AutoGuideButton>();
        guide.guideTag = "x5Video";
        guide.targetLevel = 3;
        guide.isForce = true;
        guide.delay = 2f;
        guide.fingerOffset = new Vector2(60, -20);
        var done = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Done");
        sub.Add(free.Owner);
        sub.Add(done.Owner);

        // Home and statistics: round buttons on the panel's lower corners.
        var home = Corner(frame.Root, SkinIcon.Home, "Home", 0);
        var record = Corner(frame.Root, SkinIcon.Statistics, "Record", 1);
        // Starts on the same corner as Record and is then raised by 132, which is the 112 button
        // height plus a gap of 20.
        var share = Corner(frame.Root, SkinIcon.Share, "Share", 1);
        ((RectTransform)share.Transform).AnchoredPosition += new Vector2(0, 132);
        share.Owner.SetActive(false);
        // Built switched off, like Share and the remove-ads button; the dialog gets a reference to
        // each so that it can be switched on later.
        var mask = Ui.Rect(frame.Root, "SingleDoneMask");
        mask.Owner.SetActive(false);
        // Remove ads: under the panel's lower edge, between the corner buttons.
        var removeAds = Monetisation.Iap.IapTemplates.BuildRemoveAds(frame.Root);
        var rart = (RectTransform)removeAds.Transform;
        rart.AnchorMin = rart.AnchorMax = new Vector2(0.5f, 0);
        // With the pivot on its top edge and the anchor on the panel's lower edge, the button
        // hangs 18 units below the panel whatever its own height.
        rart.Pivot = new Vector2(0.5f, 1);
        rart.AnchoredPosition = new Vector2(0, -18);
        removeAds.Owner.SetActive(false);

        Customisation.Dialogs.ResultMoreGames.Build(frame.Root);
        var bar = TopBarTemplate.Build(root, dialog: true);

        var dialog = root.Owner.AddComponent<ResultDialog>();
        dialog.m_textTitle = frame.Title;
        dialog.m_textScoreName = scoreName;
        dialog.m_textTimeName = timeName;
        dialog.m_textMovesName = movesName;
        dialog.m_textScore = score;
        dialog.m_goScoreNew = scoreNew;
        dialog.m_textTime = time;
        dialog.m_goTimeNew = timeNew;
        dialog.m_textMoves = moves;
        dialog.m_goMovesNew = movesNew;
        dialog.m_textReward = rewardText;
        dialog.m_trReward = coin.Transform;
        dialog.m_goEffect = glow.Owner;
        dialog.m_buttonDone = done;
        dialog.m_textDone = done.m_label;
        dialog.m_buttonFree = free;
        // Found by child name: without a child called "Icon" the field is simply null, so a rename
        // there raises no error here.
        dialog.m_goFreeIcon = free.m_content!.Owner.Transform.Find("Icon")?.Owner;
        dialog.m_textFreeMultiple = free.m_label;
        dialog.m_buttonHome = home;
        dialog.m_buttonRecord = record;
        dialog.m_buttonShare = share;
        dialog.m_goSingleDoneMask = mask.Owner;
        dialog.m_buttonRemoveAds = removeAds;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        dialog.m_animatedSubUI = sub.ToArray();
        _ = bar;
        return root.Owner;
    }

    /// <summary>One record row: its name on the left, the value on the right and the new-best mark beside it.</summary>
    private static (Label Name, Label Value, SceneObject New) Row(Transform body, string key, SkinIcon icon, int index, List<SceneObject> sub)
    {
        // The rect values that follow replace the placing Inset gave: the row spans the body's
        // width and is measured down from its top.
        var row = Ui.Inset(body, new Vector2(0, 96), key + "Row");
        var rt = row.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 96);
        // Rows are 96 high and 112 apart, leaving gaps of 16: index 0 sits at 0, index 1 at -112
        // and index 2 at -224.
        rt.AnchoredPosition = new Vector2(0, -index * 112);
        var pic = Ui.Icon(rt, icon, 64, "Icon");
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        pic.RectTransform.AnchoredPosition = new Vector2(56, 0);
        var name = Ui.Label(rt, TextStyles.Body, "", "Name");
        name.Alignment = TextAnchor.MiddleLeft;
        // Clears the icon: 64 wide and centred on 56, it ends at 88, so the name starts 16 units
        // after it.
        name.RectTransform!.OffsetMin = new Vector2(104, 0);
        name.RectTransform.OffsetMax = new Vector2(-300, 0);
        var value = Ui.Label(rt, TextStyles.Body, "", "Value");
        value.Alignment = TextAnchor.MiddleRight;
        value.RectTransform!.OffsetMin = new Vector2(300, 0);
        // Keeps the value clear of the new-best mark, which is 76 wide, centred 54 from the right
        // edge, and so begins 92 from it.
        value.RectTransform.OffsetMax = new Vector2(-110, 0);
        var mark = Ui.Icon(rt, SkinIcon.NewTag, 76, "New");
        mark.RectTransform!.AnchorMin = mark.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        mark.RectTransform.AnchoredPosition = new Vector2(-54, 0);
        sub.Add(row.Owner);
        return (name, value, mark.Owner);
    }

    /// <summary>
    /// Takes side 0 for the left corner and 1 for the right. The number is used directly as the
    /// horizontal anchor, so other values would put the button off the corners.
    /// </summary>
    private static SkinButton Corner(RectTransform frame, SkinIcon icon, string name, int side)
    {
        var button = Ui.Button(frame, ButtonRole.Secondary, "", name);
        var brt = (RectTransform)button.Transform;
        brt.SizeDelta = new Vector2(112, 112);
        brt.AnchorMin = brt.AnchorMax = new Vector2(side, 0);
        // Pushes the button's anchor point 20 units outwards past the panel's side, to the left
        // for side 0 and to the right for side 1, and 40 up.
        brt.AnchoredPosition = new Vector2(side == 0 ? -20 : 20, 40);
        // The button is made with a label, but only the icon is wanted, so the empty label is
        // switched off.
        button.m_label!.Owner.SetActive(false);
        var pic = Ui.Icon(button.m_content!, icon, 64, "Icon");
        _ = pic;
        return button;
    }
}

/// <summary>The reward box: the title "x7 Rewards", the chest with its count, the hint, Watch, Close and Claim.</summary>
public static class ResultRewardDialogTemplate
{
    /// <summary>
    /// The name has to match ResultRewardDialog.kName, which is used both to open and to close the
    /// box.
    /// </summary>
    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.ResultRewardDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("ResultRewardDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // The frame's single title gives way to a two-part one, because the multiple and the word
        // use different text styles.
        frame.Title.Owner.SetActive(false);
        // Holds both title parts under one object, so the dialog can scale them together from zero
        // when it pops the title in.
        var title = Ui.Rect(frame.TitleBar, "Title");
        title.StretchToParent();
        var multiple = Ui.Label(title, TextStyles.Reward, "", "Multiple");
        multiple.Wrap = false;
        multiple.RectTransform!.OffsetMax = new Vector2(-330, 0);
        multiple.RectTransform.OffsetMin = new Vector2(0, 0);
        // The multiple is aligned right and the word left, so they meet in the middle. The insets
        // 330 and 400 set that meeting place and should be changed together.
        multiple.Alignment = TextAnchor.MiddleRight;
        var titleText = Ui.Label(title, TextStyles.PanelTitle, "", "Text");
        titleText.Wrap = false;
        titleText.Alignment = TextAnchor.MiddleLeft;
        titleText.RectTransform!.OffsetMin = new Vector2(400, 10);

        var chestRt = Ui.Rect(frame.Body, "Chest", new Vector2(320, 320));
        chestRt.AnchorMin = chestRt.AnchorMax = new Vector2(0.5f, 1);
        chestRt.Pivot = new Vector2(0.5f, 1);
        var chestPic = Ui.Icon(chestRt, SkinIcon.Chest, 260, "Picture");
        var count = Ui.Label(chestRt, TextStyles.Reward, "", "Count");
        count.Wrap = false;
        var crt = count.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(1, 0);
        // The anchors span the 320 wide chest box and SizeDelta adds 200, giving the count 520
        // units for its text.
        crt.SizeDelta = new Vector2(200, 100);
        crt.AnchoredPosition = new Vector2(0, -40);
        var chest = chestRt.Owner.AddComponent<ResultChestComponent>();
        chest.m_textRewardCount = count;
        // The component sits on the box but punches only the picture, so the count under the chest
        // stays still during the knocks.
        chest.m_imageChest = chestPic;

        var hint = Ui.Label(frame.Body, TextStyles.Body, "", "Hint");
        var hrt = hint.RectTransform!;
        hrt.AnchorMin = new Vector2(0, 0);
        hrt.AnchorMax = new Vector2(1, 0);
        hrt.Pivot = new Vector2(0.5f, 0);
        hrt.SizeDelta = new Vector2(0, 120);

        var watch = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Video, "x7", "Watch");
        // Shares the footer with Watch, yet the two do not show together: the dialog hides both at
        // Start, and the paid video hides Watch as it shows Claim.
        var claim = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Claim");

        Customisation.Dialogs.ResultMoreGames.Build(frame.Root);
        var bar = TopBarTemplate.Build(root, dialog: true);
        _ = bar;
        // The dialog reads its fields with null checks, so a forgotten assignment below gives a
        // dead button or an empty text, not an exception.
        var dialog = root.Owner.AddComponent<ResultRewardDialog>();
        dialog.m_buttonClose = frame.Close;
        dialog.m_buttonWatch = watch;
        dialog.m_textWatch = watch.m_label;
        dialog.m_buttonClaim = claim;
        dialog.m_textClaim = claim.m_label;
        dialog.m_textHint = hint;
        dialog.m_goTitle = title.Owner;
        dialog.m_textTitleMultiple = multiple;
        dialog.m_textTitle = titleText;
        dialog.m_resultChest = chest;
        // Claimed coins start their flight from the chest picture; without this the dialog would
        // use its own position.
        dialog.m_trCoinPos = chestPic.Transform;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }
}

/// <summary>The game-over screen: revive by video or coins, restart, give up.</summary>
public static class GameOverDialogTemplate
{
    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.GameOverDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("GameOverDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // GameOverDialog receives no close button, only the four choices, so the frame's own is
        // hidden.
        frame.Close.Owner.SetActive(false);
        var column = Ui.Rect(frame.Body, "Choices");
        column.StretchToParent();
        var layout = column.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only positions the buttons: with control and forced expansion off they keep
        // their own sizes and stay together in the middle, 28 apart.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var video = Ui.IconButton(column, ButtonRole.Primary, SkinIcon.Video, "", "Video");
        var coins = Ui.IconButton(column, ButtonRole.Primary, SkinIcon.Coin, "", "Coins");
        var restart = Ui.Button(frame.Footer, ButtonRole.Secondary, "", "Restart");
        var giveUp = Ui.Button(frame.Footer, ButtonRole.Secondary, "", "GiveUp");
        // Unlike the other two popups, this one builds no top bar of its own.
        var dialog = root.Owner.AddComponent<GameOverDialog>();
        dialog.m_buttonVideo = video;
        dialog.m_textVideo = video.m_label;
        dialog.m_buttonCoins = coins;
        dialog.m_buttonRestart = restart;
        dialog.m_buttonGiveUp = giveUp;
        dialog.m_textCoins = coins.m_label;
        dialog.m_textTitle = frame.Title;
        dialog.m_textRestart = restart.m_label;
        dialog.m_textGiveUp = giveUp.m_label;
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        return root.Owner;
    }
}
