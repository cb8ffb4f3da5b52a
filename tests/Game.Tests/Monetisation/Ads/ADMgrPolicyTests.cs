using Monetisation.Ads;
using static Monetisation.Ads.ADMgr;

namespace Game.Tests.Monetisation.Ads;

[Collection("GameState")]
public class ADMgrPolicyTests
{
    /// <summary>Every ad id the game asks about, with its kind, remote key stem and open level as shipped.</summary>
    public static readonly TheoryData<int, AdType, string, int> Placements = new()
    {
        { 1, AdType.Banner, "ban_gamebanner", 2 },
        { 6, AdType.Interstitial, "int_resultwin", 3 },
        { 8, AdType.Interstitial, "int_giveup", 3 },
        { 9, AdType.Interstitial, "int_luckyspin", 4 },
        { 23, AdType.Interstitial, "int_resumegame", 4 },
        { 25, AdType.RewardedVideo, "rv_pausecoins", 2 },
        { 26, AdType.RewardedVideo, "rv_freecoins", 1 },
        { 28, AdType.RewardedVideo, "rv_dailygoal", 1 },
        { 29, AdType.RewardedVideo, "rv_dailysign", 1 },
        { 32, AdType.Interstitial, "int_videoalt", 1 },
        { 35, AdType.RewardedVideo, "rv_magicwand", 1 },
        { 37, AdType.RewardedVideo, "rv_homecoins", 3 },
        { 38, AdType.RewardedVideo, "rv_homespin", 2 },
        { 39, AdType.RewardedVideo, "rv_gamecoins", 3 },
        { 40, AdType.RewardedVideo, "rv_gamespin", 2 },
        { 41, AdType.RewardedVideo, "rv_resultx5", 2 },
        { 42, AdType.RewardedVideo, "rv_resultx7", 2 },
        { 43, AdType.Interstitial, "int_homeflip", 3 },
        { 44, AdType.Interstitial, "int_gameflip", 3 },
        { 45, AdType.CrossPromotion, "cp_house", 3 },
    };

    private static int Decide(ADMgr mgr, int adId, AdType kind) => kind switch
    {
        AdType.Banner => mgr.GetBannerType(adId),
        AdType.Interstitial => mgr.GetInterstitialADType(adId),
        AdType.RewardedVideo => mgr.GetVideoADType(adId),
        _ => mgr.GetCrossPromotionADType(adId),
    };

    [Fact]
    public void TheShippedTablesHoldEveryPlacementTheGameAsksAboutAndNoOther()
    {
        using var t = new AdsTestHost();
        var config = AdsTestHost.NewManager().adConfig;
        var expected = Placements.Select(row => (int)row[0]).ToList();
        Assert.Equal(expected, config.GetAllAdIds());
        foreach (var row in Placements)
        {
            int id = (int)row[0];
            Assert.True(config.HasPolicyRows(id), $"ad {id}");
            Assert.Equal((AdType)row[1], config.KindOf(id));
            if ((AdType)row[1] == AdType.Interstitial) Assert.True(config.HasDelayRow(id), $"ad {id}");
            if ((AdType)row[1] is AdType.Interstitial or AdType.RewardedVideo) Assert.NotNull(config.GetAdFillPolicy(id));
        }
        Assert.Empty(t.Errors);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryPlacementAnswersByLevelFillAndRemoteOverride(int adId, AdType kind, string stem, int openLevel)
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.HouseReady = true;
        // The give-up interstitial tries the house ad first.
        int shows = adId == 8 ? (int)AdType.CrossPromotion : (int)kind;

        if (openLevel > 1)
        {
            t.SetPlayer(wins: openLevel - 2, deals: 5);
            Assert.Equal(-1, Decide(AdsTestHost.NewManager(), adId, kind));
        }
        t.SetPlayer(wins: openLevel - 1, deals: 5);
        Assert.Equal(shows, Decide(AdsTestHost.NewManager(), adId, kind));

        // Nothing loaded: allowed, but no fill (the banner has no fill policy; the house ad asks its own service).
        t.NoFill();
        t.HouseReady = false;
        Assert.Equal(kind == AdType.Banner ? 1 : 0, Decide(AdsTestHost.NewManager(), adId, kind));

        // The remote switch turns it off; the remote open level opens it at once.
        t.FillAll();
        t.HouseReady = true;
        t.Remote["is_" + stem] = false;
        Assert.Equal(-1, Decide(AdsTestHost.NewManager(), adId, kind));
        t.Remote.Remove("is_" + stem);
        t.SetPlayer(wins: 0, deals: 5);
        t.Remote["st_" + stem] = 1.9f;
        // At level 1 the house ad that the give-up interstitial tries first is not open yet.
        Assert.Equal(adId == 8 ? (int)AdType.Interstitial : shows, Decide(AdsTestHost.NewManager(), adId, kind));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AFullScreenAdOnScreenRefusesInterstitialsAndHouseAdsButNotVideos()
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.HouseReady = true;
        t.SetPlayer(wins: 5, deals: 5);
        t.AdPresent = true;
        var mgr = AdsTestHost.NewManager();
        Assert.Equal(-1, mgr.GetInterstitialADType(6));
        Assert.Equal(-1, mgr.GetCrossPromotionADType(45));
        Assert.Equal(3, mgr.GetVideoADType(41));
    }

    [Fact]
    public void RemovedAdsTurnOffOnlyTheRowsThatSayItAndOnlyWithBillingButAlwaysTheBanner()
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.SetPlayer(wins: 5, deals: 5);
        t.NoAds = true;
        var mgr = AdsTestHost.NewManager();
        Assert.Equal(-1, mgr.GetInterstitialADType(6));   // supports removed ads
        Assert.Equal(3, mgr.GetVideoADType(41));          // does not
        Assert.Equal(-1, mgr.GetBannerType(1));
        t.IapSupported = false;
        Assert.Equal(2, mgr.GetInterstitialADType(6));
        Assert.Equal(-1, mgr.GetBannerType(1));
    }

    [Theory]
    [InlineData(10, -1)]
    [InlineData(11, -1)]
    [InlineData(12, -1)]
    [InlineData(13, 2)]
    public void ADealsCoolDownCountsDealsFromTheShowAndIsSharedByItsName(int dealsNow, int expected)
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.Remote["ad_policy_cd_cd_inter_flip"] = "2:3"; // the remote text beats the table's 2:2
        t.SetPlayer(wins: 5, deals: 10);
        var mgr = AdsTestHost.NewManager();
        Assert.Equal(2, mgr.GetInterstitialADType(44));
        mgr.RecordCoolDown(43);
        t.SetPlayer(wins: 5, deals: dealsNow);
        Assert.Equal(expected, mgr.GetInterstitialADType(44));
        Assert.Equal(expected, mgr.GetInterstitialADType(43));
        Assert.Equal(2, mgr.GetInterstitialADType(6)); // another cool-down name
    }

    [Fact]
    public void ASecondsCoolDownRefusesUntilItsSecondsHavePassed()
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.SetPlayer(wins: 5, deals: 3);
        t.Remote["ad_policy_cd_cd_inter_common"] = "1:60";
        var mgr = AdsTestHost.NewManager();
        t.Clock.SetUnix(1000);
        Assert.Equal(0, mgr.GetCoolDownTime(8));
        mgr.RecordCoolDown(8);
        t.Clock.SetUnix(1059);
        Assert.Equal(-1, mgr.GetInterstitialADType(8));
        Assert.Equal(-1, mgr.GetInterstitialADType(23)); // same name
        Assert.Equal(1, mgr.GetCoolDownTime(23));
        t.Clock.SetUnix(1060);
        Assert.Equal(2, mgr.GetInterstitialADType(8));
        Assert.Equal(0, mgr.GetCoolDownTime(8));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("2:3:4")]
    [InlineData("two:3")]
    [InlineData("7:3")]
    public void ARemoteCoolDownThatDoesNotParseIsLoggedOnceAndTheTableRowHolds(string text)
    {
        using var t = new AdsTestHost();
        t.Remote["ad_policy_cd_cd_inter_flip"] = text;
        var config = AdsTestHost.NewManager().adConfig;
        for (int i = 0; i < 3; i++)
        {
            var policy = config.GetAdCoolDownPolicy(43);
            Assert.Equal(ADMgr.AdConfig.AdCoolDownPolicy.Type.Deals, policy.cdType);
            Assert.Equal(2f, policy.cdValue);
        }
        Assert.Single(t.Errors);
        Assert.Contains("ad_policy_cd_cd_inter_flip", t.Errors[0]);
    }

    [Fact]
    public void TheRemoteCoolDownNameAndPolicyReplaceTheTables()
    {
        using var t = new AdsTestHost();
        t.Remote["cd_rv_resultx5"] = "remote_cd";
        t.Remote["ad_policy_cd_remote_cd"] = "1:45";
        var policy = AdsTestHost.NewManager().adConfig.GetAdCoolDownPolicy(41);
        Assert.Equal(("remote_cd", ADMgr.AdConfig.AdCoolDownPolicy.Type.Times, 45f), (policy.cdName, policy.cdType, policy.cdValue));
        Assert.Equal(ADMgr.AdConfig.AdCoolDownPolicy.Type.None, AdsTestHost.NewManager().adConfig.GetAdCoolDownPolicy(42).cdType);
    }

    [Theory]
    [InlineData(new[] { 4, 7, 7, 7 }, 9, 3)]  // two no-fill deals reach the interval 2: the second cell fills
    [InlineData(new[] { 4 }, 9, 0)]           // one no-fill deal: still the first cell
    [InlineData(new[] { 0, 0, 4 }, 9, 0)]     // no-fills before any deal was played are not counted
    public void NoFillsOnEarlierDealsMoveAPolicyToItsNextCell(int[] noFillDeals, int queryDeal, int expected)
    {
        using var t = new AdsTestHost();
        t.Remote["fill_rv_resultx5_ALL"] = "esc";
        t.Remote["ad_policy_fill_esc"] = "[v:1]-2-[v:2]";
        t.Ready["rewardedvideo_0"] = new HashSet<long> { 2 };
        var mgr = AdsTestHost.NewManager();
        foreach (int deal in noFillDeals)
        {
            t.SetPlayer(wins: 3, deals: deal);
            Assert.Equal(0, mgr.GetVideoADType(41));
        }
        t.SetPlayer(wins: 3, deals: queryDeal);
        Assert.Equal(expected, mgr.GetVideoADType(41));
        if (expected == 3)
        {
            mgr.ClearVideoNoFills(); // a video was shown: back to the first cell
            Assert.Equal(0, mgr.GetVideoADType(41));
        }
    }

    [Fact]
    public void ACellCountNeedsThatManyCachedVideosSummedOverItsEntries()
    {
        using var t = new AdsTestHost();
        t.SetPlayer(wins: 3, deals: 1);
        t.Remote["ad_policy_fill_fp_rv_escalate"] = "[v:1:3,v:2:3]";
        t.Ready["rewardedvideo_0"] = new HashSet<long> { 1, 2 };
        t.CachedWithGrade[(16, 1)] = 1;
        t.CachedWithGrade[(16, 2)] = 1;
        var mgr = AdsTestHost.NewManager();
        Assert.Equal(0, mgr.GetVideoADType(41));
        t.CachedWithGrade[(16, 2)] = 2;
        Assert.Equal(3, mgr.GetVideoADType(41));
    }

    [Fact]
    public void AnInterstitialStandsInForAVideoOnlyForAPaidInstall()
    {
        using var t = new AdsTestHost();
        t.SetPlayer(wins: 3, deals: 1);
        t.Ready["fullscreen_0"] = new HashSet<long> { 0 };
        t.Cached[8] = 1;
        var mgr = AdsTestHost.NewManager();
        Assert.Equal(2, mgr.GetVideoADType(26)); // [v:0,i:0] with no video loaded
        t.Organic = true;
        Assert.Equal(0, mgr.GetVideoADType(26));
    }

    [Fact]
    public void TheDailyVideoLimitRefusesVideosOnceReached()
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.SetPlayer(wins: 3, deals: 1);
        t.Remote["OneDayMaxVideos"] = 2f;
        var mgr = AdsTestHost.NewManager();
        global::Framework.Data.DataMgr.S.adInfo.todayWatchVideoCount = 1;
        Assert.Equal(3, mgr.GetVideoADType(41));
        global::Framework.Data.CommonDataMgr.S.todayWatchVideoCount = 2;
        Assert.Equal(-1, mgr.GetVideoADType(41));
        Assert.False(mgr.AskForAVideo(41, false));
    }

    [Fact]
    public void FillPolicyNamesGoFromTheAdsOwnCountryToTheCommonKeyForEveryCountry()
    {
        using var t = new AdsTestHost();
        var config = AdsTestHost.NewManager().adConfig;
        Assert.Equal("fp_int_escalate", config.GetAdFillPolicy(6)!.policyName);    // common, every country
        t.Country = "CN";
        Assert.Equal("fp_int_default", config.GetAdFillPolicy(6)!.policyName);     // common, this country
        t.Remote["fill_int_resultwin_ALL"] = "fp_int_house";
        Assert.Equal("fp_int_house", config.GetAdFillPolicy(6)!.policyName);       // the ad's own key beats the common ones
        t.Remote["fill_int_common_CN"] = "fp_int_escalate";
        Assert.Equal("fp_int_house", config.GetAdFillPolicy(6)!.policyName);
        Assert.Equal("fp_int_house", config.GetAdFillPolicy(8)!.policyName);       // a per-ad table row for ALL beats the remote common key
        Assert.Null(config.GetAdFillPolicy(1));                                     // banners have none
    }

    [Fact]
    public void ARemoteFillPolicyThatDoesNotParseIsLoggedOnceAndTheTableRowHolds()
    {
        using var t = new AdsTestHost();
        t.Remote["ad_policy_fill_fp_rv_escalate"] = "[v:1]-x-[q:0]";
        var config = AdsTestHost.NewManager().adConfig;
        for (int i = 0; i < 3; i++) Assert.Equal(3, config.GetAdFillPolicy(41)!.sortedAdPolicieCells.Count);
        Assert.Single(t.Errors);
    }

    [Theory]
    [InlineData("[i:1]-3-[v:2:4,i:0]-5-[]", 3, new[] { 3, 5 })]
    [InlineData("i:0", 1, new int[0])]
    public void FillPolicyStringsGiveTheirCellsAndIntervals(string text, int cells, int[] intervals)
    {
        using var t = new AdsTestHost();
        var policy = AdsTestHost.NewManager().adConfig.ParseStrToAdFillPolicy(text)!;
        Assert.Equal(cells, policy.sortedAdPolicieCells.Count);
        Assert.Equal(intervals, policy.policyIntervals);
        if (cells == 3)
        {
            var middle = policy.sortedAdPolicieCells[1];
            Assert.Equal(new[] { AdType.RewardedVideo, AdType.Interstitial }, middle.sortedAdTypes);
            Assert.Equal(new[] { AdGrade.Middle, AdGrade.Default }, middle.sortedAdGrades);
            Assert.Equal(4, middle.adRequireNums[AdType.RewardedVideo]);
            Assert.Equal(1, middle.adRequireNums[AdType.Interstitial]);
            Assert.Empty(policy.sortedAdPolicieCells[2].sortedAdTypes);
        }
        Assert.Null(AdsTestHost.NewManager().adConfig.ParseStrToAdFillPolicy(""));
    }

    [Fact]
    public void AnAdWithoutItsTableRowsIsRefusedWithOneLoggedLineNeverAnException()
    {
        using var t = new AdsTestHost();
        t.FillAll();
        t.SetPlayer(wins: 9, deals: 9);
        ADMgr.AdConfig.TableOverride = asset => asset switch
        {
            "AdType" => """[{"AdShortType":"rv","Ad2CTtype":"v","AdEnumName":"RewardedVideo"}]""",
            "AdTokens" => """[{"AdId":41,"AdName":"resultx5","AdShortType":"rv"},{"AdId":42,"AdName":"resultx7","AdShortType":"rv"}]""",
            "AdS3Switch" => """[{"AdId":41,"AdAndroidConfig":true},{"AdId":42,"AdAndroidConfig":true}]""",
            "AdS3OpenLevel" => """[{"AdId":41,"AdAndroidConfig":"two"}]""",
            "AdS3FillPolicy" => """[{"Name":"p","AdAndroidConfig":"[v:0]"},{"Name":"bad","AdAndroidConfig":"[z:0]"}]""",
            "AdS3BaseFill" => """[{"AdShortType":"rv","Country":"ALL","AdAndroidConfig":"p"}]""",
            "AdS3CoolDownPolicy" => "{not json",
            _ => null,
        };
        var mgr = AdsTestHost.NewManager();
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(3, mgr.GetVideoADType(41));        // the unreadable open level is 0
            Assert.Equal(-1, mgr.GetVideoADType(42));       // no open-level row
            Assert.Equal(-1, mgr.GetVideoADType(7));        // no rows at all
            Assert.Equal(-1, mgr.GetInterstitialADType(7));
            Assert.Equal(-1, mgr.GetBannerType(7));
            Assert.Equal(-1, mgr.GetCrossPromotionADType(7));
            Assert.False(mgr.AskForAnInterstitial(7, true));
            Assert.Equal(int.MaxValue, mgr.adConfig.GetAdOpenLevelConfig(42));
        }
        Assert.Contains(t.Errors, e => e.Contains("\"two\""));
        Assert.Contains(t.Errors, e => e.Contains("No Ad Policy For AD: 42"));
        Assert.Contains(t.Errors, e => e.Contains("No Ad Policy For AD: 7"));
        Assert.Contains(t.Errors, e => e.Contains("[z:0]"));
        Assert.Contains(t.Errors, e => e.Contains("AdS3CoolDownPolicy"));
        Assert.Equal(t.Errors.Count, t.Errors.Distinct().Count());
    }

    [Fact]
    public void AskingWithNoFillReportsTheAdAsNotPresentedOnlyWhenAskedTo()
    {
        using var t = new AdsTestHost();
        t.SetPlayer(wins: 3, deals: 1);
        var mgr = AdsTestHost.NewManager();
        Assert.False(mgr.AskForAVideo(41, false));
        Assert.Empty(t.Calls);
        Assert.False(mgr.AskForAVideo(41, true));
        Assert.False(mgr.AskForAnInterstitial(6, true));
        Assert.Equal(new[] { "onAdPresentByToken(t41-4, 3, False)", "onAdPresentByToken(t6-4, 2, False)" }, t.Calls);
    }

    [Fact]
    public void TheDecisionDumpListsEveryAdIdAndLeavesTheNoFillCountsAlone()
    {
        using var t = new AdsTestHost();
        t.SetPlayer(wins: 2, deals: 4);
        var mgr = AdsTestHost.NewManager();
        string folder = Path.Combine(Path.GetTempPath(), "klondike-addump-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = mgr.WriteDecisionDump(folder)!;
            string[] lines = File.ReadAllLines(path);
            Assert.Equal(Placements.Count + 2, lines.Length);
            Assert.Contains(lines, l => l.StartsWith("41\tRewardedVideo\trv_resultx5\tTrue\t2\t0\tnone\tfp_rv_escalate (3 cells)\t0 no fill"));
            Assert.Contains(lines, l => l.StartsWith("9\tInterstitial\tint_luckyspin\tTrue\t4\t0.5\t") && l.EndsWith("-1 not allowed now"));
            // The dump's no-fill at deal 4 was not kept: two later no-fill deals are still needed to move the policy.
            t.Ready["rewardedvideo_0"] = new HashSet<long> { 0 };
            t.SetPlayer(wins: 2, deals: 5);
            t.Ready.Clear();
            Assert.Equal(0, mgr.GetVideoADType(41));
            t.SetPlayer(wins: 2, deals: 6);
            t.Ready["rewardedvideo_0"] = new HashSet<long> { 0 };
            Assert.Equal(0, mgr.GetVideoADType(41)); // cell 0 wants grade 1
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
