using System.Numerics;
using Engine;
using Framework.Data;

namespace Framework.Ui;

/// <summary>
/// A one-shot effect that copies a picture of the screen (one mark of a counter) and flies the copy out of it (in
/// form) or into it (out form) along a curve, with a number such as "-1" beside it. Opened through the UI manager;
/// the callback runs at the end (at once when the effect cannot be made). Game time.
/// </summary>
public sealed class NotificationEffect : Component
{
    public const int kPathSamples = 10;

    [NotCloned] public bool m_isIn;
    [NotCloned] public string m_Num = "";
    [NotCloned] public Image? m_target;
    [NotCloned] public Action? m_callBack;
    public Label? m_textNum;
    public Image? m_imageTarget;
    [NotCloned] public Vector3[] m_pathPos = new Vector3[kPathSamples];
    [NotCloned] public float m_scale;
    public float m_offsetY = 120f;
    [NotCloned] public float m_scaleW;
    [NotCloned] private Sequence m_seq;

    public static void Show(bool isIn, string num, Image targetImage, float scaleW, Action? callBack)
    {
        var obj = UIMgr.S.OpenEffect(UIEffectName.NotificationEffect);
        var effect = obj?.GetComponent<NotificationEffect>();
        if (effect == null)
        {
            if (obj != null) SceneObject.Destroy(obj);
            callBack?.Invoke();
            return;
        }
        effect.m_isIn = isIn;
        effect.m_Num = num;
        effect.m_target = targetImage;
        effect.m_scaleW = scaleW;
        effect.m_callBack = callBack;
        effect.ShowInner();
    }

    /// <summary>The copy's scale: the whole number of native widths that fit in <paramref name="scaleW"/>.</summary>
    public static float ScaleFor(float scaleW, float nativeWidth) => nativeWidth > 0 ? MathF.Floor(scaleW / nativeWidth) : 0;

    public void ShowInner()
    {
        if (m_imageTarget == null || m_target == null) { End(); return; }
        m_imageTarget.Sprite = m_target.Sprite;
        m_imageTarget.Color = m_target.Color;
        m_imageTarget.SetNativeSize();
        float nativeWidth = m_imageTarget.RectTransform?.SizeDelta.X ?? 0;
        m_scale = ScaleFor(m_scaleW, nativeWidth);
        if (m_textNum != null) m_textNum.Text = m_Num;
        if (m_isIn) PlayIn();
        else PlayOut();
    }

    private void Sample(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        for (int i = 1; i <= m_pathPos.Length; i++)
            m_pathPos[i - 1] = Utils.CalculateBezierPoint(i / (float)m_pathPos.Length, p0, p1, p2, p3);
    }

    private void PlayIn()
    {
        m_seq.Kill();
        var copy = m_imageTarget!.Transform;
        copy.Position = m_target!.Transform.Position;
        MoveLabelUp();
        var p = copy.LocalPosition;
        Sample(p, new Vector3(-0.1f * p.X, p.Y, 0), new Vector3(-0.2f * p.X, 0.8f * p.Y, 0), new Vector3(0, m_offsetY, 0));
        var seq = Tween.Sequence()
            .Insert(0f, copy.TweenLocalPath(m_pathPos, 0.4f).SetEase(Ease.Linear))
            .Insert(0f, copy.TweenLocalScale(m_scale, 0.4f).SetEase(Ease.Linear));
        if (m_textNum != null)
        {
            m_textNum.Color = m_textNum.Color.WithAlpha(0);
            seq.Insert(0.7f, m_textNum.TweenFade(1f, 0.3f)).Insert(1.0f, m_textNum.TweenFade(0f, 0.3f));
        }
        seq.Insert(1.0f, m_imageTarget.TweenFade(0f, 0.3f));
        m_seq = seq.SetTarget(this).OnComplete(End);
    }

    private void PlayOut()
    {
        m_seq.Kill();
        var copy = m_imageTarget!.Transform;
        m_imageTarget.Color = Color.White.WithAlpha(0);
        copy.LocalPosition += new Vector3(0, m_offsetY, 0);
        MoveLabelUp();
        var e = copy.Parent != null ? copy.Parent.InverseTransformPoint(m_target!.Transform.Position) : m_target!.Transform.Position;
        var p = copy.LocalPosition;
        float cw = Utils.GetCanvasSize().X;
        Sample(p, new Vector3(-0.1f * cw, 0.3f * e.Y, 0), new Vector3(-0.2f * cw, 0.8f * e.Y, 0), e);
        var seq = Tween.Sequence()
            .Insert(0f, copy.TweenLocalScale(m_scale, 0.3f))
            .Insert(0f, m_imageTarget.TweenFade(1f, 0.3f))
            .Insert(1.2f, copy.TweenLocalPath(m_pathPos, 0.5f).SetEase(Ease.OutCirc))
            .Insert(1.5f, copy.TweenLocalScale(0f, 0.5f));
        if (m_textNum != null)
        {
            m_textNum.Color = m_textNum.Color.WithAlpha(0);
            seq.Insert(0.6f, m_textNum.TweenFade(1f, 0.3f)).Insert(0.9f, m_textNum.TweenFade(0f, 0.3f));
        }
        m_seq = seq.SetTarget(this).OnComplete(End);
    }

    private void MoveLabelUp()
    {
        if (m_textNum == null) return;
        var t = m_textNum.Transform;
        t.LocalPosition += new Vector3(0, m_offsetY, 0);
    }

    /// <summary>Runs the callback and removes the spent effect (an invisible copy left behind would pile up).</summary>
    private void End()
    {
        m_seq.Kill();
        var done = m_callBack;
        m_callBack = null;
        try { done?.Invoke(); }
        catch (Exception ex) { Vendra.Log.e("NotificationEffect: the callback failed: {0}", ex); }
        if (IsAlive && !Owner.IsDestroying) SceneObject.Destroy(Owner);
    }

    protected override void OnDestroy() => m_seq.Kill();
}
