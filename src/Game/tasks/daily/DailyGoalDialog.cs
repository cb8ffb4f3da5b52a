/*
 * Shows the daily goals and plays the claim of the finished ones. OnCreate reads the unclaimed
 * goals and the number claimed before; Start draws the rows, books the claims with ClaimAll and
 * starts the chain. PlayClaim then runs the row's animation, OnTokensArrived fills the bar and
 * opens the reward popup, and the popup's callback raises m_animationIndex and calls PlayClaim
 * again until the list is done and Finish closes the dialog. With nothing to claim and no autoOpen
 * it stays a plain list with go and close buttons. Finish, OnClose and Go share m_closing, so only
 * the first of them takes effect.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Monetisation.Ads;
using GoalType = Tasks.Daily.TaskDailyGoals.DailyGoalType;

namespace Tasks.Daily;

/// <summary>A reward chest over the claimed-goals bar: closed, or open once its goal has been claimed.</summary>
public sealed class DailyGoalBox : Component
{
    public Image? m_imageBoxClose;
    public Image? m_imageBoxOpen;

    public void SetOpen(bool open)
    {
        m_imageBoxClose?.Owner.SetActive(!open);
        m_imageBoxOpen?.Owner.SetActive(open);
    }
}

/// <summary>
/// The daily goals: the three goal rows with their progress and go buttons, and the claimed-goals bar with one chest
/// per goal. Opened with finished, unclaimed goals it claims them at once and plays one claim per goal (the row's
/// stamp, its tokens flying to the bar, the bar filling, the chest's popup), then flies the coins and closes itself.
/// </summary>
public sealed class DailyGoalDialog : Component
{
    public RectTransform? m_frame;
    public Image? m_dim;
    public Label? m_textTitle;
    public Framework.Ui.Skin.SkinButton? m_buttonClose;
    public Image? m_imageTopExp;
    public Image? m_sliderTrack;
    public RectTransform? m_sliderFill;
    /// <summary>
    /// Indexed by how many goals have been claimed, not by goal: the first claim opens box 0,
    /// whichever goal it was.
    /// </summary>
    public DailyGoalBox[] m_goRewardBoxs = Array.Empty<DailyGoalBox>();
    /// <summary>
    /// Indexed by goalID - 1, so the rows must stand in goal order.
    /// </summary>
    public DailyGoalCell[] m_cells = Array.Empty<DailyGoalCell>();

    [NotCloned] private List<TaskDailyGoals.Goal> m_unclaimedDailyGoals = new();
    /// <summary>
    /// Goals claimed before this opening. It stays fixed while the claims play; the bar and the
    /// chests add the animation index to it.
    /// </summary>
    [NotCloned] private int m_finishCount;
    [NotCloned] private int m_animationIndex;
    [NotCloned] private int m_claimCoins;
    /// <summary>
    /// Raised by Fill or OnCreate and never lowered.
    /// </summary>
    [NotCloned] private bool m_autoOpen;
    /// <summary>
    /// Set once Start has paused the banner, so that OnDestroy resumes it only after a pause.
    /// </summary>
    [NotCloned] private bool m_started;
    [NotCloned] private bool m_closing;
    [NotCloned] private Action? m_closeCallback;

    /// <summary>In claim mode (the goals are claimed and the dialog closes itself after the coins).</summary>
    public bool autoOpen => m_autoOpen;

    /// <summary>The claim being played, from 0.</summary>
    public int animationIndex => m_animationIndex;

    private static TaskDailyGoals? Task => TaskDailyGoals.S;

    public static void Show(bool autoOpen, float delayTime, Action? closeCallback)
    {
        // When the dialog cannot open, the callback runs at once, so the caller is not left
        // waiting.
        var go = UIMgr.S.OpenUIDialog(UIDialogName.DailyGoalDialog, o => o.GetComponent<DailyGoalDialog>()?.Fill(autoOpen, closeCallback));
        if (go == null) closeCallback?.Invoke();
    }

    public void Fill(bool autoOpen, Action? closeCallback)
    {
        // Only raises the flag: a false must not undo the claim mode OnCreate chose because goals
        // were waiting.
        if (autoOpen) m_autoOpen = true;
        m_closeCallback = closeCallback;
    }

    protected override void OnCreate()
    {
        var task = Task;
        // Read before ClaimAll runs in Start, since the goals stop being unclaimed there. Without
        // a task the list is empty and the count 0.
        m_unclaimedDailyGoals = task?.unclaimedDailyGoals ?? new List<TaskDailyGoals.Goal>();
        m_finishCount = task?.finishedAndClaimedCount ?? 0;
        if (m_unclaimedDailyGoals.Count > 0) m_autoOpen = true;
        m_buttonClose?.OnClick.AddListener(OnClose);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("DailyGoalsTitle");
        foreach (var cell in m_cells) cell.m_dialog = this;
    }

    protected override void Start()
    {
        m_started = true;
        m_buttonClose?.Owner.SetActive(!m_autoOpen);
        ADMgr.S.PauseBbanner();
        // The bar counts in thirds, one per goal: two claimed goals fill it to 0.67.
        SetBar(m_finishCount / 3f);
        DialogMotion.Open(m_frame, m_dim);
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        for (int a = 0; a < m_goRewardBoxs.Length; a++) m_goRewardBoxs[a].SetOpen(a < m_finishCount);
        var task = Task;
        int index = 0;
        foreach (var goal in task?.goals ?? Enumerable.Empty<TaskDailyGoals.Goal>())
        {
            if (index >= m_cells.Length) break;
            // The row is picked by goalID, which starts at 1, not by loop order: goal 3 lands in
            // m_cells[2] even if it comes first.
            m_cells[goal.goalID - 1].SetCellData(goal, m_autoOpen);
            index++;
        }
        // Hides the rows that have no goal today, or every row when there is no task.
        for (int i = 0; i < m_cells.Length; i++) m_cells[i].Owner.SetActive(task?.goals.Any(g => g.goalID == i + 1) ?? false);
        // Claim mode with nothing to claim goes straight to Finish, because the close button is
        // hidden and nothing else would close the dialog.
        if (m_autoOpen && m_unclaimedDailyGoals.Count > 0)
        {
            // Must follow the row drawing above: SetCellData stamps a claimed goal and hides its
            // reward, so claiming first would give away the result before its animation.
            m_claimCoins = task!.ClaimAll();
            m_animationIndex = 0;
            Invoke("claim", PlayClaim, DialogMotion.kOpenSeconds);
        }
        else if (m_autoOpen) Finish();
    }

    private void SetBar(float value)
    {
        if (m_sliderFill == null) return;
        // The fill is sized by its right anchor, as a share of the track; the zero offset keeps
        // its edge exactly on that anchor.
        m_sliderFill.AnchorMax = new Vector2(Math.Clamp(value, 0, 1), 1);
        m_sliderFill.OffsetMax = Vector2.Zero;
    }

    private void TweenBar(float value, float seconds)
    {
        if (m_sliderFill == null) return;
        float from = m_sliderFill.AnchorMax.X;
        // The local holds the running value between steps. Targeting this dialog lets OnDestroy
        // stop the tween.
        Tween.To(() => from, v => { from = v; SetBar(v); }, value, seconds).SetTarget(this);
    }

    private void PlayClaim()
    {
        if (!IsAlive) return;
        // The end of the chain, reached after the last popup has called back.
        if (m_animationIndex >= m_unclaimedDailyGoals.Count)
        {
            Finish();
            return;
        }
        var goal = m_unclaimedDailyGoals[m_animationIndex];
        var cell = goal.goalID >= 1 && goal.goalID <= m_cells.Length ? m_cells[goal.goalID - 1] : null;
        // A goal without a row skips the animation but still fills the bar and shows its popup, so
        // the chain does not stop.
        if (cell == null) OnTokensArrived(0);
        else cell.DoCellClaimBonusAnimation(m_imageTopExp, OnTokensArrived);
    }

    private void OnTokensArrived(float remaining)
    {
        if (!IsAlive) return;
        SFXMgr.S.Effect(EffectSound.AddDailyGoalExp);
        int i = m_animationIndex;
        // The bar fills for twice the remaining time, but at least 0.3 s: 0.5 gives 1 s, and 0
        // gives 0.3 s.
        float seconds = Math.Max(0.3f, 2 * remaining);
        // With one goal claimed before and i = 0, the bar goes to 2/3, the chest is box 1 and the
        // popup gets number 2.
        TweenBar((m_finishCount + i + 1) / 3f, seconds);
        var box = m_finishCount + i < m_goRewardBoxs.Length ? m_goRewardBoxs[m_finishCount + i] : null;
        // Waits for the bar, then swells the chest and shrinks it back, 0.15 s each way. Without a
        // chest, empty delays of the same length keep the timing.
        Tween.Sequence().SetTarget(this)
            .AppendInterval(seconds)
            .Append(box != null ? box.Transform.TweenLocalScale(1.25f, 0.15f) : Tween.Delay(0.15f, () => { }))
            .Append(box != null ? box.Transform.TweenLocalScale(1f, 0.15f) : Tween.Delay(0.15f, () => { }))
            .AppendCallback(() =>
            {
                if (!IsAlive) return;
                // The next claim starts from the popup's callback, so popups never overlap and the
                // chest opens only after its popup is done.
                DailyGoalRewardDialog.Show(m_finishCount + i + 1, () =>
                {
                    if (!IsAlive) return;
                    box?.SetOpen(true);
                    m_animationIndex++;
                    PlayClaim();
                });
            });
    }

    private void Finish()
    {
        if (m_closing) return;
        m_closing = true;
        CoinFlight.Fly(m_claimCoins, "goal", () =>
        {
            ButtonDailyGoal.S?.RefreshDailyIcon();
            ButtonDaily.S?.UpdateUI();
            UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalDialog);
            // Cleared before it is called, and called after the dialog is closed, so the callback
            // may open another dialog without being run twice.
            var cb = m_closeCallback;
            m_closeCallback = null;
            cb?.Invoke();
        });
    }

    private void OnClose()
    {
        // In claim mode the dialog closes itself through Finish, so a close here would cut the
        // claims short.
        if (m_closing || m_autoOpen) return;
        m_closing = true;
        ButtonDailyGoal.S?.RefreshDailyIcon();
        ButtonDaily.S?.UpdateUI();
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalDialog));
    }

    /// <summary>A row's go button: a new deal for the win goals, the challenge calendar for the challenge goal.</summary>
    internal void Go(GoalType type)
    {
        if (m_closing) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        // The calendar is opened directly, not through DailyChallengeDialog.Show, so it gets no
        // callback and plays no open sound.
        if (type == GoalType.Challenge) UIMgr.S.OpenUIDialog(UIDialogName.DailyChallenge);
        else EventSystem.S.Send(GameMessage.StartNewGame, -1);
        m_closing = true;
        UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.HomeDialog);
    }

    protected override void OnDestroy()
    {
        // Drops a PlayClaim still waiting for the opening motion; the kill below stops the bar and
        // chest tweens aimed at this dialog.
        CancelInvoke();
        Tween.Kill(this);
        m_buttonClose?.OnClick.RemoveAllListeners();
        if (m_started) ADMgr.S.ResumeBbanner();
    }
}

/// <summary>One goal row: its text, progress, reward and go button, and the stamp of a claimed goal.</summary>
public sealed class DailyGoalCell : Component
{
    public Label? m_textTaskContent;
    public Label? m_textTaskCondition;
    public RectTransform? m_sliderFill;
    public Image? m_imageTaskRewardIcon;
    public Label? m_textTaskReward;
    public Framework.Ui.Skin.SkinButton? m_buttonGo;
    public Image? m_imageFinish;
    public SceneObject? m_goExpReward;

    /// <summary>
    /// Set by the dialog's OnCreate; while it is null a tap on the go button does nothing.
    /// </summary>
    [NotCloned] internal DailyGoalDialog? m_dialog;
    [NotCloned] private GoalType m_eDailyGoalType;

    protected override void OnCreate()
    {
        // The lambda reads both fields at the time of the tap, so it sees the goal type
        // SetCellData stores later.
        m_buttonGo?.OnClick.AddListener(() => m_dialog?.Go(m_eDailyGoalType));
        if (m_buttonGo?.m_label != null) m_buttonGo.m_label.Text = Loc.Get("DailyGoalGo");
    }

    public void SetCellData(TaskDailyGoals.Goal goal, bool isAutoOpen)
    {
        m_eDailyGoalType = goal.conditionType;
        bool done = goal.isFinishedAndClaimed;
        if (m_textTaskReward != null) m_textTaskReward.Text = "+" + goal.rewardValue.ToString(CultureInfo.InvariantCulture);
        // Go shows only on an unclaimed goal outside claim mode, where leaving would interrupt the
        // animations.
        m_buttonGo?.Owner.SetActive(!done && !isAutoOpen);
        m_imageFinish?.Owner.SetActive(done);
        m_goExpReward?.SetActive(!done);
        if (m_textTaskContent != null)
        {
            string title = string.IsNullOrEmpty(goal.title) ? "" : Loc.Get(goal.title);
            // The translated title may hold {0} for the goal's target. A broken placeholder, such
            // as {1}, throws, and the title is then shown unformatted.
            try
            {
                m_textTaskContent.Text = string.Format(CultureInfo.InvariantCulture, title, goal.conditionValue);
            }
            catch (FormatException)
            {
                m_textTaskContent.Text = title;
            }
        }
        if (m_textTaskCondition != null)
            m_textTaskCondition.Text = goal.progress.ToString(CultureInfo.InvariantCulture) + "/" + goal.conditionValue.ToString(CultureInfo.InvariantCulture);
        if (m_sliderFill != null)
        {
            // The cast avoids integer division: 2 of 5 gives 0.4, not 0. A target of 0 gives an
            // empty bar, and progress past the target stops at full.
            m_sliderFill.AnchorMax = new Vector2(goal.conditionValue > 0 ? Math.Clamp(goal.progress / (float)goal.conditionValue, 0, 1) : 0, 1);
            m_sliderFill.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>The row's claim: the stamp knocks down, the reward shrinks away and its tokens fly to the bar.</summary>
    public void DoCellClaimBonusAnimation(Image? target, TokensFlyEffect.TokenArrivedCallback arrived)
    {
        var stamp = m_imageFinish;
        bool called = false;
        // Passes on only the first arrival. Both the token effect and the timer at the end of the
        // sequence call it, and a second pass would play the same claim twice.
        void Arrived(float remaining)
        {
            if (called) return;
            called = true;
            arrived(remaining);
        }
        if (stamp == null)
        {
            Arrived(0);
            return;
        }
        stamp.Owner.SetActive(false);
        var st = stamp.Transform;
        // Remembered before the stamp is moved, because the knock has to end exactly here.
        var home = st.LocalPosition;
        // After 1 s the stamp appears 160 units higher, 1.5 times as large and tilted, then drops
        // home in 0.5 s; the tokens leave 0.3 s later, 1.8 s from the start. The last two steps
        // report arrival themselves if the effect has not, so the dialog's chain goes on.
        Tween.Sequence().SetTarget(this)
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                stamp.Owner.SetActive(true);
                st.LocalScale = new Vector3(1.5f);
                st.LocalEulerAngles = new Vector3(0, 0, -20);
                st.LocalPosition = home + new Vector3(0, 160, 0);
            })
            .Append(st.TweenLocalScale(1f, 0.5f).SetEase(Ease.InCirc))
            .Join(st.TweenLocalAngleZ(0, 0.5f).SetEase(Ease.InCirc))
            .Join(st.TweenLocalPosition(home, 0.5f).SetEase(Ease.InCirc))
            .AppendCallback(() => SFXMgr.S.Effect(EffectSound.KnockSeal))
            .AppendInterval(0.3f)
            .AppendCallback(() =>
            {
                var reward = m_goExpReward;
                // Started inside a callback, so it is no part of the sequence and needs its own
                // target to be stopped in OnDestroy.
                reward?.Transform.TweenLocalScale(0f, 0.1f).SetTarget(this);
                // Without a reward icon the tokens start from the stamp, and without a target they
                // end where they started.
                var from = m_imageTaskRewardIcon != null ? m_imageTaskRewardIcon.Transform.Position : st.Position;
                var to = target != null ? target.Transform.Position : from;
                TokensFlyEffect.Show(TokensFlyEffect.TextType.TASK, 100, m_imageTaskRewardIcon?.Sprite, from, to,
                    target?.RectTransform?.SizeDelta ?? default, null, r => Arrived(r), default, EffectSound.None, true);
            })
            .AppendInterval(TokensFlyEffect.kForceCloseSeconds + 1f)
            .AppendCallback(() => Arrived(0));
    }

    protected override void OnDestroy()
    {
        // Also stops the sequence's closing timer, so a destroyed row no longer reports an arrival
        // from it.
        Tween.Kill(this);
        m_buttonGo?.OnClick.RemoveAllListeners();
    }
}
