using System.Numerics;
using Engine;
using Vendra;

namespace CardGame.Solitaire;

/// <summary>
/// The falling-cards win: the scene's emitter (<see cref="TableAnimationWinFallPart.S"/>) flies the 52 card views of
/// the animation pile off in bouncing arcs that leave trails; it reports when the first Ace it sent has landed its
/// last hop. The cards hop on the line where a card standing on the screen's bottom edge has its centre. A cancel
/// stops the emitter, which reports. Without a working emitter the animation finishes at once (and a cancel still
/// reports), so the table never waits on a win it cannot show.
/// </summary>
public sealed class TableAnimationWinFall : TableAnimation
{
    private ActionVoid? m_finishedAction;
    private readonly Action m_onReport;

    public TableAnimationWinFall(string tag) : base(tag) => m_onReport = Finish;

    public override void DoAnimation(SolitaireTableCanvas tableUI, ActionVoid finishedAction)
    {
        ArgumentNullException.ThrowIfNull(tableUI);
        m_finishedAction = finishedAction;
        var pile = tableUI.GetPileUI(SolitaireRegion.Type.Animation, 0);
        var part = TableAnimationWinFallPart.S;
        if (pile == null || pile.cardUIs.Count == 0 || part is not { isReady: true })
        {
            if (part is not { isReady: true }) Log.w("TableAnimationWinFall: no falling-card emitter in the scene; the win goes straight on");
            Finish();
            return;
        }
        var cards = new List<CardUI>(pile.cardUIs);
        part.DoEmit(cards, TargetY(pile, cards[0]), m_onReport);
    }

    /// <summary>The y of the screen's bottom edge in the animation pile's rectangle, raised by half a card.</summary>
    public static float TargetY(PileUI pile, CardUI first)
    {
        var rt = pile.Transform as RectTransform ?? pile.pileBaseUI;
        float bottom = rt != null && rt.ScreenPointToLocalPoint(new Vector2(0, Application.ScreenHeight), out var local) ? local.Y : 0f;
        return bottom + first.cardSize.Y / 2f;
    }

    private void Finish()
    {
        var action = m_finishedAction;
        m_finishedAction = null;
        action?.Invoke();
    }

    /// <summary>Stops the emitter, which reports; the finished action runs once either way.</summary>
    public override void Cancel(bool keepStatus)
    {
        if (m_finishedAction == null) return;
        TableAnimationWinFallPart.S?.Clean();
        Finish();
    }

    public override void Release() => m_finishedAction = null;
}
