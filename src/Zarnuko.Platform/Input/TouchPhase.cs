/*
 * InputState.Latch picks the phase by comparing a finger with the previous frame.
 */
namespace Zarnuko.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
