/*
 * Draws one month as a tappable tile and reports taps on it. Build makes the tile and wires its
 * parts; the owner then sets index and selectedCallback on each cell and calls SetMedalDate to
 * fill in the month. A tap goes through OnTap to the callback and changes nothing in the cell, so
 * the owner decides the selection and writes it back through isSelected.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui.Skin;

namespace Tasks.Daily;

/// <summary>One month of the medal room: its name, its medals of its days and the medal icon it has earned; a tap selects it.</summary>
public sealed class MedalCell : Component
{
    public delegate void SelectedCallback(MedalCell cell);

    /// <summary>
    /// The dialog's grid uses this as its cell size and derives its width and height from it, so a
    /// change here resizes the whole month area.
    /// </summary>
    public static readonly Vector2 kSize = new(256, 96);

    /// <summary>The medal icons by index: none, bronze, silver, gold.</summary>
    public static readonly SkinIcon[] kMedalIcons = { SkinIcon.MedalNone, SkinIcon.MedalBronze, SkinIcon.MedalSilver, SkinIcon.MedalGold };

    public Label? m_textDate;
    public Label? m_textMedalInfo;
    public Image? m_imageMedal;
    public Image? m_imageSelected;
    public Button? m_buttonMainButton;

    [NotCloned] public int index;
    [NotCloned] public int year;
    [NotCloned] public int month;
    [NotCloned] public SelectedCallback? selectedCallback;
    [NotCloned] private bool m_isSelected;

    /// <summary>Whether the cell is the selected month; setting shows or hides the selection frame.</summary>
    public bool isSelected
    {
        get => m_isSelected;
        set
        {
            // Setting this does not invoke selectedCallback, so the owner can clear and set cells
            // from inside that callback without re-entering it.
            m_isSelected = value;
            m_imageSelected?.Owner.SetActive(value);
            if (m_textDate != null) m_textDate.Color = value ? SkinColors.TextOnButton : SkinColors.TextOnPanel;
            if (m_textMedalInfo != null) m_textMedalInfo.Color = value ? SkinColors.TextOnButton : SkinColors.TextMuted;
        }
    }

    protected override void OnCreate() => m_buttonMainButton?.OnClick.AddListener(OnTap);

    /// <summary>Draws the month: its name, "medals/days" and its medal icon.</summary>
    public void SetMedalDate(int year, int month, int crownCount)
    {
        this.year = year;
        this.month = month;
        // DaysInMonth throws for a month outside 1 to 12. It also makes the total follow leap
        // years: 12 medals in February 2024 read "12/29".
        int days = DateTime.DaysInMonth(year, month);
        if (m_textDate != null) m_textDate.Text = DailyChallengeDialog.MonthName(month);
        if (m_textMedalInfo != null) m_textMedalInfo.Text = crownCount.ToString(CultureInfo.InvariantCulture) + "/" + days.ToString(CultureInfo.InvariantCulture);
        if (m_imageMedal != null)
            m_imageMedal.Sprite = SkinIcons.Icon(kMedalIcons[TaskDailyChallenge.MedalIconIndex(crownCount, days)], Ui.IconPixels(76));
    }

    private void OnTap()
    {
        // A tap on the month already selected is dropped before the sound and the callback.
        if (m_isSelected) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        selectedCallback?.Invoke(this);
    }

    /// <summary>The cell template: a sunken tile, the selection frame, the medal and the two texts.</summary>
    public static MedalCell Build(Transform parent)
    {
        var bg = Ui.Inset(parent, kSize, "MedalCell");
        var rt = bg.RectTransform!;
        var selected = Ui.Sliced(rt, SkinShapes.Button(ButtonRole.Secondary), kSize, "Selected");
        // The frame covers the whole tile, so it must not catch taps meant for the button on the
        // tile.
        selected.RaycastTarget = false;
        selected.RectTransform!.StretchToParent();
        var medal = Ui.Icon(rt, SkinIcon.MedalNone, 76, "Medal");
        medal.RectTransform!.AnchorMin = medal.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        medal.RectTransform.AnchoredPosition = new Vector2(54, 2);
        var date = Ui.Label(rt, TextStyles.Body with { Size = 34, Bold = true, Alignment = TextAnchor.MiddleLeft }, "", "Month");
        date.Wrap = false;
        date.RectTransform!.OffsetMin = new Vector2(100, 44);
        date.RectTransform.OffsetMax = new Vector2(-10, -6);
        var info = Ui.Label(rt, TextStyles.Caption with { Size = 32, Alignment = TextAnchor.MiddleLeft }, "", "Medals");
        info.Wrap = false;
        info.RectTransform!.OffsetMin = new Vector2(100, 8);
        info.RectTransform.OffsetMax = new Vector2(-10, -50);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = bg;
        var cell = rt.Owner.AddComponent<MedalCell>();
        cell.m_textDate = date;
        cell.m_textMedalInfo = info;
        cell.m_imageMedal = medal;
        cell.m_imageSelected = selected;
        cell.m_buttonMainButton = button;
        return cell;
    }
}
