using System.Collections;
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;
using Vendra;

namespace Tasks.Guide;

/// <summary>
/// The forced hint (dialog 36): the screen dims, the guided button is lifted above the mask where it stood, pulses,
/// and the finger presses on it; only that button can be tapped. The tap does what the button always does, puts it
/// back in its place and ends the hint. While the dialog looks for its button the mask is clear and lets every tap
/// through; a button that does not appear within <see cref="kGiveUpSeconds"/>, or that goes away before it is lifted
/// or while it is, ends the dialog without ending the hint (it is asked for again the next time). Waits run on real
/// time.
/// </summary>
public sealed class GuideDialog : Component
{
    public const UIDialogName kName = UIDialogName.GuideDialog;
    /// <summary>How often the dialog looks for its button.</summary>
    public const float kPollSeconds = 0.1f;
    /// <summary>How long it looks before it gives up.</summary>
    public const float kGiveUpSeconds = 5f;

    /// <summary>The mask: the dialog's own image over the whole screen.</summary>
    public Image? m_mask;
    public FingerAnimation? m_spineFinger;

    [NotCloned] private GuideButton? m_guideButton;
    [NotCloned] private Transform? m_targetParent;
    [NotCloned] private int m_nTargetSiblingIndex;
    [NotCloned] private Vector3 m_vecOrgScale;
    [NotCloned] private Sequence m_actions;
    [NotCloned] private Action? m_clickCallback;
    [NotCloned] private RoutineHandle? m_search;
    [NotCloned] private Vector3 m_fingerBase;
    [NotCloned] private Placement m_placement;
    [NotCloned] private LayoutGroup? m_pausedLayout;
    [NotCloned] private ToggleGroup? m_pausedToggles;
    [NotCloned] private bool m_closed;
    [NotCloned] private GuideButton? m_relift;
    [NotCloned] private int m_reliftFrames;
    [NotCloned] private Action<int, int>? m_onResized;

    /// <summary>Where and how the button sat before it was lifted.</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta,
        Vector3 LocalScale, Quaternion LocalRotation);

    /// <summary>The lifted button, or null while the dialog looks for it.</summary>
    public GuideButton? guideButton => m_guideButton;

    /// <summary>
    /// Opens the forced hint of <paramref name="tag"/> on the first registered button <paramref name="filter"/> accepts;
    /// <paramref name="clickCallback"/> runs once when the player taps it. Null when the dialog cannot open (logged).
    /// </summary>
    public static GuideDialog? Show(string tag, Action? clickCallback, TaskGuide.FindeMethod? filter)
    {
        GuideDialog? dialog = null;
        UIMgr.S.OpenUIDialog(kName, go =>
        {
            dialog = go.GetComponent<GuideDialog>();
            dialog?.Begin(tag, clickCallback, filter);
        });
        return dialog;
    }

    protected override void OnCreate()
    {
        if (m_spineFinger != null)
        {
            m_fingerBase = m_spineFinger.Transform.LocalPosition;
            m_spineFinger.Owner.SetActive(false);
        }
        Clear();
        Application.ScreenResized += m_onResized = OnResized;
    }

    /// <summary>
    /// The window changed: the screen under the mask lays itself out anew, so the lifted button goes back to its place
    /// and is lifted again, where its place now is, once the layout has settled.
    /// </summary>
    private void OnResized(int width, int height)
    {
        if (m_closed || m_guideButton == null) return;
        var button = m_guideButton;
        PutBack();
        m_relift = button;
        m_reliftFrames = 2;
    }

    private void Begin(string tag, Action? clickCallback, TaskGuide.FindeMethod? filter)
    {
        // Asked again while open: the button shown so far goes back and the new hint takes its place.
        m_relift = null;
        PutBack();
        StopSearch();
        m_clickCallback = clickCallback;
        Clear();
        m_search = StartRoutine(Search(tag, filter));
    }

    /// <summary>The mask clear and not taking taps, the finger hidden.</summary>
    private void Clear()
    {
        if (m_mask != null)
        {
            m_mask.Color = m_mask.Color.WithAlpha(0);
            m_mask.RaycastTarget = false;
        }
        m_spineFinger?.Owner.SetActive(false);
    }

    private IEnumerator Search(string tag, TaskGuide.FindeMethod? filter)
    {
        GuideButton? button = null;
        float waited = 0f;
        while (true)
        {
            button = BasicTaskCreatorGuide?.FindGuideButton(tag, b => b.Owner.ActiveInHierarchy && (filter == null || filter(b)));
            if (button != null) break;
            if (waited >= kGiveUpSeconds)
            {
                Log.w("GuideDialog: no button answers to the hint \"{0}\"; the hint is left for later", tag);
                GiveUp();
                yield break;
            }
            yield return new WaitRealSeconds(kPollSeconds);
            waited += kPollSeconds;
        }
        // Waiting for the button's moment, the hint gives up as soon as the button or its screen goes.
        for (float t = 0f; t < button.delay && Usable(button); t += Time.RealDeltaTime) yield return null;
        if (!Usable(button))
        {
            // The player left the screen first: an ordinary turn, the hint waits for another time.
            Log.i("GuideDialog: the button of the hint \"{0}\" went away before it was shown", tag);
            GiveUp();
            yield break;
        }
        m_search = null;
        Lift(button);
    }

    private static TaskGuide? BasicTaskCreatorGuide => Tasks.Taskmgr.BasicTaskCreator<TaskGuide>.S;

    private static bool Usable(GuideButton? button) => button != null && button.IsAlive && button.Owner.ActiveInHierarchy && button.Transform.Parent != null;

    private void Lift(GuideButton button)
    {
        var rt = button.Transform as RectTransform;
        if (rt == null)
        {
            Log.e("GuideDialog: the button of the hint \"{0}\" is not a UI element", button.guideTag);
            GiveUp();
            return;
        }
        m_guideButton = button;
        m_targetParent = rt.Parent;
        m_nTargetSiblingIndex = rt.GetSiblingIndex();
        m_placement = new Placement(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, rt.LocalScale, rt.LocalRotation);
        m_pausedLayout = Pause(m_targetParent?.Owner.GetComponent<LayoutGroup>());
        m_pausedToggles = Pause(m_targetParent?.Owner.GetComponent<ToggleGroup>());

        // Lifted under the dialog where it stood on screen, at its own size.
        var world = rt.Position;
        var size = rt.Rect.Size;
        rt.SetParent(Transform, true);
        rt.SetSiblingIndex(0);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.Position = world;
        m_vecOrgScale = rt.LocalScale;

        if (m_mask != null)
        {
            m_mask.Color = button.maskColor;
            m_mask.RaycastTarget = true;
        }
        if (m_spineFinger != null)
        {
            var at = rt.LocalPosition + m_fingerBase + new Vector3(button.fingerOffset, 0);
            m_spineFinger.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
            m_spineFinger.Owner.SetActive(true);
            m_spineFinger.Transform.SetAsLastSibling();
            m_spineFinger.Play(FingerAnimation.TapLoop, true);
        }
        Listen(button, true);
        if (button.animated)
        {
            var s = m_vecOrgScale;
            m_actions = Tween.Sequence().SetTarget(this).SetUpdate(true).SetLoops(-1)
                .Append(rt.TweenLocalScale(s * 1.1f, 0.5f).SetEase(Ease.InSine))
                .Append(rt.TweenLocalScale(s, 0.5f).SetEase(Ease.OutSine));
        }
    }

    private static T? Pause<T>(T? component) where T : Component
    {
        if (component == null || !component.Enabled) return null;
        component.Enabled = false;
        return component;
    }

    private void Listen(GuideButton button, bool on)
    {
        if (button.button is { } b)
        {
            if (on) b.OnClick.AddListener(OnClickGuide);
            else b.OnClick.RemoveListener(OnClickGuide);
        }
        else if (button.toggle is { } t)
        {
            if (on) t.OnValueChanged.AddListener(OnToggleGuide);
            else t.OnValueChanged.RemoveListener(OnToggleGuide);
        }
    }

    private void OnToggleGuide(bool isOn) => OnClickGuide();

    /// <summary>The tap on the lifted button: it goes back, the dialog closes and the hint's action runs.</summary>
    public void OnClickGuide()
    {
        if (m_closed) return;
        var button = m_guideButton;
        PutBack();
        if (button != null && button.IsAlive)
        {
            if (button.button is { } b) b.Enabled = true;
            else if (button.toggle is { } t) t.Enabled = true;
            if (button.Owner.GetComponent<Image>() is { } image) image.Enabled = true;
        }
        CloseDialog();
        var action = m_clickCallback;
        m_clickCallback = null;
        action?.Invoke();
    }

    /// <summary>Puts the lifted button back where it was, in its layout; nothing when none is lifted.</summary>
    private void PutBack()
    {
        var button = m_guideButton;
        m_guideButton = null;
        m_actions.Kill();
        m_actions = default;
        if (m_pausedLayout is { } layout && layout.IsAlive) layout.Enabled = true;
        if (m_pausedToggles is { } toggles && toggles.IsAlive) toggles.Enabled = true;
        m_pausedLayout = null;
        m_pausedToggles = null;
        if (button == null || !button.IsAlive) return;
        Listen(button, false);
        var parent = m_targetParent;
        m_targetParent = null;
        if (parent == null || !parent.Owner.IsAlive || parent.Owner.IsDestroying) return;
        var rt = (RectTransform)button.Transform;
        rt.SetParent(parent, false);
        rt.SetSiblingIndex(m_nTargetSiblingIndex);
        var p = m_placement;
        rt.AnchorMin = p.AnchorMin;
        rt.AnchorMax = p.AnchorMax;
        rt.Pivot = p.Pivot;
        rt.SizeDelta = p.SizeDelta;
        rt.AnchoredPosition = p.AnchoredPosition;
        rt.LocalRotation = p.LocalRotation;
        rt.LocalScale = p.LocalScale;
    }

    /// <summary>Watches the lifted button: when it goes away (or its screen does) the dialog gives up at once.</summary>
    protected override void Update()
    {
        if (m_closed) return;
        if (m_relift != null && --m_reliftFrames <= 0)
        {
            var button = m_relift;
            m_relift = null;
            if (Usable(button)) Lift(button);
            else GiveUp();
            return;
        }
        if (m_guideButton == null) return;
        bool gone = !m_guideButton.IsAlive || m_guideButton.IsDestroying || !m_guideButton.Owner.ActiveInHierarchy
            || m_targetParent == null || !m_targetParent.Owner.IsAlive || m_targetParent.Owner.IsDestroying;
        if (!gone) return;
        Log.i("GuideDialog: the guided button or its screen went away; the hint is left for later");
        GiveUp();
    }

    /// <summary>Ends the dialog without ending the hint.</summary>
    private void GiveUp()
    {
        m_relift = null;
        StopSearch();
        PutBack();
        m_clickCallback = null;
        CloseDialog();
    }

    private void StopSearch()
    {
        if (m_search != null) StopRoutine(m_search);
        m_search = null;
    }

    private void CloseDialog()
    {
        if (m_closed) return;
        m_closed = true;
        Clear();
        UIMgr.S.CloseUIDialog(kName);
    }

    protected override void OnDestroy()
    {
        // Closed from outside (a reset, a scene load): the button goes home if its screen still stands.
        if (m_onResized != null) Application.ScreenResized -= m_onResized;
        m_actions.Kill();
        if (m_guideButton != null) PutBack();
    }
}
