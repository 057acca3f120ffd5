namespace Zarnuko.Platform;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InBack,
    OutBack,
}
