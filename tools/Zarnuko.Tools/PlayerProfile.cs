namespace Zarnuko.Tools;

/// <summary>
/// How a person plays: the reaction before each tap (a triangular spread from
/// <see cref="ReactionMin"/> through its most likely value to <see cref="ReactionMax"/>), how far
/// a tap lands from the scoop aimed at (a spread of that share of the scoop's radius on screen),
/// and how often a scoop of a colour the order does not need is tapped by mistake.
/// </summary>
public sealed record PlayerProfile(string Name, float ReactionMin, float ReactionMode, float ReactionMax, float AimSpread,
    float WrongColourRate)
{
    /// <summary>A person is never quicker than this between two taps.</summary>
    public const float FastestTapInterval = 1f / 3f;

    /// <summary>Someone new to the game: about 0.8 s a tap (0.5 to 1.3), an unsteady aim, a wrong colour one tap in sixteen.</summary>
    public static readonly PlayerProfile Casual = new("casual", 0.5f, 0.6f, 1.3f, 0.45f, 0.06f);

    /// <summary>A practised player: 0.3 to 0.7 s a tap, a steadier aim, a wrong colour one tap in fifty.</summary>
    public static readonly PlayerProfile Skilled = new("skilled", 0.3f, 0.45f, 0.7f, 0.3f, 0.02f);

    /// <summary>Mean of the reaction time.</summary>
    public float MeanReaction => (ReactionMin + ReactionMode + ReactionMax) / 3f;

    /// <summary>A reaction time drawn from the triangular spread, for a uniform <paramref name="u"/> in [0, 1).</summary>
    public float Reaction(double u)
    {
        double a = ReactionMin, c = ReactionMode, b = ReactionMax;
        var split = (c - a) / (b - a);
        var r = u < split ? a + Math.Sqrt(u * (b - a) * (c - a)) : b - Math.Sqrt((1 - u) * (b - a) * (b - c));
        return (float)r;
    }
}
