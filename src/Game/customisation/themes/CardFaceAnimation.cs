using System.Numerics;
using CardGame;
using Engine;
using Framework.Data;
using Framework.Media;

namespace Customisation.Themes;

/// <summary>
/// The card of the reveal: it shows the back of the card back in use, trembles, turns over (its width closing and
/// opening) and stands face up in the new face's artwork, with its three sounds on game time. The moment the face
/// shows, <see cref="cardAppearCallBack"/> runs once; <see cref="ForceSkip"/> shows the face at once and silences
/// the sounds not yet played.
/// </summary>
public sealed class CardFaceAnimation : Component
{
    public const float kFillSoundAt = 0.55f, kTurnAt = 1.5f, kTurnHalf = 0.18f, kMagicSoundAt = 1.8f, kSealSoundAfter = 0.15f, kPunchSeconds = 0.6f;

    public CardUI? m_card;
    [NotCloned] public int cardNo;
    [NotCloned] public CardFaceTheme? cardFaceTheme;
    [NotCloned] public Action? cardAppearCallBack;
    [NotCloned] private bool m_started;
    [NotCloned] private bool m_appeared;

    /// <summary>Starts the turn: the back first, the face at the end.</summary>
    public void Play()
    {
        if (m_started || m_card == null) return;
        m_started = true;
        BagCellTemplates.Present(m_card, cardFaceTheme, cardNo, false);
        Invoke("fill", () => SFXMgr.S.Effect(EffectSound.FillRCB), kFillSoundAt);
        Invoke("magic", () => SFXMgr.S.Effect(EffectSound.MagicWand), kMagicSoundAt);
        var t = m_card.Transform;
        float rest = t.LocalScale.Y;
        var seq = Tween.Sequence();
        seq.AppendInterval(kTurnAt - kPunchSeconds);
        seq.Append(Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0.08f, 0.08f, 0), kPunchSeconds, 8, 0.6f));
        seq.Append(Tween.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, 1), 0f, kTurnHalf).SetEase(Ease.InQuad));
        seq.AppendCallback(() => { if (m_card != null) BagCellTemplates.Present(m_card, cardFaceTheme, cardNo, true); });
        seq.Append(Tween.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, 1), rest, kTurnHalf).SetEase(Ease.OutQuad));
        seq.AppendCallback(OnCardAppear);
        seq.SetTarget(this);
    }

    /// <summary>The face is shown: the callback runs once, with the seal sound a moment later.</summary>
    public void OnCardAppear()
    {
        if (m_appeared) return;
        m_appeared = true;
        Invoke("seal", () => SFXMgr.S.Effect(EffectSound.KnockSeal), kSealSoundAfter);
        var done = cardAppearCallBack;
        cardAppearCallBack = null;
        done?.Invoke();
    }

    /// <summary>Shows the face at once at scale 1, with no further sound.</summary>
    public void ForceSkip()
    {
        Tween.Kill(this);
        CancelInvoke();
        m_appeared = true;
        cardAppearCallBack = null;
        if (m_card == null) return;
        m_card.Transform.LocalRotation = Quaternion.Identity;
        float s = m_card.Transform.LocalScale.Y;
        m_card.Transform.LocalScale = new Vector3(s, s, 1);
        BagCellTemplates.Present(m_card, cardFaceTheme, cardNo, true);
    }
}
