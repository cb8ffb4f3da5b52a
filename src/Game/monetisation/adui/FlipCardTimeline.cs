/*
 * Lays out the flip-card stage and runs its opening. InitUI puts the cards and controls into their
 * hidden start state; the routines then tween them towards the recorded positions and scales, so
 * those positions must be filled in before InitUI runs. Each routine waits out its own delay from
 * the common start and none waits for another, so the order of the steps rests on the time
 * constants alone. They share the m_cards array, which the shuffle reorders, and m_phase, which
 * moves through Gathered, Spread and Ready and decides whether later steps still apply.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;

namespace Monetisation.Adui;

/// <summary>
/// The flip-card game's timeline, five routines started together on game time: the title at 1.4 s, the cards flying
/// in at 0.1 s and turning face up, the gather at 3 s (face down, to the centre), the shuffle and spread at 4.3 s and
/// the tap hint at 5.4 s, when the cards become tappable. Geometry in reference units of the dialog's stage.
/// </summary>
public sealed partial class UIFlipCardDialog
{
    /// <summary>
    /// Indexed by place in m_cards. The longest delay ends the turn upright at 0.1 + 0.5 + 0.5 =
    /// 1.1 s, well before the gather at 3 s.
    /// </summary>
    public static readonly float[] kCardAppearDelay = { 0.5f, 0.1f, 0.3f, 0.1f, 0.3f };
    /// <summary>
    /// The last card reaches the centre at 3 + 0.8 + 0.5 = 4.3 s, exactly kSpreadAt; a longer delay
    /// here would still be moving cards inwards when the spread starts.
    /// </summary>
    public static readonly float[] kCardCombineDelay = { 0f, 0.2f, 0.4f, 0.6f, 0.8f };
    /// <summary>
    /// The last card lands at 4.3 + 0.4 + 0.6 = 5.3 s, which leaves 0.1 s before kReadyAt makes the
    /// cards tappable.
    /// </summary>
    public static readonly float[] kCardSeparateDelay = { 0f, 0.1f, 0.3f, 0.2f, 0.4f };
    /// <summary>The turn pivots of the gather, per card index.</summary>
    public static readonly float[] kCombinePivots = { 0.5f, 0.9f, 0.1f, 0.1f, 0.9f };

    public const float kTitleAt = 1.4f, kCardsInAt = 0.1f, kGatherAt = 3f, kSpreadAt = 4.3f, kReadyAt = 5.4f;

    public static readonly Vector2 kPortraitStage = new(1080, 1560), kLandscapeStage = new(1840, 1000);
    public const float kPortraitAreaY = 10, kLandscapeAreaY = 30;
    public const float kPortraitTitleY = 640, kLandscapeTitleY = 400;
    public const float kPortraitHintY = -480, kLandscapeHintY = -330;
    public const float kPortraitClaimY = -330, kLandscapeClaimY = -300;
    public static readonly Vector2 kTitleSmall = new(260, 123), kTitleFull = new(600, 123);
    public static readonly Vector2 kPortraitRemoveAds = new(0, -480), kLandscapeRemoveAds = new(470, -335);
    public static readonly Vector2 kPickedPosition = new(0, 60);
    public const float kPickedScale = 1.2f;

    /// <summary>Half the stage's height: the lines above and below it the cards fly in from.</summary>
    private float HalfHeight => (m_rtStage?.Size.Y ?? kPortraitStage.Y) / 2f;

    /// <summary>
    /// Half the title's height is added so that it waits wholly beyond the stage's top line: in
    /// portrait 780 + 61.5 = 841.5.
    /// </summary>
    private float TitleParkedY => HalfHeight + kTitleSmall.Y / 2f;

    /// <summary>The first layout: cards at their start points, small and upside down; title, buttons, mask and hint hidden.</summary>
    private void InitUI()
    {
        float h = HalfHeight;
        var s = m_cardOriginalPositions;
        // Start points by card index: card 0 grows from the centre, cards 1 and 4 come from the
        // top line and cards 2 and 3 from the bottom, each at the x of some card's final place.
        var starts = new[] { Vector2.Zero, new Vector2(s[0].X, h), new Vector2(s[3].X, -h), new Vector2(s[4].X, -h), new Vector2(s[1].X, h) };
        for (int i = 0; i < kCardCount; i++)
        {
            var card = m_cards[i];
            if (card == null) continue;
            // The scale has to be read before it is zeroed below, because CardsIn grows the card
            // back to this value.
            m_cardOriginalScales[i] = card.Transform.LocalScale;
            card.Rect.AnchoredPosition = starts[i];
            card.Transform.LocalScale = new Vector3(0, 0, 1);
            card.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        }
        if (m_rtTitle != null)
        {
            m_rtTitle.Owner.SetActive(false);
            m_rtTitle.AnchoredPosition = new Vector2(0, TitleParkedY);
            m_rtTitle.SizeDelta = kTitleSmall;
        }
        // Of these three, the timeline brings back only the close button, in TitleIn.
        foreach (var b in new Transform?[] { m_closeButton?.Transform, m_claimButton?.Transform, m_buttonRemoveAds?.Transform })
        {
            if (b == null) continue;
            b.Owner.SetActive(false);
            b.LocalScale = Vector3.Zero;
        }
        if (m_imageClaimMask != null)
        {
            m_imageClaimMask.Owner.SetActive(false);
            m_imageClaimMask.Color = m_imageClaimMask.Color.WithAlpha(0);
        }
        m_imageClaimLight?.Owner.SetActive(false);
        if (m_textClickHint != null)
        {
            m_textClickHint.Owner.SetActive(false);
            m_textClickHint.Transform.LocalScale = Vector3.Zero;
        }
    }

    private IEnumerator TitleIn()
    {
        yield return new WaitSeconds(kTitleAt);
        if (m_rtTitle is { } title)
        {
            title.Owner.SetActive(true);
            // Half scale on the 260-wide title shows it 130 wide; the last step widens both size
            // and scale, ending at 600.
            title.LocalScale = new Vector3(0.5f, 1, 1);
            Tween.Sequence().SetTarget(title)
                .Append(title.TweenAnchorPos(m_titleOriginalPisition, 0.5f).SetEase(Ease.OutBack))
                .AppendInterval(0.4f)
                .Append(title.TweenSizeDelta(kTitleFull, 0.35f).SetEase(Ease.InOutSine))
                .Join(title.TweenLocalScale(Vector3.One, 0.45f).SetEase(Ease.OutBack));
        }
        // The comparison relies on the declared order of Phase: once a card is picked, the close
        // button is not brought in here.
        if (m_closeButton?.Transform is { } close && m_phase < Phase.Picked)
        {
            close.Owner.SetActive(true);
            close.LocalScale = Vector3.Zero;
            close.TweenLocalScale(Vector3.One, 0.3f).SetEase(Ease.InOutQuad).SetDelay(1f);
        }
    }

    private IEnumerator CardsIn()
    {
        yield return new WaitSeconds(kCardsInAt);
        for (int i = 0; i < kCardCount; i++)
        {
            var card = m_cards[i];
            if (card == null) continue;
            var rt = card.Rect;
            float delay = kCardAppearDelay[i];
            rt.TweenLocalScale(m_cardOriginalScales[i], 0.5f).SetEase(Ease.InOutSine).SetDelay(delay);
            rt.TweenAnchorPos(m_cardOriginalPositions[i], 0.55f).SetEase(Ease.InOutSine).SetDelay(delay);
            // The flip hangs on the end of the rotation, so a card turns over only once it stands
            // upright, between 0.7 s and 1.1 s depending on its delay.
            rt.TweenLocalEulerAngles(Vector3.Zero, 0.5f).SetEase(Ease.InOutSine).SetDelay(delay)
                .OnComplete(() => card.Filp(0.5f, 0f));
        }
    }

    private IEnumerator Gather()
    {
        yield return new WaitSeconds(kGatherAt);
        // Set before any card moves, so the phase covers the whole gather, including the staggered
        // delays.
        m_phase = Phase.Gathered;
        for (int i = 0; i < kCardCount; i++)
        {
            var card = m_cards[i];
            if (card == null) continue;
            // The pivot follows the card's own index while the delay follows its place in the
            // array. The local is declared inside the loop, so each callback keeps its own value.
            float pivot = kCombinePivots[card.index];
            card.Rect.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.InOutSine).SetDelay(kCardCombineDelay[i])
                .OnStart(() => card.Filp(pivot, 0f));
        }
    }

    private IEnumerator ShuffleAndSpread()
    {
        yield return new WaitSeconds(kSpreadAt);
        // Must come before the tweens: from here on m_cards[i] is the card dealt to place i, and
        // both target and delay go by place.
        Shuffle(m_cards);
        m_phase = Phase.Spread;
        for (int i = 0; i < kCardCount; i++)
        {
            var card = m_cards[i];
            if (card == null) continue;
            card.Rect.TweenAnchorPos(m_cardOriginalPositions[i], 0.6f).SetEase(Ease.InOutQuart).SetDelay(kCardSeparateDelay[i])
                .OnComplete(() => card.Drift());
        }
        SFXMgr.S.Effect(EffectSound.DealADCards);
    }

    /// <summary>For each place i the card there swaps with the card at a place drawn uniformly from all five.</summary>
    public static void Shuffle<T>(T[] cards)
    {
        for (int i = 0; i < cards.Length; i++)
        {
            // When j equals i the swap leaves the card where it is. The array is reordered in
            // place, so the caller sees the new order.
            int j = GameRandom.Range(0, cards.Length);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
    }

    private IEnumerator Ready()
    {
        yield return new WaitSeconds(kReadyAt);
        // Taps are enabled only straight from Spread; in any other phase the hint stays hidden and
        // the cards are left as they are.
        if (m_phase != Phase.Spread) yield break;
        m_phase = Phase.Ready;
        if (m_textClickHint != null)
        {
            m_textClickHint.Owner.SetActive(true);
            m_textClickHint.Transform.TweenLocalScale(Vector3.One, 0.3f).SetEase(Ease.InOutQuad);
        }
        foreach (var card in m_cards) card?.ActiveClick(true);
    }
}
