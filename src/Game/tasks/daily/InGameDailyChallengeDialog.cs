/*
 * Plays the win of a daily challenge as one timed chain without player input. Show opens the
 * dialog and hands it the close action, and Start calls RefreshUI, which draws the medals as they
 * stood before the win. The end of the slide starts StampSteps, whose last callback is TrophyStep.
 * The early exits for missing data or no trophy and the end of the chain all lead to CloseDialog,
 * where m_closed makes the closing work run once. Build creates the matching template, and the
 * animation steps depend on the positions and parents chosen there.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The challenge-win screen of the after-win flow: the won day's month slides in, a crown flies onto the day and
/// stamps its seal, then on to the medal bar, which rises by one; a 10th, 20th or month-completing medal then
/// presents its bronze, silver or gold trophy. It has no buttons and always closes by itself. The win is booked
/// before it opens, so the month's medals already hold the new one. Its motion runs on real time.
/// </summary>
public sealed class InGameDailyChallengeDialog : Component
{
    /// <summary>The wait before the panel slides in.</summary>
    public const float kIntroSeconds = 0.3f;
    public const float kTrophyStaySeconds = 3f;

    public RectTransform? m_rtContainer;
    public ChallengeCell? m_goCell;
    public RectTransform? m_trGrid;
    public SceneObject? m_goContent;
    public Image? m_effect;
    public Label? m_monthly;
    public RectTransform? m_goLight;
    public Label? m_textTrophy;
    public RectTransform? m_goCrow;
    public SceneObject? m_goTodayCrow;
    public RectTransform? m_expPos;
    public Image[] m_rtLine = Array.Empty<Image>();
    public RectTransform[] m_trTrophy = Array.Empty<RectTransform>();
    public Slider? m_sliderJd;
    public Label? m_textHzNum;
    public Label? m_textMaxmedal;

    [NotCloned] private ChallengeCell? m_selectedCell;
    [NotCloned] private Action? m_callCall;
    [NotCloned] private bool m_closed;
    [NotCloned] private readonly List<ChallengeCell> m_cells = new();

    /// <summary>The cell of the won day.</summary>
    public ChallengeCell? selectedCell => m_selectedCell;

    /// <summary>Opens the dialog; <paramref name="callCall"/> runs once when it closes (at once when it cannot open).</summary>
    public static void Show(Action? callCall)
    {
        // The action is set in the opening callback, because RefreshUI may close the dialog
        // straight from Start and would then find no action to run.
        var go = UIMgr.S.OpenUIDialog(UIDialogName.InGameDailyChallengeDialog, d => d.GetComponent<InGameDailyChallengeDialog>()?.SetCloseAction(callCall));
        if (go == null) callCall?.Invoke();
    }

    /// <summary>The action run once when the dialog closes.</summary>
    public void SetCloseAction(Action? callCall) => m_callCall = callCall;

    protected override void Start() => RefreshUI();

    private void RefreshUI()
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        var record = task?.currentMonthlyRecord;
        var challenge = task?.playingChallenge;
        // Without a monthly record or a played challenge there is nothing to draw, so the dialog
        // closes at once; the close action still runs and the after-win flow goes on.
        if (record == null || challenge == null)
        {
            CloseDialog();
            return;
        }
        // m already counts the new medal, so the old state is drawn as m - 1: with 10 medals of 30
        // days the text starts at 9/30 and StampSteps later sets 10/30.
        int m = record.monthlyMedal.medals, d = record.monthlyMedal.days;

        var grid = m_trGrid?.Owner.GetComponent<GridLayoutGroup>();
        // Rows move closer as their number grows, to keep the month inside the grid's fixed
        // height: 4 rows give a gap of 115 - 60 = 55, 5 rows give 40 and 6 give 25.
        if (grid != null) grid.Spacing = new Vector2(20, 115 - record.rows * 15);
        foreach (var old in m_cells) SceneObject.Destroy(old.Owner);
        m_cells.Clear();
        if (m_goCell != null && m_trGrid != null)
            for (int i = 0; i < record.alldailyRecords.Count; i++)
            {
                var cell = SceneObject.Instantiate(m_goCell, m_trGrid);
                cell.Owner.SetActive(true);
                cell.CellIndex(i, record.alldailyRecords[i]);
                m_cells.Add(cell);
                // An entry without challenges is drawn but cannot become the won day's cell.
                if (record.alldailyRecords[i].challenges != null && record.alldailyRecords[i].day == challenge.day) m_selectedCell = cell;
            }

        if (m_monthly != null) m_monthly.Text = challenge.day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // The bar's handle has to stand at m - 1 now, since StampSteps aims the crown at it before
        // the bar rises.
        ChallengeMedalBar.Draw(m_sliderJd, m_rtLine, m - 1, d, m);
        if (m_textHzNum != null) m_textHzNum.Text = Count(m - 1, d);
        if (m_textMaxmedal != null) m_textMaxmedal.Text = d.ToString(CultureInfo.InvariantCulture);
        m_goTodayCrow?.SetActive(challenge.isNowDone);
        m_goLight?.Owner.SetActive(false);
        m_effect?.Owner.SetActive(false);
        foreach (var t in m_trTrophy) t.Owner.SetActive(false);

        SFXMgr.S.Effect(EffectSound.OpenDailyGoalsChest);
        m_selectedCell?.ShowDoneAnimation();

        var container = m_rtContainer;
        if (container == null)
        {
            StampSteps(m, d);
            return;
        }
        float height = Utils.GetCanvasSize().Y;
        // A canvas height of 0 would leave the panel on screen from the start, so 1920 stands in
        // and the start offset is -1.2 * 1920 = -2304.
        if (height <= 0) height = 1920;
        container.AnchoredPosition = new Vector2(0, -1.2f * height);
        // StampSteps waits for the slide to end because it reads the cell's position when it
        // builds its tweens; built earlier, the crown would fly to the cell's place below the
        // screen.
        container.TweenAnchorPos(Vector2.Zero, 0.4f).SetEase(Ease.OutBack).SetDelay(kIntroSeconds).SetUpdate(true)
            .SetTarget(container).OnComplete(() => StampSteps(m, d));
    }

    private static string Count(int medals, int days) =>
        medals.ToString(CultureInfo.InvariantCulture) + "/" + days.ToString(CultureInfo.InvariantCulture);

    /// <summary>The crown's flight onto the day and to the bar, the seal and the bar's rise, then the trophy step.</summary>
    private void StampSteps(int m, int d)
    {
        var crown = m_goCrow;
        var cell = m_selectedCell;
        // Targeting this lets CloseDialog stop the chain with one Tween.Kill. A missing crown or
        // cell drops the flights alone; the callbacks and waits stay, so TrophyStep is still
        // reached.
        var seq = Tween.Sequence().SetUpdate(true).SetTarget(this);
        seq.AppendInterval(0.3f);
        if (crown != null && cell != null)
        {
            seq.Append(crown.TweenPosition(cell.Transform.Position, 0.6f).SetEase(Ease.InQuart));
            seq.Join(crown.TweenLocalScale(0.4f, 0.6f).SetEase(Ease.InQuart));
        }
        seq.AppendCallback(() =>
        {
            if (m_effect != null && cell != null)
            {
                m_effect.Owner.SetActive(true);
                m_effect.Transform.Position = cell.Transform.Position;
                // The burst's scale, and its colour below, are set back to the start values, since
                // the tweens leave it large and transparent.
                m_effect.Transform.LocalScale = new Vector3(0.4f);
                m_effect.Transform.TweenLocalScale(1.6f, 0.5f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(m_effect);
                m_effect.Color = SkinColors.White;
                m_effect.TweenFade(0f, 0.6f).SetUpdate(true).SetTarget(m_effect);
            }
            cell?.PlayDoneAnimation();
            SFXMgr.S.Effect(EffectSound.KnockSeal);
        });
        seq.AppendInterval(0.6f);
        seq.AppendCallback(() => SFXMgr.S.Effect(EffectSound.AddExp));
        if (crown != null)
        {
            if (m_expPos != null) seq.Append(crown.TweenPosition(m_expPos.Position, 0.6f).SetEase(Ease.InQuart));
            seq.AppendInterval(0.6f);
            var handle = m_sliderJd?.HandleRect;
            // The flight lasts longer the further the bar is filled: 0.5 s for the first medal,
            // 0.77 s for the tenth. The target is the handle's place at m - 1, read while the
            // sequence is built, before TweenValue moves it.
            if (handle != null) seq.Append(crown.TweenPosition(handle.Position, (m - 1) * 0.03f + 0.5f).SetEase(Ease.InQuart));
        }
        seq.AppendCallback(() =>
        {
            m_effect?.Owner.SetActive(false);
            crown?.Owner.SetActive(false);
            m_sliderJd?.TweenValue(m, 0.3f).SetUpdate(true).SetTarget(m_sliderJd);
            if (m_textHzNum != null) m_textHzNum.Text = Count(m, d);
        });
        seq.AppendInterval(0.8f);
        seq.AppendCallback(TrophyStep);
    }

    /// <summary>
    /// Ends the chain: GetTrophyIndex tells whether this medal earned a trophy, and its index picks
    /// the icon and the name, 0 bronze, 1 silver, 2 gold. No trophy, an index past the icons or a
    /// missing light closes the dialog at once.
    /// </summary>
    private void TrophyStep()
    {
        var task = BasicTaskCreator<TaskDailyChallenge>.S;
        if (task == null || !task.GetTrophyIndex(out int i) || i >= m_trTrophy.Length || m_goLight == null)
        {
            CloseDialog();
            return;
        }
        var trophy = m_trTrophy[i];
        trophy.Owner.SetActive(true);
        var stage = m_goLight;
        if (m_textTrophy != null)
            m_textTrophy.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get("ChallengeTrophyWon"), Loc.Get(i == 2 ? "Gold" : i == 1 ? "Silver" : "Bronze"));
        var seq = Tween.Sequence().SetUpdate(true).SetTarget(this);
        seq.Append(trophy.PunchLocalScale(new Vector3(0.32f, 0.32f, 0.32f), 0.5f, 2, 0f));
        seq.Append(trophy.TweenPosition(stage.Position, 0.3f));
        seq.Join(trophy.TweenLocalScale(1f, 0.3f));
        seq.AppendCallback(() =>
        {
            SFXMgr.S.Effect(EffectSound.LevelUp);
            // Build puts the trophies under the content, so hiding the content would hide the won
            // one too, had the SetParent below not moved it to the stage; keeping its world
            // position there avoids a jump.
            m_goContent?.SetActive(false);
            stage.Owner.SetActive(true);
            var parent = stage.Parent;
            if (parent != null) trophy.SetParent(parent, true);
        });
        seq.AppendInterval(kTrophyStaySeconds);
        var stageParent = stage.Parent;
        // Shrinking the light's parent takes the light, the caption and the moved trophy away
        // together.
        if (stageParent != null) seq.Append(stageParent.TweenLocalScale(0f, 0.3f));
        seq.AppendCallback(CloseDialog);
    }

    /// <summary>Runs the close action once, moves the calendar's selection off the won day and closes.</summary>
    public void CloseDialog()
    {
        if (m_closed) return;
        // Set before the action runs, so an action that closes the dialog again returns at once
        // instead of recursing.
        m_closed = true;
        Tween.Kill(this);
        var action = m_callCall;
        m_callCall = null;
        action?.Invoke();
        BasicTaskCreator<TaskDailyChallenge>.S?.ResetSelectedDay();
        UIMgr.S.CloseUIDialog(UIDialogName.InGameDailyChallengeDialog);
    }

    // ---- template ----

    public static void Register() => UiTemplates.RegisterDialog(UIDialogName.InGameDailyChallengeDialog, Build);

    /// <summary>
    /// The template: a container (it slides in) with a large frame holding the date, the weekday row, the day grid, the
    /// medal bar with its marks and the three trophies; the crown starts over the frame; the trophy stage is centred.
    /// </summary>
    public static SceneObject Build()
    {
        var root = Ui.PopupRoot("InGameDailyChallenge");
        Ui.Dim(root);
        var container = Ui.Fill(root, "Container");
        var frame = Ui.DialogFrame(container, DialogSize.Large, "");
        frame.Title.Owner.AddComponent<ChallengeTerm>().m_key = "Daily Challenge";
        frame.Close.Owner.SetActive(false);
        var body = frame.Body;
        body.OffsetMin = new Vector2(body.OffsetMin.X, 60);
        var content = Ui.Fill(body, "Content");

        var top = DailyChallengeDialogTemplate.Top(content, "Date", 0, 64);
        var date = Ui.Label(top, TextStyles.Body with { Size = 46, Bold = true }, "", "Text");
        date.Wrap = false;
        var todayCrown = Ui.Icon(top, SkinIcon.Crown, 60, "TodayCrown");
        todayCrown.RectTransform!.AnchoredPosition = new Vector2(230, 4);

        var week = DailyChallengeDialogTemplate.Top(content, "Weekdays", 70, 40);
        var days = week.Owner.AddComponent<HorizontalLayoutGroup>();
        days.Spacing = 20;
        days.ChildAlignment = TextAnchor.MiddleCenter;
        days.ChildControlWidth = false;
        days.ChildControlHeight = false;
        days.ChildForceExpandWidth = false;
        days.ChildForceExpandHeight = false;
        for (int i = 0; i < 7; i++)
        {
            // Each slot has the width of a day cell, and the spacing of 20 equals the grid's, so
            // the labels stand over the columns. Change the two together.
            var slot = Ui.Rect(week, "Day" + i, new Vector2(ChallengeCell.kSize.X, 40));
            var label = Ui.Label(slot, TextStyles.Caption, "", "Text");
            label.Wrap = false;
            label.Owner.AddComponent<ChallengeTerm>().m_key = "ChallengeWeekday" + i;
        }
        var cells = DailyChallengeDialogTemplate.Top(content, "Grid", 116, 470);
        var grid = cells.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = ChallengeCell.kSize;
        // RefreshUI replaces the row gap of 15 once the number of rows is known.
        grid.Spacing = new Vector2(20, 15);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var holder = Ui.Rect(content, "CellTemplate", ChallengeCell.kSize);
        var cell = ChallengeCell.Build(holder);
        // The sample cell stays under an inactive holder and is not shown itself; RefreshUI copies
        // it into the grid.
        holder.Owner.SetActive(false);

        var barRow = DailyChallengeDialogTemplate.Top(content, "BarRow", 650, 60);
        var (bar, marks, _) = ChallengeMedalBar.Build(barRow);
        var brt = (RectTransform)bar.Transform;
        brt.AnchorMin = brt.AnchorMax = new Vector2(0.5f, 0.5f);
        brt.Pivot = new Vector2(0.5f, 0.5f);
        var count = Ui.Label(brt, TextStyles.Counter with { Size = 30 }, "", "Count");
        count.Wrap = false;
        var max = Ui.Label(barRow, TextStyles.Caption, "", "Max");
        max.Owner.SetActive(false);
        // A bare point 40 left of the bar's start, where the crown pauses before it flies along
        // the bar.
        var exp = Ui.Rect(content, "ExpPos", new Vector2(1, 1));
        exp.AnchorMin = exp.AnchorMax = new Vector2(0.5f, 0);
        exp.AnchoredPosition = new Vector2(-ChallengeMedalBar.kWidth / 2 - 40, 140);

        var trophies = new RectTransform[3];
        var icons = new[] { SkinIcon.TrophyBronze, SkinIcon.TrophySilver, SkinIcon.Trophy };
        for (int i = 0; i < 3; i++)
        {
            var t = Ui.Icon(brt, icons[i], 220, "Trophy" + i).RectTransform!;
            t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
            // The trophies stand at a third, two thirds and the end of the bar, on a scale of 30
            // medals whatever the month's length.
            t.AnchoredPosition = new Vector2(i == 2 ? ChallengeMedalBar.kWidth : ChallengeMedalBar.kWidth / 30 * (i + 1) * 10, 60);
            // At 0.3 a 220 icon looks 66 wide; TrophyStep brings it back to 1.
            t.LocalScale = new Vector3(0.3f);
            trophies[i] = t;
        }

        var stageRoot = Ui.Rect(frame.Root, "TrophyStage", new Vector2(600, 600));
        var glow = Ui.Icon(stageRoot, SkinIcon.Star, 520, "Light");
        glow.Color = SkinColors.Accent.WithAlpha(0.6f);
        var caption = Ui.Label(stageRoot, TextStyles.Title, "", "Caption");
        caption.Wrap = false;
        var crt = caption.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(1, 0);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(300, 110);
        crt.AnchoredPosition = new Vector2(0, 10);
        // Under the light, the caption is shown and hidden with it. The false keeps the anchors
        // and offsets, which now count from the light's rectangle.
        caption.Transform.SetParent(glow.Transform, false);

        var effect = Ui.Icon(content, SkinIcon.Star, 120, "Stamp");
        // The crown hangs on the frame, outside the content, and is created last, to be drawn over
        // the cells and the bar it crosses.
        var crown = Ui.Icon(frame.Root, SkinIcon.Crown, 130, "Crown").RectTransform!;
        crown.AnchorMin = crown.AnchorMax = new Vector2(0.5f, 1);
        crown.AnchoredPosition = new Vector2(0, 30);

        var dialog = root.Owner.AddComponent<InGameDailyChallengeDialog>();
        dialog.m_rtContainer = container;
        dialog.m_goCell = cell;
        dialog.m_trGrid = cells;
        dialog.m_goContent = content.Owner;
        dialog.m_effect = effect;
        dialog.m_monthly = date;
        dialog.m_goLight = glow.RectTransform;
        dialog.m_textTrophy = caption;
        dialog.m_goCrow = crown;
        dialog.m_goTodayCrow = todayCrown.Owner;
        dialog.m_expPos = exp;
        dialog.m_rtLine = marks;
        dialog.m_trTrophy = trophies;
        dialog.m_sliderJd = bar;
        dialog.m_textHzNum = count;
        dialog.m_textMaxmedal = max;
        return root.Owner;
    }
}
