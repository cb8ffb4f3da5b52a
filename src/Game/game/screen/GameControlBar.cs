using Vendra;
using CardGame;
using System.Numerics;
using CardGame.Solitaire;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Game.Flow;
using Tasks.Daily;
using Tasks.Taskmgr;
using Timer = Vendra.Timer;

namespace Game.Screen;

/// <summary>
/// The game page's tool bar: a row of buttons along the bottom in portrait, a column down the right in landscape,
/// built from <see cref="ToolBarSlots"/> (slots shrink when there are more than fit). It follows every move: the
/// auto-win button while the round can finish by itself, the dead end (alternating the magic-wand offer and the
/// game-over notice), and the idle hints (the hint icon pulses every 8 s, automatic hints after 20 s and then every
/// 12 s, all on game time) while the player is stuck. One bar lives with its page, so its dead-end counts start
/// anew with every deal.
/// </summary>
public sealed class GameControlBar : Component
{
    public const float kIconPulseSeconds = 8f, kFirstAutoHintSeconds = 20f, kAutoHintSeconds = 12f;
    /// <summary>Thickness of the bar: its height in portrait, its width in landscape.</summary>
    public const float kBarPortrait = 196f, kBarLandscape = 188f;
    public const float kSlotMax = 168f, kSlotGap = 10f;
    public const float kSlideDistance = 600f, kSlideSeconds = 0.2f;

    /// <summary>The live bar (the one of the page on screen); none between pages.</summary>
    public static GameControlBar? S { get; private set; }

    public RectTransform? m_rtContainer;
    public RectTransform? m_rtSlots;
    public Image? m_imageStrip;
    public SkinButton? m_buttonAutoWin;
    public SceneObject? m_goHintStep;
    public Label? m_textHint;

    [NotCloned] private readonly Dictionary<string, SkinButton> m_buttons = new();
    [NotCloned] private int m_timerId = -1, m_timerId1 = -1, m_timerId2 = -1;
    [NotCloned] private int m_failedTimes;
    [NotCloned] private bool m_gameOverNotificationIsCanceled;
    [NotCloned] private bool m_started;
    [NotCloned] private bool m_landscape;
    [NotCloned] private Vector2 m_laidOutFor;
    [NotCloned] private float m_laidOutTable;
    [NotCloned] private SolitaireTableCanvas? m_table;
    [NotCloned] private ActionVoid? m_onMove, m_onHintStop, m_onInvalid;
    [NotCloned] private ActionVoid<int, int, bool>? m_onHintStep;
    [NotCloned] private OnEvent? m_onRefreshSettings, m_onShow, m_onHide;
    [NotCloned] private Action? m_onSlotsChanged;
    [NotCloned] private Tween m_slide;
    [NotCloned] private Tween m_pulse;

    /// <summary>Manual hint requests made in a dead end on this page.</summary>
    public int failedTimes => m_failedTimes;
    /// <summary>The game-over notice was closed and is not shown again until the dead end is left.</summary>
    public bool gameOverNotificationIsCanceled => m_gameOverNotificationIsCanceled;
    /// <summary>True while any idle-hint timer runs.</summary>
    public bool idleHintsRunning => m_timerId != -1 || m_timerId1 != -1 || m_timerId2 != -1;
    /// <summary>True in the landscape layout (a column at the right).</summary>
    public bool isLandscape => m_landscape;
    /// <summary>The button of a slot id, when the slot is on the bar.</summary>
    public SkinButton? GetButton(string id) => m_buttons.TryGetValue(id, out var b) ? b : null;

    protected override void OnCreate() => S = this;

    protected override void Start()
    {
        m_started = true;
        ToolBarSlots.AddDefaults();
        m_table = GameMgr.S?.playingTableUI;
        if (m_table != null)
        {
            m_table.moveCallback += m_onMove = OnMoveCallback;
            m_table.hintStepCallback += m_onHintStep = OnHintStepCallback;
            m_table.hintStopCallback += m_onHintStop = OnHintStopCallback;
            m_table.invalidOperationCallback += m_onInvalid = OnInvalidOperationCallback;
        }
        var events = EventSystem.S;
        events.Register(DatasChangedMessage.RefreshSettings, m_onRefreshSettings = OnRefreshSettings);
        events.Register(UICommonMessage.GameToolBarShow, m_onShow = OnMoveShow);
        events.Register(UICommonMessage.GameToolBarHide, m_onHide = OnMoveHide);
        ToolBarSlots.Changed += m_onSlotsChanged = () => m_laidOutFor = default;
        m_buttonAutoWin?.OnClick.AddListener(() =>
        {
            HapticMgr.S.Active(false);
            m_table?.AutoComplete();
        });
        OnMoveCallback();
        ResetControlBar();
        OnHintStopCallback();
    }

    protected override void OnEnable()
    {
        if (m_rtContainer == null) return;
        SlideIn();
    }

    protected override void OnDisable() => CancelHint();

    protected override void OnDestroy()
    {
        if (S == this) S = null;
        if (m_started)
        {
            if (m_table != null && GameMgr.S != null)
            {
                m_table.moveCallback -= m_onMove;
                m_table.hintStepCallback -= m_onHintStep;
                m_table.hintStopCallback -= m_onHintStop;
                m_table.invalidOperationCallback -= m_onInvalid;
            }
            var events = EventSystem.S;
            if (m_onRefreshSettings != null) events.UnRegister(DatasChangedMessage.RefreshSettings, m_onRefreshSettings);
            if (m_onShow != null) events.UnRegister(UICommonMessage.GameToolBarShow, m_onShow);
            if (m_onHide != null) events.UnRegister(UICommonMessage.GameToolBarHide, m_onHide);
            ToolBarSlots.Changed -= m_onSlotsChanged;
        }
        CancelHint();
    }

    protected override void LateUpdate()
    {
        var page = Transform as RectTransform;
        if (page == null) return;
        var size = page.Rect.Size;
        float tableWidth = (m_table ?? GameMgr.S?.playingTableUI)?.canvasSize.X ?? 0f;
        if (size != m_laidOutFor || tableWidth != m_laidOutTable)
        {
            m_laidOutTable = tableWidth;
            Layout(size);
        }
    }

    // ---- layout ----

    /// <summary>Builds the slot buttons anew and places them: a bottom row in portrait, a right column in landscape.</summary>
    private void Layout(Vector2 size)
    {
        m_laidOutFor = size;
        if (m_rtContainer == null || m_rtSlots == null) return;
        m_landscape = OrientationMgr.IsLandscapeWindow;
        var c = m_rtContainer;
        if (m_landscape)
        {
            c.AnchorMin = new Vector2(1, 0);
            c.AnchorMax = new Vector2(1, 1);
            c.Pivot = new Vector2(1, 0.5f);
            c.SizeDelta = new Vector2(LandscapeWidth(size), 0);
        }
        else
        {
            c.AnchorMin = new Vector2(0, 0);
            c.AnchorMax = new Vector2(1, 0);
            c.Pivot = new Vector2(0.5f, 0);
            c.SizeDelta = new Vector2(0, kBarPortrait);
        }
        if (!m_slide.IsActive) c.AnchoredPosition = Vector2.Zero;

        RefreshSlots();

        if (m_buttonAutoWin?.Transform is RectTransform auto)
        {
            if (m_landscape)
            {
                auto.AnchorMin = auto.AnchorMax = new Vector2(0, 0);
                auto.Pivot = new Vector2(1, 0);
                auto.AnchoredPosition = new Vector2(-24, 40);
            }
            else
            {
                auto.AnchorMin = auto.AnchorMax = new Vector2(0.5f, 1);
                auto.Pivot = new Vector2(0.5f, 0);
                auto.AnchoredPosition = new Vector2(0, 24);
            }
        }
        if (m_goHintStep?.Transform is RectTransform step)
        {
            step.AnchorMin = step.AnchorMax = m_landscape ? new Vector2(0, 1) : new Vector2(0.5f, 1);
            step.Pivot = m_landscape ? new Vector2(1, 1) : new Vector2(0.5f, 0);
            step.AnchoredPosition = m_landscape ? new Vector2(-24, -120) : new Vector2(0, 24);
        }
    }

    /// <summary>The column's width in page units: the room the table keeps free at its right edge.</summary>
    internal float LandscapeWidth(Vector2 pageSize) => LandscapeWidth(pageSize, m_table ?? GameMgr.S?.playingTableUI);

    /// <summary>The column's width for a page of <paramref name="pageSize"/> beside <paramref name="table"/>, also before the bar is up.</summary>
    internal static float LandscapeWidth(Vector2 pageSize, SolitaireTableCanvas? table)
    {
        float tableWidth = table?.canvasSize.X ?? 0f;
        if (tableWidth <= 0) return kBarLandscape;
        return SolitaireTableTemplate.kLandscapeToolBar * pageSize.X / tableWidth;
    }

    /// <summary>Shows the visible slots, making missing buttons, and spreads them evenly over the bar.</summary>
    public void RefreshSlots()
    {
        if (m_rtSlots == null || m_rtContainer == null) return;
        var visible = new List<ToolBarSlot>();
        foreach (var slot in ToolBarSlots.All)
        {
            bool show = true;
            try { show = slot.Visible?.Invoke() ?? true; }
            catch (Exception e) { Log.e("GameControlBar: the slot {0} failed to answer its visibility: {1}", slot.Id, e.Message); }
            var button = EnsureButton(slot);
            button.Owner.SetActive(show);
            if (show) visible.Add(slot);
        }
        foreach (var (id, button) in m_buttons)
            if (ToolBarSlots.All.All(s => s.Id != id)) button.Owner.SetActive(false);

        int n = Math.Max(1, visible.Count);
        float length = m_landscape ? m_laidOutFor.Y - 180f : m_laidOutFor.X - 24f;
        float pitch = length / n;
        float slot2 = Math.Min(kSlotMax, pitch - kSlotGap);
        float thickness = (m_landscape ? m_rtContainer.SizeDelta.X : kBarPortrait) - 24f;
        slot2 = Math.Min(slot2, thickness);
        for (int i = 0; i < visible.Count; i++)
        {
            var rt = (RectTransform)m_buttons[visible[i].Id].Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(slot2, slot2);
            float along = (i - (visible.Count - 1) / 2f) * pitch;
            rt.AnchoredPosition = m_landscape ? new Vector2(0, -along) : new Vector2(along, 0);
        }
    }

    private SkinButton EnsureButton(ToolBarSlot slot)
    {
        if (m_buttons.TryGetValue(slot.Id, out var b) && b.IsAlive) return b;
        b = ToolBarButton.Create(m_rtSlots!, slot);
        m_buttons[slot.Id] = b;
        try { slot.Dress?.Invoke(b); }
        catch (Exception e) { Log.e("GameControlBar: the slot {0} failed to dress its button: {1}", slot.Id, e.Message); }
        if (slot.OnClick != null)
        {
            var action = slot.OnClick;
            b.OnClick.AddListener(() =>
            {
                try { action(); }
                catch (Exception e) { Log.e("GameControlBar: the slot {0} failed: {1}", slot.Id, e.Message); }
            });
        }
        if (slot.Id == ToolBarSlots.kUndo) b.Owner.AddComponent<ButtonUndo>();
        else if (slot.Id == ToolBarSlots.kMore) b.Owner.AddComponent<ButtonMore>().Build(b);
        return b;
    }

    /// <summary>The hand setting changed: the layout is made again.</summary>
    public void ResetControlBar() => m_laidOutFor = default;

    // ---- sliding ----

    private void SlideIn()
    {
        if (m_rtContainer == null) return;
        var from = m_landscape ? new Vector2(kSlideDistance, 0) : new Vector2(0, -kSlideDistance);
        m_slide.Kill();
        m_rtContainer.AnchoredPosition = from;
        m_slide = m_rtContainer.TweenAnchorPos(Vector2.Zero, kSlideSeconds).SetTarget(m_rtContainer);
    }

    public void OnMoveShow(int key, object?[] param)
    {
        if (Owner.ActiveInHierarchy) SlideIn();
    }

    public void OnMoveHide(int key, object?[] param)
    {
        CancelHint();
        if (m_rtContainer == null) return;
        var to = m_landscape ? new Vector2(kSlideDistance, 0) : new Vector2(0, -kSlideDistance);
        m_slide.Kill();
        m_slide = m_rtContainer.TweenAnchorPos(to, kSlideSeconds).SetTarget(m_rtContainer);
    }

    // ---- moves ----

    /// <summary>After every move (and once at start): auto-win, the dead-end offers, the idle hints.</summary>
    public void OnMoveCallback()
    {
        var round = GameMgr.S?.playingRound;
        if (round == null)
        {
            m_buttonAutoWin?.Owner.SetActive(false);
            return;
        }
        ApplyStatus(round.status);
    }

    /// <summary>The move handler's work for a round in <paramref name="status"/>.</summary>
    internal void ApplyStatus(Round.Status status)
    {
        m_buttonAutoWin?.Owner.SetActive(status == Round.Status.Autocompletable);
        if (status == Round.Status.Failed)
        {
            var adInfo = Framework.Data.DataMgr.S.adInfo;
            int k = adInfo.magicWandCount / 2;
            if (k % 2 == 1)
            {
                if (!m_gameOverNotificationIsCanceled) ShowGameOverNotification();
            }
            else
            {
                MagicWandDialog.Show(true, used =>
                {
                    if (used) GameMgr.S?.playingTableUI?.Magic();
                    else ShowGameOverNotification();
                    var player = Framework.Data.DataMgr.S.player;
                    if (!player.failedTimes)
                    {
                        player.failedTimes = true;
                        RefreshSlots();
                    }
                });
            }
            adInfo.magicWandCount += 1;
        }
        else
        {
            m_gameOverNotificationIsCanceled = false;
            GameOverNotification.Hide(true);
        }
        if (status == Round.Status.Playing) ResetIconHint();
        else CancelHint();
    }

    public void OnInvalidOperationCallback()
    {
        if (GameMgr.S?.playingRound?.status == Round.Status.Playing) ResetIconHint();
        else CancelHint();
    }

    public void OnRefreshSettings(int key, object?[] param)
    {
        if (param.Length == 0 || param[0] is not int kind) return;
        if (kind == (int)CardGame.Setting.Type.Hint) ResetIconHint();
        else if (kind == (int)CardGame.Setting.Type.Hand) ResetControlBar();
    }

    // ---- hints ----

    /// <summary>The hint button: the hint sound, the idle timers restarted, one manual hint.</summary>
    public void OnClickHint()
    {
        SFXMgr.S.Game(GameSound.Hint);
        ResetIconHint();
        OnHintCallback(false);
    }

    /// <summary>One hint request; in a dead end a manual one offers the wand the first time and the notice after that.</summary>
    public void OnHintCallback(bool bAutoUse)
    {
        var round = GameMgr.S?.playingRound;
        if (round == null) return;
        if (round.status != Round.Status.Failed)
        {
            GameMgr.S?.playingTableUI?.Hint(bAutoUse);
            return;
        }
        if (bAutoUse) return;
        OnHintCallbackInDeadEnd();
    }

    /// <summary>A manual hint in a dead end: the wand offer the first time on this page, the game-over notice after that.</summary>
    internal void OnHintCallbackInDeadEnd()
    {
        if (m_failedTimes > 0) ShowGameOverNotification();
        else MagicWandDialog.Show(true, used =>
        {
            if (used) GameMgr.S?.playingTableUI?.Magic();
            else ShowGameOverNotification();
        });
        m_failedTimes += 1;
    }

    /// <summary>The magic-wand button: the ordinary offer; a used wand plays its move.</summary>
    public void OnMagicCallback() => MagicWandDialog.Show(false, used =>
    {
        if (used) GameMgr.S?.playingTableUI?.Magic();
    });

    /// <summary>Restarts the idle timers (nothing when automatic hints are off).</summary>
    public void ResetIconHint()
    {
        if (!Framework.Data.DataMgr.S.settings.autoHint) return;
        CancelHint();
        var timer = Timer.S;
        if (timer == null) return;
        m_timerId = timer.Post2Scale(_ => DoIconHint(), kIconPulseSeconds, -1);
        m_timerId1 = timer.Post2Scale(_ =>
        {
            m_timerId1 = -1;
            OnHintCallback(true);
            m_timerId2 = Timer.S?.Post2Scale(_ => OnHintCallback(true), kAutoHintSeconds, -1) ?? -1;
        }, kFirstAutoHintSeconds);
    }

    /// <summary>Stops the idle timers and the pulse.</summary>
    public void CancelHint()
    {
        var timer = Timer.S;
        if (m_timerId != -1) timer?.Cancel(m_timerId);
        if (m_timerId1 != -1) timer?.Cancel(m_timerId1);
        if (m_timerId2 != -1) timer?.Cancel(m_timerId2);
        m_timerId = m_timerId1 = m_timerId2 = -1;
        m_pulse.Kill();
        if (GetButton(ToolBarSlots.kHint) is { } hint && hint.IsAlive) hint.Transform.LocalScale = Vector3.One;
    }

    /// <summary>One pulse of the hint icon.</summary>
    public void DoIconHint()
    {
        if (GetButton(ToolBarSlots.kHint) is not { IsAlive: true } hint) return;
        m_pulse.Kill();
        hint.Transform.LocalScale = Vector3.One;
        m_pulse = hint.Transform.PunchLocalScale(new Vector3(0.18f), 0.6f, 4).SetTarget(hint.Transform);
    }

    public void OnHintStepCallback(int currentStep, int totalSteps, bool bDraw)
    {
        if (GameMgr.S?.playingRound == null) return;
        m_goHintStep?.SetActive(true);
        if (m_buttonAutoWin != null) m_buttonAutoWin.Transform.LocalScale = Vector3.Zero;
        if (m_textHint != null)
            m_textHint.Text = bDraw ? Loc.Get("Draw") : Loc.Get("Move") + " : " + (currentStep + 1) + "/" + totalSteps;
    }

    public void OnHintStopCallback()
    {
        m_goHintStep?.SetActive(false);
        if (m_buttonAutoWin != null) m_buttonAutoWin.Transform.LocalScale = new Vector3(1f);
    }

    // ---- notices and menu ----

    /// <summary>Opens the game-over notice with the bar's handler.</summary>
    public void ShowGameOverNotification()
    {
        bool challenge = BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null;
        GameOverNotification.Show(OnGameOverSelection, challenge);
    }

    private void OnGameOverSelection(GameOverNotification.SelectionType type)
    {
        switch (type)
        {
            case GameOverNotification.SelectionType.Magic:
                MagicWandDialog.Show(false, used =>
                {
                    if (used) GameMgr.S?.playingTableUI?.Magic();
                    else ShowGameOverNotification();
                });
                break;
            case GameOverNotification.SelectionType.Close:
                m_gameOverNotificationIsCanceled = true;
                break;
            case GameOverNotification.SelectionType.NewDeal:
                if (BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null)
                {
                    GameMgr.S?.RestartChallengeGame();
                    UIMgr.S.ReplaceUIPage(UIPageName.GamePage, true);
                }
                else EventSystem.S.Send(GameMessage.StartNewGame, -1);
                break;
        }
    }

    /// <summary>The menu button: the home menu with a new deal and a restart of this deal.</summary>
    public void OnClickBack()
    {
        if (BasicTaskCreator<TaskDailyChallenge>.S == null) return;
        HomeDialog.Show(
            () => EventSystem.S.Send(GameMessage.StartNewGame, -1),
            () =>
            {
                var mgr = GameMgr.S;
                if (mgr == null) return;
                if (BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null) mgr.RestartChallengeGame();
                else mgr.RestartRandomGame();
                UIMgr.S.ReplaceUIPage(UIPageName.GamePage, true);
            });
    }
}
