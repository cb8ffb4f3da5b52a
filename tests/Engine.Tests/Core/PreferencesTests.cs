namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class PreferencesTests
{
    [Fact]
    public void Values_survive_a_reload_from_disk_with_their_kinds()
    {
        using var host = HeadlessHost.Create();
        Preferences.SetInt("Player_Coins", 1250);
        Preferences.SetInt("Min", int.MinValue);
        Preferences.SetFloat("Setting_Volume", 0.1f);
        Preferences.SetFloat("Odd", float.NaN);
        Preferences.SetFloat("Big", float.MaxValue);
        Preferences.SetString("Player_Name", "Zoë \"ace\" \\ 名前 \n😀");
        Preferences.SetString("Empty", null);
        Assert.True(Preferences.Save());
        Assert.False(File.Exists(Preferences.FilePath + ".tmp"));

        Preferences.ReloadFromDisk();
        Assert.Equal(1250, Preferences.GetInt("Player_Coins"));
        Assert.Equal(int.MinValue, Preferences.GetInt("Min"));
        Assert.Equal(0.1f, Preferences.GetFloat("Setting_Volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("Odd")));
        Assert.Equal(float.MaxValue, Preferences.GetFloat("Big"));
        Assert.Equal("Zoë \"ace\" \\ 名前 \n😀", Preferences.GetString("Player_Name"));
        Assert.True(Preferences.HasKey("Empty"));
        Assert.Equal("", Preferences.GetString("Empty", "x"));
        // A key holds one kind; reading another kind gives the default.
        Assert.Equal(7, Preferences.GetInt("Setting_Volume", 7));
        Assert.Equal("d", Preferences.GetString("Player_Coins", "d"));
    }

    [Fact]
    public void Strings_with_control_characters_and_a_lone_surrogate_survive_a_reload()
    {
        using var host = HeadlessHost.Create();
        const string odd = "a\bb\fc\u0001d\ud800e";
        Preferences.SetString("Odd", odd);
        Assert.True(Preferences.Save());

        Preferences.ReloadFromDisk();
        Assert.Equal(odd, Preferences.GetString("Odd"));
        Assert.Equal(3, File.ReadAllLines(Preferences.FilePath).Length); // the opening, one line a key, the closing
    }

    [Fact]
    public void Delete_and_delete_all_reach_the_disk()
    {
        using var host = HeadlessHost.Create();
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.DeleteKey("a");
        Preferences.Save();
        Preferences.ReloadFromDisk();
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));
        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.ReloadFromDisk();
        Assert.Empty(Preferences.Keys);
    }

    [Theory]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"i\":1}")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":1}")]
    public void A_damaged_file_is_logged_set_aside_and_the_store_starts_empty(string content)
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var errors = new LogCapture(LogKind.Error);
        File.WriteAllText(Preferences.FilePath, content);

        Assert.Equal(5, Preferences.GetInt("a", 5));

        Assert.Single(errors);
        Assert.False(File.Exists(Preferences.FilePath));
        var aside = Directory.GetFiles(host.DataDir, Preferences.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        Preferences.SetInt("a", 6);
        Assert.True(Preferences.Save());
        Preferences.ReloadFromDisk();
        Assert.Equal(6, Preferences.GetInt("a"));
    }

    [Fact]
    public void Unreadable_entries_are_skipped_with_a_warning_and_the_rest_kept()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var warnings = new LogCapture(LogKind.Warning);
        File.WriteAllText(Preferences.FilePath,
            "{\"format\":1,\"entries\":{\"ok\":{\"i\":3},\"huge\":{\"i\":99999999999},\"odd\":{\"q\":1},\"f\":{\"f\":2}}}");
        Assert.Equal(3, Preferences.GetInt("ok"));
        Assert.Equal(2f, Preferences.GetFloat("f"));
        Assert.False(Preferences.HasKey("huge"));
        Assert.False(Preferences.HasKey("odd"));
        Assert.Single(warnings);
    }
}

[Collection("Engine")]
public sealed class PreferencesFileFaultTests
{
    [Fact]
    public void A_file_that_is_there_but_unreadable_is_never_written_over_and_logged_once()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var errors = new LogCapture(LogKind.Error);
        // A folder in the file's place reads as unreadable (access rights do not stop the root user the tests may run as).
        Directory.CreateDirectory(Preferences.FilePath);
        File.WriteAllText(Path.Combine(Preferences.FilePath, "inside"), "kept");

        Assert.Equal(7, Preferences.GetInt("Player_Coins", 7));
        Assert.True(Preferences.IsFileHeld);
        Preferences.SetInt("Player_Coins", 1);
        Assert.False(Preferences.Save());
        Assert.False(Preferences.Save());
        Assert.Equal(1, Preferences.GetInt("Player_Coins"));

        Assert.True(Directory.Exists(Preferences.FilePath));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Preferences.FilePath, "inside")));
        Assert.False(File.Exists(Preferences.FilePath + ".tmp"));
        Assert.Single(errors);
        Assert.Contains("cannot be read", errors[0]);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_byte_for_byte()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var errors = new LogCapture(LogKind.Error);
        var original = "{\"format\":1,\"entries\":{\n\"coins\":{\"i\":999}\n}}\n"u8.ToArray();
        File.WriteAllBytes(Preferences.FilePath, original);
        // Another process holding the file exclusively makes every open fail with an I/O error, also for root.
        using (new FileStream(Preferences.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, Preferences.GetInt("coins"));
            Preferences.SetInt("coins", 5);
            Assert.False(Preferences.Save());
        }
        Assert.False(Preferences.Save());
        Assert.Equal(original, File.ReadAllBytes(Preferences.FilePath));
        Assert.Contains("cannot be read", Assert.Single(errors));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_set_aside_whole_and_the_store_starts_empty()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var errors = new LogCapture(LogKind.Error);
        using (var fs = new FileStream(Preferences.FilePath, FileMode.CreateNew)) fs.SetLength(Preferences.MaxFileBytes + 1);

        Assert.Equal(5, Preferences.GetInt("a", 5));

        Assert.Single(errors);
        Assert.Contains("too large", errors[0]);
        var aside = Assert.Single(Directory.GetFiles(host.DataDir, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(Preferences.MaxFileBytes + 1, new FileInfo(aside).Length);
        Preferences.SetInt("a", 6);
        Assert.True(Preferences.Save());
    }

    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    [InlineData("1e39")]
    public void A_float_out_of_range_skips_only_its_entry(string number)
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var warnings = new LogCapture(LogKind.Warning);
        using var errors = new LogCapture(LogKind.Error);
        File.WriteAllText(Preferences.FilePath,
            "{\"format\":1,\"entries\":{\n\"coins\":{\"i\":1250},\n\"big\":{\"f\":" + number + "},\n\"name\":{\"s\":\"Ann\"},\n\"vol\":{\"f\":0.5}\n}}\n");

        Assert.Equal(1250, Preferences.GetInt("coins"));
        Assert.Equal("Ann", Preferences.GetString("name"));
        Assert.Equal(0.5f, Preferences.GetFloat("vol"));
        Assert.False(Preferences.HasKey("big"));
        Assert.Empty(errors);
        Assert.Contains("big", Assert.Single(warnings));
    }

    [Fact]
    public void A_failing_save_is_logged_once_until_a_save_succeeds()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var errors = new LogCapture(LogKind.Error);
        // A folder where the temporary file goes makes every write fail, as a full disk does.
        Directory.CreateDirectory(Preferences.FilePath + ".tmp");
        for (int i = 0; i < 5; i++)
        {
            Preferences.SetInt("n", i);
            Assert.False(Preferences.Save());
        }
        Assert.Single(errors);

        Directory.Delete(Preferences.FilePath + ".tmp");
        Assert.True(Preferences.Save());
        Directory.CreateDirectory(Preferences.FilePath + ".tmp");
        Preferences.SetInt("n", 9);
        Assert.False(Preferences.Save());
        Assert.Equal(2, errors.Count);
    }
}
