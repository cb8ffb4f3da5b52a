using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Game.Tests.Game.Profile;

namespace Game.Tests.Framework.Media;

/// <summary>Sounds play from the registry's tables through the "Canvas" source, only while the sound setting is on.</summary>
[Collection("GameState")]
public sealed class SFXMgrTests : IDisposable
{
    /// <summary>The framework's view of the sound setting, as the data manager gives it: the user's setting.</summary>
    private sealed class SoundSetting : CommonDataMgrDelegate
    {
        public bool GetIsOpenSound() => DataMgr.S.settings.sound;
        public void SetAverageFps(float fps) { }
        public int GetTotalPlayCount() => 0;
        public int GetTotalWinCount() => 0;
        public int GetTodayWatchVideoCount() => 0;
        public void SetTodayWatchVideoCount(int count) { }
    }

    private readonly ProfileTestHost test = new();
    private readonly NullAudioDevice device = new();
    private readonly List<AudioClip> played = new();
    private readonly CommonDataMgrDelegate? oldDelegate = CommonDataMgr.S.theDelegate;
    private readonly SFXMgr sfx = new();
    private readonly AudioSource canvasSource;

    public SFXMgrTests()
    {
        Audio.Device = device;
        device.Played += (clip, _, _) => played.Add(clip);
        CommonDataMgr.S.theDelegate = new SoundSetting();
        GameDefinesTemplate.Register();
        Templates.Instantiate(GameDefinesTemplate.kName);
        canvasSource = new SceneObject(SFXMgr.kCanvasName).AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        CommonDataMgr.S.theDelegate = oldDelegate;
        test.Dispose();
    }

    public static IEnumerable<object[]> AllSounds() => SoundBankTests.AllSounds();

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Each_sound_plays_its_own_clip_through_the_canvas_source(Enum sound)
    {
        Play(sound);

        var clip = Assert.Single(played);
        Assert.Same(SoundBankTests.ClipOf(sound), clip);
        Assert.Same(canvasSource, sfx.audioSource);
        Assert.True(canvasSource.IsPlaying);
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_pause_and_stop_still_reach_the_source()
    {
        sfx.Game(GameSound.WinAnimation);
        test.Settings.sound = false;

        foreach (var row in AllSounds()) Play((Enum)row[0]);
        sfx.PlaySound(SoundBankTests.ClipOf(GameSound.Move));
        Assert.Single(played);

        sfx.Pause();
        Assert.Equal(1, canvasSource.PausedVoiceCount);
        sfx.Resume();
        Assert.True(canvasSource.IsPlaying);
        sfx.Stop();
        Assert.False(canvasSource.IsPlaying);
    }

    [Fact]
    public void Sounds_overlap()
    {
        sfx.Game(GameSound.Move);
        sfx.Game(GameSound.Move);
        sfx.Effect(EffectSound.AddCoin);
        Assert.Equal(3, canvasSource.PlayingVoiceCount);
    }

    [Fact]
    public void A_sound_without_a_row_or_clip_is_skipped()
    {
        var defines = GameDefines.S!;
        defines.m_gameSounds = Array.Empty<GameSoundGroup>();
        defines.m_basicSounds = new[] { new BasicSoundGroup { type = BasicSound.Tap, audioClip = null } };

        sfx.Game(GameSound.Move);
        sfx.Basic(BasicSound.Tap);
        sfx.Effect(EffectSound.None);

        Assert.Empty(played);
    }

    [Fact]
    public void Reset_stops_and_forgets_the_source_so_the_next_scene_canvas_is_bound()
    {
        sfx.Game(GameSound.Move);
        SceneObject.DestroyImmediate(canvasSource.Owner);
        var next = new SceneObject(SFXMgr.kCanvasName).AddComponent<AudioSource>();

        sfx.Game(GameSound.Move);
        Assert.Same(next, sfx.audioSource);

        sfx.Reset();
        Assert.Null(sfx.audioSource);
        Assert.False(next.IsPlaying);
        sfx.Resume();
        Assert.Null(sfx.audioSource);
    }

    [Fact]
    public void A_scene_without_a_canvas_source_plays_through_the_managers_own()
    {
        SceneObject.DestroyImmediate(canvasSource.Owner);

        sfx.Basic(BasicSound.Tap);

        Assert.Single(played);
        Assert.Equal(SFXMgr.kFallbackName, sfx.audioSource!.Name);
        Assert.True(sfx.audioSource.Owner.IsKeptAcrossLoads);
    }

    private void Play(Enum sound)
    {
        switch (sound)
        {
            case BasicSound b: sfx.Basic(b); break;
            case GameSound g: sfx.Game(g); break;
            case EffectSound e: sfx.Effect(e); break;
        }
    }
}
