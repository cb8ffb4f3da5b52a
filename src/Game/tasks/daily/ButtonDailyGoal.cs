using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Ui.Skin;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The tool bar's daily-goals button: a checklist of the three goals (a mark for each goal finished and claimed
/// today), the count "n/3" and a new tag until all three are claimed. A click opens the goals dialog to look at.
/// </summary>
public sealed class ButtonDailyGoal : Component
{
    public Image? m_imageNewtag, m_imageIcon;
    public Button? m_buttonGoal;
    public SceneObject[] m_goChecklist = Array.Empty<SceneObject>();
    public Label? m_textCout;

    [NotCloned] private static ButtonDailyGoal? s_instance;
    [NotCloned] private OnEvent? m_onChanged;

    public static ButtonDailyGoal? S => s_instance != null && s_instance.IsAlive ? s_instance : null;

    /// <summary>Dresses a tool-bar button as the daily-goals button: the checklist under its icon, the count and the new tag.</summary>
    public static ButtonDailyGoal Attach(SkinButton button)
    {
        var content = button.m_content!;
        var list = Ui.Rect(content, "Checklist", new Vector2(84, 26));
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0.36f);
        list.Pivot = new Vector2(0.5f, 0.5f);
        list.AnchoredPosition = new Vector2(0, 8);
        var marks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Sliced(list, SkinShapes.Inset, new Vector2(24, 24), "Slot" + i).RectTransform!;
            slot.AnchorMin = slot.AnchorMax = new Vector2(0.5f, 0.5f);
            slot.AnchoredPosition = new Vector2((i - 1) * 30, 0);
            var mark = Ui.Icon(slot, SkinIcon.Check, 30, "Mark");
            marks[i] = mark.Owner;
        }
        var count = Ui.Badge(content, "0/3", "Count");
        var crt = (RectTransform)count.Transform.Parent!;
        crt.AnchorMin = crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 0.5f);
        crt.AnchoredPosition = new Vector2(-4, 2);
        crt.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var tag = Ui.Icon(content, SkinIcon.NewTag, 44, "NewTag");
        var trt = tag.RectTransform!;
        trt.AnchorMin = trt.AnchorMax = new Vector2(0, 1);
        trt.AnchoredPosition = new Vector2(6, 2);
        var b = button.Owner.AddComponent<ButtonDailyGoal>();
        b.m_buttonGoal = button;
        b.m_imageIcon = content.Find("Icon")?.Owner.GetComponent<Image>();
        b.m_goChecklist = marks;
        b.m_textCout = count;
        b.m_imageNewtag = tag;
        b.RefreshDailyIcon();
        return b;
    }

    protected override void OnCreate() => s_instance = this;

    protected override void Start()
    {
        m_buttonGoal?.OnClick.AddListener(OnClick);
        EventSystem.S.Register(DatasChangedMessage.RefreshDailyGoalsProcess, m_onChanged = (_, _) => RefreshDailyIcon());
        RefreshDailyIcon();
    }

    protected override void OnEnable() => RefreshDailyIcon();

    /// <summary>Shows the claimed goals' marks, the count and the new tag.</summary>
    public void RefreshDailyIcon()
    {
        var task = TaskDailyGoals.S;
        int claimed = task?.finishedAndClaimedCount ?? 0;
        m_imageNewtag?.Owner.SetActive(claimed < 3);
        for (int i = 0; i < m_goChecklist.Length; i++)
        {
            var goal = task?.GetDailyGoalByType((TaskDailyGoals.DailyGoalType)(i + 1));
            m_goChecklist[i]?.SetActive(goal is { isFinishedAndClaimed: true });
        }
        if (m_textCout != null) m_textCout.Text = claimed.ToString(CultureInfo.InvariantCulture) + "/3";
    }

    private static void OnClick() => DailyGoalDialog.Show(false, 0, null);

    protected override void OnDestroy()
    {
        if (m_onChanged != null) EventSystem.S.UnRegister(DatasChangedMessage.RefreshDailyGoalsProcess, m_onChanged);
        m_buttonGoal?.OnClick.RemoveListener(OnClick);
        if (s_instance == this) s_instance = null;
    }
}
