/*
 * Checks the typed getters of DataMgr.S.s3Config against values placed in the host's Remote table.
 * A key that is absent or holds an unusable number gives the getter's default, and whole-number
 * getters cut off the fraction. The rating chance also depends on the device country, and the
 * remove-ads switch on billing support. Tests change Remote, Country or IapSupported and simply
 * call the getter again, since each change must show at the next read.
 */
using Framework.Data;

namespace Game.Tests.Monetisation.Config;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which they need here
/// because DataMgr.S is shared static state.
/// </summary>
[Collection("GameState")]
public class S3ConfigTests
{
    [Fact]
    public void WithNoRemoteValuesEveryGetterGivesItsDefault()
    {
        using var t = new AdsTestHost();
        var c = DataMgr.S.s3Config;
        Assert.False(c.GetISAuditedVersion());
        Assert.Equal(150, c.GetUpdateBonusThisVersion());
        Assert.Equal(new[] { 5, 15, 30 }, c.GetWinDealIntervals());
        Assert.Equal(new[] { 1.0f, 1.0f, 0.95f, 0.90f }, c.GetWinDealProbs());
        Assert.Equal(60f, c.GetPauseFullScreenTime());
        Assert.Equal((3, 3, 1, 1), (c.GetOneDayMaxLuckySpinCount(), c.GetResultBoxAppearInterval(), c.GetHomeSpinButtonAppearInterval(), c.GetGameSpinButtonAppearInterval()));
        Assert.False(c.GetAutoShowRate());
        Assert.Equal((100, 100, 300), (c.GetRateInStoreProb(), c.GetRate5StarInStoreProb(), c.GetSpinButtonRecurrenceInterval()));
        Assert.Equal((1, 5, 5, -1, 3), (c.GetMoreGameEntranceLevelLimit(), c.GetMoreGameStartCacheLevelLimit(),
            c.GetBannerStartCacheLevelLimit(), c.GetShowMoreGameDayLimit(), c.GetOneDayMaxFlipCardCount()));
        Assert.True(c.GetRemoveAdsButtonIsActive());
        Assert.False(c.GetShareIsOpen());
        Assert.True(c.GetShareHasReward());
        Assert.False(c.GetNotificationSettingIsOpen());
        Assert.Equal((0, 0, 2), (c.GetLevelUpStreakNum(), c.GetLevelDownStreakNum(), c.GetGameAddictionLevel()));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void WholeNumbersAreTruncatedAndTheResumeTimeKeepsItsFraction()
    {
        using var t = new AdsTestHost();
        var c = DataMgr.S.s3Config;
        t.Remote["OneDayMaxFlipCardCount"] = 4.8f;
        // Truncation goes towards zero, so -2.9 becomes -2 and not -3.
        t.Remote["LevelDownStreakNum"] = -2.9f;
        t.Remote["dt_resumenative"] = 30.5f;
        Assert.Equal((4, -2, 30.5f), (c.GetOneDayMaxFlipCardCount(), c.GetLevelDownStreakNum(), c.GetPauseFullScreenTime()));
        // The value is truncated before it is compared with 1, so 1.9 still counts as audited
        // while 2 does not.
        foreach (var (value, audited) in new[] { (1f, true), (1.9f, true), (2f, false) })
        {
            t.Remote["07_ISAuditedVersion"] = value;
            Assert.Equal(audited, c.GetISAuditedVersion());
        }
    }

    [Fact]
    public void ARemoteNumberThatIsNoNumberOfTheRangeIsLoggedOnceAndTheDefaultUsed()
    {
        using var t = new AdsTestHost();
        var c = DataMgr.S.s3Config;
        t.Remote["OneDayMaxFlipCardCount"] = float.NaN;
        // Finite, but far beyond the range of an int, so it is refused just as NaN is.
        t.Remote["SpinButtonRecurrenceInterval"] = 1e20f;
        t.Remote["dt_resumenative"] = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
            Assert.Equal((3, 300, 60f), (c.GetOneDayMaxFlipCardCount(), c.GetSpinButtonRecurrenceInterval(), c.GetPauseFullScreenTime()));
        // Nine bad reads leave three errors, one for each key and not one for each read.
        Assert.Equal(3, t.Errors.Count);
    }

    /// <summary>
    /// For "US:30" the stripping leaves "S:3", so country S gets 3. In the second case the space
    /// stays part of the code " GB", which does not match GB.
    /// </summary>
    [Theory]
    [InlineData("[US:30,GB:50]", "GB", 50)]
    [InlineData("[US:30,GB:50]", "gb", 77)]   // codes are compared exactly
    [InlineData("[US:30, GB:50]", "GB", 77)]  // and not trimmed
    [InlineData("US:30", "S", 3)]             // the first and last characters go, brackets or not
    [InlineData("[US:30,US:70]", "US", 30)]   // the first match wins
    [InlineData("[]", "US", 77)]
    public void TheStoreChanceOfARatingGoesByCountryListElseTheCommonChance(string list, string country, int expected)
    {
        using var t = new AdsTestHost();
        t.Country = country;
        t.Remote["69_RateInStoreCountry"] = list;
        // 77 differs from the built-in default of 100, so getting it proves that the common remote
        // chance was used.
        t.Remote["69_RateInStoreProb"] = 77f;
        Assert.Equal(expected, DataMgr.S.s3Config.GetRateInStoreProb());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ACountryItemWithoutAWholePercentIsLoggedOnceAndPassedOver()
    {
        using var t = new AdsTestHost();
        t.Country = "GB";
        // Neither "GB:lots" nor the bare "GB" ends the search; each is logged once over the three
        // reads, and the third item supplies 40.
        t.Remote["69_RateInStoreCountry"] = "[GB:lots,GB,GB:40]";
        for (int i = 0; i < 3; i++) Assert.Equal(40, DataMgr.S.s3Config.GetRateInStoreProb());
        Assert.Equal(2, t.Errors.Count);
    }

    [Fact]
    public void WithoutBillingTheRemoveAdsOffersStayHiddenWhateverTheRemoteSays()
    {
        using var t = new AdsTestHost();
        t.Remote["RemoveAdsButtonIsActive"] = true;
        // Billing support and the remote switch must both be on: each half of the test turns one
        // off while the other is on.
        t.IapSupported = false;
        Assert.False(DataMgr.S.s3Config.GetRemoveAdsButtonIsActive());
        t.IapSupported = true;
        t.Remote["RemoveAdsButtonIsActive"] = false;
        Assert.False(DataMgr.S.s3Config.GetRemoveAdsButtonIsActive());
    }
}
