/*
 * Lets the player pick a difficulty row and turns that pick into a request for a new deal.
 * OnCreate wires the listeners, then Start fills in the texts, plays the entry tweens and lays out
 * the rows from the difficulty now being unlocked. A row click and the close button both end in
 * UIMgr closing the dialog, and they share one latch so only the first of them acts. Only a row
 * click sends StartNewGame and runs the stored callback.
 */
using System.Numerics;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Tasks.Guide;
using Tasks.Taskmgr;

namespace Game.Screen;

/// <summary>
/// The difficulty picker: one row per difficulty. Rows below the difficulty being unlocked are open, its own row
/// shows its name and progress, the next row is locked and the rest are hidden, the panel shrinking to fit. Choosing a
/// row asks for a new deal with that row's index and then runs the caller's callback once.
/// </summary>
public sealed class GameModeDialog : Component
{
    public const int kRows = 5;
    public const float kRowHeight = 120;

    public Image? m_imageMask;
    public RectTransform? m_rtContainer;
    public Button? m_buttonClose;
    /// <summary>
    /// The row arrays run in parallel: index i means the same row in each, and it is also the
    /// number sent with StartNewGame.
    /// </summary>
    public SceneObject[] m_gosCell = Array.Empty<SceneObject>();
    public SceneObject[] m_gosOpenedPanel = Array.Empty<SceneObject>();
    public SceneObject[] m_gosLockedPanel = Array.Empty<SceneObject>();
    public SceneObject[] m_gosNamePanel = Array.Empty<SceneObject>();
    /// <summary>The fill of each row's progress bar (its width follows the progress).</summary>
    public RectTransform[] m_slidersProgress = Array.Empty<RectTransform>();
    public Button[] m_buttonsMode = Array.Empty<Button>();
    public Toggle[] m_toogles = Array.Empty<Toggle>();
    public Label[] m_textsName = Array.Empty<Label>();
    public Label[] m_textsLocked = Array.Empty<Label>();
    /// <summary>The name of each locked row.</summary>
    public Label[] m_textsLockedName = Array.Empty<Label>();
    public Label[] m_textsProgress = Array.Empty<Label>();
    public Label? m_textTitle;
    [NotCloned] private Action? m_selectedCallback;
    [NotCloned] private int m_gameModeIndex;
    /// <summary>
    /// Set by the first row click or close and not reset here, so a second tap during closing is
    /// ignored.
    /// </summary>
    [NotCloned] private bool m_closing;

    /// <summary>The toggled row (nothing reads it).</summary>
    public int gameModeIndex => m_gameModeIndex;

    /// <summary>Plays the open sound and opens the picker; <paramref name="selectedCallback"/> runs once after a choice.</summary>
    public static void Show(Action? selectedCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.GameModeDialog, d =>
        {
            if (d.GetComponent<GameModeDialog>() is { } dialog) dialog.m_selectedCallback = selectedCallback;
        });
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < m_buttonsMode.Length; i++)
        {
            // The copy gives each handler its own row; capturing i itself would leave all of them
            // with the final loop value.
            int index = i;
            m_buttonsMode[i].OnClick.AddListener(() => OnButtonClickAtIndex(index));
        }
        for (int i = 0; i < m_toogles.Length; i++)
        {
            int index = i;
            // Reacts only to switching on, so the toggle being switched off can't overwrite the
            // new choice.
            m_toogles[i].OnValueChanged.AddListener(on => { if (on) m_gameModeIndex = index; });
        }
        m_buttonClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        if (m_rtContainer != null)
        {
            m_rtContainer.AnchoredPosition = new Vector2(0, -600);
            m_rtContainer.TweenAnchorPos(new Vector2(0, 20), 0.25f).SetTarget(this);
        }
        if (m_imageMask != null)
        {
            var veil = SkinColors.Dim;
            m_imageMask.Color = veil with { A = 0 };
            m_imageMask.TweenColor(veil, 0.15f).SetTarget(this);
        }
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("mode_title");
        for (int i = 0; i < m_textsName.Length; i++)
            m_textsName[i].Text = Loc.Get("mode_level_" + i);
        for (int i = 0; i < m_textsLockedName.Length; i++)
            m_textsLockedName[i].Text = Loc.Get("mode_level_" + i);
        foreach (var label in m_textsLocked) label.Text = Loc.Get("mode_locked");
        SetAll(m_gosNamePanel, false);
        // The array holds the fills, so the parent is switched to hide the whole bar.
        foreach (var bar in m_slidersProgress) bar.Owner.Parent?.SetActive(false);
        SetAll(m_gosLockedPanel, false);

        var d = DataMgr.S.difficulty.GetUnlockingExplicitDifficulty();
        // With no difficulty being unlocked, the panel keeps its full height, names, bars and
        // locks stay hidden, and no guide shows.
        if (d == null) return;
        int at = d.index;
        // The full height fits five rows and at + 2 rows stay visible: at 0 removes 3 * 120 = 360,
        // at 2 removes 120, at 3 removes nothing.
        if (m_rtContainer != null)
            m_rtContainer.SizeDelta = m_rtContainer.SizeDelta with { Y = m_rtContainer.SizeDelta.Y - (3 - at) * kRowHeight };
        for (int i = 0; i < kRows; i++)
        {
            if (i < at)
            {
                Set(m_gosLockedPanel, i, false);
                SetBar(i, false, 0);
            }
            else if (i == at)
            {
                Set(m_gosNamePanel, i, true);
                Set(m_gosLockedPanel, i, false);
                SetBar(i, true, d.progress);
            }
            if (i >= at + 1 && i <= 3)
            {
                Set(m_gosLockedPanel, i, true);
                Set(m_gosOpenedPanel, i, false);
            }
            // Overrides the lock state set just above: with at = 1, row 2 stays visible as locked,
            // while row 3 is locked and then hidden with row 4.
            if (i >= at + 2) Set(m_gosCell, i, false);
        }
        if (at <= 1) BasicTaskCreator<TaskGuide>.S?.CheckAndShowSingleTimeGuide(at == 0 ? "Easy" : "Normal", 0, false);
    }

    /// <summary>
    /// Matches the SetTarget(this) calls in Start, so no entry tween outlives the dialog.
    /// </summary>
    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>Closes the picker, asks for a deal of row <paramref name="index"/> and runs the callback once.</summary>
    public void OnButtonClickAtIndex(int index)
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.CloseUIDialog(UIDialogName.GameModeDialog);
        EventSystem.S.Send(GameMessage.StartNewGame, index);
        var cb = m_selectedCallback;
        // Cleared before the call, so the dialog no longer holds the callback while it runs.
        m_selectedCallback = null;
        cb?.Invoke();
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.GameModeDialog);
    }

    /// <summary>
    /// Shows or hides row i's bar and sets its fill and percentage; rows without a bar are skipped.
    /// </summary>
    private void SetBar(int i, bool shown, float progress)
    {
        if (i >= m_slidersProgress.Length) return;
        var fill = m_slidersProgress[i];
        fill.Owner.Parent?.SetActive(shown);
        fill.AnchorMax = new Vector2(Math.Clamp(progress, 0, 1), 1);
        // MathF.Round takes halves to the even number, so 0.125 gives 12.5 and shows "12%".
        if (i < m_textsProgress.Length)
            m_textsProgress[i].Text = ((int)MathF.Round(Math.Clamp(progress, 0, 1) * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }

    /// <summary>
    /// Ignores a row beyond the array's end, so an array may be shorter than kRows.
    /// </summary>
    private static void Set(SceneObject[] objects, int i, bool active)
    {
        if (i < objects.Length) objects[i].SetActive(active);
    }
}
