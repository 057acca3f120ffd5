/*
 * Selects a label's alignment; Text starts at Center, though the enum's zero value is Left.
 */
namespace Zarnuko.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
