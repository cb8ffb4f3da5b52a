using System.Numerics;
using Engine;
using Framework.Data;

namespace Framework.Ui;

/// <summary>
/// A one-shot effect that takes an object of the screen (a reward icon), puts it on an optional plate and flies it
/// from a start point to an end point along a curve, then destroys itself with the object. The callback runs at the
/// end (at once when the effect cannot be made). Game time.
/// </summary>
public sealed class NotificationBgEffect : Component
{
    [NotCloned] public string m_num = "";
    public Sprite? m_sprite;
    public Color m_color;
    [NotCloned] public Vector3 m_startPos;
    [NotCloned] public Vector3 m_endPos;
    [NotCloned] public Action? m_callBack;
    public Label? m_textNum;
    public Image? m_imageTarget;
    public Transform? m_trBgk;
    public SceneObject? m_goBgk;
    public RectTransform? m_rtBg;
    [NotCloned] public Vector3[] m_pathPos = new Vector3[NotificationEffect.kPathSamples];
    public float m_offsetY = 120f;
    [NotCloned] private Sequence m_seq;

    public static void Show(Transform tr, bool isShowBg, Vector3 startPos, Vector3 endPos, Action? callBack)
    {
        bool opened = false;
        UIMgr.S.OpenEffect(UIEffectName.NotificationBgEffect, go =>
        {
            var effect = go.GetComponent<NotificationBgEffect>();
            if (effect == null) return;
            opened = true;
            effect.m_startPos = startPos;
            effect.m_endPos = endPos;
            effect.m_callBack = callBack;
            effect.ShowInner(tr, isShowBg);
        });
        if (!opened) callBack?.Invoke();
    }

    /// <summary>Flies <paramref name="tr"/> on the plate (shown when <paramref name="b"/>).</summary>
    public void ShowInner(Transform tr, bool b)
    {
        m_goBgk?.SetActive(false);
        if (m_rtBg != null)
        {
            m_rtBg.Owner.SetActive(b);
            if (tr is RectTransform source) m_rtBg.SizeDelta = source.Size;
        }
        if (m_trBgk != null)
        {
            tr.SetParent(m_trBgk, false);
            tr.LocalPosition = Vector3.Zero;
            tr.LocalScale = Vector3.One;
            tr.SetAsLastSibling();
        }
        Play();
    }

    /// <summary>The built-in icon form: the effect's own picture and number.</summary>
    public void ShowInner()
    {
        m_goBgk?.SetActive(true);
        if (m_imageTarget != null)
        {
            m_imageTarget.Sprite = m_sprite;
            if (m_color != default) m_imageTarget.Color = m_color;
        }
        if (m_textNum != null) m_textNum.Text = m_num;
        Play();
    }

    private void Play()
    {
        if (m_trBgk == null) { End(); return; }
        var group = m_trBgk;
        group.LocalScale = Vector3.Zero;
        var space = group.Parent;
        group.LocalPosition = m_startPos.LengthSquared() < 1e-10f || space == null
            ? new Vector3(0, m_offsetY, 0)
            : space.InverseTransformPoint(m_startPos);
        m_endPos = space != null ? space.InverseTransformPoint(m_endPos) : m_endPos;
        var p = group.LocalPosition;
        var e = m_endPos;
        float cw = Utils.GetCanvasSize().X;
        for (int i = 1; i <= m_pathPos.Length; i++)
            m_pathPos[i - 1] = Utils.CalculateBezierPoint(i / (float)m_pathPos.Length, p,
                new Vector3(-0.1f * cw, 0.3f * e.Y, 0), new Vector3(-0.2f * cw, 0.8f * e.Y, 0), e);
        m_seq = Tween.Sequence()
            .Insert(0f, group.TweenLocalScale(1f, 0.3f))
            .Insert(0.6f, group.TweenLocalPath(m_pathPos, 0.5f).SetEase(Ease.OutCirc))
            .Insert(0.9f, group.TweenLocalScale(0f, 0.5f))
            .SetTarget(this)
            .OnComplete(End);
    }

    private void End()
    {
        m_seq.Kill();
        var done = m_callBack;
        m_callBack = null;
        try { done?.Invoke(); }
        catch (Exception ex) { Vendra.Log.e("NotificationBgEffect: the callback failed: {0}", ex); }
        if (IsAlive && !Owner.IsDestroying) SceneObject.Destroy(Owner);
    }

    protected override void OnDestroy() => m_seq.Kill();
}
