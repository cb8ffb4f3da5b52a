/*
 * Builds the scene-object trees of the daily-goal screens in code and hands their components the
 * parts they will drive. Register ties a builder to each screen's name, and UIMgr opens screens by
 * those names. A builder lays out its tree, adds the component to the root, fills the component's
 * public fields and returns the root object. Build also makes three rows through BuildRow, and
 * both use Bar for their progress tracks. Labels start empty because their text is set at run
 * time, so a new part has to be both built here and assigned to its field.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The templates of the daily-goal screens: the goals dialog (the claimed-goals bar with its three chests over the
/// three goal rows), the reward popup with its chest, and the new-goals banner.
/// </summary>
public static class DailyGoalDialogTemplate
{
    /// <summary>
    /// The row height also sets the spacing in BuildRow, and the bar width also places the chests
    /// and the task icon, so changing either moves those parts along with it.
    /// </summary>
    public const float kRowHeight = 150, kBarWidth = 600;

    /// <summary>
    /// The names have to match those passed to UIMgr on opening; DailyGoalRewardDialog and
    /// DailyGoalNotification pass theirs in their own Show.
    /// </summary>
    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.DailyGoalDialog, Build);
        UiTemplates.RegisterDialog(UIDialogName.DailyGoalRewardDialog, BuildReward);
        UiTemplates.RegisterNotification(UINotificationName.DailyGoalNotification, BuildNotification);
    }

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("DailyGoalDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        var dialog = root.Owner.AddComponent<DailyGoalDialog>();
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        dialog.m_textTitle = frame.Title;
        dialog.m_buttonClose = frame.Close;

        var top = Ui.Rect(frame.Body, "Top", new Vector2(860, 180));
        // Anchor and pivot at the top centre make the strip hang from the body's top edge, the
        // same edge the rows are measured from.
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.AnchoredPosition = new Vector2(0, 0);
        var exp = Ui.Icon(top, SkinIcon.Task, 96, "TopExp");
        // With a width of 600 this is x = -390, which is 90 units left of the track's start and
        // level with it at y = -30.
        exp.RectTransform!.AnchoredPosition = new Vector2(-kBarWidth / 2 - 90, -30);
        dialog.m_imageTopExp = exp;
        var bar = Bar(top, new Vector2(kBarWidth, 40), "Slider");
        ((RectTransform)bar.track.Transform).AnchoredPosition = new Vector2(0, -30);
        dialog.m_sliderTrack = bar.track;
        dialog.m_sliderFill = bar.fill;
        var boxes = new DailyGoalBox[3];
        for (int a = 0; a < 3; a++)
        {
            var box = Ui.Rect(top, "Box" + a, new Vector2(110, 110));
            // The chests stand at the ends of the bar's thirds: for a width of 600 the x values
            // are -100, 100 and 300, so the last one sits at the track's right end. Their icons
            // grow with the index: 96, 104 and 112.
            box.AnchoredPosition = new Vector2(-kBarWidth / 2 + kBarWidth * (a + 1) / 3f, 20);
            var closed = Ui.Icon(box, SkinIcon.Chest, 96 + 8 * a, "ImageBoxClose");
            var open = Ui.Icon(box, SkinIcon.Gift, 96 + 8 * a, "ImageBoxOpen");
            // Both pictures lie on the same spot, so the open one starts hidden and a box begins
            // as a closed chest.
            open.Owner.SetActive(false);
            var b = box.Owner.AddComponent<DailyGoalBox>();
            b.m_imageBoxClose = closed;
            b.m_imageBoxOpen = open;
            boxes[a] = b;
        }
        dialog.m_goRewardBoxs = boxes;

        var rows = new DailyGoalCell[3];
        for (int i = 0; i < 3; i++) rows[i] = BuildRow(frame.Body, i);
        dialog.m_cells = rows;
        return root.Owner;
    }

    /// <summary>A track with a fill whose right edge follows the value (its anchor).</summary>
    public static (Image track, RectTransform fill) Bar(Transform parent, Vector2 size, string name)
    {
        var track = Ui.Sliced(parent, SkinShapes.Track, size, name);
        var fillImage = Ui.Sliced(track.RectTransform!, SkinShapes.TrackFill, default, "Fill");
        var fill = fillImage.RectTransform!;
        // The fill spans the track's full height and starts with both horizontal anchors at 0,
        // which is an empty bar. With zero offsets its edges lie exactly on the anchors, so
        // setting AnchorMax.X to 0.5 fills half the track. A non-zero offset would make the fill
        // wrong at every value.
        fill.AnchorMin = new Vector2(0, 0);
        fill.AnchorMax = new Vector2(0, 1);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        // The fill is decoration and must not take pointer hits.
        fillImage.RaycastTarget = false;
        return (track, fill);
    }

    private static DailyGoalCell BuildRow(Transform body, int index)
    {
        var panel = Ui.Inset(body, new Vector2(860, kRowHeight), "Cell" + index);
        var rt = panel.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // Rows go down from the body's top by 170 units (150 high plus a gap of 20): y is -200,
        // -370 and -540. The first starts 20 units below the 180-unit top strip.
        rt.AnchoredPosition = new Vector2(0, -200 - index * (kRowHeight + 20));
        var content = Ui.Label(rt, TextStyles.Body, "", "Content");
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0.5f);
        crt.AnchorMax = new Vector2(0, 0.5f);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(440, 60);
        crt.AnchoredPosition = new Vector2(30, 28);
        content.Alignment = TextAnchor.MiddleLeft;
        var bar = Bar(rt, new Vector2(300, 32), "Progress");
        var brt = (RectTransform)bar.track.Transform;
        brt.AnchorMin = brt.AnchorMax = new Vector2(0, 0.5f);
        brt.Pivot = new Vector2(0, 0.5f);
        brt.AnchoredPosition = new Vector2(30, -32);
        var cond = Ui.Label(rt, TextStyles.Caption, "", "Condition");
        var cdrt = cond.RectTransform!;
        cdrt.AnchorMin = cdrt.AnchorMax = new Vector2(0, 0.5f);
        cdrt.Pivot = new Vector2(0, 0.5f);
        cdrt.SizeDelta = new Vector2(120, 40);
        // The progress track starts at 30 and is 300 wide, so it ends at 330 and the condition
        // text follows after a gap of 10.
        cdrt.AnchoredPosition = new Vector2(340, -32);

        var reward = Ui.Rect(rt, "ExpReward", new Vector2(120, 110));
        reward.AnchorMin = reward.AnchorMax = new Vector2(1, 0.5f);
        reward.AnchoredPosition = new Vector2(-300, 0);
        var icon = Ui.Icon(reward, SkinIcon.Task, 64, "RewardIcon");
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 16);
        var rewardText = Ui.Label(reward, TextStyles.Caption, "", "RewardText");
        var rtt = rewardText.RectTransform!;
        // Anchored along the whole bottom edge with a width delta of 0, the text is as wide as its
        // group and follows any change of the group's width.
        rtt.AnchorMin = new Vector2(0, 0);
        rtt.AnchorMax = new Vector2(1, 0);
        rtt.Pivot = new Vector2(0.5f, 0);
        rtt.SizeDelta = new Vector2(0, 36);

        var go = Ui.Button(rt, ButtonRole.Primary, "", "Go");
        var grt = (RectTransform)go.Transform;
        grt.SizeDelta = new Vector2(190, 100);
        grt.AnchorMin = grt.AnchorMax = new Vector2(1, 0.5f);
        grt.AnchoredPosition = new Vector2(-125, 0);
        // The stamp has the same anchor and offset as the Go button and so covers the same place.
        // It starts hidden, which makes the button the row's initial state.
        var stamp = Ui.Icon(rt, SkinIcon.Check, 110, "Finish");
        var srt = stamp.RectTransform!;
        srt.AnchorMin = srt.AnchorMax = new Vector2(1, 0.5f);
        srt.AnchoredPosition = new Vector2(-125, 0);
        stamp.Owner.SetActive(false);

        var cell = panel.Owner.AddComponent<DailyGoalCell>();
        cell.m_textTaskContent = content;
        cell.m_textTaskCondition = cond;
        cell.m_sliderFill = bar.fill;
        cell.m_imageTaskRewardIcon = icon;
        cell.m_textTaskReward = rewardText;
        cell.m_buttonGo = go;
        cell.m_imageFinish = stamp;
        // The cell gets the whole group here, so the reward's icon and text can be switched
        // together.
        cell.m_goExpReward = reward.Owner;
        return cell;
    }

    public static SceneObject BuildReward()
    {
        var root = Ui.PopupRoot("DailyGoalRewardDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Small, "");
        // The frame comes with a close button, but this popup does not wire it to its component;
        // Done is the button that DailyGoalRewardDialog listens to.
        frame.Close.Owner.SetActive(false);
        var chest = Ui.Icon(frame.Body, SkinIcon.Chest, 200, "BonusBox");
        chest.RectTransform!.AnchoredPosition = new Vector2(0, 40);
        var text = Ui.Label(frame.Body, TextStyles.Reward, "", "PicReward");
        var trt = text.RectTransform!;
        trt.AnchorMin = new Vector2(0, 0);
        trt.AnchorMax = new Vector2(1, 0);
        trt.Pivot = new Vector2(0.5f, 0);
        trt.SizeDelta = new Vector2(0, 80);
        var done = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Done");
        var dialog = root.Owner.AddComponent<DailyGoalRewardDialog>();
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        dialog.m_textTitle = frame.Title;
        dialog.m_imageBox = chest;
        dialog.m_textPicReward = text;
        dialog.m_buttonDone = done;
        return root.Owner;
    }

    public static SceneObject BuildNotification()
    {
        var root = Ui.PopupRoot("DailyGoalNotification");
        var slide = Ui.Rect(root, "T", new Vector2(760, 140));
        // Because anchor and pivot are at the top, the banner's y is its distance from the screen
        // root's top edge: DailyGoalNotification parks it at 600 above and slides it to 40 below.
        slide.AnchorMin = slide.AnchorMax = new Vector2(0.5f, 1);
        slide.Pivot = new Vector2(0.5f, 1);
        var bar = Ui.TitleBar(slide, "", withClose: false, name: "Bg");
        bar.Root.AnchorMin = new Vector2(0, 0.5f);
        bar.Root.AnchorMax = new Vector2(1, 0.5f);
        bar.Root.AnchoredPosition = Vector2.Zero;
        // The emblem is a child of the slide and not of the bar, so it keeps its size when the bar
        // is scaled to 0 and can then fly on alone. Its icon is its child and travels with it.
        var round = Ui.Sliced(slide, SkinShapes.Button(ButtonRole.Secondary), new Vector2(130, 130), "Round");
        var rrt = round.RectTransform!;
        rrt.AnchoredPosition = new Vector2(-300, 0);
        Ui.Icon(rrt, SkinIcon.Task, 90, "Icon");
        var n = root.Owner.AddComponent<DailyGoalNotification>();
        n.m_rtT = slide;
        n.m_rtBg = bar.Root;
        n.m_rtRound = rrt;
        n.m_text = bar.Title;
        return root.Owner;
    }
}
