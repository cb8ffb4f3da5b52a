/*
 * Builds the control trees of the game screen in code and ties them to the components that run
 * them. Register hands the builders to UiTemplates; each one makes a root, hangs skin parts under
 * it, adds the control's component, fills that component's fields and returns the root's object.
 * Those field assignments are the link between tree and behaviour, and most labels are built empty
 * for the component to fill. AddBars works differently: it adds two inactive bars to an existing
 * page and stores them in the GamePage. Place, NoticePanel and Switch hold the layout that several
 * builders share.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The templates of the game screen's controls: the status bar and tool bar (added to the game page's template),
/// the home menu, the hold-undo hint, the magic-wand offer, the game-over notice and the pause panel (and, through
/// <see cref="PauseDialogTemplate"/>, the in-game menu), all composed
/// from the skin.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>
    /// Serves as the pivot for Place and as the anchor that centres the pause panel's result box,
    /// its coin, its count and its message.
    /// </summary>
    private static readonly Vector2 kCentre = new(0.5f, 0.5f);

    /// <summary>Registers the dialog, notice and global-control templates (once at start-up).</summary>
    public static void Register()
    {
        // The builders are passed as delegates, not called here, so each must work without
        // arguments and return the root object of its tree.
        UiTemplates.RegisterDialog(UIDialogName.HomeDialog, BuildHomeDialog);
        UiTemplates.RegisterDialog(UIDialogName.HoldUndoDialog, BuildHoldUndoDialog);
        UiTemplates.RegisterDialog(UIDialogName.MagicWandDialog, BuildMagicWandDialog);
        UiTemplates.RegisterNotification(UINotificationName.GameOverNotification, BuildGameOverNotification);
        UiTemplates.RegisterNotification(UINotificationName.AutoCompleteNotification, BuildAutoCompleteNotification);
        UiTemplates.RegisterGlobalControl(UIGlobalControlName.PausePanel, BuildPausePanel);
        MagicWandEffectTemplate.Register();
        // The in-game menu registers its own builder, so calling this one method covers it too.
        PauseDialogTemplate.Register();
    }

    /// <summary>
    /// Pins a rect to a single anchor point with its pivot in the middle: pos is then the offset of
    /// the rect's centre from that point, and size its real size. With anchor (0.5, 1), pos (0,
    /// -90) and size 150, the rect covers 15 to 165 units below the parent's top edge.
    /// </summary>
    private static void Place(Transform t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // The cast throws if the transform is not a RectTransform, so only UI objects may be
        // passed.
        var rt = (RectTransform)t;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = kCentre;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
    }

    // ---- bars on the page ----

    /// <summary>Adds the status bar and the tool bar under the page's root and hands them to the page.</summary>
    public static void AddBars(RectTransform page, GamePage gamePage)
    {
        // Status bar: a slot strip at the top with three counters.
        var status = Ui.Fill(page, "GameStatusBar");
        // Switched off before the component is added and its fields are set. Nothing in this
        // method turns it on again, so the bar stays hidden until other code activates it.
        status.Owner.SetActive(false);
        var bar = status.Owner.AddComponent<GameStatusBar>();
        var strip = Ui.Sliced(status, SkinShapes.CounterSlot, new Vector2(660, 84), "Strip");
        var srt = strip.RectTransform!;
        // Anchor and pivot are both the middle of the top edge, so -12 leaves a gap of 12 units
        // above the strip.
        srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 1);
        srt.Pivot = new Vector2(0.5f, 1);
        srt.AnchoredPosition = new Vector2(0, -12);
        bar.m_rtContainer = srt;
        Label[] values = new Label[3], captions = new Label[3];
        SkinIcon[] icons = { SkinIcon.Star, SkinIcon.Cards, SkinIcon.Clock };
        for (int i = 0; i < 3; i++)
        {
            var cell = Ui.Rect(srt, "Cell" + i, new Vector2(220, 84));
            // Each cell takes a third of the strip by its anchors: cell 1 spans 1/3 to 2/3, which
            // is 220 of 660 units. The divisor must stay a float, as integer division would give 0
            // for each i here. The zero SizeDelta replaces the size passed above; otherwise it
            // would be added to the anchored third.
            cell.AnchorMin = new Vector2(i / 3f, 0);
            cell.AnchorMax = new Vector2((i + 1) / 3f, 1);
            cell.SizeDelta = Vector2.Zero;
            var icon = Ui.Icon(cell, icons[i], 40, "Icon");
            // Centred 34 units in and 40 wide, the icon ends at 54, just before the texts, which
            // start at 60.
            Place(icon.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(40, 40));
            captions[i] = Ui.Label(cell, TextStyles.Caption, "", "Caption");
            var crt = captions[i].RectTransform!;
            // These offsets count from the cell's edges, with the label stretched over it. In a
            // height of 84 the caption takes 42 to 82 and the value below takes 2 to 46, so the
            // two boxes overlap by 4 units.
            crt.OffsetMin = new Vector2(60, 42);
            crt.OffsetMax = new Vector2(-6, -2);
            captions[i].Alignment = TextAnchor.MiddleLeft;
            captions[i].Color = SkinColors.TextOnButton;
            values[i] = Ui.Label(cell, TextStyles.Counter, "0", "Value");
            var vrt = values[i].RectTransform!;
            vrt.OffsetMin = new Vector2(60, 2);
            vrt.OffsetMax = new Vector2(-6, -38);
            values[i].Alignment = TextAnchor.MiddleLeft;
        }
        // The index ties each counter to its icon: 0 is the star for the score, 1 the cards for
        // the moves, 2 the clock for the time. Reordering the icons means reordering these lines
        // as well.
        bar.m_textScore = values[0]; bar.m_captionScore = captions[0];
        bar.m_textMoves = values[1]; bar.m_captionMoves = captions[1];
        bar.m_textTime = values[2]; bar.m_captionTime = captions[2];
        values[2].Text = "00:00";

        // Tool bar: the strip and its slots (built by the bar from the slot list), the auto-win button, the hint step.
        var tools = Ui.Fill(page, "GameControlBar");
        // Hidden while it is put together, like the status bar, and left hidden at the end.
        tools.Owner.SetActive(false);
        var control = tools.Owner.AddComponent<GameControlBar>();
        var container = Ui.Rect(tools, "Container");
        var back = container.Owner.AddComponent<Image>();
        back.Type = ImageType.Sliced;
        back.Sprite = SkinShapes.CounterSlot;
        // Lets the strip itself catch taps, so that one landing between the slots does not fall
        // through to what lies behind the bar.
        back.RaycastTarget = true;
        // Made before the auto-win button and the hint step, so the slots draw beneath both.
        var slots = Ui.Fill(container, "Slots");
        control.m_rtContainer = container;
        control.m_rtSlots = slots;
        control.m_imageStrip = back;
        var auto = Ui.IconButton(container, ButtonRole.Primary, SkinIcon.Play, "", "AutoWin");
        ((RectTransform)auto.Transform).SizeDelta = new Vector2(420, 120);
        control.m_buttonAutoWin = auto;
        // The button is built with an empty label and no text field of the bar is set for it here;
        // this key is what names its text.
        auto.Owner.AddComponent<LocText>().m_key = "controls_autowin";
        var step = Ui.Sliced(container, SkinShapes.CounterSlot, new Vector2(360, 80), "HintStep");
        // The hint step only informs, so it must not swallow taps meant for the slots under it. It
        // starts hidden, and the bar gets its object to show it.
        step.RaycastTarget = false;
        control.m_goHintStep = step.Owner;
        control.m_textHint = Ui.Label(step.Transform, TextStyles.Counter, "", "Text");
        step.Owner.SetActive(false);

        gamePage.m_gameStatusBar = bar;
        gamePage.m_gameControlBar = control;
    }

    // ---- dialogs ----

    public static SceneObject BuildHomeDialog()
    {
        var root = Ui.PopupRoot("HomeDialog");
        var dim = Ui.Dim(root);
        // Makes the dark area around the frame a button, handed to the dialog as m_buttonMask. The
        // transition is off so that the dim does not change its look when pressed.
        var mask = dim.Owner.AddComponent<Button>();
        mask.Transition = SelectableTransition.None;
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var info = Ui.Label(frame.Body, TextStyles.Body, "", "Info");
        var restart = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Undo, "", "Restart");
        var newGame = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Cards, "", "NewGame");
        ((RectTransform)restart.Transform).SizeDelta = new Vector2(360, 128);
        ((RectTransform)newGame.Transform).SizeDelta = new Vector2(360, 128);
        var d = root.Owner.AddComponent<HomeDialog>();
        d.m_buttonNewGame = newGame;
        d.m_buttonRestart = restart;
        d.m_buttonClose = frame.Close;
        d.m_buttonMask = mask;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        d.m_textInfo = info;
        d.m_textTitle = frame.Title;
        return root.Owner;
    }

    public static SceneObject BuildHoldUndoDialog()
    {
        var root = Ui.PopupRoot("HoldUndoDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var icon = Ui.Icon(frame.Body, SkinIcon.Undo, 150, "Icon");
        Place(icon.Transform, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(150, 150));
        var text = Ui.Label(frame.Body, TextStyles.Body, "", "Content");
        // The text begins 170 units below the top, 5 below the icon, whose lower edge is at 165. A
        // larger icon needs this offset changed too.
        text.RectTransform!.OffsetMax = new Vector2(0, -170);
        var ok = Ui.Button(frame.Footer, ButtonRole.Primary, "", "OK");
        var d = root.Owner.AddComponent<HoldUndoDialog>();
        d.m_okButton = ok;
        d.m_closeButton = frame.Close;
        d.m_textTitle = frame.Title;
        d.m_textContent = text;
        d.m_textOk = ok.m_label;
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    public static SceneObject BuildMagicWandDialog()
    {
        var root = Ui.PopupRoot("MagicWandDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        var normal = Ui.Icon(frame.Body, SkinIcon.MagicWand, 170, "WandNormal");
        Place(normal.Transform, new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(170, 170));
        // The dead-end picture lies over the normal wand's place and carries its own small wand as
        // a child, so switching this one object switches both. It sits 40 units left of the middle
        // to make room for that wand: together they span about -115 to 100.
        var dead = Ui.Icon(frame.Body, SkinIcon.Cards, 150, "WandDeadEnd");
        Place(dead.Transform, new Vector2(0.5f, 1), new Vector2(-40, -95), new Vector2(150, 150));
        var deadWand = Ui.Icon(dead.Transform, SkinIcon.MagicWand, 110, "Wand");
        Place(deadWand.Transform, new Vector2(1, 0), new Vector2(10, 20), new Vector2(110, 110));
        var info = Ui.Label(frame.Body, TextStyles.Body, "", "Info");
        var irt = info.RectTransform!;
        irt.OffsetMax = new Vector2(0, -190);
        irt.OffsetMin = new Vector2(0, 40);
        var notice = Ui.Label(frame.Body, TextStyles.Caption, "", "Notice");
        var nrt = notice.RectTransform!;
        // Lowering the top anchor to the bottom edge turns the label into a strip of full width,
        // 44 units high, along the foot of the body. The info text above stops at 40, so the two
        // boxes meet with an overlap of 4.
        nrt.AnchorMax = new Vector2(1, 0);
        nrt.Pivot = new Vector2(0.5f, 0);
        nrt.SizeDelta = new Vector2(0, 44);
        notice.Color = SkinColors.Negative;
        // All three buttons are left active here; the dialog receives each in its own field. The
        // coin button's own label doubles as the text for the coin number.
        var video = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Video, "", "Video");
        var coin = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Coin, "", "Coin");
        var use = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.MagicWand, "", "Use");
        foreach (var b in new[] { video, coin, use }) ((RectTransform)b.Transform).SizeDelta = new Vector2(400, 128);
        // The free wand's first offer points at its use button.
        var guide = use.Owner.AddComponent<Tasks.Guide.GuideButton>();
        guide.guideTag = "Magic";
        guide.m_type = Tasks.Guide.GuideButton.AniType.LOOP;
        guide.delay = 0.6f;
        guide.fingerOffset = new Vector2(60, -20);
        var d = root.Owner.AddComponent<MagicWandDialog>();
        d.m_buttonVideo = video;
        d.m_buttonCoin = coin;
        d.m_buttonUse = use;
        d.m_buttonClose = frame.Close;
        d.m_textTitle = frame.Title;
        d.m_coinNumText = coin.m_label;
        d.m_textInfo = info;
        d.m_textNotice = notice;
        // The order matters, since the array has no names: index 0 is the normal wand, index 1 the
        // dead-end picture. Both are still active at this point.
        d.m_goFail = new SceneObject?[] { normal.Owner, dead.Owner };
        d.m_frame = frame.Root;
        d.m_dim = dim;
        return root.Owner;
    }

    // ---- notice ----

    /// <summary>The sliding panel the table's notices share: a title, a close button and a centred row of buttons.</summary>
    private static (RectTransform panel, Label title, Button close, RectTransform row) NoticePanel(RectTransform root)
    {
        var panel = Ui.Panel(root, new Vector2(960, 300), "Main");
        panel.RaycastTarget = true;
        var prt = panel.RectTransform!;
        // Hangs the panel from the middle of the bottom edge, its lower side 230 units up.
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0);
        prt.Pivot = new Vector2(0.5f, 0);
        prt.AnchoredPosition = new Vector2(0, 230);
        panel.Owner.AddComponent<FitToRootCanvas>();
        var title = Ui.Label(prt, TextStyles.Body, "", "Title");
        var trt = title.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1);
        trt.Pivot = new Vector2(0.5f, 1);
        // The negative width is taken off the panel's: 960 less 160 leaves 800, or 80 free on each
        // side, which keeps the title away from the close button. In height it covers 24 to 124
        // units below the top.
        trt.SizeDelta = new Vector2(-160, 100);
        trt.AnchoredPosition = new Vector2(0, -24);
        var close = Ui.CloseButton(prt);
        Place(close.Transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(Ui.kCloseSize, Ui.kCloseSize));
        var row = Ui.Rect(prt, "Row");
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.Pivot = new Vector2(0.5f, 0);
        // Leaves 900 of the 960 units. Two buttons of 400 with the spacing of 36 take 836, so a
        // third of that size would not fit. The row reaches 164 units up, 12 short of the title.
        row.SizeDelta = new Vector2(-60, 128);
        row.AnchoredPosition = new Vector2(0, 36);
        var h = row.Owner.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 36;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only positions its children and does not size them, so each caller must set
        // the SizeDelta of the buttons it puts in the row.
        h.ChildControlWidth = h.ChildControlHeight = h.ChildForceExpandWidth = h.ChildForceExpandHeight = false;
        return (prt, title, close, row);
    }

    public static SceneObject BuildGameOverNotification()
    {
        var root = Ui.PopupRoot("GameOverNotification");
        var (prt, title, close, row) = NoticePanel(root);
        var magic = Ui.IconButton(row, ButtonRole.Secondary, SkinIcon.MagicWand, "", "Magic");
        var replay = Ui.IconButton(row, ButtonRole.Primary, SkinIcon.Cards, "", "Replay");
        ((RectTransform)magic.Transform).SizeDelta = new Vector2(400, 128);
        ((RectTransform)replay.Transform).SizeDelta = new Vector2(400, 128);
        var n = root.Owner.AddComponent<GameOverNotification>();
        n.m_mainContainer = prt;
        n.m_buttonReplay = replay;
        n.m_textReplay = replay.m_label;
        n.m_buttonMagic = magic;
        n.m_textMagic = magic.m_label;
        n.m_buttonClose = close;
        n.m_textTitle = title;
        return root.Owner;
    }

    public static SceneObject BuildAutoCompleteNotification()
    {
        var root = Ui.PopupRoot("AutoCompleteNotification");
        var (prt, title, close, row) = NoticePanel(root);
        var ok = Ui.Button(row, ButtonRole.Primary, "", "OK");
        ((RectTransform)ok.Transform).SizeDelta = new Vector2(400, 128);
        var n = root.Owner.AddComponent<AutoCompleteNotification>();
        n.m_mainContainer = prt;
        n.m_buttonOK = ok;
        n.m_buttonClose = close;
        n.m_textTitle = title;
        return root.Owner;
    }

    // ---- pause panel ----

    private static (SkinButton button, SceneObject on, SceneObject off) Switch(Transform parent, SkinIcon on, SkinIcon off, string name)
    {
        var b = Ui.Button(parent, ButtonRole.Secondary, "", name);
        ((RectTransform)b.Transform).SizeDelta = new Vector2(360, 128);
        // Relies on Ui.Button having set both its content and its label; a null in either fails at
        // once here.
        var content = b.m_content!;
        var onIcon = Ui.Icon(content, on, 72, "buttonOn");
        var offIcon = Ui.Icon(content, off, 72, "buttonOff");
        // Both icons take the same spot, covering 8 to 80 units from the left, and the label
        // starts at 84. Both are active when returned: PausePanel's RefreshSound and RefreshHaptic
        // then show one and hide the other.
        foreach (var i in new[] { onIcon, offIcon }) Place(i.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(72, 72));
        b.m_label!.RectTransform!.OffsetMin = new Vector2(84, 0);
        return (b, onIcon.Owner, offIcon.Owner);
    }

    public static SceneObject BuildPausePanel()
    {
        var root = RectTransform.Create("PausePanel");
        root.StretchToParent();
        var dim = Ui.Dim(root);
        dim.Color = SkinColors.DimDeep;
        var frame = Ui.DialogFrame(root, DialogSize.Medium, "");
        // The panel has no field for the frame's close button and is left through its continue and
        // quit buttons, so the cross is hidden.
        frame.Close.Owner.SetActive(false);
        // PausePanel reads most of these fields through null checks, so an assignment forgotten
        // below raises no error: the button just stays dead or the text empty.
        var p = root.Owner.AddComponent<PausePanel>();
        p.m_frame = frame.Root;
        // the ad area under the panel, where the sale-bundle strip goes
        var ad = Ui.Rect(frame.Root, "AD", new Vector2(860, 0));
        // A mark of no height at the middle of the frame's bottom edge. PausePanel.PlaceOffer puts
        // the sale strip under this object's parent, so moving it to another parent moves the
        // strip as well.
        ad.AnchorMin = ad.AnchorMax = new Vector2(0.5f, 0);
        p.m_goAD = ad.Owner;
        // the two titles share the ribbon
        var pauseTitle = frame.Title;
        // Fill shows one title and hides the other by the panel's form. That is why each is handed
        // over twice, as an object to switch and as a label to write.
        var quitTitle = Ui.Label(frame.TitleBar, TextStyles.PanelTitle, "", "QuitTitle");
        p.m_goPauseTitle = pauseTitle.Owner;
        p.m_textPauseTitle = pauseTitle;
        p.m_goQuitTitle = quitTitle.Owner;
        p.m_textQuitTitle = quitTitle;

        var body = frame.Body;
        var info = Ui.Label(body, TextStyles.Body, "", "Info");
        var irt = info.RectTransform!;
        irt.AnchorMin = new Vector2(0, 1);
        irt.Pivot = new Vector2(0.5f, 1);
        irt.SizeDelta = new Vector2(0, 130);
        irt.AnchoredPosition = Vector2.Zero;
        // Despite the field's name, the label serves both forms: Fill writes the pause text or the
        // quit text into it.
        p.m_textQuitInfo = info;

        var switches = Ui.Rect(body, "Switches");
        switches.AnchorMin = new Vector2(0, 1);
        switches.AnchorMax = new Vector2(1, 1);
        switches.Pivot = new Vector2(0.5f, 1);
        switches.SizeDelta = new Vector2(0, 128);
        // Starts 20 units below the info text, which ends at 130, and reaches down to 278.
        switches.AnchoredPosition = new Vector2(0, -150);
        var hs = switches.Owner.AddComponent<HorizontalLayoutGroup>();
        hs.Spacing = 36;
        hs.ChildAlignment = TextAnchor.MiddleCenter;
        hs.ChildControlWidth = hs.ChildControlHeight = hs.ChildForceExpandWidth = hs.ChildForceExpandHeight = false;
        var sound = Switch(switches, SkinIcon.Sound, SkinIcon.SoundOff, "Sound");
        // Where vibration is not supported, RefreshHaptic switches this whole button off, and the
        // centred row then holds the sound switch alone.
        var haptic = Switch(switches, SkinIcon.Vibrate, SkinIcon.Close, "Haptic");
        p.m_buttonSound = sound.button; p.m_goSoundOn = sound.on; p.m_goSoundOff = sound.off;
        p.m_buttonHaptic = haptic.button; p.m_goHapticOn = haptic.on; p.m_goHapticOff = haptic.off;

        var videoOn = Ui.Button(body, ButtonRole.Primary, "", "WatchVideo");
        Place(videoOn.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(640, 120));
        p.m_buttonWatchVideo = videoOn;
        // The button's own object is what gets switched: Fill shows it when a video is ready and
        // otherwise shows the inset below, which is centred on the same point.
        p.m_goBottomBarEnable = videoOn.Owner;
        p.m_textWatchReward = videoOn.m_label;
        var videoOff = Ui.Inset(body, new Vector2(640, 100), "VideoDisabled");
        Place(videoOff.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(640, 100));
        var offText = Ui.Label(videoOff.Transform, TextStyles.Caption, "", "Text");
        p.m_goBottomBarDisable = videoOff.Owner;
        p.m_textWatchRewardDisable = offText;

        // The three are never shown together: Fill shows the first in the pause form and the other
        // two in the quit form. Both continue buttons run the same handler, OnClickStart.
        var start = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Play, "", "Continue");
        var quit = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Back, "", "Quit");
        var quitStart = Ui.IconButton(frame.Footer, ButtonRole.Primary, SkinIcon.Play, "", "QuitContinue");
        foreach (var b in new[] { start, quit, quitStart }) ((RectTransform)b.Transform).SizeDelta = new Vector2(360, 128);
        p.m_buttonStart = start;
        p.m_buttonQuit = quit;
        p.m_buttonQuitStart = quitStart;

        // result box over the panel
        var box = Ui.Panel(frame.Root, new Vector2(700, 460), "WatchResult");
        // Made last under the frame, the box draws over the rest of the panel, and as a raycast
        // target it keeps taps on it from reaching the controls beneath.
        box.RaycastTarget = true;
        var brt = box.RectTransform!;
        brt.AnchorMin = brt.AnchorMax = kCentre;
        var btitle = Ui.Label(brt, TextStyles.Title, "", "Title");
        var btrt = btitle.RectTransform!;
        btrt.AnchorMin = new Vector2(0, 1); btrt.Pivot = new Vector2(0.5f, 1);
        btrt.SizeDelta = new Vector2(-60, 100); btrt.AnchoredPosition = new Vector2(0, -20);
        var coinIcon = Ui.Icon(brt, SkinIcon.Coin, 100, "RewardIcon");
        Place(coinIcon.Transform, kCentre, new Vector2(-90, 20), new Vector2(100, 100));
        var count = Ui.Label(brt, TextStyles.Reward, "", "Count");
        Place(count.Transform, kCentre, new Vector2(60, 20), new Vector2(240, 100));
        var content = Ui.Label(brt, TextStyles.Body, "", "Content");
        // The message shares its place with the coin and the count. ShowResult keeps them apart:
        // on success it empties the message, on failure it hides the other two.
        Place(content.Transform, kCentre, new Vector2(0, 20), new Vector2(620, 160));
        var done = Ui.Button(brt, ButtonRole.Primary, "", "Done");
        Place(done.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), Ui.kButtonSize);
        p.m_goWatchResultDialog = box.Owner;
        p.m_textResultTitle = btitle;
        p.m_imageRewardIcon = coinIcon;
        p.m_textRewardCount = count;
        p.m_textContent = content;
        p.m_buttonDone = done;
        // Hidden until ShowResult opens it; Fill hides it again at each opening, since the panel
        // is reused.
        box.Owner.SetActive(false);
        return root.Owner;
    }
}
