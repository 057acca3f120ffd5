/*
 * Covers the sound manager: how effects share its audio sources, how volumes are limited and
 * saved, and how long a manager lives across scenes. A recording device stands in for real output
 * where a test needs to know what was sounded. Creating a manager reads the saved volumes and
 * starts the music, so preferences and device are set up beforehand. SfxManager.Instance is shared
 * state that follows the current world and the live manager.
 */
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Shell;

public class SfxManagerTests
{
    // Six pool sources, the one-shot source and the music source.
    private const int SourcesPerManager = 8;

    [Fact]
    public void EffectsFillThePoolThenOverlapAsOneShots()
    {
        using var world = new TestWorld();
        var device = new RecordingDevice();
        world.Engine.Audio.Device = device;
        var sfx = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;
        sfx.SetSfxVolume(0.5f);
        // Drops whatever setup recorded, so the indices used below count from the first effect
        // played here.
        device.Effects.Clear();

        SfxType[] everyEffect =
            [SfxType.SkipCustomer, SfxType.DestroyBall, SfxType.AddTime, SfxType.SkipLevel, SfxType.BallSuccess, SfxType.FreezeBalls];
        // Six effects take the six pool sources in order. None has ended when the seventh is asked
        // for, so that one goes to the one-shot source and cuts nothing off.
        foreach (var type in everyEffect) sfx.Play(type);
        sfx.Play(SfxType.AddTime);

        Assert.Equal(
            [SoundBank.SkipCustomer, SoundBank.DestroyBall, SoundBank.AddTime, SoundBank.SkipLevel, SoundBank.BallSuccess, SoundBank.FreezeBalls],
            sfx.sfxPool.Select(s => s.Clip));
        Assert.All(sfx.sfxPool, s => Assert.True(s.IsPlaying));
        // A one-shot does not make its source count as playing; it is tracked in a count of its
        // own.
        Assert.False(sfx.sfxSource!.IsPlaying);
        Assert.Equal(1, sfx.sfxSource.OneShotsPlaying);
        // The one-shot is scaled by the effect volume on top of its source's own (also the effect volume).
        Assert.Equal(("one-shot", SoundBank.AddTime, 0.25f), device.Effects[^1]);
        Assert.All(device.Effects.Take(6), e => Assert.Equal(0.5f, e.Volume));
        Assert.Equal(SourcesPerManager, world.Engine.Audio.Sources.Count);

        // Once the effects have ended the pool takes the next one again.
        world.Run(SoundBank.SkipLevel.Length + 0.1f);
        sfx.Play(SfxType.BallSuccess);
        Assert.True(sfx.sfxPool[0].IsPlaying);
        Assert.Equal(0, sfx.sfxSource.OneShotsPlaying);
    }

    /// <summary>
    /// The two values lie just outside the range of known effects, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void AnUnknownEffectPlaysNothing(int value)
    {
        using var world = new TestWorld();
        var device = new RecordingDevice();
        world.Engine.Audio.Device = device;
        var sfx = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;
        device.Effects.Clear();

        sfx.Play((SfxType)value);

        Assert.Empty(device.Effects);
        Assert.DoesNotContain(sfx.sfxPool, s => s.IsPlaying);
    }

    [Fact]
    public void VolumesStartAtTheirDefaultsAreClampedAndSurviveARestart()
    {
        using var first = new TestWorld();
        var sfx = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;
        Assert.Equal((1f, 0.6f), (sfx.sfxVolume, sfx.musicVolume));
        Assert.Equal(0.6f, sfx.musicSource!.Volume);
        // The one-shot source is not part of the pool, so it is appended to check that both follow
        // the effect volume.
        Assert.All(sfx.sfxPool.Append(sfx.sfxSource!), s => Assert.Equal(1f, s.Volume));

        sfx.SetMusicVolume(1.5f);
        Assert.Equal(1f, sfx.musicVolume);
        Assert.Equal(1f, sfx.musicSource.Volume);
        Assert.Equal(1f, OnDisk(first).GetFloat("ZK_MusicVol"));

        sfx.SetSfxVolume(-0.5f);
        Assert.Equal(0f, sfx.sfxVolume);
        Assert.All(sfx.sfxPool.Append(sfx.sfxSource!), s => Assert.Equal(0f, s.Volume));
        // Zero is a real saved value here, and the fallback of -1 shows that it was written and
        // not merely missing.
        Assert.Equal(0f, OnDisk(first).GetFloat("ZK_SfxVol", -1f));

        sfx.SetSfxVolume(0.25f);
        // NaN is ignored and the music volume stays at 1. Clamping by comparison would not catch
        // it, since comparisons with NaN are false.
        sfx.SetMusicVolume(float.NaN);
        Assert.Equal((0.25f, 1f), (sfx.sfxVolume, sfx.musicVolume));

        // The next run reads the same saved settings; the first run's manager is no longer live.
        using var second = new TestWorld(dataDir: first.DataDir);
        Assert.Null(SfxManager.Instance);
        var next = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;
        Assert.Same(next, SfxManager.Instance);
        Assert.Equal((0.25f, 1f), (next.sfxVolume, next.musicVolume));
        Assert.Equal(1f, next.musicSource!.Volume);
        Assert.All(next.sfxPool.Append(next.sfxSource!), s => Assert.Equal(0.25f, s.Volume));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-2f, 0f)]
    public void ASavedVolumeOutsideTheRangeIsClampedWithAWarning(float saved, float used)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "ZK_MusicVol");
        // Has to be saved before the manager is created, as that is when the volume is read and
        // clamped.
        Prefs.SetFloat(SfxManager.PREF_MUSIC, saved);

        var sfx = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;

        Assert.Equal(used, sfx.musicVolume);
        Assert.Equal(used, sfx.musicSource!.Volume);
        Assert.Contains(world.Logs.Messages(LogLevel.Warning), m => m.Contains("ZK_MusicVol"));
    }

    [Fact]
    public void ReloadingItsSceneKeepsTheManagerAndTheRunningMusic()
    {
        using var world = new TestWorld();
        // The builder creates a manager on each load, so the second load produces a duplicate that
        // must give way to the first.
        world.Engine.Scenes.Add("Menu", () => ShellObjects.CreateSoundManager());
        world.Engine.Scenes.Load(0);
        world.Step();
        var sfx = SfxManager.Instance!;
        var music = sfx.musicSource!;
        Assert.True(sfx.IsMusicPlaying());
        Assert.Same(SoundBank.Music, music.Clip);

        world.Run(1f);
        var playedFor = music.PlaybackTime;
        // Asking for music that is already running must not start it over.
        sfx.PlayMusic();
        world.Engine.Scenes.Load(0);
        world.Step();

        Assert.Same(sfx, SfxManager.Instance);
        Assert.Single(world.Engine.Objects.FindAll<SfxManager>());
        Assert.Equal(SourcesPerManager, world.Engine.Audio.Sources.Count);
        Assert.True(music.IsPlaying);
        // Playback has advanced by exactly the one frame stepped since the reading, so neither the
        // call to PlayMusic nor the reload restarted the clip.
        Assert.Equal(playedFor + TestWorld.Frame, music.PlaybackTime, 1e-4f);
    }

    [Fact]
    public void AManagerThatEndsWithItsSceneHandsOverToTheNextOne()
    {
        using var world = new TestWorld();
        // This manager is built by hand so that it can be told not to outlive its scene.
        world.Engine.Scenes.Add("Level", () => Objects.Instantiate(new Template("SfxManager", "Untagged", go =>
        {
            var sfx = go.AddComponent<SfxManager>();
            sfx.persistentAcrossScenes = false;
            sfx.backgroundMusicClip = SoundBank.Music;
        })));
        world.Engine.Scenes.Add("Empty", () => { });
        world.Engine.Scenes.Add("Menu", () => ShellObjects.CreateSoundManager());
        world.Engine.Scenes.Load(0);
        world.Step();
        var first = SfxManager.Instance!;

        world.Engine.Scenes.Load(1);
        world.Step();
        // The destroyed manager must clear the shared instance; otherwise the next one would take
        // itself for a duplicate.
        Assert.Null(SfxManager.Instance);
        Assert.True(first.IsDestroyed);
        Assert.Empty(world.Engine.Audio.Sources);

        world.Engine.Scenes.Load(2);
        world.Step();
        var next = SfxManager.Instance;
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.True(next.IsMusicPlaying());
    }

    /// <summary>
    /// Opens a new store on the saved file, so the result does not depend on values held in memory.
    /// </summary>
    private static KeyValueStore OnDisk(TestWorld world) => new(new Logger(), world.StorePath);

    /// <summary>Remembers what each effect source was asked to sound and how loud.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public List<(string Kind, AudioClip Clip, float Volume)> Effects { get; } = [];

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
        {
            // Looping plays are the music, which the effect tests leave out.
            if (!loop) Effects.Add(("play", clip, volume));
        }

        public void Stop(AudioSource source) { }

        public void SetVolume(AudioSource source, float volume) { }

        /// <summary>
        /// The volume arrives already multiplied by that of the source, which is why a setting of
        /// 0.5 is recorded as 0.25.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volume) => Effects.Add(("one-shot", clip, volume));
    }
}
