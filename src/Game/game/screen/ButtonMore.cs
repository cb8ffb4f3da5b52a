using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Services.Analytics;
using Services.Bridge;

namespace Game.Screen;

/// <summary>
/// The more-games slot of the tool bar: shown once the player has won the remote number of deals today and the
/// cross-promotion has games; its first tap of a day pays 20 coins before the page opens.
/// </summary>
public sealed class ButtonMore : Component
{
    public const int kDailyCoins = 20;
    public const float kOpenDelay = 0.8f;

    public static ButtonMore? S { get; private set; }

    [NotCloned] public SceneObject? m_goMoreGameAddCoinHint;

    /// <summary>The remote limit is at least 0, today's wins reach it and the service has games.</summary>
    public static bool CanShowMoreGameIcon()
    {
        int limit = DataMgr.S.s3Config.GetMoreGameEntranceLevelLimit();
        return limit >= 0 && DataMgr.S.player.dailyWinCount >= limit && HxCB.HasMoreGames(true);
    }

    protected override void OnCreate() => S = this;

    protected override void OnDestroy()
    {
        if (S == this) S = null;
    }

    internal void Build(SkinButton button)
    {
        var badge = Ui.Icon(button.Transform, SkinIcon.Coin, 44, "CoinHint");
        var rt = badge.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.AnchoredPosition = new Vector2(-12, -12);
        m_goMoreGameAddCoinHint = badge.Owner;
        RefreshMoreGameHint();
    }

    public void RefreshMoreGameHint() => m_goMoreGameAddCoinHint?.SetActive(!DataMgr.S.adInfo.todayOpenedMoreGame);

    public void OnClick()
    {
        var adInfo = DataMgr.S.adInfo;
        if (adInfo.todayOpenedMoreGame)
        {
            SFXMgr.S.Basic(BasicSound.OpenDialog);
            UIMgr.S.OpenUIDialog(UIDialogName.MoreGameDialog);
            return;
        }
        var player = DataMgr.S.player;
        player.coins += kDailyCoins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_num = kDailyCoins, change_type = "add", change_before = player.coins - kDailyCoins,
            change_after = player.coins, change_reason = "more",
        });
        UIMgr.S.AddCoins(kDailyCoins, "more", Vector3.Zero, null, true, true);
        adInfo.todayOpenedMoreGame = true;
        RefreshMoreGameHint();
        ControlBlock.Show(null);
        StartRoutine(OpenLater());
    }

    private System.Collections.IEnumerator OpenLater()
    {
        yield return new WaitSeconds(kOpenDelay);
        ControlBlock.Hide();
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.MoreGameDialog);
    }
}
