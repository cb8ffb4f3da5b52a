namespace Engine.Tests.Audio;

using AudioOut = Engine.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    private const float Dt = 0.05f;
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly TrackingAudioDevice device = new();
    private readonly AudioClip oneSecond = Clip("one", 1f);
    private readonly AudioClip halfSecond = Clip("half", 0.5f);
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        AudioOut.Device = device;
        source = new SceneObject("Canvas").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);

    /// <summary>Runs frames until the frame clock reaches <paramref name="seconds"/> of real time.</summary>
    private void RunTo(double seconds)
    {
        while (Time.RealTime < seconds - 1e-6) host.Step(1, Dt);
    }

    [Fact]
    public void One_shots_of_one_clip_overlap_and_each_ends_at_its_own_time()
    {
        source.PlayOneShot(oneSecond);
        RunTo(0.3);
        source.PlayOneShot(oneSecond);
        RunTo(0.6);
        source.PlayOneShot(oneSecond);
        Assert.Equal(3, source.PlayingVoiceCount);
        Assert.True(source.IsPlaying);

        RunTo(1.1);
        Assert.Equal(2, source.PlayingVoiceCount);
        RunTo(1.4);
        Assert.Equal(1, source.PlayingVoiceCount);
        RunTo(1.7);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_full_pool_cuts_its_oldest_voice_and_stays_at_the_cap()
    {
        Assert.Equal(6, source.MaxVoicesPerClip);
        for (int i = 0; i < 8; i++)
        {
            source.PlayOneShot(oneSecond);
            RunTo((i + 1) * 0.1);
        }
        // Plays started at 0.0 .. 0.7; the two oldest (0.0 and 0.1) were cut for the last two.
        Assert.Equal(6, device.Voices.Count);
        Assert.Equal(6, source.PlayingVoiceCount);
        RunTo(1.15);
        Assert.Equal(6, source.PlayingVoiceCount); // nothing started before 0.2 is still there to end
        RunTo(1.25);
        Assert.Equal(5, source.PlayingVoiceCount);
    }

    [Fact]
    public void Each_clip_has_its_own_pool_and_an_ended_voice_is_reused()
    {
        source.MaxVoicesPerClip = 1;
        source.PlayOneShot(oneSecond);
        source.PlayOneShot(halfSecond);
        Assert.Equal(2, source.PlayingVoiceCount);

        RunTo(1.2);
        source.PlayOneShot(oneSecond);
        source.PlayOneShot(halfSecond);
        Assert.Equal(2, device.Voices.Count);
        Assert.Equal(2, device.Inner.SoundCount); // one upload per clip
    }

    [Fact]
    public void Clips_are_uploaded_once_for_every_source()
    {
        var other = new SceneObject("Other").AddComponent<AudioSource>();
        source.PlayOneShot(oneSecond);
        other.PlayOneShot(oneSecond);
        Assert.Equal(1, device.Inner.SoundCount);
        Assert.Equal(2, device.Voices.Count);
    }

    [Fact]
    public void Pause_resume_and_stop_act_on_every_voice()
    {
        source.PlayOneShot(oneSecond);
        source.PlayOneShot(halfSecond);
        RunTo(0.2);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.PausedVoiceCount);

        RunTo(3);
        Assert.Equal(2, source.PausedVoiceCount);
        source.Resume();
        Assert.Equal(2, source.PlayingVoiceCount);
        RunTo(3.35); // the half-second one had 0.3 s left
        Assert.Equal(1, source.PlayingVoiceCount);

        source.PlayOneShot(halfSecond);
        source.Pause();
        source.PlayOneShot(oneSecond); // a new voice: the paused one is kept for its resume
        Assert.Equal(1, source.PlayingVoiceCount);
        Assert.Equal(2, source.PausedVoiceCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PausedVoiceCount);
        source.Resume();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_scale_new_and_playing_voices()
    {
        var heard = new List<float>();
        device.Inner.Played += (_, volume, _) => heard.Add(volume);
        source.Volume = 0.5f;
        source.PlayOneShot(oneSecond, 0.8f);
        source.PlayOneShot(halfSecond);
        Assert.Equal([0.4f, 0.5f], heard);

        source.Volume = 1f;
        Assert.Equal([0.8f, 1f], device.Voices.Select(device.Inner.GetVolume));
        source.Mute = true;
        Assert.All(device.Voices, v => Assert.Equal(0f, device.Inner.GetVolume(v)));
        Assert.True(source.IsPlaying); // muted voices keep running
        source.Mute = false;
        Assert.Equal([0.8f, 1f], device.Voices.Select(device.Inner.GetVolume));
    }

    [Fact]
    public void Pitch_changes_how_long_a_one_shot_lasts()
    {
        source.PlayOneShot(oneSecond, 1f, 2f);
        RunTo(0.45);
        Assert.True(source.IsPlaying);
        RunTo(0.55);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_its_voices_and_a_disabled_source_plays_nothing()
    {
        EngineLog.MirrorWriter = null;
        using var warnings = new LogCapture(LogKind.Warning);
        source.PlayOneShot(oneSecond);
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.PlayOneShot(oneSecond);
        source.Owner.SetActive(false);
        source.Enabled = true;
        source.PlayOneShot(oneSecond);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, warnings.Count(w => w.Contains("cannot play \"one\"")));
    }

    [Fact]
    public void Destroying_the_object_frees_its_voices()
    {
        source.PlayOneShot(oneSecond);
        source.PlayOneShot(halfSecond);
        SceneObject.Destroy(source.Owner);
        host.Step(1, Dt);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Lowering_the_cap_frees_the_oldest_surplus_voices()
    {
        for (int i = 0; i < 4; i++)
        {
            source.PlayOneShot(oneSecond);
            RunTo((i + 1) * 0.1);
        }
        source.MaxVoicesPerClip = 2;
        Assert.Equal(2, device.Voices.Count);
        RunTo(1.25); // the kept ones started at 0.2 and 0.3
        Assert.Equal(1, source.PlayingVoiceCount);
        source.MaxVoicesPerClip = 0;
        Assert.Equal(1, source.MaxVoicesPerClip);
    }

    [Fact]
    public void A_new_device_gets_new_voices_and_the_old_ones_are_released()
    {
        source.PlayOneShot(oneSecond);
        var next = new TrackingAudioDevice();
        AudioOut.Device = next;
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);

        source.PlayOneShot(oneSecond);
        Assert.True(source.IsPlaying);
        Assert.Single(next.Voices);
        Assert.Equal(1, next.Inner.SoundCount);
    }

    [Fact]
    public void A_clone_has_voices_of_its_own()
    {
        source.Volume = 0.3f;
        source.PlayOneShot(oneSecond);
        var clone = SceneObject.Instantiate(source.Owner).GetComponent<AudioSource>()!;
        Assert.Equal(0.3f, clone.Volume);
        Assert.False(clone.IsPlaying);
        clone.PlayOneShot(halfSecond);
        clone.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_test_host_starts_on_a_fresh_silent_device()
    {
        host.Dispose();
        using var next = HeadlessHost.Create();
        Assert.IsType<NullAudioDevice>(AudioOut.Device);
        Assert.NotSame(device, AudioOut.Device);
        Assert.False(AudioOut.Device.HasOutput);
    }
}
