using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Motion;
using Monetisation.Ads;
using Services.Analytics;
using Services.Bridge;
using Tasks.Guide;
using Tasks.Taskmgr;
using Vendra;

namespace Game.Results;

/// <summary>
/// The result screen at the end of the win flow (dialog 12): the deal's score, time and moves with marks for new
/// bests of today, the coins won and a rewarded video that multiplies them (x5 on placement 41, x7 on 42, a free x5
/// during the guide). Done flies the coins into the top bar and closes; every third screen with the x7 offer open the
/// reward box instead. The win's coins are already in the balance; this screen books only the video bonus.
/// </summary>
public sealed class ResultDialog : Component
{
    public const UIDialogName kName = UIDialogName.ResultDialog;
    public const int kNormalVideoAd = 41;
    public const int kHighVideoAd = 42;
    public const int kInterstitialAd = 6;
    private const int kDefaultWinCoins = 25;
    private const int kDefaultShareLevel = 4;

    public enum VideoButtonType { None = 0, GuideVideo = 1, Normal = 2, High = 3 }

    public Label? m_textScore, m_textTime, m_textMoves;
    public Label? m_textScoreName, m_textTimeName, m_textMovesName;
    public SceneObject? m_goScoreNew, m_goTimeNew, m_goMovesNew;
    public Label? m_textReward;
    public Transform? m_trReward;
    public SceneObject? m_goEffect;
    public Button? m_buttonDone;
    public Label? m_textDone;
    public Button? m_buttonFree;
    public SceneObject? m_goFreeIcon;
    public Label? m_textFreeMultiple;
    public Button? m_buttonHome;
    public Button? m_buttonRecord;
    public Button? m_buttonShare;
    public SceneObject? m_goSingleDoneMask;
    public Monetisation.Iap.ButtonRemoveAds? m_buttonRemoveAds;
    public Label? m_textTitle;
    public RectTransform? m_frame;
    public Image? m_dim;
    public SceneObject[] m_animatedSubUI = Array.Empty<SceneObject>();

    [NotCloned] private VideoButtonType m_videoButtonType;
    [NotCloned] private bool m_multipleVideoIsWatched;
    [NotCloned] private Action<bool>? m_closeCallback;
    [NotCloned] private OnEvent? m_onDidShow, m_onDidHide;
    [NotCloned] private bool m_leaving;
    [NotCloned] private ScaleAction? m_pulse;

    public VideoButtonType videoButtonType => m_videoButtonType;
    public bool multipleVideoIsWatched => m_multipleVideoIsWatched;

    private static int WinCoins => GameDefines.S?.kWinCoins ?? kDefaultWinCoins;

    public static void Show(Action<bool>? closeCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        if (WinScreen.Open(kName, go => { if (go.GetComponent<ResultDialog>() is { } d) d.m_closeCallback = closeCallback; }) == null)
            closeCallback?.Invoke(false);
    }

    protected override void OnCreate()
    {
        m_buttonDone?.OnClick.AddListener(OnClickDone);
        m_buttonFree?.OnClick.AddListener(OnClickFreeCoin);
        m_buttonHome?.OnClick.AddListener(OnClickHome);
        m_buttonRecord?.OnClick.AddListener(OnClickRecord);
        m_buttonShare?.OnClick.AddListener(OnClickShare);
        // Done and the video work only once the screen has popped in.
        if (m_buttonDone != null) m_buttonDone.Interactable = false;
        if (m_buttonFree != null) m_buttonFree.Interactable = false;
    }

    protected override void Start()
    {
        var events = EventSystem.S;
        events.Register(UIPageMessage.UIDialogDidShow, m_onDidShow = (_, _) => m_goEffect?.SetActive(false));
        events.Register(UIPageMessage.UIDialogDidHide, m_onDidHide = (_, _) =>
        {
            if (UIMgr.S.GetOpenedUIDialogCount() == 1 && !m_leaving) m_goEffect?.SetActive(true);
        });
        var adInfo = DataMgr.S.adInfo;
        adInfo.countTimesOfResultBox = adInfo.countTimesOfResultBox + 1;
        ADMgr.S.ShowInterstitialAD(kInterstitialAd, 0.3f);

        ShowRecord();
        SetButtons();
        DialogMotion.Open(m_frame, m_dim);
        PopIn();
        Tween.Delay(0.5f, () => SFXMgr.S.Effect(EffectSound.GameResult)).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        var ads = ADMgr.S;
        ads.RemoveRewardVideoListener(kNormalVideoAd);
        ads.RemoveRewardVideoListener(kHighVideoAd);
        if (m_onDidShow != null) EventSystem.S.UnRegister(UIPageMessage.UIDialogDidShow, m_onDidShow);
        if (m_onDidHide != null) EventSystem.S.UnRegister(UIPageMessage.UIDialogDidHide, m_onDidHide);
    }

    private void ShowRecord()
    {
        var record = DataMgr.S.record;
        var round = record.GetRoundRecord(record.lastRoundIs3Cards);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("Congratulations You Won");
        if (m_textScoreName != null) m_textScoreName.Text = Loc.Get("Score");
        if (m_textTimeName != null) m_textTimeName.Text = Loc.Get("Time");
        if (m_textMovesName != null) m_textMovesName.Text = Loc.Get("Moves");
        if (m_textScore != null) m_textScore.Text = round.score.ToString(CultureInfo.InvariantCulture);
        int time = round.time == Game.Profile.Record.kNone ? 0 : Math.Max(0, round.time);
        if (m_textTime != null) m_textTime.Text = (time / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (time % 60).ToString("D2", CultureInfo.InvariantCulture);
        int moves = round.moves == Game.Profile.Record.kNone ? 0 : round.moves;
        if (m_textMoves != null) m_textMoves.Text = moves.ToString(CultureInfo.InvariantCulture);
        m_goScoreNew?.SetActive(round.scoreNew);
        m_goTimeNew?.SetActive(round.timeNew);
        m_goMovesNew?.SetActive(round.movesNew);
        WriteReward(WinCoins);
    }

    private void SetButtons()
    {
        if (m_textDone != null) m_textDone.Text = Loc.Get("Done");
        var data = DataMgr.S;
        m_buttonShare?.Owner.SetActive(data.s3Config.GetShareIsOpen()
            && data.player.totalWinCount >= (GameDefines.S?.kShareLevelInResult ?? kDefaultShareLevel));
        m_buttonRemoveAds?.Owner.SetActive(Monetisation.Iap.ButtonRemoveAds.ShouldShow());
        int multiple;
        if (BasicTaskCreator<TaskGuide>.S?.IsSingleTimeGuideWorking("x5Video", 3) == true)
        {
            m_videoButtonType = VideoButtonType.GuideVideo;
            multiple = 5;
            m_goFreeIcon?.SetActive(false);
        }
        else if (ADMgr.S.AskForAVideo(kHighVideoAd, false)) { m_videoButtonType = VideoButtonType.High; multiple = 7; }
        else if (ADMgr.S.AskForAVideo(kNormalVideoAd, false)) { m_videoButtonType = VideoButtonType.Normal; multiple = 5; }
        else { m_videoButtonType = VideoButtonType.None; multiple = 0; }
        if (m_textFreeMultiple != null) m_textFreeMultiple.Text = "x" + multiple.ToString(CultureInfo.InvariantCulture);
        bool video = m_videoButtonType != VideoButtonType.None;
        m_buttonFree?.Owner.SetActive(video);
        m_goSingleDoneMask?.SetActive(!video);
        if (m_buttonDone != null) m_buttonDone.Interactable = false;
        if (m_buttonFree != null) m_buttonFree.Interactable = false;
    }

    /// <summary>The screen's parts pop in one after another; the buttons work once all are in.</summary>
    private void PopIn()
    {
        int n = 0;
        foreach (var go in m_animatedSubUI)
        {
            if (!go.ActiveInHierarchy) continue;
            var t = go.Transform;
            var scale = t.LocalScale;
            t.LocalScale = new Vector3(0, 0, 1);
            t.TweenLocalScale(scale, 0.3f).SetEase(Ease.OutQuad).SetDelay(1.2f + 0.05f * n).SetUpdate(true).SetTarget(this);
            n++;
        }
        Tween.Delay(1.51f + 0.05f * n, () =>
        {
            if (m_leaving) return;
            if (m_buttonDone != null) m_buttonDone.Interactable = true;
            if (m_buttonFree != null) m_buttonFree.Interactable = true;
            if (m_videoButtonType == VideoButtonType.High && m_buttonFree != null) StartPulse();
        }).SetUpdate(true).SetTarget(this);
    }

    private void StartPulse()
    {
        if (m_buttonFree == null) return;
        m_pulse = m_buttonFree.Owner.GetComponent<ScaleAction>() ?? m_buttonFree.Owner.AddComponent<ScaleAction>();
        m_pulse.scaleTo = 1.08f;
        m_pulse.scaleTime = 0.5f;
        m_pulse.times = -1;
        m_pulse.Enabled = true;
    }

    private void StopPulse()
    {
        if (m_pulse == null) return;
        m_pulse.Enabled = false;
        if (m_buttonFree != null) m_buttonFree.Transform.LocalScale = Vector3.One;
    }

    public void OnClickFreeCoin()
    {
        if (m_leaving || m_multipleVideoIsWatched) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        switch (m_videoButtonType)
        {
            case VideoButtonType.GuideVideo:
                videoDismiss(true, ADMgr.AdType.None);
                break;
            case VideoButtonType.High:
            case VideoButtonType.Normal:
                int id = m_videoButtonType == VideoButtonType.High ? kHighVideoAd : kNormalVideoAd;
                if (ADMgr.S.ShowVideoAD(id, true)) ADMgr.S.AddRewardVideoListener(id, videoDismiss);
                break;
        }
    }

    /// <summary>Pays the video bonus once: a second answer, or one after the screen began to leave, pays nothing.</summary>
    public void videoDismiss(bool result, ADMgr.AdType adType)
    {
        if (!result || m_multipleVideoIsWatched || m_leaving || !IsAlive) return;
        m_multipleVideoIsWatched = true;
        bool high = m_videoButtonType == VideoButtonType.High;
        int winCoins = WinCoins;
        int bonus = winCoins * (high ? 6 : 4);
        var player = DataMgr.S.player;
        player.coins = player.coins + bonus;
        int after = player.coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = bonus,
            change_before = after - bonus,
            change_after = after,
            change_reason = high ? "winx7" : "winx5",
        });
        player.undisplayedCoins = player.undisplayedCoins + bonus;

        StopPulse();
        if (m_buttonFree != null)
        {
            m_buttonFree.Interactable = false;
            if (m_videoButtonType == VideoButtonType.GuideVideo)
                m_buttonFree.Transform.TweenLocalScale(0f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this)
                    .OnComplete(() => m_buttonFree.Owner.SetActive(false));
            else m_buttonFree.Owner.SetActive(false);
        }
        m_goSingleDoneMask?.SetActive(true);
        int to = winCoins * (high ? 7 : 5);
        Tween.Value(winCoins, to, 0.5f, v => WriteReward((int)v)).SetDelay(0.2f).SetUpdate(true).SetTarget(this)
            .OnComplete(() => WriteReward(to));
    }

    private void WriteReward(int coins)
    {
        if (m_textReward != null) m_textReward.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the reward box follows: the x7 video is on offer now, enough result screens passed and ads are not removed.</summary>
    private bool RewardBoxDue()
    {
        if (m_multipleVideoIsWatched) return false;
        m_videoButtonType = ADMgr.S.AskForAVideo(kHighVideoAd, false) ? VideoButtonType.High : VideoButtonType.None;
        var data = DataMgr.S;
        return m_videoButtonType == VideoButtonType.High
            && data.adInfo.countTimesOfResultBox >= data.s3Config.GetResultBoxAppearInterval()
            && !RqJni.IsIAPNoAD()
            && Templates.Has(UIDialogNameGroup.TemplateNameOf(UIDialogName.ResultRewardDialog));
    }

    public void OnClickDone()
    {
        if (m_leaving) return;
        m_leaving = true;
        if (m_buttonDone != null) m_buttonDone.Interactable = false;
        bool box = RewardBoxDue();
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        var callback = m_closeCallback;
        m_closeCallback = null;
        if (box)
        {
            UIMgr.S.CloseUIDialog(kName);
            ResultRewardDialog.Show(() =>
            {
                callback?.Invoke(true);
                DataMgr.S.player.undisplayedCoins = 0;
            });
            return;
        }
        StopPulse();
        m_buttonDone?.Transform.TweenLocalScale(0f, 0.3f).SetUpdate(true).SetTarget(this);
        m_buttonFree?.Transform.TweenLocalScale(0f, 0.3f).SetUpdate(true).SetTarget(this);
        UIMgr.S.BlockControl(true);
        bool finished = false;
        void Arrived()
        {
            // Every top bar that hears the coins runs this; the screen closes once.
            if (finished) return;
            finished = true;
            m_goEffect?.SetActive(false);
            var fit = m_frame?.Owner.GetComponent<Framework.Ui.Skin.FitToRootCanvas>();
            Action close = () =>
            {
                UIMgr.S.BlockControl(false);
                UIMgr.S.CloseUIDialog(kName);
                DataMgr.S.player.undisplayedCoins = 0;
                callback?.Invoke(true);
            };
            if (fit != null && fit.Owner.IsAlive)
                Tween.To(() => fit.MotionScale, v => fit.MotionScale = v, 0f, 0.3f).SetUpdate(true).OnComplete(close);
            else close();
        }
        var start = m_trReward != null ? m_trReward.Position : Transform.Position;
        if (TopBar.coinTarget == null) Arrived();
        else UIMgr.S.AddCoins(DataMgr.S.player.undisplayedCoins, "win", start, Arrived, true, false);
    }

    public void OnClickHome()
    {
        if (m_leaving) return;
        m_leaving = true;
        bool box = RewardBoxDue();
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        var callback = m_closeCallback;
        m_closeCallback = null;
        UIMgr.S.CloseUIDialog(kName);
        if (box) ResultRewardDialog.Show(() => callback?.Invoke(false));
        else callback?.Invoke(false);
    }

    /// <summary>Shares the game straight away through the system share sheet, anchored on the share button.</summary>
    private void OnClickShare()
    {
        if (m_leaving) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        Customisation.Dialogs.UIFBMessengerInviteDialog.Show(m_buttonShare?.Transform as RectTransform, true);
    }

    private void OnClickRecord()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.OpenUIDialog(UIDialogName.StatisticsDialog, null);
    }
}
