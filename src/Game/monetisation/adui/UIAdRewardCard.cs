using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui.Skin;

namespace Monetisation.Adui;

/// <summary>
/// One card of the flip-card game: a back and a face showing a coin picture and its coins. The card object moves,
/// scales and turns about the view axis; its content turns over (a squash of its height about a chosen pivot, face and
/// back swapped half-way), drifts a few units while the player chooses and, once picked, glows behind a light.
/// </summary>
public sealed class UIAdRewardCard : Component
{
    public delegate void ClickCallback(UIAdRewardCard card);

    /// <summary>Seconds of each half of a turn, and of the flip sound's lag behind its start.</summary>
    public const float kTurnHalf = 0.25f, kFlipSoundLag = 0.1f;
    /// <summary>How flat the card gets half-way through a turn.</summary>
    public const float kTurnSquash = 0.2f;
    public const string kDriftId = "AdRewardCardAction1_", kFlashId = "AdRewardCardAction2_";
    private static readonly Vector2[] kDriftOffsets = { new(4, 4), new(4, -4), new(-4, -4), new(-4, 4), new(4, 4) };

    public RectTransform? m_rtContent, m_rtCardBack, m_rtCardFront;
    public Image? m_imageRewardIcon, m_imageLight;
    public Label? m_textRewardValue;
    public Button? m_buttonMain;

    [NotCloned] private bool m_isOpen;
    [NotCloned] private int m_coins, m_index;
    [NotCloned] private ClickCallback? m_clickCallback;
    [NotCloned] private bool m_drifting;

    public int index => m_index;
    public int coins => m_coins;
    public bool isOpen => m_isOpen;
    /// <summary>The idle drift runs.</summary>
    public bool isDrifting => m_drifting && Tween.IsTweening(DriftId);
    public string DriftId => kDriftId + m_index.ToString(CultureInfo.InvariantCulture);
    public string FlashId => kFlashId + m_index.ToString(CultureInfo.InvariantCulture);
    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>While true, turns play no sound (a jump to the end of running motion).</summary>
    internal static bool s_silent;

    protected override void OnCreate()
    {
        m_buttonMain?.OnClick.AddListener(OnClickMainButton);
        ActiveClick(false);
        m_imageLight?.Owner.SetActive(false);
    }

    /// <summary>Fills the card: its place in the deal, face up or down, its coins and their picture, and the tap callback.</summary>
    public void SetData(int index, bool isOpen, int coins, Sprite? picture, ClickCallback? callback)
    {
        m_index = index;
        m_isOpen = isOpen;
        m_coins = coins;
        m_clickCallback = callback;
        if (m_imageRewardIcon != null && picture != null) m_imageRewardIcon.Sprite = picture;
        if (m_textRewardValue != null) m_textRewardValue.Text = coins.ToString(CultureInfo.InvariantCulture);
        ShowSide();
    }

    private void ShowSide()
    {
        m_rtCardBack?.Owner.SetActive(!m_isOpen);
        m_rtCardFront?.Owner.SetActive(m_isOpen);
    }

    /// <summary>
    /// Turns the card over after <paramref name="delay"/> game seconds, squashing it about the height fraction
    /// <paramref name="flipPosition"/> (0 bottom, 1 top) so it stays where it is.
    /// </summary>
    public void Filp(float flipPosition, float delay)
    {
        var c = m_rtContent;
        if (c == null) return;
        Tween.Complete(this);
        float h = c.Rect.Height;
        c.Pivot = new Vector2(0.5f, flipPosition);
        c.AnchoredPosition = new Vector2(c.AnchoredPosition.X, (flipPosition - 0.5f) * h);
        var seq = Tween.Sequence().SetId(this).SetTarget(Rect);
        if (delay > 0) seq.AppendInterval(delay);
        seq.Append(c.TweenLocalScaleY(kTurnSquash, kTurnHalf).SetEase(Ease.InSine));
        seq.InsertCallback(delay + kFlipSoundLag, () =>
        {
            if (!s_silent) SFXMgr.S.Effect(EffectSound.FlipADCard);
        });
        seq.AppendCallback(() =>
        {
            m_isOpen = !m_isOpen;
            ShowSide();
        });
        seq.Append(c.TweenLocalScaleY(1f, kTurnHalf).SetEase(Ease.OutSine));
    }

    /// <summary>Starts the idle drift: the content wanders through four corners a few units off its place, for ever.</summary>
    public void Drift()
    {
        var c = m_rtContent;
        if (c == null) return;
        Tween.Kill(DriftId);
        c.Pivot = new Vector2(0.5f, 0.5f);
        c.AnchoredPosition = Vector2.Zero;
        int start = m_index % kDriftOffsets.Length;
        m_drifting = true;
        c.TweenAnchorPos(kDriftOffsets[start], 0.65f * MathF.Sqrt(2f)).SetEase(Ease.InSine).SetId(DriftId).OnComplete(() =>
        {
            if (!IsAlive || !m_drifting) return;
            var loop = Tween.Sequence().SetId(DriftId).SetTarget(c);
            for (int k = 1; k <= kDriftOffsets.Length; k++)
                loop.Append(c.TweenAnchorPos(kDriftOffsets[(start + k) % kDriftOffsets.Length], 1f).SetEase(Ease.Linear));
            loop.SetLoops(-1);
        });
    }

    /// <summary>Jumps every motion of the card but its drift and highlight to its end (silently).</summary>
    public void CompleteMotion()
    {
        bool silent = s_silent;
        s_silent = true;
        try
        {
            // A completed motion may start the next one (a card that lands turns face up): finish those too.
            for (int pass = 0; pass < 4 && (Tween.IsTweening(Rect) || Tween.IsTweening(this)); pass++)
            {
                Tween.Complete(Rect);
                Tween.Complete(this);
            }
        }
        finally { s_silent = silent; }
    }

    /// <summary>Stops the idle drift where it is.</summary>
    public void StopDrift()
    {
        m_drifting = false;
        Tween.Kill(DriftId);
    }

    /// <summary>Makes the card tappable or not.</summary>
    public void ActiveClick(bool on)
    {
        if (m_buttonMain != null) m_buttonMain.Interactable = on;
    }

    /// <summary>The highlight of the picked card: its light fades in, then breathes between half and full for ever.</summary>
    public void Flash()
    {
        var light = m_imageLight;
        if (light == null) return;
        Tween.Kill(FlashId);
        var white = SkinColors.White;
        var seq = Tween.Sequence().SetId(FlashId).SetTarget(light);
        seq.AppendInterval(0.51f);
        seq.AppendCallback(() =>
        {
            light.Owner.SetActive(true);
            light.Color = white.WithAlpha(0);
        });
        seq.Append(light.TweenColor(white, 1f));
        seq.OnComplete(() =>
        {
            if (!light.IsAlive) return;
            Tween.Sequence().SetId(FlashId).SetTarget(light)
                .Append(light.TweenColor(white.WithAlpha(0.5f), 1f).SetEase(Ease.Linear))
                .Append(light.TweenColor(white, 1f).SetEase(Ease.Linear))
                .SetLoops(-1);
        });
    }

    public void OnClickMainButton()
    {
        StopDrift();
        m_clickCallback?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(DriftId);
        Tween.Kill(FlashId);
    }
}
