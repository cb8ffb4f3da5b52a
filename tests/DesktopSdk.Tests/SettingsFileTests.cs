using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>Test switches and remote settings from "desktop-sdk.json", and what a bad file does.</summary>
[Collection("GameState")]
public sealed class SettingsFileTests
{
    private const string Settings = """
        {
          "testSwitches": { "Test": true, "Fps": 1, "TestWin": "true", "Theme": false, "TestCoins": "yes", "TestLevel": 0 },
          "remoteSettings": {
            "CrashReportOn": false, "Flag1": 1, "FlagText": "true", "FlagOdd": "maybe",
            "LevelUpStreakNum": 3, "CrashDelay": 1.5, "Negative": -2.9, "FloatText": "2.5", "FloatOdd": [1],
            "CrashId": "abc", "Empty": "", "Number": 7, "CrashIgnores": ["NullReference", "Timeout"], "Nothing": null
          }
        }
        """;

    [Theory]
    [InlineData("Test", true)]
    [InlineData("Fps", true)]
    [InlineData("TestWin", true)]
    [InlineData("Theme", false)]
    [InlineData("TestCoins", false)]
    [InlineData("TestLevel", false)]
    [InlineData("test", false)]
    [InlineData("challenge", false)]
    public void Test_switches_are_on_only_where_the_file_turns_them_on(string key, bool on)
    {
        using var sdk = new DesktopSdkHost(settingsJson: Settings);

        Assert.Equal(on, RqJni.IsTestOn(key));
    }

    [Theory]
    [InlineData("CrashReportOn", true, false)]
    [InlineData("Flag1", false, true)]
    [InlineData("FlagText", false, true)]
    [InlineData("FlagOdd", true, true)]
    [InlineData("FlagOdd", false, false)]
    [InlineData("Nothing", true, true)]
    [InlineData("Missing", true, true)]
    public void Bool_settings(string name, bool defaultValue, bool expected)
    {
        using var sdk = new DesktopSdkHost(settingsJson: Settings);

        Assert.Equal(expected, SaAppConfig.GetGameFunctionSettingBool(name, defaultValue));
    }

    [Theory]
    [InlineData("LevelUpStreakNum", 3f)]
    [InlineData("CrashDelay", 1.5f)]
    [InlineData("Negative", -2.9f)]
    [InlineData("FloatText", 2.5f)]
    [InlineData("FloatOdd", 9f)]
    [InlineData("CrashId", 9f)]
    [InlineData("Missing", 9f)]
    public void Float_settings(string name, float expected)
    {
        using var sdk = new DesktopSdkHost(settingsJson: Settings);

        Assert.Equal(expected, SaAppConfig.GetGameFunctionSettingFloat(name, 9f));
    }

    [Theory]
    [InlineData("CrashId", "d", "abc")]
    [InlineData("Empty", "d", "")]
    [InlineData("Empty", null, null)]
    [InlineData("Number", null, "7")]
    [InlineData("CrashIgnores", null, "[\"NullReference\",\"Timeout\"]")]
    [InlineData("Nothing", "d", "d")]
    [InlineData("Missing", null, null)]
    public void Text_settings(string name, string? defaultValue, string? expected)
    {
        using var sdk = new DesktopSdkHost(settingsJson: Settings);

        Assert.Equal(expected, SaAppConfig.GetGameFunctionSettingString(name, defaultValue));
    }

    [Theory]
    [InlineData(null, "", "")]
    [InlineData("{\"clickHost\":\"https://click.example\",\"impressionHost\":\"https://view.example:8443\"}", "https://click.example", "https://view.example:8443")]
    [InlineData("{\"clickHost\":\"https://click.example/path?q=1\",\"impressionHost\":\"file:///etc\"}", "", "")]
    [InlineData("{\"clickHost\":7,\"impressionHost\":\"https://view.example/\"}", "", "")]
    public void Attribution_hosts_come_from_the_settings_file_and_default_to_none(string? section, string click, string impression)
    {
        using var sdk = new DesktopSdkHost(settingsJson: section == null ? "{}" : "{\"attribution\":" + section + "}");

        Assert.Equal(click, DesktopSdkSettings.AttributionClickHost);
        Assert.Equal(impression, DesktopSdkSettings.AttributionImpressionHost);
    }

    [Fact]
    public void A_setting_of_the_wrong_kind_is_reported_once_however_often_it_is_read()
    {
        using var sdk = new DesktopSdkHost(settingsJson: Settings);

        for (int i = 0; i < 5; i++) SaAppConfig.GetGameFunctionSettingFloat("FloatOdd", 1f);

        Assert.Single(sdk.Warnings, w => w.Contains("FloatOdd"));
    }

    [Theory]
    [InlineData("{ \"testSwitches\": { \"Test\": true ")]
    [InlineData("[1, 2]")]
    [InlineData("\"Test\"")]
    [InlineData("{ \"testSwitches\": [\"Test\"], \"remoteSettings\": 5 }")]
    public void A_bad_file_is_logged_and_every_default_holds(string content)
    {
        using var sdk = new DesktopSdkHost(settingsJson: content);

        Assert.False(RqJni.IsTestOn("Test"));
        Assert.Equal(4f, SaAppConfig.GetGameFunctionSettingFloat("LevelUpStreakNum", 4f));
        Assert.NotEmpty(sdk.Errors);
    }

    [Fact]
    public void A_file_larger_than_a_settings_file_can_be_is_not_read()
    {
        using var sdk = new DesktopSdkHost(settingsJson: "{\"testSwitches\":{\"Test\":true},\"pad\":\"" + new string('x', 2 << 20) + "\"}");

        Assert.False(RqJni.IsTestOn("Test"));
        Assert.Contains(sdk.Errors, e => e.Contains("larger"));
    }

    [Fact]
    public void Reload_reads_an_edited_file()
    {
        using var sdk = new DesktopSdkHost();
        Assert.False(RqJni.IsTestOn("Test"));

        File.WriteAllText(DesktopSdkSettings.FilePath, "{\"testSwitches\":{\"Test\":true}}");
        Assert.False(RqJni.IsTestOn("Test"));
        DesktopSdkSettings.Reload();

        Assert.True(RqJni.IsTestOn("Test"));
        Assert.Empty(sdk.Errors);
    }
}
