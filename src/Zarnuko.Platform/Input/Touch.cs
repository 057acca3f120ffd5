/*
 * One finger's state in one frame, matched to the previous frame by FingerId.
 */
using System.Numerics;

namespace Zarnuko.Platform;

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
