namespace Zarnuko.Desktop.Renderer;

/// <summary>The two faces' atlases; null where no font file was found or readable.</summary>
public sealed class FontAtlases : IDisposable
{
    internal FontAtlases(FontAtlas? regular, FontAtlas? bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Whether a font was found: without one the interface has no text.</summary>
    public bool Found => Regular is not null;

    internal FontAtlas? Regular { get; }

    internal FontAtlas? Bold { get; }

    /// <summary>Gives back both faces' pictures; their glyphs stay.</summary>
    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }
}
