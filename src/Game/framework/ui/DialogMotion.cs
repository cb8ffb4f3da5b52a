using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>
/// The open and close motion every dialog shares: the frame pops in from a smaller size with a slight overshoot
/// while it and the dim fade in; closing shrinks and fades them out and then calls back. Runs on real time, so a
/// paused game still opens and closes its dialogs.
/// </summary>
public static class DialogMotion
{
    public const float kOpenSeconds = 0.3f;
    public const float kCloseSeconds = 0.16f;
    private const float kOpenFrom = 0.72f;
    private const float kCloseTo = 0.82f;

    /// <summary>Plays the opening of <paramref name="frame"/> (a frame made by <see cref="Ui.DialogFrame"/>) and its dim.</summary>
    public static void Open(RectTransform? frame, Image? dim)
    {
        if (frame != null && frame.Owner.IsAlive)
        {
            var fit = frame.Owner.GetComponent<FitToRootCanvas>();
            var group = frame.Owner.GetComponent<CanvasGroup>();
            if (fit != null)
            {
                Tween.Kill(fit);
                fit.MotionScale = kOpenFrom;
                Tween.To(() => fit.MotionScale, v => fit.MotionScale = v, 1f, kOpenSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(fit);
            }
            if (group != null)
            {
                Tween.Kill(group);
                group.Alpha = 0;
                group.TweenFade(1f, kOpenSeconds * 0.5f).SetUpdate(true).SetTarget(group);
            }
        }
        if (dim != null && dim.IsAlive)
        {
            Tween.Kill(dim);
            float a = SkinColors.Dim.A;
            dim.Color = dim.Color.WithAlpha(0);
            dim.TweenFade(a, kOpenSeconds * 0.6f).SetUpdate(true).SetTarget(dim);
        }
    }

    /// <summary>Plays the closing, then calls <paramref name="done"/> (at once when there is nothing to move).</summary>
    public static void Close(RectTransform? frame, Image? dim, Action done)
    {
        bool moving = false;
        if (dim != null && dim.IsAlive)
        {
            Tween.Kill(dim);
            dim.TweenFade(0f, kCloseSeconds).SetUpdate(true).SetTarget(dim);
        }
        if (frame != null && frame.Owner.IsAlive)
        {
            var group = frame.Owner.GetComponent<CanvasGroup>();
            if (group != null)
            {
                Tween.Kill(group);
                group.TweenFade(0f, kCloseSeconds).SetUpdate(true).SetTarget(group);
            }
            var fit = frame.Owner.GetComponent<FitToRootCanvas>();
            if (fit != null)
            {
                Tween.Kill(fit);
                moving = true;
                Tween.To(() => fit.MotionScale, v => fit.MotionScale = v, kCloseTo, kCloseSeconds).SetEase(Ease.InBack).SetUpdate(true)
                    .SetTarget(fit).OnComplete(done);
            }
        }
        if (!moving) done();
    }
}
