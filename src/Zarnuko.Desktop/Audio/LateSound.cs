using Zarnuko.Platform;

namespace Zarnuko.Desktop.Audio;

/// <summary>
/// The sound card, opened once the game is already running: until then the game plays on the
/// silent device, and what is still playing when the card opens goes on there.
/// </summary>
internal sealed class LateSound : IDisposable
{
    /// <summary>The open card, or null before it is opened or where the machine has none.</summary>
    public SdlAudioDevice? Device { get; private set; }

    /// <summary>Opening was tried, whether or not a card was found.</summary>
    public bool Tried { get; private set; }

    /// <summary>Opens the card once and moves the engine's sound to it; a machine without one stays silent, saying so in the log.</summary>
    public void Open(Engine engine)
    {
        if (Tried) return;
        Tried = true;
        Device = SdlAudioDevice.TryOpen(out var problem);
        if (Device is null)
        {
            engine.Log.Info($"No sound device: playing silently ({problem}).");
            return;
        }
        engine.Audio.UseDevice(Device);
    }

    public void Dispose() => Device?.Dispose();
}
