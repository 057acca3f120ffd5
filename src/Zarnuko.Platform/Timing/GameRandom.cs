namespace Zarnuko.Platform.Timing;

/// <summary>The one random generator of the game; seed it to replay a run.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns minInclusive for an empty range.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value() => (float)_random.NextDouble();
}
