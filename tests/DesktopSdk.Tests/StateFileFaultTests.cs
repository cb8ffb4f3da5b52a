using Engine;
using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>What the desktop SDK does with state files it cannot read, that are too large, or that end in a cut line.</summary>
[Collection("GameState")]
public sealed class StateFileFaultTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "klondike-sdk-faults-" + Guid.NewGuid().ToString("N"));

    public StateFileFaultTests() => BridgeState.Reset();

    public void Dispose()
    {
        BridgeState.Reset();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private string PathOf(string name) => Path.Combine(dataDir, name);

    /// <summary>Makes the SDK read the file and then write it: a new id, or a confirmed purchase that is kept.</summary>
    private static void UseFile(DesktopSdkHost sdk, string name)
    {
        if (name == DesktopDeviceState.FileName)
        {
            Assert.True(Guid.TryParse(RqJni.GetDeviceId(), out _));
            HxGamePlugin.GetAccountId();
            return;
        }
        Platform.Init();
        HxIAP.Instance.Init();
        HxIAP.SetNoAd("klondike.noads", true);
        HxIAP.StartPurchase("klondike.noads");
        sdk.Host.Step();
        var request = DesktopDialogs.Current!;
        int index = request.Buttons.ToList().FindIndex(b => b.Caption == DesktopBilling.BuyCaption);
        UiTestPointer.Click(sdk.Host, DesktopScreens.Current!.Dialog.ButtonRect(index));
        sdk.Host.Step();
    }

    [Theory]
    [InlineData(DesktopDeviceState.FileName, "{\"deviceId\":\"kept-device\",\"accountId\":\"kept-account\"}")]
    [InlineData(DesktopBilling.FileName, "{\"owned\":[{\"productId\":\"klondike.noads\"}],\"noAds\":true}")]
    public void A_state_file_that_cannot_be_opened_is_not_written_over(string name, string content)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(PathOf(name), content);
        using var sdk = new DesktopSdkHost(dataDir);
        // Held exclusively by another process: every open fails with an I/O error, also for root.
        using (new FileStream(PathOf(name), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) UseFile(sdk, name);
        Assert.Equal(content, File.ReadAllText(PathOf(name)));
        Assert.Contains(sdk.Errors, e => e.Contains("cannot be read"));
    }

    [Fact]
    public void A_folder_in_place_of_the_state_file_is_kept_and_logged_as_unreadable()
    {
        Directory.CreateDirectory(PathOf(DesktopDeviceState.FileName));
        using var sdk = new DesktopSdkHost(dataDir);

        UseFile(sdk, DesktopDeviceState.FileName);

        Assert.True(Directory.Exists(PathOf(DesktopDeviceState.FileName)));
        Assert.Contains("cannot be read", Assert.Single(sdk.Errors, e => e.Contains(DesktopDeviceState.FileName)));
    }

    [Theory]
    [InlineData(DesktopDeviceState.FileName, DesktopDeviceState.MaxFileBytes)]
    [InlineData(DesktopBilling.FileName, DesktopBilling.MaxFileBytes)]
    public void A_state_file_over_its_cap_is_refused_and_set_aside_whole(string name, long cap)
    {
        Directory.CreateDirectory(dataDir);
        using (var fs = new FileStream(PathOf(name), FileMode.CreateNew)) fs.SetLength(cap + 1);
        using var sdk = new DesktopSdkHost(dataDir);

        UseFile(sdk, name);

        Assert.Equal(cap + 1, new FileInfo(PathOf(name) + ".bad").Length);
        Assert.Contains(sdk.Errors, e => e.Contains("too large"));
    }

    [Fact]
    public void An_append_after_a_cut_last_line_starts_a_line_of_its_own()
    {
        using var sdk = new DesktopSdkHost();
        RqRangersAppLog.OnEvent("one");
        File.AppendAllText(DesktopEventLog.FilePath, "{\"t\":2,\"sdk\":\"TA\",\"meth");

        RqRangersAppLog.OnEvent("two");

        var log = DesktopEventLogReader.Read();
        Assert.Equal(["RangersUtils.onEvent(one)", "RangersUtils.onEvent(two)"], log.Events.Select(e => e.ToString()));
        Assert.Equal(1, log.SkippedLines);
    }

    [Fact]
    public void An_event_log_over_the_read_cap_is_refused_and_set_aside_whole()
    {
        using var sdk = new DesktopSdkHost();
        using (var fs = new FileStream(DesktopEventLog.FilePath, FileMode.CreateNew)) fs.SetLength(DesktopEventLogReader.MaxFileBytes + 1);

        var log = DesktopEventLogReader.Read();

        Assert.Empty(log.Events);
        Assert.Equal(DesktopEventLogReader.MaxFileBytes + 1, new FileInfo(DesktopEventLog.FilePath + ".bad").Length);
        Assert.Contains(sdk.Errors, e => e.Contains("more than"));
    }
}
