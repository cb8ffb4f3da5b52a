using System.Collections;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Monetisation.Ads;

/// <summary>
/// The ad break: the full-screen overlay (global control <see cref="UIGlobalControlName.ADBreak"/>) that covers the
/// wait while a full-screen ad opens. It dims the screen, shows a shaking loading picture and text, and swallows every
/// tap. After its lock time it stops game time and the sounds and accepts a tap, which closes it and runs the action
/// given with the latest <see cref="Show"/> once. Shows and hides are counted: it stays until each show is matched.
/// While it is up the ad manager's presenting flag is set. Everything it does runs on real time.
/// </summary>
public sealed class ADBreak : Component
{
    public const float kMaskFadeSeconds = 0.15f;
    public const float kPartFadeSeconds = 0.01f;
    public const float kShakeSeconds = 1.5f;
    public const float kShakeStrength = 0.15f;
    public const int kShakeVibrato = 6;
    public const float kShakeRandomness = 90f;

    public Image? m_imageMask;
    public Image? m_imageLoading;
    public Label? m_textLoading;
    public Button? m_button;

    [NotCloned] private float m_oldTimeScale = 1f;
    [NotCloned] private float m_lockDuration;
    [NotCloned] private Action? m_manualCancelCallback;
    [NotCloned] private int m_nTimer = -1;
    [NotCloned] private RoutineHandle? m_showLater;

    /// <summary>Opens the ad break (one more showing) with a lock of real seconds and the tap's action (null: none).</summary>
    public static void Show(float lockDuration, Action? manualCancelCallback)
    {
        var obj = UIMgr.S.OpenGlobalControl(UIGlobalControlName.ADBreak);
        var adBreak = obj?.GetComponent<ADBreak>();
        if (adBreak == null) return;
        adBreak.m_lockDuration = lockDuration;
        adBreak.m_manualCancelCallback = manualCancelCallback;
        adBreak.ShowDelayOneFrame();
    }

    /// <summary>Takes one showing away; the overlay goes when none is left.</summary>
    public static void Hide() => UIMgr.S.CloseGlobalControl(UIGlobalControlName.ADBreak, false);

    /// <summary>Whether the overlay now accepts a tap (its lock is over).</summary>
    public bool unlocked => m_button is { Interactable: true };

    /// <summary>Starts the timed steps again: the lock restarts and the parts fade in.</summary>
    public void ShowDelayOneFrame()
    {
        StopRoutine(m_showLater);
        m_showLater = StartRoutine(ShowLater());
    }

    protected override void OnCreate() => m_button?.OnClick.AddListener(OnTap);

    protected override void OnEnable()
    {
        m_oldTimeScale = Time.TimeScale;
        ADMgr.S.SetAdIsPresenting(true);
        m_manualCancelCallback = null;
        if (m_textLoading != null) m_textLoading.Text = Loc.Get("Loading");
    }

    protected override void OnDisable()
    {
        CancelLock();
        Time.TimeScale = m_oldTimeScale;
        SFXMgr.S.Resume();
        ADMgr.S.SetAdIsPresenting(false);
    }

    protected override void OnDestroy() => CancelLock();

    private void OnTap()
    {
        var action = m_manualCancelCallback;
        m_manualCancelCallback = null;
        Hide();
        action?.Invoke();
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitFrames(1);
        CancelLock();
        Time.TimeScale = m_oldTimeScale;
        if (m_button != null) m_button.Interactable = false;
        m_nTimer = Vendra.Timer.S?.Post2Really(_ => Unlock(), m_lockDuration) ?? -1;
        if (m_imageMask != null)
        {
            Tween.Kill(m_imageMask);
            float alpha = SkinColors.DimDeep.A;
            m_imageMask.Color = SkinColors.DimDeep.WithAlpha(0);
            m_imageMask.TweenFade(alpha, kMaskFadeSeconds).SetUpdate(true).SetTarget(m_imageMask);
        }
        FadeInAndShake(m_imageLoading);
        FadeInAndShake(m_textLoading);
    }

    private void Unlock()
    {
        m_nTimer = -1;
        Time.TimeScale = 0f;
        if (m_button != null) m_button.Interactable = true;
        SFXMgr.S.Pause();
    }

    private void CancelLock()
    {
        if (m_nTimer == -1) return;
        Vendra.Timer.S?.Cancel(m_nTimer);
        m_nTimer = -1;
    }

    private static void FadeInAndShake(Graphic? part)
    {
        if (part == null) return;
        var rt = part.RectTransform!;
        Tween.Kill(part);
        Tween.Kill(rt);
        rt.LocalScale = System.Numerics.Vector3.One;
        part.Color = SkinColors.White.WithAlpha(0);
        part.TweenFade(1f, kPartFadeSeconds).SetUpdate(true).SetTarget(part).OnComplete(() =>
        {
            if (!rt.Owner.IsAlive) return;
            rt.ShakeLocalScale(kShakeSeconds, kShakeStrength, kShakeVibrato, kShakeRandomness).SetUpdate(true).SetTarget(rt);
        });
    }
}
