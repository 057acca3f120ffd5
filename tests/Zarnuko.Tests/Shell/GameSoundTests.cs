/*
 * Listens to the game through a fake audio device that logs each clip it is asked to start. The
 * device is installed before the sound manager is created, because creating the manager already
 * starts the music. The tests then run time forward or tap balls and compare the log with the
 * clips expected so far.
 */
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Shell;

/// <summary>What the player hears: music that never runs out, and the sounds of a served scoop and of a customer leaving.</summary>
public class GameSoundTests
{
    /// <summary>Every clip a source was asked to start, with whether it was to loop.</summary>
    private sealed class PlayLog : IAudioDevice
    {
        public List<(AudioClip Clip, bool Loop)> Started { get; } = [];

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Started.Add((clip, loop));

        public void Stop(AudioSource source) { }

        public void SetVolume(AudioSource source, float volume) { }

        /// <summary>
        /// One-shots join the same log as ordinary plays, so a test need not know which way the
        /// manager chose to sound an effect.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volume) => Started.Add((clip, false));

        public List<AudioClip> Effects => Started.Where(s => s.Clip != SoundBank.Music).Select(s => s.Clip).ToList();
    }

    [Fact]
    public void TheMusicLoopsOnPastTheEndOfItsClip()
    {
        using var world = new TestWorld();
        var device = new PlayLog();
        world.Engine.Audio.Device = device;
        var sfx = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;

        Assert.Equal([(SoundBank.Music, true)], device.Started);
        Assert.True(sfx.musicSource!.Loop);

        // Two and a half clip lengths take the music past its end twice.
        world.Run(2.5f * SoundBank.Music.Length, dt: 0.25f);

        Assert.True(sfx.IsMusicPlaying());
        Assert.Same(SoundBank.Music, sfx.musicSource.Clip);
        // One start, looping on the device: never restarted from the top.
        Assert.Single(device.Started);
    }

    [Fact]
    public void AServedScoopSoundsAsItJumpsAndTheCustomerLeavingSoundsWhenTheOrderIsFull()
    {
        using var world = new TestWorld();
        var device = new PlayLog();
        world.Engine.Audio.Device = device;
        ShellObjects.CreateSoundManager();
        var fixture = new CounterFixture(world, ["Red", "Yellow"]);
        var red = fixture.Ball("Red", 3f);
        var yellow = fixture.Ball("Yellow", 5f);
        red.ismoving = yellow.ismoving = false;

        world.TapBall(red.GameObject);
        Assert.Equal([SoundBank.BallSuccess], device.Effects);
        // The first ball lands without a further sound, because the order still lacks Yellow.
        world.Run(followpath.FlightDuration + 0.05f);
        Assert.Equal([SoundBank.BallSuccess], device.Effects);

        world.TapBall(yellow.GameObject);
        // Stops shortly before the second ball lands, to show that its tap has sounded but the
        // customer has not left yet. The next 0.15 seconds carry it past the landing, which
        // completes the order.
        world.Run(followpath.FlightDuration - 0.1f);
        Assert.Equal([SoundBank.BallSuccess, SoundBank.BallSuccess], device.Effects);
        world.Run(0.15f);

        Assert.True(fixture.Counter.isProcessing);
        Assert.Equal([SoundBank.BallSuccess, SoundBank.BallSuccess, SoundBank.SkipCustomer], device.Effects);
    }
}
