/*
 * Wraps mouse, finger and back input in one immutable value, so a reader branches on Kind to learn
 * which fields count. The factories fill in only what their kind carries. Mouse events leave
 * FingerId at 0, which a finger event may also hold, so check Kind before reading the id.
 */
using System.Numerics;

namespace Zarnuko.Platform.Pointer;

/// <summary>
/// One event from the window's queue, in window pixels; <see cref="FingerId"/> only matters for
/// finger events.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, int FingerId = 0)
{
    public static PointerEvent MouseMove(Vector2 position) => new(PointerEventKind.MouseMove, position);

    public static PointerEvent MouseDown(Vector2 position) => new(PointerEventKind.MouseDown, position);

    public static PointerEvent MouseUp(Vector2 position) => new(PointerEventKind.MouseUp, position);

    public static PointerEvent FingerDown(int id, Vector2 position) => new(PointerEventKind.FingerDown, position, id);

    public static PointerEvent FingerMove(int id, Vector2 position) => new(PointerEventKind.FingerMove, position, id);

    public static PointerEvent FingerUp(int id, Vector2 position) => new(PointerEventKind.FingerUp, position, id);

    /// <summary>
    /// Built once and reused, as nothing varies between back events; the zero position is a filler,
    /// not a place.
    /// </summary>
    public static PointerEvent BackDown { get; } = new(PointerEventKind.BackDown, Vector2.Zero);

    public static PointerEvent BackUp { get; } = new(PointerEventKind.BackUp, Vector2.Zero);
}
