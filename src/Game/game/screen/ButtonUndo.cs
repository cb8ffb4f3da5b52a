using CardGame;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Game.Flow;

namespace Game.Screen;

/// <summary>
/// The undo button: a tap (released within 0.6 s and 100 units of the press) undoes one move on release; holding it
/// undoes first a little after 0.6 s and then every 0.165 s, at most once a frame, and the release adds nothing.
/// Eight taps in a row with no other move between them teach the hold gesture once (<see cref="HoldUndoDialog"/>).
/// Times are game time.
/// </summary>
public sealed class ButtonUndo : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The hold gesture needs no more teaching in this process.</summary>
    public static bool thisRemind;

    public const float interval = 0.165f;
    public const float pressDurationTime = 0.6f;
    public const float precise = 100f;
    public const int kTapsBeforeHint = 7;

    [NotCloned] private bool isPointDown, isPointUp, longPressInvoked;
    [NotCloned] private double invokeTime;
    [NotCloned] private float downTime;
    [NotCloned] private int clickCount;
    [NotCloned] private Vector2 startPos, endPos;
    [NotCloned] private ActionVoid<string>? m_onAnimationStart;
    [NotCloned] private CardGame.Solitaire.SolitaireTableCanvas? m_table;

    /// <summary>Undo taps in a row.</summary>
    public int tapsInRow => clickCount;

    /// <summary>Counts the undos this button asked for (tests).</summary>
    public int undoCount { get; private set; }

    protected override void Start()
    {
        m_table = GameMgr.S?.playingTableUI;
        if (m_table != null) m_table.animationStartCallback += m_onAnimationStart = AnimationStartCallback;
        if (Framework.Data.DataMgr.S.gameInfo.showHoldUndoCount > 1) thisRemind = true;
    }

    protected override void OnDestroy()
    {
        if (m_table != null && m_onAnimationStart != null && GameMgr.S != null) m_table.animationStartCallback -= m_onAnimationStart;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        startPos = endPos = eventData.CanvasPosition;
        isPointDown = true;
        longPressInvoked = false;
        invokeTime = Engine.Time.GameTime;
        downTime = 0;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPointUp = true;
        isPointDown = false;
        endPos = eventData.CanvasPosition;
    }

    /// <summary>
    /// Leaving the button stops the repeat. The pointer also leaves on release, in the same frame as the up: the
    /// press's repeat mark is kept (it is cleared on the next press), so a held undo adds no tap undo on release.
    /// </summary>
    public void OnPointerExit(PointerEventData eventData)
    {
        isPointDown = false;
        endPos = eventData.CanvasPosition;
    }

    /// <summary>Any animation but an undo or a refused card breaks the row of taps.</summary>
    public void AnimationStartCallback(string arg)
    {
        if (arg != "Error" && arg != "Undo") clickCount = 0;
    }

    protected override void Update()
    {
        double now = Engine.Time.GameTime;
        if (isPointDown)
        {
            downTime += Engine.Time.DeltaTime;
            if (downTime > pressDurationTime && now - invokeTime > interval)
            {
                thisRemind = true;
                DoUndo();
                invokeTime = now;
                longPressInvoked = true;
            }
        }
        if (isPointUp)
        {
            if (Vector2.Distance(startPos, endPos) <= precise && now - invokeTime < pressDurationTime && !longPressInvoked)
            {
                if (!thisRemind) clickCount += 1;
                DoUndo();
            }
            longPressInvoked = false;
            isPointUp = false;
        }
        if (!thisRemind && clickCount > kTapsBeforeHint)
        {
            thisRemind = true;
            HoldUndoDialog.Show();
            Framework.Data.DataMgr.S.gameInfo.showHoldUndoCount += 1;
        }
    }

    private void DoUndo()
    {
        undoCount++;
        SFXMgr.S.Game(GameSound.Hint);
        GameMgr.S?.playingTableUI?.Undo();
    }
}
