using Engine;
using Services.Bridge;

namespace DesktopSdk.Tests;

/// <summary>The desktop's pending-notification list: kept in the data folder, delivered as a toast when due.</summary>
[Collection("GameState")]
public sealed class NotificationListTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "klondike-notes-" + Guid.NewGuid().ToString("N"));
    private readonly ManualWallClock clock = new(new DateTime(2026, 6, 10, 18, 0, 0, DateTimeKind.Utc));

    public NotificationListTests() => WallClock.Use(clock);

    public void Dispose()
    {
        WallClock.Use(null);
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    private string FilePath => Path.Combine(dataDir, DesktopNotifications.FileName);

    private static JsonArray Pending(string path) => (JsonArray)((JsonObject)JsonNode.Parse(File.ReadAllText(path)))["pending"]!;

    [Fact]
    public void The_pending_list_is_written_to_the_data_folder_and_read_back_by_the_next_run()
    {
        using (var sdk = new DesktopSdkHost(dataDir))
        {
            RqJni.SetNotification("Come back", "", 180, 11200);
            RqJni.SetNotification("Night", "", 3600, 11600);
            RqJni.SetNotification("Replaced", "", 7200, 11600);
            RqJni.CancelNotification(11200);
            sdk.Host.Step();

            var list = Pending(FilePath);
            var entry = Assert.IsType<JsonObject>(Assert.Single(list));
            Assert.Equal(11600, ((JsonInt)entry["id"]!).Value);
            Assert.Equal("Replaced", ((JsonString)entry["body"]!).Value);
            Assert.Equal("2026-06-10T20:00:00Z", ((JsonString)entry["dueUtc"]!).Value);
        }

        using (var sdk = new DesktopSdkHost(dataDir))
        {
            var kept = Assert.Single(DesktopNotifications.All);
            Assert.Equal((11600, "Replaced"), (kept.Id, kept.Body));
            Assert.Empty(sdk.Errors);
        }
    }

    [Fact]
    public void A_notification_due_while_the_game_runs_shows_as_a_toast_and_leaves_the_list()
    {
        using var sdk = new DesktopSdkHost(dataDir);
        RqJni.SetNotification("Your cards are waiting", "", 60, 11200);
        RqJni.SetNotification("Later", "", 3600, 11500);
        sdk.Host.StepSeconds(2f);
        Assert.Null(DesktopToasts.Current);

        clock.Advance(TimeSpan.FromSeconds(61));
        sdk.Host.StepSeconds(1.5f);

        Assert.Equal("Your cards are waiting", DesktopToasts.Current);
        Assert.Equal(new[] { 11500 }, DesktopNotifications.All.Select(n => n.Id));
        Assert.Equal(new[] { 11200 }, DesktopNotifications.Delivered.Select(n => n.Id));
        Assert.Equal(1, Pending(FilePath).Count);
    }

    [Fact]
    public void One_that_came_due_while_the_game_was_closed_is_delivered_silently_at_the_next_start()
    {
        using (new DesktopSdkHost(dataDir))
        {
            RqJni.SetNotification("Noon", "", 600, 11500);
            DesktopNotifications.Flush();
        }
        clock.Advance(TimeSpan.FromHours(1));

        using var sdk = new DesktopSdkHost(dataDir);
        Assert.Empty(DesktopNotifications.All);
        Assert.Equal(new[] { 11500 }, DesktopNotifications.Delivered.Select(n => n.Id));
        sdk.Host.StepSeconds(1.5f);
        Assert.Null(DesktopToasts.Current);
    }

    [Fact]
    public void A_damaged_list_is_set_aside_and_logged_and_the_list_starts_empty()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(FilePath, "{\"pending\": [ {\"id\": 1");

        using var sdk = new DesktopSdkHost(dataDir);

        Assert.Empty(DesktopNotifications.All);
        Assert.True(File.Exists(FilePath + ".bad"));
        Assert.Contains(sdk.Errors, e => e.Contains(DesktopNotifications.FileName, StringComparison.Ordinal));
    }
}
