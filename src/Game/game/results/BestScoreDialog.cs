using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Vendra;

namespace Game.Results;

/// <summary>
/// The banner shown while the win animation plays (dialog 58): the deal's best achievement, the experience earned
/// (with the bonus of some wins of the day, booked here) flying into the top bar. It leaves on 1015 and then runs the
/// win flow's callback.
/// </summary>
public sealed class BestScoreDialog : Component
{
    public const UIDialogName kName = UIDialogName.BestScoreDialog;
    private const int kDefaultWinExp = 10;
    private const int kDefaultMaxLevel = 2520;

    public Image? m_imageBg;
    public Label? m_textSpecialWin;
    public RectTransform? m_goExpScaleArea;
    public Label? m_textExp;
    public Transform? m_trPos;

    [NotCloned] private int m_nExp;
    [NotCloned] private Action? m_pShowWinCallback;
    [NotCloned] private Sequence m_seq;
    [NotCloned] private bool m_bSkip = true;
    [NotCloned] private bool m_expSent;
    [NotCloned] private bool m_leaving;
    [NotCloned] private bool m_closed;
    [NotCloned] private OnEvent? m_onHide;

    /// <summary>The experience the banner shows and flies (the win's own and any bonus).</summary>
    public int exp => m_nExp;

    /// <summary>Opens the banner; <paramref name="showWinCallback"/> continues the win flow when it closes (none: the banner slides the top bar in and out itself).</summary>
    public static void Show(Action? showWinCallback)
    {
        if (WinScreen.Open(kName, go => { if (go.GetComponent<BestScoreDialog>() is { } d) d.m_pShowWinCallback = showWinCallback; }) == null)
            showWinCallback?.Invoke();
    }

    protected override void Start()
    {
        EventSystem.S.Register(UICommonMessage.TopBarHide, m_onHide = TopBarHide);
        if (m_goExpScaleArea != null) m_goExpScaleArea.LocalScale = Vector3.Zero;
        if (m_textSpecialWin != null) m_textSpecialWin.Transform.LocalScale = Vector3.Zero;
        if (m_imageBg != null) m_imageBg.Color = m_imageBg.Color.WithAlpha(0);
        ShowNewRecords();
        Play();
    }

    protected override void OnDestroy()
    {
        m_seq.Kill();
        Tween.Kill(this);
        if (m_onHide != null && !MonoSingleton.isApplicationQuit) EventSystem.S.UnRegister(UICommonMessage.TopBarHide, m_onHide);
    }

    /// <summary>The message by the first rule that holds, and the bonus of the 5th and every 10th win of the day.</summary>
    private void ShowNewRecords()
    {
        var data = DataMgr.S;
        var player = data.player;
        var defines = GameDefines.S;
        int winExp = defines?.kWinExp ?? kDefaultWinExp;
        int maxLevel = defines?.kMaxLevel ?? kDefaultMaxLevel;
        var (message, bonus) = Pick(player.dailyWinCount, player.level, maxLevel, winExp, data.record);
        m_nExp = bonus + winExp;
        if (bonus > 0) player.totalExp = player.totalExp + bonus;
        if (m_textSpecialWin != null) m_textSpecialWin.Text = message;
        if (m_textExp != null) m_textExp.Text = "+" + m_nExp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The message and the bonus of a win. The records are those of the won deal's own draw mode (the one the win
    /// was booked in), not of the draw setting, which the player may have changed during the deal.
    /// </summary>
    public static (string Message, int Bonus) Pick(int dailyWins, int level, int maxLevel, int winExp, Game.Profile.Record record)
    {
        bool draw3 = record.lastRoundIs3Cards;
        var daily = record.GetTotalRecord(false, draw3);
        var history = record.GetTotalRecord(true, draw3);
        if (dailyWins == 1) return (Loc.Get("TodayFirstWin"), 0);
        if (history.scoreNew) return (Loc.Get("Highest Score in History"), 0);
        if (daily.scoreNew) return (Loc.Get("Highest Score Today"), 0);
        if (daily.movesNew) return (Loc.Get("Fewest Moves Today"), 0);
        if (daily.timeNew) return (Loc.Get("Shortest Time Today"), 0);
        if (level < maxLevel && (dailyWins == 5 || (dailyWins > 0 && dailyWins % 10 == 0)))
            return (string.Format(CultureInfo.InvariantCulture, Loc.Get("Win of the day"), dailyWins), winExp);
        return (Loc.Get("Congratulations You Won"), 0);
    }

    private void Play()
    {
        SFXMgr.S.Effect(EffectSound.FillRCB);
        var seq = Tween.Sequence().SetTarget(this);
        if (m_imageBg != null) seq.Append(m_imageBg.TweenFade(1f, 0.6f));
        if (m_goExpScaleArea != null) seq.Append(m_goExpScaleArea.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack));
        if (m_textSpecialWin != null) seq.Join(m_textSpecialWin.Transform.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => { if (m_pShowWinCallback == null) EventSystem.S.Send(UICommonMessage.TopBarShow); });
        seq.AppendInterval(0.3f);
        seq.AppendCallback(SendExp);
        m_seq = seq;
    }

    private void SendExp()
    {
        if (m_expSent) return;
        m_expSent = true;
        var start = m_trPos != null ? m_trPos.Position : Transform.Position;
        Action? arrived = m_pShowWinCallback == null ? () => EventSystem.S.Send(UICommonMessage.TopBarHide) : null;
        EventSystem.S.Send(UICommonMessage.RefreshExp, m_nExp, start, arrived);
    }

    /// <summary>A first touch skips the flight: the experience bar snaps to the stored total.</summary>
    protected override void Update()
    {
        if (!m_bSkip || m_leaving || Engine.Time.TimeScale == 0f || !Input.FirstTouchBeganThisFrame) return;
        Skip();
    }

    public void Skip()
    {
        if (!m_bSkip) return;
        m_bSkip = false;
        m_seq.Kill();
        m_expSent = true;
        EventSystem.S.Send(UICommonMessage.CloseTokensFlyEffect);
        EventSystem.S.Send(UICommonMessage.RefreshExp);
    }

    /// <summary>1015: the banner shrinks, fades and closes. Experience not yet sent is shown at once, so no gain is left unshown.</summary>
    public void TopBarHide(int key, object?[] param)
    {
        if (m_leaving) return;
        m_leaving = true;
        m_seq.Kill();
        if (!m_expSent)
        {
            m_expSent = true;
            EventSystem.S.Send(UICommonMessage.RefreshExp);
        }
        var seq = Tween.Sequence().SetTarget(this);
        if (m_goExpScaleArea != null) seq.Append(m_goExpScaleArea.TweenLocalScale(0f, 0.3f).SetEase(Ease.InBack));
        if (m_textSpecialWin != null) seq.Join(m_textSpecialWin.Transform.TweenLocalScale(0f, 0.3f).SetEase(Ease.InBack));
        if (m_imageBg != null) seq.Append(m_imageBg.TweenFade(0f, 0.3f));
        seq.AppendCallback(Close);
        m_seq = seq;
    }

    public void Close()
    {
        if (m_closed) return;
        m_closed = true;
        m_seq.Kill();
        var callback = m_pShowWinCallback;
        m_pShowWinCallback = null;
        callback?.Invoke();
        UIMgr.S.CloseUIDialog(kName);
    }
}
