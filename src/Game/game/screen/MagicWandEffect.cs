using System.Numerics;
using Engine;
using Framework.Media;
using Framework.Ui;
using Vendra;

namespace Game.Screen;

/// <summary>
/// The wand that knocks on the card the magic move plays: it drifts in above the card, knocks, throws a burst of
/// sparkles and fades away. The table's move goes on at the knock, while the wand is still on screen; the effect
/// object is destroyed at the end of its animation.
/// </summary>
public sealed class MagicWandEffect : Component
{
    public Vector3 m_position;
    public Action? m_finishedCallback;
    public SceneObject? m_goEffect;
    public MagicWandBehaviour? m_magicWand;

    /// <summary>
    /// Opens a new wand effect at <paramref name="position"/> (world units; the centre of the screen without one) and
    /// calls <paramref name="finishedCallback"/> at the knock; at once when the effect cannot be opened.
    /// </summary>
    public static void Show(Vector3? position, Action finishedCallback)
    {
        var go = UIMgr.S.OpenEffect(UIEffectName.MagicWandEffect, g =>
        {
            if (g.GetComponent<MagicWandEffect>() is not { } effect) return;
            effect.m_position = position ?? g.Transform.Position;
            effect.m_finishedCallback = finishedCallback;
        });
        if (go?.GetComponent<MagicWandEffect>() == null)
        {
            if (go != null) SceneObject.Destroy(go);
            finishedCallback();
        }
    }

    protected override void Start()
    {
        if (m_goEffect != null) m_goEffect.Transform.Position = m_position;
        if (m_magicWand == null)
        {
            Log.e("MagicWandEffect: the template has no wand");
            OnKnock();
            SceneObject.Destroy(Owner);
            return;
        }
        m_magicWand.knockOnCallback = OnKnock;
        m_magicWand.destoryCallback = () => SceneObject.Destroy(Owner);
        m_magicWand.Play();
    }

    private void OnKnock()
    {
        SFXMgr.S.Effect(EffectSound.MagicWand);
        var done = m_finishedCallback;
        m_finishedCallback = null;
        done?.Invoke();
    }
}

/// <summary>
/// The wand's animation and its two events: the knock on the card (<see cref="knockOnCallback"/>) and the end
/// (<see cref="destoryCallback"/>). The wand turns about its handle; its star tip rests on the card at the knock.
/// </summary>
public sealed class MagicWandBehaviour : Component
{
    public const float kInSeconds = 0.22f, kKnockSeconds = 0.18f, kRecoilSeconds = 0.16f, kOutSeconds = 0.3f;
    private const float kRaisedAngle = 28f, kKnockAngle = -6f, kRecoilAngle = 12f, kSparkleReach = 90f;

    public Action? knockOnCallback, destoryCallback;
    public RectTransform? m_wand, m_flash;
    public CanvasGroup? m_group;
    public Image[] m_sparkles = Array.Empty<Image>();

    /// <summary>Where the wand enters from, relative to its resting place (canvas units).</summary>
    public Vector2 m_enterOffset = new(70, 90);

    public void OnMagicWandKnock() => knockOnCallback?.Invoke();

    public void OnMagicWandOver() => destoryCallback?.Invoke();

    /// <summary>Plays the animation once; the events come on their own times.</summary>
    public void Play()
    {
        var rt = (RectTransform)Transform;
        var rest = rt.AnchoredPosition;
        rt.AnchoredPosition = rest + m_enterOffset;
        if (m_group != null) m_group.Alpha = 0;
        if (m_wand != null) m_wand.LocalEulerAngles = new Vector3(0, 0, kRaisedAngle);
        foreach (var s in m_sparkles) s.Owner.SetActive(false);
        if (m_flash != null) m_flash.LocalScale = Vector3.Zero;

        var seq = Tween.Sequence().SetTarget(this);
        seq.Append(rt.TweenAnchorPos(rest, kInSeconds).SetEase(Ease.OutCubic));
        if (m_group != null) seq.Join(m_group.TweenFade(1f, kInSeconds * 0.8f));
        if (m_wand != null)
        {
            seq.Append(m_wand.TweenLocalAngleZ(kKnockAngle, kKnockSeconds).SetEase(Ease.InQuad));
            seq.AppendCallback(Knock);
            seq.Append(m_wand.TweenLocalAngleZ(kRecoilAngle, kRecoilSeconds).SetEase(Ease.OutQuad));
        }
        else seq.AppendCallback(Knock);
        seq.AppendInterval(0.12f);
        if (m_group != null) seq.Append(m_group.TweenFade(0f, kOutSeconds).SetEase(Ease.InQuad));
        seq.OnComplete(OnMagicWandOver);
    }

    private void Knock()
    {
        if (m_flash != null)
        {
            m_flash.TweenLocalScale(1.15f, 0.14f).SetEase(Ease.OutBack).SetTarget(m_flash)
                .OnComplete(() => m_flash.TweenLocalScale(0f, 0.3f).SetEase(Ease.InQuad).SetTarget(m_flash));
        }
        int n = m_sparkles.Length;
        for (int i = 0; i < n; i++)
        {
            var s = m_sparkles[i];
            var srt = (RectTransform)s.Transform;
            float a = MathF.Tau * i / n + 0.35f;
            float reach = kSparkleReach * (i % 2 == 0 ? 1f : 0.7f);
            s.Owner.SetActive(true);
            srt.AnchoredPosition = Vector2.Zero;
            srt.LocalScale = new Vector3(0.3f);
            s.Color = s.Color.WithAlpha(1);
            srt.TweenAnchorPos(new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, 0.5f).SetEase(Ease.OutCubic).SetTarget(srt);
            srt.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(srt);
            s.TweenFade(0f, 0.3f).SetDelay(0.22f).SetTarget(srt);
        }
        OnMagicWandKnock();
    }
}
