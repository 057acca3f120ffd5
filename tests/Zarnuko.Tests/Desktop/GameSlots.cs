namespace Zarnuko.Tests.Desktop;

/// <summary>
/// How many games the test run keeps going at once. Every game draws with the software renderer
/// on threads of its own; with one game for each test thread the machine is so oversubscribed
/// that a game can take longer than any guard to show its menu or answer a signal. A test takes a
/// slot for each game it starts and gives it back when the game has ended; no test runs two games
/// at once, so a slot is never waited for while one is held.
/// </summary>
public static class GameSlots
{
    /// <summary>A few games at once, fewer on a small machine.</summary>
    public static int Count { get; } = Math.Clamp(Environment.ProcessorCount / 4, 2, 4);

    // After Count: static fields start in the order they are written.
    private static readonly SemaphoreSlim Slots = new(Count, Count);

    /// <summary>Waits for a free slot; disposing the result gives it back, once.</summary>
    public static IDisposable Take()
    {
        Slots.Wait();
        return new Slot();
    }

    private sealed class Slot : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) Slots.Release();
        }
    }
}
