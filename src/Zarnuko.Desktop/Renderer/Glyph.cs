namespace Zarnuko.Desktop.Renderer;

/// <summary>Where a letter sits in the font atlas and how it is placed, in pixels of the atlas's size.</summary>
internal readonly record struct Glyph(int AtlasX, int AtlasY, int Width, int Height, float OffsetX, float OffsetY, float Advance);
