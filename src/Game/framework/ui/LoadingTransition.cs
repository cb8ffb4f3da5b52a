using System.Collections;
using System.Numerics;
using Engine;
using Framework.Ui.Skin;
using Vendra;

namespace Framework.Ui;

/// <summary>
/// The scene-change curtain: the global control <see cref="UIGlobalControlName.SceneTransition"/> shown over every
/// screen while a scene loads behind it, its suits rising in turn. <see cref="LoadSceneAsync"/> opens it and loads
/// the scene; it closes once the new scene is there. The two-step form (<see cref="DoLoadingStep1"/>) waits a
/// moment first and fades the curtain out afterwards. Waits and fades run on real time, so a paused game still
/// changes scene. No flow of the game loads its scenes through it yet.
/// </summary>
public sealed class LoadingTransition : Component
{
    public const float kStepDelay = 0.15f, kFadeSeconds = 0.2f;
    /// <summary>How long one suit's turn lasts, how far it rises (canvas units) and how much it grows.</summary>
    private const float kPeriod = 1.2f, kLift = 28f, kGrow = 0.14f, kTurn = 0.22f, kRise = 0.35f;

    public Image? m_imageBackground;
    public Image?[] m_icons = Array.Empty<Image?>();
    [NotCloned] private bool m_isLoading;
    [NotCloned] private Vector2[] m_rest = Array.Empty<Vector2>();

    /// <summary>A scene load behind the curtain is under way.</summary>
    public bool isLoading => m_isLoading;

    /// <summary>
    /// Opens the curtain and loads <paramref name="newScene"/> behind it. Without the curtain (no template, logged by
    /// the manager) the scene is loaded all the same.
    /// </summary>
    public static void LoadSceneAsync(string newScene)
    {
        var control = UIMgr.S.OpenGlobalControl(UIGlobalControlName.SceneTransition);
        var transition = control?.GetComponent<LoadingTransition>();
        if (transition == null)
        {
            if (control != null) UIMgr.S.CloseGlobalControl(UIGlobalControlName.SceneTransition);
            SceneManager.LoadAsync(newScene);
            return;
        }
        transition.LoadSceneAsyncInner(newScene);
    }

    /// <summary>
    /// Loads the scene unless a load is already under way. A request while loading is dropped and gives back the
    /// opening it came with, so the curtain still closes when the first load ends.
    /// </summary>
    public void LoadSceneAsyncInner(string newScene)
    {
        if (m_isLoading)
        {
            Log.w("LoadingTransition: a load is under way; the load of \"{0}\" is dropped", newScene);
            UIMgr.S.CloseGlobalControl(UIGlobalControlName.SceneTransition);
            return;
        }
        m_isLoading = true;
        StartRoutine(DoLoadingScene(newScene));
    }

    /// <summary>Loads the scene, waits for it, closes the curtain and ends the load.</summary>
    public IEnumerator DoLoadingScene(string newScene)
    {
        yield return SceneManager.LoadAsync(newScene);
        UIMgr.S.CloseGlobalControl(UIGlobalControlName.SceneTransition);
        m_isLoading = false;
    }

    /// <summary>The two-step form: a short wait on real time, then <see cref="DoLoadingStep2"/>.</summary>
    public IEnumerator DoLoadingStep1(string newScene)
    {
        yield return new WaitRealSeconds(kStepDelay);
        StartRoutine(DoLoadingStep2(newScene));
    }

    /// <summary>Loads the scene and waits for it, then fades the curtain (to clear white) and its suits out and closes it.</summary>
    public IEnumerator DoLoadingStep2(string newScene)
    {
        yield return SceneManager.LoadAsync(newScene);
        if (m_imageBackground is { } background)
        {
            Tween.Kill(background);
            background.TweenColor(SkinColors.White.WithAlpha(0f), kFadeSeconds).SetUpdate(true).SetTarget(background).OnComplete(() =>
            {
                background.Owner.SetActive(false);
                m_isLoading = false;
                UIMgr.S.CloseGlobalControl(UIGlobalControlName.SceneTransition);
            });
        }
        else
        {
            m_isLoading = false;
            UIMgr.S.CloseGlobalControl(UIGlobalControlName.SceneTransition);
        }
        foreach (var icon in m_icons)
        {
            if (icon == null) continue;
            icon.Owner.SetActive(true);
            Tween.Kill(icon);
            icon.TweenFade(0f, kFadeSeconds).SetUpdate(true).SetTarget(icon).OnComplete(() => icon.Owner.SetActive(false));
        }
    }

    /// <summary>Each opening shows the curtain whole again, also after the two-step form faded it out.</summary>
    protected override void OnEnable()
    {
        if (m_imageBackground is { } background)
        {
            Tween.Kill(background);
            background.Color = SkinColors.White;
            background.Owner.SetActive(true);
        }
        foreach (var icon in m_icons)
        {
            if (icon == null) continue;
            Tween.Kill(icon);
            icon.Color = SkinColors.White;
            icon.Owner.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (m_rest.Length != m_icons.Length)
        {
            m_rest = new Vector2[m_icons.Length];
            for (int i = 0; i < m_icons.Length; i++) m_rest[i] = m_icons[i]?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        }
        float t = (float)Engine.Time.RealTime / kPeriod;
        for (int i = 0; i < m_icons.Length; i++)
        {
            if (m_icons[i]?.RectTransform is not { } rt) continue;
            // Each suit in turn: a short rise and fall, then rest until its next turn.
            float phase = (t - i * kTurn) % 1f;
            if (phase < 0) phase += 1f;
            float lift = phase < kRise ? MathF.Sin(phase / kRise * MathF.PI) : 0f;
            rt.AnchoredPosition = m_rest[i] + new Vector2(0, lift * kLift);
            float scale = 1f + lift * kGrow;
            rt.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
