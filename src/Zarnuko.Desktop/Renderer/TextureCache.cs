using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;
using Picture = Zarnuko.Platform.Picture;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Textures of the game's pictures, uploaded the first time each picture is drawn. A picture not
/// drawn for a while (its scene is gone) has its texture freed.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const long SweepEveryFrames = 300;
    private const long UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Picture, (Texture2D Texture, long LastUsed)> _textures = [];
    private readonly List<Picture> _stale = [];
    private long _frame;

    public Texture2D Get(Picture picture)
    {
        var texture = _textures.TryGetValue(picture, out var entry) ? entry.Texture : Upload(picture);
        _textures[picture] = (texture, _frame);
        return texture;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (picture, entry) in _textures)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeFree) _stale.Add(picture);
        }
        foreach (var picture in _stale)
        {
            UnloadTexture(_textures[picture].Texture);
            _textures.Remove(picture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) UnloadTexture(entry.Texture);
        _textures.Clear();
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
