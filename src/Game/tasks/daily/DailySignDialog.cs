/*
 * Shows the seven sign-in days and takes the player through today's claim. Show opens the dialog
 * and calls Fill, which fixes the day and runs Refresh once; Refresh draws the days and picks the
 * buttons from today's stored multiple. For an unclaimed day it schedules StartClaimAnimation,
 * which ends in ShowClaimButtons. The video button leads to VideoDismiss, which merely raises the
 * pending multiple, while OnClaim books the coins and closes after the flight. The flags
 * m_claiming and m_closing are set once and never reset, so the first of claim or close shuts out
 * the button handlers.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Ads;

namespace Tasks.Daily;

/// <summary>One day of the sign-in dialog: its panel, title, reward picture, coin text and check mark.</summary>
public sealed class DailySignDayPanel : Component
{
    public Image? m_panel;
    public Label? m_textTitle;
    public Image? m_imageReward;
    public Label? m_textCount;
    public Image? m_imageCheck;

    /// <summary>Shakes the panel by a few units for 0.6 s, then puts it back and runs <paramref name="done"/>.</summary>
    public void StartShake(Action done)
    {
        // The rest position is read once, before the first step, so offsets are added to it and do
        // not pile up.
        var t = Transform;
        var basePos = t.LocalPosition;
        // The target is the panel, not the dialog, so the dialog's own Tween.Kill(this) does not
        // name this sequence. That is why the dialog's callback checks IsAlive.
        var seq = Tween.Sequence().SetTarget(this);
        Vector3[] offsets = { new(-2, -2, 0), new(-1, -2, 0), new(1, 2, 0), new(2, 2, 0), new(2, -2, 0), new(2, 0, 0), new(-2, 0, 0), new(0, 2, 0) };
        // 30 steps of 0.02 s make the 0.6 s. The offsets are drawn while the sequence is built,
        // and scaling by 2.5 gives at most 5 units on an axis.
        for (int i = 0; i < 30; i++)
        {
            var o = offsets[Random.Shared.Next(offsets.Length)] * 2.5f;
            seq.AppendCallback(() => t.LocalPosition = basePos + o).AppendInterval(0.02f);
        }
        seq.AppendCallback(() => t.LocalPosition = basePos).AppendCallback(done);
    }
}

/// <summary>
/// The seven-day sign-in: the seven days with their coins, today's claim animation, the claim button and the x5
/// video button (free the first time). A claim books the coins through <see cref="TaskDailySign.Claim"/>, flies them
/// to the coin bar and closes the dialog when the flight ends (also when there is no coin bar to fly to).
/// </summary>
public sealed class DailySignDialog : Component
{
    public RectTransform? m_frame;
    public Image? m_dim;
    public Label? m_textTitle;
    public RectTransform? transToolsImagePanel;
    public DailySignDayPanel[] m_days = Array.Empty<DailySignDayPanel>();
    public SkinButton? doneButton;
    public SkinButton? videoButton;
    public SceneObject? m_goVideoIcon;
    public SkinButton? m_buttonClose;
    public SkinButton? m_buttonFinish;
    public Label? m_textNextRefreshTime;

    /// <summary>
    /// Cycle day, from 1 to TaskDailySign.kDays once Fill has clamped it; m_days is indexed with it
    /// minus 1.
    /// </summary>
    [NotCloned] public int currentDay;
    /// <summary>
    /// Run at the end of a claim's coin flight, or by Show when the dialog cannot open. OnClose
    /// does not run it.
    /// </summary>
    [NotCloned] public Action? closeCallback;
    /// <summary>
    /// Decides whether OnClaim asks for the multiplied reward; nothing is booked when it is set.
    /// </summary>
    [NotCloned] private bool m_bWatchVideoSuccess;
    /// <summary>
    /// The free first video is available: the multiple is then granted without showing an ad.
    /// </summary>
    [NotCloned] private bool m_bAdGuide;
    [NotCloned] private bool m_bHasVideo;
    [NotCloned] private bool m_claiming;
    [NotCloned] private bool m_closing;
    /// <summary>
    /// A reward listener was added, so OnDestroy has to remove it.
    /// </summary>
    [NotCloned] private bool m_listening;
    [NotCloned] private bool m_filled;

    /// <summary>The claim animation has shown the buttons (for tests and screenshots).</summary>
    public bool buttonsShown => doneButton != null && doneButton.Owner.ActiveSelf;

    /// <summary>A claim is under way (its coins are flying).</summary>
    public bool claiming => m_claiming;

    /// <summary>
    /// May be null; the callers then fall back to an unsigned day, no video and 0 coins.
    /// </summary>
    private static TaskDailySign? Task => TaskDailySign.S;

    /// <summary>Plays the open sound and opens the dialog on cycle day <paramref name="dayNO"/>; the callback runs after a claim's coin flight.</summary>
    public static void Show(int dayNO, Action? callback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.DailySignDialog, o => o.GetComponent<DailySignDialog>()?.Fill(dayNO, callback));
        if (go == null) callback?.Invoke();
    }

    public void Fill(int dayNO, Action? callback)
    {
        currentDay = Math.Clamp(dayNO, 1, TaskDailySign.kDays);
        closeCallback = callback;
        // Refresh also plays a sound and schedules the claim animation, so it must not run twice.
        // A later call replaces just the day and the callback.
        if (m_filled) return;
        m_filled = true;
        Refresh();
    }

    protected override void OnCreate()
    {
        doneButton?.OnClick.AddListener(OnClaim);
        videoButton?.OnClick.AddListener(OnVideo);
        m_buttonClose?.OnClick.AddListener(OnClose);
        m_buttonFinish?.OnClick.AddListener(OnClose);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("DailySignTitle");
        if (doneButton?.m_label != null) doneButton.m_label.Text = Loc.Get("Claim");
        if (m_buttonFinish?.m_label != null) m_buttonFinish.m_label.Text = Loc.Get("ui_ok");
        if (videoButton?.m_label != null) videoButton.m_label.Text = "x" + TaskDailySign.kVideoMultiple.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        DialogMotion.Open(m_frame, m_dim);
        // Covers a dialog opened without Show, which would otherwise stay unfilled.
        if (!m_filled) Fill(Task?.GetCurrentSignedDay() ?? 1, closeCallback);
    }

    private void Refresh()
    {
        var task = Task;
        int c = currentDay;
        // The stored multiple of today: 0 is unclaimed, 1 is claimed plainly, 2 or more is claimed
        // with the video multiple.
        int state = task?.GetDailyAwardMultiple(c) ?? 0;
        for (int d = 1; d <= m_days.Length; d++)
        {
            var day = m_days[d - 1];
            int reward = TaskDailySign.RewardOf(d);
            int s = d == c ? state : task?.GetDailyAwardMultiple(d) ?? 0;
            // Days before the current one count as signed whatever is stored. With a stored 0,
            // Math.Max below still shows the plain reward; with a stored 5 it shows five times the
            // reward.
            bool signed = d < c || (d == c && s != 0);
            if (day.m_textTitle != null) day.m_textTitle.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("DailySignDay"), d);
            if (day.m_textCount != null) day.m_textCount.Text = (signed ? reward * Math.Max(1, s) : reward).ToString(CultureInfo.InvariantCulture);
            day.m_imageCheck?.Owner.SetActive(signed);
            if (day.m_imageReward != null) day.m_imageReward.Color = day.m_imageReward.Color.WithAlpha(signed ? 0.45f : 1f);
            day.Transform.LocalScale = Vector3.One * (d == c ? 1.08f : 1f);
            // The current day is enlarged, and as the last sibling it is drawn over its
            // neighbours.
            if (d == c) day.Transform.SetAsLastSibling();
        }

        m_bHasVideo = task?.HasVideoFunction() ?? false;
        m_bAdGuide = task?.firstVideo ?? false;
        bool offerVideo = m_bHasVideo || m_bAdGuide;
        // The free first multiple plays no video, so its button goes without the video icon.
        m_goVideoIcon?.SetActive(!m_bAdGuide);
        bool today = task?.GetTodayIsSigned() ?? false;
        m_buttonClose?.Owner.SetActive(today);
        // Everything is hidden first, so the branches below need to show just what their state
        // allows.
        SetShown(doneButton, false);
        SetShown(videoButton, false);
        SetShown(m_buttonFinish, false);
        // Claimed without the multiple: the video can still raise the reward, and without an offer
        // there is just OK.
        if (state == 1)
        {
            m_buttonClose?.Owner.SetActive(true);
            if (offerVideo) SetShown(videoButton, true);
            else SetShown(m_buttonFinish, true);
        }
        else if (state >= 2)
        {
            m_buttonClose?.Owner.SetActive(true);
            SetShown(m_buttonFinish, true);
        }
        else
        {
            SFXMgr.S.Effect(EffectSound.ShowDailySigned);
            // Leaves the days in view for a second. CancelInvoke in OnClaim and OnDestroy drops
            // this call if it is still pending.
            Invoke("claim", StartClaimAnimation, 1f);
        }
        UpdateRefreshText();
    }

    private static void SetShown(SkinButton? button, bool shown)
    {
        if (button == null) return;
        button.Owner.SetActive(shown);
        // PopIn starts a button at scale 0, so showing one directly has to restore full size.
        button.Transform.LocalScale = Vector3.One;
    }

    private DailySignDayPanel? CurrentPanel => currentDay >= 1 && currentDay <= m_days.Length ? m_days[currentDay - 1] : null;

    private void StartClaimAnimation()
    {
        var day = CurrentPanel;
        if (day == null)
        {
            // Without a panel there is nothing to animate and no claim button will come, so the
            // close button is the way out.
            m_buttonClose?.Owner.SetActive(true);
            return;
        }
        day.StartShake(() =>
        {
            if (!IsAlive) return;
            SFXMgr.S.Effect(EffectSound.FillRCB);
            var icon = day.m_imageReward?.Transform;
            if (icon != null)
            {
                Tween.Sequence().SetTarget(this)
                    .Append(icon.TweenLocalScale(1.3f, 0.3f).SetEase(Ease.InBack))
                    .Append(icon.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutElastic));
            }
            var check = day.m_imageCheck;
            if (check != null)
            {
                check.Owner.SetActive(true);
                // The check is active but invisible during its 0.6 s delay, which is the length of
                // the icon's two 0.3 s bounces. The buttons follow when it has grown, 0.9 s after
                // the shake.
                check.Transform.LocalScale = Vector3.Zero;
                check.Transform.TweenLocalScale(1f, 0.3f).SetDelay(0.6f).SetEase(Ease.OutBack).SetTarget(this)
                    .OnComplete(ShowClaimButtons);
            }
            else ShowClaimButtons();
        });
    }

    private void ShowClaimButtons()
    {
        // A claim may already have begun, and buttons must not reappear under it.
        if (!IsAlive || m_claiming) return;
        ADMgr.S.HideBbanner();
        var day = CurrentPanel;
        if (day?.m_textCount != null) day.m_textCount.Text = "+" + CurrentCoins();
        // The video button starts without delay, so where it is offered it leads the claim button
        // by 0.12 s.
        PopIn(doneButton, 0.12f);
        if (m_bHasVideo || m_bAdGuide)
            PopIn(videoButton, 0f, () =>
            {
                if (m_bAdGuide && IsAlive) Tasks.Taskmgr.BasicTaskCreator<Tasks.Guide.TaskGuide>.S?.CheckAndShowSingleTimeGuide("DailySign", 0, false);
            });
    }

    private void PopIn(SkinButton? button, float delay, Action? done = null)
    {
        if (button == null) return;
        button.Owner.SetActive(true);
        // Set at once, so the button does not flash at full size during the delay.
        button.Transform.LocalScale = Vector3.Zero;
        var tween = button.Transform.TweenLocalScale(1f, 0.4f).SetDelay(delay).SetEase(Ease.InOutSine).SetTarget(this);
        if (done != null) tween.OnComplete(done);
    }

    private int CurrentCoins() => TaskDailySign.RewardOf(currentDay) * (m_bWatchVideoSuccess ? TaskDailySign.kVideoMultiple : 1);

    private void OnVideo()
    {
        if (m_claiming || m_closing) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        // The free multiple takes the same path as a successfully watched video.
        if (m_bAdGuide)
        {
            VideoDismiss(true, ADMgr.AdType.RewardedVideo);
            return;
        }
        if (ADMgr.S.ShowVideoAD(TaskDailySign.kVideoAdId, true))
        {
            m_listening = true;
            ADMgr.S.AddRewardVideoListener(TaskDailySign.kVideoAdId, (ok, type) => VideoDismiss(ok, type));
        }
    }

    /// <summary>The video's result: a paid video (or the free first multiple) earns the x5 on the claim.</summary>
    public void VideoDismiss(bool result, ADMgr.AdType adType)
    {
        // The result can arrive after the dialog is gone or a claim has started; it is then
        // ignored.
        if (!result || !IsAlive || m_claiming) return;
        m_bWatchVideoSuccess = true;
        var task = Task;
        bool today = task?.GetTodayIsSigned() ?? false;
        // Close and OK go away, leaving the claim button as the way to collect the raised reward.
        m_buttonClose?.Owner.SetActive(false);
        SetShown(videoButton, false);
        SetShown(m_buttonFinish, false);
        SetShown(doneButton, true);
        doneButton?.SetRole(ButtonRole.Secondary);
        var day = CurrentPanel;
        int coins = TaskDailySign.RewardOf(currentDay) * TaskDailySign.kVideoMultiple;
        // With a reward of 20 and a multiple of 5 this reads "+100", or "100" when today was
        // already signed.
        if (day?.m_textCount != null) day.m_textCount.Text = (today ? "" : "+") + coins.ToString(CultureInfo.InvariantCulture);
        m_bAdGuide = false;
        // Uses up the free first video on the task too, so the next dialog no longer offers it.
        if (task != null) task.firstVideo = false;
    }

    private void OnClaim()
    {
        if (m_claiming || m_closing) return;
        m_claiming = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        CancelInvoke();
        // The coins are booked before the flight, so the animation has no say in what the player
        // receives. Without a task the amount is 0 and the flight is still asked to run, as its
        // callback closes the dialog.
        int coins = Task?.Claim(currentDay, m_bWatchVideoSuccess) ?? 0;
        if (m_frame != null) m_frame.TweenLocalScale(0f, 0.25f).SetEase(Ease.InBack).SetTarget(this);
        CoinFlight.Fly(coins, "sign", () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.DailySignDialog);
            var cb = closeCallback;
            // Cleared before the call so it cannot run a second time.
            closeCallback = null;
            cb?.Invoke();
        });
    }

    private void OnClose()
    {
        if (m_claiming || m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.DailySignDialog));
    }

    private void UpdateRefreshText()
    {
        if (m_textNextRefreshTime == null) return;
        // Read once, so midnight cannot fall between two readings. At 21:30:15 the text shows
        // 02:29:45; exactly at midnight the remaining 24 hours show as 00:00:00, since hh leaves
        // out whole days.
        var now = WallClock.Now;
        var left = now.Date.AddDays(1) - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        m_textNextRefreshTime.Text = Loc.Get("NextRefreshDailyTime").TrimEnd() + " " + left.ToString("hh\\:mm\\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The time left is worked out from the clock every frame and not counted down, so it cannot
    /// drift.
    /// </summary>
    protected override void Update() => UpdateRefreshText();

    protected override void OnDestroy()
    {
        CancelInvoke();
        Tween.Kill(this);
        doneButton?.OnClick.RemoveAllListeners();
        videoButton?.OnClick.RemoveAllListeners();
        if (m_listening) ADMgr.S.RemoveRewardVideoListener(TaskDailySign.kVideoAdId);
        // Lets the sign-in button pick up a claim made here.
        ButtonDailySign.S?.RefreshDailySignIcon();
    }
}
