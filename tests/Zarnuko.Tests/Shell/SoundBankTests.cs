/*
 * Checks the clips handed out by SoundBank through their raw samples and lengths, without playing
 * them. The names in one table of getters feed a theory that checks each clip's rate, level and
 * edges, while a second test checks durations.
 */
using Zarnuko.Content;
using Zarnuko.Platform;

namespace Zarnuko.Tests.Shell;

public class SoundBankTests
{
    /// <summary>
    /// Getters rather than clips, so each is fetched inside a test and can be fetched twice to
    /// compare instances.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Clips = new()
    {
        ["SkipCustomer"] = () => SoundBank.SkipCustomer,
        ["DestroyBall"] = () => SoundBank.DestroyBall,
        ["AddTime"] = () => SoundBank.AddTime,
        ["SkipLevel"] = () => SoundBank.SkipLevel,
        ["BallSuccess"] = () => SoundBank.BallSuccess,
        ["FreezeBalls"] = () => SoundBank.FreezeBalls,
        ["Music"] = () => SoundBank.Music,
    };

    public static TheoryData<string> ClipNames => [.. Clips.Keys];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsAudibleUnclippedAndStartsAndEndsInSilence(string name)
    {
        var clip = Clips[name]();

        Assert.Equal(22050, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 1f);
        // A hard edge at either end clicks, and for the looping music it would click every loop.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
        // Reading the property again must give the same instance, not a newly built clip.
        Assert.Same(clip, Clips[name]());
    }

    [Fact]
    public void EffectsAreShortAndTheMusicLoopsAboutEightSeconds()
    {
        Assert.All(Clips.Where(c => c.Key != "Music"), c => Assert.InRange(c.Value().Length, 0.1f, 1.5f));
        Assert.InRange(SoundBank.Music.Length, 7.5f, 8.5f);
        // Length must agree with the sample count: 176400 samples at 22050 a second make 8
        // seconds.
        Assert.Equal(SoundBank.Music.Length, (float)SoundBank.Music.Samples.Length / SoundBank.Music.SampleRate);
    }
}
