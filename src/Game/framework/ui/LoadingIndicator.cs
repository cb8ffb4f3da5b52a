using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>
/// The modal loading indicator, a dialog of the UI manager: a dark veil, a row of card suits that open one after
/// another and close together in an endless loop, two gold lines that draw themselves in, and a text. Driven by
/// <see cref="Show"/> and <see cref="Dismiss"/>; a second show only changes the text. Runs on game time.
/// </summary>
public sealed class LoadingIndicator : Component
{
    public enum Status { None = 0, Appearing = 1, Showing = 2, Disappearing = 3 }

    /// <summary>The tween id of suit i's loop: this prefix and i.</summary>
    public const string kTweenIdPrefix = "LoadingIndicator_";

    public Image? m_maskImage;
    public SceneObject[] m_goSuit = Array.Empty<SceneObject>();
    public Image[] m_lines = Array.Empty<Image>();
    public Label? m_textLoading;
    [NotCloned] public string m_loadingText = "";
    [NotCloned] public Status m_status = Status.None;

    /// <summary>The indicator opened last (null once it is gone).</summary>
    public static SceneObject? openingIndicator;

    /// <summary>Opens the indicator (or takes the open one) and shows <paramref name="text"/>.</summary>
    public static void Show(string? text)
    {
        var obj = UIMgr.S.OpenUIDialog(UIDialogName.LoadingIndicator);
        if (obj == null) return;
        openingIndicator = obj;
        var indicator = obj.GetComponent<LoadingIndicator>();
        if (indicator == null) return;
        indicator.m_loadingText = text ?? "";
        indicator.Reload();
    }

    /// <summary>Stops the suit loops and closes the indicator; nothing when none is open.</summary>
    public static void Dismiss()
    {
        var obj = openingIndicator;
        if (obj == null || !obj.IsAlive || obj.IsDestroying) return;
        var indicator = obj.GetComponent<LoadingIndicator>();
        int n = indicator?.m_goSuit.Length ?? 0;
        for (int i = 0; i < n; i++) Tween.Kill(TweenId(i), false);
        openingIndicator = null;
        UIMgr.S.CloseUIDialog(UIDialogName.LoadingIndicator);
    }

    public static string TweenId(int i) => kTweenIdPrefix + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the text; a fresh indicator also starts appearing.</summary>
    public void Reload()
    {
        if (m_textLoading != null) m_textLoading.Text = m_loadingText;
        if (m_status != Status.None) return;
        if (m_maskImage != null) m_maskImage.Color = SkinColors.DimDeep.WithAlpha(0);
        if (m_textLoading != null) m_textLoading.Color = m_textLoading.Color.WithAlpha(0);
        m_status = Status.Appearing;
        Appear();
    }

    private void Appear()
    {
        m_maskImage?.TweenFade(SkinColors.DimDeep.A, 0.1f).SetTarget(m_maskImage);
        foreach (var line in m_lines)
            line.TweenFillAmount(1f, 0.3f).SetDelay(0.3f).SetTarget(line);
        if (m_textLoading == null)
        {
            StartLoop();
            return;
        }
        m_textLoading.TweenFade(1f, 0.1f).SetDelay(0.1f).SetTarget(m_textLoading).OnComplete(StartLoop);
    }

    private void StartLoop()
    {
        if (!IsAlive) return;
        m_status = Status.Showing;
        for (int i = 0; i < m_goSuit.Length; i++)
        {
            var t = m_goSuit[i].Transform;
            Tween.Sequence()
                .AppendInterval(i * 0.3f)
                .Append(t.TweenLocalScaleX(1f, 0.3f).SetEase(Ease.OutBack))
                .AppendInterval(2f - i * 0.3f)
                .Append(t.TweenLocalScaleX(0f, 0.3f).SetEase(Ease.InBack))
                .AppendInterval(0.3f)
                .SetLoops(-1)
                .SetId(TweenId(i))
                .SetTarget(t);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(openingIndicator, Owner)) openingIndicator = null;
    }
}
