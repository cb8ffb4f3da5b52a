using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Monetisation.Ads;

namespace Game.Results;

/// <summary>
/// The game-over screen with revive choices (dialog 14): revive by a video or by coins (100, 200, then 400), restart or
/// give up. No flow of this build opens it.
/// </summary>
public sealed class GameOverDialog : Component
{
    public const UIDialogName kName = UIDialogName.GameOverDialog;
    public const int kReviveVideoAd = ResultDialog.kNormalVideoAd;

    public Button? m_buttonVideo, m_buttonCoins, m_buttonRestart, m_buttonGiveUp;
    public Label? m_textVideo, m_textCoins, m_textTitle, m_textRestart, m_textGiveUp;
    public RectTransform? m_frame;
    public Image? m_dim;
    public int[] m_rebornCoins = { 100, 200, 400 };

    [NotCloned] private Action? m_reborn, m_restart, m_giveUp;
    [NotCloned] private int m_rebornTimes;
    [NotCloned] private bool m_done;

    public static void Show(Action? rebornCallback, Action? restartCallback, Action? giveUpCallback)
    {
        SFXMgr.S.Effect(EffectSound.GameOver);
        if (WinScreen.Open(kName, go => { if (go.GetComponent<GameOverDialog>() is { } d) (d.m_reborn, d.m_restart, d.m_giveUp) = (rebornCallback, restartCallback, giveUpCallback); }) == null)
            giveUpCallback?.Invoke();
    }

    protected override void OnCreate()
    {
        m_buttonVideo?.OnClick.AddListener(OnClickVideo);
        m_buttonCoins?.OnClick.AddListener(OnClickCoins);
        m_buttonRestart?.OnClick.AddListener(() => Finish(m_restart));
        m_buttonGiveUp?.OnClick.AddListener(() => Finish(m_giveUp));
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("Game Over");
        if (m_textVideo != null) m_textVideo.Text = Loc.Get("Revive");
        if (m_textRestart != null) m_textRestart.Text = Loc.Get("Restart");
        if (m_textGiveUp != null) m_textGiveUp.Text = Loc.Get("Give Up");
        if (m_textCoins != null) m_textCoins.Text = Price.ToString(CultureInfo.InvariantCulture);
        DialogMotion.Open(m_frame, m_dim);
    }

    protected override void OnDestroy() => ADMgr.S.RemoveRewardVideoListener(kReviveVideoAd);

    private int Price => m_rebornCoins.Length == 0 ? 0 : m_rebornCoins[Math.Min(m_rebornTimes, m_rebornCoins.Length - 1)];

    private void OnClickVideo()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        if (ADMgr.S.ShowVideoAD(kReviveVideoAd, true)) ADMgr.S.AddRewardVideoListener(kReviveVideoAd, OnVideoDismiss);
    }

    public void OnVideoDismiss(bool result, ADMgr.AdType adType)
    {
        if (result) Finish(m_reborn);
    }

    private void OnClickCoins()
    {
        var player = DataMgr.S.player;
        int price = Price;
        if (m_done || player.coins < price) return;
        player.coins = player.coins - price;
        m_rebornTimes++;
        Finish(m_reborn);
    }

    private void Finish(Action? action)
    {
        if (m_done) return;
        m_done = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(kName);
            action?.Invoke();
        });
    }
}
