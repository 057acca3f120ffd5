/*
 * Holds one finger's id, position and phase as an immutable value, equal to another when all three
 * match.
 */
using System.Numerics;

namespace Zarnuko.Platform.Pointer;

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
