using System.Numerics;

namespace Zarnuko.Content.Levels;

/// <summary>
/// Everything that makes one level different: its path (z grows along it), how many customers,
/// the time, how long an order is, and the pace of the balls.
/// </summary>
public sealed record LevelData
{
    public required string Name { get; init; }

    /// <summary>Waypoints on the floor, in travel order.</summary>
    public required Vector3[] Path { get; init; }

    public int TotalCustomers { get; init; } = 5;

    public float GameTime { get; init; } = 60f;

    /// <summary>Slots per order.</summary>
    public int OrderLength { get; init; } = 3;

    /// <summary>Real seconds between two balls.</summary>
    public float SpawnInterval { get; init; } = 1f;

    public float BallSpeed { get; init; } = 0.5f;

    /// <summary>How many of the four colours the orders and the scoops use, the first ones of the fixed order.</summary>
    public int ColourCount { get; init; } = 4;

    /// <summary>
    /// Seconds of countdown between two offers of the power panel; <see cref="NoPowerPanel"/> never
    /// offers it, so a new player learns the tap before help is offered.
    /// </summary>
    public float PowerPanelInterval { get; init; } = DefaultPowerPanelInterval;

    public const float DefaultPowerPanelInterval = 15f;

    /// <summary>An interval no countdown reaches: the power panel is never offered in the level.</summary>
    public const float NoPowerPanel = float.PositiveInfinity;

    /// <summary>Seconds a tap on a scoop nobody needs takes off the clock; 0 forgives it.</summary>
    public float WrongTapPenalty { get; init; }

    /// <summary>Coins earned when the level is won.</summary>
    public int AwardCoins { get; init; } = 5;

    /// <summary>Whole seconds left on the clock at a win from which it earns two stars (one below).</summary>
    public int TwoStarsAt { get; init; }

    /// <summary>Whole seconds left at a win from which it earns three stars.</summary>
    public int ThreeStarsAt { get; init; }
}
