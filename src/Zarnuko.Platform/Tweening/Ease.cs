/*
 * Selects the curve Easing.Evaluate computes; a value outside these plays as Linear.
 */
namespace Zarnuko.Platform.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InBack,
    OutBack,
}
