namespace Zarnuko.Content.Levels;

/// <summary>The levels in play order; the first is build index 2.</summary>
public static class LevelCatalog
{
    public static readonly LevelData[] Levels =
    [
        new()
        {
            Name = "Level 1",
            Path = PathShapes.Wave(-1.5f, 8.5f, 2.6f, 3f, 40),
            TotalCustomers = 3,
            GameTime = 60f,
            OrderLength = 2,
            SpawnInterval = 1.3f,
            BallSpeed = 0.5f,
            AwardCoins = 3,
        },
        new()
        {
            Name = "Level 2",
            Path = PathShapes.Wave(-1.5f, 8.5f, 2.8f, 4f, 48, phase: 0.4f),
            TotalCustomers = 4,
            GameTime = 75f,
            OrderLength = 3,
            SpawnInterval = 1.15f,
            BallSpeed = 0.55f,
            AwardCoins = 4,
        },
        new()
        {
            Name = "Level 3",
            Path = PathShapes.Wave(-1.5f, 8.5f, 3f, 5f, 60, phase: 0.2f, narrowing: 0.45f),
            TotalCustomers = 5,
            GameTime = 90f,
            OrderLength = 4,
            SpawnInterval = 1f,
            BallSpeed = 0.6f,
            AwardCoins = 5,
        },
    ];
}
