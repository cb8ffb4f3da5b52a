using Engine;
using Framework.Data;
using Framework.Ui.Debug;

namespace Game.Tests.Framework.Ui.Debug;

/// <summary>The frame-rate meter's readings, their average handed to the game-info record, and the pause.</summary>
[Collection("GameState")]
public sealed class FrameRateTests : IDisposable
{
    private readonly UiTestHost ui = new();
    private long now = 1_000_000;
    private readonly CalculateFPS meter;

    public FrameRateTests()
    {
        DesktopSdk.DesktopJava.Install();
        CalculateFPS.NowMilliseconds = () => now;
        CalculateFPS.ResetReadings();
        meter = new SceneObject("Meter").AddComponent<CalculateFPS>();
        meter.Enabled = false;
    }

    public void Dispose()
    {
        CalculateFPS.NowMilliseconds = static () => DateTime.Now.Ticks / 10000;
        CalculateFPS.ResetReadings();
        File.Delete(DesktopSdk.DesktopSdkSettings.FilePath);
        DesktopSdk.DesktopSdkSettings.Reload();
        ui.Dispose();
    }

    /// <summary>One reading: <paramref name="frames"/> frames, the last one <paramref name="ms"/> milliseconds after the reading before.</summary>
    private void Reading(int frames, long ms = 1000)
    {
        for (int i = 0; i < frames - 1; i++) meter.UpdateTick();
        now += ms;
        meter.UpdateTick();
    }

    [Theory]
    [InlineData(61, 1000, 60)]
    [InlineData(30, 1200, 25)]
    [InlineData(45, 1000, 45)]
    public void A_reading_is_the_frames_per_second_capped_at_sixty(int frames, long ms, long reading)
    {
        Reading(frames, ms);
        Assert.Equal(1, CalculateFPS.SecCount);
        Assert.Equal(reading, CalculateFPS.LastFps);
    }

    [Fact]
    public void Every_sixth_reading_hands_the_average_of_all_readings_to_the_game_info()
    {
        var info = DataMgr.S.gameInfo;
        foreach (int fps in new[] { 60, 60, 60, 30, 30, 30 }) Reading(fps);
        Assert.Equal(45, CalculateFPS.Average);
        Assert.Equal(45f, Engine.Preferences.GetFloat("GameInfo_averageFps", 100f));
        foreach (int fps in new[] { 20, 20, 20, 20, 20, 20 }) Reading(fps);
        Assert.Equal((60 * 3 + 30 * 3 + 20 * 6) / 12, CalculateFPS.Average);
    }

    [Fact]
    public void A_pause_restarts_the_second_and_the_frames_before_it_count_in_the_next()
    {
        for (int i = 0; i < 21; i++) { meter.UpdateTick(); now += 10; }
        meter.OnApplicationPause(true);
        now += 5000;
        meter.UpdateTick();
        meter.OnApplicationPause(false);
        for (int i = 0; i < 20; i++) { meter.UpdateTick(); now += 50; }
        meter.UpdateTick();
        Assert.Equal(1, CalculateFPS.SecCount);
        Assert.Equal(42, CalculateFPS.LastFps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_overlay_and_the_test_button_show_only_with_their_switches(bool on)
    {
        string flag = on ? "true" : "false";
        File.WriteAllText(DesktopSdk.DesktopSdkSettings.FilePath, "{\"testSwitches\": {\"Fps\": " + flag + ", \"Test\": " + flag + "}}");
        DesktopSdk.DesktopSdkSettings.Reload();
        var overlay = new SceneObject("Overlay").AddComponent<FPSDisplay>();
        var button = ButtonTest.Build(ui.Canvas.Transform);
        ui.Host.Step(3);
        Assert.Equal(on, overlay.Owner.ActiveSelf);
        Assert.Equal(on, button.Owner.ActiveSelf);
        Assert.StartsWith("Test\n", button.m_buttonText!.Text);
        if (on) Assert.Matches(@"^\d+ fps \(\d+\.\d ms\)$", overlay.Text());
    }
}
