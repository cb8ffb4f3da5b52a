/*
 * Keeps three labels in step with the current round and moves their container off and back on
 * screen. Start fills the captions, subscribes to the table's move callback and to the tool bar's
 * show and hide messages, then draws the first values. After that, moves drive the score and move
 * labels, Update drives the time label, and the messages drive the slide. OnDestroy undoes the
 * subscriptions with the delegates kept in fields.
 */
using Vendra;
using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui;
using Game.Flow;

namespace Game.Screen;

/// <summary>
/// The strip at the top of the game page with the round's score, moves and time. Moves and score follow every move;
/// the time is refreshed once a second of game time (so it stands still while the game is frozen). It slides away
/// while a dialog is open.
/// </summary>
public sealed class GameStatusBar : Component
{
    public const float kSlideSeconds = 0.2f;

    public RectTransform? m_rtContainer;
    public Label? m_textScore, m_textMoves, m_textTime;
    public Label? m_captionScore, m_captionMoves, m_captionTime;

    /// <summary>
    /// Starts at a full second, so the first Update with a round refreshes the time without
    /// waiting.
    /// </summary>
    [NotCloned] private float m_timer = 1f;
    [NotCloned] private bool m_started;
    [NotCloned] private SolitaireTableCanvas? m_table;
    [NotCloned] private ActionVoid? m_onMove;
    [NotCloned] private OnEvent? m_onShow, m_onHide;
    [NotCloned] private Tween m_slide;

    /// <summary>"mm:ss" with at least two digits each (100 minutes read 100:00).</summary>
    public static string FormatTime(int t)
    {
        // Negative times read 00:00; 3725 seconds gives 62:05, as minutes never roll over into
        // hours.
        if (t < 0) t = 0;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t / 60, t % 60);
    }

    protected override void Start()
    {
        m_started = true;
        if (m_captionScore != null) m_captionScore.Text = Loc.Get("Score");
        if (m_captionMoves != null) m_captionMoves.Text = Loc.Get("Moves");
        if (m_captionTime != null) m_captionTime.Text = Loc.Get("Time");
        EventSystem.S.Register(UICommonMessage.GameToolBarShow, m_onShow = OnMoveShow);
        EventSystem.S.Register(UICommonMessage.GameToolBarHide, m_onHide = OnMoveHide);
        m_table = GameMgr.S?.playingTableUI;
        // The delegate is stored while it is added, so OnDestroy can remove the same one.
        if (m_table != null) m_table.moveCallback += m_onMove = OnMoveCallback;
        // No move has been reported yet, so the labels are filled once by hand.
        OnMoveCallback();
        RefreshTime();
    }

    protected override void OnDestroy()
    {
        // Without Start nothing was subscribed, so there is nothing to undo.
        if (!m_started) return;
        if (m_table != null && GameMgr.S != null) m_table.moveCallback -= m_onMove;
        if (m_onShow != null) EventSystem.S.UnRegister(UICommonMessage.GameToolBarShow, m_onShow);
        if (m_onHide != null) EventSystem.S.UnRegister(UICommonMessage.GameToolBarHide, m_onHide);
    }

    public void OnMoveCallback()
    {
        var round = GameMgr.S?.playingRound;
        if (round == null) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (m_textMoves != null) m_textMoves.Text = round.moves.ToString(inv);
        if (m_textScore != null) m_textScore.Text = round.score.ToString(inv);
    }

    protected override void Update()
    {
        if (GameMgr.S?.playingRound == null) return;
        // This only paces the redraw; the value shown comes from the round's own timePassed, so
        // the timer cannot make the clock drift.
        m_timer += Engine.Time.DeltaTime;
        if (m_timer < 1f) return;
        m_timer = 0f;
        RefreshTime();
    }

    private void RefreshTime()
    {
        var round = GameMgr.S?.playingRound;
        if (round != null && m_textTime != null) m_textTime.Text = FormatTime(round.timePassed);
    }

    /// <summary>
    /// Falls back to 100 without a container; the hidden position is three heights up, 300 for a
    /// height of 100.
    /// </summary>
    private float Height => m_rtContainer?.Rect.Height ?? 100f;

    public void OnMoveShow(int key, object?[] param)
    {
        if (m_rtContainer == null || !Owner.ActiveInHierarchy) return;
        // Stops a slide still running, so that two tweens don't pull the same position.
        m_slide.Kill();
        // Jumps to the hidden position first, so the strip drops in over its full path even if a
        // hide was cut short.
        m_rtContainer.AnchoredPosition = new Vector2(0, 3 * Height);
        m_slide = m_rtContainer.TweenAnchorPosY(0, kSlideSeconds).SetTarget(m_rtContainer);
    }

    public void OnMoveHide(int key, object?[] param)
    {
        if (m_rtContainer == null) return;
        m_slide.Kill();
        m_slide = m_rtContainer.TweenAnchorPosY(3 * Height, kSlideSeconds).SetTarget(m_rtContainer);
    }
}
