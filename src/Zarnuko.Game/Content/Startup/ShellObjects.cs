using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Startup;

/// <summary>Scene objects of the game shell that every scene builder creates the same way.</summary>
public static class ShellObjects
{
    // The clips must be in place before the manager wakes up, because waking up is when it
    // starts the music; a template wakes its components only once they are all built.
    private static readonly Template _soundManager = new("SfxManager", "Untagged", go =>
    {
        var sfx = go.AddComponent<SfxManager>();
        sfx.skipCustomerClip = SoundBank.SkipCustomer;
        sfx.destroyBallClip = SoundBank.DestroyBall;
        sfx.addTimeClip = SoundBank.AddTime;
        sfx.skipLevelClip = SoundBank.SkipLevel;
        sfx.ballSuccessClip = SoundBank.BallSuccess;
        sfx.freezeBallsClip = SoundBank.FreezeBalls;
        sfx.backgroundMusicClip = SoundBank.Music;
    });

    /// <summary>
    /// Creates the sound manager with the game's clips. Safe to call in every scene: once a manager
    /// lives, the new copy removes itself and the running one carries on.
    /// </summary>
    public static GameObject CreateSoundManager() => Objects.Instantiate(_soundManager);
}
