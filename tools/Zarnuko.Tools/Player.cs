namespace Zarnuko.Tools;

/// <summary>Who plays a level in a balance run, in the order the table lists them.</summary>
public enum Player
{
    /// <summary>The built-in player behind --autoplay.</summary>
    Autoplay,

    Skilled,

    Casual,

    /// <summary>A tap on a random scoop every half second, whatever its colour.</summary>
    Random,
}
