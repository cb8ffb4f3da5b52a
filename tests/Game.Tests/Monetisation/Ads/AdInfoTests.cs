/*
 * Checks how the ad counters and flags of DataMgr.S.adInfo start, how they are stored, and what
 * clears them. The values live in preferences under keys that begin with "AdInfo_", so tests read
 * or write a key directly where the property would hide the stored form. AdsTestHost supplies
 * empty preferences, remote settings held in a dictionary and a clock moved by hand. Two kinds of
 * clearing are kept apart: DataMgr.S.Reset starts a new record, and CheckNewDay resets the daily
 * values.
 */
using Framework.Data;
using Monetisation.Ads;

namespace Game.Tests.Monetisation.Ads;

/// <summary>
/// Tests of one collection do not run in parallel, which these need because the preferences and
/// DataMgr.S are shared by the process.
/// </summary>
[Collection("GameState")]
public class AdInfoTests
{
    [Fact]
    public void AFreshInstallHasNothingCountedAndBothFreeWandsLeft()
    {
        using var t = new AdsTestHost();
        var info = DataMgr.S.adInfo;
        Assert.Equal((0, 0, 0), (info.todayWatchVideoCount, info.todayLuckySpinCount, info.todayFlipCardCount));
        Assert.True(info.todayFirstInGameSpin && info.firstOfMagicNormal && info.firstOfMagicDead);
        Assert.False(info.todayOpenedMoreGame);
        Assert.Equal((0.0, false, false, 0), (info.lastShowPauseFullSecs, info.isMoreGameCached, info.isMoreBannerCached, info.magicWandCount));
    }

    [Fact]
    public void BooleansAreOneAndZeroAndReadTrueOnlyForOne()
    {
        using var t = new AdsTestHost();
        // Stored behind the property's back, since its setter writes just 0 or 1. A 2 reads as
        // false, so the getter compares with 1 and does not test for non-zero.
        PlayerPrefsMgr.SetInt("AdInfo_todayFirstInGameSpin", 2, false);
        Assert.False(DataMgr.S.adInfo.todayFirstInGameSpin);
        DataMgr.S.adInfo.firstOfMagicDead = false;
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, PlayerPrefsMgr.GetInt("AdInfo_firstOfMagicDead", -1));
    }

    [Fact]
    public void OnlyTheMagicWandFlagsJoinTheCloudBackup()
    {
        using var t = new AdsTestHost();
        var info = DataMgr.S.adInfo;
        // The properties are written first so that their keys exist and could have joined the
        // backup map.
        info.todayWatchVideoCount = 1;
        info.todayLuckySpinCount = 1;
        info.todayFirstInGameSpin = false;
        info.todayFlipCardCount = 1;
        info.todayOpenedMoreGame = true;
        info.firstOfMagicNormal = false;
        info.firstOfMagicDead = false;
        var backed = PlayerPrefsMgr.backupKeyMap.Keys.Where(k => k.StartsWith("AdInfo_")).OrderBy(k => k);
        Assert.Equal(new[] { "AdInfo_firstOfMagicDead", "AdInfo_firstOfMagicNormal" }, backed);
    }

    [Fact]
    public void TheAppearanceCountersStartAtTheirRemoteIntervalThenKeepWhatIsWritten()
    {
        using var t = new AdsTestHost();
        t.Remote["resultBoxAppearInterval"] = 3f;
        t.Remote["homeSpinButtonAppearInterval"] = 2.7f;
        var info = DataMgr.S.adInfo;
        Assert.Equal(3, info.countTimesOfResultBox);
        // The fraction is cut off, not rounded: 2.7 gives 2. The game spin button has no remote
        // value here and falls back to 1.
        Assert.Equal(2, info.countTimesOfHomeSpinButton);
        Assert.Equal(1, info.countTimesOfGameSpinButton);
        info.countTimesOfResultBox = 0;
        t.Remote["resultBoxAppearInterval"] = 5f;
        // A written 0 counts as a value, so the changed remote interval of 5 is not read until the
        // record is reset.
        Assert.Equal(0, info.countTimesOfResultBox);
        DataMgr.S.Reset(); // a new record starts again
        Assert.Equal(5, DataMgr.S.adInfo.countTimesOfResultBox);
    }

    [Fact]
    public void ANewDayResetsTheDailyCountersAndTheVideoLimitOpensAgain()
    {
        using var t = new AdsTestHost();
        // With ads loaded at every grade and enough wins, the daily limit is what refuses the
        // video: one watched against a maximum of one gives -1.
        t.FillAll();
        t.SetPlayer(wins: 3, deals: 1);
        t.Remote["OneDayMaxVideos"] = 1f;
        var info = DataMgr.S.adInfo;
        CommonDataMgr.S.todayWatchVideoCount = 1;
        info.todayLuckySpinCount = 2;
        info.todayFirstInGameSpin = false;
        info.todayFlipCardCount = 3;
        info.todayOpenedMoreGame = true;
        info.firstOfMagicNormal = false;
        info.magicWandCount = 4;
        var mgr = AdsTestHost.NewManager();
        Assert.Equal(-1, mgr.GetVideoADType(41));

        t.Clock.UtcNow = t.Clock.UtcNow.AddDays(1);
        // Moving the clock alone resets nothing that this test relies on; the check compares the
        // days. The same manager then answers 3, so it looks at the count on each call.
        DataMgr.S.CheckNewDay();

        Assert.Equal(0, CommonDataMgr.S.todayWatchVideoCount);
        Assert.Equal((0, true, 0, false), (info.todayLuckySpinCount, info.todayFirstInGameSpin, info.todayFlipCardCount, info.todayOpenedMoreGame));
        Assert.False(info.firstOfMagicNormal);
        Assert.Equal(4, info.magicWandCount);
        Assert.Equal(3, mgr.GetVideoADType(41));
    }

    [Fact]
    public void TheDaysVideoCountOutlivesTheRecordAndTheProcess()
    {
        using var t = new AdsTestHost();
        CommonDataMgr.S.todayWatchVideoCount = 2;
        DataMgr.S.Reset();
        // Written through CommonDataMgr and read through adInfo: both reach the same stored
        // number, and Reset leaves it alone.
        Assert.Equal(2, DataMgr.S.adInfo.todayWatchVideoCount);
        Assert.Equal(2, PlayerPrefsMgr.GetInt("AdInfo_todayWatchVideoCount", 0));
    }
}
