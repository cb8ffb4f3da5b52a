using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui.Skin;
using DayType = Tasks.Daily.TaskDailyChallenge.DailyRecord.DayType;

namespace Tasks.Daily;

/// <summary>
/// One day of a challenge month grid: the day number, the look of its type (open, selected, locked; filler cells
/// show nothing), the seal of a won day (gold for a day won on its own day) and a tap that selects an open day.
/// The calendar and the challenge-win dialog copy it from their cell template.
/// </summary>
public sealed class ChallengeCell : Component
{
    public static readonly Vector2 kSize = new(96, 64);

    public Label? m_textDay;
    public SceneObject? m_goNone;
    public SceneObject? m_goOpened;
    public SceneObject? m_goSelected;
    public SceneObject? m_goLocked;
    public Image? m_imageBg;
    public Image? m_imageHzW;
    public Image? m_imageHzB;
    public Button? m_buttonMain;

    [NotCloned] public Action<int>? selectCell;
    [NotCloned] private TaskDailyChallenge.DailyRecord? m_record;
    [NotCloned] private int m_selectIndex = -1;

    public TaskDailyChallenge.DailyRecord? record => m_record;
    public int index => m_selectIndex;

    protected override void OnCreate() => m_buttonMain?.OnClick.AddListener(OnTap);

    /// <summary>Keeps the cell's position in the grid and its day, and draws it.</summary>
    public void CellIndex(int index, TaskDailyChallenge.DailyRecord record)
    {
        m_selectIndex = index;
        m_record = record;
        RefreshUI();
    }

    /// <summary>Draws the cell from its day.</summary>
    public void RefreshUI()
    {
        var r = m_record;
        if (r == null) return;
        if (m_textDay != null) m_textDay.Text = r.day.Day.ToString(CultureInfo.InvariantCulture);
        if (m_imageBg != null) m_imageBg.Enabled = false;
        m_goLocked?.SetActive(false);
        bool tappable = false;
        switch (r.dayType)
        {
            case DayType.None:
                Show(none: false, opened: false, selected: false);
                SetNumber(false);
                SetSeals(false, false);
                break;
            case DayType.Opened:
            case DayType.Selected:
                bool selected = r.dayType == DayType.Selected;
                Show(none: false, opened: true, selected: selected);
                if (selected && m_imageBg != null) m_imageBg.Enabled = true;
                DrawDone(r);
                if (m_textDay != null) m_textDay.Color = selected ? SkinColors.TextOnButton : SkinColors.TextOnPanel;
                tappable = !selected;
                break;
            case DayType.Locked:
                Show(none: true, opened: false, selected: false);
                SetNumber(true);
                SetSeals(false, false);
                if (m_textDay != null) m_textDay.Color = SkinColors.TextMuted;
                break;
        }
        if (m_buttonMain != null) m_buttonMain.Interactable = tappable;
    }

    /// <summary>The stamp's first look: the number shown, no seal.</summary>
    public void ShowDoneAnimation()
    {
        SetNumber(true);
        SetSeals(false, false);
    }

    /// <summary>The stamp: the selection background off, the seal of the day shown, the number hidden.</summary>
    public void PlayDoneAnimation()
    {
        if (m_imageBg != null) m_imageBg.Enabled = false;
        var c = m_record?.challenges;
        SetSeals(c?.isNowDone ?? false, (c?.isDone ?? false) && !(c?.isNowDone ?? false));
        SetNumber(false);
        var seal = c?.isNowDone == true ? m_imageHzW : m_imageHzB;
        if (seal != null)
        {
            seal.Transform.LocalScale = new Vector3(1.8f);
            seal.Transform.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(seal);
        }
    }

    private void DrawDone(TaskDailyChallenge.DailyRecord r)
    {
        var c = r.challenges;
        bool now = c?.isNowDone ?? false;
        bool done = c?.isDone ?? false;
        SetSeals(now, done && !now);
        SetNumber(!done);
    }

    private void Show(bool none, bool opened, bool selected)
    {
        m_goNone?.SetActive(none);
        m_goOpened?.SetActive(opened);
        m_goSelected?.SetActive(selected);
    }

    private void SetNumber(bool on) => m_textDay?.Owner.SetActive(on);

    private void SetSeals(bool own, bool won)
    {
        m_imageHzW?.Owner.SetActive(own);
        m_imageHzB?.Owner.SetActive(won);
    }

    private void OnTap()
    {
        if (m_record == null || m_record.dayType != DayType.Opened) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        selectCell?.Invoke(m_selectIndex);
    }

    /// <summary>The cell template: the looks stacked over each other, the number, both seals and the tap area.</summary>
    public static ChallengeCell Build(Transform parent)
    {
        var rt = Ui.Rect(parent, "Cell", kSize);
        var hit = rt.Owner.AddComponent<Image>();
        hit.Color = SkinColors.Transparent;
        var none = Ui.Inset(rt, kSize, "None");
        none.Color = SkinColors.Disabled;
        none.RaycastTarget = false;
        Stretch(none.RectTransform!);
        var opened = Ui.Inset(rt, kSize, "Opened");
        opened.RaycastTarget = false;
        Stretch(opened.RectTransform!);
        var selected = Ui.Sliced(rt, SkinShapes.Button(ButtonRole.Secondary), kSize, "Selected");
        selected.RaycastTarget = false;
        Stretch(selected.RectTransform!);
        var label = Ui.Label(rt, TextStyles.Body with { Size = 40, Bold = true }, "", "Day");
        label.Wrap = false;
        var own = Ui.Icon(rt, SkinIcon.SealGold, 60, "SealOwnDay");
        var won = Ui.Icon(rt, SkinIcon.Seal, 60, "SealWon");
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = SelectableTransition.None;
        var cell = rt.Owner.AddComponent<ChallengeCell>();
        cell.m_textDay = label;
        cell.m_goNone = none.Owner;
        cell.m_goOpened = opened.Owner;
        cell.m_goSelected = selected.Owner;
        cell.m_imageBg = selected;
        cell.m_imageHzW = own;
        cell.m_imageHzB = won;
        cell.m_buttonMain = button;
        return cell;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(3, 3);
        rt.OffsetMax = new Vector2(-3, -3);
    }
}
