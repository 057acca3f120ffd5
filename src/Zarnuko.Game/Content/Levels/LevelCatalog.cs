namespace Zarnuko.Content.Levels;

/// <summary>
/// The levels in play order; the first is build index 2. Each has its own path shape, and the
/// later ones ask for more: more customers, longer orders, faster balls that come more often,
/// and less time to spare.
/// </summary>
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
            GameTime = 45f,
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
            GameTime = 22f,
            OrderLength = 4,
            SpawnInterval = 0.6f,
            BallSpeed = 0.6f,
            AwardCoins = 5,
        },
        new()
        {
            Name = "Level 4",
            Path = PathShapes.ZigZag(-1.5f, 8.5f, 2.8f, 4, 10),
            TotalCustomers = 5,
            GameTime = 21.5f,
            OrderLength = 4,
            SpawnInterval = 0.55f,
            BallSpeed = 0.65f,
            AwardCoins = 5,
        },
        new()
        {
            Name = "Level 5",
            Path = PathShapes.Coil(-1.5f, 8.5f, 2.8f, 1.2f, 3f, 90),
            TotalCustomers = 6,
            GameTime = 26f,
            OrderLength = 4,
            SpawnInterval = 0.52f,
            BallSpeed = 0.65f,
            AwardCoins = 6,
        },
        new()
        {
            Name = "Level 6",
            Path = PathShapes.Serpentine(-1.5f, 3, 2.1f, 0.6f, 1.2f, 20, 10),
            TotalCustomers = 6,
            GameTime = 25f,
            OrderLength = 4,
            SpawnInterval = 0.5f,
            BallSpeed = 0.7f,
            AwardCoins = 6,
        },
        new()
        {
            Name = "Level 7",
            Path = PathShapes.ZigZag(-1.5f, 8.5f, 2.7f, 5, 10, narrowing: 0.3f),
            TotalCustomers = 7,
            GameTime = 28.5f,
            OrderLength = 4,
            SpawnInterval = 0.48f,
            BallSpeed = 0.7f,
            AwardCoins = 7,
        },
        new()
        {
            Name = "Level 8",
            Path = PathShapes.Coil(-1.5f, 8.5f, 1f, 2.6f, 2.5f, 120),
            TotalCustomers = 7,
            GameTime = 31f,
            OrderLength = 5,
            SpawnInterval = 0.46f,
            BallSpeed = 0.75f,
            AwardCoins = 7,
        },
        new()
        {
            Name = "Level 9",
            Path = PathShapes.Serpentine(-1.5f, 4, 2.25f, 0.5f, 0.95f, 20, 10),
            TotalCustomers = 8,
            GameTime = 36f,
            OrderLength = 5,
            SpawnInterval = 0.45f,
            BallSpeed = 0.75f,
            AwardCoins = 8,
        },
        new()
        {
            Name = "Level 10",
            Path = PathShapes.Wave(-1.5f, 8.5f, 2.8f, 6f, 100, phase: 0.6f),
            TotalCustomers = 8,
            GameTime = 35.5f,
            OrderLength = 5,
            SpawnInterval = 0.44f,
            BallSpeed = 0.8f,
            AwardCoins = 8,
        },
        new()
        {
            Name = "Level 11",
            Path = PathShapes.Coil(-1.5f, 8.5f, 2.4f, 0.8f, 3f, 150),
            TotalCustomers = 9,
            GameTime = 39f,
            OrderLength = 5,
            SpawnInterval = 0.42f,
            BallSpeed = 0.8f,
            AwardCoins = 9,
        },
        new()
        {
            Name = "Level 12",
            Path = PathShapes.Serpentine(-1.5f, 5, 2.3f, 0.4f, 0.85f, 20, 10),
            TotalCustomers = 10,
            GameTime = 44f,
            OrderLength = 5,
            SpawnInterval = 0.4f,
            BallSpeed = 0.85f,
            AwardCoins = 10,
        },
    ];
}
