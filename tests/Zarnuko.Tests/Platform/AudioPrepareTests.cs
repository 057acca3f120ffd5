/*
 * Checks which clips the engine's audio hands to a device's Prepare, and where those calls fall
 * relative to Play. A recording device adds each call to a list. The test prepares clips on one
 * device, starts a looping source, then switches to a second device and reads what that one was
 * told. Comparing whole lists pins both the number and the order of the calls.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>Clips made ready on the sound device before play: once each, and again on a device opened later.</summary>
public class AudioPrepareTests
{
    private sealed class PreparingDevice : IAudioDevice
    {
        public readonly List<string> Calls = [];

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add($"play {clip.Name}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetVolume(AudioSource source, float volume) { }

        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"one-shot {clip.Name}");

        public void Prepare(AudioClip clip) => Calls.Add($"prepare {clip.Name}");
    }

    private static AudioClip Clip(string name) => new(name, new float[2205], 22050);

    [Fact]
    public void EachClipIsPreparedOnceAndAgainOnADeviceOpenedLaterBeforeWhatPlays()
    {
        using var world = new TestWorld();
        var first = new PreparingDevice();
        world.Engine.Audio.UseDevice(first);
        var tick = Clip("tick");
        var buzz = Clip("buzz");

        world.Engine.Audio.Prepare(tick);
        world.Engine.Audio.Prepare(tick);
        // A null clip is passed over: no exception, and no call reaches the device.
        world.Engine.Audio.Prepare(null);
        world.Engine.Audio.Prepare(buzz);
        Assert.Equal(["prepare tick", "prepare buzz"], first.Calls);

        var music = GameObject.Create("music").AddComponent<AudioSource>();
        music.Clip = Clip("theme");
        music.Loop = true;
        music.Play();
        var later = new PreparingDevice();
        world.Engine.Audio.UseDevice(later);

        // The theme was not prepared beforehand, so it appears only as a play call.
        Assert.Equal(["prepare tick", "prepare buzz", "play theme"], later.Calls);
    }
}
