using Engine;
using Framework.Data;
using Services.Bridge;

namespace Game.Tests.Framework.Data;

[Collection("GameState")]
public sealed class PlayerPrefsMgrTests : IDisposable
{
    private DataTestHost test = new();
    private readonly List<string> extraFolders = new();

    public PlayerPrefsMgrTests()
    {
        PlayerPrefsMgr.ResetState();
        UseDeviceId(null);
    }

    /// <summary>Stands in for the Java side's device id (the host's reset removes the stand-in).</summary>
    private static void UseDeviceId(string? id) =>
        JavaInterop.Register(new JavaClass(RqJni_Android.kClassName)
            .Define("getDeviceId", JavaType.String, Array.Empty<JavaType>(), _ => id));

    public void Dispose()
    {
        PlayerPrefsMgr.ResetState();
        test.Dispose();
        foreach (var dir in extraFolders) Directory.Delete(dir, recursive: true);
    }

    private string StoredPrefsFile => Path.Combine(test.DataDir, Preferences.FileName);

    /// <summary>Ends this process's engine and starts a new one on the same data folder, as a restart of the game would.</summary>
    private void Restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "prefs-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        extraFolders.Add(dir);
        foreach (var file in Directory.GetFiles(test.DataDir)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        test.Dispose();
        PlayerPrefsMgr.ResetState();
        test = new DataTestHost(dir);
        UseDeviceId(null);
    }

    [Fact]
    public void RegistryTextAndBackupDocumentFollowRegistrationOrder()
    {
        UseDeviceId("dev-1");
        PlayerPrefsMgr.SetInt("a", 1, true);
        PlayerPrefsMgr.SetString("b", "text", true);
        PlayerPrefsMgr.SetInt("local", 5, false);
        PlayerPrefsMgr.Flush();
        Assert.Equal("a,1,b,2,", Preferences.GetString(PlayerPrefsMgr.kCachedKeysKey));
        Assert.Equal("{\"a\":1,\"b\":\"text\",\"PlayerPrefsMgrCachedKeys\":\"a,1,b,2,\",\"PlayerPrefsMgrDeviceId\":\"dev-1\"}",
            PlayerPrefsMgr.Backup());
    }

    [Fact]
    public void BackupWritesTheKeySetAsItIsInMemory()
    {
        PlayerPrefsMgr.SetFloat("f", 3f, true);
        PlayerPrefsMgr.SetInt("i", 3, true);
        PlayerPrefsMgr.DeleteKey("i", false);
        // Not flushed yet: the stored registry text lags, the document does not.
        Assert.Equal("{\"f\":3.0,\"i\":0,\"PlayerPrefsMgrCachedKeys\":\"f,0,i,1,\"}", PlayerPrefsMgr.Backup());
        Assert.Equal("", Preferences.GetString(PlayerPrefsMgr.kCachedKeysKey));
    }

    [Fact]
    public void TheRegistryIsRewrittenOnlyWhenAKeyJoinsLeavesOrChangesType()
    {
        PlayerPrefsMgr.SetInt("a", 1, true);
        PlayerPrefsMgr.SetInt("b", 1, true);
        PlayerPrefsMgr.Flush();
        Preferences.Save();
        PlayerPrefsMgr.SetInt("a", 2, true);
        PlayerPrefsMgr.Flush();
        Assert.True(Preferences.IsDirty, "a second write of a registered key rewrites no registry, so the flush saved nothing");

        PlayerPrefsMgr.SetString("a", "now text", true);
        PlayerPrefsMgr.Flush();
        Assert.Equal("a,2,b,1,", Preferences.GetString(PlayerPrefsMgr.kCachedKeysKey));

        PlayerPrefsMgr.DeleteKey("a", true);
        PlayerPrefsMgr.DeleteKey("never", true);
        PlayerPrefsMgr.Flush();
        Assert.Equal("b,1,", Preferences.GetString(PlayerPrefsMgr.kCachedKeysKey));
    }

    [Fact]
    public void TheStoredRegistryIsReadLeniently()
    {
        Preferences.SetString(PlayerPrefsMgr.kCachedKeysKey, "a,1,b,x,c,2,d,");
        Assert.Equal(new[] { "a", "c" }, PlayerPrefsMgr.backupKeyMap.Keys);
        Assert.Equal(PlayerPrefsMgr.ValueType.String, PlayerPrefsMgr.backupKeyMap["c"]);
    }

    [Fact]
    public void StringArraysAndDefaults()
    {
        Assert.Null(PlayerPrefsMgr.GetStringArray("list", '|'));
        PlayerPrefsMgr.SetStringArray("list", new[] { "x", "y" }, '|', true);
        Assert.True(PlayerPrefsMgr.IsSaveRequested);
        PlayerPrefsMgr.SetStringArray("list", Array.Empty<string>(), '|', true);
        Assert.Equal(new[] { "x", "y" }, PlayerPrefsMgr.GetStringArray("list", '|'));
        PlayerPrefsMgr.SetString("empty", "", false);
        Assert.Null(PlayerPrefsMgr.GetStringArray("empty", '|'));

        Assert.Null(PlayerPrefsMgr.GetString("missing"));
        Assert.Equal("d", PlayerPrefsMgr.GetString("missing", "d"));
        PlayerPrefsMgr.SetInt("n", 4, false);
        Assert.Equal("d", PlayerPrefsMgr.GetString("n", "d"));
        Assert.Equal(7, PlayerPrefsMgr.GetInt("missing", 7));
        Assert.Equal(0f, PlayerPrefsMgr.GetFloat("missing"));
    }

    [Fact]
    public void SavesAreDeferredToTheSecondTickAndStopAtTimeScaleZero()
    {
        PlayerPrefsMgr.SetInt("a", 1, true);
        Assert.NotNull(PlayerPrefsMgr.S);
        test.Host.Step(2);
        Assert.True(File.Exists(StoredPrefsFile), "the first frame flushes the new registry");

        File.Delete(StoredPrefsFile);
        PlayerPrefsMgr.SetInt("c", 1, false);
        PlayerPrefsMgr.Save(false);
        test.Host.Step(30);
        Assert.False(File.Exists(StoredPrefsFile));
        test.Host.Step(40);
        Assert.True(File.Exists(StoredPrefsFile));

        File.Delete(StoredPrefsFile);
        Time.TimeScale = 0;
        PlayerPrefsMgr.SetInt("b", 1, true);
        test.Host.Step(200);
        Assert.False(File.Exists(StoredPrefsFile));
        Time.TimeScale = 1;
        test.Host.Step(70);
        Assert.True(File.Exists(StoredPrefsFile));
    }

    [Fact]
    public void PreferencesSurviveARestart()
    {
        PlayerPrefsMgr.SetInt("Player_coins", 250, true);
        PlayerPrefsMgr.SetFloat("Setting_volume", 0.1f, true);
        PlayerPrefsMgr.SetString("GameMgr_Save", "{\"m_moves\":3}", true);
        PlayerPrefsMgr.SetInt("local", 9, false);
        test.Host.Step();
        test.Host.RequestClose();
        test.Host.Step();

        Restart();
        Assert.Equal(250, PlayerPrefsMgr.GetInt("Player_coins"));
        Assert.Equal(0.1f, PlayerPrefsMgr.GetFloat("Setting_volume"));
        Assert.Equal("{\"m_moves\":3}", PlayerPrefsMgr.GetString("GameMgr_Save"));
        Assert.Equal(9, PlayerPrefsMgr.GetInt("local"));
        Assert.Equal(new[] { "Player_coins", "Setting_volume", "GameMgr_Save" }, PlayerPrefsMgr.backupKeyMap.Keys);
    }

    private static void FillPlayerData()
    {
        PlayerPrefsMgr.SetInt("Player_coins", 250, true);
        PlayerPrefsMgr.SetInt("Player_negative", int.MinValue, true);
        PlayerPrefsMgr.SetFloat("Setting_volume", 0.1f, true);
        PlayerPrefsMgr.SetFloat("Setting_whole", 3f, true);
        PlayerPrefsMgr.SetFloat("Setting_tiny", float.Epsilon, true);
        PlayerPrefsMgr.SetString("Player_name", "Zoë \"the\" 王", true);
        PlayerPrefsMgr.SetString("GameMgr_Save", "{\"m_userStepsSnapshot\":\"[{\\\"1\\\":{}}]\"}", true);
        PlayerPrefsMgr.SetString("Theme_empty", "", true);
        PlayerPrefsMgr.SetInt("isSystemPushOpen", 0, true);
        PlayerPrefsMgr.SetInt("TA_isFirstLogin", 0, true);
    }

    /// <summary>Every key of the store with its type and value, for comparing stores.</summary>
    private static SortedDictionary<string, string> Snapshot()
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in Preferences.Keys)
        {
            string text = Preferences.GetString(key, "\0none");
            if (text != "\0none") { result[key] = "s:" + text; continue; }
            int i = Preferences.GetInt(key, int.MinValue + 1);
            if (i != int.MinValue + 1 || Preferences.GetFloat(key, 42.5f) == 42.5f) result[key] = "i:" + i;
            else result[key] = "f:" + Preferences.GetFloat(key).ToString("R");
        }
        return result;
    }

    [Fact]
    public void BackupAndRecoverReproduceEveryBackedUpKeyAndType()
    {
        UseDeviceId("dev-1");
        FillPlayerData();
        PlayerPrefsMgr.Flush();
        var source = Snapshot();
        var sourceKeys = PlayerPrefsMgr.backupKeyMap.ToList();
        string document = PlayerPrefsMgr.Backup();

        // Another device: its own backed-up progress, and keys it keeps for itself.
        Restart();
        File.Delete(StoredPrefsFile);
        Preferences.UseFolder(null);
        PlayerPrefsMgr.ResetState();
        PlayerPrefsMgr.SetInt("Player_coins", 5, true);
        PlayerPrefsMgr.SetInt("Player_onlyHere", 1, true);
        PlayerPrefsMgr.SetInt("isSystemPushOpen", 1, false);
        PlayerPrefsMgr.SetInt("TA_isFirstLogin", 0, false);
        PlayerPrefsMgr.SetInt("ad_gdpr", 1, false);

        Assert.True(PlayerPrefsMgr.Recover(JsonNode.Parse(document)));

        var restored = Snapshot();
        foreach (var (key, value) in source)
        {
            if (key is "isSystemPushOpen" or "TA_isFirstLogin") continue;
            Assert.Equal(value, restored[key]);
        }
        Assert.Equal(sourceKeys, PlayerPrefsMgr.backupKeyMap.ToList());
        Assert.Equal("i:1", restored["isSystemPushOpen"]);
        Assert.False(restored.ContainsKey("TA_isFirstLogin"));
        Assert.False(restored.ContainsKey("Player_onlyHere"));
        Assert.Equal("i:1", restored["ad_gdpr"]);
        Assert.Equal("s:dev-1", restored[PlayerPrefsMgr.kDeviceIdKey]);

        // The restore reached the disk, and the next backup is the same document but for the two keys a restore
        // never takes from the document.
        Assert.False(Preferences.IsDirty);
        UseDeviceId("dev-1");
        Assert.Equal(WithoutDeviceKeys(document), WithoutDeviceKeys(PlayerPrefsMgr.Backup()));
    }

    private static string WithoutDeviceKeys(string document)
    {
        var obj = (JsonObject)JsonNode.Parse(document);
        obj.Remove("isSystemPushOpen");
        obj.Remove("TA_isFirstLogin");
        return obj.ToJson();
    }

    public static IEnumerable<object[]> BadDocuments() => new[]
    {
        new object[] { "[]" },
        new object[] { "\"text\"" },
        new object[] { "{\"Player_coins\":1}" },
        new object[] { "{\"Player_coins\":1,\"PlayerPrefsMgrCachedKeys\":\"Other,1,\"}" },
        new object[] { "{\"Player_coins\":\"1\",\"PlayerPrefsMgrCachedKeys\":\"Player_coins,1,\"}" },
        new object[] { "{\"Player_coins\":1.5,\"PlayerPrefsMgrCachedKeys\":\"Player_coins,1,\"}" },
        new object[] { "{\"Player_coins\":4294967296,\"PlayerPrefsMgrCachedKeys\":\"Player_coins,1,\"}" },
        new object[] { "{\"Setting_volume\":true,\"PlayerPrefsMgrCachedKeys\":\"Setting_volume,0,\"}" },
        new object[] { "{\"Setting_volume\":1e300,\"PlayerPrefsMgrCachedKeys\":\"Setting_volume,0,\"}" },
        new object[] { "{\"Player_name\":[],\"PlayerPrefsMgrCachedKeys\":\"Player_name,2,\"}" },
        new object[] { "{\"Player_name\":null,\"PlayerPrefsMgrCachedKeys\":\"Player_name,2,\"}" },
        new object[] { "{\"PlayerPrefsMgrCachedKeys\":\"a,1\"}" },
        new object[] { "{\"PlayerPrefsMgrCachedKeys\":\"a,9,\"}" },
        new object[] { "{\"PlayerPrefsMgrCachedKeys\":\"a,1,a,1,\"}" },
        new object[] { "{\"PlayerPrefsMgrCachedKeys\":\"a,\"}" },
        new object[] { "{\"PlayerPrefsMgrCachedKeys\":\",1,\"}" },
        new object[] { "{\"PlayerPrefsMgrCachedKeys\":5}" },
        new object[] { "{\"PlayerPrefsMgrDeviceId\":5}" },
        new object[] { HugeString },
        new object[] { TooManyMembers },
    };

    private const string HugeString = "(a string over the length limit)";
    private const string TooManyMembers = "(more members than the limit)";

    private static string Expand(string document) => document switch
    {
        HugeString => "{\"Player_name\":\"" + new string('x', PlayerPrefsMgr.kMaxStringLength + 1) + "\",\"PlayerPrefsMgrCachedKeys\":\"Player_name,2,\"}",
        TooManyMembers => "{" + string.Join(",", Enumerable.Range(0, PlayerPrefsMgr.kMaxBackupMembers + 1).Select(i => $"\"k{i}\":1")) + "}",
        _ => document,
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void ABadDocumentChangesNothingAndIsReported(string document)
    {
        FillPlayerData();
        PlayerPrefsMgr.Flush();
        var before = Snapshot();
        var keysBefore = PlayerPrefsMgr.backupKeyMap.ToList();

        Assert.False(PlayerPrefsMgr.Recover(JsonNode.Parse(Expand(document))));

        Assert.Equal(before, Snapshot());
        Assert.Equal(keysBefore, PlayerPrefsMgr.backupKeyMap.ToList());
        Assert.Contains(test.Errors, e => e.StartsWith("PlayerPrefsMgr refused the backup document"));
    }

    [Fact]
    public void RecoverTakesIntegersForFloatsAndKeepsAKeyThisDeviceHoldsOutsideItsBackup()
    {
        PlayerPrefsMgr.SetInt("HapticEnable", 0, false);
        Assert.True(PlayerPrefsMgr.Recover(JsonNode.Parse(
            "{\"Setting_volume\":1,\"HapticEnable\":1,\"Player_coins\":3,\"PlayerPrefsMgrCachedKeys\":\"Setting_volume,0,HapticEnable,1,Player_coins,1,\"}")));
        Assert.Equal(1f, Preferences.GetFloat("Setting_volume", -1));
        Assert.Equal(0, Preferences.GetInt("HapticEnable", -1));
        Assert.Equal(3, Preferences.GetInt("Player_coins", -1));
        // The local key stays out of the backed-up set, in memory and in the stored key list, and out of the next backup.
        Assert.Equal(["Setting_volume", "Player_coins"], PlayerPrefsMgr.backupKeyMap.Keys);
        Assert.Equal("Setting_volume,0,Player_coins,1,", Preferences.GetString(PlayerPrefsMgr.kCachedKeysKey));
        Assert.False(((JsonObject)JsonNode.Parse(PlayerPrefsMgr.Backup())).ContainsKey("HapticEnable"));
        Assert.False(PlayerPrefsMgr.Recover(null));
    }
}
