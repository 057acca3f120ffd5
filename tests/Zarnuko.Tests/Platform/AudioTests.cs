/*
 * Checks how long sources and one-shots count as playing, and which calls the sound device
 * receives for them. Clips are silent sample arrays of a chosen length, and time passes only
 * through the TestWorld's frame steps, so the frame in which a sound ends can be worked out
 * exactly. Tests that look at the device install a RecordingDevice and compare its whole list of
 * calls, order included. A device is put in place either by setting Device or through UseDevice,
 * which also passes on what is already playing.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class AudioTests
{
    /// <summary>Notes what the engine asked of the sound device.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = [];

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add($"play {clip.Name} {volume} {loop}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume}");

        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"one-shot {clip.Name} {volume}");
    }

    /// <summary>
    /// The cast drops a part sample: 0.25 s at 22050 Hz is 5512.5, so the clip gets 5512 samples
    /// and ends just under the asked length.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 22050) => new(name, new float[(int)(seconds * rate)], rate);

    private static AudioSource NewSource(AudioClip clip, bool loop = false)
    {
        var source = GameObject.Create("sound").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(0.125f, 0f)]
    public void APlayingSourceStopsAfterItsClipLengthOfRealTime(float frame, float scale)
    {
        using var world = new TestWorld();
        var source = NewSource(Clip("pop", 0.5f));
        Time.Scale = scale;
        // The cases give 30, 15 and 4 frames; rounding absorbs the float error of dividing by a
        // frame time such as 1/60.
        var frames = (int)Math.Round(0.5f / frame);

        source.Play();
        Assert.True(source.IsPlaying);
        // One frame short of the end the source must still play, so stopping too early fails as
        // well as stopping too late. The cases with scale 0 show that game time has no part in it.
        world.Steps(frames - 1, frame);
        Assert.True(source.IsPlaying);
        world.Step(frame);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingSourceKeepsPlayingUntilStopped()
    {
        using var world = new TestWorld();
        var source = NewSource(Clip("music", 0.5f), loop: true);

        source.Play();
        // Six clip lengths go by, so a source that did not loop would have stopped long before.
        world.Run(3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        world.Step();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AOneShotSoundsForItsLengthWithoutTouchingTheSourcesOwnClip()
    {
        using var world = new TestWorld();
        var source = NewSource(Clip("music", 10f));
        source.Play();

        source.PlayOneShot(Clip("coin", 0.25f));
        source.PlayOneShot(Clip("coin", 0.25f));
        Assert.Equal(2, source.OneShotsPlaying);
        // Two frames of 0.125 s cover the 0.25 s of both coins, while the source's own 10 s clip
        // has hardly begun.
        world.Steps(2, 0.125f);

        Assert.Equal(0, source.OneShotsPlaying);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceHearsWhatPlaysAndASilentMachineKeepsTheSameState()
    {
        var states = new List<string>();
        foreach (var device in new IAudioDevice[] { new RecordingDevice(), SilentAudioDevice.Instance })
        {
            using var world = new TestWorld();
            world.Engine.Audio.Device = device;
            var source = NewSource(Clip("pop", 0.25f));
            var state = new List<bool>();

            source.Volume = 0.5f;
            source.Play();
            source.Volume = 0.25f;
            source.PlayOneShot(Clip("coin", 0.1f), 2f);
            // The state is noted before each step, at 0, 0.125, 0.25 and 0.375 s. The 0.25 s pop
            // therefore gives True, True, False, False, and the play and stop after the loop add
            // the last False.
            for (var i = 0; i < 4; i++)
            {
                state.Add(source.IsPlaying);
                world.Step(0.125f);
            }
            source.Play();
            source.Stop();
            state.Add(source.IsPlaying);
            states.Add(string.Join(",", state));

            if (device is RecordingDevice recorder)
            {
                // The coin's 0.5 is its own volume 2 times the source's 0.25. Setting the volume
                // before Play sends nothing by itself, and a clip that runs out sends no stop.
                Assert.Equal(["play pop 0.5 False", "volume 0.25", "one-shot coin 0.5", "play pop 0.25 False", "stop"], recorder.Calls);
            }
        }

        Assert.Equal("True,True,False,False,False", states[0]);
        Assert.Equal(states[0], states[1]);
    }

    [Fact]
    public void DestroyingASourceStopsItsSound()
    {
        using var world = new TestWorld();
        var device = new RecordingDevice();
        world.Engine.Audio.Device = device;
        var source = NewSource(Clip("music", 5f), loop: true);
        source.Play();

        Objects.Destroy(source.GameObject);
        world.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(["play music 1 True", "stop"], device.Calls);
        // The source must also leave the engine's list, not just fall silent.
        Assert.Empty(world.Engine.Audio.Sources);
    }

    [Fact]
    public void ADeviceOpenedLateHearsWhatIsStillPlayingAndThenEverythingElse()
    {
        using var world = new TestWorld();
        var music = NewSource(Clip("music", 2f), loop: true);
        var jingle = NewSource(Clip("jingle", 1f));
        var pop = NewSource(Clip("pop", 0.1f));
        var stopped = NewSource(Clip("stopped", 1f));
        music.Volume = 0.5f;
        music.Play();
        jingle.Play();
        pop.Play();
        stopped.Play();
        stopped.Stop();
        pop.PlayOneShot(Clip("coin", 0.5f));
        // The pop ends before the device opens; the looping music has gone round once.
        world.Steps(20, 0.125f);
        // By now 2.5 s have passed and the 1 s jingle is over; starting it again gives the new
        // device a sound that does not loop as well as one that does.
        jingle.Play();

        var device = new RecordingDevice();
        world.Engine.Audio.UseDevice(device);
        music.Volume = 0.25f;
        pop.PlayOneShot(Clip("coin", 0.5f));

        Assert.Same(device, world.Engine.Audio.Device);
        // The first two entries are the sources still sounding, passed on with their current
        // volume and loop setting. The stopped source, the finished pop and the first coin are
        // left out. The last two entries come from the calls made after the switch.
        Assert.Equal(["play music 0.5 True", "play jingle 1 False", "volume 0.25", "one-shot coin 1"], device.Calls);
    }
}
