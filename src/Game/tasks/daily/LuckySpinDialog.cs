/*
 * Runs one wheel spin from opening to payout for three openers that differ in prize table, buttons
 * and what the claim books. Open sets the ad id and callback, then Start picks the table. Update
 * steps m_motion, whose results call OnTopSpeed and WheelSpeedDownEnded, while taps and video
 * results move the spin on in between. BeginStop draws m_bonusIndex once, and the stop, the flying
 * label and the payout all read it. Claim leads to AutoCloseSelf, and closing ends in FinishClose,
 * which answers the opener. The flags m_claimed, m_closing and m_closed keep late calls from
 * repeating a step.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Services.Bridge;
using Monetisation.Ads;
using Services.Analytics;
using Services.Server;
using Tasks.Guide;
using Tasks.Taskmgr;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The lucky-spin wheel, one component for its three dialogs (<see cref="LuckySpinType"/>, set on the template). The
/// menu and returning-player wheels wait for a tap, blink their lamps, speed up and turn until the player taps Stop;
/// the in-game wheel speeds up at once and, on today's free spin, stops by itself (a video can then double the prize),
/// while every other spin stops when the player has watched a rewarded video. The drawn segment is chosen by weight
/// (<see cref="LuckySpinPrizes"/>) and the wheel decelerates onto it (<see cref="LuckyWheelMotion"/>); then the prize
/// flies out of the wheel into the light and the claim books it. Everything moves on real time, so it also runs while
/// the game's time is stopped.
/// </summary>
public sealed class LuckySpinDialog : Component
{
    public enum LuckySpinType
    {
        InMenuToGetCoins = 0,
        InGameToGetCoins = 1,
        RetainBonus = 2,
    }

    /// <summary>Runs after the dialog has closed, telling whether a video was rewarded in it.</summary>
    public delegate void CloseCallback(bool isWatchedVideo);

    /// <summary>The interstitial that accompanies the menu wheel's result.</summary>
    public const int kMenuInterstitialAdId = 9;
    /// <summary>The one-time tutorial of the in-game wheel.</summary>
    public const string kGuideTag = "LuckySpin";
    public const string kCoinReason = "spin";

    /// <summary>
    /// Lamps swap each 0.5 s while waiting and blink for 2 s after the stop, the turning sound
    /// repeats each 0.3 s, and the light turns 24 degrees a second, a full turn in 15 s.
    /// </summary>
    private const float kLampPeriod = 0.5f, kStopBlinkSeconds = 2f, kSoundPeriod = 0.3f, kLightTurn = 24f;

    // ---- template ----
    public LuckySpinType luckySpinType;
    public RectTransform? m_frame;
    public Image? m_dim;
    public Label? m_textTitle;
    public SkinButton? m_mainButton;
    public Label? m_buttonText;
    public SkinButton? m_videoButton;
    public SkinButton? m_closeButton;
    public Label[] m_allBonusTexts = Array.Empty<Label>();
    public Label? m_remainTimesText;
    public RectTransform? m_wheelRoot;
    public RectTransform? m_wheelObject;
    public Image[] m_allLampImages = Array.Empty<Image>();
    public Image? m_imageClaimMask;
    public RectTransform? m_imageBonusContainer;
    public Image? m_imageLight;
    public SceneObject? m_goVideoIcon;
    public Label? m_sprShuzi2;

    // ---- opener ----
    [NotCloned] public int videoADID;
    [NotCloned] public CloseCallback? closeCallback;

    // ---- state ----
    [NotCloned] public bool isWatchedVideo;
    /// <summary>
    /// True while this dialog holds the ControlBlock it took in Claim; the code that hides the
    /// block clears the flag first, so it is released once.
    /// </summary>
    [NotCloned] private bool m_isTriggerBlock;
    [NotCloned] private LuckySpinPrizes? m_prizes;
    /// <summary>
    /// The drawn segment, or -1 until BeginStop draws it. It indexes both the prize table's coins
    /// and m_allBonusTexts, so the labels must be in the order of the coins.
    /// </summary>
    [NotCloned] public int m_bonusIndex = -1;
    [NotCloned] private LuckyWheelMotion m_motion = new();
    /// <summary>
    /// Today's free in-game spin, read once in Start and kept, so each later step of this dialog
    /// goes by the same answer.
    /// </summary>
    [NotCloned] public bool m_bDailyFirst;
    /// <summary>
    /// While the in-game tutorial runs, a tap counts as a rewarded video without one being shown;
    /// videoDismiss clears it.
    /// </summary>
    [NotCloned] public bool m_bAdGuide;
    /// <summary>
    /// Four pictures in two pairs: 0 and 1 are unlit and lit of the first kind, 2 and 3 of the
    /// second. SetLamps and IsLampLit depend on this order.
    /// </summary>
    [NotCloned] private Sprite?[] m_allLampSprites = new Sprite?[4];
    /// <summary>
    /// m_claimed and m_closing turn away input, m_closed lets FinishClose run once, m_listening
    /// tells that a video listener may be registered, and m_started holds Update back until Start
    /// has begun.
    /// </summary>
    [NotCloned] private bool m_listening, m_claimed, m_closing, m_closed, m_started;
    [NotCloned] private LampMode m_lampMode = LampMode.Off;
    [NotCloned] private double m_lampStart;
    [NotCloned] private int m_lampShown = -1;
    [NotCloned] private bool m_soundOn;
    [NotCloned] private double m_nextSoundAt;
    [NotCloned] private Vector3 m_mainHome;

    private enum LampMode { Off, Waiting, StopBlink }

    /// <summary>The wheel's motion (read by tests and screenshots).</summary>
    public LuckyWheelMotion motion => m_motion;

    public LuckyWheelMotion.WheelStatus m_wheelStatus => m_motion.m_wheelStatus;

    /// <summary>The prize table this wheel draws from; none before it starts or when it has none.</summary>
    public LuckySpinPrizes? prizes => m_prizes;

    /// <summary>The claim has been booked.</summary>
    public bool claimed => m_claimed;

    private UIDialogName DialogName => LuckySpinDialogTemplate.NameOf(luckySpinType);

    private bool InGame => luckySpinType == LuckySpinType.InGameToGetCoins;

    // ---- opening ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Whether the menu wheel may be offered now: not once today's menu spins reach the daily cap; else when ads are
    /// removed, or when an interstitial is ready for its ad id.
    /// </summary>
    public static bool IsLuckySpinOn()
    {
        var info = DataMgr.S.adInfo;
        // The cap comes first, so it also binds players without ads: with a cap of 3, the fourth
        // offer of the day is refused.
        if (info.todayLuckySpinCount >= DataMgr.S.s3Config.GetOneDayMaxLuckySpinCount()) return false;
        if (RqJni.IsIAPNoAD()) return true;
        return ADMgr.S.AskForAnInterstitial(kMenuInterstitialAdId, false);
    }

    /// <summary>Opens the in-game wheel with the rewarded-video ad id of its opener.</summary>
    public static LuckySpinDialog? ShowInGame(int videoAdId, CloseCallback? callback) => Open(LuckySpinType.InGameToGetCoins, videoAdId, callback);

    /// <summary>Opens the menu wheel (the coin shop's lucky-spin cell).</summary>
    public static LuckySpinDialog? ShowMenu(CloseCallback? callback) => Open(LuckySpinType.InMenuToGetCoins, 0, callback);

    /// <summary>Opens the returning player's wheel on the game server's lucky-wheel reward.</summary>
    public static LuckySpinDialog? ShowRetain(CloseCallback? callback) => Open(LuckySpinType.RetainBonus, 0, callback);

    private static LuckySpinDialog? Open(LuckySpinType type, int videoAdId, CloseCallback? callback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        LuckySpinDialog? dialog = null;
        // The ad id and the close callback are set while the dialog opens, so they are in place
        // before Start may close it for lack of prizes.
        var go = UIMgr.S.OpenUIDialog(LuckySpinDialogTemplate.NameOf(type), o =>
        {
            dialog = o.GetComponent<LuckySpinDialog>();
            if (dialog == null) return;
            dialog.videoADID = videoAdId;
            dialog.closeCallback = callback;
        });
        if (go == null || dialog == null) callback?.Invoke(false);
        return dialog;
    }

    // ---- life cycle -------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        m_mainButton?.OnClick.AddListener(OnMainButtonClicked);
        m_videoButton?.OnClick.AddListener(OnVideoButtonClicked);
        m_closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        m_allLampSprites = new Sprite?[]
        {
            LuckyWheelArt.Lamp(false, false, 88), LuckyWheelArt.Lamp(false, true, 88),
            LuckyWheelArt.Lamp(true, false, 88), LuckyWheelArt.Lamp(true, true, 88),
        };
    }

    protected override void Start()
    {
        m_started = true;
        DialogMotion.Open(m_frame, m_dim);
        m_imageClaimMask?.Owner.SetActive(false);
        m_imageBonusContainer?.Owner.SetActive(false);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("LuckySpinTitle");
        m_prizes = luckySpinType switch
        {
            LuckySpinType.InMenuToGetCoins => LuckySpinPrizes.Menu,
            LuckySpinType.InGameToGetCoins => LuckySpinPrizes.OpenInGame(),
            _ => LuckySpinPrizes.FromServer(SaRewardMgr.Instance?.reward),
        };
        if (m_prizes == null)
        {
            // No usable table: nothing can be drawn, so the wheel closes without a prize.
            Log.e("LuckySpin: the {0} wheel has no prizes to draw and closes", luckySpinType);
            // m_prizes stays null, so taps on the main button are refused while the dialog goes
            // away, and the opener still gets its callback.
            AutoCloseSelf();
            return;
        }
        if (InGame) m_motion = new LuckyWheelMotion(LuckySpinPrizes.kSegments, 400f, 0.2f);
        ApplyRotation();
        for (int i = 0; i < m_allBonusTexts.Length; i++)
            if (m_allBonusTexts[i] != null) m_allBonusTexts[i].Text = i < m_prizes.coins.Count ? m_prizes.coins[i].ToString(CultureInfo.InvariantCulture) : "";
        SetMainText("Spin Now!");
        if (m_mainButton != null) m_mainHome = m_mainButton.Transform.LocalPosition;
        SetLamps(false, false);

        if (InGame)
        {
            m_bDailyFirst = DataMgr.S.adInfo.todayFirstInGameSpin;
            m_bAdGuide = BasicTaskCreator<TaskGuide>.S?.IsSingleTimeGuideWorking(kGuideTag, 0) ?? false;
            // The free spin offers neither a video nor a way out until it has stopped;
            // WheelSpeedDownEnded then brings the close button back.
            m_goVideoIcon?.SetActive(!m_bDailyFirst);
            m_closeButton?.Owner.SetActive(!m_bDailyFirst);
            if (m_remainTimesText != null)
            {
                m_remainTimesText.Text = m_bDailyFirst ? Loc.Get("LuckySpinFree") : Loc.Get("LuckySpinVideo");
                m_remainTimesText.Owner.SetActive(true);
            }
            HideAtZero(m_mainButton);
            HideAtZero(m_videoButton);
            m_motion.SpeedUp();
            return;
        }

        m_videoButton?.Owner.SetActive(false);
        m_goVideoIcon?.SetActive(false);
        if (luckySpinType == LuckySpinType.InMenuToGetCoins && m_remainTimesText != null)
        {
            int cap = DataMgr.S.s3Config.GetOneDayMaxLuckySpinCount();
            // Shows what is left of the daily cap: a cap of 5 with 2 spins used reads (3/5).
            int left = cap - DataMgr.S.adInfo.todayLuckySpinCount;
            m_remainTimesText.Text = "(" + left.ToString(CultureInfo.InvariantCulture) + "/" + cap.ToString(CultureInfo.InvariantCulture) + ")";
        }
        else m_remainTimesText?.Owner.SetActive(false);
        StartLamps(LampMode.Waiting);
    }

    protected override void Update()
    {
        if (!m_started) return;
        float dt = Engine.Time.RealDeltaTime;
        var result = m_motion.Step(dt);
        // The angle is applied before the result is handled, so that ShowPrize measures the
        // label's flight from where the wheel came to rest.
        ApplyRotation();
        if (result == LuckyWheelMotion.StepResult.TopSpeed) OnTopSpeed();
        else if (result == LuckyWheelMotion.StepResult.Stopped) WheelSpeedDownEnded();
        UpdateLamps();
        // The light's rays turn slowly while it shines.
        if (m_imageLight != null && m_imageLight.Owner.ActiveSelf)
            m_imageLight.Transform.LocalEulerAngles = new Vector3(0, 0, (float)(Engine.Time.RealTime * kLightTurn % 360.0));
        if (m_soundOn && Engine.Time.RealTime >= m_nextSoundAt)
        {
            SFXMgr.S.Effect(EffectSound.SpinLoop);
            m_nextSoundAt += kSoundPeriod;
            // After a long frame the next beat counts from now, so missed sounds are not played in
            // a burst. A beat due at 10.0 and played at 10.1 sets 10.3; played at 11.0 it sets
            // 11.3.
            if (m_nextSoundAt < Engine.Time.RealTime) m_nextSoundAt = Engine.Time.RealTime + kSoundPeriod;
        }
    }

    private void ApplyRotation()
    {
        if (m_wheelObject != null) m_wheelObject.LocalEulerAngles = new Vector3(0, 0, m_motion.rotation % 360f);
    }

    // ---- buttons ----------------------------------------------------------------------------------------------

    public void OnMainButtonClicked()
    {
        if (m_closing || m_claimed || m_prizes == null) return;
        // One button has four meanings by wheel state: start, pay for the stop, stop, claim. The
        // guarded in-game LoopRoating case stands before the plain one, which serves the other two
        // wheels.
        switch (m_motion.m_wheelStatus)
        {
            case LuckyWheelMotion.WheelStatus.Prepare when !InGame:
                SFXMgr.S.Basic(BasicSound.Tap);
                m_remainTimesText?.Owner.SetActive(false);
                ShrinkAway(m_mainButton, 0.25f);
                StartLamps(LampMode.Off);
                // The wait outlasts the 0.25 s shrink. The state is still Prepare meanwhile, but
                // ShrinkAway has disabled the button, so a second tap cannot start the wheel
                // again.
                After(0.5f, () =>
                {
                    m_motion.SpeedUp();
                    m_soundOn = true;
                    m_nextSoundAt = Engine.Time.RealTime + 0.8f;
                });
                break;
            case LuckyWheelMotion.WheelStatus.LoopRoating when InGame:
                if (m_bDailyFirst) return;
                SFXMgr.S.Basic(BasicSound.Tap);
                if (m_bAdGuide) videoDismiss(true, ADMgr.AdType.RewardedVideo);
                else WatchVideo();
                break;
            case LuckyWheelMotion.WheelStatus.LoopRoating:
                SFXMgr.S.Basic(BasicSound.Tap);
                ShrinkAway(m_mainButton, 0.25f);
                BeginStop();
                m_soundOn = false;
                SFXMgr.S.Effect(EffectSound.SpinStop);
                break;
            case LuckyWheelMotion.WheelStatus.Stop:
                Claim();
                break;
        }
    }

    /// <summary>The doubling video after today's free spin.</summary>
    public void OnVideoButtonClicked()
    {
        if (m_closing || m_claimed || !InGame || m_motion.m_wheelStatus != LuckyWheelMotion.WheelStatus.Stop || isWatchedVideo) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        if (m_bAdGuide) videoDismiss(true, ADMgr.AdType.RewardedVideo);
        else WatchVideo();
    }

    public void OnCloseButtonClicked()
    {
        if (m_closing || m_claimed) return;
        // A free spin that is still turning ignores the close. The menu wheel leaves at once and,
        // since its count rises in Claim, without using up a spin. The paid in-game wheel and the
        // returning-player wheel fall to the default and close without booking anything.
        switch (luckySpinType)
        {
            case LuckySpinType.InGameToGetCoins when m_bDailyFirst:
                // Today's free prize is never lost: closing claims it.
                if (m_motion.m_wheelStatus == LuckyWheelMotion.WheelStatus.Stop) Claim();
                break;
            case LuckySpinType.InMenuToGetCoins:
                AutoCloseSelf();
                break;
            default:
                SFXMgr.S.Basic(BasicSound.Tap);
                if (m_closeButton != null) m_closeButton.Interactable = false;
                CloseAnimation();
                break;
        }
    }

    /// <summary>
    /// Shows the rewarded video and leaves the outcome to videoDismiss. When ShowVideoAD returns
    /// false nothing changes, so the wheel stays as it is and the player may tap again.
    /// </summary>
    private void WatchVideo()
    {
        if (!ADMgr.S.ShowVideoAD(videoADID, true)) return;
        // An earlier unpaid video may have left its listener registered; removing it first keeps
        // one result from arriving twice.
        if (m_listening) ADMgr.S.RemoveRewardVideoListener(videoADID);
        m_listening = true;
        ADMgr.S.AddRewardVideoListener(videoADID, videoDismiss);
    }

    /// <summary>
    /// The rewarded video's result: nothing unless it paid. After today's free spin it doubles the prize; while the
    /// wheel turns it pays for the spin, which then stops on a drawn segment. Either way the claim count rises.
    /// </summary>
    public void videoDismiss(bool result, ADMgr.AdType adType)
    {
        // The result can arrive late, when the dialog is destroyed, claimed or closing, and a
        // second paid result must not count again.
        if (!result || !IsAlive || m_closing || m_claimed || isWatchedVideo) return;
        isWatchedVideo = true;
        LuckySpinPrizes.claimCount = LuckySpinPrizes.claimCount + 1;
        m_bAdGuide = false;
        if (m_motion.m_wheelStatus == LuckyWheelMotion.WheelStatus.Stop && m_bDailyFirst)
        {
            if (m_videoButton != null)
            {
                m_videoButton.Interactable = false;
                var v = m_videoButton;
                v.Transform.TweenLocalScale(0f, 0.25f).SetUpdate(true).SetTarget(this).OnComplete(() => v.Owner.SetActive(false));
            }
            // The claim button takes the video button's place, so it waits 0.3 s, until that
            // button's 0.25 s shrink is over.
            GrowIn(m_mainButton, 0.5f, 0.3f);
            ShowDoubled();
        }
        else if (m_motion.m_wheelStatus is LuckyWheelMotion.WheelStatus.LoopRoating or LuckyWheelMotion.WheelStatus.SpeedUp)
        {
            ShrinkAway(m_mainButton, 0.25f);
            BeginStop();
            ShrinkAway(m_closeButton, 0.3f);
        }
    }

    /// <summary>
    /// Changes the label alone, for example to 50 x2 = 100; the coins are doubled in Claim, which
    /// looks at isWatchedVideo.
    /// </summary>
    private void ShowDoubled()
    {
        var label = WinningLabel;
        if (label == null || m_prizes == null) return;
        int n = m_prizes.coins[m_bonusIndex];
        label.Text = n.ToString(CultureInfo.InvariantCulture) + " x2 = " + (2 * n).ToString(CultureInfo.InvariantCulture);
        label.RectTransform!.SizeDelta = new Vector2(560, label.RectTransform.SizeDelta.Y);
        if (m_sprShuzi2 != null)
        {
            var badge = m_sprShuzi2.Transform;
            badge.SetParent(label.Transform, false);
            ((RectTransform)badge).AnchoredPosition = new Vector2(230, 70);
            badge.LocalEulerAngles = Vector3.Zero;
            m_sprShuzi2.Owner.SetActive(true);
            badge.LocalScale = Vector3.Zero;
            badge.TweenLocalScale(1.4f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
    }

    // ---- turning ----------------------------------------------------------------------------------------------

    private void OnTopSpeed()
    {
        if (!InGame)
        {
            SetMainText("Stop");
            GrowIn(m_mainButton, 0.5f, 0f, Ease.OutBack);
            return;
        }
        if (m_bDailyFirst)
        {
            BeginStop();
            return;
        }
        SetMainText("Tap to Stop");
        m_goVideoIcon?.SetActive(!m_bAdGuide);
        GrowIn(m_mainButton, 0.5f, 0f);
    }

    /// <summary>
    /// Draws the prize first and then has the wheel slow down onto it, so the result is settled
    /// before the wheel rests. The index check makes later calls do nothing, so a drawn prize
    /// cannot change.
    /// </summary>
    private void BeginStop()
    {
        if (m_prizes == null || m_bonusIndex >= 0) return;
        m_bonusIndex = m_prizes.Draw();
        m_motion.BeginStop(m_bonusIndex);
    }

    /// <summary>
    /// Sets up the result once the wheel rests: sound off, lamps blinking, buttons moved into the
    /// bonus container, then the prize's flight. The main button now claims, since
    /// OnMainButtonClicked goes by the Stop state.
    /// </summary>
    private void WheelSpeedDownEnded()
    {
        m_soundOn = false;
        SetMainText("Claim");
        if (m_mainButton != null) m_mainButton.Interactable = false;
        StartLamps(LampMode.StopBlink);
        var bonus = m_imageBonusContainer;
        bonus?.Owner.SetActive(true);
        bonus?.SetAsLastSibling();
        if (InGame)
        {
            // The wheel has been met: its one-time hint is over.
            BasicTaskCreator<TaskGuide>.S?.ForceFinishSingleTimeGuide(kGuideTag);
            m_remainTimesText?.Owner.SetActive(false);
            // After a free spin the video button grows in after 1.15 s and the close button after
            // 1.25 s; closing claims the single prize. The main button waits hidden in the video
            // button's place until a paid video brings it in.
            if (m_bDailyFirst)
            {
                MoveInto(m_closeButton, new Vector2(360, 380));
                GrowIn(m_closeButton, 0.5f, 1.25f);
                MoveInto(m_videoButton, new Vector2(0, -360));
                GrowIn(m_videoButton, 0.5f, 1.15f);
                HideAtZero(m_mainButton);
                MoveInto(m_mainButton, new Vector2(0, -360));
            }
            else
            {
                m_goVideoIcon?.SetActive(false);
                MoveInto(m_mainButton, new Vector2(0, -360));
                GrowIn(m_mainButton, 0.5f, 0f);
            }
        }
        else
        {
            MoveInto(m_mainButton, new Vector2(0, -360));
            GrowIn(m_mainButton, 0.5f, 0f);
            if (luckySpinType == LuckySpinType.InMenuToGetCoins) ADMgr.S.ShowInterstitialAD(kMenuInterstitialAdId, 0.3f);
        }
        ShowPrize();
    }

    /// <summary>The claim mask darkens, the light opens at the wheel's centre and the winning label flies into it.</summary>
    private void ShowPrize()
    {
        var mask = m_imageClaimMask;
        if (mask != null)
        {
            mask.Owner.SetActive(true);
            mask.Color = SkinColors.DimDeep.WithAlpha(0);
            mask.TweenFade(0.75f, 0.3f).SetUpdate(true).SetTarget(this).OnComplete(ShowLight);
        }
        else ShowLight();

        var label = WinningLabel;
        var bonus = m_imageBonusContainer;
        if (label == null || bonus == null) return;
        var t = label.Transform;
        // Keeping the world position while changing parent makes the flight start where the label
        // stood on the wheel, and the zero angle below sets its text straight in the container.
        t.SetParent(bonus, true);
        t.LocalEulerAngles = Vector3.Zero;
        Vector3 p0 = t.Position;
        Vector3 p3 = m_wheelRoot?.Position ?? p0;
        Vector3 p1 = p0 + new Vector3(-0.5f, 0.5f, 0), p2 = p0 + new Vector3(-0.5f, -1f, 0);
        Tween.Value(0f, 1f, 0.6f, u =>
        {
            if (!t.Owner.IsAlive) return;
            float v = 1 - u;
            // A cubic Bezier curve: u = 0 gives p0, u = 1 gives p3, and halfway the four points
            // weigh 1/8, 3/8, 3/8 and 1/8. The label grows to 1.5 on the way.
            t.Position = v * v * v * p0 + 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u * p3;
            t.LocalScale = Vector3.One * (1 + 0.5f * u);
        }).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
    }

    private void ShowLight()
    {
        var light = m_imageLight;
        if (light == null || !IsAlive) return;
        light.Owner.SetActive(true);
        light.Transform.SetSiblingIndex(0);
        if (m_wheelRoot != null) light.Transform.Position = m_wheelRoot.Position;
        light.Color = SkinColors.White.WithAlpha(0);
        light.Transform.LocalScale = Vector3.One;
        light.Transform.TweenLocalScale(2.5f, 0.5f).SetUpdate(true).SetTarget(this);
        light.TweenFade(0.7f, 0.8f).SetUpdate(true).SetTarget(this);
    }

    private Label? WinningLabel => m_bonusIndex >= 0 && m_bonusIndex < m_allBonusTexts.Length ? m_allBonusTexts[m_bonusIndex] : null;

    // ---- claim and close --------------------------------------------------------------------------------------

    private void Claim()
    {
        if (m_claimed || m_closing || m_prizes == null || m_bonusIndex < 0) return;
        // Set before anything is booked, so a second tap during the closing delay cannot pay
        // again.
        m_claimed = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        if (m_imageLight != null) m_imageLight.TweenFade(0f, 0.2f).SetUpdate(true).SetTarget(this);
        WinningLabel?.Transform.TweenLocalScale(0f, 0.2f).SetUpdate(true).SetTarget(this);
        ShrinkAway(m_mainButton, 0.25f);
        ShrinkAway(m_videoButton, 0.25f);
        ShrinkAway(m_closeButton, 0.25f);
        // The moved buttons and the label live in this container, so it is hidden when their
        // shrinks are over, not before.
        After(0.25f, () => m_imageBonusContainer?.Owner.SetActive(false));

        int coins = m_prizes.coins[m_bonusIndex];
        // The menu count and today's free spin are used up here and not when the wheel starts, so
        // a spin left unclaimed costs neither.
        switch (luckySpinType)
        {
            case LuckySpinType.InMenuToGetCoins:
                DataMgr.S.adInfo.todayLuckySpinCount = DataMgr.S.adInfo.todayLuckySpinCount + 1;
                break;
            case LuckySpinType.RetainBonus:
                SaRewardMgr.Instance?.GetReward((int)SaReward.RewardType.LuckyWheel);
                break;
            default:
                if (m_bDailyFirst)
                {
                    // Doubling belongs to the free spin; in a paid spin the video has already
                    // bought the spin itself. With 50 drawn, a free spin pays 100 after a video
                    // and a paid spin pays 50.
                    if (isWatchedVideo) coins *= 2;
                    DataMgr.S.adInfo.todayFirstInGameSpin = false;
                }
                break;
        }
        GrantCoins(coins);
        // Input stays blocked until FinishClose lifts it, or OnDestroy should the dialog go
        // another way. The 0.4 s below leave room for the 0.25 s shrinks.
        ControlBlock.Show(null);
        m_isTriggerBlock = true;
        After(0.4f, AutoCloseSelf);
    }

    /// <summary>Books <paramref name="coins"/> as every reward does: the balance, the analytics record, then the coin bar's fly.</summary>
    public static void GrantCoins(int coins)
    {
        if (coins <= 0) return;
        var player = DataMgr.S.player;
        // Read before the balance changes, so the record can state both sides: 120 plus 50 gives
        // before 120 and after 170.
        int before = player.coins;
        player.coins = before + coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = coins,
            change_before = before,
            change_after = player.coins,
            change_reason = kCoinReason,
        });
        UIMgr.S.AddCoins(coins, kCoinReason, Vector3.Zero, null, true, true);
    }

    /// <summary>Closes the dialog: the in-game wheel with its close animation, the others at once.</summary>
    public void AutoCloseSelf()
    {
        if (InGame) CloseAnimation();
        else FinishClose();
    }

    /// <summary>The dialog's veil fades, then the wheel's frame shrinks away, then the dialog closes.</summary>
    private void CloseAnimation()
    {
        if (m_closing) return;
        m_closing = true;
        var seq = Tween.Sequence().SetTarget(this).SetUpdate(true);
        if (m_dim != null) seq.Append(m_dim.TweenFade(0f, 0.15f));
        if (m_imageClaimMask != null && m_imageClaimMask.Owner.ActiveSelf) seq.Join(m_imageClaimMask.TweenFade(0f, 0.15f));
        // The frame's fitter owns its scale: the shrink goes through the fitter's motion scale.
        var fit = m_frame?.Owner.GetComponent<FitToRootCanvas>();
        if (fit != null) seq.Append(Tween.To(() => fit.MotionScale, v => fit.MotionScale = v, 0f, 0.15f).SetEase(Ease.InBack));
        else if (m_frame != null) seq.Append(m_frame.TweenLocalScale(0f, 0.15f).SetEase(Ease.InBack));
        seq.AppendCallback(FinishClose);
    }

    private void FinishClose()
    {
        // Tests m_closed and not m_closing, since CloseAnimation has already set m_closing by the
        // time it calls here.
        if (m_closed) return;
        m_closing = true;
        m_closed = true;
        UIMgr.S.CloseUIDialog(DialogName);
        var cb = closeCallback;
        // Cleared before the call, so the opener is answered once even if its callback leads back
        // here. The block is lifted after the callback.
        closeCallback = null;
        cb?.Invoke(isWatchedVideo);
        if (m_isTriggerBlock)
        {
            m_isTriggerBlock = false;
            ControlBlock.Hide();
        }
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        m_soundOn = false;
        m_mainButton?.OnClick.RemoveAllListeners();
        m_videoButton?.OnClick.RemoveAllListeners();
        m_closeButton?.OnClick.RemoveAllListeners();
        // Reached with the flag still set when the dialog is destroyed during the claim delay; the
        // block would otherwise outlive it.
        if (m_isTriggerBlock)
        {
            m_isTriggerBlock = false;
            ControlBlock.Hide();
        }
        if (InGame && m_started)
        {
            // A listener left behind could still call videoDismiss after the dialog is gone.
            if (m_listening) ADMgr.S.RemoveRewardVideoListener(videoADID);
            SFXMgr.S.Basic(BasicSound.CloseDialog);
        }
    }

    // ---- lamps ------------------------------------------------------------------------------------------------

    private void StartLamps(LampMode mode)
    {
        m_lampMode = mode;
        m_lampStart = Engine.Time.RealTime;
        m_lampShown = -1;
        if (mode == LampMode.Off) SetLamps(false, false);
    }

    private void UpdateLamps()
    {
        if (m_lampMode == LampMode.Off) return;
        double t = Engine.Time.RealTime - m_lampStart;
        int state;
        if (m_lampMode == LampMode.Waiting)
        {
            // Alternate lamps swap every half second.
            state = (int)(t / kLampPeriod) % 2;
        }
        else
        {
            // All lamps together every third of a second, three times lit, ending unlit.
            if (t >= kStopBlinkSeconds)
            {
                StartLamps(LampMode.Off);
                return;
            }
            // Steps of 1/3 s: 0, 2 and 4 are unlit, 1, 3 and 5 lit. At 0.4 s the step is 1 and the
            // state 3, all lamps on.
            int step = (int)(t / (kStopBlinkSeconds / 6));
            state = 2 + (step % 2 == 1 ? 1 : 0);
        }
        if (state == m_lampShown) return;
        m_lampShown = state;
        // States 2 and 3 set all lamps alike; 0 lights the even lamps and 1 the odd ones.
        if (state >= 2) SetLamps(state == 3, state == 3);
        else SetLamps(state == 0, state == 1);
    }

    /// <summary>Lights the lamps of even index when <paramref name="even"/>, of odd index when <paramref name="odd"/>.</summary>
    private void SetLamps(bool even, bool odd)
    {
        for (int i = 0; i < m_allLampImages.Length; i++)
        {
            var lamp = m_allLampImages[i];
            if (lamp == null) continue;
            bool lit = i % 2 == 0 ? even : odd;
            // Each third lamp, 0, 3, 6 and so on, uses the first pair of pictures. Lamp 4 lit
            // gives 2 + 1 = 3, lamp 3 lit gives 1.
            bool other = i % 3 != 0;
            var sprite = m_allLampSprites[(other ? 2 : 0) + (lit ? 1 : 0)];
            if (sprite != null && !ReferenceEquals(lamp.Sprite, sprite)) lamp.Sprite = sprite;
        }
    }

    /// <summary>Which lamps are lit now (tests): index i is lit when its picture is a lit one.</summary>
    public bool IsLampLit(int index) =>
        index >= 0 && index < m_allLampImages.Length && m_allLampImages[index] != null &&
        (ReferenceEquals(m_allLampImages[index].Sprite, m_allLampSprites[1]) || ReferenceEquals(m_allLampImages[index].Sprite, m_allLampSprites[3]));

    // ---- helpers ----------------------------------------------------------------------------------------------

    private void SetMainText(string key)
    {
        if (m_buttonText != null) m_buttonText.Text = Loc.Get(key);
    }

    /// <summary>
    /// Runs the action on real time unless the dialog is gone by then; OnDestroy also kills the
    /// delay through its target.
    /// </summary>
    private void After(float seconds, Action action) =>
        Tween.Delay(seconds, () => { if (IsAlive) action(); }).SetUpdate(true).SetTarget(this);

    /// <summary>
    /// Leaves the button at scale 0, where GrowIn picks it up; hidden by SetActive alone, it would
    /// come back at full size when GrowIn has no delay.
    /// </summary>
    private static void HideAtZero(SkinButton? button)
    {
        if (button == null) return;
        button.Interactable = false;
        button.Transform.LocalScale = Vector3.Zero;
        button.Owner.SetActive(false);
    }

    private void ShrinkAway(SkinButton? button, float seconds)
    {
        if (button == null || !button.Owner.ActiveSelf) return;
        button.Interactable = false;
        // A grow and a shrink would otherwise both drive the scale. Both tweens carry the button's
        // transform as their target so that this call finds them.
        Tween.Kill(button.Transform);
        button.Transform.TweenLocalScale(0f, seconds).SetEase(Ease.InBack).SetUpdate(true).SetTarget(button.Transform);
    }

    /// <summary>
    /// Shows the button and lets it take taps when it has fully grown, not earlier. With a delay it
    /// starts from scale 0, otherwise from its present scale.
    /// </summary>
    private void GrowIn(SkinButton? button, float seconds, float delay, Ease ease = Ease.OutQuad)
    {
        if (button == null) return;
        button.Interactable = false;
        Tween.Kill(button.Transform);
        button.Owner.SetActive(true);
        if (delay > 0) button.Transform.LocalScale = Vector3.Zero;
        // A claim or close that began during the growth must leave the button disabled, hence the
        // test at the end.
        button.Transform.TweenLocalScale(1f, seconds).SetDelay(delay).SetEase(ease).SetUpdate(true).SetTarget(button.Transform)
            .OnComplete(() => { if (!m_claimed && !m_closing) button.Interactable = true; });
    }

    /// <summary>
    /// Puts the button into the bonus container at an offset from the wheel's centre, so (0, -360)
    /// is 360 below it; without a wheel root the offset counts from the container's own centre.
    /// </summary>
    private void MoveInto(SkinButton? button, Vector2 position)
    {
        var bonus = m_imageBonusContainer;
        if (button == null || bonus == null) return;
        var rt = (RectTransform)button.Transform;
        rt.SetParent(bonus, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        var centre = m_wheelRoot != null ? bonus.InverseTransformPoint(m_wheelRoot.Position) : Vector3.Zero;
        rt.AnchoredPosition = new Vector2(centre.X, centre.Y) + position;
    }
}
