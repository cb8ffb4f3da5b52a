using System.Numerics;
using Engine;
using Framework.Ui.Skin;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The challenge button: opens the calendar, and shows a new mark while the previous or the current month has a day
/// not won up to today's day number. The live button is <see cref="S"/>.
/// </summary>
public sealed class ButtonChallenge : Component
{
    public static readonly Vector2 kSize = new(132, 132);

    private static ButtonChallenge? s_instance;

    public Button? m_button;
    public SceneObject? m_imageNewtag;

    /// <summary>The live button, or none.</summary>
    public static ButtonChallenge? S => s_instance;

    protected override void OnCreate() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void Start()
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        if (task == null || !task.isAvailable)
        {
            Owner.SetActive(false);
            return;
        }
        m_button?.OnClick.AddListener(() => DailyChallengeDialog.Show(-1, null));
        RefreshNewTag();
    }

    /// <summary>Shows the new mark while a playable day is not won.</summary>
    public void RefreshNewTag() => m_imageNewtag?.SetActive(BasicTaskCreator<TaskDailyChallenge>.S?.hasNew ?? false);

    /// <summary>Builds the button under <paramref name="parent"/>: a round-cornered tile with the calendar and the new mark.</summary>
    public static ButtonChallenge Build(Transform parent)
    {
        var rt = Ui.Rect(parent, "ButtonChallenge", kSize);
        var bg = rt.Owner.AddComponent<Image>();
        bg.Type = ImageType.Sliced;
        bg.Sprite = SkinShapes.Button(ButtonRole.Secondary);
        var icon = Ui.Icon(rt, SkinIcon.Calendar, 84, "Icon");
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 6);
        var tag = Ui.Icon(rt, SkinIcon.NewTag, 60, "NewTag");
        tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(1, 1);
        tag.RectTransform.AnchoredPosition = new Vector2(-10, -10);
        var button = rt.Owner.AddComponent<SkinButton>();
        button.TargetGraphic = bg;
        button.m_role = ButtonRole.Secondary;
        button.m_content = icon.RectTransform;
        var view = rt.Owner.AddComponent<ButtonChallenge>();
        view.m_button = button;
        view.m_imageNewtag = tag.Owner;
        return view;
    }
}
