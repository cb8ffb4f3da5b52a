using Engine;
using Framework.Media;
using Vendra;

namespace CardGame.Solitaire;

/// <summary>
/// The win played as a clip on the table itself: the table's own animator (state "SolitaireStart") plays the theme's
/// clip in place of its placeholder "SolitaireDefault". The win sound plays 0.45 s after the start; the animation
/// ends at clip length + 0.31 s, when the animator is switched off (the cards keep their last pose for the gathering
/// that follows), also when the clip is shorter than the sound's delay. Like every win kind, a cancel still calls the
/// finished action (once); a cancel also stops the sound that has not played yet.
/// </summary>
public sealed class TableAnimationWin : TableAnimation
{
    /// <summary>Seconds past the clip's end at which the animation finishes.</summary>
    public const float kFinishMargin = 0.31f;

    /// <summary>Seconds from the start to the win sound.</summary>
    public const float kSoundDelay = 0.45f;

    private SolitaireTableCanvas? m_tableUI;
    private readonly AnimationClip? m_animationClip;
    private int m_callbackTimerId = -1;
    private int m_soundTimerId = -1;
    private ActionVoid? m_finishedAction;

    private readonly Run<int> m_onFinishTimer;
    private readonly Run<int> m_onSoundTimer;

    /// <param name="animationClip">The theme's win clip; none plays the placeholder (nothing) for 0.31 s.</param>
    public TableAnimationWin(string tag, AnimationClip? animationClip) : base(tag)
    {
        m_animationClip = animationClip;
        m_onFinishTimer = OnFinishTimer;
        m_onSoundTimer = OnSoundTimer;
    }

    /// <summary>The win clip of the theme.</summary>
    public AnimationClip? animationClip => m_animationClip;

    public override void DoAnimation(SolitaireTableCanvas tableUI, ActionVoid finishedAction)
    {
        ArgumentNullException.ThrowIfNull(tableUI);
        m_tableUI = tableUI;
        m_finishedAction = finishedAction;

        var animator = tableUI.tableAnimator;
        animator.Enabled = true;
        var current = animator.Controller ?? SolitaireTableCanvas.winAnimatorController;
        // Over the table's own states, not over the override of an earlier win.
        var over = new AnimatorOverrideController(current is AnimatorOverrideController o ? o.BaseController : current);
        if (m_animationClip != null) over[SolitaireTableCanvas.kWinPlaceholderClip] = m_animationClip;
        animator.Controller = over;
        animator.Play(SolitaireTableCanvas.kWinStateName, 0);
        // The first pose shows in the frame the win starts, whatever phase of the frame this is.
        m_animationClip?.SampleAt(tableUI.Owner, 0);

        float length = m_animationClip?.Length ?? 0f;
        m_callbackTimerId = AnimationTimer.Post(m_onFinishTimer, length + kFinishMargin);
        m_soundTimerId = AnimationTimer.Post(m_onSoundTimer, kSoundDelay);
        if (m_callbackTimerId == -1) Finish();
    }

    private void OnFinishTimer(int _)
    {
        m_callbackTimerId = -1;
        Finish();
    }

    private void OnSoundTimer(int _)
    {
        m_soundTimerId = -1;
        SFXMgr.S.Game(GameSound.WinAnimation);
    }

    private void Finish()
    {
        StopAnimator();
        var action = m_finishedAction;
        m_finishedAction = null;
        action?.Invoke();
    }

    /// <summary>Switches the table's animator off once; a later cancel leaves the animator of a newer win alone.</summary>
    private void StopAnimator()
    {
        var table = m_tableUI;
        m_tableUI = null;
        if (table is { IsAlive: true } && table.GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    /// <summary>Cancels both timers that are pending, switches the table's animator off and calls the finished action if still held.</summary>
    public override void Cancel(bool keepStatus)
    {
        AnimationTimer.Cancel(ref m_callbackTimerId);
        AnimationTimer.Cancel(ref m_soundTimerId);
        Finish();
    }

    /// <summary>Drops the finished action and its timer; the win sound still comes at 0.45 s after a clip shorter than that (a cancel stops it).</summary>
    public override void Release()
    {
        AnimationTimer.Cancel(ref m_callbackTimerId);
        m_finishedAction = null;
        m_tableUI = null;
    }
}
