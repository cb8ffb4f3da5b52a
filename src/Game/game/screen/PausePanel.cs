using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Ads;
using Services.Analytics;
using Services.Bridge;

namespace Game.Screen;

/// <summary>
/// The full-screen overlay that freezes the game (time scale 0), in its two forms: the pause on return to the app
/// (continue may show an interstitial, ad id 23) and the quit form of the back key (quit or continue). It offers the
/// sound and vibration switches and a rewarded video (ad id 25) paying the reward coins. A global control of the UI
/// manager: made on first use and afterwards only shown and hidden, so it keeps its fields for the process.
/// </summary>
public sealed class PausePanel : Component
{
    public enum PanelType
    {
        Pause = 0,
        Quit = 1,
    }

    public const int kVideoAdId = 25;
    public const int kInterstitialAdId = 23;
    public const float kQuitSeconds = 0.3f;

    public PanelType panelType;
    public SkinButton? m_buttonSound, m_buttonHaptic, m_buttonStart, m_buttonWatchVideo, m_buttonQuit, m_buttonQuitStart;
    public SceneObject? m_goSoundOn, m_goSoundOff, m_goHapticOn, m_goHapticOff;
    public SceneObject? m_goWatchResultDialog;
    public Label? m_textTitle, m_textRewardCount, m_textContent, m_textResultTitle;
    public Image? m_imageRewardIcon;
    public SkinButton? m_buttonDone;
    public Label? m_textWatchReward, m_textWatchRewardDisable, m_textPauseTitle, m_textQuitTitle, m_textQuitInfo;
    public SceneObject? m_goPauseTitle, m_goQuitTitle, m_goBottomBarEnable, m_goBottomBarDisable;
    public RectTransform? m_frame;
    /// <summary>The ad area (shown when no offer strip is made) and the sale-bundle strip made in its place.</summary>
    public SceneObject? m_goAD, m_goIAP;

    [NotCloned] private bool m_isWatchedVideo;
    [NotCloned] private bool m_wired;

    /// <summary>Unix seconds of the clock the continue button reads (tests replace it).</summary>
    internal static Func<double> s_now = () => Math.Floor(Utils.ConvertToUnixTimestamp(DateTime.UtcNow));

    /// <summary>A video reward was paid by the panel in this process.</summary>
    public bool isWatchedVideo => m_isWatchedVideo;

    /// <summary>The open panel, none while it is closed.</summary>
    public static PausePanel? Opened =>
        UIMgr.S.GetGlobalControlOpeningCount(UIGlobalControlName.PausePanel) > 0
            ? UIMgr.S.GetOpenedGlobalControl(UIGlobalControlName.PausePanel)?.GetComponent<PausePanel>()
            : null;

    /// <summary>Opens the panel in a form after the first win; a quit request while it is open closes it.</summary>
    public static void Show(PanelType type)
    {
        var ui = UIMgr.S;
        if (ui.GetGlobalControlOpeningCount(UIGlobalControlName.PausePanel) == 0)
        {
            if (DataMgr.S.player.totalWinCount == 0) return;
            Open(type);
        }
        else if (type == PanelType.Quit) ForceClose();
    }

    /// <summary>Freezes the game and opens the panel in the form (the gallery opens it this way before any win).</summary>
    internal static void Open(PanelType type)
    {
        Engine.Time.TimeScale = 0f;
        var panel = UIMgr.S.OpenGlobalControl(UIGlobalControlName.PausePanel)?.GetComponent<PausePanel>();
        if (panel == null)
        {
            Engine.Time.TimeScale = 1f;
            return;
        }
        panel.panelType = type;
        panel.Fill();
    }

    /// <summary>The time scale back to 1 and the panel closed.</summary>
    public static void ForceClose()
    {
        Engine.Time.TimeScale = 1f;
        var ui = UIMgr.S;
        if (ui.GetOpenedGlobalControl(UIGlobalControlName.PausePanel) == null) return;
        ADMgr.S.ResumeBanner();
        ADMgr.S.RemoveRewardVideoListener(kVideoAdId);
        ui.CloseGlobalControl(UIGlobalControlName.PausePanel);
    }

    protected override void OnCreate() => Wire();

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        m_buttonSound?.OnClick.AddListener(OnClickSound);
        m_buttonHaptic?.OnClick.AddListener(OnClickHaptic);
        m_buttonStart?.OnClick.AddListener(OnClickStart);
        m_buttonQuitStart?.OnClick.AddListener(OnClickStart);
        m_buttonWatchVideo?.OnClick.AddListener(onClickWatchVideo);
        m_buttonDone?.OnClick.AddListener(onClickCloseWatchResultDialog);
        m_buttonQuit?.OnClick.AddListener(onClickQuit);
    }

    private void Fill()
    {
        m_goWatchResultDialog?.SetActive(false);
        int reward = GameDefines.S?.kWatchAdReward ?? 100;
        string text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        if (m_textWatchReward != null) m_textWatchReward.Text = "#video#  " + Loc.Get("controls_watch") + "  #coin# " + text;
        if (m_textWatchRewardDisable != null) m_textWatchRewardDisable.Text = Loc.Get("video is not available");
        bool ready = ADMgr.S.AskForAVideo(kVideoAdId, false);
        ADMgr.S.PauseBanner();
        m_goBottomBarEnable?.SetActive(ready);
        m_goBottomBarDisable?.SetActive(!ready);
        RefreshSound();
        RefreshHaptic();
        bool quit = panelType == PanelType.Quit;
        m_goQuitTitle?.SetActive(quit);
        m_goPauseTitle?.SetActive(!quit);
        m_buttonStart?.Owner.SetActive(!quit);
        m_buttonQuit?.Owner.SetActive(quit);
        m_buttonQuitStart?.Owner.SetActive(quit);
        if (m_textPauseTitle != null) m_textPauseTitle.Text = Loc.Get("controls_paused");
        if (m_textQuitTitle != null) m_textQuitTitle.Text = Loc.Get("controls_quit_title");
        if (m_textQuitInfo != null) m_textQuitInfo.Text = quit ? Loc.Get("controls_quit_info") : Loc.Get("controls_pause_info");
        if (m_buttonStart?.m_label != null) m_buttonStart.m_label.Text = Loc.Get("controls_continue");
        if (m_buttonQuitStart?.m_label != null) m_buttonQuitStart.m_label.Text = Loc.Get("controls_continue");
        if (m_buttonQuit?.m_label != null) m_buttonQuit.m_label.Text = Loc.Get("controls_quit");
        if (m_buttonDone?.m_label != null) m_buttonDone.m_label.Text = Loc.Get("ui_ok");
        PlaceOffer();
        if (m_frame != null) DialogMotion.Open(m_frame, null);
    }

    /// <summary>The sale-bundle strip in the ad area while billing works and ads are not removed; the frame shrinks to keep both in view.</summary>
    private void PlaceOffer()
    {
        if (m_goIAP != null) SceneObject.Destroy(m_goIAP);
        m_goIAP = null;
        if (Monetisation.Iap.IAPMgr.S.isIapSupported && !RqJni.IsIAPNoAD())
            m_goIAP = Monetisation.Iap.IAPBundleBBanner.Place(m_goAD?.Transform.Parent ?? Transform);
        m_goAD?.SetActive(m_goIAP == null);
        if (m_frame?.Owner.GetComponent<FitToRootCanvas>() is { } fit)
            fit.m_extraTop = Ui.kTitleOverhang + (m_goIAP != null ? 2 * (Monetisation.Iap.IapTemplates.kStripHeight + Monetisation.Iap.IapTemplates.kStripGap) : 0);
    }

    private void RefreshSound()
    {
        bool on = DataMgr.S.settings.sound;
        m_goSoundOn?.SetActive(on);
        m_goSoundOff?.SetActive(!on);
        if (m_buttonSound?.m_label != null) m_buttonSound.m_label.Text = Loc.Get("controls_sound");
    }

    private void RefreshHaptic()
    {
        var haptic = HapticMgr.S;
        bool supported = haptic.isSupported;
        m_buttonHaptic?.Owner.SetActive(supported);
        if (!supported) return;
        m_goHapticOn?.SetActive(haptic.optionEnable);
        m_goHapticOff?.SetActive(!haptic.optionEnable);
        if (m_buttonHaptic?.m_label != null) m_buttonHaptic.m_label.Text = Loc.Get("controls_vibration");
    }

    public void OnClickSound()
    {
        var settings = DataMgr.S.settings;
        settings.sound = !settings.sound;
        SFXMgr.S.Basic(BasicSound.Tap);
        RefreshSound();
    }

    public void OnClickHaptic()
    {
        var haptic = HapticMgr.S;
        haptic.optionEnable = !haptic.optionEnable;
        SFXMgr.S.Basic(BasicSound.Tap);
        RefreshHaptic();
    }

    /// <summary>Continue: the panel closes; from the pause form an interstitial may follow, at most once a set time.</summary>
    public void OnClickStart()
    {
        var type = panelType;
        ForceClose();
        SFXMgr.S.Basic(BasicSound.Tap);
        if (type != PanelType.Pause) return;
        double now = s_now();
        var adInfo = DataMgr.S.adInfo;
        if (now - adInfo.lastShowPauseFullSecs >= DataMgr.S.s3Config.GetPauseFullScreenTime() && !m_isWatchedVideo
            && ADMgr.S.ShowInterstitialAD(kInterstitialAdId, 0.3f))
            adInfo.lastShowPauseFullSecs = now;
    }

    /// <summary>Quit: the time scale back to 1, the Java side told, and the app quits 0.3 s later.</summary>
    public void onClickQuit()
    {
        Engine.Time.TimeScale = 1f;
        RqTrackingUtils.ExitApp();
        StartRoutine(QuitLater());
    }

    private System.Collections.IEnumerator QuitLater()
    {
        yield return new WaitSeconds(kQuitSeconds);
        Application.Quit();
    }

    public void onClickWatchVideo()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        if (!ADMgr.S.ShowVideoAD(kVideoAdId, false))
        {
            ShowResult(false, 0);
            return;
        }
        ADMgr.S.AddRewardVideoListener(kVideoAdId, videoDismiss);
    }

    public void videoDismiss(bool result, ADMgr.AdType adType)
    {
        if (!result) return;
        int reward = GameDefines.S?.kWatchAdReward ?? 100;
        var player = DataMgr.S.player;
        player.coins += reward;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add", change_num = reward, change_before = player.coins - reward,
            change_after = player.coins, change_reason = "pausevideo",
        });
        UIMgr.S.AddCoins(reward, "pausevideo", System.Numerics.Vector3.Zero, null, true, true);
        ShowResult(true, reward);
        m_isWatchedVideo = true;
    }

    private void ShowResult(bool success, int reward)
    {
        m_goWatchResultDialog?.SetActive(true);
        if (m_textResultTitle != null) m_textResultTitle.Text = Loc.Get(success ? "Congratulations" : "Warning");
        m_imageRewardIcon?.Owner.SetActive(success);
        m_textRewardCount?.Owner.SetActive(success);
        if (m_textRewardCount != null) m_textRewardCount.Text = "+ " + reward.ToString(CultureInfo.InvariantCulture);
        if (m_textContent != null) m_textContent.Text = success ? "" : Loc.Get("video is not available");
    }

    public void onClickCloseWatchResultDialog()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        m_goWatchResultDialog?.SetActive(false);
    }
}
