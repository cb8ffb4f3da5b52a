using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Ui.Skin;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Screen;

/// <summary>
/// The game page's mode button with the deal's progress bar (the share of the cards on the foundations). During a
/// daily challenge it shows the calendar and opens the challenge calendar; otherwise it opens the star chest's
/// introduction. Auto-complete disables it for the rest of the deal. The live button is <see cref="S"/>; its
/// position is where the after-win star starts its flight.
/// </summary>
public sealed class ButtonMode : Component
{
    public static readonly Vector2 kSize = new(132, 132);
    public const float kFillSeconds = 0.2f;

    private static ButtonMode? s_instance;

    public Image? m_imageIcon;
    /// <summary>The bar's fill; its width is the fill share.</summary>
    public RectTransform? m_imageProgressBar;
    /// <summary>[0] normal, [1] daily challenge.</summary>
    public SkinIcon[] m_sprIcon = { SkinIcon.Cards, SkinIcon.Calendar };
    public Sprite?[] m_sprBar = Array.Empty<Sprite?>();
    public Button? m_button;
    /// <summary>Set when auto-complete starts: taps do nothing for the rest of the deal.</summary>
    [NotCloned] public bool bDisable;
    [NotCloned] private float m_fill;
    [NotCloned] private OnEvent? m_onProgress;

    public static ButtonMode? S => s_instance;

    /// <summary>The bar's fill share (0 to 1).</summary>
    public float fill => m_fill;

    protected override void OnCreate()
    {
        s_instance = this;
        WinRewardDialog.s_modeButtonPosition = static () => s_instance is { IsAlive: true } b && b.Owner.ActiveInHierarchy ? b.GetPos() : null;
        m_button?.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable() => EventSystem.S.Register(UICommonMessage.RefreshProgress, m_onProgress ??= UpdateProgress);

    protected override void OnDisable()
    {
        if (m_onProgress != null) EventSystem.S.UnRegister(UICommonMessage.RefreshProgress, m_onProgress);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
        Tween.Kill(this);
    }

    protected override void Start()
    {
        int index = BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null ? 1 : 0;
        if (m_imageIcon != null && index < m_sprIcon.Length)
            m_imageIcon.Sprite = SkinIcons.Icon(m_sprIcon[index], Ui.IconPixels(m_imageIcon.RectTransform?.Rect.Width ?? 84));
        if (index < m_sprBar.Length && m_sprBar[index] is { } bar && m_imageProgressBar?.Owner.GetComponent<Image>() is { } image) image.Sprite = bar;
        SetFill(0);
    }

    /// <summary>The button's world position.</summary>
    public Vector3 GetPos() => Transform.Position;

    /// <summary>The share of the cards on the foundations: the bar fills to it in 0.2 s when it differs.</summary>
    public void UpdateProgress(int key, object?[] param)
    {
        if (param.Length == 0 || param[0] is not float value) return;
        value = Math.Clamp(value, 0, 1);
        if (value == m_fill) return;
        Tween.Kill(this);
        Tween.To(() => m_fill, SetFill, value, kFillSeconds).SetTarget(this);
    }

    public void OnClick()
    {
        if (bDisable) return;
        if (BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null) DailyChallengeDialog.Show(-1, null);
        else StarChestDirectionDialog.Show();
    }

    private void SetFill(float value)
    {
        m_fill = value;
        if (m_imageProgressBar != null)
        {
            m_imageProgressBar.AnchorMax = new Vector2(value, 1);
            m_imageProgressBar.Owner.SetActive(value > 0.001f);
        }
    }

    /// <summary>Builds the button under <paramref name="parent"/>: a tile with the mode icon and the progress bar under it.</summary>
    public static ButtonMode Build(Transform parent)
    {
        var rt = Ui.Rect(parent, "ButtonMode", kSize);
        var bg = rt.Owner.AddComponent<Image>();
        bg.Type = ImageType.Sliced;
        bg.Sprite = SkinShapes.Button(ButtonRole.Secondary);
        var icon = Ui.Icon(rt, SkinIcon.Cards, 76, "Icon");
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 14);
        var track = Ui.Sliced(rt, SkinShapes.Track, new Vector2(104, 24), "Bar");
        track.RaycastTarget = false;
        track.RectTransform!.AnchorMin = track.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        track.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var fill = Ui.Sliced(track.RectTransform, SkinShapes.TrackFill, Vector2.Zero, "Fill");
        fill.RaycastTarget = false;
        var frt = fill.RectTransform!;
        frt.AnchorMin = Vector2.Zero;
        frt.AnchorMax = new Vector2(0, 1);
        frt.Pivot = new Vector2(0, 0.5f);
        frt.SizeDelta = Vector2.Zero;
        var button = rt.Owner.AddComponent<SkinButton>();
        button.TargetGraphic = bg;
        button.m_role = ButtonRole.Secondary;
        button.m_content = icon.RectTransform;
        var view = rt.Owner.AddComponent<ButtonMode>();
        view.m_button = button;
        view.m_imageIcon = icon;
        view.m_imageProgressBar = frt;
        return view;
    }
}
