/*
 * Plays the lucky wheel in its three forms: in a game, from the menu, and for a returning player
 * with prizes from the server. Each test boots a DailyTestHost, opens a wheel, runs frames until
 * m_wheelStatus has changed, and calls the button or video handlers directly. Coins are read just
 * before a claim and compared after it, since the prize depends on the draw. The flags and
 * counters the wheel reads while opening, such as todayFirstInGameSpin and claimCount, have to be
 * set before it is shown.
 */
using Engine;
using Framework.Data;
using Framework.Ui;
using Monetisation.Ads;
using Services.Server;
using Tasks.Daily;
using Tasks.Guide;
using Tasks.Taskmgr;
using static Game.Tests.Tasks.Daily.DailyTestHost;

namespace Game.Tests.Tasks.Daily;

[Collection("GameState")]
public class LuckySpinDialogTests
{
    private static readonly DateTime kStart = new(2026, 5, 4);

    /// <summary>
    /// Counts the close callbacks and keeps the last watched flag, so a test can tell one call from
    /// a repeated one.
    /// </summary>
    private sealed class Closed
    {
        public int Count;
        public bool Watched;
        public void On(bool watched)
        {
            Count++;
            Watched = watched;
        }
    }

    private static LuckySpinDialog OpenInGame(DailyTestHost host, Closed closed)
    {
        var d = LuckySpinDialog.ShowInGame(ButtonSpin.kGameAdId, closed.On);
        Assert.NotNull(d);
        host.Seconds(0.1f);
        return d!;
    }

    /// <summary>
    /// Looks up the drawn segment's coins. Callers read it after the wheel has stopped, because the
    /// draw decides which prize to expect.
    /// </summary>
    private static int PrizeOf(LuckySpinDialog d) => d.prizes!.coins[d.m_bonusIndex];

    [Fact]
    public void Todays_free_spin_stops_by_itself_pays_once_on_close_and_the_next_spin_of_the_day_needs_a_video()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        var info = DataMgr.S.adInfo;
        Assert.True(info.todayFirstInGameSpin);

        var closed = new Closed();
        var d = OpenInGame(host, closed);
        Assert.True(d.m_bDailyFirst);
        // While the free spin turns there is no close button, so the player cannot leave before
        // the prize is settled.
        Assert.False(d.m_closeButton!.Owner.ActiveSelf);
        host.Seconds(4f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Stop, d.m_wheelStatus);
        // Row 0 of the in-game wheel never draws its last segment.
        Assert.InRange(d.m_bonusIndex, 0, 3);
        Assert.True(info.todayFirstInGameSpin, "the free spin is used only by the claim");

        int before = Coins, prize = PrizeOf(d);
        // Closing after the free spin claims the prize. The second close and the main button must
        // then pay nothing more.
        d.OnCloseButtonClicked();
        d.OnCloseButtonClicked();
        d.OnMainButtonClicked();
        Assert.Equal(before + prize, Coins);
        Assert.False(info.todayFirstInGameSpin);
        host.Seconds(1.5f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.InGameSpinDialog));
        Assert.Equal(1, closed.Count);
        Assert.False(closed.Watched);

        // The second spin of the day turns until a video pays for it; without one it closes empty.
        var again = new Closed();
        d = OpenInGame(host, again);
        Assert.False(d.m_bDailyFirst);
        host.Seconds(5f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.LoopRoating, d.m_wheelStatus);
        d.OnCloseButtonClicked();
        host.Seconds(1f);
        Assert.Equal(before + prize, Coins);
        Assert.Equal(1, again.Count);

        // A new day makes the first spin free again.
        host.NextDay();
        // NextDay only moves the clock and no frame runs after it, so the daily reset is called by
        // hand.
        info.OnNewDay();
        Assert.True(info.todayFirstInGameSpin);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_doubling_video_after_the_free_spin_pays_twice_the_prize_and_raises_the_claim_count()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        // The count picks the row of weights when the wheel opens. A count of 2 gives 0, 0, 1, 3,
        // 1, so the first two segments cannot be drawn and the fourth is three times as likely as
        // the third.
        LuckySpinPrizes.claimCount = 2;
        var closed = new Closed();
        var d = OpenInGame(host, closed);
        Assert.Equal(new[] { 0, 0, 1, 3, 1 }, d.prizes!.weights);
        host.Seconds(4f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Stop, d.m_wheelStatus);
        host.Seconds(1.5f);
        Assert.True(d.m_videoButton!.Owner.ActiveSelf);

        d.videoDismiss(true, ADMgr.AdType.RewardedVideo);
        // A repeated video result is ignored: the count goes from 2 to 3, not to 4.
        d.videoDismiss(true, ADMgr.AdType.RewardedVideo);
        Assert.Equal(3, LuckySpinPrizes.claimCount);
        host.Seconds(1f);
        int before = Coins, prize = PrizeOf(d);
        Assert.Equal(prize + " x2 = " + 2 * prize, d.m_allBonusTexts[d.m_bonusIndex].Text);
        d.OnMainButtonClicked();
        // The whole payment comes with this claim and is twice the prize: a prize of 100 would add
        // 200.
        Assert.Equal(before + 2 * prize, Coins);
        host.Seconds(1.5f);
        Assert.True(closed.Watched);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_paid_spin_stops_when_its_video_is_watched_and_a_claim_count_of_four_starts_over()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        // With the free spin used up, the wheel turns until a video pays for it.
        DataMgr.S.adInfo.todayFirstInGameSpin = false;
        LuckySpinPrizes.claimCount = 4;
        var closed = new Closed();
        var d = OpenInGame(host, closed);
        // Opening the wheel resets a count of 4 to 0, and the weights are already those of row 0.
        Assert.Equal(0, LuckySpinPrizes.claimCount);
        Assert.Equal(new[] { 1, 1, 1, 2, 0 }, d.prizes!.weights);
        host.Seconds(1f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.LoopRoating, d.m_wheelStatus);

        // False reports a video that was not watched to its end, so the wheel keeps turning and
        // nothing is counted.
        d.videoDismiss(false, ADMgr.AdType.RewardedVideo);
        host.Seconds(1f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.LoopRoating, d.m_wheelStatus);

        // A new player's first wheel runs its one-time hint: the paid spin's video is free and still counts.
        Assert.True(d.m_bAdGuide);
        d.OnMainButtonClicked();
        Assert.Equal(1, LuckySpinPrizes.claimCount);
        host.Seconds(4f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Stop, d.m_wheelStatus);
        Assert.False(BasicTaskCreator<TaskGuide>.S!.IsSingleTimeGuideWorking(LuckySpinDialog.kGuideTag, 0));
        host.Seconds(1f);
        int before = Coins, prize = PrizeOf(d);
        d.OnMainButtonClicked();
        Assert.Equal(before + prize, Coins);
        host.Seconds(1.5f);
        Assert.Equal(1, closed.Count);
        Assert.True(closed.Watched);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_menu_wheel_counts_its_spins_against_the_daily_cap()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        var info = DataMgr.S.adInfo;
        int cap = DataMgr.S.s3Config.GetOneDayMaxLuckySpinCount();
        Assert.Equal(3, cap);

        var closed = new Closed();
        var d = LuckySpinDialog.ShowMenu(closed.On)!;
        host.Seconds(0.1f);
        // The text shows the spins left, then the cap: 3 - 0 = 3 here, and 3 - 2 = 1 for the
        // second wheel below.
        Assert.Equal("(3/3)", d.m_remainTimesText!.Text);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Prepare, d.m_wheelStatus);
        // On the menu wheel the main button does three things in turn: it starts the wheel, then
        // lets it stop, then claims the prize.
        d.OnMainButtonClicked();
        host.Seconds(2f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.LoopRoating, d.m_wheelStatus);
        d.OnMainButtonClicked();
        // At 180°/s the stop takes up to 6 s.
        host.Seconds(6.5f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Stop, d.m_wheelStatus);
        host.Seconds(1f);
        int before = Coins, prize = PrizeOf(d);
        d.OnMainButtonClicked();
        Assert.Equal(before + prize, Coins);
        // The spin is counted once its prize has been claimed.
        Assert.Equal(1, info.todayLuckySpinCount);
        host.Seconds(1f);
        Assert.Equal(1, closed.Count);

        info.todayLuckySpinCount = cap - 1;
        d = LuckySpinDialog.ShowMenu(null)!;
        host.Seconds(0.1f);
        Assert.Equal("(1/3)", d.m_remainTimesText!.Text);
        d.OnCloseButtonClicked();
        host.Seconds(0.5f);
        info.todayLuckySpinCount = cap;
        // At the cap the wheel is no longer offered; the reset for a new day brings the count back
        // to 0.
        Assert.False(LuckySpinDialog.IsLuckySpinOn());
        host.NextDay();
        info.OnNewDay();
        Assert.Equal(0, info.todayLuckySpinCount);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_returning_players_wheel_draws_from_the_servers_lists_and_closes_empty_on_a_list_that_does_not_fit()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        // Builds a reward of n coin segments worth 1000, 2000 and so on up to n * 1000, with equal
        // weights.
        static SaReward Reward(int n) => new()
        {
            rewardId = SaReward.RewardType.LuckyWheel,
            rewardDetailTypes = Enumerable.Repeat(SaReward.RewardDetailType.Coin, n).ToList(),
            rewardDetailNums = Enumerable.Range(1, n).Select(i => i * 1000).ToList(),
            rewardDetailWeights = Enumerable.Repeat(1, n).ToList(),
        };
        // The wheel has five segments, so a list of six does not fit. The dialog must then close
        // by itself, pay nothing, log an error and still call its callback once.
        SaRewardMgr.Instance!.SetReward(Reward(6));
        var closed = new Closed();
        int before = Coins;
        LuckySpinDialog.ShowRetain(closed.On);
        host.Seconds(0.5f);
        Assert.Null(UIMgr.S.GetOpenedUIDialogByName(UIDialogName.RetainLuckySpinDialog));
        Assert.Equal(1, closed.Count);
        Assert.Equal(before, Coins);
        Assert.Contains(host.Errors, e => e.Contains("the server's wheel is not used", StringComparison.Ordinal));

        SaRewardMgr.Instance!.SetReward(Reward(5));
        var d = LuckySpinDialog.ShowRetain(null)!;
        host.Seconds(0.1f);
        Assert.Equal(new[] { 1000, 2000, 3000, 4000, 5000 }, d.prizes!.coins);
        Assert.Equal("1000", d.m_allBonusTexts[0].Text);
        d.OnMainButtonClicked();
        host.Seconds(2f);
        d.OnMainButtonClicked();
        host.Seconds(7f);
        Assert.Equal(LuckyWheelMotion.WheelStatus.Stop, d.m_wheelStatus);
        int prize = PrizeOf(d);
        d.OnMainButtonClicked();
        // The amount read before the rejected wheel still serves here, because that wheel paid
        // nothing. The host's errors are not required to be empty, as the rejected list has logged
        // one.
        Assert.Equal(before + prize, Coins);
    }
}
