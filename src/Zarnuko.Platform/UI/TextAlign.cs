namespace Zarnuko.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
