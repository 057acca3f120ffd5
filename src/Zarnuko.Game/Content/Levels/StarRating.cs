namespace Zarnuko.Content.Levels;

/// <summary>How many stars a won level earns from the seconds left on its clock.</summary>
public static class StarRating
{
    /// <summary>
    /// One star for any win, two from <see cref="LevelData.TwoStarsAt"/> seconds left, three from
    /// <see cref="LevelData.ThreeStarsAt"/>. The seconds count as the clock shows them, rounded up.
    /// </summary>
    public static int For(LevelData level, float timeLeft)
    {
        var shown = MathF.Ceiling(MathF.Max(0f, timeLeft));
        if (shown >= level.ThreeStarsAt) return 3;
        return shown >= level.TwoStarsAt ? 2 : 1;
    }
}
