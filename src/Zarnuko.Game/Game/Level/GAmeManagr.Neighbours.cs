using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>The controller's neighbours in its level: taken from the level's context, searched for without one.</summary>
public partial class GAmeManagr
{
    /// <summary>The level this controller runs, handed over by the scene builder.</summary>
    public LevelContext? Context { get; set; }

    /// <summary>The counter, or null when the level has none.</summary>
    private slotmanager? Counter => Context is { } level ? level.Counter : Objects.Find<slotmanager>();

    /// <summary>The spawner, or null when the level has none.</summary>
    private spwaner? Spawner => Context is { } level ? level.Spawner : Objects.Find<spwaner>();

    /// <summary>The balls on the track, in the order they joined the level: a new list the caller may sort.</summary>
    // The scoops on the track, looked up into one list the level keeps (read at once, not kept across a wait).
    private readonly List<followpath> _keptBalls = [];

    private List<followpath> KeptBalls()
    {
        if (Context is { } level) level.LiveScoops(_keptBalls);
        else Objects.FindAll(_keptBalls);
        return _keptBalls;
    }

    private List<followpath> Balls() => Context is { } level ? level.LiveScoops() : Objects.FindAll<followpath>();
}
