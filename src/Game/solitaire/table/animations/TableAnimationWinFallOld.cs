using Engine;
using Framework.Media;

namespace CardGame.Solitaire;

/// <summary>
/// The falling-cards win made of plain tweens (for graphics that cannot keep a render target's earlier frames): from
/// the Kings down, the card of each foundation slides right into its own lane (360, 280, 200, 120 units over, each
/// ±80) while it drops with a bounce onto the foot of the first tableau column, every card 3 s, card c·4 + i leaving
/// after 0.07·c + 0.08·i s. It ends when the last card to leave, the Ace of foundation 0, lands: 4.08 s in all.
/// The win sound plays once as it starts. A cancel stops every tween where it is and calls the finished action.
/// </summary>
public sealed class TableAnimationWinFallOld : TableAnimation
{
    public const float kDuration = 3f;
    public const float kRankDelay = 0.07f;
    public const float kSuitDelay = 0.08f;

    private readonly List<Tween> m_listTweener = new();
    private ActionVoid? m_finishedAction;
    private readonly Action m_onLastLanded;

    public TableAnimationWinFallOld(string tag) : base(tag) => m_onLastLanded = Finish;

    /// <summary>The tweens started, two a card (x, then y).</summary>
    public IReadOnlyList<Tween> tweens => m_listTweener;

    public override void DoAnimation(SolitaireTableCanvas tableUI, ActionVoid finishedAction)
    {
        ArgumentNullException.ThrowIfNull(tableUI);
        m_finishedAction = finishedAction;
        var cards = tableUI.GetPileUI(SolitaireRegion.Type.Animation, 0)?.cardUIs;
        if (cards == null || cards.Count == 0 || cards[0].Transform is not RectTransform firstRt)
        {
            Finish();
            return;
        }

        float targetY;
        var saved = firstRt.AnchoredPosition;
        if (tableUI.GetPileUI(SolitaireRegion.Type.Tableau, 0) is SolitaireTableauPile column)
            firstRt.Position = column.GetBottomCenterWorldPosition();
        targetY = firstRt.AnchoredPosition.Y + firstRt.Rect.Height / 2f;
        firstRt.AnchoredPosition = saved;

        bool endScheduled = false;
        for (int c = 0; c < 13; c++)
        {
            for (int i = 0; i < 4; i++)
            {
                int at = Card.kCount - 1 - 4 * c - i;
                if (at >= cards.Count || cards[at].Transform is not RectTransform rt) continue;
                float delay = kRankDelay * c + kSuitDelay * i;
                float x = rt.AnchoredPosition.X + 360f - 80f * i + (0.5f - GameRandom.Range(0f, 1f)) * 160f;
                var tx = rt.TweenAnchorPosX(x, kDuration).SetDelay(delay);
                var ty = rt.TweenAnchorPosY(targetY, kDuration).SetDelay(delay).SetEase(Ease.OutBounce);
                if (at == 0)
                {
                    ty.OnComplete(m_onLastLanded);
                    endScheduled = true;
                }
                m_listTweener.Add(tx);
                m_listTweener.Add(ty);
            }
        }
        SFXMgr.S.Game(GameSound.WinAnimation);
        if (!endScheduled) Finish();
    }

    private void Finish()
    {
        var action = m_finishedAction;
        m_finishedAction = null;
        action?.Invoke();
    }

    /// <summary>Kills every tween without completing it, then calls the finished action if still held.</summary>
    public override void Cancel(bool keepStatus)
    {
        foreach (var t in m_listTweener) t.Kill();
        m_listTweener.Clear();
        Finish();
    }

    public override void Release()
    {
        m_finishedAction = null;
    }
}
