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
