using System.Numerics;
using Engine;
using Framework.Media;

namespace Framework.Ui;

public sealed partial class TokensFlyEffect
{
    private int UsedCount => Math.Min(m_tokenObjs.Length, tokensNum);

    private void FadeIn()
    {
        if (tokensNum == 0 || m_tokenObjs.Length == 0)
        {
            if (m_tokensNumText != null) m_tokensNumText.Owner.SetActive(false);
            Finish();
            return;
        }
        int total = m_tokenObjs.Length, n = UsedCount;
        for (int k = 0; k < n; k++)
        {
            var token = m_tokenObjs[total - n + k];
            token.SetActive(true);
            var image = token.GetComponent<Image>();
            if (image == null) continue;
            if (tokenSprite != null) image.Sprite = tokenSprite;
            if (startRectTransformSize.LengthSquared() >= 1e-10f && token.Transform is RectTransform rt) rt.SizeDelta = startRectTransformSize;
            image.Color = Color.White.WithAlpha(0);
            var fade = image.TweenFade(1f, kFadeSeconds).SetDelay(k * kFadeStagger).SetTarget(image);
            if (k == n - 1) fade.OnComplete(() => Invoke(nameof(Fly), Fly, kFlightPause));
        }
        if (m_tokensNumText == null) return;
        var label = m_tokensNumText.Transform;
        if (tokensNum > 1 && bShowText)
        {
            m_tokensNumText.Owner.SetActive(true);
            label.LocalScale = new Vector3(0, 0, 1);
            label.TweenLocalScale(new Vector3(1, 1, 1), 0.3f).SetEase(Ease.OutBack).SetDelay(0.05f).SetTarget(label);
        }
        else m_tokensNumText.Owner.SetActive(false);
    }

    private void Fly()
    {
        if (!IsAlive) return;
        if (effectSound != EffectSound.None && tokensNum != 0) SFXMgr.S.Effect(effectSound);
        int total = m_tokenObjs.Length, n = UsedCount;
        var end = endPosition;
        bool resize = endRectTransformSize.LengthSquared() >= 1e-10f;
        for (int j = 0; j < n; j++)
        {
            int index = total - 1 - j;
            var token = m_tokenObjs[index];
            var t = token.Transform;
            var rt = t as RectTransform;
            var p = t.Position;
            var s = rt?.SizeDelta ?? Vector2.Zero;
            var endSize = endRectTransformSize;
            Tween.Value(0f, 1f, kFlySeconds, v =>
                {
                    t.Position = p + (end - p) * v;
                    if (resize && rt != null) rt.SizeDelta = s + (endSize - s) * v;
                })
                .SetEase(Ease.InBack)
                .SetDelay(j * kFlyStagger)
                .SetTarget(t)
                .OnComplete(() => Landed(index, total, n));
        }
        if (m_tokensNumText != null && tokensNum > 1 && textType != TextType.EXP)
        {
            var label = m_tokensNumText.Transform;
            label.TweenLocalScale(new Vector3(0, 0, 1), 0.3f).SetEase(Ease.InBack).SetDelay(0.1f).SetTarget(label);
        }
    }

    private void Landed(int index, int total, int n)
    {
        if (!IsAlive) return;
        if (index == total - 1) Run(tokenArrivedCallback, kFlyStagger * (n - 1));
        m_tokenObjs[index].SetActive(false);
        if (index == total - n) Finish();
    }
}
