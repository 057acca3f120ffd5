using System.Numerics;
using static Zarnuko.Content.Levels.PathShapes;

namespace Zarnuko.Content.Levels;

/// <summary>
/// The forty levels in play order; the first is build index 2. One row a level: its path, how
/// many customers, how long their orders, how many colours, the time, the pace of the scoops, the
/// coins it pays and the seconds left that earn two and three stars. The later levels ask for
/// more: more customers with longer orders in more colours, scoops that come quicker and roll
/// faster along paths with tighter turns and less room before the drain. The times and the star
/// thresholds come from the balance tool's casual player (see the README).
/// </summary>
public static class LevelCatalog
{
    /// <summary>Where every path starts and ends in depth: from just above the banner to just before the table.</summary>
    private const float Z0 = -1.5f;

    private const float Z1 = 8.5f;

    /// <summary>The levels before this one leave the power panel out, so a new player learns the tap before help is offered.</summary>
    private const int FirstLevelWithPowerPanel = 3;

    /// <summary>
    /// From this level on a tap on a scoop nobody needs costs <see cref="WrongTapSeconds"/> off the
    /// clock, so tapping at random no longer wins; the first levels forgive it while the tap is learnt.
    /// </summary>
    public const int FirstLevelWithWrongTapCost = 4;

    public const float WrongTapSeconds = 3f;

    public static readonly LevelData[] Levels =
    [
        //  n  path                                                         cust ord col  time spawn  speed coins 2★  3★
        Row( 1, Wave(Z0, Z1, 2.6f, 3f, 40),                                   3, 2, 2,   17f, 1.30f, 0.50f,  3,   3,   5),
        Row( 2, Wave(Z0, Z1, 2.8f, 4f, 48, phase: 0.4f),                      4, 2, 3,   22f, 1.26f, 0.51f,  4,   2,   5),
        Row( 3, Wave(Z0, Z1, 3f, 5f, 60, phase: 0.2f, narrowing: 0.45f),      4, 3, 3, 28.5f, 1.24f, 0.51f,  4,   3,   6),
        Row( 4, Serpentine(Z0, 3, 2.00f, 0.7f, 1.1f, 20, 10),                 5, 3, 3,   36f, 1.21f, 0.52f,  5,   3,   9),
        Row( 5, Wave(Z0, Z1, 2.64f, 5f, 60, phase: 0.1f, narrowing: 0.4f),    5, 3, 3,   38f, 1.19f, 0.53f,  5,   4,   9),
        Row( 6, ZigZag(Z0, Z1, 2.85f, 4, 10, narrowing: 0.3f),                5, 3, 3,   37f, 1.17f, 0.54f,  5,   3,  10),
        Row( 7, Coil(Z0, Z1, 1.0f, 2.6f, 2.5f, 100),                          5, 3, 4, 35.5f, 1.15f, 0.54f,  5,   2,   8),
        Row( 8, Serpentine(Z0, 4, 2.02f, 0.5f, 0.95f, 20, 10),                5, 3, 4, 33.5f, 1.13f, 0.55f,  5,   3,   7),
        Row( 9, Wave(Z0, Z1, 2.68f, 6f, 70, phase: 0.2f),                     5, 3, 4,   38f, 1.11f, 0.56f,  5,   5,   9),
        Row(10, ZigZag(Z0, Z1, 2.80f, 5, 10),                                 5, 4, 4, 46.5f, 1.09f, 0.56f,  5,   7,  12),
        Row(11, Coil(Z0, Z1, 2.4f, 0.8f, 2.5f, 100),                          5, 4, 4,   44f, 1.07f, 0.57f,  5,   4,   9),
        Row(12, Serpentine(Z0, 4, 2.04f, 0.5f, 0.95f, 20, 10),                6, 4, 4, 49.5f, 1.05f, 0.58f,  6,   4,   9),
        Row(13, Wave(Z0, Z1, 2.72f, 4f, 50, phase: 0.3f, narrowing: 0.4f),    6, 4, 4,   52f, 1.04f, 0.59f,  6,   6,  11),
        Row(14, ZigZag(Z0, Z1, 2.90f, 3, 10, narrowing: 0.3f),                6, 4, 4, 51.5f, 1.02f, 0.59f,  6,   4,  10),
        Row(15, Coil(Z0, Z1, 1.2f, 2.8f, 2.5f, 100),                          6, 4, 4,   49f, 1.00f, 0.60f,  6,   1,   8),
        Row(16, Serpentine(Z0, 5, 2.06f, 0.4f, 0.85f, 20, 10),                6, 4, 4, 49.5f, 0.98f, 0.61f,  6,   3,  10),
        Row(17, Wave(Z0, Z1, 2.76f, 5f, 60, phase: 0.4f),                     6, 4, 4,   55f, 0.97f, 0.61f,  6,   4,  10),
        Row(18, ZigZag(Z0, Z1, 2.85f, 4, 10),                                 6, 4, 4, 53.5f, 0.95f, 0.62f,  6,   4,  12),
        Row(19, Coil(Z0, Z1, 2.6f, 1.0f, 2f, 80),                             6, 4, 4, 50.5f, 0.93f, 0.63f,  6,   5,  10),
        Row(20, Serpentine(Z0, 3, 2.08f, 0.7f, 1.1f, 20, 10),                 7, 4, 4,   56f, 0.92f, 0.64f,  7,   2,   9),
        Row(21, Wave(Z0, Z1, 2.80f, 6f, 70, phase: 0.5f, narrowing: 0.4f),    7, 4, 4,   64f, 0.90f, 0.64f,  7,   3,  11),
        Row(22, ZigZag(Z0, Z1, 2.80f, 5, 10, narrowing: 0.3f),                7, 4, 4, 65.5f, 0.89f, 0.65f,  7,   9,  16),
        Row(23, Coil(Z0, Z1, 2.65f, 1.4f, 2.5f, 100),                         7, 4, 4,   63f, 0.87f, 0.66f,  7,   4,  13),
        Row(24, Serpentine(Z0, 4, 2.10f, 0.5f, 0.95f, 20, 10),                7, 4, 4, 56.5f, 0.85f, 0.67f,  7,   4,   8),
        Row(25, Wave(Z0, Z1, 2.84f, 5f, 60, phase: 0.6f),                     7, 5, 4,   70f, 0.84f, 0.67f,  7,   4,  10),
        Row(26, ZigZag(Z0, Z1, 2.90f, 4, 10),                                 7, 5, 4, 74.5f, 0.82f, 0.68f,  7,   4,  12),
        Row(27, Coil(Z0, Z1, 1.25f, 2.6f, 2.5f, 100),                         7, 5, 4, 70.5f, 0.81f, 0.69f,  7,   4,  12),
        Row(28, Serpentine(Z0, 5, 2.12f, 0.4f, 0.85f, 20, 10),                8, 5, 4, 77.5f, 0.79f, 0.69f,  8,   6,  12),
        Row(29, Wave(Z0, Z1, 2.88f, 6f, 70, phase: 0.0f, narrowing: 0.4f),    8, 5, 4,   86f, 0.78f, 0.70f,  8,   4,  12),
        Row(30, ZigZag(Z0, Z1, 2.85f, 5, 10, narrowing: 0.3f),                8, 5, 4,   89f, 0.76f, 0.71f,  8,   2,  11),
        Row(31, Coil(Z0, Z1, 2.55f, 1.3f, 2.5f, 100),                         8, 5, 4,   85f, 0.75f, 0.72f,  8,   3,  11),
        Row(32, Serpentine(Z0, 5, 2.14f, 0.4f, 0.85f, 20, 10),                8, 5, 4,   77f, 0.73f, 0.72f,  8,   4,  11),
        Row(33, Wave(Z0, Z1, 2.92f, 5f, 60, phase: 0.1f),                     8, 5, 4, 81.5f, 0.72f, 0.73f,  8,   4,  10),
        Row(34, ZigZag(Z0, Z1, 2.80f, 4, 10),                                 8, 5, 4, 89.5f, 0.71f, 0.74f,  8,   4,  18),
        Row(35, Coil(Z0, Z1, 1.45f, 2.7f, 2.5f, 100),                         8, 5, 4,   80f, 0.69f, 0.74f,  8,   4,  11),
        Row(36, Serpentine(Z0, 5, 2.16f, 0.4f, 0.85f, 20, 10),                8, 5, 4,   73f, 0.68f, 0.75f,  8,   2,   5),
        Row(37, Wave(Z0, Z1, 2.96f, 6f, 70, phase: 0.2f, narrowing: 0.4f),    8, 5, 4, 83.5f, 0.66f, 0.76f,  8,   2,  12),
        Row(38, ZigZag(Z0, Z1, 2.90f, 5, 10, narrowing: 0.3f),                8, 5, 4, 88.5f, 0.65f, 0.77f,  8,   3,  12),
        Row(39, Coil(Z0, Z1, 2.75f, 1.2f, 2.5f, 100),                         8, 5, 4, 85.5f, 0.63f, 0.77f,  8,   7,  14),
        Row(40, Serpentine(Z0, 5, 2.18f, 0.4f, 0.85f, 20, 10),                8, 5, 4,   75f, 0.62f, 0.78f,  8,   3,   9),
    ];

    /// <summary>True for the last level, whose win is the game's ending.</summary>
    public static bool IsLast(LevelData level) => level.Name == Levels[^1].Name;

    private static LevelData Row(int number, Vector3[] path, int customers, int orderLength, int colours, float time,
        float spawnInterval, float speed, int coins, int twoStarsAt, int threeStarsAt) => new()
    {
        Name = "Level " + number,
        Path = path,
        TotalCustomers = customers,
        OrderLength = orderLength,
        ColourCount = colours,
        GameTime = time,
        SpawnInterval = spawnInterval,
        BallSpeed = speed,
        AwardCoins = coins,
        TwoStarsAt = twoStarsAt,
        ThreeStarsAt = threeStarsAt,
        WrongTapPenalty = number < FirstLevelWithWrongTapCost ? 0f : WrongTapSeconds,
        PowerPanelInterval = number < FirstLevelWithPowerPanel ? LevelData.NoPowerPanel : LevelData.DefaultPowerPanelInterval,
    };
}
