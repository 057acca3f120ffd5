/*
 * Tells the stage of a Touch; Began is zero, so a default Touch reads as Began.
 */
namespace Zarnuko.Platform.Pointer;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
