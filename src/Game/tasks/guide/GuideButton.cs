using System.Numerics;
using Engine;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Skin;
using Tasks.Taskmgr;

namespace Tasks.Guide;

/// <summary>
/// A button (or <see cref="UIFixedToggle"/>) a tutorial hint can point at: it answers to <see cref="guideTag"/> and is
/// registered with <see cref="TaskGuide"/> while it is enabled. The free hint (<see cref="ShowFreeGuide"/>) waits, then
/// puts the finger effect on the button: LOOP presses on it again and again after <see cref="delay"/> seconds; ONCE
/// slides the finger in and out twice, <see cref="m_delay"/> seconds apart, after a wait that grows with the player's
/// wins. A tap on the button ends the hint (and does what the button always does). The forced hint
/// (<see cref="GuideDialog"/>) reads <see cref="delay"/>, <see cref="fingerOffset"/>, <see cref="animated"/> and
/// <see cref="maskColor"/>. Waits run on game time, like the finger.
/// </summary>
public class GuideButton : Component
{
    public enum AniType { LOOP = 0, ONCE = 1 }

    /// <summary>The tag of the hints this button answers to.</summary>
    public string guideTag = "";
    public AniType m_type = AniType.LOOP;
    /// <summary>Seconds before a hint shows (ONCE sets it at each free hint).</summary>
    public float delay;
    /// <summary>Seconds between the two finger-out plays of ONCE.</summary>
    public float m_delay = 6f;
    /// <summary>Added to the finger's position.</summary>
    public Vector2 fingerOffset;
    /// <summary>The forced hint pulses the lifted button.</summary>
    public bool animated = true;
    /// <summary>The dimming of the forced hint for this button.</summary>
    public Color maskColor = SkinColors.Dim;
    /// <summary>A part of the button punched when the finger goes out (optional).</summary>
    public Transform? m_trAniNode;

    [NotCloned] private Action? m_clickCallback;
    [NotCloned] private Transform? m_tfGuideEffect;
    [NotCloned] private bool m_listening;
    [NotCloned] private int m_run;

    /// <summary>The finger effect on the button while a free hint shows it, else null.</summary>
    public Transform? guideEffect => m_tfGuideEffect is { } t && t.Owner.IsAlive ? t : null;

    /// <summary>True while the finger is on the button and its tap ends the hint.</summary>
    public bool isGuiding => m_listening;

    private static TaskGuide? Task => BasicTaskCreator<TaskGuide>.S;

    /// <summary>The button on this object, or null.</summary>
    public Button? button => Owner.GetComponent<Button>();

    /// <summary>The toggle on this object when it has no button, or null.</summary>
    public Toggle? toggle => button == null ? Owner.GetComponent<Toggle>() : null;

    protected override void OnEnable() => Task?.RegistGuideButton(this);

    protected override void OnDisable()
    {
        Task?.UnRegistGuideButton(this);
        // The finger goes too: shown again later it would point at a button whose tap no longer ends the hint.
        Cancel(true);
    }

    protected override void OnDestroy() => Cancel(true);

    /// <summary>Registers again (a template may bind it to a control).</summary>
    public void ForceRegist() => Task?.RegistGuideButton(this);

    /// <summary>Puts the finger away and forgets the steps (a template may bind it to a control).</summary>
    public void PauseFreeGuide() => Cancel(true);

    /// <summary>Starts the free hint; <paramref name="clickCallback"/> runs once when the player taps the button.</summary>
    public void ShowFreeGuide(Action? clickCallback)
    {
        Cancel(false);
        m_clickCallback = clickCallback;
        int run = ++m_run;
        float wait = delay;
        if (m_type == AniType.ONCE)
        {
            int wins = TaskGuide.PlayerLevel - 1;
            wait = wins < 3 ? 2f : wins < 6 ? 5f : wins < 10 ? 10f : 9999f;
            delay = wait;
        }
        After(run, wait, () => PlaceFinger(run));
    }

    private void PlaceFinger(int run)
    {
        var action = m_clickCallback;
        Cancel(true);
        m_clickCallback = action;
        m_run = run;
        var template = GameDefines.S?.GetUIEffect(UIEffectName.GuideEffect)?.template;
        if (template != null)
        {
            var effect = SceneObject.Instantiate(template, Transform);
            effect.SetActive(true);
            if (effect.Transform is RectTransform rt) rt.AnchoredPosition += fingerOffset;
            m_tfGuideEffect = effect.Transform;
            var finger = effect.Transform.ChildCount > 0 ? effect.Transform.GetChild(0).Owner.GetComponent<FingerAnimation>() : null;
            if (finger != null)
            {
                if (m_type == AniType.LOOP) finger.Play(FingerAnimation.TapLoop, true);
                else FingerOut(run, finger, 0f, 0);
            }
        }
        Listen(true);
    }

    /// <summary>ONCE: the finger goes out twice, <see cref="m_delay"/> seconds apart.</summary>
    private void FingerOut(int run, FingerAnimation finger, float wait, int count)
    {
        After(run, wait, () =>
        {
            if (!finger.IsAlive) return;
            count++;
            if (m_trAniNode != null && m_trAniNode.Owner.IsAlive)
            {
                var node = m_trAniNode;
                node.KillTweens(true);
                Tween.Punch(() => node.LocalScale, v => node.LocalScale = v, new Vector3(-0.1f, 0.3f, 0.3f), 1f, 5, 1f)
                    .SetDelay(2f).SetTarget(node).OnComplete(() => node.LocalScale = Vector3.One);
            }
            finger.Clear();
            finger.Play(FingerAnimation.TapOut, false);
            if (count <= 1) FingerOut(run, finger, m_delay, count);
        });
    }

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of game time unless the steps were stopped meanwhile.</summary>
    private void After(int run, float seconds, Action step)
    {
        if (seconds <= 0f)
        {
            if (run == m_run) step();
            return;
        }
        Tween.Delay(seconds, () => { if (run == m_run && IsAlive) step(); }).SetTarget(this);
    }

    /// <summary>The tap while a free hint shows: the finger goes and the hint's action runs once.</summary>
    public void OnClickGuideButton()
    {
        Cancel(true);
        var action = m_clickCallback;
        m_clickCallback = null;
        action?.Invoke();
    }

    public void OnClickGuideToggle(bool isOn) => OnClickGuideButton();

    /// <summary>Stops the hint's steps and stops listening to the tap; <paramref name="clean"/> also removes the finger.</summary>
    public void Cancel(bool clean)
    {
        m_run++;
        Tween.Kill(this);
        Listen(false);
        if (!clean || m_tfGuideEffect == null) return;
        var effect = m_tfGuideEffect.Owner;
        m_tfGuideEffect = null;
        if (!effect.IsAlive) return;
        effect.Transform.SetParent(null, false);
        SceneObject.Destroy(effect);
    }

    private void Listen(bool on)
    {
        if (on == m_listening) return;
        if (!IsAlive && on) return;
        m_listening = on;
        if (button is { } b)
        {
            if (on) b.OnClick.AddListener(OnClickGuideButton);
            else b.OnClick.RemoveListener(OnClickGuideButton);
        }
        else if (toggle is { } t)
        {
            if (on) t.OnValueChanged.AddListener(OnClickGuideToggle);
            else t.OnValueChanged.RemoveListener(OnClickGuideToggle);
        }
    }
}

/// <summary>A guide button that asks for its own hint (<see cref="targetLevel"/>, <see cref="isForce"/>) whenever it is enabled.</summary>
public sealed class AutoGuideButton : GuideButton
{
    public int targetLevel;
    public bool isForce;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Asked at the end of the frame that enabled it, so the screen that holds it has opened (and taken its
        // place among the popups) before a forced hint opens over it.
        Tween.Delay(0f, AskForHint).SetTarget(this).SetUpdate(true);
    }

    private void AskForHint()
    {
        if (!IsActiveAndEnabled) return;
        BasicTaskCreator<TaskGuide>.S?.CheckAndShowSingleTimeGuide(guideTag, targetLevel, isForce);
    }
}
