using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>
/// A clip can be given only its length and a way to make its samples: the game starts, times and
/// loops it on a device that never reads samples (the silent one a window opens with) without the
/// samples being made, and a device that reads them gets them made once.
/// </summary>
public class AudioClipMadeOnUseTests
{
    private sealed class Maker(int count)
    {
        public int Calls;

        public float[] Make()
        {
            Interlocked.Increment(ref Calls);
            Thread.Sleep(5); // long enough for readers on other threads to arrive while it mixes
            return new float[count];
        }
    }

    [Fact]
    public void AClipPlayedAndLoopedWithoutAnyoneReadingItsSamplesIsNeverMade()
    {
        using var world = new TestWorld();
        var maker = new Maker(11025);
        var clip = new AudioClip("theme", 11025, 22050, maker.Make);
        var source = GameObject.Create("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;

        source.Play();
        world.Run(1.2f);

        Assert.Equal(0.5f, clip.Length);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.15f, 0.25f); // 1.2 s into a half-second loop
        Assert.False(clip.SamplesMade);
        Assert.Equal(0, maker.Calls);
    }

    [Fact]
    public async Task ReadersOnSeveralThreadsAtOnceGetTheSameSamplesMadeOnce()
    {
        var maker = new Maker(300);
        var clip = new AudioClip("chime", 300, 22050, maker.Make);

        var read = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() => clip.Samples)));

        Assert.Equal(1, maker.Calls);
        Assert.True(clip.SamplesMade);
        Assert.All(read, r => Assert.Same(read[0], r));
        Assert.Same(read[0], clip.Samples);
    }

    [Theory]
    [InlineData(299)]
    [InlineData(301)]
    [InlineData(0)]
    public void SamplesOfAnotherLengthThanAnnouncedAreRefusedByName(int made)
    {
        var clip = new AudioClip("chime", 300, 22050, () => new float[made]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);

        Assert.Contains("'chime'", error.Message);
        Assert.Contains($"{made} samples long instead of 300", error.Message);
    }

    [Fact]
    public void AClipGivenItsSamplesHasThemFromTheStart()
    {
        var samples = new float[441];
        var clip = new AudioClip("pop", samples, 44100);

        Assert.True(clip.SamplesMade);
        Assert.Same(samples, clip.Samples);
        Assert.Equal(0.01f, clip.Length);
    }
}
