/*
 * Draws the daily sign-in button and supplies the square base shape it is built on.
 * DailyButtonShape.Build makes the background, icon, count line and button, and
 * ButtonDailySign.Build adds the day number, check and tag. The state comes from TaskDailySign:
 * RefreshDailySignIcon reads it, first from Start, and a click reads it afresh to pick a dialog.
 * The look is not polled, so call RefreshDailySignIcon after the sign-in state changes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Ads;

namespace Tasks.Daily;

/// <summary>
/// The game page's sign-in button: today's day of the month while today is unsigned, a check once signed, the
/// cycle count "n/7" and a new tag while there is something to claim. A click opens <see cref="DailySignDialog"/>;
/// with the clock put back it warns instead.
/// </summary>
public sealed class ButtonDailySign : Component
{
    public Image? m_imageNewtag;
    public Image? m_imageComplete;
    public Button? m_buttonSign;
    public Label? m_textDay;
    public Label? m_textCout;

    [NotCloned] private static ButtonDailySign? s_instance;

    /// <summary>
    /// Checks IsAlive as well as null, so callers get null rather than a destroyed button.
    /// </summary>
    public static ButtonDailySign? S => s_instance != null && s_instance.IsAlive ? s_instance : null;

    /// <summary>Builds the button (a square skin button with its marks) under <paramref name="parent"/>.</summary>
    public static ButtonDailySign Build(Transform parent)
    {
        var (root, button, count) = DailyButtonShape.Build(parent, "ButtonDailySign", SkinIcon.Calendar);
        var day = Ui.Label(root.Find("Icon")!, TextStyles.Counter, "", "Day");
        day.RectTransform!.OffsetMax = new Vector2(0, -18);
        var complete = Ui.Icon(root, SkinIcon.Check, 64, "Complete");
        complete.RectTransform!.AnchoredPosition = new Vector2(0, 14);
        var tag = Ui.Icon(root, SkinIcon.NewTag, 60, "NewTag");
        var trt = tag.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = new Vector2(1, 1);
        trt.AnchoredPosition = new Vector2(-10, -10);
        var b = root.Owner.AddComponent<ButtonDailySign>();
        b.m_buttonSign = button;
        b.m_textDay = day;
        b.m_textCout = count;
        b.m_imageComplete = complete;
        b.m_imageNewtag = tag;
        return b;
    }

    protected override void OnCreate()
    {
        s_instance = this;
        m_buttonSign?.OnClick.AddListener(OnClick);
    }

    protected override void Start() => RefreshDailySignIcon();

    public void RefreshDailySignIcon()
    {
        var task = TaskDailySign.S;
        if (task == null) return;
        int c = task.GetCurrentSignedDay();
        // Day 0 has no award to look up, so the multiple stays 0 and the task is not asked.
        int s = c >= 1 ? task.GetDailyAwardMultiple(c) : 0;
        bool signed = task.GetTodayIsSigned();
        // The tag shows while the day's multiple is 0, or at 1 if a video is ready to raise it;
        // the video is queried only in that second case.
        bool tag = c >= 1 && (s == 0 || (s == 1 && ADMgr.S.AskForAVideo(TaskDailySign.kVideoAdId, false)));
        m_imageNewtag?.Owner.SetActive(tag);
        if (m_textDay != null)
        {
            m_textDay.Text = WallClock.Now.Day.ToString("D2", CultureInfo.InvariantCulture);
            m_textDay.Owner.SetActive(!signed);
        }
        m_imageComplete?.Owner.SetActive(signed);
        // The current day counts only once its multiple is above 0: day 3 reads "2/7" before the
        // claim and "3/7" after.
        if (m_textCout != null) m_textCout.Text = (s <= 0 ? c - 1 : c).ToString(CultureInfo.InvariantCulture) + "/7";
        // With c at 0 the line above has just written "-1/7", so this must come after it.
        if (c == 0 && m_textCout != null) m_textCout.Text = "0/7";
    }

    private void OnClick()
    {
        var task = TaskDailySign.S;
        if (task == null) return;
        int c = task.GetCurrentSignedDay();
        if (c != 0) DailySignDialog.Show(c, null);
        else CommonAlertDialog.ShowWarning(Framework.Data.Loc.Get("Local Time Error!"), null);
    }

    protected override void OnDestroy()
    {
        m_buttonSign?.OnClick.RemoveAllListeners();
        // Clears the reference only if it is still this button, so a newer one that has registered
        // stays reachable.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}

/// <summary>The look the daily buttons share: a square skin button with an icon and a count line under it.</summary>
internal static class DailyButtonShape
{
    /// <summary>
    /// DailyButtons also spaces its row by this: 150 plus the gap of 18 puts the second button at x
    /// = 168.
    /// </summary>
    public const float kSize = 150;

    public static (RectTransform root, Button button, Label count) Build(Transform parent, string name, SkinIcon icon)
    {
        var rt = Ui.Rect(parent, name, new Vector2(kSize, kSize));
        var image = rt.Owner.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = SkinShapes.Button(ButtonRole.Secondary);
        // Keep the name "Icon": ButtonDailySign and ButtonSpin find this child by it.
        var pic = Ui.Icon(rt, icon, 92, "Icon");
        pic.RectTransform!.AnchoredPosition = new Vector2(0, 14);
        var count = Ui.Label(rt, TextStyles.Badge, "", "Count");
        var crt = count.RectTransform!;
        // Anchored across the whole bottom edge, so the zero width in SizeDelta means full button
        // width.
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(1, 0);
        crt.Pivot = new Vector2(0.5f, 0);
        crt.SizeDelta = new Vector2(0, 40);
        crt.AnchoredPosition = new Vector2(0, 10);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return (rt, button, count);
    }
}
