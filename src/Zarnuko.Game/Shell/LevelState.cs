namespace Zarnuko.Shell;

/// <summary>How a level stands in the menu's level list.</summary>
public enum LevelState
{
    Locked,
    Open,
    Cleared,
}
