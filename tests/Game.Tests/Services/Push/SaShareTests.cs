using DesktopSdk;
using Engine;
using Framework.Data;
using Game.Tests.Game.PlayMgr;
using Services.Backup;
using Services.Bridge;
using Services.Push;

namespace Game.Tests.Services.Push;

/// <summary>The share sheet and the feedback mail against the desktop SDK, on a booted game.</summary>
[Collection("GameState")]
public sealed class SaShareTests : IDisposable
{
    private readonly PlayMgrTestHost play = new();

    public SaShareTests()
    {
        play.Boot();
        _ = Platform.NexoMessenger;
    }

    public void Dispose() => play.Dispose();

    /// <summary>Opens the feedback mail the way the settings' contact row does and splits what reached the mail program.</summary>
    private (string Address, string Subject, string Body, string Raw) SendMail()
    {
        global::Customisation.Settings.FeedbackMail.Send();
        string raw = Assert.Single(play.Host.Backend.OpenedUrls);
        play.Host.Backend.OpenedUrls.Clear();
        var uri = new Uri(raw);
        Assert.Equal("mailto", uri.Scheme);
        string query = uri.Query.TrimStart('?');
        Assert.StartsWith("subject=", query);
        int body = query.IndexOf("&body=", StringComparison.Ordinal);
        return (raw[..raw.IndexOf('?')], Uri.UnescapeDataString(query["subject=".Length..body]),
            Uri.UnescapeDataString(query[(body + "&body=".Length)..]), raw);
    }

    [Fact]
    public void The_feedback_mail_names_the_game_its_version_the_device_and_the_package()
    {
        BasicTaskCreatorOf.Backup.cachedDeviceId = "adid-7f3e";
        var (address, subject, body, raw) = SendMail();

        Assert.Equal("mailto:" + SaShareSettings.kSupportMail, address);
        Assert.Equal($"Klondike feedback (version {Application.Version})", subject);
        Assert.Equal($"Please tell us what you think:\n\nadid-7f3e\n {Application.DeviceModel} {Application.OperatingSystem} \ncom.tarnwick.corvella.brisel", body);
        Assert.DoesNotContain("+", raw);
        Assert.DoesNotContain(" ", raw);
        Assert.Contains("Klondike%20feedback%20(version%20", raw);
        Assert.Empty(play.Errors);
    }

    [Fact]
    public void Without_a_cached_device_id_the_mail_keeps_an_empty_line_in_its_place()
    {
        // The start's device pull caches the attribution id; a device that never had one is the case here.
        BasicTaskCreatorOf.Backup.cachedDeviceId = "";
        var (_, _, body, _) = SendMail();
        Assert.StartsWith("Please tell us what you think:\n\n\n " + Application.DeviceModel + " ", body);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1", "1%2B1")]
    [InlineData("x\ny", "x%0Ay")]
    [InlineData("é&=?#", "%C3%A9%26%3D%3F%23")]
    [InlineData("", "")]
    public void Mail_texts_are_percent_encoded_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, SaShare.Escape(text));

    [Fact]
    public void Two_share_sheets_in_a_row_report_each_result_once_and_leave_no_subscription()
    {
        var results = new List<bool>();
        SaShare.OnMessengerShare handler = results.Add;
        SaShare.eventMessengerShare += handler;
        try
        {
            SaShare.Share2Messenger(new Rect(10, 20, 100, 50));
            var request = DesktopShareSheet.Current!;
            Assert.Equal(Loc.Get("ShareMessageContent"), request.Text);
            Assert.Equal(SaShareSettings.kSocialPageLink, request.Url);
            // The second sheet closes the first as not completed.
            SaShare.Share2Messenger(default);
            play.Step(2);
            DesktopShareSheet.CopyAndFinish();
            play.Step(2);
            Assert.Equal([false, true], results);

            // No sheet open: a stray result reaches nobody.
            MessageInjector.Send("onNexoShareResult", "true");
            play.Step(2);
            Assert.Equal([false, true], results);
        }
        finally
        {
            SaShare.eventMessengerShare -= handler;
            DesktopShareSheet.Finish(false);
        }
    }
}

internal static class BasicTaskCreatorOf
{
    public static TaskBackup Backup => global::Tasks.Taskmgr.BasicTaskCreator<TaskBackup>.S!;
}
