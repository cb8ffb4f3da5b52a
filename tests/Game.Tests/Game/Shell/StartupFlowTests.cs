/*
 * Runs the app from its first scene with StartupTestHost and checks what the start leaves behind:
 * scenes, SDK state, registry, analytics events, player data and the saved deal. Each test builds
 * a host on a new data folder, steps it until a condition holds and then reads the static
 * singletons. Restart ends the simulated process and starts another on the same folder, so what is
 * found afterwards must have come from disk. All of this is static state, hence the GameState
 * collection.
 */
using CardGame.Solitaire;
using DesktopSdk;
using Engine;
using Framework.Data;
using Framework.Registry;
using Game.Flow;
using Game.Shell;
using Services.Bridge;
using TableData = CardGame.DataMgr;

namespace Game.Tests.Game.Shell;

/// <summary>
/// The app from start-up on, headless: the scenes in order, the SDK start, the registry and its sounds, a won deal
/// booked once and followed by the next deal of the progression, consent refused, and the saved deal resumed after a
/// quit and after a killed process.
/// </summary>
[Collection("GameState")]
public sealed class StartupFlowTests
{
    [Fact]
    public void StartUpRunsThroughLoadingIntoADealtTableAndAWonDealLeadsToTheNextDealBookedOnce()
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntil(() => SceneManager.ActiveSceneName == LoadingScene.kSceneName, 1f));
        Assert.True(app.RunUntilDealt(), "the game scene never dealt");
        Assert.Equal(GameScene.kSceneName, SceneManager.ActiveSceneName);

        // The once-per-process start and every pass's registry and analytics.
        Assert.True(Platform.isInited);
        Assert.Equal(StartupSettings.kDefaultStatisticsAppId, HxSta.sAppId);
        Assert.Equal(StartupSettings.kDefaultCloudAppId, HxCloud.sAppId);
        Assert.NotNull(GameDefines.S);
        Assert.Single(StartupTestHost.Tracked("app_launch"));
        Assert.True(StartupTestHost.Tracked("app_launch")[0]["is_first_launch"] is JsonBool { Value: true });

        // A new player gets the first deal of the new-player order; the deal sound played through the registry.
        var mgr = app.Mgr;
        var first = mgr.playingRound!;
        Assert.Same(first, app.Table!.gameRound);
        var newPlayer = TableData.S.GetBuiltinNewPlayerRoundsTestV2(0);
        // The deals are compared by their card data: the first entry of easyStagesID picks the
        // deal from the new-player list, and after the win the second entry must pick the next
        // one.
        Assert.Equal(newPlayer[mgr.easyStagesID[0]].datas, first.defaultDatas);
        Assert.True(app.SoundsPlayed > 0, "no sound was played: the registry's sound tables are not reached");

        var player = global::Framework.Data.DataMgr.S.player;
        // Taken before the win, so the checks below measure only what it adds, 25 coins and 10
        // experience, whatever a new player starts with. Booking the win twice would double both.
        int coins = player.coins, exp = player.totalExp;
        app.Table.TestWinDirectly();
        Assert.True(app.RunUntil(() => mgr.playingRound != null && mgr.playingRound != first && app.Page is { isDealt: true }, 60f),
            "no next deal after the win");

        Assert.Equal(1, player.totalWinCount);
        Assert.Equal(coins + 25, player.coins);
        Assert.Equal(exp + 10, player.totalExp);
        Assert.Equal(1, global::Framework.Data.DataMgr.S.record.GetTotalRecord(true, false).winCount);
        Assert.Single(StartupTestHost.Tracked("game_finish"));
        Assert.Equal(newPlayer[mgr.easyStagesID[1]].datas, mgr.playingRound!.defaultDatas);
        Assert.Equal(Round.Status.Playing, mgr.playingRound.status);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void ConsentRefusedLetsTheGameGoOnAndIsRecordedAsRefused()
    {
        using var app = new StartupTestHost(askConsent: true);
        Assert.True(app.RunUntil(() => DesktopDialogs.Current?.Kind == DesktopConsent.DialogKind, 10f), "no consent dialog");
        // Start-up has to wait in the loading scene until the question is answered; reaching the
        // game scene first would mean that it went on without an answer.
        Assert.Equal(LoadingScene.kSceneName, SceneManager.ActiveSceneName);
        Assert.True(DesktopDialogs.Press(DesktopConsent.DeclineCaption));
        Assert.True(app.RunUntilDealt(), "the game did not go on after consent was refused");
        Assert.False(HxAd.NeedConsent());
        Assert.False(HxAd.IsAdPersonalised());
        // The default of -1 tells a stored refusal, 0, apart from an answer that was never
        // written.
        Assert.Equal(0, Preferences.GetInt(HxAd.kConsentAnswerKey, -1));
    }

    [Fact]
    public void ConsentGivenIsRecordedAndAdsMayBePersonalised()
    {
        using var app = new StartupTestHost(askConsent: true);
        Assert.True(app.RunUntil(() => DesktopDialogs.Current?.Kind == DesktopConsent.DialogKind, 10f));
        Assert.True(DesktopDialogs.Press(DesktopConsent.AgreeCaption));
        Assert.True(app.RunUntilDealt());
        Assert.True(HxAd.IsAdPersonalised());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuitOrAKilledProcessResumesTheSamePosition(bool quit)
    {
        // The option has the app make six moves by itself, so there is a position worth saving
        // before the process ends.
        using var app = new StartupTestHost(options: StartupOptions.Parse(new[] { "--play", "6" }));
        Assert.True(app.RunUntilDealt());
        var round = app.Mgr.playingRound!;
        Assert.Equal(6, round.moves);
        // Every move reached the disk at once: a kill right now loses nothing.
        var onDisk = app.SavedOnDisk();
        Assert.NotNull(onDisk);
        Assert.Equal(6, ((JsonInt)onDisk!["m_moves"]!).Value);
        string snapshot = round.jsonString;

        // Restart hands these options to the new process. With the old ones it would play six more
        // moves, and the position could not be compared.
        app.Options = new StartupOptions();
        // A quit asks the host to close and runs one more frame, while a kill disposes it straight
        // away. The second case passes only if the save was written during play.
        app.Restart(quit);
        Assert.True(app.RunUntilDealt(), "the restarted game never dealt");
        var resumed = app.Mgr.playingRound!;
        Assert.True(app.Mgr.isResumedRound);
        Assert.Equal(6, resumed.moves);
        Assert.Equal(Snapshot(snapshot), Snapshot(resumed.jsonString));
        // Resuming must not book the interrupted deal as played.
        Assert.Equal(0, global::Framework.Data.DataMgr.S.player.totalPlayCount);
    }

    /// <summary>
    /// Takes only the table snapshot out of a saved round, so two saves count as equal when the
    /// table is the same, whatever their other fields hold. A save without that field makes the
    /// test throw.
    /// </summary>
    private static string Snapshot(string savedRound) => ((JsonString)((JsonObject)JsonNode.Parse(savedRound)!)["m_tableSnapshot"]!).Value;

    [Fact]
    public void ASecondPassOfTheLoadingSceneRebuildsTheRegistryWithoutStartingTheSdksAgain()
    {
        using var app = new StartupTestHost();
        Assert.True(app.RunUntilDealt());
        var registry = GameDefines.S;
        // A marker value: starting the SDKs again would write the app id over it, so finding it
        // unchanged later shows that the start ran once.
        HxSta.sAppId = "changed";
        SceneManager.Load(LoadingScene.kSceneName);
        // Waits for a registry object other than the old one. Without that comparison the
        // condition could hold at once, on the page and registry of the first pass.
        Assert.True(app.RunUntil(() => GameDefines.S != null && GameDefines.S != registry && app.Page is { isDealt: true }, 20f));
        Assert.Equal("changed", HxSta.sAppId);
        // Unlike the SDK start, the launch event is sent on each pass through the loading scene.
        Assert.Equal(2, StartupTestHost.Tracked("app_launch").Count);
        // The saved deal (none yet: no move) or the next deal is on the table again.
        Assert.NotNull(app.Mgr.playingRound);
    }
}
