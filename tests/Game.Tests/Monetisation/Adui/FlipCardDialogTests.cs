using System.Numerics;
using DesktopSdk;
using Engine;
using Framework.Data;
using Framework.Ui;
using Monetisation.Ads;
using Monetisation.Adui;

namespace Game.Tests.Monetisation.Adui;

/// <summary>
/// The flip-card game on a headless engine with the desktop ad stand-in: the values of the day's games, the deal,
/// gather, shuffle and pick on their timeline, the claim with its interstitial, closing before a pick, and turning the
/// window across the square at every stage of the game.
/// </summary>
[Collection("GameState")]
public sealed class FlipCardDialogTests
{
    private static AdsTestHost Host(int width = 1080, int height = 1920)
    {
        var t = new AdsTestHost(desktopAds: true);
        t.Host.SetWindowSize(width, height);
        t.SetPlayer(wins: 3, deals: 4);
        UIFlipCardDialogTemplate.Register();
        t.LoadAds();
        return t;
    }

    private static UIFlipCardDialog? Dialog =>
        UIMgr.S.GetOpenedUIDialogByName(UIDialogName.FlipCardDialog)?.GetComponent<UIFlipCardDialog>();

    private static UIFlipCardDialog Open(AdsTestHost t, Action? closed = null)
    {
        UIFlipCardDialog.Show(ButtonFlipCard.kGameAdId, () => closed?.Invoke());
        t.Host.Step();
        return Dialog ?? throw new InvalidOperationException("the flip-card game did not open");
    }

    /// <summary>Where each card stands now (the picked card in its own layer is left out), in the dialog's array order.</summary>
    private static Vector2[] Places(UIFlipCardDialog d) => d.m_cards.Select(c => c!.Rect.AnchoredPosition).ToArray();

    [Theory]
    [InlineData(0, new[] { 125, 25, 75, 50, 100 })]
    [InlineData(1, new[] { 75, 25, 50, 25, 50 })]
    [InlineData(2, new[] { 75, 25, 25, 25, 50 })]
    [InlineData(3, new[] { 125, 25, 75, 50, 100 })]
    public void TheDaysClaimedGamesChooseTheCardValues(int claimedToday, int[] coins)
    {
        using var t = Host();
        DataMgr.S.adInfo.todayFlipCardCount = claimedToday;
        var d = Open(t);
        Assert.Equal(coins, d.adRewards);
        Assert.Equal(coins, d.m_cards.Select(c => c!.coins));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void CardsAreDealtFaceUpGatheredFaceDownShuffledAndPickedThenTheClaimPaysWithTheInterstitial()
    {
        using var t = Host();
        bool closed = false;
        var d = Open(t, () => closed = true);
        var coinsBefore = DataMgr.S.player.coins;

        t.Host.StepSeconds(2.6f);
        Assert.All(d.m_cards, c => Assert.True(c!.isOpen, "dealt cards lie face up"));
        Assert.Equal(UIFlipCardDialog.kPosPortrait, Places(d));
        Assert.True(d.m_closeButton!.Owner.ActiveSelf);

        Assert.True(d.m_dim!.Color.A > 0.5f, "the table is dimmed behind the game");

        t.Host.StepSeconds(1.5f); // 4.1 s: gathered (the last card lands as the shuffle starts)
        Assert.Equal(UIFlipCardDialog.Phase.Gathered, d.phase);
        Assert.All(d.m_cards, c => Assert.False(c!.isOpen));
        Assert.All(Places(d).Take(4), p => Assert.Equal(Vector2.Zero, p));
        Assert.All(d.m_cards, c => Assert.False(c!.m_buttonMain!.Interactable));

        t.Host.StepSeconds(1.5f); // 5.6 s: spread and tappable
        Assert.Equal(UIFlipCardDialog.Phase.Ready, d.phase);
        Assert.Equal(UIFlipCardDialog.kPosPortrait, Places(d).Select(Round));
        Assert.All(d.m_cards, c => Assert.True(c!.m_buttonMain!.Interactable));
        Assert.All(d.m_cards, c => Assert.True(c!.isDrifting));
        Assert.True(d.m_textClickHint!.Owner.ActiveSelf);
        Assert.Equal(new[] { 25, 50, 75, 100, 125 }, d.m_cards.Select(c => c!.coins).Order());

        var pick = d.m_cards[3]!;
        UiTestPointer.Click(t.Host, pick.Rect);
        t.Host.Step();
        Assert.Same(pick, d.picked);
        Assert.Equal(pick.coins, d.reward);
        Assert.All(d.m_cards, c => Assert.False(c!.m_buttonMain!.Interactable));
        Assert.False(d.m_closeButton.Owner.ActiveSelf);
        t.Host.StepSeconds(0.7f);
        Assert.Contains((ButtonFlipCard.kGameAdId, 0.3f), ADMgr.S.interstitialRequests);
        Assert.True(d.m_claimButton!.Owner.ActiveSelf);

        // The interstitial plays over the game (game time stands still behind it); the player closes it, then claims.
        t.Host.StepSeconds(1.5f);
        Assert.Equal(DesktopAds.Kind.Interstitial, DesktopAds.Current?.AdKind);
        DesktopAds.Close();
        t.Host.StepSeconds(1.5f);
        Assert.All(d.m_cards, c => Assert.True(c!.isOpen, "every card shows its value after the pick"));
        Assert.Equal(UIFlipCardDialog.kPickedPosition, Round(pick.Rect.AnchoredPosition));
        UiTestPointer.Click(t.Host, (RectTransform)d.m_claimButton.Transform);
        t.Host.StepSeconds(0.5f);
        Assert.Equal(coinsBefore + pick.coins, DataMgr.S.player.coins);
        Assert.Equal(1, DataMgr.S.adInfo.todayFlipCardCount);
        Assert.True(closed);
        Assert.Null(Dialog);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ClosingBeforeThePickPaysNothingAndCountsNothing()
    {
        using var t = Host();
        bool closed = false;
        var d = Open(t, () => closed = true);
        t.Host.StepSeconds(3f);
        UiTestPointer.Click(t.Host, (RectTransform)d.m_closeButton!.Transform);
        t.Host.StepSeconds(0.5f);
        Assert.True(closed);
        Assert.Null(Dialog);
        Assert.Equal(0, DataMgr.S.player.coins);
        Assert.Equal(0, DataMgr.S.adInfo.todayFlipCardCount);
        Assert.DoesNotContain(ADMgr.S.interstitialRequests, r => r.adId == ButtonFlipCard.kGameAdId);
        Assert.Empty(t.Errors);
    }

    /// <summary>Seconds into the game at which the window turns, and what the cards must look like after.</summary>
    [Theory]
    [InlineData(0.05f)] // before the cards fly in
    [InlineData(0.9f)] // cards flying in, growing and turning
    [InlineData(3.5f)] // gathered at the centre
    [InlineData(4.6f)] // spreading
    [InlineData(6f)] // drifting, waiting for the pick
    public void TurningTheWindowMidGameKeepsTheGameAndMovesTheCardsToTheOtherSlots(float at)
    {
        using var t = Host();
        var d = Open(t);
        t.Host.StepSeconds(at);
        var order = d.m_cards.ToArray();
        t.Host.SetWindowSize(1920, 1080);
        t.Host.StepSeconds(0.1f);
        Assert.Same(d, Dialog);
        Assert.Equal(order, d.m_cards);
        if (d.phase == UIFlipCardDialog.Phase.Gathered)
            Assert.All(Places(d), p => Assert.Equal(Vector2.Zero, p));
        else if (at > 0.5f)
            Assert.Equal(UIFlipCardDialog.kPosLandscape, Places(d).Select(Round));
        if (at > 0.5f)
            Assert.All(d.m_cards, c =>
            {
                Assert.Equal(Vector3.One, c!.Transform.LocalScale);
                Assert.Equal(0f, c.Transform.LocalEulerAngles.Z, 0.01f);
                Assert.Equal(1f, c.m_rtContent!.LocalScale.Y, 0.001f);
            });

        // The game goes on to the end in the new orientation.
        t.Host.StepSeconds(Math.Max(0, 5.6f - at));
        Assert.Equal(UIFlipCardDialog.Phase.Ready, d.phase);
        Assert.Equal(UIFlipCardDialog.kPosLandscape, Places(d).Select(Round));
        Assert.All(d.m_cards, c => Assert.False(c!.isOpen));
        Assert.All(d.m_cards, c => Assert.True(c!.isDrifting));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TurningTheWindowAfterThePickLeavesThePickedCardInFront()
    {
        using var t = Host(1920, 1080);
        var d = Open(t);
        t.Host.StepSeconds(5.6f);
        Assert.Equal(UIFlipCardDialog.kPosLandscape, Places(d).Select(Round));
        var pick = d.m_cards[0]!;
        d.OnClickedCard(pick);
        t.Host.StepSeconds(0.3f);
        t.Host.SetWindowSize(1080, 1920);
        t.Host.StepSeconds(1.5f);
        Assert.Equal(UIFlipCardDialog.kPickedPosition, Round(pick.Rect.AnchoredPosition));
        Assert.Equal(UIFlipCardDialog.kPickedScale, pick.Transform.LocalScale.X, 0.001f);
        for (int i = 1; i < 5; i++) Assert.Equal(UIFlipCardDialog.kPosPortrait[i], Round(d.m_cards[i]!.Rect.AnchoredPosition));
        Assert.All(d.m_cards, c => Assert.True(c!.isOpen));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TheShuffleSwapsEachPlaceWithAPlaceDrawnFromAllFive()
    {
        // Seeded, the naive swap shuffle reaches orders the identity-free shuffles never do, and keeps every card.
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 400; seed++)
        {
            GameRandom.Seed(seed);
            var cards = new[] { 0, 1, 2, 3, 4 };
            UIFlipCardDialog.Shuffle(cards);
            Assert.Equal(new[] { 0, 1, 2, 3, 4 }, cards.Order());
            seen.Add(string.Join(",", cards));
        }
        Assert.Contains("0,1,2,3,4", seen);
        Assert.True(seen.Count > 100, $"only {seen.Count} orders");
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
