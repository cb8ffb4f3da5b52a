/*
 * Builds the sign-in dialog in code as a tree of scene objects and stores the parts the dialog
 * works with in its fields. Register hands Build to the UI templates under the dialog's name.
 * Build lays out the frame, calls BuildDay once per day, then adds the refresh line and the footer
 * buttons. The labels and buttons get empty texts here, so they have to be filled once the fields
 * are set.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>
/// The template of <see cref="DailySignDialog"/>: a large frame with the seven day panels ("ToolPanel1" to
/// "ToolPanel7", the seventh twice as wide), the refresh line, and the claim, video and finish buttons in the footer.
/// </summary>
public static class DailySignDialogTemplate
{
    /// <summary>
    /// The positions in Build rely on these: a width of 190 plus a gap of 20 gives the column step
    /// of 210, so a new width also needs new positions.
    /// </summary>
    public const float kDayWidth = 190, kDayHeight = 228;

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.DailySignDialog, Build);

    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("DailySignDialog");
        var dim = Ui.Dim(root);
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        var dialog = root.Owner.AddComponent<DailySignDialog>();
        dialog.m_frame = frame.Root;
        dialog.m_dim = dim;
        dialog.m_textTitle = frame.Title;
        dialog.m_buttonClose = frame.Close;

        var days = Ui.Rect(frame.Body, "ToolsImagePanel", new Vector2(860, 520));
        days.AnchoredPosition = new Vector2(0, 70);
        dialog.transToolsImagePanel = days;
        var panels = new DailySignDayPanel[TaskDailySign.kDays];
        for (int d = 1; d <= TaskDailySign.kDays; d++)
        {
            bool wide = d == TaskDailySign.kDays;
            var size = new Vector2(wide ? 2 * kDayWidth + 20 : kDayWidth, kDayHeight);
            // Days 1 to 4 fill the upper row at x -315, -105, 105 and 315, and days 5 and 6 the
            // lower row at -315 and -105. Day 7 is 2 * 190 + 20 = 400 wide, so centred at 210 it
            // spans 10 to 410, exactly under days 3 and 4. These numbers hold for seven days;
            // another kDays needs a new layout.
            var pos = d <= 4
                ? new Vector2(-315 + (d - 1) * 210, 128)
                : wide ? new Vector2(210, -124) : new Vector2(-315 + (d - 5) * 210, -124);
            panels[d - 1] = BuildDay(days, d, size, pos);
        }
        dialog.m_days = panels;

        var refresh = Ui.Label(frame.Body, TextStyles.Caption, "", "NextRefreshTime");
        var rrt = refresh.RectTransform!;
        // Anchored to both bottom corners with a width delta of 0, the line is as wide as the body
        // and stays 28 above its bottom edge.
        rrt.AnchorMin = new Vector2(0, 0);
        rrt.AnchorMax = new Vector2(1, 0);
        rrt.Pivot = new Vector2(0.5f, 0);
        rrt.SizeDelta = new Vector2(0, 48);
        rrt.AnchoredPosition = new Vector2(0, 28);
        dialog.m_textNextRefreshTime = refresh;

        var done = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Done");
        var video = Ui.IconButton(frame.Footer, ButtonRole.Secondary, SkinIcon.Video, "", "Video");
        var finish = Ui.Button(frame.Footer, ButtonRole.Primary, "", "Finish");
        dialog.doneButton = done;
        dialog.videoButton = video;
        // The free first multiple of a new player points at the video button.
        var guide = video.Owner.AddComponent<Tasks.Guide.GuideButton>();
        guide.guideTag = "DailySign";
        guide.m_type = Tasks.Guide.GuideButton.AniType.ONCE;
        guide.fingerOffset = new Vector2(60, -20);
        // Stays null when the button's content has no child named Icon.
        dialog.m_goVideoIcon = video.m_content!.Find("Icon")?.Owner;
        dialog.m_buttonFinish = finish;
        return root.Owner;
    }

    private static DailySignDayPanel BuildDay(Transform parent, int day, Vector2 size, Vector2 pos)
    {
        var panel = Ui.Inset(parent, size, "ToolPanel" + day);
        var rt = panel.RectTransform!;
        rt.AnchoredPosition = pos;
        var title = Ui.Label(rt, TextStyles.Caption, "", "DayTitle");
        var trt = title.RectTransform!;
        trt.AnchorMin = new Vector2(0, 1);
        trt.AnchorMax = new Vector2(1, 1);
        trt.Pivot = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(0, 46);
        trt.AnchoredPosition = new Vector2(0, -12);
        var icon = Ui.Icon(rt, day == TaskDailySign.kDays ? SkinIcon.Chest : SkinIcon.Coin, day == TaskDailySign.kDays ? 110 : 92, "Image" + day);
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 6);
        var count = Ui.Label(rt, TextStyles.Body, "", "Count");
        var crt = count.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(1, 0);
        crt.Pivot = new Vector2(0.5f, 0);
        // The anchors stretch the label across the panel, and the -16 takes 8 off each side.
        crt.SizeDelta = new Vector2(-16, 52);
        crt.AnchoredPosition = new Vector2(0, 12);
        var check = Ui.Icon(rt, SkinIcon.Check, 72, "duiGou");
        var ckrt = check.RectTransform!;
        ckrt.AnchorMin = ckrt.AnchorMax = new Vector2(1, 1);
        ckrt.AnchoredPosition = new Vector2(-14, -14);
        check.Owner.SetActive(false);
        var part = panel.Owner.AddComponent<DailySignDayPanel>();
        part.m_panel = panel;
        part.m_textTitle = title;
        part.m_imageReward = icon;
        part.m_textCount = count;
        part.m_imageCheck = check;
        return part;
    }
}
