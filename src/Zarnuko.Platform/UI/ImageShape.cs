namespace Zarnuko.Platform.UI;

/// <summary>How an image without a picture is drawn.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
